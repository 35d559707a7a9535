using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>How a sprite renderer draws against the sprite masks that affect it.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not matter: the sprite is drawn whole.</summary>
    None,
    /// <summary>Only inside the masks is drawn (nothing when no mask affects the sprite).</summary>
    VisibleInsideMask,
    /// <summary>Only outside the masks is drawn (all of it when no mask affects the sprite).</summary>
    VisibleOutsideMask,
}

/// <summary>
/// What the "Sprites/Effects" shader does with a sprite, worked out from its material. Every
/// fraction is of the sprite's picture (0 at its left or bottom edge, 1 at its right or top),
/// not of the texture, which is why the shader needs "_Rect", the sprite's rectangle in its
/// texture (x min, y min, x max, y max, 0..1 with v up); unset, the sprite's own
/// <see cref="Sprite.uvRect"/> is used. Fractions are of the picture as painted, before flipping.
/// <list type="bullet">
/// <item>"_VMin": nothing below that fraction of the height is drawn (a worm half down its hole).
/// Unset, 0: nothing is cut.</item>
/// <item>"_UShift": the picture moves that fraction of the width towards u = 0 (towards u = 1 when
/// negative), and what moves out of the sprite's rectangle is gone: nothing of the neighbouring
/// pictures of an atlas shows, and the emptied end stays empty (a log fed into a grinder).
/// Unset, 0.</item>
/// <item>"_UStart": the picture past that fraction of the width (u greater than it) is drawn
/// planed: lighter and paler, as freshly planed wood. Unset, 1: nothing is planed.</item>
/// </list>
/// </summary>
internal readonly struct SpriteEffect
{
    public readonly bool Effects;                  // the shader's cuts and shift apply
    public readonly Vector4 Rect;                  // the sprite's rectangle in its texture, v up
    public readonly float VMin, UShift, UStart;
    public readonly SpriteMaskInteraction Mask;

    private SpriteEffect(bool effects, Vector4 rect, float vMin, float uShift, float uStart, SpriteMaskInteraction mask)
    {
        Effects = effects;
        Rect = rect;
        VMin = vMin;
        UShift = uShift;
        UStart = uStart;
        Mask = mask;
    }

    /// <summary>
    /// The effect of drawing <paramref name="sprite"/> with <paramref name="material"/> (none, or one
    /// of another shader: no cuts) and the mask interaction. Values that are not numbers count as unset.
    /// </summary>
    public static SpriteEffect Of(Material? material, Sprite sprite, SpriteMaskInteraction mask)
    {
        var uv = sprite.uvRect;
        var rect = new Vector4(uv.xMin, uv.yMin, uv.xMax, uv.yMax);
        bool effects = material is not null && !material.IsDestroyed && material.shader.Kind == ShaderKind.SpriteEffects;
        if (!effects) return new SpriteEffect(false, rect, 0f, 0f, 1f, mask);

        float vMin = 0f, uShift = 0f, uStart = 1f;
        if (material!.TryGet(Shader.RectId, out var r) && Finite(r.x) && Finite(r.y) && Finite(r.z) && Finite(r.w) && r.z != r.x && r.w != r.y)
            rect = r;
        if (material.TryGet(Shader.VMinId, out var v) && Finite(v.x)) vMin = v.x;
        if (material.TryGet(Shader.UShiftId, out var s) && Finite(s.x)) uShift = s.x;
        if (material.TryGet(Shader.UStartId, out var p) && Finite(p.x)) uStart = p.x;
        return new SpriteEffect(true, rect, vMin, uShift, uStart, mask);
    }

    private static bool Finite(float f) => float.IsFinite(f);
}

/// <summary>A backend that draws sprites with effects and masks on the GPU.</summary>
internal interface ISpriteEffectRenderer
{
    /// <summary>
    /// Makes the quads drawn next into <paramref name="surface"/> (the camera's) draw with the
    /// effect of <paramref name="texture"/>'s sprite, inside or outside <paramref name="masks"/>.
    /// False when it cannot: the sprite is then drawn plain and <see cref="EndSpriteEffect"/> is not called.
    /// </summary>
    bool BeginSpriteEffect(IDrawSurface surface, in CameraView view, in SpriteEffect effect, Texture texture, List<SpriteMask> masks);

    void EndSpriteEffect(IDrawSurface surface);
}
