/*
 * Assembles the road site from sprites, colliders and vehicles and hands the working parts to one
 * RoadBuildingManager, along with its tuning numbers and sounds. Register ties Build to the scene
 * name, and Build makes the scenery, gravel bed, obstacles and three vehicles, then the triggers
 * and barriers that mark out their drives. The root is created inactive and switched on as the
 * last step, so the manager's references are complete before the scene goes live. Positions on the
 * site derive from GroundY, and layers decide which parts can collide. Helpers return what they
 * make, or write extra parts straight into the manager.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "RoadBuilding": a road site in side view under a bright sky. The yellow bulldozer drives in
/// from the left and the child drives it (press ahead of it or behind it) to push the rocks and
/// the log off the road; the orange gravel shooter comes from the right and the child aims its
/// gun (press it and move across the screen) until the road bed is heaped with gravel; the
/// green roller comes from the left and the child drives it over the gravel, which turns into
/// the finished road. A friend greets the road from the right.
/// </summary>
public static class RoadBuildingScene
{
    public const string Name = MinigameIds.RoadBuilding;

    /// <summary>
    /// Height of the ground line. Vehicles, triggers, barriers, obstacles and the gravel bed are
    /// placed relative to it, so they move together when it changes.
    /// </summary>
    public const float GroundY = -2.6f;
    public const float BedLeft = -5f, BedRight = 5f;
    /// <summary>
    /// Together with BedLeft and BedRight this fixes the column width: 10 units over 16 columns
    /// make 0.625 each.
    /// </summary>
    public const int Columns = 16;
    /// <summary>The drive areas and the gravel columns are only for pointers and for measuring: they touch nothing.</summary>
    public const int TouchOnlyLayer = MinigameScenery.TouchOnlyLayer;
    /// <summary>The bulldozer, and the barrier that keeps it on the site: the barrier stays up and meets nothing else, so the others drive through.</summary>
    public const int BulldozerLayer = 23, BulldozerEdgeLayer = 24;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string BulldozerName = "Bulldozer", ShooterName = "Gravel Shooter", RollerName = "Road Roller", GunName = "Gun",
        GravelName = "Gravel", RoadName = "Road";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        LayerMask.SetLayerName(BulldozerLayer, "Bulldozer");
        LayerMask.SetLayerName(BulldozerEdgeLayer, "Bulldozer Edge");
        // The third argument means "ignore", so it is false only for the bulldozer's layer. The
        // edge layer ends up colliding with that layer and with none of the other 31, itself
        // included.
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(BulldozerEdgeLayer, l, l != BulldozerLayer);

        // Created inactive so that the manager and the parts below can be filled in at leisure;
        // the SetActive call at the end of Build must stay after the last assignment.
        var root = SceneObject.CreateInactive("Road Building");
        var game = root.AddComponent<RoadBuildingManager>();
        var t = root.transform;
        MinigameScenery.Camera(t, Palette.SkyTop, 5f, Vector2.zero);
        MinigameScenery.Sprite("Backdrop", RoadBuildingArt.BackdropSprite(), new Vector3(0f, 0f, 10f), -20, t);
        // The band is drawn over the bed: the gravel and the road show only through its trench.
        MinigameScenery.Sprite("Ground", RoadBuildingArt.GroundSprite(), new Vector3(0f, GroundY + 0.05f - 3f, 2f), -4, t);
        MinigameScenery.Sprite("Trench", RoadBuildingArt.TrenchSprite(), new Vector3(0f, GroundY + 0.05f, 6f), -12, t);
        // A single flat edge that reaches 40 units each way. The vehicles start as far out as x
        // -11 and 11 and the farthest trigger stands at 16, so there is ground under them off
        // screen as well.
        var ground = new SceneObject("Ground line").AddComponent<EdgeCollider2D>();
        ground.transform.SetParent(t, false);
        ground.points = [new(-40f, GroundY), new(40f, GroundY)];
        ground.sharedMaterial = new PhysicsMaterial2D("Road site") { friction = 0.9f, bounciness = 0f };

        // Drawing order stacks the bed: trench at -12, road at -6, gravel columns at -5, ground
        // band at -4. A gravel column therefore hides the piece of road behind it.
        var road = MinigameScenery.Sprite(RoadName, RoadBuildingArt.RoadSprite(), new Vector3(0f, GroundY + 0.02f, 4f), -6, t).sceneObject;
        game.Road = road;
        game.GravelContainer = Gravel(t);
        Obstacles(game, t);

        game.Bulldozer = Bulldozer(game, t);
        // Besides returning the car, Shooter sets the manager's gravel particles, and Roller below
        // sets its blade, cylinder and dust fields.
        game.GravelShooter = Shooter(game, t);
        game.RoadRoller = Roller(game, t);

        // Each vehicle meets its triggers in driving order. The bulldozer starts at x -10 and
        // passes stop (-3.2), done (5.6) and gone (14); the shooter starts at 11, stops at 2.2 and
        // leaves to the left at -14; the roller starts at -11 and passes -4.2, 12 and 16. Moving a
        // trigger past its neighbour would change the order in which they are touched.
        game.BulldozerStopTrigger = Trigger("Bulldozer stop", -3.2f, t);
        game.BulldozerAutoFinishTrigger = Trigger("Bulldozer done", 5.6f, t);
        game.BulldozerHasLeftTrigger = Trigger("Bulldozer gone", 14f, t);
        game.BulldozerEdgeLeft = Barrier("Bulldozer edge", -6.3f, t);
        // Only this barrier gets the edge layer. The two gravel barriers keep the layer their
        // sprite was made with, so the ignore rules set up at the top of Build do not apply to
        // them.
        game.BulldozerEdgeLeft.layer = BulldozerEdgeLayer;
        game.GravelStopTrigger = Trigger("Gravel stop", 2.2f, t);
        game.GravelShooterHasLeftTrigger = Trigger("Gravel shooter gone", -14f, t);
        game.GravelShooterEdgeLeft = Barrier("Gravel edge left", -6.2f, t);
        game.GravelShooterEdgeRight = Barrier("Gravel edge right", 6.3f, t);
        game.RollerStopTrigger = Trigger("Roller stop", -4.2f, t);
        game.RoadRollerAutoFinishTrigger = Trigger("Roller done", 12f, t);
        game.RoadRollerHasLeftTrigger = Trigger("Roller gone", 16f, t);

        game.GravelFuel = 8f;
        game.RaiseSpeed = 1.2f;
        game.LoweringSpeed = 0.25f;
        // A hit heaps its column most and its near neighbours a little.
        game.GravelNeighborCurve = Curves.Keys((0f, 0f), (0.8f, 0f), (0.9f, 0.15f), (1f, 1f));
        // An input of 0 gives no emission, so a standing roller raises no dust. The curve climbs
        // quickly to 0.3 at an input of 0.2, then more slowly to 1. The particle speed curve below
        // starts at 0.3 instead, so dust thrown up at low speed still moves.
        game.SpeedToEmission = Curves.Keys((0f, 0f), (0.2f, 0.3f), (1f, 1f));
        game.SpeedToParticleSpeed = Curves.Keys((0f, 0.3f), (1f, 1f));
        game.StageDoneParticles = MinigameScenery.StarBurst("Stage done stars", new Vector3(0f, 1.5f, -1f), t, 30);
        game.StageDoneSound = "road_building_stage_complete";
        game.MinigameDoneSound = "road_building_finished_success";
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-3.5f, GroundY), new Vector2(3.2f, GroundY), new Vector2(0f, GroundY), 8f);
        MinigameScenery.CloseButton(game);
        root.SetActive(true);
    }

    /// <summary>
    /// Builds the row of gravel columns under a container that is left inactive, so activating the
    /// root does not show it; it has to be switched on separately. The columns are its children in
    /// order from left to right.
    /// </summary>
    private static SceneObject Gravel(Transform parent)
    {
        var container = SceneObject.CreateInactive(GravelName, parent);
        // Local y -4.5 is the ground line: the bed is full when every column reaches it.
        container.transform.localPosition = new Vector3(0f, GroundY + 4.5f, 3f);
        float width = (BedRight - BedLeft) / Columns;
        var sprite = RoadBuildingArt.ColumnSprite();
        for (int i = 0; i < Columns; i++)
        {
            // The half step centres a column in its slot: column 0 sits at -5 + 0.3125 = -4.6875
            // and column 15 at 4.6875. Local y -5 is 0.5 below the ground line, so a column has to
            // rise by half a unit to fill its part of the bed.
            var column = MinigameScenery.Sprite("Column " + i, sprite, new Vector3(BedLeft + width * (i + 0.5f), -5f, 0f), -5, container.transform);
            column.sceneObject.layer = TouchOnlyLayer;
            var box = column.sceneObject.AddComponent<BoxCollider2D>();
            // The offset of -1.5 puts the top of the 3 unit tall box at the column's own origin,
            // so the box's upper edge follows the gravel's surface as the column rises.
            box.size = new Vector2(width, 3f);
            box.offset = new Vector2(0f, -1.5f);
            box.isTrigger = true;
        }
        return container;
    }

    /// <summary>
    /// Places the loose things to be pushed. A kind of -1 marks the log, while 0 to 2 pick the rock
    /// picture. Both start slightly above the ground and drop onto it: a rock of radius 0.36 has
    /// its centre at 0.4, and a log of half height 0.21 has its centre at 0.3.
    /// </summary>
    private static void Obstacles(RoadBuildingManager game, Transform parent)
    {
        (string name, float x, int kind)[] things = [("Rock 1", -1.4f, 0), ("Log", 0.6f, -1), ("Rock 2", 2.3f, 1), ("Rock 3", 3.8f, 2)];
        foreach (var (name, x, kind) in things)
        {
            bool log = kind < 0;
            var so = MinigameScenery.Sprite(name, log ? RoadBuildingArt.LogSprite() : RoadBuildingArt.RockSprite(kind),
                new Vector3(x, GroundY + (log ? 0.3f : 0.4f), 0f), 5, parent).sceneObject;
            so.tag = RoadBuildingManager.ObstacleTag;
            var body = so.AddComponent<Rigidbody2D>();
            body.angularDrag = 2f;
            if (log)
            {
                var box = so.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1.4f, 0.42f);
                box.density = 0.6f;
            }
            else
            {
                var circle = so.AddComponent<CircleCollider2D>();
                circle.radius = 0.36f;
                circle.density = 0.8f;
            }
            // Tells the manager when this obstacle leaves the screen; the listener is added per
            // obstacle, so a new entry in the table is reported without further wiring.
            so.AddComponent<OnOutOfScreenTrigger>().OnOutOfScreen.AddListener(game.ObstacleOutOfScreen);
        }
    }

    /// <summary>
    /// Makes an invisible gate 0.2 wide. Its centre is 2 above the ground and its height 4, so it
    /// stands on the ground line and reaches 4 units up. As a trigger it reports contact without
    /// stopping a vehicle.
    /// </summary>
    private static SceneObject Trigger(string name, float x, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = new Vector3(x, GroundY + 2f, 0f);
        var box = so.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 4f);
        box.isTrigger = true;
        return so;
    }

    /// <summary>
    /// Unlike Trigger this makes a solid box. The sprite's origin is on the ground line, and the
    /// offset of 1.5 lifts the 3 unit tall box so that it stands on it.
    /// </summary>
    private static SceneObject Barrier(string name, float x, Transform parent)
    {
        var so = MinigameScenery.Sprite(name, RoadBuildingArt.BarrierSprite(), new Vector3(x, GroundY, 1f), 8, parent).sceneObject;
        var box = so.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.3f, 3f);
        box.offset = new Vector2(0f, 1.5f);
        return so;
    }

    // ---- the vehicles ------------------------------------------------------------------------------

    private static Car Bulldozer(RoadBuildingManager game, Transform parent)
    {
        // The body starts 0.55 higher than the wheel centres, which cancels the wheels' offset of
        // -0.55. They begin at GroundY + r, just resting on the ground; change both numbers
        // together. Shooter does the same with 0.5 and Roller with 0.7.
        var wheel = RoadBuildingArt.WheelSprite();
        float r = RoadBuildingArt.WheelRadius;
        var (car, body) = MinigameScenery.Vehicle(game.StopVehicle, BulldozerName, RoadBuildingArt.BulldozerSprite(), new Vector2(-10f, GroundY + r + 0.55f), "road_building_bulldozer_engine",
            [(new Vector2(-0.9f, -0.55f), wheel, r), (new Vector2(0.5f, -0.55f), wheel, r)], 90f, parent);
        var hull = body.sceneObject.AddComponent<BoxCollider2D>();
        hull.size = new Vector2(2f, 0.7f);
        hull.offset = new Vector2(-0.3f, -0.3f);
        hull.density = 3f;
        var cab = body.sceneObject.AddComponent<BoxCollider2D>();
        cab.size = new Vector2(0.95f, 0.8f);
        cab.offset = new Vector2(-0.62f, 0.3f);
        // The blade reaches x 1.475, well ahead of the hull's front edge at 0.7, so it meets the
        // rocks and the log before the hull does.
        var blade = body.sceneObject.AddComponent<BoxCollider2D>();
        blade.size = new Vector2(0.45f, 1.1f);
        blade.offset = new Vector2(1.25f, -0.2f);
        blade.density = 3f;
        // Body and wheels must all change layer, because the left edge barrier ignores each part
        // that is not on this one.
        foreach (var part in car.GetComponentsInChildren<Rigidbody2D>()) part.sceneObject.layer = BulldozerLayer;
        return car;
    }

    private static Car Shooter(RoadBuildingManager game, Transform parent)
    {
        var wheel = RoadBuildingArt.WheelSprite();
        float r = RoadBuildingArt.WheelRadius;
        var (car, body) = MinigameScenery.Vehicle(game.StopVehicle, ShooterName, RoadBuildingArt.ShooterSprite(), new Vector2(11f, GroundY + r + 0.5f), "road_building_gravel_shooter_engine",
            [(new Vector2(-0.95f, -0.5f), wheel, r), (new Vector2(1.05f, -0.5f), wheel, r)], 70f, parent);
        var hull = body.sceneObject.AddComponent<BoxCollider2D>();
        hull.size = new Vector2(2.9f, 0.6f);
        hull.offset = new Vector2(0f, -0.25f);
        hull.density = 2f;
        var cab = body.sceneObject.AddComponent<BoxCollider2D>();
        cab.size = new Vector2(0.9f, 0.7f);
        cab.offset = new Vector2(-0.95f, 0.28f);

        // The gun turns on top of the hopper; its barrel points up and to the left at rest.
        var gun = new SceneObject(GunName) { layer = TouchOnlyLayer };
        gun.transform.SetParent(body.transform, false);
        gun.transform.localPosition = new Vector3(0.5f, 0.62f, -0.2f);
        var barrel = MinigameScenery.Sprite("Barrel", RoadBuildingArt.GunSprite(), Vector3.zero, 9, gun.transform);
        barrel.transform.localEulerAngles = new Vector3(0f, 0f, 120f);
        barrel.sceneObject.layer = TouchOnlyLayer;
        // The grip is centred about 0.58 from the pivot, along the barrel. With a radius of 0.9 it
        // covers both the pivot and the muzzle, which makes the thin barrel easy to press.
        var grip = gun.AddComponent<CircleCollider2D>();
        grip.radius = 0.9f;
        grip.offset = new Vector2(-0.3f, 0.5f);
        grip.isTrigger = true;

        var ps = MinigameScenery.Particles("Gravel stream", gun.transform, 12, loop: true, lifetime: 3f, speed: new(7.2f, 8f), size: new(0.16f, 0.26f),
            edge: true, radius: 0.08f, gravity: 1f, maxParticles: 400, picture: RoadBuildingArt.PebbleSprite());
        // The muzzle lies 1.2 from the pivot at 120 degrees: 1.2 × cos 120 = -0.6 and 1.2 × sin
        // 120 = 1.04. The 30 degree turn below swings the emitter's up axis to the same 120
        // degrees, so both follow from the barrel's angle and must change with it.
        ps.transform.localPosition = new Vector3(-0.6f, 1.04f, 0f);
        ps.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        game.GravelParticles = ps;

        var turning = gun.AddComponent<LoopedSound>();
        turning.SoundGroup = "road_building_gun_motor";
        var hose = gun.AddComponent<GravelShooterHose>();
        hose.GravelShooter = car;
        // Finger at the left edge: the barrel leans far over to the left; at the right edge it stands up, past upright.
        hose.GunRotationMin = 32f;
        // Added to the barrel's own 120 degrees, the two limits give 152 degrees at the left edge
        // and 78 at the right, which is 12 past upright.
        hose.GunRotationMax = -42f;
        hose.GunRotationSmoothTime = 0.35f;
        hose.EmissionRateDefault = 10f;
        hose.EmissionRatePressed = 100f;
        hose.CarDragLimit = 1f;
        hose.GravelShooterHoseRotateSound = turning;
        hose.DragStartedSound = "road_building_gravel_shoot";
        hose.enabled = false;

        // The hint sits on the barrel rather than on the gun, so its scaling swells the picture
        // only and leaves the grip and the gravel stream, which belong to the gun, as they are.
        var hint = barrel.sceneObject.AddComponent<PeriodicHint>();
        hint.AutoStart = false;
        hint.InitialDelay = 1f;
        hint.TimeBetweenHints = 3f;
        hint.ScaleHintDuration = 0.6f;
        hint.ScaleHintTargetDelta = new Vector3(0.25f, 0.25f, 0f);
        hint.HintSound = "hint_sparkle";
        return car;
    }

    private static Car Roller(RoadBuildingManager game, Transform parent)
    {
        // The drum is mounted 0.24 higher than the rear wheel (-0.46 against -0.7), so both rest
        // on the ground when DrumRadius is 0.24 more than WheelRadius.
        float r = RoadBuildingArt.WheelRadius, d = RoadBuildingArt.DrumRadius;
        var (car, body) = MinigameScenery.Vehicle(game.StopVehicle, RollerName, RoadBuildingArt.RollerSprite(), new Vector2(-11f, GroundY + r + 0.7f), "road_building_roller_engine",
            [(new Vector2(-0.8f, -0.7f), RoadBuildingArt.WheelSprite(), r), (new Vector2(1.05f, -0.46f), RoadBuildingArt.DrumSprite(), d)], 90f, parent);
        var hull = body.sceneObject.AddComponent<BoxCollider2D>();
        hull.size = new Vector2(2.2f, 0.6f);
        hull.offset = new Vector2(-0.3f, -0.25f);
        hull.density = 2f;
        var cab = body.sceneObject.AddComponent<BoxCollider2D>();
        cab.size = new Vector2(1f, 0.9f);
        cab.offset = new Vector2(-0.7f, 0.35f);

        var blade = new SceneObject("Roller blade");
        blade.transform.SetParent(body.transform, false);
        blade.transform.localPosition = new Vector3(1.4f, -0.9f, 0f);
        game.RoadRollerBlade = blade.transform;
        game.RoadRollerCylinder = LastWheel(body);
        game.RoadRollerBladeParticles = Dust("Blade dust", blade.transform);
        // LastWheel returns null when no joint holds a wheel; the drum's dust then comes from the
        // blade instead.
        game.RoadRollerCylinderParticles = Dust("Drum dust", game.RoadRollerCylinder ?? blade.transform);
        return car;
    }

    /// <summary>
    /// Returns the wheel on the body's last wheel joint that has a connected body. Roller lists the
    /// drum after the rear wheel, and that order is what makes the last one the drum.
    /// </summary>
    private static Transform? LastWheel(Rigidbody2D body)
    {
        Transform? last = null;
        foreach (var joint in body.GetComponents<WheelJoint2D>())
            if (joint.connectedBody is { } wheel) last = wheel.transform;
        return last;
    }

    private static ParticleSystem Dust(string name, Transform at)
    {
        var ps = MinigameScenery.Particles(name, at, 13, loop: true, lifetime: new(0.5f, 0.9f), speed: new(0.6f, 1.4f), size: new(0.2f, 0.4f),
            colour: new MinMaxGradient(Palette.Cream, Palette.Hex(0xD9C3A5)), rate: 24f, radius: 0.15f);
        ps.transform.localPosition = new Vector3(0f, -0.3f, -0.3f);
        return ps;
    }
}
