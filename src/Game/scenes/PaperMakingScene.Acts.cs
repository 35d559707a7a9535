/*
 * Builds the belt, stamping and comic book acts and the canvas over them, a method for each, which
 * Build calls in turn while the root is still inactive. Each method makes its objects, gives them
 * their starting poses and hands them to PaperMakingManager together with the tweens and offsets
 * it is to use; the movement happens later, in the manager. The acts share the camera places and
 * one roll of paper: Belt puts the roll down and Stamping works out how far it has to travel from
 * there. Ui makes the stamp column on a canvas of its own and gives it the scene's camera.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The belt, the stamping table, the comic book and the screen's own layer (close button, stamp column).
public static partial class PaperMakingScene
{
    /// <summary>
    /// Drawing order at the table: the sheet lies under its stamps and the roll covers both. The
    /// scissors use StampOrder plus 5 to 7, which keeps them above the roll at 4.
    /// </summary>
    public const int SheetOrder = -1, StampOrder = 0, RollOrder = 4;

    /// <summary>
    /// Belt places the roll here and Stamping subtracts this place to get the roll's journey. The
    /// last paper point in Belt is a number of its own, one unit to the left at the same height, so
    /// move it along with this.
    /// </summary>
    private static readonly Vector3 RollAtBelt = new(16.4f, -0.9f, 0f);

    private static void Belt(PaperMakingManager game, Transform parent)
    {
        game.RollingCameraLocalPosition = RollingView;
        game.RollingCameraMove = Ease(2f);
        game.StampingCameraLocalPosition = StampingView;
        game.StampingCameraMove = Ease(2f);
        // The line runs out of the tap on its own in a few seconds; then the crank takes over.
        game.InitialAutoProgressSpeed = 0.1f;
        // The thinner the cylinder, the larger its factor, as with rollers of different sizes
        // under one belt. The crank and the paper roll are put in BigCylinders further down, so
        // they belong with the first factor.
        game.BigCylinderRotationFactor = -2f;
        game.SmallCylinderRotationFactor = -4f;
        game.VerySmallCylinderRotationFactor = -6f;

        var belt = new SceneObject("Belt container");
        belt.transform.SetParent(parent, false);
        // The belt reaches from x 5.4 to 17.6, a length of 12.2; the picture is asked for 0.4
        // longer, so it stands out 0.2 at each end. The pivot at 0.87 of the picture's height puts
        // the carrying surface, not the middle, at top.
        const float from = 5.4f, to = 17.6f, top = -2.2f;
        SceneScaffold.Sprite("Belt", PaperMakingArt.Sprite("belt", () => PaperMakingArt.Belt(to - from + 0.4f), new Vector2(0.5f, 0.87f)),
            new Vector3((from + to) / 2f, top, 0f), MachineParts.MidOrder, belt.transform);
        game.BeltContainer = belt;

        var big = PaperMakingArt.Sprite("big cylinder", () => PaperMakingArt.Cylinder(34, MachineArt.Metal), new Vector2(0.5f, 0.5f));
        var small = PaperMakingArt.Sprite("small cylinder", () => PaperMakingArt.Cylinder(20, MachineArt.Steel), new Vector2(0.5f, 0.5f));
        var tiny = PaperMakingArt.Sprite("very small cylinder", () => PaperMakingArt.Cylinder(12, MachineArt.MachineTeal), new Vector2(0.5f, 0.5f));
        // One big cylinder near each end of the belt, at x 5.8 and 17.2.
        foreach (float x in (float[])[from + 0.4f, to - 0.4f])
            game.BigCylinders.Add(SceneScaffold.Sprite("Big cylinder", big, new Vector3(x, top - 0.2f, 0f), MachineParts.MidOrder + 1, belt.transform).sceneObject);
        var smalls = new List<SceneObject?>();
        // Steps of 2.2 from x 7.0 while below 16.6 give five cylinders, at 7.0, 9.2, 11.4, 13.6
        // and 15.8.
        for (float x = from + 1.6f; x < to - 1f; x += 2.2f)
            smalls.Add(SceneScaffold.Sprite("Small cylinder", small, new Vector3(x, top - 0.2f, 0f), MachineParts.MidOrder + 1, belt.transform).sceneObject);
        game.SmallCylinders = smalls.ToArray();
        var tinies = new List<SceneObject?>();
        // Starts 1.1 further on than the small ones, half their step, so each tiny cylinder stands
        // midway between two of them: 8.1, 10.3, 12.5 and 14.7.
        for (float x = from + 2.7f; x < to - 1f; x += 2.2f)
            tinies.Add(SceneScaffold.Sprite("Very small cylinder", tiny, new Vector3(x, top - 0.2f, 0f), MachineParts.MidOrder + 1, belt.transform).sceneObject);
        game.VerySmallCylinders = tinies.ToArray();

        // The crank turns with the cylinders, so the child sees the wheel go round under the finger.
        var crank = SceneScaffold.Sprite(CrankName, PaperMakingArt.Sprite("crank", PaperMakingArt.Crank, new Vector2(0.5f, 0.5f)),
            new Vector3(10.6f, 0.2f, 0f), MachineParts.FrontOrder, belt.transform).sceneObject;
        // A trigger catches the finger without pushing on other bodies. The radius is set in the
        // crank's own units.
        crank.AddComponent<CircleCollider2D>().isTrigger = true;
        crank.GetComponent<CircleCollider2D>()!.radius = 1.2f;
        var accumulator = crank.AddComponent<DragAccumulator>();
        // A press and a release each add speed as well as the drag, so tapping alone can drive the
        // crank. The speed is held between 0 and 40, so the crank does not run backwards.
        accumulator.DragSpeedFactor = 90f;
        accumulator.AddSpeedAtPointerDown = 6f;
        accumulator.AddSpeedAtPointerUp = 6f;
        accumulator.Value = new AcceleratingValue(0f, 0f, -15f) { MinSpeed = 0f, MaxSpeed = 40f };
        game.RotationAccumulator = accumulator;
        game.BigCylinders.Add(crank);
        MachineParts.Hint(crank, 0f, 0.12f);
        // A rod from the crank down to the belt's frame.
        var rod = SceneScaffold.Sprite("Crank rod", MachineArt.Sprite("rail 2.6", () => MachineArt.Rail(2.6f), new Vector2(0.5f, 0.5f)),
            new Vector3(10.6f, -1f, 0f), MachineParts.MidOrder - 1, belt.transform);
        // The quarter turn stands the 2.6 long rail upright: centred at y -1 it reaches from about
        // 0.3, at the crank, down to -2.3, just below the belt's top.
        rod.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        // The roll hangs from the act's parent and not from the belt container, because it travels
        // on to the stamping table and must not depend on what happens to the belt.
        var roll = SceneScaffold.Sprite("Paper roll", MapPropArt.Named("Paper making roll", PaperMakingArt.Roll, new Vector2(0.5f, 0.5f), 0.5f, 0f),
            RollAtBelt, RollOrder, parent).sceneObject;
        game.PaperRoll = roll;
        game.PaperRollStartScale = new Vector3(4f, 4f, 1f);
        game.PaperRollEndScale = new Vector3(6.5f, 6.5f, 1f);
        // The roll starts at the scale the manager counts from, so it does not jump when the paper
        // begins to wind on. Fully wound it is 6.5 / 4, about 1.6 times as wide.
        roll.transform.localScale = game.PaperRollStartScale;
        game.BigCylinders.Add(roll);

        // The paper's path: from under the tap along the belt, then up to the roll's side.
        var points = new SceneObject("Paper points");
        points.transform.SetParent(belt.transform, false);
        foreach (var p in (Vector3[])[new(5.6f, top + 0.05f, 0f), new(15.2f, top + 0.05f, 0f), new(15.4f, -0.9f, 0f)])
        {
            var point = new SceneObject("Point");
            point.transform.SetParent(points.transform, false);
            point.transform.localPosition = p;
        }
        // The end is taken by index, so the order of the points matters: a point added or removed
        // above needs this 2 changed with it.
        game.PaperLineEnd = points.transform.GetChild(2).sceneObject;
        game.PaperLineEndOffset = new Vector3(-0.6f, 0f, 0f);

        // Made inactive so that PaperMakingLine does not wake before its points and renderers are
        // set. Switching it on below does not wake it at once either, as the root above it is
        // still inactive.
        var lineObject = SceneObject.CreateInactive("Paper line", belt.transform);
        var line = lineObject.AddComponent<PaperMakingLine>();
        line.Points = points;
        // Each stroke gets an object of its own under the line, with its points in local space, so
        // the strokes follow the belt if it is moved.
        LineRenderer Stroke(string name, float width, Color colour, int order)
        {
            var so = new SceneObject(name);
            so.transform.SetParent(lineObject.transform, false);
            var r = so.AddComponent<LineRenderer>();
            r.startWidth = r.endWidth = width;
            r.startColor = r.endColor = colour;
            r.useWorldSpace = false;
            r.sortingOrder = order;
            return r;
        }
        // The outline is the same line drawn wider and one order lower: 0.34 behind 0.2 leaves a
        // rim of 0.07 on either side of the paper.
        line.LineRenderers = [Stroke("Paper outline", 0.34f, Palette.Outline, MachineParts.MidOrder + 2), Stroke("Paper", 0.2f, PaperMakingArt.Paper, MachineParts.MidOrder + 3)];
        lineObject.SetActive(true);
        game.PaperLine = line;
    }

    private static void Stamping(PaperMakingManager game, Transform parent)
    {
        var rollAtTable = new Vector3(StampingView.x, 3.2f, 0f);
        // The journey is kept as a difference, here (26, 3.2) less (16.4, -0.9), which is (9.6,
        // 4.1). Changing either place still lands the roll over the table.
        game.PaperRollStampingOffset = rollAtTable - RollAtBelt;
        game.PaperRollMove = Ease(1.8f);
        // The turn has the same length as the move, so the roll rolls for as long as it travels.
        // Both fit inside the cutscene's 2 seconds.
        game.PaperRollStampingRotation = new Vector3(0f, 0f, -200f);
        game.PaperRollRotate = Ease(1.8f);
        game.StampingCutsceneDuration = 2f;
        game.PieceOfPaperMove = Ease(0.8f);
        game.StampSortingOrder = StampOrder;

        // The sheets hang from the roll; the one on the roll waits behind it.
        var sheets = new SceneObject("Sheets");
        sheets.transform.SetParent(parent, false);
        sheets.transform.localPosition = new Vector3(StampingView.x, 2.4f, 0f);
        var sheet = SceneScaffold.Sprite("Piece of paper", PaperMakingArt.Sprite("sheet", PaperMakingArt.Sheet, new Vector2(0.5f, 0.5f)),
            Vector3.zero, SheetOrder, sheets.transform).sceneObject;
        sheet.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        // The mask is a child of the sheet, so it stays on the paper while the sheet moves.
        var mask = new SceneObject("Sheet mask");
        mask.transform.SetParent(sheet.transform, false);
        mask.AddComponent<SpriteMask>().sprite = PaperMakingArt.Sprite("sheet mask", PaperMakingArt.SheetMask, new Vector2(0.5f, 0.5f));
        game.PieceOfPaper = sheet;
        var area = new SceneObject(SheetAreaName);
        area.transform.SetParent(sheets.transform, false);
        // The touch area sits beside the sheet, not under it, at the place the manager holds for a
        // visible sheet. It therefore stays still while sheets come and go; moving that place in
        // the manager moves the area too.
        area.transform.localPosition = game.PieceOfPaperVisibleLocalPosition;
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2.68f, 3.88f);
        game.PieceOfPaperArea = box;
        game.PaperArrivesParticleSystem = MachineParts.Burst("Paper arrives", parent, new Vector3(StampingView.x - 5f, -2.2f, 0f), Palette.Yellow, 14);

        // The template waits hidden; each stamp's copy bursts as it appears.
        var sparkle = MachineParts.Burst("Stamp sparkle", parent, Vector3.zero, Palette.Yellow, 12);
        // Setting this cannot set off a burst here, because the root is still inactive and the
        // template is switched off before the root wakes.
        sparkle.main.playOnAwake = true;
        sparkle.sceneObject.SetActive(false);
        game.StampingParticleSystemTemplate = sparkle.sceneObject;

        // The scissors cut where the sheet leaves the roll.
        var scissors = SceneScaffold.Sprite(ScissorsName, PaperMakingArt.Sprite("scissors plate", PaperMakingArt.ScissorsPlate, new Vector2(0.5f, 0.5f)),
            new Vector3(StampingView.x - 2.9f, 1.9f, 0f), StampOrder + 5, parent).sceneObject;
        scissors.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        // The collider is on the plate that carries both blades, so a press anywhere within its
        // circle counts, and it moves with the scissors.
        scissors.AddComponent<CircleCollider2D>().isTrigger = true;
        scissors.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(_ => game.ScissorsPressed());
        // Both blades share the pivot at 0.43 of their width and the same position, so they turn
        // about one point like a pair on a screw. At rest they stand 18 degrees to either side, 36
        // apart.
        var back = SceneScaffold.Sprite("Scissor back", PaperMakingArt.Sprite("scissor back", () => PaperMakingArt.ScissorBlade(false), new Vector2(0.43f, 0.5f)),
            Vector3.zero, StampOrder + 6, scissors.transform).sceneObject;
        back.transform.localPosition = new Vector3(0f, 0f, 0f);
        back.transform.localEulerAngles = new Vector3(0f, 0f, -18f);
        var front = SceneScaffold.Sprite("Scissor front", PaperMakingArt.Sprite("scissor front", () => PaperMakingArt.ScissorBlade(true), new Vector2(0.43f, 0.5f)),
            Vector3.zero, StampOrder + 7, scissors.transform).sceneObject;
        front.transform.localPosition = Vector3.zero;
        front.transform.localEulerAngles = new Vector3(0f, 0f, 18f);
        game.Scissors = scissors;
        game.ScissorFront = front;
        game.ScissorBack = back;
        // Above the view wherever the camera stands, so the scissors drop in from the top.
        game.ScissorsOffscreenOffset = new Vector3(0f, 6f, 0f);
        game.ScissorsMoveIn = Ease(0.8f);
        // A snip that comes back: out and home within the tween.
        game.ScissorsCuttingOffset = new Vector3(1.2f, 0f, 0f);
        game.ScissorsCut = new CurveAndDuration(Curves.UpAndDown(), 0.6f);
        // Each value is the blade's resting angle with its sign turned, so as a turn from rest it
        // brings both blades to 0, closed. The cut and the two turns all last 0.6 seconds, so the
        // blades close as the scissors reach furthest; change the three together.
        game.ScissorFrontRotation = -18f;
        game.ScissorBackRotation = 18f;
        game.ScissorFrontRotate = new CurveAndDuration(Curves.UpAndDown(), 0.6f);
        game.ScissorBackRotate = new CurveAndDuration(Curves.UpAndDown(), 0.6f);
        game.ScissorsParticleSystem = MachineParts.Burst("Scissors cut", scissors.transform, new Vector3(1.4f, 0f, 0f), Color.white, 10);

        // Container and target are both children of the holder and the container is left at its
        // origin, so the target's local pose can be used unchanged for a sheet in the container.
        var holder = new SceneObject("Cut paper holder");
        holder.transform.SetParent(parent, false);
        var container = new SceneObject("Cut paper container");
        container.transform.SetParent(holder.transform, false);
        var target = new SceneObject("Cut paper target");
        target.transform.SetParent(holder.transform, false);
        // The pile lies to the left of the table, at x 20.9, with the sheets shrunk to 0.7 and
        // tilted a little. One step of the offset below leads from here to (21.25, -2, -4.5).
        target.transform.localPosition = new Vector3(StampingView.x - 5.1f, -2.3f, -2f);
        target.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        target.transform.localEulerAngles = new Vector3(0f, 0f, 8f);
        game.CutPaperHolder = holder;
        game.CutPaperContainer = container;
        game.CutPaperTarget = target;
        // Each sheet lies a little further on and well in front, so no stamp of a sheet below shows through.
        game.CutPaperTargetOffset = new Vector3(0.35f, 0.3f, -2.5f);
        game.CutPaperMove = Ease(0.8f);
        game.CutPaperRotate = Ease(0.8f);
    }

    /// <summary>
    /// Builds the last act around RewardView: Pimsa to the right on the floor, the comic book
    /// nearer the middle. The orders -6, -4 and -3 draw Pimsa behind the book and the back page
    /// over it.
    /// </summary>
    private static void Reward(PaperMakingManager game, Transform parent)
    {
        game.RewardCameraLocalPosition = RewardView;
        game.RewardCameraMove = Ease(2f);

        var pimsa = new SceneObject("Pimsa");
        pimsa.transform.SetParent(parent, false);
        // The place is Pimsa's feet: the picture's pivot is near its lower edge, so it stands on
        // the floor at x 44.3.
        pimsa.transform.localPosition = new Vector3(RewardView.x + 4.3f, FloorY, 0f);
        var body = SceneScaffold.Sprite("body", MapPropArt.Named("Paper making Pimsa", () => PimsaArt.Paint(256), new Vector2(0.5f, 0.04f), 3.4f, 0f),
            Vector3.zero, -6, pimsa.transform);
        body.transform.localPosition = Vector3.zero;
        game.PimsaAnimator = pimsa.AddComponent<Animator>();
        game.PimsaAnimator.runtimeAnimatorController = KitAnimations.CharacterController();

        var book = SceneScaffold.Sprite(ComicBookName, PaperMakingArt.Sprite("comic book", PaperMakingArt.ComicBook, new Vector2(0.5f, 0.5f)),
            new Vector3(RewardView.x + 0.8f, -0.2f, 0f), -4, parent).sceneObject;
        book.transform.localEulerAngles = new Vector3(0f, 0f, -6f);
        // The pivot on the left edge makes that edge the hinge, so the page swings like a leaf
        // when it is turned.
        var backPage = SceneScaffold.Sprite("Back page", PaperMakingArt.Sprite("back page", PaperMakingArt.BackPage, new Vector2(0f, 0.5f)),
            Vector3.zero, -3, book.transform).sceneObject;
        backPage.transform.localPosition = new Vector3(-1.5f, 0f, 0.5f);
        backPage.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        backPage.transform.localEulerAngles = new Vector3(0f, 0f, 16f);
        game.BackPage = backPage;
        game.BackPageRotate = new CurveAndDuration(Curves.Bounce(), 0.8f);
        // This object has no picture of its own here; it gives a pose on the book, tilted and
        // moved with it, in the book's units.
        var frontPage = new SceneObject("Front page");
        frontPage.transform.SetParent(book.transform, false);
        frontPage.transform.localPosition = new Vector3(0f, 0.15f, -0.5f);
        frontPage.transform.localScale = new Vector3(0.92f, 0.92f, 1f);
        game.FrontPage = frontPage;
        game.FrontPageMovingDuration = 1.2f;
        game.FrontPagePositionXCurve = Curves.EaseInOut();
        // Halfway through, the height is at 1.4 of its change and then comes back to 1, while the
        // sideways move only eases across. The page so travels in an arc past its mark instead of
        // in a straight line.
        game.FrontPagePositionYCurve = Curves.Keys((0f, 0f), (0.5f, 1.4f), (1f, 1f));
        game.FrontPageRotationCurve = Curves.EaseInOut();
        game.FrontPageScaleCurve = Curves.EaseInOut();
        game.WaitBeforeFinishing = 2.5f;
    }

    // ---- the screen's layer -------------------------------------------------------------------------

    private static void Ui(PaperMakingManager game, Camera camera)
    {
        // No parent is given to this canvas, so it is not a child of the inactive root that the
        // acts are built under.
        var canvas = StartupUi.Canvas("Paper making canvas", 10).rectTransform!;

        MinigameUiKit.CloseButton(canvas, game);

        const float menuWidth = 190f, menuHeight = 700f, cell = 150f;
        var right = new Vector2(1f, 0.5f);
        var frame = StartupUi.Node(StampMenuName, canvas, right, right, new Vector2(-14f, 0f), new Vector2(menuWidth, menuHeight));
        var frameImage = StartupUi.Picture(frame, EngineArt<FrameArt>.Running.Frame,
            Color.white, takesPointers: true);
        // The frame must fill 190 by 700 whatever the picture's proportions. Slicing keeps the
        // borders set in FrameArt from being stretched along with the middle.
        frameImage.preserveAspect = false;
        frameImage.type = UIImage.Type.Sliced;

        var viewport = StartupUi.Stretch("Stamp column", frame);
        // The insets leave 190 - 24 = 166 by 700 - 28 = 672 inside the frame. The mask clips the
        // stamps to that, so they do not run over the border as they scroll.
        viewport.offsetMin = new Vector2(12f, 14f);
        viewport.offsetMax = new Vector2(-12f, -14f);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        int count = PaperMakingArt.StampNames.Length;
        var top = new Vector2(0.5f, 1f);
        // As wide as the viewport, since only vertical scrolling is on. The height is 150 for each
        // stamp and 20 for each of the two spacers: four stamps would give 640, five 790, the
        // first to be taller than the viewport.
        var content = StartupUi.Node("Stamps", viewport, top, top, Vector2.zero, new Vector2(menuWidth - 24f, count * cell + 40f));
        scroll.content = content;
        scroll.viewport = viewport;
        // The spacer comes first among the children, so stamp i is child i + 1. Code that goes
        // through the content has to count the spacers at both ends.
        Spacer(content, 0f);
        for (int i = 0; i < count; i++)
        {
            string name = PaperMakingArt.StampNames[i];
            // The loop has a single i that a lambda would share. The copy ties each picture to its
            // own stamp, even if the lambda is called after the loop has moved on.
            int index = i;
            // Places count downward from the top edge to the stamp's middle: the first is at -20 -
            // 75 = -95, the second at -245. A stamp of 118 in a cell of 150 leaves 32 between
            // neighbours.
            var stamp = StartupUi.Node("Stamp " + name, content, top, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f - cell * (i + 0.5f)), new Vector2(118f, 118f));
            StartupUi.Picture(stamp, StartupUi.Sprite("Stamp " + name, () => PaperMakingArt.Stamp(index)), Color.white);
        }
        Spacer(content, -(count * cell + 20f));

        // Covers the whole canvas and lies outside the masked column, so a stamp being dragged is
        // not clipped at the column's edge. It is made after the frame so as to lie over it.
        var drag = StartupUi.Stretch("Stamp drag container", canvas);
        var prototype = StartupUi.Node("Dragged stamp", drag, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(150f, 150f));
        StartupUi.Picture(prototype, StartupUi.Sprite("Paper making stamp shadow", PaperMakingArt.StampShadow), Color.white);
        // The prototype is only there to be copied, so it is kept out of sight.
        prototype.sceneObject.SetActive(false);

        var menu = frame.sceneObject.AddComponent<PaperMakingStampMenu>();
        menu.SceneCamera = camera;
        menu.StampMenuScrollRect = scroll;
        menu.StampMenuContent = content.sceneObject;
        menu.StampPrototype = prototype.sceneObject;
        menu.StampDragContainer = drag;
        menu.StampDragTint = Color.white;
        menu.FlyBack = Ease(0.35f);
        game.StampMenu = menu;
        game.StampMenuContainer = frame;
        // The column takes up 190 and stands 14 from the edge, 204 together, so a shift of 260
        // takes it fully off the screen. A wider column needs a larger shift.
        game.StampMenuContainerOffscreenOffset = new Vector2(260f, 0f);
        game.StampMenuContainerMoveIn = Ease(0.6f);
        game.StampMenuContainerMoveOut = Ease(0.6f);
        game.StampDragContainer = drag.sceneObject;

        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }

    /// <summary>
    /// Fills the 20 units at one end of the column. y is the spacer's upper edge, counted from the
    /// top of the content: 0 for the first, and for the last the point where the last cell ends.
    /// </summary>
    private static void Spacer(RectTransform content, float y)
    {
        var top = new Vector2(0.5f, 1f);
        var spacer = StartupUi.Node("Spacer", content, top, top, new Vector2(0f, y), new Vector2(10f, 20f));
        spacer.sceneObject.AddComponent<LayoutElement>();
    }

    /// <summary>The sliced frame of the stamp column, made once per engine.</summary>
    private sealed class FrameArt
    {
        /// <summary>
        /// The four borders of 40 are what the sliced image in Ui works from; they have to match
        /// the width of the painted frame.
        /// </summary>
        public readonly Sprite Frame = Sprite.FromImage(PaperMakingArt.MenuFrame(), "Paper making menu frame", 100f, null, new Vector4(40, 40, 40, 40));
    }
}
