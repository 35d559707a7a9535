using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>One wallpaper or floor covering, as the wallpaper menu and the upgrade panel offer it.</summary>
public sealed class InteriorWallpaperConfig : Behaviour
{
    public string Identifier = "";
    public Material? Material;
    public Sprite? MenuImage;
    public Color MenuColor = Color.white;
    /// <summary>A floor covering rather than a wallpaper.</summary>
    public bool Floor;

    /// <summary>
    /// Authoring: takes the identifier from the material's name without its "Floor " or
    /// "Wallpaper " start, and names the object after it.
    /// </summary>
    public void SetMaterial(Material material)
    {
        Material = material;
        int skip = Floor ? 6 : 10;
        string n = material.name ?? "";
        Identifier = n.Length > skip ? n[skip..] : "";
        sceneObject.name = (Floor ? "Floor" : "Wallpaper") + " - " + Identifier;
    }
}
