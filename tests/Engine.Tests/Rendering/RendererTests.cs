using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Rendering;

public sealed class RendererTests
{
    private static readonly Sprite Square = Sprite.Create(new Texture2D(100, 100, "square"), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);

    internal static SpriteRenderer MakeSprite(string name, Vector3 position, string layer = "Default", int order = 0, int objectLayer = 0)
    {
        var so = new SceneObject(name) { layer = objectLayer };
        so.transform.position = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    private static string[] Drawn(RenderPipeline p) => p.LastDrawOrder.Select(r => r.name).ToArray();

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_far_to_near_then_creation()
    {
        SortingLayer.Add("Ground");
        SortingLayer.Add("Characters");
        using var host = new HeadlessHost();
        var cam = CameraTests.MapCamera(size: 10f);

        // name, layer, order, world position (the map camera: a larger y is nearer, drawn later)
        MakeSprite("hero", new Vector3(10, 2, 20), "Characters");
        MakeSprite("tree high", new Vector3(11, 3, 20));
        MakeSprite("tree low", new Vector3(9, 1, 20));
        MakeSprite("grass", new Vector3(10, 5, 20), "Ground");        // high, but on the ground layer
        MakeSprite("badge", new Vector3(10, 0, 20), "Characters", 5); // low, but a higher order
        MakeSprite("twin a", new Vector3(12, 1, 21));
        MakeSprite("twin b", new Vector3(8, 1, 19));                  // same depth: made later, drawn later
        MakeSprite("shadow", new Vector3(10, 9, 20), "Default", -1);

        host.Step();
        // "Default" comes first, then the layers in the order they were added.
        Assert.Equal(["shadow", "tree low", "twin a", "twin b", "tree high", "grass", "hero", "badge"], Drawn(GameEngine.Current!.Pipeline));
        Assert.True(SortingLayer.GetLayerValueFromName("Default") < SortingLayer.GetLayerValueFromName("Ground"));
        _ = cam;
    }

    [Fact]
    public void A_minigame_camera_draws_larger_z_first()
    {
        using var host = new HeadlessHost();
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        MakeSprite("front", new Vector3(0, 0, -1));
        MakeSprite("back", new Vector3(0.5f, 0, 3));
        MakeSprite("middle", new Vector3(-0.5f, 0, 1));
        host.Step();
        Assert.Equal(["back", "middle", "front"], Drawn(GameEngine.Current!.Pipeline));
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_in_default_and_says_so()
    {
        using var host = new HeadlessHost();
        var r = MakeSprite("r", Vector3.zero, "No such layer");
        Assert.Equal("Default", r.sortingLayerName);
        Assert.Equal(0, r.sortingLayerID);
        Assert.True(host.HasLog(LogLevel.Warning, "No such layer"));
        Assert.Equal(-1, SortingLayer.NameToID("No such layer"));
    }

    [Fact]
    public void Cameras_see_only_their_layers_and_what_is_in_their_view()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f); // sees x ±4, y ±3
        cam.cullingMask = (1 << 0) | (1 << 8);
        var inside = MakeSprite("inside", new Vector3(1, 1, 0));
        var edge = MakeSprite("edge", new Vector3(4.4f, 0, 0));             // its half-unit box still reaches in
        var outside = MakeSprite("outside", new Vector3(4.6f, 0, 0));
        var behind = MakeSprite("behind", new Vector3(0, 0, -10.5f));       // behind the near plane
        var far = MakeSprite("too far", new Vector3(0, 0, 1000f));          // past the far plane
        var hidden = MakeSprite("other layer", Vector3.zero, objectLayer: 3);
        var shown = MakeSprite("layer 8", Vector3.zero, objectLayer: 8);
        var off = MakeSprite("disabled", Vector3.zero);
        off.enabled = false;
        var noSprite = MakeSprite("no sprite", Vector3.zero);
        noSprite.sprite = null;

        host.Step();
        Assert.Equal(["edge", "inside", "layer 8"], Drawn(GameEngine.Current!.Pipeline).Order());
        Assert.True(inside.isVisible && edge.isVisible && shown.isVisible);
        Assert.False(outside.isVisible || behind.isVisible || far.isVisible || hidden.isVisible || off.isVisible || noSprite.isVisible);
        Assert.True(inside.IsVisibleFrom(cam));
        Near.Equal(new Vector3(1, 1, 0), inside.bounds.center);
        Near.Equal(new Vector3(1, 1, 0), inside.bounds.size);
    }

    [Theory]
    // flip x, flip y, the box's centre; the sprite's pivot is its bottom-left corner
    [InlineData(false, false, 0.5f, 0.5f)]
    [InlineData(true, false, -0.5f, 0.5f)]
    [InlineData(false, true, 0.5f, -0.5f)]
    [InlineData(true, true, -0.5f, -0.5f)]
    public void A_flipped_sprite_is_measured_and_culled_by_the_box_it_turned_over_to(bool flipX, bool flipY, float cx, float cy)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f);   // sees x -4..4, y -3..3
        var corner = Sprite.Create(Square.texture, new Rect(0, 0, 100, 100), Vector2.zero, 100f);
        var r = MakeSprite("flag", Vector3.zero);
        r.sprite = corner;
        r.flipX = flipX;
        r.flipY = flipY;
        Near.Equal(new Vector3(cx, cy, 0), r.bounds.center);
        Near.Equal(new Vector3(1, 1, 0), r.bounds.size);

        // Half a unit past the camera's edge, the box reaching back in on the side it is turned to.
        r.transform.position = new Vector3(flipX ? 4.5f : -4.5f, flipY ? 3.5f : -3.5f, 0);
        host.Step();
        Assert.True(r.isVisible && r.IsVisibleFrom(cam));
        r.transform.position = new Vector3(flipX ? -4.2f : 4.2f, flipY ? -3.2f : 3.2f, 0);
        host.Step();
        Assert.False(r.isVisible);
    }

    private sealed class VisibilityLog : Behaviour, IVisibilityHandler
    {
        public readonly List<string> Heard = new();
        public Action? OnVisible;
        public void OnBecameVisible() { Heard.Add($"visible {Time.frameCount}"); OnVisible?.Invoke(); }
        public void OnBecameInvisible() => Heard.Add($"invisible {Time.frameCount}");
    }

    [Fact]
    public void Visibility_notices_come_once_per_change_over_all_cameras()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var left = CameraTests.MakeCamera("left", new Vector3(-100, 0, -10), Vector3.zero);
        var right = CameraTests.MakeCamera("right", new Vector3(100, 0, -10), Vector3.zero);
        var r = MakeSprite("walker", new Vector3(-100, 0, 0));
        var log = r.sceneObject.AddComponent<VisibilityLog>();

        host.Step();                                   // frame 1: the left camera sees it
        Assert.True(r.IsVisibleFrom(left) && !r.IsVisibleFrom(right));
        r.transform.position = new Vector3(100, 0, 0);
        host.Step();                                   // frame 2: now the right one: still visible, no notice
        Assert.True(!r.IsVisibleFrom(left) && r.IsVisibleFrom(right));
        r.transform.position = new Vector3(0, 0, 0);
        host.Step();                                   // frame 3: between them
        right.enabled = false;
        r.transform.position = new Vector3(100, 0, 0);
        host.Step();                                   // frame 4: where only a switched-off camera looks
        left.transform.position = new Vector3(100, 0, -10);
        host.Step();                                   // frame 5: the left camera comes to it
        r.enabled = false;                             // switched off: no camera can see it
        host.Step();
        Assert.Equal(["visible 1", "invisible 3", "visible 5", "invisible 5"], log.Heard);
        Assert.False(r.isVisible);
    }

    [Fact]
    public void What_each_camera_saw_last_frame_holds_while_cameras_are_listed_or_added_before_the_next()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var left = CameraTests.MakeCamera("left", new Vector3(-100, 0, -10), Vector3.zero);
        var right = CameraTests.MakeCamera("right", new Vector3(100, 0, -10), Vector3.zero);
        right.depth = 1;
        var r = MakeSprite("walker", new Vector3(100, 0, 0));
        host.Step();

        // A camera that will draw first is switched on, and the cameras are listed, before the next frame.
        var early = CameraTests.MakeCamera("early", new Vector3(0, 500, -10), Vector3.zero);
        early.depth = -1;
        Assert.Equal([early, left, right], Camera.allCameras);

        Assert.True(r.IsVisibleFrom(right));
        Assert.False(r.IsVisibleFrom(left));
        Assert.False(r.IsVisibleFrom(early));
        Assert.Equal([left, right], GameEngine.Current!.Pipeline.LastCameraOrder);
        var drawn = new List<Renderer>();
        GameEngine.Current?.Pipeline.GetDrawOrder(right, drawn);
        Assert.Equal([r], drawn);

        host.Step();
        Assert.Equal([early, left, right], GameEngine.Current?.Pipeline.LastCameraOrder);
        Assert.True(r.IsVisibleFrom(right) && !r.IsVisibleFrom(left) && !r.IsVisibleFrom(early));
    }

    [Fact]
    public void A_visibility_handler_may_switch_renderers_off_without_upsetting_the_frame()
    {
        using var host = new HeadlessHost();
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        var a = MakeSprite("a", Vector3.zero);
        var b = MakeSprite("b", Vector3.zero);
        var logA = a.sceneObject.AddComponent<VisibilityLog>();
        var logB = b.sceneObject.AddComponent<VisibilityLog>();
        // Whoever hears first destroys the other one's object.
        logA.OnVisible = () => EngineObject.DestroyImmediate(b.sceneObject);
        logB.OnVisible = () => EngineObject.DestroyImmediate(a.sceneObject);
        host.Step(2);
        int heard = logA.Heard.Count + logB.Heard.Count;
        Assert.Equal(1, heard);
        Assert.Single(GameEngine.Current!.Pipeline.LastDrawOrder);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_once()
    {
        using var host = new HeadlessHost();
        var shared = new Material("paint") { color = Color.red };
        var a = MakeSprite("a", Vector3.zero);
        var b = MakeSprite("b", Vector3.zero);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        Assert.Same(shared, b.sharedMaterial);

        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);            // the same copy each time
        Assert.Same(own, a.sharedMaterial);      // which is now what it draws with
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);   // the shared one and the other renderer keep theirs
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal("paint (Instance)", own.name);

        // Several materials: each becomes its own copy; shared ones set later are shared again.
        var mr = new SceneObject("mesh").AddComponent<MeshRenderer>();
        var second = new Material("second");
        mr.sharedMaterials = [shared, second];
        var mats = mr.materials;
        Assert.Equal(2, mats.Length);
        Assert.NotSame(shared, mats[0]);
        Assert.NotSame(second, mats[1]);
        Assert.Same(mats[1], mr.materials[1]);
        mr.sharedMaterial = shared;
        Assert.Same(shared, mr.sharedMaterial);
        Assert.NotSame(shared, mr.material);

        // A clone of the renderer shares what the original had, and copies again when it reads its material.
        var clone = EngineObject.Instantiate(a.sceneObject).GetComponent<SpriteRenderer>()!;
        Assert.Same(own, clone.sharedMaterial);
        Assert.NotSame(own, clone.material);
    }

    [Fact]
    public void A_sprite_is_drawn_where_the_camera_sees_it_mirrored_and_sliced_as_asked()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var rec = new RecordingDrawSurface();
        host.Recorder = rec;
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f); // 100 pixels a unit
        var r = MakeSprite("s", new Vector3(1, 0, 0));
        r.color = new Color(1, 1, 1, 0.5f);
        host.Step();
        var q = rec.Commands.Single(c => c.Kind == DrawCommandKind.Quad);
        // bottom left, top left, top right, bottom right of the picture
        Assert.Equal([new Vector2(450, 250), new Vector2(450, 350), new Vector2(550, 350), new Vector2(550, 250)], q.Points);
        Assert.Equal(0.5f, q.Color.a);

        r.flipX = true;
        r.transform.rotation = Quaternion.Euler(0, 0, 90);
        host.Step();
        q = rec.Commands.Single(c => c.Kind == DrawCommandKind.Quad);
        // Turned a quarter to the left, the picture's bottom left would be at the screen's bottom
        // right; mirrored along the picture's own x it is at the top right instead.
        Near.Equal(new Vector2(550, 350), q.Points[0], 1e-3f);
        Near.Equal(new Vector2(450, 350), q.Points[1], 1e-3f);
        Near.Equal(new Vector2(450, 250), q.Points[2], 1e-3f);

        var nine = Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        r.transform.rotation = Quaternion.identity;
        r.flipX = false;
        r.sprite = nine;
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(5, 3);
        host.Step();
        var quads = rec.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        Assert.Equal(9, quads.Count);
        // The corners keep their 10 pixels = 1 unit = 100 screen pixels; the whole is 5×3 units around (1, 0).
        Assert.Equal([new Vector2(250, 150), new Vector2(250, 250), new Vector2(350, 250), new Vector2(350, 150)], quads[0].Points);
        Assert.Equal([new Vector2(650, 350), new Vector2(650, 450), new Vector2(750, 450), new Vector2(750, 350)], quads[8].Points);
        Assert.Equal(Rect.MinMaxRect(0f, 0f, 1f / 3f, 1f / 3f), quads[0].Uv);
        // Borders wider than the size shrink to fit rather than overlap.
        r.size = new Vector2(1, 1);
        host.Step();
        quads = rec.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        Assert.Equal(4, quads.Count);
        Assert.Equal([new Vector2(450, 250), new Vector2(450, 300), new Vector2(500, 300), new Vector2(500, 250)], quads[0].Points);
    }
}
