/*
 * Builds the swimming minigame's objects in code and fills in the fields that SwimmingManager
 * works from; playing the game is left to that manager and the components added here. Register
 * stores Build under the scene's name, and Build makes a root with the manager, then lets one
 * method per part hang its objects below it and hand them over. Board has to run before Pimsa,
 * because Pimsa's joint is tied to the body that Board returns. Places are in world units around
 * the constants at the top, so moving the board, the water or the ground shifts what is measured
 * from them.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// "Swimming": the lake seen from the side, its springy diving board on the right bank under a
/// tree. Fendrine flies to the tree and a friend walks onto the far bank; Pimsa climbs onto the
/// board; the child pulls the board down and lets go, swipes while Pimsa flies to make tricks,
/// and after three dives Pimsa waves. Opened on its own it starts itself; loaded over the map,
/// the launcher starts it.
/// </summary>
public static class SwimmingScene
{
    public const string Name = "Swimming";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string PimsaName = "Pimsa", BoardName = "Board", SwipePanelName = "Swipe panel", CloseName = "Close Button",
        FendrineName = "Fendrine", WatcherName = "Watcher", HandName = "Tutorial hand";

    /// <summary>
    /// Handed to the camera as its half height. With the camera centred on zero, the picture runs
    /// from y -5 to 5, and the places below are chosen within that.
    /// </summary>
    public const float HalfHeight = 5f;
    /// <summary>
    /// Most heights are written as offsets from these two, so the banks, the water and its trigger
    /// boxes move along with them. The ground lies 0.6 above the water.
    /// </summary>
    public const float WaterY = -2.2f, GroundY = -1.6f;
    /// <summary>The board turns about its right end, on top of the post.</summary>
    public static readonly Vector2 BoardPivot = new(4.7f, -0.5f);
    /// <summary>
    /// The plank runs left from BoardPivot, so its tip rests at x 4.7 - 2.3 = 2.4. PimsaOnBoard is
    /// a separate number, 0.35 in from the tip, and has to be moved by hand when this length or the
    /// pivot changes.
    /// </summary>
    public const float BoardLength = 2.3f;
    /// <summary>Where Pimsa's middle stands on the board's tip.</summary>
    public static readonly Vector3 PimsaOnBoard = new(2.75f, 0.25f, 0f);
    public const float PimsaRadius = 0.5f;
    public static readonly Vector3 FendrineOnBranch = new(4.5f, 1.2f, 0f);
    public static readonly Vector3 WatcherPlace = new(-5.9f, -0.95f, 0f);

    /// <summary>
    /// Only hands over the name and the builder, so it has to run before the scene is loaded by
    /// name.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    /// <summary>
    /// The prefix keeps these names apart from the same plain words elsewhere: "sky" becomes
    /// "Swimming sky". Two different pictures here need two different names. The pivot is a
    /// fraction of the picture counted from its lower left corner, and a picture's size in the
    /// world is its pixels divided by pixelsPerUnit.
    /// </summary>
    private static Sprite S(string name, Func<Zuv.Engine.Imaging.Image> paint, Vector2 pivot, float pixelsPerUnit)
        => MapPropArt.Named("Swimming " + name, paint, pivot, 0f, pixelsPerUnit);

    /// <summary>
    /// The order decides what covers what: sky -10, tree -6, stand 9, Fendrine 11, plank and wing
    /// 12, Pimsa 15, water 20, banks 21, splash and watcher 22, signs 24, finger trail 38, tutorial
    /// hand 40. Pimsa has to stay below the water's number to sink behind it.
    /// </summary>
    private static SpriteRenderer Picture(string name, Transform parent, Sprite sprite, Vector3 at, int order)
        => MinigameScenery.Sprite(name, sprite, at, order, parent);

    private static Transform Empty(string name, Transform parent, Vector3 at) => MinigameScenery.Empty(name, parent, at);

    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        var root = new SceneObject("Swimming");
        // The manager's fields are still empty when this returns and are filled by the calls
        // below, so code that runs as the component is added can't count on them.
        var game = root.AddComponent<SwimmingManager>();
        var t = root.transform;
        var camera = MinigameScenery.Camera(t, Palette.SkyTop, HalfHeight, Vector2.zero);

        Lake(game, t);
        var board = Board(game, t);
        Pimsa(game, t, board);
        Watchers(game, t);
        Tutorial(game, t);
        Sounds(game, t);
        Ui(game, camera);
    }

    // ---- the lake ------------------------------------------------------------------------------------------

    private static void Lake(SwimmingManager game, Transform t)
    {
        Picture("Sky", t, S("sky", SwimmingArt.Sky, new Vector2(0.5f, 0.5f), 100f), new Vector3(0f, 0f, 10f), -10);
        Picture("Tree", t, S("tree", SwimmingArt.Tree, new Vector2(0.52f, 0.02f), 130f), new Vector3(5.6f, GroundY + 0.1f, 0f), -6);
        // 1000 pixels span 9.8 units here, so such a width around x -2 reaches from -6.9 to 2.9.
        // Both banks have a higher order and overlap the ends: the far bank stops at -5.0 and the
        // near one starts at 2.2, which leaves no gap at the shore.
        Picture("Water", t, S("water", SwimmingArt.Water, new Vector2(0.5f, 1f), 1000f / 9.8f), new Vector3(-2.0f, WaterY + 0.1f, 0f), 20);
        Picture("Near bank", t, S("near bank", () => SwimmingArt.Bank(true), new Vector2(0f, 1f), 100f), new Vector3(2.2f, GroundY + 0.1f, 0f), 21);
        Picture("Far bank", t, S("far bank", () => SwimmingArt.Bank(false), new Vector2(1f, 1f), 100f), new Vector3(-5.0f, GroundY + 0.6f, 0f), 21);

        // Above the water: Pimsa falling into it gets ready to dive.
        var above = Empty("Dive area", t, new Vector3(-2.2f, WaterY + 0.9f, 0f));
        // The box spans y -2.0 to -0.6. Its top stays under Pimsa's lowest point on the board,
        // 0.25 - 0.5 = -0.25, so standing there is not yet inside it.
        var aboveBox = above.sceneObject.AddComponent<BoxCollider2D>();
        aboveBox.isTrigger = true;
        aboveBox.size = new Vector2(9.2f, 1.4f);
        game.DiveAnimTrigger = above.sceneObject.AddComponent<TriggerContactHandler>();

        var lake = Empty("Lake water", t, new Vector3(-2.2f, WaterY - 1.6f, 0f));
        // Spans y -5.25 to -2.35, wholly below the dive area, so a falling Pimsa meets the dive
        // area first and the lake after it. Keep that order when resizing either box.
        var lakeBox = lake.sceneObject.AddComponent<BoxCollider2D>();
        lakeBox.isTrigger = true;
        lakeBox.size = new Vector2(9.4f, 2.9f);
        game.DiveDoneTrigger = lake.sceneObject.AddComponent<TriggerContactHandler>();
        var splash = lake.sceneObject.AddComponent<WaterSplash>();
        splash.WaterSplashSound = "swimming_water_splash";
        var template = Picture("Splash", t, S("splash", SwimmingArt.Splash, new Vector2(0.5f, 0.2f), 110f), Vector3.zero, 22);
        // Switched off before the timer is added below, so that the template doesn't count down
        // its own 0.8 seconds and remove itself.
        template.sceneObject.SetActive(false);
        template.sceneObject.AddComponent<Animator>().runtimeAnimatorController = SwimmingAnimations.Splash();
        template.sceneObject.AddComponent<DestroyAfterSeconds>().Seconds = 0.8f;
        splash.WaterSplashTemplate = template.sceneObject;
    }

    // ---- the trampoline ---------------------------------------------------------------------------------------

    private static Rigidbody2D Board(SwimmingManager game, Transform t)
    {
        Picture("Stand", t, S("stand", SwimmingArt.Stand, new Vector2(0.3f, 0.92f), 200f), new Vector3(BoardPivot.x - 0.05f, BoardPivot.y, 0f), 9);

        // Stays inactive until the joints, the spring and the drag parts have their settings and
        // references, so none of them starts half set up.
        var boardObject = SceneObject.CreateInactive(BoardName, t);
        boardObject.transform.position = new Vector3(BoardPivot.x, BoardPivot.y, 0f);
        // Dividing by the length ties the drawn plank to the physical one: at 2.3 this is 260 /
        // 2.5 = 104 pixels per unit, and a longer board gets a longer picture.
        Picture("Plank", boardObject.transform, S("board", SwimmingArt.Board, new Vector2(0.96f, 0.5f), 260f / (BoardLength + 0.2f)), Vector3.zero, 12);
        var body = boardObject.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.angularDrag = 0.4f;
        // The board's touch area is wider than the plank, so a small finger finds it; it pushes nothing.
        var touch = boardObject.AddComponent<BoxCollider2D>();
        touch.isTrigger = true;
        // Centred on the plank's middle, the area runs from 0.2 past the tip to 0.2 past the post.
        touch.offset = new Vector2(-BoardLength / 2f, 0f);
        touch.size = new Vector2(BoardLength + 0.4f, 1.4f);

        // Its weight sits at the post, where Pimsa's flight never passes: a touch area gives a body no weight to turn.
        var weight = boardObject.AddComponent<CircleCollider2D>();
        weight.offset = new Vector2(-0.25f, 0f);
        weight.radius = 0.2f;
        weight.density = 60f;

        var hinge = boardObject.AddComponent<HingeJoint2D>();
        hinge.anchor = Vector2.zero;
        // The tip lies left of the hinge, and positive angles lower it: at 32 degrees it drops 2.3
        // * sin 32, about 1.2 units, to y -1.7, which is still above the water. At -3 it rises
        // only about 0.12.
        hinge.useLimits = true;
        // Down as far as a child can pull it; up, it stops hard just past level, and that stop throws Pimsa.
        hinge.limits = new JointAngleLimits2D(-3f, 32f);
        var spring = boardObject.AddComponent<SpringyBoard>();
        spring.Stiffness = BoardStiffness;
        spring.Damping = 0.03f;

        // A second hinge on the same body, 0.2 in from the tip, for the finger to pull by. It
        // starts disabled, so the board hangs on the post's hinge alone until it is grabbed.
        // AnchorDrag and PlantingTree below share this one joint.
        var pull = boardObject.AddComponent<HingeJoint2D>();
        pull.anchor = new Vector2(-BoardLength + 0.2f, 0f);
        pull.enabled = false;
        var drag = boardObject.AddComponent<AnchorDrag>();
        drag.JointToDrag = pull;
        var tree = boardObject.AddComponent<PlantingTree>();
        tree.JointToDrag = pull;
        tree.SoundMakerRigidbody = body;
        boardObject.SetActive(true);

        game.Trampoline = boardObject;
        game.TrampolineTouch = drag;
        return body;
    }

    // ---- Pimsa ------------------------------------------------------------------------------------------------------

    /// <summary>What holds Pimsa to the board: enough for standing and being held down, not for the board's hard stop.</summary>
    public const float PimsaJointBreakForce = 6f;
    /// <summary>
    /// Can be changed while the game runs, but Board copies it into the spring, so a new value
    /// counts from the next time the scene is built.
    /// </summary>
    public static float BoardStiffness = 3f;

    private static void Pimsa(SwimmingManager game, Transform t, Rigidbody2D board)
    {
        var pimsa = SceneObject.CreateInactive(PimsaName, t);
        pimsa.tag = "Player";
        pimsa.transform.localPosition = PimsaOnBoard;
        var body = Empty("body", pimsa.transform, Vector3.zero);
        Picture("Picture", body, S("Pimsa", () => PimsaArt.Paint(256), new Vector2(0.5f, 0.5f), 256f / 1.15f), Vector3.zero, 15);
        pimsa.AddComponent<Animator>().runtimeAnimatorController = SwimmingAnimations.Pimsa();

        var rb = pimsa.AddComponent<Rigidbody2D>();
        // As light as one physics step: the throw's push then gives its own numbers as speed.
        rb.mass = Time.fixedDeltaTime;
        // Light gravity: the first flight is long enough for both of the tutorial's stops in the air.
        rb.gravityScale = 0.35f;
        var circle = pimsa.AddComponent<CircleCollider2D>();
        circle.radius = PimsaRadius;
        circle.enabled = false;
        // A body without a collider has nothing to turn by, and joined to the board it would hold the
        // board level. Pimsa's own collider is off while standing, so a small weight on a layer that
        // touches nothing keeps Pimsa turnable without touching the water or the board.
        var weight = new SceneObject("Weight") { layer = MinigameScenery.TouchOnlyLayer };
        weight.transform.SetParent(pimsa.transform, false);
        weight.AddComponent<CircleCollider2D>().radius = 0.3f;
        // A force held for one step changes speed by force * step / mass. With the mass equal to
        // the step, an upward force of 3.5 adds 3.5 units per second; another mass would scale
        // every throw.
        rb.mass = Time.fixedDeltaTime;

        var joint = pimsa.AddComponent<FixedJoint2D>();
        joint.connectedBody = board;
        joint.breakForce = PimsaJointBreakForce;
        joint.enabled = false;
        var launcher = pimsa.AddComponent<TrampolinePimsa>();
        launcher.DiveForceXValue = -2f;
        launcher.DiveForceYScaleFactor = 0.2f;
        launcher.DiveForceMinY = 3.5f;
        launcher.ForceStartingVelocityMagnitude = 26.5f;

        var hint = pimsa.AddComponent<PeriodicHint>();
        hint.AutoStart = false;
        hint.InitialDelay = 1f;
        hint.TimeBetweenHints = 2f;
        hint.ScaleHintDuration = 0.5f;
        hint.ScaleHintTargetDelta = new Vector3(0.15f, 0.15f, 0f);
        hint.HintSound = "hint_sparkle";
        pimsa.SetActive(true);

        game.Pimsa = pimsa.transform;
        var stepsBottom = new Vector3(5.35f, GroundY + 0.55f, 0f);
        var stepsTop = new Vector3(5.1f, PimsaOnBoard.y, 0f);
        // The three offsets are counted from PimsaOnBoard, where Pimsa is placed above, so each
        // place has it subtracted. Off screen gives (9, -1.05) - (2.75, 0.25) = (6.25, -1.3), the
        // foot of the steps (2.6, -1.3) and their top (2.35, 0).
        game.PimsaOffscreenOffset = new Vector3(9f, GroundY + 0.55f, 0f) - PimsaOnBoard;
        game.PimsaTrampolineStepsBottomOffset = stepsBottom - PimsaOnBoard;
        game.PimsaTrampolineStepsTopOffset = stepsTop - PimsaOnBoard;
        game.PimsaMoveIn = Ease(1.4f);
        game.PimsaStepUp = Ease(0.8f);
        game.PimsaStepForward = Ease(0.9f);
        // Unlike the offsets above, this and the next places are positions in the scene, with
        // nothing subtracted. The jump starts 0.8 under the water and ends on the near bank.
        game.PimsaJumpUpStartingPosition = new Vector3(1.4f, WaterY - 0.8f, 0f);
        game.PimsaJumpUpTargetPosition = new Vector3(3.2f, GroundY + 0.55f, 0f);
        // The height curve passes its goal and comes back, which makes an arc: the climb from -3.0
        // to -1.05 is 1.95, and 1.8 times that puts Pimsa near y 0.5 halfway.
        game.PimsaJumpUp = new VectorAnimationCurve(Curves.Linear(), Curves.Keys((0f, 0f), (0.5f, 1.8f), (1f, 1f)), Curves.Linear());
        game.PimsaJumpUpDuration = 0.9f;
        game.PimsaToBottomTrampolinePosition = stepsBottom;
        game.PimsaToBottomTrampoline = Ease(0.9f);
    }

    // ---- Fendrine, the watcher and their signs -------------------------------------------------------------------

    private static void Watchers(SwimmingManager game, Transform t)
    {
        var fendrine = Empty(FendrineName, t, new Vector3(-8f, 4.5f, 0f));
        var body = Empty("body", fendrine, Vector3.zero);
        Picture("Picture", body, S("Fendrine", SwimmingArt.Fendrine, new Vector2(0.5f, 0.1f), 220f / 1f), Vector3.zero, 11);
        // The wing picture's pivot sits on this empty object, so turning the object swings the
        // wing about its root instead of its middle.
        var wingHinge = Empty("wing", body, new Vector3(0.05f, 0.45f, 0f));
        Picture("Wing picture", wingHinge, S("wing", SwimmingArt.Wing, new Vector2(0.9f, 0.3f), 220f), Vector3.zero, 12);
        fendrine.sceneObject.AddComponent<Animator>().runtimeAnimatorController = SwimmingAnimations.Fendrine();
        game.Fendrine = fendrine;
        game.FendrineTreePosition = FendrineOnBranch;
        game.FendrineFlyToTree = new VectorAnimationCurve(Curves.EaseInOut(), Curves.Keys((0f, 0f), (0.5f, 0.4f), (1f, 1f)), Curves.Linear());
        game.FendrineFlyToTreeDuration = 2.2f;

        var watcher = Empty(WatcherName, t, WatcherPlace);
        var watcherBody = Empty("body", watcher, Vector3.zero);
        Picture("Picture", watcherBody, S("frog", () => KitArt.FriendPicture(KitArt.Friend.Frog), new Vector2(0.5f, 0.03f), 256f / 1.3f), Vector3.zero, 22);
        watcher.sceneObject.AddComponent<Animator>().runtimeAnimatorController = SwimmingAnimations.Watcher();
        game.NPC = watcher;
        game.NPCOffscreenOffset = new Vector3(-3f, 0f, 0f);
        game.NPCMoveIn = Ease(1.6f);

        var templates = Empty("Sign templates", t, Vector3.zero);
        // The parent is switched off, not the signs, so they are hidden here while each one's own
        // active flag stays on.
        templates.sceneObject.SetActive(false);
        var signs = new SceneObject?[SwimmingArt.Signs.Length];
        for (int i = 0; i < signs.Length; i++)
        {
            // A local for each round, because the paint function captures it. Capturing i instead
            // would let a picture painted after the loop read an index past the end.
            var kind = SwimmingArt.Signs[i];
            signs[i] = Picture(kind + " sign", templates, S(kind + " sign", () => SwimmingArt.SignPicture(kind), new Vector2(0.5f, 0f), 160f), Vector3.zero, 24).sceneObject;
        }
        // Both sign holders are children of their character and travel along. Fendrine's leans
        // left and the watcher's right, so the signs open toward the middle of the picture.
        game.FendrineSignContainer = Empty("Sign", fendrine, new Vector3(-0.7f, 0.4f, 0f));
        game.FendrineSignContainer.localScale = new Vector3(0.8f, 0.8f, 1f);
        game.NPCSignContainer = Empty("Sign", watcher, new Vector3(0.75f, 0.7f, 0f));
        // Both fields get the same array, in the order of SwimmingArt.Signs, so replacing an entry
        // through one changes it for the other.
        game.FendrineSignTemplates = signs;
        game.NPCSignTemplates = signs;
        // Grows past full size to 1.15 at 0.6 of the time, 0.24 seconds in, then settles at 1 for
        // a small pop.
        game.FendrineSignCurveDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.6f, 1.15f), (1f, 1f)), 0.4f);
        game.NPCSignCurveDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.6f, 1.15f), (1f, 1f)), 0.4f);
    }

    // ---- the tutorial hand ------------------------------------------------------------------------------------------

    private static void Tutorial(SwimmingManager game, Transform t)
    {
        var hand = Empty(HandName, t, Vector3.zero);
        Picture("Picture", hand, S("hand", SwimmingArt.Hand, new Vector2(0.45f, 0.9f), 140f), Vector3.zero, 40);
        var trail = Empty("Trail", hand, Vector3.zero).sceneObject.AddComponent<TrailRenderer>();
        trail.time = 0.4f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.8f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.sortingOrder = 39;
        game.TutorialHand = hand;
        // The first swipe runs 3 units to the right and the second 3.3 units upward. Only these
        // empty markers hold the path, so moving one changes the lesson.
        game.FirstTutorialStartPosition = Empty("First swipe start", t, new Vector3(-1.5f, 0.5f, 0f));
        game.FirstTutorialEndPosition = Empty("First swipe end", t, new Vector3(1.5f, 0.5f, 0f));
        game.SecondTutorialStartPosition = Empty("Second swipe start", t, new Vector3(0f, -1.5f, 0f));
        game.SecondTutorialEndPosition = Empty("Second swipe end", t, new Vector3(0f, 1.8f, 0f));
        game.FirstTutorial = Ease(0.8f);
        game.SecondTutorial = Ease(0.8f);
    }

    // ---- sounds ------------------------------------------------------------------------------------------------------

    private static LoopedSound Loop(string name, Transform t, string group, float fullAt)
    {
        var loop = Empty(name, t, Vector3.zero).sceneObject.AddComponent<LoopedSound>();
        loop.SoundGroup = group;
        loop.UseCurves = true;
        // Volume and pitch rise together in a straight line until the input reaches fullAt. For
        // the bending sound fullAt is 3, so an input of 1.5 gives volume 0.6 and pitch 1.05. At
        // zero the volume is still 0.2, not silence.
        loop.VolumeCurve = AnimationCurve.Linear(0f, 0.2f, fullAt, 1f);
        loop.PitchCurve = AnimationCurve.Linear(0f, 0.8f, fullAt, 1.3f);
        return loop;
    }

    private static void Sounds(SwimmingManager game, Transform t)
    {
        game.BendingSound = Loop("Bending sound", t, "swimming_trampoline_bending_loop", 3f);
        game.WingsSound = Loop("Wings sound", t, "swimming_fendrine_wings_flying_loop", 1f);
        game.WindSound = Loop("Wind sound", t, "swimming_wind_loop", 1f);
        game.TrampolineReleaseDistanceVolumeCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);
        game.FendrineLandTreeSound = "swimming_fendrine_lands";
        game.PimsaDiveLaunchSound = "swimming_pimsa_launch_whoosh";
        game.PimsaDiveActionSound = "swimming_trick_swish";
        game.PimsaDiveApproachingWaterSound = "swimming_dive_whoosh";
        game.PimsaJumpUpSound = "swimming_pimsa_jumps_out_splash";
        game.SpectatorFendrineSignSound = "swimming_fendrine_sign_pop";
        game.SpectatorFendrineVoiceSound = "swimming_fendrine_chirp";
        game.SpectatorNPCSignSound = "swimming_watcher_sign_pop";
        game.SpectatorNPCVoiceSound = "swimming_watcher_cheer_chime";
    }

    // ---- the screen's layer: swipes and the close button (the shared one, top left) -------------------------------------------------------------

    private static void Ui(SwimmingManager game, Camera camera)
    {
        var canvas = StartupUi.Canvas("Swimming Canvas", 10);
        canvas.transform.SetParent(game.transform, false);

        var panel = StartupUi.Stretch(SwipePanelName, canvas.transform);
        // Fully transparent, yet needed: a panel takes touches through a graphic, so without this
        // image swipes would have nothing to land on.
        panel.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var swipes = panel.sceneObject.AddComponent<DetectSwipe>();
        swipes.SceneCamera = camera;
        swipes.SwipeMaxDuration = 0.6f;
        swipes.SwipeMinDistance = 70f;
        var follower = new SceneObject("Finger trail");
        follower.transform.SetParent(game.transform, false);
        var trail = follower.AddComponent<TrailRenderer>();
        trail.time = 0.3f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.8f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.sortingOrder = 38;
        // Hidden at the start, so no trail is drawn before a finger is down; the swipe detector
        // gets it as its follower.
        follower.SetActive(false);
        swipes.TouchFollower = follower.transform;
        swipes.TouchFollowerLocalZ = 0f;
        game.SwipePanel = panel.sceneObject;
        game.SwipeDetector = swipes;

        MinigameScenery.CloseButton(game);
    }
}
