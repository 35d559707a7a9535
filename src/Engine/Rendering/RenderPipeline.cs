using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// A backend that can draw into a render texture on the GPU at any time, inside a frame (between
/// or during cameras) or outside one; what it was drawing before is put back afterwards.
/// </summary>
internal interface IOffscreenRenderer
{
    /// <summary>A surface on <paramref name="target"/> (its whole size, y up), cleared first when a colour is given.</summary>
    IDrawSurface BeginTexture(RenderTexture target, Color? clearFirst);
    void EndTexture();
}

/// <summary>
/// Something besides renderers that a camera draws in its sorted turn, one batch per entry
/// (a canvas: all its graphics at once). While the frame's lists are made the pipeline asks the
/// source, camera by camera, for the entries that camera shows; each is then sorted with the
/// camera's renderers by sorting layer, order in layer and distance, and drawn at its place.
/// </summary>
internal interface ICameraSortedSource
{
    /// <summary>Adds, through <see cref="RenderPipeline.AddSorted"/>, each entry <paramref name="camera"/> shows this frame.</summary>
    void AddEntries(RenderPipeline pipeline, int cameraSlot, Camera camera, in CameraView view);

    /// <summary>Draws one entry it added, into the camera's surface.</summary>
    void DrawEntry(Behaviour entry, Camera camera, IDrawSurface surface);
}

/// <summary>
/// The engine's drawing of a frame, the same with a window or without: it keeps the enabled cameras
/// and renderers, works out which camera sees which renderer, sends the visibility notices, sorts
/// each camera's renderers, together with the camera's canvases, and hands them to the backend;
/// after each camera's sorted drawing it raises <see cref="AfterCamera"/>, and after all cameras
/// <see cref="Overlay"/> (screen-space drawing over everything). One per engine.
/// </summary>
public sealed class RenderPipeline
{
    private readonly GameEngine engine;
    private readonly List<Camera> cameras = new(8);          // enabled, in the order they were enabled
    private readonly List<Camera> drawOrder = new(8);        // this frame's cameras in drawing order
    private readonly List<Camera> queryOrder = new(8);       // the cameras in drawing order now, for queries between frames
    // Enabled, in the order the last sort put them (see KeepSortedOrder), so culling lists an
    // unchanged scene already sorted and the sort has nothing to do.
    private readonly List<Renderer> renderers = new(256);
    private int[] slotScratch = new int[256];
    private readonly List<TrailRenderer> trails = new(8);
    private readonly List<Renderer> lastDrawOrder = new(256);
    private readonly List<Renderer> changedVisibility = new(32);
    private readonly List<IVisibilityHandler> handlers = new(4);
    private readonly List<ICameraSortedSource> sortedSources = new(1);
    private CameraList[] perCamera = new CameraList[4];
    private CameraView[] views = new CameraView[4];
    private CpuDrawSurface? cpuSurface;
    private RenderTexture? drawingInto;

    internal RenderPipeline(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Raised after each camera has drawn its renderers and canvases, with a surface on that
    /// camera's target (clipped to its pixel rectangle): drawing over that camera's whole picture.
    /// </summary>
    public event Action<Camera, IDrawSurface>? AfterCamera;

    /// <summary>Raised once a frame after all cameras, with a surface over the whole screen: overlay canvases draw here.</summary>
    public event Action<IDrawSurface>? Overlay;

    /// <summary>The renderers drawn in the last frame, in the order drawn, camera after camera.</summary>
    public IReadOnlyList<Renderer> LastDrawOrder => lastDrawOrder;

    /// <summary>The cameras of the last frame, in the order they drew.</summary>
    public IReadOnlyList<Camera> LastCameraOrder => drawOrder;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Cameras' lists that came out of culling out of order and were sorted, over all frames.</summary>
    internal int SortsDone { get; private set; }

    /// <summary>The camera drawing right now, or none.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>The renderers <paramref name="camera"/> drew in the last frame, in order, into <paramref name="results"/>.</summary>
    public void GetDrawOrder(Camera camera, List<Renderer> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        int slot = drawOrder.IndexOf(camera);
        if (slot < 0) return;
        ref var list = ref perCamera[slot];
        for (int i = 0; i < list.Count; i++)
            if (list.Items[i].Drawable is Renderer r) results.Add(r);
    }

    // ---- drawing into a render texture ---------------------------------------------------------

    /// <summary>
    /// Draws into <paramref name="target"/> now, outside any camera: <paramref name="draw"/> gets a
    /// surface over the whole texture in its pixels, origin at the bottom left, y up, and draws
    /// over what the texture holds (after filling it with <paramref name="clearFirst"/>, alpha
    /// included, when that is given). It may be called at any time, also from a camera's drawing
    /// hooks: what was being drawn before is put back. With a window it draws on the GPU; without
    /// one it draws quads into the texture's CPU copy (see <see cref="RenderTexture.ReadPixels()"/>).
    /// One texture at a time: drawing into another one from inside <paramref name="draw"/> throws.
    /// </summary>
    public void DrawInto(RenderTexture target, Action<IDrawSurface> draw, Color? clearFirst = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(draw);
        if (target.IsDestroyed) throw new ArgumentException($"The render texture {target.name} was destroyed.", nameof(target));
        if (drawingInto is not null)
            throw new InvalidOperationException($"Already drawing into the render texture {drawingInto.name}; finish that before drawing into another.");
        drawingInto = target;
        try
        {
            if (engine.Renderer is IOffscreenRenderer gpu)
            {
                var surface = gpu.BeginTexture(target, clearFirst);
                try { draw(surface); }
                finally { gpu.EndTexture(); }
            }
            else
            {
                var surface = cpuSurface ??= new CpuDrawSurface();
                surface.Begin(target, clearFirst);
                try { draw(surface); }
                finally { surface.End(); }
            }
        }
        finally
        {
            drawingInto = null;
        }
    }

    // ---- cameras -------------------------------------------------------------------------------

    internal int CameraCount => cameras.Count;

    internal Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.CompareTag(Camera.MainCameraTag) && (best is null || c.InstanceId < best.InstanceId)) best = c;
            }
            return best;
        }
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal int CopyCameras(Camera[] into)
    {
        // Sorted apart from the frame's order: the last frame's camera slots (visibility per
        // camera, draw orders) must not shift when cameras are asked for between frames.
        SortCameras(queryOrder);
        int n = Math.Min(into.Length, queryOrder.Count);
        for (int i = 0; i < n; i++) into[i] = queryOrder[i];
        queryOrder.Clear();
        return n;
    }

    /// <summary>The camera's place in the last frame's drawing order, or -1.</summary>
    internal int CameraSlot(Camera c) => drawOrder.IndexOf(c);

    /// <summary>
    /// Cameras that draw into textures go first, so what they drew can be shown the same frame;
    /// then by depth, then by the order they were made in.
    /// </summary>
    private void SortCameras(List<Camera> order)
    {
        order.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int at = order.Count;
            while (at > 0 && DrawsBefore(c, order[at - 1])) at--;
            order.Insert(at, c);
        }
    }

    private static bool DrawsBefore(Camera a, Camera b)
    {
        bool at = a.targetTexture is { } ta && !ta.IsDestroyed, bt = b.targetTexture is { } tb && !tb.IsDestroyed;
        if (at != bt) return at;
        if (a.depth != b.depth) return a.depth < b.depth;
        return a.InstanceId < b.InstanceId;
    }

    // ---- renderers -----------------------------------------------------------------------------

    internal int RendererCount => renderers.Count;

    internal void AddRenderer(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = renderers.Count;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        int slot = r.registrySlot;
        if (slot < 0) return;
        int last = renderers.Count - 1;
        if (slot != last)
        {
            var moved = renderers[last];
            renderers[slot] = moved;
            moved.registrySlot = slot;
        }
        renderers.RemoveAt(last);
        r.registrySlot = -1;
        r.visibleMask = 0;
        // No camera can see a renderer that is switched off.
        r.visibleField = false;
        if (r.toldVisible)
        {
            r.toldVisible = false;
            Notify(r, visible: false);
        }
    }

    internal void AddTrail(TrailRenderer t)
    {
        if (!trails.Contains(t)) trails.Add(t);
    }

    internal void RemoveTrail(TrailRenderer t) => trails.Remove(t);

    // ---- other things sorted with the renderers ------------------------------------------------

    internal void AddSortedSource(ICameraSortedSource source)
    {
        if (!sortedSources.Contains(source)) sortedSources.Add(source);
    }

    /// <summary>
    /// Puts <paramref name="entry"/> of <paramref name="source"/> in the list of the camera at
    /// <paramref name="cameraSlot"/>, sorted like a renderer with that sorting layer, order and
    /// distance from the camera (<paramref name="id"/> breaks the last ties, as a renderer's id does).
    /// Only while a source adds its entries.
    /// </summary>
    internal void AddSorted(int cameraSlot, ICameraSortedSource source, Behaviour entry, int sortingLayerID, int sortingOrder, float depth, int id)
    {
        if ((uint)cameraSlot >= (uint)drawOrder.Count) return;
        perCamera[cameraSlot].Add(new SortItem(entry, source, SortKey(sortingLayerID, sortingOrder), depth, id));
    }

    /// <summary>Layer and order in one key: the layer's place above, the order (made unsigned) below.</summary>
    private static long SortKey(int sortingLayerID, int sortingOrder)
        => ((long)SortingLayer.GetLayerValueFromID(sortingLayerID) << 32) | (uint)(sortingOrder ^ int.MinValue);

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>
    /// Moves every trail on to where its object ended up this frame. The engine calls it once a
    /// frame before drawing, however many cameras show the trail, or none.
    /// </summary>
    internal void AdvanceTrails()
    {
        float now = Time.time;
        for (int i = 0; i < trails.Count; i++)
        {
            try { trails[i].Advance(now); }
            catch (Exception e) { Log.Exception(e, trails[i]); }
        }
    }

    /// <summary>Draws one frame through <paramref name="target"/>.</summary>
    internal void Render(IRenderBackend target)
    {
        FramesDrawn++;
        SortCameras(drawOrder);
        Cull();
        SendVisibilityNotices();

        target.BeginFrame(ScreenCleared());
        try
        {
            for (int ci = 0; ci < drawOrder.Count; ci++)
            {
                var cam = drawOrder[ci];
                if (cam.IsDestroyed || !cam.isActiveAndEnabled) continue; // switched off by a notice
                DrawCamera(target, cam, ci);
            }

            var overlay = target.BeginOverlay();
            ScreenDrawing.Draw(overlay);
            var handler = Overlay;
            if (handler is not null)
            {
                try { handler(overlay); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            target.EndFrame();
        }
    }

    private void DrawCamera(IRenderBackend target, Camera cam, int ci)
    {
        ref var list = ref perCamera[ci];
        if (list.Sort())
        {
            SortsDone++;
            KeepSortedOrder(in list);
        }
        CurrentCamera = cam;
        try
        {
            var surface = target.BeginCamera(cam, views[ci]);
            for (int i = 0; i < list.Count; i++)
            {
                ref readonly var item = ref list.Items[i];
                var d = item.Drawable;
                if (d.IsDestroyed || !d.isActiveAndEnabled) continue;
                try
                {
                    if (item.Source is { } source) source.DrawEntry(d, cam, surface);
                    else
                    {
                        var r = (Renderer)d;
                        lastDrawOrder.Add(r);
                        r.Draw(surface, views[ci]);
                    }
                }
                catch (Exception e) { Log.Exception(e, d); }
            }
            RaiseAfterCamera(cam, surface);
        }
        finally
        {
            target.EndCamera(cam);
            CurrentCamera = null;
        }
    }

    /// <summary>
    /// Puts the renderers of a freshly sorted list in that order in the registry, in the slots they
    /// hold there (others keep theirs), so the next frame's culling lists them sorted again.
    /// </summary>
    private void KeepSortedOrder(in CameraList list)
    {
        if (slotScratch.Length < list.Count) slotScratch = new int[Math.Max(list.Count, slotScratch.Length * 2)];
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list.Items[i].Source is null && list.Items[i].Drawable is Renderer { registrySlot: >= 0 } r) slotScratch[n++] = r.registrySlot;
        Array.Sort(slotScratch, 0, n);
        int k = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list.Items[i].Source is not null || list.Items[i].Drawable is not Renderer { registrySlot: >= 0 } r) continue;
            int slot = slotScratch[k++];
            renderers[slot] = r;
            r.registrySlot = slot;
        }
    }

    private bool ScreenCleared()
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            if (c.targetTexture is { } t && !t.IsDestroyed) continue;
            var r = c.rect;
            if (c.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox && r.xMin <= 0f && r.yMin <= 0f && r.xMax >= 1f && r.yMax >= 1f)
                return true;
        }
        return false;
    }

    private void RaiseAfterCamera(Camera cam, IDrawSurface surface)
    {
        var handler = AfterCamera;
        if (handler is null) return;
        try { handler(cam, surface); }
        catch (Exception e) { Log.Exception(e, cam); }
    }

    /// <summary>Which camera sees which renderer; fills each camera's list and each renderer's visibility.</summary>
    private void Cull()
    {
        int camCount = drawOrder.Count;
        if (perCamera.Length < camCount)
        {
            Array.Resize(ref perCamera, Math.Max(camCount, perCamera.Length * 2));
            Array.Resize(ref views, perCamera.Length);
        }
        for (int ci = 0; ci < camCount; ci++)
        {
            views[ci] = drawOrder[ci].View;
            perCamera[ci].Clear();
        }
        lastDrawOrder.Clear();
        changedVisibility.Clear();

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ulong mask = 0;
            bool seen = false;
            try { r.frameDrawable = r.TryGetWorldBounds(out r.frameBounds); }
            catch (Exception e)
            {
                Log.Exception(e, r);
                r.frameDrawable = false;
            }
            if (r.frameDrawable)
            {
                int layerBit = 1 << (r.sceneObject.layer & 31);
                long key = SortKey(r.sortingLayerID, r.sortingOrder);
                for (int ci = 0; ci < camCount; ci++)
                {
                    var cam = drawOrder[ci];
                    if ((cam.cullingMask & layerBit) == 0 || !views[ci].Sees(r.frameBounds)) continue;
                    seen = true;
                    if (ci < 64) mask |= 1UL << ci;
                    perCamera[ci].Add(new SortItem(r, null, key, views[ci].Depth(r.SortPoint), r.InstanceId));
                }
            }
            r.visibleMask = mask;
            r.visibleField = seen;
            if (seen != r.toldVisible) changedVisibility.Add(r);
        }

        for (int si = 0; si < sortedSources.Count; si++)
        {
            var source = sortedSources[si];
            for (int ci = 0; ci < camCount; ci++)
            {
                try { source.AddEntries(this, ci, drawOrder[ci], views[ci]); }
                catch (Exception e) { Log.Exception(e, drawOrder[ci]); }
            }
        }
    }

    private void SendVisibilityNotices()
    {
        // A handler may switch renderers off or destroy them; the list was taken before any ran,
        // and each renderer's handlers hear only changes from what they were told last.
        for (int i = 0; i < changedVisibility.Count; i++)
        {
            var r = changedVisibility[i];
            if (r.IsDestroyed || r.visibleField == r.toldVisible) continue;
            r.toldVisible = r.visibleField;
            Notify(r, r.visibleField);
        }
        changedVisibility.Clear();
    }

    private void Notify(Renderer r, bool visible)
    {
        var so = r.sceneObject;
        if (so is null || so.IsDestroyed) return;
        handlers.Clear();
        so.GetComponents(handlers);
        for (int i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h is Behaviour b && (b.IsDestroyed || !b.isActiveAndEnabled)) continue;
            try
            {
                if (visible) h.OnBecameVisible();
                else h.OnBecameInvisible();
            }
            catch (Exception e) { Log.Exception(e, h as EngineObject); }
        }
        handlers.Clear();
    }

    // ---- per-camera lists ----------------------------------------------------------------------

    /// <summary>A renderer (no source), or an entry its source draws.</summary>
    internal readonly struct SortItem(Behaviour drawable, ICameraSortedSource? source, long key, float depth, int id)
    {
        public readonly Behaviour Drawable = drawable;
        public readonly ICameraSortedSource? Source = source;
        public readonly long Key = key;       // sorting layer, then order in layer
        public readonly float Depth = depth;
        public readonly int Id = id;
    }

    // One delegate for every sort: a comparer struct would be boxed and wrapped anew each time.
    private static readonly Comparison<SortItem> DrawOrderComparison = CompareDrawOrder;

    private static int CompareDrawOrder(SortItem a, SortItem b)
    {
        if (a.Key != b.Key) return a.Key < b.Key ? -1 : 1;
        // Far first: a larger distance from the camera draws earlier.
        if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
        return a.Id.CompareTo(b.Id);
    }

    private struct CameraList
    {
        public SortItem[] Items;
        public int Count;

        public void Clear()
        {
            Items ??= new SortItem[64];
            // Drop the references so a destroyed renderer is not kept alive by last frame's list.
            Array.Clear(Items, 0, Count);
            Count = 0;
        }

        public void Add(in SortItem item)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = item;
        }

        /// <summary>Sorts, unless the list came out in order already (an unchanged scene does); true when it had to.</summary>
        public readonly bool Sort()
        {
            var span = Items.AsSpan(0, Count);
            for (int i = 1; i < span.Length; i++)
                if (CompareDrawOrder(span[i - 1], span[i]) > 0)
                {
                    span.Sort(DrawOrderComparison);
                    return true;
                }
            return false;
        }
    }
}
