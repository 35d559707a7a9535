/*
 * Registers a development scene and fills it, when it is built, with sprites that carry effect
 * components. Build sets up the camera and backdrop, places each sprite and tunes its effect, then
 * ends with SparkButton, which adds a UI canvas with a button and its spark emitter. The motion
 * comes from the components, so the code here only sets their starting values. The pictures come
 * from one Art object that Build fetches and passes on.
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

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;

        SceneScaffold.MainCamera(Palette.SkyTop);
        SceneScaffold.Backdrop(a.Backdrop);

        var ball = SceneScaffold.Sprite("Bouncing ball", a.Ball, new Vector3(-4.6f, -2.6f, 0f), 1);
        var bounce = ball.sceneObject.AddComponent<RandomBounce>();
        bounce.BouncePeriod = new RandomFloat(0.6f, 1.4f);

        var sign = SceneScaffold.Sprite("Shaking sign", a.Sign, new Vector3(-1.7f, -2.7f, 0f), 1);
        var shake = sign.sceneObject.AddComponent<RandomShake>();
        shake.ShakePeriod = new RandomFloat(1f, 1.8f);
        shake.ShakeDuration = 0.45f;

        var cloud = SceneScaffold.Sprite("Hovering cloud", a.Cloud, new Vector3(-2.6f, 2.6f, 0f), 0);
        var hover = cloud.sceneObject.AddComponent<HoveringTransform>();
        hover.XDistance = 0.6f;
        hover.YDistance = 0.25f;
        hover.ZDistance = 0f;

        var star = SceneScaffold.Sprite("Pulsing star", a.Star, new Vector3(1.3f, -1.2f, 0f), 1);
        var pulse = star.sceneObject.AddComponent<ColorPulse>();
        pulse.StartColor = Color.white;
        pulse.EndColor = Palette.Orange;
        pulse.Curve = Curves.UpAndDown();
        // Equal bounds leave no random spread, so a pulse is set to last 1.2 seconds.
        pulse.Duration = new RandomFloat(1.2f, 1.2f);

        var butterfly = SceneScaffold.Sprite("Fading butterfly", a.Butterfly, new Vector3(4.3f, 0.6f, 0f), 1);
        var fade = butterfly.sceneObject.AddComponent<FadeInOut>();
        fade.targetAlphaFaded = 0.15f;
        // GalleryFadeLoop looks up the FadeInOut on this same object and calls it with no null
        // check, so the two must stay together. One round takes about 4.6 seconds: 1 of rest, 2
        // from the start of the 1.2 second fade out, and 1.6 from the start of the fade in.
        butterfly.sceneObject.AddComponent<GalleryFadeLoop>();

        SparkButton(a);
    }

    /// <summary>A round button at the bottom right of the screen that bursts into sparks.</summary>
    private static void SparkButton(Art a)
    {
        var canvasObject = StartupUi.Canvas("UI Canvas", 10);

        // Spark templates wait, switched off, under a holder of their own.
        var templates = SceneObject.CreateInactive("Spark templates", canvasObject.transform);
        var sparks = new List<SceneObject>();
        foreach (var (name, sprite) in new[] { ("Star spark", a.SparkStar), ("Dot spark", a.SparkDot) })
        {
            var t = new SceneObject(name, typeof(RectTransform));
            // Passing false keeps the local values as they are, so the template does not take on a
            // scale that makes up for the canvas's own.
            t.transform.SetParent(templates.transform, false);
            ((RectTransform)t.transform).sizeDelta = new Vector2(34, 34);
            t.AddComponent<UIImage>().sprite = sprite;
            sparks.Add(t);
        }

        var button = new SceneObject("Spark button", typeof(RectTransform));
        button.transform.SetParent(canvasObject.transform, false);
        var rt = (RectTransform)button.transform;
        // Both anchors sit on the canvas's bottom right corner, so the button keeps its distance
        // from it at any canvas size. With a centred pivot, the offset of (-150, 170) and the size
        // of 150 leave 75 units to the right edge and 95 to the bottom.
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
        // A burst of 0.2 seconds with a period of 0.04 makes about 5 steps, and at 5 particles
        // each about 25 sparks.
        emitter.EmissionDuration = new RandomFloat(0.2f, 0.2f);
        emitter.EmissionPeriod = new RandomFloat(0.04f, 0.04f);
        emitter.ParticlesPerPeriod = 5;
        emitter.Lifetime = new RandomFloat(0.8f, 1.2f);
        emitter.StartDistance = new RandomFloat(40f, 60f);
        emitter.TargetDistance = new RandomFloat(170f, 270f);
        emitter.PositionCurve = Curves.EaseInOut();
        emitter.StartScale = new RandomFloat(0.2f, 0.4f);
        emitter.TargetScale = new RandomFloat(1.4f, 2.2f);
        emitter.ScaleCurve = Curves.UpAndDown();
        emitter.GravityY = new RandomFloat(150f, 250f);
        emitter.StartColorArray = [Palette.Sun, Palette.Pink];
        // The colours are rebuilt only to lower their alpha to 0.2, so a spark heads towards
        // nearly clear.
        emitter.TargetColorArray = [new Color(Palette.Orange.r, Palette.Orange.g, Palette.Orange.b, 0.2f), new Color(Palette.Purple.r, Palette.Purple.g, Palette.Purple.b, 0.2f)];
        press.onClick.AddListener(emitter.Play);
        // The timer calls the same Play as a press, first after 0.3 seconds and then every 2.5 by
        // its defaults.
        emitterObject.AddComponent<GalleryBurstTimer>().Emitter = emitter;
    }

    /// <summary>The gallery's sprites, painted once.</summary>
    private sealed class Art
    {
        public readonly Sprite Backdrop = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Backdrop(), "Backdrop", 512f / 14f);
        /// <summary>
        /// The pivot is at the bottom centre, so the position given in Build is where the ball's
        /// foot rests, not its middle.
        /// </summary>
        public readonly Sprite Ball = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Ball(), "Ball", 100f, new Vector2(0.5f, 0f));
        public readonly Sprite Sign = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Sign(), "Sign", 100f, new Vector2(0.5f, 0f));
        public readonly Sprite Cloud = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Cloud(), "Cloud", 100f);
        /// <summary>
        /// Painted white because a tint multiplies the picture's own colour, so the pulse from
        /// white to orange shows unaltered.
        /// </summary>
        public readonly Sprite Star = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Star(160, Color.white, 8f), "Star", 100f);
        public readonly Sprite Butterfly = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Butterfly(), "Butterfly", 100f);
        public readonly Sprite Button = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Button(), "Button", 100f);
        public readonly Sprite SparkStar = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Star(48, Color.white, 0f), "Spark star", 100f);
        public readonly Sprite SparkDot = Engine.Drawing.Sprite.FromImage(HelpersGalleryArt.Dot(), "Spark dot", 100f);
    }
}
