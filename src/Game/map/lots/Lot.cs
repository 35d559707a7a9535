using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A building plot on a house tile: its ground picture while it is empty, the icon of its kind's
/// first minigame on empty institutional plots, the container its content lands in, and the
/// obstacle that keeps walkers off the empty plot. A tap goes to whatever the manager hung on it.
/// </summary>
public class Lot : Behaviour, IPointerClickHandler
{
    public SpriteRenderer? LotSprite;
    public SpriteRenderer? LotSpriteMinigameIcon;
    public SceneObject? LotContentContainer;
    public SceneObject? Highlight;
    public Transform? HighlightCircle;
    public NavMeshObstacle? EmptyLotObstacle;
    /// <summary>True from the moment content is being placed, before it has landed.</summary>
    public bool HasContent;
    public string AllowedType = "";
    public HouseTile? HouseTile;
    /// <summary>The content once its building stands.</summary>
    public LotContent? PlacedContent;
    public Action? OnClick;

    /// <summary>The building standing on the plot; none while empty or landing.</summary>
    public PlacedBuilding? Building => PlacedContent.IsAlive() ? PlacedContent!.Building : null;

    public override string ToString() => "Lot" + transform.position;

    public virtual void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
