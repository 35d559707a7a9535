using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// Plays the running road-building minigame with the mouse (pointer −1), stage by stage, through
/// whichever camera shows it: opened on its own or loaded over the map by the launcher.
/// </summary>
internal sealed class RoadBuildingPlayer(HeadlessHost host)
{
    public static RoadBuildingManager Game => (RoadBuildingManager)Zuv.Minigame.LatestMinigame!;

    private static Vector2 ScreenOfWorld(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    private static Vector2 Screen(float x, float y) => ScreenOfWorld(new Vector3(x, y, 0f));

    /// <summary>Holds the mouse down at a point of the world until the condition holds (or the time runs out), then lets go.</summary>
    private bool HoldAt(Vector2 at, Func<bool> until, float seconds)
    {
        host.PointerDown(at);
        bool reached = host.StepUntil(until, (int)(seconds / host.FrameDelta));
        host.PointerUp(at);
        host.Step();
        return reached;
    }

    /// <summary>Presses the gun and sweeps the finger to and fro across the screen until the condition holds.</summary>
    private bool SweepGun(Func<bool> until, float seconds)
    {
        var gun = SceneObject.Find(RoadBuildingScene.GunName)!.transform;
        host.PointerDown(ScreenOfWorld(gun.position));
        host.Step();
        int frames = (int)(seconds / host.FrameDelta);
        for (int f = 0; f < frames; f++)
        {
            if (until()) break;
            float phase = (f * host.FrameDelta / 6f) % 1f;
            float x = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
            host.PointerMove(new Vector2(30f + x * 964f, 400f));
            host.Step();
        }
        host.PointerUp(new Vector2(500f, 400f));
        host.Step();
        return until();
    }

    public void PlayBulldozer()
    {
        var dozer = Game.Bulldozer!;
        Assert.True(host.StepUntil(() => Game.CurrentStage == RoadBuildingManager.Stage.Bulldozer && dozer.DragIsEnabled, 600), "the bulldozer never stopped for the child");
        Assert.True(HoldAt(Screen(6f, 0f), () => Game.CurrentStage != RoadBuildingManager.Stage.Bulldozer, 30f),
            "driven to the right, the bulldozer never finished");
    }

    public void PlayGravel()
    {
        var hose = SceneObject.Find(RoadBuildingScene.GunName)!.GetComponent<GravelShooterHose>()!;
        Assert.True(host.StepUntil(() => hose.enabled, 600), "the gravel shooter never stopped for the child");
        Assert.True(SweepGun(() => Game.CurrentStage != RoadBuildingManager.Stage.Gravel, 90f), "the road bed never filled: "
            + string.Join(" ", Game.Gravels.Select(c => c.localPosition.y.ToString("0.00"))));
    }

    public void PlayRoller()
    {
        var roller = Game.RoadRoller!;
        Assert.True(host.StepUntil(() => roller.DragIsEnabled, 600), "the roller never stopped for the child");
        Assert.True(HoldAt(Screen(6f, 0f), () => Game.CurrentStage == RoadBuildingManager.Stage.Reward, 40f), "the roller never finished the road");
    }

    /// <summary>All three vehicles, to the reward.</summary>
    public void PlayToTheReward()
    {
        PlayBulldozer();
        PlayGravel();
        PlayRoller();
    }
}
