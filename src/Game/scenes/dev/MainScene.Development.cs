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
}
