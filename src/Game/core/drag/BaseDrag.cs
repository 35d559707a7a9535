using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;
using DragHold = Zuv.DragSystem.DragHold;

namespace Zuv;

/// <summary>
/// Lets one finger hold a scene object: the first pointer that presses it owns the drag until it
/// is lifted (a second finger never takes over or disturbs it), and the finger's place in the
/// world is kept in <see cref="currentTouchPoint"/>, refreshed every frame so that it follows a
/// moving camera even when the finger stands still. Subclasses turn that point into motion.
/// </summary>
public class BaseDrag : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Called at drag start, after the <see cref="OnDragStarted"/> hook.</summary>
    public Action? DragStarted;

    /// <summary>Called at drag end, after the <see cref="OnDragEnded"/> hook; <see cref="IsDragged"/> is already false.</summary>
    public Action? DragEnded;

    /// <summary>Sound group played once at drag start (blank: none).</summary>
    public string? DragStartedSound = "";

    /// <summary>Sound group played once at drag end (blank: none).</summary>
    public string? DragEndedSound = "";

    /// <summary>Looped sound played from drag start.</summary>
    public LoopedSound? DragStartedLoopedSound;

    /// <summary>Stop the start sounds at drag end (they always stop when the component is disabled).</summary>
    public bool StopSoundOnDragEnd;

    private DragHold hold;

    /// <inheritdoc cref="DragHold.TouchPoint"/>
    protected Vector3? currentTouchPoint => hold.TouchPoint;

    public bool IsDragged => currentTouchPoint.HasValue;

    /// <inheritdoc cref="Zuv.DragSystem.BaseDrag.Start"/>
    public override void Start() => hold.Camera = transform.root.GetComponentInChildren<Camera>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var press = hold.Take(eventData);
        // Without a camera the finger has no place in the world: the press cannot hold anything.
        if (press == DragHold.Press.NoCamera)
            Zuv.Engine.Log.Error("[" + GetType().Name + "] " + name + " has no camera in its hierarchy; the press is ignored.", this);
        if (press != DragHold.Press.Taken) return;

        OnDragStarted();
        DragStarted?.Invoke();
        Extensions.PlaySoundGroup(DragStartedSound);
        if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Play();
    }

    /// <summary>A move of the owning finger is placed in the world at the next frame's refresh.</summary>
    public virtual void OnDrag(PointerEventData eventData) => hold.Move(eventData, placeAtOnce: false);

    public virtual void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    /// <inheritdoc cref="Zuv.DragSystem.BaseDrag.OnInitializePotentialDrag"/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <inheritdoc cref="Zuv.DragSystem.BaseDrag.ForcePointerUp"/>
    public void ForcePointerUp()
    {
        if (hold.PointerId is { } id) Release(id);
    }

    private void Release(int id)
    {
        if (!hold.Release(id)) return;

        OnDragEnded();
        DragEnded?.Invoke();
        Extensions.PlaySoundGroup(DragEndedSound);
        if (StopSoundOnDragEnd) StopStartSounds();
    }

    /// <inheritdoc cref="Zuv.DragSystem.BaseDrag.Update"/>
    public override void Update() => hold.Follow();

    public override void OnDisable()
    {
        StopStartSounds();
        ForcePointerUp();
    }

    private void StopStartSounds()
    {
        Extensions.StopPlayingSoundGroup(DragStartedSound);
        if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Stop();
    }

    protected virtual void OnDragStarted() { }

    protected virtual void OnDragEnded() { }
}
