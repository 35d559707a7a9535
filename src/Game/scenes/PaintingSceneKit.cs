/*
 * Builds what the painting minigames have in common and hands it to a PaintingManager, in two
 * calls that stand on either side of the subclass's own work. Build makes the root, the manager,
 * the templates holder, the canvas and the spark template and returns them. The caller puts its
 * picture on that canvas and then calls Finish, which adds the shared controls after it. The game
 * itself is not played here: both methods only fill the manager's fields and connect its handlers
 * to touches and clicks.
 */
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// What both paintings share on screen: the row of paint pots along the bottom (built from the
/// colours file), the splash over the picture, the finish button at the lower right, the pop-in
/// friends and the close button.
/// </summary>
internal static class PaintingSceneKit
{
    public const string FinishButtonName = "Finish Painting Button";
    public const string ToolbarName = "Color Toolbar";
    /// <summary>The colours file, beside the game's other texts.</summary>
    public static string ColorsFilePath => Program.ContentPath("texts", "PaintingColors.txt");

    public static (T manager, RectTransform canvas, RectTransform templates, SceneObject spark) Build<T>(string rootName, bool indoors)
        where T : PaintingManager, new()
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        var root = new SceneObject(rootName);
        var game = root.AddComponent<T>();
        var templates = MinigameUiKit.TemplatesHolder(root);
        var canvas = MinigameUiKit.Canvas(root, rootName + " Canvas", indoors);
        var spark = MinigameUiKit.SparkTemplate(templates);
        // ColorsFile takes the text itself, not a path. A missing file gives an empty string
        // instead of an exception, so the scene is still built.
        game.ColorsFile = File.Exists(ColorsFilePath) ? File.ReadAllText(ColorsFilePath) : "";
        return (game, canvas, templates, spark);
    }

    /// <summary>The toolbar, the splash and the finish button, over what the subclass has already put on the canvas.</summary>
    public static void Finish(PaintingManager game, RectTransform canvas, RectTransform templates, SceneObject spark, Vector2 splashAt)
    {
        // One splat serves twice: as the particle of the large splash and of the small drops at
        // each pot.
        var splat = StartupUi.Node("Splat", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(40f, 40f));
        StartupUi.Picture(splat, StartupUi.Sprite("Painting splat", () => PaintingArt.Splat()), Color.white);

        // The container is only a mark for the splash's place; splashAt is counted from the middle
        // of the canvas.
        var splashes = StartupUi.Node("Splash Container", canvas, Utils.middleCenter, Utils.middleCenter, splashAt, new Vector2(10f, 10f));
        game.SplashContainer = splashes.sceneObject;
        var splash = MinigameUiKit.Sparks("Paint Splash", templates, Vector2.zero, [splat.sceneObject]);
        splash.StartColorArray = [];
        splash.TargetColorArray = [];
        splash.TargetDistance = new RandomFloat(140f, 260f);
        splash.ParticlesPerPeriod = 6;
        game.PaintSplashTemplate = splash.sceneObject;
        game.SplashColorVariationRandomSize = 0.2f;

        // Touches over the toolbar go to the minigame, which finds the pot under the finger.
        var toolbar = StartupUi.Node(ToolbarName, canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-70f, 64f), new Vector2(860f, 110f));
        // White at alpha 0 shows nothing, yet it gives the toolbar a graphic for pointers to hit,
        // which the trigger added next depends on.
        toolbar.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        toolbar.sceneObject.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(game.OnTouch);
        var row = StartupUi.Stretch("Pots", toolbar);
        row.sceneObject.AddComponent<ColorToolbarRow>();
        game.ColorCellContainer = row.sceneObject;

        // The pot has two levels: the outer cell keeps its place while the inner slide carries the
        // pictures, the slide-in and the bounce. The slide is 72 high in a cell of 100, which
        // leaves 14 above and below it.
        var cell = StartupUi.Node("Pot", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(58f, 100f));
        var colorCell = cell.sceneObject.AddComponent<ColorCell>();
        var slide = StartupUi.Node("Slide", cell, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(58f, 72f));
        StartupUi.Picture(slide, StartupUi.Sprite("Painting pot", () => PaintingArt.Pot()), Color.white);
        var paint = StartupUi.Picture(StartupUi.Stretch("Paint", slide), StartupUi.Sprite("Painting pot paint", () => PaintingArt.PotPaint()), Color.white);
        // Only the paint is listed for colouring, so the pot's own picture keeps its colours.
        colorCell.ImagesToColor = [paint];
        colorCell.SlideInTransform = slide;
        var bounce = slide.sceneObject.AddComponent<RandomBounce>();
        bounce.AutoStart = false;
        colorCell.Bounce = bounce;
        var drops = MinigameUiKit.Sparks("Drops", slide, new Vector2(0f, 20f), [splat.sceneObject], parentLevelsUp: 5);
        drops.StartColorArray = [];
        drops.TargetColorArray = [];
        drops.TargetDistance = new RandomFloat(40f, 80f);
        drops.StartScale = new RandomFloat(0.2f, 0.4f);
        drops.TargetScale = new RandomFloat(0.4f, 0.7f);
        game.ColorCellTemplate = cell.sceneObject;

        // Anchored to the lower right corner by its middle: 80 in from each edge with a half size
        // of 60 leaves a margin of 20.
        var finish = StartupUi.Node(FinishButtonName, canvas, new Vector2(1f, 0f), Utils.middleCenter, new Vector2(-80f, 80f), new Vector2(120f, 120f));
        var image = StartupUi.Picture(finish, StartupUi.Sprite("Painting finish button", () => PaintingArt.FinishButton()), Color.white, takesPointers: true);
        var button = finish.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(game.FinishPaintingButtonPressed);
        finish.sceneObject.AddComponent<RandomBounce>().Sound2D = "";
        game.PlaceHouseButton = finish;

        game.PopinCharacter = MinigameUiKit.Popin(canvas, templates);
        MinigameUiKit.CloseButton(canvas, game);
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }
}
