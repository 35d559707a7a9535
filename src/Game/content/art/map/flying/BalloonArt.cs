using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The hot-air balloon seen from above and a little in front, as the map's characters are: a
/// round envelope with its gores painted in greys so the balloon's colour tints it, a wicker
/// basket in a back and a front half (the rider stands between them), the rigging, the mooring
/// ropes with their pegs and sandbags, and the soft shadow on the ground. The envelope is a mesh
/// with two shapes that lean it left and right. Painted once per engine.
/// </summary>
public static class BalloonArt
{
    /// <summary>World units across the envelope at the station (the flight doubles it).</summary>
    public const float EnvelopeWidth = 3.4f;

    /// <summary>World units from the envelope's mouth to its crown.</summary>
    public const float EnvelopeHeight = 3.9f;

    /// <summary>World units across the basket's picture (also the rigging's).</summary>
    public const float BasketWidth = 1.5f;

    /// <summary>The colours a balloon may have; the envelope's greys take them. None is grass green, so a balloon stands out on the meadow.</summary>
    public static readonly Color[] Colours =
    [
        Red, Blue, Sun, Purple, Pink, Hex(0x36C5C0),
    ];

    private static readonly Color GoreLight = Hex(0xFFFFFF), GoreShade = Hex(0xD9D9D9), GoreDeep = Hex(0xB8B8B8);
    private static readonly Color Wicker = Hex(0xD9A25E), WickerDark = Hex(0xA8703A), WickerLight = Hex(0xF0C98A);
    private static readonly Color Rope = Hex(0xE8D2A6), Sandbag = Hex(0xC9A97A), SandbagDark = Hex(0x9E7E55);

    private const int EnvelopePixels = 256, EnvelopePixelsHigh = 294;

    /// <summary>World units from the basket's rim (the pictures' pivot) up to the envelope's mouth.</summary>
    public const float RiggingHeight = 1.6f;

    // Both basket pictures share one frame: the rigging above the rim, the basket below it.
    private const int BasketPixels = 128, BasketPixelsHigh = 200, RimY = 142;
    private static readonly Vector2 RimPivot = new(0.5f, (BasketPixelsHigh - RimY) / (float)BasketPixelsHigh);

    public static Sprite BasketBack() => MapPropArt.Sprite("Balloon basket back", PaintBasketBack, BasketWidth, RimPivot);

    public static Sprite BasketFront() => MapPropArt.Sprite("Balloon basket front", PaintBasketFront, BasketWidth, RimPivot);

    public static Sprite MooringRopes() => MapPropArt.Sprite("Balloon mooring ropes", PaintMooringRopes, 4.2f, new Vector2(0.5f, 0.5f));

    public static Sprite Shadow() => MapPropArt.Sprite("Balloon shadow", PaintShadow, 3.2f, new Vector2(0.5f, 0.5f));

    /// <summary>The envelope's picture, for the envelope mesh's material.</summary>
    public static Texture EnvelopeTexture()
        => MapPropArt.Sprite("Balloon envelope", PaintEnvelope, EnvelopeWidth, new Vector2(0.5f, 0f)).texture!;

    /// <summary>
    /// The envelope as a grid of quads from its mouth (y = 0) to its crown, in the mesh's x-y
    /// plane. Shape 0 leans the crown left and shape 1 right, more the higher a row is, and the
    /// side it leans to bulges a little, as an envelope pushed by the wind does.
    /// </summary>
    public static Mesh EnvelopeMesh()
    {
        const int columns = 6, rows = 8;
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        var uvs = new Vector2[vertices.Length];
        var left = new Vector3[vertices.Length];
        var right = new Vector3[vertices.Length];
        for (int r = 0; r <= rows; r++)
        {
            float v = r / (float)rows;
            for (int c = 0; c <= columns; c++)
            {
                float u = c / (float)columns;
                int i = r * (columns + 1) + c;
                vertices[i] = new Vector3((u - 0.5f) * EnvelopeWidth, v * EnvelopeHeight, 0f);
                uvs[i] = new Vector2(u, v);
                // The crown goes furthest, and the leading side swells out.
                float lean = 0.9f * v * v, swell = 0.25f * MathF.Sin(MathF.PI * v);
                left[i] = new Vector3(-lean - swell * (1f - u), -0.1f * v, 0f);
                right[i] = new Vector3(lean + swell * u, -0.1f * v, 0f);
            }
        }
        var triangles = new int[columns * rows * 6];
        int t = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = e;
                triangles[t++] = a; triangles[t++] = e; triangles[t++] = b;
            }
        var mesh = new Mesh("Balloon envelope") { vertices = vertices };
        mesh.uv = uvs;
        mesh.triangles = triangles;
        mesh.AddBlendShapeFrame("LeanLeft", 100f, left);
        mesh.AddBlendShapeFrame("LeanRight", 100f, right);
        return mesh;
    }

    // The envelope: a round crown that narrows to the mouth, gores as meridians, a highlight.
    private static Image PaintEnvelope()
    {
        const int w = EnvelopePixels, h = EnvelopePixelsHigh;
        var img = new Image(w, h);
        var p = new Painter(img);
        float cx = w / 2f, cy = 116f, r = 108f, mouthY = h - 30f, mouthHalf = 26f;
        Span<float> taper = [cx - r * 0.93f, cy + r * 0.35f, cx + r * 0.93f, cy + r * 0.35f, cx + mouthHalf, mouthY, cx - mouthHalf, mouthY];
        // Outline first, a little larger all round, then the body in its gores.
        p.FillCircle(cx, cy, r + 7f, Outline);
        Span<float> taperOut = [cx - r * 0.93f - 7f, cy + r * 0.35f, cx + r * 0.93f + 7f, cy + r * 0.35f, cx + mouthHalf + 7f, mouthY + 6f, cx - mouthHalf - 7f, mouthY + 6f];
        p.FillPolygon(taperOut, Outline);
        p.FillCircle(cx, cy, r, GoreShade);
        p.FillPolygon(taper, GoreShade);
        // Alternate light and shaded gores, narrowing toward the middle.
        float[] widths = [0.78f, 0.52f, 0.22f];
        for (int i = 0; i < widths.Length; i++)
        {
            float rx = r * widths[i];
            var colour = i % 2 == 0 ? GoreLight : GoreShade;
            p.FillEllipse(cx, cy + 4f, rx, r - 3f, colour);
            Span<float> lower = [cx - rx * 0.93f, cy + r * 0.3f, cx + rx * 0.93f, cy + r * 0.3f, cx + mouthHalf * widths[i], mouthY - 2f, cx - mouthHalf * widths[i], mouthY - 2f];
            p.FillPolygon(lower, colour);
        }
        // The shade on the far side, then the meridians.
        p.FillEllipse(cx + r * 0.55f, cy + r * 0.2f, r * 0.35f, r * 0.75f, new Color(0.55f, 0.55f, 0.58f, 0.25f));
        foreach (float k in (ReadOnlySpan<float>)[0.78f, 0.52f, 0.22f])
        {
            p.StrokeEllipse(cx, cy + 4f, r * k, r - 3f, 3f, OutlineSeeThrough(0.55f));
            p.StrokeLine(cx - r * k * 0.93f, cy + r * 0.3f, cx - mouthHalf * k, mouthY - 2f, 3f, OutlineSeeThrough(0.55f));
            p.StrokeLine(cx + r * k * 0.93f, cy + r * 0.3f, cx + mouthHalf * k, mouthY - 2f, 3f, OutlineSeeThrough(0.55f));
        }
        // A band round the middle and the mouth's skirt.
        p.StrokeEllipse(cx, cy + r * 0.28f, r * 0.96f, r * 0.16f, 5f, OutlineSeeThrough(0.35f));
        p.FillRoundedRect(cx - mouthHalf - 4f, mouthY - 6f, 2f * mouthHalf + 8f, 24f, 8f, Outline);
        p.FillRoundedRect(cx - mouthHalf + 2f, mouthY - 1f, 2f * mouthHalf - 4f, 14f, 5f, GoreDeep);
        // Light from the top left.
        p.FillEllipse(cx - r * 0.42f, cy - r * 0.45f, r * 0.26f, r * 0.18f, new Color(1f, 1f, 1f, 0.75f));
        p.FillCircle(cx - r * 0.12f, cy - r * 0.7f, r * 0.07f, new Color(1f, 1f, 1f, 0.8f));
        return img;
    }

    // The rigging from the envelope's mouth down to the rim, and the basket's dark inside.
    private static Image PaintBasketBack()
    {
        var img = new Image(BasketPixels, BasketPixelsHigh);
        var p = new Painter(img);
        foreach (var (top, bottom) in (ReadOnlySpan<(float, float)>)[(50f, 16f), (58f, 42f), (70f, 86f), (78f, 112f)])
        {
            p.StrokeLine(top, 0f, bottom, RimY, 6f, Outline);
            p.StrokeLine(top, 0f, bottom, RimY, 2.5f, Rope);
        }
        p.FillEllipse(64f, RimY, 54f, 14f, Outline);
        p.FillEllipse(64f, RimY, 47f, 9f, WickerDark);
        return img;
    }

    // The basket's front: wicker with its weave, a rim and a rounded foot.
    private static Image PaintBasketFront()
    {
        var img = new Image(BasketPixels, BasketPixelsHigh);
        var p = new Painter(img);
        const float top = RimY, foot = BasketPixelsHigh - 6f;
        Span<float> body = [10f, top, 118f, top, 108f, foot - 4f, 20f, foot - 4f];
        Span<float> bodyOut = [4f, top - 4f, 124f, top - 4f, 113f, foot + 2f, 15f, foot + 2f];
        p.FillPolygon(bodyOut, Outline);
        p.FillPolygon(body, P.Linear(0f, top, 0f, foot, Wicker, WickerDark));
        var weave = new Color(WickerDark.r, WickerDark.g, WickerDark.b, 0.8f);
        for (int i = 0; i < 4; i++)
        {
            float y = top + 10f + i * 10f;
            p.StrokeLine(14f + i * 2f, y, 114f - i * 2f, y, 2f, weave);
        }
        for (int i = 1; i < 7; i++)
        {
            float x = 10f + i * 15.5f;
            p.StrokeLine(x, top + 2f, 64f + (x - 64f) * 0.88f, foot - 6f, 2f, weave);
        }
        p.FillRoundedRect(2f, top - 8f, 124f, 14f, 7f, Outline);
        p.FillRoundedRect(6f, top - 5f, 116f, 8f, 4f, P.Linear(0f, top - 5f, 0f, top + 3f, WickerLight, Wicker));
        return img;
    }

    // Two ropes from the basket out to pegs in the grass, each with a sandbag on the way.
    private static Image PaintMooringRopes()
    {
        const int w = 256, h = 128;
        var img = new Image(w, h);
        var p = new Painter(img);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float peg = w / 2f + side * 112f;
            Span<float> rope = [w / 2f + side * 40f, 58f, w / 2f + side * 80f, 82f, peg, 92f];
            p.StrokePolyline(rope, 7f, Outline);
            p.StrokePolyline(rope, 3f, Rope);
            p.FillCircle(peg, 94f, 10f, Outline);
            p.FillCircle(peg, 94f, 6f, P.Linear(0f, 88f, 0f, 100f, WoodLight, WoodDark));
            float bagX = w / 2f + side * 66f;
            p.FillEllipse(bagX, 86f, 15f, 12f, Outline);
            p.FillEllipse(bagX, 86f, 11f, 8f, P.Linear(0f, 78f, 0f, 94f, Sandbag, SandbagDark));
            p.StrokeLine(bagX - 5f, 80f, bagX + 5f, 80f, 2f, OutlineSeeThrough(0.6f));
        }
        return img;
    }

    private static Image PaintShadow()
    {
        const int w = 128, h = 80;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillEllipse(w / 2f, h / 2f, 56f, 30f, P.Radial(w / 2f, h / 2f, 56f, new Color(0.1f, 0.15f, 0.2f, 0.4f), new Color(0.1f, 0.15f, 0.2f, 0f)));
        return img;
    }
}
