using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>The press and release sounds of a minigame's close button; the click itself is wired to the minigame.</summary>
public class MinigameBackButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string? PressSound = "UI_button_general_press";
    public string? ReleaseSound = "UI_button_general_release";

    public void OnPointerDown(PointerEventData eventData) => Extensions.PlaySoundGroup(PressSound);

    public void OnPointerUp(PointerEventData eventData) => Extensions.PlaySoundGroup(ReleaseSound);
}
