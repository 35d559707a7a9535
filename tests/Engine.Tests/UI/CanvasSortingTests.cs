using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.Tests.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

/// <summary>
/// Camera and world canvases take their turn among their camera's renderers, each canvas as one
/// piece, sorted like a renderer; overlays stay over everything. The fixture's own canvas is an
/// overlay with one graphic, so every frame should end with it.
/// </summary>
public sealed class CanvasSortingTests : UIFixture
{
    private static readonly Color PanelColour = new(1, 0, 0, 1);
    private static readonly Color SpriteColour = new(0, 1, 0, 1);
    private static readonly Color OverlayColour = new(0, 0, 1, 1);
    private static readonly Color BadgeColour = new(1, 1, 1, 1);

    private const string Characters = "Canvas Sort Characters";

    private readonly RecordingDrawSurface recorder = new();
    private readonly Camera cam;

    public CanvasSortingTests()
    {
        // A layer of these tests' own: layers live for the whole run, and other tests add theirs in their own order.
        SortingLayer.Add(Characters);
        host.Recorder = recorder;
        cam = MainCamera();   // at z = -10, looking along +z
        Coloured("overlay", canvas.transform, OverlayColour);
    }

    private static RawImage Coloured(string name, Transform parent, Color c)
    {
        var img = Box(name, parent, 0, 0, 50, 50);
        img.color = c;
        return img;
    }

    private Canvas CameraCanvas(string name, string layer, int order, float planeDistance)
    {
        var c = new SceneObject(name, typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        c.renderMode = RenderMode.ScreenSpaceCamera;
        c.worldCamera = cam;
        c.planeDistance = planeDistance;
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        return c;
    }

    private static Canvas WorldCanvas(string name, string layer, int order, float z)
    {
        var c = new SceneObject(name, typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        c.renderMode = RenderMode.WorldSpace;
        c.transform.position = new Vector3(0, 0, z);
        c.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        return c;
    }

    private static SpriteRenderer Sprite(string layer, int order, float z)
    {
        var r = RendererTests.MakeSprite("sprite", new Vector3(0, 0, z), layer, order);
        r.color = SpriteColour;
        return r;
    }

    private static string Name(DrawCommand c)
    {
        if (c.Color == PanelColour) return "panel";
        if (c.Color == SpriteColour) return "sprite";
        if (c.Color == OverlayColour) return "overlay";
        if (c.Color == BadgeColour) return "badge";
        return c.Color.ToString();
    }

    /// <summary>Steps a frame; what was drawn, in order, by the given camera (or by all when none is given).</summary>
    private string[] Drawn(Camera? only = null)
    {
        host.Step();
        return recorder.Commands
            .Where(c => c.Kind != DrawCommandKind.Text && (only is null || c.Camera == only))
            .Select(Name).ToArray();
    }

    private static readonly string[] SpriteOverPanel = ["panel", "sprite", "overlay"];
    private static readonly string[] SpriteUnderPanel = ["sprite", "panel", "overlay"];

    [Theory]
    // sprite: layer, order, z (its distance is z + 10) | canvas: layer, order, plane distance | sprite drawn over?
    [InlineData(Characters, 0, 50f, "Default", 0, 5f, true)]      // a later layer is over, though far behind
    [InlineData("Default", 0, -9f, Characters, 0, 50f, false)]    // an earlier layer is under, though right at the lens
    [InlineData("Default", 1, 50f, "Default", 0, 5f, true)]         // same layer: the higher order is over
    [InlineData("Default", -1, -9f, "Default", 0, 50f, false)]      // ...and a lower one under, below zero too
    [InlineData("Default", 3, 50f, "Default", 4, 5f, false)]
    [InlineData("Default", 0, 0f, "Default", 0, 20f, true)]         // same layer and order: the nearer is over
    [InlineData("Default", 0, 0f, "Default", 0, 5f, false)]
    [InlineData(Characters, 2, 0f, Characters, 2, 20f, true)]
    [InlineData(Characters, 2, 20f, Characters, 2, 20f, false)]
    public void A_camera_canvas_sorts_with_its_cameras_sprites(string spriteLayer, int spriteOrder, float spriteZ,
        string canvasLayer, int canvasOrder, float planeDistance, bool spriteOver)
    {
        var panelCanvas = CameraCanvas("ui", canvasLayer, canvasOrder, planeDistance);
        Coloured("panel", panelCanvas.transform, PanelColour);
        var sprite = Sprite(spriteLayer, spriteOrder, spriteZ);

        var drawn = Drawn();
        Assert.Equal(spriteOver ? SpriteOverPanel : SpriteUnderPanel, drawn);
        // Both through the canvas's camera; the overlay over the whole screen, after every camera.
        Assert.All(recorder.Commands.Take(2), c => Assert.Same(cam, c.Camera));
        Assert.Null(recorder.Commands[2].Camera);
        // The renderers' own record holds renderers only.
        Assert.Equal([sprite], host.Engine.Pipeline.LastDrawOrder);
        // The canvas is laid out at its plane distance, where its distance is taken.
        Assert.Equal(-10f + planeDistance, panelCanvas.transform.position.z, 3);
    }

    [Theory]
    // sprite: layer, order, z | world canvas: layer, order, z | sprite drawn over?
    [InlineData("Default", 0, 0f, "Default", 0, 5f, true)]
    [InlineData("Default", 0, 0f, "Default", 0, -5f, false)]
    [InlineData("Default", 0, 0f, Characters, 0, 5f, false)]
    [InlineData(Characters, -3, 0f, "Default", 3, -5f, true)]
    [InlineData("Default", 1, 0f, "Default", 0, -5f, true)]
    public void A_world_canvas_sorts_with_the_sprites_around_it(string spriteLayer, int spriteOrder, float spriteZ,
        string canvasLayer, int canvasOrder, float canvasZ, bool spriteOver)
    {
        Coloured("panel", WorldCanvas("sign", canvasLayer, canvasOrder, canvasZ).transform, PanelColour);
        Sprite(spriteLayer, spriteOrder, spriteZ);
        Assert.Equal(spriteOver ? SpriteOverPanel : SpriteUnderPanel, Drawn());
    }

    [Fact]
    public void A_world_canvas_is_sorted_by_its_distance_from_each_camera_that_shows_it()
    {
        // A second camera behind the scene looking back: the sign is nearer to it than the sprite.
        var back = new SceneObject("back camera").AddComponent<Camera>();
        back.transform.position = new Vector3(0, 0, 20);
        back.transform.rotation = Quaternion.Euler(0, 180, 0);
        back.depth = 1;
        Coloured("panel", WorldCanvas("sign", "Default", 0, 5f).transform, PanelColour);
        Sprite("Default", 0, 0f);

        Assert.Equal(["panel", "sprite", "sprite", "panel", "overlay"], Drawn());
        Assert.Equal(["panel", "sprite"], Drawn(cam));
        Assert.Equal(["sprite", "panel"], Drawn(back));
    }

    [Fact]
    public void A_nested_canvas_that_sorts_itself_takes_its_own_place_among_the_sprites()
    {
        var ui = CameraCanvas("ui", "Default", 0, 5f);
        var panel = Coloured("panel", ui.transform, PanelColour);
        var nested = new SceneObject("badge canvas", typeof(RectTransform), typeof(Canvas));
        nested.transform.SetParent(panel.transform, false);
        var nestedCanvas = nested.GetComponent<Canvas>()!;
        Coloured("badge", nested.transform, BadgeColour);
        Sprite("Default", 1, 0f);

        // Without its own sorting the badge is part of the panel's canvas, under the sprite.
        Assert.Equal(["panel", "badge", "sprite", "overlay"], Drawn());

        // With it, it sorts with the camera's renderers by its own layer and order, at the root's plane distance.
        nestedCanvas.overrideSorting = true;
        nestedCanvas.sortingOrder = 2;
        Assert.Equal(["panel", "sprite", "badge", "overlay"], Drawn());
        nestedCanvas.sortingOrder = 1;             // the sprite's order: the badge is nearer (5 against 10)
        Assert.Equal(["panel", "sprite", "badge", "overlay"], Drawn());
        ui.planeDistance = 20f;                    // now it is farther, under the sprite, still over its parent
        Assert.Equal(["panel", "badge", "sprite", "overlay"], Drawn());
        Assert.True(ui.renderOrder < nestedCanvas.renderOrder);
    }

    [Fact]
    public void Pointers_meet_the_camera_canvas_drawn_on_top_first()
    {
        var low = CameraCanvas("low", Characters, -5, 5f);
        var high = CameraCanvas("high", "Default", 5, 5f);
        // The later layer is drawn over the higher order, and so is hit first.
        With<ClickHandler>(Box("front", low.transform, 100, 100, 50, 50)).GetComponent<RawImage>()!.color = SpriteColour;
        With<ClickHandler>(Box("behind", high.transform, 100, 100, 50, 50)).GetComponent<RawImage>()!.color = PanelColour;
        Assert.Equal(["panel", "sprite", "overlay"], Drawn());
        Assert.True(high.renderOrder < low.renderOrder);
        Tap(125, 125);
        Assert.Equal(["front.Down", "front.Up", "front.Click"], Journal);
    }

    [Fact]
    public void An_unknown_sorting_layer_puts_the_canvas_in_default_and_says_so()
    {
        var ui = CameraCanvas("ui", Characters, 0, 5f);
        Assert.Equal(Characters, ui.sortingLayerName);
        ui.sortingLayerName = "No such canvas layer";
        Assert.Equal("Default", ui.sortingLayerName);
        Assert.Equal(0, ui.sortingLayerID);
        Assert.True(host.HasLog(LogLevel.Warning, "No such canvas layer"));
        ui.sortingLayerID = 12345;
        Assert.Equal(0, ui.sortingLayerID);
    }

    [Fact]
    public void Steady_frames_of_canvases_among_sprites_allocate_nothing()
    {
        for (int i = 0; i < 3; i++)
        {
            var ui = CameraCanvas("ui" + i, i == 1 ? Characters : "Default", i, 5f + i * 10f);
            Coloured("panel" + i, ui.transform, PanelColour);
            Coloured("sign" + i, WorldCanvas("sign" + i, "Default", i, i * 4f).transform, PanelColour);
        }
        for (int i = 0; i < 30; i++) Sprite(i % 2 == 0 ? "Default" : Characters, i % 4, i - 5f);
        host.Recorder = null;
        host.Step(10);
        Assert.Equal(0, LeastAllocated(() => host.Step(60)));
    }
}
