namespace Zuv.Engine;

/// <summary>
/// Code attached to an animator state: entered when the state starts (also as the destination
/// of a cross-fade), updated on each later frame it plays, exited in the frame it stops. Each
/// animator has its own instance, copied from the template added to the state (public and
/// serialized fields carried over), so fields may hold per-animator state.
/// </summary>
public abstract class StateMachineBehaviour : EngineObject
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
