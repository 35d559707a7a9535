namespace Zuv;

/// <summary>A wallpaper menu cell, knowing the wallpaper or floor it shows.</summary>
public class WallpaperMenuCell : DragOutMenuCell
{
    public InteriorWallpaperConfig? WallpaperConfig;
}
