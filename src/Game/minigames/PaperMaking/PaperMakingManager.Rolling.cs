/*
 * Turns crank movement into paper. StartRollingCutscene moves the camera and then calls
 * StartRolling, after which UpdateRolling works each frame from the crank's total value: the line
 * first advances by itself, then follows the crank, swells the roll and finally winds up.
 * FinishRolling starts the stamping cutscene, which ends in StartStamping. Nearly all of the
 * progress is recomputed from the crank value less autoProgressEndValue, so the thresholds must be
 * read as distances from that zero. PrepareLaterStages has to run first, since it resets the line
 * and records where its end starts.
 */
namespace Zuv;

// The belt: the camera travels there, the crank rolls the pulp into a growing roll, and the roll
// travels on to the stamping table.
public partial class PaperMakingManager
{
    public Vector2 RollingCameraLocalPosition;
    public CurveAndDuration RollingCameraMove = new();
    /// <summary>The belt; the hints in its children point at the crank.</summary>
    public SceneObject? BeltContainer;
    public PaperMakingLine? PaperLine;
    public List<SceneObject?> BigCylinders = new();
    public SceneObject?[] SmallCylinders = [];
    public SceneObject?[] VerySmallCylinders = [];
    /// <summary>
    /// Degrees of turn for each unit of crank value, as are the two factors below.
    /// </summary>
    public float BigCylinderRotationFactor = 1f;
    public float SmallCylinderRotationFactor = 2f;
    public float VerySmallCylinderRotationFactor = 3f;
    /// <summary>The crank.</summary>
    public DragAccumulator? RotationAccumulator;
    /// <summary>
    /// The thresholds are measured from CrankZero and overlap by default: the line fills from 0 to
    /// 100, the roll swells from 100 to 200, and the paper winds up from 180 to 220.
    /// </summary>
    public float ValueForFullPaperLength = 100f;
    public float InitialAutoProgress = 0.28f;
    /// <summary>
    /// Progress per second. From 0 to 0.28 at 0.01 takes 28 seconds with these defaults.
    /// </summary>
    public float InitialAutoProgressSpeed = 0.01f;
    public SceneObject? PaperRoll;
    public Vector3 PaperRollStartScale = new(4f, 4f, 4f);
    public Vector3 PaperRollEndScale = new(4f, 6f, 6f);
    public float ValueForPaperRollEndScale = 200f;
    public SceneObject? PaperLineEnd;
    public Vector3 PaperLineEndOffset;
    public float ValueForPaperFinishStart = 180f;
    public float ValueForPaperFinishEnd = 220f;
    public Vector2 StampingCameraLocalPosition;
    public CurveAndDuration StampingCameraMove = new();
    public Vector3 PaperRollStampingOffset;
    public CurveAndDuration PaperRollMove = new();
    public Vector3 PaperRollStampingRotation;
    public CurveAndDuration PaperRollRotate = new();
    public float StampingCutsceneDuration = 1f;
    public float PulpTransportFactor = 0.05f;
    public LoopedSound? PulpTransportSound;
    public string RollFinishRotationSound = "paper_making_paper_roll_finish_rotation";

    /// <summary>
    /// Recorded by PrepareLaterStages; UpdateRolling offsets from it so that the end piece does not
    /// creep from frame to frame.
    /// </summary>
    private Vector3 paperLineEndStartPosition;
    private float autoProgressEndValue;
    private bool autoProgress = true;

    /// <summary>The crank value at which the paper started to count, once the line has run out on its own.</summary>
    public float? CrankZero => autoProgress ? null : autoProgressEndValue;

    /// <summary>
    /// Without a crank both readings are zero, so the line runs out on its own and then stays where
    /// it is.
    /// </summary>
    private float CrankValue => RotationAccumulator.IsAlive() ? RotationAccumulator!.Value.Value : 0f;
    private float CrankSpeed => RotationAccumulator.IsAlive() ? RotationAccumulator!.Value.Speed : 0f;

    public void StartRollingCutscene()
    {
        currentStage = (int)Stage.RollingCutscene;
        MoveCamera(RollingCameraLocalPosition, RollingCameraMove, StartRolling);
    }

    public void StartRolling()
    {
        currentStage = (int)Stage.Rolling;
        // UpdateRolling goes no further than the cylinders until this object is active.
        if (PaperLine.IsAlive()) PaperLine!.sceneObject.SetActive(true);
        if (PulpTransportSound.IsAlive()) PulpTransportSound!.Play();
        StartHints(BeltContainer);
    }

    /// <summary>Every frame of the rolling: the cylinders follow the crank, the paper grows, the roll swells, and at the end the paper winds up.</summary>
    public void UpdateRolling()
    {
        UpdateRotatingCylinders();
        if (!PaperLine.IsAlive() || !PaperLine!.sceneObject.activeInHierarchy) return;

        // During this phase the crank turns the cylinders but does not move the paper. The frame
        // that reaches the limit falls through to the crank-driven part.
        if (autoProgress)
        {
            PaperLine.Progress += InitialAutoProgressSpeed * Time.deltaTime;
            if (PaperLine.Progress < InitialAutoProgress) return;
            autoProgress = false;
            // Takes the current crank value as zero, so turns made during the automatic phase do
            // not make the paper jump ahead.
            autoProgressEndValue = CrankValue;
        }

        float v = CrankValue - autoProgressEndValue;
        // At v = 50 the fraction is 0.5 and the progress 0.28 + 0.72 * 0.5 = 0.64. Turning back
        // below zero is clamped, so the line never gets shorter than its automatic length here.
        PaperLine.Progress = Mathf.Lerp(InitialAutoProgress, 1f, Mathf.InverseLerp(0f, ValueForFullPaperLength, v));
        // At v = 150 this is 0.5, which gives a roll scale of (4, 5, 5) and moves the line's end
        // by half its offset.
        float r = Mathf.InverseLerp(ValueForFullPaperLength, ValueForPaperRollEndScale, v);
        if (PaperRoll.IsAlive()) PaperRoll!.transform.localScale = Vector3.Lerp(PaperRollStartScale, PaperRollEndScale, r);
        if (PaperLineEnd.IsAlive()) PaperLineEnd!.transform.localPosition = paperLineEndStartPosition + r * PaperLineEndOffset;

        if (v <= ValueForPaperFinishStart) return;
        if (TapParticleSystem.IsAlive() && TapParticleSystem!.isPlaying) TapParticleSystem.Stop();
        // The pouring may have ended by itself, in which case the handle is already null.
        if (pulpPouringSoundRoutine is not null)
        {
            StopRoutine(pulpPouringSoundRoutine);
            pulpPouringSoundRoutine = null;
        }
        PaperLine.ReversePoints = true;
        // Replaces the progress set above with one that falls as the crank goes on: 1 at 180, 0.75
        // at 190 and 0 at 220, so the line runs empty as the rolling ends.
        PaperLine.Progress = Mathf.InverseLerp(ValueForPaperFinishEnd, ValueForPaperFinishStart, v);
        if (v >= ValueForPaperFinishEnd) FinishRolling();
    }

    /// <summary>The cylinders' angles, set from the crank value (not added up), and the belt's sound from its speed.</summary>
    public void UpdateRotatingCylinders()
    {
        if (PulpTransportSound.IsAlive()) PulpTransportSound!.Factor = CrankSpeed * PulpTransportFactor;
        float value = CrankValue;
        foreach (var c in BigCylinders) Turn(c, BigCylinderRotationFactor * value);
        foreach (var c in SmallCylinders) Turn(c, SmallCylinderRotationFactor * value);
        foreach (var c in VerySmallCylinders) Turn(c, VerySmallCylinderRotationFactor * value);
    }

    private static void Turn(SceneObject? cylinder, float degrees)
    {
        // Sets all three angles, so any tilt about x or y is lost and any other animation of the
        // same object's rotation is overwritten.
        if (cylinder.IsAlive()) cylinder!.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
    }

    public void UpdateStampingCutscene() => UpdateRotatingCylinders();

    public void FinishRolling()
    {
        StopHints(BeltContainer);
        // The roll must leave the list before the cutscene, because UpdateStampingCutscene keeps
        // turning the listed cylinders and would overwrite the rotation animated for the roll. If
        // it is not listed, nothing happens.
        BigCylinders.Remove(PaperRoll);
        StartStampingCutscene();
    }

    public void StartStampingCutscene()
    {
        currentStage = (int)Stage.StampingCutscene;
        MoveCamera(StampingCameraLocalPosition, StampingCameraMove);
        Extensions.PlaySoundGroup(RollFinishRotationSound);
        if (PaperRoll.IsAlive())
        {
            var t = PaperRoll!.transform;
            StartRoutine(t.AnimateLocalPosition(t.localPosition + PaperRollStampingOffset, PaperRollMove));
            StartRoutine(t.AnimateRotation(Quaternion.Euler(PaperRollStampingRotation), PaperRollRotate));
        }
        // Stamping begins after this duration, whatever the lengths of the camera and roll moves,
        // so it should not be shorter than they are. The belt sound runs until then because the
        // cylinders still follow the crank.
        this.CallAfterDelay(StampingCutsceneDuration, () =>
        {
            if (PulpTransportSound.IsAlive()) PulpTransportSound!.Stop();
            StartStamping();
        });
    }
}
