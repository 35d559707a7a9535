namespace Zuv;

/// <summary>The bottom menu of the wallpapers and floors a house has unlocked; a cell is dragged onto a room.</summary>
public sealed class WallpaperMenu : DragOutMenu
{
    /// <summary>How wide a wallpaper's picture is in its cell, and a floor's (floors are wider).</summary>
    public float WallpaperWidth = 50f;
    public float FloorWidth = 80f;
    public InteriorWallpaperConfig[] Configs = [];

    public override int GetNumberOfItems() => Configs.Length;

    public override CellData GetCellDataForIndex(int index) => new(Configs[index].MenuImage, 0, 0);

    public override void ConfigureCell(DragOutMenuCell cell)
    {
        if (cell is not WallpaperMenuCell wallpaperCell || cell.Index < 0 || cell.Index >= Configs.Length) return;
        var config = Configs[cell.Index];
        wallpaperCell.WallpaperConfig = config;
        if (cell.Image.IsAlive())
        {
            cell.Image!.color = config.MenuColor;
            cell.Image.rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, config.Floor ? FloorWidth : WallpaperWidth);
        }
        // A covering has no count.
        cell.AmountBackground?.sceneObject.SetActive(false);
    }
}
