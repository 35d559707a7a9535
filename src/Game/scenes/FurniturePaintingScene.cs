/*
 * Registers the furniture painting scene and builds it when it is loaded. PaintingSceneKit.Build
 * supplies the manager, the canvas, the parent for templates and the spark; Build then adds the
 * image layers, the furniture, and two groups on the wall, pictures and flowers, before
 * PaintingSceneKit.Finish completes the scene. Both groups follow one pattern: a pulsing guide
 * from Guide, items from Draggable in a container, and separate holders behind or below them.
 * Guides, containers and holders start inactive and are handed to the manager, which has to show
 * them.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// "FurniturePainting": the piece just assembled, painted in the resident's room; then a picture
/// for the wall (three wait on hooks at the left) and a flower beside the piece (they wait on
/// shelves). Opened on its own it paints the table.
/// </summary>
public static class FurniturePaintingScene
{
    public const string Name = MinigameIds.FurniturePainting;
    /// <summary>
    /// Measured from the centre of the canvas. The guide, the drop point and the sparks use this
    /// one value, so they move together; the same goes for FlowerPlace, which also carries the
    /// shadow.
    /// </summary>
    public static readonly Vector2 PicturePlace = new(80f, 262f);
    public static readonly Vector2 FlowerPlace = new(-260f, -150f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var (game, canvas, templates, spark) = PaintingSceneKit.Build<FurniturePaintingManager>("Furniture Painting", indoors: true);
        // A layer starts with no sprite and no size, so it needs both before it can show anything.
        // The order of the calls below matters: later siblings are drawn over earlier ones, which
        // puts the overlay on top.
        UIImage Layer(string name) => StartupUi.Picture(StartupUi.Node(name, canvas, Utils.middleCenter, Utils.middleCenter, Vector2.zero, Vector2.zero), null, Color.white);
        game.OriginalImage = Layer("Original");
        game.CanvasImage = Layer("Canvas");
        game.OverlayImage = Layer("Overlay");
        var pieces = new List<SceneObject>();
        foreach (var design in FurnitureDesigns.All) pieces.Add(AssemblyTemplates.AssembledObject(design, templates));
        // The first design in FurnitureDesigns.All is the default piece, so reordering that list
        // changes what is painted when the scene is opened on its own. An empty list would throw
        // here.
        game.AssembledObjectTemplate = pieces[0];

        var pictureSprites = new List<Zuv.Engine.Drawing.Sprite?>();
        // The loop over the hooks takes sprites 0 to 2 from this list, so PictureKind must keep at
        // least three values or building the scene throws.
        foreach (var kind in Enum.GetValues<PaintingArt.PictureKind>())
            pictureSprites.Add(StartupUi.Sprite("Painting wall picture " + kind, () => PaintingArt.Picture(kind)));
        game.PictureOptions = pictureSprites.ToArray();

        var wall = StartupUi.Stretch("Wall", canvas);
        var (pictureGuide, picturePulse) = Guide("Picture Guide", wall, PicturePlace, new Vector2(170f, 140f), round: false);
        game.PictureGuide = pictureGuide;
        game.PictureGuidePulse = picturePulse;
        var pictures = StartupUi.Stretch("Pictures", wall);
        // Hides the three pictures in one go. The hooks hang on the wall, outside this container,
        // so they are switched off one by one and can be shown or moved apart from the pictures.
        pictures.sceneObject.SetActive(false);
        var hooks = new List<RectTransform?>();
        for (int i = 0; i < 3; i++)
        {
            // The column runs down the left at y 200, 40 and -120.
            var at = new Vector2(-330f, 200f - 160f * i);
            // A picture is 120 high, so its top is 60 above its centre; a hook centred 62 above it
            // overlaps that top edge.
            var hook = StartupUi.Node("Hook " + i, wall, Utils.middleCenter, Utils.middleCenter, at + new Vector2(0f, 62f), new Vector2(30f, 30f));
            StartupUi.Picture(hook, StartupUi.Sprite("Painting hook", () => PaintingArt.Hook()), Color.white);
            hook.sceneObject.SetActive(false);
            hooks.Add(hook);
            // The tilts come out as -6, 0 and 6 degrees, so the pictures hang a little askew in
            // different ways.
            Draggable("Picture " + i, pictures, at, new Vector2(150f, 120f), pictureSprites[i]!, PicturePlace, (i - 1) * 6f);
        }
        game.PictureHolderRectTransforms = hooks.ToArray();
        game.PictureContainer = pictures.sceneObject;
        // Moves the column from x -330 to -750. The flowers use the same offset and go from -430
        // to -850.
        game.PictureOffscreenOffset = new Vector2(-420f, 0f);
        game.PictureMoveOutOffset = new Vector2(-420f, 0f);
        game.PicturePlacedParticles = MinigameUiKit.Sparks("Picture Sparks", canvas, PicturePlace, [spark]);

        // A flower is 140 high, so with its centre on FlowerPlace its foot is at y -220. The
        // shadow spans -231 to -201 and so lies around that foot; a change of flower height needs
        // a new offset here.
        var shadow = StartupUi.Node("Flower Shadow", wall, Utils.middleCenter, Utils.middleCenter, FlowerPlace + new Vector2(0f, -66f), new Vector2(110f, 30f));
        StartupUi.Picture(shadow, StartupUi.Sprite("Painting flower shadow", () => PaintingArt.FlowerShadow()), Color.white);
        shadow.sceneObject.SetActive(false);
        game.FlowerShadow = shadow.sceneObject;
        var (flowerGuide, flowerPulse) = Guide("Flower Guide", wall, FlowerPlace, new Vector2(130f, 150f), round: true);
        game.FlowerGuide = flowerGuide;
        game.FlowerGuidePulse = flowerPulse;
        var flowers = StartupUi.Stretch("Flowers", wall);
        flowers.sceneObject.SetActive(false);
        var shelves = new List<RectTransform?>();
        Color[] petals = [Palette.Pink, Palette.Purple];
        for (int i = 0; i < petals.Length; i++)
        {
            var at = new Vector2(-430f, 140f - 190f * i);
            // The shelf's top is 74 - 18 = 56 below the flower's centre and the flower's foot is
            // 70 below it, so the two overlap by 14 and the flower seems to stand on the shelf.
            var shelf = StartupUi.Node("Shelf " + i, wall, Utils.middleCenter, Utils.middleCenter, at + new Vector2(0f, -74f), new Vector2(150f, 36f));
            StartupUi.Picture(shelf, StartupUi.Sprite("Painting shelf", () => PaintingArt.Shelf()), Color.white);
            shelf.sceneObject.SetActive(false);
            shelves.Add(shelf);
            // A copy made inside the loop, because the lambda would otherwise capture i itself,
            // which every pass shares; painted after the loop, petals[i] would be out of range.
            var colour = petals[i];
            Draggable("Flower " + i, flowers, at, new Vector2(100f, 140f),
                StartupUi.Sprite("Painting flower " + i, () => PaintingArt.Flower(colour)), FlowerPlace, 0f);
        }
        game.FlowerHolderRectTransforms = shelves.ToArray();
        game.FlowerContainer = flowers.sceneObject;
        game.FlowerOffscreenOffset = new Vector2(-420f, 0f);
        game.FlowerMoveOutOffset = new Vector2(-420f, 0f);
        game.FlowerPlacedParticles = MinigameUiKit.Sparks("Flower Sparks", canvas, FlowerPlace, [spark]);

        game.PaintingsAppearSound = "swish_object_fly_in_and_out";
        game.PaintingsLeaveSound = "swish_object_fly_in_and_out";
        game.PaintingPickupSound = "painting_picture_pick_up";
        game.PaintingDropSound = "painting_picture_drops";
        game.PaintingPlaceSound = "painting_picture_placing";
        game.PaintingRewardSound = "reward_small";
        game.FlowersAppearSound = "swish_object_fly_in_and_out";
        game.FlowersLeaveSound = "swish_object_fly_in_and_out";
        game.FlowerPickupSound = "painting_flower_pick_up";
        game.FlowerDropSound = "painting_flower_drops";
        game.FlowerPlaceSound = "painting_flower_placing";
        game.FlowerRewardSound = "reward_large";
        // Runs once the manager's fields above are filled; new assignments belong before this
        // call.
        PaintingSceneKit.Finish(game, canvas, templates, spark, FurnitureDesigns.Offset);
    }

    /// <summary>
    /// Returns the object for showing and hiding the guide along with the pulse for controlling its
    /// glow. The sprite is painted at the node's own size, cut to whole units, so the dashes aren't
    /// stretched.
    /// </summary>
    private static (SceneObject guide, ColorPulse pulse) Guide(string name, RectTransform wall, Vector2 at, Vector2 size, bool round)
    {
        var rt = StartupUi.Node(name, wall, Utils.middleCenter, Utils.middleCenter, at, size);
        StartupUi.Picture(rt, StartupUi.Sprite("Painting guide " + name, () => PaintingArt.Guide((int)size.x, (int)size.y, round)), Color.white);
        var pulse = rt.sceneObject.AddComponent<ColorPulse>();
        // Dashes that glow from plum to pink, plain on the pale wall.
        pulse.StartColor = Palette.OutlineSeeThrough(0.55f);
        pulse.EndColor = new Color(Palette.Pink.r, Palette.Pink.g, Palette.Pink.b, 0.8f);
        pulse.Curve = Curves.UpAndDown();
        // Equal bounds leave nothing to chance: the pulse takes 1.2 each time.
        pulse.Duration = new RandomFloat(1.2f, 1.2f);
        rt.sceneObject.SetActive(false);
        return (rt.sceneObject, pulse);
    }

    // A picture or flower that waits at its place and drops onto the guide; it stays still until the minigame lets it be dragged.
    private static DragAndDropRectTransform Draggable(string name, RectTransform parent, Vector2 at, Vector2 size, Zuv.Engine.Drawing.Sprite sprite, Vector2 place, float tilt)
    {
        var rt = StartupUi.Node(name, parent, Utils.middleCenter, Utils.middleCenter, at, size);
        rt.localEulerAngles = new Vector3(0f, 0f, tilt);
        // The picture has to take pointers, or no press would reach the item and it couldn't be
        // dragged.
        StartupUi.Picture(rt, sprite, Color.white, takesPointers: true);
        var item = rt.sceneObject.AddComponent<DragAndDropRectTransform>();
        item.enabled = false;
        // The parent is stretched over the canvas and the item is anchored to its centre, so the
        // starting point and the drop place are in the same coordinates.
        item.Target = parent;
        item.FixedPositionInTarget = place;
        // Picture 0 waits about 415 units from its place, far outside this distance, so it must
        // really be carried over to the guide.
        item.MinimumDistance = 130f;
        item.DraggingOffset = new Vector2(0f, 30f);
        item.BounceWhenPlaced = true;
        return item;
    }
}
