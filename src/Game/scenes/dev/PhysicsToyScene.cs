using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// A physics toy: a little red car on two sprung wheels on rolling green hills, beach balls and
/// crates to knock over. Hold the big arrow buttons to drive; press on the car, a ball or a crate
/// and drag to pull it about. Things bump with a thud when they hit hard, the car hums while it
/// drives and a ball pops when it is grabbed.
/// </summary>
public static class PhysicsToyScene
{
    public const string Name = "PhysicsToy";

    /// <summary>Half the view's height in world units; the view is 4:3, so it is 13⅓ wide.</summary>
    public const float ViewHalfHeight = 5f;
    public const float ViewHalfWidth = ViewHalfHeight * 4f / 3f;

    public const string EngineHum = "toy_car_engine_loop";
    public const string BumpSound = "toy_bump";
    public const string GrabSound = "toy_ball_pop";
    public const string ButtonSound = "toy_button_press";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string CarName = "Car", DriveLeftName = "Drive left", DriveRightName = "Drive right";

    // The car: where its wheels sit on the body and how big they are.
    internal static readonly Vector2 WheelOffset = new(0.68f, -0.42f);
    internal const float WheelRadius = 0.32f;

    private const float GroundStep = 0.25f;
    private const float WallHeight = 12f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    /// <summary>The height of the ground's top at <paramref name="x"/>: gentle hills, a little higher at the edges.</summary>
    public static float GroundY(float x)
    {
        float edge = MathF.Max(0f, MathF.Abs(x) - 4.5f);
        return -3.1f + 0.38f * MathF.Sin(0.6f * x + 0.5f) + 0.12f * MathF.Sin(1.7f * x) + 0.25f * edge * edge;
    }

    /// <summary>The ground's line from the left edge of the view to the right, every quarter unit.</summary>
    public static Vector2[] GroundLine()
    {
        int n = (int)MathF.Ceiling(2f * ViewHalfWidth / GroundStep) + 1;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float x = MathF.Min(-ViewHalfWidth + i * GroundStep, ViewHalfWidth);
            pts[i] = new Vector2(x, GroundY(x));
        }
        return pts;
    }

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;
        SoundBank.Install();
        _ = EventSystem.current; // no UI would make it otherwise, and the scene's pointers need it

        SceneScaffold.PlayCamera(Palette.SkyTop, ViewHalfHeight);

        var director = new SceneObject("Physics toy").AddComponent<PhysicsToyDirector>();

        SceneScaffold.Backdrop(a.Backdrop);
        Ground(a);

        var car = Car(a, new Vector2(-2.8f, GroundY(-2.8f) + 1.1f), director);

        // Two beach balls and a stack of crates to knock over.
        Ball(a.Balls[0], "Red ball", new Vector2(0.3f, GroundY(0.3f) + 0.5f), 0.42f, director);
        Ball(a.Balls[1], "Blue ball", new Vector2(-0.9f, 1.5f), 0.34f, director);
        Ball(a.Balls[2], "Green ball", new Vector2(4.8f, 1.2f), 0.38f, director);
        float cx = 2.6f, floor = MathF.Max(GroundY(cx - 0.4f), GroundY(cx + 0.4f));
        Crate(a.Crate, "Crate 1", new Vector2(cx - 0.42f, floor + 0.4f), director);
        Crate(a.Crate, "Crate 2", new Vector2(cx + 0.42f, floor + 0.4f), director);
        Crate(a.Crate, "Crate 3", new Vector2(cx, floor + 1.22f), director);

        Buttons(a, car);
    }

    /// <summary>The hills: an edge along the ground line with walls up the sides of the view, so nothing leaves it.</summary>
    private static void Ground(Art a)
    {
        SceneScaffold.Sprite("Ground", a.Ground, new Vector3(Art.GroundLeft, Art.GroundTop, 0f), -5);
        var line = GroundLine();
        var pts = new Vector2[line.Length + 2];
        pts[0] = new Vector2(line[0].x, WallHeight);
        line.CopyTo(pts, 1);
        pts[^1] = new Vector2(line[^1].x, WallHeight);
        var edge = new SceneObject("Ground line").AddComponent<EdgeCollider2D>();
        edge.points = pts;
        edge.sharedMaterial = new PhysicsMaterial2D("Grass") { friction = 0.9f, bounciness = 0f };
    }

    private static ToyCar Car(Art a, Vector2 at, PhysicsToyDirector director)
    {
        var body = SceneScaffold.Sprite(CarName, a.Car, at, 10).sceneObject;
        var chassis = body.AddComponent<Rigidbody2D>();
        var shape = body.AddComponent<PolygonCollider2D>();
        shape.points = [new(-1.08f, -0.3f), new(1.08f, -0.3f), new(1.08f, 0.22f), new(0.4f, 0.76f), new(-0.6f, 0.76f), new(-1.08f, 0.22f)];
        shape.density = 1.2f;
        chassis.angularDrag = 0.5f;

        var car = body.AddComponent<ToyCar>();
        var joints = new WheelJoint2D[2];
        var tyres = new PhysicsMaterial2D("Tyre") { friction = 1f, bounciness = 0.05f };
        for (int i = 0; i < 2; i++)
        {
            var offset = new Vector2(i == 0 ? -WheelOffset.x : WheelOffset.x, WheelOffset.y);
            var wheelObject = SceneScaffold.Sprite(i == 0 ? "Back wheel" : "Front wheel", a.Wheel, at + offset, 11).sceneObject;
            var wheel = wheelObject.AddComponent<Rigidbody2D>();
            var circle = wheelObject.AddComponent<CircleCollider2D>();
            circle.radius = WheelRadius;
            circle.sharedMaterial = tyres;
            circle.density = 1.5f;
            wheelObject.AddComponent<ToyBumper>().director = director;
            wheelObject.AddComponent<ToyGrab>().body = chassis; // grabbing a wheel pulls the whole car

            var joint = body.AddComponent<WheelJoint2D>();
            joint.anchor = offset;
            joint.connectedBody = wheel;
            joint.suspension = new JointSuspension2D(0.7f, 5f, 90f);
            joints[i] = joint;
        }
        car.wheels = joints;
        body.AddComponent<ToyBumper>().director = director;
        body.AddComponent<ToyGrab>();
        return car;
    }

    private static void Ball(Sprite sprite, string name, Vector2 at, float radius, PhysicsToyDirector director)
    {
        var so = SceneScaffold.Sprite(name, sprite, at, 8).sceneObject;
        so.transform.localScale = new Vector3(radius / Art.BallRadius, radius / Art.BallRadius, 1f);
        var body = so.AddComponent<Rigidbody2D>();
        body.angularDrag = 0.3f;
        var circle = so.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.density = 0.5f;
        circle.sharedMaterial = new PhysicsMaterial2D("Bouncy") { friction = 0.6f, bounciness = 0.6f };
        so.AddComponent<ToyBumper>().director = director;
        so.AddComponent<ToyGrab>().grabSound = GrabSound;
    }

    private static void Crate(Sprite sprite, string name, Vector2 at, PhysicsToyDirector director)
    {
        var so = SceneScaffold.Sprite(name, sprite, at, 7).sceneObject;
        so.AddComponent<Rigidbody2D>();
        var box = so.AddComponent<BoxCollider2D>();
        box.size = new Vector2(Art.CrateSize, Art.CrateSize);
        box.density = 0.8f;
        box.sharedMaterial = new PhysicsMaterial2D("Wood") { friction = 0.7f, bounciness = 0.1f };
        so.AddComponent<ToyBumper>().director = director;
        so.AddComponent<ToyGrab>();
    }

    /// <summary>Two big round buttons in the bottom corners: hold one to drive that way.</summary>
    private static void Buttons(Art a, ToyCar car)
    {
        var canvasObject = StartupUi.Canvas("UI Canvas", 10);
        DriveButton(canvasObject.transform, DriveLeftName, a.LeftButton, new Vector2(0, 0), new Vector2(92, 92), -1, car);
        DriveButton(canvasObject.transform, DriveRightName, a.RightButton, new Vector2(1, 0), new Vector2(-92, 92), 1, car);
    }

    private static void DriveButton(Transform canvas, string name, Sprite sprite, Vector2 corner, Vector2 fromCorner, int direction, ToyCar car)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(canvas, false);
        var rt = so.rectTransform!;
        rt.anchorMin = corner;
        rt.anchorMax = corner;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(140, 140);
        rt.anchoredPosition = fromCorner;
        var image = so.AddComponent<UIImage>();
        image.sprite = sprite;
        image.preserveAspect = true;
        var button = so.AddComponent<Button>();
        button.targetGraphic = image;
        var colours = button.colors;
        colours.pressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        button.colors = colours;
        var drive = so.AddComponent<ToyDriveButton>();
        drive.car = car;
        drive.direction = direction;
    }

    /// <summary>The toy's pictures, painted once.</summary>
    private sealed class Art
    {
        public const float GroundLeft = -ViewHalfWidth - 0.1f, GroundRight = ViewHalfWidth + 0.1f, GroundTop = -1.6f, GroundBottom = -ViewHalfHeight - 0.1f;
        public const float BallRadius = 0.4f, CrateSize = 0.8f;

        public readonly Sprite Backdrop = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Backdrop(), "Toy backdrop", 1024f / (2f * ViewHalfWidth));
        public readonly Sprite Ground;
        public readonly Sprite Car = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Car(), "Toy car", 100f, new Vector2(0.5f, 0.4f));
        public readonly Sprite Wheel = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Wheel(), "Toy wheel", 44f / WheelRadius);
        public readonly Sprite Crate = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Crate(), "Toy crate", 96f / CrateSize);
        public readonly Sprite[] Balls =
        [
            BallSprite(Palette.Roof, Palette.Blue, "Red ball"),
            BallSprite(Palette.Blue, Palette.Pink, "Blue ball"),
            BallSprite(Palette.Sprout, Palette.Orange, "Green ball"),
        ];
        public readonly Sprite LeftButton = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.ArrowButton(Palette.Orange, left: true), "Drive left");
        public readonly Sprite RightButton = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.ArrowButton(Palette.Sprout, left: false), "Drive right");

        public Art()
        {
            const float ppu = 64f;
            // The line the picture follows, sampled finer than the collider so the hills stay round.
            var line = new Vector2[121];
            for (int i = 0; i < line.Length; i++)
            {
                float x = GroundLeft + (GroundRight - GroundLeft) * i / (line.Length - 1);
                line[i] = new Vector2(x, GroundY(Math.Clamp(x, -ViewHalfWidth, ViewHalfWidth)));
            }
            Ground = Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Ground(line, GroundLeft, GroundTop, GroundRight, GroundBottom, ppu), "Toy ground", ppu, new Vector2(0f, 1f));
        }

        // The collider's circle runs through the painted outline (44 of the picture's 48 pixels of radius), as the wheel's does.
        private static Sprite BallSprite(Color a, Color b, string name)
            => Engine.Drawing.Sprite.FromImage(PhysicsToyArt.Ball(a, b), name, 44f / BallRadius);
    }
}
