/*
 * Builds the woodworking minigame's scene in code and wires it to one WoodworkingManager, which
 * runs the play. Build makes an inactive root, lets Shop, Cutting, Planing, Loading and Sounds
 * create their objects and fill the manager's fields, then activates the root last. The stage
 * methods pass nothing to one another: they meet in the manager's fields and in the position
 * constants, so a station's picture and its collider move together. Several colliders, drags and
 * joints start switched off, ready for a later stage. Control comes back to the manager through
 * the crate's tap and the truck's trigger callback.
 */
using Zuv.Audio;
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Woodworking": a long wood shop seen from the side, its stages side by side so that the
/// camera travels from one to the next: the log crate over the bench and the saw in it; the tray
/// of cut planks and the planer further along the bench, the box of planed planks on the floor
/// behind it; the crane's rail over the yard where the flatbed truck stops. Opened on its own it
/// starts itself; loaded over the map, the launcher starts it.
/// </summary>
public static class WoodworkingScene
{
    public const string Name = MinigameIds.Woodworking;

    /// <summary>
    /// With the camera at y 0 the view spans y -5 to 5, which leaves 1.65 units under the floor
    /// line and 1.1 above the crane's rail.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    public const float FloorY = -3.35f, BenchTop = -1f;
    /// <summary>Where the camera stands for each stage (x).</summary>
    public const float CuttingView = 0.5f, PlaningView = 11f, LoadingView = 20f;
    /// <summary>
    /// The stations must keep this order from left to right. The bench ends at x 14 and the box,
    /// 2.6 wide around 15.6, begins at 14.3, so moving BoxX left by more than 0.3 would push it
    /// into the bench.
    /// </summary>
    public const float SawX = 0f, PlanerX = 11f, TrayX = 5.6f, BoxX = 15.6f, TruckStopX = 20.3f;
    /// <summary>
    /// RailY - CraneY = 2.9 is how far the crane hangs under its rail. Loading uses the same
    /// difference for the slider's anchor, so either height can change without the joint pulling
    /// the crane to another place.
    /// </summary>
    public const float RailY = 3.9f, CraneY = 1f, CraneOffscreenX = 12f;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string LogContainerName = "Log crate", SawName = "Saw", PlanerName = "Planer", BoxName = "Planed plank box",
        CraneName = "Hook block", TruckStopName = "Truck stop", TruckGoneName = "Truck gone", GroundName = "Ground";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    private static void Build(Scene unused)
    {
        MinigameScenery.Residents();
        // The root stays inactive while it is filled, so the manager and the parts under it do not
        // start up with half of their fields unset.
        var root = SceneObject.CreateInactive("Woodworking");
        var game = root.AddComponent<WoodworkingManager>();
        var camera = MinigameScenery.Camera(root.transform, Palette.SkyLow, ViewHalfHeight, new Vector2(CuttingView, 0f));
        // At z -10 the camera stands in front of everything placed here, from the dust at z -1 to
        // the backdrop at z 10.
        camera.transform.localPosition = new Vector3(CuttingView, 0f, -10f);
        var scene = new SceneObject("Scene").transform;
        scene.SetParent(root.transform, false);
        game.AutoProgress = true;
        game.CameraMove = Ease(1.5f);
        game.PlaningCameraTarget = Marker("Planing view", PlaningView, root.transform);
        game.LoadingCameraTarget = Marker("Loading view", LoadingView, root.transform);

        Shop(scene);
        Cutting(game, scene);
        Planing(game, scene);
        Loading(game, scene);
        Sounds(game, root.transform);
        game.PopinCharacter = MinigameScenery.Popin(Holder("Reward", LoadingView, root.transform), new Vector2(-3.5f, FloorY),
            new Vector2(3.4f, FloorY), new Vector2(0f, FloorY), 8f);
        MinigameScenery.CloseButton(game);
        // Has to come after every field of the manager is set, since activation is what lets the
        // components under the root start.
        root.SetActive(true);
    }

    /// <summary>
    /// Gives a bare point at height 0. The root is not moved from the origin here, so for its
    /// direct children x is also the world x.
    /// </summary>
    private static SceneObject Marker(string name, float x, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = new Vector3(x, 0f, 0f);
        return so;
    }

    private static Transform Holder(string name, float x, Transform parent) => Marker(name, x, parent).transform;

    private static Sprite Art(string name, Func<Image> paint, Vector2 pivot) => WoodworkingArt.Sprite(name, paint, pivot);

    /// <summary>
    /// The object itself stands at the box's centre and the collider has no offset, so moving the
    /// object moves the middle of the box. It gets no Rigidbody2D, so forces do not move it.
    /// </summary>
    private static BoxCollider2D StaticBox(string name, Vector2 centre, Vector2 size, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = new Vector3(centre.x, centre.y, 0f);
        var box = so.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// A StaticBox that reports contacts but blocks nothing, so the log, the planks and the truck
    /// can pass through it. The truck's triggers are told apart by the object's name, which makes
    /// that name part of the behaviour.
    /// </summary>
    private static SceneObject Trigger(string name, Vector2 centre, Vector2 size, Transform parent)
    {
        var box = StaticBox(name, centre, size, parent);
        box.isTrigger = true;
        return box.sceneObject;
    }

    private static void Shop(Transform parent)
    {
        var wall = PaperMakingArt.Sprite("backdrop", PaperMakingArt.Backdrop, new Vector2(0.5f, 0.5f));
        // Five copies, 14 units apart, stand at x -14, 0, 14, 28 and 42, so the wall goes on
        // behind all three camera views.
        for (int i = -1; i <= 3; i++)
            MinigameScenery.Sprite("Backdrop " + i, wall, new Vector3(i * 14f, 0f, 10f), -50, parent);
        var ground = new SceneObject(GroundName).AddComponent<EdgeCollider2D>();
        ground.transform.SetParent(parent, false);
        // The edge reaches well past the shop on both sides because the truck starts at x 34 and
        // leaves through a trigger at x 44; it needs floor under its wheels all the way.
        ground.points = [new(-30f, FloorY), new(70f, FloorY)];
        ground.sharedMaterial = new PhysicsMaterial2D("Shop floor") { friction = 0.9f, bounciness = 0f };

        const float from = -5.5f, to = 14f;
        // 14 - (-5.5) gives 19.5, with the middle at x 4.25. Picture and collider both use these
        // numbers.
        float length = to - from;
        // The length is part of the art's name, so a bench of another length does not share a name
        // with this one. The pivot is the top edge, drawn 0.07 above the surface that things rest
        // on.
        MinigameScenery.Sprite("Bench", Art("bench " + length, () => WoodworkingArt.Bench(length, BenchTop - FloorY), new Vector2(0.5f, 1f)),
            new Vector3((from + to) / 2f, BenchTop + 0.07f, 1f), -20, parent);
        // The centre lies half the box's height below BenchTop, which puts the upper face exactly
        // at BenchTop.
        var top = StaticBox("Bench top", new Vector2((from + to) / 2f, BenchTop - 0.25f), new Vector2(length, 0.5f), parent);
        // Less friction than the floor's 0.9, so a log or plank slides more easily along the bench
        // than the box does on the floor.
        top.sharedMaterial = new PhysicsMaterial2D("Bench") { friction = 0.4f, bounciness = 0f };
        // A stop 2 units high whose inner face is at x -5.5, the bench's left edge, so a log
        // pushed backwards does not fall off.
        StaticBox("Bench end", new Vector2(from - 0.1f, BenchTop + 1f), new Vector2(0.2f, 2f), parent);
    }

    // ---- the saw ------------------------------------------------------------------------------------

    private static void Cutting(WoodworkingManager game, Transform parent)
    {
        var crate = MinigameScenery.Sprite(WoodworkingScene.LogContainerName, Art("log crate", WoodworkingArt.LogBox, new Vector2(0.5f, 0.5f)),
            new Vector3(-4f, 1.5f, 0f), -8, parent).sceneObject;
        crate.layer = MinigameScenery.TouchOnlyLayer;
        var tap = crate.AddComponent<BoxCollider2D>();
        tap.isTrigger = true;
        tap.size = new Vector2(2.8f, 1.7f);
        // Starts off, so a tap on the crate does nothing until the collider is enabled. Once it is
        // on, each press asks the manager for a log.
        tap.enabled = false;
        crate.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(_ => game.InstantiateLogInContainer());
        MachineParts.Hint(crate, 0f, 0.08f).AutoStartOnEnable = true;
        game.LogContainer = crate;
        // Same height as the crate's own place at (-4, 1.5), so a move between the two is purely
        // sideways.
        game.ContainerOffscreenPosition = new Vector3(-12f, 1.5f, 0f);
        game.ContainerMoveIn = Ease(1f);
        game.LogTemplateVariants = [new SceneObjectVariant { Variant = "", Value = LogTemplate(parent) }];
        // The log's collider is 1.2 high, so a centre 0.62 above the bench leaves its underside
        // 0.02 clear and it does not start out stuck in the bench. Its right end is then at x -2,
        // well short of the saw.
        game.LogPreSawingPosition = new Vector3(-3.2f, BenchTop + 0.62f, 0f);
        game.AnimateBackHalfCutLog = Ease(1f);
        game.AnimateBackHalfCutLogDelay = 0.4f;
        game.LinearDragWhileSawing = 4f;

        var housing = new SceneObject(SawName + " housing");
        housing.transform.SetParent(parent, false);
        housing.transform.localPosition = new Vector3(SawX, BenchTop + 0.05f, 0f);
        MinigameScenery.Sprite("body", Art("saw housing", WoodworkingArt.SawHousing, new Vector2(0.5f, 1f)), Vector3.zero, -15, housing.transform);
        game.SawMachineAnimation = housing.AddComponent<Animator>();
        // The name given to Hum is that of the child picture made just above; rename the two
        // together. The same goes for "blade" and "roller" with Spin.
        game.SawMachineAnimation.runtimeAnimatorController = WoodworkingAnimations.Hum("body");

        var blade = new SceneObject(SawName + " blade");
        blade.transform.SetParent(parent, false);
        blade.transform.localPosition = new Vector3(SawX, BenchTop - 0.35f, 0f);
        // Sorting order 12 draws the blade over the log's planks, which use 8 to 10, while the
        // housing at -15 stays behind them.
        var wheel = MinigameScenery.Sprite("blade", MachineArt.Sprite("blade", MachineArt.Blade, new Vector2(0.5f, 0.5f)), Vector3.zero, 12, blade.transform);
        wheel.transform.localScale = new Vector3(1.25f, 1.25f, 1f);
        game.SawBlade = blade;
        game.SawBladeAnimation = blade.AddComponent<Animator>();
        game.SawBladeAnimation.runtimeAnimatorController = WoodworkingAnimations.Spin("blade", WoodworkingAnimations.On);
        game.FirstSawBladeZ = -0.2f;
        game.SecondSawBladeZ = -0.3f;
        game.ReverseSawBladeZ = 0.3f;
        // Spans x -0.15 to 0.15 and from the bench top to 1.4 above it. A log resting on the bench
        // reaches 1.2 up, so its whole height meets the trigger.
        game.SawMachineRoot = Trigger(SawName, new Vector2(SawX, BenchTop + 0.7f), new Vector2(0.3f, 1.4f), parent);
        game.SawParticles = Dust("Sawdust", parent, new Vector3(SawX + 0.1f, BenchTop + 0.2f, -1f), Palette.WoodLight, Palette.Cream);

        var tray = MinigameScenery.Sprite("Plank tray", Art("tray", () => WoodworkingArt.Box(2.8f, WoodworkingArt.SawBlue, WoodworkingArt.SawBlueShade),
            new Vector2(0.5f, 0f)), new Vector3(TrayX, BenchTop - 0.1f, 0f), -7, parent);
        tray.transform.localScale = new Vector3(1f, 0.45f, 1f);
        var content = new SceneObject("Cut planks");
        // Parented to the scene and not to the tray, because the tray is squashed to 0.45 of its
        // height and planks put under it would be squashed too.
        content.transform.SetParent(parent, false);
        content.transform.localPosition = new Vector3(TrayX, BenchTop + 0.22f, 0f);
        game.PlankContainerContent = content;
        game.AnimateToPlankContainerDuration = 0.8f;
        game.AnimateToPlankContainerXCurve = Curves.EaseInOut();
        // Height runs past its end value, to 1.6 at half time, and settles back to 1, while x
        // eases without overshoot. That difference bends the plank's path away from a straight
        // line.
        game.AnimateToPlankContainerYCurve = Curves.Keys((0f, 0f), (0.5f, 1.6f), (1f, 1f));
        game.PlankCuttingDoneParticleEffect = MinigameScenery.StarBurst("Cutting done stars", new Vector3(TrayX, BenchTop + 1.2f, -1f), parent, 30)
            .GetComponent<ParticleSystem>();
    }

    /// <summary>The log: three planks one above the other on one body, waiting under an inactive holder to be copied.</summary>
    private static SceneObject LogTemplate(Transform parent)
    {
        // Everything under the inactive holder stays asleep, so the template is neither seen nor
        // simulated. A copy wakes only when it is put under an active parent.
        var holder = SceneObject.CreateInactive("Templates", parent);
        var log = new SceneObject("Log");
        log.transform.SetParent(holder.transform, false);
        for (int row = 0; row < 3; row++)
        {
            // The lambda captures a variable, and a for loop has a single one for all its rounds.
            // Without this copy, a picture painted after the loop would be asked for row 3.
            int r = row;
            MinigameScenery.Sprite("Plank " + row, Art("plank " + row, () => WoodworkingArt.Plank(r), new Vector2(0.5f, 0.5f)),
                new Vector3(0f, (row - 1) * 0.4f, 0f), 8 + row, log.transform);
        }
        var body = log.AddComponent<Rigidbody2D>();
        // Body, collider, drag and stationary check all start off, and a copy inherits that: a new
        // log neither falls, collides nor can be dragged until they are switched on.
        body.simulated = false;
        body.angularDrag = 2f;
        var box = log.AddComponent<BoxCollider2D>();
        // Three planks 0.4 apart, at -0.4, 0 and 0.4, fill a height of 1.2. Row 0 is the lowest.
        box.size = new Vector2(2.4f, 1.2f);
        box.enabled = false;
        var drag = log.AddComponent<ForceDrag>();
        drag.DistanceRatio = 1.2f;
        drag.MaxMagnitude = 2.5f;
        drag.enabled = false;
        var still = log.AddComponent<StationaryTrigger>();
        still.enabled = false;
        log.AddComponent<TriggerContactHandler>();
        // The log's body turns by itself as it is pushed: its hint only swells it a little.
        MachineParts.Hint(log, 0f, 0.06f).RotationHintDuration = 0f;
        return log;
    }

    // ---- the planer ---------------------------------------------------------------------------------

    private static void Planing(WoodworkingManager game, Transform parent)
    {
        var wall = StaticBox("Wall", new Vector2(TrayX - 1.8f, BenchTop + 1f), new Vector2(0.2f, 2f), parent);
        // Off at first: it stands at x 3.8, between the saw and the tray, and would bar the way
        // from one to the other. Once enabled it keeps planks from being pushed back towards the
        // saw.
        wall.enabled = false;
        game.Wall = wall;
        var planer = MinigameScenery.Sprite(PlanerName + " body", Art("planer", WoodworkingArt.Planer, new Vector2(0.5f, 0f)),
            new Vector3(PlanerX, BenchTop - 0.45f, 0f), -6, parent);
        planer.transform.localScale = new Vector3(1f, 1f, 1f);
        // Only 0.8 high, against 1.4 at the saw, since single planks pass here and not a whole
        // log.
        game.PlaningMachineRoot = Trigger(PlanerName, new Vector2(PlanerX, BenchTop + 0.4f), new Vector2(0.3f, 0.8f), parent);
        game.LinearDragWhilePlaning = 4f;
        var blades = new List<Animator?>();
        var backwards = new List<Animator?>();
        for (int i = 0; i < 2; i++)
        {
            var roller = new SceneObject("Roller " + i);
            roller.transform.SetParent(parent, false);
            // The rollers stand 0.55 to each side of the planer's middle, at x 10.45 and 11.55.
            roller.transform.localPosition = new Vector3(PlanerX - 0.55f + i * 1.1f, BenchTop + 0.62f, 0f);
            var r = MinigameScenery.Sprite("roller", MachineArt.Sprite("blade", MachineArt.Blade, new Vector2(0.5f, 0.5f)), Vector3.zero, 12, roller.transform);
            r.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
            var animator = roller.AddComponent<Animator>();
            // The second roller turns the other way. It has its own clip and state, so its
            // animator goes into a separate list and must not be mixed with the first.
            bool back = i == 1;
            animator.runtimeAnimatorController = WoodworkingAnimations.Spin("roller", back ? WoodworkingAnimations.OnBackwards : WoodworkingAnimations.On, back);
            (back ? backwards : blades).Add(animator);
        }
        game.PlaningBladeAnimations = blades.ToArray();
        game.PlaningBladeAnimationsBackwards = backwards.ToArray();
        game.PlaningParticles = [Dust("Shavings", parent, new Vector3(PlanerX, BenchTop + 0.5f, -1f), WoodworkingArt.Planed, Palette.Cream)];

        var box = BoxBody(game, parent);
        game.PlanedPlankContainer = box;
        game.PlaningDoneParticleEffect = MinigameScenery.StarBurst("Planing done stars", new Vector3(BoxX, FloorY + 1.6f, -1f), parent, 30)
            .GetComponent<ParticleSystem>();
    }

    /// <summary>The box of planed planks on the floor; its origin is the middle of its rim, where the hook takes it.</summary>
    private static Rigidbody2D BoxBody(WoodworkingManager game, Transform parent)
    {
        const float w = 2.6f, h = 0.9f;
        var so = new SceneObject(BoxName);
        so.transform.SetParent(parent, false);
        // The origin is the rim, so it is lifted by the box's height to set the bottom on the
        // floor. The collider's offset of -h / 2 matches: it reaches from the rim down to 0.9
        // below it.
        so.transform.localPosition = new Vector3(BoxX, FloorY + h, 0f);
        MinigameScenery.Sprite("picture", Art("box", () => WoodworkingArt.Box(w, Palette.WoodLight, Palette.WoodDark), new Vector2(0.5f, 1f)),
            Vector3.zero, 9, so.transform);
        var content = new SceneObject("Planed planks");
        content.transform.SetParent(so.transform, false);
        content.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        game.PlanedPlankContainerContent = content;
        var body = so.AddComponent<Rigidbody2D>();
        // The box swings on the hook, and its swing dies down soon after the child holds still.
        body.drag = 0.6f;
        body.angularDrag = 3f;
        var collider = so.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(w, h);
        collider.offset = new Vector2(0f, -h / 2f);
        collider.sharedMaterial = new PhysicsMaterial2D("Box") { friction = 0.8f, bounciness = 0f };
        so.AddComponent<CollisionList>();
        var still = so.AddComponent<StationaryTrigger>();
        still.enabled = false;
        so.AddComponent<PlaySoundOnImpact>().MinCollisionMagnitude = 0.5f;
        var drag = so.AddComponent<ForceDrag>();
        drag.DistanceRatio = 1.5f;
        drag.MaxMagnitude = 3f;
        drag.enabled = false;
        game.PlankContainerDrag = drag;
        game.PlanedPlankContainerCollisionSound = "woodworking_box_lands";
        return body;
    }

    // ---- the crane and the truck -------------------------------------------------------------------

    private static void Loading(WoodworkingManager game, Transform parent)
    {
        const float railFrom = 14f, railTo = 29f;
        // The rail is 15 long with its middle at x 21.5, which is also the point the slider's
        // limits are counted from.
        float length = railTo - railFrom, railX = (railFrom + railTo) / 2f;
        var rail = MinigameScenery.Sprite("Crane rail", MachineArt.Sprite("rail " + length, () => MachineArt.Rail(length), new Vector2(0.5f, 0.5f)),
            new Vector3(railX, RailY, 0f), -9, parent);
        // The slider joint sits on the rail and needs a body there. A static one keeps the rail in
        // place however hard the crane is pulled.
        rail.sceneObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;

        // Inactive until its joint to the hook is complete, so the physics does not start on a
        // crane that is only half connected.
        var crane = SceneObject.CreateInactive(CraneName, parent);
        crane.transform.localPosition = new Vector3(BoxX, CraneY, 0f);
        MinigameScenery.Sprite("picture", Art("hook block", WoodworkingArt.HookBlock, new Vector2(0.5f, 0.05f)), new Vector3(0f, 0.25f, 0f), 14,
            crane.transform);
        var craneBody = crane.AddComponent<Rigidbody2D>();
        // Held off the rail until the loading: the crane rides its rail from when it has come in.
        craneBody.bodyType = RigidbodyType2D.Kinematic;
        // A kinematic body ignores gravity and drag, so these values count once the crane is made
        // dynamic. Without gravity it then does not load the rail joint with its own weight.
        craneBody.gravityScale = 0f;
        craneBody.freezeRotation = true;
        craneBody.drag = 3f;
        var grip = crane.AddComponent<BoxCollider2D>();
        // The grip is a touch area 2 wide and 2.2 high around the hook block. As a trigger it does
        // not knock against the box or the truck.
        grip.isTrigger = true;
        grip.size = new Vector2(2f, 2.2f);
        grip.offset = new Vector2(0f, 0.6f);
        var craneDrag = crane.AddComponent<ForceDrag>();
        craneDrag.ConstrainY = true;
        craneDrag.DistanceRatio = 1.2f;
        craneDrag.MaxMagnitude = 3f;
        craneDrag.enabled = false;
        craneDrag.DragStartedSound = "paper_making_crane_grab";
        game.CraneDrag = craneDrag;
        crane.layer = MinigameScenery.TouchOnlyLayer;

        var slider = rail.sceneObject.AddComponent<SliderJoint2D>();
        slider.connectedBody = craneBody;
        // Must be off, or the joint could work out its own anchor in place of the 2.9 units given
        // below.
        slider.autoConfigureConnectedAnchor = false;
        slider.anchor = Vector2.zero;
        slider.connectedAnchor = new Vector2(0f, RailY - CraneY);
        slider.angle = 0f;
        slider.useLimits = true;
        // Offsets from the rail's middle: 15.6 - 21.5 = -5.9 stops the crane right over the box,
        // and 29 - 1 - 21.5 = 6.5 stops it at x 28, one unit before the rail's end.
        slider.limits = new JointTranslationLimits2D(BoxX - railX, railTo - 1f - railX);
        slider.motor = new JointMotor2D(-5f, 80f);
        // On from the start: the first time the crane stands at the end of its rail it picks the box up.
        slider.useMotor = true;
        game.CraneSliderJoint = slider;

        var hook = new SceneObject("Hook") { layer = MinigameScenery.TouchOnlyLayer };
        hook.transform.SetParent(parent, false);
        // Starts exactly where the crane stands, because the fixed joint takes its connected
        // anchor from how the two bodies are placed.
        hook.transform.localPosition = new Vector3(BoxX, CraneY, 0f);
        var hookBody = hook.AddComponent<Rigidbody2D>();
        hookBody.angularDrag = 2f;
        hook.AddComponent<CircleCollider2D>().radius = 0.2f;
        var edge = new SceneObject("Hook edge");
        edge.transform.SetParent(hook.transform, false);
        edge.transform.localPosition = new Vector3(0f, -0.05f, 0f);
        game.HookEdge = edge;
        game.HookRigidbody = hookBody;
        var hinge = hook.AddComponent<HingeJoint2D>();
        // The same point as the hook edge, so what hangs on the hinge swings around the spot where
        // the hook touches it.
        hinge.anchor = new Vector2(0f, -0.05f);
        hinge.autoConfigureConnectedAnchor = true;
        // Off while nothing hangs on it: a hinge without a connected body would pin the hook to a
        // fixed point in the world.
        hinge.enabled = false;
        game.HookJoint = hinge;
        var hold = crane.AddComponent<FixedJoint2D>();
        hold.connectedBody = hookBody;
        hold.autoConfigureConnectedAnchor = true;
        game.CraneFixedJoint = hold;
        crane.SetActive(true);
        game.Crane = crane;
        // Added to the crane's place it gives x 27.6, the same x at which the trolley is created
        // below.
        game.CraneOffscreenOffset = new Vector3(CraneOffscreenX, 0f, 0f);
        game.CraneMoveIn = Ease(1.5f);
        game.LowerHookCurve = Ease(1.2f);
        game.RaiseHookCurve = Ease(1.2f);

        var trolley = MinigameScenery.Sprite("Trolley", Art("trolley", WoodworkingArt.Trolley, new Vector2(0.5f, 0.5f)),
            new Vector3(BoxX + CraneOffscreenX, RailY - 0.1f, 0f), -8, parent);
        trolley.sceneObject.AddComponent<RailTrolley>().Target = crane.transform;
        // The pivot is the picture's left end, so that end stays put when the cable is turned or
        // stretched. PictureLength has to be changed along with the picture.
        var cable = MinigameScenery.Sprite("Cable", Art("cable", WoodworkingArt.Cable, new Vector2(0f, 0.5f)), Vector3.zero, -9, parent);
        var arm = cable.sceneObject.AddComponent<CraneArm>();
        arm.Mount = trolley.transform;
        arm.Head = crane.transform;
        arm.PictureLength = 1f;

        Truck(game, parent);
        // Both triggers rise 3 units from the floor, so the truck cannot pass under or over them.
        // It starts at x 34, between the two: it drives left to the stop and right to leave.
        Trigger(TruckStopName, new Vector2(TruckStopX, FloorY + 1.5f), new Vector2(0.2f, 3f), parent);
        Trigger(TruckGoneName, new Vector2(44f, FloorY + 1.5f), new Vector2(0.2f, 3f), parent);
    }

    private static void Truck(WoodworkingManager game, Transform parent)
    {
        const float r = 0.45f;
        var wheel = RoadBuildingArt.WheelSprite();
        // The wheels' centres are 1 below the body's, so a body height of FloorY + r + 1 puts them
        // one radius above the floor: -1.9 - 1 = -2.9, and -2.9 - 0.45 = -3.35.
        var (car, body) = MinigameScenery.Vehicle(c => TruckTrigger(game, c), WoodworkingManager.TruckBodyName,
            Art("truck", WoodworkingArt.Truck, new Vector2(0.5f, 0.5f)), new Vector2(34f, FloorY + r + 1f), "woodworking_truck_engine",
            [(new Vector2(-1.9f, -1f), wheel, r), (new Vector2(2.1f, -1f), wheel, r)], 140f, parent);
        body.sceneObject.name = WoodworkingManager.TruckBodyName;
        car.sceneObject.name = "Truck vehicle";
        var bed = body.sceneObject.AddComponent<BoxCollider2D>();
        // The bed covers x -1.2 to 3 with its top at the body's middle; the cab covers -2.9 to
        // -1.2 and rises 1 above that. They meet without a gap, and the cab walls off the left end
        // of the load.
        bed.size = new Vector2(4.2f, 0.9f);
        bed.offset = new Vector2(0.9f, -0.45f);
        bed.density = 2f;
        bed.sharedMaterial = new PhysicsMaterial2D("Truck bed") { friction = 1f, bounciness = 0f };
        var cab = body.sceneObject.AddComponent<BoxCollider2D>();
        cab.size = new Vector2(1.7f, 1.7f);
        cab.offset = new Vector2(-2.05f, 0.15f);
        car.MaxMotorSpeed = 360f;
        game.Truck = car;
        // The truck waits switched off, so it neither rolls nor touches a trigger before it is
        // called.
        car.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Called with a collider the truck has met, and sorts it by name. Leaving and stopping go to
    /// different manager methods; a name that matches none, such as the crane's grip, is ignored.
    /// </summary>
    private static void TruckTrigger(WoodworkingManager game, Collider2D trigger)
    {
        // The collider may already be destroyed when the call arrives, so this check comes before
        // its name is read.
        if (!trigger.IsAlive()) return;
        if (trigger.sceneObject.name == TruckGoneName) game.TruckHasLeft(trigger);
        else if (trigger.sceneObject.name == TruckStopName || trigger.sceneObject.name == WoodworkingManager.PillarStopTriggerName) game.StopTruck(trigger);
    }

    private static ParticleSystem Dust(string name, Transform parent, Vector3 at, Color from, Color to)
    {
        var ps = MachineParts.Particles(name, parent, at, from, to);
        // With no steady rate the system gives off nothing by itself; particles appear only when
        // the rate is raised or some are emitted directly.
        ps.emission.rateOverTime = 0f;
        var main = ps.main;
        main.gravityModifier = 0.5f;
        return ps;
    }

    private static void Sounds(WoodworkingManager game, Transform parent)
    {
        // The three running sounds are made as looping objects under the root, so they can be
        // started and stopped; the others are handed over as clip names only.
        game.SawSound = MachineParts.Loop("Saw sound", "woodworking_saw_running", parent);
        game.PlaningSound = MachineParts.Loop("Planer sound", "woodworking_planer_running", parent);
        game.CraneMovingSound = MachineParts.Loop("Crane sound", "paper_making_crane_motor_loop", parent);
        game.PlankTouchSound = "woodworking_plank_touch";
        game.AnimateInLogSound = "paper_making_log_container_move";
        game.ClickLogInContainer = "woodworking_log_drop";
        game.PlankCuttingDoneSound = "woodworking_cutting_done";
        game.AnimateToPlankContainerSound = "woodworking_plank_whoosh";
        game.AnimateToPlankContainerLandSound = "woodworking_plank_land";
        game.AnimateBackHalfCutLogSound = "woodworking_log_slide_back";
        game.PlaningDoneSound = "woodworking_planing_done";
    }
}
