using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

// The clouds over locked land: puffs of white with a soft lilac underside and a pale rim, each
// wider than a hex, so neighbouring clouds overlap into one soft cover whose edge is a row of puffs.
public static partial class MapPropArt
{
    public const int CloudVariants = 3;

    /// <summary>World units across a cloud: half again a hex's width at hex size 5.</summary>
    public const float CloudWorldWidth = 13f;

    private static readonly Color CloudWhite = Palette.Hex(0xFFFFFF), CloudShade = Palette.Hex(0xDCD8F2), CloudRim = Palette.Hex(0xBDB6E0);

    public static Sprite Cloud(int variant)
    {
        variant = Math.Clamp(variant, 0, CloudVariants - 1);
        return Sprite("Cloud " + variant, () => PaintCloud(variant), CloudWorldWidth, new Vector2(0.5f, 0.5f));
    }

    // Puffs of a cloud per variant: centre x, centre y, radius, in fractions of the picture.
    private static readonly float[][] CloudPuffs =
    [
        [0.5f, 0.5f, 0.3f, 0.27f, 0.42f, 0.2f, 0.73f, 0.4f, 0.21f, 0.34f, 0.68f, 0.2f, 0.66f, 0.68f, 0.22f, 0.5f, 0.25f, 0.2f],
        [0.48f, 0.52f, 0.31f, 0.25f, 0.58f, 0.19f, 0.72f, 0.55f, 0.2f, 0.4f, 0.27f, 0.21f, 0.64f, 0.3f, 0.19f, 0.52f, 0.76f, 0.19f],
        [0.52f, 0.48f, 0.3f, 0.3f, 0.3f, 0.19f, 0.75f, 0.34f, 0.19f, 0.28f, 0.65f, 0.21f, 0.7f, 0.7f, 0.2f, 0.46f, 0.77f, 0.17f],
    ];

    private static Image PaintCloud(int variant) => PaintCloud(variant, CloudWhite, CloudShade, CloudRim);

    /// <summary>
    /// A cloud of the variant's puffs in the given colours; with <paramref name="outlined"/> the plum outline
    /// goes round it, as round a rain cloud.
    /// </summary>
    internal static Image PaintCloud(int variant, Color top, Color shade, Color rim, bool outlined = false)
    {
        const int s = 256;
        var img = new Image(s, s);
        var p = new Painter(img);
        var puffs = CloudPuffs[variant];
        if (outlined)
            for (int i = 0; i < puffs.Length; i += 3) p.FillCircle(puffs[i] * s, puffs[i + 1] * s, puffs[i + 2] * s + 9f, Palette.Outline);
        for (int i = 0; i < puffs.Length; i += 3) p.FillCircle(puffs[i] * s, puffs[i + 1] * s, puffs[i + 2] * s + 5f, rim);
        for (int i = 0; i < puffs.Length; i += 3)
        {
            float x = puffs[i] * s, y = puffs[i + 1] * s, r = puffs[i + 2] * s;
            p.FillCircle(x, y, r, P.Linear(0f, y - r, 0f, y + r, top, shade));
        }
        for (int i = 0; i < puffs.Length; i += 3)
            p.FillCircle((puffs[i] - puffs[i + 2] * 0.3f) * s, (puffs[i + 1] - puffs[i + 2] * 0.35f) * s, puffs[i + 2] * s * 0.3f, new Color(1f, 1f, 1f, 0.55f));
        return img;
    }
}
