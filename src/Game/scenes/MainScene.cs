using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The game scene. Until the map is built it holds the shell's managers, a map manager whose
/// stand-in loader takes the loading screen's token and hands it back, and an honest picture:
/// a building site with Pimsa beside it and the line "The map is being built. See you soon!".
/// The back key goes back to "Intro".
/// </summary>
public static class MainScene
{
    public const string Name = LoadingScreen.DefaultSceneToLoad;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        new SceneObject("Reset Monitor").AddComponent<LoadingAwareResetMonitor>();
        var modes = new SceneObject("Game Mode Manager").AddComponent<GameModeManager>();
        new SceneObject("Touch Layer Manager").AddComponent<TouchLayerManager>().GameModeManager = modes;
        var map = new SceneObject("Map Manager");
        map.AddComponent<MapManager>();
        map.AddComponent<PlaceholderMapLoader>();
        Zuv.Audio.GameAmbience.ForMap();

        var canvas = StartupUi.Canvas("Game Canvas", 0);
        var t = canvas.transform;
        StartupUi.Picture(StartupUi.Stretch("Sky", t), null, StartupArt.SkyLow);

        var middle = new Vector2(0.5f, 0.5f);
        StartupUi.Picture(StartupUi.Node("Building Site", t, middle, middle, new Vector2(40f, 60f), new Vector2(660f, 440f)),
            StartupUi.Sprite("Building site", () => StartupArt.BuildingSite()), Color.white);

        var pimsa = StartupUi.Node("Pimsa", t, middle, middle, new Vector2(-330f, -40f), new Vector2(250f, 250f));
        StartupUi.Picture(pimsa, StartupUi.Sprite("Pimsa", () => PimsaArt.Paint(512)), Color.white);
        var bob = pimsa.sceneObject.AddComponent<HoveringRectTransform>();
        bob.XDistance = 0f;
        bob.YDistance = 8f;

        var bottom = new Vector2(0.5f, 0f);
        var line = StartupUi.Label(StartupUi.Node("Line", t, bottom, bottom, new Vector2(0f, 40f), new Vector2(960f, 140f)),
            TextTables.Get("en", TextTables.MapBeingBuilt), 46, StartupArt.Outline, StartupUi.Bold);
        StartupUi.Localize(line, TextTables.MapBeingBuilt);
    }
}
