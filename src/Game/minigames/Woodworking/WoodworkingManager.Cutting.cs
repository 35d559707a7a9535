/*
 * Runs the plank-cutting stage, in which a tapped container drops a log that is pushed through the
 * saw twice and comes apart into planks. Control passes through callbacks: the log coming to rest
 * arms the saw contacts, entering the saw starts the machine, and leaving it ends a pass. After
 * the first pass a tween carries the log back and HalfCutLogIsBack arms the contacts again; after
 * the second the log is destroyed and the stage moves on. currentLog marks that a log is out, and
 * isFirstRun decides which way a pass begins and ends.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The plank cutting: a log from the container, pushed through the saw twice.
public partial class WoodworkingManager
{
    /// <summary>
    /// Set when a log drops and cleared after its second pass; while it is set, further taps on the
    /// container do nothing.
    /// </summary>
    private SceneObject? currentLog;
    /// <summary>
    /// Indexed by sorted name: the first pass takes index 2, the second takes 1 and then 0. Each
    /// use checks the length, so a log with fewer planks skips the missing ones.
    /// </summary>
    private SceneObject[] currentPlanks = [];
    private Rigidbody2D? currentLogRb;
    private ForceDrag? currentDrag;
    /// <summary>
    /// Turns false when the half-cut log has arrived back, not when the first pass ends, so
    /// IsSecondPass is still false during the return.
    /// </summary>
    private bool isFirstRun = true;
    private bool isLogDraggedIntoSaw;
    private FloatSmoothDamp? currentSawPitch;
    /// <summary>
    /// The log body's own drag, read before sawing replaces it and put back for the approach to the
    /// second pass.
    /// </summary>
    private float originalLogLinearDrag;
    private float sawEmitFraction;
    private Vector3 logContainerOrigLocalPos;
    /// <summary>
    /// Kept in fields so that adding and removing a listener use the same delegate, which later
    /// logs reuse.
    /// </summary>
    private Action? logIsStationary;
    private Action<Collider2D>? startSawingLog, endSawingLog;

    /// <summary>The log out of the container, until it is fully cut.</summary>
    public SceneObject? CurrentLog => currentLog;

    /// <summary>The log's three planks, sorted by name.</summary>
    public IReadOnlyList<SceneObject> CurrentPlanks => currentPlanks;

    /// <summary>The log has been pushed through the saw once and waits for its second pass.</summary>
    public bool IsSecondPass => currentLog is not null && !isFirstRun;

    /// <summary>The child is pushing the log through the saw.</summary>
    public bool IsLogDraggedIntoSaw => isLogDraggedIntoSaw;

    public void StartPlankCutting()
    {
        currentSawPitch = new FloatSmoothDamp(0f, LogSawingPitchSmoothTime);
        Extensions.PlaySoundGroup(AnimateInLogSound);
        if (!LogContainer.IsAlive()) return;
        // The tap collider is enabled in the arrival callback, once the container has finished
        // sliding in.
        StartRoutine(LogContainer!.transform.AnimateLocalPosition(logContainerOrigLocalPos, ContainerMoveIn, () =>
        {
            if (LogContainer.IsAlive() && LogContainer!.GetComponent<Collider2D>() is { } tap) tap.enabled = true;
        }));
    }

    /// <summary>A tap on the log container: a new log drops out of it, while none is out and the cutting runs.</summary>
    public void InstantiateLogInContainer()
    {
        if (currentLog is not null || CurrentStage != Stage.PlankCutting || LogTemplateVariants.Length == 0 || !LogContainer.IsAlive()) return;
        Extensions.PlaySoundGroup(ClickLogInContainer);
        var template = LogTemplateVariants.ValueForVariant(Variant);
        if (!template.IsAlive()) return;
        var log = EngineObject.Instantiate(template, LogContainer!.transform, false);
        if (AutoProgress && template.activeSelf) template.SetActive(false);
        log.name = template.name;
        // The log is created under the container to take its place from there, then moved to the
        // scene with its world position kept, so it no longer follows the container.
        log.transform.SetParent(scene, true);
        log.SetActive(true);
        currentLog = log;

        currentDrag = log.GetComponent<ForceDrag>();
        if (currentDrag is not null) currentDrag.DragStartedSound = PlankTouchSound;
        var planks = new List<SceneObject>();
        foreach (var r in log.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) planks.Add(r.sceneObject);
        // Ordinal order compares character by character: names ending in 1, 2 and 3 land at 0, 1
        // and 2, but one ending in 10 would sort before 2. Renaming planks changes which one is
        // cut first.
        planks.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        currentPlanks = planks.ToArray();
        if (log.GetComponent<Collider2D>() is { } collider) collider.enabled = true;
        currentLogRb = log.GetComponent<Rigidbody2D>();
        if (currentLogRb is not null)
        {
            currentLogRb.simulated = true;
            currentLogRb.bodyType = RigidbodyType2D.Dynamic;
            currentLogRb.velocity = new Vector2(0f, -0.1f);
            originalLogLinearDrag = currentLogRb.drag;
        }
        logIsStationary ??= LogIsStationary;
        if (log.GetComponent<StationaryTrigger>() is { } still)
        {
            still.enabled = true;
            still.OnStationary2D.AddListener(logIsStationary);
        }
    }

    /// <summary>The new log has come to rest: the child can push it now.</summary>
    public void LogIsStationary()
    {
        if (CurrentStage != Stage.PlankCutting || currentLog is null) return;
        if (currentLogRb is not null)
        {
            currentLogRb.velocity = Vector2.zero;
            currentLogRb.angularVelocity = 0f;
        }
        if (currentDrag is not null) currentDrag.enabled = true;
        if (currentLog.GetComponent<StationaryTrigger>() is { } still)
        {
            // The listener goes after one use. Otherwise a later rest, such as a pause between
            // pushes, would set isFirstRun again and add the saw listeners twice.
            if (logIsStationary is not null) still.OnStationary2D.RemoveListener(logIsStationary);
            still.enabled = false;
        }
        isFirstRun = true;
        AddSawListeners();
        StartHint(currentLog);
    }

    /// <summary>
    /// Called before each pass and undone by RemoveSawListeners when the pass ends, so each contact
    /// is handled once.
    /// </summary>
    private void AddSawListeners()
    {
        if (currentLog?.GetComponent<TriggerContactHandler>() is not { } contacts) return;
        startSawingLog ??= StartSawingLog;
        endSawingLog ??= EndSawingLog;
        contacts.TriggerEnter2DEvent.AddListener(startSawingLog);
        contacts.TriggerExit2DEvent.AddListener(endSawingLog);
    }

    private void RemoveSawListeners()
    {
        if (currentLog?.GetComponent<TriggerContactHandler>() is not { } contacts) return;
        if (startSawingLog is not null) contacts.TriggerEnter2DEvent.RemoveListener(startSawingLog);
        if (endSawingLog is not null) contacts.TriggerExit2DEvent.RemoveListener(endSawingLog);
    }

    /// <summary>The log enters the saw: the saw runs, and the log can only be pushed on, to the right.</summary>
    public void StartSawingLog(Collider2D collider)
    {
        // The log's trigger can meet other colliders; contacts with anything but the saw's root
        // object are ignored.
        if (!collider.IsAlive() || collider.sceneObject != SawMachineRoot) return;
        if (SawBladeAnimation.IsAlive()) SawBladeAnimation!.SetBool(OnParameter, true);
        if (SawMachineAnimation.IsAlive()) SawMachineAnimation!.SetBool(OnParameter, true);
        if (SawSound.IsAlive()) SawSound!.Play();
        Play(SawParticles);
        if (currentLogRb is not null) currentLogRb.drag = LinearDragWhileSawing;
        if (SawBlade.IsAlive()) SetLocalZ(SawBlade!.transform, isFirstRun ? FirstSawBladeZ : SecondSawBladeZ);
        // Set directly because the log usually enters in the middle of a drag, whose start came
        // before the callback below was assigned. From here, letting go clears the flag and taking
        // hold again sets it.
        isLogDraggedIntoSaw = true;
        if (currentDrag is null) return;
        currentDrag.ConstrainLeft = true;
        currentDrag.DragStarted = () => isLogDraggedIntoSaw = true;
        currentDrag.DragEnded = () => isLogDraggedIntoSaw = false;
    }

    /// <summary>The log has come out of the saw: the first pass cuts one plank and sends the log back; the second cuts the last two.</summary>
    public void EndSawingLog(Collider2D collider)
    {
        if (!collider.IsAlive() || collider.sceneObject != SawMachineRoot || currentLog is null) return;
        if (currentDrag is not null)
        {
            // Without this, taking hold of the returned log would count as sawing before it
            // reached the saw again.
            currentDrag.DragStarted = null;
            currentDrag.DragEnded = null;
            currentDrag.enabled = false;
        }
        if (currentLogRb is not null)
        {
            // A kinematic body is not moved by gravity or contacts, so the tween back has the log
            // to itself.
            currentLogRb.bodyType = RigidbodyType2D.Kinematic;
            currentLogRb.velocity = Vector2.zero;
            currentLogRb.angularVelocity = 0f;
        }
        isLogDraggedIntoSaw = false;
        // Removed before the log travels back, so passing the saw on the return does not start or
        // end a pass.
        RemoveSawListeners();

        if (isFirstRun)
        {
            if (SawBlade.IsAlive()) SetLocalZ(SawBlade!.transform, ReverseSawBladeZ);
            // The plank changes parent at once, so it stays behind when the log moves back.
            if (currentPlanks.Length > 2) AnimateIntoContainer(currentPlanks[2], PlankContainerContent, 0f);
            // The callback keeps this log, so HalfCutLogIsBack can tell whether it is still the
            // current one.
            var log = currentLog;
            Extensions.PlaySoundGroup(AnimateBackHalfCutLogSound, delaySoundTime: AnimateBackHalfCutLogDelay);
            StartRoutine(log.transform.AnimateLocalPosition(LogPreSawingPosition, AnimateBackHalfCutLog.Duration, AnimateBackHalfCutLog.Curve,
                () => HalfCutLogIsBack(log), AnimateBackHalfCutLogDelay));
            // Returning here skips the stops below, so the saw's animations, sound and particles
            // are left on between the passes.
            return;
        }

        if (SawBladeAnimation.IsAlive()) SawBladeAnimation!.SetBool(OnParameter, false);
        if (SawMachineAnimation.IsAlive()) SawMachineAnimation!.SetBool(OnParameter, false);
        if (SawSound.IsAlive()) SawSound!.Stop();
        Stop(SawParticles);
        if (currentPlanks.Length > 1) AnimateIntoContainer(currentPlanks[1], PlankContainerContent, 0f);
        // Starts one second after the other plank. Both must change parent before the log is
        // destroyed, or they would be destroyed with it as its children.
        if (currentPlanks.Length > 0) AnimateIntoContainer(currentPlanks[0], PlankContainerContent, 1f);
        EngineObject.Destroy(currentLog);
        currentLog = null;
        currentLogRb = null;
        currentDrag = null;
        // Runs without waiting for the planks, which are still on their way to the container.
        if (AutoProgress) ProgressScene();
        else ShowProgressButton();
        Play(PlankCuttingDoneParticleEffect);
        Extensions.PlaySoundGroup(PlankCuttingDoneSound);
    }

    /// <summary>
    /// Prepares the second pass: contacts armed, drag allowed both ways, and the body dynamic with
    /// its own drag again. A log that was destroyed or replaced during the return is left alone.
    /// </summary>
    private void HalfCutLogIsBack(SceneObject log)
    {
        if (currentLog != log || !log.IsAlive()) return;
        AddSawListeners();
        if (currentDrag is not null)
        {
            currentDrag.enabled = true;
            currentDrag.ConstrainLeft = false;
        }
        if (currentLogRb is not null)
        {
            currentLogRb.drag = originalLogLinearDrag;
            currentLogRb.bodyType = RigidbodyType2D.Dynamic;
            currentLogRb.velocity = Vector2.zero;
            currentLogRb.angularVelocity = 0f;
        }
        isFirstRun = false;
        StartHint(log);
    }

    /// <summary>
    /// sawEmitFraction goes by reference, so what RunMachine leaves in it carries over to the next
    /// call.
    /// </summary>
    private void UpdateSaw(float dt)
        => RunMachine(currentSawPitch, isLogDraggedIntoSaw, LogSawingActivePitch, LogSawingBasePitch, SawSound, ref sawEmitFraction,
            SawParticlesEmission, SawParticles, null, dt);

    /// <summary>
    /// A plank flies into a container: it belongs to the container at once (keeping its place in
    /// the world), and after the delay it arcs to the container's middle.
    /// </summary>
    public void AnimateIntoContainer(SceneObject plank, SceneObject? destination, float delay, Action? completion = null)
    {
        // With either one gone nothing plays, and the completion is not called.
        if (!plank.IsAlive() || !destination.IsAlive()) return;
        plank.transform.SetParent(destination!.transform, true);
        Extensions.PlaySoundGroup(AnimateToPlankContainerSound, delaySoundTime: delay);
        // The target is read now, not after the delay, so a container that moves in the meantime
        // is not followed.
        StartRoutine(plank.transform.AnimatePositionWithCurves(destination.transform.position, AnimateToPlankContainerDuration,
            AnimateToPlankContainerXCurve, AnimateToPlankContainerYCurve, null, () =>
            {
                Extensions.PlaySoundGroup(AnimateToPlankContainerLandSound);
                completion?.Invoke();
            }, delay));
    }

    private static void SetLocalZ(Transform t, float z)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.x, p.y, z);
    }

    /// <summary>
    /// Does nothing for a null object or one without a PeriodicHint.
    /// </summary>
    private static void StartHint(SceneObject? on)
    {
        if (on?.GetComponent<PeriodicHint>() is { } hint) hint.StartHinting();
    }

    private static void StopHint(SceneObject? on)
    {
        if (on?.GetComponent<PeriodicHint>() is { } hint) hint.StopHinting();
    }
}
