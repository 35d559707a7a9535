namespace Zuv;

/// <summary>Feeds a drag's looped hum with how fast the drag goes.</summary>
public sealed class GalleryHumFactor : Behaviour
{
    private LoopedSound? loop;
    private Func<float>? speed;

    public void Set(LoopedSound looped, Func<float> speedOfDrag)
    {
        loop = looped;
        speed = speedOfDrag;
    }

    public override void Update()
    {
        if (loop.IsAlive() && speed is not null) loop!.Factor = Mathf.Clamp01(0.2f + speed());
    }
}
