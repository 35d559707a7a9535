using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Bounces the object's scale at random intervals while any of its renderers is on screen, with a
/// 2D and a 3D sound group at each bounce. Every bounce scales the resting scale remembered when
/// the component was first enabled, so bounces never compound.
/// </summary>
public class RandomBounce : Behaviour
{
    /// <summary>Shared by every bounce that uses the default: squash, squash, stretch and home.</summary>
    public static readonly AnimationCurve DefaultBounceCurve = Curves.Bounce();

    /// <summary>Seconds of a bounce that uses the default curve.</summary>
    public static readonly float DefaultBounceDuration = 0.7f;

    public bool AutoStart = true;

    /// <summary>Seconds before each bounce, drawn anew each time.</summary>
    public RandomFloat BouncePeriod = new(2f, 5f);

    /// <summary>When enabled, take <see cref="DefaultBounceCurve"/> and <see cref="DefaultBounceDuration"/>.</summary>
    public bool UseDefaultCurveAndDuration = true;

    public float BounceDuration = 0.3f;

    /// <summary>Factor on the resting scale over the bounce's time fraction; set in the scene when the default is not used.</summary>
    public AnimationCurve? BounceCurve;

    /// <summary>Sound group played in 3D at each bounce (blank: none).</summary>
    public string Sound3D = "";

    /// <summary>World offset of the 3D sound from its source; zero makes the sound follow the source.</summary>
    public Vector3 Sound3DOffset;

    public bool PlaySound3DAtParent;
    public bool PlaySound3DAtGrandparent;

    /// <summary>Sound group played in 2D at each bounce (blank: none).</summary>
    public string Sound2D = "";

    private Vector3? originalLocalScale;
    private Routine? bounceTween;
    private Routine? bounceRoutine;
    private readonly List<Renderer> renderers = new();

    public override void OnEnable()
    {
        if (originalLocalScale is { } rest) transform.localScale = rest;
        else originalLocalScale = transform.localScale;
        if (UseDefaultCurveAndDuration)
        {
            BounceCurve = DefaultBounceCurve;
            BounceDuration = DefaultBounceDuration;
        }
        if (AutoStart) StartBouncing();
    }

    public override void OnDisable() => StopBouncing();

    public void StartBouncing()
    {
        if (bounceRoutine is not null || !enabled) return;
        bounceRoutine = StartRoutine(BounceRoutine());
    }

    /// <summary>Ends the periodic bouncing; a bounce in progress runs to its end.</summary>
    public void StopBouncing()
    {
        this.StopRoutineIfNotNull(bounceRoutine);
        bounceRoutine = null;
    }

    /// <summary>Replaces the resting scale that bounces scale from.</summary>
    public void UpdateOriginalLocalScale(Vector3 scale) => originalLocalScale = scale;

    /// <summary>One bounce now, with its sounds; nothing before the component was first enabled.</summary>
    public void BounceOnce()
    {
        if (originalLocalScale is null) return;
        this.StopRoutineIfNotNull(bounceTween);
        var curve = BounceCurve;
        bounceTween = StartRoutine(Utils.AnimationRoutine(t =>
        {
            if (originalLocalScale is { } rest) transform.localScale = rest * curve!.Evaluate(t);
        }, BounceDuration));
        PlaySounds();
    }

    private IEnumerator<object?> BounceRoutine()
    {
        while (true)
        {
            // A UI element has no renderers and never waits to be seen.
            GetComponentsInChildren(renderers);
            while (renderers.Count > 0 && !AnyVisible()) yield return null;
            yield return new WaitForSeconds(BouncePeriod.Random());
            BounceOnce();
        }
    }

    private bool AnyVisible()
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive() && renderers[i].isVisible) return true;
        return false;
    }

    private void PlaySounds()
    {
        Extensions.PlaySoundGroup(Sound2D);
        if (Sound3D.IsEmpty()) return;
        Transform? source = transform;
        if (PlaySound3DAtParent) source = transform.parent;
        else if (PlaySound3DAtGrandparent) source = transform.parent?.parent;
        if (Sound3DOffset == Vector3.zero) Extensions.PlaySoundGroup3D(Sound3D, source);
        else Extensions.PlaySoundGroup3DAtPosition(Sound3D, (source ?? transform).position + Sound3DOffset);
    }
}
