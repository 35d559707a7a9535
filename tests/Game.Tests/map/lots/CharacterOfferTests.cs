using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// The offers of the workers and the lake's frog in "Main" on the first map, headless: the
/// school of segment 31 (built from the start) has its worker and the lake of segment 4 its
/// frog once the segments are open; taps show and play their offers, the auto popup picks the
/// nearest on-screen character, and the hint arrow may point once at each worker.
/// </summary>
public sealed class CharacterOfferTests
{
    private const int SchoolSegment = 31, LakeSegment = 4;

    // A name of the class's own: inside this namespace a bare "Lots" names the namespace.
    private static HouseTileManager Lots => MapOfferSteps.Lots;

    private static GameTimeManager Clock => EngineObject.FindObjectOfType<GameTimeManager>()!;

    /// <summary>The first map with the segment open and Pimsa beside the character it brings; the workers' kinds offer the given minigame.</summary>
    private static (MainMapFixture f, NPC npc) Map(int segment, string workerMinigame = MinigameIds.PaperMaking)
    {
        var f = new MainMapFixture(beforeMap: MinigameCatalog.RegisterScenes);
        f.Host.AdvanceSeconds(1f);
        foreach (var type in Lots.GetComponentsInChildren<LotContentType>())
        {
            if (type == Lots.ResidentialType) continue;
            type.AllowedMinigames = [workerMinigame];
            type.Weights = [];
        }
        f.Segments.UnlockSegment(segment);
        f.Host.AdvanceSeconds(3f);
        NPC npc = segment == LakeSegment
            ? Lots.GetLakes().Single().LakeNPC!.GetComponent<NPC>()!
            : Lots.WorkerNPCs.Single(w => w.Workplace!.HouseTile!.Segment == segment);
        f.Pimsa.Warp(npc.transform.position + new Vector3(2f, 0f, -1f));
        Assert.True(f.Host.StepUntil(() => npc.IsOnscreen, 150));
        return (f, npc);
    }

    [Theory]
    [InlineData(SchoolSegment, MinigameIds.PaperMaking)]
    [InlineData(LakeSegment, LotKinds.LakeMinigame)]
    public void By_mouse_the_first_tap_shows_the_offer_the_second_plays_it_and_a_success_pays_and_rests_the_character(int segment, string minigame)
    {
        var (f, npc) = Map(segment);
        using var _ = f;
        Clock.GameTime += 100f;
        TapCharacter(f, npc);
        Assert.True(npc.MinigamePopupVisible);
        Assert.True(npc.InMinigameMode);
        Assert.Equal(minigame, npc.Minigame!.Identifier);
        Assert.False(Launcher.IsLaunching);

        f.Host.Step(30);
        TapCharacter(f, npc);
        Assert.True(Launcher.IsLaunching);
        int food = FoodTotal, logs = Logs;
        PlayTo(f, minigame, success: true);
        BackOnTheMap(f);
        var config = Launcher.ConfigForMinigameIdentifier(minigame)!;
        float rested = npc.LastMinigameGameTime;
        // The rest starts as the map fades back in, a moment before the map is back.
        Assert.InRange(Clock.GameTime - rested, 0f, 1.5f);
        Assert.False(npc.MinigamePopupVisible);
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(food + config.NumberOfFoodItemsForReward, FoodTotal);
        Assert.Equal(logs + config.NumberOfLogsForReward, Logs);
        // It stands a while, then walks again.
        Assert.True(npc.InMinigameMode);
        f.Host.AdvanceSeconds(5f);
        Assert.False(npc.InMinigameMode);

        // While it rests a tap shows nothing, also at exactly the end of the rest; just after, it offers again.
        float cooldown = segment == LakeSegment ? Lots.LakeNPCMinigameCooldown : Lots.WorkerNPCMinigameCooldown;
        npc.OnClick!();
        Assert.False(npc.MinigamePopupVisible);
        Clock.GameTime = rested + cooldown;
        npc.OnClick!();
        Assert.False(npc.MinigamePopupVisible);
        Clock.GameTime = rested + cooldown + 0.01f;
        npc.OnClick!();
        Assert.True(npc.MinigamePopupVisible);
    }

    [Fact]
    public void A_failed_minigame_lets_the_worker_walk_at_once_and_offer_again_without_a_rest()
    {
        var (f, npc) = Map(SchoolSegment);
        using var _ = f;
        float lastBefore = npc.LastMinigameGameTime;
        npc.OnClick!();
        npc.OnClick!();
        int food = FoodTotal;
        PlayTo(f, MinigameIds.PaperMaking, success: false);
        BackOnTheMap(f);
        Assert.False(npc.InMinigameMode);
        Assert.Equal(lastBefore, npc.LastMinigameGameTime);
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(food, FoodTotal);
        npc.OnClick!();
        Assert.True(npc.MinigamePopupVisible);
    }

    [Fact]
    public void Taps_in_the_zoom_out_view_or_in_Transition_change_nothing_and_a_worker_that_leaves_the_near_screen_takes_its_offer_back()
    {
        var (f, npc) = Map(SchoolSegment);
        using var _ = f;
        Clock.GameTime += 100f;
        f.Cameras.ZoomOutButtonWasPressed();
        Assert.True(f.Cameras.ZoomOutMode);
        npc.OnClick!();
        Assert.False(npc.MinigamePopupVisible);
        f.Cameras.TurnOffZoomOutMode();
        f.Modes.CurrentMode = GameMode.Transition;
        npc.OnClick!();
        Assert.False(npc.MinigamePopupVisible);
        f.Modes.CurrentMode = GameMode.Walking;

        npc.OnClick!();
        Assert.True(npc.MinigamePopupVisible);
        f.Host.Step();
        f.Cameras.ZoomOutButtonWasPressed();
        Assert.True(f.Cameras.ZoomOutMode);
        npc.OnClick!();
        Assert.False(Launcher.IsLaunching);
        Assert.True(npc.MinigamePopupVisible);
        f.Cameras.TurnOffZoomOutMode();

        npc.IsPositionNearscreen = _ => false;
        f.Host.Step(2);
        Assert.False(npc.MinigamePopupVisible);
        Assert.False(npc.InMinigameMode);
    }

    /// <summary>Only the listed characters count as on the screen from the next frame on.</summary>
    private static void OnlyOnscreen(MainMapFixture f, params NPC[] shown)
    {
        foreach (var npc in Lots.GetNPCs())
        {
            bool on = Array.IndexOf(shown, npc) >= 0;
            npc.IsPositionOnscreen = _ => on;
        }
        f.Host.Step();
    }

    [Fact]
    public void The_auto_popup_offers_through_the_nearest_on_screen_character_only_when_it_is_a_worker_and_no_offer_is_shown()
    {
        var (f, npc) = Map(SchoolSegment);
        using var _ = f;
        var worker = (WorkerNPC)npc;
        var walker = Lots.WalkingNPCs[0];
        var pimsa = f.Player.WalkingPlayerPosition;

        // A walker nearer to Pimsa than the worker: nothing this time.
        OnlyOnscreen(f, worker, walker);
        walker.transform.position = pimsa;
        worker.transform.position = pimsa + new Vector3(3f, 0f, 0f);
        Lots.AutoPopupOnce();
        Assert.False(worker.MinigamePopupVisible);

        // The worker nearest: it offers, as a tap would.
        walker.transform.position = pimsa + new Vector3(6f, 0f, 0f);
        worker.transform.position = pimsa + new Vector3(3f, 0f, 0f);
        Lots.AutoPopupOnce();
        Assert.True(worker.MinigamePopupVisible);
        Assert.True(worker.InMinigameMode);
        // Once more: an on-screen offer is shown already, so nothing starts.
        Lots.AutoPopupOnce();
        Assert.False(Launcher.IsLaunching);

        // Another on-screen character's offer keeps the auto popup from offering.
        worker.HideMinigamePopup();
        worker.MinigameModeEnded();
        walker.Minigame = Launcher.ConfigForMinigameIdentifier(MinigameIds.Swimming);
        walker.InstantiateCharacter(0u);
        walker.ShowMinigamePopup();
        Assert.True(walker.MinigamePopupVisible);
        walker.transform.position = pimsa + new Vector3(6f, 0f, 0f);
        Lots.AutoPopupOnce();
        Assert.False(worker.MinigamePopupVisible);

        // Off the screen nobody counts.
        walker.HideMinigamePopup();
        OnlyOnscreen(f);
        Lots.AutoPopupOnce();
        Assert.False(worker.MinigamePopupVisible);
    }

    [Fact]
    public void The_auto_popup_runs_every_period_of_game_time_while_the_map_is_loaded()
    {
        var (f, npc) = Map(LakeSegment);
        using var _ = f;
        OnlyOnscreen(f, npc);
        Clock.GameTime += 100f;
        Assert.True(f.Host.StepUntil(() => npc.MinigamePopupVisible, (int)(Lots.AutoPopupPeriod / 0.02f) + 10));
        Assert.Equal(LotKinds.LakeMinigame, npc.Minigame!.Identifier);
    }

    [Fact]
    public void The_arrow_lists_each_worker_until_it_picks_it_and_the_workers_play_takes_the_arrow_away()
    {
        var (f, npc) = Map(SchoolSegment);
        using var _ = f;
        var worker = (WorkerNPC)npc;
        var targets = Lots.GetTargets();
        var target = Assert.Single(targets, t => t.Transform == worker.mouth);
        Assert.Equal(targets.Length, targets.Select(t => t.Transform).Distinct().Count());
        Assert.Equal(MinigameIds.PaperMaking, target.Config!.Identifier);

        int dismissed = 0;
        target.OnPicked!(() => dismissed++);
        Assert.Same(worker, Lots.MinigameArrowTargetWorker);
        Assert.DoesNotContain(Lots.GetTargets(), t => t.Transform == worker.mouth);
        Assert.Contains(worker, Lots.WorkersWhoHadArrows);

        // Showing the offer keeps the arrow; starting the worker's minigame takes it away, once.
        npc.OnClick!();
        Assert.Equal(0, dismissed);
        npc.OnClick!();
        Assert.Equal(1, dismissed);
        Assert.Null(Lots.MinigameArrowTargetWorker);
        Assert.True(Launcher.IsLaunching);
        Assert.DoesNotContain(Lots.GetTargets(), t => t.Transform == worker.mouth);
    }

    [Fact]
    public void The_arrow_manager_asks_the_lots_for_its_targets()
    {
        using var f = new MainMapFixture();
        var arrows = EngineObject.FindObjectOfType<MinigameArrowManager>()!;
        Assert.Contains(Lots, arrows.Providers);
    }
}
