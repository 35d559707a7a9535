/*
 * Checks the screen images and texts that put themselves on draw lists, the bytes a text hands to
 * the backend, and how textures and fonts free their backend handles. The list tests give a
 * HeadlessHost a ListingBackend, which walks ScreenImage.Active and ScreenText.Active at the start
 * of a frame, so a change shows in Drawn after host.Step(). Those lists are static and start empty
 * with a new host, so a host has to exist before drawables are made with Make.
 */
using Zuv.TestSupport;
using System.Text;
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Tests.Drawing;

public sealed class ScreenDrawingTests
{
    /// <summary>Walks the draw lists the way a backend does and writes down what it would draw.</summary>
    private sealed class ListingBackend : IRenderBackend
    {
        public readonly List<string> Drawn = new();
        /// <summary>
        /// Switched off for the allocation test, since adding names could grow the list. The lists
        /// are still walked and GetUtf8 is still called, so that work stays in the measurement.
        /// </summary>
        public bool Record = true;
        /// <summary>
        /// Running total over the frames, terminators included; it is not reset, and a value above
        /// zero proves that texts were visited.
        /// </summary>
        public int Bytes;
        private readonly NullDrawSurface nothing = new(1024, 768);

        public void BeginFrame(bool screenCleared)
        {
            // Clearing here leaves Drawn with the names of the latest frame alone.
            if (Record) Drawn.Clear();
            var images = ScreenImage.Active;
            for (int i = 0; i < images.Count; i++)
                if (Record) Drawn.Add(images[i].name);
            // Texts are walked after the images, so they come last in Drawn whenever they were
            // enabled.
            var texts = ScreenText.Active;
            for (int i = 0; i < texts.Count; i++)
            {
                Bytes += texts[i].GetUtf8().Length;
                if (Record) Drawn.Add(texts[i].name);
            }
        }

        public IDrawSurface BeginCamera(Camera camera, in CameraView view) => nothing;
        public void EndCamera(Camera camera) { }
        public IDrawSurface BeginOverlay() => nothing;
        public void EndFrame() { }
    }

    private static T Make<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var so = new SceneObject(name);
        // The parent is set before the component is added, so a component made under an inactive
        // parent starts out inactive instead of joining its list first.
        if (parent is not null) so.transform.SetParent(parent, false);
        return so.AddComponent<T>();
    }

    [Fact]
    public void Drawables_draw_in_the_order_they_were_enabled_and_leave_when_disabled_or_destroyed()
    {
        var backend = new ListingBackend();
        using var host = new HeadlessHost(renderer: backend);
        var a = Make<ScreenImage>("a");
        var b = Make<ScreenImage>("b");
        var t = Make<ScreenText>("t");
        var c = Make<ScreenImage>("c");
        host.Step();
        // "c" was enabled after "t" yet comes before it: enabling order holds within a list, not
        // between images and texts.
        Assert.Equal(["a", "b", "c", "t"], backend.Drawn);

        b.enabled = false;
        host.Step();
        Assert.Equal(["a", "c", "t"], backend.Drawn);

        b.enabled = true; // back at the end
        host.Step();
        Assert.Equal(["a", "c", "b", "t"], backend.Drawn);

        a.sceneObject.SetActive(false);
        EngineObject.Destroy(c.sceneObject);
        host.Step();
        Assert.Equal(["b", "t"], backend.Drawn);

        a.sceneObject.SetActive(true);
        host.Step();
        Assert.Equal(["b", "a", "t"], backend.Drawn);
    }

    [Fact]
    public void A_drawable_under_an_inactive_parent_joins_only_when_the_parent_wakes()
    {
        var backend = new ListingBackend();
        using var host = new HeadlessHost(renderer: backend);
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        Make<ScreenText>("hidden", parent.transform);
        host.Step();
        Assert.Empty(backend.Drawn);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["hidden"], backend.Drawn);
    }

    [Fact]
    public void A_new_engine_starts_with_empty_lists_although_the_old_objects_were_never_disabled()
    {
        using (new HeadlessHost())
        {
            Make<ScreenImage>("old");
            Make<ScreenText>("old text");
            Assert.Equal(1, ScreenImage.Active.Count);
        }
        var backend = new ListingBackend();
        using var host = new HeadlessHost(renderer: backend);
        Assert.Equal(0, ScreenImage.Active.Count);
        Assert.Equal(0, ScreenText.Active.Count);
        Make<ScreenImage>("new");
        host.Step();
        Assert.Equal(["new"], backend.Drawn);
    }

    [Fact]
    public void A_steady_frame_of_drawables_allocates_nothing()
    {
        var backend = new ListingBackend { Record = false };
        using var host = new HeadlessHost(renderer: backend);
        var tex = new Texture2D(new Image(4, 4));
        for (int i = 0; i < 50; i++)
        {
            var img = Make<ScreenImage>("i");
            img.texture = tex;
            img.rect = new Rect(i, i, 10, 10);
            Make<ScreenText>("t").text = "Grüß dich, Pimsa " + i;
        }
        // Five frames run first, so that work done once, such as a text's first conversion to
        // UTF-8, falls outside the measured ones.
        host.Step(5);
        Assert.Equal(0, Allocations.Least(() => host.Step(100)));
        // Guards against a hollow pass: a backend that visited no text would allocate nothing
        // either.
        Assert.True(backend.Bytes > 0);
    }

    [Fact]
    public void Text_reaches_the_backend_as_zero_terminated_utf8_and_follows_changes()
    {
        using var host = new HeadlessHost();
        var t = Make<ScreenText>("t");
        t.text = "Hallå søde ñ";
        var first = t.GetUtf8().ToArray();
        Assert.Equal(0, first[^1]);
        Assert.Equal("Hallå søde ñ", Encoding.UTF8.GetString(first, 0, first.Length - 1));

        t.text = "Grüß dich, schön, l'été, æ, ä, ö — and a longer line than the first buffer held";
        // The new text needs more room than the old. The span has to end right at the new
        // terminator, since a longer one would put extra characters into the decoded string.
        var second = t.GetUtf8();
        Assert.Equal(t.text, Encoding.UTF8.GetString(second[..^1]));
        Assert.Equal(0, second[^1]);

        t.text = null!;
        // A null text counts as empty and gives the lone terminator instead of throwing.
        Assert.Equal([0], t.GetUtf8().ToArray());
    }

    private sealed class Handle : IDisposable
    {
        /// <summary>
        /// A count instead of a flag, so that freeing the same handle twice shows up as 2.
        /// </summary>
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void Assets_know_their_size_without_a_window_and_free_their_gpu_copy_when_destroyed()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(new Image(30, 20), "t");
        Assert.Equal((30, 20), (tex.width, tex.height));
        var handle = new Handle();
        tex.BackendHandle = handle;
        EngineObject.Destroy(tex);
        host.Step();
        Assert.Equal(1, handle.Disposed);
        Assert.Null(tex.BackendHandle);
        // Uses the object's conversion to bool: the reference is still there, but a destroyed
        // object reads as false.
        Assert.False(tex);

        var font = new Font("/fonts/Some-Font.ttf");
        Assert.Equal("Some-Font", font.name);
        Font.Default = font;
        var fontHandle = new Handle();
        font.BackendHandle = fontHandle;
        // Unlike Destroy above, this is checked without a step in between, so the handle must be
        // freed within the call.
        EngineObject.DestroyImmediate(font);
        Assert.Equal(1, fontHandle.Disposed);
        Assert.Null(Font.Default); // no text is left drawing with a destroyed font
    }
}
