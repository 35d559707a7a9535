/*
 * Follows a forester from its arrival through the offered minigame to the effect on its forest.
 * Offering waits for the popup, then PlayAndEnd taps the forester, ends the minigame with the
 * chosen result and waits for the map to return. The tests then compare the forest's stage, the
 * log count and the forester's own state with those from before. The forester must be reached with
 * GoTo first, since PlayAndEnd taps a point on the screen.
 */
namespace Zuv.Game.Tests.Map.Forests;

/// <summary>The forester of a forest in "Main": it comes in the waiting stages, offers its forest's minigame, and a win moves the forest on and pays logs.</summary>
public sealed class ForesterTests
{
    private static Vector3 TapPoint(ForesterNPC forester) => forester.transform.position + new Vector3(0f, 0f, 0.8f);

    /// <summary>The forest's forester after it has grown in and, by itself, shown its popup.</summary>
    private static ForesterNPC Offering(ForestMapFixture f, ForestTileGroup g)
    {
        // No click is made while waiting, so the popup has to come by itself within 900 steps.
        var forester = g.ForesterNPC!;
        Assert.True(f.Host.StepUntil(() => forester.MinigamePopupVisible, 60 * 15), "the forester showed its popup by itself");
        Assert.True(forester.IsVisible);
        Assert.True(forester.InMinigameMode);
        return forester;
    }

    private static void PlayAndEnd(ForestMapFixture f, ForesterNPC forester, bool success)
    {
        // LatestMinigame may still hold an earlier game, so the new one is recognised by being a
        // different object that is alive.
        var before = Zuv.Minigame.LatestMinigame;
        f.Tap(TapPoint(forester));
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame != before && Zuv.Minigame.LatestMinigame!.IsAlive(), 300), "the minigame loaded");
        f.Host.AdvanceSeconds(1.5f);
        Zuv.Minigame.LatestMinigame!.Finish(success);
        var modes = f.Map.Modes;
        // The result is checked only after the transition back, when the mode has changed again.
        Assert.True(f.Host.StepUntil(() => modes.CurrentMode != GameMode.Transition, 300), "back on the map");
    }

    /// <summary>
    /// The rows pair a waiting stage with the minigame it offers and the stage a win leads to:
    /// harvesting ends in Harvested, maintenance in Growing.
    /// </summary>
    [Theory]
    [InlineData(ForestStage.WaitingForHarvesting, MinigameIds.HarvestingFir, ForestStage.Harvested)]
    [InlineData(ForestStage.WaitingForMaintenance, MinigameIds.MaintenanceFir, ForestStage.Growing)]
    public void The_forester_offers_its_forests_minigame_and_a_win_moves_the_forest_on_and_pays_its_logs(ForestStage stage, string minigame, ForestStage next)
    {
        using var f = new ForestMapFixture();
        // The expected minigames are the fir ones, so the nearest open forest won't do unless it
        // is fir.
        var g = f.Forests.Groups.First(g => g.Segment == 0 && g.LandType == "fir");
        f.Forests.SetGroupStage(g, stage);
        f.GoTo(g);
        var forester = Offering(f, g);
        Assert.Equal(minigame, forester.Minigame!.Identifier);
        var wood = EngineObject.FindObjectOfType<WoodCollectibleManager>()!;
        // Read before playing, so that the reward can be checked as an exact difference.
        int logs = wood.numberOfLogs;

        PlayAndEnd(f, forester, success: true);

        Assert.Equal(next, g.Stage);
        Assert.Equal((int)next, ForestMapFixture.StoredStage(g));
        Assert.Equal(logs + forester.Minigame!.NumberOfLogsForReward, wood.numberOfLogs);
        Assert.False(forester.MinigamePopupVisible);
        // The forester lingers for this time after a game, so whether it goes or stays can be
        // judged only afterwards.
        f.Host.AdvanceSeconds(f.Forests.ForesterNPCWaitAfterMinigame + 0.5f);
        if (next == ForestStage.Growing)
        {
            // Cared for, the forest needs its forester no more: it goes once its minigame mode ends.
            Assert.True(f.Host.StepUntil(() => !forester.sceneObject.activeSelf, 300));
            Assert.False(forester.CharacterIsInstantiated);
        }
        else
        {
            // Harvested, the forest waits for planting, which is not built: the forester stays and offers nothing.
            f.Host.AdvanceSeconds(6f);
            Assert.True(forester.sceneObject.activeSelf);
            Assert.False(forester.MinigamePopupVisible);
            Assert.False(forester.InMinigameMode);
        }
    }

    [Fact]
    public void A_lost_minigame_changes_nothing_but_the_popup_and_the_minigame_mode()
    {
        using var f = new ForestMapFixture();
        var g = f.OpenForest();
        f.GoTo(g);
        var forester = Offering(f, g);
        var wood = EngineObject.FindObjectOfType<WoodCollectibleManager>()!;
        int logs = wood.numberOfLogs;
        PlayAndEnd(f, forester, success: false);
        // The stage was never set here, so this is the starting stage of a fresh map.
        Assert.Equal(ForestStage.WaitingForHarvesting, g.Stage);
        Assert.Equal(logs, wood.numberOfLogs);
        Assert.False(forester.MinigamePopupVisible);
        Assert.False(forester.InMinigameMode);
    }

    [Fact]
    public void Taps_while_in_transition_or_before_the_forester_has_grown_in_do_nothing()
    {
        using var f = new ForestMapFixture();
        var g = f.OpenForest();
        var forester = g.ForesterNPC!;
        // Called before anyone has gone to the forest and without a tap, as the forester has not
        // yet grown in and there is nothing to hit.
        f.Forests.ForesterNPCWasClicked(forester);
        Assert.False(forester.MinigamePopupVisible);
        f.GoTo(g);
        Assert.True(f.Host.StepUntil(() => forester.IsVisible, 60 * 8));
        // No step is run from here to the end, so the popup can't open by itself and only the
        // clicks can show it.
        f.Map.Modes.CurrentMode = GameMode.Transition;
        f.Forests.ForesterNPCWasClicked(forester);
        Assert.False(forester.MinigamePopupVisible);
        // The same click now succeeds, which shows that the transition alone held back the one
        // before.
        f.Map.Modes.CurrentMode = GameMode.Walking;
        f.Forests.ForesterNPCWasClicked(forester);
        Assert.True(forester.MinigamePopupVisible);
    }

    /// <summary>
    /// Case and surrounding blanks don't matter: " Birch " pays birch and "PINE" pays pine. Names
    /// without a kind of their own, such as "oak", an empty name and null fall back to fir.
    /// </summary>
    [Theory]
    [InlineData("fir", WoodCollectibleManager.Type.Fir)]
    [InlineData(" Birch ", WoodCollectibleManager.Type.Birch)]
    [InlineData("PINE", WoodCollectibleManager.Type.Pine)]
    [InlineData("oak", WoodCollectibleManager.Type.Fir)]
    [InlineData("", WoodCollectibleManager.Type.Fir)]
    [InlineData(null, WoodCollectibleManager.Type.Fir)]
    public void A_land_type_pays_logs_of_its_own_kind_and_any_other_name_pays_fir(string? landType, WoodCollectibleManager.Type kind)
        => Assert.Equal(kind, ForestTileManager.CollectibleTypeForLandType(landType));
}
