using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// One way a piece can stand: its object holds the pictures and colliders seen so, and
/// <see cref="Coords"/> is its footprint, cells relative to the piece's own cell.
/// </summary>
public sealed class InteriorFurnitureRotation : Behaviour, IPointerClickHandler
{
    public InteriorCoord[] Coords = [];

    /// <summary>Set by the piece so a click on any of its rotations reaches it.</summary>
    public Action<PointerEventData>? onClicked;

    public void OnPointerClick(PointerEventData eventData) => onClicked?.Invoke(eventData);

    /// <summary>Authoring check: a rotation nobody can tap is a mistake.</summary>
    public void CheckCollider()
    {
        foreach (var child in transform.GetChildren())
            if (child.GetComponent<Collider>() is not null || child.GetComponent<Collider2D>() is not null) return;
        Zuv.Engine.Log.Error("No collider found for " + (transform.parent?.name ?? name));
    }
}
