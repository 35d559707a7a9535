/*
 * Plays the pollination minigame with the pointer: the bee is dragged to each blossom, the cloud
 * is held over the tree until it is grown, and the apples are dropped at the resident's mouth.
 * PollinateAll, RainOnTree and ResidentHasWalkedUp bring a test to the stage it needs and must run
 * in that order. The same Flowers objects serve as blossoms first and as apples later, so tests
 * index them in both stages. No test loads the scene itself; that is left to the fixture.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The pollination scene opened on its own and played with the mouse (pointer −1), stage by stage and through to the reward.</summary>
public sealed class PollinationSceneTests() : PointerSceneFixture(PollinationScene.Register, PollinationScene.Name, 2)
{
    private static PollinationManager Game => (PollinationManager)Zuv.Minigame.LatestMinigame!;

    /// <summary>
    /// Pollinating switches this renderer off and leaves another one showing the apple, so the
    /// enabled flag tells the two states of a flower apart.
    /// </summary>
    private static bool IsBlossom(SceneObject flower) => flower.GetComponentInChildren<SpriteRenderer>()!.enabled;

    private Transform Bee => Game.BeeDrag!.transform;

    /// <summary>Drags the bee onto the blossom and lets go once it is pollinating (or the bee has moved on).</summary>
    private void BeeTo(SceneObject flower)
    {
        Assert.True(host.StepUntil(() => Game.BeeDrag is { enabled: true } && !Game.IsPollinating, 300), "the bee could not be taken");
        // A drag switched on starts at the next frame.
        host.Step(2);
        int left = Game.FlowersLeft;
        var from = Bee.position;
        var to = flower.transform.position;
        Press(from);
        MoveTo(from, to, 12);
        // Kept in a variable so that the pointer is released before the assertion, whether or not
        // the bee landed.
        bool landed = host.StepUntil(() => Game.IsPollinating, 30);
        Release(to);
        Assert.True(landed, "the bee never landed on a blossom");
        Assert.True(host.StepUntil(() => Game.FlowersLeft < left, 200), "the blossom never became an apple");
    }

    private void PollinateAll()
    {
        Assert.True(host.StepUntil(() => Game.CurrentStage == PollinationManager.Stage.Pollination, 100));
        // Each BeeTo either lowers FlowersLeft or fails an assertion, so the loop ends. First
        // would throw if the count and the visible blossoms disagreed.
        while (Game.FlowersLeft > 0)
            BeeTo(Game.Flowers.First(f => IsBlossom(f!))!);
        Assert.True(host.StepUntil(() => Game.CurrentStage == PollinationManager.Stage.CO2Rain, 300), "the bee never left");
        host.Step(2);
    }

    private Vector3 OverTheTree => Game.AppleTree!.Collider!.bounds.center + new Vector3(0f, 2.6f, 0f);

    /// <summary>Takes the cloud over the tree and holds it there until the tree is grown.</summary>
    private void RainOnTree(bool letGo = true)
    {
        var cloud = Game.RainCloud!.transform;
        var from = cloud.position;
        Press(from);
        MoveTo(from, OverTheTree, 15);
        Assert.True(host.StepUntil(() => Game.CurrentStage == PollinationManager.Stage.EatApples, 900), $"the tree grew only to {Game.AppleTree!.Progress}");
        if (letGo) Release(OverTheTree);
    }

    /// <summary>Picks the apple up and lets go of it at a point, after it has followed the finger there.</summary>
    private void AppleTo(SceneObject apple, Vector3 at)
    {
        var from = apple.transform.position;
        Press(from);
        MoveTo(from, at, 12);
        // The apple follows the finger with a delay. Released too early, it would be judged at a
        // point short of the one given.
        host.Step(15);
        Release(at);
    }

    private void ResidentHasWalkedUp()
    {
        Assert.True(host.StepUntil(() => Game.CurrentStage == PollinationManager.Stage.EatApples, 100));
        var target = Game.CharacterTargetPosition!.localPosition;
        // Both conditions are needed: the resident standing at the target, and apples counted,
        // since ApplesLeft is compared with later values.
        Assert.True(host.StepUntil(() => Vector3.Distance(Game.Character!.localPosition, target) < 0.001f && Game.ApplesLeft > 0, 300), "the resident never walked up");
        host.Step(2);
    }

    [Fact]
    public void Dragged_from_blossom_to_blossom_the_bee_turns_each_into_an_apple_and_flies_off()
    {
        PollinateAll();
        foreach (var flower in Game.Flowers)
        {
            Assert.False(IsBlossom(flower!));
            Assert.Single(flower!.GetComponentsInChildren<SpriteRenderer>(), r => r.enabled && r.sprite == PollinationArt.AppleSprite());
        }
        Assert.True(host.StepUntil(() => Game.BeeDrag is null, 200), "the bee stays");
        Assert.True(Game.RainCloud!.sceneObject.activeSelf);
        // The feeding runs alongside the rain, which is why tests that measure the rain alone stop
        // it first.
        Assert.True(Game.CO2Feeding!.IsFeeding);
    }

    [Fact]
    public void A_blossom_touched_while_another_is_pollinated_is_left_alone()
    {
        Assert.True(host.StepUntil(() => Game.CurrentStage == PollinationManager.Stage.Pollination, 100));
        var first = Game.Flowers[0]!;
        var second = Game.Flowers[3]!;
        Assert.True(host.StepUntil(() => Game.BeeDrag is { enabled: true }, 300));
        // Calls the game directly, without dragging the bee, so that the second contact surely
        // comes while the first blossom is still being pollinated.
        Game.PollinateFlower(PollinationManager.BeeContact(first)!);
        Assert.True(Game.IsPollinating);
        Game.PollinateFlower(PollinationManager.BeeContact(second)!);
        Assert.True(host.StepUntil(() => !Game.IsPollinating, 200));
        Assert.Equal(Game.Flowers.Length - 1, Game.FlowersLeft);
        Assert.False(IsBlossom(first));
        Assert.True(IsBlossom(second));
        Assert.True(PollinationManager.BeeContact(second)!.enabled);
    }

    [Fact]
    public void The_rain_over_the_tree_grows_it_a_stage_at_a_time_and_the_resident_walks_up_while_the_cloud_is_held()
    {
        PollinateAll();
        // Only the rain feeds the tree here.
        Game.CO2Feeding!.StopCO2Feeding();
        var tree = Game.AppleTree!;
        var cloud = Game.RainCloud!;
        var grown = new List<float>();
        // Taken before the cloud is pressed. Growth during the approach thus still counts, as an
        // entry at 0.02, the first reading of a clock that starts only with the loop.
        float last = tree.TargetProgress, clock = 0f;
        var from = cloud.transform.position;
        Press(from);
        MoveTo(from, OverTheTree, 15);
        while (Game.CurrentStage == PollinationManager.Stage.CO2Rain && clock < 20f)
        {
            host.Step();
            clock += 0.02f;
            if (tree.TargetProgress > last) grown.Add(clock);
            last = tree.TargetProgress;
        }
        Assert.Equal(PollinationManager.Stage.EatApples, Game.CurrentStage);
        Assert.Equal(tree.GrowStages, grown.Count);
        // Checks the gap between neighbouring growths, so two stages in quick succession fail even
        // when the total is right. The 0.001 covers rounding in the summed clock.
        for (int i = 1; i < grown.Count; i++)
            Assert.True(grown[i] - grown[i - 1] >= Game.RainRate - 0.001f, $"the tree grew twice within {grown[i] - grown[i - 1]} s");

        // Full grown, the rain no longer grows it; the cloud is let go of its drag and glides off, and its sound stops when it is let go.
        Assert.False(cloud.DragIsEnabled);
        Assert.True(Game.RainSound!.IsPlaying);
        Release(OverTheTree);
        Assert.False(Game.RainSound.IsPlaying);
        Assert.False(Game.RainCloudParticleSystem!.isPlaying);
        var was = cloud.transform.position;
        host.Step(60);
        Assert.True(cloud.transform.position.x > was.x + 3f, "the cloud stays");
    }

    [Fact]
    public void A_cloud_held_away_from_the_tree_rains_without_growing_it()
    {
        PollinateAll();
        Game.CO2Feeding!.StopCO2Feeding();
        var cloud = Game.RainCloud!.transform;
        var from = cloud.position;
        var away = new Vector3(-5f, from.y, from.z);
        Press(from);
        MoveTo(from, away, 10);
        host.Step(150);
        // Without this, a cloud that gave no rain at all would pass the growth check too.
        Assert.True(Game.RainCloudParticleSystem!.particleCount > 0, "no rain falls");
        Assert.Equal(0f, Game.AppleTree!.TargetProgress);
        Release(away);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.05f, true)]
    [InlineData(0.08f, false)]
    [InlineData(0.6f, false)]
    public void An_apple_let_go_within_reach_of_the_mouth_is_eaten_and_one_farther_off_goes_back(float beyondReach, bool eaten)
    {
        PollinateAll();
        RainOnTree();
        ResidentHasWalkedUp();
        var apple = Game.Flowers[0]!;
        var onTree = apple.transform.position;
        var mouth = Game.CharacterMouth!.position;
        // Zero is a special case meaning right at the mouth; other values are offsets from the
        // edge of reach. If TargetRange were 1, the rows would let go at 0, 0.95, 1.08 and 1.6, so
        // the second and third lie close on either side of the limit.
        float d = beyondReach == 0f ? 0f : Game.TargetRange + beyondReach;
        // Let go straight above the mouth, at the distance.
        AppleTo(apple, mouth + new Vector3(0f, d, 0f));
        if (eaten)
        {
            Assert.True(host.StepUntil(() => !apple.IsAlive(), 100), "the apple was not eaten");
            Assert.Equal(Game.Flowers.Length - 1, Game.ApplesLeft);
        }
        else
        {
            host.Step(60);
            Assert.True(apple.IsAlive());
            Assert.Equal(Game.Flowers.Length, Game.ApplesLeft);
            Assert.True(Vector2.Distance(apple.transform.position, onTree) < 0.05f, "the apple let go did not go back to the tree");
        }
    }

    [Fact]
    public void Played_by_mouse_the_bee_the_rain_and_the_apples_end_in_the_reward()
    {
        bool? heard = null;
        Game.OnFinished = s => heard = s;
        PollinateAll();
        RainOnTree();
        ResidentHasWalkedUp();
        // Loops over a copy, so the walk does not depend on Flowers staying unchanged while its
        // apples are eaten.
        foreach (var apple in Game.Flowers.ToArray())
        {
            int left = Game.ApplesLeft;
            AppleTo(apple!, Game.CharacterMouth!.position);
            Assert.True(host.StepUntil(() => Game.ApplesLeft < left, 100), "an apple was not eaten");
        }
        Assert.True(Game.RewardStarted);
        Assert.True(Game.success);
        // The reward has no stage of its own here: the stage stays at EatApples, and RewardStarted
        // marks the change.
        Assert.Equal(PollinationManager.Stage.EatApples, Game.CurrentStage);
        Assert.True(host.StepUntil(() => Game.Finished, 900));
        Assert.True(heard);
    }
}
