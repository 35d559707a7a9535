using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "BrickBuilding": water rolls in from the left through the filter into the pot over the fire;
/// pumping the bellows makes it boil; the boiled water runs on into the red brick machine. Its
/// lever, pulled down and let go, picks a toy and has the machine spit out the toy's bricks; once
/// they lie still the child drags each onto its see-through ghost on the green mat, and a friend
/// pops in when the toy stands. Opened on its own it starts itself; over the map the launcher
/// starts it.
/// </summary>
public static class BrickBuildingScene
{
    public const string Name = MinigameIds.BrickBuilding;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string RootName = "Brick building", BlobName = "Water", FilterName = "Filter", ContainerName = "Pot over the fire",
        BellowsName = "Bellows", MachineName = "Brick machine", LeverName = "Lever";

    public const float FilterX = 2.5f, ContainerX = 10.8f, BellowsX = 7.4f, MachineX = 19.5f, ToyX = 24.6f, RightWallX = 31.2f;
    /// <summary>The lever's turn when it rests up; pulled it goes down to 90 degrees further.</summary>
    public const float LeverRestAngle = -50f, LeverTravel = 90f;
    /// <summary>Accepted bellows presses that boil the water.</summary>
    public const float PressesToBoil = 5f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        var root = new SceneObject(RootName);
        var game = root.AddComponent<BrickManager>();
        var t = root.transform;
        var camera = FluidStage.Camera(t);
        var play = new SceneObject(BrickManager.SceneChildName);
        play.transform.SetParent(t, false);
        FluidStage.Lab(t, -1, 4);
        FluidStage.Floor(t, -6.6f, RightWallX);

        var water = LabArt.Sprite("water blob", () => LabArt.Blob(Palette.Water, LabArt.WaterLight), new Vector2(0.5f, 0.5f));
        game.FluidDrag = FluidStage.Blob(t, BlobName, new Vector2(-4.6f, FluidStage.FloorY + 0.6f), water, active: true);
        game.StartForce = new Vector2(250f, 40f);

        var filter = FluidStage.Machine(t, FilterName, LabArt.Machine.Fermenter, FilterX, water, "mg_brick_filter_working", Palette.Water, LabArt.WaterLight);
        filter.AnimationLength = 2.5f;
        filter.CameraTarget = FluidStage.CameraTarget(t, "Camera at the fire", 1f);

        game.ContainerOverFire = Container(t, game, water);
        game.CameraTargetAfterBellows = FluidStage.CameraTarget(t, "Camera after the bellows", 1.8f);
        game.FireStrengthToProgress = PressesToBoil;
        game.BellowsTrigger = new ActionWithMinPeriod { MinPeriod = 0.25f };

        BrickMachine(t, game);
        Toys(t, game);
        game.BuildingCameraTarget = FluidStage.CameraTarget(t, "Camera at the brick machine", MachineX / FluidStage.StationSpacing);
        game.AssemblyCameraTarget = FluidStage.CameraTarget(t, "Camera at the toy", 25.5f / FluidStage.StationSpacing);
        game.CameraMove = new CurveAndDuration(Curves.EaseInOut(), 1.2f);
        game.BrickPlacedParticles = Sparkles(t, "Brick placed sparkles", Palette.Yellow);
        game.BrickPiecesReadyParticles = Sparkles(t, "Bricks ready sparkles", Palette.Pink);
        game.BrickPiecesReadyParticles.transform.position = new Vector3(ToyX - 2.5f, FluidStage.FloorY + 1.5f, -1f);
        game.PopinCharacter = FluidStage.Popin(camera);

        var fire = root.AddComponent<LoopedSound>();
        fire.SoundGroup = "mg_brick_fire_crackle_loop";
        fire.UseCurves = true;
        fire.VolumeCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);
        game.FireSound = fire;
        FluidStage.CloseButton(game);
        FluidStage.KeepToOwnLayer(t, camera);
    }

    /// <summary>The pot on its stand over the fire, with the bellows beside the fire; the bellows hint while the water waits in the pot.</summary>
    private static FluidMachine Container(Transform root, BrickManager game, Sprite water)
    {
        var pot = SceneObject.CreateInactive(ContainerName, root);
        pot.transform.position = new Vector3(ContainerX, FluidStage.FloorY, 0f);
        var machine = pot.AddComponent<FluidMachine>();
        FluidStage.Look(pot.transform, MapPropArt.Named("Brick pot", BrickArt.Container, new Vector2(0.5f, 0f), 0f, LabArt.PixelsPerUnit));
        var flames = SceneScaffold.Sprite("Fire", MapPropArt.Named("Brick fire", BrickArt.Fire, new Vector2(0.5f, 0f), 0f, LabArt.PixelsPerUnit),
            new Vector3(ContainerX + 0.3f, FluidStage.FloorY, -0.2f), FluidStage.MachineOrder + 1, pot.transform);
        machine.ExitForce = new Vector2(1.2f, 0.8f);
        machine.CameraMove = new CurveAndDuration(Curves.EaseInOut(), 1.2f);
        machine.MachineAudio = "mg_brick_water_bubbling";
        FluidStage.Intake(pot.transform, "Intake", machine.ActivateMachine);
        game.WaterBoilingParticleSystem = FluidStage.Bubbles(pot.transform, new Vector3(0.3f, 4.3f, -0.5f));
        game.StrongFireParticleSystem = Flames(flames.transform);
        machine.FluidAtExit = FluidStage.Blob(root, ContainerName + " water", new Vector2(ContainerX + FluidStage.ExitOffset.x, FluidStage.FloorY + FluidStage.ExitOffset.y),
            water, active: false).transform.parent!.sceneObject;

        var bellows = new SceneObject(BellowsName);
        bellows.transform.SetParent(pot.transform, false);
        bellows.transform.position = new Vector3(BellowsX, FluidStage.FloorY + 0.9f, -0.3f);
        var press = bellows.AddComponent<BoxCollider2D>();
        press.size = new Vector2(2.6f, 1.7f);
        press.isTrigger = true;
        bellows.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(_ => game.BellowsPointerDown());
        var look = SceneScaffold.Sprite("Look", MapPropArt.Named("Brick bellows", BrickArt.Bellows, new Vector2(0.5f, 0.5f), 0f, LabArt.PixelsPerUnit),
            bellows.transform.position, FluidStage.MachineOrder + 2, bellows.transform).sceneObject;
        game.BellowsAnimator = Squeeze(bellows);
        game.BellowsHint = FluidStage.Hint(look, autoStart: false, delay: 0.8f);
        game.BellowsParticleSystem = Puff(bellows.transform);
        pot.SetActive(true);
        return machine;
    }

    /// <summary>The bellows' state machine: a quick squeeze of its picture on "Pressed".</summary>
    private static Animator Squeeze(SceneObject bellows)
        => FluidStage.OnTrigger(bellows, "Bellows", BrickManager.PressedTrigger, new AnimationClip("squeeze", 0.35f)
            .AnimateLocalScale("Look", x: Curves.Keys((0f, 1f), (0.12f, 1.08f), (0.35f, 1f)), y: Curves.Keys((0f, 1f), (0.12f, 0.7f), (0.35f, 1f))), 0.02f);

    /// <summary>The machine: its mouth takes the boiled water, its window shows the chosen toy, its lever springs back up, its spout throws the bricks.</summary>
    private static void BrickMachine(Transform root, BrickManager game)
    {
        var machine = new SceneObject(MachineName);
        machine.transform.SetParent(root, false);
        machine.transform.position = new Vector3(MachineX, FluidStage.FloorY, 0f);
        FluidStage.Look(machine.transform, MapPropArt.Named("Brick machine", BrickArt.Machine, new Vector2(0.5f, 0f), 0f, LabArt.PixelsPerUnit));
        FluidStage.Intake(machine.transform, "Intake", water =>
        {
            if (water.GetComponent<ForceDrag>() is not null) game.DropReachedMachine(water);
        }).transform.localPosition = new Vector3(-1.3f, 0.7f, 0f);

        var window = SceneScaffold.Sprite("Toy picture", null!, new Vector3(MachineX, FluidStage.FloorY + 3.0f, -0.2f), FluidStage.MachineOrder + 1, machine.transform);
        window.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        game.MachineAssemblyImage = window;
        game.LeverParticles = Sparkles(machine.transform, "Lever sparkles", Palette.Yellow);
        game.LeverParticles.transform.position = new Vector3(MachineX, FluidStage.FloorY + 3f, -1f);

        var output = new SceneObject("Output");
        output.transform.SetParent(machine.transform, false);
        output.transform.position = new Vector3(MachineX + 1.8f, FluidStage.FloorY + 0.85f, 0f);
        output.transform.eulerAngles = new Vector3(0f, 0f, 35f);
        game.BrickMachineOutput = output.transform;
        game.BrickStartVelocityMagnitude = 3f;
        game.BrickStartVelocityRandomness = 0.6f;
        game.BrickScaleUpCurve = new CurveAndDuration(Curves.EaseInOut(), 0.35f);
        game.DelayBetweenProducingBrickPieces = 0.5f;

        var lever = SceneObject.CreateInactive(LeverName, machine.transform);
        lever.transform.position = new Vector3(MachineX + 1.55f, FluidStage.FloorY + 2.4f, -0.4f);
        lever.transform.eulerAngles = new Vector3(0f, 0f, LeverRestAngle);
        SceneScaffold.Sprite("Look", MapPropArt.Named("Brick lever", BrickArt.Lever, new Vector2(0.5f, 30f / 200f), 0f, LabArt.PixelsPerUnit),
            lever.transform.position, FluidStage.MachineOrder + 3, lever.transform).transform.localRotation = Quaternion.identity;
        var body = lever.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.angularDrag = 4f;
        var grip = lever.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(0.7f, 1.8f);
        grip.offset = new Vector2(0f, 0.9f);
        grip.density = 0.5f;
        var pin = lever.AddComponent<HingeJoint2D>();
        pin.anchor = Vector2.zero;
        pin.useLimits = true;
        // The joint counts its angle the other way round from the body's turn: pulling the lever
        // down makes it grow, and a motor that shrinks it brings the lever gently back up.
        pin.limits = new JointAngleLimits2D(0f, LeverTravel);
        pin.useMotor = true;
        pin.motor = new JointMotor2D(-120f, 3f);
        var drag = lever.AddComponent<ForceDrag>();
        drag.DragCenter = false;
        drag.DistanceRatio = 0.4f;
        drag.MaxMagnitude = 0.6f;
        var creak = lever.AddComponent<LoopedSound>();
        creak.SoundGroup = "mg_brick_lever_creak_loop";
        var handle = lever.AddComponent<Lever>();
        handle.LeverLoopSound = creak;
        handle.OnLeverDown.AddListener(game.SelectNextAssembly);
        handle.OnLeverUp.AddListener(game.BuildBrickPieces);
        // The knob asks to be pulled whenever it is in view, until the toy is on its way.
        var hint = FluidStage.Hint(lever.transform.Find("Look")!.sceneObject, autoStart: true, delay: 1f);
        hint.DisableWhileDragging = true;
        handle.OnLeverUp.AddListener(() =>
        {
            if (game.AssembleRoot is not null) hint.StopHinting();
        });
        lever.SetActive(true);
    }

    /// <summary>The toys' pictures and templates, the mat they are built on, and the see-through and solid looks of their bricks.</summary>
    private static void Toys(Transform root, BrickManager game)
    {
        SceneScaffold.Sprite("Mat", MapPropArt.Named("Brick mat", BrickArt.Mat, new Vector2(0.5f, 0.75f), 0f, LabArt.PixelsPerUnit),
            new Vector3(ToyX, FluidStage.FloorY, 0.5f), FluidStage.MachineOrder - 1, root);
        var at = new SceneObject("Toy place");
        at.transform.SetParent(root, false);
        at.transform.position = new Vector3(ToyX, FluidStage.FloorY, 0f);
        game.AssembledBrickPosition = at.transform;
        game.AssembliesOpaqueMaterial = new Material("Placed brick") { color = Color.white };
        game.AssembliesTransparentMaterial = new Material("Brick ghost") { color = new Color(1f, 1f, 1f, 0.4f) };

        var templates = SceneObject.CreateInactive("Toy templates", root);
        var pictures = new Sprite?[BrickArt.Toys.Length];
        var toys = new SceneObject?[BrickArt.Toys.Length];
        for (int i = 0; i < BrickArt.Toys.Length; i++)
        {
            int toy = i;
            var (name, bricks) = BrickArt.Toys[i];
            pictures[i] = MapPropArt.Named("Brick toy " + name, () => BrickArt.ToyPicture(toy), new Vector2(0.5f, 0.5f), 0f, 100f);
            var template = new SceneObject(name);
            template.transform.SetParent(templates.transform, false);
            for (int b = 0; b < bricks.Length; b++)
            {
                var brick = bricks[b];
                var look = MapPropArt.Named("Brick " + brick.Studs, () => BrickArt.BrickPicture(brick.Studs), new Vector2(0.5f, 0.43f), 0f, LabArt.PixelsPerUnit);
                var so = SceneScaffold.Sprite("Brick " + b, look, Vector3.zero, FluidStage.BlobOrder + 1 + b, template.transform);
                so.transform.localPosition = new Vector3(brick.X * BrickArt.Stud, (brick.Y + 0.5f) * BrickArt.Stud, 0f);
                so.color = brick.Colour;
                so.sharedMaterial = game.AssembliesOpaqueMaterial;
                var rb = so.sceneObject.AddComponent<Rigidbody2D>();
                rb.bodyType = RigidbodyType2D.Kinematic;
                // Light plastic: the machine's push throws it well clear of the spout.
                rb.mass = 0.35f;
                var box = so.sceneObject.AddComponent<BoxCollider2D>();
                box.size = new Vector2(brick.Studs * BrickArt.Stud - 0.04f, BrickArt.Stud - 0.04f);
                box.sharedMaterial = new PhysicsMaterial2D("Plastic") { friction = 0.7f, bounciness = 0.1f };
                // The ghost's copy of it pulses while its brick is held.
                FluidStage.Hint(so.sceneObject, autoStart: false, delay: 0f).TimeBetweenHints = 1.2f;
            }
            toys[i] = template;
        }
        game.Assemblies = pictures;
        game.AssembledTemplates = toys;
    }

    /// <summary>The fire flaring up at a press of the bellows.</summary>
    private static ParticleSystem Flames(Transform fire)
        => FluidStage.Effect(fire, "Strong fire", new Vector3(0f, 0.7f, -0.3f), new FluidStage.EffectLook((0.4f, 0.7f), (1f, 2.2f), (0.25f, 0.5f),
            BrickArt.Flame, BrickArt.FlameLight, Burst: 16, Radius: 0.5f, Gravity: -0.2f));

    /// <summary>The puff of air out of the bellows' nozzle.</summary>
    private static ParticleSystem Puff(Transform bellows)
        => FluidStage.Effect(bellows, "Puff", new Vector3(1.35f, 0f, -0.3f), new FluidStage.EffectLook((0.3f, 0.5f), (1.5f, 2.5f), (0.2f, 0.35f),
            Color.white, Palette.SkyLow, Burst: 8, Duration: 0.3f, Radius: 0.1f, Order: FluidStage.MachineOrder + 3));

    /// <summary>A burst of stars (the lever's choice, the bricks ready, a brick placed).</summary>
    private static ParticleSystem Sparkles(Transform parent, string name, Color colour)
        => FluidStage.Effect(parent, name, Vector3.zero, new FluidStage.EffectLook((0.5f, 0.9f), (1.2f, 2.4f), (0.2f, 0.4f), colour, Color.white,
            Burst: 14, Radius: 0.4f, Order: FluidStage.PipetteOrder + 4,
            Texture: MapPropArt.Named("Brick sparkle", BrickArt.Sparkle, new Vector2(0.5f, 0.5f), 0f, 64f).texture));
}
