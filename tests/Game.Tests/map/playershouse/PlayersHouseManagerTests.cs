/*
 * Calls DidLoadMap and WillUnloadMap directly on a PlayersHouseManager and reads back what it
 * reports. One test passes two maps through the manager in turn and checks the segment it offers
 * for each; the other checks stages, templates and the house's place. xUnit builds a new instance
 * for each case, so every case runs in its own host, disposed afterwards.
 */
namespace Zuv.Game.Tests.Map.Playershouse;

/// <summary>The player's-house manager on its own, with maps made by hand.</summary>
public sealed class PlayersHouseManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Zuv.Map MapWith(string identifier, int[] onboarding)
    {
        var map = new SceneObject(identifier).AddComponent<Zuv.Map>();
        map.Identifier = identifier;
        map.OnboardingSegments = onboarding;
        return map;
    }

    public static TheoryData<int[], int[], int?> Onboardings => new()
    {
        { [31, 11], [], null },
        { [31, 11], [5, 6], 5 },
        { [], [7], 7 },
        { [], [], null },
    };

    [Theory]
    [MemberData(nameof(Onboardings))]
    public void The_road_to_open_after_the_first_exit_is_the_loaded_maps_own_and_none_on_a_map_without_onboarding(int[] first, int[] second, int? expected)
    {
        var manager = new SceneObject("Players House Manager").AddComponent<PlayersHouseManager>();
        var a = MapWith("MapA", first);
        manager.DidLoadMap(a);
        Assert.Equal(first.Length > 0 ? first[0] : null, manager.SegmentToUnlockAfterFirstTimeExiting);
        // The first map is unloaded before the second is loaded. With [31, 11] and then [], the 31
        // must not linger: null is expected.
        manager.WillUnloadMap(a);
        manager.DidLoadMap(MapWith("MapB", second));
        Assert.Equal(expected, manager.SegmentToUnlockAfterFirstTimeExiting);
    }

    [Fact]
    public void Without_a_map_the_house_is_at_its_first_stage_and_its_place_is_hidden()
    {
        var place = new SceneObject("Players House");
        // Created inactive so that the place and the templates are set before activation.
        var manager = SceneObject.CreateInactive("Players House Manager").AddComponent<PlayersHouseManager>();
        manager.PlayersHousePosition = place;
        manager.PlayersHouseTemplates = [new SceneObject("Stage 1"), new SceneObject("Stage 2")];
        manager.sceneObject.SetActive(true);
        Assert.False(place.activeSelf);
        Assert.Equal(1, manager.currentStage);
        Assert.Equal(2, manager.nextStage);
        // A stage beyond the templates gets the last one: stage 5 of two gives "Stage 2".
        Assert.Equal("Stage 2", manager.GetTemplateForStage(5)!.name);
        // A map that marks no place for the house shows none.
        manager.DidLoadMap(MapWith("MapA", []));
        Assert.False(place.activeSelf);
        Assert.Null(manager.CurrentPlayersHouse);
    }
}
