using Zuv.Engine.Rendering;

namespace Zuv.Utilities;

/// <summary>
/// Raises <see cref="OnOutOfScreen"/> each time the renderer on this object, once it has been
/// seen by a camera, is no longer seen by any. Something that was never on screen raises nothing.
/// </summary>
public class OutOfScreenEventTrigger : CustomComponent, IVisibilityHandler
{
    public SceneObjectEvent OnOutOfScreen = new();

    /// <summary>Stay quiet while the parent is scaled down to (almost) nothing: hidden that way, not gone.</summary>
    public bool DontTriggerWhenParentScaleIsZero;

    private bool hasBeenVisible;

    public void OnBecameVisible() => hasBeenVisible = true;

    public void OnBecameInvisible()
    {
        if (!hasBeenVisible) return;
        if (DontTriggerWhenParentScaleIsZero && transform.parent is { } parent && parent.localScale.magnitude < 0.05f) return;
        OnOutOfScreen.Invoke(sceneObject);
    }
}
