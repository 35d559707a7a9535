namespace Zuv.Audio;

/// <summary>
/// Plays a sound group when a 2D collision begins on its object, at most once per
/// <see cref="MinPeriod"/>; with <see cref="UseCurve"/> the loudness follows the impact's speed.
/// </summary>
public class PlaySoundOnImpact : Behaviour, ICollision2DHandler
{
    public string? SoundGroup;
    /// <summary>A sound only when its MinPeriod seconds of real time have passed since the last one.</summary>
    public ActionWithMinPeriod MinPeriod = new();
    public float Volume = 1f;
    /// <summary>Slower contacts make no sound; with this at 0 or below every contact counts.</summary>
    public float MinCollisionMagnitude = -1f;
    public bool UseCurve;
    /// <summary>Volume over the normalised impact speed (0..1).</summary>
    public AnimationCurve ForceToVolume = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>The impact speed heard at full strength.</summary>
    public float MaxCollisionMagnitude = 10f;

    private float pendingVolume;
    private readonly Action play;

    public PlaySoundOnImpact() => play = () => Extensions.PlaySoundGroup(SoundGroup, pendingVolume);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        float m = collision.relativeVelocity.magnitude;
        if (m < MinCollisionMagnitude) return;
        pendingVolume = UseCurve ? ForceToVolume.Evaluate(NormalizeMagnitude(m)) * Volume : Volume;
        MinPeriod.Execute(play);
    }

    /// <summary>
    /// The impact speed as 0..1 between the least magnitude (at least 0) and the greatest (at
    /// least 5 % above the least). When both are 0 or less that range is empty and every contact,
    /// being at or beyond its top, counts as full strength.
    /// </summary>
    public float NormalizeMagnitude(float magnitude)
    {
        float lo = Mathf.Max(MinCollisionMagnitude, 0f);
        float hi = Mathf.Max(MinCollisionMagnitude * 1.05f, MaxCollisionMagnitude);
        if (!(hi > lo)) return 1f;
        return (Mathf.Clamp(magnitude, lo, hi) - lo) / (hi - lo);
    }
}

/// <summary>Footsteps for animation events, each at the object's spot on the ground with one pitch for the object's whole life.</summary>
public class PlayFootstepSounds : Behaviour
{
    public string? FootstepSound;
    public RandomFloat Pitch = new(1f, 1f);

    private float pitch = 1f;

    /// <summary>The pitch drawn at start.</summary>
    public float DrawnPitch => pitch;

    public override void Start() => pitch = Pitch.Random();

    /// <summary>Bound to animation events.</summary>
    public void PlayFootstep()
    {
        var p = transform.position;
        // Footsteps always sound from the ground plane's height, whatever the object's own.
        Extensions.PlaySoundGroup3DAtPosition(FootstepSound, new Vector3(p.x, -10f, p.z), pitch);
    }
}

/// <summary>Plays a sound group once when enabled and fades every voice of it out when disabled.</summary>
public class PlayAudioOnEnable : Behaviour
{
    public string? SoundGroup;
    /// <summary>Seconds of the fade-out on disabling.</summary>
    public float FadeOutTime;

    public override void OnEnable() => SoundManager.Play2D(SoundGroup, 1f);

    public override void OnDisable() => SoundManager.FadeOutGroup(SoundGroup, FadeOutTime);
}

/// <summary>Plays the sound group named by a UI or animation event.</summary>
public class PlaySoundGroup : Behaviour
{
    public void Play(string? group) => Extensions.PlaySoundGroup(group);
}

/// <summary>
/// A tick each time scrolled content crosses a multiple of <see cref="TickDistance"/>, in either
/// direction; a jump over several multiples in one frame ticks once, and the first frame only looks.
/// </summary>
public class ScrollingSound : Behaviour
{
    public string? SoundGroup;
    /// <summary>Distance between two ticks, in the content's units (above 0).</summary>
    public float TickDistance = 100f;
    public bool Horizontal = true;
    public RectTransform? ScrollingRect;

    private int? previousTick;

    public override void Update()
    {
        if (!ScrollingRect.IsAlive()) return;
        var a = ScrollingRect!.anchoredPosition;
        float p = Horizontal ? a.x : a.y;
        int tick = (int)MathF.Floor(p / TickDistance);
        if (previousTick is { } before && before != tick) Extensions.PlaySoundGroup(SoundGroup);
        previousTick = tick;
    }
}

/// <summary>Sets a looped sound's factor from how fast bodies move and turn.</summary>
public class SoundByVelocity : DebuggableComponent
{
    public LoopedSound? Sound;
    /// <summary>The speed that adds 1 to the factor.</summary>
    public float MaxVelocity = 1f;
    /// <summary>The turning speed, in degrees per second, that adds 1 to the factor.</summary>
    public float MaxAngularVelocity = 10f;
    public Rigidbody2D?[] Rigidbodies = [];

    public override void Update()
    {
        if (!Sound.IsAlive()) return;
        float speed = 0f, turning = 0f;
        foreach (var body in Rigidbodies)
        {
            if (!body.IsAlive()) continue;
            speed = Mathf.Max(speed, body!.velocity.magnitude);
            turning = Mathf.Max(turning, Mathf.Abs(body.angularVelocity));
        }
        Sound!.Factor = speed / MaxVelocity + turning / MaxAngularVelocity;
    }
}

/// <summary>Marks a text field as a sound-group name for the scene editor; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SoundAttribute : Attribute
{
}

/// <summary>A hook for another platform's mute switch; nothing to do on this one.</summary>
public class DisableIOSMuteAtCreation : Behaviour
{
}

/// <summary>A hook for another platform's audio session set-up; nothing to do on this one.</summary>
public class IosAudioSessionInitializer
{
}
