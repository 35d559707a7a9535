using System.Collections;
using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// A decoration that plays its animation when tapped: the tap sets the animator's trigger. The
/// animator rests switched off between taps, so a decoration nobody touches costs no frame time.
/// </summary>
public class InteractiveDecoration : Behaviour, IPointerClickHandler
{
    public Animator? Animator;
    public string Trigger = "";

    private Routine? resting;
    private int restingState;

    public override void Start()
    {
        if (Animator.IsAlive()) Animator!.enabled = false;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!Animator.IsAlive() || string.IsNullOrEmpty(Trigger)) return;
        var animator = Animator!;
        animator.enabled = true;
        // A tap while it plays plays it again and rests in the same state afterwards.
        if (resting is null) restingState = animator.GetCurrentAnimatorStateInfo(0).fullPathHash;
        else StopRoutine(resting);
        animator.SetTrigger(Trigger);
        resting = StartRoutine(RestAgain(animator, restingState));
    }

    /// <summary>Switches the animator off once it has played and is back in the state it rested in.</summary>
    private IEnumerator RestAgain(Animator animator, int restingState)
    {
        bool left = false;
        while (animator.IsAlive())
        {
            yield return null;
            var state = animator.GetCurrentAnimatorStateInfo(0).fullPathHash;
            if (state != restingState) left = true;
            else if (left && !animator.IsInTransition(0)) break;
        }
        if (animator.IsAlive()) animator.enabled = false;
        resting = null;
    }
}
