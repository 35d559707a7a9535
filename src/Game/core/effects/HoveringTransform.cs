namespace Zuv;

/// <summary>
/// Drifts a transform around the local position it had at start, per axis as
/// <see cref="HoveringRectTransform"/>. Each axis starts at a random point of its cycle, so that
/// neighbouring objects drift out of step.
/// </summary>
public class HoveringTransform : Behaviour
{
    public AnimationCurve XCurve = Curves.HoverWave();
    public float XDuration = 3f;
    public float XDistance = 0.5f;
    public AnimationCurve YCurve = Curves.HoverWave();
    public float YDuration = 2f;
    public float YDistance;
    public AnimationCurve ZCurve = Curves.HoverWave();
    public float ZDuration = 2f;
    public float ZDistance = 0.3f;

    private Vector3 originalLocalPosition;
    private float xTime, yTime, zTime;

    public override void Start()
    {
        originalLocalPosition = transform.localPosition;
        xTime = Random.value * XDuration;
        yTime = Random.value * YDuration;
        zTime = Random.value * ZDuration;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        xTime = Hover.Advance(xTime, dt, XDuration);
        yTime = Hover.Advance(yTime, dt, YDuration);
        zTime = Hover.Advance(zTime, dt, ZDuration);
        transform.localPosition = originalLocalPosition + new Vector3(
            XDistance * XCurve.Evaluate(xTime / XDuration),
            YDistance * YCurve.Evaluate(yTime / YDuration),
            ZDistance * ZCurve.Evaluate(zTime / ZDuration));
    }
}
