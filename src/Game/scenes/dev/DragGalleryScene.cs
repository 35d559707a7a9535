/*
 * Builds a playground scene wholly in code: physics toys, two canvas stickers and a stack of
 * windows with a live settings panel. Register only records Build under the scene's name; Build
 * then fetches the shared sprites, installs the sounds and calls one builder for each group of
 * objects. The toys hang under one root beside the camera, while the windows get a canvas of their
 * own outside that root. The ball and the pinwheel are made before the windows, because the tweak
 * panel needs the finished objects. The small helpers at the end (Node, Place, Stretch, Label,
 * Picture) carry the shared layout rules.
 */
using System.Globalization;
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Tweaks;
using EngineImage = Zuv.Engine.Imaging.Image;
using LibraryDrag = Zuv.DragSystem.SmoothDampDrag;
using UIImage = Zuv.Engine.UI.Image;
using Windows = Zuv.WindowManager;

namespace Zuv;

/// <summary>
/// A scene that shows the drag components, the window stack and the tweak panel at work, for
/// development and screenshots. Drag the apple (it eases after the finger, tilts as it goes and
/// flies home when let go), the beach ball (pulled by impulses) and the crate (hung from the
/// finger on a joint); slide the two stickers about (the heart stays in its tray). Each drag hums
/// a looped sound that fades in and out with the grip and rises with the speed. The picture
/// button opens a window; in it, the bee button opens a modal question over it, with the dimming
/// blocker between them, and pauses the game while it is open. The gear button opens the tweak
/// panel: the pinwheel's spin and the ball's body settings, changed live.
/// </summary>
public static class DragGalleryScene
{
    /// <summary>
    /// The key the scene is registered under; code that loads this scene has to use the same text.
    /// </summary>
    public const string Name = "DragGallery";

    /// <summary>
    /// The four sound names: Hum gives the first three to each drag it sets up, and RoundButton
    /// plays the last one on a click.
    /// </summary>
    public const string DragHum = "gallery_drag_hum_loop";
    public const string GrabSound = "gallery_grab_pop";
    public const string DropSound = "gallery_drop_thud";
    public const string ButtonSound = "UI_button_general_press";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string AppleName = "Apple", BallName = "Beach ball", CrateName = "Crate", PinwheelName = "Pinwheel",
        StarStickerName = "Star sticker", HeartStickerName = "Heart sticker", HeartTrayName = "Heart tray",
        WindowsName = "Windows", BlockerName = "Input blocker",
        PictureWindowName = "Picture window", QuestionWindowName = "Question window", TweaksWindowName = "Tweaks window",
        PictureButtonName = "Picture button", GearButtonName = "Gear button", QuestionButtonName = "Bee button",
        CloseButtonName = "Close button", TweakRowsName = "Tweak rows";

    /// <summary>
    /// Half the height of the view in world units. The width is worked out from it for a 4:3
    /// picture: 5 * 4 / 3 gives about 6.67 units to either side.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>
    /// Height of the grass in world units, 1.6 above the bottom of a view centred on zero. The
    /// floor collider, the painted backdrop and the starting heights of ball and crate are all
    /// worked out from it, so they move together when it changes.
    /// </summary>
    public const float GroundTop = -3.4f;

    /// <summary>
    /// Passes Build as a delegate, so no object, sprite or sound is made by registering.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    /// <summary>
    /// The order matters: the sprites come first since the builders draw from them, the camera
    /// before the stickers whose canvas renders through it, and the ball and pinwheel before the
    /// windows that tweak them.
    /// </summary>
    private static void Build(Scene scene)
    {
        // Takes the shared Art instance; its field initialisers do the painting, so nothing below
        // paints a picture itself.
        var a = EngineArt<Art>.Running;
        SoundBank.Install();
        // The value is thrown away; the property is read only for what reading it does, before any
        // draggable or button is made.
        _ = EventSystem.current;

        // Everything that is dragged shares a root with the camera: a drag finds its camera there.
        var root = new SceneObject("Drag gallery");
        var camera = SceneScaffold.PlayCamera(Palette.SkyTop, ViewHalfHeight, root.transform);
        SceneScaffold.Backdrop(a.Backdrop, root.transform);
        Ground(root.transform);
        Apple(a, root.transform);
        var ball = Ball(a, root.transform);
        Crate(a, root.transform);
        var pinwheel = Pinwheel(a, root.transform);
        Stickers(a, root.transform, camera);
        root.AddComponent<GalleryPause>();
        // Only the scene objects are passed on, since the tweak panel works from objects and looks
        // for what can be tweaked on them.
        WindowStack(a, ball.sceneObject, pinwheel.sceneObject);
    }

    /// <summary>A flat floor along the grass with walls at the sides of the view, so nothing leaves it.</summary>
    private static void Ground(Transform parent)
    {
        // Half the view's width at 4:3, about 6.67 units. On a wider screen the walls therefore
        // stand inside the visible picture.
        const float halfWidth = ViewHalfHeight * 4f / 3f;
        var edge = new SceneObject("Ground line");
        edge.transform.SetParent(parent, false);
        var line = edge.AddComponent<EdgeCollider2D>();
        // An open-topped U: down the left wall from y = 12, along the grass, and up the right
        // wall. The walls reach 7 units above the view's top edge at y = 5, so a toy thrown high
        // still comes down between them.
        line.points = [new(-halfWidth, 12f), new(-halfWidth, GroundTop), new(halfWidth, GroundTop), new(halfWidth, 12f)];
        line.sharedMaterial = new PhysicsMaterial2D("Grass") { friction = 0.8f };
    }

    /// <summary>The drag's looped hum: fades in at the grip, out at the release, higher and louder the faster the drag goes.</summary>
    private static void Hum(BaseDrag drag, Func<float> speed)
    {
        // The loop sits on the dragged object itself, next to its drag, and so shares its
        // lifetime.
        var loop = drag.sceneObject.AddComponent<LoopedSound>();
        loop.SoundGroup = DragHum;
        loop.UseCurves = true;
        loop.UseSmoothDamp = true;
        loop.FadeIn = new CurveAndDuration(Curves.EaseInOut(), 0.25f);
        // This curve itself runs from 1 down to 0, unlike the fade in, so the fade out reads as a
        // volume over its 0.6 seconds.
        loop.FadeOut = new CurveAndDuration(AnimationCurve.EaseInOut(0f, 1f, 1f, 0f), 0.6f);
        // The speed is handed over as a function, not a number, so it can be asked for again while
        // the drag goes on.
        drag.sceneObject.AddComponent<GalleryHumFactor>().Set(loop, speed);
        // The drag starts the loop through this reference, and the flag below makes the release
        // stop it; without the flag the hum would have nothing here to end it.
        drag.DragStartedLoopedSound = loop;
        drag.StopSoundOnDragEnd = true;
        drag.DragStartedSound = GrabSound;
        drag.DragEndedSound = DropSound;
    }

    /// <summary>
    /// Has a collider to be grabbed by but no rigid body: the drag moves it directly, so it neither
    /// falls nor rests on the grass and can hang at its starting place.
    /// </summary>
    private static void Apple(Art a, Transform parent)
    {
        var apple = SceneScaffold.Sprite(AppleName, a.Apple, new Vector3(-4.6f, 1.2f, 0f), 2, parent);
        apple.sceneObject.AddComponent<CircleCollider2D>().radius = 0.55f;
        var drag = apple.sceneObject.AddComponent<SmoothDampDrag>();
        drag.UseActualPositionAtStart = true;
        drag.BackToStartWhenReleased = true;
        drag.CompensateOffsetToPivot = true;
        drag.HorizontalMovementRotation = true;
        drag.SmoothTime = 0.12f;
        // The lambda reads the drag's own smoothed velocity, as there is no body to ask.
        Hum(drag, () => drag.CurrentVelocity.magnitude / 12f);
    }

    /// <summary>
    /// Returns the body so that Build can reach the ball's object for the tweak panel.
    /// </summary>
    private static Rigidbody2D Ball(Art a, Transform parent)
    {
        // The centre is placed one radius (0.6) above the grass, so the ball starts touching the
        // floor instead of dropping onto it. Change the radius below and this offset together.
        var ball = SceneScaffold.Sprite(BallName, a.Ball, new Vector3(-1.2f, GroundTop + 0.6f, 0f), 2, parent);
        ball.sceneObject.AddComponent<CircleCollider2D>().radius = 0.6f;
        var body = ball.sceneObject.AddComponent<Rigidbody2D>();
        body.sharedMaterial = new PhysicsMaterial2D("Rubber") { friction = 0.5f, bounciness = 0.6f };
        body.angularDrag = 0.3f;
        var drag = ball.sceneObject.AddComponent<ForceDrag>();
        drag.DistanceRatio = 0.6f;
        drag.MaxMagnitude = 0.8f;
        drag.DragCenter = false;
        // Here the speed comes from the body, so bounces and rolling count as well as the pull of
        // the finger.
        Hum(drag, () => body.velocity.magnitude / 8f);
        ball.sceneObject.AddComponent<TweakableBody2D>();
        return body;
    }

    /// <summary>
    /// A real body hung from a joint, so it swings under the finger; the joint has to exist before
    /// the drag is told of it.
    /// </summary>
    private static void Crate(Art a, Transform parent)
    {
        // Half the box's height above the grass, so the crate starts standing on it.
        var crate = SceneScaffold.Sprite(CrateName, a.Crate, new Vector3(2.2f, GroundTop + 0.5f, 0f), 2, parent);
        crate.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        var body = crate.sceneObject.AddComponent<Rigidbody2D>();
        body.mass = 2f;
        var hinge = crate.sceneObject.AddComponent<HingeJoint2D>();
        // Measured from the crate's centre, so the joint holds it 0.35 units up, near the top edge
        // at 0.5, and the weight hangs below the grip.
        hinge.anchor = new Vector2(0f, 0.35f);
        // Off at the start: an enabled joint with no connected body would pin the crate to a point
        // in the world, and it could not rest on the floor.
        hinge.enabled = false;
        var drag = crate.sceneObject.AddComponent<AnchorDrag>();
        drag.JointToDrag = hinge;
        Hum(drag, () => body.velocity.magnitude / 8f);
    }

    /// <summary>
    /// The stick is on sorting order 1 and the wheel on 2, so the wheel covers the top of its
    /// stick. Only the wheel carries the spinning component, which is returned for the tweak panel.
    /// </summary>
    private static GalleryPinwheel Pinwheel(Art a, Transform parent)
    {
        SceneScaffold.Sprite("Pinwheel stick", a.Stick, new Vector3(5f, 0.2f, 0f), 1, parent);
        var wheel = SceneScaffold.Sprite(PinwheelName, a.Pinwheel, new Vector3(5f, 1.6f, 0f), 2, parent);
        return wheel.sceneObject.AddComponent<GalleryPinwheel>();
    }

    // ---- rectangles ------------------------------------------------------------------------------

    /// <summary>Two stickers on a canvas in front of the camera: a free star and a heart kept in its tray.</summary>
    private static void Stickers(Art a, Transform parent, Camera camera)
    {
        var canvasObject = StartupUi.Canvas("Stickers", 0);
        canvasObject.transform.SetParent(parent, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        // Drawn through the scene's camera at a set distance, not laid over the screen, so the
        // stickers belong to the same view as the toys. The camera must be set for this mode to
        // use it.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 5f;

        // Anchored at the middle, so a local position is the same on every screen: the drags start from it.
        var tray = Node(HeartTrayName, canvasObject.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 270f), new Vector2(340f, 150f));
        Picture(tray, a.Tray);

        var star = Node(StarStickerName, canvasObject.transform, new Vector2(0.5f, 0.5f), new Vector2(-330f, 270f), new Vector2(130f, 130f));
        Picture(star, a.StarSticker);
        var starDrag = star.sceneObject.AddComponent<SmoothDampDrag>();
        starDrag.UseActualPositionAtStart = true;
        starDrag.CompensateOffsetToPivot = true;
        starDrag.HorizontalMovementRotation = true;
        // Maps sideways speed to tilt: -600 gives 20 degrees, 600 gives -20, and standing still
        // gives 0 halfway between. The flat tangents ease the tilt into both ends.
        starDrag.RotationCurve = new AnimationCurve(new Keyframe(-600f, 20f, 0f, 0f), new Keyframe(600f, -20f, 0f, 0f));
        // Speeds on the canvas are in canvas units, far larger numbers than world units, hence the
        // divisor of 900 where the apple uses 12.
        Hum(starDrag, () => starDrag.CurrentVelocity.magnitude / 900f);

        // The library's copy: its target stays inside the tray, and it goes back to where it began.
        var heart = Node(HeartStickerName, canvasObject.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 270f), new Vector2(100f, 100f));
        Picture(heart, a.HeartSticker);
        var heartDrag = heart.sceneObject.AddComponent<LibraryDrag>();
        heartDrag.UseActualPositionAtStart = true;
        heartDrag.BackToStartWhenReleased = true;
        heartDrag.CompensateOffsetToPivot = true;
        heartDrag.LimitLocalPosition = true;
        heartDrag.SmoothTime = 0.15f;
        // The flag above only turns limiting on; no bounds are set here, and this component is the
        // one that is told which tray to keep to.
        heart.sceneObject.AddComponent<GalleryTrayLimit>().Tray = tray;
    }

    // ---- windows and the tweak panel ------------------------------------------------------------

    private static void WindowStack(Art a, SceneObject ball, SceneObject pinwheel)
    {
        var canvasObject = StartupUi.Canvas(WindowsName, 20);

        // Positions are button centres measured from the top right corner. The two centres are 110
        // apart and the buttons 96 wide, which leaves a gap of 14.
        var pictureButton = RoundButton(PictureButtonName, canvasObject.transform, a.PictureIcon, new Vector2(-180f, -70f));
        var gearButton = RoundButton(GearButtonName, canvasObject.transform, a.GearIcon, new Vector2(-70f, -70f));

        // The blocker: a dimming veil over everything below the topmost window that blocks input.
        var blocker = new SceneObject(BlockerName, typeof(RectTransform), typeof(Canvas));
        blocker.transform.SetParent(canvasObject.transform, false);
        Stretch(blocker.rectTransform!);
        // Gives the veil a sorting order of its own instead of its place in the hierarchy, so it
        // can be slipped between two windows.
        blocker.GetComponent<Canvas>()!.overrideSorting = true;
        blocker.AddComponent<UIImage>().color = Palette.OutlineSeeThrough(0.45f);
        // Starts hidden; it is handed to the window manager below, and no code here shows it
        // again.
        blocker.SetActive(false);

        var picture = Window(PictureWindowName, canvasObject.transform, a, new Vector2(560f, 400f), out var pictureBody);
        Picture(Node("Picture", pictureBody, new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(300f, 300f)), a.Landscape);
        var beeButton = RoundButton(QuestionButtonName, pictureBody, a.BeeIcon, new Vector2(0f, 0f));
        // RoundButton anchors to the top right corner, so the button is moved to the middle of the
        // right edge. In the 560-wide panel it spans 132 to 228 from the centre, clear of the
        // picture, which ends at 90.
        Place(beeButton.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-100f, 0f));

        var question = Window(QuestionWindowName, canvasObject.transform, a, new Vector2(380f, 320f), out var questionBody);
        // Mode and pause are set only on this window; the other two keep the defaults.
        question.Mode = Windows.WindowManager.WindowMode.Modal;
        question.PauseWhileOpen = true;
        Picture(Node("Bee", questionBody, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(210f, 210f)), a.Bee);

        var tweaks = Window(TweaksWindowName, canvasObject.transform, a, new Vector2(480f, 470f), out var tweaksBody);
        TweakPanel(a, tweaksBody, ball, pinwheel);

        var manager = canvasObject.AddComponent<Windows.WindowManager>();
        manager.OverlayInputBlocker = blocker;
        pictureButton.onClick.AddListener(picture.Open);
        gearButton.onClick.AddListener(tweaks.Open);
        beeButton.onClick.AddListener(question.Open);
        foreach (var w in new[] { picture, question, tweaks })
        {
            // Find looks among the direct children by name, so this relies on Window having put
            // the close button straight under the panel it set as Container. Renaming the button
            // or nesting it deeper would make this line throw.
            var close = w.Container!.transform.Find(CloseButtonName)!.GetComponent<Button>()!;
            close.onClick.AddListener(w.Close);
        }
    }

    /// <summary>A window: its own canvas, a panel (the container) with a close button at its corner.</summary>
    private static Windows.Window Window(string name, Transform parent, Art a, Vector2 size, out RectTransform body)
    {
        var so = new SceneObject(name, typeof(RectTransform), typeof(Canvas));
        so.transform.SetParent(parent, false);
        Stretch(so.rectTransform!);
        var window = so.AddComponent<Windows.Window>();
        body = Node(name + " panel", so.transform, new Vector2(0.5f, 0.5f), Vector2.zero, size);
        var panel = body.sceneObject.AddComponent<UIImage>();
        panel.sprite = a.Panel;
        panel.type = UIImage.Type.Sliced;
        // The panel, not the outer object, is the container, so the window's canvas stays in place
        // around it.
        window.Container = body.sceneObject;
        var close = RoundButton(CloseButtonName, body, a.CloseIcon, Vector2.zero);
        var rt = close.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(74f, 74f);
        // The button's centre lies 18 units in from the corner; being 74 wide, it sticks out 19
        // units past the panel's edges.
        Place(rt, new Vector2(1f, 1f), new Vector2(-18f, -18f));
        return window;
    }

    /// <summary>
    /// Prepares one template for each kind of row and an empty column, then gives them to a
    /// SettingsPanel. The texts are left without content here, as they belong to whatever setting a
    /// row is made for.
    /// </summary>
    private static void TweakPanel(Art a, RectTransform body, SceneObject ball, SceneObject pinwheel)
    {
        var rows = Node(TweakRowsName, body, new Vector2(0.5f, 1f), new Vector2(-10f, -40f), new Vector2(420f, 380f));
        // Hung by its top edge, so the offset of -40 is where the first row begins, below the
        // panel's top.
        rows.pivot = new Vector2(0.5f, 1f);
        // Rows are 36 high, so a pitch of 40 leaves 4 units between them.
        rows.sceneObject.AddComponent<GalleryColumn>().RowHeight = 40f;

        // The parent is inactive, so the templates under it are neither drawn nor clickable
        // although they are active themselves.
        var templates = SceneObject.CreateInactive("Row templates", body);
        var boolRow = RowTemplate("Bool row", templates.transform);
        var box = Node("Box", boolRow.transform, new Vector2(1f, 0.5f), new Vector2(-222f, 0f), new Vector2(32f, 32f));
        var boxImage = box.sceneObject.AddComponent<UIImage>();
        boxImage.sprite = a.Panel;
        boxImage.type = UIImage.Type.Sliced;
        var check = Node("Check", box, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(24f, 24f));
        var checkImage = check.sceneObject.AddComponent<UIImage>();
        checkImage.sprite = a.Dot;
        checkImage.color = Palette.Leaf;
        // The tick lets presses through to the box behind it, which is the toggle's target
        // graphic.
        checkImage.raycastTarget = false;
        var toggle = boolRow.AddComponent<Toggle>();
        toggle.graphic = checkImage;
        toggle.targetGraphic = boxImage;

        var numberRow = RowTemplate("Number row", templates.transform);
        // Across the 420-wide row the parts sit at: label 8 to 178, slider 180 to 292, lower bound
        // 298 to 354, upper bound 358 to 414. Widening one means moving its neighbours.
        var sliderRect = Node("Slider", numberRow.transform, new Vector2(1f, 0.5f), new Vector2(-184f, 0f), new Vector2(112f, 30f));
        var track = sliderRect.sceneObject.AddComponent<UIImage>();
        track.sprite = a.Panel;
        track.type = UIImage.Type.Sliced;
        track.color = Palette.Track;
        // Node pins to a single point, so the anchors are spread afterwards; with a zero size the
        // fill then matches the track exactly, and the slider can shorten it.
        var fill = Node("Fill", sliderRect, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        fill.anchorMin = Vector2.zero;
        fill.anchorMax = Vector2.one;
        var fillImage = fill.sceneObject.AddComponent<UIImage>();
        fillImage.sprite = a.Panel;
        fillImage.type = UIImage.Type.Sliced;
        fillImage.raycastTarget = false;
        // Added after the fill, so the number is drawn over the coloured bar.
        var value = Node("Value", sliderRect, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(112f, 30f));
        Label(value, 16, TextAnchor.MiddleCenter);
        var slider = sliderRect.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.targetGraphic = track;
        BoundField("InputField Min", numberRow.transform, a, -94f);
        BoundField("InputField Max", numberRow.transform, a, -34f);

        var header = new SceneObject("Header", typeof(RectTransform));
        header.transform.SetParent(templates.transform, false);
        header.rectTransform!.sizeDelta = new Vector2(420f, 36f);
        Label(header.rectTransform!, 20, TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;

        var panel = body.sceneObject.AddComponent<SettingsPanel>();
        panel.Parent = rows;
        panel.UITemplateBool = boolRow;
        panel.UITemplateFloat = numberRow;
        panel.UITemplateHeader = header;

        // Made last and inside the window: the rows are made when the window first opens, from the values then.
        var managerObject = new SceneObject("Tweak manager");
        managerObject.transform.SetParent(body, false);
        var manager = managerObject.AddComponent<TweakableUIManager>();
        // Limits the panel to the two objects listed next, whatever other tweakable components the
        // scene holds.
        manager.OnlyFromList = true;
        manager.Tweakables = [ball, pinwheel];
        manager.UIImplementation = panel;
    }

    /// <summary>
    /// The part both row kinds share: a 420 by 36 strip hung from the top centre, with a name label
    /// at the left.
    /// </summary>
    private static SceneObject RowTemplate(string name, Transform parent)
    {
        var row = new SceneObject(name, typeof(RectTransform));
        row.transform.SetParent(parent, false);
        var rt = row.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(420f, 36f);
        var label = Node("Label", row.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(170f, 36f));
        // Node centres the pivot; moving it to the left edge makes the offset of 8 the label's
        // left side instead of its middle.
        label.pivot = new Vector2(0f, 0.5f);
        Label(label, 17, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// A small text box for one end of a number's range; x is its centre, measured from the row's
    /// right edge, so it is negative.
    /// </summary>
    private static void BoundField(string name, Transform row, Art a, float x)
    {
        var rt = Node(name, row, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(56f, 30f));
        var back = rt.sceneObject.AddComponent<UIImage>();
        back.sprite = a.Panel;
        back.type = UIImage.Type.Sliced;
        var text = Node("Text", rt, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(52f, 30f));
        var field = rt.sceneObject.AddComponent<InputField>();
        field.textComponent = Label(text, 13, TextAnchor.MiddleCenter);
        field.caretColor = Palette.Outline;
    }

    private static Text Label(RectTransform rt, int size, TextAnchor anchor)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.fontSize = size;
        t.color = Palette.Outline;
        t.alignment = anchor;
        // Text takes no presses, so a tap on a caption reaches the slider or field behind it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The offset is that of the button's centre from the parent's top right corner, negative to go
    /// left and down. Callers that want another corner or size change the rectangle afterwards.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Sprite icon, Vector2 fromTopRight)
    {
        var rt = Node(name, parent, new Vector2(1f, 1f), fromTopRight, new Vector2(96f, 96f));
        var image = rt.sceneObject.AddComponent<UIImage>();
        image.sprite = icon;
        image.preserveAspect = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Added first, ahead of the listeners that open and close windows, so the click sound is
        // asked for before the window changes.
        button.onClick.AddListener(() => Extensions.PlaySoundGroup(ButtonSound));
        return button;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is the real width and height and the position
    /// is the offset of the centre from that point. Callers that spread the anchors later must also
    /// reconsider the size.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        var rt = so.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Moves a rectangle to another anchor point and keeps its size and pivot.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        // With spread anchors the size is added to the parent's, so zero means exactly as large as
        // the parent.
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    private static void Picture(RectTransform rt, Sprite sprite)
    {
        var image = rt.sceneObject.AddComponent<UIImage>();
        image.sprite = sprite;
        image.preserveAspect = true;
    }

    /// <summary>The gallery's sprites, painted once.</summary>
    private sealed class Art
    {
        /// <summary>
        /// The argument is the grass line counted in pixels from the top: 384 * (1 - 1.6 / 10) =
        /// 322.56. At 512 / 13.33 = 38.4 pixels a unit, 512 pixels span the whole 4:3 view and 384
        /// pixels its height of 10, so painted grass and floor collider meet.
        /// </summary>
        public readonly Sprite Backdrop = Make(DragGalleryArt.Backdrop(384f * (1f - (GroundTop + ViewHalfHeight) / (2f * ViewHalfHeight))), "Backdrop", 512f / (2f * ViewHalfHeight * 4f / 3f));
        public readonly Sprite Apple = Make(DragGalleryArt.Apple(), "Apple", 100f);
        public readonly Sprite Ball = Make(DragGalleryArt.Ball(), "Beach ball", 100f);
        public readonly Sprite Crate = Make(DragGalleryArt.Crate(), "Crate", 100f);
        public readonly Sprite Stick = Make(DragGalleryArt.Stick(), "Pinwheel stick", 100f);
        public readonly Sprite Pinwheel = Make(DragGalleryArt.Pinwheel(), "Pinwheel", 100f);
        public readonly Sprite StarSticker = Make(DragGalleryArt.Star(), "Star sticker", 100f);
        public readonly Sprite HeartSticker = Make(DragGalleryArt.Heart(), "Heart sticker", 100f);
        public readonly Sprite Tray = Make(DragGalleryArt.Tray(), "Tray", 100f);
        /// <summary>
        /// Made without the Make helper because it needs a border: the outer 24 pixels on each side
        /// keep their shape when the panel is stretched.
        /// </summary>
        public readonly Sprite Panel = Zuv.Engine.Drawing.Sprite.FromImage(DragGalleryArt.Panel(), "Panel", 100f, null, new Vector4(24, 24, 24, 24));
        public readonly Sprite PictureIcon = Make(DragGalleryArt.PictureIcon(), "Picture icon", 100f);
        public readonly Sprite GearIcon = Make(DragGalleryArt.GearIcon(), "Gear icon", 100f);
        public readonly Sprite BeeIcon = Make(DragGalleryArt.Bee(96, true), "Bee icon", 100f);
        public readonly Sprite Bee = Make(DragGalleryArt.Bee(210, false), "Bee", 100f);
        public readonly Sprite CloseIcon = Make(DragGalleryArt.CloseIcon(), "Close icon", 100f);
        public readonly Sprite Landscape = Make(DragGalleryArt.Landscape(), "Landscape", 100f);
        public readonly Sprite Dot = Make(DragGalleryArt.Dot(), "Dot", 100f);

        private static Sprite Make(EngineImage image, string name, float pixelsPerUnit) => Zuv.Engine.Drawing.Sprite.FromImage(image, name, pixelsPerUnit);
    }
}
