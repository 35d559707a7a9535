namespace Zuv.Game.Tests.Scenes;

/// <summary>The compost scene opened on its own and played with the mouse (pointer −1), stage by stage and through to the reward.</summary>
public sealed class CompostSceneTests() : PointerSceneFixture(CompostScene.Register, CompostScene.Name, 2)
{
    private static CompostManager Game => (CompostManager)Zuv.Minigame.LatestMinigame!;

    // Where the rake is taken hold of, on its handle, from its edge.
    private static readonly Vector3 RakeGrip = new(1f, 1f, 0f);
    // Where the shovel is taken hold of, on its handle, from its blade's tip.
    private static readonly Vector3 ShovelGrip = new(0f, 2.2f, 0f);

    private Transform Rake => Game.Rake!;

    private void WaitForRake()
    {
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Rake, 100), "the raking never began");
        // The rake glides in and settles before its edge works.
        host.Step(40);
    }

    /// <summary>
    /// Takes the rake and brings its edge to a point in straight moves, across and then up or
    /// down (a rake moved straight takes no leaf with it), resting after each so the rake settles.
    /// </summary>
    private Vector3 TakeRakeTo(Vector3 edge)
    {
        var grip = Rake.position + RakeGrip;
        Press(grip);
        var across = new Vector3(edge.x, Rake.position.y, 0f) + RakeGrip;
        MoveTo(grip, across, 12);
        host.Step(30);
        MoveTo(across, edge + RakeGrip, 12);
        host.Step(30);
        return edge + RakeGrip;
    }

    /// <summary>Sweeps the rake's edge through the leaf in a straight line of the given way, and lets go.</summary>
    private void Sweep(Rigidbody2D leaf, Vector2 way, float before = 0.8f, float after = 1.4f)
    {
        way = way.normalized;
        var at = TakeRakeTo((Vector3)(leaf.position - way * before));
        var to = (Vector3)(leaf.position + way * after) + RakeGrip;
        MoveTo(at, to, 10);
        // The rake trails the finger a little: it finishes its pull before it is let go.
        host.Step(10);
        Release(to);
        host.Step(40);
    }

    /// <summary>
    /// Pulls the rake through the leaf toward the heap. The rake only works pulled up and to the
    /// right, so a leaf that has come to lie above the heap's middle is pulled across and a little up.
    /// </summary>
    private void RakeThrough(Rigidbody2D leaf)
    {
        var way = (Vector2)Game.CompostTargetCenter!.position - leaf.position;
        way.y = MathF.Max(way.y, 0.3f * MathF.Abs(way.x));
        Sweep(leaf, way);
    }

    private readonly List<string> log = new();

    private void RakeAllLeaves()
    {
        WaitForRake();
        for (int tries = 0; Game.CurrentStage == CompostManager.Stage.Rake; tries++)
        {
            Assert.True(tries < 60, $"only {Game.CountedLeaves} of {Game.Leaves.Length} leaves reached the heap " + string.Join("; ", log) + " | " + string.Join(" ", Game.Leaves.Select(l => $"{l!.position}{(l.simulated ? "" : "s")}/{l.drag}")));
            var heap = (Vector2)Game.CompostTargetCenter!.position;
            var leaf = Game.Leaves.Where(l => l.IsAlive() && l!.simulated)
                .OrderByDescending(l => Vector2.Distance(l!.position, heap)).First()!;
            var was = leaf.position;
            RakeThrough(leaf);
            if (tries < 3) log.Add($"{was} -> {leaf.position}");
        }
    }

    /// <summary>Puts every leaf on the heap at once, for the stages after the raking.</summary>
    private void LeavesOnTheHeap()
    {
        WaitForRake();
        foreach (var leaf in Game.Leaves) leaf!.position = Game.CompostTargetCenter!.position;
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Whack, 100));
    }

    private static Vector3 WormGrip(CompostWorm worm) => worm.transform.position + new Vector3(0f, 0.95f, 0f);

    private void TapEveryWorm()
    {
        foreach (var worm in Game.Worms.ToArray())
        {
            Assert.True(host.StepUntil(() => worm.ClickEnabled, 600), "a worm never came out");
            Tap(WormGrip(worm));
            Assert.True(worm.IsStopped, "a worm that was out was not caught");
        }
    }

    /// <summary>Takes the shovel, touches its blade to the spot and lets it go once the shovel has done its work there.</summary>
    private void ShovelTo(Vector3 spot)
    {
        var shovel = Game.Shovel!;
        Assert.True(host.StepUntil(() => !Game.ShovelIsMoving && shovel.GetComponent<SmoothDampDrag>()!.DragIsEnabled, 300), "the shovel never came free");
        host.Step(20);
        var grip = shovel.position + ShovelGrip * shovel.localScale.y;
        var at = spot + ShovelGrip * shovel.localScale.y;
        // Up above everything, across, and down onto the spot, so the blade meets nothing on the way.
        var up = new Vector3(grip.x, 2.5f, 0f);
        var over = new Vector3(at.x, 2.5f, 0f);
        Press(grip);
        MoveTo(grip, up, 10);
        MoveTo(up, over, 10);
        MoveTo(over, at, 10);
        host.Step(40);
        Release(at);
        host.Step(20);
    }

    private static Vector3 TreeSpot(GrowingPlant tree) => tree.transform.position + new Vector3(0f, 1f, 0f);

    [Fact]
    public void Raked_up_and_right_the_leaves_reach_the_heap_and_the_rake_goes_off()
    {
        RakeAllLeaves();
        Assert.Equal(CompostManager.Stage.Whack, Game.CurrentStage);
        Assert.Equal(Game.Leaves.Length, Game.CountedLeaves);
        // The rake glides back to where it came from, off the screen, and is put away.
        Assert.True(host.StepUntil(() => !Rake.sceneObject.activeSelf, 200));
        Assert.True(Rake.position.x < -7f);
    }

    // A leaf flung up hard beside the box, from near it and from far back in the field.
    [Theory]
    [InlineData(0.6f, -3.0f, 1f, 7f)]
    [InlineData(-1.5f, -3.3f, 0f, 7f)]
    public void A_leaf_flung_up_beside_the_box_stays_within_the_rakes_reach_and_is_raked_in(float x, float y, float vx, float vy)
    {
        WaitForRake();
        var leaf = Game.Leaves[3]!;
        leaf.position = new Vector2(x, y);
        leaf.velocity = new Vector2(vx, vy);
        host.Step(60);
        var heap = (Vector2)Game.CompostTargetCenter!.position;
        for (int tries = 0; Vector2.Distance(leaf.position, heap) > CompostScene.HeapRadius; tries++)
        {
            Assert.True(tries < 6, $"the leaf never reached the heap; it lies at {leaf.position}");
            RakeThrough(leaf);
        }
        Assert.True(Game.CountedLeaves >= 1);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    public void Raked_down_or_to_the_left_a_leaf_is_not_pushed(float dx, float dy)
    {
        WaitForRake();
        var leaf = Game.Leaves[3]!;
        var start = leaf.position;
        Sweep(leaf, new Vector2(dx, dy), 0.8f, 1.2f);
        Assert.True(Vector2.Distance(start, leaf.position) < 0.05f, $"the leaf moved from {start} to {leaf.position}");
    }

    [Fact]
    public void A_leaf_once_on_the_heap_stays_counted_when_it_is_pushed_off_again()
    {
        WaitForRake();
        var leaf = Game.Leaves[0]!;
        leaf.position = Game.CompostTargetCenter!.position;
        host.Step(3);
        Assert.Equal(1, Game.CountedLeaves);
        leaf.simulated = true;
        leaf.position = new Vector2(-5f, -4f);
        host.Step(3);
        Assert.Equal(1, Game.CountedLeaves);
    }

    [Fact]
    public void A_worm_is_caught_only_once_it_is_well_out_of_its_hole_and_then_jumps_onto_the_heap()
    {
        LeavesOnTheHeap();
        var worm = Game.Worms[0];
        // Deep in its hole it cannot be caught.
        Assert.True(host.StepUntil(() => !worm.ClickEnabled && worm.transform.localPosition.y < worm.BugHoleOffset + 0.5f, 300));
        Tap(WormGrip(worm));
        Assert.False(worm.IsStopped);
        Assert.True(worm.IsHidden);

        Assert.True(host.StepUntil(() => worm.ClickEnabled, 600), "the worm never came out");
        Tap(WormGrip(worm));
        Assert.True(worm.IsStopped);
        Assert.True(worm.IsRevealed);
        Assert.False(worm.IsHidden);
        host.Step((int)(worm.JumpTime / 0.02f) + 5);
        Assert.True(Vector2.Distance(worm.transform.position, Game.CompostTargetCenter!.position) <= Game.RandomCompostTargetRadius * 0.6f + 0.01f);
        Assert.True(worm.Mouth!.activeSelf, "the worm does not eat on the heap");
    }

    [Fact]
    public void Worms_change_holes_one_to_a_hole_and_a_worm_on_the_heap_stays_there_while_its_hole_is_taken()
    {
        Game.WormSwitchChance = 0f;
        LeavesOnTheHeap();
        var worm = Game.Worms[0];
        Assert.True(host.StepUntil(() => worm.ClickEnabled, 600), "the worm never came out");
        Tap(WormGrip(worm));
        host.Step((int)(worm.JumpTime / 0.02f) + 5);
        var onHeap = worm.transform.position;
        var freeHole = worm.transform.parent;
        bool taken = false;

        Game.WormSwitchChance = 1f;
        var holes = Game.Holes.Select(h => h!).ToArray();
        for (int frame = 0; frame < 200; frame++)
        {
            var hidden = Game.Worms.Where(w => !w.IsStopped).Select(w => (w, hole: w.transform.parent, could: w.CanSwitchHole)).ToArray();
            host.Step();
            foreach (var hole in holes)
                Assert.True(hole.GetComponentsInChildren<CompostWorm>().Count(w => !w.IsStopped) <= 1, "two worms share a hole");
            // A worm that cannot switch now keeps its hole.
            foreach (var (w, hole, could) in hidden)
                if (!could && w.transform.parent != hole) Assert.Fail("a worm that had just moved moved again");
            Assert.True(Vector3.Distance(onHeap, worm.transform.position) < 0.001f, $"the worm on the heap moved from {onHeap} to {worm.transform.position}");
            Assert.True(worm.IsRevealed);
            taken |= Game.Worms.Any(w => !w.IsStopped && w.transform.parent == freeHole);
        }
        Assert.True(taken, "no worm ever took the free hole of the worm on the heap");
    }

    [Fact]
    public void With_every_worm_on_the_heap_the_leaves_turn_into_compost_and_the_shovel_comes()
    {
        LeavesOnTheHeap();
        TapEveryWorm();
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Shovel, 600));
        Assert.True(Game.CompostFull!.activeSelf);
        Assert.False(Game.CompostEmpty!.activeSelf);
        Assert.All(Game.Leaves, l => Assert.False(l.IsAlive()));
        Assert.Empty(Game.Worms);
        Assert.True(Game.Shovel!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_shovel_takes_compost_only_when_empty_and_gives_it_only_when_full_to_each_tree_once()
    {
        LeavesOnTheHeap();
        TapEveryWorm();
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Shovel, 600));
        var trees = Game.Trees.Select(t => t!).ToArray();

        // An empty shovel at a tree does nothing.
        ShovelTo(TreeSpot(trees[0]));
        Assert.True(Game.ShovelEmpty!.activeSelf);
        Assert.Equal(0f, trees[0].TargetProgress);

        ShovelTo(Game.CompostTargetCenter!.position);
        Assert.True(host.StepUntil(() => Game.ShovelFull!.activeSelf, 100));
        // The heap's zones that slow and stop the leaves leave the shovel's head as it is.
        var head = Game.Shovel!.Find(CompostScene.HeadName)!.GetComponent<Rigidbody2D>()!;
        Assert.True(head.simulated);
        Assert.True(head.drag < 20f);
        // A full shovel at the heap takes nothing more, and stays full.
        ShovelTo(Game.CompostTargetCenter!.position);
        Assert.True(Game.ShovelFull!.activeSelf);

        ShovelTo(TreeSpot(trees[0]));
        Assert.True(host.StepUntil(() => Game.ShovelEmpty!.activeSelf, 100));
        Assert.Equal(1f, trees[0].TargetProgress);
        Assert.False(trees[0].GetComponent<Collider2D>()!.enabled);
        Assert.Equal(CompostManager.Stage.Shovel, Game.CurrentStage);

        // The tree that had its compost no longer takes any.
        ShovelTo(Game.CompostTargetCenter!.position);
        ShovelTo(TreeSpot(trees[0]));
        Assert.True(Game.ShovelFull!.activeSelf);
        Assert.False(Game.success);
    }

    [Fact]
    public void Played_by_mouse_the_garden_goes_from_the_leaves_to_the_flowers_and_the_reward()
    {
        bool? heard = null;
        Game.OnFinished = s => heard = s;
        RakeAllLeaves();
        TapEveryWorm();
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Shovel, 600));
        foreach (var tree in Game.Trees)
        {
            ShovelTo(Game.CompostTargetCenter!.position);
            ShovelTo(TreeSpot(tree!));
        }
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Reward, 100));
        Assert.True(Game.success);
        Assert.All(Game.FlowersContainer!.GetComponentsInChildren<GrowingPlant>(), f => Assert.Equal(1f, f.TargetProgress));
        Assert.True(host.StepUntil(() => Game.Finished, 900));
        Assert.True(heard);
    }

    [Fact]
    public void Closed_before_the_reward_it_reports_no_success()
    {
        bool? closed = null;
        Game.OnCloseButtonPressed = s => closed = s;
        LeavesOnTheHeap();
        Game.CloseButtonPressed();
        Assert.False(closed);
    }
}
