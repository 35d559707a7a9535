namespace Zuv;

/// <summary>Puts each reward star at its own place on a ring when it shows.</summary>
public sealed class KitGalleryStarPlace : Behaviour
{
    public override void OnEnable()
    {
        float angle = Random.Range(0f, 2f * MathF.PI), radius = Random.Range(1.2f, 3.6f);
        transform.localPosition = new Vector3(MathF.Cos(angle) * radius * 1.4f, MathF.Sin(angle) * radius * 0.6f, 0f);
    }
}
