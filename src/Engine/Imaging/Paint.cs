namespace Zuv.Engine.Imaging;

public enum PaintKind
{
    Solid,
    /// <summary>Colour runs along the line from (X0, Y0) to (X1, Y1); flat beyond its ends.</summary>
    Linear,
    /// <summary>Colour runs outwards from the centre (X0, Y0) to <see cref="Paint.Radius"/>; flat beyond.</summary>
    Radial,
}

/// <summary>One colour of a gradient at <see cref="Offset"/> (0 = start, 1 = end).</summary>
public readonly struct GradientStop
{
    public readonly float Offset;
    public readonly Color Color;
    public GradientStop(float offset, Color color) { Offset = offset; Color = color; }
}

/// <summary>
/// What a shape is filled with: one colour or a gradient. Gradient points are in the image's
/// pixel coordinates (origin top left, y down). A colour converts to a paint by itself.
/// Gradients blend in premultiplied alpha, so fading a colour to transparent does not darken it.
/// </summary>
public readonly struct Paint
{
    public PaintKind Kind { get; }
    public Color From { get; }
    public Color To { get; }
    public float X0 { get; }
    public float Y0 { get; }
    public float X1 { get; }
    public float Y1 { get; }
    public float Radius { get; }
    /// <summary>Stops of a gradient with more than two colours, in increasing offset; null for two.</summary>
    public GradientStop[]? Stops { get; }

    private Paint(PaintKind kind, Color from, Color to, float x0, float y0, float x1, float y1, float radius, GradientStop[]? stops)
    {
        Kind = kind; From = from; To = to; X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; Radius = radius; Stops = stops;
    }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, color, 0, 0, 0, 0, 0, null);

    public static implicit operator Paint(Color color) => Solid(color);
    public static implicit operator Paint(Color32 color) => Solid(color);

    public static Paint Linear(float x0, float y0, float x1, float y1, Color from, Color to)
        => new(PaintKind.Linear, from, to, x0, y0, x1, y1, 0, null);

    public static Paint Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops)
    {
        CheckStops(stops);
        return new(PaintKind.Linear, stops[0].Color, stops[^1].Color, x0, y0, x1, y1, 0, stops.Length > 2 ? (GradientStop[])stops.Clone() : null);
    }

    public static Paint Radial(float centreX, float centreY, float radius, Color inner, Color outer)
        => new(PaintKind.Radial, inner, outer, centreX, centreY, 0, 0, radius, null);

    public static Paint Radial(float centreX, float centreY, float radius, params GradientStop[] stops)
    {
        CheckStops(stops);
        return new(PaintKind.Radial, stops[0].Color, stops[^1].Color, centreX, centreY, 0, 0, radius, stops.Length > 2 ? (GradientStop[])stops.Clone() : null);
    }

    private static void CheckStops(GradientStop[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length < 2) throw new ArgumentException("A gradient needs at least two stops.", nameof(stops));
        for (int i = 1; i < stops.Length; i++)
            if (!(stops[i].Offset >= stops[i - 1].Offset))
                throw new ArgumentException("Gradient stops must be in increasing offset.", nameof(stops));
    }

    /// <summary>Where pixel-space point (x, y) falls along the gradient: 0 at its start, 1 at its end (unclamped).</summary>
    internal float Parameter(float x, float y)
    {
        if (Kind == PaintKind.Linear)
        {
            float dx = X1 - X0, dy = Y1 - Y0;
            float len2 = dx * dx + dy * dy;
            return len2 > 1e-12f ? ((x - X0) * dx + (y - Y0) * dy) / len2 : 1f;
        }
        if (Kind == PaintKind.Radial)
        {
            float dx = x - X0, dy = y - Y0;
            return Radius > 1e-6f ? MathF.Sqrt(dx * dx + dy * dy) / Radius : 1f;
        }
        return 0f;
    }

    /// <summary>The premultiplied colour at gradient parameter t.</summary>
    internal void ColourAt(float t, out float r, out float g, out float b, out float a)
    {
        Color c0 = From, c1 = To;
        float o0 = 0f, o1 = 1f;
        var stops = Stops;
        if (stops != null)
        {
            o0 = stops[0].Offset; o1 = stops[^1].Offset;
            if (t <= o0) { c1 = c0; }
            else if (t >= o1) { c0 = c1; }
            else
            {
                int k = 1;
                while (k < stops.Length - 1 && stops[k].Offset < t) k++;
                c0 = stops[k - 1].Color; c1 = stops[k].Color;
                o0 = stops[k - 1].Offset; o1 = stops[k].Offset;
            }
        }
        float u = o1 > o0 ? (t - o0) / (o1 - o0) : (t >= o1 ? 1f : 0f);
        if (u < 0f) u = 0f; else if (u > 1f) u = 1f;
        Premultiply(c0, out float r0, out float g0, out float b0, out float a0);
        Premultiply(c1, out float r1, out float g1, out float b1, out float a1);
        r = r0 + (r1 - r0) * u;
        g = g0 + (g1 - g0) * u;
        b = b0 + (b1 - b0) * u;
        a = a0 + (a1 - a0) * u;
    }

    internal static void Premultiply(Color c, out float r, out float g, out float b, out float a)
    {
        a = Clamp01(c.a);
        r = Clamp01(c.r) * a;
        g = Clamp01(c.g) * a;
        b = Clamp01(c.b) * a;
    }

    internal static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;
}
