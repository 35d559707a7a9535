namespace Zuv;

/// <summary>
/// Shakes the object's rotation about an axis at random intervals, with a 2D sound group. Each
/// shake swings away from the rest rotation remembered when shaking starts and returns to it.
/// </summary>
public class RandomShake : Behaviour
{
    public bool AutoStart = true;

    /// <summary>Seconds before each shake.</summary>
    public RandomFloat ShakePeriod = new(2f, 3f);

    public float ShakeDuration = 0.2f;

    /// <summary>Angle in degrees over the shake's time fraction.</summary>
    public AnimationCurve ShakeCurve = Curves.Shake();

    /// <summary>Axis of the shake, in local space.</summary>
    public Vector3 RotationAxis = new(0f, 0f, 1f);

    /// <summary>Sound group played in 2D at each shake (blank: none).</summary>
    public string? Sound;

    private Quaternion originalLocalRotation = Quaternion.identity;
    private Routine? shakeTween;
    private Routine? shakeRoutine;
    // Set while a shake is tilting the object: a shake cut short (by a deactivation, say) must put
    // the rest rotation back, or the tilt would be taken for the rest the next time.
    private bool shaking;

    public override void OnEnable()
    {
        if (AutoStart) StartShaking();
    }

    public override void OnDisable() => EndShakeAtRest();

    /// <summary>Remembers the rest rotation and starts shaking at random intervals, replacing any earlier shaking.</summary>
    public void StartShaking()
    {
        this.StopRoutineIfNotNull(shakeRoutine);
        EndShakeAtRest();
        originalLocalRotation = transform.localRotation;
        shakeRoutine = StartRoutine(ShakeRoutine());
    }

    /// <summary>Ends the periodic shaking; a shake in progress runs to its end.</summary>
    public void StopShaking() => this.StopRoutineIfNotNull(shakeRoutine);

    private IEnumerator<object?> ShakeRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(ShakePeriod.Random());
            ShakeOnce();
        }
    }

    private void ShakeOnce()
    {
        this.StopRoutineIfNotNull(shakeTween);
        Extensions.PlaySoundGroup(Sound);
        var rest = originalLocalRotation;
        var curve = ShakeCurve;
        var axis = RotationAxis;
        shaking = true;
        shakeTween = StartRoutine(Utils.AnimationRoutine(t =>
        {
            transform.localRotation = rest * Quaternion.AngleAxis(curve.Evaluate(t), axis);
        }, ShakeDuration, null, () => shaking = false));
    }

    private void EndShakeAtRest()
    {
        if (!shaking) return;
        this.StopRoutineIfNotNull(shakeTween);
        shaking = false;
        transform.localRotation = originalLocalRotation;
    }
}
