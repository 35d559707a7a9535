namespace Zuv.DragSystem;

/// <summary>
/// The library's force drag: pulls the 2D rigid body on this object toward the finger with an
/// impulse at every physics step, in proportion to the distance, at its centre of mass or at the
/// point that was grabbed.
/// </summary>
public class ForceDrag : BaseDrag
{
    /// <summary>Impulse per world unit between the finger and the point of application.</summary>
    public float DistanceRatio = 1f;

    /// <summary>Largest impulse length.</summary>
    public float MaxMagnitude = 1f;

    /// <summary>Stop pulling <see cref="MaxDragDuration"/> seconds of real time after the press (the drag itself goes on).</summary>
    public bool LimitDragDuration;

    public float MaxDragDuration = 0.5f;

    /// <summary>Pull at the body's centre of mass; when off, at the point that was grabbed.</summary>
    public bool DragCenter = true;

    /// <summary>Draw the impulse as debug rays.</summary>
    public bool DebugDrawLine;

    /// <summary>The impulse has no vertical part.</summary>
    public bool ConstrainY;

    /// <summary>The impulse never points left.</summary>
    public bool ConstrainLeft;

    /// <summary>The grabbed point in the body's local space.</summary>
    protected Vector3 localStartPosition;

    /// <summary>Real time since start-up at the press.</summary>
    protected float startTime;

    protected Rigidbody2D? rigidbody;

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    protected override void DragStarted() => ForceDragPull.Grab(rigidbody, currentTouchPoint, ref localStartPosition, ref startTime);

    public override void FixedUpdate()
        => ForceDragPull.Pull(rigidbody, currentTouchPoint, DistanceRatio, MaxMagnitude, LimitDragDuration, MaxDragDuration, startTime,
            DragCenter, localStartPosition, ConstrainY, ConstrainLeft, DebugDrawLine);
}

/// <summary>
/// The pull behind the library's and the game's force drags: an impulse at every physics step
/// from the point of application toward the finger. Both drags keep their own fields and hand
/// them in here.
/// </summary>
internal static class ForceDragPull
{
    /// <summary>At drag start: the grabbed point in the body's local space and the real time of the press.</summary>
    public static void Grab(Rigidbody2D? rigidbody, Vector3? touchPoint, ref Vector3 localStartPosition, ref float startTime)
    {
        if (touchPoint is not { } touch || !rigidbody.IsAlive()) return;
        localStartPosition = rigidbody!.transform.InverseTransformPoint(touch);
        startTime = Time.realtimeSinceStartup;
    }

    /// <summary>
    /// One physics step: while the finger holds the drag (and, with a limited duration, not longer
    /// than that after the press), an impulse of the distance times the ratio, at most the largest
    /// length, at the centre of mass or at the grabbed point.
    /// </summary>
    public static void Pull(Rigidbody2D? rigidbody, Vector3? touchPoint, float distanceRatio, float maxMagnitude, bool limitDragDuration,
        float maxDragDuration, float startTime, bool dragCenter, Vector3 localStartPosition, bool constrainY, bool constrainLeft,
        bool debugDrawLine)
    {
        if (touchPoint is not { } touch || !rigidbody.IsAlive()) return;
        if (limitDragDuration && Time.realtimeSinceStartup - startTime > maxDragDuration) return;

        var finger = new Vector2(touch.x, touch.y);
        Vector2 point = dragCenter ? rigidbody!.worldCenterOfMass : (Vector2)rigidbody!.transform.TransformPoint(localStartPosition);
        var impulse = Vector2.ClampMagnitude((finger - point) * distanceRatio, maxMagnitude);
        if (constrainLeft) impulse.x = Mathf.Max(0f, impulse.x);
        if (constrainY) impulse.y = 0f;
        rigidbody.AddForceAtPosition(impulse, point, ForceMode2D.Impulse);

        if (debugDrawLine)
            for (float dx = -0.05f; dx < 0.051f; dx += 0.02f)
                for (float dy = -0.05f; dy < 0.051f; dy += 0.02f)
                    DebugLines.Ray(new Vector3(point.x + dx, point.y + dy, 0f), impulse, Color.red);
    }

    // The engine has no debug-line drawing yet, so the rays are not drawn; the step already says
    // what it would show.
    private static class DebugLines
    {
        public static void Ray(Vector3 start, Vector3 direction, Color color) { }
    }
}
