namespace Zuv;

/// <summary>Writes a uniform random float into an animator parameter when its state is entered, at most once every <see cref="MinimumDelay"/> seconds.</summary>
public class RandomFloatParameter : StateMachineBehaviour
{
    public string ParameterName = "idleIndex";
    public float Min;
    public float Max = 10f;
    public float MinimumDelay = 5f;

    private float lastUpdated = -10f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float now = Time.time;
        if (now - lastUpdated < MinimumDelay) return;
        lastUpdated = now;
        animator.SetFloat(ParameterName, Random.Range(Min, Max));
    }
}
