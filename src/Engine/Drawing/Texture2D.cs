using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// A picture painted on the CPU: an <see cref="Imaging.Image"/>, and the GPU copy the render
/// backend makes the first time it draws it. Paint into the image at any time; the backend
/// uploads it again when its <see cref="Image.Version"/> moves on.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(Image image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        Image = image;
        this.name = name;
    }

    /// <summary>A transparent picture of the given size, to paint into.</summary>
    public Texture2D(int width, int height, string name = "") : this(new Image(width, height), name) { }

    public Image Image { get; }

    /// <summary>
    /// True (the default) keeps the image's pixels for as long as the texture lives, to be painted
    /// into again. False lets a window give them up once the picture is on its GPU: a picture that
    /// is painted once and only drawn then costs its memory once, not twice. The image is
    /// released for every texture made from it, and painting into it afterwards throws; the
    /// headless renderer draws from the pixels and never releases them.
    /// </summary>
    public bool KeepImage { get; set; } = true;
    public override int width => Image.Width;
    public override int height => Image.Height;
}
