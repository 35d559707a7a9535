namespace Zuv.Audio;

/// <summary>
/// Drives several sound clips together: a fade in and out on real time, a least time between
/// plays, a random wobble of the factor and optional smoothing on game time. The owner writes
/// <see cref="Factor"/>; <see cref="Play"/> fades in and starts the clips, <see cref="FadeOut"/>
/// fades them to silence (they keep playing, silent). Nothing is updated while no clip plays.
/// </summary>
public class SoundClipPlayer : DebuggableComponent
{
    /// <summary>Play as soon as prepared after enabling.</summary>
    public bool AutoPlay;
    public CurveAndDuration FadeInCurve = new(AnimationCurve.Linear(0f, 0f, 1f, 1f), 0f);
    public CurveAndDuration FadeOutCurve = new(AnimationCurve.Linear(0f, 1f, 1f, 0f), 0.1f);
    /// <summary>A play sooner than its MinPeriod seconds of real time after the last accepted one is dropped.</summary>
    public ActionWithMinPeriod MinDelayBetweenPlays = new();
    /// <summary>Where the clips play; none plays them in 2D.</summary>
    public Transform? LocationFor3DSound;
    /// <summary>The voices follow <see cref="LocationFor3DSound"/>.</summary>
    public bool FollowTransform;
    public bool UseRandom;
    public RandomFloat RandomFactorAmplitude = new(0f, 0f);
    /// <summary>Seconds of scaled game time between two draws of the random amount.</summary>
    public RandomFloat RandomFactorPeriod = new(0f, 0f);
    public bool UseSmoothDamp;
    public float SmoothDampTime = 0.1f;
    /// <summary>The input value, written by the owner.</summary>
    public float Factor;
    /// <summary>The smoothed factor (the state of the smoothing).</summary>
    public float SmoothFactor;
    /// <summary>The clips driven together; missing entries are skipped.</summary>
    public SoundClip?[] SoundClips = [];

    // A new player's level is full and nothing steps it before a clip plays: the first play is heard at once.
    private FadeLevel fade = new(1f);
    private RandomWobble wobble;
    private float smoothDampVelocity;
    private bool prepared;
    private Routine? startSoundRoutine;
    private readonly Action playNow;

    public SoundClipPlayer() => playNow = PlayNow;

    /// <summary>Any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var clip in SoundClips)
                if (clip.IsAlive() && clip!.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>The fade level of the last frame (0 silent, 1 full).</summary>
    public float CurrentFadeMultiplier => fade.Level;

    /// <summary>Fades in and plays every clip with the factor, unless the last accepted play was too recent.</summary>
    public void Play() => MinDelayBetweenPlays.Execute(playNow);

    private void PlayNow()
    {
        FadeIn();
        foreach (var clip in SoundClips)
            if (clip.IsAlive()) clip!.Play(Factor, LocationFor3DSound, FollowTransform);
    }

    public void Stop()
    {
        foreach (var clip in SoundClips)
            if (clip.IsAlive()) clip!.Stop();
    }

    /// <summary>Fades in from the level reached; nothing while already fading in.</summary>
    public void FadeIn() => fade.Rise();

    /// <summary>Fades out from the level reached; the clips keep playing, silent once the fade ends.</summary>
    public void FadeOut() => fade.Fall();

    public override void OnEnable()
    {
        startSoundRoutine = this.CallNextFrame(() =>
        {
            prepared = true;
            if (AutoPlay) Play();
        });
    }

    public override void OnDisable()
    {
        this.StopRoutineIfNotNull(startSoundRoutine);
        startSoundRoutine = null;
        Stop();
    }

    public override void Update()
    {
        if (!prepared || !IsPlaying) return;

        float level = fade.Step(FadeInCurve, FadeOutCurve);
        if (UseRandom) wobble.Step(RandomFactorPeriod, RandomFactorAmplitude);

        // Unlike the looped sound, the smoothing here follows the factor with its random amount.
        float factor = Factor + wobble.Amount;
        if (UseSmoothDamp)
        {
            SmoothFactor = Mathf.SmoothDamp(SmoothFactor, factor, ref smoothDampVelocity, SmoothDampTime, Mathf.Infinity, Time.deltaTime);
            factor = SmoothFactor;
        }

        foreach (var clip in SoundClips)
            if (clip.IsAlive()) clip!.UpdateSoundGroup(factor, level);
    }
}
