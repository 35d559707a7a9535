/*
 * Runs the Mixing stage, from the log's arrival to a strong enough fire. StartMixing sets up the
 * fire, the sounds and the drag callbacks and brings in the log; AttachLogToShredder hands it to
 * Grind, which UpdateMixing runs each frame until the log is used up. Grind then brings in the
 * shower, and ShowerEnded, once enough showering is done, brings in the grots that feed
 * fireStrength. The flags logIsInShredder, logWasShredded and showerWasUsed carry the order of the
 * steps; UpdateMixing calls ProgressScene when the last two are set and the fire is at its goal.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The mixing: the log into the shredder, the shower into the tub, the grots into the fire.
public partial class ClothesManager
{
    public SceneObject? LogTemplate;
    public Transform? LogSpawnPoint;
    /// <summary>
    /// Added to the spawned log's local position to give the end of its slide; the slide begins at
    /// the spawn point itself.
    /// </summary>
    public Vector3 LogStartOffset;
    public CurveAndDuration AnimateInLog = new();
    public PaperMakingWater? Water;
    public float WaterBoostExtraSpeed = 1f;
    public SpriteRenderer?[] WaterSprites = [];
    public Color WaterTargetColor = Color.white;
    public ParticleSystem? WaterShowerArrivesParticleSystem, WaterBoilingParticleSystem;
    public Transform? GrotContainer;
    public Transform? GrotContainerContents;
    public Vector3 GrotContainerOffscreenPosition;
    public CurveAndDuration GrotContainerMoveIn = new();
    public Transform? FireCameraTarget;
    public ParticleSystem? StrongFireParticleSystem;
    public float FireDeceleration = 0.1f;
    public float FireStrengthToProgress = 1f;
    public Transform? FirePosition;
    public float GrotRandomAngle = 10f;
    public float GrotRandomPosition = 0.4f;
    public float GrotExtraFire = 1f;
    public float GrotFireDistance = 0.8f;
    public SceneObject?[] GrotTemplates = [];
    public CurveAndDuration GrotIntoFire = new();
    public LoopedSound? FireSound;
    public string DropGrotSound = "clothes_grot_drop";
    public string PlaceGrotOnFireSound = "clothes_grot_place";
    public Joint2D? ShredderJoint;
    public ParticleSystem? ShredderParticleSystem;
    /// <summary>The grinding of the log: speeds, chips and the progress that uses it up.</summary>
    public ShredderGrinding Shredder = new();
    public Transform?[] ShredderBladesUpper = [], ShredderBladesLower = [];
    public float ShredderSoundBaseFactor, ShredderSoundDragFactor = 1f;
    public LoopedSound? ShredderSound;
    public Transform? ShowerCameraTarget;
    public Transform? Shower;
    public Vector3 ShowerOffscreenPosition;
    public CurveAndDuration ShowerMoveIn = new(), ShowerMoveOut = new();
    /// <summary>How long the child must shower, over all goes.</summary>
    public ShowerTime ShowerNeeded = new();
    public BaseDrag? ShowerDrag;
    public ParticleSystem? ShowerParticleSystem;
    public LoopedSound? ShowerSound;

    public const string LogShiftProperty = "_UShift";

    private Transform? currentLog;
    private ForceDrag? currentDrag;
    private SpriteRenderer? currentLogSprite;
    private PeriodicHint? currentLogHint;
    private Color waterStartColor;
    private bool logIsInShredder, logWasShredded, showerWasUsed, logWasMade;
    /// <summary>
    /// Resting places recorded by PrepareMinigame before it moves both objects offscreen; the
    /// slide-ins later return to them.
    /// </summary>
    private Vector3 showerOriginalLocalPosition, grotContainerOriginalLocalPosition;
    private AcceleratingValue? fireStrength;
    /// <summary>
    /// The timer that ends the current go of showering by force; ShowerEnded cancels it when the
    /// child lets go first.
    /// </summary>
    private Routine? triggerShowerDragEndedRoutine;

    /// <summary>The log, until it is used up.</summary>
    public Transform? CurrentLog => currentLog;

    public bool LogIsInShredder => logIsInShredder;
    public bool LogWasShredded => logWasShredded;
    public bool ShowerWasUsed => showerWasUsed;

    /// <summary>The fire's strength.</summary>
    public float FireStrength => fireStrength?.Value ?? 0f;

    /// <summary>
    /// ProgressScene sets the stage to Mixing before calling this, and InstantiateLog relies on it:
    /// in another stage it returns without making a log.
    /// </summary>
    public void StartMixing()
    {
        Shredder.Prepare();
        // The ceiling lies 0.1 above the goal, 1.1 with the defaults, because UpdateMixing updates
        // the strength before it compares. Capped at the goal itself, a full fire could already
        // have sunk below it at the test.
        fireStrength = new AcceleratingValue(0f, -FireDeceleration, 0f) { MinSpeed = -1f, MinValue = 0f, MaxValue = FireStrengthToProgress + 0.1f };
        if (FireSound.IsAlive()) FireSound!.Play();
        if (ShowerDrag.IsAlive())
        {
            ShowerDrag!.DragStarted = ShowerStarted;
            ShowerDrag.DragEnded = ShowerEnded;
        }
        // The first sprite stands for the whole tub. Without it both ends of the blend are the
        // target colour, so the blend stays constant.
        waterStartColor = WaterSprites.Length > 0 && WaterSprites[0].IsAlive() ? WaterSprites[0]!.color : WaterTargetColor;
        if (ShredderSound.IsAlive()) ShredderSound!.Play();
        InstantiateLog();
        if (GrotContainerContents.IsAlive())
            foreach (var drag in GrotContainerContents!.GetComponentsInChildren<SmoothDampDrag>())
            {
                var grot = drag.sceneObject;
                drag.DragEnded = () => GrotDragEnded(grot);
            }
    }

    /// <summary>The one log of the game slides in; the child drags it into the shredder.</summary>
    public void InstantiateLog()
    {
        if (logWasMade || CurrentStage != Stage.Mixing || !LogTemplate.IsAlive() || !LogSpawnPoint.IsAlive()) return;
        // Set only after the checks, so a call that finds no template or spawn point does not use
        // up the single log.
        logWasMade = true;
        var log = EngineObject.Instantiate(LogTemplate!, LogSpawnPoint!, false);
        log.name = LogTemplate!.name;
        log.SetActive(true);
        currentLog = log.transform;
        currentLogSprite = log.GetComponentInChildren<SpriteRenderer>();
        currentLogHint = log.GetComponent<PeriodicHint>();
        currentDrag = log.GetComponent<ForceDrag>();
        var body = log.GetComponent<Rigidbody2D>();
        if (currentDrag is not null)
        {
            // No dragging and no physics until the slide is over, otherwise either could pull the
            // log off its animated path; the callback below restores both.
            currentDrag.enabled = false;
            // The callbacks hold their own reference, because Grind clears the field when the log
            // is used up.
            var hint = currentLogHint;
            currentDrag.DragStarted = () => hint?.StopHinting();
            currentDrag.DragEnded = () => hint?.StartHinting();
        }
        if (body is not null) body.bodyType = RigidbodyType2D.Kinematic;
        var t = log.transform;
        StartRoutine(t.AnimateLocalPosition(t.localPosition + LogStartOffset, AnimateInLog, () =>
        {
            if (currentDrag.IsAlive()) currentDrag!.enabled = true;
            if (body.IsAlive()) body!.bodyType = RigidbodyType2D.Dynamic;
        }));
    }

    /// <summary>The shredder's mouth meets something: a log is taken and held there while it is ground.</summary>
    public void AttachLogToShredder(Collider2D collider)
    {
        if (!collider.IsAlive() || CurrentStage != Stage.Mixing || !collider.sceneObject.name.Contains("Log", StringComparison.Ordinal)) return;
        if (!ShredderJoint.IsAlive() || collider.attachedRigidbody is not { } body) return;
        // From here the joint holds the log, and the flag makes UpdateMixing grind it each frame.
        // Without a joint or a body the flag stays unset and no grinding begins.
        ShredderJoint!.connectedBody = body;
        ShredderJoint.enabled = true;
        logIsInShredder = true;
    }

    private void UpdateMixing(float dt)
    {
        if (ShowerParticleSystem.IsAlive() && ShowerParticleSystem!.isPlaying && Water.IsAlive()) Water!.AddExtraSpeed(WaterBoostExtraSpeed * dt);
        if (fireStrength is not null)
        {
            fireStrength.Update(dt);
            if (FireSound.IsAlive()) FireSound!.Factor = fireStrength.Value;
        }
        bool dragged = currentDrag.IsAlive() && currentDrag!.IsDragged;
        if (ShredderSound.IsAlive()) ShredderSound!.Factor = !logIsInShredder ? 0f : dragged ? ShredderSoundDragFactor : ShredderSoundBaseFactor;
        if (logIsInShredder) Grind(dt, dragged);

        // The fire must be at its goal while both earlier steps are done; a flare that has died
        // down again does not count. inTransition is raised before ProgressScene and lowered when
        // the camera reaches the machine.
        if (!inTransition && fireStrength is not null && fireStrength.Value >= FireStrengthToProgress && logWasShredded && showerWasUsed)
        {
            inTransition = true;
            if (ShowerDrag.IsAlive())
            {
                ShowerDrag!.DragStarted = null;
                ShowerDrag.DragEnded = null;
            }
            ProgressScene();
        }
    }

    private void Grind(float dt, bool dragged)
    {
        var step = Shredder.Step(dt, dragged, logInside: true);
        if (step.Chips > 0 && ShredderParticleSystem.IsAlive()) ShredderParticleSystem!.Emit(step.Chips);
        if (step.UsedUp)
        {
            // The log is hidden and released by the joint before it is destroyed, so the joint
            // keeps no reference to a destroyed body.
            if (currentLog.IsAlive()) currentLog!.sceneObject.SetActive(false);
            if (ShredderJoint.IsAlive())
            {
                ShredderJoint!.enabled = false;
                ShredderJoint.connectedBody = null;
            }
            logIsInShredder = false;
            logWasShredded = true;
            waterStartColor = WaterTargetColor;
            if (currentLog.IsAlive()) EngineObject.Destroy(currentLog!.sceneObject);
            currentLog = null;
            currentDrag = null;
            currentLogSprite = null;
            currentLogHint = null;
            MoveCamera(ShowerCameraTarget);
            if (Shower.IsAlive()) StartRoutine(Shower!.AnimateLocalPosition(showerOriginalLocalPosition, ShowerMoveIn, () => StartHintIn(Shower)));
            return;
        }
        var colour = Color.Lerp(waterStartColor, WaterTargetColor, Shredder.ColourFraction);
        foreach (var water in WaterSprites)
            if (water.IsAlive()) water!.color = colour;
        // step.Progress is this frame's share and adds to the blades' rotation; the log's shift
        // below is set outright from the running total.
        float turn = step.Progress * Shredder.BladeRotationFactor;
        foreach (var blade in ShredderBladesUpper)
            if (blade.IsAlive()) blade!.localRotation *= Quaternion.Euler(0f, 0f, turn);
        foreach (var blade in ShredderBladesLower)
            if (blade.IsAlive()) blade!.localRotation *= Quaternion.Euler(0f, 0f, -turn);
        currentLogSprite?.material?.SetFloat(LogShiftProperty, -Shredder.Progress);
    }

    // ---- the shower: only between the grinding and the end of the showering -------------------------

    private bool ShowerTurn => logWasShredded && !showerWasUsed;

    /// <summary>
    /// Begin gives the delay after which the go ends by itself, so a child who keeps holding is
    /// stopped by the timer. The playing particles are also what makes UpdateMixing boost the
    /// water.
    /// </summary>
    private void ShowerStarted()
    {
        if (!ShowerTurn) return;
        float after = ShowerNeeded.Begin(Time.realtimeSinceStartup);
        Play(ShowerParticleSystem);
        Play(WaterShowerArrivesParticleSystem);
        if (ShowerSound.IsAlive()) ShowerSound!.Play();
        triggerShowerDragEndedRoutine = this.CallAfterDelay(after, ShowerEnded);
    }

    /// <summary>
    /// Reached from the child's release and from the timer. A go that leaves showering still to do
    /// only stops the water, and the shower stays for another; the go that completes it swaps the
    /// shower for the grots and moves the camera to the fire.
    /// </summary>
    private void ShowerEnded()
    {
        if (!ShowerTurn) return;
        // The timer must go, or it could fire during a later go and cut that one short.
        if (triggerShowerDragEndedRoutine is not null)
        {
            StopRoutine(triggerShowerDragEndedRoutine);
            triggerShowerDragEndedRoutine = null;
        }
        // The forced end and the child's own release can both come: only a running go ends.
        if (!ShowerNeeded.End(Time.realtimeSinceStartup)) return;
        Stop(ShowerParticleSystem);
        Stop(WaterShowerArrivesParticleSystem);
        if (ShowerSound.IsAlive()) ShowerSound!.Stop();
        if (!ShowerNeeded.Done) return;
        if (GrotContainer.IsAlive()) StartRoutine(GrotContainer!.AnimateLocalPosition(grotContainerOriginalLocalPosition, GrotContainerMoveIn));
        MoveCamera(FireCameraTarget);
        if (Shower.IsAlive()) StartRoutine(Shower!.AnimateLocalPosition(ShowerOffscreenPosition, ShowerMoveOut));
        showerWasUsed = true;
    }

    // ---- the grots -------------------------------------------------------------------------------

    /// <summary>A grot let go: near the fire it flies in and a new one takes its place; elsewhere it only thuds.</summary>
    public void GrotDragEnded(SceneObject grot)
    {
        if (!grot.IsAlive() || !FirePosition.IsAlive()) return;
        var fire = FirePosition!.position;
        var at = grot.transform.position;
        // Depth is ignored, and a distance equal to the limit is a miss. With the fire at (0, 0),
        // the default 0.8 and a grot at (0.5, 0.6), the distance is about 0.78 and the grot goes
        // in.
        if (Vector2.Distance(new Vector2(fire.x, fire.y), new Vector2(at.x, at.y)) >= GrotFireDistance)
        {
            Extensions.PlaySoundGroup(DropGrotSound);
            return;
        }
        if (grot.GetComponent<SmoothDampDrag>() is { } drag) drag.enabled = false;
        StartRoutine(grot.transform.AnimatePosition(fire, GrotIntoFire, () =>
        {
            if (grot.IsAlive()) EngineObject.Destroy(grot);
            Play(StrongFireParticleSystem);
            Play(WaterBoilingParticleSystem);
            Extensions.PlaySoundGroup(PlaceGrotOnFireSound);
            if (fireStrength is not null) fireStrength.Value += GrotExtraFire;
        }));
        // Called while the old one is still flying, so the tray is refilled at once; the fire
        // grows only when the flight ends.
        InstantiateGrot();
    }

    /// <summary>A new grot on the tray, 0.4 below its rest place, turned a little at random.</summary>
    public SceneObject? InstantiateGrot()
    {
        if (GrotTemplates.Length == 0 || !GrotContainerContents.IsAlive()) return null;
        var template = GrotTemplates.RandomElement();
        if (!template.IsAlive()) return null;
        var grot = EngineObject.Instantiate(template!, GrotContainerContents!, false);
        grot.name = template!.name;
        var drag = grot.GetComponent<SmoothDampDrag>();
        if (drag is not null) drag.DragEnded = () => GrotDragEnded(grot);
        // The random circle is flattened to a third in height. With p = (0.3, 0.2) the rest place
        // is (0.3, 0.066) and the grot starts at (0.3, -0.334), from where its drag brings it up
        // to the target.
        var p = Random.insideUnitCircle * GrotRandomPosition;
        if (drag is not null)
        {
            drag.StartLocalPosition = new Vector2(p.x, 0.33f * p.y);
            drag.SetTargetLocalPosition(drag.StartLocalPosition);
        }
        grot.transform.localPosition = new Vector3(p.x, 0.33f * p.y - 0.4f, 0f);
        grot.transform.localEulerAngles = new Vector3(0f, 0f, Random.Range(-GrotRandomAngle, GrotRandomAngle));
        grot.SetActive(true);
        return grot;
    }
}
