using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>The pictures of Pimsa on the map, one per pose of its animations.</summary>
public enum PimsaMapPose { Stand, StepA, StepB, Eat, Wave }

/// <summary>
/// Pimsa as the map shows it, from a little above and turned toward the left (the walker mirrors
/// it to face right): the intro's round body, ears, sprout, big eyes and rosy cheeks with the same
/// plum outline, on a soft shadow. The walk cycle swaps the feet and bobs the body; eating holds
/// an apple to the open mouth; waving raises the far arm. Each pose is painted once per engine.
/// </summary>
public static class PimsaMapArt
{
    /// <summary>Pixels of a pose's square picture.</summary>
    public const int PictureSize = 256;

    /// <summary>World units of the picture's side on the map.</summary>
    public const float WorldSize = 1.8f;

    private static readonly Color AppleRed = Hex(0xF0473C);
    private static readonly Color AppleLight = Hex(0xFF8A6E);

    /// <summary>The pose's sprite, its pivot at Pimsa's feet.</summary>
    public static Sprite Sprite(PimsaMapPose pose)
    {
        var engine = GameEngine.Require();
        var cache = engine.Service<PimsaMapArtCache>().Poses;
        if (cache[(int)pose] is { } sprite) return sprite;
        var texture = new Texture2D(Paint(pose, PictureSize), "Pimsa on the map " + pose);
        sprite = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, PictureSize, PictureSize), new Vector2(0.5f, 0.1f), PictureSize / WorldSize);
        sprite.name = texture.name;
        return cache[(int)pose] = sprite;
    }

    /// <summary>The soft round shadow under Pimsa, which stays on the ground when Pimsa jumps.</summary>
    public static Sprite Shadow()
    {
        var engine = GameEngine.Require();
        var cache = engine.Service<PimsaMapArtCache>();
        if (cache.Shadow is { } shadow) return shadow;
        var img = new Image(128, 48);
        var p = new Painter(img);
        p.BeginShadow(0f, 0f, 8f, new Color(0.1f, 0.15f, 0.25f, 0.4f));
        p.FillEllipse(64f, 24f, 50f, 12f, Palette.PimsaBody);
        p.EndShadow();
        var texture = new Texture2D(img, "Pimsa's shadow on the map");
        shadow = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, 128, 48), new Vector2(0.5f, 0.5f), PictureSize / WorldSize);
        shadow.name = texture.name;
        return cache.Shadow = shadow;
    }

    private sealed class PimsaMapArtCache : IEngineService<PimsaMapArtCache>
    {
        static PimsaMapArtCache IEngineService<PimsaMapArtCache>.Create(GameEngine engine) => new();

        public readonly Sprite?[] Poses = new Sprite?[(int)PimsaMapPose.Wave + 1];
        public Sprite? Shadow;
    }

    /// <summary>The pose on a transparent square of <paramref name="size"/> pixels (y down).</summary>
    public static Image Paint(PimsaMapPose pose, int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f;
        float ow = 11f * s;
        // The body rises a little between steps.
        float lift = pose is PimsaMapPose.StepA or PimsaMapPose.StepB ? -14f : 0f;

        // Feet: side by side when standing, one ahead of the other in a step.
        var (front, back) = pose switch
        {
            PimsaMapPose.StepA => ((170f, 446f), (336f, 430f)),
            PimsaMapPose.StepB => ((206f, 430f), (306f, 446f)),
            _ => ((196f, 444f), (316f, 444f)),
        };
        OutlinedEllipse(p, ow, back.Item1 * s, back.Item2 * s, 56 * s, 32 * s, BodyShade);
        OutlinedEllipse(p, ow, front.Item1 * s, front.Item2 * s, 56 * s, 32 * s, BodyShade);

        float y(float v) => (v + lift) * s;

        p.StrokeLine(250 * s, y(140), 244 * s, y(96), 12 * s + 2 * ow, Palette.Outline);
        p.StrokeLine(250 * s, y(140), 244 * s, y(96), 12 * s, Palette.Sprout);
        LeafShape(p, s, ow, 244, 98 + lift, 172, 66 + lift, 30, -8);
        LeafShape(p, s, ow, 248, 96 + lift, 318, 50 + lift, 28, 8);

        Outlined(p, ow, 146 * s, y(150), 50 * s, Palette.PimsaBody);
        Outlined(p, ow, 350 * s, y(140), 50 * s, Palette.PimsaBody);
        p.FillCircle(152 * s, y(156), 27 * s, InnerEar);
        p.FillCircle(344 * s, y(146), 27 * s, InnerEar);

        // The far arm, behind the body: raised high when waving.
        if (pose == PimsaMapPose.Wave) OutlinedCapsule(p, ow, 392 * s, y(270), 452 * s, y(150), 28 * s, Palette.PimsaBody);
        else OutlinedCapsule(p, ow, 398 * s, y(300), 436 * s, y(368), 28 * s, Palette.PimsaBody);

        p.FillEllipse(256 * s, y(300), 174 * s + ow, 160 * s + ow, Palette.Outline);
        p.FillEllipse(256 * s, y(300), 174 * s, 160 * s, Engine.Imaging.Paint.Radial(190 * s, y(210), 260 * s,
            new GradientStop(0f, BodyLight), new GradientStop(0.45f, Palette.PimsaBody), new GradientStop(1f, BodyShade)));
        p.FillEllipse(226 * s, y(376), 100 * s, 70 * s, Palette.PaleCream);

        // Turned toward the left: both eyes a little that way.
        Eye(p, s, ow, 184, 246 + lift);
        Eye(p, s, ow, 290, 246 + lift);
        p.FillEllipse(122 * s, y(304), 26 * s, 17 * s, Cheek);
        p.FillEllipse(350 * s, y(304), 26 * s, 17 * s, Cheek);

        if (pose == PimsaMapPose.Eat)
        {
            // A round open mouth with an apple held up to it.
            OutlinedEllipse(p, ow * 0.8f, 224 * s, y(322), 30 * s, 26 * s, Mouth);
            p.FillEllipse(224 * s, y(334), 16 * s, 9 * s, Tongue);
            p.StrokeLine(150 * s, y(300), 146 * s, y(272), 8 * s + 2 * ow, Palette.Outline);
            p.StrokeLine(150 * s, y(300), 146 * s, y(272), 8 * s, Hex(0x8A5A2B));
            p.FillCircle(150 * s, y(330), 40 * s + ow, Palette.Outline);
            p.FillCircle(150 * s, y(330), 40 * s, Engine.Imaging.Paint.Radial(136 * s, y(316), 46 * s,
                new GradientStop(0f, AppleLight), new GradientStop(1f, AppleRed)));
            OutlinedCapsule(p, ow, 116 * s, y(380), 140 * s, y(350), 26 * s, Palette.PimsaBody);
        }
        else
        {
            Span<float> mouth = stackalloc float[2 * 22];
            HalfDisc(mouth, 228 * s, y(306), 36 * s, 20 * s);
            p.FillPolygon(mouth, Mouth);
            p.FillEllipse(228 * s, y(332), 18 * s, 9 * s, Tongue);
            p.StrokePolygon(mouth, ow * 0.8f, Palette.Outline);
            // The near arm swings with the step.
            float hand = pose switch { PimsaMapPose.StepA => 60f, PimsaMapPose.StepB => 100f, _ => 80f };
            OutlinedCapsule(p, ow, 112 * s, y(310), hand * s, y(376), 28 * s, Palette.PimsaBody);
        }
        return img;
    }
}
