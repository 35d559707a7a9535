using Zuv.Engine.Drawing;
namespace Zuv.Engine.UI;

/// <summary>
/// A sprite drawn in the rectangle (a plain colour without one): stretched, sliced into nine
/// parts by the sprite's border so the corners keep their size, or filled part way along a
/// direction or round a circle.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    [SerializeField] private Sprite? spriteField;
    [SerializeField] private Type typeField = Type.Simple;
    [SerializeField] private bool preserveAspectField;
    [SerializeField] private bool fillCenterField = true;
    [SerializeField] private FillMethod fillMethodField = FillMethod.Radial360;
    [SerializeField] private float fillAmountField = 1f;
    [SerializeField] private bool fillClockwiseField = true;
    [SerializeField] private int fillOriginField;
    [SerializeField] private float pixelsPerUnitMultiplierField = 1f;

    public Sprite? sprite
    {
        get => spriteField;
        set { if (spriteField != value) { spriteField = value; SetAllDirty(); } }
    }

    public Type type
    {
        get => typeField;
        set { if (typeField != value) { typeField = value; SetVerticesDirty(); } }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect
    {
        get => preserveAspectField;
        set { if (preserveAspectField != value) { preserveAspectField = value; SetVerticesDirty(); } }
    }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool fillCenter
    {
        get => fillCenterField;
        set { if (fillCenterField != value) { fillCenterField = value; SetVerticesDirty(); } }
    }

    public FillMethod fillMethod
    {
        get => fillMethodField;
        set { if (fillMethodField != value) { fillMethodField = value; fillOriginField = 0; SetVerticesDirty(); } }
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set
        {
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (fillAmountField != v) { fillAmountField = v; SetVerticesDirty(); }
        }
    }

    /// <summary>The direction a radial fill sweeps.</summary>
    public bool fillClockwise
    {
        get => fillClockwiseField;
        set { if (fillClockwiseField != value) { fillClockwiseField = value; SetVerticesDirty(); } }
    }

    /// <summary>Where a fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin
    {
        get => fillOriginField;
        set { if (fillOriginField != value) { fillOriginField = value; SetVerticesDirty(); } }
    }

    /// <summary>Scales how large a sliced image's border shows (above 1: thinner).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplierField;
        set { float v = Math.Max(0.01f, value); if (pixelsPerUnitMultiplierField != v) { pixelsPerUnitMultiplierField = v; SetVerticesDirty(); } }
    }

    public bool hasBorder => spriteField is not null && spriteField.border.sqrMagnitude > 0f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float spritePpu = spriteField?.pixelsPerUnit ?? 100f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    /// <summary>The sprite's size in canvas units (0 without a sprite).</summary>
    public float preferredWidth => spriteField is null ? 0f : spriteField.rect.width / pixelsPerUnit;
    public float preferredHeight => spriteField is null ? 0f : spriteField.rect.height / pixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units; stretched anchors close to a point.</summary>
    public override void SetNativeSize()
    {
        if (spriteField is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }

    // ---- geometry ------------------------------------------------------------------------------------

    private Rect OuterUV()
    {
        var s = spriteField;
        if (s is null || s.texture is null || s.texture.width <= 0 || s.texture.height <= 0) return new Rect(0, 0, 1, 1);
        var r = s.textureRect;
        float w = s.texture.width, h = s.texture.height;
        return new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
    }

    /// <summary>The part of the rectangle drawn, kept to the sprite's proportions when asked (around the pivot).</summary>
    private Rect DrawingRect()
    {
        var r = rectTransform.rect;
        var s = spriteField;
        if (!preserveAspectField || s is null || s.rect.height <= 0f || r.height <= 0f) return r;
        float spriteRatio = s.rect.width / s.rect.height;
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float old = r.height;
            r.height = r.width / spriteRatio;
            r.y += (old - r.height) * pivot.y;
        }
        else
        {
            float old = r.width;
            r.width = r.height * spriteRatio;
            r.x += (old - r.width) * pivot.x;
        }
        return r;
    }

    internal override void Populate(UIMesh mesh)
    {
        mesh.texture = spriteField?.texture;
        switch (typeField)
        {
            case Type.Sliced when hasBorder:
                PopulateSliced(mesh);
                break;
            case Type.Filled:
                PopulateFilled(mesh);
                break;
            default:
                mesh.AddRect(DrawingRect(), OuterUV(), Color.white);
                break;
        }
    }

    private void PopulateSliced(UIMesh mesh)
    {
        var r = rectTransform.rect;
        var s = spriteField!;
        var outer = OuterUV();
        var b = s.border;   // left, bottom, right, top in sprite pixels
        float tw = s.texture.width, th = s.texture.height;
        var inner = Rect.MinMaxRect(outer.xMin + b.x / tw, outer.yMin + b.y / th, outer.xMax - b.z / tw, outer.yMax - b.w / th);

        float ppu = pixelsPerUnit * pixelsPerUnitMultiplierField;
        float left = b.x / ppu, bottom = b.y / ppu, right = b.z / ppu, top = b.w / ppu;
        // A rectangle smaller than its borders shrinks them in proportion, so they never overlap.
        if (left + right > r.width && left + right > 0f)
        {
            float k = r.width / (left + right);
            left *= k; right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0f)
        {
            float k = r.height / (bottom + top);
            bottom *= k; top *= k;
        }

        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        Span<float> us = [outer.xMin, inner.xMin, inner.xMax, outer.xMax];
        Span<float> vs = [outer.yMin, inner.yMin, inner.yMax, outer.yMax];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenterField) continue;
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                mesh.AddRect(Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]),
                    Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]), Color.white);
            }
        }
    }

    private void PopulateFilled(UIMesh mesh)
    {
        float amount = fillAmountField;
        if (amount <= 0f) return;
        var r = DrawingRect();
        var uv = OuterUV();
        switch (fillMethodField)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount, u = uv.width * amount;
                if (fillOriginField == (int)OriginHorizontal.Right)
                    mesh.AddRect(Rect.MinMaxRect(r.xMax - w, r.yMin, r.xMax, r.yMax), Rect.MinMaxRect(uv.xMax - u, uv.yMin, uv.xMax, uv.yMax), Color.white);
                else
                    mesh.AddRect(Rect.MinMaxRect(r.xMin, r.yMin, r.xMin + w, r.yMax), Rect.MinMaxRect(uv.xMin, uv.yMin, uv.xMin + u, uv.yMax), Color.white);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount, v = uv.height * amount;
                if (fillOriginField == (int)OriginVertical.Top)
                    mesh.AddRect(Rect.MinMaxRect(r.xMin, r.yMax - h, r.xMax, r.yMax), Rect.MinMaxRect(uv.xMin, uv.yMax - v, uv.xMax, uv.yMax), Color.white);
                else
                    mesh.AddRect(Rect.MinMaxRect(r.xMin, r.yMin, r.xMax, r.yMin + h), Rect.MinMaxRect(uv.xMin, uv.yMin, uv.xMax, uv.yMin + v), Color.white);
                break;
            }
            default:
                PopulateRadial(mesh, r, uv, amount);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: it starts at the middle of the origin edge and sweeps round the
    /// centre by amount × 360° (angles measured in the rectangle's own 0..1 square, so a wide
    /// image fills evenly by edge length per quarter). One quad or triangle per quarter covered.
    /// </summary>
    private void PopulateRadial(UIMesh mesh, Rect r, Rect uv, float amount)
    {
        if (amount >= 1f)
        {
            mesh.AddRect(r, uv, Color.white);
            return;
        }
        float sweep = amount * 360f;
        // Start direction in the unit square around the centre: bottom, right, top, left.
        float start = fillOriginField switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float dir = fillClockwiseField ? -1f : 1f;   // counter-clockwise is the positive angle
        for (int q = 0; q < 4; q++)
        {
            // A quarter runs from one edge's middle past a corner to the next edge's middle.
            float a0 = q * 90f, a1 = Math.Min(sweep, a0 + 90f);
            if (a1 <= a0) break;
            var from = SquarePoint(start + dir * a0);
            var to = SquarePoint(start + dir * a1);
            var corner = a1 - a0 > 45f ? SquarePoint(start + dir * (a0 + 45f)) : to;
            AddRadialPiece(mesh, r, uv, Vector2.zero, from, corner, to);
        }
    }

    /// <summary>Where the ray from the centre at this angle (degrees, counter-clockwise from +x) leaves the square -1..1.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float x = MathF.Cos(rad), y = MathF.Sin(rad);
        float m = Math.Max(Math.Abs(x), Math.Abs(y));
        var p = new Vector2(x / m, y / m);
        // Snap the corners and edge middles exactly, so neighbouring pieces meet without seams.
        return new Vector2(Snap(p.x), Snap(p.y));
    }

    private static float Snap(float v)
    {
        if (MathF.Abs(v) < 1e-5f) return 0f;
        if (MathF.Abs(v - 1f) < 1e-5f) return 1f;
        if (MathF.Abs(v + 1f) < 1e-5f) return -1f;
        return v;
    }

    private static void AddRadialPiece(UIMesh mesh, Rect r, Rect uv, Vector2 c, Vector2 a, Vector2 b, Vector2 d)
    {
        // Corners of the piece: centre, then the sweep's points; a triangle repeats its last point.
        mesh.AddQuad(ToRect(r, c), ToRect(r, a), ToRect(r, b), ToRect(r, d),
            ToRect(uv, c), ToRect(uv, a), ToRect(uv, b), ToRect(uv, d), Color.white);
    }

    private static Vector2 ToRect(Rect r, Vector2 square)
        => new(r.x + (square.x + 1f) * 0.5f * r.width, r.y + (square.y + 1f) * 0.5f * r.height);
}
