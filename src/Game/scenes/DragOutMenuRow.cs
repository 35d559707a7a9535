/*
 * Builds a drag-out menu under a canvas and returns it with the component of its cell prototype.
 * The objects are made from the outside in: strip, viewport, scrolling content, prototype cell,
 * then the drag item beside the strip; the references are copied into the menu's fields at the
 * end. Because the menu's own object stays inactive throughout, its component doesn't start with
 * half its fields empty.
 */
using Zuv.Engine.UI;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// The scene side of a bottom drag-out menu: its strip at the foot of the canvas, the scrolling
/// row of cells with the hidden cell prototype (a plate, the picture and the amount on its
/// badge), the drag image on a container of its own, and the menu's settings that go with them.
/// The menu's object is made switched off; the caller sets its own fields and switches it on.
/// </summary>
internal static class DragOutMenuRow
{
    /// <summary>
    /// X shifts the strip sideways from the middle of the canvas's foot. BadgeSize serves as both
    /// the width and the height of the badge.
    /// </summary>
    public readonly record struct Look(UISprite Strip, UISprite Plate, UISprite Badge, float Width, float X, float BadgeSize, int NumberSize);

    /// <summary>
    /// The returned cell is the component on the prototype itself, so fields that a derived cell
    /// adds can be filled there before the menu is activated.
    /// </summary>
    public static (TMenu menu, TCell cell) Build<TMenu, TCell>(string name, Transform canvas, Look look)
        where TMenu : DragOutMenu, new() where TCell : DragOutMenuCell, new()
    {
        var menuObject = SceneObject.CreateInactive(name, canvas);
        var menu = menuObject.AddComponent<TMenu>();

        var container = StartupUi.Node("Menu container", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(look.X, 8f), new Vector2(look.Width, 150f));
        StartupUi.Picture(container, look.Strip, Color.white).preserveAspect = false;
        var viewport = StartupUi.Node("Row", container, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.zero);
        // With the anchors at opposite corners the offsets become insets: 18 units go on either
        // side, so a Width of 900 leaves a viewport 864 wide. The content takes the same Width
        // minus 36 and must change along with these insets.
        viewport.anchorMax = Vector2.one;
        viewport.offsetMin = new Vector2(18f, 0f);
        viewport.offsetMax = new Vector2(-18f, 0f);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var content = StartupUi.Node("Cells", viewport, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(look.Width - 36f, 150f));
        scroll.content = content;
        scroll.viewport = viewport;

        var prototype = StartupUi.Node("Cell", content, Vector2.zero, new Vector2(0.5f, 0.5f), new Vector2(72f, 75f), new Vector2(118f, 118f));
        var cell = prototype.sceneObject.AddComponent<TCell>();
        StartupUi.Picture(prototype, look.Plate, Color.white);
        var picture = StartupUi.Node("Item", prototype, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(88f, 88f));
        cell.Image = StartupUi.Picture(picture, null, Color.white);
        var amount = StartupUi.Node("Amount", prototype, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-20f, 20f), new Vector2(look.BadgeSize, look.BadgeSize));
        StartupUi.Picture(amount, look.Badge, Color.white);
        cell.AmountBackground = amount;
        cell.Amount = StartupUi.Label(StartupUi.Stretch("Number", amount), "0", look.NumberSize, Color.white, StartupUi.Bold);

        var fade = StartupUi.Node("Left fade", container, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(0f, 150f));
        // Hung from the canvas and not from the viewport, whose RectMask2D would clip the picture
        // as soon as it was dragged out of the row.
        var dragContainer = StartupUi.Stretch("Drag container", canvas);
        var dragItem = StartupUi.Node("Drag item", dragContainer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(110f, 110f));
        var dragImage = StartupUi.Picture(dragItem, null, Color.white);
        dragItem.sceneObject.SetActive(false);

        menu.MenuContainer = container;
        // The strip's pivot is at its foot, so at y -170 its 150 units of height end at -20, below
        // the canvas's edge. A taller strip needs a lower value.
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
        return (menu, cell);
    }
}
