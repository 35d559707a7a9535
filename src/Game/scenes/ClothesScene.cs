/*
 * Builds the clothes-making minigame as objects placed along one world x axis. Register hands
 * Build to the scene manager; Build makes an inactive root with a ClothesManager on it, lets one
 * method per station fill in that manager's fields, and switches the root on last. The stations
 * share no state except the manager and the position constants, so a moved constant shifts a
 * station with its camera marker. Input and contacts come back through listeners that call the
 * manager, which also receives the sounds, animators, templates and camera targets. The small
 * helpers at each station make markers, tap targets, walls and templates.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using CanvasScaler = Zuv.Engine.UI.CanvasScaler;

namespace Zuv;

/// <summary>
/// "Clothes": a long workshop seen from the side, its stages side by side so that the camera
/// travels from one to the next: the log, the shredder, the tub over its fire, the shower and
/// the tray of fuel lumps; the steaming machine with its lever and yarn button; the thread
/// spool; the sewing machine on its table with the four pattern sheets before it, and the
/// character to dress beside it. Opened on its own it starts itself; loaded over the map, the
/// launcher starts it.
/// </summary>
public static class ClothesScene
{
    public const string Name = MinigameIds.Clothes;

    /// <summary>
    /// Half the height of the view, used twice: as the camera's size and as the reference size of
    /// the width matching. With the camera at y 0 the view runs from -5 to 5, which is why parked
    /// positions such as 11 and -7 count as off screen.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>
    /// The height of the floor collider. Things that stand or fall are placed relative to it, so
    /// changing it moves them together, while the tub, the shower and the tray have heights of
    /// their own.
    /// </summary>
    public const float FloorY = -3.35f;
    /// <summary>
    /// Station middles along x, and the height of the table tops. Table art is painted TableTop -
    /// FloorY high, here -1.6 + 3.35 = 1.75, so the legs keep reaching the floor if either value
    /// changes.
    /// </summary>
    public const float MachineX = 14f, SpoolX = 30f, SewingX = 37.5f, TableTop = -1.6f;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string ShredderMouthName = "Shredder mouth", ShowerName = "Shower", LeverName = "Lever", YarnButtonName = "Yarn button",
        SpoolName = "Thread spool", KnobName = "Hand wheel", SlotName = "Pattern ", FireName = "Fire point", GrotTrayName = "Grot tray";

    /// <summary>
    /// Stores Build as the scene's builder under Name; nothing is created by this call itself, so
    /// it has to come before the scene is loaded by that name.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    /// <summary>
    /// Pairs the shared ease-in-out curve with a length in seconds, so the moves set up here differ
    /// in duration but not in feel.
    /// </summary>
    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    private static Sprite Art(string name, Func<Image> paint, Vector2 pivot) => ClothesArt.Sprite(name, paint, pivot);

    /// <summary>
    /// The scene argument is not needed, since the root object is created directly. The station
    /// methods may run in any order among themselves, but each needs the manager, and the root must
    /// come on after them.
    /// </summary>
    private static void Build(Scene unused)
    {
        MinigameScenery.Residents();
        // Inactive from the start, so the manager and the components below it are given their
        // fields before they become active. Activating earlier would let them start with empty
        // references.
        var root = SceneObject.CreateInactive("Clothes");
        var game = root.AddComponent<ClothesManager>();
        var camera = MinigameScenery.Camera(root.transform, Palette.SkyLow, ViewHalfHeight, Vector2.zero);
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        // Holds the scenery and props apart from the camera markers, sounds and camera, which hang
        // on the root. It stays at the root's origin, so positions under either parent share the
        // same coordinates.
        var scene = new SceneObject("Scene").transform;
        scene.SetParent(root.transform, false);
        game.CameraMove = Ease(1.4f);
        game.RewardSmall = "reward_small";
        game.RewardLarge = "reward_large";

        Shop(scene);
        Mixing(game, scene, root.transform);
        Machine(game, scene, root.transform);
        Thread(game, scene, root.transform);
        Sewing(game, scene, root.transform);
        Characters(game, scene, root.transform);
        Sounds(game, root.transform);

        // The friend comes on wherever the camera is: it greets in the workshop and cheers the dressed character.
        var popin = MinigameScenery.Popin(camera.transform, new Vector2(-3.4f, FloorY), new Vector2(3.4f, FloorY), new Vector2(-1.7f, -2.5f), 8f);
        // The friend is a child of the camera, which sits at z -10. Adding 10 here brings it back
        // to z 0, the depth of the props, while its x and y still follow the camera.
        popin.transform.localPosition = new Vector3(0f, 0f, 10f);
        game.PopinCharacter = popin;
        MinigameScenery.CloseButton(game);
        // Added once the close button exists, because the search for a CanvasScaler below looks
        // through the game's children. The root is still inactive at this point, so the search has
        // to include inactive objects.
        var match = camera.sceneObject.AddComponent<WidthMatchingCamera>();
        match.ReferenceSize = ViewHalfHeight;
        match.CanvasScalerToMatch = game.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        // Must remain the last step: this is where the wired-up hierarchy comes alive.
        root.SetActive(true);
    }

    /// <summary>
    /// Makes an empty object that only stands for a place. The position is local to the parent and
    /// its z is 0, so a camera target made here carries no camera depth.
    /// </summary>
    private static Transform Marker(string name, Vector2 at, Transform parent)
    {
        var t = new SceneObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(at.x, at.y, 0f);
        return t;
    }

    /// <summary>
    /// Turns an object into something that can be pressed without being solid: the trigger box
    /// pushes nothing, and the layer is the touch-only one. The box is centred on the object's
    /// origin, so callers whose art stands on its foot shift it afterwards. The handler is returned
    /// so that a listener can be chained on.
    /// </summary>
    private static T Press<T>(SceneObject on, Vector2 size) where T : Behaviour, new()
    {
        var box = on.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        on.layer = MinigameScenery.TouchOnlyLayer;
        return on.AddComponent<T>();
    }

    private static void Shop(Transform parent)
    {
        var wall = PaperMakingArt.Sprite("backdrop", PaperMakingArt.Backdrop, new Vector2(0.5f, 0.5f));
        // Six copies, 14 units apart, with middles at -14, 0, 14, 28, 42 and 56. That leaves wall
        // on both sides of the outermost camera targets, x 0.6 and 39.7; a station placed further
        // out needs a wider range.
        for (int i = -1; i <= 4; i++)
            MinigameScenery.Sprite("Backdrop " + i, wall, new Vector3(i * 14f, 0f, 10f), -50, parent);
        // A single line from x -30 to 70 carries the log and the steaming machine, so there are no
        // seams between stations for a body to catch on.
        var ground = new SceneObject("Ground").AddComponent<EdgeCollider2D>();
        ground.transform.SetParent(parent, false);
        ground.points = [new(-30f, FloorY), new(70f, FloorY)];
        // High friction and no bounce let falling bodies settle rather than slide or hop on by
        // themselves.
        ground.sharedMaterial = new PhysicsMaterial2D("Workshop floor") { friction = 0.9f, bounciness = 0f };
    }

    // ---- the log, the shredder, the tub, the shower and the fire ------------------------------------

    private static void Mixing(ClothesManager game, Transform parent, Transform root)
    {
        StaticWall("Left wall", -6.9f, parent);
        // The spawn at x -8.4 lies behind the left wall at -6.9, and the start offset of 4.2
        // brings the log to -4.2, on the inner side. Moving the wall, the spawn or the offset
        // needs the other two checked.
        var spawn = Marker("Log spawn", new Vector2(-8.4f, FloorY + 0.45f), parent);
        game.LogSpawnPoint = spawn;
        game.LogStartOffset = new Vector3(4.2f, 0f, 0f);
        game.AnimateInLog = Ease(1.2f);
        game.LogTemplate = LogTemplate(parent);

        // The shared shredder is made to be dragged, so its drag and its own collider are switched
        // off here, and its picture of a log inside is hidden. Contact is taken by the separate
        // mouth below instead.
        var shredder = MachineParts.Shredder(parent, new Vector2(-1.3f, FloorY));
        shredder.Drag.enabled = false;
        shredder.LogInShredder.sceneObject.SetActive(false);
        shredder.Root.GetComponent<Collider2D>()!.enabled = false;
        game.ShredderParticleSystem = shredder.Chips;
        game.ShredderBladesUpper = [shredder.Blade.transform];
        // A trigger box 1.8 wide and 0.8 high, 2.45 above the shredder's origin. It is a child of
        // the shredder, so the place where a log is caught follows the machine when that is moved.
        var mouth = new SceneObject(ShredderMouthName);
        mouth.transform.SetParent(shredder.Root.transform, false);
        mouth.transform.localPosition = new Vector3(0f, 2.45f, 0f);
        // The hinge below needs a body on the same object. A static one holds the mouth still, so
        // a log attached to it swings without dragging the mouth along.
        mouth.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var mouthBox = mouth.AddComponent<BoxCollider2D>();
        mouthBox.isTrigger = true;
        mouthBox.size = new Vector2(1.8f, 0.8f);
        // The manager is told of whatever collider enters the mouth, so deciding whether it is the
        // log is up to the method called.
        mouth.AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(game.AttachLogToShredder);
        // Disabled and without a connected body until the manager uses it. With automatic anchors
        // off and the connected anchor at zero, a body joined later is held by its own origin,
        // which for the log is the middle of its picture.
        var hold = mouth.AddComponent<HingeJoint2D>();
        hold.autoConfigureConnectedAnchor = false;
        hold.connectedAnchor = Vector2.zero;
        hold.enabled = false;
        game.ShredderJoint = hold;

        var tub = MachineParts.Tub(parent, new Vector2(2.3f, -2.9f), FloorY, MachineArt.WaterTint);
        // The water starts in the water tint and is given the pulp tint as its target, so the
        // manager can blend between the two on this same sprite.
        game.WaterSprites = [tub.Water];
        game.WaterTargetColor = MachineArt.PulpTint;
        game.Water = tub.Waves;
        game.WaterBoostExtraSpeed = 0.6f;
        // The fire's place is on the floor under the tub, at the tub's x of 2.3. The strong flames
        // are its children and come along if it is moved.
        game.FirePosition = Marker(FireName, new Vector2(2.3f, FloorY + 0.4f), parent);
        var strong = MachineParts.Burst("Strong fire", game.FirePosition, new Vector3(0f, 0.5f, 0f), Palette.Orange, 30, 0.45f);
        // Negative gravity makes the particles accelerate upwards, so the flames rise instead of
        // falling like chips.
        strong.main.gravityModifier = -0.3f;
        game.StrongFireParticleSystem = strong;
        game.WaterBoilingParticleSystem = MachineParts.Burst("Boiling water", tub.Tub.transform, new Vector3(0f, 2.4f, 0f), Color.white, 24, 0.3f);
        game.FireStrengthToProgress = 1f;

        var shower = MachineParts.Shower(parent, new Vector2(4.6f, 5.2f), -0.55f, MachineArt.WaterTint);
        shower.Container.name = ShowerName;
        game.Shower = shower.Container.transform;
        // Same x as the shower's resting place and a y of 11, above the view's top edge at 5, so
        // the move in and out is straight up and down.
        game.ShowerOffscreenPosition = new Vector3(4.6f, 11f, 0f);
        game.ShowerMoveIn = Ease(1f);
        game.ShowerMoveOut = Ease(1f);
        game.ShowerDrag = shower.Drag;
        game.ShowerParticleSystem = shower.Water;
        game.WaterShowerArrivesParticleSystem = shower.Splash;
        MachineParts.Hint(shower.Drag.sceneObject, 5f, 0.06f);
        // Both views are close together, at x 0.6 and 1.2, so going from shower to fire is a
        // slight shift that keeps the tub in the picture.
        game.ShowerCameraTarget = Marker("Shower view", new Vector2(0.6f, 0f), root);
        game.FireCameraTarget = Marker("Fire view", new Vector2(1.2f, 0f), root);

        var tray = MinigameScenery.Sprite(GrotTrayName, Art("tray", ClothesArt.Tray, new Vector2(0.5f, 0.5f)), new Vector3(5.6f, -2.4f, 0f), -4, parent);
        game.GrotContainer = tray.transform;
        // Directly below the tray's place and under the view's bottom edge at -5, so the tray
        // rises into view with the same x.
        game.GrotContainerOffscreenPosition = new Vector3(5.6f, -7f, 0f);
        game.GrotContainerMoveIn = Ease(1f);
        // The lumps lie in a child of the tray and travel with it. The container is also handed
        // over by itself, so the manager can reach the lumps without the tray picture.
        var contents = new SceneObject("Grots");
        contents.transform.SetParent(tray.transform, false);
        contents.transform.localPosition = new Vector3(0f, 0.45f, -0.5f);
        game.GrotContainerContents = contents.transform;
        // The templates are active themselves but sit under an inactive parent, which keeps them
        // asleep. A copy made under an active parent therefore works at once, without being
        // switched on.
        var templates = SceneObject.CreateInactive("Grot templates", parent);
        game.GrotTemplates = [GrotTemplate(0, templates.transform), GrotTemplate(1, templates.transform)];
        float[] spots = [-0.7f, 0f, 0.7f];
        // Three lumps from two templates: i % 2 gives kinds 0, 1, 0.
        for (int i = 0; i < spots.Length; i++)
        {
            var grot = EngineObject.Instantiate(game.GrotTemplates[i % 2]!, contents.transform, false);
            grot.name = "Grot " + i;
            grot.transform.localPosition = new Vector3(spots[i], 0f, 0f);
            // Each copy needs its own home, because a released lump returns to its start position.
            // Without this line the lumps would not go back to the spots they were laid on.
            grot.GetComponent<SmoothDampDrag>()!.StartLocalPosition = new Vector2(spots[i], 0f);
        }
    }

    /// <summary>
    /// A wall without a picture: a collider with no body of its own, which therefore does not move.
    /// It is 0.2 wide and reaches from y -6 to 6, past the top and bottom of the view.
    /// </summary>
    private static void StaticWall(string name, float x, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = new Vector3(x, 0f, 0f);
        so.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 12f);
    }

    /// <summary>
    /// Returns the log inside the inactive holder, not the holder. The log is active in itself, so
    /// a copy placed elsewhere is awake straight away.
    /// </summary>
    private static SceneObject LogTemplate(Transform parent)
    {
        var holder = SceneObject.CreateInactive("Log template", parent);
        var log = new SceneObject("Log");
        log.transform.SetParent(holder.transform, false);
        var r = MinigameScenery.Sprite("picture", MachineArt.Sprite("log", MachineArt.Log, new Vector2(0.5f, 0.5f)), Vector3.zero,
            MachineParts.MidOrder - 1, log.transform);
        // The scale is set on the picture and not on the log, so the collider size below stays in
        // plain units.
        r.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var body = log.AddComponent<Rigidbody2D>();
        body.angularDrag = 2f;
        body.drag = 1f;
        log.AddComponent<BoxCollider2D>().size = new Vector2(1.7f, 0.7f);
        var drag = log.AddComponent<ForceDrag>();
        drag.DistanceRatio = 1.5f;
        drag.MaxMagnitude = 2f;
        drag.DragStartedSound = "clothes_log_grab";
        var hint = MachineParts.Hint(log, 0f, 0.06f);
        hint.RotationHintDuration = 0f;
        hint.AutoStartOnEnable = true;
        return log;
    }

    /// <summary>
    /// Makes one kind of fuel lump. The art name carries the kind, so the two pictures are not
    /// asked for under one name.
    /// </summary>
    private static SceneObject GrotTemplate(int kind, Transform parent)
    {
        var grot = new SceneObject("Grot " + kind) { layer = MinigameScenery.TouchOnlyLayer };
        grot.transform.SetParent(parent, false);
        MinigameScenery.Sprite("picture", Art("grot " + kind, () => ClothesArt.Grot(kind), new Vector2(0.5f, 0.5f)), Vector3.zero, 2, grot.transform);
        var box = grot.AddComponent<BoxCollider2D>();
        // The boxes are 0.9 wide but the lumps lie only 0.7 apart, so neighbours overlap by 0.2.
        // As triggers they do not push each other off the tray.
        box.isTrigger = true;
        box.size = new Vector2(0.9f, 0.8f);
        var drag = grot.AddComponent<SmoothDampDrag>();
        drag.BackToStartWhenReleased = true;
        drag.SmoothTime = 0.08f;
        drag.DragStartedSound = "clothes_grot_pickup";
        return grot;
    }

    // ---- the steaming machine -----------------------------------------------------------------------

    private static void Machine(ClothesManager game, Transform parent, Transform root)
    {
        game.MachineCameraTarget = Marker("Machine view", new Vector2(MachineX, 0f), root);
        // Walls at x 9 and 19 keep the hopping machine within its own station, whichever way the
        // random forces send it.
        StaticWall("Machine wall left", MachineX - 5f, parent);
        StaticWall("Machine wall right", MachineX + 5f, parent);
        var machine = new SceneObject("Steaming machine");
        machine.transform.SetParent(parent, false);
        // The box below is 2.3 high, so its underside is at 1.2 - 1.15 = 0.05 above the floor. The
        // machine starts just clear of the ground and settles onto it instead of starting inside
        // it.
        machine.transform.localPosition = new Vector3(MachineX - 0.8f, FloorY + 1.2f, 0f);
        MinigameScenery.Sprite("picture", Art("steaming machine", ClothesArt.SteamingMachine, new Vector2(0.5f, 0.5f)), Vector3.zero, -4, machine.transform);
        var body = machine.AddComponent<Rigidbody2D>();
        body.angularDrag = 10f;
        machine.AddComponent<BoxCollider2D>().size = new Vector2(2.4f, 2.3f);
        game.Machine = body;
        // Two points near the lower corners of the box, whose half size is 1.2 by 1.15. The
        // manager gets their parent, so a further point can be added as another child.
        var points = new SceneObject("Jump points");
        points.transform.SetParent(machine.transform, false);
        Marker("Left foot", new Vector2(-0.9f, -1.1f), points.transform);
        Marker("Right foot", new Vector2(0.9f, -1.1f), points.transform);
        game.TriggerForcePositions = points;
        // Hops, not somersaults: the machine rocks on its feet and lands upright.
        game.PeriodicForceMagnitude = new RandomFloat(1.5f, 3f);
        game.PeriodicForcePeriod = new RandomFloat(0.4f, 0.9f);
        // Starts at 3, where the range of the periodic hops ends, so a pull on the lever is at
        // least as strong as the strongest hop.
        game.LeverForceMagnitude = new RandomFloat(3f, 4.5f);

        // A sibling of the machine and not a child, because it has a body of its own and is tied
        // on by the hinge below. Its position is worked out from the machine's, so the two start
        // in line.
        var whistle = new SceneObject("Whistle") { layer = MinigameScenery.TouchOnlyLayer };
        whistle.transform.SetParent(parent, false);
        whistle.transform.localPosition = machine.transform.localPosition + new Vector3(0.6f, 1.15f, 0f);
        MinigameScenery.Sprite("picture", Art("whistle", ClothesArt.Whistle, new Vector2(0.5f, 0.05f)), Vector3.zero, -5, whistle.transform);
        var whistleBody = whistle.AddComponent<Rigidbody2D>();
        whistleBody.angularDrag = 1f;
        whistle.AddComponent<CircleCollider2D>().radius = 0.2f;
        // Fastens the whistle to the machine's body and lets it tilt at most 25 degrees to either
        // side, so it wobbles with the hops but cannot tip over.
        var pin = whistle.AddComponent<HingeJoint2D>();
        pin.connectedBody = body;
        pin.useLimits = true;
        pin.limits = new JointAngleLimits2D(-25f, 25f);
        game.Whistle = whistleBody;
        game.WhistleTorqueOnStart = 2f;
        var steam = MachineParts.Particles("Whistle steam", whistle.transform, new Vector3(0f, 1f, 0f), Color.white, Palette.Cream);
        // One puff per play: 1.5 seconds at 30 particles a second gives about 45.
        steam.main.loop = false;
        steam.main.duration = 1.5f;
        steam.emission.rateOverTime = 30f;
        steam.main.gravityModifier = -0.2f;
        game.WhistleSteamParticles = steam;

        var gauge = MinigameScenery.Sprite("Gauge", Art("gauge", ClothesArt.Gauge, new Vector2(0.5f, 0.5f)), new Vector3(-0.55f, 0.45f, -0.1f), -3,
            machine.transform);
        // The animator sits on this holder and the picture is its child named "needle". The clip
        // finds the child by that name, so the name and the text passed to Gauge must stay the
        // same.
        var needleHolder = new SceneObject("Gauge needle");
        needleHolder.transform.SetParent(gauge.transform, false);
        MinigameScenery.Sprite("needle", Art("gauge needle", ClothesArt.Needle, new Vector2(0.5f, 0.1f)), Vector3.zero, -2, needleHolder.transform);
        var charge = needleHolder.AddComponent<Animator>();
        charge.runtimeAnimatorController = ClothesAnimations.Gauge("needle");
        game.ChargeAnimation = charge;
        game.ChargeParticles = MinigameScenery.StarBurst("Charge sparks", new Vector3(-0.55f, 0.45f, -1f), machine.transform, 30).GetComponent<ParticleSystem>();

        // Kept inactive until its picture, box and listener are in place, then switched on in its
        // own right; it still waits for the root.
        var lever = SceneObject.CreateInactive(LeverName, machine.transform);
        lever.transform.localPosition = new Vector3(1.35f, -0.2f, -0.2f);
        MinigameScenery.Sprite("picture", Art("lever", ClothesArt.Lever, new Vector2(0.5f, 0.05f)), Vector3.zero, -3, lever.transform);
        Press<PointerDownTrigger>(lever, new Vector2(0.9f, 1.6f)).onPointerDown.AddListener(_ => game.PullLever());
        // The lever turns near its foot, so the box is raised by 0.7 and covers y -0.1 to 1.5
        // instead of reaching down below the handle.
        lever.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, 0.7f);
        lever.SetActive(true);

        // Stands on the floor as a child of the scenery, not of the machine, so it stays still to
        // be pressed while the machine hops. Its x of 17.2 is inside the right wall.
        var button = MinigameScenery.Sprite(YarnButtonName, Art("yarn button", ClothesArt.YarnButton, new Vector2(0.5f, 0f)),
            new Vector3(MachineX + 3.2f, FloorY, 0f), -4, parent).sceneObject;
        Press<PointerDownTrigger>(button, new Vector2(1.4f, 1.6f)).onPointerDown.AddListener(_ => game.CreateYarnButton());
        // The picture's pivot is at its bottom edge. With this offset the 1.6 high box covers 0.5
        // to 2.1 above the floor, leaving the lowest part without a touch area.
        button.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, 1.3f);
        MachineParts.Hint(button, 0f, 0.1f).AutoStartOnEnable = true;
        game.WhistleSound = "clothes_machine_whistle";
        game.MachineSound = "clothes_machine_running";
    }

    // ---- the thread spool ---------------------------------------------------------------------------

    private static void Thread(ClothesManager game, Transform parent, Transform root)
    {
        // Looks 2 units to the left of the spool, so more of the incoming yarn is in view than of
        // the outgoing one.
        game.ThreadCameraTarget = Marker("Thread view", new Vector2(SpoolX - 2f, 0f), root);
        var spool = SceneObject.CreateInactive(SpoolName, parent);
        spool.transform.localPosition = new Vector3(SpoolX, TableTop + 1.2f, 0f);
        // Turning is a child, so the spool object itself keeps its angle and its press box. The
        // wound yarn sits inside it, and so turns with the spool while its scale can grow
        // separately.
        var turning = new SceneObject("Turning");
        turning.transform.SetParent(spool.transform, false);
        MinigameScenery.Sprite("spool", Art("spool", ClothesArt.Spool, new Vector2(0.5f, 0.5f)), Vector3.zero, -4, turning.transform);
        var wound = new SceneObject("Wound yarn");
        wound.transform.SetParent(turning.transform, false);
        MinigameScenery.Sprite("yarn", Art("wound yarn", ClothesArt.WoundYarn, new Vector2(0.5f, 0.5f)), Vector3.zero, -3, wound.transform);
        game.ThreadRollToRotate = turning.transform;
        game.ThreadRollToEnlarge = wound.transform;
        Press<PointerDownTrigger>(spool, new Vector2(2f, 2.6f)).onPointerDown.AddListener(_ => game.OnThreadRollClick());
        MachineParts.Hint(spool, 0f, 0.08f).AutoStartOnEnable = true;
        spool.SetActive(true);
        // The pivot at the top edge puts the table top exactly at TableTop, and the painted height
        // brings its feet down to the floor.
        MinigameScenery.Sprite("Spool stand", Art("table 1.4", () => ClothesArt.Table(1.4f, TableTop - FloorY), new Vector2(0.5f, 1f)),
            new Vector3(SpoolX, TableTop, 1f), -6, parent);

        // Leaves the spool at x 29.4 and runs to the left, since it is turned by 180 degrees.
        var input = Yarn("Input yarn", new Vector3(SpoolX - 0.6f, TableTop + 1.3f, 0f), 180f, 7f, parent);
        game.InputYarn = input.transform;
        var cut = input.AddComponent<Animator>();
        // The path names the two objects nested by Yarn below. Renaming either one there would
        // leave this clip with nothing to move.
        cut.runtimeAnimatorController = ClothesAnimations.Cut("turn/yarn");
        game.CutInputYarn = cut;
        // Starts at x 30.6 with a length of 37.5 - 30 - 1.4 = 6.1. Because the length comes from
        // both station constants, the thread stretches along when the spool or the sewing machine
        // is moved.
        var output = Yarn("Output yarn", new Vector3(SpoolX + 0.6f, TableTop + 1.3f, 0f), 0f, SewingX - SpoolX - 1.4f, parent);
        game.OutputYarn = output.transform;
    }

    /// <summary>
    /// Three levels with separate jobs: the holder gives the place, "turn" gives the direction, and
    /// "yarn" gives the length through its x scale. The picture's pivot is its left end, so a
    /// change of length moves the far end and leaves the near one fixed.
    /// </summary>
    private static SceneObject Yarn(string name, Vector3 at, float angle, float length, Transform parent)
    {
        var holder = new SceneObject(name);
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = at;
        var turn = new SceneObject("turn");
        turn.transform.SetParent(holder.transform, false);
        turn.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        var line = MinigameScenery.Sprite("yarn", Art("yarn", ClothesArt.Yarn, new Vector2(0f, 0.5f)), Vector3.zero, -2, turn.transform);
        line.transform.localScale = new Vector3(length, 1f, 1f);
        return holder;
    }

    // ---- the sewing machine and the patterns --------------------------------------------------------

    private static void Sewing(ClothesManager game, Transform parent, Transform root)
    {
        // Three views of one station: level over the patterns, then lower and to the right for
        // sewing, then further right, to x 39.7, for dressing the character at 41.2.
        game.PatternsCameraTarget = Marker("Patterns view", new Vector2(SewingX, 0f), root);
        game.SewingCameraTarget = Marker("Sewing view", new Vector2(SewingX + 0.6f, -1.2f), root);
        game.ClothingCameraTarget = Marker("Clothing view", new Vector2(SewingX + 2.2f, -1.1f), root);
        MinigameScenery.Sprite("Sewing table", Art("table 6", () => ClothesArt.Table(6f, TableTop - FloorY), new Vector2(0.5f, 1f)),
            new Vector3(SewingX, TableTop, 1f), -8, parent);
        var machine = MinigameScenery.Sprite("Sewing machine", Art("sewing machine", ClothesArt.SewingMachine, new Vector2(0.5f, 0f)),
            new Vector3(SewingX, TableTop - 0.05f, 0f), -4, parent);
        var needle = new SceneObject("Needle");
        needle.transform.SetParent(machine.transform, false);
        // The bar hangs from its top edge at 1.1 left of the machine's middle. The needle spot for
        // the patterns uses the same -1.1, so the two must change together.
        needle.transform.localPosition = new Vector3(-1.1f, 1.25f, -0.1f);
        MinigameScenery.Sprite("bar", Art("needle bar", ClothesArt.NeedleBar, new Vector2(0.5f, 1f)), Vector3.zero, -3, needle.transform);
        var needleAnimator = needle.AddComponent<Animator>();
        needleAnimator.runtimeAnimatorController = ClothesAnimations.Needle("bar");
        game.NeedleAnimation = needleAnimator;

        // The hand wheel is a child of the sewing machine, so it moves with it. A press and a drag
        // go to separate manager methods, since turning the wheel involves both.
        var knob = SceneObject.CreateInactive(KnobName, machine.transform);
        knob.transform.localPosition = new Vector3(1.75f, 1.3f, -0.1f);
        MinigameScenery.Sprite("wheel", Art("wheel", ClothesArt.Wheel, new Vector2(0.5f, 0.5f)), Vector3.zero, -3, knob.transform);
        Press<PointerDownTrigger>(knob, new Vector2(1.4f, 1.4f)).onPointerDown.AddListener(_ => game.KnobPointerDown());
        knob.AddComponent<DragTrigger>().onDrag.AddListener(_ => game.KnobPointerDrag());
        var wheelAnimator = knob.AddComponent<Animator>();
        wheelAnimator.runtimeAnimatorController = WoodworkingAnimations.Spin("wheel", WoodworkingAnimations.On, false, 1f);
        // The spin is already chosen, but the animator itself is disabled, so the wheel stands
        // still until the manager enables it.
        wheelAnimator.SetBool(WoodworkingAnimations.On, true);
        wheelAnimator.enabled = false;
        game.KnobAnimation = wheelAnimator;
        game.WheelHint = MachineParts.Hint(knob, 0f, 0.12f);
        knob.SetActive(true);
        game.SewingMachineMaxSpeed = 0.6f;
        game.KnobTapSound = "clothes_knob_tap";

        var colours = ClothesArt.GarmentColours;
        // Both arrays are indexed by garment colour and have the same length, so one index gives a
        // full-colour cloth and the paler pattern that matches it.
        game.ShapeMaterials = new Material?[colours.Length];
        game.PatternMaterials = new Material?[colours.Length];
        for (int c = 0; c < colours.Length; c++)
        {
            game.ShapeMaterials[c] = new Material("Garment " + c) { color = colours[c] };
            // Moves each channel 70 percent of the way to white: 0.2 becomes 0.2 + 0.8 * 0.7 =
            // 0.76.
            game.PatternMaterials[c] = new Material("Pattern " + c) { color = Color.Lerp(colours[c], Color.white, 0.7f) };
        }

        var patterns = new SceneObject("Patterns");
        patterns.transform.SetParent(parent, false);
        patterns.transform.localPosition = new Vector3(SewingX, FloorY + 0.9f, -0.5f);
        var slots = new Transform?[4];
        // The point under the needle in the coordinates of the Patterns object, which is why that
        // object's own height is subtracted: -1.3 - (-2.45) = 1.15. It has to follow any change to
        // the position set above.
        var needleSpot = new Vector3(-1.1f, TableTop + 0.3f - (FloorY + 0.9f), -0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Names and garment kinds count from 1 while the array counts from 0. The animation
            // paths below rely on the same numbering.
            int n = i + 1;
            var holder = new SceneObject("Slot holder " + n) { layer = MinigameScenery.TouchOnlyLayer };
            holder.transform.SetParent(patterns.transform, false);
            // Holders at x -2.4, -0.8, 0.8 and 2.4. The tap boxes are 1.5 wide at a spacing of
            // 1.6, so a gap of 0.1 keeps a tap from belonging to two patterns.
            holder.transform.localPosition = new Vector3(-2.4f + i * 1.6f, 0f, 0f);
            var tap = holder.AddComponent<BoxCollider2D>();
            tap.isTrigger = true;
            tap.size = new Vector2(1.5f, 1.5f);
            // Starts off, so no pattern can be picked until the box is enabled.
            tap.enabled = false;
            var slot = new SceneObject(SlotName + n);
            slot.transform.SetParent(holder.transform, false);
            // The tap area stays on the holder while the slot inside it can move. The slot
            // variable is new in each turn of the loop, so each listener passes on its own slot.
            holder.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(_ => game.SelectPattern(slot));
            var sheet = new SceneObject("Sheet");
            sheet.transform.SetParent(slot.transform, false);
            MinigameScenery.Sprite("pattern paper", Art("pattern", ClothesArt.PatternSheet, new Vector2(0.5f, 0.5f)), Vector3.zero, 4, sheet.transform);
            var kind = (ClothesArt.Garment)n;
            var shape = MinigameScenery.Sprite("shape " + n, Art("garment " + kind, () => ClothesArt.GarmentPicture(kind), new Vector2(0.5f, 0.5f)),
                new Vector3(0f, 0f, -0.05f), 5, sheet.transform);
            shape.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
            var hint = MachineParts.Hint(shape.sceneObject, 0f, 0.08f);
            hint.RotationHintDuration = 0f;
            var stitches = MinigameScenery.Sprite("stitches", Art("stitches", ClothesArt.Stitches, new Vector2(0f, 0.5f)), new Vector3(-0.55f, -0.55f, -0.1f), 6,
                sheet.transform);
            // Starts with no width and grows from its left end at -0.55. The 1.1 given to the
            // sewing clip is twice that, enough to run across to 0.55.
            stitches.transform.localScale = new Vector3(0f, 1f, 1f);
            sheet.AddComponent<Animator>().runtimeAnimatorController = ClothesAnimations.Sew("stitches", 1.1f);
            slots[i] = slot.transform;
        }
        game.Slots = slots;
        var move = patterns.AddComponent<Animator>();
        // The functions get a number from 1 to 4 and return the slot's path and its target inside
        // its holder. Subtracting the holder's x makes the four meet at one spot: pattern 1 moves
        // -1.1 + 2.4 = 1.3 to the right, pattern 4 moves 3.5 to the left. The spacing repeats the
        // loop's formula and must be changed with it.
        move.runtimeAnimatorController = ClothesAnimations.PatternsToMachine(4, i => "Slot holder " + i + "/" + SlotName + i,
            i => needleSpot - new Vector3(-2.4f + (i - 1) * 1.6f, 0f, 0f));
        game.PatternsToSewingMachineAnim = move;
    }

    // ---- the characters to dress --------------------------------------------------------------------

    private static void Characters(ClothesManager game, Transform parent, Transform root)
    {
        game.CharacterTarget = Marker("Character place", new Vector2(SewingX + 3.7f, FloorY), parent);
        game.TargetRange = 1f;
        game.ClothDraggingOffset = new Vector2(0f, 0.6f);
        game.ClothDraggingZOffset = 1f;
        game.PlaceClothSound = "clothes_clothes_place";
        var hearts = MinigameScenery.Particles("Hearts", parent, 40, loop: false, lifetime: new(0.8f, 1.4f), speed: new(1f, 2.2f), size: new(0.3f, 0.5f),
            burst: 16, radius: 0.5f, gravity: -0.2f, picture: MapPropArt.Named("Clothes heart", () => FoodArt.Heart(64), new Vector2(0.5f, 0.5f), 0f, 64f));
        game.HeartParticles = hearts;
        // The inactive parent keeps both characters asleep as templates; the manager gets them in
        // an array to choose from.
        var templates = SceneObject.CreateInactive("Character templates", parent);
        game.CharacterTemplates = [ClothesCharacters.Pimsa(templates.transform), ClothesCharacters.Child(templates.transform)];
    }

    /// <summary>
    /// Makes one looping player per running sound and hands it to the manager. They hang on the
    /// root and not on the machines, so hiding or moving a machine leaves its sound alone.
    /// </summary>
    private static void Sounds(ClothesManager game, Transform parent)
    {
        game.ShredderSound = MachineParts.Loop("Shredder sound", "paper_making_shredder_engine_loop", parent);
        game.ShowerSound = MachineParts.Loop("Shower sound", "paper_making_shower_running", parent);
        game.FireSound = MachineParts.Loop("Fire sound", "paper_making_fire_loop", parent);
        game.ThreadRollSound = MachineParts.Loop("Spool sound", "clothes_spool_turning", parent);
        game.SewingSound = MachineParts.Loop("Sewing sound", "clothes_sewing_machine_running", parent);
    }
}
