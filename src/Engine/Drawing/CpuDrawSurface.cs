using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// Draws into a render texture's CPU copy when there is no GPU, so what was drawn can be read back
/// without a window. It paints quads only: each one as the parallelogram of its bottom-left,
/// bottom-right and top-left corners (so any rotation or mirror of a rectangle), sampling the
/// nearest texel, blended the way the GPU blends (source alpha and one minus source alpha, on all
/// four channels). Triangles and text draw nothing here.
/// </summary>
internal sealed class CpuDrawSurface : IDrawSurface
{
    private ClipStack clips;
    private RenderTexture? target;
    private Image? pixels;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Rendering.Camera? Camera => null;
    public Rect ClipRect => clips.Current;

    internal void Begin(RenderTexture into, Color? clearFirst)
    {
        target = into;
        Width = into.width;
        Height = into.height;
        clips.Reset(new Rect(0, 0, Width, Height));
        if (clearFirst is { } c) into.ClearCpu(c);
        pixels = into.CpuPixels();
    }

    internal void End()
    {
        pixels?.MarkChanged();
        pixels = null;
        target = null;
    }

    public void PushClip(Rect rect) => clips.Push(rect);
    public void PopClip() => clips.Pop();

    public void DrawTriangles(Texture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) { }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineStart, float size, Color color, float slant = 0f) { }

    public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
    {
        var img = pixels;
        if (img is null || !(color.a > 0f)) return;
        Vector2 ex = bottomRight - bottomLeft, ey = topLeft - bottomLeft;
        float det = ex.x * ey.y - ex.y * ey.x;
        if (!(MathF.Abs(det) > 1e-12f)) return; // no area, or NaN

        float minX = MathF.Min(MathF.Min(bottomLeft.x, topLeft.x), MathF.Min(topRight.x, bottomRight.x));
        float maxX = MathF.Max(MathF.Max(bottomLeft.x, topLeft.x), MathF.Max(topRight.x, bottomRight.x));
        float minY = MathF.Min(MathF.Min(bottomLeft.y, topLeft.y), MathF.Min(topRight.y, bottomRight.y));
        float maxY = MathF.Max(MathF.Max(bottomLeft.y, topLeft.y), MathF.Max(topRight.y, bottomRight.y));
        var clip = clips.Current;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(minX, clip.xMin)));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(minY, clip.yMin)));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Min(maxX, clip.xMax)));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Min(maxY, clip.yMax)));

        // Where the texels come from: a painted picture, another render texture's copy, or plain
        // white (no texture, a destroyed one, or the target itself, which the GPU cannot read
        // while drawing into it either).
        Image? source = null;
        Color32 flat = new(255, 255, 255, 255);
        if (texture is not null && !texture.IsDestroyed && !ReferenceEquals(texture, target))
        {
            if (texture is Texture2D t2) source = t2.Image;
            else if (texture is RenderTexture rt)
            {
                source = rt.CpuPixelsIfAny();
                if (source is null) flat = rt.LastClear;
            }
        }
        bool repeat = texture is not null && texture.wrapMode == TextureWrapMode.Repeat;

        var data = img.Data;
        for (int py = y0; py < y1; py++)
        {
            float cy = py + 0.5f;
            if (cy < clip.yMin || cy >= clip.yMax) continue;
            int row = (Height - 1 - py) * Width; // images keep their top row first
            for (int px = x0; px < x1; px++)
            {
                float cx = px + 0.5f;
                if (cx < clip.xMin || cx >= clip.xMax) continue;
                float dx = cx - bottomLeft.x, dy = cy - bottomLeft.y;
                float s = (dx * ey.y - dy * ey.x) / det;
                float t = (ex.x * dy - ex.y * dx) / det;
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;

                Color32 texel = source is null ? flat : Sample(source, uv.xMin + s * uv.width, uv.yMin + t * uv.height, repeat);
                float sr = texel.r / 255f * color.r, sg = texel.g / 255f * color.g;
                float sb = texel.b / 255f * color.b, sa = texel.a / 255f * color.a;
                if (sa > 1f) sa = 1f;
                int i = (row + px) * 4;
                float keep = 1f - sa;
                data[i] = Image.ToByte(sr * sa + data[i] / 255f * keep);
                data[i + 1] = Image.ToByte(sg * sa + data[i + 1] / 255f * keep);
                data[i + 2] = Image.ToByte(sb * sa + data[i + 2] / 255f * keep);
                data[i + 3] = Image.ToByte(sa * sa + data[i + 3] / 255f * keep);
            }
        }
    }

    /// <summary>The nearest texel to (u, v), v up from the picture's bottom.</summary>
    private static Color32 Sample(Image source, float u, float v, bool repeat)
    {
        int w = source.Width, h = source.Height;
        int tx = (int)MathF.Floor(u * w), ty = (int)MathF.Floor(v * h);
        if (repeat)
        {
            tx %= w; if (tx < 0) tx += w;
            ty %= h; if (ty < 0) ty += h;
        }
        else
        {
            tx = Math.Clamp(tx, 0, w - 1);
            ty = Math.Clamp(ty, 0, h - 1);
        }
        int i = ((h - 1 - ty) * w + tx) * 4;
        var d = source.Data;
        return new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }
}
