namespace Zuv.Utilities;

/// <summary>One curve per axis; a missing axis curve acts as linear.</summary>
[Serializable]
public class VectorAnimationCurve
{
    public AnimationCurve? CurveX;
    public AnimationCurve? CurveY;
    public AnimationCurve? CurveZ;

    /// <summary>Shared by every user: a change to it is seen everywhere.</summary>
    public static readonly VectorAnimationCurve Linear = new(Zuv.Curves.Linear(), Zuv.Curves.Linear(), Zuv.Curves.Linear());

    /// <summary>Shared by every user: a change to it is seen everywhere.</summary>
    public static readonly VectorAnimationCurve EaseInOut = new(Zuv.Curves.EaseInOut(), Zuv.Curves.EaseInOut(), Zuv.Curves.EaseInOut());

    public VectorAnimationCurve(AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null)
    {
        CurveX = curveX;
        CurveY = curveY;
        CurveZ = curveZ;
    }

    /// <summary>Per axis: from + (to − from) × that axis's curve at t (t itself without a curve), not clamped.</summary>
    public Vector3 Evaluate(Vector3 from, Vector3 to, float t) => new(
        from.x + (to.x - from.x) * Zuv.TweenDriver.Evaluate(CurveX, t),
        from.y + (to.y - from.y) * Zuv.TweenDriver.Evaluate(CurveY, t),
        from.z + (to.z - from.z) * Zuv.TweenDriver.Evaluate(CurveZ, t));
}
