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
        => DragOutMenuRow.Build<TMenu, TCell>(name, canvas, new DragOutMenuRow.Look(strip, cellPlate, badge, Width: 1000f, X: 0f, BadgeSize: 40f, NumberSize: 24)).menu;
}
