using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// The wallpapers and floors a house can take: each has an identifier (stored per room, never
/// changed once it ships), a pattern and two colours. A layout is painted with one of each as it
/// is built, and names those it unlocks in the wallpaper menu.
/// </summary>
public static class InteriorCoverings
{
    /// <summary>A wallpaper: its pattern over the paper colour, in the accent colour.</summary>
    public sealed record Wallpaper(string Identifier, WallLook Look, Color Paper, Color Accent);

    /// <summary>A floor: its pattern in two colours, laid as a chequer.</summary>
    public sealed record Floor(string Identifier, FloorLook Look, Color A, Color B);

    public const string PeachDots = "PeachDots", PeachStripes = "PeachStripes", PeachFlowers = "PeachFlowers";
    public const string MintStripes = "MintStripes", SkyDots = "SkyDots", LilacFlowers = "LilacFlowers";
    public const string HoneyPlanks = "HoneyPlanks", CreamTiles = "CreamTiles", CocoaPlanks = "CocoaPlanks", MintTiles = "MintTiles";

    public static readonly Wallpaper[] Wallpapers =
    [
        new(PeachDots, WallLook.Dots, Palette.Hex(0xFFE9D2), Palette.Hex(0xFFB6A6)),
        new(PeachStripes, WallLook.Stripes, Palette.Hex(0xFFE9D2), Palette.Hex(0xFFD3B8)),
        new(PeachFlowers, WallLook.Flowers, Palette.Hex(0xFFE9D2), Palette.Hex(0xFFB6A6)),
        new(MintStripes, WallLook.Stripes, Palette.Hex(0xE4F7E6), Palette.Hex(0xB8E8C0)),
        new(SkyDots, WallLook.Dots, Palette.Hex(0xE2F1FB), Palette.Hex(0x9FCDEB)),
        new(LilacFlowers, WallLook.Flowers, Palette.Hex(0xF1E6FA), Palette.Hex(0xD2AEEB)),
    ];

    public static readonly Floor[] Floors =
    [
        new(HoneyPlanks, FloorLook.Planks, Palette.Hex(0xE8B77A), Palette.Hex(0xDDA767)),
        new(CreamTiles, FloorLook.Tiles, Palette.Hex(0xFFF3DA), Palette.Hex(0xCDEBF7)),
        new(CocoaPlanks, FloorLook.Planks, Palette.Hex(0xC98E5A), Palette.Hex(0xB97D4B)),
        new(MintTiles, FloorLook.Tiles, Palette.Hex(0xE9FBEF), Palette.Hex(0xC4EBD3)),
    ];

    /// <summary>What the own house's rooms show until the player chooses.</summary>
    public const string DefaultWallpaper = PeachDots, DefaultFloor = HoneyPlanks;

    public static Wallpaper WallpaperOf(string identifier) => Array.Find(Wallpapers, w => w.Identifier == identifier)
        ?? throw new ArgumentException("No wallpaper " + identifier, nameof(identifier));

    public static Floor FloorOf(string identifier) => Array.Find(Floors, f => f.Identifier == identifier)
        ?? throw new ArgumentException("No floor " + identifier, nameof(identifier));

    /// <summary>
    /// One <see cref="InteriorWallpaperConfig"/> per wallpaper under <paramref name="wallpapers"/>
    /// and per floor under <paramref name="floors"/>, each with its material and menu swatch.
    /// </summary>
    public static void AddConfigs(SceneObject wallpapers, SceneObject floors, int wallHeight)
    {
        foreach (var w in Wallpapers)
            Add(wallpapers, w.Identifier, false, InteriorArt.WallpaperMaterial(w, wallHeight), InteriorArt.WallpaperSwatch(w));
        foreach (var f in Floors)
            Add(floors, f.Identifier, true, InteriorArt.FloorMaterial(f), InteriorArt.FloorSwatch(f));
    }

    private static void Add(SceneObject parent, string identifier, bool floor, Engine.Rendering.Material material, Sprite swatch)
    {
        var o = new SceneObject((floor ? "Floor" : "Wallpaper") + " - " + identifier);
        o.transform.SetParent(parent.transform, false);
        var config = o.AddComponent<InteriorWallpaperConfig>();
        config.Identifier = identifier;
        config.Floor = floor;
        config.Material = material;
        config.MenuImage = swatch;
        config.MenuColor = Color.white;
    }
}
