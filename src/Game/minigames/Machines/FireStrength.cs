namespace Zuv;

/// <summary>
/// The fire under a tub or a kiln: a strength from 0 to 1 that a bellows press makes grow and
/// that dies down on its own. A press sets the growth speed (it does not add to it), so pressing
/// fast heats no more than pressing at a steady pace.
/// </summary>
[Serializable]
public class FireStrength
{
    /// <summary>How fast the fire dies down, per second squared.</summary>
    public float Deceleration = 0.1f;

    /// <summary>Growth speed a bellows press sets.</summary>
    public float BellowsExtraFire = 1f;

    private AcceleratingValue? value;

    /// <summary>The strength, 0 to 1.</summary>
    public float Value => value?.Value ?? 0f;

    /// <summary>Starts cold.</summary>
    public void Prepare()
        => value = new AcceleratingValue(0f, 0f, -Deceleration) { MinValue = 0f, MaxValue = 1f };

    /// <summary>One frame.</summary>
    public void Update(float dt)
    {
        if (value is null) Prepare();
        value!.Update(dt);
    }

    /// <summary>A bellows press.</summary>
    public void Blow()
    {
        if (value is null) Prepare();
        value!.Speed = BellowsExtraFire;
    }
}
