using Zuv.Engine.UI;

namespace Zuv;

/// <summary>A cell of the vendor's stock, drawn unlocked or locked by whether the player can pay for it.</summary>
public class VendorMenuCell : DragOutMenuCell
{
    public UIEvent OnDraggingWasNotAllowed = new();
    public UIEvent OnClickingWasNotAllowed = new();
    public SceneObject? BackgroundUnlocked, BackgroundLocked;
    public SceneObject? PriceLabelUnlocked, PriceLabelLocked;
    public SceneObject? OverlayUnlocked, OverlayLocked;
    public InteriorFurnitureConfig? FurnitureConfig;

    /// <summary>Shows the locked looks and hides the unlocked ones, or the reverse; missing looks are skipped.</summary>
    public bool Locked
    {
        set
        {
            BackgroundLocked?.SetActive(value);
            PriceLabelLocked?.SetActive(value);
            OverlayLocked?.SetActive(value);
            BackgroundUnlocked?.SetActive(!value);
            PriceLabelUnlocked?.SetActive(!value);
            OverlayUnlocked?.SetActive(!value);
        }
    }
}
