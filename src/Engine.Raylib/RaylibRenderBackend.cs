using Raylib_cs;
using Texture2D = Zuv.Engine.Drawing.Texture2D;
using Image = Zuv.Engine.Imaging.Image;
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture = Zuv.Engine.Drawing.Texture;

namespace Zuv.Engine.Raylib;

/// <summary>
/// Draws the engine's frames into the Raylib window: the engine's render pipeline hands it each
/// camera (its target, pixel rectangle and clear) and the overlay, and everything is drawn through a
/// <see cref="RaylibSurface"/> in pixels with y up. Textures, render textures and fonts get their
/// GPU copies the first time they are drawn; small clamped pictures go onto shared atlas pages
/// then, so a scene of many pictures draws from a few textures in one batch.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IOffscreenRenderer, ISpriteEffectRenderer
{
    /// <summary>Pixel height (top of the tallest letter to the bottom of the lowest) the font atlas is made at; other sizes scale it.</summary>
    public const int FontAtlasSize = 96;

    private readonly RaylibSurface surface;
    private string? screenshotPath;
    private bool screenshotSaved;
    private RlFont? fallbackFont;
    private GpuTarget? boundTarget;
    private bool inFrame;

    // Drawing into a render texture outside the cameras: its own surface, so the frame's surface
    // keeps its size, camera and clips for when it is put back.
    private RaylibSurface? offscreen;
    private GpuTarget? offscreenTarget;

    // Sprite effects and masks: their shaders and mask texture, made when first needed.
    private RaylibSpriteEffects? spriteEffects;
    private readonly Action rebindCameraTarget;

    public RaylibRenderBackend()
    {
        surface = new RaylibSurface(this);
        rebindCameraTarget = RebindCameraTarget;
    }

    /// <summary>The colour of the screen where no camera draws.</summary>
    public Color ClearColor { get; set; } = new(0.53f, 0.81f, 0.98f, 1f);

    /// <summary>False once the window is closing: GPU copies must not be freed after that.</summary>
    internal bool Alive { get; private set; } = true;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>How often the texture drawn from changed in the last frame (each change ends the GPU's batch).</summary>
    internal int TextureChangesLastFrame { get; private set; }

    /// <summary>Texture changes so far this frame (counted by the surfaces).</summary>
    internal int TextureChanges;

    /// <summary>Goes up whenever an atlas page is made anew, so surfaces look their textures up again.</summary>
    internal int AtlasGeneration { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        screenshotPath = path;
        screenshotSaved = false;
    }

    /// <summary>Whether the requested screenshot was written; null while none was taken.</summary>
    public bool? ScreenshotResult { get; private set; }

    // ---- the frame -----------------------------------------------------------------------------

    public void BeginFrame(bool screenCleared)
    {
        RL.BeginDrawing();
        inFrame = true;
        // The frame's first texture counts as a change too.
        TextureChanges = 0;
        surface.ForgetRunTexture();
        // Mirrored sprites and meshes wind the other way; everything is drawn in order, both sides.
        Rlgl.DisableBackfaceCulling();
        if (!screenCleared) RL.ClearBackground(ToRl(ClearColor, opaque: true));
    }

    public IDrawSurface BeginCamera(Camera camera, in CameraView view)
    {
        spriteEffects?.Invalidate();
        surface.CloseRun();
        Rlgl.DrawRenderBatchActive();
        var rt = camera.targetTexture;
        bool toTexture = rt is not null && !rt.IsDestroyed;
        if (toTexture)
        {
            boundTarget = Target(rt!);
            RL.BeginTextureMode(boundTarget.Target);
        }
        surface.Begin(view.targetWidth, view.targetHeight, camera, view.pixelRect);
        if (camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            // The scissor is on: only the camera's rectangle is cleared. The window keeps no alpha.
            RL.ClearBackground(ToRl(camera.backgroundColor, opaque: !toTexture));
            if (toTexture) rt!.LastClear = camera.backgroundColor;
        }
        return surface;
    }

    public void EndCamera(Camera camera)
    {
        surface.End();
        if (boundTarget is not null)
        {
            RL.EndTextureMode();
            boundTarget = null;
        }
    }

    public IDrawSurface BeginOverlay()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        surface.Begin(w, h, null, new Rect(0, 0, w, h));
        return surface;
    }

    public void EndFrame()
    {
        surface.End();
        try
        {
            if (screenshotPath is not null && !screenshotSaved) SaveScreenshot();
        }
        finally
        {
            surface.RestoreScreenProjection();
            Rlgl.EnableBackfaceCulling();
            RL.EndDrawing();
            inFrame = false;
            FramesDrawn++;
            TextureChangesLastFrame = TextureChanges;
        }
    }

    /// <summary>A frame with nothing but the clear colour, when the engine drew none (to keep the window's events flowing).</summary>
    internal void DrawEmptyFrame()
    {
        if (inFrame)
        {
            // A frame that failed half way: close it so the window keeps answering.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (boundTarget is not null) { RL.EndTextureMode(); boundTarget = null; }
            surface.RestoreScreenProjection();
            Rlgl.EnableBackfaceCulling();
            RL.EndDrawing();
            inFrame = false;
        }
        RL.BeginDrawing();
        RL.ClearBackground(ToRl(ClearColor, opaque: true));
        if (screenshotPath is not null && !screenshotSaved) SaveScreenshot();
        RL.EndDrawing();
        FramesDrawn++;
    }

    private void SaveScreenshot()
    {
        // Read back before EndDrawing swaps: this is the frame just drawn. Raylib batches its
        // draws and sends them at EndDrawing, so send them now or only the clear would be read.
        screenshotSaved = true;
        Rlgl.DrawRenderBatchActive();
        var shot = RL.LoadImageFromScreen();
        try
        {
            string path = screenshotPath!;
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            ScreenshotResult = RL.ExportImage(shot, path) && File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the screenshot {screenshotPath}: {e.Message}");
            ScreenshotResult = false;
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }

    // ---- drawing into a render texture outside the cameras --------------------------------------

    IDrawSurface IOffscreenRenderer.BeginTexture(RenderTexture target, Color? clearFirst)
    {
        // Made (or found) first: making a target switches GL targets and puts back the frame's.
        var gpu = Target(target);
        surface.CloseRun();
        Rlgl.DrawRenderBatchActive();
        if (boundTarget is not null) RL.EndTextureMode();
        // Sets the target's framebuffer and viewport (and a y-down projection, replaced below).
        RL.BeginTextureMode(gpu.Target);
        offscreenTarget = gpu;
        // Mirrored pictures wind the other way; outside a frame culling is still on.
        Rlgl.DisableBackfaceCulling();
        offscreen ??= new RaylibSurface(this);
        offscreen.Begin(target.width, target.height, null, new Rect(0, 0, target.width, target.height));
        if (clearFirst is { } c)
        {
            RL.ClearBackground(ToRl(c, opaque: false));
            target.LastClear = c;
        }
        return offscreen;
    }

    void IOffscreenRenderer.EndTexture()
    {
        offscreen!.End();
        // Back to the window's framebuffer, viewport and Raylib's own projection.
        RL.EndTextureMode();
        offscreenTarget = null;
        if (inFrame)
        {
            // Put back what the frame was drawing: a camera's texture, and the y-up projection and clip.
            if (boundTarget is not null) RL.BeginTextureMode(boundTarget.Target);
            surface.Rebind();
        }
        else
        {
            surface.RestoreScreenProjection();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // ---- sprite effects and masks --------------------------------------------------------------

    bool ISpriteEffectRenderer.BeginSpriteEffect(IDrawSurface target, in CameraView view, in SpriteEffect effect, EngineTexture texture, List<SpriteMask> masks)
    {
        // Only a camera's own drawing: renderers are not drawn into the textures of DrawInto.
        if (!inFrame || offscreenTarget is not null || !ReferenceEquals(target, surface)) return false;
        spriteEffects ??= new RaylibSpriteEffects(this);
        return spriteEffects.Begin(surface, view, effect, texture, masks, rebindCameraTarget);
    }

    void ISpriteEffectRenderer.EndSpriteEffect(IDrawSurface target) => spriteEffects?.End(surface);

    /// <summary>Binds the target of the camera being drawn again after drawing into another one.</summary>
    private void RebindCameraTarget()
    {
        if (boundTarget is not null) RL.BeginTextureMode(boundTarget.Target);
    }

    /// <summary>Ends the open runs of both surfaces and sends the batch, before a GL state change.</summary>
    private void FlushRuns()
    {
        surface.CloseRun();
        offscreen?.CloseRun();
        spriteEffects?.CloseRun();
        Rlgl.DrawRenderBatchActive();
    }

    // ---- textures ------------------------------------------------------------------------------

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> with (Raylib's white texture for none);
    /// <paramref name="rowsUp"/> tells whether its bottom row comes first in GL's texture space,
    /// and <paramref name="map"/> takes the picture's texture coordinates to the GPU texture's
    /// (a picture packed into an atlas page is a part of it).
    /// </summary>
    internal uint Bind(EngineTexture? texture, out bool rowsUp, out UvMap map)
    {
        rowsUp = true;
        map = UvMap.Identity;
        if (texture is null || texture.IsDestroyed) return Rlgl.GetTextureIdDefault();
        if (texture is Texture2D t2)
        {
            rowsUp = false; // uploaded as painted: top row first
            return Upload(t2, out map).Id;
        }
        if (texture is RenderTexture rt)
        {
            // A camera may be drawing into this very texture; GL cannot read and write it at once.
            var target = Target(rt);
            if (ReferenceEquals(target, boundTarget) || ReferenceEquals(target, offscreenTarget)) return Rlgl.GetTextureIdDefault();
            return target.Target.Texture.Id;
        }
        return Rlgl.GetTextureIdDefault();
    }

    private RlTexture Upload(Texture2D tex, out UvMap map)
    {
        map = UvMap.Identity;
        var image = tex.Image;
        if (tex.BackendHandle is AtlasEntry entry && entry.Owner == this)
        {
            if (Packable(tex) && entry.Page.Filter == tex.filterMode)
            {
                if (entry.Version != image.Version)
                {
                    // What was drawn with the old picture this frame goes out first.
                    if (inFrame || offscreenTarget is not null) FlushRuns();
                    entry.Page.Write(entry, image);
                }
                map = entry.Slot.Map;
                return entry.Page.Texture;
            }
            // Set to repeat or another filter since: a page cannot do that for one picture.
            if (image.Released)
            {
                // Its pixels are on the page only: they move to a texture of their own there.
                var moved = OwnCopy(entry);
                entry.Dispose();
                tex.BackendHandle = moved;
                moved.Apply(tex);
                return moved.Texture;
            }
            entry.Dispose();
            tex.BackendHandle = null;
        }
        if (tex.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != image.Version)
            {
                if (inFrame || offscreenTarget is not null) FlushRuns();
                fixed (byte* p = image.Data) RL.UpdateTexture(gpu.Texture, p);
                gpu.Version = image.Version;
            }
            gpu.Apply(tex);
            return gpu.Texture;
        }
        tex.BackendHandle?.Dispose();
        tex.BackendHandle = null;
        if (image.Released)
        {
            // Given up in another window, which took the only copy with it.
            if (!reportedReleased) Log.Error($"The picture {tex.name} has no pixels left to upload (released in another window); it draws blank.");
            reportedReleased = true;
            return new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (Packable(tex) && Pack(image, tex.filterMode) is { } packed)
        {
            tex.BackendHandle = packed;
            map = packed.Slot.Map;
            ReleaseIfLet(tex);
            return packed.Page.Texture;
        }
        RlTexture made;
        fixed (byte* p = image.Data)
        {
            var cpu = new RlImage
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            made = RL.LoadTextureFromImage(cpu);
        }
        var handle = new GpuTexture(this, made, image.Version);
        handle.Apply(tex);
        tex.BackendHandle = handle;
        ReleaseIfLet(tex);
        return made;
    }

    private bool reportedReleased;

    /// <summary>A picture painted once and only drawn since gives up its CPU pixels once they are on the GPU.</summary>
    private static void ReleaseIfLet(Texture2D tex)
    {
        if (!tex.KeepImage) tex.Image.Release();
    }

    /// <summary>The framebuffer being drawn into now: a render texture's, or 0 for the window.</summary>
    private uint CurrentFramebuffer
        => offscreenTarget is not null ? offscreenTarget.Target.Id
            : inFrame && boundTarget is not null ? boundTarget.Target.Id : 0;

    /// <summary>A texture of its own for a packed picture whose pixels live only on its page, copied from there.</summary>
    private GpuTexture OwnCopy(AtlasEntry entry)
    {
        if (inFrame || offscreenTarget is not null) FlushRuns();
        var slot = entry.Slot;
        var made = EmptyTexture(slot.Width, slot.Height);
        if (!TextureCopy.Copy(entry.Page.Texture.Id, slot.X + AtlasPage.Pad, slot.Y + AtlasPage.Pad, slot.Width, slot.Height, made.Id, 0, 0, CurrentFramebuffer))
            Log.Error("The driver cannot copy between textures; a picture whose pixels were released draws blank.");
        ReapplyClip();
        return new GpuTexture(this, made, entry.Image.Version);
    }

    /// <summary>A copy between textures switches the scissor off: what is being drawn now gets its clip back.</summary>
    private void ReapplyClip()
    {
        if (offscreenTarget is not null) offscreen?.ReapplyClip();
        else if (inFrame) surface.ReapplyClip();
    }

    /// <summary>An RGBA texture of the size whose pixels are yet to be written.</summary>
    private static RlTexture EmptyTexture(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private GpuTarget Target(RenderTexture rt)
    {
        if (rt.BackendHandle is GpuTarget t && t.Owner == this)
        {
            t.Apply(rt);
            return t;
        }
        rt.BackendHandle?.Dispose();
        FlushRuns();
        var made = RL.LoadRenderTexture(rt.width, rt.height);
        var handle = new GpuTarget(this, made);
        // A new target starts out as the colour it would read back as.
        RL.BeginTextureMode(made);
        RL.ClearBackground(ToRl(rt.LastClear, opaque: false));
        RL.EndTextureMode();
        if (offscreenTarget is not null)
        {
            // Made while drawing into another texture: put that one back.
            RL.BeginTextureMode(offscreenTarget.Target);
            offscreen!.Rebind();
        }
        else if (inFrame)
        {
            // Made while drawing: put back the target and projection being drawn with.
            if (boundTarget is not null) RL.BeginTextureMode(boundTarget.Target);
            surface.Rebind();
        }
        handle.Apply(rt);
        rt.BackendHandle = handle;
        return handle;
    }

    // ---- atlas pages ---------------------------------------------------------------------------

    /// <summary>
    /// Atlas pages are this wide and at most this high; they start low and grow. The width takes
    /// four of the largest packed pictures side by side, padding included, with nothing left over.
    /// </summary>
    internal const int PageWidth = 4 * (PackedMaxSize + 2 * AtlasPage.Pad), PageMaxHeight = 2048, PageFirstHeight = 256;

    /// <summary>
    /// Pictures up to this size on either side share pages; larger ones keep a texture of their
    /// own. A page's shelf is as tall as the tallest picture on it, and the page grows by whole
    /// steps, so a few big pictures (a title mark, a button) would take far more page than their
    /// own texture costs, and they are too few to matter to the batch.
    /// </summary>
    internal const int PackedMaxSize = 256;

    private readonly List<GpuPage> pages = new(2);

    /// <summary>The GPU memory the atlas pages take now.</summary>
    internal long AtlasPageBytes
    {
        get
        {
            long sum = 0;
            foreach (var p in pages) sum += 4L * p.Layout.Width * p.Layout.Height;
            return sum;
        }
    }

    /// <summary>Clamped pictures of a modest size share pages; tiling ones need a texture of their own to repeat.</summary>
    private static bool Packable(Texture2D tex)
        => tex.wrapMode == TextureWrapMode.Clamp && tex.width <= PackedMaxSize && tex.height <= PackedMaxSize;

    private AtlasEntry? Pack(Image image, FilterMode filter)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page.Filter != filter) continue;
            if (page.Layout.Place(image.Width, image.Height, out bool grew) is { } slot)
            {
                if (grew) page.Grow();
                return page.Add(slot, image);
            }
        }
        var made = new GpuPage(this, filter, new AtlasPage(PageWidth, PageMaxHeight, PageFirstHeight));
        var first = made.Layout.Place(image.Width, image.Height, out _);
        if (first is null) return null;
        made.Grow();
        pages.Add(made);
        return made.Add(first, image);
    }

    // ---- fonts ---------------------------------------------------------------------------------

    internal GpuFont FontFor(Drawing.Font font) => FontFor(font, []);

    /// <summary>
    /// The font's glyph atlas, holding every character of <paramref name="text"/> that the atlas
    /// may hold and the font has. The atlas starts with printable ASCII and is made again, with
    /// the characters it held, when a text brings one it lacks: most texts never need more, and
    /// each glyph made costs start-up time and memory.
    /// </summary>
    internal GpuFont FontFor(Drawing.Font font, ReadOnlySpan<char> text)
    {
        if (font.BackendHandle is GpuFont loaded && loaded.Owner == this)
        {
            if (loaded.Fallback || loaded.Holds(font, text)) return loaded;
            return LoadFont(font, loaded.CodepointsWith(font, text));
        }
        font.BackendHandle?.Dispose();
        font.BackendHandle = null;
        var first = new List<int>(128);
        for (int c = 32; c <= 126; c++) first.Add(c);
        var probe = new GpuFont(this, first);
        return LoadFont(font, probe.CodepointsWith(font, text));
    }

    private GpuFont LoadFont(Drawing.Font font, List<int> codepoints)
    {
        GpuFont made;
        if (font.HasMetrics)
        {
            var f = RL.LoadFontEx(font.Path, FontAtlasSize, codepoints.ToArray(), codepoints.Count);
            if (RL.IsFontValid(f) && f.Texture.Id != 0)
            {
                RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                made = new GpuFont(this, f, owned: true, codepoints);
                font.BackendHandle?.Dispose();
                font.BackendHandle = made;
                return made;
            }
            Log.Error($"Cannot load the font {font.Path}; drawing with the built-in font.");
        }
        // Remember the failure so it is reported once, not every frame.
        made = new GpuFont(this, Fallback(), owned: false, codepoints) { Fallback = true };
        font.BackendHandle?.Dispose();
        font.BackendHandle = made;
        return made;
    }

    /// <summary>Whether the glyph atlas may hold the character: Latin-1, Latin Extended-A, typographic punctuation, the euro sign.</summary>
    internal static bool AtlasMayHold(int c)
        => c is (>= 32 and <= 126) or (>= 160 and <= 0x17F) or (>= 0x2010 and <= 0x2027) or 0x20AC;

    private RlFont Fallback() => fallbackFont ??= RL.GetFontDefault();

    /// <summary>Called by the host as the window closes, before the GL context goes.</summary>
    internal void Close()
    {
        if (Alive) spriteEffects?.Unload();
        Alive = false;
    }

    private static RlColor ToRl(Color c, bool opaque)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, opaque ? (byte)255 : b.a);
    }

    /// <summary>The filter and wrap a GPU texture was given last: set again only when the engine's texture changes them.</summary>
    private struct Sampling
    {
        private FilterMode filter;
        private TextureWrapMode wrap;
        private bool given;

        public void Apply(RlTexture gpu, EngineTexture t)
        {
            if (!given || filter != t.filterMode)
            {
                filter = t.filterMode;
                RL.SetTextureFilter(gpu, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            }
            if (!given || wrap != t.wrapMode)
            {
                wrap = t.wrapMode;
                RL.SetTextureWrap(gpu, wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
            given = true;
        }
    }

    private sealed class GpuTexture(RaylibRenderBackend owner, RlTexture texture, int version) : IDisposable
    {
        public readonly RaylibRenderBackend Owner = owner;
        public RlTexture Texture = texture;
        public int Version = version;
        private Sampling sampling;
        private bool disposed;

        public void Apply(EngineTexture t) => sampling.Apply(Texture, t);

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (Owner.Alive) RL.UnloadTexture(Texture);
        }
    }

    /// <summary>
    /// A page of pictures on the GPU: one texture (top row first, as the pictures are painted)
    /// at the page's current height, made again at the new height when the page grows.
    /// </summary>
    private sealed class GpuPage(RaylibRenderBackend owner, FilterMode filter, AtlasPage layout)
    {
        public readonly RaylibRenderBackend Owner = owner;
        public readonly FilterMode Filter = filter;
        public readonly AtlasPage Layout = layout;
        public RlTexture Texture;
        private readonly List<AtlasEntry> entries = new(32);
        private byte[] scratch = [];

        public AtlasEntry Add(AtlasSlot slot, Image image)
        {
            var entry = new AtlasEntry(Owner, this, slot, image);
            entries.Add(entry);
            Write(entry, image);
            return entry;
        }

        /// <summary>Puts the picture, framed by its edge pixels, into its slot.</summary>
        public void Write(AtlasEntry entry, Image image)
        {
            var slot = entry.Slot;
            int bytes = slot.SlotWidth * slot.SlotHeight * 4;
            if (scratch.Length < bytes) scratch = new byte[bytes];
            AtlasPage.Extrude(image, scratch);
            fixed (byte* p = scratch)
                RL.UpdateTextureRec(Texture, new Rectangle(slot.X, slot.Y, slot.SlotWidth, slot.SlotHeight), p);
            entry.Version = image.Version;
        }

        /// <summary>
        /// A texture of the page's new height with the old one's pictures copied into it on the
        /// GPU: a picture may have given up its CPU pixels, and copying is quicker than packing
        /// each again.
        /// </summary>
        public void Grow()
        {
            if (Owner.inFrame || Owner.offscreenTarget is not null) Owner.FlushRuns();
            var old = Texture;
            Texture = EmptyTexture(Layout.Width, Layout.Height);
            RL.SetTextureFilter(Texture, Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            RL.SetTextureWrap(Texture, TextureWrap.Clamp);
            if (old.Id != 0)
            {
                if (!TextureCopy.Copy(old.Id, 0, 0, old.Width, old.Height, Texture.Id, 0, 0, Owner.CurrentFramebuffer))
                {
                    Log.Error("The driver cannot copy between textures; pictures whose pixels were released draw blank.");
                    for (int i = 0; i < entries.Count; i++)
                        if (!entries[i].Image.Released) Write(entries[i], entries[i].Image);
                }
                RL.UnloadTexture(old);
                Owner.ReapplyClip();
            }
            Owner.AtlasGeneration++;
        }

        public void Remove(AtlasEntry entry)
        {
            entries.Remove(entry);
            Layout.Free(entry.Slot);
            if (Layout.Live > 0 || !Owner.Alive) return;
            // The last picture went: the page's memory goes too.
            if (Owner.inFrame || Owner.offscreenTarget is not null) Owner.FlushRuns();
            RL.UnloadTexture(Texture);
            Texture = default;
            Owner.pages.Remove(this);
            Owner.AtlasGeneration++;
        }
    }

    /// <summary>A picture's place on a page: the backend handle of a packed texture.</summary>
    private sealed class AtlasEntry(RaylibRenderBackend owner, GpuPage page, AtlasSlot slot, Image image) : IDisposable
    {
        public readonly RaylibRenderBackend Owner = owner;
        public readonly GpuPage Page = page;
        public readonly AtlasSlot Slot = slot;
        public readonly Image Image = image;
        public int Version;
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Page.Remove(this);
        }
    }

    private sealed class GpuTarget(RaylibRenderBackend owner, RenderTexture2D target) : IDisposable, IReadableTarget
    {
        public readonly RaylibRenderBackend Owner = owner;
        public readonly RenderTexture2D Target = target;
        private Sampling sampling;
        private bool disposed;

        public void Apply(EngineTexture t) => sampling.Apply(Target.Texture, t);

        public bool TryRead(Image into)
        {
            if (disposed || !Owner.Alive) return false;
            if (Owner.inFrame || Owner.offscreenTarget is not null) Owner.FlushRuns();
            var img = RL.LoadImageFromTexture(Target.Texture);
            try
            {
                if (img.Width != into.Width || img.Height != into.Height || img.Data == null) return false;
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                // GL keeps the bottom row first; images keep the top row first.
                int row = into.Width * 4;
                var src = new ReadOnlySpan<byte>(img.Data, row * into.Height);
                var dst = into.Data.AsSpan();
                for (int y = 0; y < into.Height; y++)
                    src.Slice((into.Height - 1 - y) * row, row).CopyTo(dst.Slice(y * row, row));
                into.MarkChanged();
                return true;
            }
            finally
            {
                RL.UnloadImage(img);
            }
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (Owner.Alive) RL.UnloadRenderTexture(Target);
        }
    }

    internal sealed class GpuFont : IDisposable
    {
        public readonly RaylibRenderBackend Owner;
        public readonly RlFont Font;
        private readonly bool owned;
        private readonly int[] direct = new int[0x180];
        private readonly Dictionary<int, int> beyond = new();
        private readonly int missing;
        private readonly List<int> codepoints;
        // What the atlas was asked for: a character asked for is never asked for again, even
        // where the atlas came out without it.
        private readonly HashSet<int> asked;
        private bool disposed;

        /// <summary>The built-in font standing in for one that could not be loaded: it never grows.</summary>
        public bool Fallback { get; init; }

        public GpuFont(RaylibRenderBackend owner, RlFont font, bool owned, List<int> codepoints)
        {
            Owner = owner;
            Font = font;
            this.owned = owned;
            this.codepoints = codepoints;
            asked = new HashSet<int>(codepoints);
            Array.Fill(direct, -1);
            missing = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if (cp == '?') missing = i;
                if ((uint)cp < (uint)direct.Length) direct[cp] = i;
                else beyond.TryAdd(cp, i);
            }
        }

        /// <summary>A set of characters only, with no atlas: what a first atlas is made from.</summary>
        public GpuFont(RaylibRenderBackend owner, List<int> codepoints)
        {
            Owner = owner;
            this.codepoints = codepoints;
            asked = new HashSet<int>(codepoints);
        }

        private bool Has(int codepoint) => asked.Contains(codepoint);

        /// <summary>True when no character of the text is one the atlas lacks yet could hold.</summary>
        public bool Holds(Drawing.Font font, ReadOnlySpan<char> text)
        {
            for (int i = 0; i < text.Length; i++)
                if (Wanted(font, Drawing.Font.NextCodepoint(text, ref i))) return false;
            return true;
        }

        private bool Wanted(Drawing.Font font, int cp) => cp > ' ' && !Has(cp) && AtlasMayHold(cp) && font.HasCharacter(cp);

        /// <summary>The atlas's characters and the text's that it lacks, in the order they came.</summary>
        public List<int> CodepointsWith(Drawing.Font font, ReadOnlySpan<char> text)
        {
            var all = new List<int>(codepoints);
            for (int i = 0; i < text.Length; i++)
            {
                int cp = Drawing.Font.NextCodepoint(text, ref i);
                if (Wanted(font, cp) && !all.Contains(cp)) all.Add(cp);
            }
            return all;
        }

        /// <summary>The glyph of the character in the atlas; the question mark for one the atlas lacks.</summary>
        public int GlyphIndex(int codepoint)
        {
            if ((uint)codepoint < (uint)direct.Length)
            {
                int g = direct[codepoint];
                return g >= 0 ? g : missing;
            }
            return beyond.TryGetValue(codepoint, out int found) ? found : missing;
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (owned && Owner.Alive) RL.UnloadFont(Font);
        }
    }
}
