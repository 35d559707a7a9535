using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The layers of a building's picture.</summary>
public enum BuildingLayer
{
    /// <summary>The whole building in its own colours.</summary>
    Original,
    /// <summary>Only the walls, in soft whites, for a painted colour to tint.</summary>
    Canvas,
    /// <summary>Everything but the walls (roof, windows, trims, outlines), drawn over the tinted walls.</summary>
    Overlay,
}

/// <summary>
/// The buildings on the lots, seen from the front as the map's characters are, standing on the
/// bottom of their picture: the six homes (each in its own colours, and as walls to paint with
/// the lines over them, so a home shows in any colour of the painting's palette), the bakery,
/// the school, the workshop and the playground's kiosk, their doors shut, open and swung aside,
/// and the dust of a landing building.
/// </summary>
public static partial class BuildingArt
{
    public const int Width = 256, Height = 288;
    /// <summary>Where the ground is in the picture, in pixels from the top.</summary>
    public const float GroundY = 272f;
    /// <summary>The width of every building picture on the map, in world units.</summary>
    public const float WorldWidth = 5.4f;
    public const float UnitsPerPixel = WorldWidth / Width;

    private static readonly Color Window = Hex(0x9FDcFF), WindowDeep = Hex(0x5FA8E8);
    private static readonly Color Trim = Hex(0xFFFBF2);
    private static readonly Color Doorway = Hex(0x4A2B3F);
    private static readonly Color DoorWood = Hex(0xB8743A), DoorWoodLight = Hex(0xDA9A58);
    private static readonly Color Chimney = Hex(0xB5524A);
    private static readonly Color SlateBlue = Hex(0x5B78C9), SlateLight = Hex(0x84A0E8);
    private static readonly Color RoofGreen = Hex(0x4E9E5A), RoofGreenLight = Hex(0x74C27A);
    private static readonly Color Thatch = Hex(0xE3B45A), ThatchDark = Hex(0xBF8A36);
    private static readonly Color CanvasLight = Hex(0xFFFFFF), CanvasShade = Hex(0xDCD8E0);
    private static readonly Color AwningRed = Hex(0xF0554E);
    private static readonly Color Bell = Hex(0xFFC93F);
    private static readonly Color SlideBlue = Hex(0x58B6F0), SwingRope = Hex(0x8A5A2E);
    private static readonly Color Dust = Hex(0xF4E8D6), DustShade = Hex(0xD9C7AE);
    private static readonly Color SoftShadow = new(0.08f, 0.2f, 0.12f, 0.35f);

    /// <summary>How one building is drawn: its walls, roof, windows, door and what else it carries.</summary>
    private sealed record Look(
        Rect Walls, float WallRadius, Color WallColor, Color WallShade,
        float[] Roof, Color RoofColor, Color RoofShade,
        Rect Door, Rect[] Windows, Action<Painter, BuildingLayer>? Extras = null);

    // The door of every building is at its bottom middle-ish; its place in world units from the
    // picture's pivot (bottom middle) is what the characters walk to.
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        [HouseModels.Cottage] = new(new Rect(58, 150, 140, 122), 10, Hex(0xFFD36B), Hex(0xF0B548),
            [40, 158, 128, 70, 216, 158], Roof, Hex(0xB83A4A),
            new Rect(108, 204, 40, 68), [new Rect(72, 176, 30, 30), new Rect(156, 176, 30, 30)], CottageExtras),
        [HouseModels.Farmhouse] = new(new Rect(34, 156, 188, 116), 8, Hex(0xF06A5A), Hex(0xCF4F45),
            [22, 164, 50, 104, 100, 80, 156, 80, 206, 104, 234, 164], Thatch, ThatchDark,
            new Rect(108, 200, 40, 72), [new Rect(50, 184, 34, 30), new Rect(172, 184, 34, 30), new Rect(114, 104, 28, 28)]),
        [HouseModels.Townhouse] = new(new Rect(66, 72, 124, 200), 8, Hex(0x8FD0F5), Hex(0x62AEDC),
            [56, 80, 66, 50, 190, 50, 200, 80], SlateBlue, Hex(0x3F5AA8),
            new Rect(108, 206, 40, 66), [new Rect(80, 96, 30, 34), new Rect(146, 96, 30, 34), new Rect(80, 150, 30, 34), new Rect(146, 150, 30, 34)]),
        [HouseModels.Bungalow] = new(new Rect(28, 182, 200, 90), 12, Hex(0xB8E986), Hex(0x8CCB5E),
            [12, 190, 70, 136, 186, 136, 244, 190], RoofGreen, Hex(0x357A45),
            new Rect(108, 208, 40, 64), [new Rect(46, 204, 40, 30), new Rect(170, 204, 40, 30)]),
        [HouseModels.Tower] = new(new Rect(84, 86, 88, 186), 30, Hex(0xD9B8F5), Hex(0xB690DE),
            [70, 100, 128, 12, 186, 100], Purple, Hex(0x6A4CC0),
            new Rect(108, 208, 40, 64), [new Rect(114, 118, 28, 34), new Rect(114, 162, 28, 30)], TowerExtras),
        [HouseModels.Cabin] = new(new Rect(46, 160, 164, 112), 6, Hex(0xD9965A), Hex(0xB8773E),
            [30, 168, 128, 84, 226, 168], Hex(0x7A5A9A), Hex(0x5A3F7A),
            new Rect(108, 204, 40, 68), [new Rect(62, 186, 32, 28), new Rect(162, 186, 32, 28)], CabinExtras),
        [LotKinds.BakeryBuilding] = new(new Rect(38, 140, 180, 132), 8, Hex(0xFFE9C2), Hex(0xF2CF94),
            [28, 148, 46, 104, 210, 104, 228, 148], Hex(0xC27A4A), Hex(0x9A5A33),
            new Rect(150, 204, 40, 68), [new Rect(54, 200, 76, 46)], BakeryExtras),
        [LotKinds.SchoolBuilding] = new(new Rect(20, 150, 216, 122), 8, Hex(0xFFB37A), Hex(0xF08F54),
            [10, 158, 128, 96, 246, 158], Roof, Hex(0xB83A4A),
            new Rect(108, 204, 40, 68), [new Rect(34, 180, 30, 30), new Rect(70, 180, 30, 30), new Rect(156, 180, 30, 30), new Rect(192, 180, 30, 30)], SchoolExtras),
        [LotKinds.WorkshopBuilding] = new(new Rect(30, 150, 196, 122), 6, Hex(0xA9C4D6), Hex(0x84A3B8),
            [22, 158, 22, 112, 90, 140, 90, 112, 158, 140, 158, 112, 234, 140, 234, 158], Hex(0x6D7A8C), Hex(0x4E5A6B),
            new Rect(92, 192, 72, 80), [new Rect(44, 176, 34, 30), new Rect(178, 176, 34, 30)], WorkshopExtras),
        [LotKinds.PlaygroundKiosk] = new(new Rect(150, 196, 76, 76), 10, Hex(0xFFF08A), Hex(0xF2D35A),
            [140, 204, 188, 164, 236, 204], Hex(0x58B6F0), Hex(0x3D8FCC),
            new Rect(170, 226, 36, 46), [], PlaygroundExtras),
    };

    /// <summary>Every building the art can draw, by its template name.</summary>
    public static IEnumerable<string> Buildings => Looks.Keys;

    /// <summary>The building's own wall colour, the one its unpainted picture shows.</summary>
    public static Color WallColor(string building) => Looks[building].WallColor;

    /// <summary>A layer of a building's picture, its pivot on the ground below the picture's middle.</summary>
    public static Sprite Sprite(string building, BuildingLayer layer)
        => MapPropArt.Named("Building " + building + " " + layer, () => Paint(building, layer), Pivot, WorldWidth, 0f);

    private static Vector2 Pivot => new(0.5f, 1f - GroundY / Height);

    /// <summary>From the picture's pivot to a point of the picture (pixels, y down), in world units across and up.</summary>
    public static Vector2 ToWorld(float x, float y) => new((x - Width / 2f) * UnitsPerPixel, (GroundY - y) * UnitsPerPixel);

    /// <summary>The middle of the building's door at its foot, in world units from the pivot; its width and height in world units.</summary>
    public static (Vector2 foot, Vector2 size) Door(string building)
    {
        var d = Looks[building].Door;
        return (ToWorld(d.x + d.width / 2f, d.y + d.height), new Vector2(d.width, d.height) * UnitsPerPixel);
    }

    public static Image Paint(string building, BuildingLayer layer)
    {
        var look = Looks[building];
        var img = new Image(Width, Height);
        var p = new Painter(img);
        var w = look.Walls;
        bool walls = layer != BuildingLayer.Overlay, rest = layer != BuildingLayer.Canvas;
        if (walls)
        {
            // The soft shadow of the whole building on the ground behind it, with the walls, so
            // no shadow lies over painted walls from the layer of lines.
            p.BeginShadow(5f, 6f, 7f, SoftShadow);
            p.FillRoundedRect(w.x, w.y, w.width, w.height, look.WallRadius, Outline);
            p.FillPolygon(look.Roof, Outline);
            p.EndShadow();
        }
        if (walls)
        {
            var (light, shade) = layer == BuildingLayer.Canvas ? (CanvasLight, CanvasShade) : (look.WallColor, look.WallShade);
            p.FillRoundedRect(w.x, w.y, w.width, w.height, look.WallRadius, P.Linear(w.x, 0f, w.x + w.width, 0f, light, shade));
        }
        if (!rest) return img;
        look.Extras?.Invoke(p, BuildingLayer.Canvas);
        p.StrokeRoundedRect(w.x, w.y, w.width, w.height, look.WallRadius, 6f, Outline);
        // The roof, lit from the top left, with its outline.
        var r = look.Roof;
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 1; i < r.Length; i += 2) { top = MathF.Min(top, r[i]); bottom = MathF.Max(bottom, r[i]); }
        p.FillPolygon(r, P.Linear(0f, top, 0f, bottom, look.RoofColor, look.RoofShade));
        p.StrokePolygon(r, 6f, Outline);
        foreach (var win in look.Windows) WindowAt(p, win);
        var d = look.Door;
        p.FillRoundedRect(d.x - 5f, d.y - 5f, d.width + 10f, d.height + 5f, 10f, Trim);
        p.FillRoundedRect(d.x, d.y, d.width, d.height, 8f, Doorway);
        p.StrokeRoundedRect(d.x - 5f, d.y - 5f, d.width + 10f, d.height + 5f, 10f, 5f, Outline);
        look.Extras?.Invoke(p, BuildingLayer.Overlay);
        return img;
    }

    private static void WindowAt(Painter p, Rect win)
    {
        p.FillRoundedRect(win.x - 4f, win.y - 4f, win.width + 8f, win.height + 8f, 7f, Trim);
        p.FillRoundedRect(win.x, win.y, win.width, win.height, 5f, P.Linear(win.x, win.y, win.x + win.width, win.y + win.height, Window, WindowDeep));
        p.StrokeLine(win.x + win.width / 2f, win.y, win.x + win.width / 2f, win.y + win.height, 4f, Trim);
        p.StrokeLine(win.x, win.y + win.height / 2f, win.x + win.width, win.y + win.height / 2f, 4f, Trim);
        p.FillCircle(win.x + win.width * 0.28f, win.y + win.height * 0.25f, MathF.Min(win.width, win.height) * 0.12f, new Color(1f, 1f, 1f, 0.7f));
        p.StrokeRoundedRect(win.x - 4f, win.y - 4f, win.width + 8f, win.height + 8f, 7f, 4f, Outline);
    }

    // ---- what some buildings carry besides walls, roof, windows and door ----------------------------
    // Each is called twice: before the walls' outline (layer Canvas: things behind the outline)
    // and after the door (layer Overlay: things in front).

    private static void CottageExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Canvas) return;
        p.FillRoundedRect(160f, 88f, 24f, 50f, 5f, Chimney);
        p.StrokeRoundedRect(160f, 88f, 24f, 50f, 5f, 5f, Outline);
        p.FillCircle(180f, 70f, 9f, new Color(1f, 1f, 1f, 0.75f));
        p.FillCircle(194f, 54f, 12f, new Color(1f, 1f, 1f, 0.6f));
    }

    private static void TowerExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Overlay) return;
        p.FillCircle(128f, 12f, 9f, Sun);
        p.StrokeCircle(128f, 12f, 9f, 4f, Outline);
    }

    private static void CabinExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Canvas) return;
        // The logs of the walls.
        for (float y = 176f; y < 268f; y += 16f) p.StrokeLine(50f, y, 206f, y, 3f, OutlineSeeThrough(0.25f));
    }

    private static void BakeryExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Overlay) return;
        // The striped awning over the shop window, and a round loaf on the sign.
        for (int i = 0; i < 6; i++)
            p.FillRoundedRect(48f + i * 14f, 184f, 14f, 14f, 4f, i % 2 == 0 ? AwningRed : Trim);
        p.StrokeRoundedRect(48f, 184f, 84f, 14f, 4f, 4f, Outline);
        p.FillCircle(128f, 124f, 22f, Trim);
        p.StrokeCircle(128f, 124f, 22f, 5f, Outline);
        p.FillEllipse(128f, 126f, 14f, 9f, Hex(0xD98A3E));
        p.StrokeLine(122f, 122f, 126f, 130f, 3f, Hex(0xF7C27A));
        p.StrokeLine(132f, 122f, 136f, 130f, 3f, Hex(0xF7C27A));
    }

    private static void SchoolExtras(Painter p, BuildingLayer at)
    {
        if (at == BuildingLayer.Canvas)
        {
            // The bell tower on the roof's top.
            p.FillRoundedRect(110f, 52f, 36f, 50f, 6f, Trim);
            p.FillPolygon([104f, 56f, 128f, 28f, 152f, 56f], Roof);
            p.StrokePolygon([104f, 56f, 128f, 28f, 152f, 56f], 5f, Outline);
            p.FillCircle(128f, 76f, 10f, Bell);
            p.StrokeRoundedRect(110f, 52f, 36f, 50f, 6f, 5f, Outline);
            return;
        }
        // The clock over the door.
        p.FillCircle(128f, 130f, 16f, Trim);
        p.StrokeCircle(128f, 130f, 16f, 4f, Outline);
        p.StrokeLine(128f, 130f, 128f, 120f, 3f, Outline);
        p.StrokeLine(128f, 130f, 136f, 134f, 3f, Outline);
    }

    private static void WorkshopExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Overlay) return;
        // A saw and a hammer on the board over the wide door.
        p.FillRoundedRect(96f, 160f, 64f, 22f, 6f, DoorWoodLight);
        p.StrokeRoundedRect(96f, 160f, 64f, 22f, 6f, 4f, Outline);
        p.StrokeLine(106f, 171f, 126f, 171f, 5f, Track);
        p.StrokeLine(136f, 166f, 150f, 176f, 4f, WoodDark);
        p.FillRoundedRect(144f, 162f, 12f, 8f, 2f, Outline);
    }

    private static void PlaygroundExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Canvas) return;
        // A slide and a swing beside the little kiosk.
        p.StrokeLine(20f, 268f, 20f, 170f, 7f, Outline);
        p.StrokeLine(20f, 170f, 44f, 170f, 7f, Outline);
        p.FillPolygon([44f, 166f, 54f, 166f, 112f, 262f, 96f, 270f], SlideBlue);
        p.StrokePolygon([44f, 166f, 54f, 166f, 112f, 262f, 96f, 270f], 5f, Outline);
        for (float y = 186f; y < 266f; y += 18f) p.StrokeLine(14f, y, 26f, y, 4f, Outline);
        p.StrokeLine(60f, 150f, 140f, 150f, 7f, Outline);
        p.StrokeLine(64f, 150f, 58f, 270f, 6f, Outline);
        p.StrokeLine(136f, 150f, 142f, 270f, 6f, Outline);
        p.StrokeLine(90f, 152f, 90f, 226f, 3f, SwingRope);
        p.StrokeLine(110f, 152f, 110f, 226f, 3f, SwingRope);
        p.FillRoundedRect(84f, 224f, 32f, 9f, 3f, Orange);
        p.StrokeRoundedRect(84f, 224f, 32f, 9f, 3f, 3f, Outline);
    }
}
