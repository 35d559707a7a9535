namespace Zuv;

/// <summary>A place on the map where a balloon waits whenever the place is near the screen.</summary>
public class FlyingStation : Behaviour
{
    /// <summary>The parent of the station's balloon.</summary>
    public SceneObject? Container;
    public SceneObject? Obstacle;
    public Color GizmoColor = Color.red;
    /// <summary>The balloon waiting here now, if any.</summary>
    public FlyingBalloon? FlyingBalloon;
}
