/*
 * Builds the harvesting world under one inactive root and activates it when the manager's fields
 * are filled. Build makes the camera and the ground, then passes the manager to Truck, Boxes,
 * Debris and Rain, which store what they create in its fields; Forests and RewardFlowers return
 * their roots instead. The world has two sites on the x axis: the tree to fell near 0, where the
 * truck arrives from the left, and the clearing around ClearingX, which the camera visits later.
 * Forests and debris are made for each land type up front, so a variant is chosen among finished
 * objects. Play itself is run by HarvestingManager.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Harvesting": a grown forest of firs, birches or pines (the variant). The yellow truck drives
/// in with its crane and cutting head and stops by the tree; the head reaches for the foot of
/// the tree and saws it down. The felled tree lies in the head, is fed through it (by dragging
/// the trunk or holding the wheel button), loses its branches to the debris skip and is sawn
/// into three logs that fly into the log box. Then the camera moves on to a clearing of young
/// trees under a rain cloud the child presses; when two have grown, a friend waves.
/// </summary>
public static class HarvestingScene
{
    public const string Name = MinigameIds.Harvesting;
    public const string Fir = MaintenanceScene.Fir, Birch = MaintenanceScene.Birch, Pine = MaintenanceScene.Pine;
    public const string DefaultVariant = Fir;
    /// <summary>
    /// These strings also name the debris templates and serve as their variant keys, so a new land
    /// type needs an entry here to get any debris.
    /// </summary>
    public static readonly string[] Variants = [Fir, Birch, Pine];

    /// <summary>
    /// The height of the ground line. Trees, boxes, truck and stop trigger are placed relative to
    /// it, so the scene can be raised or lowered here.
    /// </summary>
    public const float GroundY = -2.8f;
    public const float TreeX = 0.2f;
    /// <summary>Where the young trees grow, and the camera looks, in the growing stage: behind the truck, which drives off the other way.</summary>
    public const float ClearingX = -18f;
    /// <summary>
    /// Gives -21.6, -19.2, -16.8 and -14.4: 2.4 apart and even about the middle of the clearing.
    /// </summary>
    public static readonly float[] YoungTreeX = [ClearingX - 3.6f, ClearingX - 1.2f, ClearingX + 1.2f, ClearingX + 3.6f];

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string TruckName = "Truck", HeadName = "Head", TreeName = "Tree", CloudName = "Rain cloud", WheelButtonName = "Wheel button",
        ForestName = "Forest by land type";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        // Inactive until the end of Build, so components added below don't wake while the fields
        // they depend on are still empty.
        var root = SceneObject.CreateInactive("Harvesting");
        var game = root.AddComponent<HarvestingManager>();
        game.Variant = DefaultVariant;
        var t = root.transform;
        game.Scene = t;
        var camera = MinigameScenery.Camera(t, Palette.SkyTop, 5f, Vector2.zero);
        // Follows along x only, which keeps the camera's height and depth as they are. It starts
        // disabled, and the manager gets a separate target object to go with it.
        var follow = camera.sceneObject.AddComponent<SmoothFollow>();
        follow.X = true;
        follow.Y = follow.Z = false;
        follow.SmoothTime = 0.4f;
        follow.enabled = false;
        game.CameraFollow = follow;
        var followed = new SceneObject("Camera follow target");
        followed.transform.SetParent(t, false);
        game.CameraFollowTarget = followed.transform;
        var forests = Forests(t);
        game.ForestRoot = forests;
        game.TreesFallAnimationRoot = forests.sceneObject;
        game.GrowingFlowersRoot = RewardFlowers(t);
        // Deeper and wider than one view, so the zoomed-out camera sees meadow to its edges.
        foreach (var (x, z) in ((float, float)[])[(0f, 5f), (ClearingX, 5f), (14f, 5.5f), (-14f, 5.5f)])
            MinigameScenery.Sprite("Ground", MaintenanceArt.GroundSprite(), new Vector3(x, GroundY + 0.05f, z), z > 5f ? -11 : -10, t).transform.localScale = new Vector3(1f, 1.6f, 1f);
        var ground = new SceneObject("Ground line").AddComponent<EdgeCollider2D>();
        ground.transform.SetParent(t, false);
        // The line reaches much further right than left because the truck starts at -11 and drives
        // off to the right, away from the clearing; past the end of the line its wheels would have
        // nothing to roll on.
        ground.points = [new(-40f, GroundY), new(200f, GroundY)];
        ground.sharedMaterial = new PhysicsMaterial2D("Forest floor") { friction = 0.9f, bounciness = 0f };

        Truck(game, t);
        // The name comes from the manager's constant, so both sides agree on what the trigger is
        // called. The box stands from the ground to 4 units above it, so a truck on the ground
        // can't pass without crossing it.
        var stop = new SceneObject(HarvestingManager.StopTriggerName);
        stop.transform.SetParent(t, false);
        stop.transform.localPosition = new Vector3(-3.4f, GroundY + 2f, 0f);
        var stopBox = stop.AddComponent<BoxCollider2D>();
        stopBox.size = new Vector2(0.2f, 4f);
        stopBox.isTrigger = true;
        game.CarStopTrigger = stop;

        Boxes(game, t);
        Debris(game, t);
        Rain(game, t);
        var cameraTarget = new SceneObject("Growing camera target");
        cameraTarget.transform.SetParent(t, false);
        // The z of -10 keeps the camera in front of the scene, whose objects are drawn at greater
        // z.
        cameraTarget.transform.localPosition = new Vector3(ClearingX, 0f, -10f);
        game.GrowingCameraTarget = cameraTarget.transform;

        game.WheelMotorAcceleration = 20f;
        game.WheelMotorDrag = 0.95f;
        game.DragLogHintSpeed = 1.2f;
        game.AnimateToLogContainerXCurve = Curves.Linear();
        // While x advances evenly, this curve passes its end value of 1, reaches 2 at 0.45 and
        // comes back, which bends the log's flight into an arc.
        game.AnimateToLogContainerYCurve = Curves.Keys((0f, 0f), (0.45f, 2f), (1f, 1f));
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(ClearingX - 3.5f, GroundY), new Vector2(ClearingX + 3.4f, GroundY),
            new Vector2(ClearingX, GroundY - 0.2f), 8f);
        MinigameScenery.CloseButton(game);
        // Must stay last: this wakes the manager and the components below it, with their
        // references in place.
        root.SetActive(true);
    }

    /// <summary>For each land type: the far forest, the grown tree to fell with its stump, and the young trees of the clearing.</summary>
    private static Transform Forests(Transform parent)
    {
        // Two views rest on the far forest, at the tree and at the clearing; beside the tree it goes on for the zoomed-out views.
        return MinigameScenery.ForestsByLand(parent, [0f, ClearingX], [13.6f, -13.6f], (land, forest) =>
        {
            // The stump stands here from the start, drawn behind the trunk (order -6 against 3),
            // so nothing has to be swapped in when the tree is felled.
            MinigameScenery.Sprite("Stump", HarvestingArt.StumpSprite(land), new Vector3(TreeX, GroundY - 0.05f, 4f), -6, forest);
            GrownTree(land, forest);
            foreach (float x in YoungTreeX) YoungTree(land, x, forest);
            OldForest(land, forest);
        });
    }

    private static void GrownTree(string land, Transform parent)
    {
        var so = new SceneObject(TreeName);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = new Vector3(TreeX, GroundY + 0.3f, 1f);
        var tree = so.AddComponent<HarvestingTree>();
        // MiddleAt and TopAt are the heights of the seams between the three trunk pieces and must
        // match the numbers given to Log below.
        tree.MiddleAt = 2f;
        tree.TopAt = 2.7f;
        // Makes one trunk piece from its lower and upper height: the sprite is as long as the
        // difference and sits at the lower one. From 2 to 2.7 gives a piece 0.7 long at y 2, which
        // meets the next at 2.7.
        SpriteRenderer Log(string name, float from, float to, int order)
        {
            var r = MinigameScenery.Sprite(name, HarvestingArt.LogSprite(land, to - from), new Vector3(0f, from, 0f), order, so.transform);
            return r;
        }
        tree.Bottom = Log("Bottom", 0f, 2f, 3).transform;
        tree.Middle = Log("Middle", 2f, 2.7f, 3).transform;
        tree.TopTrunk = Log("TopTrunk", 2.7f, 3.4f, 3).transform;
        // A child of the top piece, so it goes wherever that piece goes. Its local height of 0.65
        // is 3.35 on the tree, just under the trunk's end at 3.4.
        var crown = MinigameScenery.Sprite("Crown", HarvestingArt.CrownSprite(land), new Vector3(0f, 0.65f, -0.1f), 4, tree.TopTrunk);
        crown.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        // Branches up the trunk, left and right by turns; each is cut as it comes to the head.
        float[] at = [0.9f, 1.35f, 1.8f, 2.3f, 2.8f];
        for (int i = 0; i < at.Length; i++)
        {
            // Branches are children of the tree and not of the trunk piece beside them. Heights
            // 0.9 to 1.8 lie along Bottom, 2.3 along Middle and 2.8 along TopTrunk. Order 2 puts
            // them behind the trunk.
            var branch = MinigameScenery.Sprite("Branch " + i, HarvestingArt.BranchSprite(land), new Vector3(0f, at[i], 0.1f), 2, so.transform).sceneObject;
            branch.tag = HarvestingTree.BranchTag;
            bool left = i % 2 == 1;
            branch.transform.localRotation = Quaternion.Euler(0f, 0f, left ? 150f : 30f);
            // Turning a branch to 150 degrees would leave it upside down; the negative y scale
            // flips it back, which makes a left branch the exact mirror image of a right one at 30
            // degrees.
            branch.transform.localScale = new Vector3(0.9f, left ? -0.9f : 0.9f, 1f);
        }
        so.layer = MinigameScenery.TouchOnlyLayer;
        var grip = so.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(1.1f, 4.2f);
        grip.offset = new Vector2(0f, 2f);
        grip.isTrigger = true;
        // Off at first, so the standing tree can't be gripped. The box runs from -0.1 to 4.1, a
        // little beyond the trunk at both ends, and is wider than the log for small fingers.
        grip.enabled = false;
        var drag = so.AddComponent<DragTrunk>();
        tree.DragTrunk = drag;
    }

    /// <summary>
    /// Gives -20.4, -18 and -15.6, the middles of the gaps between the young trees.
    /// </summary>
    public static readonly float[] OldTreeX = [ClearingX - 2.4f, ClearingX, ClearingX + 2.4f];

    /// <summary>The grown trees left standing among the young ones; when the truck has gone they fall away from the view, leaving their stumps.</summary>
    private static void OldForest(string land, Transform parent)
    {
        var old = new SceneObject("Old forest");
        old.transform.SetParent(parent, false);
        // One controller and one clip move the three trees of a land together. The clip finds them
        // by name below this object, so the names must stay unique and match the animated paths.
        var fall = new AnimatorController("Old forest " + land);
        fall.AddTrigger(HarvestingManager.TreesFallTrigger);
        var clip = new AnimationClip("fall", 1.6f);
        for (int i = 0; i < OldTreeX.Length; i++)
        {
            // Hung on the forest and not on the tree, so it keeps its size when the tree shrinks
            // away.
            MinigameScenery.Sprite("Stump", HarvestingArt.StumpSprite(land), new Vector3(OldTreeX[i], GroundY - 0.05f, 4f), -6, parent);
            var tree = new SceneObject("Old tree " + i);
            tree.transform.SetParent(old.transform, false);
            tree.transform.localPosition = new Vector3(OldTreeX[i], GroundY + 0.05f, 4.5f);
            MinigameScenery.Sprite("Trunk", HarvestingArt.LogSprite(land, 3.6f), Vector3.zero, -8, tree.transform);
            MinigameScenery.Sprite("Crown", HarvestingArt.CrownSprite(land), new Vector3(0f, 3.3f, -0.1f), -7, tree.transform)
                .transform.localScale = new Vector3(0.9f, 0.9f, 1f);
            // Each tips over slowly at first, as a falling tree does, a moment after the one before, and sinks out of sight.
            float d = i * 0.15f;
            // Here d is the tree's delay. The last tree has d = 0.3: it stands until 0.3, leans 12
            // degrees by 0.8 and lies at 88 by 1.3. Since d + 1 must stay under the clip's 1.6,
            // there is room for four trees at this spacing.
            clip.AnimateLocalEulerAngles(tree.name, z: Curves.Keys((0f, 0f), (d, 0f), (d + 0.5f, -12f), (d + 1f, -88f), (1.6f, -88f)));
            // Shrinking starts once the tree lies flat and ends with the clip, so the first tree
            // takes 0.6 to vanish and the third 0.3.
            clip.AnimateLocalScale(tree.name, y: Curves.Keys((0f, 1f), (d + 1f, 1f), (1.6f, 0f)), x: Curves.Keys((0f, 1f), (d + 1f, 1f), (1.6f, 0f)));
        }
        var standing = fall.AddState("Standing", new AnimationClip("standing", 1f));
        var falling = fall.AddState("Falling", clip);
        fall.baseLayer.defaultState = standing;
        // No transition leads back to Standing, so fallen trees stay down. A duration of 0 starts
        // the fall without blending.
        standing.AddTransition(falling).If(HarvestingManager.TreesFallTrigger).Duration(0f);
        old.AddComponent<Animator>().runtimeAnimatorController = fall;
    }

    /// <summary>Flowers hidden in the clearing's grass that come up at the reward.</summary>
    private static Transform RewardFlowers(Transform parent)
    {
        var root = new SceneObject("Reward flowers");
        root.transform.SetParent(parent, false);
        float[] xs = [ClearingX - 5f, ClearingX - 2.9f, ClearingX - 0.5f, ClearingX + 0.6f, ClearingX + 2.5f, ClearingX + 4.9f];
        for (int i = 0; i < xs.Length; i++)
        {
            // Looks repeat every three flowers, and every second flower sits 0.25 lower, so the
            // row doesn't look ruled.
            var flower = MinigameScenery.Sprite("Flower " + i, MaintenanceArt.FlowerSprite(i % 3), new Vector3(xs[i], GroundY - 0.6f - 0.25f * (i % 2), 2f), 9, root.transform).sceneObject;
            var plant = flower.AddComponent<GrowingPlant>();
            plant.Type = GrowingPlant.PlantType.Flower;
            // A scale of zero is what hides the flower until it grows.
            plant.StartScale = 0f;
            plant.EndScale = 1.1f;
            // One stage: the reward's one growth brings each to full size.
            plant.GrowStages = 1;
            plant.GrowingSound = "";
        }
        return root.transform;
    }

    private static void YoungTree(string land, float x, Transform parent)
    {
        var tree = MinigameScenery.Sprite("Young tree", MaintenanceArt.YoungTreeSprite(land), new Vector3(x, GroundY + 0.05f, 3f), -6, parent).sceneObject;
        tree.layer = MinigameScenery.CO2Layer;
        var box = tree.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.6f, 3f);
        box.offset = new Vector2(0f, 1.6f);
        box.isTrigger = true;
        var plant = tree.AddComponent<GrowingPlant>();
        plant.Type = GrowingPlant.PlantType.Tree;
        // Grows from about a third to full size over six stages; taken evenly, each would add
        // roughly 0.11.
        plant.StartScale = 0.35f;
        plant.EndScale = 1f;
        plant.GrowStages = 6;
        plant.GrowingSound = "";
    }

    private static void Truck(HarvestingManager game, Transform parent)
    {
        float r = 0.35f;
        var wheel = HarvestingArt.WheelSprite();
        // The body starts at the height where its wheels just touch the ground: their centres hang
        // 0.6 below it and their radius is 0.35, so -2.8 + 0.35 + 0.6 = -1.85. Changing the radius
        // or the wheel offsets without this sum would start the truck sunk or dropping. StopTruck
        // is handed over as the vehicle's callback.
        var (car, body) = MinigameScenery.Vehicle(game.StopTruck, TruckName, HarvestingArt.TruckSprite(), new Vector2(-11f, GroundY + r + 0.6f), "harvesting_truck_engine",
            [(new Vector2(-1f, -0.6f), wheel, r), (new Vector2(1f, -0.6f), wheel, r)], 90f, parent);
        var hull = body.sceneObject.AddComponent<BoxCollider2D>();
        hull.size = new Vector2(2.8f, 0.7f);
        // The hull's underside is 0.45 below the body's centre, which leaves it 0.5 clear of the
        // ground, so the truck rests on its wheels.
        hull.offset = new Vector2(0f, -0.1f);
        hull.density = 3f;
        body.freezeRotation = true;
        game.Truck = car;
        // Looked up by name, so it depends on how MinigameScenery.Vehicle names that child; if
        // none is found the field is null.
        game.TruckDriveArea = car.transform.Find(TruckName + " drive area")?.sceneObject;

        var mount = new SceneObject("Arm mount");
        mount.transform.SetParent(body.transform, false);
        // In the truck body's space, so the crane's foot rides along with the truck.
        mount.transform.localPosition = new Vector3(1.05f, 0.3f, -0.2f);

        var head = MinigameScenery.Sprite(HeadName, HarvestingArt.HeadSprite(), new Vector3(2.35f, -0.2f, -0.5f), 14, body.transform).sceneObject;
        head.layer = MinigameScenery.TouchOnlyLayer;
        var tap = head.AddComponent<CircleCollider2D>();
        tap.radius = 0.7f;
        tap.isTrigger = true;
        head.AddComponent<CuttingHeadTouch>().Manager = game;
        var hint = head.AddComponent<PeriodicHint>();
        hint.AutoStart = false;
        hint.TimeBetweenHints = 3f;
        hint.ScaleHintDuration = 0.6f;
        hint.ScaleHintTargetDelta = new Vector3(0.15f, 0.15f, 0f);
        game.HeadHint = hint;
        game.Head = head.transform;
        // The child pulls the head about the truck, as far as the crane reaches.
        var pull = head.AddComponent<SmoothDampDrag>();
        pull.UseActualPositionAtStart = true;
        pull.AlwaysUpdatePosition = false;
        pull.CompensateOffsetToPivot = true;
        pull.SmoothTime = 0.12f;
        pull.LimitLocalPosition = true;
        // Local to the truck: x from 1.3 to 4.1 and y from -1.2 to 1. The head's starting place
        // (2.35, -0.2) lies inside, so limiting it causes no jump.
        pull.AllowedLocalPosition = new Rect(1.3f, -1.2f, 2.8f, 2.2f);
        pull.enabled = false;
        game.HeadDrag = pull;
        head.AddComponent<TurnOffMotorWhileDrag>().Car = car;
        var gone = body.sceneObject.AddComponent<OnOutOfScreenTrigger>();
        game.TruckOutOfScreen = gone;

        // The arm belongs to the scene and not to the truck; CraneArm is given its two ends, the
        // mount and the head, and both move with the truck.
        var arm = MinigameScenery.Sprite("Arm", HarvestingArt.ArmSprite(), Vector3.zero, 12, parent).sceneObject;
        var crane = arm.AddComponent<CraneArm>();
        crane.Mount = mount.transform;
        crane.Head = head.transform;

        // The saw hangs below the head and runs across the trunk while it cuts.
        var sawHolder = new SceneObject("Saw");
        // The holder carries the blade's offset below the head, so the blade itself starts at
        // local zero and its run from -0.45 to 0.45 is even about the middle.
        sawHolder.transform.SetParent(head.transform, false);
        sawHolder.transform.localPosition = new Vector3(0f, -0.15f, -0.1f);
        var blade = MinigameScenery.Sprite("Saw blade", HarvestingArt.SawBladeSprite(), Vector3.zero, 16, sawHolder.transform);
        var saw = head.AddComponent<Saw>();
        saw.SawBlade = blade.transform;
        saw.StartX = -0.45f;
        saw.FinishX = 0.45f;
        game.Saw = saw;
        var spin = new AnimatorController("Saw blade");
        spin.baseLayer.defaultState = spin.AddState("Spin", new AnimationClip("spin", 0.3f, loop: true)
            .AnimateLocalEulerAngles("", z: Curves.Keys((0f, 0f), (1f, -360f))));
        blade.sceneObject.AddComponent<Animator>().runtimeAnimatorController = spin;

        var wheels = new Transform?[2];
        for (int i = 0; i < 2; i++)
            wheels[i] = MinigameScenery.Sprite("Feed wheel " + i, HarvestingArt.FeedWheelSprite(), new Vector3(0f, i == 0 ? 0.45f : -0.45f, -0.2f), 15, head.transform).transform;
        game.CuttingHeadWheels = wheels;
        // Bare objects at the centre of the head, which they follow as it is pulled about.
        game.BranchChopper = new SceneObject("Branch cutter");
        game.BranchChopper.transform.SetParent(head.transform, false);
        game.LogChopper = new SceneObject("Log saw");
        game.LogChopper.transform.SetParent(head.transform, false);

        // Placed in the world and not on the truck or the camera, so it stays put while the truck
        // drives and is left behind when the camera goes to the clearing.
        var button = MinigameScenery.Sprite(WheelButtonName, HarvestingArt.WheelButtonSprite(), new Vector3(-4.8f, 3.4f, -3f), 30, parent).sceneObject;
        button.layer = MinigameScenery.TouchOnlyLayer;
        var press = button.AddComponent<CircleCollider2D>();
        press.radius = 0.65f;
        press.isTrigger = true;
        button.AddComponent<WheelButton>().Manager = game;
        game.WheelButton = button;

        game.SawSound = MinigameScenery.Loop(head, "harvesting_saw_loop");
        game.CuttingTreeSound = MinigameScenery.Loop(head, "harvesting_cutting_wood_loop");
        game.HeadMotorSound = MinigameScenery.Loop(head, "logging_machine_saw_head_motor_loop");
        game.CuttingHeadParticles = MinigameScenery.Particles("Sawdust", head.transform, 17, loop: true, lifetime: new(0.4f, 0.8f), speed: new(1.5f, 3f),
            size: new(0.08f, 0.16f), colour: new MinMaxGradient(Palette.WoodLight, Palette.Cream), radius: 0.2f, gravity: 0.8f);
    }

    private static void Boxes(HarvestingManager game, Transform parent)
    {
        // The boxes wait below the view and come up under the head.
        game.ContainerOffscreenPosition = new Vector3(0f, GroundY - 4f, 2f);
        var skip = new SceneObject("Debris box");
        skip.transform.SetParent(parent, false);
        skip.transform.localPosition = new Vector3(0f, GroundY, 2f);
        // The skip is drawn in two layers, back at order 2 and front at order 8. Debris pieces
        // have order 6 and fall between them, so they appear to lie inside.
        var back = MinigameScenery.Sprite("Back", MaintenanceArt.SkipSprite(), Vector3.zero, 2, skip.transform);
        var front = MinigameScenery.Sprite("Front", MaintenanceArt.SkipFrontSprite(), new Vector3(0f, 0f, -3f), 8, skip.transform);
        back.transform.localScale = front.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var inSkip = new SceneObject("Cut debris");
        inSkip.transform.SetParent(skip.transform, false);
        inSkip.transform.localPosition = new Vector3(0f, 0.8f, -1f);
        game.GrotContainer = skip.transform;
        game.CutGrotContainer = inSkip.transform;

        var box = new SceneObject("Log box");
        box.transform.SetParent(parent, false);
        box.transform.localPosition = new Vector3(0f, GroundY, 2f);
        MinigameScenery.Sprite("Box", HarvestingArt.LogBoxSprite(), Vector3.zero, 2, box.transform);
        var inBox = new SceneObject("Cut logs");
        inBox.transform.SetParent(box.transform, false);
        inBox.transform.localPosition = new Vector3(0f, 0.55f, -1f);
        game.LogContainer = box.transform;
        game.CutLogContainer = inBox.transform;
    }

    private static void Debris(HarvestingManager game, Transform parent)
    {
        // Inactive, so the templates under it stay out of sight.
        var holder = SceneObject.CreateInactive("Debris templates", parent);
        foreach (var land in Variants)
        {
            var template = new SceneObject(land);
            template.transform.SetParent(holder.transform, false);
            // The four pieces differ in picture but share one position, so whoever uses the
            // template has to spread them out.
            for (int k = 0; k < 4; k++)
                MinigameScenery.Sprite("Piece " + k, HarvestingArt.DebrisSprite(land, k), Vector3.zero, 6, template.transform);
            // Variant must equal one of the land names for the template to be found by the game's
            // variant.
            game.GrotTemplateVariants.Add(new SceneObjectVariant { Variant = land, Value = template });
        }
        // A single burst of 16 chips without looping. The effect hangs on the scene and not on the
        // head, so flying chips aren't carried along by it.
        game.BranchChoppingParticles = MinigameScenery.Particles("Branch chips", parent, 18, loop: false, duration: 0.4f, lifetime: new(0.4f, 0.8f),
            speed: new(2f, 4f), size: new(0.12f, 0.24f), colour: new MinMaxGradient(Palette.LeafLight, Palette.WoodLight), burst: 16, radius: 0.3f, gravity: 0.6f);
    }

    private static void Rain(HarvestingManager game, Transform parent)
    {
        // The cloud may move over x -23.5 to -12.5 and y 1.5 to 4. That covers the young trees
        // with 1.9 to spare at both ends, and the start at (-15.6, 3.2) lies inside.
        var (cloud, rain, sound) = MinigameScenery.RainCloud(parent, CloudName, new Vector3(ClearingX + 2.4f, 3.2f, -2f), new Rect(ClearingX - 5.5f, 1.5f, 11f, 2.5f));
        // The cloud can't be moved until it is enabled for the growing stage.
        cloud.enabled = false;
        cloud.AlwaysUpdatePosition = false;
        game.RainCloud = cloud;
        game.RainCloudParticleSystem = rain;
        game.RainSound = sound;
    }
}
