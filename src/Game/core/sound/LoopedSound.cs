namespace Zuv;

/// <summary>
/// Keeps one sound group running as a loop whose loudness and pitch follow <see cref="Factor"/>,
/// a number the owner writes every frame (a machine's speed, 0 or 1 for "dragged", a lever's
/// turning speed). <see cref="Play"/> and <see cref="Stop"/> fade the loop in and out on real
/// time, so the fades go on while the game is slowed or paused; a stopped loop is a voice at
/// volume 0. The voice is asked for one frame after enabling and again whenever none is held.
/// </summary>
public class LoopedSound : DebuggableComponent
{
    /// <summary>The sound group that is looped (blank: silence).</summary>
    public string? SoundGroup;

    /// <summary>Play as soon as the voice has been started after enabling.</summary>
    public bool AutoPlay;

    /// <summary>Rise of the fade level over normalised time, and its length in seconds.</summary>
    public CurveAndDuration FadeIn = new(AnimationCurve.Linear(0f, 0f, 1f, 1f), 0.1f);

    /// <summary>Fall of the fade level over normalised time, and its length in seconds.</summary>
    public CurveAndDuration FadeOut = new(AnimationCurve.Linear(0f, 1f, 1f, 0f), 0.1f);

    /// <summary>Map the factor through <see cref="VolumeCurve"/> and <see cref="PitchCurve"/>.</summary>
    public bool UseCurves;

    /// <summary>Volume multiplier over the factor.</summary>
    public AnimationCurve VolumeCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);

    /// <summary>Pitch multiplier (on the voice's base pitch) over the factor.</summary>
    public AnimationCurve PitchCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);

    /// <summary>Add a random amount to the factor, drawn anew every <see cref="RandomFactorPeriod"/> seconds.</summary>
    public bool UseRandom;

    public RandomFloat RandomFactorAmplitude = new(0f, 0f);

    /// <summary>Seconds of scaled game time between two draws of the random amount.</summary>
    public RandomFloat RandomFactorPeriod = new(0f, 0f);

    /// <summary>Follow <see cref="Factor"/> smoothly instead of at once (the random amount then has no effect).</summary>
    public bool UseSmoothDamp;

    public float SmoothDampTime = 0.1f;

    /// <summary>The input value, written by the owner.</summary>
    public float Factor = 0.5f;

    /// <summary>The smoothed factor (the state of the smoothing).</summary>
    public float SmoothFactor = 0.5f;

    private PlaySoundResult? currentPlayResult;
    private FadeLevel fade = new(1f);
    private RandomWobble wobble;
    private float smoothDampVelocity;
    private bool prepared;
    private Routine? startSoundRoutine;

    /// <summary>Whether <see cref="Play"/> was called more recently than <see cref="Stop"/>.</summary>
    public bool IsPlaying => fade.Rising;

    /// <summary>The fade level of the last frame (0 silent, 1 full).</summary>
    internal float CurrentFadeMultiplier => fade.Level;

    /// <summary>The voice this loop holds now; none before it was started or once it has ended.</summary>
    internal SoundVoice? CurrentVoice => currentPlayResult?.actingVoice is { isFinished: false } v ? v : null;

    /// <summary>Fades in from the level reached; nothing while already playing.</summary>
    public void Play() => fade.Rise();

    /// <summary>Fades out from the level reached; nothing unless playing.</summary>
    public void Stop() => fade.Fall();

    public override void OnEnable()
    {
        startSoundRoutine = this.CallNextFrame(() =>
        {
            StartSound();
            prepared = true;
            if (AutoPlay) Play();
        });
    }

    public override void OnDisable()
    {
        this.StopRoutineIfNotNull(startSoundRoutine);
        startSoundRoutine = null;
        // Only this loop's own voice: another component looping the same group keeps sounding.
        currentPlayResult?.actingVoice?.Stop();
        currentPlayResult = null;
    }

    public override void Update()
    {
        if (!prepared) return;

        if (UseRandom) wobble.Step(RandomFactorPeriod, RandomFactorAmplitude);
        float volume = fade.Step(FadeIn, FadeOut);
        float factor;
        if (UseSmoothDamp)
        {
            SmoothFactor = Mathf.SmoothDamp(SmoothFactor, Factor, ref smoothDampVelocity, SmoothDampTime, Mathf.Infinity, Time.deltaTime);
            factor = SmoothFactor;
        }
        else
        {
            factor = Factor + wobble.Amount;
        }
        if (UseCurves) volume *= VolumeCurve.Evaluate(factor);

        // A voice that has ended (stopped by someone, or a group that does not loop by itself)
        // counts as none: the loop asks for a new one.
        var voice = CurrentVoice;
        if (voice is null)
        {
            StartSound();
            return;
        }
        voice.volumeFraction = volume;
        if (UseCurves && voice.audioSource is { } source) source.pitch = voice.basePitch * PitchCurve.Evaluate(factor);
    }

    /// <summary>Asks for the loop's voice, silent until the next frame sets its volume.</summary>
    private void StartSound()
    {
        // One voice per loop: one still held (the start after re-enabling can follow a frame
        // that already asked) is let go rather than left sounding unseen.
        currentPlayResult?.actingVoice?.Stop();
        currentPlayResult = Extensions.PlaySoundGroupAndRemember(SoundGroup, 0f);
    }
}

/// <summary>
/// A fade level between silence (0) and full (1) that rises or falls on real time, so a fade
/// goes on while the game is slowed or paused. Turning round mid-fade starts from the level
/// reached. The looped sound and the game's clip player both fade this way.
/// </summary>
internal struct FadeLevel
{
    private float? riseStart;
    private float? fallStart;
    private float riseFrom;
    private float fallFrom;
    private float level;
    private bool rising;

    /// <param name="level">The level before the first step (what the first rise starts from).</param>
    public FadeLevel(float level) => this.level = level;

    /// <summary>The last direction asked for: rising (or risen) rather than falling.</summary>
    public readonly bool Rising => rising;

    /// <summary>The level of the last step.</summary>
    public readonly float Level => level;

    /// <summary>Starts rising from the level reached; nothing while already rising.</summary>
    public void Rise()
    {
        if (rising) return;
        riseStart = Time.realtimeSinceStartup;
        riseFrom = level;
        fallStart = null;
        rising = true;
    }

    /// <summary>Starts falling from the level reached; nothing unless rising.</summary>
    public void Fall()
    {
        if (!rising) return;
        riseStart = null;
        fallStart = Time.realtimeSinceStartup;
        fallFrom = level;
        rising = false;
    }

    /// <summary>The level at this moment along the rise or fall; full or silent once a fade has ended.</summary>
    public float Step(CurveAndDuration rise, CurveAndDuration fall)
    {
        level = rising ? 1f : 0f;
        float now = Time.realtimeSinceStartup;
        if (riseStart is { } riseAt)
        {
            float t = rise.Duration > 0f ? (now - riseAt) / rise.Duration : 1f;
            level = riseFrom + (1f - riseFrom) * Shape(rise.Curve, t, rising: true);
            if (t >= 1f) riseStart = null;
        }
        if (fallStart is { } fallAt)
        {
            float t = fall.Duration > 0f ? (now - fallAt) / fall.Duration : 1f;
            level = fallFrom * Shape(fall.Curve, t, rising: false);
            if (t >= 1f) fallStart = null;
        }
        return level;
    }

    /// <summary>The fade curve at t; without a curve, a straight rise or fall.</summary>
    private static float Shape(AnimationCurve? curve, float t, bool rising)
    {
        if (curve is not null) return curve.Evaluate(t);
        float k = Mathf.Clamp01(t);
        return rising ? k : 1f - k;
    }
}

/// <summary>
/// A random amount added to a sound's factor, drawn anew every period of scaled game time.
/// It is 0 until the first step; stepping is the owner's choice (its "use random" switch).
/// </summary>
internal struct RandomWobble
{
    private float amount;
    private float timeLeft;

    /// <summary>The amount drawn last.</summary>
    public readonly float Amount => amount;

    /// <summary>Counts the frame's game time down and draws a new period and amount once it has run out.</summary>
    public void Step(RandomFloat period, RandomFloat amplitude)
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f)
        {
            timeLeft = period.Random();
            amount = amplitude.Random();
        }
    }
}
