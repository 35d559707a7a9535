namespace Zuv.Audio;

/// <summary>
/// Lowers (or raises) a mixer's exposed parameters by <see cref="AdjustVariableBy"/> on each
/// <see cref="AdjustVariable"/>, and puts back the values they had when the component was
/// enabled on <see cref="RestoreVariable"/>.
/// </summary>
public class AudioMixerVariableAdjuster : CustomComponent
{
    public AudioMixer? Mixer;
    /// <summary>Names of the mixer's exposed parameters.</summary>
    public List<string> VariablesToAdjust = new();
    public float AdjustVariableBy = -10f;
    /// <summary>The values read when enabled, in the order of the names the mixer has.</summary>
    public List<float> OriginalValues = new();

    private readonly Dictionary<string, float> recorded = new(StringComparer.Ordinal);

    public override void OnEnable()
    {
        OriginalValues.Clear();
        recorded.Clear();
        foreach (var name in VariablesToAdjust)
        {
            if (Mixer is not null && Mixer.GetFloat(name, out var value))
            {
                OriginalValues.Add(value);
                recorded[name] = value;
            }
            else
            {
                LogError("Exposed variable" + " " + name + " " + "does not exist");
            }
        }
    }

    public void AdjustVariable()
    {
        if (Mixer is null) return;
        foreach (var name in VariablesToAdjust)
            if (Mixer.GetFloat(name, out var value)) Mixer.SetFloat(name, value + AdjustVariableBy);
    }

    public void RestoreVariable()
    {
        if (Mixer is null) return;
        foreach (var (name, value) in recorded) Mixer.SetFloat(name, value);
    }
}
