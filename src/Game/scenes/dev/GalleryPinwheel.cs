using Zuv.Tweaks;

namespace Zuv;

/// <summary>Turns the pinwheel; the tweak panel changes its speed and switches it.</summary>
public sealed class GalleryPinwheel : Behaviour
{
    [Tweakable(Min = -360f, Max = 360f, Color = "blue")]
    public float DegreesPerSecond = 120f;

    [Tweakable]
    public bool Spinning = true;

    public override void Update()
    {
        if (Spinning) transform.Rotate(0f, 0f, -DegreesPerSecond * Time.deltaTime);
    }
}
