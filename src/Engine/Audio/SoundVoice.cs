namespace Zuv.Engine;

/// <summary>
/// One sounding variation of a sound group, from its play until it ends or is stopped. A voice
/// handed to its player is never reused: once finished it stays finished, and changing it changes
/// nothing audible. The voice of a play nobody kept (<see cref="SoundManager.PlayFollowingUnkept"/>,
/// <see cref="SoundManager.Play2DUnkept"/>)
/// sounds again for a later such play once finished, so one seen through
/// <see cref="SoundManager.GetVoices"/> is that play's only while it sounds.
/// </summary>
public sealed class SoundVoice
{
    private readonly SoundService service;
    private AudioSource? source;
    private float fraction;
    private float fade = 1f, fadeFrom;
    private double fadeStart;
    private float fadeSeconds;
    private float finalPosition;

    internal SoundVoice(SoundService service, SoundGroup group, SoundVariation variation, AudioSource source, float basePitch)
    {
        this.service = service;
        Begin(group, variation, source, basePitch);
    }

    /// <summary>True for the voice of a play nobody kept: the service takes it back once finished.</summary>
    internal bool Unkept { get; set; }

    /// <summary>Starts the voice afresh on a play, as a new one would be.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(group), nameof(variation))]
    internal void Begin(SoundGroup group, SoundVariation variation, AudioSource source, float basePitch)
    {
        fraction = 0f;
        fade = 1f;
        fadeFrom = 0f;
        fadeStart = 0;
        fadeSeconds = 0f;
        finalPosition = 0f;
        isPaused = false;
        isFading = false;
        followTarget = null;
        finished = null;
        this.group = group;
        this.variation = variation;
        this.source = source;
        this.basePitch = basePitch;
        useRandomVolume = group.useRandomVolume;
        randomVolumeMin = group.randomVolumeMin;
        randomVolumeMax = group.randomVolumeMax;
        useRandomPitch = group.useRandomPitch;
        randomPitchMin = group.randomPitchMin;
        randomPitchMax = group.randomPitchMax;
    }

    public SoundGroup group { get; private set; }
    public string groupName => group.name;
    public SoundVariation variation { get; private set; }

    /// <summary>The group's volume times the variation's: what a volume fraction of 1 means.</summary>
    public float normalVolume => group.volume * variation.volume;

    /// <summary>Volume as a fraction of the normal volume; a change is heard at once.</summary>
    public float volumeFraction
    {
        get => fraction;
        set
        {
            fraction = float.IsNaN(value) ? 0f : Mathf.Max(0f, value);
            ApplyVolume();
        }
    }

    /// <summary>The pitch the voice began with: the play's pitch, else the variation's with its random offset.</summary>
    public float basePitch { get; private set; }

    /// <summary>The source that sounds the voice; none once it has finished.</summary>
    public AudioSource? audioSource => source;

    /// <summary>Not finished and not paused (a delayed voice waiting to start counts as playing).</summary>
    public bool isPlaying => source is not null && !isPaused;
    public bool isPaused { get; private set; }
    public bool isFinished => source is null;
    public bool isFading { get; private set; }

    /// <summary>Seconds into its clip (where it ended, once finished).</summary>
    public float position => source?.time ?? finalPosition;

    /// <summary>The transform the voice follows; none for a 2D voice or one at a fixed point.</summary>
    public Transform? followTarget { get; internal set; }

    public bool useRandomVolume { get; set; }
    public float randomVolumeMin { get; set; }
    public float randomVolumeMax { get; set; }
    public bool useRandomPitch { get; set; }
    public float randomPitchMin { get; set; }
    public float randomPitchMax { get; set; }

    /// <summary>Raised once when the voice ends: at the end of its clip, or when it is stopped.</summary>
    public event Action<SoundVoice>? finished;

    public void Stop()
    {
        if (source is null) return;
        service.Finish(this);
    }

    /// <summary>Fades to silence over <paramref name="seconds"/> of real time, then stops; 0 or less stops at once.</summary>
    public void FadeOut(float seconds)
    {
        if (source is null) return;
        if (!(seconds > 0f)) { Stop(); return; }
        fadeFrom = fade;
        fadeSeconds = seconds;
        fadeStart = Time.realtimeSinceStartupAsDouble;
        isFading = true;
    }

    public void Pause()
    {
        if (source is null || isPaused) return;
        isPaused = true;
        source.Pause();
    }

    public void Resume()
    {
        if (source is null || !isPaused) return;
        isPaused = false;
        source.UnPause();
    }

    /// <summary>Follows the target and runs the fade; true when the fade has ended and the voice must stop.</summary>
    internal bool BeforeMix()
    {
        if (source is null) return false;
        if (followTarget is { } t && t.IsAlive()) source.transform.position = t.position;
        bool done = false;
        if (isFading)
        {
            float k = (float)((Time.realtimeSinceStartupAsDouble - fadeStart) / fadeSeconds);
            if (k >= 1f) { fade = 0f; done = true; }
            else fade = fadeFrom * (1f - k);
        }
        ApplyVolume();
        return done;
    }

    internal void ApplyVolume()
    {
        if (source is null) return;
        float bus = group.bus is { } b ? service.BusVolume(b) : 1f;
        source.volume = normalVolume * fraction * fade * bus;
    }

    /// <summary>Lets go of the source, keeping where it had got to; the service takes the source back.</summary>
    internal AudioSource? Detach()
    {
        var s = source;
        if (s is null) return null;
        finalPosition = s.time;
        source = null;
        isFading = false;
        isPaused = false;
        return s;
    }

    internal void RaiseFinished()
    {
        var h = finished;
        if (h is null) return;
        try { h(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal AudioSource? Source => source;

    public override string ToString() => $"{group.name} ({variation.name})";
}
