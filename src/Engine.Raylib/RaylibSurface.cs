using Raylib_cs;
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineTexture = Zuv.Engine.Drawing.Texture;

namespace Zuv.Engine.Raylib;

/// <summary>
/// Draws into the window or a render texture through Raylib's batch, in target pixels with the
/// origin at the bottom left and y up (the projection is set that way, so nothing is flipped by
/// hand). Clipping is the GL scissor, which uses the same corner. Quads and triangles of one
/// texture in a row go into one open run of the batch, and a tint is sent only when it changes,
/// so a sprite costs a handful of calls into Raylib.
/// </summary>
internal sealed unsafe class RaylibSurface : IDrawSurface
{
    // Everything goes in as quads, triangles too (their last corner twice): Raylib starts a draw
    // with its plain white texture whenever the mode changes, which would lose a mesh's texture.
    private const int QuadsMode = 0x0007;      // RL_QUADS
    private const int RunVertices = 4096;      // vertices in one run before the batch's room is checked again

    private readonly RaylibRenderBackend backend;
    private ClipStack clips;

    // The open run: Begin has been called with this mode and texture and End not yet.
    private int runMode;                        // 0: no run open
    private uint runTexture;
    private int runVertices;
    private Color32 runColor;
    private bool runColorKnown;

    // The texture last bound, so a run of sprites of one picture looks it up once.
    private EngineTexture? lastTexture;
    private int lastVersion;
    private uint lastId;
    private bool lastRowsUp;
    private UvMap lastMap;
    private int lastGeneration;

    public RaylibSurface(RaylibRenderBackend backend) => this.backend = backend;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Camera? Camera { get; private set; }
    public Rect ClipRect => clips.Current;

    /// <summary>Makes this the surface of the bound target: y-up pixel projection and the clip.</summary>
    internal void Begin(int width, int height, Camera? camera, Rect clip)
    {
        Width = width;
        Height = height;
        Camera = camera;
        clips.Reset(new Rect(0, 0, width, height));
        clips.Push(clip);
        Rebind();
    }

    /// <summary>Sets the y-up projection and the clip again (after something else changed them).</summary>
    internal void Rebind()
    {
        CloseRun();
        lastTexture = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        ApplyClip();
    }

    /// <summary>Sends what is batched and switches the clip off.</summary>
    internal void End()
    {
        CloseRun();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Counts the next run's texture as a change, whatever the last run drew with (no run may be open).</summary>
    internal void ForgetRunTexture()
    {
        CloseRun();
        runTexture = 0;
    }

    /// <summary>Ends the open run, before anything that sends the batch or changes its state.</summary>
    internal void CloseRun()
    {
        if (runMode == 0) return;
        Rlgl.End();
        runMode = 0;
    }

    /// <summary>Opens (or keeps open) a run of <paramref name="mode"/> with the texture, with room for <paramref name="vertices"/> more.</summary>
    private void Run(int mode, uint texture, int vertices)
    {
        if (runMode == mode && runTexture == texture && runVertices + vertices <= RunVertices)
        {
            runVertices += vertices;
            return;
        }
        CloseRun();
        if (texture != runTexture) backend.TextureChanges++;
        Rlgl.CheckRenderBatchLimit(Math.Max(vertices, RunVertices));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        runMode = mode;
        runTexture = texture;
        runVertices = vertices;
        runColorKnown = false;
    }

    private void Tint(Color32 c)
    {
        if (runColorKnown && runColor == c) return;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        runColor = c;
        runColorKnown = true;
    }

    /// <summary>
    /// Puts back Raylib's own screen projection (y down), which Raylib does not set again at the
    /// start of a frame: anything drawn with plain Raylib calls after the engine's frame would
    /// otherwise come out mirrored, and be culled as back faces.
    /// </summary>
    internal void RestoreScreenProjection()
    {
        CloseRun();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RL.GetRenderWidth(), RL.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Sets the scissor to the clip in force again, after something switched it off mid-draw.</summary>
    internal void ReapplyClip() => ApplyClip();

    private void ApplyClip()
    {
        CloseRun();
        Rlgl.DrawRenderBatchActive();
        var c = clips.Current;
        int x0 = (int)MathF.Floor(c.xMin), y0 = (int)MathF.Floor(c.yMin);
        int x1 = (int)MathF.Ceiling(c.xMax), y1 = (int)MathF.Ceiling(c.yMax);
        if (x0 <= 0 && y0 <= 0 && x1 >= Width && y1 >= Height)
        {
            // Nothing to cut: the whole target is drawn into.
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void PushClip(Rect rect)
    {
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        // The camera's own rectangle stays: only what callers pushed comes off.
        if (clips.Depth <= 1) return;
        clips.Pop();
        ApplyClip();
    }

    public void DrawQuad(EngineTexture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
    {
        Color32 c = color;
        if (c.a == 0) return;
        uint id = Bind(texture, out bool rowsUp, out var map);
        float u0 = map.U(uv.xMin), u1 = map.U(uv.xMax), v0 = map.V(uv.yMin), v1 = map.V(uv.yMax);
        if (!rowsUp)
        {
            // Pictures painted on the CPU have their top row first.
            v0 = 1f - v0;
            v1 = 1f - v1;
        }
        Quad(id, bottomLeft, topLeft, topRight, bottomRight, u0, v0, u1, v1, c);
    }

    private uint Bind(EngineTexture? texture, out bool rowsUp, out UvMap map)
    {
        int version = texture is Drawing.Texture2D t2 ? t2.Image.Version : 0;
        if (texture is not null && ReferenceEquals(texture, lastTexture) && version == lastVersion
            && backend.AtlasGeneration == lastGeneration && !texture.IsDestroyed)
        {
            rowsUp = lastRowsUp;
            map = lastMap;
            return lastId;
        }
        lastId = backend.Bind(texture, out rowsUp, out map);
        lastTexture = texture;
        lastVersion = version;
        lastRowsUp = rowsUp;
        lastMap = map;
        // Read after binding: packing this very texture may have made its page anew.
        lastGeneration = backend.AtlasGeneration;
        return lastId;
    }

    /// <summary>A quad with GL texture coordinates: (s0, t0) at the bottom left, (s1, t1) at the top right.</summary>
    private void Quad(uint textureId, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float s0, float t0, float s1, float t1, Color32 c)
    {
        Run(QuadsMode, textureId, 4);
        Tint(c);
        Rlgl.TexCoord2f(s0, t1); Rlgl.Vertex2f(tl.x, tl.y);
        Rlgl.TexCoord2f(s0, t0); Rlgl.Vertex2f(bl.x, bl.y);
        Rlgl.TexCoord2f(s1, t0); Rlgl.Vertex2f(br.x, br.y);
        Rlgl.TexCoord2f(s1, t1); Rlgl.Vertex2f(tr.x, tr.y);
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        int n = indices.Length - indices.Length % 3;
        if (n == 0) return;
        uint id = Bind(texture, out bool rowsUp, out var map);
        for (int t = 0; t < n; t += 3)
        {
            // One triangle at a time into the run, as a quad whose last two corners are the same.
            Run(QuadsMode, id, 4);
            for (int i = t; i < t + 4; i++)
            {
                int k = indices[i < t + 3 ? i : t + 2];
                if ((uint)k >= (uint)vertices.Length) k = 0; // a bad index draws a harmless sliver, not a crash
                ref readonly var v = ref vertices[k];
                Tint(v.color);
                float tv = map.V(v.uv.y);
                Rlgl.TexCoord2f(map.U(v.uv.x), rowsUp ? tv : 1f - tv);
                Rlgl.Vertex2f(v.position.x, v.position.y);
            }
        }
    }

    public void DrawText(Drawing.Font font, ReadOnlySpan<char> text, Vector2 baselineStart, float size, Color color, float slant = 0f)
    {
        Color32 c = color;
        if (c.a == 0 || !(size > 0f) || text.IsEmpty || font is null || font.IsDestroyed) return;
        var gf = backend.FontFor(font, text);
        var m = font.Metrics;
        var atlas = gf.Font;
        float atlasPerEm = atlas.BaseSize / (m.Ascent + m.Descent);
        float ascentAtlas = MathF.Floor(m.Ascent * atlasPerEm);
        float r = size / atlasPerEm;
        float pad = atlas.GlyphPadding;
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        uint texId = atlas.Texture.Id;
        float pen = baselineStart.x, baseY = baselineStart.y;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Drawing.Font.NextCodepoint(text, ref i);
            float advance = m.Advance(cp) * size;
            if (cp > ' ')
            {
                int g = gf.GlyphIndex(cp);
                var rec = atlas.Recs[g];
                var info = atlas.Glyphs[g];
                float x0 = pen + (info.OffsetX - pad) * r;
                float top = baseY - (info.OffsetY - ascentAtlas - pad) * r;
                float w = (rec.Width + 2f * pad) * r, h = (rec.Height + 2f * pad) * r;
                float bottom = top - h;
                float leanTop = slant * (top - baseY), leanBottom = slant * (bottom - baseY);
                float s0 = (rec.X - pad) / texW, s1 = (rec.X + rec.Width + pad) / texW;
                // The atlas has its top row first: t grows downwards.
                float tTop = (rec.Y - pad) / texH, tBottom = (rec.Y + rec.Height + pad) / texH;
                Quad(texId,
                    new Vector2(x0 + leanBottom, bottom), new Vector2(x0 + leanTop, top),
                    new Vector2(x0 + w + leanTop, top), new Vector2(x0 + w + leanBottom, bottom),
                    s0, tBottom, s1, tTop, c);
            }
            pen += advance;
        }
    }
}
