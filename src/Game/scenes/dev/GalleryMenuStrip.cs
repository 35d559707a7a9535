using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The bottom menu the development galleries share: a rounded strip along the bottom of the
/// canvas holding a scrolling row of cells (a plate, the item's picture, a badge with its count),
/// and a drag image that follows the finger out of it.
/// </summary>
internal static class GalleryMenuStrip
{
    /// <summary>
    /// Builds a menu of type <typeparamref name="TMenu"/> whose cells are <typeparamref name="TCell"/>,
    /// its object still switched off so the caller can hand it what it needs before it wakes.
    /// </summary>
    public static TMenu Build<TMenu, TCell>(string name, Transform canvas, Sprite strip, Sprite cellPlate, Sprite badge)
        where TMenu : DragOutMenu, new() where TCell : DragOutMenuCell, new()
    {
        var menuObject = SceneObject.CreateInactive(name, canvas);
        var menu = menuObject.AddComponent<TMenu>();

        var container = StartupUi.Node("Menu container", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1000f, 150f));
        StartupUi.Picture(container, strip, Color.white).preserveAspect = false;
        var viewport = StartupUi.Node("Row", container, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.zero, Vector2.zero);
        viewport.anchorMax = Vector2.one;
        viewport.offsetMin = new Vector2(18f, 0f);
        viewport.offsetMax = new Vector2(-18f, 0f);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var content = StartupUi.Node("Cells", viewport, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.zero, new Vector2(964f, 150f));
        scroll.content = content;
        scroll.viewport = viewport;

        var prototype = StartupUi.Node("Cell", content, new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(72f, 75f), new Vector2(118f, 118f));
        var cell = prototype.sceneObject.AddComponent<TCell>();
        StartupUi.Picture(prototype, cellPlate, Color.white);
        var item = StartupUi.Node("Item", prototype, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(88f, 88f));
        cell.Image = StartupUi.Picture(item, null, Color.white);
        var amount = StartupUi.Node("Amount", prototype, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-20f, 20f), new Vector2(40f, 40f));
        StartupUi.Picture(amount, badge, Color.white);
        cell.AmountBackground = amount;
        var amountText = StartupUi.Node("Number", amount, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(40f, 40f));
        cell.Amount = StartupUi.Label(amountText, "0", 24, Color.white, StartupUi.Bold);

        var fade = StartupUi.Node("Left fade", container, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.zero, new Vector2(0f, 150f));
        var dragContainer = StartupUi.Stretch("Drag container", canvas);
        var dragItem = StartupUi.Node("Drag item", dragContainer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(110f, 110f));
        var dragImage = StartupUi.Picture(dragItem, null, Color.white);
        dragItem.sceneObject.SetActive(false);

        menu.MenuContainer = container;
        menu.MenuOffscreenY = -170f;
        menu.MenuSmoothTime = 0.15f;
        menu.MenuScrollRect = scroll;
        menu.ScrollingArea = container;
        menu.MenuCellContainer = content.sceneObject;
        menu.MenuCellPrototype = prototype.sceneObject;
        menu.LeftFade = fade;
        menu.CellSpacing = 8f;
        menu.DragContainer = dragContainer;
        menu.DragItem = dragItem;
        menu.DragItemImage = dragImage;
        menu.DragItemSetNativeSize = false;
        menu.DragItemOffset = new Vector2(0f, 60f);
        menu.MenuOpenSound = "menu_open";
        menu.MenuCloseSound = "menu_close";
        return menu;
    }
}
