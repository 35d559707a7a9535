using BenchmarkDotNet.Attributes;
using Zuv.Engine;
using Zuv.Engine.Hosting;

namespace Zuv.Game.Bench;

/// <summary>
/// One frame of the game scene "Main" on the first map with every segment open and the traffic
/// at its limit: Pimsa walking under a held drag that circles around the middle of the screen
/// with one car about, or driving a car steered by that drag with one more car about; update and
/// draw submission, headless.
/// </summary>
[MemoryDiagnoser]
public class MapTrafficBenchmark
{
    private HeadlessHost host = null!;
    private Vector2 middle;
    private int frame;

    [Params(false, true)]
    public bool Driving;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f);
        StartupScenes.RegisterAll();
        SceneManager.LoadScene(MainScene.Name);
        host.Step();
        var player = EngineObject.FindObjectOfType<WalkingPlayerManager>()!;
        var traffic = EngineObject.FindObjectOfType<VehicleManager>()!;
        var modes = EngineObject.FindObjectOfType<GameModeManager>()!;
        if (!host.StepUntil(() => player.WalkingPlayerAgent!.sceneObject.activeInHierarchy, 600))
            throw new InvalidOperationException("Pimsa never came onto the map");
        EngineObject.FindObjectOfType<SegmentManager>()!.DebugUnlockAllSegments();
        // Strawberries picked on the way are events with their flights, not part of a steady frame.
        player.MaxFoodDistance = 0f;
        if (!host.StepUntil(() => traffic.VehicleAgents.Count > 0, 60 * 60))
            throw new InvalidOperationException("no car came onto the first map's roads");
        if (Driving)
        {
            player.SwitchToDriving(traffic.VehicleAgents[0]);
            if (!host.StepUntil(() => modes.CurrentMode == GameMode.Driving, 600))
                throw new InvalidOperationException("Pimsa never got into the car");
            if (!host.StepUntil(() => traffic.VehicleAgents.Count == traffic.MaxNumberOfVehiclesWhileDriving, 60 * 60))
                throw new InvalidOperationException("no second car came while driving");
        }
        host.Step(120);
        middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.PointerDown(middle);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TrafficFrame()
    {
        float a = frame++ * 0.02f;
        host.PointerMove(middle + new Vector2(200f * MathF.Cos(a), 200f * MathF.Sin(a)));
        host.Step();
    }
}
