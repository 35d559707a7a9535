/*
 * Builds the whole bioethanol scene in code when the scene manager calls the registered Build.
 * Build creates the root and its BioethanolManager, lays out the lab and its three machines, then
 * calls Pump and Truck, which add their objects and hand the manager the references it works with.
 * Contact listeners attached along the way carry the play from one step to the next. Pump must run
 * before Truck, because the truck's sensor and hint use the nozzle that Pump stores in the
 * manager.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Bioethanol": a laboratory of three machines in a row, then the yard with the gas pump. The
/// yellow-green blob rolls in from the left; dragged into the fermenter it bubbles and comes out
/// again; the dropper wants three drops from its pipette; the copper still boils it; and the
/// product rolls into the pump. A tanker drives in, the child holds the nozzle to its tank until
/// the gauge shows full, the tanker drives off and a friend pops in. Opened on its own it starts
/// itself; over the map the launcher starts it.
/// </summary>
public static class BioethanolScene
{
    public const string Name = MinigameIds.Bioethanol;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string RootName = "Bioethanol", BlobName = "Blob", FermenterName = "Fermenter", DropperName = "Dropper",
        StillName = "Still", PumpName = "Pump", NozzleName = "Nozzle", TruckName = "Truck", ExitName = "Truck exit";

    /// <summary>Where things stand along the lab.</summary>
    public const float FermenterX = 2.5f, DropperX = 11.5f, StillX = 20.5f, PumpX = 25.3f, StopX = 29.4f, TruckStartX = 36f, ExitX = 40.5f;
    /// <summary>The camera's stop at the pump, a little past the yard's station so the truck has room.</summary>
    public const float PumpStation = 3.1f;
    /// <summary>
    /// Angles about z in degrees, where positive turns anticlockwise: from empty to full the needle
    /// sweeps 120 degrees clockwise through upright.
    /// </summary>
    public const float NeedleEmpty = 60f, NeedleFull = -60f;

    /// <summary>
    /// Only hands over the builder; no object is created here.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        var root = new SceneObject(RootName);
        var game = root.AddComponent<BioethanolManager>();
        var t = root.transform;
        var camera = FluidStage.Camera(t);
        FluidStage.Lab(t, -1, 2);
        Yard(t);
        // The floor runs past the truck's start at 36 and the exit at 40.5, so the truck has
        // ground under it all the way.
        FluidStage.Floor(t, -6.6f, 46f);

        // One sprite serves the loose blob and all three machines, so the liquid looks the same
        // throughout.
        var liquid = LabArt.Sprite("ethanol blob", () => LabArt.Blob(LabArt.Ethanol, LabArt.EthanolLight), new Vector2(0.5f, 0.5f));
        game.FluidDrag = FluidStage.Blob(t, BlobName, new Vector2(-4.6f, FluidStage.FloorY + 0.6f), liquid, active: true);
        // Mostly a push to the right, towards the machines, with a slight lift.
        game.StartForce = new Vector2(250f, 40f);

        const string machineHum = "mg_bioethanol_machine_working";
        var fermenter = FluidStage.Machine(t, FermenterName, LabArt.Machine.Fermenter, FermenterX, liquid, machineHum, LabArt.Ethanol, LabArt.EthanolLight);
        fermenter.AnimationLength = 2.5f;
        // Each machine holds the camera stop of the place after it, so the fermenter points to the
        // dropper, the dropper to the still and the still to the pump.
        fermenter.CameraTarget = FluidStage.CameraTarget(t, "Camera at the dropper", 1f);

        var dropper = FluidStage.Machine(t, DropperName, LabArt.Machine.Dropper, DropperX, liquid, machineHum, LabArt.Ethanol, LabArt.EthanolLight);
        dropper.CameraTarget = FluidStage.CameraTarget(t, "Camera at the still", 2f);
        var pipette = FluidStage.Pipette(dropper, new Vector2(0.3f, 3.3f));
        FluidStage.Hint(pipette.transform.Find("Look")!.sceneObject, autoStart: false, delay: 1.2f);
        // The pipette comes in only once the dropper holds its fluid, so a contact that leaves
        // Fluid null does nothing. The InPosition test keeps further contacts from calling it in
        // when it is already there.
        dropper.GetComponentInChildren<TriggerContactHandler>()!.TriggerEnter2DEvent.AddListener(_ =>
        {
            if (dropper.Fluid is not null && !pipette.InPosition) pipette.MoveIn();
        });

        var still = FluidStage.Machine(t, StillName, LabArt.Machine.Distiller, StillX, liquid, machineHum, LabArt.Ethanol, LabArt.EthanolLight);
        still.AnimationLength = 2.5f;
        still.CameraTarget = FluidStage.CameraTarget(t, "Camera at the pump", PumpStation);

        // Sets game.GasPumpHandle, which Truck reads without a null check.
        Pump(t, game);
        Truck(t, game);
        game.PopinCharacter = FluidStage.Popin(camera);

        var fuelSound = root.AddComponent<LoopedSound>();
        fuelSound.SoundGroup = "mg_bioethanol_fueling_hum";
        game.FuelingSound = fuelSound;
        FluidStage.CloseButton(game);
        // Comes after the builders, when the objects under the root already exist.
        FluidStage.KeepToOwnLayer(t, camera);
    }

    private static void Yard(Transform root)
    {
        var panel = MapPropArt.Named("Bioethanol yard", () => BioethanolArt.OutdoorPanel(labSide: true), new Vector2(0.5f, 0.5f), 0f, LabArt.PixelsPerUnit);
        // The pivot is at the top edge, so the road hangs down from the height it is placed at,
        // just above the floor line.
        var road = MapPropArt.Named("Bioethanol road", BioethanolArt.Road, new Vector2(0.5f, 1f), 0f, LabArt.PixelsPerUnit);
        var beyond = MapPropArt.Named("Bioethanol yard beyond", () => BioethanolArt.OutdoorPanel(labSide: false), new Vector2(0.5f, 0.5f), 0f, LabArt.PixelsPerUnit);
        // Two stretches of yard, at stations 3 and 4. Only the first uses the panel drawn with the
        // lab side.
        for (int i = 3; i <= 4; i++)
        {
            float x = i * FluidStage.StationSpacing - 0.5f;
            SceneScaffold.Sprite("Yard " + i, i == 3 ? panel : beyond, new Vector3(x, 0f, 10f), FluidStage.WallOrder, root);
            SceneScaffold.Sprite("Road " + i, road, new Vector3(x, FluidStage.FloorY + 0.1f, 1f), FluidStage.BenchOrder, root);
        }
    }

    /// <summary>The pump: its funnel takes the product in, its gauge shows the truck's tank, and its nozzle hangs at its side.</summary>
    private static void Pump(Transform root, BioethanolManager game)
    {
        var pump = new SceneObject(PumpName);
        pump.transform.SetParent(root, false);
        // The picture's pivot is at its bottom centre, so placing the pump at floor height stands
        // it on the floor.
        pump.transform.position = new Vector3(PumpX, FluidStage.FloorY, 0f);
        FluidStage.Look(pump.transform, MapPropArt.Named("Bioethanol pump", BioethanolArt.Pump, new Vector2(0.5f, 0f), 0f, LabArt.PixelsPerUnit));
        // A tall intake: the product cannot hop over the pump and roll away down the road.
        var intake = FluidStage.Intake(pump.transform, "Funnel", other =>
        {
            // Other colliders, and contacts outside the fluid stage, must not advance the game;
            // the ForceDrag marks the part of the blob that the child drags.
            if (game.CurrentStage != BioethanolManager.Stage.Fluid || other.GetComponent<ForceDrag>() is null) return;
            // The touching collider sits on a child of the blob, so the parent is hidden to take
            // the whole blob away. Without a parent nothing is hidden, but the stage still
            // advances.
            if (other.transform.parent is { } blob) blob.sceneObject.SetActive(false);
            game.ProgressScene();
        });
        // With the size below, the box reaches from the floor to 3 units above it, and from x 23.8
        // to 24.4, on the side the blob comes from.
        intake.transform.localPosition = new Vector3(-1.2f, 1.5f, 0f);
        intake.GetComponent<BoxCollider2D>()!.size = new Vector2(0.6f, 3f);

        // The pivot lies a sixth of the way up the picture, so the needle turns about a point near
        // its lower end and not its middle.
        var needle = SceneScaffold.Sprite("Needle", MapPropArt.Named("Bioethanol needle", BioethanolArt.Needle, new Vector2(0.5f, 20f / 120f), 0f, LabArt.PixelsPerUnit),
            new Vector3(PumpX, FluidStage.FloorY + 3.3f, -0.2f), FluidStage.MachineOrder + 2, pump.transform);
        needle.transform.eulerAngles = new Vector3(0f, 0f, NeedleEmpty);
        game.Needle = needle.transform;
        // Min and max mean the empty and full ends of the gauge, not numeric order: min is 60 and
        // max is -60.
        game.NeedleMinAngle = NeedleEmpty;
        game.NeedleMaxAngle = NeedleFull;

        var nozzle = new SceneObject(NozzleName);
        // A child of the root and not of the pump, at its own depth in front of the pump.
        nozzle.transform.SetParent(root, false);
        nozzle.transform.position = new Vector3(PumpX + 1.7f, FluidStage.FloorY + 1.6f, -0.5f);
        SceneScaffold.Sprite("Look", MapPropArt.Named("Bioethanol nozzle", BioethanolArt.Nozzle, new Vector2(0.5f, 0.5f), 0f, LabArt.PixelsPerUnit),
            nozzle.transform.position, FluidStage.PipetteOrder, nozzle.transform);
        var grip = nozzle.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(1.9f, 1.5f);
        // As a trigger the nozzle can overlap the truck's filler without pushing the truck.
        grip.isTrigger = true;
        var drag = nozzle.AddComponent<SmoothDampDrag>();
        drag.UseActualPositionAtStart = true;
        // Letting go sends the nozzle back to its place at the pump, where it can be picked up
        // again.
        drag.BackToStartWhenReleased = true;
        drag.SmoothTime = 0.08f;
        drag.DragStartedSound = "mg_bioethanol_nozzle_pick";
        drag.DragEndedSound = "mg_bioethanol_nozzle_drop";
        game.GasPumpHandle = nozzle.transform;
        Hose(pump.transform, nozzle.transform);
    }

    /// <summary>The hose from the pump's side to the nozzle's handle, behind both.</summary>
    private static void Hose(Transform pump, Transform nozzle)
    {
        // Two empty objects mark the hose's ends. The second is a child of the nozzle, so that end
        // moves along when the nozzle is dragged.
        var outlet = new SceneObject("Outlet");
        outlet.transform.SetParent(pump, false);
        outlet.transform.localPosition = new Vector3(1.0f, 1.0f, 0f);
        var handle = new SceneObject("Hose end");
        handle.transform.SetParent(nozzle, false);
        handle.transform.localPosition = new Vector3(0.85f, 0.2f, 0f);

        var hose = new SceneObject("Hose");
        hose.transform.SetParent(pump, false);
        // Two lines on the same path: the wide dark one lies one order lower and shows 0.07 on
        // each side of the narrow one as an outline.
        foreach (var (width, colour, order) in ((float, Color, int)[])[(0.26f, Palette.Outline, FluidStage.MachineOrder + 1), (0.12f, Palette.Hex(0x4A4060), FluidStage.MachineOrder + 2)])
        {
            var line = hose.AddComponent<LineRenderer>();
            line.startWidth = line.endWidth = width;
            line.startColor = line.endColor = colour;
            line.sortingOrder = order;
        }
        var curve = hose.AddComponent<Hose>();
        curve.From = outlet.transform;
        curve.To = handle.transform;
        // At rest the ends are about 1.7 apart (1.55 across and 0.8 up), so this length leaves
        // plenty of slack for carrying the nozzle.
        curve.Length = 7f;
    }

    /// <summary>The tanker, waiting off screen to the right; the stop at the pump and the exit beyond the view.</summary>
    private static void Truck(Transform root, BioethanolManager game)
    {
        // The height follows from the wheels: 1.3 less the 0.85 axle offset and the 0.42 radius
        // leaves them 0.03 above the floor, so the truck starts almost settled.
        var at = new Vector2(TruckStartX, FluidStage.FloorY + 1.3f);
        var body = SceneScaffold.Sprite(TruckName, MapPropArt.Named("Bioethanol truck", BioethanolArt.Truck, new Vector2(0.5f, 0.5f), 0f, LabArt.PixelsPerUnit),
            new Vector3(at.x, at.y, -0.3f), FluidStage.MachineOrder + 3, root).sceneObject;
        // Kept inactive while bodies, joints and listeners are added, and switched on near the end
        // of the method, so that it goes live complete.
        body.SetActive(false);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.angularDrag = 0.5f;
        var shape = body.AddComponent<PolygonCollider2D>();
        // The hull's lowest edge is at -0.75 while the wheels reach down to -1.27, so the truck
        // rides on its wheels and the hull clears the floor by about half a unit.
        shape.points = [new(-2.1f, -0.75f), new(2.1f, -0.75f), new(2.1f, 0.7f), new(-0.8f, 0.7f), new(-1.3f, 0.85f), new(-2.1f, 0.6f)];
        shape.density = 1.5f;

        // At this scale 100 pixels of the picture span 0.84 units, the diameter of the wheel's
        // collider.
        var wheelLook = MapPropArt.Named("Bioethanol wheel", BioethanolArt.Wheel, new Vector2(0.5f, 0.5f), 0f, 100f / 0.84f);
        var tyres = new PhysicsMaterial2D("Tyre") { friction = 1f, bounciness = 0.05f };
        // The front wheel is the one at negative x: the truck faces left, towards the pump.
        foreach (float x in (float[])[-1.3f, 1.4f])
        {
            var offset = new Vector2(x, -0.85f);
            var wheelObject = SceneScaffold.Sprite(x < 0 ? "Front wheel" : "Back wheel", wheelLook, new Vector3(at.x + offset.x, at.y + offset.y, -0.4f),
                FluidStage.MachineOrder + 4, body.transform).sceneObject;
            var wheel = wheelObject.AddComponent<Rigidbody2D>();
            var circle = wheelObject.AddComponent<CircleCollider2D>();
            circle.radius = 0.42f;
            circle.sharedMaterial = tyres;
            var joint = body.AddComponent<WheelJoint2D>();
            // The anchor is in the body's space and equals the offset the wheel was placed with,
            // so the joint starts without a pull.
            joint.anchor = offset;
            joint.connectedBody = wheel;
            // The angle of 90 makes the suspension travel straight up and down.
            joint.suspension = new JointSuspension2D(0.7f, 5f, 90f);
            joint.useMotor = true;
            // A running motor with zero speed acts as a brake, so the truck does not roll until a
            // speed is set.
            joint.motor = new JointMotor2D(0f, 60f);
        }

        var lid = SceneScaffold.Sprite("Lid", MapPropArt.Named("Bioethanol lid", BioethanolArt.Lid, new Vector2(0.5f, 0.2f), 0f, LabArt.PixelsPerUnit),
            new Vector3(at.x + 0.67f, at.y + 0.78f, -0.35f), FluidStage.MachineOrder + 4, body.transform).sceneObject;
        game.FuelCapLid = lid;

        var cap = new SceneObject("Filler");
        cap.transform.SetParent(body.transform, false);
        // Shares its x of 0.67 with the lid. The box spans y 0.55 to 1.35 and the hull's top there
        // is 0.7, so most of it stands above the tank, where the nozzle can reach it.
        cap.transform.localPosition = new Vector3(0.67f, 0.95f, 0f);
        var capBox = cap.AddComponent<BoxCollider2D>();
        capBox.size = new Vector2(1f, 0.8f);
        capBox.isTrigger = true;
        var sensor = cap.AddComponent<FuelCapSensor>();
        sensor.Manager = game;
        // Gives the sensor the nozzle's own collider, so it has something to compare its contacts
        // with.
        sensor.Nozzle = game.GasPumpHandle!.GetComponent<Collider2D>();
        game.FuelingParticles = FuelStream(cap.transform);

        var hum = body.AddComponent<LoopedSound>();
        hum.SoundGroup = "mg_bioethanol_truck_engine";
        hum.UseCurves = true;
        // Volume rises in a straight line from silence at 0 to full at 1.
        hum.VolumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var car = body.AddComponent<Car>();
        // The child must not pull the truck about; its motor moves it.
        car.DragIsEnabled = false;
        car.MotorAudio = hum;
        car.MaxMotorSpeed = 420f;
        car.MotorSpeedSmoothTime = 0.4f;
        body.AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(game.StopTruck);
        game.Truck = car;
        body.SetActive(true);

        // The truck's own contact handler stops it at the pump; there the nozzle starts asking to be taken.
        var nozzleHint = FluidStage.Hint(game.GasPumpHandle.Find("Look")!.sceneObject, autoStart: false, delay: 0.5f);
        nozzleHint.DisableWhileDragging = true;
        // The success test keeps the hint from starting again if the truck touches this trigger
        // after the fuelling is done.
        Trigger(root, BioethanolManager.CarStopTriggerName, StopX).AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(_ =>
        {
            if (game.CurrentStage == BioethanolManager.Stage.Refuel && !game.success) nozzleHint.StartHinting();
        });
        // The trigger's left edge is at 40.3 and the waiting truck's hull ends at 38.1, so the
        // truck does not set it off from its starting place.
        var exit = Trigger(root, ExitName, ExitX).AddComponent<TriggerContactHandler>();
        exit.TriggerEnter2DEvent.AddListener(game.TruckHasLeft);
        // Ends the hint when the truck goes, in case it is still showing.
        exit.TriggerEnter2DEvent.AddListener(_ => nozzleHint.StopHinting());
    }

    /// <summary>
    /// Makes an invisible gate 0.4 wide, reaching from the floor to 3 units up, so a truck on the
    /// road must cross it. Being a trigger, it reports the crossing without blocking the way.
    /// </summary>
    private static SceneObject Trigger(Transform root, string name, float x)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(root, false);
        so.transform.position = new Vector3(x, FluidStage.FloorY + 1.5f, 0f);
        var box = so.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.4f, 3f);
        box.isTrigger = true;
        return so;
    }

    /// <summary>The fuel pouring into the tank while it flows.</summary>
    private static ParticleSystem FuelStream(Transform cap)
        => FluidStage.Effect(cap, "Fuel stream", new Vector3(0f, 0.5f, -0.6f), new FluidStage.EffectLook((0.3f, 0.5f), (0.5f, 1.2f), (0.12f, 0.22f),
            LabArt.Ethanol, LabArt.EthanolLight, Rate: 40f, Duration: 1f, Radius: 0.15f, Gravity: 0.6f, Order: FluidStage.PipetteOrder + 2));
}
