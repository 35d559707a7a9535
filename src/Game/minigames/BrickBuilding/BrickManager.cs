using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The brick-building minigame. First the fluid stage: the child drags water through the
/// laboratory machines into the container over the fire and pumps the bellows until it boils;
/// the boiled water runs on into the brick machine. Then the building: the machine's lever
/// chooses a toy and builds it, the machine spits out the toy's bricks one by one, and once
/// every brick has come to rest the child drags each onto its see-through ghost in the toy.
/// The last brick in place ends the minigame with success.
/// </summary>
public class BrickManager : FluidMinigame
{
    public enum Stage { Preparing = 0, Fluid = 1, Building = 2, Reward = 3 }

    public const string SceneChildName = "Scene";
    public const string TargetSuffix = "Target";
    public const string PressedTrigger = "Pressed";
    /// <summary>Physics steps a brick must rest before it counts as still.</summary>
    public const int RestingSteps = 20;
    /// <summary>How long the machine hums after the lever changed the toy.</summary>
    public const float MachineHumSeconds = 1.2f;
    /// <summary>
    /// The size a brick starts growing from when it leaves the machine: next to nothing, but not
    /// nothing, because a collider of no size at all has no shape for the physics to work with.
    /// </summary>
    public const float BrickStartScale = 0.05f;

    public string? FinishStage = "reward_small";
    public string? FinishMinigame = "reward_large";
    public PeriodicHint? BellowsHint;
    public Animator? BellowsAnimator;
    public float BellowsExtraFire = 1f;
    public ActionWithMinPeriod BellowsTrigger = new();
    public ParticleSystem? BellowsParticleSystem, StrongFireParticleSystem, WaterBoilingParticleSystem;
    public string? BellowsSound = "bellows";
    public Transform? CameraTargetAfterBellows;
    public float FireDeceleration = 0.1f;
    public float FireStrengthToProgress;
    public LoopedSound? FireSound;
    public FluidMachine? ContainerOverFire;
    public Material? AssembliesOpaqueMaterial, AssembliesTransparentMaterial;
    /// <summary>The picture of each toy, shown on the machine.</summary>
    public Sprite?[] Assemblies = [];
    /// <summary>The toys, one for each picture: their direct children are the bricks.</summary>
    public SceneObject?[] AssembledTemplates = [];
    public float CircleColliderRadiusForDragging = 2f;
    public SpriteRenderer? MachineAssemblyImage;
    public Transform? AssembledBrickPosition;
    public ParticleSystem? BrickPlacedParticles;
    /// <summary>Where bricks leave the machine; its right axis points the way they fly.</summary>
    public Transform? BrickMachineOutput;
    public CurveAndDuration BrickScaleUpCurve = new(Curves.EaseInOut(), 0.4f);
    public float DelayBetweenProducingBrickPieces = 1f;
    public float TargetRange = 0.6f;
    public float BrickStartVelocityMagnitude = 3f;
    public float BrickStartVelocityRandomness;
    public Transform? BuildingCameraTarget, AssemblyCameraTarget;
    public CurveAndDuration CameraMove = new(Curves.EaseInOut(), 1f);
    public ParticleSystem? LeverParticles, BrickPiecesReadyParticles;
    public float BrickPiecesDraggingOffset = 2.2f;
    public string? BrickPickup = "brick_pickup_brick_piece";
    public string? BrickRelease = "brick_drop_brick_piece";
    public string? BrickPlacedSound = "brick_place_brick_piece";
    public string? BrickMachineWorkingSound = "brick_working_machine";
    public string? BrickProducedSound = "piece_pop_out_from_machine";

    private Stage currentStage = Stage.Preparing;
    private Transform? scene;
    private BellowsFire? fire;
    private int currentAssembly;
    private int stationaryCounter = -1;
    private int brickCounter = -1;
    private SceneObject? assembleRoot;
    private bool waterArrived;
    private readonly List<SceneObject> bricks = new();

    public Stage CurrentStage => currentStage;
    public BellowsFire? Fire => fire;
    public int CurrentAssembly => currentAssembly;
    /// <summary>Bricks still to come to rest; −1 before the toy is built.</summary>
    public int StationaryCounter => stationaryCounter;
    /// <summary>Bricks still to be placed; −1 before the toy is built.</summary>
    public int BrickCounter => brickCounter;
    public SceneObject? AssembleRoot => assembleRoot;
    /// <summary>The toy's bricks as they came out of the machine (placed ones are gone).</summary>
    public IReadOnlyList<SceneObject> Bricks => bricks;

    public override void PrepareMinigame()
    {
        scene = transform.root.Find(SceneChildName);
        fire = new BellowsFire(FireDeceleration, FireStrengthToProgress);
        if (BellowsHint.IsAlive() && BellowsHint!.GetComponent<Collider2D>() is { } hintCollider) hintCollider.enabled = false;
        if (MachineAssemblyImage.IsAlive() && Assemblies.Length > 0) MachineAssemblyImage!.sprite = Assemblies[0];
    }

    public override void StartMinigame() => ProgressScene();

    public void ProgressScene()
    {
        switch (currentStage)
        {
            case Stage.Preparing:
                currentStage = Stage.Fluid;
                PushBlob();
                if (FireSound.IsAlive()) FireSound!.Play();
                break;
            case Stage.Fluid:
                Extensions.PlaySoundGroup(FinishStage);
                StartRoutine(MoveCameraThen(BuildingCameraTarget, () =>
                {
                    currentStage = Stage.Building;
                    if (FireSound.IsAlive()) FireSound!.Stop();
                }));
                break;
            case Stage.Building:
                currentStage = Stage.Reward;
                Extensions.PlaySoundGroup(FinishMinigame);
                success = true;
                StartReward();
                break;
        }
    }

    public override void Update()
    {
        if (fire is null) return;
        float value = fire.Update(Time.deltaTime);
        if (FireSound.IsAlive()) FireSound!.Factor = value;
    }

    /// <summary>
    /// A press on the bellows: fire for the container; enough of them boil the water. Until the
    /// water is in the container the bellows do nothing: presses before would boil an empty pot,
    /// the container could not finish without water, and it would never be told again.
    /// </summary>
    public void BellowsPointerDown()
    {
        if (fire is null) return;
        if (ContainerOverFire.IsAlive() && ContainerOverFire!.Fluid is null && !ContainerOverFire.IsFinished) return;
        var result = fire.Pump(BellowsTrigger, BellowsExtraFire, () =>
        {
            if (BellowsAnimator.IsAlive()) BellowsAnimator!.SetTrigger(PressedTrigger);
            Extensions.PlaySoundGroup(BellowsSound);
            if (BellowsParticleSystem.IsAlive()) BellowsParticleSystem!.Play();
            if (StrongFireParticleSystem.IsAlive()) StrongFireParticleSystem!.Play();
            if (WaterBoilingParticleSystem.IsAlive()) WaterBoilingParticleSystem!.Play();
        });
        if (result != BellowsFire.Press.Boiled) return;
        if (BellowsHint.IsAlive()) BellowsHint!.StopHinting();
        if (ContainerOverFire.IsAlive())
        {
            ContainerOverFire!.MoveCameraAfterFinished = true;
            ContainerOverFire.CameraTarget = CameraTargetAfterBellows;
            ContainerOverFire.FinishProcess();
        }
    }

    /// <summary>
    /// The boiled water has reached the brick machine: it goes and the building begins. Only the
    /// first arrival counts: a second contact of the water on its way would otherwise move the
    /// stage on twice and end the minigame before a single brick was built.
    /// </summary>
    public void DropReachedMachine(Collider2D water)
    {
        if (currentStage != Stage.Fluid || waterArrived || !water.IsAlive()) return;
        waterArrived = true;
        var parent = water.transform.parent;
        EngineObject.Destroy(parent is not null ? parent.sceneObject : water.sceneObject);
        ProgressScene();
    }

    /// <summary>The lever chose the next toy: the machine shows it and hums. Once the toy is built the choice is over.</summary>
    public void SelectNextAssembly()
    {
        if (Assemblies.Length == 0 || assembleRoot is not null) return;
        currentAssembly = (currentAssembly + 1) % Assemblies.Length;
        if (MachineAssemblyImage.IsAlive()) MachineAssemblyImage!.sprite = Assemblies[currentAssembly];
        HumMachine();
        if (LeverParticles.IsAlive()) LeverParticles!.Play();
    }

    /// <summary>
    /// The lever builds the chosen toy: its ghosts wait in place and the machine spits its bricks
    /// out one by one. A toy is built once, and only in the building stage: a second pull of the
    /// lever would put a second toy over the first and lose count of the first one's bricks.
    /// </summary>
    public void BuildBrickPieces()
    {
        if (currentStage != Stage.Building || assembleRoot is not null) return;
        if (currentAssembly >= AssembledTemplates.Length || !AssembledTemplates[currentAssembly].IsAlive())
        {
            DebugLogError("There is no toy to build for picture " + currentAssembly + ".", this);
            return;
        }
        var template = AssembledTemplates[currentAssembly]!;
        if (template.transform.childCount == 0)
        {
            DebugLogError("The toy " + template.name + " has no bricks.", this);
            return;
        }
        AnalyticsTracker.TrackSelection("brick_assembly", template.name);
        HumMachine();

        var root = EngineObject.Instantiate(template, scene, false);
        root.name = template.name;
        if (AssembledBrickPosition.IsAlive()) root.transform.position = AssembledBrickPosition!.position;
        root.SetActive(true);
        assembleRoot = root;

        bricks.Clear();
        for (int i = 0; i < root.transform.childCount; i++) bricks.Add(root.transform.GetChild(i).sceneObject);
        bricks.Shuffle();
        stationaryCounter = brickCounter = bricks.Count;

        var output = BrickMachineOutput.IsAlive() ? BrickMachineOutput!.position : root.transform.position;
        foreach (var brick in bricks)
        {
            var ghost = EngineObject.Instantiate(brick, root.transform, false);
            ghost.transform.position = brick.transform.position;
            ghost.name = brick.name + TargetSuffix;
            if (ghost.GetComponent<SpriteRenderer>() is { } look) look.sharedMaterial = AssembliesTransparentMaterial;
            if (ghost.GetComponent<Collider2D>() is { } shape) shape.isTrigger = true;
            ghost.SetActive(false);

            brick.transform.localScale = Vector3.one * BrickStartScale;
            brick.transform.position = output;
            // Bricks waiting in the machine are not there yet: unseen, and not in the way of
            // the one that is thrown out before them.
            Waiting(brick, true);
        }
        StartRoutine(MoveCameraThen(AssemblyCameraTarget, null));
        StartRoutine(Eject());
    }

    private IEnumerator Eject()
    {
        var order = bricks.ToArray();
        foreach (var brick in order)
        {
            if (!brick.IsAlive()) continue;
            Waiting(brick, false);
            var body = brick.GetComponent<Rigidbody2D>();
            if (body is not null) body.bodyType = RigidbodyType2D.Dynamic;
            yield return null;
            // A toy made this frame has its bodies in the physics world only after a physics
            // step, and a push given before that would be lost: the brick would drop at the spout.
            yield return new WaitForFixedUpdate();
            if (!brick.IsAlive()) continue;

            var right = BrickMachineOutput.IsAlive() ? (Vector2)BrickMachineOutput!.right : Vector2.right;
            var impulse = right * BrickStartVelocityMagnitude + Random.insideUnitCircle * BrickStartVelocityRandomness;
            if (body is not null) body.AddForce(impulse, ForceMode2D.Impulse);
            Extensions.PlaySoundGroup(BrickProducedSound);

            var still = brick.AddComponent<StationaryTrigger>();
            still.FrameCounter = RestingSteps;
            var resting = brick;
            still.OnStationary2D.AddListener(() => EnableDrag(resting));

            yield return brick.transform.AnimateScale(Vector3.one, BrickScaleUpCurve);
            yield return new WaitForSeconds(DelayBetweenProducingBrickPieces);
        }
    }

    /// <summary>A brick has come to rest: it stops and gets a big touch circle; when the last one rests, all can be dragged.</summary>
    public void EnableDrag(SceneObject brick)
    {
        if (!brick.IsAlive()) return;
        var still = brick.GetComponent<StationaryTrigger>();
        // A still brick keeps telling at every step; only its first word counts.
        if (still is null || !still.enabled) return;
        still.OnStationary2D.RemoveAllListeners();
        still.enabled = false;
        if (brick.GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = Vector2.zero;
            body.angularVelocity = 0f;
            body.bodyType = RigidbodyType2D.Kinematic;
        }
        var touch = brick.AddComponent<CircleCollider2D>();
        touch.isTrigger = true;
        touch.radius = CircleColliderRadiusForDragging;
        stationaryCounter--;
        if (stationaryCounter != 0 || !assembleRoot.IsAlive()) return;

        foreach (var piece in bricks)
        {
            if (!piece.IsAlive() || piece.name.Contains(TargetSuffix)) continue;
            var drag = piece.AddComponent<SmoothDampDrag>();
            drag.CompensateOffsetToPivot = false;
            drag.UseDraggingOffset = true;
            drag.DraggingOffset = new Vector2(0f, BrickPiecesDraggingOffset);
            drag.UseActualPositionAtStart = true;
            drag.StartLocalPosition = piece.transform.localPosition;
            // Added to a live brick, the drag took its target when it woke: it must stay where it rests.
            drag.SetTargetLocalPosition(piece.transform.localPosition);
            drag.StartLocalEulerAngles = piece.transform.localEulerAngles;
            drag.RotateToZeroOnDrag = true;
            drag.BackToStartWhenReleased = true;
            var dragged = piece;
            drag.DragStarted = () => ShowPieceTarget(dragged);
            drag.DragEnded = () => AttachBrickPiece(dragged);
        }
        Extensions.PlaySoundGroup(FinishStage);
        if (BrickPiecesReadyParticles.IsAlive()) BrickPiecesReadyParticles!.Play();
    }

    /// <summary>A brick was picked up: its ghost shows where it belongs.</summary>
    public void ShowPieceTarget(SceneObject brick)
    {
        Extensions.PlaySoundGroup(BrickPickup);
        if (Ghost(brick) is not { } ghost) return;
        ghost.SetActive(true);
        if (ghost.GetComponent<PeriodicHint>() is { } hint) hint.StartHinting();
    }

    /// <summary>A brick was let go: near enough its ghost it takes its place, else it goes back to where it rested.</summary>
    public void AttachBrickPiece(SceneObject brick)
    {
        var ghost = Ghost(brick);
        if (ghost?.GetComponent<PeriodicHint>() is { } hint) hint.StopHinting();
        if (ghost is null) return;
        var a = brick.transform.position;
        var b = ghost.transform.position;
        // World positions are sums of floats: a brick let go right at the edge of the range may
        // measure a hair beyond it.
        if (currentStage == Stage.Building && Vector2.Distance(new Vector2(a.x, a.y), new Vector2(b.x, b.y)) <= TargetRange + 1e-4f)
        {
            ghost.SetActive(true);
            if (ghost.GetComponent<SpriteRenderer>() is { } look) look.sharedMaterial = AssembliesOpaqueMaterial;
            if (brick.GetComponent<SmoothDampDrag>() is { } drag) drag.enabled = false;
            bricks.Remove(brick);
            EngineObject.Destroy(brick);
            if (BrickPlacedParticles.IsAlive())
            {
                BrickPlacedParticles!.transform.position = new Vector3(b.x, b.y, b.z - 5f);
                BrickPlacedParticles.Play();
            }
            Extensions.PlaySoundGroup(BrickPlacedSound);
            brickCounter--;
            if (brickCounter == 0) ProgressScene();
        }
        else
        {
            ghost.SetActive(false);
            Extensions.PlaySoundGroup(BrickRelease);
        }
    }


    public override void StopSounds()
    {
        if (FireSound.IsAlive()) FireSound!.Stop();
        Extensions.StopPlayingSoundGroup(BrickMachineWorkingSound);
    }

    private static void Waiting(SceneObject brick, bool waiting)
    {
        if (brick.GetComponent<Rigidbody2D>() is { } body) body.simulated = !waiting;
        if (brick.GetComponent<SpriteRenderer>() is { } look) look.enabled = !waiting;
    }

    private SceneObject? Ghost(SceneObject brick)
    {
        if (!brick.IsAlive() || !assembleRoot.IsAlive()) return null;
        var t = assembleRoot!.transform.Find(brick.name + TargetSuffix);
        return t is null ? null : t.sceneObject;
    }

    // The machine's working sound is a loop: it hums for a moment, as a machine that did one job.
    private void HumMachine()
    {
        Extensions.PlaySoundGroup(BrickMachineWorkingSound);
        this.CallAfterDelay(MachineHumSeconds, () => Extensions.StopPlayingSoundGroup(BrickMachineWorkingSound));
    }

    private IEnumerator MoveCameraThen(Transform? target, Action? arrived)
    {
        if (target.IsAlive() && camera.IsAlive())
            yield return camera!.transform.AnimateLocalPosition(target!.localPosition, CameraMove);
        arrived?.Invoke();
    }
}
