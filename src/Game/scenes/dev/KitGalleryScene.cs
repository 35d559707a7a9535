/*
 * Registers a development scene and builds it in code: a small physics world first, then a canvas
 * of buttons, menu and drag targets that act on it. Build takes one shared set of pictures and
 * hands it to a helper for nearly every piece, hanging the world's pieces under the root that
 * carries the minigame. The pickup must exist before the area that drives it, and the pop-in and
 * the stars before the UI whose buttons call them. Pieces with much to set up are built inactive
 * and switched on once their fields are filled, so their start-up code finds everything in place.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The minigame kit and the drag-out menu at work, for development and screenshots. Press left
/// or right of the pickup to drive it; pull the tree's crown and let it spring back; touch the
/// wiggling present to quiet its hint (it starts again when let go); "Pop in!" brings a friend
/// in from the left, the right or below to wave; "Well done!" bursts into reward stars; drag the
/// apple onto the plate; the fruit menu at the bottom opens and closes with "Menu", scrolls, and
/// a fruit held or swiped up out of it can be dropped into the basket.
/// </summary>
public static class KitGalleryScene
{
    public const string Name = "KitGallery";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string CarName = "Pickup", TreeName = "Tree", PresentName = "Present", PopinName = "Pop-in",
        StarsName = "Reward stars", MenuName = "Fruit menu", BasketName = "Basket", AppleName = "Apple", PlateName = "Plate";

    /// <summary>
    /// Half the height the camera shows, in world units. The backdrop is only just taller than the
    /// 10 units this gives, so a larger value needs a larger backdrop too.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>
    /// The collider, the pickup, the tree, the flower and the drive area are all placed from this
    /// height and move with it. The present, the pop-in markers and the stars have heights of their
    /// own.
    /// </summary>
    public const float GroundY = -1.6f;
    /// <summary>
    /// KitGalleryMenu returns this as its number of items; the fruit pictures repeat if there are
    /// fewer of them.
    /// </summary>
    public const int MenuCells = 12;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;
        SoundBank.Install();
        SortingLayer.Add(PopinCharacterLayer);

        // The minigame is the scene's root: the kit's pieces find their camera and variant under it.
        var root = new SceneObject("Kit gallery");
        // The variant is set before Decorations builds the pieces that depend on it. Its text has
        // to match the names used there, "summer" or "winter".
        var minigame = root.AddComponent<KitGalleryMinigame>();
        minigame.Variant = "summer";

        SceneScaffold.PlayCamera(Palette.SkyTop, ViewHalfHeight, root.transform);
        SceneScaffold.Backdrop(a.Backdrop, root.transform);
        Ground(a, root.transform);
        Decorations(a, root.transform);
        var car = Pickup(a, root.transform);
        DriveArea(car, root.transform);
        Tree(a, root.transform);
        Present(a, root.transform);
        var popin = Popin(a, root.transform);
        var stars = Stars(a, root.transform);
        var rewards = new SceneObject("Rewards");
        rewards.transform.SetParent(root.transform, false);
        // Made inactive so that the container is assigned before the manager starts.
        var rewardManager = SceneObject.CreateInactive("Reward manager", root.transform).AddComponent<RewardManager>();
        rewardManager.RewardsContainer = rewards;
        rewardManager.sceneObject.SetActive(true);

        // Comes last because the button handlers capture the finished pop-in and stars.
        Ui(a, popin, stars);
    }

    internal const string PopinCharacterLayer = "Character";

    // ---- the world -----------------------------------------------------------------------------------

    private static void Ground(Art a, Transform parent)
    {
        // A grass band from the ground line down under the menu, wider than the view.
        SceneScaffold.Sprite("Ground", a.Ground, new Vector3(0f, GroundY + 0.08f, 1f), -5, parent);
        var edge = new SceneObject("Ground line").AddComponent<EdgeCollider2D>();
        edge.transform.SetParent(parent, false);
        // One open line: down the left wall, along the ground and up the right wall. The walls
        // stand at the backdrop's edges, 6.7 either side of the middle, and keep the pickup from
        // driving out of the picture. The ground picture's top lies 0.08 above this line, so
        // wheels look slightly sunk into the grass.
        edge.points = [new(-6.7f, 8f), new(-6.7f, GroundY), new(6.7f, GroundY), new(6.7f, 8f)];
        edge.sharedMaterial = new PhysicsMaterial2D("Grass") { friction = 0.9f, bounciness = 0f };
    }

    /// <summary>A sun and a cloud, one shown by the variant, and a flower of the variant by the tree.</summary>
    private static void Decorations(Art a, Transform parent)
    {
        var sky = new SceneObject("Sky by variant");
        sky.transform.SetParent(parent, false);
        // The child's name is the variant it stands for. Sun and cloud share one spot, so showing
        // both would overlap them.
        SceneScaffold.Sprite("summer", a.Sun, new Vector3(-1.1f, 3.5f, 5f), -8, sky.transform).transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        SceneScaffold.Sprite("winter", a.Cloud, new Vector3(-1.1f, 3.5f, 5f), -8, sky.transform);
        sky.AddComponent<ActivateChildBasedOnVariant>();

        // Stays inactive until its templates are filled in below; activated earlier, the spawner
        // would start with an empty choice.
        var bed = SceneObject.CreateInactive("Flower by variant", parent);
        bed.transform.position = new Vector3(3.5f, GroundY, 0f);
        var spawner = bed.AddComponent<InstantiateRandomChildBasedOnVariant>();
        spawner.AtZeroLocalPosition = true;
        spawner.ChanceToInstantiateAlien = 0.1f;
        // The inactive parent hides the template flowers while each flower itself stays active, so
        // a copy placed under the active bed shows at once.
        var templates = SceneObject.CreateInactive("Flower templates", parent);
        var entries = new List<SceneObjectVariant>();
        for (int i = 0; i < a.Flowers.Length; i++)
        {
            var flower = SceneScaffold.Sprite("Flower " + i, a.Flowers[i], Vector3.zero, 2, templates.transform).sceneObject;
            // The first two flowers, pink and yellow, belong to summer and the rest to winter. A
            // flower added at the end of the array therefore counts as winter unless this test
            // changes.
            entries.Add(new SceneObjectVariant { Variant = i < 2 ? "summer" : "winter", Value = flower });
        }
        spawner.TemplatesByVariety = entries.ToArray();
        bed.SetActive(true);
    }

    private static Car Pickup(Art a, Transform parent)
    {
        // The pickup starts a little above the ground and settles on its springs. The body's
        // centre is at -1.6 + 0.95 = -0.65, the wheel centres 0.44 lower at -1.09 and their
        // undersides at -1.39, which leaves 0.21 to fall.
        var at = new Vector2(-3.4f, GroundY + 0.95f);
        var body = SceneScaffold.Sprite(CarName, a.Pickup, at, 10, parent).sceneObject;
        // Switched off until the collider, joints, sound and Car component are all attached, so
        // the physics and the car never start half built.
        body.SetActive(false);
        body.AddComponent<Rigidbody2D>().angularDrag = 0.5f;
        var shape = body.AddComponent<PolygonCollider2D>();
        // Outline of the body around its centre, with the low bed at the left and the cab at the
        // right. Its underside is at -0.35 while the wheels reach down to -0.44 - 0.3 = -0.74, so
        // the wheels carry the car and the body clears the ground.
        shape.points = [new(-1.1f, -0.35f), new(1.1f, -0.35f), new(1.1f, 0.05f), new(0.76f, 0.6f), new(0.02f, 0.6f), new(-1.1f, 0.15f)];
        shape.density = 1.2f;

        var tyres = new PhysicsMaterial2D("Tyre") { friction = 1f, bounciness = 0.05f };
        foreach (float x in (float[])[-0.6f, 0.6f])
        {
            // Used both to place the wheel and as the joint's anchor on the body. The two must
            // agree, or the joint would pull the wheel across as soon as the physics starts.
            var offset = new Vector2(x, -0.44f);
            var wheelObject = SceneScaffold.Sprite(x < 0 ? "Back wheel" : "Front wheel", a.Wheel, at + offset, 11, parent).sceneObject;
            var wheel = wheelObject.AddComponent<Rigidbody2D>();
            var circle = wheelObject.AddComponent<CircleCollider2D>();
            circle.radius = Art.WheelRadius;
            circle.sharedMaterial = tyres;
            circle.density = 1.5f;
            var joint = body.AddComponent<WheelJoint2D>();
            joint.anchor = offset;
            joint.connectedBody = wheel;
            joint.suspension = new JointSuspension2D(0.7f, 5f, 90f);
            // The motor is on from the start with a target speed of zero, so it holds the wheels
            // against rolling until another speed is set.
            joint.useMotor = true;
            joint.motor = new JointMotor2D(0f, 40f);
            // Pressing a wheel drives like pressing the body.
            wheelObject.AddComponent<PointerEventForwarder>();
        }

        var hum = body.AddComponent<LoopedSound>();
        hum.SoundGroup = "toy_car_engine_loop";
        hum.AutoPlay = true;
        hum.UseCurves = true;
        // The curve maps 0 to silence and 1 to full volume, so the loop can play from the start
        // and be faded by its input instead of being started and stopped.
        hum.VolumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var car = body.AddComponent<Car>();
        car.MotorAudio = hum;
        car.MaxMotorSpeed = 500f;
        car.MotorSpeedSmoothTime = 0.6f;
        body.SetActive(true);
        // The wheels got their forwarders before the car existed, so their target is filled in
        // here. The search starts at the parent because the wheels are siblings of the body, not
        // its children. Only forwarders without a target are changed, which leaves alone those
        // that already have one.
        foreach (var forwarder in parent.GetComponentsInChildren<PointerEventForwarder>())
            forwarder.ForwardTo ??= car;
        return car;
    }

    /// <summary>The ground before and around the pickup: pressing there drives it toward the finger.</summary>
    private static void DriveArea(Car car, Transform parent)
    {
        var area = new SceneObject("Drive area");
        area.transform.SetParent(parent, false);
        // With the size below, the area spans x from -6.7 to 0.7 and y from -2.0 to 1.2: from the
        // left wall to just past the middle, and from under the ground line to above the cab. Its
        // depth of 2 puts it behind the pickup.
        area.transform.position = new Vector3(-3f, GroundY + 1.2f, 2f);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = new Vector2(7.4f, 3.2f);
        // A trigger takes part in touch tests but does not push bodies, so the pickup drives
        // through it freely.
        box.isTrigger = true;
        area.AddComponent<PointerEventForwarder>().ForwardTo = car;
    }

    /// <summary>A young tree that bends on a soft joint at its foot; its crown can be pulled about.</summary>
    private static void Tree(Art a, Transform parent)
    {
        // The picture's pivot is at the foot of the trunk, so this position is the point on the
        // ground where the tree is held, and the zero anchors below mean that same point.
        var trunk = SceneScaffold.Sprite(TreeName, a.Tree, new Vector3(5f, GroundY, 0f), 5, parent).sceneObject;
        trunk.SetActive(false);
        var body = trunk.AddComponent<Rigidbody2D>();
        // Without this the crown's weight would keep bending the tree over on its soft joint.
        body.gravityScale = 0f;
        body.angularDrag = 1f;
        // The crown is the tree's only collider, so the bare trunk does not answer to touch. It
        // reaches from 1.42 to 2.86 above the foot.
        var crown = trunk.AddComponent<CircleCollider2D>();
        crown.offset = new Vector2(0f, 2.14f);
        crown.radius = 0.72f;
        crown.density = 0.6f;

        // Joined to no other body, this hinge pins the foot to the world. It lets the tree turn
        // but stops it 40 degrees to either side.
        var foot = trunk.AddComponent<HingeJoint2D>();
        foot.anchor = Vector2.zero;
        foot.useLimits = true;
        foot.limits = new JointAngleLimits2D(-40f, 40f);
        // Works at the same point as the hinge but as a spring: it draws the tree back upright at
        // 1.6 swings a second, and the low damping lets it sway several times before it rests.
        var spring = trunk.AddComponent<FixedJoint2D>();
        spring.anchor = Vector2.zero;
        spring.frequency = 1.6f;
        spring.dampingRatio = 0.15f;

        // The grip for the finger, at the centre of the crown collider; keep the two offsets
        // equal. It starts disabled because a second fixed point beside the foot would hold the
        // tree stiff. The dragging component and the tree component share this one joint.
        var pull = trunk.AddComponent<HingeJoint2D>();
        pull.anchor = new Vector2(0f, 2.14f);
        pull.enabled = false;
        var drag = trunk.AddComponent<AnchorDrag>();
        drag.JointToDrag = pull;

        var tree = trunk.AddComponent<PlantingTree>();
        tree.JointToDrag = pull;
        tree.SoundMakerRigidbody = body;
        trunk.SetActive(true);
    }

    /// <summary>A present in the sky that wiggles with sparkles until it is touched; a star above it shows while it hints.</summary>
    private static void Present(Art a, Transform parent)
    {
        var present = SceneScaffold.Sprite(PresentName, a.Present, new Vector3(0.6f, 3.4f, 0f), 6, parent).sceneObject;
        present.SetActive(false);
        present.AddComponent<BoxCollider2D>().size = new Vector2(1.1f, 1.1f);

        // The star hangs under the scene's root, not under the present, so the present's wiggling
        // and growing do not carry it along.
        var marker = SceneScaffold.Sprite("Hint star", a.Sparkle, new Vector3(0.6f, 4.35f, 0f), 7, parent).sceneObject;
        marker.AddComponent<HoveringTransform>().YDistance = 0.1f;

        var sparkles = SceneObject.CreateInactive("Hint sparkles", present.transform);
        var ps = sparkles.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.6f;
        main.loop = false;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        main.startSpeed = new MinMaxCurve(1.2f, 2.2f);
        main.startSize = new MinMaxCurve(0.1f, 0.22f);
        main.startColor = new MinMaxGradient(Palette.Yellow, Color.white);
        // Nothing streams out: the single burst of 18 is the whole effect. As the system neither
        // loops nor plays on waking, sparkles appear only when something plays it, which is why
        // the hint is given the system below.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, 18)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f;
        // The present above it is still inactive, so the sparkles really become active only with
        // the present at the end.
        sparkles.SetActive(true);
        // Draws the sparkles over the present at 6 and the star at 7.
        sparkles.GetComponent<ParticleSystemRenderer>()!.sortingOrder = 8;

        var hint = present.AddComponent<PeriodicHint>();
        hint.InitialDelay = 0.5f;
        hint.TimeBetweenHints = 1.5f;
        hint.RotationHintDuration = 0.8f;
        hint.RotationHintTargetEulerAnglesDelta = new Vector3(0f, 0f, 14f);
        hint.ScaleHintDuration = 0.5f;
        hint.ScaleHintTargetDelta = new Vector3(0.2f, 0.2f, 0f);
        hint.DisableWhileDragging = true;
        hint.DisableSceneObjects = [marker];
        hint.HintSound = "hint_sparkle";
        hint.Particles = ps;
        present.SetActive(true);
    }

    /// <summary>The pop-in with Pimsa and three friends; its markers sit left, right and below the upper band.</summary>
    private static PopinCharacter Popin(Art a, Transform parent)
    {
        // The holder stays at the origin, so the markers' local positions are also world
        // positions.
        var holder = SceneObject.CreateInactive(PopinName, parent);
        var popin = holder.AddComponent<PopinCharacter>();
        Transform Marker(string name, float x, float y)
        {
            var m = new SceneObject(name);
            m.transform.SetParent(holder.transform, false);
            m.transform.localPosition = new Vector3(x, y, 0f);
            return m.transform;
        }
        // Each pair shares the coordinate that must not change: left and right keep their height,
        // below keeps its x, so every slide is a straight line. The side markers off screen stand
        // at 8.6, past the backdrop's edge at 6.7, to leave room for half a figure's width.
        popin.CharacterOnscreenLeft = Marker("On screen left", -4.6f, 0.9f);
        popin.CharacterOffscreenLeft = Marker("Off screen left", -8.6f, 0.9f);
        popin.CharacterOnscreenRight = Marker("On screen right", 2.4f, 0.9f);
        popin.CharacterOffscreenRight = Marker("Off screen right", 8.6f, 0.9f);
        popin.CharacterOnscreenBelow = Marker("On screen below", -1.6f, 0.9f);
        // Figures stand up from a pivot near their feet, so this marker lies 2 units below the
        // view's lower edge at -5 to hide the body as well as the feet.
        popin.CharacterOffscreenBelow = Marker("Off screen below", -1.6f, -7f);
        popin.SlideInCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.9f);
        popin.SlideOutCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.9f);
        popin.CharacterEnterSound = "character_slide_in";
        popin.CharacterActionSound = "character_appear_pop";
        popin.CharacterExitSound = "character_slide_out";

        // Under this inactive parent the templates are neither drawn nor animated; only their
        // copies come to life.
        var templates = SceneObject.CreateInactive("Character templates", parent);
        var controller = KitAnimations.CharacterController();
        var list = new List<SceneObject?>();
        foreach (var (name, sprite) in a.Characters)
        {
            var character = new SceneObject(name);
            character.transform.SetParent(templates.transform, false);
            // The picture sits on a child, which keeps its own position apart from that of the
            // character's root.
            var body = new SceneObject("body");
            body.transform.SetParent(character.transform, false);
            var r = body.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // In front of the world's sprites, whose highest order is 11 for the wheels; the heart
            // at 21 goes in front of the character.
            r.sortingOrder = 20;
            character.AddComponent<Animator>().runtimeAnimatorController = controller;
            list.Add(character);
        }
        popin.CharacterTemplates = list.ToArray();

        // A heart floats over whoever pops in.
        var heart = SceneScaffold.Sprite("Heart", a.Heart, new Vector3(0f, -20f, 0f), 21, parent).sceneObject;
        // The heart waits at y = -20, far below the view, until the follower is given someone to
        // follow. The offset then holds it up and to the right of that character's feet.
        var follower = heart.AddComponent<PositionFollower>();
        follower.Offset = new Vector3(0.75f, 2.1f, 0f);
        popin.PositionFollowers = [follower];
        holder.SetActive(true);
        return popin;
    }

    /// <summary>The finish animation's burst of stars over the middle of the view, hidden until "Well done!".</summary>
    private static FinishedMinigameAnimation Stars(Art a, Transform parent)
    {
        // Stays inactive as a pattern to copy.
        var template = SceneObject.CreateInactive("Reward star", parent);
        var r = template.AddComponent<SpriteRenderer>();
        r.sprite = a.Star;
        template.AddComponent<Animator>().runtimeAnimatorController = KitAnimations.StarController();
        template.AddComponent<KitGalleryStarPlace>();

        // Returned still inactive, unlike the other pieces: the "Well done!" button activates it,
        // and that starts the burst.
        var burst = SceneObject.CreateInactive(StarsName, parent);
        burst.transform.position = new Vector3(0f, 1.2f, 0f);
        var stars = burst.AddComponent<FinishedMinigameAnimation>();
        stars.ObjTemplate = template;
        stars.NoOfObjToCreate = 10;
        // Ten stars at this spacing make the last appear about 9 × 0.12 = 1.08 seconds after the
        // first.
        stars.WaitInSecBetweenObjects = 0.12f;
        stars.colors = [Palette.Yellow, Palette.Pink, Palette.Blue, Palette.Sprout, Palette.Purple];
        return stars;
    }

    // ---- the UI ---------------------------------------------------------------------------------------

    private static void Ui(Art a, PopinCharacter popin, FinishedMinigameAnimation stars)
    {
        var canvas = StartupUi.Canvas("Kit UI", 10).transform;

        // Where touches on the menu strip begin: the routing hands them to the menu.
        var touchLayer = StartupUi.Node("Touch layer", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(1024f, 170f));
        // Off until the routing has its listener, which cannot be given before the menu is built
        // further down.
        touchLayer.sceneObject.SetActive(false);
        // Fully transparent, so the layer is not seen but still gives pointers a graphic to hit.
        touchLayer.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var routing = touchLayer.sceneObject.AddComponent<TouchLayerManager>();

        var basket = StartupUi.Node(BasketName, canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150f, -150f), new Vector2(200f, 150f));
        StartupUi.Picture(basket, a.Basket, Color.white);
        // The basket bounces only when KitGalleryMenu counts a fruit, not by itself.
        basket.sceneObject.AddComponent<RandomBounce>().AutoStart = false;
        // A child of the basket, so the number moves with it when it bounces. Its first text
        // matches the menu's count of zero.
        var count = StartupUi.Node("Count", basket, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(120f, 50f));
        var countLabel = StartupUi.Label(count, "0", 36, Color.white, StartupUi.Bold);

        var menu = Menu(a, canvas, basket, countLabel);
        routing.Listeners = new List<Component?> { menu };
        touchLayer.sceneObject.SetActive(true);

        // Buttons along the top left.
        var directions = new[] { PopinCharacter.Slide.Left, PopinCharacter.Slide.Right, PopinCharacter.Slide.Below };
        // Kept alive by the button's handler, so it counts presses across calls: left, right,
        // below, then left again on the fourth press. The 3 in the remainder must stay equal to
        // the length of the directions array.
        int next = 0;
        Button(a, canvas, "Pop in!", new Vector2(90f, -50f), () => popin.SlideAndAnimate(directions[next++ % 3], "", 1.6f, leaveAfter: true));
        Button(a, canvas, "Well done!", new Vector2(250f, -50f), () =>
        {
            // Clears away the stars of the last burst before the new one. The burst is then
            // switched off and on again because activating an object that is already active would
            // restart nothing.
            foreach (var star in stars.Stars) star.SetActive(false);
            stars.sceneObject.SetActive(false);
            stars.sceneObject.SetActive(true);
        });
        Button(a, canvas, "Menu", new Vector2(410f, -50f), () =>
        {
            if (menu.IsOpen) menu.Close();
            else menu.Open();
        });

        // The apple and its plate at the top right.
        var plate = StartupUi.Node(PlateName, canvas, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-110f, -70f), new Vector2(130f, 100f));
        StartupUi.Picture(plate, a.Plate, Color.white);
        // The apple starts 190 units to the left of the plate, well outside the minimum distance
        // of 90, so it has to be dragged to get there.
        var appleRect = StartupUi.Node(AppleName, canvas, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-300f, -70f), new Vector2(90f, 90f));
        // Switched off so that the drag component starts only after its target, offsets and sounds
        // are set.
        appleRect.sceneObject.SetActive(false);
        StartupUi.Picture(appleRect, a.Fruit[0], Color.white, takesPointers: true);
        var apple = appleRect.sceneObject.AddComponent<DragAndDropRectTransform>();
        apple.Target = plate;
        apple.MinimumDistance = 90f;
        apple.FixedPositionInTarget = new Vector2(0f, 12f);
        apple.DraggingOffset = new Vector2(0f, 20f);
        apple.HoverWhenIdle = true;
        apple.BounceWhenPlaced = true;
        apple.PressedSound = "UI_button_general_press";
        apple.PlacedSound = "apple_place";
        apple.BackSound = "apple_swish";
        appleRect.sceneObject.SetActive(true);

        // The launcher would start the minigame; alone, the scene opens its menu and a friend pops in.
        var starter = canvas.sceneObject.AddComponent<KitGalleryStarter>();
        starter.menu = menu;
        starter.popin = popin;
    }

    /// <summary>
    /// The text is both the label and the object's name. The position is the button's centre
    /// measured from the canvas's top left corner, so y is negative going down. Buttons are 150
    /// wide and their callers space them 160 apart, at 90, 250 and 410, which leaves gaps of 10.
    /// </summary>
    private static Button Button(Art a, Transform canvas, string text, Vector2 fromTopLeft, Action onClick)
    {
        var rt = StartupUi.Node(text, canvas, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), fromTopLeft, new Vector2(150f, 70f));
        var image = StartupUi.Picture(rt, a.ButtonPlate, Color.white, takesPointers: true);
        // Lets the plate stretch to 150 by 70; the borders given to its sprite keep the corners
        // from being distorted.
        image.preserveAspect = false;
        var label = StartupUi.Node("Label", rt, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(130f, 70f));
        StartupUi.Label(label, text, 24, Palette.Outline, StartupUi.Bold);
        return SceneScaffold.Pressable(rt, image, onClick);
    }

    /// <summary>
    /// Builds the strip with its cells, then fills the fields KitGalleryMenu reads. The pictures
    /// must be set before activation, since cells asked for earlier would get none.
    /// </summary>
    private static KitGalleryMenu Menu(Art a, Transform canvas, RectTransform basket, Text countLabel)
    {
        var menu = GalleryMenuStrip.Build<KitGalleryMenu, DragOutMenuCell>(MenuName, canvas, a.MenuStrip, a.CellPlate, a.Badge);
        menu.Fruit = a.Fruit;
        menu.Basket = basket;
        menu.Count = countLabel;
        menu.sceneObject.SetActive(true);
        return menu;
    }

    /// <summary>The gallery's pictures, painted once.</summary>
    private sealed class Art
    {
        /// <summary>
        /// Sets both the wheel's collider and its picture: 47 pixels of the picture are drawn as
        /// this length, so a new radius scales the two together.
        /// </summary>
        public const float WheelRadius = 0.3f;

        /// <summary>
        /// The 1024 pixels span 13.4 units and the 768 pixels about 10.05, just enough for a 4:3
        /// view 10 units high and 13.33 wide.
        /// </summary>
        public readonly Sprite Backdrop = Engine.Drawing.Sprite.FromImage(GalleryArt.Backdrop(1024, 768), "Kit backdrop", 1024f / 13.4f);
        /// <summary>
        /// The pivot is at the top edge, so the band is placed by its grass line and hangs down
        /// from there.
        /// </summary>
        public readonly Sprite Ground = Engine.Drawing.Sprite.FromImage(KitArt.GroundBand(), "Kit ground", 1024f / 13.6f, new Vector2(0.5f, 1f));
        public readonly Sprite Sun = Engine.Drawing.Sprite.FromImage(GalleryArt.SunPicture(), "Kit sun", 80f);
        public readonly Sprite Cloud = Engine.Drawing.Sprite.FromImage(GalleryArt.Panel(Color.white, 96, 40), "Kit cloud", 60f);
        public readonly Sprite Pickup = Engine.Drawing.Sprite.FromImage(KitArt.Pickup(), "Kit pickup", 100f);
        public readonly Sprite Wheel = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Wheel(), "Kit wheel", 47f / WheelRadius);
        public readonly Sprite Tree = Engine.Drawing.Sprite.FromImage(KitArt.Tree(), "Kit tree", 100f, new Vector2(0.5f, 0.02f));
        public readonly Sprite Present = Engine.Drawing.Sprite.FromImage(KitArt.Present(), "Kit present", 110f);
        public readonly Sprite Sparkle = Engine.Drawing.Sprite.FromImage(KitArt.Sparkle(), "Kit sparkle", 70f);
        public readonly Sprite Star = Engine.Drawing.Sprite.FromImage(KitArt.Star(), "Kit star", 150f);
        public readonly Sprite Heart = Engine.Drawing.Sprite.FromImage(GalleryArt.Star(Palette.Pink, 64), "Kit heart", 120f);
        public readonly Sprite Basket = Engine.Drawing.Sprite.FromImage(KitArt.Basket(), "Kit basket");
        public readonly Sprite Plate = Engine.Drawing.Sprite.FromImage(KitArt.CellPlate(), "Kit plate");
        /// <summary>
        /// The last argument is the border of 32 pixels on each side that stays unstretched when
        /// the strip is widened.
        /// </summary>
        public readonly Sprite MenuStrip = Engine.Drawing.Sprite.FromImage(KitArt.MenuStrip(), "Kit menu strip", 100f, null, new Vector4(32, 32, 32, 32));
        public readonly Sprite CellPlate = Engine.Drawing.Sprite.FromImage(KitArt.CellPlate(), "Kit cell");
        public readonly Sprite ButtonPlate = Engine.Drawing.Sprite.FromImage(KitArt.CellPlate(), "Kit button", 100f, null, new Vector4(30, 30, 30, 30));
        public readonly Sprite Badge = Engine.Drawing.Sprite.FromImage(GalleryArt.Panel(Palette.Roof, 48, 24), "Kit badge");
        public readonly Sprite[] Flowers =
        [
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Palette.Pink), "Kit pink flower", 48f, new Vector2(0.5f, 0f)),
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Palette.Yellow), "Kit yellow flower", 48f, new Vector2(0.5f, 0f)),
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Color.white), "Kit white flower", 48f, new Vector2(0.5f, 0f)),
        ];
        /// <summary>
        /// Only the array is made here, one place for each fruit name; the constructor fills it
        /// because each picture needs its index. The apple takes the first entry, so the names must
        /// not be empty.
        /// </summary>
        public readonly Sprite[] Fruit = new Sprite[KitArt.FruitNames.Length];
        public readonly (string name, Sprite sprite)[] Characters =
        [
            ("Pimsa", Engine.Drawing.Sprite.FromImage(PimsaArt.Paint(256), "Kit Pimsa", 128f, new Vector2(0.5f, 0.04f))),
            ("Bear", Engine.Drawing.Sprite.FromImage(KitArt.FriendPicture(KitArt.Friend.Bear), "Kit bear", 128f, new Vector2(0.5f, 0.03f))),
            ("Bunny", Engine.Drawing.Sprite.FromImage(KitArt.FriendPicture(KitArt.Friend.Bunny), "Kit bunny", 128f, new Vector2(0.5f, 0.03f))),
            ("Frog", Engine.Drawing.Sprite.FromImage(KitArt.FriendPicture(KitArt.Friend.Frog), "Kit frog", 128f, new Vector2(0.5f, 0.03f))),
        ];

        public Art()
        {
            for (int i = 0; i < Fruit.Length; i++)
                Fruit[i] = Engine.Drawing.Sprite.FromImage(KitArt.Fruit(i), "Kit " + KitArt.FruitNames[i]);
        }
    }
}
