using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// A part of a texture drawn as a picture in the world or the UI: its rectangle in the texture
/// (pixels from the texture's bottom-left corner), its pivot, how many pixels make one world unit,
/// and a border (left, bottom, right, top, in pixels) that stays unstretched when the picture is
/// drawn sliced. Sizes and bounds are known without a window.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
        uvRect = new Rect(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
    }

    /// <summary>
    /// A sprite of the <paramref name="rect"/> of <paramref name="texture"/> (pixels, origin at the
    /// texture's bottom left). <paramref name="pivot"/> is given in fractions of the rectangle:
    /// (0.5, 0.5) is its centre, (0, 0) its bottom-left corner.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
        => Create(texture, rect, pivot, pixelsPerUnit, Vector4.zero);

    /// <param name="border">Left, bottom, right and top border in pixels, for sliced drawing.</param>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "A sprite needs a positive, finite number of pixels per unit.");
        if (!(rect.width > 0f) || !(rect.height > 0f) || rect.xMin < 0f || rect.yMin < 0f
            || rect.xMax > texture.width + 1e-3f || rect.yMax > texture.height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(rect), rect,
                $"The sprite's rectangle must lie inside the {texture.width}×{texture.height} texture and have a size.");
        if (!(border.x >= 0f && border.y >= 0f && border.z >= 0f && border.w >= 0f)
            || border.x + border.z > rect.width + 1e-3f || border.y + border.w > rect.height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(border), border, "The border must be positive and fit inside the sprite's rectangle.");
        return new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit, border);
    }

    /// <summary>A sprite of the whole of a painted image, pivot in the middle unless given.</summary>
    public static Sprite FromImage(Image image, string name = "", float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        var tex = new Texture2D(image, name);
        var s = Create(tex, new Rect(0, 0, image.Width, image.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
        s.name = name;
        return s;
    }

    public Texture texture { get; }

    /// <summary>Where in the texture, in pixels from its bottom-left corner.</summary>
    public Rect rect { get; }

    /// <summary>The same as <see cref="rect"/>: sprites are never trimmed, and a texture put on an atlas page by the backend keeps its own coordinates.</summary>
    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top border in pixels.</summary>
    public Vector4 border { get; }

    /// <summary>The sprite's box in its own space, in world units, around its pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector3(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit, 0f);
            var centre = new Vector3((rect.width * 0.5f - pivot.x) / pixelsPerUnit, (rect.height * 0.5f - pivot.y) / pixelsPerUnit, 0f);
            return new Bounds(centre, size);
        }
    }

    /// <summary>The rectangle in texture coordinates (0..1, v up).</summary>
    public Rect uvRect { get; }
}
