/*
 * Scales each frame's turn by deltaTime, so the speed holds at any frame rate.
 */
namespace Zuv;

/// <summary>Turns its object steadily.</summary>
public sealed class GallerySpinner : Behaviour
{
    public float degreesPerSecond = 30f;

    public override void Update() => transform.Rotate(0f, 0f, degreesPerSecond * Time.deltaTime);
}
