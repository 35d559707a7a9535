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
        if (LeftTheScreen(transform, hasBeenVisible, DontTriggerWhenParentScaleIsZero)) OnOutOfScreen.Invoke(sceneObject);
    }

    /// <summary>
    /// Whether going out of every camera's view counts as leaving the screen: only for what was
    /// seen before, and (when asked) not while the parent is scaled down to (almost) nothing. The
    /// game's out-of-screen trigger asks the same.
    /// </summary>
    internal static bool LeftTheScreen(Transform transform, bool hasBeenVisible, bool dontTriggerWhenParentScaleIsZero)
    {
        if (!hasBeenVisible) return false;
        return !(dontTriggerWhenParentScaleIsZero && transform.parent is { } parent && parent.localScale.magnitude < 0.05f);
    }
}
