namespace Zuv;

/// <summary>Outlines several pictures paint.</summary>
public static class ArtShapes
{
    /// <summary>
    /// A five-pointed star round (<paramref name="cx"/>, <paramref name="cy"/>): ten corners into
    /// <paramref name="points"/>, tips <paramref name="outer"/> and notches <paramref name="inner"/>
    /// from the middle, the first tip straight up (image y runs down).
    /// </summary>
    public static void Star(Span<Vector2> points, float cx, float cy, float outer, float inner)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }
}
