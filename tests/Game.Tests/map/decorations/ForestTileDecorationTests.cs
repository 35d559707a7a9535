/*
 * Checks which of a forest decoration's five stage objects DecorationManager leaves switched on,
 * for one decoration and for a whole tile group. A helper builds a decoration under a given parent
 * and returns its objects in stage order, so one index means the same stage in the names, the
 * objects and the expected arrays. The tests call the manager directly and then read each object's
 * own active flag, or count its switches with a small counting component.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>A forest's stage on its tiles' decorations: one object per stage is shown, the others hidden.</summary>
public sealed class ForestTileDecorationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the manager's scene
    /// object is made. xUnit creates a new instance of the class for each test case, so no two
    /// cases share a host or a manager.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly DecorationManager decorations = new SceneObject("Decoration Manager").AddComponent<DecorationManager>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order must match the tuple assignment in the helper below, because both are read by the
    /// same index.
    /// </summary>
    private static readonly string[] StageNames = ["NewlyPlanted", "WaitingForMaintenance", "Growing", "WaitingForHarvesting", "Harvested"];

    /// <summary>A decoration with an object for every stage, except the one left out, if any.</summary>
    private static (ForestTileDecoration d, SceneObject?[] objects) Decoration(Transform parent, int leftOut = -1)
    {
        var so = new SceneObject("Forest decoration");
        so.transform.SetParent(parent, false);
        var d = so.AddComponent<ForestTileDecoration>();
        var objects = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // The skipped index stays null in the array and in the decoration's own member. The
            // default of -1 equals no index, so all five objects are made.
            if (i == leftOut) continue;
            objects[i] = new SceneObject(StageNames[i]);
            objects[i]!.transform.SetParent(so.transform, false);
        }
        (d.NewlyPlanted, d.WaitingForMaintenance, d.Growing, d.WaitingForHarvesting, d.Harvested) = (objects[0], objects[1], objects[2], objects[3], objects[4]);
        return (d, objects);
    }

    /// <summary>
    /// Reads activeSelf, which ignores inactive parents, so the result still tells the stages apart
    /// below a decoration that is switched off. A missing object counts as not shown.
    /// </summary>
    private static bool[] Shown(SceneObject?[] objects) => Array.ConvertAll(objects, o => o is not null && o.activeSelf);

    [Theory]
    [InlineData(ForestStage.NewlyPlanted, 0)]
    [InlineData(ForestStage.WaitingForMaintenance, 1)]
    [InlineData(ForestStage.Growing, 2)]
    [InlineData(ForestStage.WaitingForHarvesting, 3)]
    [InlineData(ForestStage.Harvested, 4)]
    [InlineData((ForestStage)5, -1)]
    [InlineData((ForestStage)(-1), -1)]
    public void Each_stage_shows_only_its_own_object_and_a_stage_outside_the_five_none(ForestStage stage, int shown)
    {
        var (d, objects) = Decoration(new SceneObject("Tile").transform);
        decorations.UpdateForestTileDecoration(d, stage);
        var expected = new bool[5];
        // With -1 the array stays all false, which expects nothing to be shown.
        if (shown >= 0) expected[shown] = true;
        Assert.Equal(expected, Shown(objects));
    }

    [Fact]
    public void A_decoration_without_a_growing_object_hides_all_while_its_forest_grows()
    {
        var (d, objects) = Decoration(new SceneObject("Tile").transform, leftOut: 2);
        decorations.UpdateForestTileDecoration(d, ForestStage.Growing);
        Assert.Equal(new bool[5], Shown(objects));
        // Moving on to a stage that has an object shows that the gap at index 2 does not stick.
        decorations.UpdateForestTileDecoration(d, ForestStage.Harvested);
        Assert.Equal([false, false, false, false, true], Shown(objects));
    }

    [Fact]
    public void Objects_are_only_switched_when_their_state_changes()
    {
        var (d, objects) = Decoration(new SceneObject("Tile").transform);
        decorations.UpdateForestTileDecoration(d, ForestStage.NewlyPlanted);
        var switches = new int[5];
        for (int i = 0; i < 5; i++)
        {
            // Each callback needs its own copy: a captured loop variable is shared and would be 5
            // by the time a switch is counted, past the end of the array.
            int k = i;
            objects[i]!.AddComponent<SwitchCounter>().Switched = () => switches[k]++;
        }
        // Counting starts here, after the counters are attached, so only switches made by the
        // updates below are seen.
        Array.Clear(switches);
        decorations.UpdateForestTileDecoration(d, ForestStage.NewlyPlanted);
        Assert.Equal(new int[5], switches);
        decorations.UpdateForestTileDecoration(d, ForestStage.Growing);
        // NewlyPlanted goes off and Growing comes on, one switch each; the other three were off
        // and stay untouched.
        Assert.Equal([1, 0, 1, 0, 0], switches);
    }

    [Fact]
    public void A_group_shows_its_stage_on_the_active_decorations_of_all_its_tiles()
    {
        var group = new SceneObject("Group").AddComponent<ForestTileGroup>();
        var first = new SceneObject("Forest 1").AddComponent<ForestTile>();
        var second = new SceneObject("Forest 2").AddComponent<ForestTile>();
        group.Tiles = [first, second];
        var a = Decoration(first.transform);
        var nested = new SceneObject("Trees");
        nested.transform.SetParent(second.transform, false);
        var b = Decoration(nested.transform);
        // Three placements are covered: directly under a tile, one level deeper under "Trees", and
        // directly under a tile but switched off.
        var off = Decoration(second.transform);
        off.d.sceneObject.SetActive(false);
        var before = Shown(off.objects);

        group.Stage = ForestStage.WaitingForHarvesting;
        decorations.UpdateForestTileDecorations(group);

        bool[] harvesting = [false, false, false, true, false];
        Assert.Equal(harvesting, Shown(a.objects));
        Assert.Equal(harvesting, Shown(b.objects));
        Assert.Equal(before, Shown(off.objects));
    }

    /// <summary>Counts how often its object is switched on or off.</summary>
    private sealed class SwitchCounter : Behaviour
    {
        public Action? Switched;
        /// <summary>
        /// The callback is assigned only after the component has been added, so a call during
        /// AddComponent finds null and does nothing.
        /// </summary>
        public override void OnEnable() => Switched?.Invoke();
        public override void OnDisable() => Switched?.Invoke();
    }
}
