namespace Zuv;

/// <summary>One wallpaper or floor the next stage of the own house unlocks, on the upgrade panel.</summary>
public sealed class PlayersHouseUpgradePanelWallpaperCell : Behaviour
{
    public Zuv.Engine.UI.Image? Image;
}
