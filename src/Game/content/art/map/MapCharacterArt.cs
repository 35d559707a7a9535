/*
 * Paints the walking figures of the map and hands them out as sprites. A request goes through a
 * per-engine cache; on a miss, the figure is painted into an image, wrapped in a texture and
 * stored under its character and pose. The painter works on a 512-unit grid scaled to the
 * requested size and has no depth: whatever is drawn later covers what came before, so the order
 * of the drawing steps is what puts ears behind a head and a hand in front of an apple. A table of
 * looks supplies colours and features, so all characters share one drawing routine, which branches
 * for people and animals.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>The friends of Pimsa who walk about the map.</summary>
public enum MapCharacter { Bunny, Fox, Bear, Cat, Frog, Mouse, Girl, Boy }

/// <summary>
/// The map's characters as the map shows them, from a little above and turned toward the left
/// like Pimsa (a character mirrors to face right): round bodies in bright colours with the
/// intro's plum outline, soft shading and big eyes; animals with their ears and muzzles, children
/// with a head of hair on a round shirt. The poses are Pimsa's: standing, two steps, eating an
/// apple and waving. Each picture is painted once per engine.
/// </summary>
public static class MapCharacterArt
{
    /// <summary>
    /// Pixels along each side of a cached picture. Together with the world size it fixes the
    /// sprite's scale: 256 / 1.6 = 160 pixels per world unit.
    /// </summary>
    public const int PictureSize = 256;
    public const float WorldSize = 1.6f;

    /// <summary>Where the head joint and the mouth sit, in world units above the feet.</summary>
    public const float HeadHeight = 1.25f;
    public const float MouthHeight = 0.7f;

    /// <summary>
    /// Picks the head feature, not just ears: Eyes puts bumps on top of the head, while Hair and
    /// Cap are used only in the branch for people.
    /// </summary>
    private enum Ears { Long, Pointy, Round, Big, Eyes, Hair, Cap }

    /// <summary>
    /// Some colours change their role with the kind of figure. Belly is the tummy of an animal but
    /// the skin of a person's face and arms; Extra is the inner ear, the hair or the cap. Person
    /// and Ears must agree: a person without Hair gets the cap, and an animal given Hair or Cap
    /// would have no ears.
    /// </summary>
    private readonly record struct Look(Color Main, Color Light, Color Shade, Color Belly, Ears Ears, bool Muzzle, bool Person, Color Extra);

    private static Look LookOf(MapCharacter c) => c switch
    {
        MapCharacter.Bunny => new(Hex(0xF4EEF8), Hex(0xFFFFFF), Hex(0xCFC3E0), Hex(0xFFE3EC), Ears.Long, false, false, Hex(0xFF8FA3)),
        MapCharacter.Fox => new(Hex(0xFF8A3D), Hex(0xFFB06B), Hex(0xE0622A), Hex(0xFFF4E2), Ears.Pointy, true, false, Hex(0x3B1F3A)),
        MapCharacter.Bear => new(Hex(0xB9784A), Hex(0xD89A66), Hex(0x91593A), Hex(0xF1D1A6), Ears.Round, true, false, Hex(0x5A3524)),
        MapCharacter.Cat => new(Hex(0x8FA8E8), Hex(0xB6CBFF), Hex(0x6D84C8), Hex(0xE9EEFF), Ears.Pointy, false, false, Hex(0xFF8FA3)),
        MapCharacter.Frog => new(Hex(0x6FD36A), Hex(0x9BEB8A), Hex(0x48AE4E), Hex(0xE6F9B8), Ears.Eyes, false, false, Hex(0xFF6F8A)),
        MapCharacter.Mouse => new(Hex(0xC7B6D6), Hex(0xE3D6EE), Hex(0x9F8CB4), Hex(0xF7EDF9), Ears.Big, false, false, Hex(0xFF9FB2)),
        MapCharacter.Girl => new(Hex(0xFF5C8A), Hex(0xFF8FB0), Hex(0xD93A6B), Hex(0xFFD9B3), Ears.Hair, false, true, Hex(0x8A4B2A)),
        MapCharacter.Boy => new(Hex(0x3E9BFF), Hex(0x7CBCFF), Hex(0x2A74D0), Hex(0xFFD2A8), Ears.Cap, false, true, Hex(0xFFD23F)),
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    /// <summary>
    /// Held as an engine service, so the sprites belong to one engine and are not shared with
    /// another.
    /// </summary>
    private sealed class Cache : IEngineService<Cache>
    {
        static Cache IEngineService<Cache>.Create(GameEngine engine) => new();

        /// <summary>
        /// Indexed directly by the enum values, so characters must stay numbered from zero without
        /// gaps, and Wave must remain the highest pose; a pose numbered above it would fall outside
        /// the array.
        /// </summary>
        public readonly Sprite?[,] Poses = new Sprite?[Enum.GetValues<MapCharacter>().Length, (int)PimsaMapPose.Wave + 1];
    }

    public static Sprite Sprite(MapCharacter character, PimsaMapPose pose)
    {
        var engine = GameEngine.Require();
        var cache = engine.Service<Cache>().Poses;
        // Later calls get the same Sprite instance, so a change made to it shows wherever that
        // character and pose are used.
        if (cache[(int)character, (int)pose] is { } sprite) return sprite;
        var texture = new Texture2D(Paint(character, pose, PictureSize), "Map character " + character + " " + pose);
        // The pivot is a fraction measured from the bottom: 0.08 up is about y 471 on the 512
        // grid, inside the standing feet, which span 422 to 478. Placing the sprite at a ground
        // point therefore stands the figure on it.
        sprite = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, PictureSize, PictureSize), new Vector2(0.5f, 0.08f), PictureSize / WorldSize);
        sprite.name = texture.name;
        return cache[(int)character, (int)pose] = sprite;
    }

    /// <summary>The soft round shadow on the ground under a character: Pimsa's own.</summary>
    public static Sprite Shadow() => PimsaMapArt.Shadow();

    /// <summary>The character in the pose on a transparent square of <paramref name="size"/> pixels (y down).</summary>
    public static Image Paint(MapCharacter character, PimsaMapPose pose, int size)
    {
        var look = LookOf(character);
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f;
        float ow = 11f * s;
        // Negative is upward, since y grows downward. Steps raise whatever goes through Y by 14
        // grid units, which gives the walk its bob.
        float lift = pose is PimsaMapPose.StepA or PimsaMapPose.StepB ? -14f : 0f;
        // Turns grid units into pixels, lift included. At size 256 the scale is 0.5, so 360 in a
        // step becomes (360 - 14) * 0.5 = 173.
        float Y(float v) => (v + lift) * s;
        float X(float v) => v * s;

        // Front is the foot nearer the left, the way the figure faces. Each step has one foot at
        // 436, slightly raised, and the other at 452 on the ground.
        var (front, back) = pose switch
        {
            PimsaMapPose.StepA => ((176f, 452f), (330f, 436f)),
            PimsaMapPose.StepB => ((210f, 436f), (300f, 452f)),
            _ => ((200f, 450f), (312f, 450f)),
        };
        var feet = look.Person ? Hex(0x5A3524) : look.Shade;
        // The feet scale their y by hand instead of calling Y, so they keep to the ground while
        // the body bobs.
        OutlinedEllipse(p, ow, X(back.Item1), back.Item2 * s, 50 * s, 28 * s, feet);
        OutlinedEllipse(p, ow, X(front.Item1), front.Item2 * s, 50 * s, 28 * s, feet);

        // The far arm, behind the body: raised when waving.
        if (pose == PimsaMapPose.Wave) OutlinedCapsule(p, ow, X(380), Y(300), X(446), Y(196), 26 * s, look.Person ? look.Belly : look.Main);
        else OutlinedCapsule(p, ow, X(388), Y(320), X(420), Y(392), 26 * s, look.Person ? look.Belly : look.Main);

        // Centre of the head. An animal's head and body are one large ellipse, so its centre lies
        // lower than a person's separate head.
        float headY = look.Person ? 214f : 290f;
        if (look.Person)
        {
            // A round shirt with a head of its own on top.
            p.FillEllipse(X(256), Y(360), 140 * s + ow, 100 * s + ow, Palette.Outline);
            p.FillEllipse(X(256), Y(360), 140 * s, 100 * s, Engine.Imaging.Paint.Radial(X(210), Y(310), 190 * s,
                new GradientStop(0f, look.Light), new GradientStop(0.5f, look.Main), new GradientStop(1f, look.Shade)));
            p.FillCircle(X(256), Y(headY), 128 * s + ow, Palette.Outline);
            if (look.Ears == Ears.Hair)
            {
                // Two bunches of hair at the sides.
                Outlined(p, ow, X(128), Y(headY + 10), 46 * s, look.Extra);
                Outlined(p, ow, X(384), Y(headY + 10), 46 * s, look.Extra);
                // The head's outline is laid down again to cover the inner parts of the bunches,
                // which then seem to sit behind the head.
                p.FillCircle(X(256), Y(headY), 128 * s + ow, Palette.Outline);
            }
            p.FillCircle(X(256), Y(headY), 128 * s, Engine.Imaging.Paint.Radial(X(220), Y(headY - 50), 170 * s,
                new GradientStop(0f, Hex(0xFFE6C8)), new GradientStop(0.6f, look.Belly), new GradientStop(1f, Hex(0xF0B080))));
            if (look.Ears == Ears.Hair)
            {
                Span<float> fringe = stackalloc float[2 * 22];
                HalfDisc(fringe, X(256), Y(headY - 60), 132 * s, -36 * s);
                p.FillPolygon(fringe, look.Extra);
                p.FillEllipse(X(256), Y(headY - 90), 122 * s, 44 * s, look.Extra);
            }
            else
            {
                // A bright cap with its peak toward the left.
                p.FillEllipse(X(256), Y(headY - 86), 126 * s + ow, 58 * s + ow, Palette.Outline);
                p.FillEllipse(X(256), Y(headY - 86), 126 * s, 58 * s, look.Extra);
                OutlinedEllipse(p, ow, X(140), Y(headY - 58), 70 * s, 20 * s, look.Extra);
                p.FillCircle(X(256), Y(headY - 140), 14 * s, Hex(0xFF5C5C));
            }
        }
        else
        {
            // Ears come before the head so that its ellipse, whose top is at y 130, hides their
            // roots. Eyes has no case here because its bumps must lie over the head and are drawn
            // after it.
            switch (look.Ears)
            {
                case Ears.Long:
                    OutlinedCapsule(p, ow, X(196), Y(170), X(170), Y(40), 34 * s, look.Main);
                    OutlinedCapsule(p, ow, X(310), Y(170), X(344), Y(44), 34 * s, look.Main);
                    p.FillCapsule(X(194), Y(160), X(172), Y(56), 16 * s, look.Extra);
                    p.FillCapsule(X(312), Y(160), X(340), Y(60), 16 * s, look.Extra);
                    break;
                case Ears.Pointy:
                    Ear(p, ow, X(130), Y(220), X(150), Y(92), X(230), Y(170), look.Main, look.Extra);
                    Ear(p, ow, X(282), Y(170), X(362), Y(92), X(382), Y(220), look.Main, look.Extra);
                    break;
                case Ears.Round:
                    Outlined(p, ow, X(152), Y(168), 44 * s, look.Main);
                    Outlined(p, ow, X(360), Y(168), 44 * s, look.Main);
                    p.FillCircle(X(156), Y(172), 22 * s, look.Belly);
                    p.FillCircle(X(356), Y(172), 22 * s, look.Belly);
                    break;
                case Ears.Big:
                    Outlined(p, ow, X(136), Y(150), 66 * s, look.Main);
                    Outlined(p, ow, X(376), Y(150), 66 * s, look.Main);
                    p.FillCircle(X(140), Y(154), 40 * s, look.Extra);
                    p.FillCircle(X(372), Y(154), 40 * s, look.Extra);
                    break;
            }
            p.FillEllipse(X(256), Y(headY), 170 * s + ow, 160 * s + ow, Palette.Outline);
            p.FillEllipse(X(256), Y(headY), 170 * s, 160 * s, Engine.Imaging.Paint.Radial(X(190), Y(200), 260 * s,
                new GradientStop(0f, look.Light), new GradientStop(0.45f, look.Main), new GradientStop(1f, look.Shade)));
            p.FillEllipse(X(230), Y(372), 100 * s, 70 * s, look.Belly);
            if (look.Ears == Ears.Eyes)
            {
                // A frog's eyes sit up on top of its head.
                Outlined(p, ow, X(178), Y(168), 56 * s, look.Main);
                Outlined(p, ow, X(316), Y(168), 56 * s, look.Main);
            }
        }

        // The frog's eyes sit in its bumps, centred at 168; otherwise they are 40 above the head's
        // centre, at 250 for animals and 174 for people.
        float eyeY = look.Ears == Ears.Eyes ? 170f : headY - 40f;
        // Eye takes grid units along with the scale, so lift is added by hand; passing Y's result
        // would scale it twice. The pair is centred on x 244, left of the middle at 256, which
        // helps turn the face left.
        Eye(p, s, ow, 190, eyeY + lift);
        Eye(p, s, ow, 298, eyeY + lift);
        float cheekY = headY + 16f;
        p.FillEllipse(X(130), Y(cheekY), 24 * s, 15 * s, Cheek);
        p.FillEllipse(X(356), Y(cheekY), 24 * s, 15 * s, Cheek);
        if (look.Muzzle)
        {
            OutlinedEllipse(p, ow * 0.8f, X(226), Y(headY + 30), 58 * s, 38 * s, look.Belly);
            p.FillEllipse(X(210), Y(headY + 12), 20 * s, 14 * s, Palette.Outline);
        }

        float mouthY = look.Person ? headY + 56f : headY + 44f;
        if (pose == PimsaMapPose.Eat)
        {
            OutlinedEllipse(p, ow * 0.8f, X(228), Y(mouthY), 26 * s, 22 * s, Mouth);
            p.FillEllipse(X(228), Y(mouthY + 10), 14 * s, 8 * s, Tongue);
            p.FillCircle(X(150), Y(mouthY + 22), 38 * s + ow, Palette.Outline);
            p.FillCircle(X(150), Y(mouthY + 22), 38 * s, Engine.Imaging.Paint.Radial(X(136), Y(mouthY + 8), 44 * s,
                new GradientStop(0f, Hex(0xFF8A6E)), new GradientStop(1f, Hex(0xF0473C))));
            // The outline is a wider stroke beneath the stem: 2 * ow of extra width leaves ow
            // showing on each side.
            p.StrokeLine(X(150), Y(mouthY - 12), X(146), Y(mouthY - 36), 8 * s + 2 * ow, Palette.Outline);
            p.StrokeLine(X(150), Y(mouthY - 12), X(146), Y(mouthY - 36), 8 * s, Hex(0x8A5A2B));
            // The near arm is drawn last so that the hand lies over the lower part of the apple.
            OutlinedCapsule(p, ow, X(118), Y(390), X(140), Y(mouthY + 44), 24 * s, look.Person ? look.Belly : look.Main);
        }
        else
        {
            Span<float> mouth = stackalloc float[2 * 22];
            HalfDisc(mouth, X(230), Y(mouthY - 10), 30 * s, 16 * s);
            p.FillPolygon(mouth, Mouth);
            p.StrokePolygon(mouth, ow * 0.8f, Palette.Outline);
            // The near hand swings between x 70 and 108 as the steps alternate. Standing and
            // waving share 88, since a wave raises only the far arm.
            float hand = pose switch { PimsaMapPose.StepA => 70f, PimsaMapPose.StepB => 108f, _ => 88f };
            OutlinedCapsule(p, ow, X(120), Y(330), X(hand), Y(392), 26 * s, look.Person ? look.Belly : look.Main);
        }
        return img;
    }

    /// <summary>
    /// Takes points already in pixels, with the tip as the second one.
    /// </summary>
    private static void Ear(Painter p, float ow, float x0, float y0, float x1, float y1, float x2, float y2, Color main, Color inner)
    {
        Span<float> pts = [x0, y0, x1, y1, x2, y2];
        // The stroke is centred on the edge and the fill then covers its inner half, so a width of
        // 2 * ow leaves an outline ow wide.
        p.StrokePolygon(pts, 2 * ow, Palette.Outline);
        p.FillPolygon(pts, main);
        float cx = (x0 + x1 + x2) / 3f, cy = (y0 + y1 + y2) / 3f;
        // The inner ear is the same triangle pulled toward its centroid, the base corners to 0.5
        // of their distance and the tip to 0.6. With x at 130, 150 and 230 the centroid is 170, so
        // the first corner moves to 150.
        Span<float> inside = [cx + (x0 - cx) * 0.5f, cy + (y0 - cy) * 0.5f, cx + (x1 - cx) * 0.6f, cy + (y1 - cy) * 0.6f, cx + (x2 - cx) * 0.5f, cy + (y2 - cy) * 0.5f];
        p.FillPolygon(inside, inner);
    }
}
