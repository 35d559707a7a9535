/*
 * Assembles the map's food feature in code: a FoodManager with one FoodType per look, the UI it
 * drives and the world templates it works from. BuildFood is the only entry; it fills the
 * manager's fields while the object is inactive, switches it on, and then hands it to the player,
 * the cameras and the touch routing. The private helpers each build one template, menu or
 * controller and keep no state of their own. BuildFlying and BuildForests both take a FoodManager,
 * so this step comes before them.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

// Food in the game scene: the food manager with the three foods of the map's gardens (their
// sources, layouts and menu pictures), the food box beside the log box with its lid, the food
// menu that slides up over the foot of the screen, and the containers the flying food uses.
public static partial class MainScene
{
    /// <summary>The foods every new player starts with a few of.</summary>
    public const int StartingFoodItems = FoodKinds.StartingFoodItems;
    /// <summary>
    /// Written on each fruit by FoodSourceTemplate and handed to the manager as the tag to look
    /// for, so both must keep using this constant.
    /// </summary>
    public const string FoodItemTag = "FoodItem";

    /// <summary>
    /// The cooking minigame is looked up once, here, so the launcher must know its minigames before
    /// this call.
    /// </summary>
    internal static FoodManager BuildFood(GameObjectRefs refs, WalkingParts walking, MinigameParts minigames, GameTimeManager clock,
        DecorationManager decorations, HouseTileManager lots, SceneObject templates)
    {
        // Stays inactive until the end of the method, so its components do not start up with half
        // of their references missing.
        var managerObject = SceneObject.CreateInactive("Food Manager");
        var food = managerObject.AddComponent<FoodManager>();
        var kinds = MapScenes.Child("Food Items", managerObject.transform);
        // Read once and used for every food. The loop takes entries 0 and 1, so there must be at
        // least two layouts.
        var layouts = new TileDecorationTemplates(templates).FoodTileLayouts;
        foreach (var look in FoodKinds.Foods)
        {
            var kind = FoodKinds.AddFood(kinds.transform, look);
            kind.CollectFromWorldSound = "map_food_collect";
            kind.FoodSourceTemplates = [FoodSourceTemplate(templates, look)];
            // The last argument has to go with the layout's index, as it chooses the bed positions
            // laid among that layout's decorations.
            kind.FoodTileContentTemplates = [FoodLayout(templates, look, layouts[0], 0), FoodLayout(templates, look, layouts[1], 1)];
            kind.FoodItemUITemplate = FlyingFood(templates, look);
        }

        // Kept apart from the food kinds, because the menu is given foods and dishes as two
        // separate containers.
        var dishes = MapScenes.Child("Dishes", managerObject.transform);
        FoodKinds.AddDishes(dishes.transform);

        var bottom = new Vector2(0.5f, 0f);
        var boxCanvas = StartupUi.Stretch("Food Box Canvas", refs.Canvas).sceneObject;
        // The box is 190 high and stands on the foot of the screen, 270 to the right of the
        // middle. The body fills its lower 150; the lid's lower edge lies 52 below the top, at
        // 138, so it overlaps the body by 12 and leaves no gap.
        var box = StartupUi.Node("Food Box", (RectTransform)boxCanvas.transform, bottom, bottom, new Vector2(270f, 0f), new Vector2(220f, 190f));
        var flying = StartupUi.Node("Flying Container", box, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), Vector2.zero);
        var lid = StartupUi.Node("Lid", box, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -52f), new Vector2(230f, 54f));
        StartupUi.Picture(lid, StartupUi.Sprite("Food box lid", () => FoodArt.Lid()), Color.white);
        var body = StartupUi.Node("Body", box, bottom, bottom, Vector2.zero, new Vector2(220f, 150f));
        // The body takes the pointer and is also the button's target graphic, so a tap on the box
        // is caught here.
        var bodyImage = StartupUi.Picture(body, StartupUi.Sprite("Food box", () => FoodArt.Box()), Color.white, takesPointers: true);
        var button = body.sceneObject.AddComponent<Button>();
        button.targetGraphic = bodyImage;
        var animator = box.sceneObject.AddComponent<Animator>();
        // The controller's clips find the lid by the child name "Lid", so the animator belongs on
        // the box and that node's name must not change.
        animator.runtimeAnimatorController = LidController();
        var lidAnimator = box.sceneObject.AddComponent<FoodCollectibleBoxAnimator>();

        // Sparks at the box's mouth as each collected item drops in.
        var sparkTemplates = StartupUi.Node("Templates", box, Utils.middleCenter, Utils.middleCenter, Vector2.zero, Vector2.zero);
        var spark = MinigameUiKit.SparkTemplate(sparkTemplates);
        // Hides the spark used as a pattern, which would otherwise show in the middle of the box.
        sparkTemplates.sceneObject.SetActive(false);
        var sparks = MinigameUiKit.Sparks("Collection Sparks", box, Vector2.zero, [spark]);
        var sparksPlace = (RectTransform)sparks.transform;
        // An anchored position counts from the anchors, so both are copied; the sparks then burst
        // exactly where the flying food ends, 60 below the box's top.
        sparksPlace.anchorMin = sparksPlace.anchorMax = flying.anchorMin;
        sparksPlace.anchoredPosition = flying.anchoredPosition;

        var feeding = StartupUi.Stretch("Feeding Animation Container", refs.Canvas);
        // Kinds and dishes must be filled by now, since the menu is switched on before this call
        // returns.
        var menu = BuildFoodMenu(refs.Canvas, kinds, dishes);
        // Over the box while its menu is open: a tap on the box now cooks.
        var pot = StartupUi.Node("Cooking Pot", box, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(96f, 96f));
        StartupUi.Picture(pot, StartupUi.Sprite("Food box cooking pot", () => CookingArt.Icon(96)), Color.white);
        pot.sceneObject.AddComponent<RandomBounce>().BouncePeriod = new RandomFloat(1.2f, 2f);
        // Hidden at first; the menu holds the reference and decides when it shows.
        pot.sceneObject.SetActive(false);
        menu.CookingPot = pot.sceneObject;

        food.FoodItemTag = FoodItemTag;
        food.BoxCanvas = boxCanvas;
        food.Box = box;
        food.FlyingContainer = flying;
        food.CollectionParticleSystem = sparks.sceneObject;
        food.BoxAnimator = lidAnimator;
        food.BoxButton = button;
        food.Menu = menu;
        food.MenuCanvas = menu.sceneObject;
        food.FeedingAnimationContainer = feeding;
        food.CollectionPositionCurve = Curves.EaseInOut();
        // Added to the straight path, this makes an arc: nothing at the start, full height
        // halfway, and nothing again at the end, so the food still lands on its target.
        food.CollectionExtraYCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        food.CollectionScaleCurve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.2f), new Keyframe(1f, 0.8f));
        food.FeedingPositionCurve = Curves.EaseInOut();
        // Crumbs and hearts share one builder and one picture; the crumbs are three at half size
        // and stay where they appear, as they get no rise.
        food.FeedingEatingParticleSystemTemplate = Celebration(templates, "Eating Crumbs", 3, 0.5f);
        food.FeedingHappyParticleSystemTemplate = Celebration(templates, "Happy Hearts", 5, 1.2f, rises: true);
        food.BeforeCookingSound = "map_food_before_cooking";
        food.GameTimeManager = clock;
        food.WalkingPlayerManager = walking.Player;
        food.CameraTargetManager = walking.Cameras;
        food.TouchLayerManager = refs.Touch;
        food.GameModeManager = refs.Modes;
        food.HexTileManager = refs.Tiles;
        food.DecorationManager = decorations;
        food.MapManager = refs.Manager;
        food.MinigameManager = minigames.Launcher;
        food.CookingMinigame = minigames.Launcher.ConfigForMinigameIdentifier(MinigameIds.Cooking);
        food.TemplatePool = new SceneObject("Food Template Pool").AddComponent<TemplatePool>();
        // Only the lots for now. BuildForests later spreads this array into a longer one with
        // itself at the end, so it must not be null.
        food.NPCManagers = [lots];
        managerObject.SetActive(true);

        walking.Player.FoodManager = food;
        walking.Cameras.FoodManager = food;
        // The touch lists may not exist yet, so each is created on first need and an existing one
        // is kept.
        refs.Touch.ClickListeners ??= new List<Component?>();
        refs.Touch.ClickListeners.Add(food);
        // The menu hears every world touch, so a finger can pull food out of it onto the map.
        refs.Touch.Listeners ??= new List<Component?>();
        // BuildFlying adds its steering only if this list exists, and would skip it silently
        // otherwise.
        refs.Touch.Listeners.Add(menu);
        return food;
    }

    // A source: the plant lying flat, its fruit above it, each tagged so it can be picked alone.
    private static SceneObject FoodSourceTemplate(SceneObject templates, FoodLook look)
    {
        var so = MapScenes.Child("Food Source " + look, templates.transform);
        Picture(so, "Plant", FoodArt.Source(look));
        foreach (var place in FoodArt.ItemPlaces(look))
        {
            var item = MapScenes.Child("Item", so.transform);
            // The tag sits on the item and not on the plant or the picture, so a single fruit can
            // be told from its source.
            item.tag = FoodItemTag;
            // The map lies in x and z, so the art's y becomes z: a place at (0.3, 0.5) goes to
            // (0.3, 0.05, 0.5). The 0.05 lifts the fruit over the plant.
            item.transform.localPosition = new Vector3(place.x, 0.05f, place.y);
            Picture(item, "Fruit", FoodArt.Item(look));
        }
        return so;
    }

    // A garden's layout: its decoration spots, then the beds' spots that take the food's sources.
    private static SceneObject FoodLayout(SceneObject templates, FoodLook look, SceneObject decorations, int variant)
    {
        // The decoration spots are built anew rather than moved, because the same decoration
        // layout serves each food in turn.
        var layout = MapScenes.Child("Food Layout " + look + " " + variant, templates.transform);
        var spots = decorations.transform;
        for (int i = 0; i < spots.childCount; i++)
        {
            var from = spots.GetChild(i);
            var spot = MapScenes.Child(from.sceneObject.name, layout.transform).AddComponent<DecorationSpot>();
            spot.transform.localPosition = from.localPosition;
            // Every child of the decoration layout must carry a DecorationSpot; one without it
            // would fail on the next line.
            var d = from.GetComponent<DecorationSpot>()!;
            spot.Percentage = d.Percentage;
            spot.Templates = d.Templates;
        }
        // Variant 0 has two beds above and one below, any other value the reverse. The beds are
        // bare nodes with no component, which sets them apart from the decoration spots.
        ReadOnlySpan<Vector2> beds = variant == 0 ? [new(-1.2f, 0.6f), new(1.3f, 0.4f), new(0f, -1.3f)] : [new(-1.3f, -0.4f), new(1.2f, -0.6f), new(0f, 1.2f)];
        foreach (var bed in beds) MapScenes.Child("Food Spot", layout.transform).transform.localPosition = new Vector3(bed.x, 0f, bed.y);
        return layout;
    }

    /// <summary>
    /// A canvas node rather than a world picture, as collected food flies across the UI; it wears
    /// the same sprite as the menu.
    /// </summary>
    private static SceneObject FlyingFood(SceneObject templates, FoodLook look)
    {
        var node = StartupUi.Node("Flying " + look, templates.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(96f, 96f));
        StartupUi.Picture(node, FoodKinds.FoodMenuSprite(look), Color.white);
        return node.sceneObject;
    }

    // Hearts or crumbs that rise from a mouth and fade: a few pictures that float up.
    private static SceneObject Celebration(SceneObject templates, string name, int count, float size, bool rises = false)
    {
        var so = MapScenes.Child(name, templates.transform);
        var heart = MapPropArt.Sprite("Food heart", () => FoodArt.Heart(), 0.6f, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < count; i++)
        {
            var h = Picture(so, "Heart", heart);
            // Spreads the pictures evenly round a flat ellipse. With count 3 and size 0.5 the
            // angles are 0, 120 and 240 degrees, the first picture lands at x 0.25, z 0.8 and the
            // second at about x -0.13, z 0.93.
            float a = i * MathF.Tau / count;
            h.transform.localPosition = new Vector3(MathF.Cos(a) * size * 0.5f, 0.2f, 0.8f + MathF.Sin(a) * size * 0.3f);
            h.transform.localScale = Vector3.one * size;
        }
        if (rises)
        {
            // Up the screen and a little toward the camera, so the hearts float off the character.
            var rise = so.AddComponent<RiseAndShrink>();
            rise.Direction = new Vector3(0f, 0.5f, 1f);
            rise.Distance = 1.6f;
            rise.Seconds = 1.2f;
        }
        // Equal to the rise's seconds, so the hearts go just as they finish; a longer rise needs a
        // longer life here too, or it is cut short.
        so.AddComponent<DestroyAfterSeconds>().Seconds = 1.2f;
        return so;
    }

    private static FoodMenu BuildFoodMenu(RectTransform canvas, SceneObject kinds, SceneObject dishes)
    {
        var look = new DragOutMenuRow.Look(
            Engine.Drawing.Sprite.FromImage(KitArt.MenuStrip(), "Food menu strip", 100f, null, new Vector4(32, 32, 32, 32)),
            StartupUi.Sprite("Food menu cell", () => KitArt.CellPlate()),
            StartupUi.Sprite("Food count badge", () => FoodArt.Badge()),
            Width: 760f, X: -80f, BadgeSize: 48f, NumberSize: 26);
        var (menu, _) = DragOutMenuRow.Build<FoodMenu, FoodMenuCell>("Food Menu", canvas, look);
        // Both containers are set before the menu is switched on, so it never starts without its
        // contents.
        menu.FoodItems = kinds;
        menu.Dishes = dishes;
        menu.sceneObject.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Each clip holds the lid still, at 0 or 24 degrees; the visible swing is only the 0.1 blend
    /// between the two states. One bool drives both ways, and its name comes from
    /// FoodCollectibleBoxAnimator so that the two agree.
    /// </summary>
    private static AnimatorController LidController()
    {
        var c = new AnimatorController("Food box lid");
        c.AddBool(FoodCollectibleBoxAnimator.OpenParameter);
        var shut = c.AddState("Shut", new AnimationClip("shut", 1f, loop: true)
            .AnimateLocalEulerAngles("Lid", z: new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f))));
        var open = c.AddState("Open", new AnimationClip("open", 1f, loop: true)
            .AnimateLocalEulerAngles("Lid", z: new AnimationCurve(new Keyframe(0f, 24f), new Keyframe(1f, 24f))));
        // The box starts closed, before anything has set the bool.
        c.baseLayer.defaultState = shut;
        shut.AddTransition(open).If(FoodCollectibleBoxAnimator.OpenParameter).Duration(0.1f);
        open.AddTransition(shut).IfNot(FoodCollectibleBoxAnimator.OpenParameter).Duration(0.1f);
        return c;
    }
}
