using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Drawn at <see cref="SpriteRenderer.size"/>, with the sprite's border kept unstretched (nine parts).</summary>
    Sliced,
}

/// <summary>
/// Draws a sprite in the object's local x-y plane, around the sprite's pivot at the object's
/// origin, tinted by <see cref="color"/> (times the material's colour when it has one). A material
/// with the "Sprites/Effects" shader cuts and shifts the picture (see <see cref="Shader"/>), and
/// <see cref="maskInteraction"/> cuts it to the sprite masks acting on it; both are drawn on the GPU,
/// and without a window the sprite is drawn whole (except that a sprite visible only inside masks,
/// with none acting on it, is not drawn at all).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? spriteField;
    [SerializeField] private Color colorField = Color.white;
    [SerializeField] private bool flipXField, flipYField;
    [SerializeField] private SpriteDrawMode drawModeField;
    [SerializeField] private Vector2 sizeField = Vector2.one;
    [SerializeField] private SpriteMaskInteraction maskInteractionField;

    public Sprite? sprite
    {
        get => spriteField;
        set
        {
            spriteField = value;
            localKnown = false;
            // A simple sprite is always its own size; the size is kept for sliced drawing.
            if (value is not null && drawModeField == SpriteDrawMode.Simple) sizeField = SpriteQuad.SpriteSize(value);
        }
    }

    public Color color { get => colorField; set => colorField = value; }

    /// <summary>Mirrors the picture left to right about the pivot.</summary>
    public bool flipX { get => flipXField; set => flipXField = value; }

    /// <summary>Mirrors the picture upside down about the pivot.</summary>
    public bool flipY { get => flipYField; set => flipYField = value; }

    /// <summary>Whether the sprite shows inside the sprite masks acting on it, outside them, or regardless.</summary>
    public SpriteMaskInteraction maskInteraction { get => maskInteractionField; set => maskInteractionField = value; }

    public SpriteDrawMode drawMode
    {
        get => drawModeField;
        set
        {
            drawModeField = value;
            localKnown = false;
            if (value == SpriteDrawMode.Simple && spriteField is not null) sizeField = SpriteQuad.SpriteSize(spriteField);
        }
    }

    /// <summary>Size drawn in local units: the sprite's own in simple mode; set it for sliced drawing.</summary>
    public Vector2 size
    {
        get => drawModeField == SpriteDrawMode.Simple && spriteField is not null ? SpriteQuad.SpriteSize(spriteField) : sizeField;
        set
        {
            sizeField = value;
            localKnown = false;
        }
    }

    /// <summary>The local rectangle drawn (before flipping), around the pivot.</summary>
    private bool LocalRect(out float x0, out float y0, out float x1, out float y1)
    {
        var s = spriteField;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed)
        {
            x0 = y0 = x1 = y1 = 0f;
            return false;
        }
        // Sprites never change, so the rectangle is worked out again only when the sprite, the
        // size or the mode does.
        if (!ReferenceEquals(localFor, s) || !localKnown)
        {
            SpriteQuad.LocalRect(s, size, out localX0, out localY0, out localX1, out localY1);
            localFor = s;
            localKnown = true;
        }
        x0 = localX0; y0 = localY0; x1 = localX1; y1 = localY1;
        return true;
    }

    private Sprite? localFor;
    private bool localKnown;
    private float localX0, localY0, localX1, localY1;

    // Worked out with the bounds at the frame's culling and drawn through every camera after it.
    private SpriteQuad quad;

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        if (!LocalRect(out float x0, out float y0, out float x1, out float y1)) return false;
        worldBounds = quad.Place(transform, x0, y0, x1, y1, flipXField, flipYField);
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        var s = spriteField;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed) return;
        var tint = colorField;
        var mat = GetSharedMaterial(0);
        if (mat is not null && mat.IsDestroyed) mat = null;
        if (mat is not null) tint *= mat.color;
        if (tint.a <= 0f) return;

        var interaction = maskInteractionField;
        bool effects = mat is not null && mat.shader.Kind == ShaderKind.SpriteEffects;
        if (!effects && interaction == SpriteMaskInteraction.None)
        {
            DrawPicture(surface, view, s, tint);
            return;
        }
        List<SpriteMask>? masks = null;
        if (interaction != SpriteMaskInteraction.None && GameEngine.Current is { } engine)
        {
            var all = engine.Service<SpriteMasks>();
            int slot = surface.Camera is { } cam && GameEngine.Current?.Pipeline is { } p ? p.CameraSlot(cam) : -1;
            masks = all.Collect(this, slot);
        }
        int acting = masks?.Count ?? 0;
        // Nothing to be inside of: nothing shows. Nothing to be outside of: all of it shows.
        if (interaction == SpriteMaskInteraction.VisibleInsideMask && acting == 0) return;
        if (interaction == SpriteMaskInteraction.VisibleOutsideMask && acting == 0) interaction = SpriteMaskInteraction.None;
        if ((effects || interaction != SpriteMaskInteraction.None)
            && GameEngine.Current?.Renderer is ISpriteEffectRenderer gpu
            && gpu.BeginSpriteEffect(surface, view, SpriteEffect.Of(mat, s, interaction), s.texture, masks ?? NoMasks))
        {
            try { DrawPicture(surface, view, s, tint); }
            finally { gpu.EndSpriteEffect(surface); }
            return;
        }
        DrawPicture(surface, view, s, tint);
    }

    private static readonly List<SpriteMask> NoMasks = new(0);

    private void DrawPicture(IDrawSurface surface, in CameraView view, Sprite s, Color tint)
    {
        float x0 = quad.x0, y0 = quad.y0, x1 = quad.x1, y1 = quad.y1;
        quad.ToPixels(view, out var origin, out var ax, out var ay);
        if (flipXField) ax = -ax;
        if (flipYField) ay = -ay;

        var uv = s.uvRect;
        if (drawModeField == SpriteDrawMode.Simple || s.border == Vector4.zero)
        {
            SpriteQuad.Draw(surface, s.texture, origin, ax, ay, x0, y0, x1, y1, uv, tint);
            return;
        }
        DrawSliced(surface, s, origin, ax, ay, x0, y0, x1, y1, tint);
    }

    /// <summary>Nine parts: corners at their own size, edges stretched one way, the middle both ways.</summary>
    private static void DrawSliced(IDrawSurface surface, Sprite s, Vector2 origin, Vector2 ax, Vector2 ay,
        float x0, float y0, float x1, float y1, Color tint)
    {
        float ppu = s.pixelsPerUnit;
        var b = s.border; // left, bottom, right, top in pixels
        float w = x1 - x0, h = y1 - y0;
        float left = b.x / ppu, right = b.z / ppu, bottom = b.y / ppu, top = b.w / ppu;
        // Borders wider than the drawn size shrink together so they still meet.
        if (left + right > MathF.Abs(w) && left + right > 0f) { float k = MathF.Abs(w) / (left + right); left *= k; right *= k; }
        if (bottom + top > MathF.Abs(h) && bottom + top > 0f) { float k = MathF.Abs(h) / (bottom + top); bottom *= k; top *= k; }

        Span<float> xs = [x0, x0 + left, x1 - right, x1];
        Span<float> ys = [y0, y0 + bottom, y1 - top, y1];
        var r = s.rect;
        float tw = s.texture.width, th = s.texture.height;
        Span<float> us = [r.xMin / tw, (r.xMin + b.x) / tw, (r.xMax - b.z) / tw, r.xMax / tw];
        Span<float> vs = [r.yMin / th, (r.yMin + b.y) / th, (r.yMax - b.w) / th, r.yMax / th];
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] == 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] == 0f) continue;
                var uv = Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]);
                SpriteQuad.Draw(surface, s.texture, origin, ax, ay, xs[i], ys[j], xs[i + 1], ys[j + 1], uv, tint);
            }
        }
    }
}
