using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// The trimmer's blade: it spins up while the child holds the trimmer and while it presses into a
/// bush, runs down otherwise, and once it is fast enough it turns the bush it touches over until
/// the bush falls and is handed to the maintenance minigame. The motor and the cutting noise,
/// the blade's spin and the shreds all follow the blade's speed.
/// </summary>
public class TriggerTrimming : DebuggableComponent, ITrigger2DHandler
{
    public const string PlantTag = "MaintenancePlant";
    /// <summary>Below this speed the blade only scratches: a bush does not turn.</summary>
    public const float CuttingRpm = 1300f;
    /// <summary>At or below this speed the blade counts as standing still.</summary>
    public const float StoppedRpm = 50f;

    public Animator? TrimmerRotateAnim;
    public ParticleSystem? ShredParticles;
    public ParticleSystem? FinishCutParticles;
    /// <summary>Shreds per second at full speed.</summary>
    public float EmissionBase = 85f;
    public float MaxRPM = 5000f;
    /// <summary>Speed gained and lost per second.</summary>
    public float Acceleration = 2000f;
    public float Deceleration = 1000f;
    /// <summary>Degrees a touched bush turns per physics step.</summary>
    public float RotateBushSpeed = 2f;
    /// <summary>A bush turned this far from upright falls.</summary>
    public float MaxBushRotation = 70f;
    public LoopedSound? Audio;
    public LoopedSound? CutAudio;
    public string FinishCutSound = "maintenance_thinning_bush_falls";
    /// <summary>Once set, the trimmer hides itself as soon as the blade has stopped.</summary>
    public bool DisableWhenStopped;

    private float rpm;
    private bool isCutting;
    private bool isDragged;
    private SmoothDampDrag? drag;
    private MaintenanceManager? manager;

    public float Rpm => rpm;
    public bool IsCutting => isCutting;

    public override void Awake()
    {
        drag = GetComponentInParent<SmoothDampDrag>();
        manager = EngineObject.FindObjectOfType<MaintenanceManager>();
    }

    public override void Start()
    {
        if (TrimmerRotateAnim.IsAlive()) TrimmerRotateAnim!.speed = 0f;
        foreach (var sound in (LoopedSound?[])[Audio, CutAudio])
        {
            if (!sound.IsAlive()) continue;
            sound!.Factor = 0f;
            sound.Play();
        }
    }

    public override void OnEnable()
    {
        if (!drag.IsAlive()) return;
        drag!.DragStarted = () => isDragged = true;
        drag.DragEnded = () => isDragged = false;
    }

    public override void OnDisable()
    {
        if (drag.IsAlive())
        {
            drag!.DragStarted = null;
            drag.DragEnded = null;
        }
        if (Audio.IsAlive()) Audio!.Stop();
        if (CutAudio.IsAlive()) CutAudio!.Stop();
    }

    private void Accelerate(float time) => rpm = MathF.Min(rpm + time * Acceleration, MaxRPM);

    private void Decelerate(float time) => rpm = MathF.Max(rpm - time * Deceleration, 0f);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(PlantTag)) isCutting = true;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(PlantTag)) return;
        // Pressing into a bush works the blade at every physics step, held or not.
        Accelerate(Time.fixedDeltaTime);
        if (rpm < CuttingRpm) return;
        var bush = other.transform;
        bush.Rotate(0f, 0f, -RotateBushSpeed);
        if (Quaternion.Angle(bush.rotation, Quaternion.identity) >= MaxBushRotation)
        {
            if (FinishCutParticles.IsAlive()) FinishCutParticles!.Play();
            Extensions.PlaySoundGroup(FinishCutSound);
            other.enabled = false;
            isCutting = false;
            if (manager.IsAlive()) manager!.CutBush(bush);
        }
        else isCutting = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlantTag)) return;
        // A bush left before it fell stands up again.
        if (isCutting && other.enabled && manager.IsAlive())
            manager!.StartRoutine(other.transform.AnimateRotation(Quaternion.identity, manager.RestoreBushCurve));
        isCutting = false;
    }

    public override void Update()
    {
        if (isDragged) Accelerate(Time.deltaTime);
        else Decelerate(Time.deltaTime);
        float factor = rpm / MaxRPM;
        if (isCutting && rpm > StoppedRpm)
        {
            if (ShredParticles.IsAlive() && !ShredParticles!.isPlaying) ShredParticles.Play();
            if (CutAudio.IsAlive()) CutAudio!.Factor = factor;
        }
        else
        {
            if (ShredParticles.IsAlive() && ShredParticles!.isPlaying) ShredParticles.Stop();
            if (CutAudio.IsAlive()) CutAudio!.Factor = 0f;
        }
        if (rpm > StoppedRpm)
        {
            if (ShredParticles.IsAlive()) ShredParticles!.emission.rateOverTime = factor * EmissionBase;
        }
        else if (DisableWhenStopped && transform.parent?.parent is { } trimmer)
            trimmer.sceneObject.SetActive(false);
        if (Audio.IsAlive()) Audio!.Factor = factor;
        if (TrimmerRotateAnim.IsAlive()) TrimmerRotateAnim!.speed = rpm * Time.deltaTime / 20f;
    }
}
