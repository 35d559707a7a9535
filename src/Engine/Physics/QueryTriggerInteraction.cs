/*
 * Selects per query whether trigger colliders can be hit.
 */
namespace Zuv.Engine;

public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
