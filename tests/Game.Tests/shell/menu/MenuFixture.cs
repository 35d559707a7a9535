using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Menu;

/// <summary>A menu of <see cref="Items"/> cells whose refusals the test sets.</summary>
public sealed class TestMenu : DragOutMenu
{
    public int Items = 12;
    public Func<DragOutMenuCell, bool> AllowDrag = _ => true;
    public Func<DragOutMenuCell, bool> AllowClick = _ => true;

    public override int GetNumberOfItems() => Items;
    public override CellData GetCellDataForIndex(int index) => new(null, index + 1, 10 * index);
    public override bool ShouldAllowDraggingCell(DragOutMenuCell cell) => AllowDrag(cell);
    public override bool ShouldTriggerClickOnCell(DragOutMenuCell cell) => AllowClick(cell);
}

/// <summary>
/// The touch routing's small scene with a bottom menu on its overlay canvas (units are screen
/// pixels): the menu strip is the bottom 150 px, cells are 100 x 110 from x = 10, 10 apart, so
/// cell i spans x 10 + 110 i .. 110 + 110 i and y 20 .. 130. Every menu event is written into the
/// journal as "menu.Event(argument)".
/// </summary>
public abstract class MenuFixture : TouchFixture
{
    public const float CellY = 75f;
    protected readonly TestMenu menu;
    protected readonly RectTransform container, content, scrollingArea, dragItem, leftFade;
    protected readonly ScrollRect scroll;
    protected readonly List<Vector3?> finished = new();

    protected static float CellX(int i) => 60f + 110f * i;

    protected MenuFixture()
    {
        var menuObject = new SceneObject("menu");
        menuObject.SetActive(false);
        menu = menuObject.AddComponent<TestMenu>();

        container = UIObject("container", canvas.transform, 0f, 0f, 1024f, 150f).rectTransform!;
        var scrollObject = UIObject("scroll", container, 0f, 0f, 0f, 0f, stretch: true);
        scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        content = UIObject("content", scrollObject.transform, 0f, 0f, 1024f, 150f).rectTransform!;
        scroll.content = content;
        scroll.viewport = scrollObject.rectTransform;

        var prototype = UIObject("cell", content, 10f, 20f, 100f, 110f);
        var cell = prototype.AddComponent<DragOutMenuCell>();
        cell.Image = prototype.AddComponent<UIImage>();
        cell.Image.raycastTarget = false;
        var amount = UIObject("amount", prototype.transform, 0f, 0f, 40f, 30f);
        cell.AmountBackground = amount.rectTransform;
        cell.Amount = amount.AddComponent<Text>();
        cell.Amount.raycastTarget = false;

        scrollingArea = container;
        leftFade = UIObject("left fade", container, 0f, 0f, 10f, 150f).rectTransform!;
        var dragContainer = UIObject("drag container", canvas.transform, 0f, 0f, 0f, 0f, stretch: true).rectTransform!;
        dragItem = UIObject("drag item", dragContainer, 0f, 0f, 80f, 80f).rectTransform!;
        // Anchored at the container's middle, where its local points are measured from.
        dragItem.anchorMin = dragItem.anchorMax = dragItem.pivot = new Vector2(0.5f, 0.5f);
        var dragImage = dragItem.sceneObject.AddComponent<UIImage>();
        dragImage.raycastTarget = false;
        dragItem.sceneObject.SetActive(false);

        menu.MenuContainer = container;
        menu.MenuScrollRect = scroll;
        menu.ScrollingArea = scrollingArea;
        menu.MenuCellContainer = content.sceneObject;
        menu.MenuCellPrototype = prototype;
        menu.LeftFade = leftFade;
        menu.DragContainer = dragContainer;
        menu.DragItem = dragItem;
        menu.DragItemImage = dragImage;
        menu.DragItemSetNativeSize = false;
        menu.MenuOpenSound = menu.MenuCloseSound = menu.NewCellSound = null;
        menuObject.SetActive(true);
        touch.Listeners!.Add(menu);

        menu.OnDraggingStarted.AddListener(c => journal.Add($"menu.DraggingStarted({c.Index})"));
        menu.OnDraggingFinished.AddListener(p =>
        {
            finished.Add(p);
            journal.Add(p.HasValue ? "menu.DraggingFinished(at)" : "menu.DraggingFinished(none)");
        });
        menu.OnClickOutside.AddListener(() => journal.Add("menu.ClickOutside"));
        menu.OnCellClick.AddListener(c => journal.Add($"menu.CellClick({c.Index})"));
        menu.OnCellClickWasNotAllowed.AddListener(c => journal.Add($"menu.CellClickWasNotAllowed({c.Index})"));
        menu.OnDraggingWasNotAllowed.AddListener(c => journal.Add($"menu.DraggingWasNotAllowed({c.Index})"));
        menu.OnHandoffDrag.AddListener(e => journal.Add($"menu.HandoffDrag({e.pointerId})"));
        menu.OnOpeningStarted.AddListener(() => journal.Add("menu.OpeningStarted"));
    }

    /// <summary>The first frame, the menu opened and slid in; the journal then starts empty.</summary>
    protected void BeginOpen()
    {
        host.Step();
        menu.Open();
        host.Step(30);
        journal.Clear();
    }

    /// <summary>The menu's events only, without the test listeners of the routing.</summary>
    protected List<string> MenuEvents() => journal.FindAll(j => j.StartsWith("menu.", StringComparison.Ordinal));
}
