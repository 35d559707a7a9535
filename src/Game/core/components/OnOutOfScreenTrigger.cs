using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Raises <see cref="OnOutOfScreen"/> each time its renderer, once seen, leaves the view of every camera.</summary>
public class OnOutOfScreenTrigger : Behaviour, IVisibilityHandler
{
    public OutOfScreenEvent OnOutOfScreen = new();

    /// <summary>Stays silent while the parent is scaled to almost nothing.</summary>
    public bool DontTriggerWhenParentScaleIsZero;

    private bool hasBeenVisible;

    public void OnBecameVisible() => hasBeenVisible = true;

    public void OnBecameInvisible()
    {
        if (Zuv.Utilities.OutOfScreenEventTrigger.LeftTheScreen(transform, hasBeenVisible, DontTriggerWhenParentScaleIsZero))
            OnOutOfScreen.Invoke(sceneObject);
    }
}

/// <summary>Listeners told an object left the screen.</summary>
[Serializable]
public class OutOfScreenEvent : UIEvent<SceneObject> { }
