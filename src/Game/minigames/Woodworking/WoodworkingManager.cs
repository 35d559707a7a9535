using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// Woodworking: the child saws a log into three planks (PlankCutting), planes two of them
/// (Planing) and swings the box of planed planks onto the truck with the crane (Loading); the
/// truck drives away and a friend pops in to celebrate (Reward). The stages follow one another
/// and never go back; nothing is stored.
/// </summary>
public partial class WoodworkingManager : Minigame
{
    public enum Stage { Preparing = 0, Intro = 1, PlankCutting = 2, Planing = 3, Loading = 4, Reward = 5 }

    public const string OnParameter = "On", OnBackwardsParameter = "OnBackwards";
    /// <summary>The stop trigger the truck passes on its way in outside the loading.</summary>
    public const string PillarStopTriggerName = "CarStopTriggerPillar";
    /// <summary>The name of the truck's body: the container is loaded when this is all it touches.</summary>
    public const string TruckBodyName = "Truck";

    public SceneObjectVariant[] LogTemplateVariants = [];
    /// <summary>Each stage advances by itself; otherwise the progress button is shown.</summary>
    public bool AutoProgress;
    public SceneObject? ProgressButton;
    public SceneObject? PlaningCameraTarget, LoadingCameraTarget;
    public CurveAndDuration CameraMove = new();
    public string? PlankTouchSound;
    public PopinCharacter? PopinCharacter;
    public string? AnimateInLogSound;
    public SceneObject? LogContainer;
    public Vector3 ContainerOffscreenPosition;
    public CurveAndDuration ContainerMoveIn = new();
    public string? ClickLogInContainer;

    public SceneObject? SawMachineRoot;
    public float LinearDragWhileSawing = 6f;
    public Animator? SawBladeAnimation, SawMachineAnimation;
    public float LogSawingActivePitch = 1f, LogSawingBasePitch = 0.3f;
    public float LogSawingPitchSmoothTime = 0.3f;
    public LoopedSound? SawSound;
    public ParticleSystem? SawParticles;
    public int SawParticlesEmission = 60;
    public SceneObject? SawBlade;
    public float FirstSawBladeZ, SecondSawBladeZ, ReverseSawBladeZ;
    public ParticleSystem? PlankCuttingDoneParticleEffect;
    public string? PlankCuttingDoneSound;
    public SceneObject? PlankContainerContent;
    public float AnimateToPlankContainerDuration = 0.8f;
    public AnimationCurve? AnimateToPlankContainerXCurve, AnimateToPlankContainerYCurve;
    public string? AnimateToPlankContainerSound, AnimateToPlankContainerLandSound;
    public Vector3 LogPreSawingPosition;
    public CurveAndDuration AnimateBackHalfCutLog = new();
    public string? AnimateBackHalfCutLogSound;
    public float AnimateBackHalfCutLogDelay = 0.5f;

    public Collider2D? Wall;
    public SceneObject? PlaningMachineRoot;
    public float LinearDragWhilePlaning = 6f;
    public Animator?[] PlaningBladeAnimations = [], PlaningBladeAnimationsBackwards = [];
    public float PlaningActivePitch = 1f, PlaningBasePitch = 0.3f;
    public float PlaningPitchSmoothTime = 0.3f;
    public LoopedSound? PlaningSound;
    public ParticleSystem?[] PlaningParticles = [];
    public int PlaningParticlesEmission = 40;
    public Rigidbody2D? PlanedPlankContainer;
    public SceneObject? PlanedPlankContainerContent;
    public ParticleSystem? PlaningDoneParticleEffect;
    public string? PlaningDoneSound;
    public int NumberOfPlanksNeeded = 2;

    public Car? Truck;
    public string? PlanedPlankContainerCollisionSound;
    public float PlanedPlankContainerCollisionSoundVolume = 0.5f;
    public SceneObject? Crane;
    public Vector3 CraneOffscreenOffset;
    public CurveAndDuration CraneMoveIn = new();
    public BaseDrag? CraneDrag, PlankContainerDrag;
    public SliderJoint2D? CraneSliderJoint;
    public FixedJoint2D? CraneFixedJoint;
    public Rigidbody2D? HookRigidbody;
    public HingeJoint2D? HookJoint;
    public SceneObject? HookEdge;
    public float CraneMovingSpeedFactor = 1f;
    public LoopedSound? CraneMovingSound;
    public string CraneConnectingSound = "crane_01_connects_to_object";
    public string CraneDropsObjectSound = "paper_making_crane_drops_log";
    public string PlacingContainerSuccess = "crane_01_placing_container";
    public string LoadingDoneSound = "reward_large";
    public string CranePickupObjectSound = "crane_01_pick_up_container";
    public CurveAndDuration LowerHookCurve = new(), RaiseHookCurve = new();

    /// <summary>The player's character and its protective garments: hidden, they take no part.</summary>
    public SceneObject? Pimsa, ProtectiveGarments;

    /// <summary>The minigame's stage, as an int of <see cref="Stage"/>.</summary>
    public int currentStage;

    private Transform? scene;

    public Stage CurrentStage => (Stage)currentStage;

    public override void PrepareMinigame()
    {
        if (LogContainer.IsAlive())
        {
            logContainerOrigLocalPos = LogContainer!.transform.localPosition;
            LogContainer.transform.localPosition = ContainerOffscreenPosition;
        }
        scene = transform.root.Find("Scene") ?? transform.root;
        if (Pimsa.IsAlive()) Pimsa!.SetActive(false);
        if (ProtectiveGarments.IsAlive()) ProtectiveGarments!.SetActive(false);
        if (Crane.IsAlive())
        {
            originalCraneLocalPosition = Crane!.transform.localPosition;
            Crane.transform.localPosition += CraneOffscreenOffset;
        }
    }

    public override void StartMinigame() => ProgressScene();

    /// <summary>The stage advance; during a camera move the stage is still the one before.</summary>
    public void ProgressScene()
    {
        switch (CurrentStage)
        {
            case Stage.Preparing:
            case Stage.Intro:
                currentStage = (int)Stage.PlankCutting;
                StartPlankCutting();
                break;
            case Stage.PlankCutting:
                MoveCamera(PlaningCameraTarget, () =>
                {
                    currentStage = (int)Stage.Planing;
                    StartPlaning();
                });
                break;
            case Stage.Planing:
                if (Truck.IsAlive()) Truck!.sceneObject.SetActive(true);
                MoveCamera(LoadingCameraTarget, () =>
                {
                    currentStage = (int)Stage.Loading;
                    StartLoading();
                });
                break;
            case Stage.Loading:
                Extensions.PlaySoundGroup(LoadingDoneSound);
                currentStage = (int)Stage.Reward;
                StartReward();
                break;
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        switch (CurrentStage)
        {
            case Stage.PlankCutting: UpdateSaw(dt); break;
            case Stage.Planing: UpdatePlaner(dt); break;
            case Stage.Loading: UpdateCrane(dt); break;
        }
    }

    public override void StopSounds()
    {
        foreach (var loop in (LoopedSound?[])[SawSound, PlaningSound, CraneMovingSound])
            if (loop.IsAlive()) loop!.Stop();
    }

    /// <summary>The friend comes from the right, waves, and the minigame ends with success.</summary>
    public void StartReward()
    {
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, false, Finish);
        else Finish();
    }

    private void MoveCamera(SceneObject? target, Action arrived)
    {
        if (!camera.IsAlive() || !target.IsAlive())
        {
            arrived();
            return;
        }
        var to = target!.transform.localPosition;
        StartRoutine(camera!.transform.AnimateLocalPosition(new Vector3(to.x, to.y, camera.transform.localPosition.z), CameraMove, arrived));
    }

    private void ShowProgressButton()
    {
        if (ProgressButton.IsAlive()) ProgressButton!.SetActive(true);
    }

    /// <summary>
    /// One frame of a running machine: its sound's pitch follows the push, and its particles are
    /// emitted at an exact rate over time (the fraction of a particle is kept for the next frame).
    /// </summary>
    private static void RunMachine(FloatSmoothDamp? pitch, bool pushed, float activePitch, float basePitch, LoopedSound? sound,
        ref float emitFraction, int emission, ParticleSystem? first, ParticleSystem?[]? more, float dt)
    {
        if (pitch is not null)
        {
            float p = pitch.Update(pushed ? activePitch : basePitch);
            if (sound.IsAlive() && activePitch != 0f) sound!.Factor = p / activePitch;
        }
        emitFraction += (pushed ? emission : 0) * dt;
        int whole = (int)emitFraction;
        emitFraction -= whole;
        if (whole <= 0) return;
        if (first.IsAlive()) first!.Emit(whole);
        if (more is null) return;
        foreach (var ps in more)
            if (ps.IsAlive()) ps!.Emit(whole);
    }

    private static void SetBools(Animator?[] animators, string parameter, bool value)
    {
        foreach (var a in animators)
            if (a.IsAlive()) a!.SetBool(parameter, value);
    }

    private static void Play(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Play();
    }

    private static void Stop(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Stop();
    }
}
