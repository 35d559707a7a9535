using Zuv.Engine.Rendering;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases in drawing order, the per-frame layout of the root
/// canvases, pointer rays against the graphics, drawing, fades, and the event system.
/// </summary>
internal sealed class UIService : ICameraSortedSource, IEngineService<UIService>
{
    static UIService IEngineService<UIService>.Create(GameEngine engine) => new(engine);

    public readonly EventSystem events;

    private readonly List<Canvas> canvases = new(8);
    internal readonly List<PhysicsRaycaster> raycasters = new(2);
    private readonly List<Graphic> fades = new(8);
    private int nextRegistration;

    /// <summary>Root canvases and nested ones that sort themselves, in drawing order.</summary>
    private readonly List<Canvas> entries = new(8);
    private readonly List<EntryKey> keys = new(8);
    private readonly List<RaycastResult> hitScratch = new(16);
    private readonly List<Rect> clipStack = new(4);
    private int drawCounter;
    private int lastDrawFrame = -1;
    private readonly DrawVertex[] quadVertices = new DrawVertex[4];
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private struct EntryKey
    {
        public float group;       // camera depth; overlays after every camera
        public int layer;         // sorting layer's place (camera and world canvases)
        public int order;
        public float distance;    // far first
        public int tie;           // overlays: the order they came; others: their id, as the cameras' sort has it
    }

    private UIService(GameEngine engine)
    {
        events = new EventSystem(engine, this);
        engine.AddFrameHook(FramePhase.Input, OnInput);
        engine.AddFrameHook(FramePhase.BeforeDraw, OnBeforeDraw);
        var pipeline = RenderPipeline.For(engine);
        pipeline.AddSortedSource(this);
        pipeline.Overlay += DrawOverlay;
    }

    private void OnInput()
    {
        Layout();
        events.Process();
    }

    private void OnBeforeDraw()
    {
        AdvanceFades();
        Layout();
    }

    // ---- registries ----------------------------------------------------------------------------

    public void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        if (c.registration < 0) c.registration = nextRegistration++;
        canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        c.renderOrder = -1;
    }

    public void AddRaycaster(PhysicsRaycaster r)
    {
        if (!raycasters.Contains(r)) raycasters.Add(r);
    }

    public void RemoveRaycaster(PhysicsRaycaster r) => raycasters.Remove(r);

    public void AddFade(Graphic g)
    {
        if (!fades.Contains(g)) fades.Add(g);
    }

    private void AdvanceFades()
    {
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            var g = fades[i];
            if (!g.IsAlive() || !g.canvasRenderer.Advance()) fades.RemoveAt(i);
        }
    }

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>Sizes and places the root canvases for the screen and their cameras, and sorts the canvases for drawing.</summary>
    public void Layout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var scaler = c.GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.isActiveAndEnabled) scaler.Apply();
            DriveRoot(c);
        }
        SortEntries();
    }

    private static void DriveRoot(Canvas c)
    {
        var mode = c.renderMode;
        if (mode == RenderMode.WorldSpace) return;
        var rt = c.rectTransform;
        float s = c.scaleFactor;
        Vector2 size;
        Vector3 position;
        Quaternion rotation;
        float unit;
        var cam = mode == RenderMode.ScreenSpaceCamera ? c.worldCamera : null;
        if (cam.IsAlive())
        {
            // The canvas fills the camera's view at the plane distance; one canvas unit shows as
            // scaleFactor screen pixels.
            var pr = cam!.pixelRect;
            size = new Vector2(pr.width / s, pr.height / s);
            var ct = cam.transform;
            position = ct.position + ct.forward * c.planeDistance;
            rotation = ct.rotation;
            unit = pr.height > 0f ? 2f * cam.orthographicSize / pr.height * s : s;
        }
        else
        {
            size = new Vector2(Screen.width / s, Screen.height / s);
            position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
            rotation = Quaternion.identity;
            unit = s;
        }
        if (!rt.anchorMin.Equals(Vector2.zero)) rt.anchorMin = Vector2.zero;
        if (!rt.anchorMax.Equals(Vector2.zero)) rt.anchorMax = Vector2.zero;
        if (!rt.pivot.Equals(new Vector2(0.5f, 0.5f))) rt.pivot = new Vector2(0.5f, 0.5f);
        if (!rt.sizeDelta.Equals(size)) rt.sizeDelta = size;
        var parentScale = rt.parent is null ? Vector3.one : rt.parent.lossyScale;
        var scale = new Vector3(unit / NonZero(parentScale.x), unit / NonZero(parentScale.y), unit / NonZero(parentScale.z));
        if (!rt.localScale.Equals(scale)) rt.localScale = scale;
        if (!rt.rotation.Equals(rotation)) rt.rotation = rotation;
        if (!rt.position.Equals(position)) rt.position = position;
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    private void SortEntries()
    {
        entries.Clear();
        keys.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled) { c.renderOrder = -1; continue; }
            var root = c.rootCanvas;
            if (root != c && !c.overrideSorting) { c.renderOrder = -1; continue; }
            var key = new EntryKey { order = c.sortingOrder, tie = c.registration, group = float.PositiveInfinity };
            if (!root.drawsAsOverlay)
            {
                // The order the cameras' sort draws them in, so pointers meet the top-most first.
                key.layer = SortingLayer.GetLayerValueFromID(c.sortingLayerID);
                key.tie = c.InstanceId;
                var cam = root.eventCamera;
                if (cam is null) key.group = float.NegativeInfinity;
                else
                {
                    key.group = cam.depth;
                    key.distance = root.renderMode == RenderMode.ScreenSpaceCamera
                        ? root.planeDistance
                        : Vector3.Dot(SortPoint(c) - cam.transform.position, cam.transform.forward);
                }
            }
            // An insertion sort: few canvases, and no allocation.
            int j = entries.Count;
            entries.Add(c);
            keys.Add(key);
            while (j > 0 && Before(key, keys[j - 1]))
            {
                entries[j] = entries[j - 1];
                keys[j] = keys[j - 1];
                j--;
            }
            entries[j] = c;
            keys[j] = key;
        }
        for (int i = 0; i < entries.Count; i++) entries[i].renderOrder = i;
    }

    private static bool Before(EntryKey a, EntryKey b)
    {
        if (a.group != b.group) return a.group < b.group;
        if (a.layer != b.layer) return a.layer < b.layer;
        if (a.order != b.order) return a.order < b.order;
        if (a.distance != b.distance) return a.distance > b.distance;
        return a.tie < b.tie;
    }

    /// <summary>The point whose distance sorts a world canvas: the middle of its rectangle, as a renderer's is the middle of its bounds.</summary>
    private static Vector3 SortPoint(Canvas c)
    {
        var rt = c.rectTransform;
        var centre = rt.rect.center;
        return rt.TransformPoint(new Vector3(centre.x, centre.y, 0f));
    }

    // ---- pointer rays -------------------------------------------------------------------------------

    /// <summary>Adds the UI hits under the screen point, top-most canvas first and, within it, the last drawn first.</summary>
    public void RaycastUI(Vector2 screen, List<RaycastResult> results)
    {
        for (int e = entries.Count - 1; e >= 0; e--)
        {
            var c = entries[e];
            if (!c.IsAlive() || !c.isActiveAndEnabled) continue;
            Camera? cam = null;
            if (!c.drawsAsOverlay)
            {
                cam = c.eventCamera;
                if (cam is null || !cam.pixelRect.Contains(screen)) continue;
            }
            hitScratch.Clear();
            int counter = 0;
            RaycastNode(c.transform, c, false, screen, cam, ref counter);
            for (int i = hitScratch.Count - 1; i >= 0; i--) results.Add(hitScratch[i]);
        }
        hitScratch.Clear();
    }

    private void RaycastNode(Transform t, Canvas entry, bool blocked, Vector2 screen, Camera? cam, ref int counter)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        Graphic? graphic = null;
        RectMask2D? mask = null;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when nested != entry && nested.overrideSorting && nested.isActiveAndEnabled:
                    return; // sorts and is hit on its own
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = m;
                    break;
                case Graphic gr when graphic is null && gr.isActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }
        if (mask is not null && !mask.IsRaycastLocationValid(screen, cam)) return;
        if (graphic is not null)
        {
            int depth = counter++;
            if (!blocked && HitsAny(comps, screen, cam))
            {
                RectTransformUtility.ScreenPointToWorldPointInRectangle(graphic.rectTransform, screen, cam, out var world);
                hitScratch.Add(new RaycastResult
                {
                    sceneObject = so,
                    canvas = entry,
                    camera = cam,
                    depth = depth,
                    sortingOrder = entry.sortingOrder,
                    worldPosition = world,
                    worldNormal = graphic.transform.rotation * Vector3.back,
                    distance = cam is null ? 0f : Vector3.Dot(world - cam.transform.position, cam.transform.forward),
                    screenPosition = screen,
                });
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], entry, blocked, screen, cam, ref counter);
    }

    private static bool HitsAny(List<Component> comps, Vector2 screen, Camera? cam)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && !g.canvasRenderer.cull && g.Raycast(screen, cam))
                return true;
        return false;
    }

    // ---- drawing -----------------------------------------------------------------------------------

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
        if (lastDrawFrame == Time.frameCount) return;
        lastDrawFrame = Time.frameCount;
        drawCounter = 0;
    }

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
                case Canvas nested when nested != entry && nested.overrideSorting && nested.isActiveAndEnabled:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case InputField f when f.isFocused:
                    field = f;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = m;
                    break;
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
                g.depth = drawCounter++;
                if (alpha > 0f && !g.canvasRenderer.cull) DrawGraphic(g, alpha, cam, sink);
            }
        }
        bool clipped = false;
        if (mask is not null)
        {
            var r = ScreenBounds(mask.rectTransform, cam);
            if (clipStack.Count > 0) r = Intersect(r, clipStack[^1]);
            clipStack.Add(r);
            sink.PushClip(r);
            clipped = true;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], entry, alpha, cam, sink);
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
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
    }

    /// <summary>The local-to-screen map of a rectangle: screen = origin + axisX * x + axisY * y (cameras are orthographic).</summary>
    private static void ScreenMap(Transform t, Camera? cam, out Vector2 origin, out Vector2 axisX, out Vector2 axisY)
    {
        var m = t.localToWorldMatrix;
        var o = m.MultiplyPoint3x4(Vector3.zero);
        var x = m.MultiplyPoint3x4(Vector3.right);
        var y = m.MultiplyPoint3x4(Vector3.up);
        var so = RectTransformUtility.WorldToScreenPoint(cam, o);
        origin = so;
        axisX = RectTransformUtility.WorldToScreenPoint(cam, x) - so;
        axisY = RectTransformUtility.WorldToScreenPoint(cam, y) - so;
    }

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
                q.uv0 = material.TransformUv(q.uv0); q.uv1 = material.TransformUv(q.uv1);
                q.uv2 = material.TransformUv(q.uv2); q.uv3 = material.TransformUv(q.uv3);
            }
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
        float pixelsPerUnit = ay.magnitude;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.color * baseColor;
            if (color.a <= 0f || run.text.Length == 0) continue;
            var p = o + ax * run.baseline.x + ay * run.baseline.y;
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
