/*
 * Builds the drag gallery in code. Register hands Build to the scene manager; Build makes a root
 * with the camera and the floor, then the draggable things and the stickers, and last the window
 * stack, which comes after the ball and the pinwheel because its tweak panel is given those two
 * objects. Small helpers such as Sprite, Node and Label make the parts, and the nested Art paints
 * the pictures from shapes. The behaviours at the end work on after the build: spin, hum strength,
 * the heart's limits, row layout, and the pause, which arrives through a static event and sets the
 * global Time.timeScale.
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
    public const string Name = "DragGallery";

    /// <summary>
    /// Names of sound groups. Hum gives the first three to a drag, and RoundButton plays the last
    /// one at a click.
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
    /// World units from the middle of the view to its top, so the view runs from y = -5 to 5. The
    /// side walls and the backdrop's scale are worked out from it for a 4:3 view, 13.33 units wide.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>
    /// World height of the floor. The collider, the painted grass and the starting heights of the
    /// ball and the crate all derive from it, so they move together when it changes.
    /// </summary>
    public const float GroundTop = -3.4f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;
        SoundBank.Install();
        _ = EventSystem.current;

        // Everything that is dragged shares a root with the camera: a drag finds its camera there.
        var root = new SceneObject("Drag gallery");
        var camera = GalleryScaffold.PlayCamera(Art.SkyTop, ViewHalfHeight, root.transform);
        GalleryScaffold.Backdrop(a.Backdrop, root.transform);
        Ground(root.transform);
        Apple(a, root.transform);
        // Kept, like the pinwheel below, only to be passed to WindowStack for the tweak panel.
        var ball = Ball(a, root.transform);
        Crate(a, root.transform);
        var pinwheel = Pinwheel(a, root.transform);
        Stickers(a, root.transform, camera);
        // Listens for pauses from here on, before there is a window that could ask for one. The
        // windows' canvas is not put under this root.
        root.AddComponent<GalleryPause>();
        WindowStack(a, ball.sceneObject, pinwheel.sceneObject);
    }

    /// <summary>
    /// The position is local to the parent. A higher order is drawn further in front: the draggable
    /// things and the pinwheel use 2, the pinwheel's stick 1. Since this method has the name of the
    /// Sprite type, code in this class and in Art must write the type's full name to call its
    /// static methods.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A flat floor along the grass with walls at the sides of the view, so nothing leaves it.</summary>
    private static void Ground(Transform parent)
    {
        // Half the width of a 4:3 view: 5 * 4 / 3 = 6.67 units.
        const float halfWidth = ViewHalfHeight * 4f / 3f;
        var edge = new SceneObject("Ground line");
        edge.transform.SetParent(parent, false);
        var line = edge.AddComponent<EdgeCollider2D>();
        // One open line of four points: down the left wall, along the floor and up the right wall.
        // The walls end at y = 12, seven units above the top of the view, and there is no ceiling.
        line.points = [new(-halfWidth, 12f), new(-halfWidth, GroundTop), new(halfWidth, GroundTop), new(halfWidth, 12f)];
        line.sharedMaterial = new PhysicsMaterial2D("Grass") { friction = 0.8f };
    }

    /// <summary>The drag's looped hum: fades in at the grip, out at the release, higher and louder the faster the drag goes.</summary>
    private static void Hum(BaseDrag drag, Func<float> speed)
    {
        // The sound sits on the dragged object itself. The speed function is asked again at every
        // frame by GalleryHumFactor, so it must stay cheap; callers divide by a speed of their
        // own, since world units and canvas units differ widely in size.
        var loop = drag.sceneObject.AddComponent<LoopedSound>();
        loop.SoundGroup = DragHum;
        loop.UseCurves = true;
        loop.UseSmoothDamp = true;
        loop.FadeIn = new CurveAndDuration(Curves.EaseInOut(), 0.25f);
        // Runs downwards, from 1 at the start to 0 at the end, because a fade-out curve gives the
        // volume left and not the progress made.
        loop.FadeOut = new CurveAndDuration(AnimationCurve.EaseInOut(0f, 1f, 1f, 0f), 0.6f);
        drag.sceneObject.AddComponent<GalleryHumFactor>().Set(loop, speed);
        drag.DragStartedLoopedSound = loop;
        drag.StopSoundOnDragEnd = true;
        drag.DragStartedSound = GrabSound;
        drag.DragEndedSound = DropSound;
    }

    /// <summary>
    /// The apple has a collider to be gripped by but no rigid body, so physics does not move it:
    /// the drag does, and the hum is fed from the drag's own velocity. With the divisor 12 and the
    /// 0.2 that GalleryHumFactor adds, the hum is at full strength from 9.6 units a second.
    /// </summary>
    private static void Apple(Art a, Transform parent)
    {
        var apple = Sprite(AppleName, a.Apple, new Vector3(-4.6f, 1.2f, 0f), 2, parent);
        apple.sceneObject.AddComponent<CircleCollider2D>().radius = 0.55f;
        var drag = apple.sceneObject.AddComponent<SmoothDampDrag>();
        drag.UseActualPositionAtStart = true;
        drag.BackToStartWhenReleased = true;
        drag.CompensateOffsetToPivot = true;
        drag.HorizontalMovementRotation = true;
        drag.SmoothTime = 0.12f;
        Hum(drag, () => drag.CurrentVelocity.magnitude / 12f);
    }

    /// <summary>
    /// Returns the body so that Build can reach the ball's object for the tweak panel.
    /// </summary>
    private static Rigidbody2D Ball(Art a, Transform parent)
    {
        // The collider's radius is 0.6, so at this height (-3.4 + 0.6 = -2.8) the ball starts just
        // touching the floor and does not drop when the scene opens. Change the two together.
        var ball = Sprite(BallName, a.Ball, new Vector3(-1.2f, GroundTop + 0.6f, 0f), 2, parent);
        ball.sceneObject.AddComponent<CircleCollider2D>().radius = 0.6f;
        var body = ball.sceneObject.AddComponent<Rigidbody2D>();
        body.sharedMaterial = new PhysicsMaterial2D("Rubber") { friction = 0.5f, bounciness = 0.6f };
        body.angularDrag = 0.3f;
        var drag = ball.sceneObject.AddComponent<ForceDrag>();
        drag.DistanceRatio = 0.6f;
        drag.MaxMagnitude = 0.8f;
        drag.DragCenter = false;
        // Reads the body's speed and not the drag's: the ball is moved by physics and rolls on
        // after the pull.
        Hum(drag, () => body.velocity.magnitude / 8f);
        // Gives the tweak panel something to show for the ball, whose object is in the manager's
        // list.
        ball.sceneObject.AddComponent<TweakableBody2D>();
        return body;
    }

    /// <summary>
    /// The crate is one unit square, 100 px at 100 px a unit, and starts half its height above the
    /// floor, so it stands on it from the first frame.
    /// </summary>
    private static void Crate(Art a, Transform parent)
    {
        var crate = Sprite(CrateName, a.Crate, new Vector3(2.2f, GroundTop + 0.5f, 0f), 2, parent);
        crate.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        var body = crate.sceneObject.AddComponent<Rigidbody2D>();
        body.mass = 2f;
        var hinge = crate.sceneObject.AddComponent<HingeJoint2D>();
        // Lies on the painted dot that shows the grip: the dot is 15 px below the top of a 100 px
        // picture, and (50 - 15) / 100 = 0.35 units above the middle. Move the dot in PaintCrate
        // and this must follow.
        hinge.anchor = new Vector2(0f, 0.35f);
        // Off while nobody holds the crate: an enabled hinge without a connected body would pin it
        // to a point in the world.
        hinge.enabled = false;
        var drag = crate.sceneObject.AddComponent<AnchorDrag>();
        drag.JointToDrag = hinge;
        Hum(drag, () => body.velocity.magnitude / 8f);
    }

    /// <summary>
    /// The stick is a separate sprite and not a child of the wheel, so it stands still while the
    /// wheel turns.
    /// </summary>
    private static GalleryPinwheel Pinwheel(Art a, Transform parent)
    {
        Sprite("Pinwheel stick", a.Stick, new Vector3(5f, 0.2f, 0f), 1, parent);
        var wheel = Sprite(PinwheelName, a.Pinwheel, new Vector3(5f, 1.6f, 0f), 2, parent);
        return wheel.sceneObject.AddComponent<GalleryPinwheel>();
    }

    // ---- rectangles ------------------------------------------------------------------------------

    /// <summary>Two stickers on a canvas in front of the camera: a free star and a heart kept in its tray.</summary>
    private static void Stickers(Art a, Transform parent, Camera camera)
    {
        var canvasObject = StartupUi.Canvas("Stickers", 0);
        canvasObject.transform.SetParent(parent, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        // Drawn through the gallery's camera, on a plane 5 units before it. Sizes and positions of
        // the stickers are in canvas units, hundreds where the world has ones.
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
        // Tilt against speed, falling from 20 to -20 degrees. The flat tangents make an S: 0 gives
        // 0, 300 gives -13.75, and past 600 either way it holds at the end value. The keys suit
        // canvas units; the apple, which moves in world units, keeps its component's own curve.
        starDrag.RotationCurve = new AnimationCurve(new Keyframe(-600f, 20f, 0f, 0f), new Keyframe(600f, -20f, 0f, 0f));
        // The divisor 900 is for canvas units; the hum is full from 720 a second.
        Hum(starDrag, () => starDrag.CurrentVelocity.magnitude / 900f);

        // The library's copy: its target stays inside the tray, and it goes back to where it began.
        var heart = Node(HeartStickerName, canvasObject.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 270f), new Vector2(100f, 100f));
        Picture(heart, a.HeartSticker);
        var heartDrag = heart.sceneObject.AddComponent<LibraryDrag>();
        heartDrag.UseActualPositionAtStart = true;
        heartDrag.BackToStartWhenReleased = true;
        heartDrag.CompensateOffsetToPivot = true;
        // Only switches the limit on. The rectangle itself comes from GalleryTrayLimit, which
        // works it out in its Start.
        heartDrag.LimitLocalPosition = true;
        heartDrag.SmoothTime = 0.15f;
        // Tray is set right after the component is added, in time for Start, which reads it.
        heart.sceneObject.AddComponent<GalleryTrayLimit>().Tray = tray;
    }

    // ---- windows and the tweak panel ------------------------------------------------------------

    private static void WindowStack(Art a, SceneObject ball, SceneObject pinwheel)
    {
        // Sorted at 20, over the stickers' canvas at 0.
        var canvasObject = StartupUi.Canvas(WindowsName, 20);

        // Both places are measured from the top right corner to the button's middle. The buttons
        // are 96 wide and 110 apart, which leaves a gap of 14.
        var pictureButton = RoundButton(PictureButtonName, canvasObject.transform, a.PictureIcon, new Vector2(-180f, -70f));
        var gearButton = RoundButton(GearButtonName, canvasObject.transform, a.GearIcon, new Vector2(-70f, -70f));

        // The blocker: a dimming veil over everything below the topmost window that blocks input.
        var blocker = new SceneObject(BlockerName, typeof(RectTransform), typeof(Canvas));
        blocker.transform.SetParent(canvasObject.transform, false);
        Stretch(blocker.rectTransform!);
        // A sorting order of its own lets the veil be drawn between two windows instead of where
        // it stands among its siblings.
        blocker.GetComponent<Canvas>()!.overrideSorting = true;
        blocker.AddComponent<UIImage>().color = new Color(Art.Outline.r, Art.Outline.g, Art.Outline.b, 0.45f);
        // Hidden until the manager, which is given it below, has a use for it.
        blocker.SetActive(false);

        var picture = Window(PictureWindowName, canvasObject.transform, a, new Vector2(560f, 400f), out var pictureBody);
        Picture(Node("Picture", pictureBody, new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(300f, 300f)), a.Landscape);
        var beeButton = RoundButton(QuestionButtonName, pictureBody, a.BeeIcon, new Vector2(0f, 0f));
        // RoundButton hangs a button from the top right corner; this moves it to the middle of the
        // right edge. In the 560 wide panel the picture ends 90 right of the middle and the button
        // begins at 132, so they do not meet.
        Place(beeButton.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-100f, 0f));

        var question = Window(QuestionWindowName, canvasObject.transform, a, new Vector2(380f, 320f), out var questionBody);
        // The question opens from the button inside the picture window, so it lies over a window
        // that is still open; the mode and the pause are set here because the other two windows
        // want neither.
        question.Mode = Windows.WindowManager.WindowMode.Modal;
        question.PauseWhileOpen = true;
        Picture(Node("Bee", questionBody, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(210f, 210f)), a.Bee);

        var tweaks = Window(TweaksWindowName, canvasObject.transform, a, new Vector2(480f, 470f), out var tweaksBody);
        // Fills the tweak window's panel now, while its rows wait for the first opening.
        TweakPanel(a, tweaksBody, ball, pinwheel);

        var manager = canvasObject.AddComponent<Windows.WindowManager>();
        manager.OverlayInputBlocker = blocker;
        pictureButton.onClick.AddListener(picture.Open);
        gearButton.onClick.AddListener(tweaks.Open);
        beeButton.onClick.AddListener(question.Open);
        foreach (var w in new[] { picture, question, tweaks })
        {
            // Looks the button up by name among the container's direct children, where Window puts
            // it. Rename it or nest it deeper and Find returns null, which fails right here as the
            // scene is built.
            var close = w.Container!.transform.Find(CloseButtonName)!.GetComponent<Button>()!;
            close.onClick.AddListener(w.Close);
        }
    }

    /// <summary>A window: its own canvas, a panel (the container) with a close button at its corner.</summary>
    private static Windows.Window Window(string name, Transform parent, Art a, Vector2 size, out RectTransform body)
    {
        // The window's object covers the whole parent, while only the panel in its middle, handed
        // out as body, has a size. Callers put their content into body, which is also the
        // Container.
        var so = new SceneObject(name, typeof(RectTransform), typeof(Canvas));
        so.transform.SetParent(parent, false);
        Stretch(so.rectTransform!);
        var window = so.AddComponent<Windows.Window>();
        body = Node(name + " panel", so.transform, new Vector2(0.5f, 0.5f), Vector2.zero, size);
        var panel = body.sceneObject.AddComponent<UIImage>();
        panel.sprite = a.Panel;
        panel.type = UIImage.Type.Sliced;
        window.Container = body.sceneObject;
        var close = RoundButton(CloseButtonName, body, a.CloseIcon, Vector2.zero);
        var rt = close.GetComponent<RectTransform>()!;
        // Shrinks the usual 96 button to 74. Its middle is then set 18 in from the panel's corner,
        // so with a half width of 37 it stands out 19 past both edges.
        rt.sizeDelta = new Vector2(74f, 74f);
        Place(rt, new Vector2(1f, 1f), new Vector2(-18f, -18f));
        return window;
    }

    /// <summary>
    /// Makes one template for a switch, one for a number and one for a heading, then the panel that
    /// uses them and the manager that lists what can be tweaked. Only the template objects are
    /// handed over, not the parts inside them, so look at SettingsPanel before renaming a child.
    /// </summary>
    private static void TweakPanel(Art a, RectTransform body, SceneObject ball, SceneObject pinwheel)
    {
        var rows = Node(TweakRowsName, body, new Vector2(0.5f, 1f), new Vector2(-10f, -40f), new Vector2(420f, 380f));
        // Node sets the pivot to the middle; moved to the top edge, the -40 now means that the
        // list begins 40 below the panel's top and runs down 380, ending 50 above the bottom of
        // the 470 high panel.
        rows.pivot = new Vector2(0.5f, 1f);
        // Rows are 36 high and stand 40 apart, so 4 stays free between them and nine fit into the
        // 380.
        rows.sceneObject.AddComponent<GalleryColumn>().RowHeight = 40f;

        // Under an inactive parent the templates are never drawn and their components do not
        // start, though each template is itself active.
        var templates = SceneObject.CreateInactive("Row templates", body);
        var boolRow = RowTemplate("Bool row", templates.transform);
        // Offsets here count from the row's right edge. In a row 420 wide the box covers 182 to
        // 214 from the left, just clear of the label, which ends at 178.
        var box = Node("Box", boolRow.transform, new Vector2(1f, 0.5f), new Vector2(-222f, 0f), new Vector2(32f, 32f));
        var boxImage = box.sceneObject.AddComponent<UIImage>();
        boxImage.sprite = a.Panel;
        boxImage.type = UIImage.Type.Sliced;
        var check = Node("Check", box, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(24f, 24f));
        var checkImage = check.sceneObject.AddComponent<UIImage>();
        checkImage.sprite = a.Dot;
        checkImage.color = Art.Leaf;
        checkImage.raycastTarget = false;
        var toggle = boolRow.AddComponent<Toggle>();
        // The toggle shows and hides the check as its value changes, and tints the box as it is
        // pressed.
        toggle.graphic = checkImage;
        toggle.targetGraphic = boxImage;

        var numberRow = RowTemplate("Number row", templates.transform);
        // Covers 180 to 292 from the left of the row. The two fields after it cover 298 to 354 and
        // 358 to 414, so a wider slider would run into them.
        var sliderRect = Node("Slider", numberRow.transform, new Vector2(1f, 0.5f), new Vector2(-184f, 0f), new Vector2(112f, 30f));
        var track = sliderRect.sceneObject.AddComponent<UIImage>();
        track.sprite = a.Panel;
        track.type = UIImage.Type.Sliced;
        track.color = Art.Track;
        var fill = Node("Fill", sliderRect, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        // Anchored to the track's corners with no size of its own, the fill covers the whole
        // track; the slider then moves its anchors to show the value. A size other than zero would
        // make it stick out.
        fill.anchorMin = Vector2.zero;
        fill.anchorMax = Vector2.one;
        var fillImage = fill.sceneObject.AddComponent<UIImage>();
        fillImage.sprite = a.Panel;
        fillImage.type = UIImage.Type.Sliced;
        fillImage.raycastTarget = false;
        // Made after the fill, so that the number is drawn over it.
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
        // The manager keeps to the two objects listed in the next line; a new tweakable thing in
        // the scene has to be added there to show up.
        manager.OnlyFromList = true;
        manager.Tweakables = [ball, pinwheel];
        manager.UIImplementation = panel;
    }

    /// <summary>
    /// Anchored and pivoted at the top middle, the same as GalleryColumn sets for the rows it
    /// stacks. The label's pivot is moved to its left edge, so it begins 8 from the row's left and
    /// ends at 178, leaving the rest for the controls.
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
        label.pivot = new Vector2(0f, 0.5f);
        Label(label, 17, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// The x is the distance of the field's middle from the row's right edge, so it is negative.
    /// The text is 4 narrower than the field, 2 at each side.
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
        field.caretColor = Art.Outline;
    }

    private static Text Label(RectTransform rt, int size, TextAnchor anchor)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.fontSize = size;
        t.color = Art.Outline;
        t.alignment = anchor;
        // Text takes no taps, so a press on a label reaches the slider or field under it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The place is that of the button's middle, measured from the parent's top right corner;
    /// callers that want another corner or size change it afterwards. The click sound is added
    /// here, ahead of the listeners that callers add, so it is started before a window opens or
    /// closes.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Sprite icon, Vector2 fromTopRight)
    {
        var rt = Node(name, parent, new Vector2(1f, 1f), fromTopRight, new Vector2(96f, 96f));
        var image = rt.sceneObject.AddComponent<UIImage>();
        image.sprite = icon;
        image.preserveAspect = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => Extensions.PlaySoundGroup(ButtonSound));
        return button;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the real size whatever the parent's, and
    /// position runs from that point to the node's middle. A caller that changes the pivot
    /// afterwards shifts the node, as the position then counts to the new pivot.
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
    /// Size and pivot stay as they are. That holds for rectangles whose two anchors are one point,
    /// as Node makes them; on a stretched one the size would change with the anchors.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// With the anchors at the parent's corners, a size of zero means no difference from the
    /// parent: the rectangle is exactly as large and follows when the parent changes.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    /// <summary>
    /// Keeps the sprite's proportions, so a node of another shape leaves a margin and does not
    /// stretch the picture.
    /// </summary>
    private static void Picture(RectTransform rt, Sprite sprite)
    {
        var image = rt.sceneObject.AddComponent<UIImage>();
        image.sprite = sprite;
        image.preserveAspect = true;
    }

    /// <summary>The gallery's pictures, painted once.</summary>
    private sealed class Art
    {
        /// <summary>
        /// The colours are static and so are ready before the sprites below, which are painted by
        /// instance initialisers that use them.
        /// </summary>
        public static readonly Color Outline = Hex(0x3B1F3A);
        public static readonly Color SkyTop = Hex(0x7ACBF5);
        public static readonly Color SkyLow = Hex(0xE3F6FF);
        public static readonly Color Grass = Hex(0x6CC45A);
        public static readonly Color Sun = Hex(0xFFD23F);
        public static readonly Color Orange = Hex(0xFF9F2E);
        public static readonly Color Pink = Hex(0xFF7FA8);
        public static readonly Color Red = Hex(0xFF5A5F);
        public static readonly Color Leaf = Hex(0x4FB556);
        public static readonly Color Wood = Hex(0xC98A4B);
        public static readonly Color Sky = Hex(0x5BC0F8);
        public static readonly Color Cream = Hex(0xFFF6E0);
        public static readonly Color Track = Hex(0xD8E4F0);

        /// <summary>
        /// Pixels per unit chosen so that 512 px span the 4:3 view: 512 / 13.33 = 38.4. The 384 px
        /// of height then come to 10 units, the full view.
        /// </summary>
        public readonly Sprite Backdrop = Make(PaintBackdrop(), "Backdrop", 512f / (2f * ViewHalfHeight * 4f / 3f));
        public readonly Sprite Apple = Make(PaintApple(), "Apple", 100f);
        public readonly Sprite Ball = Make(PaintBall(), "Beach ball", 100f);
        public readonly Sprite Crate = Make(PaintCrate(), "Crate", 100f);
        public readonly Sprite Stick = Make(PaintStick(), "Pinwheel stick", 100f);
        public readonly Sprite Pinwheel = Make(PaintPinwheel(), "Pinwheel", 100f);
        public readonly Sprite StarSticker = Make(PaintStar(), "Star sticker", 100f);
        public readonly Sprite HeartSticker = Make(PaintHeart(), "Heart sticker", 100f);
        public readonly Sprite Tray = Make(PaintTray(), "Tray", 100f);
        /// <summary>
        /// The 24 px borders hold the rounded corners, which reach 21 px in (1 px margin and a
        /// radius of 20). When the sprite is drawn sliced, the corners keep their shape at every
        /// panel size and only the plain middle stretches.
        /// </summary>
        public readonly Sprite Panel = Zuv.Engine.Drawing.Sprite.FromImage(PaintPanel(), "Panel", 100f, null, new Vector4(24, 24, 24, 24));
        public readonly Sprite PictureIcon = Make(PaintPictureIcon(), "Picture icon", 100f);
        public readonly Sprite GearIcon = Make(PaintGearIcon(), "Gear icon", 100f);
        /// <summary>
        /// The bee is painted twice by one method: small on a green button, and large on its own
        /// for the question window.
        /// </summary>
        public readonly Sprite BeeIcon = Make(PaintBee(96, true), "Bee icon", 100f);
        public readonly Sprite Bee = Make(PaintBee(210, false), "Bee", 100f);
        public readonly Sprite CloseIcon = Make(PaintCloseIcon(), "Close icon", 100f);
        public readonly Sprite Landscape = Make(PaintLandscape(), "Landscape", 100f);
        public readonly Sprite Dot = Make(PaintDot(), "Dot", 100f);

        private static Sprite Make(EngineImage image, string name, float pixelsPerUnit) => Zuv.Engine.Drawing.Sprite.FromImage(image, name, pixelsPerUnit);

        private static Color Hex(int rgb) => PimsaArt.Hex(rgb);

        private static EngineImage PaintBackdrop()
        {
            var img = new EngineImage(512, 384);
            var p = new Painter(img);
            p.FillRect(0, 0, 512, 384, Paint.Linear(0, 0, 0, 260, SkyTop, SkyLow));
            // The grass from the floor down (the floor lies 1.6 units above the bottom of the view).
            float floor = 384f * (1f - (GroundTop + ViewHalfHeight) / (2f * ViewHalfHeight));
            // Image rows count downwards, so the floor at y = -3.4 lies at 384 * (1 - 1.6 / 10) =
            // 322.56 px. Both hills have their middles below that line, and the grass painted next
            // covers their lower halves, leaving low humps.
            p.FillEllipse(130, floor + 10, 260, 70, Hex(0x9BDB72));
            p.FillEllipse(420, floor + 14, 240, 60, Hex(0x9BDB72));
            p.FillRect(0, floor, 512, 384 - floor, Grass);
            p.FillRect(0, floor, 512, 5, Hex(0x3F8F3F));
            return img;
        }

        private static EngineImage PaintApple()
        {
            // Wide enough for both lobes with their outlines (each reaches 50 px from its centre).
            var img = new EngineImage(140, 136);
            var p = new Painter(img);
            p.FillCapsule(72, 6, 68, 30, 6, Outline);
            p.FillEllipse(92, 22, 22, 11, Outline);
            p.FillEllipse(92, 22, 18, 7, Leaf);
            // Both dark circles come before both red ones. Painted lobe by lobe, the second
            // outline would cut a dark line across the first lobe.
            p.FillCircle(52, 80, 50, Outline);
            p.FillCircle(88, 80, 50, Outline);
            p.FillCircle(52, 80, 44, Paint.Radial(44, 62, 70, Hex(0xFF8A8C), Red));
            p.FillCircle(88, 80, 44, Paint.Radial(66, 62, 80, Hex(0xFF8A8C), Red));
            p.FillEllipse(46, 62, 12, 8, new Color(1f, 1f, 1f, 0.7f));
            return img;
        }

        private static EngineImage PaintBall()
        {
            var img = new EngineImage(124, 124);
            var p = new Painter(img);
            p.FillCircle(62, 62, 61, Outline);
            p.FillCircle(62, 62, 55, Color.white);
            // Three coloured segments round a white middle.
            Color[] colours = [Red, Sun, Sky];
            // Room for 18 points of two numbers: the middle and 17 on the rim. One buffer serves
            // all three segments, as each pass writes it anew from the angles on.
            Span<float> wedge = stackalloc float[2 * 18];
            for (int s = 0; s < 3; s++)
            {
                // Segments begin at 0, 120 and 240 degrees and are 60 wide, so white gaps of the
                // same width stay between them. Sixteen steps of 3.75 degrees make the rim look
                // round.
                float start = s * MathF.PI * 2f / 3f;
                wedge[0] = 62;
                wedge[1] = 62;
                for (int i = 0; i < 17; i++)
                {
                    float ang = start + i * (MathF.PI / 3f) / 16f;
                    wedge[2 + 2 * i] = 62 + MathF.Cos(ang) * 55;
                    wedge[3 + 2 * i] = 62 + MathF.Sin(ang) * 55;
                }
                p.FillPolygon(wedge, colours[s]);
            }
            // Covers the point where the three segments meet.
            p.FillCircle(62, 62, 12, Color.white);
            p.FillEllipse(42, 36, 12, 8, new Color(1f, 1f, 1f, 0.6f));
            return img;
        }

        private static EngineImage PaintCrate()
        {
            var img = new EngineImage(100, 100);
            var p = new Painter(img);
            p.FillRoundedRect(0, 0, 100, 100, 12, Outline);
            p.FillRoundedRect(6, 6, 88, 88, 8, Wood);
            p.FillRect(6, 28, 88, 8, Hex(0xA86B3C));
            p.FillRect(6, 64, 88, 8, Hex(0xA86B3C));
            p.StrokeLine(14, 14, 86, 86, 9, Hex(0xA86B3C));
            p.FillCircle(50, 15, 7, Outline); // where the finger hangs it
            return img;
        }

        private static EngineImage PaintStick()
        {
            var img = new EngineImage(20, 180);
            var p = new Painter(img);
            p.FillRoundedRect(2, 0, 16, 180, 7, Outline);
            p.FillRoundedRect(5, 3, 10, 174, 5, Wood);
            return img;
        }

        private static EngineImage PaintPinwheel()
        {
            var img = new EngineImage(160, 160);
            var p = new Painter(img);
            Color[] colours = [Pink, Sun, Sky, Leaf];
            for (int i = 0; i < 4; i++)
            {
                // One blade for each quarter turn. Each corner is a fixed point turned by this
                // angle about the hub at (80, 80): the corner (40, 40) becomes (120, 120) for the
                // first blade and (40, 120) for the second.
                float ang = i * MathF.PI / 2f;
                float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
                // A curled blade: from the hub out along the arm, round the tip and back.
                Span<float> blade = [80, 80, 80 + cos * 74, 80 + sin * 74, 80 + cos * 40 - sin * 40, 80 + sin * 40 + cos * 40];
                p.FillPolygon(blade, Outline);
                // A smaller triangle inside the dark one, so that an uneven dark rim stays visible
                // round the colour.
                Span<float> inner = [80 + cos * 4, 80 + sin * 4, 80 + cos * 66 - sin * 2, 80 + sin * 66 + cos * 2, 80 + cos * 38 - sin * 34, 80 + sin * 38 + cos * 34];
                p.FillPolygon(inner, colours[i]);
            }
            // The hub goes on last, over the inner ends of the blades.
            p.FillCircle(80, 80, 11, Outline);
            p.FillCircle(80, 80, 6, Color.white);
            return img;
        }

        /// <summary>
        /// Writes ten corners as x, y pairs, so the span must hold at least 20 numbers. Even
        /// corners lie on the outer circle, odd ones on the inner, 36 degrees apart. The first
        /// points straight up, as y counts downwards: with the middle (65, 68) and outer 62 it is
        /// (65, 6).
        /// </summary>
        private static void StarPoints(Span<float> points, float cx, float cy, float outer, float inner)
        {
            for (int i = 0; i < 10; i++)
            {
                float r = i % 2 == 0 ? outer : inner;
                float ang = -MathF.PI / 2f + i * MathF.PI / 5f;
                points[2 * i] = cx + MathF.Cos(ang) * r;
                points[2 * i + 1] = cy + MathF.Sin(ang) * r;
            }
        }

        private static EngineImage PaintStar()
        {
            var img = new EngineImage(130, 130);
            var p = new Painter(img);
            Span<float> points = stackalloc float[20];
            StarPoints(points, 65, 68, 62, 29);
            p.FillPolygon(points, Outline);
            // The same buffer is filled again with a smaller star, after the outline has been
            // painted from it.
            StarPoints(points, 65, 68, 54, 24);
            p.FillPolygon(points, Paint.Radial(55, 55, 60, Hex(0xFFF0A0), Sun));
            p.FillCircle(52, 66, 5, Outline);
            p.FillCircle(78, 66, 5, Outline);
            p.StrokeArc(65, 74, 12, 20, 140, 4, Outline);
            return img;
        }

        /// <summary>
        /// Two circles for the lobes and a triangle for the point, all drawn in by inset. With 0
        /// the circles have radius 28 and the tip is at 94; with 6 they have 22 and it is at 85.6.
        /// The tip moves 1.4 times as far because a sharp corner needs more than its sides do to
        /// keep the rim about even.
        /// </summary>
        private static void HeartShape(Painter p, float inset, in Paint paint)
        {
            p.FillCircle(32, 36, 28 - inset, paint);
            p.FillCircle(68, 36, 28 - inset, paint);
            Span<float> tip = [6 + inset, 44, 94 - inset, 44, 50, 94 - inset * 1.4f];
            p.FillPolygon(tip, paint);
        }

        private static EngineImage PaintHeart()
        {
            var img = new EngineImage(100, 100);
            var p = new Painter(img);
            HeartShape(p, 0f, Outline);
            HeartShape(p, 6f, Paint.Radial(34, 30, 70, Hex(0xFFB3C9), Pink));
            return img;
        }

        private static EngineImage PaintTray()
        {
            var img = new EngineImage(340, 150);
            var p = new Painter(img);
            p.FillRoundedRect(0, 0, 340, 150, 40, new Color(Outline.r, Outline.g, Outline.b, 0.6f));
            p.FillRoundedRect(8, 8, 324, 134, 34, new Color(1f, 0.93f, 0.96f, 0.8f));
            return img;
        }

        private static EngineImage PaintPanel()
        {
            var img = new EngineImage(64, 64);
            var p = new Painter(img);
            p.FillRoundedRect(1, 1, 62, 62, 20, Outline);
            p.FillRoundedRect(5, 5, 54, 54, 16, Cream);
            return img;
        }

        /// <summary>
        /// All positions are fixed for an image of 96 by 96 px, so use it only on that size. It has
        /// to come before the icon's own shapes, which it would otherwise cover.
        /// </summary>
        private static EngineImage PaintRoundBack(Painter p, EngineImage img, Color colour)
        {
            p.FillCircle(48, 48, 47, Outline);
            p.FillCircle(48, 48, 41, Paint.Radial(40, 36, 70, Color.Lerp(colour, Color.white, 0.4f), colour));
            return img;
        }

        private static EngineImage PaintPictureIcon()
        {
            var img = new EngineImage(96, 96);
            var p = new Painter(img);
            PaintRoundBack(p, img, Orange);
            p.FillRoundedRect(24, 28, 48, 40, 6, Outline);
            p.FillRoundedRect(28, 32, 40, 32, 4, SkyLow);
            Span<float> hill = [28, 64, 44, 46, 56, 56, 68, 44, 68, 64];
            p.FillPolygon(hill, Grass);
            p.FillCircle(38, 40, 5, Sun);
            return img;
        }

        private static EngineImage PaintGearIcon()
        {
            var img = new EngineImage(96, 96);
            var p = new Painter(img);
            PaintRoundBack(p, img, Sky);
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.PI / 4f;
                // Eight thick lines from the middle make the teeth. The disc of radius 20 painted
                // next swallows their inner parts, so 8 px of the 28 show.
                p.StrokeLine(48, 48, 48 + MathF.Cos(ang) * 28, 48 + MathF.Sin(ang) * 28, 11, Outline);
            }
            p.FillCircle(48, 48, 20, Outline);
            p.FillCircle(48, 48, 8, Color.white);
            return img;
        }

        private static EngineImage PaintBee(int size, bool onButton)
        {
            var img = new EngineImage(size, size);
            var p = new Painter(img);
            // The shapes are laid out on a grid of 96 and scaled: at 210 the factor is 2.1875,
            // which puts the eye at x = 153. The round back does not scale, so onButton goes with
            // size 96 only.
            float k = size / 96f;
            if (onButton) PaintRoundBack(p, img, Leaf);
            p.FillEllipse(38 * k, 30 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
            p.FillEllipse(58 * k, 28 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
            p.FillEllipse(48 * k, 54 * k, 27 * k, 20 * k, Outline);
            p.FillEllipse(48 * k, 54 * k, 22 * k, 15 * k, Sun);
            p.FillRect(40 * k, 40 * k, 6 * k, 28 * k, Outline);
            p.FillRect(54 * k, 40 * k, 6 * k, 28 * k, Outline);
            p.FillCircle(70 * k, 50 * k, 4 * k, Outline);
            return img;
        }

        private static EngineImage PaintCloseIcon()
        {
            var img = new EngineImage(96, 96);
            var p = new Painter(img);
            PaintRoundBack(p, img, Red);
            p.StrokeLine(32, 32, 64, 64, 12, Color.white);
            p.StrokeLine(64, 32, 32, 64, 12, Color.white);
            return img;
        }

        private static EngineImage PaintLandscape()
        {
            var img = new EngineImage(300, 300);
            var p = new Painter(img);
            p.FillRoundedRect(0, 0, 300, 300, 30, Outline);
            p.FillRoundedRect(10, 10, 280, 280, 22, Paint.Linear(0, 10, 0, 200, SkyTop, SkyLow));
            p.FillEllipse(90, 290, 150, 110, Hex(0x9BDB72));
            p.FillEllipse(230, 300, 140, 120, Grass);
            p.FillCircle(210, 80, 36, Sun);
            return img;
        }

        private static EngineImage PaintDot()
        {
            var img = new EngineImage(32, 32);
            // White, so that the image's colour, which multiplies it, comes out as given: the
            // check mark tints it green.
            new Painter(img).FillCircle(16, 16, 15, Color.white);
            return img;
        }
    }
}

/// <summary>Turns the pinwheel; the tweak panel changes its speed and switches it.</summary>
public sealed class GalleryPinwheel : Behaviour
{
    /// <summary>
    /// Degrees a second; at 120 a turn takes three seconds. Negative values turn it the other way.
    /// </summary>
    [Tweakable(Min = -360f, Max = 360f, Color = "blue")]
    public float DegreesPerSecond = 120f;

    [Tweakable]
    public bool Spinning = true;

    public override void Update()
    {
        // The minus makes a positive speed turn clockwise. The step uses scaled time, so the wheel
        // stands still while GalleryPause holds the time scale at 0.
        if (Spinning) transform.Rotate(0f, 0f, -DegreesPerSecond * Time.deltaTime);
    }
}

/// <summary>Feeds a drag's looped hum with how fast the drag goes.</summary>
public sealed class GalleryHumFactor : Behaviour
{
    /// <summary>
    /// Both are empty until Set is called, and Update does nothing until then.
    /// </summary>
    private LoopedSound? loop;
    private Func<float>? speed;

    public void Set(LoopedSound looped, Func<float> speedOfDrag)
    {
        loop = looped;
        speed = speedOfDrag;
    }

    public override void Update()
    {
        // A held but resting drag still hums at 0.2. The ball at 4 units a second gives 4 / 8 =
        // 0.5 and so 0.7; from 6.4 on the sum passes 1 and is clamped. The check for life covers a
        // sound destroyed before this component.
        if (loop.IsAlive() && speed is not null) loop!.Factor = Mathf.Clamp01(0.2f + speed());
    }
}

/// <summary>Keeps the library heart sticker's allowed area equal to its tray.</summary>
public sealed class GalleryTrayLimit : Behaviour
{
    public RectTransform? Tray;

    /// <summary>
    /// Worked out once, at the start: a tray moved or resized later does not change the area.
    /// Without a drag on this object or a living tray it leaves the drag's area as it was.
    /// </summary>
    public override void Start()
    {
        var drag = GetComponent<Zuv.DragSystem.SmoothDampDrag>();
        if (drag is null || !Tray.IsAlive()) return;
        var r = Tray!.rect;
        // The tray and the heart are both children of the stickers' canvas, so the tray's local
        // position can be used directly for the heart's. Give either another parent and the area
        // would be off.
        var centre = (Vector2)Tray.localPosition;
        var margin = new Vector2(40f, 40f);
        // The rectangle of the tray counts from its pivot, so the middle is added and 40 taken off
        // at each side. For the 340 by 150 tray at (0, 270) this allows x from -130 to 130 and y
        // from 235 to 305, which the heart's starting place lies within.
        drag.AllowedLocalPosition = new Rect(centre.x + r.xMin + margin.x, centre.y + r.yMin + margin.y,
            r.width - 2f * margin.x, r.height - 2f * margin.y);
    }
}

/// <summary>Stands its children one under the other by their order, as the tweak panel sorts them.</summary>
public sealed class GalleryColumn : Behaviour
{
    public float RowHeight = 40f;

    /// <summary>
    /// Runs after the frame's Update calls, so rows added, hidden or sorted there are in place
    /// before the frame is drawn.
    /// </summary>
    public override void LateUpdate()
    {
        int row = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            // Hidden children are passed over without counting, so the rows below them move up and
            // leave no gap.
            if (child is not RectTransform rt || !child.sceneObject.activeSelf) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            // The first row lies at 0 and later ones go down: with a height of 40 the third is at
            // -80.
            var at = new Vector2(0f, -row * RowHeight);
            // Written only when it differs, so a settled list does not have its positions set
            // again at every frame.
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            row++;
        }
    }
}

/// <summary>Stops the game's time while a window asks for a pause (the looped hums still fade, on real time).</summary>
public sealed class GalleryPause : Behaviour
{
    /// <summary>
    /// The event is static and outlives the scene, so OnDisable must take the handler off;
    /// otherwise every new visit to the gallery would add another.
    /// </summary>
    public override void OnEnable() => Zuv.WindowManager.WindowManager.OnSetPause += SetPause;

    public override void OnDisable()
    {
        Zuv.WindowManager.WindowManager.OnSetPause -= SetPause;
        // Leaving the scene while the question is open would otherwise keep the time scale at 0
        // for whatever comes next.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Goes back to 1, not to the value before the pause, so another time scale set elsewhere is
    /// lost once a pause ends.
    /// </summary>
    private static void SetPause(bool paused) => Time.timeScale = paused ? 0f : 1f;
}
