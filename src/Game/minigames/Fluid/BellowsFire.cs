namespace Zuv;

/// <summary>
/// The fire under a container that bellows feed. Each accepted press of the bellows adds fire
/// and counts toward boiling; the fire dies down by itself at a steady rate, and only its sound
/// follows the fire. Boiling depends on the accepted presses alone, however slowly they come:
/// a child who pumps gently still gets there.
/// </summary>
public sealed class BellowsFire
{
    /// <summary>What a press did.</summary>
    public enum Press
    {
        /// <summary>Too soon after the last accepted press: nothing happened.</summary>
        Ignored,
        /// <summary>Fire was added.</summary>
        Fed,
        /// <summary>Fire was added and this press made the water boil (it happens once).</summary>
        Boiled,
    }

    private readonly AcceleratingValue fire;
    private readonly float strengthToProgress;
    private float progress;

    /// <param name="deceleration">How fast the fire falls, per second.</param>
    /// <param name="strengthToProgress">The fire that accepted presses must add up to for boiling.</param>
    public BellowsFire(float deceleration, float strengthToProgress)
    {
        this.strengthToProgress = strengthToProgress;
        fire = new AcceleratingValue(0f, -deceleration, 0f)
        {
            MinSpeed = -1f,
            MinValue = 0f,
            MaxValue = strengthToProgress + 0.1f,
        };
    }

    /// <summary>The fire now (0 when out); capped at the next <see cref="Update"/>.</summary>
    public float Value => fire.Value;

    /// <summary>The fire accepted presses have added so far; it never falls.</summary>
    public float Progress => progress;

    public bool HasBoiled => progress >= strengthToProgress;

    /// <summary>Lets the fire die down over the frame time (and keeps it under its cap).</summary>
    public float Update(float deltaTime)
    {
        fire.Update(deltaTime);
        return fire.Value;
    }

    /// <summary>
    /// A press of the bellows, let through by <paramref name="trigger"/> (none: every press); an
    /// accepted one runs <paramref name="accepted"/> and adds <paramref name="extraFire"/>.
    /// </summary>
    public Press Pump(ActionWithMinPeriod? trigger, float extraFire, Action? accepted = null)
    {
        bool wasBoiling = HasBoiled;
        bool taken = false;
        void Feed()
        {
            taken = true;
            accepted?.Invoke();
            fire.Value += extraFire;
            progress += extraFire;
        }
        if (trigger is null) Feed();
        else trigger.Execute(Feed);
        if (!taken) return Press.Ignored;
        return !wasBoiling && HasBoiled ? Press.Boiled : Press.Fed;
    }
}
