using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// The screens a player meets, built headless on windows of the sizes a parent may choose: the
/// pictures keep their shape and scale the same both ways, nothing that matters is covered or
/// runs off the screen, and the map stays in view.
/// </summary>
public sealed class WindowSizeLayoutTests
{
    /// <summary>The opening size, two wide ones, a tall one and a small one of the same shape.</summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 1024, 768 }, { 1600, 900 }, { 1920, 1080 }, { 700, 900 }, { 800, 600 },
    };

    /// <summary>
    /// What must lie wholly on the screen in each start-up screen, with how far (in layout units)
    /// it may reach past the top edge: the parents' sign hangs on its strap from there.
    /// </summary>
    private static readonly Dictionary<string, (string name, float overTop)[]> MustShow = new()
    {
        [IntroScene.Name] = [("Title", 0f), ("Pimsa", 0f), ("Play Button", 0f), ("Parents Button", 8f)],
        [LoadingScreenScene.Name] = [("Cover", 0f), ("Text", 0f)],
        [TestMinigameScene.Name] = [("Circle", 0f), ("Square", 0f), ("Triangle", 0f), ("Star", 0f), ("Close Button", 0f)],
    };

    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in MustShow.Keys)
            foreach (var size in Sizes)
                data.Add(scene, (int)size[0], (int)size[1]);
        return data;
    }

    private static HeadlessHost Open(string scene, int width, int height, int frames)
    {
        var host = new HeadlessHost(frameDelta: 0.02f, width: width, height: height);
        Program.RegisterScenes();
        SceneManager.LoadScene(scene);
        host.Step(frames);
        return host;
    }

    /// <summary>A UI rectangle in screen pixels (overlay canvases put world units on pixels).</summary>
    private static Rect OnScreen(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c[0].x, c[0].y, c[2].x, c[2].y);
    }

    private static Rect OnScreen(string name)
    {
        var so = SceneObject.Find(name);
        Assert.True(so is not null, $"the screen has no {name}");
        return OnScreen(so!.rectTransform!);
    }

    /// <summary>The screen's scale of the 1024 x 768 layout: the tighter of the two fits.</summary>
    private static float LayoutScale(int width, int height) => MathF.Min(width / 1024f, height / 768f);

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_picture_keeps_its_shape_and_what_matters_lies_wholly_on_the_screen(string scene, int width, int height)
    {
        using var host = Open(scene, width, height, 5);
        var screen = new Rect(0, 0, width, height);

        int pictures = 0;
        foreach (var image in EngineObject.FindObjectsOfType<UIImage>())
        {
            // The sky is a gradient made to be stretched; the banner's frame is drawn to its box.
            if (image.sprite is null || image.sceneObject.name is "Sky" or "More Games Banner") continue;
            var box = OnScreen(image.rectTransform);
            float pictureShape = image.sprite.rect.width / image.sprite.rect.height;
            Assert.True(MathF.Abs(box.width / box.height / pictureShape - 1f) < 0.01f,
                $"{image.sceneObject.name} is drawn {box.width:0} x {box.height:0} on {width} x {height}, its picture is {image.sprite.rect.width:0} x {image.sprite.rect.height:0}");
            pictures++;
        }
        Assert.True(pictures > 0);

        float scale = LayoutScale(width, height);
        foreach (var (name, overTop) in MustShow[scene])
        {
            var box = OnScreen(name);
            Assert.True(box.xMin >= -0.5f && box.yMin >= -0.5f && box.xMax <= width + 0.5f && box.yMax <= height + overTop * scale + 0.5f,
                $"{name} at {box} runs off the {width} x {height} screen {screen}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_intro_scales_its_pictures_by_the_screens_tighter_fit(int width, int height)
    {
        using var host = Open(IntroScene.Name, width, height, 2);
        float scale = LayoutScale(width, height);

        // Each piece has the size it has on the 1024 x 768 layout, times the one scale.
        foreach (var (name, layoutWidth) in new[] { ("Sun", 300f), ("Tree", 220f), ("Pimsa", 400f), ("Play Button", 300f) })
        {
            var box = OnScreen(name);
            Assert.True(MathF.Abs(box.width / scale - layoutWidth) < 1f, $"{name} is {box.width:0} wide on {width} x {height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_intros_name_stays_clear_of_Pimsa_and_the_play_button_while_they_bob(int width, int height)
    {
        using var host = Open(IntroScene.Name, width, height, 2);
        for (int frame = 0; frame < 200; frame += 4)
        {
            var title = OnScreen("Title");
            foreach (var other in new[] { "Pimsa", "Play Button" })
                Assert.False(title.Overlaps(OnScreen(other)), $"{other} at {OnScreen(other)} covers the name at {title} on {width} x {height}");
            host.Step(4);
        }
    }

    [Fact]
    public void The_sun_tree_and_flowers_stay_round_from_one_window_size_to_another()
    {
        var shapes = new Dictionary<string, float>();
        foreach (var (width, height) in new[] { (1024, 768), (1600, 900), (700, 900) })
        {
            using var host = Open(IntroScene.Name, width, height, 2);
            foreach (var name in new[] { "Sun", "Tree", "Flower 1", "Cloud 1" })
            {
                var box = OnScreen(name);
                float shape = box.width / box.height;
                if (shapes.TryGetValue(name, out var first)) Assert.Equal(first, shape, 0.01f);
                else shapes[name] = shape;
            }
        }
        Assert.Equal(1f, shapes["Sun"], 0.001f);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 900)]
    [InlineData(700, 900)]
    public void The_intros_hills_run_along_the_whole_bottom_of_the_screen(int width, int height)
    {
        using var host = Open(IntroScene.Name, width, height, 2);
        var hills = OnScreen("Hills");
        Assert.True(hills.xMin <= 0f && hills.xMax >= width && hills.yMin <= 0f, $"the hills at {hills} leave sky at the bottom of {width} x {height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_map_camera_comes_close_to_Pimsa_on_every_window(int width, int height)
    {
        using var host = Open(MainScene.Name, width, height, 60);
        Zuv.Game.Tests.Map.MainMapFixture.WaitForLandingAndCalm(host);
        var pimsa = EngineObject.FindObjectOfType<WalkingPlayerAgent>()!;
        var camera = Camera.main!;
        // Standing still, Pimsa wants no more than the smallest view, with Pimsa in the middle.
        Assert.Equal(MainScene.MapCameraMinSize, camera.orthographicSize, 2);
        var middle = camera.WorldToViewportPoint(pimsa.transform.position);
        Assert.InRange(middle.x, 0.45f, 0.55f);
        Assert.InRange(middle.y, 0.45f, 0.55f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    [InlineData(450, 900)]
    public void The_splash_shows_the_whole_studio_mark_and_keeps_its_size_where_it_already_did(int width, int height)
    {
        using var host = Open(SplashScene.Name, width, height, 2);
        var mark = SceneObject.Find("Studio Mark")!.GetComponent<SpriteRenderer>()!.bounds;
        var camera = Camera.main!;
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * width / height;
        Assert.True(mark.extents.x < halfWidth && mark.extents.y < halfHeight,
            $"the mark reaches {mark.extents}, the view {halfWidth:0.00} x {halfHeight:0.00} on {width} x {height}");
        if (width * 10 >= height * 7) Assert.Equal(5f, halfHeight);
    }
}
