/*
 * Plays one upgrade of the player's own house across two hosts that share a data folder. Run owns
 * a host and offers the taps and the way into the house. The test buys the second stage in the
 * first run, leaves, saves and disposes it, then opens a second run on the same folder and
 * compares. The order matters: the save has to come before the first host goes, and the folder is
 * disposed only after both runs.
 */
using Zuv.Engine.UI;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The own house upgraded by mouse through the visit, which hands the stage over as the map does, then the game closed and started again.</summary>
public sealed class InteriorVisitRestartTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;

        public Run(string folder)
        {
            Host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: folder);
            InteriorVisitScene.Register();
            SceneManager.LoadScene(InteriorVisitScene.Name);
            Host.Step(10);
        }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// The press and the release get a frame each, so the scene can see the pointer down before
        /// it is up again.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Host.PointerDown(at);
            Host.Step();
            Host.PointerUp(at);
            Host.Step();
        }

        public void Tap(string uiName)
        {
            // The centre is taken in the rect's own space and then transformed, so the tap lands
            // in the middle wherever the pivot lies.
            var rt = SceneObject.Find(uiName)!.rectTransform!;
            Tap(RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center)));
        }

        public HouseInteriorManager EnterOwnHouse()
        {
            Tap(InteriorVisitScene.OwnHouseName);
            // The wait asks for a layout as well as the right kind of manager, which also makes
            // the cast below hold. The 60 frames after it are 1.2 seconds at 0.02 each.
            Assert.True(Host.StepUntil(() => Zuv.Minigame.LatestMinigame is HouseInteriorManager { layouts.Count: > 0 }, 200));
            Host.Step(60);
            return (HouseInteriorManager)Zuv.Minigame.LatestMinigame!;
        }
    }

    private static int Logs
    {
        // The default of -1 tells a count that was never stored from a count of zero.
        get => GameState.GetInt(WoodCollectibleManager.NumberOfLogsKey, -1);
        set => GameState.SetInt(WoodCollectibleManager.NumberOfLogsKey, value);
    }

    [Fact]
    public void The_own_house_bought_up_a_stage_for_logs_keeps_its_stage_its_rooms_its_pieces_and_the_logs_left_across_a_restart()
    {
        using (var run = new Run(folder.Path))
        {
            Logs = 65;
            var interior = run.EnterOwnHouse();
            var backpack = interior.BackpackManager!;
            interior.OnStartPlacementModeButtonPressed();
            var floor = interior.areas.First(a => a.Type == InteriorAreaType.Floor);
            interior.OnBackpackItemSelected(backpack.GetConfigForIdentifier(FurnitureIds.BasicStool)!, floor.PositionForAreaCoord(new InteriorCoord(1, 1), 0.5f, 0.5f));
            interior.PlaceButtonPressed();
            interior.OnEndPlacementModeButtonPressed();
            run.Host.Step(30);

            // The bubble came while Pimsa was furnishing and so stayed away: one tap shows it, the next opens the panel.
            var carpenter = interior.CarpenterNPC!;
            Assert.False(carpenter.MinigamePopupVisible);
            run.Tap(Camera.main!.WorldToScreenPoint(carpenter.transform.position + new Vector3(0f, 0f, 0.8f)));
            Assert.True(carpenter.MinigamePopupVisible);
            run.Tap(Camera.main!.WorldToScreenPoint(carpenter.transform.position + new Vector3(0f, 0f, 0.8f)));
            run.Host.Step(20);
            Assert.True(interior.PlayersHouseUpgradePanel!.IsVisible);
            run.Tap(HouseInteriorScene.BuyName);
            // The second stage costs 60 here: 65 logs less 60 leave 5, the number the second run
            // must read back.
            Assert.Equal(5, Logs);
            Assert.Equal(2, GameState.GetInt(InteriorVisitScene.StageKey, 1));
            // Count is asked first because indexing an empty list would throw. The upgrade must
            // also be over before the stool is looked for and the house is closed.
            Assert.True(run.Host.StepUntil(() => interior.layouts.Count > 0 && interior.layouts[0].name.EndsWith(InteriorLayoutData.PlayersHouseStage2) && !interior.upgradeInProgress, 300));
            Assert.Contains(interior.placedFurnitures, p => p.Identifier == FurnitureIds.BasicStool);
            interior.CloseButtonPressed();
            Assert.True(run.Host.StepUntil(() => SceneManager.sceneCount == 1, 300));
            GameState.Save();
        }
        using (var run = new Run(folder.Path))
        {
            var interior = run.EnterOwnHouse();
            Assert.Equal(2, interior.PlayersHouseStage);
            Assert.Equal("InteriorLayout - " + InteriorLayoutData.PlayersHouseStage2, Assert.Single(interior.layouts).name);
            Assert.Contains(interior.placedFurnitures, p => p.Identifier == FurnitureIds.BasicStool);
            Assert.Equal(5, Logs);
            // The carpenter now offers the third stage, beyond what is left.
            var carpenter = interior.CarpenterNPC!;
            Assert.True(run.Host.StepUntil(() => carpenter.MinigamePopupVisible, 100));
            run.Tap(Camera.main!.WorldToScreenPoint(carpenter.transform.position + new Vector3(0f, 0f, 0.8f)));
            run.Host.Step(20);
            var panel = interior.PlayersHouseUpgradePanel!;
            // With 5 logs left and a price of 120, the panel has to show its locked look.
            Assert.Equal("120", panel.Price!.text);
            Assert.True(panel.EnabledWhenLocked[0]!.activeSelf);
        }
    }
}
