using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The minigame launcher's part of the game scene: the touch blocker over the map's screen, the
// white fade over everything, the launcher with its configs, the hint arrow with its manager,
// and the templates of the map's characters.
public static partial class MainScene
{
    /// <summary>What the launcher's part adds to the game scene.</summary>
    internal sealed record MinigameParts(MinigameManager Launcher, MinigameArrowManager Arrows, MapCharacterTemplates Characters, TemplatePool Pool);

    internal static MinigameParts BuildMinigames(GameObjectRefs refs, Zuv.Audio.AmbienceSoundManager ambience, WalkingPlayerManager player)
    {
        // Touches on the map's screen go nowhere while a minigame is on its way or shown.
        var blocker = StartupUi.Stretch("Block Touch During Minigames", refs.Canvas).sceneObject;
        blocker.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);

        var fadeCanvas = StartupUi.Canvas("Minigame Fade Canvas", 1000);
        var fade = StartupUi.Stretch("Minigame Fade Image", fadeCanvas.transform).sceneObject.AddComponent<UIImage>();
        fade.raycastTarget = false;

        var launcherObject = SceneObject.CreateInactive("Minigame Manager");
        var launcher = launcherObject.AddComponent<MinigameManager>();
        launcher.CameraToTurnOffDuringMinigames = refs.Camera;
        launcher.CanvasesToTurnOffDuringMinigames = [refs.Canvas.GetComponent<Canvas>()];
        launcher.MinigameFadeImage = fade;
        launcher.BlockTouchDuringMinigames = blocker;
        launcher.GameModeManager = refs.Modes;
        launcher.AmbienceSoundManager = ambience;
        launcher.MapManager = refs.Manager;
        launcher.AudioBusToMute = SoundBank.MapBus;
        launcher.MinigameStartSounds = ["map_minigame_start"];
        launcher.MinigameFinishedEffectSound = "reward_large";

        var arrows = BuildArrow(refs, player);
        launcher.MinigameArrowManager = arrows;
        foreach (var entry in MinigameCatalog.Entries)
        {
            var config = AddMinigameConfig(launcher, entry.Identifier);
            config.SceneName = entry.Scene;
            config.Variant = entry.Variant;
            config.NumberOfFoodItemsForReward = entry.FoodItemsForReward;
            config.NumberOfLogsForReward = entry.LogsForReward;
            config.DebugShowInMinigamePanel = entry.ShowInDebugPanel;
        }
        launcherObject.SetActive(true);

        // A tap reaches the map's tap areas on their own layer, and the default layer, in every mode but Transition.
        int taps = (1 << MapScenes.TapLayer) | (1 << 0);
        refs.Touch.WalkingTouchLayers = taps;
        refs.Touch.DrivingTouchLayers = taps;
        refs.Touch.FlyingTouchLayers = taps;

        var templates = new MapCharacterTemplates();
        var pool = new SceneObject("Map Character Pool").AddComponent<TemplatePool>();
        return new MinigameParts(launcher, arrows, templates, pool);
    }

    /// <summary>A config for each minigame the game offers, under the launcher, with its icon and colour.</summary>
    internal static MinigameConfig AddMinigameConfig(MinigameManager launcher, string identifier)
    {
        var so = new SceneObject(identifier);
        so.transform.SetParent(launcher.transform, false);
        var config = so.AddComponent<MinigameConfig>();
        config.SetSceneNameFromIdentifier();
        config.Icon = MinigameIconArt.IconSprite(identifier);
        config.IconBackground = MinigameIconArt.Icons.TryGetValue(identifier, out var icon) ? icon.Background : Color.white;
        return config;
    }

    private static MinigameArrowManager BuildArrow(GameObjectRefs refs, WalkingPlayerManager player)
    {
        var area = StartupUi.Stretch("Minigame Arrow Area", refs.Canvas);
        var middle = new Vector2(0.5f, 0.5f);
        var arrowRect = StartupUi.Node("Minigame Arrow", area, middle, middle, Vector2.zero, new Vector2(130f, 130f));
        var group = arrowRect.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var basis = StartupUi.Node("Base", arrowRect, middle, middle, Vector2.zero, new Vector2(130f, 130f));
        StartupUi.Picture(StartupUi.Node("Head", basis, middle, middle, new Vector2(0f, 78f), new Vector2(70f, 70f)),
            StartupUi.Sprite("Minigame arrow head", () => MinigameIconArt.ArrowHead()), Color.white);
        var background = StartupUi.Picture(StartupUi.Stretch("Background", arrowRect),
            StartupUi.Sprite("Minigame arrow badge", () => MinigameIconArt.Badge()), Color.white, takesPointers: true);
        var icon = StartupUi.Picture(StartupUi.Node("Icon", arrowRect, middle, middle, Vector2.zero, new Vector2(90f, 90f)), null, Color.white);
        var arrow = arrowRect.sceneObject.AddComponent<MinigameArrow>();
        arrow.Camera = refs.Camera;
        arrow.Base = basis;
        arrow.Background = background;
        arrow.Icon = icon;
        arrow.EdgePadding = new Vector2(80f, 80f);
        arrow.SmoothDampTime = 0.15f;

        var manager = SceneObject.CreateInactive("Minigame Arrow Manager").AddComponent<MinigameArrowManager>();
        manager.Arrow = arrow;
        manager.GameModeManager = refs.Modes;
        manager.WalkingPlayerManager = player;
        manager.sceneObject.SetActive(true);
        return manager;
    }
}
