using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Paper making, in five acts: the crane drops a log into the shredder, which grinds it into
/// the tub's water, the shower tops the water up and the bellows heat the pulp (Mixing); the tap
/// pours the pulp onto the belt (Tapping); the crank rolls it into a paper roll (Rolling); sheets
/// are cut from the roll and stamped (Stamping); the last stamped sheet becomes the front page of
/// a comic book that Pimsa reads (Reward). The stages follow one another and never go back.
/// </summary>
public partial class PaperMakingManager : Minigame
{
    public enum Stage { Preparing = 0, Mixing = 1, Tapping = 2, RollingCutscene = 3, Rolling = 4, StampingCutscene = 5, Stamping = 6, Reward = 7 }

    public const string BellowsPressedTrigger = "Pressed";
    public const string SpeedParameter = "Speed";

    public Camera? SceneCamera;
    public Vector2 MixingCameraLocalPosition;

    public SceneObject? ShowerContainer;
    public Vector3 ShowerContainerOffscreenOffset;
    public CurveAndDuration ShowerContainerMoveIn = new();
    public CurveAndDuration ShowerContainerMoveOut = new();
    /// <summary>The hold by which the child showers the tub.</summary>
    public BaseDrag? ShowerDrag;
    public ParticleSystem? ShowerParticleSystem;
    /// <summary>How long the child must shower, over all goes.</summary>
    public ShowerTime Shower = new();
    public PaperMakingWater? Water;
    /// <summary>Waving speed added per second of showering, and once per bellows press.</summary>
    public float WaterBoostExtraSpeed = 1f;
    public Animator? BellowsAnimator;

    public SceneObject? CraneContainer;
    public Vector3 CraneContainerOffscreenOffset;
    public CurveAndDuration CraneContainerMoveOut = new();
    public SceneObject? Crane;
    public BaseDrag? CraneDrag;
    public SliderJoint2D? CraneSliderJoint;
    public SceneObject? LogContainer;
    public Vector2 LogContainerOffscreenOffset;
    public CurveAndDuration LogContainerMoveIn = new();
    public CurveAndDuration LogContainerMoveOut = new();
    public float LogContainerStayingDuration = 1f;
    public Rigidbody2D? HookRigidbody;
    public SceneObject? LogOnCrane;
    public SceneObject? FallingLogContainer;
    public float NewLogDelay = 2f;
    public float LogCheckTime = 1f;
    public float LogCheckMaxDistance = 1f;
    public float LogToShredderDuration = 0.75f;
    public RandomBounce? LogInShredderRandomBounce;
    public AnimationCurve? LogToShredderXCurve, LogToShredderYCurve, LogToShredderRotationCurve;
    /// <summary>The hold on the shredder that speeds the grinding up.</summary>
    public BaseDrag? ShredderDrag;
    public SceneObject? LogInShredderContainer;
    public SpriteRenderer? LogInShredder;
    /// <summary>How far the log sinks into the shredder's mouth, local units, as it is ground.</summary>
    public float LogInShredderSinkDepth = 0.8f;
    public ParticleSystem? ShredderParticleSystem;
    /// <summary>The grinding of the log: its speeds, chips and shaking.</summary>
    public ShredderGrinding Shredder = new();
    public SceneObject? ShredderBlade;
    public SpriteRenderer?[] WaterSprites = [];
    public Color WaterTargetColor = Color.white;
    public Animator? ShredderAnimator;

    public Vector2 BellowsCameraLocalPosition;
    public CurveAndDuration BellowsCameraMove = new();
    public SceneObject? BellowsContainer;
    public Vector3 BellowsContainerOffscreenOffset;
    public CurveAndDuration BellowsContainerMoveIn = new();
    public int BellowsNeededTimes = 3;
    /// <summary>The fire under the tub.</summary>
    public FireStrength Fire = new();
    public ActionWithMinPeriod BellowsTrigger = new() { MinPeriod = 0.4f };
    public ParticleSystem? BellowsParticleSystem, StrongFireParticleSystem, WaterShowerArrivesParticleSystem, WaterBoilingParticleSystem;

    public Vector2 TappingCameraLocalPosition;
    public CurveAndDuration TappingCameraMove = new();
    public ParticleSystem? TapParticleSystem;
    public SceneObject? TapButton;
    public float TapButtonRotation = 180f;
    public CurveAndDuration TapButtonRotate = new();

    public LoopedSound? ShowerSound, CraneMovingSound, ShredderSound, FireSound;
    public float CraneMovingSpeedFactor = 1f;
    public string CraneSlidesOutSound = "paper_making_menu_slide";
    public string ShowerSlidesInSound = "paper_making_menu_slide";
    public string ShowerSlidesOutSound = "paper_making_menu_slide";
    public string BellowsSlidesInSound = "paper_making_menu_slide";
    public string LogContainerMoveSound = "paper_making_log_container_move";
    public string CraneConnectingSound = "crane_01_connects_to_object";
    public string CraneDropsLogSound = "paper_making_crane_drops_log";
    public string LogFallingSound = "paper_making_log_falling";
    public float LogLandsInShredderDelay = 0.5f;
    public string LogLandsInShredderSound = "paper_making_log_lands_in_shredder";
    public string BellowsSound = "bellows";
    public string RotatingTapSound = "paper_making_rotating_tap";
    public RandomFloat PulpPouringSoundPeriod = new(0.4f, 0.8f);
    public float StopPulpPouringSoundAfterSeconds = 5f;
    public string PulpPouringSound = "paper_making_paper_pulp_pouring";

    /// <summary>The minigame's stage, as an int of <see cref="Stage"/>.</summary>
    public int currentStage;

    private bool waitingForTapTurn;
    private bool shredderIsDragged;
    private Color waterStartColor;
    private Vector3 logContainerOnscreenLocalPosition;
    private Vector3 logInShredderRestPosition;
    private Routine? pulpPouringSoundRoutine;
    private int bellowsTimes;
    private Routine? triggerShowerDragEndedRoutine;

    public Stage CurrentStage => (Stage)currentStage;

    /// <summary>Bellows presses counted so far.</summary>
    public int BellowsTimes => bellowsTimes;

    /// <summary>The tap waits for its turn.</summary>
    public bool WaitingForTapTurn => waitingForTapTurn;

    public override void PrepareMinigame()
    {
        Shredder.Prepare();
        Fire.Prepare();
        if (!SceneCamera.IsAlive()) SceneCamera = camera;
        MoveCameraAtOnce(MixingCameraLocalPosition);

        if (ShowerContainer.IsAlive()) ShowerContainer!.transform.localPosition += ShowerContainerOffscreenOffset;
        if (ShowerDrag.IsAlive())
        {
            ShowerDrag!.DragStarted = ShowerStarted;
            ShowerDrag.DragEnded = ShowerEnded;
        }

        if (LogOnCrane.IsAlive()) LogOnCrane!.SetActive(false);
        if (LogContainer.IsAlive())
        {
            logContainerOnscreenLocalPosition = LogContainer!.transform.localPosition;
            LogContainer.transform.localPosition += (Vector3)LogContainerOffscreenOffset;
        }

        if (CraneDrag.IsAlive())
        {
            CraneDrag!.enabled = false;
            CraneDrag.DragStarted = CraneDragStarted;
            CraneDrag.DragEnded = () =>
            {
                if (CurrentStage == Stage.Mixing) CraneDragEnded();
            };
        }

        if (LogInShredder.IsAlive())
        {
            logInShredderRestPosition = LogInShredder!.transform.localPosition;
            LogInShredder.sceneObject.SetActive(false);
        }

        if (ShredderDrag.IsAlive())
        {
            ShredderDrag!.DragStarted = () =>
            {
                shredderIsDragged = true;
                if (LogInShredderRandomBounce.IsAlive()) LogInShredderRandomBounce!.StopBouncing();
            };
            ShredderDrag.DragEnded = () =>
            {
                shredderIsDragged = false;
                if (LogInShredder.IsAlive() && LogInShredder!.sceneObject.activeInHierarchy && LogInShredderRandomBounce.IsAlive())
                    LogInShredderRandomBounce!.StartBouncing();
            };
        }

        if (BellowsContainer.IsAlive()) BellowsContainer!.transform.localPosition += BellowsContainerOffscreenOffset;
        PrepareLaterStages();
    }

    public override void StartMinigame() => StartMixing();

    public override void Update()
    {
        if (CurrentStage == Stage.Preparing) return;
        UpdateFire(Time.deltaTime);
        if (CurrentStage == Stage.Mixing) UpdateGrinding(Time.deltaTime);
        if (CurrentStage == Stage.Rolling) UpdateRolling();
        if (CurrentStage == Stage.StampingCutscene) UpdateRotatingCylinders();
    }

    public override void StopSounds()
    {
        foreach (var loop in (LoopedSound?[])[ShowerSound, CraneMovingSound, ShredderSound, FireSound, PulpTransportSound])
            if (loop.IsAlive()) loop!.Stop();
    }

    // ---- camera ---------------------------------------------------------------------------------

    private void MoveCameraAtOnce(Vector2 to)
    {
        if (!SceneCamera.IsAlive()) return;
        var t = SceneCamera!.transform;
        t.localPosition = new Vector3(to.x, to.y, t.localPosition.z);
    }

    /// <summary>Tweens the camera to (x, y), keeping its own z.</summary>
    private void MoveCamera(Vector2 to, CurveAndDuration move, Action? arrived = null)
    {
        if (!SceneCamera.IsAlive())
        {
            arrived?.Invoke();
            return;
        }
        var t = SceneCamera!.transform;
        StartRoutine(t.AnimateLocalPosition(new Vector3(to.x, to.y, t.localPosition.z), move, arrived));
    }

    private static void Play(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Play();
    }

    private static void Stop(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Stop();
    }

    private static void StartHints(SceneObject? under)
    {
        if (!under.IsAlive()) return;
        foreach (var hint in under!.GetComponentsInChildren<PeriodicHint>()) hint.StartHinting();
    }

    private static void StopHints(SceneObject? under)
    {
        if (!under.IsAlive()) return;
        foreach (var hint in under!.GetComponentsInChildren<PeriodicHint>()) hint.StopHinting(false);
    }
}
