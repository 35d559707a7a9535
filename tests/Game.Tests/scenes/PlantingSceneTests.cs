/*
 * Plays the planting minigame with simulated pointer input and checks its state as it moves from
 * stage to stage. Open comes first in each test: it picks the land variant, loads the scene and
 * waits for the tree shaking. The helpers then follow the game's own order, ShakeAllSeedsDown,
 * DropPlants, RainOnEveryTree and FeedFlowers, because a later stage is reached by finishing the
 * one before. Frames pass through host.Step and host.StepUntil, whose number is the most frames to
 * wait, so a stage that never arrives fails the test instead of hanging it.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The planting scene opened on its own and played with the mouse, stage by stage, from the shaking of the seed tree to the reward.</summary>
public sealed class PlantingSceneTests() : SceneFixture(PlantingScene.Register, PlantingScene.Name, 2)
{
    /// <summary>
    /// Looks the static up on each read. Until a minigame exists the cast gives null, which the !
    /// only hides from the compiler, so Open steps the host before its first use.
    /// </summary>
    private static PlantingManager Game => (PlantingManager)Zuv.Minigame.LatestMinigame!;

    private PlantingManager Open(string land)
    {
        Zuv.Minigame.StaticVariant = land;
        SceneManager.LoadScene(PlantingScene.Name);
        host.Step(2);
        Assert.True(host.StepUntil(() => Game.CurrentStage == PlantingManager.Stage.TreeShaking, 60), "the minigame never started");
        return Game;
    }

    private void Press(Vector3 world)
    {
        host.PointerDown(ScreenOfWorld(world));
        host.Step();
    }

    /// <summary>Moves the held pointer in steps, a frame each, stopping early once <paramref name="until"/> holds.</summary>
    private void MoveTo(Vector3 fromWorld, Vector3 toWorld, int steps, Func<bool>? until = null)
    {
        // Counting from 1 skips the start, where the pointer already is, and ends exactly on the
        // target: with 20 steps the fractions run 0.05, 0.10, up to 1. Without the cast to float,
        // whole-number division would give 0 until the last step. A null until is unequal to true,
        // so the full path is walked.
        for (int i = 1; i <= steps && until?.Invoke() != true; i++)
        {
            host.PointerMove(ScreenOfWorld(Vector3.Lerp(fromWorld, toWorld, i / (float)steps)));
            host.Step();
        }
    }

    private void Release(Vector3 world)
    {
        host.PointerUp(ScreenOfWorld(world));
        host.Step();
    }

    /// <summary>Pulls the crown to one side, lets it spring back, and again, until every seed container has broken off.</summary>
    private int Shake(PlantingManager game)
    {
        var crown = Find(PlantingScene.TreeTouchName).transform.position;
        int pulls = 0;
        // Twelve pulls are the limit, so a container that will not come off ends the loop rather
        // than hanging the test; ShakeAllSeedsDown then reports it.
        for (; pulls < 12 && game.SeedContainersLeft > 0 && game.CurrentStage == PlantingManager.Stage.TreeShaking; pulls++)
        {
            var side = crown + new Vector3(pulls % 2 == 0 ? 2.2f : -2.2f, -0.6f, 0f);
            Press(crown);
            MoveTo(crown, side, 20);
            Release(side);
            host.Step(40);
        }
        return pulls;
    }

    private void ShakeAllSeedsDown(PlantingManager game)
    {
        // Shake stops once no container hangs, but the stage can outlast that while seeds still
        // fall, hence the second wait. The message tells a container that held on from a seed that
        // never came to rest.
        int pulls = Shake(game);
        Assert.True(host.StepUntil(() => game.CurrentStage != PlantingManager.Stage.TreeShaking, 600),
            $"after {pulls} pulls {game.SeedContainersLeft} containers still hang, seeds {string.Join(" ", game.FallingSeeds.Select(b => b.velocity.magnitude.ToString("0.000") + "@" + b.position))}");
    }

    /// <summary>Flies Fendrine with each plant she has picked to the next of the spots given, and lets go there.</summary>
    private void DropPlants(PlantingManager game, params float[] xs)
    {
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.PlantDropping, 900), "Pimsa never set the box down");
        var fendrine = game.Fendrine!.transform;
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.True(host.StepUntil(() => game.AllowDrop, 600), $"plant {i} was never ready to drop");
            var grip = fendrine.position + new Vector3(0f, 0.4f, 0f);
            var over = new Vector3(xs[i], 1.2f, 0f);
            Press(grip);
            MoveTo(grip, over, 25);
            // Held still over the spot so that the plant hanging below her can swing in after her;
            // let go at once, it could land short.
            host.Step(30);
            Release(over);
            Assert.True(host.StepUntil(() => game.PlantIndex > i, 200), $"plant {i} was not dropped");
        }
    }

    /// <summary>Holds the cloud down and moves it slowly across the planted trees, to and fro, until every one has grown.</summary>
    private void RainOnEveryTree(PlantingManager game)
    {
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.Growing, 900), "Fendrine never landed on her stump");
        var cloud = game.RainCloud!.transform;
        host.Step(5);
        var at = cloud.position;
        Press(at);
        Assert.True(game.RainCloud.IsDragged, "the cloud was not taken");
        // MoveTo gets no early stop here, so the stage is looked at only between sweeps of 120
        // frames, and a sweep under way when the last tree grows runs to its end. Eight sweeps
        // make at most 960 frames.
        for (int sweep = 0; sweep < 8 && game.CurrentStage == PlantingManager.Stage.Growing; sweep++)
        {
            var to = new Vector3(sweep % 2 == 0 ? -5f : 5f, 2f, 0f);
            MoveTo(at, to, 120);
            at = to;
        }
        Release(at);
        Assert.True(host.StepUntil(() => game.CurrentStage != PlantingManager.Stage.Growing, 300),
            $"not all trees grew: {string.Join(", ", game.GrowingTrees.Select(t => t.Progress.ToString("0.00")))}");
    }

    private readonly List<RaycastResult> hits = new();

    private bool UnderTheFinger(SceneObject molecule)
    {
        var events = EventSystem.current!;
        events.RaycastAll(new PointerEventData(events) { position = ScreenOfWorld(molecule.transform.position) }, hits);
        // Only the first hit counts. A molecule with something else listed ahead of it is refused,
        // because a press there could take that other object.
        return hits.Count > 0 && hits[0].sceneObject == molecule;
    }

    /// <summary>Picks molecules up and drops them on the flowers until the friend comes.</summary>
    private void FeedFlowers(PlantingManager game)
    {
        var feeding = game.CO2Feeding!;
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.CO2Feeding, 300), "the feeding never began");
        var flowers = game.PlantBoxContainer!.GetComponentsInChildren<GrowingPlant>();
        Assert.NotEmpty(flowers);
        // n counts tries, not meals, as a molecule can miss. If 5 had to be fed, ten tries would
        // be allowed and an eleventh would fail.
        for (int n = 0; game.CurrentStage == PlantingManager.Stage.CO2Feeding; n++)
        {
            Assert.True(n < 2 * game.NumberOfMoleculesToProgress, $"{n} molecules tried and the feeding goes on");
            int fed = feeding.NumberOfMoleculesFed;
            SceneObject? molecule = null;
            // The condition also does the choosing: it sets molecule to the first one that is
            // alive, full size, on the CO2 layer, within the bounds and not covered. It holds as
            // well when the stage moves on, which can happen with no molecule at hand.
            Assert.True(host.StepUntil(() =>
            {
                molecule = feeding.Molecules.FirstOrDefault(m => m.IsAlive() && m.transform.localScale.x > 0.99f && m.layer == MaintenanceScene.CO2Layer
                    && m.transform.position.y < 3.5f && MathF.Abs(m.transform.position.x) < 6f && UnderTheFinger(m));
                return molecule is not null || game.CurrentStage != PlantingManager.Stage.CO2Feeding;
            }, 900), "no molecule came down");
            // No molecule here means the wait ended because the stage did, which is success.
            if (molecule is null) break;
            var mouth = (Vector3)flowers[n % flowers.Length].Collider!.bounds.center;
            var from = molecule!.transform.position;
            Press(from);
            MoveTo(from, mouth, 15);
            host.StepUntil(() => feeding.NumberOfMoleculesFed > fed || game.CurrentStage != PlantingManager.Stage.CO2Feeding, 120);
            Release(mouth);
        }
    }

    [Theory]
    [InlineData(PlantingScene.Fir)]
    [InlineData(PlantingScene.Birch)]
    [InlineData(PlantingScene.Pine)]
    public void Played_by_mouse_each_land_types_forest_is_seeded_planted_grown_and_fed_to_the_reward(string land)
    {
        var game = Open(land);
        // Stays null until OnFinished is called. Assert.True fails on null as on false, so the
        // last check proves both that the callback came and that it carried success.
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Assert.True(Find(land).activeSelf);
        Assert.Contains(land, game.Tree!.name);

        ShakeAllSeedsDown(game);
        Assert.NotEmpty(game.PlantedSeeds);
        Assert.All(game.PlantedSeeds, s => Assert.Contains(land, s.name));

        DropPlants(game, -2f, 1f, 3.5f);
        var dropped = Find(PlantingScene.DroppedName).transform;
        Assert.Equal(3, dropped.childCount);

        RainOnEveryTree(game);
        Assert.All(game.GrowingTrees, t => Assert.True(t.Progress >= 1f));
        Assert.True(host.StepUntil(() => game.GrowingTrees.All(t => t.IsSapling), 100), "the saplings never showed");
        Assert.True(game.success);

        FeedFlowers(game);
        Assert.True(host.StepUntil(() => game.Finished, 600), "the friend never waved the minigame to its end");
        Assert.True(heard);
    }

    [Fact]
    public void Left_alone_the_seed_tree_keeps_its_containers_and_only_a_pull_and_let_go_shakes_them_off()
    {
        var game = Open(PlantingScene.Pine);
        host.Step(250);
        Assert.Equal(3, game.SeedContainersLeft);
        Assert.Equal(PlantingManager.Stage.TreeShaking, game.CurrentStage);
        ShakeAllSeedsDown(game);
        Assert.Equal(0, game.SeedContainersLeft);
        // The settled seeds that stay are planted on the ground, each the least distance right of the last.
        var xs = game.PlantedSeeds.Select(s => s.transform.localPosition.x).ToArray();
        Assert.All(game.PlantedSeeds, s => Assert.Equal(0f, s.transform.localPosition.y));
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= game.PlantedSeedMinDistance - 1e-4f, $"seeds at {xs[i - 1]} and {xs[i]}");
    }

    [Fact]
    public void Containers_that_burst_into_no_seeds_still_count_as_spread_and_the_box_plants_alone_grow()
    {
        var game = Open(PlantingScene.Fir);
        // Must be set before the shaking, when the containers burst. With no seed planted, the
        // three trees counted at the end can only come from the box.
        game.SeedsPerContainer = new RandomInt(0, 0);
        ShakeAllSeedsDown(game);
        Assert.Empty(game.PlantedSeeds);
        DropPlants(game, -2f, 1f, 3.5f);
        RainOnEveryTree(game);
        Assert.Equal(3, game.GrowingTrees.Count);
    }

    [Fact]
    public void Letting_fendrine_go_before_she_has_held_the_plant_long_enough_drops_nothing_and_a_later_release_does()
    {
        var game = Open(PlantingScene.Birch);
        ShakeAllSeedsDown(game);
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.PlantDropping, 900));
        var fendrine = game.Fendrine!.transform;
        var plant = game.PlantBoxTreePositions[0]!;
        // Hooked: she can be taken, but the wait has not passed.
        Assert.True(host.StepUntil(() => game.FendrineDrag!.enabled, 300), "she never picked the first plant");
        var grip = fendrine.position + new Vector3(0f, 0.4f, 0f);
        var early = new Vector3(-1f, 1f, 0f);
        Press(grip);
        MoveTo(grip, early, 10);
        Release(early);
        // Shows that the release did fall between the drag being switched on and AllowDrop; had
        // the wait passed already, the checks below would test something else.
        Assert.False(game.AllowDrop);
        host.Step(10);
        Assert.Equal(0, game.PlantIndex);
        Assert.NotNull(plant.GetComponent<HingeJoint2D>());
        Assert.NotEqual(game.PlantDroppingContainer!.transform, plant.transform.parent);

        Assert.True(host.StepUntil(() => game.AllowDrop, 300));
        grip = fendrine.position + new Vector3(0f, 0.4f, 0f);
        Press(grip);
        host.Step(5);
        Release(grip);
        // The parent changes within the frame of the release, while PlantIndex may follow later,
        // hence the wait after it.
        Assert.Equal(game.PlantDroppingContainer.transform, plant.transform.parent);
        Assert.True(host.StepUntil(() => game.PlantIndex == 1, 200));
    }

    [Fact]
    public void While_it_rains_every_tree_grows_even_far_from_the_drops_and_the_sun_on_a_tree_grows_it_faster()
    {
        var game = Open(PlantingScene.Pine);
        ShakeAllSeedsDown(game);
        DropPlants(game, -2f, 0f, 1.5f);
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.Growing, 900));
        host.Step(5);
        var trees = game.GrowingTrees.ToArray();
        var far = trees.Where(t => t.transform.position.x < 0.5f).ToArray();
        Assert.NotEmpty(far);

        // The cloud held at the far right: its rain falls past every tree, yet each grows while it rains.
        var cloud = game.RainCloud!.transform.position;
        var right = new Vector3(6.5f, 2f, 0f);
        Press(cloud);
        MoveTo(cloud, right, 10);
        Assert.True(game.IsRaining);
        // The drops let fall on the way have reached the ground.
        host.Step(70);
        var before = far.Select(t => t.Progress).ToArray();
        host.Step(50);
        // Growth expected with no drop landing: speed times the time of 50 frames. At 0.02 s a
        // frame that is one second, so just AmbientGrowingSpeed. The floor of 0.8 shows that the
        // trees do grow, the ceiling of 1.3 that little else feeds them.
        float ambient = game.AmbientGrowingSpeed * 50 * host.FrameDelta;
        for (int i = 0; i < far.Length; i++)
            Assert.InRange(far[i].Progress - before[i], ambient * 0.8f, ambient * 1.3f);
        Release(right);
        Assert.True(host.StepUntil(() => !game.IsRaining, 100), "the rain never stopped");

        // No rain now: the sun held on one tree grows that one alone.
        var tree = far.MinBy(t => t.Progress)!;
        var rest = far.Where(t => t != tree).ToArray();
        var sun = game.SunBeam!.transform.position;
        var onTree = tree.transform.position + new Vector3(0f, 1f, 0f);
        Press(sun);
        MoveTo(sun, onTree, 20);
        // The sun follows the finger a moment behind.
        host.Step(10);
        // A tree close to full growth could stop partway and fail the range below for the wrong
        // reason. Picking the least grown one leaves the most room.
        Assert.True(tree.Progress < 0.85f, $"every far tree has grown already: {string.Join(", ", far.Select(t => t.Progress))}");
        var others = rest.Select(t => t.Progress).ToArray();
        float start = tree.Progress;
        host.Step(10);
        Assert.InRange(tree.Progress - start, game.GrowingSpeed * 9 * host.FrameDelta, game.GrowingSpeed * 11 * host.FrameDelta);
        // Exact equality: with no rain even the ambient growth stands still, so the other trees
        // must not move at all.
        Assert.Equal(others, rest.Select(t => t.Progress).ToArray());
        Release(onTree);
    }

    [Fact]
    public void When_the_trees_have_grown_under_a_held_cloud_the_rain_stops_once_after_its_time_and_lifting_the_finger_starts_nothing()
    {
        var game = Open(PlantingScene.Fir);
        ShakeAllSeedsDown(game);
        DropPlants(game, -2f, 1f, 3.5f);
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.Growing, 900));
        host.Step(5);
        var cloud = game.RainCloud!.transform.position;
        Press(cloud);
        var at = cloud;
        for (int sweep = 0; sweep < 8 && game.CurrentStage == PlantingManager.Stage.Growing; sweep++)
        {
            var to = new Vector3(sweep % 2 == 0 ? -5f : 5f, 2f, 0f);
            // The early stop ends the moves as soon as the stage changes, with the pointer still
            // down. The checks below need those first moments, which a full sweep would run past.
            MoveTo(at, to, 120, () => game.CurrentStage != PlantingManager.Stage.Growing);
            at = to;
        }
        Assert.Equal(PlantingManager.Stage.CO2Feeding, game.CurrentStage);
        Assert.True(game.success);
        // The finger is still down, but the cloud has let go of it and glides away.
        Assert.False(game.RainCloud.IsDragged);
        var y = game.RainCloud.transform.position.y;
        Assert.True(game.IsRaining);
        // The rain may run out its minimum time and hardly longer: that duration in frames plus 5,
        // so 2 s at 0.02 s a frame would allow 105.
        Assert.True(host.StepUntil(() => !game.IsRaining, (int)(game.MinimumRainDuration / host.FrameDelta) + 5));
        Assert.True(game.RainCloud.transform.position.y > y + 2f, "the cloud did not leave");
        Release(at);
        // Gives the late release time to start the rain again, were it still able to.
        host.Step(80);
        Assert.False(game.IsRaining);
        Assert.False(game.RainCloudParticleSystem!.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_reports_success_only_once_the_trees_have_grown(bool grown)
    {
        var game = Open(PlantingScene.Birch);
        bool? heard = null;
        game.OnCloseButtonPressed = s => heard = s;
        if (grown)
        {
            ShakeAllSeedsDown(game);
            DropPlants(game, -2f, 1f, 3.5f);
            RainOnEveryTree(game);
            Assert.Equal(PlantingManager.Stage.CO2Feeding, game.CurrentStage);
        }
        game.CloseButtonPressed();
        host.Step(5);
        // heard begins as null, which matches neither case, so the button must report both times:
        // false before the trees have grown, true after.
        Assert.Equal(grown, heard);
    }
}
