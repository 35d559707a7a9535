using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>An item to pick up: a 3D trigger contact or a click calls the callbacks game code set.</summary>
public class Collectible : Behaviour, ITriggerHandler, IPointerClickHandler
{
    public SpriteRenderer? ImageSprite;
    public Transform? Shadow;
    public Action<Collider>? OnContact;
    public Action? OnClick;

    public void OnTriggerEnter(Collider other) => OnContact?.Invoke(other);

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
