namespace Zuv.Engine.EventSystems;

/// <summary>As <see cref="PhysicsRaycaster"/>, for 2D colliders.</summary>
public class Physics2DRaycaster : PhysicsRaycaster
{
}
