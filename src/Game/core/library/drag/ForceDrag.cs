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

    private ForceDragPull pull;

    public override void Awake() => pull.Body = GetComponent<Rigidbody2D>();

    protected override void DragStarted() => pull.Grab(currentTouchPoint);

    public override void FixedUpdate()
        => pull.Pull(currentTouchPoint, DistanceRatio, MaxMagnitude, LimitDragDuration, MaxDragDuration, DragCenter, ConstrainY, ConstrainLeft,
            DebugDrawLine);
}

/// <summary>
/// The pull behind the library's and the game's force drags: an impulse at every physics step
/// from the point of application toward the finger. Both drags keep their own fields (scene data
/// sets them) and hand them in here.
/// </summary>
internal struct ForceDragPull
{
    /// <summary>The pulled body, the one on the drag's own object.</summary>
    public Rigidbody2D? Body;

    /// <summary>The grabbed point in the body's local space.</summary>
    private Vector3 localStartPosition;

    /// <summary>Real time since start-up at the press.</summary>
    private float startTime;

    /// <summary>At drag start: the grabbed point in the body's local space and the real time of the press.</summary>
    public void Grab(Vector3? touchPoint)
    {
        if (touchPoint is not { } touch || !Body.IsAlive()) return;
        localStartPosition = Body!.transform.InverseTransformPoint(touch);
        startTime = Time.realtimeSinceStartup;
    }

    /// <summary>
    /// One physics step: while the finger holds the drag (and, with a limited duration, not longer
    /// than that after the press), an impulse of the distance times the ratio, at most the largest
    /// length, at the centre of mass or at the grabbed point.
    /// </summary>
    public readonly void Pull(Vector3? touchPoint, float distanceRatio, float maxMagnitude, bool limitDragDuration, float maxDragDuration,
        bool dragCenter, bool constrainY, bool constrainLeft, bool debugDrawLine)
    {
        var rigidbody = Body;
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
