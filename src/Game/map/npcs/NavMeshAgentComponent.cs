namespace Zuv;

/// <summary>The base of the map's characters and cars: the navigation agent of its own object, looked up once.</summary>
public class NavMeshAgentComponent : DebuggableComponent
{
    private NavMeshAgent? agent;
    private bool agentLookedUp;

    /// <summary>The agent on this object; looked up on first use and kept, also when there is none.</summary>
    public NavMeshAgent? Agent
    {
        get
        {
            if (agentLookedUp) return agent;
            agent = GetComponent<NavMeshAgent>();
            agentLookedUp = true;
            return agent;
        }
    }
}

/// <summary>A character's animator for scene data to drive: the walking switch and the jump, eat and wave triggers.</summary>
public class CharacterAnimator : Behaviour
{
    private Animator? animator;

    private Animator? CurrentAnimator => animator.IsAlive() ? animator : animator = GetComponent<Animator>();

    public bool Walking
    {
        set => CurrentAnimator?.SetBool(NPC.WalkingParameter, value);
    }

    public void Jump() => CurrentAnimator?.SetTrigger(NPC.JumpTrigger);

    public void Eat() => CurrentAnimator?.SetTrigger(NPC.EatTrigger);

    public void Wave() => CurrentAnimator?.SetTrigger(NPC.WaveTrigger);
}
