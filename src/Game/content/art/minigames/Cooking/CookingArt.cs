using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The kitchen's pictures, for the close view of a whole screen: the kitchen with its tiled wall,
/// window and counter, the shelf the ingredients stand on, the jar of honey and the bag of flour
/// that stand beside the map's fruit, the bowl (its inside and its front apart, so food drops
/// into it), the round cooking button, the cooking machine that comes down over the bowl and the
/// minigame's icon. Everything has the plum outline; image y runs down.
/// </summary>
public static class CookingArt
{
    /// <summary>Pixels per world unit of every kitchen picture: a screen 10 units high at 768 pixels.</summary>
    public const float PixelsPerUnit = 76.8f;

    public const int KitchenWidth = 1500, KitchenHeight = 800;
    /// <summary>World height of the counter's top edge.</summary>
    public const float CounterTop = -1.5f;

    public enum Extra { Honey, Flour }

    private static readonly Color WallTop = Hex(0xFFF1C9), WallLow = Hex(0xFFE2A8), Tile = Hex(0xBDE6F2), TileLine = Hex(0x9CCFE0);
    private static readonly Color Counter = Hex(0xE59A55), CounterDark = Hex(0xC47A3A), CounterTopLight = Hex(0xF7C27D);
    private static readonly Color Steel = Hex(0xC8D6E8), SteelDark = Hex(0x8FA3BE), SteelLight = Hex(0xEEF4FB);
    private static readonly Color Honey = Hex(0xFFB21E), Sack = Hex(0xF3E2C0), SackDark = Hex(0xD6BE92);
    private static readonly Color BowlBlue = Hex(0x6FB8F0), BowlBlueDark = Hex(0x3F86C8), BowlInside = Hex(0x2F6FA8);
    private static readonly Color ButtonRed = Hex(0xFF5A5F), ButtonDark = Hex(0xC8333F);

    private static float X(float worldX) => KitchenWidth / 2f + worldX * PixelsPerUnit;
    private static float Y(float worldY) => KitchenHeight / 2f - worldY * PixelsPerUnit;

    /// <summary>The kitchen behind everything: wall, tiles above the counter, a window with a sunny sky and the counter with its cupboards.</summary>
    public static Image Kitchen()
    {
        var img = new Image(KitchenWidth, KitchenHeight);
        var p = new Painter(img);
        p.FillRect(0f, 0f, KitchenWidth, KitchenHeight, P.Linear(0f, 0f, 0f, Y(CounterTop), WallTop, WallLow));
        // Tiles from the counter up to the middle of the wall.
        float tilesTop = Y(0.9f), counter = Y(CounterTop);
        p.FillRect(0f, tilesTop, KitchenWidth, counter - tilesTop, Tile);
        for (float y = tilesTop; y < counter; y += 46f) p.StrokeLine(0f, y, KitchenWidth, y, 3f, TileLine);
        for (float x = 0f; x < KitchenWidth; x += 46f) p.StrokeLine(x, tilesTop, x, counter, 3f, TileLine);
        p.StrokeLine(0f, tilesTop, KitchenWidth, tilesTop, 8f, Outline);

        // The window on the left, with curtains.
        float wx = X(-4.9f), wy = Y(1.0f), ww = 190f, wh = 170f;
        p.FillRoundedRect(wx - ww / 2f - 12f, wy - wh / 2f - 12f, ww + 24f, wh + 24f, 22f, Outline);
        p.FillRoundedRect(wx - ww / 2f, wy - wh / 2f, ww, wh, 14f, P.Linear(0f, wy - wh / 2f, 0f, wy + wh / 2f, SkyTop, SkyLow));
        p.FillCircle(wx + 45f, wy - 40f, 24f, Sun);
        p.FillEllipse(wx - 40f, wy + 60f, 70f, 30f, GrassLight);
        p.FillEllipse(wx + 50f, wy + 70f, 80f, 30f, Grass);
        p.StrokeLine(wx, wy - wh / 2f, wx, wy + wh / 2f, 9f, Outline);
        p.StrokeLine(wx - ww / 2f, wy, wx + ww / 2f, wy, 9f, Outline);
        foreach (float side in new[] { -1f, 1f })
        {
            Span<float> curtain = [wx + side * (ww / 2f + 20f), wy - wh / 2f - 20f, wx + side * (ww / 2f - 30f), wy - wh / 2f - 20f,
                wx + side * (ww / 2f + 6f), wy + wh / 2f + 10f, wx + side * (ww / 2f + 26f), wy + wh / 2f + 10f];
            p.StrokePolygon(curtain, 12f, Outline);
            p.FillPolygon(curtain, Pink);
        }

        // The counter: its top edge and the cupboards below it.
        p.BeginShadow(0f, 8f, 10f, Shadow(0.35f));
        p.FillRect(0f, counter - 6f, KitchenWidth, KitchenHeight - counter + 6f, Outline);
        p.EndShadow();
        p.FillRect(0f, counter + 30f, KitchenWidth, KitchenHeight - counter - 30f, P.Linear(0f, counter, 0f, KitchenHeight, Counter, CounterDark));
        p.FillRect(0f, counter, KitchenWidth, 24f, CounterTopLight);
        for (float x = 30f; x < KitchenWidth - 100f; x += 240f)
        {
            p.FillRoundedRect(x, counter + 52f, 210f, KitchenHeight - counter - 40f, 18f, Outline);
            p.FillRoundedRect(x + 8f, counter + 60f, 194f, KitchenHeight - counter - 40f, 12f, P.Linear(0f, counter, 0f, KitchenHeight, Hex(0xF0AE6A), Counter));
            p.FillCircle(x + 105f, counter + 100f, 12f, Outline);
            p.FillCircle(x + 105f, counter + 100f, 7f, Yellow);
        }
        return img;
    }

    /// <summary>The shelf: a long plank on two brackets, <paramref name="width"/> world units long.</summary>
    public static Image Shelf(float width = 10f)
    {
        int w = (int)(width * PixelsPerUnit), h = 90;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.BeginShadow(0f, 6f, 8f, Shadow(0.3f));
        p.FillRoundedRect(6f, 6f, w - 12f, 34f, 14f, Outline);
        p.EndShadow();
        p.FillRoundedRect(13f, 12f, w - 26f, 22f, 9f, P.Linear(0f, 12f, 0f, 34f, WoodLight, WoodDark));
        foreach (float x in new[] { w * 0.18f, w * 0.82f })
        {
            // A brace against the wall: its upright edge on the wall, its slope under the plank.
            Span<float> bracket = [x - 14f, 38f, x + 30f, 38f, x - 14f, 84f];
            p.StrokePolygon(bracket, 12f, Outline);
            p.FillPolygon(bracket, Wood);
        }
        return img;
    }

    /// <summary>An ingredient that is not one of the map's foods: a jar of honey or a bag of flour.</summary>
    public static Image ExtraIngredient(Extra extra, int s = 128)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        float k = s / 128f, o = 6f * k;
        p.BeginShadow(0f, 4f * k, 5f * k, Shadow(0.3f));
        if (extra == Extra.Honey)
        {
            p.FillRoundedRect(26 * k - o, 40 * k - o, 76 * k + 2 * o, 78 * k + 2 * o, 24 * k, Outline);
            p.EndShadow();
            p.FillRoundedRect(26 * k, 40 * k, 76 * k, 78 * k, 20 * k, P.Linear(0f, 40 * k, 0f, 118 * k, Hex(0xFFD36A), Honey));
            p.FillRoundedRect(20 * k - o, 22 * k - o, 88 * k + 2 * o, 22 * k + 2 * o, 10 * k, Outline);
            p.FillRoundedRect(20 * k, 22 * k, 88 * k, 22 * k, 8 * k, Red);
            // Honey running down from under the lid.
            p.FillCapsule(46 * k, 44 * k, 46 * k, 66 * k, 7 * k, Hex(0xFFE08A));
            p.FillCapsule(74 * k, 44 * k, 74 * k, 58 * k, 6 * k, Hex(0xFFE08A));
            p.FillCircle(64 * k, 86 * k, 14 * k + o * 0.6f, Outline);
            p.FillCircle(64 * k, 86 * k, 14 * k, Cream);
            p.FillEllipse(64 * k, 86 * k, 8 * k, 5 * k, Honey);
            p.FillEllipse(40 * k, 70 * k, 5 * k, 14 * k, new Color(1f, 1f, 1f, 0.5f));
        }
        else
        {
            Span<float> bag = [30 * k, 30 * k, 98 * k, 30 * k, 108 * k, 118 * k, 20 * k, 118 * k];
            p.StrokePolygon(bag, 2 * o, Outline);
            p.EndShadow();
            p.FillPolygon(bag, P.Linear(0f, 30 * k, 0f, 118 * k, Sack, SackDark));
            p.FillEllipse(64 * k, 30 * k, 34 * k + o, 10 * k + o, Outline);
            p.FillEllipse(64 * k, 30 * k, 34 * k, 10 * k, Color.white);
            p.StrokeLine(34 * k, 46 * k, 94 * k, 46 * k, 6 * k, Outline);
            // An ear of wheat on the front.
            p.StrokeLine(64 * k, 108 * k, 64 * k, 62 * k, 5 * k, Outline);
            for (int i = 0; i < 3; i++)
            {
                float y = (68 + i * 12) * k;
                p.FillEllipse(56 * k, y, 8 * k, 5 * k, SunShade);
                p.FillEllipse(72 * k, y, 8 * k, 5 * k, SunShade);
            }
            p.FillEllipse(64 * k, 60 * k, 5 * k, 8 * k, SunShade);
        }
        return img;
    }

    public const int BowlWidth = 300, BowlHeight = 210;

    /// <summary>The bowl's inside: the dark hollow behind the food that falls in.</summary>
    public static Image BowlBack()
    {
        var img = new Image(BowlWidth, BowlHeight);
        var p = new Painter(img);
        p.FillEllipse(150f, 70f, 140f, 40f, Outline);
        p.FillEllipse(150f, 70f, 130f, 32f, P.Linear(0f, 38f, 0f, 102f, BowlInside, BowlBlueDark));
        return img;
    }

    /// <summary>The bowl's front, drawn over the food inside it: its round belly, its rim and a shine.</summary>
    public static Image BowlFront()
    {
        var img = new Image(BowlWidth, BowlHeight);
        var p = new Painter(img);
        p.BeginShadow(0f, 8f, 10f, Shadow(0.35f));
        Span<float> belly = [10f, 74f, 290f, 74f, 250f, 180f, 50f, 180f];
        p.StrokePolygon(belly, 16f, Outline);
        p.FillEllipse(150f, 184f, 90f, 18f, Outline);
        p.EndShadow();
        p.FillPolygon(belly, P.Linear(0f, 74f, 0f, 190f, BowlBlue, BowlBlueDark));
        p.FillEllipse(150f, 184f, 84f, 13f, BowlBlueDark);
        p.StrokeEllipse(150f, 72f, 136f, 36f, 12f, Outline);
        p.StrokeLine(14f, 76f, 286f, 76f, 10f, Hex(0xA7D8FA));
        foreach (float x in new[] { 90f, 150f, 210f }) p.FillCircle(x, 130f, 10f, Color.white);
        p.FillEllipse(52f, 110f, 10f, 24f, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>The cooking button: a big red button on a wooden foot, a white pot with steam on its face.</summary>
    public static Image Button(int s = 160)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        float k = s / 160f, c = s / 2f;
        p.BeginShadow(0f, 6f * k, 8f * k, Shadow(0.35f));
        p.FillRoundedRect(20 * k, 120 * k, 120 * k, 34 * k, 14 * k, Outline);
        p.EndShadow();
        p.FillRoundedRect(27 * k, 126 * k, 106 * k, 22 * k, 10 * k, P.Linear(0f, 120 * k, 0f, 150 * k, WoodLight, WoodDark));
        p.FillCircle(c, 72 * k, 62 * k, Outline);
        p.FillCircle(c, 76 * k, 54 * k, ButtonDark);
        p.FillCircle(c, 70 * k, 54 * k, P.Radial(c - 18 * k, 50 * k, 70 * k, new GradientStop(0f, Hex(0xFF9A9E)), new GradientStop(1f, ButtonRed)));
        // The pot on its face.
        p.FillRoundedRect(c - 28 * k, 70 * k, 56 * k, 30 * k, 10 * k, Color.white);
        p.FillRoundedRect(c - 34 * k, 64 * k, 68 * k, 10 * k, 5 * k, Color.white);
        p.FillRoundedRect(c - 8 * k, 56 * k, 16 * k, 10 * k, 4 * k, Color.white);
        for (int i = -1; i <= 1; i++) p.StrokeArc(c + i * 16 * k, 40 * k, 6 * k, 90f, 180f, 4 * k, Color.white);
        p.FillEllipse(c - 26 * k, 44 * k, 12 * k, 7 * k, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    public const int MachineWidth = 380, MachineHeight = 330;

    /// <summary>The cooking machine: a shining steel dome with a round window, three lights and a little chimney, that comes down over the bowl.</summary>
    public static Image Machine()
    {
        var img = new Image(MachineWidth, MachineHeight);
        var p = new Painter(img);
        float c = MachineWidth / 2f;
        p.BeginShadow(0f, 8f, 12f, Shadow(0.35f));
        p.FillRoundedRect(c - 26f, 0f, 52f, 60f, 10f, Outline);
        p.FillEllipse(c, 200f, 178f, 150f, Outline);
        p.FillRoundedRect(4f, 228f, MachineWidth - 8f, 72f, 30f, Outline);
        p.EndShadow();
        p.FillRoundedRect(c - 18f, 8f, 36f, 52f, 7f, SteelDark);
        p.FillEllipse(c, 200f, 168f, 140f, P.Linear(0f, 60f, 0f, 300f, SteelLight, Steel));
        p.FillRoundedRect(12f, 236f, MachineWidth - 24f, 56f, 24f, P.Linear(0f, 236f, 0f, 292f, Purple, Hex(0x6A4BC4)));
        // The round window.
        p.FillCircle(c, 150f, 56f, Outline);
        p.FillCircle(c, 150f, 46f, P.Linear(0f, 104f, 0f, 196f, Hex(0xFFD27A), Hex(0xFF9A2E)));
        p.FillEllipse(c - 18f, 132f, 16f, 10f, new Color(1f, 1f, 1f, 0.6f));
        // The lights along its skirt.
        (float x, Color colour)[] lights = [(c - 110f, Sprout), (c, Yellow), (c + 110f, Pink)];
        foreach (var (x, colour) in lights)
        {
            p.FillCircle(x, 264f, 18f, Outline);
            p.FillCircle(x, 264f, 12f, colour);
            p.FillCircle(x - 4f, 260f, 4f, Color.white);
        }
        p.FillEllipse(c - 100f, 120f, 22f, 50f, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    /// <summary>The minigame's icon: a steaming pot with a spoon.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        p.StrokeLine(86 * s, 20 * s, 66 * s, 70 * s, 10 * s + 2 * ow, Outline);
        p.StrokeLine(86 * s, 20 * s, 66 * s, 70 * s, 10 * s, WoodLight);
        p.FillRoundedRect(18 * s - ow, 58 * s - ow, 92 * s + 2 * ow, 54 * s + 2 * ow, 18 * s, Outline);
        p.FillRoundedRect(18 * s, 58 * s, 92 * s, 54 * s, 14 * s, P.Linear(0f, 58 * s, 0f, 112 * s, Hex(0xFF8A8E), ButtonRed));
        p.FillRoundedRect(10 * s - ow, 52 * s - ow, 108 * s + 2 * ow, 14 * s + 2 * ow, 7 * s, Outline);
        p.FillRoundedRect(10 * s, 52 * s, 108 * s, 14 * s, 7 * s, Hex(0xFFB0B3));
        for (int i = 0; i < 3; i++)
        {
            float x = (36 + i * 24) * s;
            p.StrokeArc(x, 34 * s, 6 * s, 90f, 180f, 5 * s, Color.white);
            p.StrokeArc(x, 22 * s, 6 * s, -90f, 180f, 5 * s, Color.white);
        }
        p.FillEllipse(34 * s, 80 * s, 6 * s, 12 * s, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }
}
