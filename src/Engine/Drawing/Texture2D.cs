using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

public enum FilterMode
{
    /// <summary>Nearest pixel: hard pixel edges when scaled.</summary>
    Point,
    /// <summary>Smooth scaling between pixels.</summary>
    Bilinear,
}

/// <summary>
/// A picture to draw: an <see cref="Imaging.Image"/> on the CPU, and the GPU copy the render
/// backend makes the first time it draws it. The size is known without a window. Paint into the
/// image at any time; the backend uploads it again when its <see cref="Image.Version"/> moves on.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(Image image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        Image = image;
        this.name = name;
    }

    public Image Image { get; }
    public int width => Image.Width;
    public int height => Image.Height;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The backend's GPU copy; made, kept and released by the backend.</summary>
    public IDisposable? BackendHandle { get; set; }

    /// <summary>Destroying the texture frees its GPU copy.</summary>
    protected internal override void OnAssetDestroyed()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
    }
}
