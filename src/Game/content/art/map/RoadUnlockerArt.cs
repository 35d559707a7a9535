using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// What makes one of the cast a road worker waiting at a border: an orange safety helmet with a
/// bright band, a vest strap with a shining stripe, and the border's own road sign held up on
/// its post, so the worker and the sign read as one.
/// </summary>
public static class RoadUnlockerArt
{
    private static readonly Color HelmetOrange = Hex(0xFF8A2B), HelmetShade = Hex(0xE0621C), Band = Hex(0xFFF3D6);
    private static readonly Color VestLime = Hex(0xC8F03C), VestShade = Hex(0x9CCB24);

    public static Sprite Helmet() => MapPropArt.Named("Road worker helmet", PaintHelmet, new Vector2(0.5f, 0.2f), 0.95f, 0f);

    public static Sprite VestStrap() => MapPropArt.Named("Road worker vest strap", PaintStrap, new Vector2(0.5f, 0.5f), 0.7f, 0f);

    /// <summary>The border's sign, small enough to hold up beside the head; its pivot is the post's foot.</summary>
    public static Sprite HandSign() => MapPropArt.Named("Road worker sign", MapPropArt.PaintSign, new Vector2(0.5f, 0.08f), 0.8f, 0f);

    private static Image PaintHelmet()
    {
        const int w = 128, h = 84;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillEllipse(64f, 52f, 46f, 38f, Outline);
        p.FillRoundedRect(2f, 52f, 124f, 22f, 11f, Outline);
        p.FillEllipse(64f, 52f, 40f, 32f, P.Linear(0f, 20f, 0f, 84f, HelmetOrange, HelmetShade));
        // The bright band round the dome, and the brim.
        p.FillRoundedRect(26f, 40f, 76f, 10f, 5f, Band);
        p.FillRoundedRect(8f, 56f, 112f, 12f, 6f, HelmetShade);
        p.FillCircle(46f, 32f, 6f, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    private static Image PaintStrap()
    {
        const int w = 96, h = 96;
        var img = new Image(w, h);
        var p = new Painter(img);
        // One strap across the chest from the shoulder, with a shining stripe along it.
        Span<float> outline = [14f, 6f, 36f, 6f, 86f, 78f, 86f, 92f, 70f, 92f, 10f, 20f];
        p.FillPolygon(outline, Outline);
        Span<float> strap = [20f, 12f, 33f, 12f, 80f, 80f, 80f, 86f, 72f, 86f, 16f, 22f];
        p.FillPolygon(strap, P.Linear(0f, 0f, 96f, 96f, VestLime, VestShade));
        p.StrokeLine(24f, 17f, 76f, 83f, 5f, Band);
        return img;
    }
}
