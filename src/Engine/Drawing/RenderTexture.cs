using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// A texture that cameras draw into (<see cref="Rendering.Camera.targetTexture"/>) and that can
/// then be drawn like any other texture, or read back into an <see cref="Image"/>. Its GPU copy is
/// made the first time something draws into it or with it. Without a window, what is drawn into
/// it with <see cref="Rendering.RenderPipeline.DrawInto"/> or <see cref="Clear"/> lands in a CPU
/// copy that reads back; cameras paint no pixels there, so otherwise reading it back gives a
/// picture filled with the colour it was last cleared to (transparent when it never was).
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

    /// <summary>The colour it was last cleared to; what a new GPU copy, or a headless read-back without a CPU copy, shows.</summary>
    internal Color32 LastClear { get; set; }

    // Without a window: the pixels drawn into it, made on the first drawing. Row 0 at the top.
    private Image? cpuPixels;

    /// <summary>Whether the backend holds a GPU copy.</summary>
    public bool IsCreated() => BackendHandle is not null;

    /// <summary>Frees the GPU copy (and the CPU copy without a window); the next draw makes a new, empty one.</summary>
    public void Release()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
        cpuPixels = null;
    }

    /// <summary>
    /// Fills the whole texture with <paramref name="color"/>, alpha included (nothing is blended).
    /// With a running engine this goes through its pipeline (<see cref="Rendering.RenderPipeline.DrawInto"/>),
    /// so it cannot be called while drawing into another render texture.
    /// </summary>
    public void Clear(Color color)
    {
        if (GameEngine.Current?.Pipeline is { } pipeline) pipeline.DrawInto(this, NoDrawing, color);
        else ClearCpu(color);
    }

    /// <summary>
    /// Says that what the texture holds need not be kept: whatever is drawn next may start from
    /// any picture, so clear or cover it all. Without a window the CPU copy is let go, and the
    /// texture reads back as the colour it was last cleared to.
    /// </summary>
    public void DiscardContents() => cpuPixels = null;

    private static readonly Action<IDrawSurface> NoDrawing = static _ => { };

    internal void ClearCpu(Color32 color)
    {
        LastClear = color;
        if (cpuPixels is null) cpuPixels = new Image(width, height);
        cpuPixels.Clear(color);
    }

    /// <summary>A headless camera cleared it: the CPU copy, if any, shows the clear colour.</summary>
    internal void ClearedByCamera(Color32 color)
    {
        LastClear = color;
        cpuPixels?.Clear(color);
    }

    /// <summary>The CPU copy, made (filled with the last clear colour) when there is none.</summary>
    internal Image CpuPixels()
    {
        if (cpuPixels is null)
        {
            cpuPixels = new Image(width, height);
            cpuPixels.Clear(LastClear);
        }
        return cpuPixels;
    }

    internal Image? CpuPixelsIfAny() => cpuPixels;

    /// <summary>Destroying the texture frees its GPU and CPU copies.</summary>
    protected internal override void OnAssetDestroyed()
    {
        base.OnAssetDestroyed();
        cpuPixels = null;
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
        if (cpuPixels is not null)
        {
            cpuPixels.Data.AsSpan().CopyTo(into.Data);
            into.MarkChanged();
            return;
        }
        into.Clear(LastClear);
    }
}

/// <summary>A backend's GPU copy of a render texture that can hand its pixels back.</summary>
internal interface IReadableTarget
{
    /// <summary>Copies the pixels into the image (row 0 at the top); false when it cannot now.</summary>
    bool TryRead(Image into);
}
