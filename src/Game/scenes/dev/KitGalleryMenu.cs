/*
 * Supplies the fruit menu's cells and counts the fruit let go over the basket. The scene sets the
 * pictures, basket and label before it activates the menu; each finished drag then reaches
 * Dropped, where alone the count rises.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>A dozen fruit cells; a fruit dropped on the basket goes into it.</summary>
public sealed class KitGalleryMenu : DragOutMenu
{
    internal Sprite[] Fruit = [];
    internal RectTransform? Basket;
    internal Text? Count;
    private int inBasket;
    private readonly Action<Vector3?> dropped;

    public KitGalleryMenu()
    {
        dropped = Dropped;
    }

    public override void Awake()
    {
        base.Awake();
        OnDraggingFinished.AddListener(dropped);
    }

    public override int GetNumberOfItems() => KitGalleryScene.MenuCells;

    /// <summary>
    /// Pictures repeat when there are fewer than cells, and the second value runs 1 to 4, so index
    /// 5 gets 2. Without pictures the null branch avoids a remainder by zero.
    /// </summary>
    public override CellData GetCellDataForIndex(int index)
        => new(Fruit.Length == 0 ? null : Fruit[index % Fruit.Length], 1 + index % 4, 0);

    /// <summary>The fruit in the basket so far.</summary>
    public int InBasket => inBasket;

    private void Dropped(Vector3? at)
    {
        // No point or a destroyed basket ends the drop uncounted.
        if (at is not { } p || !Basket.IsAlive()) return;
        if (!Basket!.RectangleContainsScreenPoint(new Vector2(p.x, p.y))) return;
        inBasket++;
        if (Count.IsAlive()) Count!.text = inBasket.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Extensions.PlaySoundGroup("fruit_drop_in_basket");
        var bounce = Basket!.GetComponent<RandomBounce>();
        if (bounce is not null) bounce.BounceOnce();
    }
}
