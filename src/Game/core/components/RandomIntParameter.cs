namespace Zuv;

/// <summary>
/// Writes a random integer, drawn by weight, into an animator parameter while its state runs, at
/// most once every <see cref="MinimumDelay"/> seconds of game time, so that idle animations vary.
/// </summary>
public class RandomIntParameter : StateMachineBehaviour
{
    public bool RunInEnter = true;
    public bool RunInUpdate = true;

    /// <summary>Sets the parameter to 0 when the state is left.</summary>
    public bool ResetOnExit = true;

    public string ParameterName = "idleIndex";
    public float MinimumDelay = 5f;

    /// <summary>Weight of each value 0, 1, 2 ...</summary>
    public List<float> Weights = new() { 50f, 30f, 10f, 10f };

    private float lastUpdated = -10f;
    private int[]? vals;
    private float[] weights = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (RunInEnter) Draw(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (RunInUpdate) Draw(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (ResetOnExit) animator.SetInteger(ParameterName, 0);
    }

    private void Draw(Animator animator)
    {
        int n = Weights.Count;
        if (vals is null || vals.Length != n)
        {
            vals = new int[n];
            for (int i = 0; i < n; i++) vals[i] = i;
            weights = new float[n];
        }
        float now = Time.time;
        if (now - lastUpdated < MinimumDelay) return;
        lastUpdated = now;
        if (n == 0) return;
        Weights.CopyTo(weights);
        animator.SetInteger(ParameterName, vals.RandomElement(weights));
    }
}
