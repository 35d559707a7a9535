using Zuv.Engine.UI;

namespace Zuv;

// The game scene's development part: the cast walking about near the start, one of them offering
// the test minigame. Never part of a released game's flow.
public static partial class MainScene
{
    /// <summary>
    /// Development switch ("--dev-characters", off by default): "Main" gets the development
    /// characters and the test minigame's config. The benchmark switches it on to measure a map
    /// full of characters.
    /// </summary>
    public static bool WithDevelopmentCharacters
    {
        get => GameEngine.Current is { } e && e.Service<DevelopmentSwitch>().On;
        set
        {
            if (GameEngine.Current is { } e) e.Service<DevelopmentSwitch>().On = value;
        }
    }

    // Kept per engine, so a test that switches it on leaves every other engine without the cast.
    private sealed class DevelopmentSwitch : IEngineService<DevelopmentSwitch>
    {
        static DevelopmentSwitch IEngineService<DevelopmentSwitch>.Create(GameEngine engine) => new();

        public bool On;
    }

    internal static DevelopmentCharacters BuildDevelopmentCharacters(GameObjectRefs refs, WalkingPlayerManager player, MinigameParts minigames)
    {
        var config = AddMinigameConfig(minigames.Launcher, TestMinigameScene.Name);
        var cast = new SceneObject("Development Characters").AddComponent<DevelopmentCharacters>();
        cast.MinigameManager = minigames.Launcher;
        cast.OfferedMinigame = config;
        cast.WalkingPlayerManager = player;
        cast.HexTileManager = refs.Tiles;
        cast.GameModeManager = refs.Modes;
        cast.MapCamera = refs.Camera;
        cast.CharacterTemplates = minigames.Characters.Characters;
        cast.PopupTemplate = minigames.Characters.Popup;
        cast.ShadowTemplate = minigames.Characters.Shadow;
        cast.TemplatePool = minigames.Pool;
        return cast;
    }

    /// <summary>
    /// The launcher's debug panel, shut, with its bubble template, and a small button at the
    /// bottom left of the map's screen that opens it.
    /// </summary>
    internal static void BuildDebugMinigamePanel(GameObjectRefs refs, MinigameManager launcher)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var canvas = StartupUi.Canvas("Debug Minigames Canvas", 900);
        var panel = StartupUi.Stretch("Debug Minigames Panel", canvas.transform);
        panel.sceneObject.AddComponent<DebugMinigamePanelGrid>();

        var backdrop = StartupUi.Stretch("Backdrop", panel);
        backdrop.sceneObject.AddComponent<LayoutElement>();
        StartupUi.Picture(backdrop, null, new Color(0f, 0f, 0f, 0.6f), takesPointers: true);

        var close = StartupUi.Node("Close", panel, Vector2.one, Vector2.one, new Vector2(-20f, -20f), new Vector2(140f, 60f));
        close.sceneObject.AddComponent<LayoutElement>();
        StartupUi.Picture(close, null, Color.white, takesPointers: true);
        StartupUi.Label(StartupUi.Stretch("Label", close), "Close", 28, Color.black, StartupUi.Bold);
        close.sceneObject.AddComponent<Button>().onClick.AddListener(() => panel.sceneObject.SetActive(false));

        var bubble = StartupUi.Node("Debug Minigame Bubble", panel, topLeft, middle, Vector2.zero, new Vector2(120f, 120f));
        bubble.sceneObject.AddComponent<Button>();
        StartupUi.Picture(StartupUi.Stretch("DebugMinigameIconBackground", bubble),
            StartupUi.Sprite("Minigame arrow badge", () => MinigameIconArt.Badge()), Color.white, takesPointers: true);
        StartupUi.Picture(StartupUi.Node("DebugMinigameIcon", bubble, middle, middle, Vector2.zero, new Vector2(90f, 90f)), null, Color.white);
        panel.sceneObject.SetActive(false);

        launcher.DebugShowMinigamesPanel = panel.sceneObject;
        launcher.DebugShowMinigameBubble = bubble.sceneObject;

        var open = StartupUi.Node("Debug Minigames Button", refs.Canvas, Vector2.zero, Vector2.zero, new Vector2(20f, 20f), new Vector2(160f, 60f));
        StartupUi.Picture(open, null, new Color(1f, 1f, 1f, 0.8f), takesPointers: true);
        StartupUi.Label(StartupUi.Stretch("Label", open), "Minigames", 26, Color.black, StartupUi.Bold);
        open.sceneObject.AddComponent<Button>().onClick.AddListener(launcher.DebugShowMinigames);
    }
}
