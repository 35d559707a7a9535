using System.Collections;
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// The harvesting minigame: a grown forest is cut. The truck drives in with its cutting head and
/// stops near the tree; the child drives it closer and pulls the head to the trunk's foot, where it
/// takes hold, and a tap saws the tree down. The felled trunk lies in the head: pulled sideways (or fed by the wheel button) it
/// slides through, the branch cutter strips its branches into the debris box, then the log saw
/// cuts it in three at two taps and the logs fly into the log box. The truck drives off, the old
/// forest falls, the child presses the rain cloud over the young trees, and when two are grown
/// flowers come up and a friend waves.
/// </summary>
public class HarvestingManager : Minigame
{
    public enum Stage { Preparing = 0, Cutting = 1, Chopping = 2, Growing = 3, Reward = 4 }

    /// <summary>Where the head is on its way to the tree and on it.</summary>
    public enum HeadState { Disabled = 0, None = 1, Attaching = 2, Attached = 3 }

    public const string StopTriggerName = "CarStopTrigger";

    public PopinCharacter? PopinCharacter;
    public Car? Truck;
    public SceneObject? CarStopTrigger;
    /// <summary>The area behind the truck that drives it by touch: put away once the head holds the tree, so taps reach the head and the trunk.</summary>
    public SceneObject? TruckDriveArea;
    public Transform? Head;
    /// <summary>The pull on the head; it goes about the truck within its arm's reach.</summary>
    public SmoothDampDrag? HeadDrag;
    /// <summary>How near the tree's foot the head must be pulled for it to take hold.</summary>
    public Vector2 AttachReach = new(0.7f, 0.8f);
    /// <summary>Below the truck: the truck driven out of sight comes back to where it stopped.</summary>
    public OnOutOfScreenTrigger? TruckOutOfScreen;
    /// <summary>Follows the truck while the child drives it, through <see cref="CameraFollowTarget"/>.</summary>
    public SmoothFollow? CameraFollow;
    /// <summary>What the camera follows: kept over the truck, but only within <see cref="CameraFollowRange"/>, so a truck driven far off leaves the view.</summary>
    public Transform? CameraFollowTarget;
    /// <summary>The least and the greatest x the following camera goes to.</summary>
    public Vector2 CameraFollowRange = new(-2f, 3f);
    public CurveAndDuration CameraMove = new(Curves.EaseInOut(), 1f);
    public float AttachCameraZoomMultiplier = 1.2f;
    public Vector2 AttachCameraOffset = new(0.7f, -0.31f);
    public float FinishCutCameraZoomMultiplier = 1.1f;
    public Vector2 FinishCutCameraOffset = new(-1f, 0f);
    public float GrowingCameraZoomMultiplier = 1f;
    /// <summary>Holds the state machine of the old forest that falls when the truck has gone; trigger "ON".</summary>
    public SceneObject? TreesFallAnimationRoot;
    /// <summary>The flowers that grow at the reward.</summary>
    public Transform? GrowingFlowersRoot;
    public Saw? Saw;
    public PeriodicHint? HeadHint;
    /// <summary>The land types' forests; the active one holds the tree to fell and the young trees.</summary>
    public Transform? ForestRoot;
    public Transform? Scene;
    public Transform?[] CuttingHeadWheels = [];
    /// <summary>The button that feeds the trunk while held; out only while the trunk is in the head.</summary>
    public SceneObject? WheelButton;
    public SceneObject? BranchChopper;
    public SceneObject? LogChopper;
    /// <summary>How near the head's cutter a branch must come up the trunk to be cut.</summary>
    public float ChopperReach = 0.25f;

    public Transform? GrotContainer, CutGrotContainer, LogContainer, CutLogContainer;
    public Vector3 ContainerOffscreenPosition;
    public CurveAndDuration ContainerMoveIn = new(Curves.EaseInOut(), 0.8f);
    public CurveAndDuration ContainerMoveOut = new(Curves.EaseInOut(), 0.8f);
    public List<SceneObjectVariant> GrotTemplateVariants = new();
    public int NumberOfGrotsToExplode = 3;
    public float GrotFlightDuration = 0.6f;
    public ParticleSystem? BranchChoppingParticles;
    public ParticleSystem? CuttingHeadParticles;
    public int SawParticlesPerFrame = 2;

    public float TimeToCutTree = 2f;
    public float RotateTreeTime = 3f;
    /// <summary>Seconds per unit of distance the head takes to reach the tree's foot.</summary>
    public float AttachTimeMultiplier = 0.4f;
    /// <summary>How high the head lifts the felled tree while it tips over, so the boxes fit below.</summary>
    public float LiftWhileFalling = 2f;

    public float WheelMotorSpeed = 3.5f;
    public float WheelMotorAcceleration = 1f;
    public float WheelMotorDrag = 0.9f;
    public float LogTranslationRange = 3f;
    public CurveAndDuration DragLogHint = new(Curves.Keys((0f, 0f), (0.25f, 1f), (0.75f, -1f), (1f, 0f)), 2f);
    public float DragLogHintSpeed = 10f;
    public float DragLogHintDelay = 1f;
    public float DelayAfterBranchesChopped = 0.3f;
    public float AnimateToLogContainerDuration = 0.9f;
    public AnimationCurve? AnimateToLogContainerXCurve;
    public AnimationCurve? AnimateToLogContainerYCurve;

    public SmoothDampDrag? RainCloud;
    public ParticleSystem? RainCloudParticleSystem;
    public float MinimumRainDuration = 1f;
    public Transform? GrowingCameraTarget;
    public CurveAndDuration GrowingCameraMove = new(Curves.EaseInOut(), 1.5f);
    public float TreesGrowingSoundMinPeriod = 0.5f;

    public LoopedSound? SawSound, CuttingTreeSound, HeadMotorSound, RainSound;
    public string SmallReward = "reward_small";
    public string LargeReward = "reward_large";
    public string AttachCuttingHeadSound = "logging_machine_saw_head_attach_to_tree";
    public string TreeFallingSound = "cutting_trees_tree_falling";
    public string SawAppearsSound = "harvesting_saw_appears_disappears";
    public string BranchChoppingSound = "logging_machine_saw_head_log_transport_cutting";
    public string AnimateToLogContainerSound = "harvesting_log_fly_swoosh";
    public string AnimateToLogContainerLandSound = "harvesting_log_lands";
    public string PressingCloudSound = "planting_pressing_cloud";
    public string TreesGrowingSound = "planting_trees_growing";

    private static readonly AnimationCurve LiftCurve = Curves.EaseInOut();

    public const string TreesFallTrigger = "ON";

    private int currentStage = (int)Stage.Preparing;
    private float originalCameraZoom = 5f;
    private bool truckDriven;
    private float followOffset;
    private Routine? zoom;
    private Vector2 truckStop;
    private HarvestingTree? tree;
    private Rigidbody2D? truckBody;
    private Vector3 headRestLocal;
    private Transform? headHome;
    private float timeToCutTree;
    private Routine? cut;
    private Routine? hint;
    private Routine? stopRaining;
    private Transform? targetLog;
    private float targetMotorSpeed;
    private float translation;
    private bool middleSawable, topSawable;
    private Vector3 grotHome, logHome;
    private readonly List<GrowingPlant> growingTrees = new();
    private Particle[] rain = [];
    private float lastGrowingSound = float.NegativeInfinity;

    public Stage CurrentStage => (Stage)currentStage;
    public HeadState AttachState { get; private set; } = HeadState.Disabled;
    public HarvestingTree? TargetTree => tree;
    /// <summary>How far the trunk has slid through the head, 0 to <see cref="LogTranslationRange"/>.</summary>
    public float Translation => translation;
    public float TargetMotorSpeed => targetMotorSpeed;
    public bool Cutting => cut is not null;
    public DragTrunk.DragState TrunkState => tree.IsAlive() && tree!.DragTrunk.IsAlive() ? tree.DragTrunk!.CurrentState : DragTrunk.DragState.None;
    public IReadOnlyList<GrowingPlant> GrowingTrees => growingTrees;

    public override void PrepareMinigame()
    {
        if (MinigameCamera.IsAlive()) originalCameraZoom = MinigameCamera!.orthographicSize;
        // The trigger watches from the start, so it knows the truck was seen; only a truck the child drives is brought back.
        if (TruckOutOfScreen.IsAlive()) TruckOutOfScreen!.OnOutOfScreen.AddListener(_ => TruckBack());
        if (CameraFollow.IsAlive()) CameraFollow!.enabled = false;
        if (HeadDrag.IsAlive()) HeadDrag!.enabled = false;
        if (RainCloud.IsAlive()) RainCloud!.sceneObject.SetActive(false);
        if (GrotContainer.IsAlive()) { grotHome = GrotContainer!.localPosition; Offscreen(GrotContainer); }
        if (LogContainer.IsAlive()) { logHome = LogContainer!.localPosition; Offscreen(LogContainer); }
        if (SawSound.IsAlive()) SawSound!.Factor = 0f;
        if (CuttingTreeSound.IsAlive()) CuttingTreeSound!.Factor = 0f;
        if (Saw.IsAlive() && Saw!.SawBlade.IsAlive() && Saw.SawBlade!.parent is { } holder) holder.sceneObject.SetActive(false);
        if (WheelButton.IsAlive()) WheelButton!.SetActive(false);
        foreach (var w in CuttingHeadWheels)
            if (w.IsAlive()) w!.sceneObject.SetActive(false);
        if (Head.IsAlive()) { headHome = Head!.parent; headRestLocal = Head.localPosition; }
    }

    private void Offscreen(Transform box)
    {
        box.localPosition = ContainerOffscreenPosition;
        box.sceneObject.SetActive(false);
    }

    public override void StartMinigame() => ProgressScene();

    /// <summary>Moves the minigame on by one stage.</summary>
    public void ProgressScene()
    {
        switch ((Stage)currentStage)
        {
            case Stage.Preparing:
                currentStage = (int)Stage.Cutting;
                StartCutting();
                break;
            case Stage.Cutting:
                Extensions.PlaySoundGroup(SmallReward);
                currentStage = (int)Stage.Chopping;
                StartChopping();
                break;
            case Stage.Chopping:
                Extensions.PlaySoundGroup(SmallReward);
                if (CuttingTreeSound.IsAlive()) CuttingTreeSound!.Stop();
                SetTruckFrozen(false);
                if (Truck.IsAlive()) Truck!.MotorSpeedTarget = -Truck.MaxMotorSpeed;
                if (TreesFallAnimationRoot.IsAlive() && TreesFallAnimationRoot!.GetComponentInChildren<Animator>() is { } fall)
                    fall.SetTrigger(TreesFallTrigger);
                ZoomCamera(GrowingCameraZoomMultiplier);
                MoveCameraToGrowing(() =>
                {
                    currentStage = (int)Stage.Growing;
                    StartGrowing();
                });
                break;
            case Stage.Growing:
                success = true;
                Extensions.PlaySoundGroup(LargeReward);
                currentStage = (int)Stage.Reward;
                if (GrowingFlowersRoot.IsAlive())
                    foreach (var flower in GrowingFlowersRoot!.GetComponentsInChildren<GrowingPlant>())
                        flower.Grow();
                if (PopinCharacter.IsAlive())
                    PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", 1.6f, leaveAfter: false, completion: Finish);
                else Finish();
                break;
        }
    }

    // ---- cutting ------------------------------------------------------------------------------

    private void StartCutting()
    {
        if (ForestRoot.IsAlive()) tree = ForestRoot!.GetComponentInChildren<HarvestingTree>();
        if (Truck.IsAlive())
        {
            truckBody = Truck!.RelativeToTransform.IsAlive() ? Truck.RelativeToTransform!.GetComponent<Rigidbody2D>() : null;
            Truck.DragIsEnabled = false;
            Truck.MotorSpeedTarget = -Truck.MaxMotorSpeed;
        }
    }

    /// <summary>
    /// The truck's trigger contacts: at its stop it eases to a halt; from then the child drives it
    /// and pulls its head, the camera follows it, and a truck driven out of sight comes back.
    /// </summary>
    public void StopTruck(Collider2D trigger)
    {
        if (currentStage != (int)Stage.Cutting || !trigger.IsAlive() || trigger.sceneObject.name != StopTriggerName) return;
        // Once only: the trigger goes away with its first contact.
        trigger.sceneObject.SetActive(false);
        if (Truck.IsAlive())
        {
            Truck!.MotorSpeedTarget = 0f;
            Truck.DragIsEnabled = true;
        }
        truckDriven = true;
        if (CameraFollow.IsAlive() && CameraFollowTarget.IsAlive() && MinigameCamera.IsAlive() && truckBody.IsAlive())
        {
            // Kept where the truck stands now, so the view does not jump when it starts to follow.
            followOffset = MinigameCamera!.transform.position.x - truckBody!.position.x;
            PlaceFollowTarget();
            CameraFollow!.Target = CameraFollowTarget;
            CameraFollow.Offset = Vector3.zero;
            CameraFollow.enabled = true;
        }
        this.CallAfterDelay(0.2f, () =>
        {
            if (truckBody.IsAlive()) truckStop = truckBody!.position;
            if (AttachState == HeadState.Disabled && currentStage == (int)Stage.Cutting)
            {
                AttachState = HeadState.None;
                if (HeadDrag.IsAlive()) HeadDrag!.enabled = true;
            }
            if (HeadHint.IsAlive()) HeadHint!.StartHinting();
        });
    }

    private void PlaceFollowTarget()
    {
        if (!CameraFollowTarget.IsAlive() || !truckBody.IsAlive()) return;
        float x = Mathf.Clamp(truckBody!.position.x + followOffset, CameraFollowRange.x, CameraFollowRange.y);
        var at = CameraFollowTarget!.position;
        CameraFollowTarget.position = new Vector3(x, at.y, at.z);
    }

    /// <summary>The truck the child drives went out of sight: it comes back, standing still, to where it stopped.</summary>
    private void TruckBack()
    {
        if (!truckDriven || !truckBody.IsAlive() || !Truck.IsAlive()) return;
        var shift = truckStop - truckBody!.position;
        Truck!.MotorSpeedTarget = 0f;
        foreach (var body in Truck.GetComponentsInChildren<Rigidbody2D>())
        {
            body.position += shift;
            body.velocity = Vector2.zero;
            body.angularVelocity = 0f;
        }
    }

    /// <summary>A tap on the head once it holds the tree saws it down.</summary>
    public void HeadTapped()
    {
        if (AttachState == HeadState.Attached && currentStage == (int)Stage.Cutting) CutTree();
    }

    /// <summary>The head pulled to the tree's foot takes hold of it.</summary>
    private void ReachForTree()
    {
        if (AttachState != HeadState.None || !tree.IsAlive() || !Head.IsAlive()) return;
        var d = Head!.position - tree!.transform.position;
        if (MathF.Abs(d.x) < AttachReach.x && MathF.Abs(d.y) < AttachReach.y) AttachToTree();
    }

    private void AttachToTree()
    {
        if (!tree.IsAlive() || !Head.IsAlive()) return;
        AttachState = HeadState.Attaching;
        if (HeadDrag.IsAlive())
        {
            HeadDrag!.ForcePointerUp();
            HeadDrag.enabled = false;
        }
        if (Truck.IsAlive())
        {
            Truck!.MotorSpeedTarget = 0f;
            Truck.DragIsEnabled = false;
            Truck.SetMotorActive(true);
        }
        if (TruckDriveArea.IsAlive()) TruckDriveArea!.SetActive(false);
        truckDriven = false;
        if (CameraFollow.IsAlive()) CameraFollow!.enabled = false;
        SetTruckFrozen(true);
        var foot = tree!.transform.position;
        var target = new Vector3(foot.x, foot.y, Head!.position.z);
        float time = MathF.Max(0.2f, AttachTimeMultiplier * MathF.Abs(Head.position.x - foot.x));
        StartRoutine(Head.AnimatePosition(target, time, Curves.EaseInOut(), () =>
        {
            AttachState = HeadState.Attached;
            Extensions.PlaySoundGroup(AttachCuttingHeadSound);
            if (CuttingTreeSound.IsAlive()) CuttingTreeSound!.Play();
            if (SawSound.IsAlive()) SawSound!.Play();
            this.CallAfterDelay(0.4f, () =>
            {
                ZoomCamera(AttachCameraZoomMultiplier);
                MoveCamera(new Vector2(tree.IsAlive() ? tree!.transform.position.x : Head.position.x, 0f), AttachCameraOffset, () =>
                {
                    if (Saw.IsAlive() && !Saw!.Shown && targetLog is null && currentStage == (int)Stage.Cutting) SetSawActive(true);
                });
            });
        }));
    }

    private void SetTruckFrozen(bool frozen)
    {
        if (!truckBody.IsAlive()) return;
        truckBody!.velocity = Vector2.zero;
        truckBody.angularVelocity = 0f;
        truckBody.bodyType = frozen ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Shows or hides the saw, with its sound both ways.</summary>
    public void SetSawActive(bool on)
    {
        if (Saw.IsAlive() && Saw!.SawBlade.IsAlive() && Saw.SawBlade!.parent is { } holder) holder.sceneObject.SetActive(on);
        Extensions.PlaySoundGroup(SawAppearsSound);
    }

    /// <summary>Starts a cut when the saw is out and no cut runs; a cut always lasts its full time, however many taps come.</summary>
    public void CutTree()
    {
        if (cut is not null || !Saw.IsAlive() || !Saw!.Shown) return;
        if (HeadHint.IsAlive()) HeadHint!.StopHinting();
        if (tree.IsAlive() && tree!.GetComponent<PeriodicHint>() is { } treeHint) treeHint.StopHinting();
        timeToCutTree = TimeToCutTree;
        cut = StartRoutine(CutRoutine());
    }

    private IEnumerator CutRoutine()
    {
        if (CuttingTreeSound.IsAlive()) CuttingTreeSound!.Factor = 1f;
        if (SawSound.IsAlive()) SawSound!.Factor = 1f;
        while (timeToCutTree > 0f)
        {
            timeToCutTree -= Time.deltaTime;
            if (CuttingHeadParticles.IsAlive())
            {
                if (!CuttingHeadParticles!.isPlaying) CuttingHeadParticles.Play();
                CuttingHeadParticles.Emit(SawParticlesPerFrame);
            }
            float p = (TimeToCutTree - timeToCutTree) / TimeToCutTree;
            // Felling runs the blade out; a log cut runs it back.
            if (Saw.IsAlive()) Saw!.Progress = targetLog is null ? p : 1f - p;
            yield return null;
        }
        if (SawSound.IsAlive()) { SawSound!.Factor = 0f; SawSound.Stop(); }
        if (CuttingTreeSound.IsAlive()) { CuttingTreeSound!.Factor = 0f; CuttingTreeSound.Stop(); }
        if (CuttingHeadParticles.IsAlive()) CuttingHeadParticles!.Stop();
        cut = null;
        if (targetLog is null) FinishFelling();
        else FinishLogCutting();
    }

    /// <summary>The camera glides, with <see cref="CameraMove"/>, to x = <paramref name="anchor"/>.x + offset.x and its own y + offset.y.</summary>
    private void MoveCamera(Vector2 anchor, Vector2 offset, Action? arrived)
    {
        var cam = MinigameCamera;
        if (!cam.IsAlive()) { arrived?.Invoke(); return; }
        var at = cam!.transform.position;
        StartRoutine(cam.transform.AnimatePosition(new Vector3(anchor.x + offset.x, at.y + offset.y, at.z), CameraMove, arrived));
    }

    /// <summary>Zooms the camera to its size at the start times the multiplier, along <see cref="CameraMove"/>.</summary>
    public void ZoomCamera(float multiplier)
    {
        var cam = MinigameCamera;
        if (!cam.IsAlive()) return;
        if (zoom is not null) StopRoutine(zoom);
        zoom = StartRoutine(Zoom(cam!, cam!.orthographicSize, originalCameraZoom * multiplier));
    }

    private IEnumerator Zoom(Zuv.Engine.Rendering.Camera cam, float from, float to)
    {
        float duration = MathF.Max(0.01f, CameraMove.Duration);
        for (float t = 0f; t < duration; t += Time.deltaTime)
        {
            if (!cam.IsAlive()) yield break;
            cam.orthographicSize = Mathf.LerpUnclamped(from, to, CameraMove.Curve?.Evaluate(t / duration) ?? t / duration);
            yield return null;
        }
        if (cam.IsAlive()) cam.orthographicSize = to;
        zoom = null;
    }

    private void FinishFelling()
    {
        AttachState = HeadState.Disabled;
        SetSawActive(false);
        Extensions.PlaySoundGroup(TreeFallingSound);
        ZoomCamera(FinishCutCameraZoomMultiplier);
        if (Saw.IsAlive()) MoveCamera(Saw!.transform.position, FinishCutCameraOffset, null);
        if (tree.IsAlive() && Scene.IsAlive()) tree!.transform.SetParent(Scene!, true);
        StartRoutine(FallRoutine());
    }

    private IEnumerator FallRoutine()
    {
        if (!tree.IsAlive()) yield break;
        var t = tree!.transform;
        float elapsed = 0f;
        var head = Head.IsAlive() ? Head! : t;
        var low = head.position;
        // The tree tips over away from the truck about its foot in the head, slowly at first, as a falling tree does.
        while (elapsed < RotateTreeTime)
        {
            elapsed += Time.deltaTime;
            float k = Mathf.Clamp01(elapsed / RotateTreeTime);
            t.localRotation = Quaternion.Euler(0f, 0f, -90f * k * k);
            head.position = low + new Vector3(0f, LiftWhileFalling * LiftCurve.Evaluate(k), 0f);
            t.position = new Vector3(head.position.x, head.position.y, t.position.z);
            yield return null;
        }
        t.localRotation = Quaternion.Euler(0f, 0f, -90f);
        ProgressScene();
    }

    // ---- chopping -----------------------------------------------------------------------------

    private void StartChopping()
    {
        if (HeadMotorSound.IsAlive()) HeadMotorSound!.Play();
        if (BranchChopper.IsAlive()) BranchChopper!.SetActive(true);
        if (LogChopper.IsAlive()) LogChopper!.SetActive(false);
        GrotBoxIn();
        if (WheelButton.IsAlive()) WheelButton!.SetActive(true);
        foreach (var w in CuttingHeadWheels)
            if (w.IsAlive()) w!.sceneObject.SetActive(true);
        translation = 0f;
        targetMotorSpeed = 0f;
        if (tree.IsAlive() && tree!.DragTrunk.IsAlive())
        {
            tree.DragTrunk!.Manager = this;
            tree.DragTrunk.enabled = true;
            if (tree.DragTrunk.GetComponent<Collider2D>() is { } c) c.enabled = true;
            tree.DragTrunk.CurrentState = DragTrunk.DragState.Horizontal;
        }
        hint = StartRoutine(TrunkHint());
    }

    private IEnumerator TrunkHint()
    {
        yield return new WaitForSeconds(DragLogHintDelay);
        float elapsed = 0f;
        float period = MathF.Max(0.01f, DragLogHint.Duration);
        while (true)
        {
            elapsed += Time.deltaTime;
            AdjustSliderSpeed((DragLogHint.Curve?.Evaluate(Mathf.Repeat(elapsed, period) / period) ?? 0f) * DragLogHintSpeed);
            yield return null;
        }
    }

    public void AdjustSliderSpeed(float v) => targetMotorSpeed = Mathf.Clamp(v, -WheelMotorSpeed, WheelMotorSpeed);

    /// <summary>A sideways pull on the trunk (−1 to the left, +1 to the right); ignored once the log saw is out.</summary>
    public void DragTreeHorizontal(int direction)
    {
        if (currentStage != (int)Stage.Chopping || (LogChopper.IsAlive() && LogChopper!.activeSelf)) return;
        if (hint is not null)
        {
            StopRoutine(hint);
            hint = null;
            targetMotorSpeed = 0f;
        }
        AdjustSliderSpeed(targetMotorSpeed - WheelMotorAcceleration * Time.deltaTime * direction);
    }

    private Routine? wheelDrag;

    /// <summary>The wheel button held: it feeds the trunk through the head as a pull to the left does.</summary>
    public void WheelPointerDown()
    {
        if (wheelDrag is null) wheelDrag = StartRoutine(WheelDrag());
    }

    public void WheelPointerUp()
    {
        if (wheelDrag is not null) StopRoutine(wheelDrag);
        wheelDrag = null;
    }

    private IEnumerator WheelDrag()
    {
        while (true)
        {
            DragTreeHorizontal(-1);
            yield return null;
        }
    }

    public override void FixedUpdate()
    {
        if (currentStage != (int)Stage.Chopping) return;
        // A trunk at its end cannot be pushed further; otherwise the push dies away.
        targetMotorSpeed = translation >= LogTranslationRange && targetMotorSpeed > 0f ? 0f : targetMotorSpeed * WheelMotorDrag;
        float before = translation;
        if (targetLog is null && tree.IsAlive() && tree!.DragTrunk.IsAlive() && tree.DragTrunk!.CurrentState != DragTrunk.DragState.None)
            translation = Mathf.Clamp(translation + targetMotorSpeed * Time.fixedDeltaTime, 0f, LogTranslationRange);
        PlaceTrunk();
        CheckChoppers(before, translation);
    }

    /// <summary>The lying trunk's foot sits in the head, slid back by how far it has been fed through.</summary>
    private void PlaceTrunk()
    {
        if (!tree.IsAlive() || !Head.IsAlive() || tree!.DragTrunk is { CurrentState: DragTrunk.DragState.None }) return;
        var head = Head!.position;
        tree.transform.position = new Vector3(head.x - translation, head.y, tree.transform.position.z);
    }

    private readonly List<Transform> branches = new();

    private void CheckChoppers(float before, float now)
    {
        if (!tree.IsAlive()) return;
        if (BranchChopper.IsAlive() && BranchChopper!.activeSelf)
        {
            branches.Clear();
            foreach (Transform child in tree!.transform)
                if (child.sceneObject.CompareTag(HarvestingTree.BranchTag) && child.localPosition.y - now <= ChopperReach) branches.Add(child);
            foreach (var b in branches) ChopBranch(b);
            branches.Clear();
        }
        else if (LogChopper.IsAlive() && LogChopper!.activeSelf && targetLog is null)
        {
            if (middleSawable && Crossed(tree!.MiddleAt, before, now) && tree.Middle.IsAlive()) AttachToSawingPosition(tree.Middle!, tree.MiddleAt);
            else if (topSawable && Crossed(tree!.TopAt, before, now) && tree.TopTrunk.IsAlive()) AttachToSawingPosition(tree.TopTrunk!, tree.TopAt);
        }
    }

    /// <summary>True when the trunk's point at <paramref name="at"/> came to the saw during the step, from either side.</summary>
    public static bool Crossed(float at, float before, float now)
        => (before - at) * (now - at) <= 0f && before != now;

    /// <summary>A branch comes off at the cutter: it bursts into debris, and the last one brings on the log saw.</summary>
    public void ChopBranch(Transform branch)
    {
        if (BranchChoppingParticles.IsAlive())
        {
            BranchChoppingParticles!.transform.position = new Vector3(branch.position.x, branch.position.y, BranchChoppingParticles.transform.position.z);
            BranchChoppingParticles.Play();
        }
        Extensions.PlaySoundGroup(BranchChoppingSound);
        var template = GrotTemplateVariants.Count > 0 ? GrotTemplateVariants.ValueForVariant(Variant) : null;
        if (template.IsAlive() && template!.transform.childCount > 0)
            for (int i = 0; i < NumberOfGrotsToExplode; i++)
            {
                var piece = template.transform.GetChild(Random.Range(0, template.transform.childCount));
                var copy = EngineObject.Instantiate(piece.sceneObject, Scene.IsAlive() ? Scene! : transform, false);
                copy.transform.position = branch.position + new Vector3(Random.Range(-0.3f, 0.3f), Random.Range(-0.2f, 0.3f), -0.2f);
                copy.SetActive(true);
                IntoBox(copy.transform, CutGrotContainer, GrotFlightDuration + Random.Range(0f, 0.3f), destroy: false);
            }
        // Out of the tree at once, so the count below is already right in this step.
        branch.SetParent(Scene.IsAlive() ? Scene! : transform, true);
        IntoBox(branch, CutGrotContainer, GrotFlightDuration, destroy: true);

        if (tree.IsAlive() && tree!.BranchesLeft() == 0) AllBranchesChopped();
    }

    private void AllBranchesChopped()
    {
        middleSawable = true;
        if (BranchChopper.IsAlive()) BranchChopper!.SetActive(false);
        if (LogChopper.IsAlive()) LogChopper!.SetActive(true);
        this.CallAfterDelay(1.2f, () => BoxOut(GrotContainer, null));
        this.CallAfterDelay(1.5f, () => LogBoxIn(null));
        // Pushed back toward the log saw.
        this.CallAfterDelay(DelayAfterBranchesChopped, () => targetMotorSpeed = -WheelMotorSpeed);
    }

    /// <summary>A cut point of the trunk is at the saw: the trunk stops and a tap saws.</summary>
    public void AttachToSawingPosition(Transform log, float at)
    {
        if (Saw.IsAlive() && !Saw!.Shown) SetSawActive(true);
        if (SawSound.IsAlive()) { SawSound!.Factor = 0f; SawSound.Play(); }
        if (CuttingTreeSound.IsAlive()) { CuttingTreeSound!.Factor = 0f; CuttingTreeSound.Play(); }
        if (Saw.IsAlive()) Saw!.Progress = 1f;
        AdjustSliderSpeed(0f);
        translation = Mathf.Clamp(at, 0f, LogTranslationRange);
        PlaceTrunk();
        targetLog = log;
        timeToCutTree = TimeToCutTree;
        if (tree.IsAlive() && tree!.DragTrunk.IsAlive())
        {
            tree.DragTrunk!.CurrentState = DragTrunk.DragState.Vertical;
            tree.DragTrunk.ClearDrag();
        }
    }

    /// <summary>A log is sawn off: after the middle cut the bottom log flies and the trunk goes on to the top cut; after that the rest fly and the stage ends.</summary>
    public void FinishLogCutting()
    {
        SetSawActive(false);
        if (!tree.IsAlive()) { targetLog = null; return; }
        var t = tree!;
        if (targetLog == t.Middle)
        {
            middleSawable = false;
            targetLog = null;
            this.CallAfterFrames(2, () => { if (t.Bottom.IsAlive()) FlyOff(t.Bottom!, 0f); });
            topSawable = true;
            if (t.DragTrunk.IsAlive()) t.DragTrunk!.CurrentState = DragTrunk.DragState.Horizontal;
            this.CallNextFrame(() => targetMotorSpeed = WheelMotorSpeed);
            this.CallAfterFrames(3, () => targetMotorSpeed = WheelMotorSpeed);
        }
        else
        {
            topSawable = false;
            targetLog = null;
            if (t.Middle.IsAlive()) FlyOff(t.Middle!, 0f);
            if (t.TopTrunk.IsAlive()) FlyOff(t.TopTrunk!, 0.5f);
            if (t.DragTrunk.IsAlive()) t.DragTrunk!.CurrentState = DragTrunk.DragState.None;
            if (LogChopper.IsAlive()) LogChopper!.SetActive(false);
            if (WheelButton.IsAlive()) WheelButton!.SetActive(false);
            this.CallAfterDelay(2f, () => BoxOut(LogContainer, ProgressScene));
            foreach (var w in CuttingHeadWheels)
                if (w.IsAlive()) w!.sceneObject.SetActive(false);
            if (HeadMotorSound.IsAlive()) { HeadMotorSound!.Factor = 0f; HeadMotorSound.Stop(); }
            if (Head.IsAlive() && headHome.IsAlive())
            {
                Head!.SetParent(headHome!, true);
                StartRoutine(Head.AnimateLocalPosition(headRestLocal, 0.8f, Curves.EaseInOut()));
            }
        }
    }

    private void FlyOff(Transform log, float delay)
    {
        if (!CutLogContainer.IsAlive()) return;
        log.SetParent(Scene.IsAlive() ? Scene! : transform, true);
        this.CallAfterDelay(delay, () =>
        {
            Extensions.PlaySoundGroup(AnimateToLogContainerSound);
            var at = CutLogContainer!.position + new Vector3(Random.Range(-0.3f, 0.3f), 0.15f * CutLogContainer.childCount, 0f);
            StartRoutine(log.AnimatePositionWithCurves(new Vector3(at.x, at.y, log.position.z), AnimateToLogContainerDuration,
                AnimateToLogContainerXCurve, AnimateToLogContainerYCurve, Curves.Linear(), () =>
                {
                    log.SetParent(CutLogContainer, true);
                    Extensions.PlaySoundGroup(AnimateToLogContainerLandSound);
                }));
        });
    }

    private void IntoBox(Transform piece, Transform? box, float duration, bool destroy)
    {
        if (!box.IsAlive()) return;
        var at = box!.position + new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(0f, 0.2f), 0f);
        StartRoutine(piece.AnimatePositionWithCurves(new Vector3(at.x, at.y, piece.position.z), duration,
            Curves.Linear(), Curves.Keys((0f, 0f), (0.4f, 1.8f), (1f, 1f)), Curves.Linear(), () =>
            {
                if (!piece.IsAlive()) return;
                if (destroy) EngineObject.Destroy(piece.sceneObject);
                else if (box.IsAlive()) piece.SetParent(box, true);
            }));
    }

    private void GrotBoxIn()
    {
        if (!GrotContainer.IsAlive() || !Head.IsAlive()) return;
        GrotContainer!.sceneObject.SetActive(true);
        float x = GrotContainer.parent is { } p ? p.InverseTransformPoint(Head!.position).x : Head!.position.x;
        StartRoutine(GrotContainer.AnimateLocalPosition(new Vector3(x, grotHome.y, grotHome.z), ContainerMoveIn));
    }

    private void LogBoxIn(Action? completion)
    {
        if (!LogContainer.IsAlive() || !Head.IsAlive()) return;
        LogContainer!.sceneObject.SetActive(true);
        float x = LogContainer.parent is { } p ? p.InverseTransformPoint(Head!.position).x : Head!.position.x;
        StartRoutine(LogContainer.AnimateLocalPosition(new Vector3(x - 1f, logHome.y, logHome.z), ContainerMoveIn, completion));
    }

    private void BoxOut(Transform? box, Action? completion)
    {
        if (!box.IsAlive()) { completion?.Invoke(); return; }
        var moving = box!;
        StartRoutine(moving.AnimateLocalPosition(ContainerOffscreenPosition, ContainerMoveOut, () =>
        {
            moving.sceneObject.SetActive(false);
            completion?.Invoke();
        }));
    }

    public override void Update()
    {
        if (currentStage == (int)Stage.Chopping)
        {
            foreach (var (w, sign) in Wheels())
                w.Rotate(0f, 0f, sign * targetMotorSpeed * MathF.PI);
            if (HeadMotorSound.IsAlive()) HeadMotorSound!.Factor = MathF.Abs(targetMotorSpeed) / WheelMotorSpeed;
        }
        else if (currentStage == (int)Stage.Growing) GrowingStep();
        else if (currentStage == (int)Stage.Cutting)
        {
            if (truckDriven) PlaceFollowTarget();
            ReachForTree();
        }
    }

    private IEnumerable<(Transform wheel, float sign)> Wheels()
    {
        for (int i = 0; i < CuttingHeadWheels.Length; i++)
            if (CuttingHeadWheels[i].IsAlive()) yield return (CuttingHeadWheels[i]!, i == 0 ? 1f : -1f);
    }

    // ---- growing ------------------------------------------------------------------------------

    private void MoveCameraToGrowing(Action arrived)
    {
        var cam = MinigameCamera;
        if (!cam.IsAlive() || !GrowingCameraTarget.IsAlive()) { arrived(); return; }
        var to = GrowingCameraTarget!.localPosition;
        StartRoutine(cam!.transform.AnimateLocalPosition(new Vector3(to.x, to.y, cam.transform.localPosition.z), GrowingCameraMove, arrived));
    }

    private void StartGrowing()
    {
        growingTrees.Clear();
        if (ForestRoot.IsAlive())
            foreach (var plant in ForestRoot!.GetComponentsInChildren<GrowingPlant>())
                growingTrees.Add(plant);
        if (!RainCloud.IsAlive()) return;
        RainCloud!.sceneObject.SetActive(true);
        RainCloud.DragStarted = () =>
        {
            if (stopRaining is not null) { StopRoutine(stopRaining); stopRaining = null; }
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Play();
            if (RainSound.IsAlive()) RainSound!.Play();
            Extensions.PlaySoundGroup(PressingCloudSound);
        };
        RainCloud.DragEnded = () => stopRaining = this.CallAfterDelay(MinimumRainDuration, () =>
        {
            stopRaining = null;
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Stop();
            if (RainSound.IsAlive()) RainSound!.Stop();
        });
        RainCloud.enabled = true;
    }

    /// <summary>Every live raindrop inside a young tree's collider grows it a stage; two trees grown end the stage.</summary>
    private void GrowingStep()
    {
        var ps = RainCloudParticleSystem;
        if (!ps.IsAlive()) return;
        if (RainCloud.IsAlive())
        {
            var c = RainCloud!.transform.position;
            ps!.transform.position = new Vector3(c.x, c.y, ps.transform.position.z);
        }
        if (rain.Length < ps!.main.maxParticles) rain = new Particle[ps.main.maxParticles];
        int live = ps.GetParticles(rain);
        bool grew = false;
        int grown = 0;
        foreach (var plant in growingTrees)
        {
            if (!plant.IsAlive()) continue;
            if (plant.Progress <= 1f && live > 0 && plant.Collider.IsAlive())
                for (int i = 0; i < live; i++)
                    if (plant.Collider!.OverlapPoint(new Vector2(rain[i].position.x, rain[i].position.y)))
                    {
                        plant.Grow();
                        grew = true;
                    }
            if (plant.Progress >= 1f) grown++;
        }
        if (grew && Time.time - lastGrowingSound >= TreesGrowingSoundMinPeriod)
        {
            lastGrowingSound = Time.time;
            Extensions.PlaySoundGroup(TreesGrowingSound);
        }
        if (grown >= 2)
        {
            ps.Stop();
            if (RainCloud.IsAlive()) RainCloud!.enabled = false;
            ProgressScene();
        }
    }
}
