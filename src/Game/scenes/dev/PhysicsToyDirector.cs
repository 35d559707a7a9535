namespace Zuv;

/// <summary>Shared state of the toy: when the last bump sounded, so a pile-up is one thud, not ten.</summary>
public sealed class PhysicsToyDirector : Behaviour
{
    /// <summary>Seconds between two bump sounds.</summary>
    public float bumpGap = 0.12f;
    internal float lastBump = float.NegativeInfinity;
}
