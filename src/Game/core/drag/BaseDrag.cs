using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;
using DragPointer = Zuv.DragSystem.DragPointer;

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

    /// <summary>Where the owning pointer is in the world; present exactly while a drag is held.</summary>
    protected Vector3? currentTouchPoint;

    /// <summary>Last screen position of the owning pointer (pixels, depth 0).</summary>
    protected Vector3? currentScreenPoint;

    /// <summary>The camera that turns screen points into world points.</summary>
    protected Camera? camera;

    /// <summary>The pointer that owns the drag.</summary>
    protected int? pointerId;

    public bool IsDragged => currentTouchPoint.HasValue;

    /// <summary>The first camera in this object's whole hierarchy, from its root down.</summary>
    public override void Start() => camera = transform.root.GetComponentInChildren<Camera>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var press = DragPointer.Take(eventData, camera, ref pointerId, ref currentScreenPoint, ref currentTouchPoint);
        // Without a camera the finger has no place in the world: the press cannot hold anything.
        if (press == DragPointer.Press.NoCamera)
            Zuv.Engine.Log.Error("[" + GetType().Name + "] " + name + " has no camera in its hierarchy; the press is ignored.", this);
        if (press != DragPointer.Press.Taken) return;

        OnDragStarted();
        DragStarted?.Invoke();
        Extensions.PlaySoundGroup(DragStartedSound);
        if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Play();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (DragPointer.IsOwner(eventData, pointerId)) currentScreenPoint = DragPointer.ScreenPoint(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    /// <summary>The finger is followed from its first move, not only once it has travelled the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Ends the drag as if its pointer had been lifted; nothing when no pointer owns it.</summary>
    public void ForcePointerUp()
    {
        if (pointerId is { } id) Release(id);
    }

    private void Release(int id)
    {
        if (!DragPointer.Release(id, ref pointerId, ref currentScreenPoint, ref currentTouchPoint)) return;

        OnDragEnded();
        DragEnded?.Invoke();
        Extensions.PlaySoundGroup(DragEndedSound);
        if (StopSoundOnDragEnd)
        {
            Extensions.StopPlayingSoundGroup(DragStartedSound);
            if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Stop();
        }
    }

    /// <summary>Refreshes the touch point from the last screen point. Subclasses with their own step run this first.</summary>
    public override void Update() => DragPointer.Follow(camera, currentScreenPoint, ref currentTouchPoint);

    public override void OnDisable()
    {
        Extensions.StopPlayingSoundGroup(DragStartedSound);
        if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Stop();
        ForcePointerUp();
    }

    protected virtual void OnDragStarted() { }

    protected virtual void OnDragEnded() { }
}
