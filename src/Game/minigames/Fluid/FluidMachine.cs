using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// One laboratory machine of the fluid stage: it swallows the blob of liquid that touches it,
/// works on it (by itself for <see cref="AnimationLength"/> seconds, or until its pipette or the
/// minigame finishes it) and lets the liquid out again as its own blob, <see cref="FluidAtExit"/>.
/// The camera travels on to the next machine when the work is done, or as soon as the liquid
/// enters. A machine takes liquid in, finishes and lets it out once each.
/// </summary>
public class FluidMachine : DebuggableComponent
{
    public const string OnTrigger = "On";

    /// <summary>Where the scene camera goes for this machine (its local position is the camera's).</summary>
    public Transform? CameraTarget;
    public CurveAndDuration CameraMove = new(Curves.EaseInOut(), 1f);
    /// <summary>Bubbles that go with the liquid between machines; they follow the released blob.</summary>
    public ParticleSystem? WorldBubbleFollowerParticle;
    /// <summary>The camera moves once the work is finished; otherwise as soon as the liquid enters.</summary>
    public bool MoveCameraAfterFinished = true;
    /// <summary>With <see cref="MoveCameraAfterFinished"/>, the liquid leaves only once the camera has arrived.</summary>
    public bool ExitFluidAfterCameraMove = true;
    /// <summary>Above 0: the machine finishes by itself this long after the liquid entered.</summary>
    public float AnimationLength;
    public Animator? AnimationController;
    /// <summary>The impulse given to the released liquid.</summary>
    public Vector2 ExitForce;
    public string? EnterAudio = "mg_multi_lab_liquid_enters_machine";
    public string? ExitAudio = "mg_multi_lab_liquid_exits_machine";
    /// <summary>Plays while the machine works.</summary>
    public string? MachineAudio;
    /// <summary>The liquid that comes out: a blob of its own, hidden until then.</summary>
    public SceneObject? FluidAtExit;

    private SceneObject? fluid;
    private PeriodicHint[] hints = [];
    private bool isFinished;
    private Routine? camera;

    /// <summary>The blob inside the machine, none when it is empty.</summary>
    public SceneObject? Fluid => fluid;

    public bool IsFinished => isFinished;

    /// <summary>The camera is on its way to this machine's target.</summary>
    public bool CameraIsMoving => camera is not null;

    public override void Awake() => hints = GetComponentsInChildren<PeriodicHint>(includeInactive: true);

    public override void OnDisable() => Extensions.StopPlayingSoundGroup(MachineAudio);

    /// <summary>
    /// A contact with the machine's intake: the blob is the parent of the collider that touched
    /// it. Only a blob's collider (the one its fluid drag pulls) counts; a pipette drop, a brick or
    /// a truck touching the intake is not liquid to take in.
    /// </summary>
    public void ActivateMachine(Collider2D other)
    {
        if (!other.IsAlive() || other.GetComponent<ForceDrag>() is null) return;
        if (other.transform.parent is { } parent) ActivateMachine(parent.sceneObject);
    }

    /// <summary>
    /// Takes the blob in, unless the machine holds liquid already or has done its work: the blob
    /// it lets out is born at its mouth, and taken in again it would be swallowed for good.
    /// </summary>
    public void ActivateMachine(SceneObject blob)
    {
        if (fluid is not null || isFinished || !blob.IsAlive()) return;
        fluid = blob;
        blob.SetActive(false);
        if (WorldBubbleFollowerParticle.IsAlive()) WorldBubbleFollowerParticle!.Stop();
        if (AnimationController.IsAlive()) AnimationController!.SetTrigger(OnTrigger);
        if (OwnParticles() is { } particles) particles.Play();
        Extensions.PlaySoundGroup(MachineAudio);
        Extensions.PlaySoundGroup(EnterAudio);
        if (AnimationLength > 0f) this.CallAfterDelay(AnimationLength, FinishProcess);
        if (!MoveCameraAfterFinished) MoveCamera(CameraTarget);
        foreach (var hint in hints)
            if (hint.IsAlive()) hint.StartHinting();
    }

    /// <summary>Ends the machine's work; only a machine holding liquid finishes, and only once.</summary>
    public void FinishProcess()
    {
        if (fluid is null || isFinished) return;
        isFinished = true;
        if (OwnParticles() is { isPlaying: true } particles) particles.Stop();
        bool exitAfterCamera = MoveCameraAfterFinished && ExitFluidAfterCameraMove && CameraTarget.IsAlive();
        if (!exitAfterCamera) ExitFluid();
        if (MoveCameraAfterFinished) MoveCamera(CameraTarget);
        foreach (var hint in hints)
            if (hint.IsAlive()) hint.StopHinting();
        Extensions.StopPlayingSoundGroup(MachineAudio);
    }

    /// <summary>Sends the scene camera to the target; once there, the liquid leaves when it waits for the camera.</summary>
    public void MoveCamera(Transform? target)
    {
        if (!target.IsAlive()) return;
        var cam = transform.root.GetComponentInChildren<Camera>();
        if (cam is null)
        {
            DebugLogError("There is no camera under the scene's root to move.", this);
            return;
        }
        camera = StartRoutine(Travel(cam.transform, target!.localPosition));
    }

    private System.Collections.IEnumerator Travel(Transform cam, Vector3 to)
    {
        yield return cam.AnimateLocalPosition(to, CameraMove);
        camera = null;
        if (MoveCameraAfterFinished && ExitFluidAfterCameraMove) ExitFluid();
    }

    /// <summary>Lets the liquid out as <see cref="FluidAtExit"/>, pushed by <see cref="ExitForce"/>; the blob that entered stays hidden.</summary>
    public void ExitFluid()
    {
        if (fluid is null) return;
        if (FluidAtExit.IsAlive())
        {
            FluidAtExit!.SetActive(true);
            var drag = FluidAtExit.GetComponentInChildren<ForceDrag>(includeInactive: true);
            var body = drag is null ? null : drag.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                body.AddForce(ExitForce, ForceMode2D.Impulse);
                if (WorldBubbleFollowerParticle.IsAlive())
                {
                    if (WorldBubbleFollowerParticle!.GetComponent<PositionFollower>() is { } follow) follow.Target = body.transform;
                    WorldBubbleFollowerParticle.Play();
                }
            }
        }
        Extensions.PlaySoundGroup(ExitAudio);
        fluid = null;
    }

    // The machine's own effect: the first particle system below it that is not the travelling bubbles.
    private ParticleSystem? OwnParticles()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (ps != WorldBubbleFollowerParticle) return ps;
        return null;
    }
}
