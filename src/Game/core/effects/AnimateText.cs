using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Cycles the object's UI text through a list of strings, such as growing dots. By default it steps
/// in real time each frame (not slowed or stopped with game time), carrying on where it left off
/// when enabled again; with <see cref="UseRoutine"/> it steps in scaled time from the first string.
/// </summary>
public class AnimateText : Behaviour
{
    public List<string> Strings = new() { "", ".", "..", "..." };

    /// <summary>Seconds each string is shown.</summary>
    public float Delay = 0.75f;

    public bool UseRoutine;

    private Text? text;
    private int currentStep;
    private float currentStepTime;
    private bool stepEachFrame;

    public override void OnEnable()
    {
        text = GetComponent<Text>();
        stepEachFrame = false;
        if (Strings.Count == 0) return;
        if (Strings.Count == 1 && text is not null)
        {
            text.text = Strings[0];
            return;
        }
        currentStepTime = Time.realtimeSinceStartup;
        if (text is not null && UseRoutine) StartRoutine(StepRoutine());
        stepEachFrame = !UseRoutine;
    }

    public override void OnDisable() => StopAllRoutines();

    public override void Update()
    {
        if (!stepEachFrame || text is null || Strings.Count == 0) return;
        float now = Time.realtimeSinceStartup;
        if (now - currentStepTime > Delay)
        {
            text.text = Strings[currentStep % Strings.Count];
            currentStep++;
            currentStepTime = now;
        }
    }

    private IEnumerator<object?> StepRoutine()
    {
        var wait = new WaitForSeconds(Delay);
        int index = 0;
        while (Strings.Count > 0)
        {
            text!.text = Strings[index % Strings.Count];
            index = (index + 1) % Strings.Count;
            yield return wait;
        }
    }
}
