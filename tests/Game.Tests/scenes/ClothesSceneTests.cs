/*
 * Plays the clothes minigame from start to finish with pointer events on the headless host. Tap
 * and DragTo turn world points into screen points and step frames, and Until waits for a condition
 * with a time limit. GrindAndShower, Mix, SteamAndWind and Sew each start in the stage the
 * previous one ended in, Mix calling GrindAndShower itself, so they can't be reordered. The full
 * run is repeated for four pattern slots, and a second test looks closely at the grots and the
 * fire.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Clothes played headless with the mouse (pointer −1), stage by stage, from the greeting to the dressed character.</summary>
public sealed class ClothesSceneTests() : SceneFixture(ClothesScene.Register, ClothesScene.Name, 10)
{
    private static ClothesManager Game => (ClothesManager)Minigame.LatestMinigame!;

    private static Vector2 Screen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>
    /// The cast cuts off a part frame, and the added one makes up for it, so a short wait still
    /// gets at least one step.
    /// </summary>
    private bool Until(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / host.FrameDelta) + 1);

    /// <summary>
    /// Press and release fall in separate frames so that the game sees both; the three frames after
    /// give it time to react.
    /// </summary>
    private void Tap(Vector3 world)
    {
        host.PointerDown(Screen(world));
        host.Step();
        host.PointerUp(Screen(world));
        host.Step(3);
    }

    /// <summary>Presses at one world point, moves to another over the frames, and holds there until the condition holds; then lets go.</summary>
    private bool DragTo(Vector3 from, Func<Vector3> to, Func<bool> until, float seconds, int frames = 30)
    {
        host.PointerMove(Screen(from));
        host.Step();
        host.PointerDown(Screen(from));
        host.Step();
        // The target is asked for anew in each frame, so the drag follows one that moves. The
        // float cast keeps the division from giving zero until the last frame.
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(Screen(Vector3.Lerp(from, to(), i / (float)frames)));
            host.Step();
        }
        bool reached = false;
        // A condition that is never true makes this a plain hold for the given time, which is how
        // callers drop something without waiting for a result.
        for (int f = 0; f < (int)(seconds / host.FrameDelta) && !(reached = until()); f++)
        {
            host.PointerMove(Screen(to()));
            host.Step();
        }
        host.PointerUp(Screen(to()));
        host.Step();
        // The condition is tried once more, as letting go may be what fulfils it.
        return reached || until();
    }

    private void GrindAndShower()
    {
        var game = Game;
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Mixing, 10f), "the friend never finished greeting");
        // The log has to exist and its drag be enabled; a press before that would take hold of
        // nothing.
        Assert.True(Until(() => game.CurrentLog is { } log && log.GetComponent<ForceDrag>()!.enabled, 3f), "the log never slid in");
        var mouth = Find(ClothesScene.ShredderMouthName).transform;
        Assert.True(DragTo(game.CurrentLog!.position, () => mouth.position + new Vector3(0f, 0.3f, 0f), () => game.LogWasShredded, 12f),
            "the log was never ground");

        var shower = Find(ClothesScene.ShowerName).transform;
        host.AdvanceSeconds(1.5f);
        var head = shower.position + new Vector3(0f, -2f, 0f);
        // The pointer stays down on the shower's head for the whole wait and is lifted only when
        // the tub has been filled.
        host.PointerDown(Screen(head));
        Assert.True(Until(() => game.ShowerWasUsed, 8f), "the shower never filled the tub");
        host.PointerUp(Screen(head));
        host.Step();
        host.AdvanceSeconds(1.5f);
    }

    private void Mix()
    {
        var game = Game;
        GrindAndShower();
        var fire = Find(ClothesScene.FireName).transform;
        var grots = Find(ClothesScene.GrotTrayName).transform.Find("Grots")!;
        // The loop stops as soon as the stage changes and gives up after four grots. Child 0 is
        // looked up on each pass because a grot that went into the fire is replaced by another.
        for (int n = 0; n < 4 && game.CurrentStage == ClothesManager.Stage.Mixing; n++)
        {
            var grot = grots.GetChild(0);
            // The result is ignored: with this condition it is false however the drop went. The
            // stage check after the loop decides.
            DragTo(grot.position, () => fire.position, () => false, 0.3f);
            host.AdvanceSeconds(1f);
        }
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Machine, 3f), "the fire never got hot enough");
    }

    private void SteamAndWind()
    {
        var game = Game;
        host.AdvanceSeconds(2f);
        var lever = Find(ClothesScene.LeverName).transform;
        for (int i = 0; i < 3; i++) Tap(lever.position + new Vector3(0f, 0.7f, 0f));
        Tap(Find(ClothesScene.YarnButtonName).transform.position + new Vector3(0f, 1.3f, 0f));
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Thread, 3f), "the yarn button never led to the spool");

        var spool = Find(ClothesScene.SpoolName).transform;
        // Nine taps have to leave the stage unchanged even after eight seconds, and the tenth has
        // to finish the spool. A change to the number of turns needed means changing this count.
        for (int i = 0; i < 9; i++) Tap(spool.position);
        host.AdvanceSeconds(8f);
        Assert.Equal(ClothesManager.Stage.Thread, game.CurrentStage);
        Tap(spool.position);
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Sewing, 12f), "the full spool never led to the sewing machine");
    }

    private void Sew(int slot)
    {
        var game = Game;
        var holder = Find("Slot holder " + slot).transform;
        Tap(holder.position);
        Assert.NotNull(game.Shape);
        Assert.True(Until(() => game.IsPatternInMachine, 4f), "the pattern never went into the machine");
        var knob = Find(ClothesScene.KnobName).transform;
        // The number of turns isn't fixed here; 40 is only a limit that keeps a stuck machine from
        // looping forever. The pause gives each tap time to work.
        for (int i = 0; i < 40 && game.CurrentStage == ClothesManager.Stage.Sewing; i++)
        {
            Tap(knob.position);
            host.AdvanceSeconds(0.4f);
        }
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Clothing, 4f), "the garment was never sewn");
    }

    public static TheoryData<int> Slots => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Clothes_plays_through_by_mouse_and_the_character_wears_the_sewn_garment(int slot)
    {
        var game = Game;
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Mix();
        SteamAndWind();
        Sew(slot);
        // Slots and CurrentColor count from 1, but the SlotColors array and its values count from
        // 0. For slot 2 with a stored 3, index 1 is read and the expected colour is 4.
        int colour = game.SlotColors[slot - 1] + 1;
        Assert.Equal(colour, game.CurrentColor);

        var holder = SceneObject.Find("shape holder")!.transform;
        var dress = game.DressCharacter!;
        // Each slot's garment belongs on a different part of the body, and this order has to match
        // the patterns: shirt, socks, pants, hat.
        var target = (slot switch { 1 => dress.ShirtTarget, 2 => dress.SocksTarget, 3 => dress.PantsTarget, _ => dress.HatTarget })!;
        host.AdvanceSeconds(1f);
        // Dropped far from its place, the garment goes back and can be tried again.
        DragTo(holder.position, () => holder.position + new Vector3(-2.5f, 0f, 0f), () => false, 0.3f, 10);
        // Gives the garment time to return, since the next drag begins at the holder's current
        // position.
        host.AdvanceSeconds(1f);
        Assert.False(game.Finished);
        DragTo(holder.position, () => target.position, () => false, 0.5f);
        Assert.True(Until(() => game.Finished, 12f), "the dressed character never ended the minigame");
        Assert.True(game.success);
        Assert.True(heard);
    }

    [Fact]
    public void A_grot_dropped_away_from_the_fire_goes_back_and_one_on_a_cold_fire_is_not_enough_but_a_second_while_it_burns_is()
    {
        var game = Game;
        GrindAndShower();
        var fire = Find(ClothesScene.FireName).transform;
        var grots = Find(ClothesScene.GrotTrayName).transform.Find("Grots")!;
        int before = grots.childCount;
        var first = grots.GetChild(0);
        // A Vector3 is a value, so this keeps the resting place while the grot itself moves.
        var rest = first.position;
        // The drop lands near the fire but off it, so the test also limits how generous the fire's
        // reach may be.
        DragTo(first.position, () => fire.position + new Vector3(1.2f, 0.5f, 0f), () => false, 0.3f);
        host.AdvanceSeconds(1f);
        Assert.True(Vector2.Distance(first.position, rest) < 0.05f, "the grot did not go back to its place");
        Assert.Equal(before, grots.childCount);

        DragTo(first.position, () => fire.position, () => false, 0.3f);
        // The grot flies into the fire and a new one takes its place on the tray.
        Assert.Equal(before + 1, grots.childCount);
        host.AdvanceSeconds(2f);
        // Back to the old count: the burnt grot is gone and its replacement remains.
        Assert.Equal(before, grots.childCount);
        Assert.True(game.FireStrength is > 0.5f and < 1f, $"the fire is at {game.FireStrength}");
        Assert.Equal(ClothesManager.Stage.Mixing, game.CurrentStage);

        // The second grot follows without a long pause, because the strength left by the first has
        // to add to it. Child 0 is now a different grot from the first one.
        DragTo(grots.GetChild(0).position, () => fire.position, () => false, 0.3f);
        Assert.True(Until(() => game.CurrentStage == ClothesManager.Stage.Machine, 3f), $"a second grot left the fire at {game.FireStrength}");
    }
}
