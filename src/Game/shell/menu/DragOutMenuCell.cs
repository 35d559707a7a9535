using Zuv.Engine.UI;
using Zuv.Utilities;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// One cell of a drag-out menu's row: a picture, an amount on its own little background and
/// optional prices. Any of the visual parts may be missing. Menus with more to show use a
/// subclass with fields of its own.
/// </summary>
public class DragOutMenuCell : RectComponent
{
    public UIImage? Image;
    public RectTransform? AmountBackground;
    public Text? Amount;
    public SceneObject? PriceLabel;
    public Text? Price;
    public List<Text?>? Prices = new();

    /// <summary>Raised when the cell is tapped and its menu allows clicks on it.</summary>
    public UIEvent OnClick = new();

    /// <summary>The cell's place in its menu's row, from 0.</summary>
    public int Index;

    /// <summary>The amount the cell stands for (what its amount text shows when it is not animating).</summary>
    public int AmountNumber;
}

/// <summary>An event with the cell it concerns.</summary>
[Serializable]
public class DragOutMenuCellEvent : UIEvent<DragOutMenuCell> { }
