/*
 * Measures allocation on the whole main map once it has settled. The order matters: sounds are
 * silenced, fades run out, the scenery is proved present, and only then are frames measured.
 */
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>The map's roads, decorations and clouds cost no allocation in a steady frame once their fades are done.</summary>
public sealed class MapSceneryAllocationTests
{
    [Fact]
    public void A_steady_frame_with_roads_decorations_and_clouds_allocates_nothing()
    {
        using var f = new MainMapFixture();
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        // Fails if the covering objects are still adjusting after 300 steps.
        Assert.True(f.Host.StepUntil(() => !f.Player.AdjustingCoveringObjects, 300));
        f.Host.Step(100);
        var roads = EngineObject.FindObjectOfType<RoadTileManager>()!;
        var decorations = EngineObject.FindObjectOfType<DecorationManager>()!;
        // These checks keep an empty map from passing as one that allocates nothing.
        Assert.True(f.Player.CloudTiles.Count > 200, $"{f.Player.CloudTiles.Count} clouds");
        Assert.NotEmpty(roads.RoadUnlockerSignSegments);
        Assert.Equal(Map01.InteractiveDecorationPlaces.Length, decorations.InteractiveDecorationContainer!.transform.childCount);
        Assert.Equal(0, Allocations.Least(() => f.Host.Step(100)));
    }
}
