namespace Zuv;

/// <summary>
/// Drifts a UI rectangle around the anchored position it had at start: per axis a curve played
/// over its own cycle duration and scaled by a distance. All axes start at the beginning of their cycle.
/// </summary>
public class HoveringRectTransform : Zuv.Utilities.RectComponent
{
    public AnimationCurve XCurve = Curves.HoverWave();
    public float XDuration = 3f;
    public float XDistance = 10f;
    public AnimationCurve YCurve = Curves.HoverWave();
    public float YDuration = 2f;
    public float YDistance = 6f;

    private Vector2 originalAnchoredPosition;
    private float xTime, yTime;

    public override void Start()
    {
        originalAnchoredPosition = anchoredPosition;
        xTime = 0f;
        yTime = 0f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        xTime = Hover.Advance(xTime, dt, XDuration);
        yTime = Hover.Advance(yTime, dt, YDuration);
        anchoredPosition = originalAnchoredPosition + new Vector2(
            XDistance * XCurve.Evaluate(xTime / XDuration),
            YDistance * YCurve.Evaluate(yTime / YDuration));
    }
}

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

internal static class Hover
{
    /// <summary>The running time of one axis after dt: once past its duration, one duration is taken off.</summary>
    public static float Advance(float time, float dt, float duration)
    {
        time += dt;
        if (time > duration) time -= duration;
        return time;
    }
}
