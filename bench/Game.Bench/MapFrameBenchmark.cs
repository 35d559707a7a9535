using BenchmarkDotNet.Attributes;
using Zuv.Engine;
using Zuv.Engine.Hosting;

namespace Zuv.Game.Bench;

/// <summary>
/// One frame of the game scene "Main" on the first map with Pimsa walking under a held drag that
/// circles around it and the camera following: update and draw submission, headless (no
/// rasterizing); with and without the development cast of eight characters walking about, on the
/// village square or beside the forests with their trees built and their foresters out.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmark
{
    private HeadlessHost host = null!;
    private Vector2 middle;
    private int frame;

    [Params(false, true)]
    public bool WithCharacters;

    /// <summary>Pimsa starts beside the forest nearest to the start, every tile near the screen built, one forest growing.</summary>
    [Params(false, true)]
    public bool ByTheForest;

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
        if (ByTheForest) GoToTheForest(player);
        middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.PointerDown(middle);
        host.Step();
    }

    private void GoToTheForest(WalkingPlayerManager player)
    {
        var forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
        var start = EngineObject.FindObjectOfType<MapManager>()!.CurrentMap!.StartingPosition!.position;
        ForestTileGroup? nearest = null;
        foreach (var g in forests.Groups)
            if (g.Segment == 0 && (nearest is null || (g.Tiles[0].transform.position - start).sqrMagnitude < (nearest.Tiles[0].transform.position - start).sqrMagnitude))
                nearest = g;
        if (nearest is null) throw new InvalidOperationException("The first map has no open forest");
        forests.SetGroupStage(nearest, ForestStage.Growing);
        // The forests' strawberries would be picked walking past: each pick is an event with its
        // flight to the food box, not part of a steady frame.
        player.MaxFoodDistance = 0f;
        player.WalkingPlayerAgent!.Warp(ForesterNPC.MiddleTile(nearest.Tiles).transform.position + new Vector3(0f, 0f, -2f));
        host.Step(600);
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
