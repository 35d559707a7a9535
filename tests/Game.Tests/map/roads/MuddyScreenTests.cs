using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Map;

/// <summary>The mud a splash throws onto the screen: how many splats, where, and how they slide, grow, fade and go.</summary>
public sealed class MuddyScreenTests : IDisposable
{
    private readonly RoadTriggerFixture f = new("mud");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A 400 × 300 overlay whose splats come one to three at a time, each 0.1 s after the call, at
    /// 0.8 opacity fading to half of it, at scale 1 growing to 2, sliding 100 up over 1 s in
    /// straight lines; the splat template, a rectangle with an image, is made under the templates.
    /// </summary>
    internal static MuddyScreen MakeScreen(SceneObject templates, string sound, int least = 1, int most = 3)
    {
        var splat = new SceneObject("Splat", typeof(RectTransform));
        splat.transform.SetParent(templates.transform, false);
        splat.AddComponent<UIImage>();
        var canvas = StartupUi.Canvas("Canvas", 0);
        var node = StartupUi.Node("Muddy Screen", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(400f, 300f));
        var screen = node.sceneObject.AddComponent<MuddyScreen>();
        screen.SplashSound = sound;
        screen.MudSplashTemplates = [splat];
        screen.Delay = new RandomFloat(0.1f, 0.1f);
        screen.Number = new RandomInt(least, most);
        screen.Alpha = new RandomFloat(0.8f, 0.8f);
        screen.TargetAlpha = new RandomFloat(0.5f, 0.5f);
        screen.AlphaCurve = Curves.Linear();
        screen.Scale = new RandomFloat(1f, 1f);
        screen.TargetScale = new RandomFloat(2f, 2f);
        screen.ScaleCurve = Curves.Linear();
        screen.SlideDuration = new RandomFloat(1f, 1f);
        screen.SlideOffset = 100f;
        screen.SlideCurve = Curves.Linear();
        return screen;
    }

    internal static List<RectTransform> Splats(MuddyScreen screen)
    {
        var splats = new List<RectTransform>();
        foreach (Transform child in screen.transform) if (child is RectTransform rect && child.sceneObject.IsAlive()) splats.Add(rect);
        return splats;
    }

    [Fact]
    public void A_splash_sounds_at_once_and_throws_its_splats_after_their_delay_inside_the_overlay()
    {
        var screen = MakeScreen(f.Templates, "mud", 3, 3);
        f.Host.Step();
        screen.Splash();
        Assert.Single(RoadTriggerFixture.Voices("mud"));
        Assert.Empty(Splats(screen));
        f.Host.Step(8);
        var splats = Splats(screen);
        Assert.Equal(3, splats.Count);
        foreach (var splat in splats)
        {
            var p = splat.anchoredPosition;
            Assert.InRange(p.x, 0f, 400f);
            Assert.InRange(p.y, 0f, 400f);
            Assert.Equal(0.8f, splat.GetComponent<UIImage>()!.color.a, 1);
        }
    }

    [Fact]
    public void Each_splat_slides_grows_and_fades_to_its_target_over_its_duration_and_then_goes()
    {
        var screen = MakeScreen(f.Templates, "mud", 1, 1);
        f.Host.Step();
        screen.Splash();
        f.Host.Step(7);
        var splat = Assert.Single(Splats(screen));
        var start = splat.anchoredPosition;
        var image = splat.GetComponent<UIImage>()!;
        float alphaBefore = image.color.a;
        // Halfway: a little up, bigger and thinner.
        f.Host.Step(32);
        Assert.InRange(splat.anchoredPosition.y - start.y, 30f, 70f);
        Assert.Equal(start.x, splat.anchoredPosition.x, 3);
        Assert.InRange(splat.localScale.x, 1.3f, 1.7f);
        Assert.InRange(image.color.a, 0.55f, alphaBefore - 0.05f);
        Assert.Equal(1f, image.color.r);
        // After its second it has gone from the overlay.
        f.Host.Step(40);
        Assert.Empty(Splats(screen));
    }

    [Fact]
    public void A_burst_of_no_splats_still_sounds()
    {
        var screen = MakeScreen(f.Templates, "mud", 0, 0);
        f.Host.Step();
        screen.Splash();
        f.Host.Step(20);
        Assert.Single(RoadTriggerFixture.Voices("mud"));
        Assert.Empty(Splats(screen));
    }
}
