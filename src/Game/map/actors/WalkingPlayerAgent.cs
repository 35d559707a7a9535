using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// The player's character as a steerable walker. A held drag walks it toward the finger; when it
/// is not the player's to steer it walks toward a destination. Each frame it looks for a step onto
/// allowed ground: straight ahead, else the smallest turn a bisection finds between the blocked
/// straight step and a free side step; with no step on forbidden ground it warps to the nearest
/// allowed position. It faces left or right by a smoothed flip and drives its animations.
/// </summary>
/// <remarks>
/// The agent knows nothing of the map: what counts as allowed ground, the nearest allowed position
/// and where a warp really lands are filled in by its owner. With nothing filled in, every
/// position is allowed and a warp lands where asked.
/// </remarks>
public class WalkingPlayerAgent : DebuggableComponent
{
    public const string WalkingSpeedParameter = "WalkingSpeed";
    public const string DrivingParameter = "boolDriving";
    public const string CarJumpTrigger = "trgCarJump";
    public const string WaveTrigger = "trgWaveRandom";
    public const string EatingTrigger = "trgEating";
    public const string IdleTrigger = "trgIdle";

    /// <summary>A destination nearer than this (x and z) is as good as reached.</summary>
    public const float DestinationReach = 0.5f;

    /// <summary>Steps this short are neither taken nor tested.</summary>
    public const float MinStep = 0.01f;

    public float MaxSpeed = 3f;
    public float MinSpeed = 1.2f;
    public float MaxAnimationWalkingSpeed = 1f;
    public float TouchDistanceSpeedFactor = 0.5f;
    public float FlipSmoothDampTime = 0.1f;
    public int AngleSearchIterations = 7;
    public float EatingDuration = 3f;

    public Animator? Animator;
    /// <summary>Its local x scale carries the facing: +1 the picture as painted, -1 its mirror image.</summary>
    public Transform? TransformToFlip;
    public SceneObject? InnerObject;
    /// <summary>The part of the character that moves into a car.</summary>
    public SceneObject? ObjectForDriving;
    /// <summary>The part of the character that rides in the balloon.</summary>
    public SceneObject? ObjectForFlying;
    /// <summary>What the map camera follows while the character walks.</summary>
    public CameraTarget? CameraTarget;
    public SceneObject? Shadow;

    public Func<Vector3, PositionType> GetPositionType = static _ => PositionType.Walkable;
    public Func<Vector3, bool> IsPositionAllowedForWalking = static _ => true;
    public Func<Vector3, Vector3?> GetAllowedWalkingPositionNearPosition = static p => p;
    public Func<Vector3, bool> DoesPositionSoundLikeSidewalk = static _ => false;
    public Func<Vector3, Vector3> GetWarpPosition = static p => p;
    public Func<Biome> GetCurrentBiome = static () => Biome.Grass;

    /// <summary>The drag steers the character; when false, the destination does.</summary>
    public bool Controllable = true;

    private float targetFlip = 1f;
    private FloatSmoothDamp? flipSmoothDamp;
    private Vector2 currentDirection;
    private float currentTouchDistance;
    private Vector3? currentDestination;
    private bool driving;

    /// <summary>The character sits in a car.</summary>
    public bool Driving
    {
        get => driving;
        set
        {
            driving = value;
            if (AnimatorUsable) Animator!.SetBool(DrivingParameter, value);
        }
    }

    /// <summary>The facing the flip is easing toward: +1 or -1.</summary>
    public float TargetFlip => targetFlip;

    public Vector3? CurrentDestination => currentDestination;

    private bool AnimatorUsable => Animator.IsAlive() && Animator!.isActiveAndEnabled;

    public override void Start()
    {
        targetFlip = 1f;
        flipSmoothDamp = new FloatSmoothDamp(1f, FlipSmoothDampTime);
    }

    // ---- steering -------------------------------------------------------------------------------

    public void GoTowardsDestination(Vector3 position) => currentDestination = position;

    public void ClearDestination() => currentDestination = null;

    /// <summary>Puts the character where a warp to the position really lands, and forgets the destination.</summary>
    public void Warp(Vector3 position)
    {
        transform.position = GetWarpPosition(position);
        currentDestination = null;
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnDrag(PointerEventData eventData)
    {
        var camera = Camera.main;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
        var here = transform.position;
        var offset = new Vector2(world.x - here.x, world.z - here.z);
        float length = offset.magnitude;
        currentDirection = length > 0f ? offset / length : Vector2.zero;
        // In units of the view's size, so one finger offset on screen walks as fast at every zoom.
        currentTouchDistance = Mathf.Clamp(length / (camera.orthographicSize * 1.25f), 0f, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void OnCancelDrag() => EndDrag();

    /// <summary>Stops steering; the touch distance stays as it was.</summary>
    public void EndDrag() => currentDirection = Vector2.zero;

    // ---- animations -----------------------------------------------------------------------------

    public void CarJump()
    {
        if (AnimatorUsable) Animator!.SetTrigger(CarJumpTrigger);
    }

    public void Wave()
    {
        if (AnimatorUsable) Animator!.SetTrigger(WaveTrigger);
    }

    public void Eat()
    {
        if (!AnimatorUsable) return;
        Animator!.SetTrigger(EatingTrigger);
        this.CallAfterDelay(EatingDuration, () =>
        {
            if (AnimatorUsable) Animator!.SetTrigger(IdleTrigger);
        });
    }

    // ---- facing ---------------------------------------------------------------------------------

    public void SetFacingTowards(Vector3 position) => targetFlip = transform.position.x < position.x ? -1f : 1f;

    public void SetFacingAway(Vector3 position) => targetFlip = transform.position.x < position.x ? 1f : -1f;

    public void SetCurrentFlipWithoutAnimation()
    {
        flipSmoothDamp ??= new FloatSmoothDamp(targetFlip, FlipSmoothDampTime);
        flipSmoothDamp.Value = targetFlip;
        flipSmoothDamp.Velocity = 0f;
        if (TransformToFlip.IsAlive()) TransformToFlip!.localScale = new Vector3(targetFlip, 1f, 1f);
    }

    public void ResetInnerObjectPosition()
    {
        if (!InnerObject.IsAlive()) return;
        InnerObject!.transform.localPosition = Vector3.zero;
        if (InnerObject.GetComponent<AdjustYBasedOnZ>() is { } adjust) adjust.Adjust();
    }

    /// <summary>Where food handed to the character is dropped.</summary>
    public Vector3 GetFeedingPosition() => transform.position + new Vector3(0f, 0f, 1f);

    // ---- the frame ------------------------------------------------------------------------------

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt == 0f) return;

        var here = transform.position;
        var v = Vector3.zero;
        if (Controllable)
        {
            float speed = MathF.Max(currentTouchDistance * TouchDistanceSpeedFactor * MaxSpeed, MinSpeed);
            v = new Vector3(currentDirection.x, 0f, currentDirection.y) * speed;
        }
        else if (currentDestination is { } destination)
        {
            var target = new Vector3(destination.x, here.y, destination.z);
            var toTarget = target - here;
            if (toTarget.magnitude > DestinationReach) v = toTarget.normalized * MaxSpeed;
        }

        if (CameraTarget.IsAlive()) CameraTarget!.Size = v.magnitude;
        if (AnimatorUsable) Animator!.SetFloat(WalkingSpeedParameter, MathF.Min(v.magnitude / MaxSpeed, MaxAnimationWalkingSpeed));

        var step = v * dt;
        if (step.magnitude > MinStep)
        {
            if (FindStep(here, step) is { } next)
            {
                v = (next - here) / dt;
                transform.position = next;
            }
            else if (!IsPositionAllowedForWalking(here) && GetAllowedWalkingPositionNearPosition(here) is { } near)
            {
                Warp(near);
            }
        }

        if (TransformToFlip.IsAlive())
        {
            float sideways = v.x / MaxSpeed;
            if (sideways > 0.1f) targetFlip = -1f;
            else if (sideways < -0.1f) targetFlip = 1f;
            flipSmoothDamp ??= new FloatSmoothDamp(targetFlip, FlipSmoothDampTime);
            float flip = flipSmoothDamp.Update(targetFlip);
            TransformToFlip!.localScale = new Vector3(flip, 1f, 1f);
        }
    }

    /// <summary>
    /// Straight ahead; else the -90° side, then the +90° side, narrowed by bisection toward the
    /// blocked straight step, so a character walking at a wall slides along it.
    /// </summary>
    private Vector3? FindStep(Vector3 from, Vector3 step)
    {
        if (TryStep(from, step, 0f, out var candidate)) return candidate;
        float good;
        Vector3 best;
        if (TryStep(from, step, -90f, out candidate)) (good, best) = (-90f, candidate);
        else if (TryStep(from, step, 90f, out candidate)) (good, best) = (90f, candidate);
        else return null;
        float blocked = 0f;
        for (int i = 0; i < AngleSearchIterations; i++)
        {
            float middle = (blocked + good) / 2f;
            if (TryStep(from, step, middle, out candidate)) (good, best) = (middle, candidate);
            else blocked = middle;
        }
        return best;
    }

    // Positive angles turn +z toward +x, seen from above.
    private bool TryStep(Vector3 from, Vector3 step, float angle, out Vector3 candidate)
    {
        if (angle != 0f)
        {
            float a = angle * Mathf.Deg2Rad;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            step = new Vector3(step.x * cos + step.z * sin, step.y, -step.x * sin + step.z * cos);
        }
        candidate = from + step;
        return IsPositionAllowedForWalking(candidate);
    }
}
