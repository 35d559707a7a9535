using Zuv.Engine.Drawing;

namespace Zuv.Engine.UI;

/// <summary>
/// The shape of one graphic in its own local space: textured quads and lines of text. Built when
/// the graphic changes and kept; each frame the canvas maps it to the screen.
/// </summary>
internal sealed class UIMesh
{
    internal struct Quad
    {
        // Corners in the order bottom left, top left, top right, bottom right.
        public Vector2 p0, p1, p2, p3;
        public Vector2 uv0, uv1, uv2, uv3;
        public Color color;
    }

    internal struct TextRun
    {
        public string text;
        /// <summary>The left end of the line's baseline, in local space.</summary>
        public Vector2 baseline;
        /// <summary>Font size (pixels per em) in local units.</summary>
        public float size;
        public Color color;
    }

    /// <summary>Lean of the letters per unit of height (an italic stand-in).</summary>
    public float slant;
    /// <summary>Letters drawn twice, a little apart (a bold stand-in).</summary>
    public bool bold;

    public Texture? texture;
    public Font? font;
    public readonly List<Quad> quads = new(4);
    public readonly List<TextRun> runs = new(0);

    /// <summary>The graphic's state this mesh was built for.</summary>
    public int builtVersion = -1;
    public Rect builtRect;

    public void Clear()
    {
        texture = null;
        font = null;
        slant = 0f;
        bold = false;
        quads.Clear();
        runs.Clear();
    }

    public void AddRect(Rect pos, Rect uv, Color color) => quads.Add(new Quad
    {
        p0 = new Vector2(pos.xMin, pos.yMin), p1 = new Vector2(pos.xMin, pos.yMax),
        p2 = new Vector2(pos.xMax, pos.yMax), p3 = new Vector2(pos.xMax, pos.yMin),
        uv0 = new Vector2(uv.xMin, uv.yMin), uv1 = new Vector2(uv.xMin, uv.yMax),
        uv2 = new Vector2(uv.xMax, uv.yMax), uv3 = new Vector2(uv.xMax, uv.yMin),
        color = color,
    });

    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color) => quads.Add(new Quad
    {
        p0 = p0, p1 = p1, p2 = p2, p3 = p3,
        uv0 = uv0, uv1 = uv1, uv2 = uv2, uv3 = uv3,
        color = color,
    });
}
