namespace Zuv;

/// <summary>
/// The resident inside its own house: drawn at the height of the floor cell it stands in, and
/// walking from one placed piece of furniture to another.
/// </summary>
public sealed class InteriorNPC : NPC
{
    /// <summary>The next centre of the random walk; none stands still.</summary>
    public Func<Vector3?>? GetRandomWalkingPosition;
    public float AdjustYOffset;
    public float AdjustYExtraZFactor;

    /// <summary>The interior's height adjuster instead of the map's.</summary>
    public override void SetupCharacterContainer(SceneObject container)
        => AdjustYBasedOnInteriorGrid.AddTo(container, AdjustYOffset, AdjustYExtraZFactor);

    /// <summary>Only the agent: the resident already stands on the interior's walking surface.</summary>
    public override void EnableAgent()
    {
        if (Agent is { } agent) agent.enabled = true;
    }

    public override Vector3? GetRandomWalkingCenter() => GetRandomWalkingPosition?.Invoke();

    /// <summary>Starts walking after a moment, around where it stands.</summary>
    public void Play()
    {
        EnableAgent();
        this.CallAfterDelay(NewDestinationPeriod.Random(), () => StartRandomWalking(transform.position));
    }
}
