/*
 * Plays the woodworking scene through its stages in a drawn window and checks the pictures by
 * counting pixels of an expected colour inside boxes. Each test hands Render a scene name, a
 * length in frames and a list of timed actions; the actions call the manager's own methods in
 * place of a player's pushes, so the stage under test is reached at known frames. In turns scene
 * coordinates into picture points relative to that stage's camera, and AssertColours compares each
 * box with its least count.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Each stage of woodworking drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class WoodworkingWindowTests : IDisposable
{
    private readonly DataFolder data = new("woodworking");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Only usable once the scene has started its minigame, so the tests read it inside the timed
    /// actions and not before Render.
    /// </summary>
    private static WoodworkingManager Game => (WoodworkingManager)Zuv.Minigame.LatestMinigame!;

    private static Collider2D Trigger(string name) => SceneObject.Find(name)!.GetComponent<Collider2D>()!;

    // The camera of each stage stands at the stage's x: picture points are measured from it.
    private static (int x, int y) In(float view, float x, float y) => At(x - view, y);

    /// <summary>
    /// Ordered channels with gaps describe wood whatever its shade: (200, 160, 120) passes, since
    /// 200 &gt; 185 and 160 &gt; 140, while a grey fails on the gaps.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Wood = p => p.r > 180 && p.r > p.g + 25 && p.g > p.b + 20;
    private static readonly Func<(int r, int g, int b), bool> SawBlue = p => p.b > 180 && p.b > p.r + 60;
    private static readonly Func<(int r, int g, int b), bool> PlanerGreen = p => p.g > 150 && p.g > p.r + 30 && p.g > p.b + 50;
    private static readonly Func<(int r, int g, int b), bool> TruckOrange = p => p.r > 220 && p.g > 100 && p.g < 190 && p.b < 100;

    /// <summary>Both passes of the saw as if the log had been pushed through: the planks fly to the tray and the camera moves on.</summary>
    private static (int, Action)[] CutAt(int frame) =>
    [
        (frame, () => Game.InstantiateLogInContainer()),
        (frame + 60, () => Game.EndSawingLog(Trigger(WoodworkingScene.SawName))),
        (frame + 200, () => Game.EndSawingLog(Trigger(WoodworkingScene.SawName))),
    ];

    [Fact]
    public void The_cutting_stage_shows_the_log_crate_over_the_bench_and_the_blue_saw_in_it()
    {
        var img = Render(dir, WoodworkingScene.Name, 150, null, (90, () => Game.InstantiateLogInContainer()));
        float v = WoodworkingScene.CuttingView;
        AssertColours(img,
            ("the bench's wood", In(v, -5f, -1f), In(v, 5f, -1.4f), Wood, 1500),
            ("the log on the bench", In(v, -5.2f, 0.4f), In(v, -2.8f, -0.9f), Wood, 800),
            ("the saw's blue housing", In(v, -0.7f, -1.2f), In(v, 0.7f, -3f), SawBlue, 600),
            ("the log crate", In(v, -5.3f, 2.3f), In(v, -2.7f, 0.8f), Wood, 500));
    }

    [Fact]
    public void The_planing_stage_shows_the_cut_planks_in_their_tray_before_the_green_planer()
    {
        // With a start of 60 the saw passes fall at frames 120 and 260, which leaves 190 frames
        // before the picture at 450 for the planks and the camera to arrive.
        var img = Render(dir, WoodworkingScene.Name, 450, null, CutAt(60));
        float v = WoodworkingScene.PlaningView;
        AssertColours(img,
            ("the planer's green", In(v, 10f, 1f), In(v, 12f, -0.4f), PlanerGreen, 1000),
            ("the planks in the tray", In(v, 4.6f, -0.5f), In(v, 6.6f, -0.95f), Wood, 300),
            ("the box of planed planks", In(v, 14.4f, -2.45f), In(v, 16.8f, -3.3f), Wood, 400));
    }

    [Fact]
    public void The_loading_stage_shows_the_orange_truck_stopped_under_the_crane_that_holds_the_box()
    {
        // The planing ends at 420 and 440 must follow the second saw pass at 260, since planks
        // exist only after sawing; the remaining 480 frames bring the truck in.
        var img = Render(dir, WoodworkingScene.Name, 920, null,
        [
            .. CutAt(60),
            (420, () => Game.EndPlaningPlank(Trigger(WoodworkingScene.PlanerName))),
            (440, () => Game.EndPlaningPlank(Trigger(WoodworkingScene.PlanerName))),
        ]);
        float v = WoodworkingScene.LoadingView;
        AssertColours(img,
            ("the truck's orange", In(v, 19.5f, -0.5f), In(v, 26f, -2.6f), TruckOrange, 1000),
            ("the box on the hook", In(v, 14.5f, 1f), In(v, 16.8f, -0.2f), Wood, 400),
            ("the crane's red hook block", In(v, 15f, 2.7f), In(v, 16.2f, 1.6f), p => p.r > 200 && p.g < 120 && p.b < 120, 150));
    }
}
