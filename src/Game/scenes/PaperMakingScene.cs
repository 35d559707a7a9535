/*
 * Registers the paper making scene and builds it when the scene manager loads it. Build makes an
 * inactive root with the manager and the camera, lets one method after another add its act, and
 * wakes the root at the end, when the manager's fields have been filled. The act methods get
 * ready-made machines from MachineParts, copy their parts into PaperMakingManager and connect
 * presses to its handlers; the manager then runs the play. The acts lie along x in one shared
 * space, so the camera places, the floor height and the objects' positions have to be changed
 * together.
 */
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "PaperMaking": a long workshop seen from the side, its acts side by side so that the camera
/// travels from one to the next: the crane, shredder, tub, shower and bellows; the tap and the
/// belt with its crank and roll; the stamping sheet beside the stamp column; the comic book
/// Pimsa reads. Opened on its own it starts itself; loaded over the map, the launcher starts it.
/// </summary>
public static partial class PaperMakingScene
{
    public const string Name = MinigameIds.PaperMaking;

    /// <summary>Where the camera stands for each act (x, y).</summary>
    public static readonly Vector2 MixingView = new(0f, 0f), BellowsView = new(-0.4f, 0f), TappingView = new(4.2f, 0f),
        RollingView = new(11.5f, 0f), StampingView = new(26f, 0f), RewardView = new(40f, 0f);

    /// <summary>
    /// The camera sees from y -5 to 5, so the floor lies 1.65 above the lower edge of the view.
    /// </summary>
    public const float ViewHalfHeight = 5f;
    public const float FloorY = -3.35f;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string CraneName = "Crane", ShredderName = "Shredder", ShowerName = "Shower", BellowsName = "Bellows container",
        TapName = "Tap button", CrankName = "Crank", SheetAreaName = "Sheet area", ScissorsName = "Scissors", StampMenuName = "Stamp menu",
        ComicBookName = "Comic book";

    /// <summary>
    /// Only hands over the name and the builder; nothing is built until the scene is loaded. It has
    /// to run before anyone loads the scene by name.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        // Inactive until the last line of this method: woken earlier, the manager and the machines
        // would start with fields that are not yet set.
        var root = SceneObject.CreateInactive("Paper making", null);
        var game = root.AddComponent<PaperMakingManager>();
        var camera = SceneScaffold.PlayCamera(Palette.SkyLow, ViewHalfHeight, root.transform);
        game.SceneCamera = camera;
        // Fingers each work their own machine or stamp.
        game.AllowMultitouch = true;

        Backdrop(root.transform);
        Mixing(game, root.transform);
        Belt(game, root.transform);
        Stamping(game, root.transform);
        Reward(game, root.transform);
        Sounds(game, root.transform);
        Ui(game, camera);
        root.SetActive(true);
    }

    /// <summary>
    /// Five copies of the wall, 14 apart, at x -14, 0, 14, 28 and 42, reach past the first camera
    /// place and the last at 40. An act added further to the right needs another copy. Depth 10 and
    /// order -50 keep the wall behind the acts.
    /// </summary>
    private static void Backdrop(Transform parent)
    {
        var wall = PaperMakingArt.Sprite("backdrop", PaperMakingArt.Backdrop, new Vector2(0.5f, 0.5f));
        for (int i = -1; i <= 3; i++)
            SceneScaffold.Sprite("Backdrop " + i, wall, new Vector3(i * 14f, 0f, 10f), -50, parent);
    }

    /// <summary>
    /// The slow start and slow stop that the camera, the machines and the sheets share; only the
    /// length differs.
    /// </summary>
    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    /// <summary>
    /// Each machine is built at its working place, and its offscreen offset is counted from there.
    /// The tweens show who comes and goes: the crane only leaves, the bellows only arrive, and the
    /// log crate and the shower do both.
    /// </summary>
    private static void Mixing(PaperMakingManager game, Transform parent)
    {
        game.MixingCameraLocalPosition = MixingView;
        game.BellowsCameraLocalPosition = BellowsView;
        game.BellowsCameraMove = Ease(1.2f);
        game.TappingCameraLocalPosition = TappingView;
        game.TappingCameraMove = Ease(1.5f);

        var crane = MachineParts.Crane(parent, -6.6f, 4.2f, 4.4f, -3.9f, FloorY);
        game.CraneContainer = crane.Container;
        game.CraneContainerOffscreenOffset = new Vector3(0f, 5f, 0f);
        game.CraneContainerMoveOut = Ease(1.2f);
        game.Crane = crane.Crane;
        game.CraneDrag = crane.Drag;
        game.CraneSliderJoint = crane.Rail;
        game.HookRigidbody = crane.Hook;
        game.LogOnCrane = crane.LogOnCrane;
        // Falling logs belong to the root and not to the crane, so a log that has been let go no
        // longer moves with it.
        game.FallingLogContainer = parent.sceneObject;
        game.LogContainer = crane.LogCrate;
        game.LogContainerOffscreenOffset = new Vector2(-5f, 0f);
        game.LogContainerMoveIn = Ease(0.9f);
        game.LogContainerMoveOut = Ease(0.9f);
        // A short look ahead: the log falls about a third of a unit, and a throw still carries.
        game.LogCheckTime = 0.25f;
        game.LogCheckMaxDistance = 1f;
        game.LogToShredderXCurve = Curves.EaseInOut();
        // The height first goes 0.15 of the way in the opposite direction, until 0.4 of the time,
        // and then runs to its end, so the log dips before it makes for the shredder.
        game.LogToShredderYCurve = Curves.Keys((0f, 0f), (0.4f, -0.15f), (1f, 1f));
        game.LogToShredderRotationCurve = Curves.EaseInOut();

        var shredder = MachineParts.Shredder(parent, new Vector2(1.8f, -0.5f));
        game.ShredderDrag = shredder.Drag;
        game.LogInShredder = shredder.LogInShredder;
        game.LogInShredderContainer = shredder.LogInShredderContainer;
        game.LogInShredderRandomBounce = shredder.Bounce;
        game.ShredderBlade = shredder.Blade;
        game.ShredderAnimator = shredder.Animator;
        game.ShredderParticleSystem = shredder.Chips;

        var tub = MachineParts.Tub(parent, new Vector2(1.8f, -2.9f), FloorY, MachineArt.WaterTint);
        game.WaterSprites = [tub.Water];
        // The tub starts in the same tint as the shower's water and ends in the tint that the tap
        // pours, so the colours agree from one step to the next. Change them together.
        game.WaterTargetColor = MachineArt.PulpTint;
        game.Water = tub.Waves;
        game.WaterBoostExtraSpeed = 0.6f;
        var strongFire = MachineParts.Burst("Strong fire", tub.Fire.transform, new Vector3(0f, 1f, 0f), Palette.Orange, 30, 0.45f);
        // Negative gravity lets the flames rise instead of falling back.
        strongFire.main.gravityModifier = -0.3f;
        game.StrongFireParticleSystem = strongFire;
        game.WaterBoilingParticleSystem = MachineParts.Burst("Boiling water", tub.Tub.transform, new Vector3(0f, 2.4f, 0f), Color.white, 24, 0.3f);

        var shower = MachineParts.Shower(parent, new Vector2(3.75f, 5.2f), -0.3f, MachineArt.WaterTint);
        game.ShowerContainer = shower.Container;
        game.ShowerContainerOffscreenOffset = new Vector3(0f, 5f, 0f);
        game.ShowerContainerMoveIn = Ease(1f);
        game.ShowerContainerMoveOut = Ease(1f);
        game.ShowerDrag = shower.Drag;
        game.ShowerParticleSystem = shower.Water;
        game.WaterShowerArrivesParticleSystem = shower.Splash;
        // Unlike the other hints in this method, this one is told to start whenever the shower's
        // drag is enabled.
        MachineParts.Hint(shower.Drag.sceneObject, 5f, 0.06f).AutoStartOnEnable = true;

        var bellows = MachineParts.Bellows(parent, new Vector2(-1.1f, -2.6f));
        game.BellowsContainer = bellows.Container;
        game.BellowsContainerOffscreenOffset = new Vector3(-7f, 0f, 0f);
        game.BellowsContainerMoveIn = Ease(1f);
        game.BellowsAnimator = bellows.Animator;
        game.BellowsParticleSystem = bellows.Air;
        // The handler needs nothing from the pointer event, so the lambda drops it; the tap below
        // is connected in the same way.
        bellows.Press.onPointerDown.AddListener(_ => game.BellowsPointerDown());
        MachineParts.Hint(bellows.Container, 0f, 0.12f);

        // The tap stands almost in the middle of TappingView, and the -2.2 is the height of the
        // belt's top in Belt, where the paper sets out. Move one and the other has to follow.
        var tap = MachineParts.Tap(parent, new Vector2(4.15f, -0.9f), -2.2f, MachineArt.PulpTint);
        game.TapButton = tap.Handle;
        game.TapParticleSystem = tap.Pour;
        game.TapButtonRotate = Ease(0.6f);
        tap.Press.onPointerDown.AddListener(_ => game.TapIsTurned());
        MachineParts.Hint(tap.Handle, 15f, 0.1f);
    }

    private static void Sounds(PaperMakingManager game, Transform parent)
    {
        // Puts each loop under the root, so the sounds belong to the scene. The first argument
        // names the object, the second the sound to play. The loops are only handed over here;
        // when they are heard is up to the manager.
        LoopedSound Loop(string name, string group) => MachineParts.Loop(name, group, parent);
        game.ShowerSound = Loop("Shower sound", "paper_making_shower_running");
        game.CraneMovingSound = Loop("Crane sound", "paper_making_crane_motor_loop");
        game.ShredderSound = Loop("Shredder sound", "paper_making_shredder_engine_loop");
        game.FireSound = Loop("Fire sound", "paper_making_fire_loop");
        game.PulpTransportSound = Loop("Belt sound", "paper_making_belt_running");
    }
}
