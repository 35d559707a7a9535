namespace Zuv.Audio;

/// <summary>
/// A sound clip over a plain audio source, with a clip found by name in the resources or an
/// asset bundle. It plays only in 2D: a positioned play is reported as an error and plays nothing.
/// </summary>
public class AudioSourceSoundClip : SoundClipBase
{
    public const string No3DError = "Attempting to play 3D sounds which are yet to be implemented";

    public AudioSource? AudioSource;
    public string? AudioClipName;
    public string? ResourcesPrefix;
    public AssetBundle? AssetBundle;
    public AudioClip? Clip;
    /// <summary>Play <see cref="Clip"/> once over the source instead of playing the source's own clip.</summary>
    public bool IsOneShot;

    private Routine? waitForEndOfClip;
    private float originalVolume = 1f;
    private float originalPitch = 1f;
    private readonly Action clipEnded;

    public AudioSourceSoundClip() => clipEnded = () => IsPlaying = false;

    public override bool IsPlaying { get; set; }

    /// <summary>The source's volume when created: what a volume of 1 means.</summary>
    public float OriginalVolume { get => originalVolume; set => originalVolume = value; }

    public override void Awake()
    {
        if (AudioSource.IsAlive())
        {
            originalVolume = AudioSource!.volume;
            originalPitch = AudioSource.pitch;
        }
        InitClip(true);
    }

    public override void OnDestroy() => Resources.UnloadUnusedAssets();

    /// <summary>Finds the clip by name (resources first, or the asset bundle first) unless one is set.</summary>
    public void InitClip(bool tryResourcesFirst = true)
    {
        if (Clip is not null || string.IsNullOrEmpty(AudioClipName)) return;
        if (tryResourcesFirst || AssetBundle is null) Clip = Resources.Load<AudioClip>(ResourcesPrefix + AudioClipName);
        if (Clip is null && AssetBundle.IsAlive()) Clip = AssetBundle!.LoadAsset<AudioClip>(AudioClipName!);
        if (Clip is not null && !IsOneShot && AudioSource.IsAlive()) AudioSource!.clip = Clip;
    }

    protected override void PlayAudible(float factor, Transform? tr, bool followTransform)
    {
        // A positioned play is refused, but what the source is doing is taken as after any
        // play: a source already playing of its own makes the clip playing, as with Play3DAt.
        if (tr is not null)
        {
            Zuv.Engine.Log.Error(No3DError);
        }
        else if (AudioSource.IsAlive())
        {
            if (IsOneShot)
            {
                if (Clip is not null)
                {
                    Clip.LoadAudioData();
                    AudioSource!.PlayOneShot(Clip, factor);
                }
            }
            else
            {
                AudioSource!.clip?.LoadAudioData();
                AudioSource.volume = factor;
                if (AudioSource.clip is not null) AudioSource.Play();
            }
        }
        TakeResult();
    }

    protected override void PlayAudibleAt(float factor, Vector3 worldPosition)
    {
        Zuv.Engine.Log.Error(No3DError);
        TakeResult();
    }

    public override void Stop()
    {
        IsPlaying = false;
        if (AudioSource.IsAlive()) AudioSource!.Stop();
    }

    public override void Pause(bool pause)
    {
        if (!AudioSource.IsAlive()) return;
        if (pause) AudioSource!.Pause();
        else AudioSource!.UnPause();
    }

    public override void UpdateSoundGroup(float factor, float newVolume)
    {
        if (!IsPlaying || !AudioSource.IsAlive()) return;
        if (UseCurves) newVolume = VolumeCurve.Evaluate(factor) * newVolume;
        float volume = newVolume * originalVolume;
        AudioSource!.volume = Silenced(volume);
        if (UseCurves) AudioSource.pitch = originalPitch * PitchCurve.Evaluate(factor);
    }

    private void TakeResult()
    {
        var source = AudioSource;
        if (!source.IsAlive()) return;
        bool hasClip = source!.clip is not null || (Clip is not null && IsOneShot);
        if (!hasClip || !source.isActiveAndEnabled || !source.isPlaying) return;
        IsPlaying = true;
        if (source.loop) return;
        this.StopRoutineIfNotNull(waitForEndOfClip);
        var clip = IsOneShot ? Clip : source.clip;
        waitForEndOfClip = CallAfter(clip?.length ?? 0f, clipEnded);
    }
}
