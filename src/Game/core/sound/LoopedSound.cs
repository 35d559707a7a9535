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
