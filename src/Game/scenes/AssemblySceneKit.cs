using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The building site both assemblies play on: the meadow, the container of the three copies,
/// the crate that brings each level's parts from the left, the floor row along the bottom, the
/// hammer resting at the right with its nails, the pop-in friends and the close button.
/// </summary>
internal static class AssemblySceneKit
{
    public const string HammerName = "Hammer";
    public const string HolderName = "Part Holder";
    public static readonly Vector2 HammerRest = new(370f, 40f);

    /// <summary>Builds the site around a new manager of type <typeparamref name="T"/> and returns it, with the inactive holder of templates.</summary>
    public static (T manager, RectTransform templates) Build<T>(string rootName) where T : AssemblyManager, new()
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        var root = new SceneObject(rootName);
        var game = root.AddComponent<T>();
        var templates = MinigameUiKit.TemplatesHolder(root);
        var canvas = MinigameUiKit.Canvas(root, rootName + " Canvas", indoors: typeof(T) == typeof(FurnitureAssemblyManager));
        game.CanvasRectTransform = canvas;
        var spark = MinigameUiKit.SparkTemplate(templates);

        var objects = StartupUi.Stretch("Assembled Objects", canvas);
        game.AssembledObjectContainer = objects.sceneObject;
        game.FloorOffset = new Vector2(-490f, -372f);
        game.PartSpacing = 30f;

        // The crate slides in from the left edge with the level's parts in a row on its lid.
        var holder = StartupUi.Node(HolderName, canvas, Utils.middleCenter, Utils.middleCenter, new Vector2(-370f, 20f), new Vector2(260f, 150f));
        StartupUi.Picture(holder, StartupUi.Sprite("Assembly crate", () => AssemblySceneArt.Crate()), Color.white);
        var row = StartupUi.Node("Row", holder, Utils.middleCenter, Utils.middleCenter, new Vector2(0f, 75f), new Vector2(240f, 10f));
        game.PartHolder = holder;
        game.PartHolderContainer = row;
        game.PartHolderOffscreenOffset = new Vector2(-700f, 0f);
        game.PartHolderStayDuration = 1.2f;
        game.PartJumpRotationDegrees = 360f;

        var jumps = StartupUi.Stretch("Flying Parts", canvas);
        game.PartJumpContainer = jumps;

        // Nails go in under the hammer, which rests at the right until a level is laid.
        var nails = StartupUi.Stretch("Hammer And Nails", canvas);
        game.HammerContainer = nails.sceneObject;
        // The hammer's place is its head; it swings about the end of its handle.
        var hammer = StartupUi.Node(HammerName, nails, Utils.middleCenter, new Vector2(0.28f, 0.7f), HammerRest, new Vector2(150f, 150f));
        var touch = StartupUi.Node("Touch Area", hammer, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(200f, 200f));
        touch.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var swing = StartupUi.Stretch("Swing", hammer);
        swing.pivot = new Vector2(0.85f, 0.15f);
        StartupUi.Picture(StartupUi.Stretch("Picture", swing), StartupUi.Sprite("Assembly hammer", () => AssemblySceneArt.Hammer()), Color.white, takesPointers: true);
        var bounce = hammer.sceneObject.AddComponent<RandomBounce>();
        bounce.AutoStart = false;
        bounce.BouncePeriod = new RandomFloat(0.8f, 1.4f);
        game.Hammer = hammer;
        game.HammerRotationTransform = swing;
        game.HammerPointerDown = hammer.sceneObject.AddComponent<PointerDownTrigger>();
        game.HammerNailOffset = new Vector2(0f, 22f);
        game.HammerHitRotation = 35f;
        game.NailHitDelay = 0.12f;

        var nail = StartupUi.Node("Nail", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(30f, 30f));
        StartupUi.Picture(nail, StartupUi.Sprite("Assembly nail", () => AssemblySceneArt.Nail()), Color.white);
        MinigameUiKit.Sparks("Hit Sparks", nail, Vector2.zero, [spark], parentLevelsUp: 2).EmissionDuration = new RandomFloat(0.1f, 0.1f);
        game.NailTemplate = nail.sceneObject;

        var touchArea = StartupUi.Stretch("Extra Touch Area", templates);
        touchArea.offsetMin = new Vector2(-24f, -24f);
        touchArea.offsetMax = new Vector2(24f, 24f);
        touchArea.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        game.ExtraTouchAreaTemplate = touchArea.sceneObject;

        var drags = StartupUi.Stretch("Dragged Parts", canvas);
        game.DraggingContainer = drags;

        game.LevelFinishedParticles = MinigameUiKit.Sparks("Level Sparks", canvas, new Vector2(80f, 120f), [spark]);
        var finished = StartupUi.Node("Finished Sparks", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(10f, 10f));
        var burst = MinigameUiKit.Sparks("Burst", finished, Vector2.zero, [spark]);
        burst.PlayOnStart = true;
        burst.EmissionDuration = new RandomFloat(1.2f, 1.2f);
        burst.ParticlesPerPeriod = 6;
        game.AssemblyFinishedParticleSystemTemplate = finished.sceneObject;
        var at = StartupUi.Node("Finished Sparks Position", canvas, Utils.middleCenter, Utils.middleCenter, new Vector2(80f, 120f), Vector2.zero);
        game.AssemblyFinishedParticleSystemPosition = at;

        game.PartHolderAppearSound = "build_part_holder_slide_in";
        game.PartHolderDisappearSound = "build_part_holder_slide_out";
        game.PartJumpSound = "build_parts_throw";
        game.LevelRewardSound = "build_level_reward";
        game.FinishSound = "reward_large";

        game.PopinCharacter = MinigameUiKit.Popin(canvas, templates);
        MinigameUiKit.CloseButton(canvas, game);
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
        return (game, templates);
    }
}
