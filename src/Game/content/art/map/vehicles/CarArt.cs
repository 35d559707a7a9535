using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>The traffic's car models, smallest first.</summary>
public enum CarModel { Bubble, Hatch, Buggy, Pickup, Van, Bus }

/// <summary>The pictures of one car model, all sharing one pivot: the middle of the car's height above the road.</summary>
public sealed record CarPictures(Sprite Cabin, Sprite Body, Sprite Details, Sprite Wheel, Sprite Shadow);

/// <summary>
/// The traffic's cars as the map shows its characters: from the side and a little above, nose to
/// the right (the car mirrors itself to drive left), with round shapes, the plum outline and a
/// friendly face on the front. Each model comes in layers: the cabin behind the windows (glass and
/// the seat), the body painted in white and soft greys so the car's tint gives it its colour, the
/// details that keep their own colours (face, lamps, bumpers, shine) and the wheels that turn.
/// Sizes are world units; each picture is painted once per engine.
/// </summary>
public static class CarArt
{
    /// <summary>Pixels per world unit of the car pictures.</summary>
    public const float PixelsPerUnit = 128f;

    private const float Margin = 0.12f;
    private const float OutlineWidth = 0.04f;

    private static readonly Color BodyLight = Color.white;
    private static readonly Color BodyShade = new(0.8f, 0.8f, 0.84f);
    private static readonly Color GlassLight = Hex(0xE6F7FF);
    private static readonly Color Seat = Hex(0x7A5BC8);
    private static readonly Color SeatLight = Hex(0x9C80E0);
    private static readonly Color Lamp = Hex(0xFFF3A8);
    private static readonly Color TailLamp = Hex(0xFF6B6B);
    private static readonly Color Bumper = Hex(0xB9B3C8);
    private static readonly Color BumperLight = Hex(0xE4E0EE);
    private static readonly Color Hub = Hex(0xDCD8E6);
    private static readonly Color Crate = Hex(0xE0A868);

    /// <summary>The shape of one model, in world units from the middle of the car at road level (y up).</summary>
    public sealed record Shape(
        float Length,
        float WheelRadius,
        float[] WheelXs,
        float Bottom,
        float Belt,
        float Roof,
        float CabinBack,
        float CabinFront,
        float Lean,
        float[] Pillars,
        bool OpenTop = false,
        float PanelTo = float.NaN,
        float BedTo = float.NaN,
        float NoseRadius = 0.35f)
    {
        public float Top => OpenTop ? Belt + 0.55f : Roof;
        /// <summary>The height the pictures turn about: the middle of the car.</summary>
        public float Pivot => Top / 2f;
        /// <summary>Where the driver sits: behind the front window, low enough for the door to hide the legs.</summary>
        public Vector2 Seat => new(CabinFront - (OpenTop ? 0.75f : 0.62f), Belt - 0.55f);
    }

    public static Shape ShapeOf(CarModel model) => model switch
    {
        CarModel.Bubble => new Shape(2.7f, 0.32f, [-0.85f, 0.85f], 0.3f, 0.95f, 1.95f, -1.05f, 0.6f, 0.35f, [], NoseRadius: 0.55f),
        CarModel.Hatch => new Shape(3.2f, 0.36f, [-1.05f, 1.05f], 0.3f, 1.0f, 2.0f, -1.45f, 0.55f, 0.45f, [-0.5f]),
        CarModel.Buggy => new Shape(3.0f, 0.42f, [-1.0f, 1.0f], 0.35f, 0.95f, 0.95f, -1.2f, 0.7f, 0f, [], OpenTop: true, NoseRadius: 0.4f),
        CarModel.Pickup => new Shape(3.9f, 0.42f, [-1.3f, 1.3f], 0.35f, 1.1f, 2.15f, -0.35f, 1.05f, 0.4f, [], BedTo: -0.35f),
        CarModel.Van => new Shape(4.2f, 0.42f, [-1.4f, 1.4f], 0.35f, 1.15f, 2.45f, -2.0f, 1.45f, 0.55f, [], PanelTo: 0.25f, NoseRadius: 0.45f),
        _ => new Shape(5.6f, 0.46f, [-1.9f, 1.9f], 0.38f, 1.25f, 2.75f, -2.65f, 2.6f, 0.25f, [-1.6f, -0.55f, 0.5f, 1.5f], NoseRadius: 0.4f),
    };

    /// <summary>The model's pictures, painted on first use in this engine.</summary>
    public static CarPictures Pictures(CarModel model)
    {
        var cache = GameEngine.Require().Service<CarArtCache>();
        if (cache.Models[(int)model] is { } pictures) return pictures;
        var shape = ShapeOf(model);
        pictures = new CarPictures(
            Layer(model, "cabin", shape, PaintCabin(shape)),
            Layer(model, "body", shape, PaintBody(shape)),
            Layer(model, "details", shape, PaintDetails(model, shape)),
            Round(model + " wheel", MinigameFaces.Wheel((int)(shape.WheelRadius * 2f * PixelsPerUnit), Hub)),
            Round(model + " shadow", PaintShadow(shape)));
        return cache.Models[(int)model] = pictures;
    }

    /// <summary>The chat bubble a car shows to Pimsa nearby: a round bubble with a heart, its tail at the bottom.</summary>
    public static Sprite ChatBubble()
    {
        var cache = GameEngine.Require().Service<CarArtCache>();
        if (cache.Bubble is { } bubble) return bubble;
        const int size = 160;
        var img = new Image(size, size);
        var p = new Painter(img);
        float ow = OutlineWidth * PixelsPerUnit;
        Span<Vector2> tail = [new(62f, 118f), new(82f, 150f), new(96f, 116f)];
        p.BeginShadow(0f, 4f, 6f, Shadow(0.25f));
        p.FillCircle(80f, 74f, 58f, Cream);
        p.EndShadow();
        ArtShapes.OutlinedPolygon(p, ow, tail, Cream);
        p.FillCircle(80f, 74f, 58f + ow, Outline);
        p.FillCircle(80f, 74f, 58f, Paint.Radial(64f, 56f, 80f, new GradientStop(0f, Color.white), new GradientStop(1f, Cream)));
        p.FillPolygon(tail, Cream);
        // A heart from two round lobes and a point.
        p.FillCircle(66f, 66f, 17f, Pink);
        p.FillCircle(94f, 66f, 17f, Pink);
        Span<Vector2> point = [new(50.5f, 72f), new(109.5f, 72f), new(80f, 104f)];
        p.FillPolygon(point, Pink);
        p.FillEllipse(62f, 60f, 6f, 4f, new Color(1f, 1f, 1f, 0.7f));
        var texture = new Texture2D(img, "Car chat bubble");
        bubble = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.05f), PixelsPerUnit);
        bubble.name = texture.name;
        return cache.Bubble = bubble;
    }

    private sealed class CarArtCache : IEngineService<CarArtCache>
    {
        static CarArtCache IEngineService<CarArtCache>.Create(GameEngine engine) => new();

        public readonly CarPictures?[] Models = new CarPictures?[(int)CarModel.Bus + 1];
        public Sprite? Bubble;
    }

    // ---- the frame every layer of a model shares ---------------------------------------------------

    private static int Width(Shape s) => (int)MathF.Ceiling((s.Length + 2f * Margin) * PixelsPerUnit);
    private static int Height(Shape s) => (int)MathF.Ceiling((s.Top + 2f * Margin) * PixelsPerUnit);
    private static float X(Shape s, float x) => (x + s.Length / 2f + Margin) * PixelsPerUnit;
    private static float Y(Shape s, float y) => (s.Top + Margin - y) * PixelsPerUnit;

    private static Sprite Layer(CarModel model, string layer, Shape s, Image img)
    {
        var texture = new Texture2D(img, "Car " + model + " " + layer);
        var pivot = new Vector2(X(s, 0f) / img.Width, 1f - Y(s, s.Pivot) / img.Height);
        var sprite = Sprite.Create(texture, new Rect(0, 0, img.Width, img.Height), pivot, PixelsPerUnit);
        sprite.name = texture.name;
        return sprite;
    }

    private static Sprite Round(string name, Image img, Vector2? pivot = null)
    {
        var texture = new Texture2D(img, "Car " + name);
        var sprite = Sprite.Create(texture, new Rect(0, 0, img.Width, img.Height), pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit);
        sprite.name = texture.name;
        return sprite;
    }

    /// <summary>The window's outline: from the back at the belt up to the roof, along it and down the windscreen.</summary>
    private static Vector2[] Cabin(Shape s)
    {
        float lean = s.Lean;
        return
        [
            new(X(s, s.CabinBack), Y(s, s.Belt)),
            new(X(s, s.CabinBack + 0.12f), Y(s, s.Roof)),
            new(X(s, s.CabinFront - lean), Y(s, s.Roof)),
            new(X(s, s.CabinFront), Y(s, s.Belt)),
        ];
    }

    // ---- the layers -----------------------------------------------------------------------------

    /// <summary>Behind the driver: the glass with its shine and the driver's seat, so an empty car shows windows.</summary>
    private static Image PaintCabin(Shape s)
    {
        var img = new Image(Width(s), Height(s));
        var p = new Painter(img);
        float u = PixelsPerUnit, ow = OutlineWidth * u;
        if (!s.OpenTop)
        {
            var cabin = Cabin(s);
            p.FillPolygon(cabin, Paint.Linear(0f, Y(s, s.Roof), 0f, Y(s, s.Belt), GlassLight, Glass));
            // A soft diagonal shine across the glass.
            float x0 = X(s, s.CabinFront - s.Lean - 0.55f), y0 = Y(s, s.Roof);
            Span<Vector2> shine = [new(x0, y0), new(x0 + 0.3f * u, y0), new(x0 - 0.25f * u, Y(s, s.Belt)), new(x0 - 0.55f * u, Y(s, s.Belt))];
            p.FillPolygon(shine, new Color(1f, 1f, 1f, 0.45f));
        }
        // The seat's round cushioned back rises behind where the driver sits.
        float seatTop = Y(s, MathF.Min(s.Seat.y + 1.05f, s.Top - 0.12f));
        float seatLeft = X(s, s.Seat.x - 0.5f);
        ArtShapes.OutlinedBox(p, ow, seatLeft, seatTop, 0.42f * u, Y(s, s.Belt) - seatTop + 0.1f * u, 0.16f * u,
            Paint.Linear(0f, seatTop, 0f, Y(s, s.Belt), SeatLight, Seat));
        return img;
    }

    /// <summary>The tinted body: white and soft greys, the windows left open, the wheel arches dark.</summary>
    private static Image PaintBody(Shape s)
    {
        var img = new Image(Width(s), Height(s));
        var p = new Painter(img);
        float ow = OutlineWidth * PixelsPerUnit;
        float left = X(s, -s.Length / 2f), right = X(s, s.Length / 2f);
        float top = Y(s, s.Belt), bottom = Y(s, s.Bottom);
        float nose = s.NoseRadius * PixelsPerUnit;
        var shade = Paint.Linear(0f, top, 0f, bottom, BodyLight, BodyShade);

        p.BeginShadow(0f, 0.05f * PixelsPerUnit, 0.08f * PixelsPerUnit, Shadow(0.3f));
        p.FillRoundedRect(left, top, right - left, bottom - top, nose, BodyLight);
        p.EndShadow();

        if (!s.OpenTop)
        {
            // The roof and its pillars around the open windows.
            var cabin = Cabin(s);
            float frame = 0.16f * PixelsPerUnit;
            p.StrokePolygon(cabin, frame + 2f * ow, Outline);
            p.StrokePolygon(cabin, frame, BodyLight);
            foreach (float x in s.Pillars) Pillar(p, s, x, ow);
            if (!float.IsNaN(s.PanelTo))
            {
                // A van's closed back: the body goes up to the roof there.
                float panelLeft = X(s, s.CabinBack) - frame / 2f, panelRight = X(s, s.PanelTo);
                float roof = Y(s, s.Roof) - frame / 2f;
                ArtShapes.OutlinedBox(p, ow, panelLeft, roof, panelRight - panelLeft, top - roof + frame, 0.16f * PixelsPerUnit,
                    Paint.Linear(0f, roof, 0f, top, BodyLight, BodyShade));
            }
        }
        else
        {
            // The roll bar behind the seat.
            float x = X(s, s.Seat.x - 0.45f);
            p.StrokeLine(x, top, x + 0.12f * PixelsPerUnit, Y(s, s.Top - 0.05f), 0.14f * PixelsPerUnit + 2f * ow, Outline);
            p.StrokeLine(x, top, x + 0.12f * PixelsPerUnit, Y(s, s.Top - 0.05f), 0.14f * PixelsPerUnit, BodyLight);
        }

        if (!float.IsNaN(s.BedTo))
        {
            // A pickup's bed: a low rail behind the cabin.
            float bedTop = Y(s, s.Belt + 0.22f);
            ArtShapes.OutlinedBox(p, ow, left + 0.05f * PixelsPerUnit, bedTop, X(s, s.BedTo) - left, top - bedTop + 0.1f * PixelsPerUnit, 0.1f * PixelsPerUnit, BodyLight);
        }

        ArtShapes.OutlinedBox(p, ow, left, top, right - left, bottom - top, nose, shade);
        // The arches the wheels sit in.
        Span<Vector2> arch = stackalloc Vector2[ArchCorners];
        foreach (float wx in s.WheelXs)
        {
            float cx = X(s, wx), cy = Y(s, s.WheelRadius), r = (s.WheelRadius + 0.1f) * PixelsPerUnit;
            UpperHalfDisc(arch, cx, cy, r + ow);
            p.FillPolygon(arch, Outline);
            UpperHalfDisc(arch, cx, cy, r);
            p.FillPolygon(arch, BodyShade);
        }
        return img;
    }

    private const int ArchCorners = 24;

    /// <summary>The upper half of a disc (image y runs down), ending a little below its middle.</summary>
    private static void UpperHalfDisc(Span<Vector2> points, float cx, float cy, float r)
    {
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI + i * MathF.PI / (points.Length - 1);
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r + 0.02f * PixelsPerUnit);
        }
    }

    private static void Pillar(Painter p, Shape s, float x, float ow)
    {
        float w = 0.16f * PixelsPerUnit;
        float px = X(s, x) - w / 2f, top = Y(s, s.Roof), height = (s.Roof - s.Belt) * PixelsPerUnit;
        ArtShapes.OutlinedBox(p, ow, px, top, w, height, w / 3f, BodyLight);
    }

    /// <summary>What keeps its own colours over the tint: the face, the lamps, the bumpers, the door, the shine.</summary>
    private static Image PaintDetails(CarModel model, Shape s)
    {
        var img = new Image(Width(s), Height(s));
        var p = new Painter(img);
        float ow = OutlineWidth * PixelsPerUnit;
        float u = PixelsPerUnit;
        float left = X(s, -s.Length / 2f), right = X(s, s.Length / 2f);
        float belt = Y(s, s.Belt), bottom = Y(s, s.Bottom);
        float middle = (belt + bottom) / 2f;

        // A shine along the side.
        p.FillRoundedRect(left + 0.35f * u, belt + 0.1f * u, right - left - 0.9f * u, 0.09f * u, 0.045f * u, new Color(1f, 1f, 1f, 0.55f));

        // Bumpers at both ends.
        ArtShapes.OutlinedBox(p, ow, right - 0.22f * u, bottom - 0.2f * u, 0.3f * u, 0.2f * u, 0.08f * u, Paint.Linear(0f, bottom - 0.2f * u, 0f, bottom, BumperLight, Bumper));
        ArtShapes.OutlinedBox(p, ow, left - 0.08f * u, bottom - 0.2f * u, 0.3f * u, 0.2f * u, 0.08f * u, Paint.Linear(0f, bottom - 0.2f * u, 0f, bottom, BumperLight, Bumper));

        // The lamps: a round headlamp at the nose, a small red one at the back.
        MinigameFaces.Ball(p, right - 0.12f * u, belt + 0.2f * u, 0.11f * u, ow, Color.white, Lamp);
        ArtShapes.OutlinedBox(p, ow * 0.8f, left + 0.02f * u, belt + 0.12f * u, 0.1f * u, 0.2f * u, 0.05f * u, TailLamp);

        if (!s.OpenTop && float.IsNaN(s.PanelTo) && model != CarModel.Bus)
        {
            // The door: its seam and handle under the front window.
            float doorBack = X(s, s.CabinBack + (s.CabinFront - s.CabinBack) * 0.45f);
            p.StrokeLine(doorBack, belt + 0.05f * u, doorBack, bottom - 0.12f * u, ow * 0.7f, OutlineSeeThrough(0.55f));
            p.FillRoundedRect(doorBack + 0.1f * u, belt + 0.12f * u, 0.2f * u, 0.07f * u, 0.035f * u, OutlineSeeThrough(0.6f));
        }
        if (model == CarModel.Bus)
        {
            // The bus's door at the front, with its two glass halves.
            float doorLeft = X(s, 1.75f), doorTop = Y(s, s.Belt - 0.05f);
            ArtShapes.OutlinedBox(p, ow * 0.8f, doorLeft, doorTop, 0.32f * u, (s.Belt - s.Bottom - 0.15f) * u, 0.06f * u, Glass);
            p.StrokeLine(doorLeft + 0.16f * u, doorTop, doorLeft + 0.16f * u, doorTop + (s.Belt - s.Bottom - 0.15f) * u, ow * 0.7f, Outline);
        }
        if (!float.IsNaN(s.BedTo))
        {
            // A crate riding in the pickup's bed.
            float crateLeft = X(s, -1.55f), crateTop = Y(s, s.Belt + 0.5f);
            ArtShapes.OutlinedBox(p, ow, crateLeft, crateTop, 0.75f * u, 0.5f * u, 0.06f * u, Paint.Linear(0f, crateTop, 0f, crateTop + 0.5f * u, WoodLight, Crate));
            p.StrokeLine(crateLeft + 0.1f * u, crateTop + 0.25f * u, crateLeft + 0.65f * u, crateTop + 0.25f * u, ow * 0.7f, OutlineSeeThrough(0.5f));
        }

        // The face on the front: eyes looking ahead, rosy cheeks and a smile.
        float faceX = right - Math.Clamp(s.Length * 0.17f, 0.45f, 0.75f) * u;
        float eye = Math.Clamp((s.Belt - s.Bottom) * 0.17f, 0.09f, 0.14f) * u;
        MinigameFaces.Face(p, faceX, middle - eye * 0.4f, eye);
        return img;
    }

    /// <summary>The soft shadow the car casts on the road.</summary>
    private static Image PaintShadow(Shape s)
    {
        int w = (int)((s.Length + 0.6f) * PixelsPerUnit), h = (int)(0.7f * PixelsPerUnit);
        var img = new Image(w, h);
        var p = new Painter(img);
        p.BeginShadow(0f, 0f, 0.1f * PixelsPerUnit, Shadow(0.35f));
        p.FillEllipse(w / 2f, h / 2f, s.Length / 2f * PixelsPerUnit, 0.18f * PixelsPerUnit, Color.white);
        p.EndShadow();
        return img;
    }
}
