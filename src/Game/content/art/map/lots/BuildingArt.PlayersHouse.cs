using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

// Pimsa's own house as it grows: a little hut with a sprout on its leafy roof, a bigger house
// with a chimney and flower boxes, and a grand house of two floors with a balcony and a flag.
// Each has its door in the middle of its front, where the map puts the house's place.
public static partial class BuildingArt
{
    public const string PlayersHouseSmall = "PlayersHouseSmall";
    public const string PlayersHouseLarger = "PlayersHouseLarger";
    public const string PlayersHouseGrand = "PlayersHouseGrand";

    private static readonly Color FlowerBox = Hex(0x9A5A33), FlowerPink = Hex(0xFF7FA8);
    private static readonly Color Balcony = Hex(0xFFFBF2);

    static BuildingArt()
    {
        Looks.Add(PlayersHouseSmall, new(new Rect(70, 176, 116, 96), 18, Hex(0xFFE7A8), Hex(0xF5CD7A),
            [54, 186, 128, 108, 202, 186], Hex(0xFF7FA8), Hex(0xE0608A),
            new Rect(108, 212, 40, 60), [new Rect(78, 200, 24, 26), new Rect(154, 200, 24, 26)], SmallHouseExtras));
        Looks.Add(PlayersHouseLarger, new(new Rect(38, 160, 180, 112), 12, Hex(0xFFC98A), Hex(0xF4A766),
            [24, 168, 128, 84, 232, 168], Hex(0xE8604C), Hex(0xB8433A),
            new Rect(108, 204, 40, 68), [new Rect(54, 190, 34, 30), new Rect(168, 190, 34, 30), new Rect(114, 124, 28, 26)], LargerHouseExtras));
        Looks.Add(PlayersHouseGrand, new(new Rect(14, 118, 228, 154), 10, Hex(0xFFE08A), Hex(0xF2BE55),
            [4, 126, 40, 84, 98, 84, 128, 40, 158, 84, 216, 84, 252, 126], Hex(0x6C7FE0), Hex(0x4A5BC0),
            new Rect(104, 200, 48, 72),
            [
                new Rect(32, 140, 30, 30), new Rect(194, 140, 30, 30), new Rect(114, 92, 28, 26),
                new Rect(32, 204, 30, 30), new Rect(194, 204, 30, 30), new Rect(72, 204, 24, 30), new Rect(160, 204, 24, 30),
            ], GrandHouseExtras));
    }

    /// <summary>Two round leaves on a short stem, the sprout Pimsa wears, standing on a point.</summary>
    private static void SproutAt(Painter p, float x, float y, float size)
    {
        p.StrokeLine(x, y, x, y - size, size * 0.22f, Outline);
        p.StrokeLine(x, y, x, y - size, size * 0.1f, Sprout);
        p.FillEllipse(x - size * 0.45f, y - size * 1.05f, size * 0.5f + 3f, size * 0.3f + 3f, Outline);
        p.FillEllipse(x + size * 0.45f, y - size * 1.05f, size * 0.5f + 3f, size * 0.3f + 3f, Outline);
        p.FillEllipse(x - size * 0.45f, y - size * 1.05f, size * 0.5f, size * 0.3f, SproutLight);
        p.FillEllipse(x + size * 0.45f, y - size * 1.05f, size * 0.5f, size * 0.3f, Sprout);
    }

    /// <summary>A box of flowers under a window.</summary>
    private static void FlowerBoxUnder(Painter p, Rect win)
    {
        float y = win.y + win.height + 6f;
        for (int i = 0; i < 3; i++)
        {
            float fx = win.x + win.width * (0.2f + i * 0.3f);
            p.FillCircle(fx, y - 2f, 6f, Outline);
            p.FillCircle(fx, y - 2f, 4f, i == 1 ? Sun : FlowerPink);
        }
        p.FillRoundedRect(win.x - 6f, y, win.width + 12f, 10f, 4f, FlowerBox);
        p.StrokeRoundedRect(win.x - 6f, y, win.width + 12f, 10f, 4f, 4f, Outline);
    }

    private static void SmallHouseExtras(Painter p, BuildingLayer at)
    {
        if (at != BuildingLayer.Overlay) return;
        SproutAt(p, 128f, 110f, 26f);
        // A round stone path of a step in front of the door.
        p.FillEllipse(128f, 278f, 30f, 7f, Outline);
        p.FillEllipse(128f, 277f, 26f, 5f, Track);
    }

    private static void LargerHouseExtras(Painter p, BuildingLayer at)
    {
        if (at == BuildingLayer.Canvas)
        {
            p.FillRoundedRect(170f, 96f, 26f, 56f, 5f, Chimney);
            p.StrokeRoundedRect(170f, 96f, 26f, 56f, 5f, 5f, Outline);
            p.FillCircle(188f, 78f, 9f, new Color(1f, 1f, 1f, 0.75f));
            p.FillCircle(202f, 60f, 12f, new Color(1f, 1f, 1f, 0.6f));
            return;
        }
        FlowerBoxUnder(p, new Rect(54, 190, 34, 30));
        FlowerBoxUnder(p, new Rect(168, 190, 34, 30));
        SproutAt(p, 128f, 86f, 28f);
        p.FillRoundedRect(98f, 270f, 60f, 10f, 4f, Track);
        p.StrokeRoundedRect(98f, 270f, 60f, 10f, 4f, 4f, Outline);
    }

    private static void GrandHouseExtras(Painter p, BuildingLayer at)
    {
        if (at == BuildingLayer.Canvas)
        {
            foreach (float x in (float[])[50f, 184f])
            {
                p.FillRoundedRect(x, 50f, 24f, 50f, 5f, Chimney);
                p.StrokeRoundedRect(x, 50f, 24f, 50f, 5f, 5f, Outline);
            }
            // The line between the two floors.
            p.StrokeLine(20f, 186f, 236f, 186f, 4f, OutlineSeeThrough(0.25f));
            return;
        }
        // The balcony over the door, its rail of round posts.
        p.FillRoundedRect(92f, 176f, 72f, 10f, 4f, Balcony);
        for (float x = 98f; x <= 158f; x += 12f) p.StrokeLine(x, 160f, x, 178f, 4f, Balcony);
        p.StrokeLine(92f, 160f, 164f, 160f, 5f, Balcony);
        p.StrokeRoundedRect(92f, 176f, 72f, 10f, 4f, 4f, Outline);
        p.StrokeLine(92f, 157f, 164f, 157f, 2f, Outline);
        // The flag on the top gable, with Pimsa's sprout on it.
        p.StrokeLine(128f, 44f, 128f, 6f, 4f, Outline);
        p.FillPolygon([130f, 6f, 158f, 13f, 130f, 22f], Orange);
        p.StrokePolygon([130f, 6f, 158f, 13f, 130f, 22f], 3f, Outline);
        foreach (var win in (Rect[])[new Rect(32, 204, 30, 30), new Rect(194, 204, 30, 30)]) FlowerBoxUnder(p, win);
        // Two wide steps up to the door.
        p.FillRoundedRect(90f, 270f, 76f, 12f, 4f, Track);
        p.StrokeRoundedRect(90f, 270f, 76f, 12f, 4f, 4f, Outline);
    }
}
