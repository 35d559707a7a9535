using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>A widget that raises <see cref="onClick"/> when clicked (pressed and released over it).</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private UIEvent onClickField = new();

    public UIEvent onClick
    {
        get => onClickField;
        set => onClickField = value ?? new UIEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClickField.Invoke();
    }
}
