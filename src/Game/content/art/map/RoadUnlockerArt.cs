using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// What makes one of the cast a road worker waiting at a border: an orange safety helmet with a
/// bright band, and the border's own road sign held up on its post, so the worker and the sign
/// read as one.
/// </summary>
public static class RoadUnlockerArt
{
    private static readonly Color HelmetOrange = Hex(0xFF8A2B), HelmetShade = Hex(0xE0621C), Band = Hex(0xFFF3D6);

    public static Sprite Helmet() => MapPropArt.Named("Road worker helmet", PaintHelmet, new Vector2(0.5f, 0.2f), 0.95f, 0f);

    /// <summary>The border's sign, small enough to hold up beside the head; its pivot is the post's foot.</summary>
    public static Sprite HandSign() => MapPropArt.Named("Road worker sign", MapPropArt.PaintSign, new Vector2(0.5f, 0.08f), 0.8f, 0f);

    // The bright band round the dome.
    private static Image PaintHelmet() => MapPropArt.PaintHardHat(HelmetOrange, HelmetShade, p => p.FillRoundedRect(26f, 38f, 76f, 10f, 5f, Band));
}
