using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Steers the car the player drives toward the side of the screen where the finger is: it speeds
/// up slowly while the finger is held and slows down faster when it is lifted. Switched on only
/// for the car the player drives; the walking player manager hands it the routed drag.
/// </summary>
public class PlayerVehicleControl : VehicleControl, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float DrivingDirectionSmoothDampTime = 1f;
    /// <summary>Smoothing of the speed while no finger is down.</summary>
    public float SpeedSmoothDampTime = 0.5f;
    /// <summary>Smoothing of the speed while dragging.</summary>
    public float SpeedDraggingSmoothDampTime = 2f;
    /// <summary>Speed added at full boost.</summary>
    public float BoostSpeed = 5f;
    /// <summary>Frames shown one at a time while the player drives.</summary>
    public SceneObject[] SpriteAnimation = [];
    public float SpriteAnimationFrameTime = 0.2f;
    /// <summary>Played when the player gets in, stopped when the player gets out.</summary>
    public string? SoundWhileDriving;

    private bool controllable = true;
    private Vector2SmoothDamp? drivingDirection;
    private float targetSpeed;
    private FloatSmoothDamp? speedSmoothDamp;
    private bool dragging;
    private Routine? spriteAnimationRoutine;

    /// <summary>
    /// Whether the car follows the drag; true exactly while the game mode is Driving. Every change
    /// starts the car again from standing still, heading nowhere.
    /// </summary>
    public bool Controllable
    {
        get => controllable;
        set
        {
            if (value == controllable) return;
            if (speedSmoothDamp is not null) speedSmoothDamp.Value = 0f;
            if (drivingDirection is not null) drivingDirection.Value = Vector2.zero;
            controllable = value;
        }
    }

    /// <summary>The smoothed speed the car is driven at, before the boost.</summary>
    public float Speed => speedSmoothDamp?.Value ?? 0f;

    /// <summary>The smoothed screen direction of the drag.</summary>
    public Vector2 DrivingDirection => drivingDirection?.Value ?? Vector2.zero;

    public bool Dragging => dragging;

    public override void OnEnable()
    {
        targetSpeed = 0f;
        speedSmoothDamp = new FloatSmoothDamp(0f, SpeedSmoothDampTime);
        drivingDirection = new Vector2SmoothDamp(Vector2.zero, DrivingDirectionSmoothDampTime);
        this.StopRoutineIfNotNull(spriteAnimationRoutine);
        spriteAnimationRoutine = SpriteAnimation.Length > 0 ? StartRoutine(SpriteAnimationRoutine()) : null;
        Extensions.PlaySoundGroup(SoundWhileDriving);
    }

    public override void OnDisable()
    {
        this.StopRoutineIfNotNull(spriteAnimationRoutine);
        spriteAnimationRoutine = null;
        if (SpriteAnimation.Length > 0) ShowFrame(0);
        Extensions.StopPlayingSoundGroup(SoundWhileDriving);
    }

    private IEnumerator SpriteAnimationRoutine()
    {
        int index = 0;
        while (true)
        {
            index = (index + 1) % SpriteAnimation.Length;
            ShowFrame(index);
            float until = Time.time + SpriteAnimationFrameTime;
            while (Time.time < until) yield return null;
        }
    }

    private void ShowFrame(int index)
    {
        foreach (var frame in SpriteAnimation)
            if (frame.IsAlive()) frame.SetActive(false);
        if (SpriteAnimation[index].IsAlive()) SpriteAnimation[index].SetActive(true);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        OnDrag(eventData);
    }

    /// <summary>One smoothing step of the direction toward the finger's side of the screen, and full speed wanted.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Camera.main is { } camera)
        {
            var viewport = camera.ScreenToViewportPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
            var toFinger = new Vector2(viewport.x - 0.5f, viewport.y - 0.5f);
            drivingDirection?.Update(toFinger.sqrMagnitude > 0f ? toFinger.normalized : Vector2.zero);
        }
        if (VehicleAgent is { } car) targetSpeed = car.MaxSpeed;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void OnCancelDrag() => EndDrag();

    public void EndDrag()
    {
        dragging = false;
        targetSpeed = 0f;
    }

    public override void Update()
    {
        if (!controllable || speedSmoothDamp is null || drivingDirection is null) return;
        var car = VehicleAgent;
        var agent = car?.Agent;
        if (car is null || agent is null) return;

        speedSmoothDamp.SmoothTime = dragging ? SpeedDraggingSmoothDampTime : SpeedSmoothDampTime;
        float speed = speedSmoothDamp.Update(targetSpeed);
        var direction = drivingDirection.Value;
        var velocity = new Vector3(direction.x, 0f, direction.y) * (speed + car.Boost * BoostSpeed);
        if (car.IsPedestrianPassingInFront(velocity)) velocity = Vector3.zero;
        agent.velocity = velocity;

        // Pushed against the edge of the road: hop to the nearest road place one frame's travel ahead.
        if (velocity.magnitude > 0.01f && agent.velocity.magnitude < 0.01f
            && car.GetAllowedDrivingPositionNearPosition?.Invoke(transform.position + velocity * Time.deltaTime) is { } ahead)
        {
            agent.Warp(ahead);
            agent.velocity = velocity;
        }
    }
}
