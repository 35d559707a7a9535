/*
 * Builds a development scene in which sprites stand before a painted backdrop, each given one
 * effect component and its settings. The pictures come from the nested Art class, whose static
 * colours are shared by the painters and by the scene builder. The spark button is made of UI
 * objects on a canvas of its own, and its emitter is played from two places: the button's click
 * and GalleryBurstTimer. That timer and GalleryFadeLoop start endless routines in Start, so the
 * sparks and the fade repeat without input.
 */
using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using EngineImage = Zuv.Engine.Imaging.Image;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// A scene that shows the game's small effects at work, for development and screenshots: a ball
/// that bounces, a signpost that shakes, a cloud that hovers, a star whose colour pulses, a
/// butterfly that fades, and a button that bursts into UI sparks when pressed (and by itself every
/// few seconds).
/// </summary>
public static class HelpersGalleryScene
{
    public const string Name = "HelpersGallery";

    /// <summary>
    /// Hands Build over as a callback; nothing is created at this point, so the call makes the
    /// scene known by name and no more.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;

        GalleryScaffold.MainCamera(Art.SkyTop);
        GalleryScaffold.Backdrop(a.Backdrop);

        // The ball and the sign have their pivot at the bottom middle, so these positions give the
        // point where they touch the ground, not their centres.
        var ball = Sprite("Bouncing ball", a.Ball, new Vector3(-4.6f, -2.6f, 0f), 1);
        var bounce = ball.sceneObject.AddComponent<RandomBounce>();
        bounce.BouncePeriod = new RandomFloat(0.6f, 1.4f);

        var sign = Sprite("Shaking sign", a.Sign, new Vector3(-1.7f, -2.7f, 0f), 1);
        var shake = sign.sceneObject.AddComponent<RandomShake>();
        shake.ShakePeriod = new RandomFloat(1f, 1.8f);
        shake.ShakeDuration = 0.45f;

        var cloud = Sprite("Hovering cloud", a.Cloud, new Vector3(-2.6f, 2.6f, 0f), 0);
        var hover = cloud.sceneObject.AddComponent<HoveringTransform>();
        hover.XDistance = 0.6f;
        hover.YDistance = 0.25f;
        hover.ZDistance = 0f;

        var star = Sprite("Pulsing star", a.Star, new Vector3(1.3f, -1.2f, 0f), 1);
        var pulse = star.sceneObject.AddComponent<ColorPulse>();
        // The star is painted with a white fill, so a tint running from white to orange shows as
        // that colour, while the dark outline stays dark.
        pulse.StartColor = Color.white;
        pulse.EndColor = Art.Orange;
        pulse.Curve = Curves.UpAndDown();
        // Both ends of the range are equal, which leaves one possible duration, 1.2. The emitter
        // settings further down use the same form for fixed values.
        pulse.Duration = new RandomFloat(1.2f, 1.2f);

        var butterfly = Sprite("Fading butterfly", a.Butterfly, new Vector3(4.3f, 0.6f, 0f), 1);
        var fade = butterfly.sceneObject.AddComponent<FadeInOut>();
        // The faded state keeps 0.15 of the alpha, so the butterfly stays faintly visible instead
        // of vanishing.
        fade.targetAlphaFaded = 0.15f;
        // The loop looks up FadeInOut on its own object, so both components must sit on the
        // butterfly.
        butterfly.sceneObject.AddComponent<GalleryFadeLoop>();

        SparkButton(a);
    }

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order)
        => GalleryScaffold.Sprite(name, sprite, position, order);

    /// <summary>A round button at the bottom right of the screen that bursts into sparks.</summary>
    private static void SparkButton(Art a)
    {
        var canvasObject = StartupUi.Canvas("UI Canvas", 10);

        // Spark templates wait, switched off, under a holder of their own.
        var templates = SceneObject.CreateInactive("Spark templates", canvasObject.transform);
        var sparks = new List<SceneObject>();
        foreach (var (name, sprite) in new[] { ("Star spark", a.SparkStar), ("Dot spark", a.SparkDot) })
        {
            // Each template is left switched on itself and is hidden only through its holder, so a
            // copy placed under an active parent shows without being switched on.
            var t = new SceneObject(name, typeof(RectTransform));
            t.transform.SetParent(templates.transform, false);
            ((RectTransform)t.transform).sizeDelta = new Vector2(34, 34);
            t.AddComponent<UIImage>().sprite = sprite;
            sparks.Add(t);
        }

        var button = new SceneObject("Spark button", typeof(RectTransform));
        button.transform.SetParent(canvasObject.transform, false);
        var rt = (RectTransform)button.transform;
        // Both anchors are the bottom right corner and the pivot is the centre. The button's
        // middle is therefore 150 left of and 170 above that corner, and with a half size of 75 it
        // leaves 75 free at the right and 95 below.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(150, 150);
        rt.anchoredPosition = new Vector2(-150, 170);
        var image = button.AddComponent<UIImage>();
        image.sprite = a.Button;
        var press = button.AddComponent<Button>();
        press.targetGraphic = image;
        var hovering = button.AddComponent<HoveringRectTransform>();
        hovering.XDistance = 0f;
        hovering.YDistance = 8f;

        var emitterObject = new SceneObject("Sparks", typeof(RectTransform));
        emitterObject.transform.SetParent(button.transform, false);
        var emitter = emitterObject.AddComponent<RectTransformParticles>();
        emitter.ParticleTemplates = sparks;
        emitter.ParentLevelsUp = 2;   // under the canvas, so the sparks do not hover with the button
        emitter.NewParticlesBehind = false;
        // A burst of 0.2 with a period of 0.04 has room for about five periods, so at 5 particles
        // each it throws roughly 25 sparks. Changing any one of these three values changes the
        // total.
        emitter.EmissionDuration = new RandomFloat(0.2f, 0.2f);
        emitter.EmissionPeriod = new RandomFloat(0.04f, 0.04f);
        emitter.ParticlesPerPeriod = 5;
        emitter.Lifetime = new RandomFloat(0.8f, 1.2f);
        // The button's radius is 75, so sparks start over its face at 40 to 60 and end well
        // outside it at 170 to 270.
        emitter.StartDistance = new RandomFloat(40f, 60f);
        emitter.TargetDistance = new RandomFloat(170f, 270f);
        emitter.PositionCurve = Curves.EaseInOut();
        emitter.StartScale = new RandomFloat(0.2f, 0.4f);
        emitter.TargetScale = new RandomFloat(1.4f, 2.2f);
        emitter.ScaleCurve = Curves.UpAndDown();
        emitter.GravityY = new RandomFloat(150f, 250f);
        emitter.StartColorArray = [Art.Sun, Art.Pink];
        // The end colours reuse the palette's red, green and blue with alpha 0.2, so a spark is
        // nearly transparent when its life ends.
        emitter.TargetColorArray = [new Color(Art.Orange.r, Art.Orange.g, Art.Orange.b, 0.2f), new Color(Art.Purple.r, Art.Purple.g, Art.Purple.b, 0.2f)];
        press.onClick.AddListener(emitter.Play);
        // The timer calls the same Play as the click. Its field is filled straight after the
        // component is added, ahead of the first burst, which waits for FirstBurst.
        emitterObject.AddComponent<GalleryBurstTimer>().Emitter = emitter;
    }

    /// <summary>The gallery's pictures, painted once.</summary>
    private sealed class Art
    {
        public static readonly Color Outline = Hex(0x3B1F3A);
        public static readonly Color SkyTop = Hex(0x7ACBF5);
        public static readonly Color SkyLow = Hex(0xE3F6FF);
        public static readonly Color Grass = Hex(0x6CC45A);
        public static readonly Color Sun = Hex(0xFFD23F);
        public static readonly Color Orange = Hex(0xFF9F2E);
        public static readonly Color Pink = Hex(0xFF7FA8);
        public static readonly Color Purple = Hex(0x8E6BE8);
        public static readonly Color Red = Hex(0xFF5A5F);
        public static readonly Color Wood = Hex(0xC98A4B);

        /// <summary>
        /// Dividing 512 pixels by 14 makes the backdrop 14 units wide, and its 384 pixels then come
        /// to 10.5 units high. A picture of another width needs the 512 changed with it.
        /// </summary>
        public readonly Sprite Backdrop = Engine.Drawing.Sprite.FromImage(PaintBackdrop(), "Backdrop", 512f / 14f);
        public readonly Sprite Ball = Engine.Drawing.Sprite.FromImage(PaintBall(), "Ball", 100f, new Vector2(0.5f, 0f));
        public readonly Sprite Sign = Engine.Drawing.Sprite.FromImage(PaintSign(), "Sign", 100f, new Vector2(0.5f, 0f));
        public readonly Sprite Cloud = Engine.Drawing.Sprite.FromImage(PaintCloud(), "Cloud", 100f);
        public readonly Sprite Star = Engine.Drawing.Sprite.FromImage(PaintStar(160, Color.white, 8f), "Star", 100f);
        public readonly Sprite Butterfly = Engine.Drawing.Sprite.FromImage(PaintButterfly(), "Butterfly", 100f);
        public readonly Sprite Button = Engine.Drawing.Sprite.FromImage(PaintButton(), "Button", 100f);
        public readonly Sprite SparkStar = Engine.Drawing.Sprite.FromImage(PaintStar(48, Color.white, 0f), "Spark star", 100f);
        public readonly Sprite SparkDot = Engine.Drawing.Sprite.FromImage(PaintDot(), "Spark dot", 100f);

        private static Color Hex(int rgb) => PimsaArt.Hex(rgb);

        private static EngineImage PaintBackdrop()
        {
            var img = new EngineImage(512, 384);
            var p = new Painter(img);
            // Y runs downwards here. The gradient ends at 270, just above the hill's crest at 470
            // - 190 = 280, so the whole blend shows in the sky.
            p.FillRect(0, 0, 512, 384, Paint.Linear(0, 0, 0, 270, SkyTop, SkyLow));
            p.FillEllipse(256, 470, 430, 190, Hex(0x3F8F3F));
            // This ellipse is 4 smaller each way and its centre is 4 lower, so its crest is at 288
            // and 8 pixels of the darker green remain as a rim along the top.
            p.FillEllipse(256, 474, 426, 186, Grass);
            return img;
        }

        private static EngineImage PaintBall()
        {
            var img = new EngineImage(128, 128);
            var p = new Painter(img);
            p.FillCircle(64, 64, 62, Outline);
            // A radius of 56 over the disc of 62 leaves a 6 pixel outline. The gradient's centre
            // is up and to the left, which places the light on that side.
            p.FillCircle(64, 64, 56, Paint.Radial(46, 44, 90, Hex(0xFF9A9C), Red));
            p.FillEllipse(44, 40, 14, 9, new Color(1f, 1f, 1f, 0.7f));
            return img;
        }

        private static EngineImage PaintSign()
        {
            var img = new EngineImage(140, 200);
            var p = new Painter(img);
            // The post runs from 60 to 200, the picture's bottom edge, where the sprite's pivot
            // lies. It is drawn before the board so that the board covers its top.
            p.FillRoundedRect(58, 60, 24, 140, 8, Outline);
            p.FillRoundedRect(63, 64, 14, 134, 5, Wood);
            // A board pointing right.
            Span<float> outline = [8, 18, 104, 18, 134, 52, 104, 86, 8, 86];
            p.FillPolygon(outline, Outline);
            Span<float> board = [14, 24, 101, 24, 126, 52, 101, 80, 14, 80];
            p.FillPolygon(board, Hex(0xF8C27A));
            p.FillCircle(60, 52, 10, Red);
            return img;
        }

        private static EngineImage PaintCloud()
        {
            var img = new EngineImage(240, 140);
            var p = new Painter(img);
            Span<(float x, float y, float r)> puffs = [(70, 84, 46), (130, 64, 56), (186, 88, 40), (120, 100, 40)];
            // The rims are all drawn before any white puff. With rim and fill done puff by puff, a
            // later rim would cut across the white of an earlier one.
            foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r + 5, new Color(0.6f, 0.75f, 0.9f, 1f));
            foreach (var (x, y, r) in puffs) p.FillCircle(x, y, r, Color.white);
            return img;
        }

        /// <summary>
        /// Computes ten corners that alternate between an outer and an inner radius, 36 degrees
        /// apart, starting straight up. For size 160 the centre is 80 and the outer radius 75.2, so
        /// the first corner is (80, 4.8); the next lies at radius 35.2.
        /// </summary>
        private static EngineImage PaintStar(int size, Color fill, float outlineWidth)
        {
            var img = new EngineImage(size, size);
            var p = new Painter(img);
            float c = size * 0.5f;
            // Ten corners with an x and a y each need 20 floats, stored in pairs.
            Span<float> points = stackalloc float[20];
            for (int i = 0; i < 10; i++)
            {
                float radius = (i % 2 == 0 ? 0.47f : 0.22f) * size;
                float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
                points[2 * i] = c + MathF.Cos(angle) * radius;
                points[2 * i + 1] = c + MathF.Sin(angle) * radius;
            }
            // The outline goes first, so the fill covers the part of the stroke that falls inside
            // the star. A width of zero, as the small spark uses, skips it.
            if (outlineWidth > 0f) p.StrokePolygon(points, outlineWidth, Outline);
            p.FillPolygon(points, fill);
            return img;
        }

        private static EngineImage PaintButterfly()
        {
            var img = new EngineImage(180, 150);
            var p = new Painter(img);
            // The wings mirror about x = 90, as 52 and 128 or 58 and 122 do. All four outlines
            // come before the fills, so no outline crosses a neighbouring wing's colour.
            p.FillEllipse(52, 52, 44, 38, Outline);
            p.FillEllipse(128, 52, 44, 38, Outline);
            p.FillEllipse(58, 108, 30, 28, Outline);
            p.FillEllipse(122, 108, 30, 28, Outline);
            p.FillEllipse(52, 52, 38, 32, Purple);
            p.FillEllipse(128, 52, 38, 32, Purple);
            p.FillEllipse(58, 108, 24, 22, Pink);
            p.FillEllipse(122, 108, 24, 22, Pink);
            // Drawn after the wings, the body hides the place where they meet.
            p.FillCapsule(90, 30, 90, 128, 9, Outline);
            p.FillCircle(60, 50, 10, Sun);
            p.FillCircle(120, 50, 10, Sun);
            return img;
        }

        private static EngineImage PaintButton()
        {
            var img = new EngineImage(150, 150);
            var p = new Painter(img);
            p.FillCircle(75, 75, 73, Outline);
            p.FillCircle(75, 75, 66, Paint.Radial(58, 52, 110, Hex(0xFFC46B), Orange));
            Span<float> points = stackalloc float[20];
            for (int i = 0; i < 10; i++)
            {
                float radius = i % 2 == 0 ? 40f : 18f;
                float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
                points[2 * i] = 75 + MathF.Cos(angle) * radius;
                // The star is centred at 78 on a disc centred at 75. Its top corner is at 38 but
                // its lower corners reach only about 78 + 40 * 0.81 = 110, so the 3 pixel shift
                // makes it look level on the disc.
                points[2 * i + 1] = 78 + MathF.Sin(angle) * radius;
            }
            p.FillPolygon(points, Sun);
            return img;
        }

        private static EngineImage PaintDot()
        {
            var img = new EngineImage(48, 48);
            // Painted white so that the emitter's start and target colours decide how it looks.
            new Painter(img).FillCircle(24, 24, 20, Color.white);
            return img;
        }
    }
}

/// <summary>Fades its object's butterfly out and back in, over and over, with a rest between.</summary>
public sealed class GalleryFadeLoop : Behaviour
{
    public override void Start() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        // The lookup is taken to succeed; without a FadeInOut on the object the loop would fail at
        // its first fade.
        var fade = GetComponent<FadeInOut>()!;
        var rest = new WaitForSeconds(1f);
        while (true)
        {
            // The fades are not awaited, so each wait must outlast the fade before it. Fading out
            // takes 1.2 of the 2 seconds, leaving 0.8 faded; fading in takes 1.2 of 1.6, leaving
            // 0.4 plus this rest of 1. One round lasts 4.6 seconds.
            yield return rest;
            fade.DoFadeOut(1.2f, null);
            yield return new WaitForSeconds(2f);
            fade.DoFadeIn(1.2f);
            yield return new WaitForSeconds(1.6f);
        }
    }
}

/// <summary>Bursts its emitter soon after the scene opens and then every few seconds, so the sparks show without a press.</summary>
public sealed class GalleryBurstTimer : Behaviour
{
    /// <summary>
    /// May stay null: the routine then keeps its rhythm but plays nothing.
    /// </summary>
    public RectTransformParticles? Emitter;

    public float FirstBurst = 0.3f;
    public float Period = 2.5f;

    public override void Start() => StartRoutine(Bursts());

    private IEnumerator Bursts()
    {
        yield return new WaitForSeconds(FirstBurst);
        // Period is read once, after the first wait, so later changes to it have no effect on a
        // running loop. With the defaults, bursts come at about 0.3, 2.8 and 5.3 seconds.
        var wait = new WaitForSeconds(Period);
        while (true)
        {
            Emitter?.Play();
            yield return wait;
        }
    }
}
