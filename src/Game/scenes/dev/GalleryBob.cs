namespace Zuv;

/// <summary>Bobs its object gently up and down around where it started.</summary>
public sealed class GalleryBob : Behaviour
{
    public float height = 0.2f;
    public float period = 2.5f;
    private Vector3 home;

    public override void Start() => home = transform.localPosition;

    public override void Update()
    {
        float y = MathF.Sin(Time.time * MathF.PI * 2f / period) * height;
        transform.localPosition = home + new Vector3(0f, y, 0f);
    }
}
