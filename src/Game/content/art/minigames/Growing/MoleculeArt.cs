using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The molecules of the CO2 feeding, with faces: CO2 a grey carbon ball between two red oxygen
/// balls, O2 two sky-blue balls holding hands; and the little puff a molecule leaves when it vanishes.
/// </summary>
public static class MoleculeArt
{
    private const float Line = 6f;

    public static Sprite CO2Sprite() => MapPropArt.Named("Molecule CO2", CO2, new Vector2(0.5f, 0.5f), 0f, 160f);
    public static Sprite O2Sprite() => MapPropArt.Named("Molecule O2", O2, new Vector2(0.5f, 0.5f), 0f, 160f);

    /// <summary>CO2, 160 x 96.</summary>
    public static Image CO2()
    {
        var img = new Image(160, 96);
        var p = new Painter(img);
        p.FillCapsule(30, 48, 130, 48, 14, Palette.Outline);
        Ball(p, 30, 48, 22, Line, Palette.Hex(0xFF9A9A), Palette.Red);
        Ball(p, 130, 48, 22, Line, Palette.Hex(0xFF9A9A), Palette.Red);
        Ball(p, 80, 48, 32, Line, Palette.Hex(0xB9B5C9), Palette.Hex(0x6F6A85));
        Face(p, 80, 46, 6);
        return img;
    }

    /// <summary>O2, 128 x 80.</summary>
    public static Image O2()
    {
        var img = new Image(128, 80);
        var p = new Painter(img);
        p.FillCapsule(40, 40, 88, 40, 12, Palette.Outline);
        Ball(p, 40, 40, 26, Line, Palette.Hex(0xC8ECFF), Palette.Blue);
        Ball(p, 88, 40, 26, Line, Palette.Hex(0xC8ECFF), Palette.Blue);
        Face(p, 64, 36, 5, blush: false);
        return img;
    }
}
