using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// A texture that cameras draw into (<see cref="Rendering.Camera.targetTexture"/>) and that can
/// then be drawn like any other texture, or read back into an <see cref="Image"/>. Its GPU copy is
/// made the first time something draws into it or with it. Without a window there are no pixels:
/// reading it back gives a picture of the right size filled with the colour the last camera
/// cleared it to (transparent when none did).
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int widthField, heightField;

    /// <param name="depth">Bits of depth buffer; accepted for familiarity and ignored, as drawing is ordered, not depth tested.</param>
    public RenderTexture(int width, int height, int depth = 0, string name = "")
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), width, "A render texture needs a width of at least 1.");
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height), height, "A render texture needs a height of at least 1.");
        widthField = width;
        heightField = height;
        this.depth = depth;
        this.name = name;
    }

    public override int width => widthField;
    public override int height => heightField;
    public int depth { get; }

    /// <summary>The colour a camera last cleared it to; what a headless read-back shows.</summary>
    internal Color32 LastClear { get; set; }

    /// <summary>Whether the backend holds a GPU copy.</summary>
    public bool IsCreated() => BackendHandle is not null;

    /// <summary>Frees the GPU copy; the next draw makes a new, empty one.</summary>
    public void Release()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
    }

    /// <summary>The texture's pixels as a new image (row 0 at the top, as every image).</summary>
    public Image ReadPixels()
    {
        var img = new Image(width, height);
        ReadPixels(img);
        return img;
    }

    /// <summary>Reads the pixels into <paramref name="into"/>, which must be the texture's size.</summary>
    public void ReadPixels(Image into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (into.Width != width || into.Height != height)
            throw new ArgumentException($"The image is {into.Width}×{into.Height}; the render texture is {width}×{height}.", nameof(into));
        if (BackendHandle is IReadableTarget gpu && gpu.TryRead(into)) return;
        into.Clear(LastClear);
    }
}

/// <summary>A backend's GPU copy of a render texture that can hand its pixels back.</summary>
internal interface IReadableTarget
{
    /// <summary>Copies the pixels into the image (row 0 at the top); false when it cannot now.</summary>
    bool TryRead(Image into);
}
