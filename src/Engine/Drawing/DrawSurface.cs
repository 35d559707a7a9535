namespace Zuv.Engine.Drawing;

/// <summary>A corner of a drawn triangle: where (target pixels), which texture point, what tint.</summary>
public struct DrawVertex
{
    public Vector2 position;
    /// <summary>Texture coordinates, (0, 0) at the picture's bottom left.</summary>
    public Vector2 uv;
    public Color32 color;

    public DrawVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

/// <summary>
/// An immediate-mode 2D drawing target in pixels, origin at the bottom left, y up: the screen, a
/// camera's part of it, or a render texture. Everything is alpha blended over what is already
/// there, in the order drawn, and cut to the current clip rectangle.
/// </summary>
public interface IDrawSurface
{
    /// <summary>Size of the whole target in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>The camera being drawn, or none for the overlay over every camera.</summary>
    Rendering.Camera? Camera { get; }

    /// <summary>
    /// A textured, tinted quad; the corners are those of <paramref name="uv"/>'s bottom left, top left,
    /// top right and bottom right in that order, so any rotation or mirror is just another corner
    /// order. No texture draws the tint as a flat colour.
    /// </summary>
    void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color);

    /// <summary>Triangles from <paramref name="indices"/> (three per triangle) into <paramref name="vertices"/>.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>
    /// One line of text with its pen starting at <paramref name="baselineStart"/> (the left end of
    /// the baseline), <paramref name="size"/> pixels per em. Characters advance as
    /// <see cref="Font.GetAdvance"/> says, so what <see cref="Font.MeasureWidth"/> measured is what is
    /// drawn. <paramref name="slant"/> leans the letters right by that much per pixel of height
    /// (about 0.2 looks italic). Line breaks are not looked at: lay lines out one by one.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineStart, float size, Color color, float slant = 0f);

    /// <summary>Cuts later drawing to <paramref name="rect"/> (target pixels) within the current clip, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>The current clip rectangle in target pixels.</summary>
    Rect ClipRect { get; }
}

/// <summary>Keeps the nested clip rectangles of a surface; each one is cut to the one around it.</summary>
public struct ClipStack
{
    private Rect[]? stack;
    private int depth;
    private Rect whole;

    public ClipStack(Rect whole)
    {
        this.whole = whole;
        stack = new Rect[8];
        depth = 0;
    }

    public readonly Rect Current => depth == 0 ? whole : stack![depth - 1];
    public readonly int Depth => depth;

    /// <summary>Starts again with no clip but the whole target.</summary>
    public void Reset(Rect wholeTarget)
    {
        whole = wholeTarget;
        depth = 0;
        stack ??= new Rect[8];
    }

    public Rect Push(Rect rect)
    {
        stack ??= new Rect[8];
        var c = Current;
        float x0 = MathF.Max(c.xMin, rect.xMin), y0 = MathF.Max(c.yMin, rect.yMin);
        float x1 = MathF.Min(c.xMax, rect.xMax), y1 = MathF.Min(c.yMax, rect.yMax);
        var cut = Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = cut;
        return cut;
    }

    /// <summary>False when there was nothing to pop (an unbalanced pop is ignored).</summary>
    public bool Pop()
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }
}

/// <summary>A surface that draws nothing; it keeps the clip rectangles so callers can read them.</summary>
public sealed class NullDrawSurface : IDrawSurface
{
    private ClipStack clips;

    public NullDrawSurface(int width, int height) => Reset(width, height, null);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Rendering.Camera? Camera { get; private set; }
    public Rect ClipRect => clips.Current;

    internal void Reset(int width, int height, Rendering.Camera? camera, Rect? clip = null)
    {
        Width = width;
        Height = height;
        Camera = camera;
        clips.Reset(clip ?? new Rect(0, 0, width, height));
    }

    public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color) { }
    public void DrawTriangles(Texture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) { }
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineStart, float size, Color color, float slant = 0f) { }
    public void PushClip(Rect rect) => clips.Push(rect);
    public void PopClip() => clips.Pop();
}

public enum DrawCommandKind { Quad, Triangles, Text }

/// <summary>One thing a <see cref="RecordingDrawSurface"/> was asked to draw.</summary>
public sealed class DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;
    public Rendering.Camera? Camera;
    /// <summary>Quad corners (bottom left, top left, top right, bottom right), or the triangles' corners.</summary>
    public Vector2[] Points = [];
    public Rect Uv;
    public Color Color;
    public string Text = "";
    public Font? Font;
    public float Size;
    public Rect Clip;
}

/// <summary>A surface for tests: writes down every draw call (this allocates; tests only).</summary>
public sealed class RecordingDrawSurface : IDrawSurface
{
    private ClipStack clips;

    public RecordingDrawSurface(int width = 1024, int height = 768) => Reset(width, height, null);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Rendering.Camera? Camera { get; private set; }
    public Rect ClipRect => clips.Current;

    public List<DrawCommand> Commands { get; } = new();

    /// <summary>Pops without a push (a bug in the caller) counted here.</summary>
    public int UnbalancedPops { get; private set; }

    internal void Reset(int width, int height, Rendering.Camera? camera, Rect? clip = null)
    {
        Width = width;
        Height = height;
        Camera = camera;
        clips.Reset(clip ?? new Rect(0, 0, width, height));
    }

    public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
        => Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Texture = texture, Camera = Camera, Points = [bottomLeft, topLeft, topRight, bottomRight],
            Uv = uv, Color = color, Clip = ClipRect,
        });

    public void DrawTriangles(Texture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        var pts = new Vector2[indices.Length];
        for (int i = 0; i < indices.Length; i++) pts[i] = vertices[indices[i]].position;
        Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Triangles, Texture = texture, Camera = Camera, Points = pts,
            Color = indices.Length > 0 ? vertices[indices[0]].color : default, Clip = ClipRect,
        });
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineStart, float size, Color color, float slant = 0f)
        => Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Font = font, Camera = Camera, Points = [baselineStart], Text = text.ToString(),
            Size = size, Color = color, Clip = ClipRect,
        });

    public void PushClip(Rect rect) => clips.Push(rect);

    public void PopClip()
    {
        if (!clips.Pop()) UnbalancedPops++;
    }
}
