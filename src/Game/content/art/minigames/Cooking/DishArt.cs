/*
 * Draws each dish as a square picture built from flat shapes, gradients and dark outlines. The
 * public method makes the image, wraps it in one painter, lays a table shadow and hands the
 * painter to the method for the chosen dish. Those methods keep no state and write in a grid of
 * 128 units with y running down, multiplying by a scale factor as they draw. Later shapes cover
 * earlier ones, so the order of calls decides what stands in front: usually outline first, then
 * fill, then details and shine.
 */
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The dishes the kitchen cooks; each name is the dish's type.</summary>
public enum DishLook { FruitSalad, ApplePie, CarrotSoup, StrawberryCake, StrawberryJam, Smoothie }

/// <summary>
/// The dishes in the intro's look, each a small still life on its own: the fruit salad in its
/// bowl, the apple pie with its lattice, the steaming carrot soup, a slice of strawberry cake,
/// the jar of jam and the tall smoothie with its straw.
/// </summary>
public static class DishArt
{
    private static readonly Color AppleRed = Hex(0xF0453C), CarrotOrange = Hex(0xFF9A2E), BerryRed = Hex(0xEE3A58);
    private static readonly Color Crust = Hex(0xF2B45A), CrustDark = Hex(0xC9822F), Porcelain = Hex(0xF4F7FF), PorcelainShade = Hex(0xC9D3EA);
    private static readonly Color SoupBowl = Hex(0x5FA8E8), SoupBowlDark = Hex(0x3D7FC4), Sponge = Hex(0xFFE3A3), CreamPink = Hex(0xFFB3C8);
    private static readonly Color Jam = Hex(0xD8283F), JamLight = Hex(0xFF6A7E), SmoothieLight = Hex(0xFF9EC4), SmoothieDeep = Hex(0xB45AD8);

    /// <summary>A dish, <paramref name="s"/> pixels square.</summary>
    public static Image Paint(DishLook look, int s)
    {
        var img = new Image(s, s);
        var p = new Painter(img);
        // k turns grid units into pixels and o is the outline's thickness, 5 grid units. At s =
        // 256, k is 2 and o is 10. The divisor must stay a float: as integers, any s below 128
        // would give 0.
        float k = s / 128f, o = 5f * k;
        // A soft shadow on the table under every dish.
        p.FillEllipse(64 * k, 112 * k, 48 * k, 9 * k, Shadow(0.22f));
        switch (look)
        {
            case DishLook.FruitSalad: FruitSalad(p, k, o); break;
            case DishLook.ApplePie: ApplePie(p, k, o); break;
            case DishLook.CarrotSoup: CarrotSoup(p, k, o); break;
            case DishLook.StrawberryCake: StrawberryCake(p, k, o); break;
            case DishLook.StrawberryJam: StrawberryJam(p, k, o); break;
            // Smoothie has no case of its own, so a value added to the enum without a case here is
            // drawn as a smoothie too.
            default: Smoothie(p, k, o); break;
        }
        return img;
    }

    /// <summary>
    /// Takes values already multiplied by k, unlike the raw grid numbers in the tables below. It is
    /// translucent, so it must come after the fill it brightens.
    /// </summary>
    private static void Shine(Painter p, float x, float y, float rx, float ry) => p.FillEllipse(x, y, rx, ry, new Color(1f, 1f, 1f, 0.55f));

    // A white bowl seen a little from above, heaped with pieces of the three fruits.
    private static void FruitSalad(Painter p, float k, float o)
    {
        p.FillEllipse(64 * k, 70 * k, 54 * k + o, 16 * k + o, Outline);
        p.FillRoundedRect(10 * k - o, 70 * k, 108 * k + 2 * o, 10 * k, 4 * k, Outline);
        p.FillEllipse(64 * k, 80 * k, 54 * k + o, 34 * k + o, Outline);
        // The alias P is needed in this class, where the plain name Paint means the method above
        // and hides the imaging type.
        p.FillEllipse(64 * k, 80 * k, 54 * k, 34 * k, P.Linear(0f, 60 * k, 0f, 114 * k, Porcelain, PorcelainShade));
        // The heap: round pieces, outlined, over the bowl's rim.
        (float x, float y, float r, Color c)[] pieces =
        [
            (38, 62, 15, AppleRed), (62, 54, 16, BerryRed), (88, 62, 15, CarrotOrange),
            (50, 70, 13, CarrotOrange), (76, 70, 13, AppleRed), (64, 44, 11, Sun),
        ];
        // All outlines go down before any fill, so the pieces merge into one heap. The first two
        // centres are about 25 apart while their radii add up to 31; outlining piece by piece
        // would draw dark rings across finished neighbours.
        foreach (var (x, y, r, _) in pieces) p.FillCircle(x * k, y * k, r * k + o, Outline);
        foreach (var (x, y, r, c) in pieces)
        {
            p.FillCircle(x * k, y * k, r * k, c);
            // The highlight follows the piece's size, up and to the left: for r = 15 it sits 5.25
            // left and 6 up, with radii 4.5 and 3.
            Shine(p, (x - r * 0.35f) * k, (y - r * 0.4f) * k, r * 0.3f * k, r * 0.2f * k);
        }
        p.FillEllipse(48 * k, 40 * k, 9 * k + o * 0.6f, 4 * k + o * 0.6f, Outline);
        p.FillEllipse(48 * k, 40 * k, 9 * k, 4 * k, Leaf);
        Shine(p, 34 * k, 92 * k, 10 * k, 5 * k);
    }

    // A golden pie on a plate, its lattice crossing over the apple filling.
    private static void ApplePie(Painter p, float k, float o)
    {
        p.FillEllipse(64 * k, 84 * k, 60 * k + o, 22 * k + o, Outline);
        p.FillEllipse(64 * k, 84 * k, 60 * k, 22 * k, P.Linear(0f, 62 * k, 0f, 106 * k, Porcelain, PorcelainShade));
        p.FillEllipse(64 * k, 72 * k, 50 * k + o, 30 * k + o, Outline);
        // This dark ellipse has the same radii as the lit top but sits 6 units lower, so only a
        // crescent below shows, as the pie's side.
        p.FillEllipse(64 * k, 76 * k, 50 * k, 26 * k, CrustDark);
        p.FillEllipse(64 * k, 70 * k, 50 * k, 26 * k, P.Linear(0f, 44 * k, 0f, 96 * k, Crust, CrustDark));
        p.FillEllipse(64 * k, 70 * k, 40 * k, 18 * k, Hex(0xE8863A));
        // Five crossed pairs, centred at x 36, 50, 64, 78 and 92. The outermost strips end at x 26
        // and 102, beyond the filling but still on the crust; the ring drawn after them ties them
        // to the rim.
        for (int i = -2; i <= 2; i++)
        {
            p.StrokeLine((64 + i * 14 - 10) * k, 54 * k, (64 + i * 14 + 10) * k, 86 * k, 5 * k, Crust);
            p.StrokeLine((64 + i * 14 + 10) * k, 54 * k, (64 + i * 14 - 10) * k, 86 * k, 5 * k, Crust);
        }
        p.StrokeEllipse(64 * k, 70 * k, 45 * k, 22 * k, 7 * k, Crust);
        Shine(p, 42 * k, 58 * k, 10 * k, 4 * k);
    }

    // Orange soup in a blue bowl, with slices of carrot and curls of steam.
    private static void CarrotSoup(Painter p, float k, float o)
    {
        Span<float> bowl = [14 * k, 60 * k, 114 * k, 60 * k, 100 * k, 100 * k, 28 * k, 100 * k];
        // A polygon has no radius to enlarge by o, so its outline is a stroke of 2 * o, and the
        // fill laid afterwards hides whatever falls inside.
        p.StrokePolygon(bowl, 2 * o, Outline);
        p.FillEllipse(64 * k, 100 * k, 36 * k + o, 10 * k + o, Outline);
        p.FillPolygon(bowl, P.Linear(0f, 60 * k, 0f, 104 * k, SoupBowl, SoupBowlDark));
        p.FillEllipse(64 * k, 100 * k, 36 * k, 10 * k, SoupBowlDark);
        // The soup's half width of 50 matches the bowl's top corners at x 14 and 114, as the
        // foot's 36 matches the lower ones at 28 and 100. Change them together.
        p.FillEllipse(64 * k, 60 * k, 50 * k + o, 12 * k + o, Outline);
        p.FillEllipse(64 * k, 60 * k, 50 * k, 12 * k, P.Linear(0f, 48 * k, 0f, 72 * k, Hex(0xFFB54A), CarrotOrange));
        foreach (var (x, y) in new[] { (48f, 58f), (72f, 62f), (84f, 56f) })
        {
            // Each slice is finished before the next, unlike the fruit heap, so the third one's
            // outline cuts into the second and it seems to lie on top.
            p.FillEllipse(x * k, y * k, 7 * k + o * 0.5f, 4 * k + o * 0.5f, Outline);
            p.FillEllipse(x * k, y * k, 7 * k, 4 * k, Hex(0xFF7A1E));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = (44 + i * 20) * k;
            // The two arc centres are 14 apart, twice the radius, so the arcs meet at y 27 and
            // form one curl, fainter in its upper half.
            p.StrokeArc(x, 34 * k, 7 * k, 90f, 180f, 4 * k, new Color(1f, 1f, 1f, 0.85f));
            p.StrokeArc(x, 20 * k, 7 * k, -90f, 180f, 4 * k, new Color(1f, 1f, 1f, 0.7f));
        }
        Shine(p, 30 * k, 74 * k, 6 * k, 10 * k);
    }

    // A slice of layered cake with cream and a strawberry on top.
    private static void StrawberryCake(Painter p, float k, float o)
    {
        Span<float> side = [22 * k, 58 * k, 106 * k, 58 * k, 106 * k, 104 * k, 22 * k, 104 * k];
        p.StrokePolygon(side, 2 * o, Outline);
        p.FillPolygon(side, Sponge);
        p.FillRect(22 * k, 72 * k, 84 * k, 8 * k, CreamPink);
        p.FillRect(22 * k, 90 * k, 84 * k, 7 * k, CreamPink);
        p.StrokeLine(22 * k, 72 * k, 106 * k, 72 * k, 2 * k, Hex(0xE88AA6));
        // The icing reaches 6 units past the cake on both sides and covers its top edge at y 58.
        p.FillRoundedRect(16 * k - o, 46 * k - o, 96 * k + 2 * o, 20 * k + 2 * o, 10 * k + o, Outline);
        p.FillRoundedRect(16 * k, 46 * k, 96 * k, 20 * k, 10 * k, P.Linear(0f, 46 * k, 0f, 66 * k, Color.white, CreamPink));
        // The strawberry.
        Span<float> berry = [44 * k, 26 * k, 84 * k, 26 * k, 64 * k, 52 * k];
        // Two circles and a triangle make one berry, so all three outlines precede the fills to
        // keep seams out. The triangle's gradient runs from the left circle's colour to the right
        // one's.
        p.FillCircle(55 * k, 24 * k, 11 * k + o, Outline);
        p.FillCircle(73 * k, 24 * k, 11 * k + o, Outline);
        p.StrokePolygon(berry, 2 * o, Outline);
        p.FillCircle(55 * k, 24 * k, 11 * k, Hex(0xFF7C8E));
        p.FillCircle(73 * k, 24 * k, 11 * k, BerryRed);
        p.FillPolygon(berry, P.Linear(44 * k, 16 * k, 84 * k, 52 * k, Hex(0xFF7C8E), BerryRed));
        for (int i = -1; i <= 1; i++) p.FillEllipse((64 + i * 8) * k, 13 * k, 7 * k, 3.5f * k, Leaf);
        foreach (var (x, y) in new[] { (56f, 26f), (70f, 24f), (63f, 36f), (72f, 32f) }) p.FillCircle(x * k, y * k, 1.8f * k, Yellow);
        Shine(p, 34 * k, 52 * k, 9 * k, 3 * k);
    }

    // A jar of jam with a checked cloth over its lid.
    private static void StrawberryJam(Painter p, float k, float o)
    {
        p.FillRoundedRect(30 * k - o, 40 * k - o, 68 * k + 2 * o, 70 * k + 2 * o, 16 * k + o, Outline);
        p.FillRoundedRect(30 * k, 40 * k, 68 * k, 70 * k, 16 * k, Glass);
        // The jam starts 12 units below the jar's top, leaving a strip of bare glass under the
        // cloth.
        p.FillRoundedRect(34 * k, 52 * k, 60 * k, 54 * k, 12 * k, P.Linear(0f, 52 * k, 0f, 106 * k, JamLight, Jam));
        Span<float> cloth = [24 * k, 44 * k, 104 * k, 44 * k, 96 * k, 22 * k, 32 * k, 22 * k];
        p.StrokePolygon(cloth, 2 * o, Outline);
        p.FillPolygon(cloth, Color.white);
        for (int i = 0; i < 5; i++) p.FillRect((34 + i * 13) * k, 24 * k, 7 * k, 8 * k, Red);
        // The lower row is shifted 6 units to fall under the gaps above. Nothing clips the
        // squares: the last ends at x 99, just inside the cloth's slanted edge.
        for (int i = 0; i < 5; i++) p.FillRect((40 + i * 13) * k, 33 * k, 7 * k, 8 * k, Red);
        p.StrokeLine(26 * k, 44 * k, 102 * k, 44 * k, 4 * k, Pink);
        // A label with a heart.
        p.FillRoundedRect(46 * k - o * 0.6f, 66 * k - o * 0.6f, 36 * k + o * 1.2f, 26 * k + o * 1.2f, 6 * k, Outline);
        p.FillRoundedRect(46 * k, 66 * k, 36 * k, 26 * k, 5 * k, Cream);
        p.FillCircle(60 * k, 76 * k, 4.5f * k, Pink);
        p.FillCircle(68 * k, 76 * k, 4.5f * k, Pink);
        // The triangle's top corners, 55.5 and 72.5, are the outer edges of the two circles, which
        // closes the heart.
        Span<float> heart = [55.5f * k, 78 * k, 72.5f * k, 78 * k, 64 * k, 87 * k];
        p.FillPolygon(heart, Pink);
        Shine(p, 40 * k, 60 * k, 4 * k, 12 * k);
    }

    // A tall glass of pink smoothie with a striped straw.
    private static void Smoothie(Painter p, float k, float o)
    {
        Span<float> glass = [34 * k, 30 * k, 94 * k, 30 * k, 86 * k, 112 * k, 42 * k, 112 * k];
        p.StrokePolygon(glass, 2 * o, Outline);
        p.FillPolygon(glass, Glass);
        Span<float> drink = [38 * k, 44 * k, 90 * k, 44 * k, 84 * k, 106 * k, 44 * k, 106 * k];
        p.FillPolygon(drink, P.Linear(0f, 44 * k, 0f, 106 * k, SmoothieLight, SmoothieDeep));
        p.FillEllipse(64 * k, 44 * k, 26 * k, 5 * k, Hex(0xFFD0E2));
        p.StrokeLine(74 * k, 50 * k, 96 * k, 8 * k, 9 * k + o, Outline);
        p.StrokeLine(74 * k, 50 * k, 96 * k, 8 * k, 9 * k, Color.white);
        for (int i = 0; i < 3; i++)
        {
            // t is the share of the way up the straw, from (74, 50) to (96, 8). The first stripe
            // runs from t 0.15 to 0.27, or (77.3, 43.7) to about (79.9, 38.7); the last stops at
            // 0.87, short of the tip.
            float t = 0.15f + i * 0.3f;
            p.StrokeLine((74 + 22 * t) * k, (50 - 42 * t) * k, (74 + 22 * (t + 0.12f)) * k, (50 - 42 * (t + 0.12f)) * k, 9 * k, Pink);
        }
        // A cherry on the rim.
        p.StrokeLine(48 * k, 28 * k, 54 * k, 14 * k, 3 * k, Outline);
        // Drawn after the stem, so the cherry hides the stem's lower end.
        p.FillCircle(48 * k, 32 * k, 9 * k + o, Outline);
        p.FillCircle(48 * k, 32 * k, 9 * k, BerryRed);
        p.FillCircle(45 * k, 29 * k, 3 * k, new Color(1f, 1f, 1f, 0.6f));
        Shine(p, 48 * k, 70 * k, 4 * k, 16 * k);
    }
}
