using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Forests;

/// <summary>"Main" on the first map with the forests' manager at hand, and Pimsa taken to a forest so it stands on the screen.</summary>
public sealed class ForestMapFixture : IDisposable
{
    public readonly MainMapFixture Map;
    public readonly ForestTileManager Forests;

    public ForestMapFixture(string? dataDirectory = null, Action? beforeMap = null, Action<ForestTileManager>? beforeStart = null)
    {
        Map = new MainMapFixture(dataDirectory, () =>
        {
            // The forester's minigames load their own scenes.
            MinigameCatalog.RegisterScenes();
            beforeMap?.Invoke();
        }, () => beforeStart?.Invoke(EngineObject.FindObjectOfType<ForestTileManager>(true)!));
        Forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
    }

    public HeadlessHost Host => Map.Host;

    /// <summary>The open segment's forest nearest to the start, then the others in turn order.</summary>
    public ForestTileGroup OpenForest(int index = 0)
        => Forests.Groups.Where(g => g.Segment == 0).OrderBy(g => (g.Tiles[0].transform.position - Map.Start).sqrMagnitude).ElementAt(index);

    public static string Key(ForestTileGroup group, string field)
        => GameState.KeyForCurrentPlayer(MapManager.GetKeyForKeyOnMap(ForestTileManager.KeyForGroup(group) + "." + field, Map01.Identifier));

    public static int? StoredStage(ForestTileGroup group)
        => GameState.HasUnprefixedKey(Key(group, "Stage")) ? GameState.GetUnprefixedInt(Key(group, "Stage"), -1) : null;

    /// <summary>Pimsa stands beside the forest, the camera on it, and its tiles are built.</summary>
    public void GoTo(ForestTileGroup group)
    {
        var middle = ForesterNPC.MiddleTile(group.Tiles);
        Map.Pimsa.Warp(middle.transform.position + new Vector3(0f, 0f, -2f));
        Assert.True(Host.StepUntil(() => group.Tiles.All(t => Forests.InitializedTiles.Contains(t)) || group.Tiles.Any(t => t.Trees.Length > 0), 400));
        Host.AdvanceSeconds(1.5f);
    }

    public static Vector2 Screen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    public void Tap(Vector3 world)
    {
        Host.PointerDown(Screen(world));
        Host.Step();
        Host.PointerUp(Screen(world));
        Host.Step();
    }

    public void Dispose() => Map.Dispose();
}
