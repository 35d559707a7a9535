using System.Globalization;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Shows the mean frame time of the last frames on a label, in whole milliseconds.</summary>
public class FrameTimeMeter : Behaviour
{
    public int NumberOfSamples = 60;
    public Text? Label;

    private int currentSampleIndex;
    private int[] samples = [];
    private float average;
    // The samples are whole milliseconds, so their sum is kept exactly and the mean never drifts.
    private int sum;
    private int shown = int.MinValue;

    public override void Start() => samples = new int[NumberOfSamples];

    public override void Update()
    {
        if (samples.Length == 0) return;
        int sample = (int)(Time.deltaTime * 1000f);
        sum += sample - samples[currentSampleIndex];
        samples[currentSampleIndex] = sample;
        average = (float)sum / samples.Length;
        int whole = (int)average;
        if (Label is not null && whole != shown)
        {
            shown = whole;
            Label.text = whole.ToString(CultureInfo.InvariantCulture) + "ms";
        }
        currentSampleIndex = (currentSampleIndex + 1) % samples.Length;
    }
}
