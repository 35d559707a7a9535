namespace Zuv.Engine;

public enum AudioRolloffMode
{
    /// <summary>Volume = minDistance / distance beyond minDistance, held from maxDistance on.</summary>
    Logarithmic,
    /// <summary>Volume falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}

/// <summary>
/// Plays a clip, once or looped, in 2D or 3D (<see cref="spatialBlend"/>) relative to the
/// <see cref="AudioListener"/>, plus any number of one-shots on top. Playback runs on real time:
/// a time scale of 0 does not stop it. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal struct OneShot
    {
        public AudioClip clip;
        public float volume;
        public double position;
    }

    [SerializeField] private AudioClip? clipField;
    // A copy of a source (a template's) takes its settings along; what it plays, and how far, it does not.
    [SerializeField] private float volumeField = 1f, pitchField = 1f, blend, minDist = 1f, maxDist = 500f, doppler = 1f;
    internal double position;       // frames into the clip
    internal double delayLeft;      // seconds before a delayed play starts
    internal readonly List<OneShot> oneShots = new(2);
    internal bool registered;

    // What the last mix heard; read by tests and by the mixer for smooth gain changes.
    internal float lastGain, lastPan, lastDopplerPitch = 1f;
    internal float rampLeft, rampRight;
    internal bool rampValid;
    internal Vector3 lastPosition;
    internal bool hasLastPosition;

    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(clipField, value)) return;
            clipField = value;
            position = 0;
            if (value is null) clipPlaying = false;
        }
    }

    /// <summary>0..1.</summary>
    public float volume { get => volumeField; set => volumeField = Clamp(value, 0f, 1f, volumeField); }
    /// <summary>Playback speed and pitch, 0..3 (1 is normal).</summary>
    public float pitch { get => pitchField; set => pitchField = Clamp(value, 0f, 3f, pitchField); }
    [field: SerializeField] public bool loop { get; set; }
    [field: SerializeField] public bool mute { get; set; }
    /// <summary>0 plays in 2D, 1 fully in 3D (attenuated and panned against the listener).</summary>
    public float spatialBlend { get => blend; set => blend = Clamp(value, 0f, 1f, blend); }
    [field: SerializeField] public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Within this distance a 3D source is heard at full volume.</summary>
    public float minDistance { get => minDist; set => minDist = Clamp(value, 0.01f, float.MaxValue, minDist); }
    /// <summary>Beyond this distance a 3D source gets no quieter (logarithmic) or is silent (linear).</summary>
    public float maxDistance { get => maxDist; set => maxDist = Clamp(value, 0.01f, float.MaxValue, maxDist); }
    /// <summary>How strongly motion toward or away from the listener shifts the pitch; 0 turns it off.</summary>
    public float dopplerLevel { get => doppler; set => doppler = Clamp(value, 0f, 5f, doppler); }
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>True while the clip plays (or waits out a delay) or a one-shot sounds; false while paused.</summary>
    public bool isPlaying => !pausedField && (clipPlaying || oneShots.Count > 0);
    public bool isPaused => pausedField;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => clipField is null ? 0f : (float)(position / clipField.frequency);
        set
        {
            if (clipField is null || float.IsNaN(value)) return;
            position = Math.Clamp((double)value * clipField.frequency, 0, clipField.samples);
        }
    }

    /// <summary>Sample frames into the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set { if (clipField is not null) position = Math.Clamp(value, 0, clipField.samples); }
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (clipField is null) { Log.Warning($"[AudioSource] '{name}' has no clip to play.", this); return; }
        if (!CanPlay()) return;
        position = 0;
        delayLeft = float.IsNaN(delay) || delay < 0f ? 0 : delay;
        clipPlaying = true;
        pausedField = false;
        rampValid = false;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever already plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!CanPlay()) return;
        oneShots.Add(new OneShot { clip = oneShotClip, volume = float.IsNaN(volumeScale) ? 1f : Mathf.Max(0f, volumeScale) });
    }

    public void Stop()
    {
        clipPlaying = false;
        pausedField = false;
        position = 0;
        delayLeft = 0;
        oneShots.Clear();
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (clipPlaying || oneShots.Count > 0) pausedField = true;
    }

    public void UnPause()
    {
        if (!pausedField) return;
        pausedField = false;
        rampValid = false;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"[AudioSource] '{name}' cannot play while it is disabled or its object inactive.", this);
        return false;
    }

    public override void OnEnable() => GameEngine.Require().Service<AudioSystem>().AddSource(this);

    public override void OnDisable()
    {
        Stop();
        GameEngine.Require().Service<AudioSystem>().RemoveSource(this);
    }

    internal bool clipPlaying;
    private bool pausedField;

    /// <summary>The clip reached its end without looping.</summary>
    internal void EndClip()
    {
        clipPlaying = false;
        position = 0;
    }

    private static float Clamp(float v, float lo, float hi, float keep) => float.IsNaN(v) ? keep : Math.Clamp(v, lo, hi);
}
