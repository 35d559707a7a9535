namespace Zuv.Engine.Drawing;

public enum FilterMode
{
    /// <summary>Nearest pixel: hard pixel edges when scaled.</summary>
    Point,
    /// <summary>Smooth scaling between pixels.</summary>
    Bilinear,
}

public enum TextureWrapMode
{
    /// <summary>Coordinates outside 0..1 take the edge pixels.</summary>
    Clamp,
    /// <summary>The picture tiles: coordinates outside 0..1 wrap around (material tiling needs it).</summary>
    Repeat,
}

/// <summary>
/// Something that can be drawn as a picture: a <see cref="Texture2D"/> painted on the CPU, or a
/// <see cref="RenderTexture"/> that cameras draw into. Texture coordinates run from (0, 0) at the
/// bottom left of the picture to (1, 1) at the top right. The size is known without a window.
/// </summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }
    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Clamp by default, so a stretched picture never bleeds its opposite edge in.</summary>
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>One over the size: the size of a pixel in texture coordinates.</summary>
    public Vector2 texelSize => new(1f / width, 1f / height);

    /// <summary>The backend's GPU copy; made, kept and released by the backend.</summary>
    public IDisposable? BackendHandle { get; set; }

    /// <summary>Destroying the texture frees its GPU copy.</summary>
    protected internal override void OnAssetDestroyed()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
    }
}
