using BenchmarkDotNet.Attributes;
using Zuv.Engine;
using Zuv.Engine.Hosting;

namespace Zuv.Game.Bench;

/// <summary>
/// One frame of the game scene "Main" on the first map with Pimsa walking under a held drag that
/// circles around it and the camera following: update and draw submission, headless (no
/// rasterizing); with and without the development cast of eight characters walking about.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmark
{
    private HeadlessHost host = null!;
    private Vector2 middle;
    private int frame;

    [Params(false, true)]
    public bool WithCharacters;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f);
        MainScene.WithDevelopmentCharacters = WithCharacters;
        StartupScenes.RegisterAll();
        SceneManager.LoadScene(MainScene.Name);
        host.Step();
        var player = EngineObject.FindObjectOfType<WalkingPlayerManager>()!;
        if (!host.StepUntil(() => player.WalkingPlayerAgent!.sceneObject.activeInHierarchy, 600))
            throw new InvalidOperationException("Pimsa never came onto the map");
        host.Step(120);
        middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.PointerDown(middle);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void WalkingFrame()
    {
        float a = frame++ * 0.02f;
        host.PointerMove(middle + new Vector2(200f * MathF.Cos(a), 200f * MathF.Sin(a)));
        host.Step();
    }
}
