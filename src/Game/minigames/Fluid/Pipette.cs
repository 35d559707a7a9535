using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// A machine's pipette: it waits off screen, moves in when the scene calls <see cref="MoveIn"/>,
/// and every press lets one drop fall, up to <see cref="NumberOfPipetteDropsNeeded"/>. When the
/// last drop has arrived the machine above it finishes and the pipette moves out again.
/// </summary>
public class Pipette : Behaviour, IPointerDownHandler
{
    /// <summary>The name every released drop carries, so the machine's catcher knows it.</summary>
    public const string DropName = "Pipette drop";

    /// <summary>Template of one drop, copied for every press.</summary>
    public SceneObject? PipetteDrop;
    public Transform? PipetteDropPosition;
    public int NumberOfPipetteDropsNeeded = 3;
    public Vector3 PipetteOffscreenPosition;
    public CurveAndDuration PipetteMoveIn = new(Curves.EaseInOut(), 0.8f);
    public CurveAndDuration PipetteMoveOut = new(Curves.EaseInOut(), 0.8f);
    public string? DropSound = "mg_lab_pipette_drip";

    private Vector3 restLocalPosition;
    private int currentDrops;
    private bool inPosition;

    /// <summary>Drops released so far (one more once the machine has been finished).</summary>
    public int CurrentDrops => currentDrops;

    public bool InPosition => inPosition;

    public override void Awake()
    {
        restLocalPosition = transform.localPosition;
        transform.localPosition = PipetteOffscreenPosition;
    }

    /// <summary>Moves back to where it rests in the scene; a press counts once it has arrived.</summary>
    public void MoveIn() => StartRoutine(MoveInRoutine());

    private System.Collections.IEnumerator MoveInRoutine()
    {
        yield return transform.AnimateLocalPosition(restLocalPosition, PipetteMoveIn);
        inPosition = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!inPosition || currentDrops >= NumberOfPipetteDropsNeeded || !PipetteDrop.IsAlive()) return;
        var at = PipetteDropPosition.IsAlive() ? PipetteDropPosition!.position : transform.position;
        var drop = EngineObject.Instantiate(PipetteDrop!, at, Quaternion.identity, transform.root);
        drop.name = DropName;
        drop.SetActive(true);
        Extensions.PlaySoundGroup(DropSound);
        currentDrops++;
    }

    /// <summary>A drop has reached the machine; the last one finishes it, once.</summary>
    public void DropArrived()
    {
        if (currentDrops != NumberOfPipetteDropsNeeded) return;
        if (GetComponentInParent<FluidMachine>() is { } machine) machine.FinishProcess();
        inPosition = false;
        StartRoutine(transform.AnimateLocalPosition(PipetteOffscreenPosition, PipetteMoveOut));
        currentDrops++;
    }
}
