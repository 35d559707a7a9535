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
    private readonly List<Renderer> renderers = new();

    // Everything runs in the frame, with no routine or wait object, so a map full of bouncing
    // popups, and popups shown and hidden as characters come and go, make no garbage.
    // Periodic bouncing: on or off; while on, either waiting to be seen (nextBounce below zero)
    // or waiting for the game time of the next bounce.
    private bool bouncing;
    private double nextBounce = -1d;
    // The bounce under way: its start on the game clock (below zero when none runs), and its
    // curve and length as they were when it began.
    private double bounceStart = -1d;
    private AnimationCurve? bounceCurve;
    private float bounceLength;

    public override void OnEnable()
    {
        if (originalLocalScale is { } rest) transform.localScale = rest;
        else originalLocalScale = transform.localScale;
        bounceStart = -1d;
        if (UseDefaultCurveAndDuration)
        {
            BounceCurve = DefaultBounceCurve;
            BounceDuration = DefaultBounceDuration;
        }
        if (AutoStart) StartBouncing();
    }

    public override void OnDisable()
    {
        StopBouncing();
        // Switched off mid-bounce, it ends where the bounce would have ended, not squashed.
        if (bounceStart >= 0d) StepBounce(finish: true);
    }

    public void StartBouncing()
    {
        if (bouncing || !enabled) return;
        bouncing = true;
        BeginPeriod();
    }

    /// <summary>Ends the periodic bouncing; a bounce in progress runs to its end.</summary>
    public void StopBouncing() => bouncing = false;

    /// <summary>Replaces the resting scale that bounces scale from.</summary>
    public void UpdateOriginalLocalScale(Vector3 scale) => originalLocalScale = scale;

    /// <summary>One bounce now, with its sounds; nothing before the component was first enabled.</summary>
    public void BounceOnce()
    {
        if (originalLocalScale is null) return;
        bounceCurve = BounceCurve;
        bounceLength = BounceDuration;
        bounceStart = Time.timeAsDouble;
        StepBounce();
        PlaySounds();
    }

    public override void Update()
    {
        if (bounceStart >= 0d) StepBounce();
        if (!bouncing) return;
        if (nextBounce < 0d)
        {
            if (AnyVisible()) nextBounce = Time.timeAsDouble + BouncePeriod.Random();
            return;
        }
        if (Time.timeAsDouble < nextBounce - 1e-6) return;
        BounceOnce();
        BeginPeriod();
    }

    // A period starts by looking at the renderers afresh; a UI element has none and never waits to be seen.
    private void BeginPeriod()
    {
        GetComponentsInChildren(renderers);
        nextBounce = -1d;
        if (renderers.Count == 0 || AnyVisible()) nextBounce = Time.timeAsDouble + BouncePeriod.Random();
    }

    private void StepBounce(bool finish = false)
    {
        float elapsed = (float)(Time.timeAsDouble - bounceStart);
        bool done = finish || bounceLength <= 0f || elapsed > bounceLength;
        float t = done ? 1f : elapsed / bounceLength;
        if (originalLocalScale is { } rest) transform.localScale = rest * TweenDriver.Evaluate(bounceCurve, t);
        if (done) bounceStart = -1d;
    }

    private bool AnyVisible()
    {
        if (renderers.Count == 0) return true;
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
