/*
 * Plays the house upgrade with taps and button presses stepped through the host, then checks the
 * manager, the panel and the log count. The fixture supplies the manager, the host and the tapping
 * helpers, and the members here reach the carpenter, the panel and the logs through them. Tests
 * that buy or close set the logs first, because the price decides the outcome, and then go through
 * OpenPanel. A purchase takes 60 logs and raises the stage at once, while the panel's closing and
 * the building of the rooms follow over later steps and have to be waited for. The last two tests
 * leave the panel out and check where the carpenter stands.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The own house grows by mouse: the carpenter's bubble, the panel with its price and coverings, buying for logs, the new rooms.</summary>
public sealed class HouseInteriorUpgradeTests : HouseInteriorSceneFixture
{
    private static CarpenterNPC Carpenter => Manager.CarpenterNPC!;

    private static PlayersHouseUpgradePanel Panel => Manager.PlayersHouseUpgradePanel!;

    /// <summary>
    /// The fallback of -1 keeps a count that was never stored apart from a real zero, which matters
    /// where a test expects exactly 0 logs to be left.
    /// </summary>
    private static int Logs
    {
        get => GameState.GetInt(WoodCollectibleManager.NumberOfLogsKey, -1);
        set => GameState.SetInt(WoodCollectibleManager.NumberOfLogsKey, value);
    }

    /// <summary>
    /// The tap is aimed 0.8 above the carpenter's own position, since z is the height here, and is
    /// projected to the screen anew on each call.
    /// </summary>
    private void TapCarpenter() => Tap(ScreenOfWorld(Carpenter.transform.position + new Vector3(0f, 0f, 0.8f)));

    /// <summary>The bubble is up (it comes by itself as the carpenter is in view); one tap opens the panel.</summary>
    private void OpenPanel()
    {
        // The wait has to come first: with the bubble down, a tap only brings the bubble back and
        // the panel stays shut.
        Assert.True(host.StepUntil(() => Carpenter.MinigamePopupVisible, 100));
        TapCarpenter();
        host.Step(20);
        Assert.True(Panel.IsVisible);
    }

    [Fact]
    public void The_carpenter_shows_the_next_house_in_his_bubble_by_himself_and_again_on_a_tap_and_a_tap_on_the_bubble_opens_the_panel()
    {
        var next = Manager.GetConfigForStage(2)!;
        Assert.True(host.StepUntil(() => Carpenter.MinigamePopupVisible, 100));
        Assert.Same(next.PopupImage, Carpenter.Popup!.Icon!.sprite);
        // Turns the hiding time into steps of 0.02 seconds and adds 50 to spare; a time of 3
        // seconds would allow 150 + 50 = 200 steps.
        Assert.True(host.StepUntil(() => !Carpenter.MinigamePopupVisible, (int)(Manager.CarpenterPopupHideSeconds / 0.02f) + 50));

        // The bubble has gone by now, so the same tap does two different things: the first shows
        // the bubble again, the second opens the panel and takes the bubble away.
        TapCarpenter();
        Assert.True(Carpenter.MinigamePopupVisible);
        Assert.False(Panel.IsVisible);
        TapCarpenter();
        host.Step(20);
        Assert.True(Panel.IsVisible);
        Assert.Equal(HouseInteriorManager.Mode.Carpenter, Manager.currentMode);
        Assert.False(Carpenter.MinigamePopupVisible);
        Assert.Same(Manager.CarpenterModeCameraTarget, Manager.FollowingCamera!.Target);
        Assert.True(Manager.WoodCollectibleManager!.StayVisible);
        // The panel shows both houses, the price, and every covering the next rooms bring.
        Assert.Same(Manager.GetConfigForStage(1)!.HouseImage, Panel.HouseImageCurrent!.sprite);
        Assert.Same(next.HouseImage, Panel.HouseImageNext!.sprite);
        Assert.Equal("60", Panel.Price!.text);
        // The expected pictures are built from the layout's own lists, wallpapers before floors,
        // and compared as a sequence, so a covering that is missing, extra or out of order fails
        // the test.
        var data = InteriorLayoutData.Find(InteriorLayoutData.PlayersHouseStage2)!;
        var shown = Panel.WallpaperCellContainer!.GetComponentsInChildren<PlayersHouseUpgradePanelWallpaperCell>().Select(c => c.Image!.sprite);
        var expected = data.UnlockedWallpapers.Concat(data.UnlockedFloors).Select(id => Manager.wallpapersAndFloors.First(c => c.Identifier == id).MenuImage);
        Assert.Equal(expected, shown);
        // Behind it the next rooms wait under the current ones.
        Assert.Equal("InteriorLayout - " + InteriorLayoutData.PlayersHouseStage2, Assert.Single(Manager.PreviewLayoutContainer!.GetComponentsInChildren<InteriorLayout>()).name);
    }

    [Theory]
    [InlineData(HouseInteriorScene.UpgradeCloseName)]
    [InlineData("Veil")]
    public void Closing_the_panel_without_buying_goes_back_to_walking_and_takes_the_preview_away(string closer)
    {
        // 80 logs are more than the price of 60, so an unchanged count at the end shows that
        // closing did not buy, not merely that the logs were too few.
        Logs = 80;
        OpenPanel();
        // The veil is tapped beside the panel, at the screen's left edge.
        if (closer == "Veil") Tap(new Vector2(Screen.width * 0.04f, Screen.height * 0.5f));
        else Click(closer, 0);
        host.Step(30);
        Assert.False(Panel.IsVisible);
        Assert.Equal(HouseInteriorManager.Mode.Walking, Manager.currentMode);
        Assert.Empty(Manager.PreviewLayoutContainer!.GetComponentsInChildren<InteriorLayout>());
        Assert.False(Manager.WoodCollectibleManager!.StayVisible);
        Assert.Equal(80, Logs);
        Assert.Equal(1, Manager.PlayersHouseStage);
    }

    /// <summary>
    /// The rows sit around the price of 60: 59 is one short and stays 59 at stage 1, 60 is just
    /// enough and leaves 0, and 75 leaves 15, both at stage 2.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(75, true)]
    public void The_buy_button_is_ready_only_with_the_logs_for_it_and_a_locked_press_changes_nothing(int logs, bool ready)
    {
        Logs = logs;
        OpenPanel();
        Assert.Equal(ready, Panel.EnabledWhenUnlocked[0]!.activeSelf);
        Assert.Equal(!ready, Panel.EnabledWhenLocked[0]!.activeSelf);
        Click(HouseInteriorScene.BuyName, 5);
        Assert.Equal(ready ? logs - 60 : logs, Logs);
        Assert.Equal(ready ? 2 : 1, Manager.PlayersHouseStage);
        Assert.Equal(ready, Panel.BuyingInProgress);
    }

    [Fact]
    public void Buying_pays_and_raises_the_stage_at_once_then_the_new_rooms_land_and_are_built_around_pimsa_where_she_stood()
    {
        Logs = 70;
        var manager = Manager;
        var pimsa = manager.WalkingPlayerAgent!;
        // Noted before the purchase, to be compared with where she stands once the rooms have been
        // rebuilt.
        var stood = pimsa.transform.position;
        OpenPanel();
        Click(HouseInteriorScene.BuyName, 1);
        Assert.Equal(10, Logs);
        Assert.Equal(2, manager.PlayersHouseStage);
        // A second press while the purchase runs is not heard.
        Click(HouseInteriorScene.BuyName, 1);
        Assert.Equal(10, Logs);
        Assert.Equal(2, manager.PlayersHouseStage);

        // The upgrade has to be seen starting before its end is awaited; waiting only for the flag
        // to be false would succeed at once, before the rooms had begun to change.
        Assert.True(host.StepUntil(() => manager.upgradeInProgress, 60));
        Assert.False(Panel.IsVisible);
        Assert.Equal(HouseInteriorManager.Mode.Carpenter, manager.currentMode);
        Assert.True(host.StepUntil(() => !manager.upgradeInProgress, 120));
        host.Step(5);
        Assert.Equal("InteriorLayout - " + InteriorLayoutData.PlayersHouseStage2, Assert.Single(manager.layouts).name);
        Assert.Equal(HouseInteriorManager.Mode.Walking, manager.currentMode);
        Assert.Empty(manager.PreviewLayoutContainer!.GetComponentsInChildren<InteriorLayout>());
        // A distance under 0.3 is accepted instead of equality, so a small shift during the
        // rebuild does not fail the test.
        Assert.True((pimsa.transform.position - stood).magnitude < 0.3f);
        // Stage 3 is still to come: the carpenter stays and offers it.
        Assert.True(Carpenter.sceneObject.activeSelf);
        Assert.Same(manager.GetConfigForStage(3)!.PopupImage, manager.GetComponent<MinigameConfig>()!.Icon);
    }

    [Fact]
    public void A_house_closed_right_after_paying_keeps_the_stage_it_paid_for_and_raises_it_only_once()
    {
        Logs = 60;
        int raised = 0;
        var manager = Manager;
        // The assignment replaces whatever handler was there, so this one has to raise the stage
        // itself besides counting; without that line the stage would not reach the 2 expected
        // below.
        manager.OnNextUpdatePurchased = () =>
        {
            raised++;
            manager.PlayersHouseStage++;
        };
        OpenPanel();
        Click(HouseInteriorScene.BuyName, 1);
        // The back key closes the house before the panel has closed.
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.True(manager.Finished);
        Assert.Equal(0, Logs);
        Assert.Equal(1, raised);
        // The house has finished, but 200 more steps give a late panel closing the chance to raise
        // the stage a second time, which the unchanged count rules out.
        host.Step(200);
        Assert.Equal(1, raised);
        Assert.Equal(2, manager.PlayersHouseStage);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_carpenter_stands_in_the_own_house_while_a_next_stage_exists_and_never_in_a_residents(int stage, bool present)
    {
        var manager = Manager;
        // The stage is set before the interior is built again, and the five steps let the
        // carpenter settle. Stages 1 and 2 have a successor to offer; 3 is the last.
        manager.PlayersHouseStage = stage;
        manager.InstantiateHouseInterior();
        host.Step(5);
        Assert.Equal(present, Carpenter.sceneObject.activeSelf);
        if (present) Assert.Equal(manager.carpenterPositions[0], Carpenter.transform.position);

        // Every row goes on to a resident's house with its stage kept, so for stages 1 and 2 it is
        // the change of house that sends the carpenter away.
        manager.NPCHouseMode = true;
        manager.LayoutTemplateName = InteriorLayoutData.ResidentSeaside;
        manager.InstantiateHouseInterior();
        host.Step(5);
        Assert.False(Carpenter.sceneObject.activeSelf);
    }

    [Fact]
    public void The_carpenter_stands_at_his_place_nearest_to_pimsa_and_turns_to_her()
    {
        var manager = Manager;
        var floor = FloorArea;
        var near = floor.PositionForAreaCoord(new InteriorCoord(0, 0), 0.5f, 0.5f);
        var far = floor.PositionForAreaCoord(new InteriorCoord(4, 3), 0.5f, 0.5f);
        manager.carpenterPositions.Clear();
        // The far place is listed first, so taking simply the first entry would fail. From cell
        // (1, 0) the near place is one cell off and the far one three cells off both ways; from
        // (4, 2) the far place is the one a single cell away.
        manager.carpenterPositions.AddRange([far, near]);
        var pimsa = manager.WalkingPlayerAgent!;
        pimsa.Warp(floor.PositionForAreaCoord(new InteriorCoord(1, 0), 0.5f, 0.5f));
        host.Step(3);
        Assert.Equal(near, Carpenter.transform.position);
        pimsa.Warp(floor.PositionForAreaCoord(new InteriorCoord(4, 2), 0.5f, 0.5f));
        host.Step(3);
        Assert.Equal(far, Carpenter.transform.position);
        Assert.Equal(pimsa.transform.position, Carpenter.LookPosition);
    }
}
