namespace Zuv;

/// <summary>One curve per axis, for moves whose axes keep their own pace.</summary>
[Serializable]
public class VectorAnimationCurve
{
    public AnimationCurve CurveX;
    public AnimationCurve CurveY;
    public AnimationCurve CurveZ;

    /// <summary>Shared by every user: a change to it is seen everywhere.</summary>
    public static readonly VectorAnimationCurve Linear = new(Curves.Linear(), Curves.Linear(), Curves.Linear());

    /// <summary>Shared by every user: a change to it is seen everywhere.</summary>
    public static readonly VectorAnimationCurve EaseInOut = new(Curves.EaseInOut(), Curves.EaseInOut(), Curves.EaseInOut());

    public VectorAnimationCurve(AnimationCurve curveX, AnimationCurve curveY, AnimationCurve curveZ)
    {
        CurveX = curveX;
        CurveY = curveY;
        CurveZ = curveZ;
    }

    /// <summary>
    /// Per axis: from + (to − from) × that axis's curve at t, not clamped, so a curve above 1
    /// overshoots the target. All three curves must be present.
    /// </summary>
    public Vector3 Evaluate(Vector3 from, Vector3 to, float t) => new(
        from.x + (to.x - from.x) * CurveX.Evaluate(t),
        from.y + (to.y - from.y) * CurveY.Evaluate(t),
        from.z + (to.z - from.z) * CurveZ.Evaluate(t));
}
