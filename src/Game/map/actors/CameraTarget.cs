namespace Zuv;

/// <summary>
/// A marker the map camera can follow, with the view it wants: <see cref="Size"/> is added to the
/// camera's smallest size, or is the whole orthographic size when <see cref="AbsoluteSize"/> is set.
/// </summary>
public class CameraTarget : Behaviour
{
    public float Size;

    /// <summary>The audio listener follows this target's parent instead of the target.</summary>
    public bool AudioListenerShouldFollowParent;

    public bool AbsoluteSize;
}
