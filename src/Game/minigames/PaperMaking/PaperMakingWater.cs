namespace Zuv;

/// <summary>
/// The tub's water, whose waves run faster for a while after each boost (showering, a bellows
/// press) and calm down again, never slower than <see cref="MinSpeed"/> nor faster than
/// <see cref="MaxSpeed"/>. The speed drives the float "Speed" of the water's state machine.
/// </summary>
public class PaperMakingWater : DebuggableComponent
{
    public const string SpeedParameter = "Speed";

    public float StartingSpeed = 0.6f;
    public float MinSpeed = 0.3f;
    public float MaxSpeed = 3f;
    /// <summary>How fast the waves calm down, per second.</summary>
    public float Deceleration = 0.5f;

    private AcceleratingValue? wavingSpeed;
    private Animator? animator;

    /// <summary>The waving speed shown in the last frame.</summary>
    public float Speed => wavingSpeed?.Value ?? StartingSpeed;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        wavingSpeed = new AcceleratingValue(StartingSpeed, -Deceleration, 0f) { MinValue = MinSpeed, MaxValue = MaxSpeed };
    }

    /// <summary>
    /// Lifts the waving speed at once. Several boosts in one frame add up; the frame's update
    /// then clamps the sum, so the waves never show more than <see cref="MaxSpeed"/>. Before the
    /// water has started the boost is dropped: there is no speed to lift yet.
    /// </summary>
    public void AddExtraSpeed(float extraSpeed)
    {
        if (wavingSpeed is null) return;
        wavingSpeed.Value += extraSpeed;
    }

    public override void Update()
    {
        if (wavingSpeed is null) return;
        wavingSpeed.Update(Time.deltaTime);
        if (animator.IsAlive()) animator!.SetFloat(SpeedParameter, wavingSpeed.Value);
    }
}
