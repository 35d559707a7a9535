using Zuv.Engine.Imaging;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The log box and its logs, in the intro's look: a round-cornered wooden crate with planks and
/// the plum outline, a cream plate on top for the number, and logs seen from the side with their
/// bark and the rings of their cut end: dark brown fir, white birch with black marks, orange pine.
/// </summary>
public static class LogBoxArt
{
    private static readonly Color CrateLight = Hex(0xD99A5B), CrateDark = Hex(0xA8632F), Plank = Hex(0x8E5226);
    private static readonly Color Plate = Hex(0xFFF6DE);
    private static readonly Color Wood = Hex(0xF6D49A), Ring = Hex(0xD9A866);

    /// <summary>Bark colours of each kind: light and dark.</summary>
    private static (Color light, Color dark) Bark(WoodCollectibleManager.Type kind) => kind switch
    {
        WoodCollectibleManager.Type.Birch => (Hex(0xFFFFFF), Hex(0xDCD6CC)),
        WoodCollectibleManager.Type.Pine => (Hex(0xE48A4E), Hex(0xB5582A)),
        _ => (Hex(0xA8703D), Hex(0x6E4220)),
    };

    /// <summary>The crate, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Image Crate(int width = 256, int height = 160)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float ow = 9f;
        p.BeginShadow(0f, 5f, 6f, new Color(0.1f, 0.1f, 0.3f, 0.3f));
        p.FillRoundedRect(ow, ow, width - 2 * ow, height - 2 * ow, 28f, Palette.Outline);
        p.EndShadow();
        p.FillRoundedRect(2 * ow, 2 * ow, width - 4 * ow, height - 4 * ow, 20f, Engine.Imaging.Paint.Linear(0f, 0f, 0f, height, CrateLight, CrateDark));
        // Planks across, and a lighter rim along the top.
        for (int i = 1; i < 3; i++)
        {
            float y = 2 * ow + (height - 4 * ow) * i / 3f;
            p.StrokeLine(3 * ow, y, width - 3 * ow, y, 6f, Plank);
        }
        p.FillRoundedRect(3 * ow, 2.6f * ow, width - 6 * ow, 10f, 5f, new Color(1f, 1f, 1f, 0.3f));
        return img;
    }

    /// <summary>The plate the number stands on.</summary>
    public static Image NumberPlate(int width = 160, int height = 72)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(4f, 4f, width - 8f, height - 8f, (height - 8f) / 2f, Palette.Outline);
        p.FillRoundedRect(11f, 11f, width - 22f, height - 22f, (height - 22f) / 2f, Plate);
        return img;
    }

    /// <summary>One log lying on its side, its cut end toward the right; the variant moves its knots.</summary>
    public static Image Log(WoodCollectibleManager.Type kind, int variant, int width = 128, int height = 64)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        var (light, dark) = Bark(kind);
        float ow = 6f, r = height / 2f - ow - 2f, cy = height / 2f, left = ow + r + 2f, right = width - ow - r * 0.55f - 2f;
        p.FillCapsule(left, cy, right, cy, r + ow, Palette.Outline);
        p.FillCapsule(left, cy, right, cy, r, Engine.Imaging.Paint.Linear(0f, cy - r, 0f, cy + r, light, dark));
        // Bark marks: black dashes on birch, darker grooves on the others.
        var mark = kind == WoodCollectibleManager.Type.Birch ? Hex(0x2B2430) : dark;
        for (int i = 0; i < 3; i++)
        {
            float x = left + (right - left) * (0.15f + 0.3f * i + 0.07f * variant);
            float y = cy + (i % 2 == 0 ? -0.35f : 0.3f) * r;
            p.StrokeLine(x - 8f, y, x + 8f, y, kind == WoodCollectibleManager.Type.Birch ? 5f : 4f, mark);
        }
        // The cut end: an oval of pale wood with its rings.
        p.FillEllipse(right, cy, r * 0.55f + ow, r + ow, Palette.Outline);
        p.FillEllipse(right, cy, r * 0.55f, r, Wood);
        p.StrokeEllipse(right, cy, r * 0.32f, r * 0.6f, 2.5f, Ring);
        p.FillEllipse(right, cy, r * 0.1f, r * 0.18f, Ring);
        return img;
    }
}
