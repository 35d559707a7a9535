using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Engine.EventSystems;

/// <summary>
/// Puts the camera of its object among those that pointer rays go through into the scene, with
/// 3D colliders on the layers of <see cref="eventMask"/> (the main camera takes part anyway).
/// </summary>
public class PhysicsRaycaster : Behaviour
{
    public LayerMask eventMask = LayerMask.AllLayers;

    public Camera? eventCamera => GetComponent<Camera>();

    public override void OnEnable() => GameEngine.Require().Service<UIService>().AddRaycaster(this);
    public override void OnDisable() => GameEngine.Current?.FindService<UIService>()?.RemoveRaycaster(this);
}
