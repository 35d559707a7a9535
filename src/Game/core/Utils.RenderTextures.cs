using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

public static partial class Utils
{
    // Drawing into render textures, at once, outside the cameras. The layout works in the target's
    // pixels from its top-left corner with y growing downwards; the engine's surfaces count from
    // the bottom left, so each rectangle is flipped on the way in. The engine puts back whatever
    // was being drawn before, so these may be called from anywhere, also while a frame is drawn.

    /// <summary>
    /// Draws the whole texture, scaled, centred in the target, tinted by the material's colour
    /// (and through its tiling and offset) when one is given. A zero scale is reported and draws nothing.
    /// </summary>
    public static void CenterTextureInRenderTexture(Texture texture, RenderTexture target, float scale = 1f, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(target);
        if (scale == 0f) Log.Error("CenterTextureInRenderTexture got zero scale");
        var destination = CenteredTextureRect(target.width, target.height, texture.width, texture.height, scale);
        Pipeline().DrawInto(target, s => DrawTopDown(s, texture, destination, new Rect(0, 0, 1, 1), material));
    }

    /// <summary>
    /// Draws the sprite's pixels where they lie in its frame, with the frame (scaled) centred in
    /// the target on whole pixels. A zero scale is reported and draws nothing.
    /// </summary>
    public static void CenterSpriteInRenderTexture(Sprite sprite, RenderTexture target, float scale = 1f, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(target);
        if (scale == 0f) Log.Error("CenterSpriteInRenderTexture got zero scale");
        var texture = sprite.texture;
        // Our sprites are never trimmed: the visible part is the whole frame, at no offset.
        var (destination, source) = CenteredSpriteRects(target.width, target.height, sprite.rect, sprite.textureRect, Vector2.zero,
            texture.width, texture.height, scale);
        Pipeline().DrawInto(target, s => DrawTopDown(s, texture, destination, source, material));
    }

    /// <summary>
    /// Draws the whole texture tiling by tiling times over the target (or over its top-left
    /// overrideWidth by overrideHeight pixels), in tiles of whole pixels; what the division leaves
    /// over at the right and bottom edges is left as it was.
    /// </summary>
    public static void TileTextureInRenderTexture(Texture texture, RenderTexture target, int tiling = 1, Material? material = null,
        int? overrideWidth = null, int? overrideHeight = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(target);
        if (tiling < 1) throw new ArgumentOutOfRangeException(nameof(tiling), tiling, "The tiling must be at least 1.");
        var tiles = TileRects(overrideWidth ?? target.width, overrideHeight ?? target.height, tiling);
        Pipeline().DrawInto(target, s =>
        {
            for (int i = 0; i < tiles.Length; i++) DrawTopDown(s, texture, tiles[i], new Rect(0, 0, 1, 1), material);
        });
    }

    /// <summary>
    /// Fills the whole target with the colour (transparent black when none), alpha included. The
    /// reusable 1 by 1 texture, when given, is set to the colour and copied over the target; else a
    /// temporary one is, and freed again before this returns.
    /// </summary>
    public static void ClearRenderTexture(RenderTexture target, Color? color = null, Texture2D? reusableOneByOneTexture = null)
        => ClearRenderTexture(target, color, reusableOneByOneTexture, madeTemporary: null);

    /// <param name="madeTemporary">Told of the temporary texture when one is made (for tests).</param>
    internal static void ClearRenderTexture(RenderTexture target, Color? color, Texture2D? reusableOneByOneTexture, Action<Texture2D>? madeTemporary)
    {
        ArgumentNullException.ThrowIfNull(target);
        var fill = color ?? new Color(0f, 0f, 0f, 0f);
        bool temporary = !reusableOneByOneTexture.IsAlive();
        var pixel = temporary ? new Texture2D(1, 1, "clear colour") : reusableOneByOneTexture!;
        if (temporary) madeTemporary?.Invoke(pixel);
        try
        {
            // Setting the pixels moves the picture's version on, so its GPU copy is updated before it is drawn.
            pixel.Image.Clear(fill);
            target.DiscardContents();
            // The surface blends, and a copy must replace what is there (a clear to transparent
            // must not leave the old picture showing): starting from the fill makes the stretched
            // pixel land as itself.
            Pipeline().DrawInto(target,
                s => s.DrawQuad(pixel, new Vector2(0, 0), new Vector2(0, s.Height), new Vector2(s.Width, s.Height), new Vector2(s.Width, 0),
                    new Rect(0, 0, 1, 1), Color.white),
                clearFirst: fill);
        }
        finally
        {
            // A texture made for every clear and never freed would pile up GPU copies.
            if (temporary) EngineObject.DestroyImmediate(pixel);
        }
    }

    /// <summary>
    /// A new render texture of the size cut to whole pixels (toward zero), no depth buffer, 8 bits
    /// each of red, green, blue and alpha; cleared to transparent black unless clear is false.
    /// </summary>
    public static RenderTexture CreateTransparentRenderTexture(float width, float height, bool clear = true)
    {
        var texture = new RenderTexture((int)width, (int)height, 0);
        if (clear) ClearRenderTexture(texture);
        return texture;
    }

    private static RenderPipeline Pipeline()
        => GameEngine.Current?.Pipeline ?? throw new InvalidOperationException("Drawing into a render texture needs a running engine.");

    /// <summary>Draws the source part of the texture into a rectangle given from the target's top-left corner, y down.</summary>
    private static void DrawTopDown(IDrawSurface surface, Texture texture, Rect topDown, Rect source, Material? material)
    {
        float bottom = surface.Height - topDown.yMax, top = surface.Height - topDown.yMin;
        var tint = Color.white;
        if (material.IsAlive())
        {
            tint = material!.color;
            Vector2 scale = material.mainTextureScale, offset = material.mainTextureOffset;
            source = Rect.MinMaxRect(source.xMin * scale.x + offset.x, source.yMin * scale.y + offset.y,
                source.xMax * scale.x + offset.x, source.yMax * scale.y + offset.y);
        }
        surface.DrawQuad(texture, new Vector2(topDown.xMin, bottom), new Vector2(topDown.xMin, top),
            new Vector2(topDown.xMax, top), new Vector2(topDown.xMax, bottom), source, tint);
    }
}
