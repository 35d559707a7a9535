/*
 * Paints the hard hat and hammer a carpenter wears and holds; each public method hands
 * MapPropArt.Named a name and a paint method.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>What makes one of the cast the lots' carpenter: a yellow hard hat and a hammer in hand.</summary>
public static class CarpenterArt
{
    private static readonly Color HatYellow = Hex(0xFFC93F), HatShade = Hex(0xE89B2A);

    public static Sprite HardHat() => MapPropArt.Named("Carpenter hard hat", PaintHat, new Vector2(0.5f, 0.2f), 0.95f, 0f);

    public static Sprite Hammer() => MapPropArt.Named("Carpenter hammer", PaintHammer, new Vector2(0.5f, 0.1f), 0.5f, 0f);

    /// <summary>
    /// The callback adds a vertical ridge at x 64 in the shade colour, so it stands out on the
    /// yellow.
    /// </summary>
    private static Image PaintHat() => MapPropArt.PaintHardHat(HatYellow, HatShade, p => p.StrokeLine(64f, 22f, 64f, 54f, 6f, HatShade));

    private static Image PaintHammer()
    {
        const int w = 64, h = 96;
        var img = new Image(w, h);
        var p = new Painter(img);
        // Order matters: each outline goes under its smaller fill, leaving a 3 pixel rim here, and
        // the head comes last to cover the handle's top.
        p.FillRoundedRect(26f, 28f, 12f, 64f, 6f, Outline);
        p.FillRoundedRect(29f, 31f, 6f, 58f, 3f, Wood);
        p.FillRoundedRect(6f, 6f, 52f, 26f, 8f, Outline);
        p.FillRoundedRect(10f, 10f, 44f, 18f, 6f, P.Linear(0f, 10f, 0f, 28f, Track, Hex(0x8E9AAE)));
        return img;
    }
}
