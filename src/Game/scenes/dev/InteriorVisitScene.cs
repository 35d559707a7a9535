using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// "InteriorVisit": two houses on a meadow, for development until the player's house stands on
/// the map. Tapping the left one (the own house) or the right one (a resident's cottage) loads
/// the house interior through the minigame launcher, hands it over as the map will, and comes
/// back here when Pimsa walks out or the close button is pressed.
/// </summary>
public static class InteriorVisitScene
{
    public const string Name = "InteriorVisit";
    public const string OwnHouseName = "Own House", ResidentHouseName = "Resident House";
    /// <summary>The map and lot the visits are stored under.</summary>
    public const string MapIdentifier = "Map01", ResidentLot = "[3:-1:-2]";
    /// <summary>Where the visit keeps the own house's stage, as the map keeps it for its own house.</summary>
    public const string StageKey = MapIdentifier + "/InteriorVisit.playersHouseStage";
    /// <summary>The resident's number, which picks its look as a lot's tile does.</summary>
    public const uint ResidentRandom = 5;

    public static void Register()
    {
        SceneManager.RegisterScene(Name, Build);
        HouseInteriorScene.Register();
    }

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        var root = new SceneObject("Interior Visit");
        var camera = SceneScaffold.MainCamera(StartupArt.SkyLow, 5f, root.transform);
        var canvasObject = StartupUi.Canvas("Interior Visit Canvas", 0);
        canvasObject.transform.SetParent(root.transform, false);
        var canvas = canvasObject.transform;
        StartupUi.Picture(StartupUi.Stretch("Sky", canvas), null, StartupArt.SkyLow);
        var meadow = StartupUi.Node("Meadow", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(2400f, 300f));
        StartupUi.Picture(meadow, null, Palette.SproutLight);

        var fadeCanvas = StartupUi.Canvas("Visit Fade Canvas", 1000);
        fadeCanvas.transform.SetParent(root.transform, false);
        var fade = StartupUi.Stretch("Fade", fadeCanvas.transform).sceneObject.AddComponent<UIImage>();
        fade.raycastTarget = false;

        var launcherObject = SceneObject.CreateInactive("Minigame Manager", root.transform);
        var launcher = launcherObject.AddComponent<MinigameManager>();
        launcher.CameraToTurnOffDuringMinigames = camera;
        launcher.CanvasesToTurnOffDuringMinigames = [canvasObject.GetComponent<Canvas>()];
        launcher.MinigameFadeImage = fade;
        var entry = MinigameCatalog.Entries.First(e => e.Identifier == MinigameIds.HouseInterior);
        var config = MainScene.AddMinigameConfig(launcher, entry.Identifier);
        config.SceneName = entry.Scene;
        launcherObject.SetActive(true);

        House(OwnHouseName, canvas, HouseModels.Cottage, -230f, () => launcher.StartMinigame(config, null, minigame =>
        {
            if (minigame is not HouseInteriorManager interior) return;
            interior.SavingPrefix = MapIdentifier;
            interior.PlayersHouseStage = GameState.GetInt(StageKey, 1);
            interior.OnNextUpdatePurchased = () =>
            {
                int next = interior.PlayersHouseStage + 1;
                if (interior.GetConfigForStage(next) is null) return;
                GameState.SetInt(StageKey, next);
                interior.PlayersHouseStage = next;
            };
            interior.NPCHouseMode = false;
            interior.InstantiateHouseInterior();
        }, null, null, null, 0));
        House(ResidentHouseName, canvas, HouseModels.Farmhouse, 230f, () => launcher.StartMinigame(config, null, minigame =>
        {
            if (minigame is not HouseInteriorManager interior) return;
            interior.SavingPrefix = MapIdentifier;
            interior.LayoutTemplateName = InteriorLayoutData.ResidentCottage;
            interior.NPCHouseMode = true;
            interior.NPCRandom = ResidentRandom;
            interior.NPCHouseIdentifier = ResidentLot;
            interior.InstantiateHouseInterior();
        }, null, null, null, 0));
    }

    private static void House(string name, Transform canvas, string model, float x, Action onClick)
    {
        var rt = StartupUi.Node(name, canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 150f), new Vector2(380f, 380f));
        var image = StartupUi.Picture(rt, StartupUi.Sprite("Visit house " + model, () => BuildingArt.Paint(model, BuildingLayer.Original)), Color.white, takesPointers: true);
        SceneScaffold.Pressable(rt, image, onClick);
    }
}
