namespace Zuv.Engine;

/// <summary>A volume shared by the groups that name it, with fades on real time.</summary>
public sealed class SoundBus
{
    private float volumeField = 1f;
    private double fadeStart;
    private float fadeFrom, fadeTo, fadeSeconds;
    internal bool fading;

    internal SoundBus(string name) => this.name = name;

    public string name { get; }

    /// <summary>0..1; setting it ends a running fade.</summary>
    public float volume
    {
        get => volumeField;
        set { fading = false; volumeField = Clamp01(value); }
    }

    public bool isFading => fading;

    /// <summary>Moves the volume to <paramref name="target"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeTo(float target, float seconds)
    {
        if (!(seconds > 0f)) { volume = target; return; }
        fadeFrom = volumeField;
        fadeTo = Clamp01(target);
        fadeSeconds = seconds;
        fadeStart = Time.realtimeSinceStartupAsDouble;
        fading = true;
    }

    internal void Advance()
    {
        if (!fading) return;
        float t = (float)((Time.realtimeSinceStartupAsDouble - fadeStart) / fadeSeconds);
        if (t >= 1f) { volumeField = fadeTo; fading = false; }
        else volumeField = fadeFrom + (fadeTo - fadeFrom) * t;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public override string ToString() => name;
}
