/*
 * Combinable bits, one for each 2D motion to freeze.
 */
namespace Zuv.Engine;

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    /// <summary>
    /// 3 | 4 = 7, all three bits.
    /// </summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
