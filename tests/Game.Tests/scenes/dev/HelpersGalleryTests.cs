/*
 * Runs the helpers' gallery on a headless host and checks its effects by the changes they make to
 * transforms, colours and the number of objects. The constructor registers and loads the scene and
 * steps it once, so each test starts from a freshly opened gallery. One test watches all the
 * showpieces over the same stretch of frames, and the other counts sparks, first from the timer
 * and then from a press.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The helpers' gallery opens headless and every showpiece moves.</summary>
public sealed class HelpersGalleryTests : IDisposable
{
    /// <summary>
    /// Created before the constructor's body runs, so the engine is there when the scene loads. At
    /// 0.02 s a frame, 50 steps make a second.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public HelpersGalleryTests()
    {
        HelpersGalleryScene.Register();
        Assert.NotNull(SceneManager.LoadScene(HelpersGalleryScene.Name));
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Transform Find(string name) => SceneObject.Find(name)!.transform;

    /// <summary>
    /// Counts the copies made from the spark template by their name's ending, among the canvas's
    /// direct children only.
    /// </summary>
    private static int Sparks()
    {
        var canvas = Find("UI Canvas");
        int n = 0;
        for (int i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).name.EndsWith("spark(Clone)", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Every_showpiece_moves_within_a_few_seconds_without_an_error()
    {
        var ball = Find("Bouncing ball");
        var sign = Find("Shaking sign");
        var cloud = Find("Hovering cloud");
        var star = Find("Pulsing star").GetComponent<SpriteRenderer>()!;
        var butterfly = Find("Fading butterfly").GetComponent<SpriteRenderer>()!;
        var cloudStart = cloud.position;
        bool bounced = false, shook = false, pulsed = false, faded = false, hovered = false;
        // 250 frames are five seconds. The effects come and go, so each flag stays set once any
        // single frame has shown its effect.
        for (int frame = 0; frame < 250; frame++)
        {
            host.Step();
            bounced |= ball.localScale != Vector3.one;
            shook |= Quaternion.Angle(sign.localRotation, Quaternion.identity) > 1f;
            pulsed |= star.color.b < 0.5f;
            // A butterfly without a material counts as not faded in that frame.
            faded |= butterfly.material is { } m && m.color.a < 0.5f;
            hovered |= (cloud.position - cloudStart).magnitude > 0.1f;
        }
        Assert.True(bounced, "the ball never bounced");
        Assert.True(shook, "the sign never shook");
        Assert.True(pulsed, "the star never pulsed");
        Assert.True(faded, "the butterfly never faded");
        Assert.True(hovered, "the cloud never hovered");
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Select(l => l.Message)));
    }

    [Fact]
    public void The_button_bursts_by_itself_and_when_pressed()
    {
        host.AdvanceSeconds(0.5f);
        Assert.True(Sparks() > 10, "no burst after the first 0.3 s");

        // Without the timer, only a press can make more sparks.
        EngineObject.Destroy(SceneObject.Find("Sparks")!.GetComponent<GalleryBurstTimer>());
        // Waits at most 200 frames, or 4 s, for the old sparks to go; ten quiet frames then prove
        // that nothing makes new ones, so those counted later come from the press.
        Assert.True(host.StepUntil(() => Sparks() == 0, 200), "the sparks were never destroyed");
        host.Step(10);
        Assert.Equal(0, Sparks());

        // The button's place in screen pixels, x being 1024 - 150 = 874; it has to follow the
        // button if the gallery's layout changes.
        host.Tap(new Vector2(1024 - 150, 170));
        host.Step(3);
        Assert.True(Sparks() > 0, "pressing the button made no sparks");
    }
}
