/*
 * Draws one shop item by switching prebuilt scene objects on and off. SetupCell fills in the
 * sprite and price, then derives each object's visibility from the one state passed in; the state
 * itself is not kept, so any change of price or state needs another call.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>One item with its buy button, shown owned (unlocked), for sale (enabled) or out of reach (disabled).</summary>
public class StoreUICell : Behaviour
{
    public enum State
    {
        Unlocked = 0,
        Enabled = 1,
        Disabled = 2,
    }

    public SceneObject? Slot;
    public UIImage? Image;
    public SceneObject? SlotLocked;
    public UIImage? ImageLocked;
    public SceneObject? Lock;
    public SceneObject? BuyButtonUnlocked, BuyButtonEnabled, BuyButtonDisabled, BuyButtonCurrency;
    public Text? BuyButtonPrice;
    public SceneObject? BuyButton;

    public void SetupCell(Sprite? sprite, int price, State state)
    {
        if (Image.IsAlive()) Image!.sprite = sprite;
        if (ImageLocked.IsAlive()) ImageLocked!.sprite = sprite;
        if (BuyButtonPrice.IsAlive()) BuyButtonPrice!.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Owned and for sale share the plain slot and picture; only Disabled swaps them for the
        // locked pair and the lock.
        bool shown = state != State.Disabled;
        Image?.sceneObject.SetActive(shown);
        Slot?.SetActive(shown);
        ImageLocked?.sceneObject.SetActive(!shown);
        SlotLocked?.SetActive(!shown);
        Lock?.SetActive(!shown);
        BuyButtonUnlocked?.SetActive(state == State.Unlocked);
        BuyButtonEnabled?.SetActive(state == State.Enabled);
        BuyButtonDisabled?.SetActive(state == State.Disabled);
        // Only an owned item loses its price; one out of reach still shows what it costs.
        BuyButtonCurrency?.SetActive(state != State.Unlocked);
        BuyButtonPrice?.sceneObject.SetActive(state != State.Unlocked);
    }
}
