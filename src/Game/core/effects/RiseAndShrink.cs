namespace Zuv;

/// <summary>
/// Lets a little celebration drift away where it was placed: the object rises along
/// <see cref="Direction"/> (world space) by <see cref="Distance"/> over <see cref="Seconds"/>,
/// slowing as it goes, and shrinks to nothing over the last part of that time, from
/// <see cref="ShrinkFrom"/> on. Then it stays small; whoever placed it takes it away.
/// </summary>
public class RiseAndShrink : Behaviour
{
    public Vector3 Direction = Vector3.up;
    public float Distance = 1f;
    public float Seconds = 1f;
    /// <summary>The share of <see cref="Seconds"/> after which the shrinking begins.</summary>
    public float ShrinkFrom = 0.6f;

    private Vector3 from, scale;
    private float time;

    public override void Start()
    {
        from = transform.position;
        scale = transform.localScale;
    }

    public override void Update()
    {
        time += Time.deltaTime;
        float f = Seconds > 0f ? Mathf.Clamp01(time / Seconds) : 1f;
        float eased = 1f - (1f - f) * (1f - f);
        transform.position = from + Direction.normalized * (Distance * eased);
        float shrink = f <= ShrinkFrom || ShrinkFrom >= 1f ? 1f : 1f - (f - ShrinkFrom) / (1f - ShrinkFrom);
        transform.localScale = scale * shrink;
    }
}
