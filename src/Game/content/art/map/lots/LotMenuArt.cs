using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The pictures of the menu of house models that are its own: the misty plate of a model too
/// dear for now, the padlock over it, and the pills its price in logs sits on (bright when the
/// logs suffice, grey when they do not). The cream plate, the tick of an owned model, the log
/// and the close button are the game's usual ones.
/// </summary>
public static class LotMenuArt
{
    private static readonly Color Mist = Hex(0xD9D3E3);
    private static readonly Color LockGold = Hex(0xFFC93F), LockGoldShade = Hex(0xE08F2A);
    private static readonly Color Shackle = Hex(0xB9C3D6), ShackleShade = Hex(0x8995AD);
    private static readonly Color PillDear = Hex(0xC9C2D4), PillDearShade = Hex(0xA9A0B8);

    /// <summary>The plate of a model the logs do not reach yet: the cream plate gone misty lilac.</summary>
    public static Image LockedPlate(int size = 128) => KitArt.CellPlate(size, Mist);

    /// <summary>A round golden padlock with its steel shackle and keyhole.</summary>
    public static Image Padlock(int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 96f, c = size / 2f, ow = 6f * s;
        // The shackle: a thick arch over the body, outlined.
        p.StrokeArc(c, 40f * s, 20f * s, 180f, 180f, 14f * s + 2f * ow, Outline);
        p.StrokeArc(c, 40f * s, 20f * s, 180f, 180f, 14f * s, P.Linear(0f, 18f * s, 0f, 44f * s, Shackle, ShackleShade));
        p.StrokeLine(c - 20f * s, 40f * s, c - 20f * s, 50f * s, 14f * s + 2f * ow, Outline);
        p.StrokeLine(c + 20f * s, 40f * s, c + 20f * s, 50f * s, 14f * s + 2f * ow, Outline);
        p.StrokeLine(c - 20f * s, 40f * s, c - 20f * s, 50f * s, 14f * s, ShackleShade);
        p.StrokeLine(c + 20f * s, 40f * s, c + 20f * s, 50f * s, 14f * s, ShackleShade);
        // The body, lit from the top left, and its keyhole.
        p.BeginShadow(0f, 3f * s, 4f * s, Shadow(0.3f));
        p.FillRoundedRect(14f * s, 44f * s, 68f * s, 46f * s, 14f * s, Outline);
        p.EndShadow();
        p.FillRoundedRect(14f * s + ow, 44f * s + ow, 68f * s - 2f * ow, 46f * s - 2f * ow, 10f * s, P.Linear(0f, 44f * s, 0f, 90f * s, LockGold, LockGoldShade));
        p.FillRoundedRect(22f * s, 54f * s, 22f * s, 7f * s, 3.5f * s, new Color(1f, 1f, 1f, 0.45f));
        p.FillCircle(c, 63f * s, 7f * s, Outline);
        p.FillRoundedRect(c - 3.5f * s, 63f * s, 7f * s, 16f * s, 3f * s, Outline);
        return img;
    }

    /// <summary>The pill a price stands on: sunny when the logs suffice, grey when they do not.</summary>
    public static Image PricePill(bool affordable, int width = 112, int height = 44)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float ow = 5f, r = height / 2f;
        var (light, shade) = affordable ? (Yellow, Sun) : (PillDear, PillDearShade);
        p.FillRoundedRect(ow / 2f, ow / 2f, width - ow, height - ow, r - ow / 2f, Outline);
        p.FillRoundedRect(ow * 1.5f, ow * 1.5f, width - 3f * ow, height - 3f * ow, r - 1.5f * ow, P.Linear(0f, 0f, 0f, height, light, shade));
        p.FillRoundedRect(r, ow * 2.2f, width - 2f * r, 5f, 2.5f, new Color(1f, 1f, 1f, 0.4f));
        return img;
    }
}
