using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The pictures that offer minigames on the map: the round speech bubble over a character's head
/// (white, tinted by the minigame's background colour), the icon of every minigame identifier the
/// game has, and the hint arrow's round badge with its pointer. Each later minigame adds its icon
/// and colour to <see cref="Icons"/>.
/// </summary>
public static class MinigameIconArt
{
    /// <summary>The painter and the background colour of each minigame identifier's icon.</summary>
    public static readonly IReadOnlyDictionary<string, (Func<int, Image> Paint, Color Background)> Icons =
        new Dictionary<string, (Func<int, Image>, Color)>(StringComparer.Ordinal)
        {
            [TestMinigameScene.Name] = (TestMinigameIcon, Hex(0xFFE07A)),
            [MinigameIds.HouseAssembly] = (AssemblyIconArt.HouseAssembly, Hex(0xFFD27A)),
            [MinigameIds.FurnitureAssembly] = (AssemblyIconArt.FurnitureAssembly, Hex(0xB8E3A0)),
            [MinigameIds.HousePainting] = (AssemblyIconArt.HousePainting, Hex(0xFFB8D0)),
            [MinigameIds.FurniturePainting] = (AssemblyIconArt.FurniturePainting, Hex(0xC7B8FF)),
            [MinigameIds.RoadBuilding] = (RoadBuildingArt.Icon, Hex(0xFFD27A)),
            [MinigameIds.MaintenanceFir] = (MaintenanceArt.Icon, Hex(0xA8E6A1)),
            [MinigameIds.MaintenanceBirch] = (MaintenanceArt.Icon, Hex(0xA8E6A1)),
            [MinigameIds.MaintenancePine] = (MaintenanceArt.Icon, Hex(0xA8E6A1)),
            [MinigameIds.PaperMaking] = (PaperMakingArt.Icon, Hex(0x9FD8F5)),
            [MinigameIds.RoomReforming] = (RoomReformingArt.Icon, Hex(0xFFB8CF)),
            [MinigameIds.Swimming] = (SwimmingArt.Icon, Hex(0x9ED8FF)),
            [MinigameIds.Bioethanol] = (BioethanolArt.Icon, Hex(0xC9F0A0)),
            [MinigameIds.BrickBuilding] = (BrickArt.Icon, Hex(0xFFC9B8)),
            [MinigameIds.HarvestingFir] = (HarvestingArt.Icon, Hex(0xFFD9A0)),
            [MinigameIds.HarvestingBirch] = (HarvestingArt.Icon, Hex(0xFFD9A0)),
            [MinigameIds.HarvestingPine] = (HarvestingArt.Icon, Hex(0xFFD9A0)),
            [MinigameIds.PlantingFir] = (PlantingArt.Icon, Hex(0xCDEFB0)),
            [MinigameIds.PlantingBirch] = (PlantingArt.Icon, Hex(0xCDEFB0)),
            [MinigameIds.PlantingPine] = (PlantingArt.Icon, Hex(0xCDEFB0)),
            [MinigameIds.Cooking] = (CookingArt.Icon, Hex(0xFFE8A0)),
            [MinigameIds.Compost] = (CompostArt.Icon, Hex(0xE8C9A0)),
            [MinigameIds.Pollination] = (PollinationArt.Icon, Hex(0xFFE08A)),
            [MinigameIds.Woodworking] = (WoodworkingArt.Icon, Hex(0xFFD9A0)),
            [MinigameIds.Clothes] = (ClothesArt.Icon, Hex(0xFFC2D9)),
        };

    public const int IconSize = 128;

    /// <summary>The bubble's picture, white so that the minigame's colour tints it.</summary>
    public static Image Bubble(int size = 192)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 192f, ow = 9f * s;
        float c = size / 2f;
        // The tail points down to the character's head.
        Span<float> tail = [c - 22 * s, c + 60 * s, c + 22 * s, c + 60 * s, c, c + 92 * s];
        p.StrokePolygon(tail, 2 * ow, Palette.Outline);
        p.BeginShadow(0f, 4f * s, 6f * s, new Color(0.1f, 0.1f, 0.2f, 0.3f));
        p.FillCircle(c, c - 6 * s, 78 * s + ow, Palette.Outline);
        p.EndShadow();
        p.FillPolygon(tail, Color.white);
        p.FillCircle(c, c - 6 * s, 78 * s, Engine.Imaging.Paint.Radial(c - 30 * s, c - 40 * s, 110 * s,
            new GradientStop(0f, Color.white), new GradientStop(1f, new Color(0.88f, 0.88f, 0.9f, 1f))));
        p.FillEllipse(c - 34 * s, c - 46 * s, 18 * s, 10 * s, new Color(1f, 1f, 1f, 0.8f));
        return img;
    }

    /// <summary>The test minigame's four shapes in one small picture.</summary>
    public static Image TestMinigameIcon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        Outlined(p, ow, 40 * s, 40 * s, 22 * s, StartupArt.Sun);
        p.FillRoundedRect(70 * s - ow, 18 * s - ow, 44 * s + 2 * ow, 44 * s + 2 * ow, 12 * s, Palette.Outline);
        p.FillRoundedRect(70 * s, 18 * s, 44 * s, 44 * s, 9 * s, Palette.Pink);
        Span<float> tri = [40 * s, 70 * s, 64 * s, 112 * s, 16 * s, 112 * s];
        p.StrokePolygon(tri, 2 * ow, Palette.Outline);
        p.FillPolygon(tri, StartupArt.Purple);
        Span<float> star = stackalloc float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? 26f : 12f) * s;
            star[2 * i] = 92 * s + MathF.Cos(a) * r;
            star[2 * i + 1] = 92 * s + MathF.Sin(a) * r;
        }
        p.StrokePolygon(star, 2 * ow, Palette.Outline);
        p.FillPolygon(star, Palette.Brick);
        return img;
    }

    /// <summary>The arrow's pointer: a rounded triangle pointing up, above the badge.</summary>
    public static Image ArrowHead(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 8f * s;
        Span<float> head = [64 * s, 10 * s, 112 * s, 84 * s, 16 * s, 84 * s];
        p.StrokePolygon(head, 2 * ow + 8 * s, Palette.Outline);
        p.StrokePolygon(head, 8 * s, Hex(0xFF7A3D));
        p.FillPolygon(head, Engine.Imaging.Paint.Linear(64 * s, 10 * s, 64 * s, 84 * s, Hex(0xFFC46B), Hex(0xFF7A3D)));
        return img;
    }

    /// <summary>The arrow's round badge, white so that the minigame's colour tints it.</summary>
    public static Image Badge(int size = 160)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 160f, ow = 9f * s, c = size / 2f;
        p.FillCircle(c, c, 66 * s + ow, Palette.Outline);
        p.FillCircle(c, c, 66 * s, Engine.Imaging.Paint.Radial(c - 24 * s, c - 30 * s, 96 * s,
            new GradientStop(0f, Color.white), new GradientStop(1f, new Color(0.86f, 0.86f, 0.9f, 1f))));
        return img;
    }

    /// <summary>The icon sprite of a minigame identifier, none for one without an icon yet; made once per engine.</summary>
    public static Sprite? IconSprite(string identifier, float pixelsPerUnit = IconSize / 0.85f)
    {
        if (!Icons.TryGetValue(identifier, out var icon)) return null;
        return Cached("Minigame icon " + identifier, () => icon.Paint(IconSize), pixelsPerUnit);
    }

    public static Sprite BubbleSprite() => Cached("Minigame popup bubble", () => Bubble(), 192f / 1.5f);

    internal static Sprite Cached(string name, Func<Image> paint, float pixelsPerUnit)
        => MapPropArt.Named(name, paint, new Vector2(0.5f, 0.5f), 0f, pixelsPerUnit);
}
