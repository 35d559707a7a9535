/*
 * Walks the canvases and turns their graphics, text and carets into draw calls in screen
 * coordinates. DrawOverlay draws overlay canvases directly; the others are offered to the pipeline
 * with a depth by AddEntries and drawn when it calls back, and drawsAsOverlay keeps the two paths
 * apart. Both paths call BeginDrawing first, then the private DrawEntry, which descends the
 * hierarchy through DrawNode and hands visible graphics to DrawGraphic. The clip stack, draw
 * counter and vertex array are shared by all of this, so one canvas must finish before the next
 * starts.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>Draws the canvases: overlays after every camera, the others among their camera's renderers.</summary>
internal sealed partial class UIService
{
    /// <summary>
    /// Mirrors the clips pushed to the sink. Each entry is already cut down by the one beneath it,
    /// so the top entry alone is the whole clip in force.
    /// </summary>
    private readonly List<Rect> clipStack = new(4);
    private int drawCounter;
    private int lastDrawFrame = -1;
    private readonly DrawVertex[] quadVertices = new DrawVertex[4];
    /// <summary>
    /// Two triangles sharing the diagonal from corner 0 to corner 2, which relies on the corners
    /// running around the quad as UIMesh.Quad orders them.
    /// </summary>
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>Draws the overlay canvases (after every camera drew).</summary>
    internal void DrawOverlay(IDrawSurface sink)
    {
        BeginDrawing();
        for (int e = 0; e < entries.Count; e++)
        {
            var c = entries[e];
            if (c.IsAlive() && c.isActiveAndEnabled && c.drawsAsOverlay) DrawEntry(c, null, sink);
        }
    }

    /// <summary>
    /// Hands the pipeline the camera and world canvases this camera shows, each to be sorted with
    /// the camera's renderers: a camera canvas at its plane distance, a world canvas at the
    /// distance of its middle.
    /// </summary>
    void ICameraSortedSource.AddEntries(RenderPipeline pipeline, int cameraSlot, Camera cam, in CameraView view)
    {
        for (int e = 0; e < entries.Count; e++)
        {
            var c = entries[e];
            if (!c.IsAlive() || !c.isActiveAndEnabled || c.drawsAsOverlay) continue;
            // The root decides the render mode, camera and plane distance, while layer, sorting
            // layer and order are read from the canvas itself.
            var root = c.rootCanvas;
            float depth;
            if (root.renderMode == RenderMode.ScreenSpaceCamera)
            {
                if (root.worldCamera != cam) continue;
                depth = root.planeDistance;
            }
            else
            {
                if ((cam.cullingMask & (1 << (c.sceneObject.layer & 31))) == 0) continue;
                depth = view.Depth(SortPoint(c));
            }
            pipeline.AddSorted(cameraSlot, this, c, c.sortingLayerID, c.sortingOrder, depth, c.InstanceId);
        }
    }

    /// <summary>Draws one camera or world canvas at its turn among the camera's renderers.</summary>
    void ICameraSortedSource.DrawEntry(Behaviour entry, Camera cam, IDrawSurface sink)
    {
        if (entry is not Canvas c || c.drawsAsOverlay) return;
        BeginDrawing();
        DrawEntry(c, cam, sink);
    }

    /// <summary>Graphics count their drawing order from the frame's first canvas.</summary>
    private void BeginDrawing()
    {
        // The first canvas drawn in a frame resets the counter and later ones carry on from it, so
        // a graphic drawn for two cameras in one frame keeps the number from the second.
        if (lastDrawFrame == Time.frameCount) return;
        lastDrawFrame = Time.frameCount;
        drawCounter = 0;
    }

    /// <summary>
    /// Groups above the canvas are not visited by the walk, so their alpha is fetched up front; a
    /// group on the canvas object itself is applied by DrawNode. The clip stack starts empty, so
    /// masks above a nested canvas do not clip it.
    /// </summary>
    private void DrawEntry(Canvas c, Camera? cam, IDrawSurface sink)
    {
        var parent = c.transform.parent;
        float alpha = parent is null ? 1f : CanvasGroup.GetInheritedAlpha(parent);
        clipStack.Clear();
        DrawNode(c.transform, c, alpha, cam, sink);
        while (clipStack.Count > 0)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            sink.PopClip();
        }
    }

    /// <summary>
    /// Draws parents before children, so children land on top. Alpha is passed by value, so a
    /// group's change reaches its own subtree but not its siblings.
    /// </summary>
    private void DrawNode(Transform t, Canvas entry, float alpha, Camera? cam, IDrawSurface sink)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        Graphic? graphic = null;
        RectMask2D? mask = null;
        InputField? field = null;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A nested canvas with its own sorting ends the walk for its whole subtree, since
                // its place in the order is separate from this one. The comparison with entry lets
                // such a canvas through when it is the one being drawn.
                case Canvas nested when nested != entry && nested.overrideSorting && nested.isActiveAndEnabled:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    // With 0.5 inherited and 0.5 here the subtree draws at 0.25, or at 0.5 when
                    // the group ignores its parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case InputField f when f.isFocused:
                    field = f;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = m;
                    break;
                // Only records that there is something to draw; the loop below visits the object's
                // active graphics again.
                case Graphic gr when graphic is null && gr.isActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }
        if (graphic is not null)
        {
            // Graphics of one object draw in component order.
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                // The number is given out even to a graphic that is culled or fully transparent,
                // so hiding one does not shift the numbers of the rest.
                g.depth = drawCounter++;
                if (alpha > 0f && !g.canvasRenderer.cull) DrawGraphic(g, alpha, cam, sink);
            }
        }
        bool clipped = false;
        if (mask is not null)
        {
            // The clip is pushed after the object's own graphics, so a mask limits its children
            // and the caret but not the graphics beside it.
            var r = ScreenBounds(mask.rectTransform, cam);
            if (clipStack.Count > 0) r = Intersect(r, clipStack[^1]);
            clipStack.Add(r);
            sink.PushClip(r);
            clipped = true;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], entry, alpha, cam, sink);
        // Drawn after the children, so it covers a text child, and before the pop, so the field's
        // own mask still cuts it.
        if (field is not null && alpha > 0f && field.TryGetCaret(out var caretRect, out var caretColor))
        {
            // The caret goes over the field's text, in the text's own space.
            ScreenMap(field.textComponent!.transform, cam, out var o, out var ax, out var ay);
            caretColor.a *= alpha;
            sink.DrawQuad(null,
                o + ax * caretRect.xMin + ay * caretRect.yMin, o + ax * caretRect.xMin + ay * caretRect.yMax,
                o + ax * caretRect.xMax + ay * caretRect.yMax, o + ax * caretRect.xMax + ay * caretRect.yMin,
                new Rect(0, 0, 1, 1), caretColor);
        }
        if (clipped)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            sink.PopClip();
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = Math.Max(a.xMin, b.xMin), yMin = Math.Max(a.yMin, b.yMin);
        float xMax = Math.Min(a.xMax, b.xMax), yMax = Math.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give an empty one instead of a negative size: a left edge of
        // 20 and a right edge of 10 become 20 and 20.
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
    }

    /// <summary>The local-to-screen map of a rectangle: screen = origin + axisX * x + axisY * y (cameras are orthographic).</summary>
    private static void ScreenMap(Transform t, Camera? cam, out Vector2 origin, out Vector2 axisX, out Vector2 axisY)
    {
        // Maps the local origin and one unit along each axis, and takes the differences as axes.
        // If the origin lands at (100, 50) and (1, 0) at (102, 50), axisX is (2, 0) and local x =
        // 10 lands at 120. A perspective camera would break this, as equal local steps would no
        // longer be equal on screen.
        var m = t.localToWorldMatrix;
        var o = m.MultiplyPoint3x4(Vector3.zero);
        var x = m.MultiplyPoint3x4(Vector3.right);
        var y = m.MultiplyPoint3x4(Vector3.up);
        var so = RectTransformUtility.WorldToScreenPoint(cam, o);
        origin = so;
        axisX = RectTransformUtility.WorldToScreenPoint(cam, x) - so;
        axisY = RectTransformUtility.WorldToScreenPoint(cam, y) - so;
    }

    /// <summary>
    /// Takes the extremes of all four mapped corners because rotation or negative scale can put any
    /// corner at any edge. A rotated mask therefore clips to the upright box around it.
    /// </summary>
    private static Rect ScreenBounds(RectTransform rt, Camera? cam)
    {
        ScreenMap(rt, cam, out var o, out var ax, out var ay);
        var r = rt.rect;
        var a = o + ax * r.xMin + ay * r.yMin;
        var b = o + ax * r.xMin + ay * r.yMax;
        var c = o + ax * r.xMax + ay * r.yMax;
        var d = o + ax * r.xMax + ay * r.yMin;
        float xMin = Math.Min(Math.Min(a.x, b.x), Math.Min(c.x, d.x));
        float xMax = Math.Max(Math.Max(a.x, b.x), Math.Max(c.x, d.x));
        float yMin = Math.Min(Math.Min(a.y, b.y), Math.Min(c.y, d.y));
        float yMax = Math.Max(Math.Max(a.y, b.y), Math.Max(c.y, d.y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private void DrawGraphic(Graphic g, float alpha, Camera? cam, IDrawSurface sink)
    {
        var mesh = g.PrepareMesh();
        if (mesh.quads.Count == 0 && mesh.runs.Count == 0) return;
        ScreenMap(g.transform, cam, out var o, out var ax, out var ay);
        var baseColor = g.drawColor;
        baseColor.a *= alpha;
        var material = g.material.IsAlive() ? g.material : null;
        // The mesh's own texture wins over the material's; with neither, the sink receives null,
        // as it does for the caret.
        var texture = mesh.texture ?? material?.mainTexture;
        var quads = mesh.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var color = q.color * baseColor;
            if (color.a <= 0f) continue;
            var s0 = o + ax * q.p0.x + ay * q.p0.y;
            var s1 = o + ax * q.p1.x + ay * q.p1.y;
            var s2 = o + ax * q.p2.x + ay * q.p2.y;
            var s3 = o + ax * q.p3.x + ay * q.p3.y;
            if (material is not null)
            {
                // The quad is a struct copy, so the kept mesh retains its untransformed corners;
                // writing back would apply the material's transform again on each draw.
                q.uv0 = material.TransformUv(q.uv0); q.uv1 = material.TransformUv(q.uv1);
                q.uv2 = material.TransformUv(q.uv2); q.uv3 = material.TransformUv(q.uv3);
            }
            // Tested after the material's transform, because the short path passes on only corners
            // 0 and 2 and the other two must follow from them.
            if (IsRectUV(q))
            {
                sink.DrawQuad(texture, s0, s1, s2, s3, Rect.MinMaxRect(q.uv0.x, q.uv0.y, q.uv2.x, q.uv2.y), color);
                continue;
            }
            // Pieces whose texture corners are not a rectangle (the slices of a radial fill).
            Color32 c32 = color;
            quadVertices[0] = new DrawVertex(s0, q.uv0, c32);
            quadVertices[1] = new DrawVertex(s1, q.uv1, c32);
            quadVertices[2] = new DrawVertex(s2, q.uv2, c32);
            quadVertices[3] = new DrawVertex(s3, q.uv3, c32);
            sink.DrawTriangles(texture, quadVertices, QuadIndices);
        }
        var runs = mesh.runs;
        if (runs.Count == 0 || mesh.font is null) return;
        // Text is scaled by the length of the vertical axis alone, so horizontal stretching moves
        // a line's start but does not change its letter size.
        float pixelsPerUnit = ay.magnitude;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.color * baseColor;
            if (color.a <= 0f || run.text.Length == 0) continue;
            var p = o + ax * run.baseline.x + ay * run.baseline.y;
            // Size 14 at 2 pixels per unit becomes 28. The bold copy's shift also comes from this:
            // 4% of the size, but at least one pixel, so 50 gives 2 and anything below 25 gives 1.
            float size = run.size * pixelsPerUnit;
            sink.DrawText(mesh.font, run.text, p, size, color, mesh.slant);
            // Bold: the same letters again a little to the right thicken every stroke.
            if (mesh.bold) sink.DrawText(mesh.font, run.text, p + new Vector2(Math.Max(1f, size * 0.04f), 0f), size, color, mesh.slant);
        }
    }

    /// <summary>True when the quad's texture corners are the corners of an upright rectangle in corner order.</summary>
    private static bool IsRectUV(in UIMesh.Quad q)
        => q.uv0.x == q.uv1.x && q.uv2.x == q.uv3.x && q.uv0.y == q.uv3.y && q.uv1.y == q.uv2.y;
}
