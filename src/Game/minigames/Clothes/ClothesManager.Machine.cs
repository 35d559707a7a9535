using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The steaming machine and the thread roll.
public partial class ClothesManager
{
    public Transform? MachineCameraTarget;
    public Rigidbody2D? Machine;
    public RandomFloat PeriodicForceMagnitude = new(1f, 2f), PeriodicForcePeriod = new(0.3f, 0.8f);
    /// <summary>Its children are the points where the jumps push the machine.</summary>
    public SceneObject? TriggerForcePositions;
    public RandomFloat LeverForceMagnitude = new(2f, 3f);
    public Rigidbody2D? Whistle;
    public float WhistleTorqueOnStart = 1f;
    public ParticleSystem? WhistleSteamParticles;
    public Animator? ChargeAnimation;
    public ParticleSystem? ChargeParticles;
    public int ExtraChargeParticlesOnPull = 10;
    public float AddChargeSpeedOnPull = 0.05f;
    public string? WhistleSound, MachineSound;

    public Transform? ThreadCameraTarget;
    public Transform? ThreadRollToRotate, ThreadRollToEnlarge;
    public float ThreadRollSizeMin = 0.35f, ThreadRollSizeMax = 1f;
    public Transform? InputYarn, OutputYarn;
    public float YarnRotationMin = -8f, YarnRotationMax = 8f;
    public float YarnTextureOffsetSpeed = 30f;
    public float YarnUpDownMotionSpeed = 3f;
    public float ThreadRollingSpeed = 100f;
    public float ThreadRollingSmoothTime = 2f;
    public float ThreadRollClickAmount = 0.1f;
    public Animator? CutInputYarn;
    public LoopedSound? ThreadRollSound;

    public const string ChargeSpeedParameter = "Speed";

    private readonly PeriodicJumps jumps = new();
    private float chargeSpeed;
    private FloatSmoothDamp? threadProgress;
    private float threadTarget;
    private bool stopThreadRoll;

    /// <summary>The wound thread, 0 to 1, as the roll shows it.</summary>
    public float ThreadProgress => threadProgress?.Value ?? 0f;

    /// <summary>Where the thread is heading.</summary>
    public float ThreadTarget => threadTarget;

    public void StartMachine()
    {
        jumps.Reset();
        if (Whistle.IsAlive()) Whistle!.AddTorque(WhistleTorqueOnStart, ForceMode2D.Impulse);
        Play(WhistleSteamParticles);
        Extensions.PlaySoundGroup(WhistleSound);
        Extensions.PlaySoundGroup(MachineSound);
    }

    // The machine jumps by itself at a pace of its own while the stage lasts: one jump waits at a
    // time, and leaving the stage leaves none behind.
    private void UpdateMachine(float dt)
    {
        if (jumps.Step(dt, PeriodicForcePeriod)) MakeMachineJump(PeriodicForceMagnitude.Random());
    }

    /// <summary>Pushes the machine up at one of its force points drawn at random.</summary>
    public void MakeMachineJump(float magnitude)
    {
        if (!Machine.IsAlive() || !TriggerForcePositions.IsAlive()) return;
        var points = TriggerForcePositions!.transform;
        if (points.childCount == 0) return;
        var at = points.GetChild(Random.Range(0, points.childCount)).position;
        Machine!.AddForceAtPosition(new Vector2(0f, magnitude), new Vector2(at.x, at.y), ForceMode2D.Impulse);
    }

    /// <summary>A pull of the lever: the charge runs faster, sparks fly and the machine jumps.</summary>
    public void PullLever()
    {
        chargeSpeed += AddChargeSpeedOnPull;
        if (ChargeAnimation.IsAlive()) ChargeAnimation!.SetFloat(ChargeSpeedParameter, chargeSpeed);
        if (ChargeParticles.IsAlive())
        {
            if (ChargeParticles!.isPlaying) ChargeParticles.Emit(ExtraChargeParticlesOnPull);
            else ChargeParticles.Play();
        }
        MakeMachineJump(LeverForceMagnitude.Random());
    }

    /// <summary>The yarn button: the machine falls quiet and the thread roll is next.</summary>
    public void CreateYarnButton()
    {
        if (CurrentStage != Stage.Machine) return;
        Extensions.StopPlayingSoundGroup(MachineSound);
        ProgressScene();
    }

    public void StartThread()
    {
        if (ThreadRollSound.IsAlive()) ThreadRollSound!.Play();
        threadProgress = new FloatSmoothDamp(0f, ThreadRollingSmoothTime);
    }

    /// <summary>A tap on the roll winds a tenth more thread onto it.</summary>
    public void OnThreadRollClick()
    {
        if (CurrentStage != Stage.Thread) return;
        threadTarget = Mathf.Clamp(threadTarget + ThreadRollClickAmount, 0f, 1f);
        if (ThreadRollToRotate.IsAlive() && ThreadRollToRotate!.GetComponentInParent<PeriodicHint>() is { } hint) hint.StopHinting();
    }

    private void UpdateThread()
    {
        UpdateThreadRoll(InputYarn, threadTarget, false);
        if (!stopThreadRoll && threadProgress is not null && threadProgress.Value >= 0.95f)
        {
            UpdateThreadRoll(InputYarn, 1f, false);
            stopThreadRoll = true;
            if (ThreadRollSound.IsAlive()) ThreadRollSound!.Stop();
            ProgressScene();
        }
        if (ThreadRollSound.IsAlive() && threadProgress is not null) ThreadRollSound!.Factor = threadProgress.Velocity;
    }

    /// <summary>
    /// One step of the thread toward <paramref name="target"/>: the yarn swings and runs, the roll
    /// turns and grows (winding) or turns back and shrinks (<paramref name="reverse"/>, unwinding).
    /// </summary>
    public void UpdateThreadRoll(Transform? yarn, float target, bool reverse)
    {
        threadProgress ??= new FloatSmoothDamp(0f, ThreadRollingSmoothTime);
        float a = threadProgress.Update(Mathf.Clamp(target, 0f, 1f));
        if (yarn.IsAlive())
        {
            yarn!.localEulerAngles = new Vector3(0f, 0f, Mathf.Lerp(YarnRotationMin, YarnRotationMax, Mathf.PingPong(a * YarnUpDownMotionSpeed, 1f)));
            if (yarn.GetComponentInChildren<Renderer>()?.material is { } m)
                m.mainTextureOffset = new Vector2(a * YarnTextureOffsetSpeed * (reverse ? -1f : 1f), 0f);
        }
        if (ThreadRollToRotate.IsAlive()) ThreadRollToRotate!.localEulerAngles = new Vector3(0f, (reverse ? 2f - a : a) * ThreadRollingSpeed, 0f);
        float s = Mathf.Lerp(ThreadRollSizeMin, ThreadRollSizeMax, a);
        if (ThreadRollToEnlarge.IsAlive()) ThreadRollToEnlarge!.localScale = new Vector3(s, 1f, s);
    }
}
