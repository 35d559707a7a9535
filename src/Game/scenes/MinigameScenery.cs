using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// What the side-view minigame scenes put together alike: the residents a scene opened on its
/// own needs, the camera that sees and hears the scene and lets pointers hit its colliders,
/// sprites, the pop-in friends (Pimsa, the bear, the bunny and the frog) with their slide
/// markers, the round close button, and bursts of stars.
/// </summary>
internal static class MinigameScenery
{
    public const string CharacterLayer = "Character";

    /// <summary>The layer of things only pointers meet (touch areas, grips): it touches nothing in the physics.</summary>
    public const int TouchOnlyLayer = 22;

    /// <summary>The layer of the plants' mouths and the floating CO2 molecules of the forest minigames.</summary>
    public const int CO2Layer = 20;

    /// <summary>Names the minigames' shared layers and keeps the touch-only one out of every contact.</summary>
    public static void Layers()
    {
        LayerMask.SetLayerName(TouchOnlyLayer, "Touch Only");
        LayerMask.SetLayerName(CO2Layer, GrowingPlant.CO2LayerName);
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(TouchOnlyLayer, l);
    }

    /// <summary>The run's residents (the back key, the sounds) for a scene opened alone; over the map their copies remove themselves.</summary>
    public static void Residents()
    {
        StartupUi.ResidentManagers();
        SoundBank.Install();
        SortingLayer.Add(CharacterLayer);
        Layers();
    }

    /// <summary>The scene's camera under the minigame's root, showing <paramref name="halfHeight"/> units above and below <paramref name="centre"/>.</summary>
    public static Camera Camera(Transform root, Color background, float halfHeight, Vector2 centre)
    {
        var camera = SceneScaffold.PlayCamera(background, halfHeight, root);
        camera.sceneObject.name = "Minigame Camera";
        camera.transform.position = new Vector3(centre.x, centre.y, -10f);
        return camera;
    }

    /// <summary>An empty object at a local position under the parent: a place, a stop or a holder.</summary>
    public static Transform Empty(string name, Transform parent, Vector3 at)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = at;
        return so.transform;
    }

    public static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A pop-in whose friends come on at the three on-screen marks and wait beyond the view's edges.</summary>
    public static PopinCharacter Popin(Transform parent, Vector2 left, Vector2 right, Vector2 below, float offscreen)
    {
        var holder = SceneObject.CreateInactive("Pop-in", parent);
        var popin = holder.AddComponent<PopinCharacter>();
        Transform Marker(string name, Vector2 at)
        {
            var m = new SceneObject(name);
            m.transform.SetParent(holder.transform, false);
            m.transform.localPosition = new Vector3(at.x, at.y, -2f);
            return m.transform;
        }
        popin.CharacterOnscreenLeft = Marker("On screen left", left);
        popin.CharacterOffscreenLeft = Marker("Off screen left", left - new Vector2(offscreen, 0f));
        popin.CharacterOnscreenRight = Marker("On screen right", right);
        popin.CharacterOffscreenRight = Marker("Off screen right", right + new Vector2(offscreen, 0f));
        popin.CharacterOnscreenBelow = Marker("On screen below", below);
        popin.CharacterOffscreenBelow = Marker("Off screen below", below - new Vector2(0f, offscreen));
        popin.CharacterEnterSound = "character_slide_in";
        popin.CharacterActionSound = "character_appear_pop";
        popin.CharacterExitSound = "character_slide_out";

        var templates = SceneObject.CreateInactive("Character templates", parent);
        var controller = KitAnimations.CharacterController();
        (string name, Func<Sprite> sprite)[] cast =
        [
            ("Pimsa", () => MapPropArt.Named("Minigame friend Pimsa", () => PimsaArt.Paint(256), new Vector2(0.5f, 0.04f), 0f, 100f)),
            ("Bear", () => Friend(KitArt.Friend.Bear)),
            ("Bunny", () => Friend(KitArt.Friend.Bunny)),
            ("Frog", () => Friend(KitArt.Friend.Frog)),
        ];
        var list = new List<SceneObject?>();
        foreach (var (name, sprite) in cast)
        {
            var character = new SceneObject(name);
            character.transform.SetParent(templates.transform, false);
            var body = new SceneObject("body");
            body.transform.SetParent(character.transform, false);
            var r = body.AddComponent<SpriteRenderer>();
            r.sprite = sprite();
            r.sortingOrder = 40;
            character.AddComponent<Animator>().runtimeAnimatorController = controller;
            list.Add(character);
        }
        popin.CharacterTemplates = list.ToArray();
        holder.SetActive(true);
        return popin;
    }

    private static Sprite Friend(KitArt.Friend friend)
        => MapPropArt.Named("Minigame friend " + friend, () => KitArt.FriendPicture(friend), new Vector2(0.5f, 0.03f), 0f, 100f);

    /// <summary>The round close button at the top left; it and the back key end the minigame early.</summary>
    public static void CloseButton(Minigame game)
    {
        var canvas = StartupUi.Canvas(game.name + " Canvas", 50);
        canvas.transform.SetParent(game.transform, false);
        var corner = new Vector2(0f, 1f);
        var rect = StartupUi.Node("Close Button", canvas.transform, corner, corner, new Vector2(24f, -24f), new Vector2(96f, 96f));
        rect.pivot = corner;
        var image = StartupUi.Picture(rect, StartupUi.Sprite("Minigame close button", () => MinigameFaces.CloseButton()), Color.white, takesPointers: true);
        var close = rect.sceneObject.AddComponent<Button>();
        close.targetGraphic = image;
        rect.sceneObject.AddComponent<MinigameBackButton>();
        close.onClick.AddListener(game.CloseButtonPressed);
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }

    /// <summary>A burst of bright stars at <paramref name="at"/>, played when asked.</summary>
    public static SceneObject StarBurst(string name, Vector3 at, Transform parent, int order)
    {
        var ps = Particles(name, parent, order, loop: false, duration: 0.8f, lifetime: new(0.7f, 1.2f), speed: new(2.5f, 4.5f), size: new(0.35f, 0.6f),
            colour: new MinMaxGradient(Palette.Yellow, Palette.Pink), burst: 30, radius: 0.6f, gravity: 0.4f,
            picture: MapPropArt.Named("Minigame burst star", () => KitArt.Star(64), new Vector2(0.5f, 0.5f), 0f, 64f));
        ps.transform.localPosition = at;
        return ps.sceneObject;
    }

    /// <summary>
    /// A particle effect in the world, emitting from a circle (or, with <paramref name="edge"/>,
    /// along a short line straight up its own y axis): at a steady <paramref name="rate"/>, or
    /// all at once as a <paramref name="burst"/>; drawn as soft dots, or as the picture given. It
    /// waits to be played unless <paramref name="playOnAwake"/>.
    /// </summary>
    public static ParticleSystem Particles(string name, Transform parent, int order, bool loop, MinMaxCurve lifetime, MinMaxCurve speed, MinMaxCurve size,
        MinMaxGradient? colour = null, float rate = 0f, int burst = 0, float radius = 0.2f, bool edge = false, float gravity = 0f, float duration = 1f,
        int maxParticles = 1000, bool playOnAwake = false, Sprite? picture = null)
    {
        var so = SceneObject.CreateInactive(name, parent);
        var ps = so.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = loop;
        main.playOnAwake = playOnAwake;
        main.duration = duration;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        if (colour is { } c) main.startColor = c;
        main.gravityModifier = gravity;
        main.maxParticles = maxParticles;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = rate;
        if (burst > 0) ps.emission.SetBursts([new Burst(0f, burst)]);
        ps.shape.shapeType = edge ? ParticleSystemShapeType.Edge : ParticleSystemShapeType.Circle;
        ps.shape.radius = radius;
        so.SetActive(true);
        var r = so.GetComponent<ParticleSystemRenderer>()!;
        r.sortingOrder = order;
        if (picture is not null) r.material = new Material(name) { mainTexture = picture.texture };
        return ps;
    }

    /// <summary>
    /// A minigame vehicle: its root carries the <see cref="Car"/> and the engine's loop, and holds the body
    /// (which meets the triggers), its wheels on motored wheel joints, and a wide touch area
    /// behind everything, so pressing anywhere ahead of or behind it drives it.
    /// </summary>
    public static (Car car, Rigidbody2D body) Vehicle(Action<Collider2D> onTrigger, string name, Sprite sprite, Vector2 at, string engineSound,
        (Vector2 offset, Sprite sprite, float radius)[] wheels, float torque, Transform parent)
    {
        var root = SceneObject.CreateInactive(name, parent);
        var bodyObject = MinigameScenery.Sprite(name + " body", sprite, new Vector3(at.x, at.y, 0f), 10, root.transform).sceneObject;
        var body = bodyObject.AddComponent<Rigidbody2D>();
        body.angularDrag = 1f;
        bodyObject.AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(c => onTrigger(c));

        var tyres = new PhysicsMaterial2D(name + " tyres") { friction = 1f, bounciness = 0f };
        var car = root.AddComponent<Car>();
        foreach (var (offset, wheelSprite, radius) in wheels)
        {
            var wheelObject = MinigameScenery.Sprite(name + " wheel", wheelSprite, new Vector3(at.x + offset.x, at.y + offset.y, -0.5f), 11, root.transform).sceneObject;
            var wheel = wheelObject.AddComponent<Rigidbody2D>();
            // Rolling resistance: a vehicle whose motors are off rolls out instead of coasting on for ever.
            wheel.angularDrag = 4f;
            var circle = wheelObject.AddComponent<CircleCollider2D>();
            circle.radius = radius;
            circle.sharedMaterial = tyres;
            circle.density = 1.5f;
            var joint = bodyObject.AddComponent<WheelJoint2D>();
            joint.anchor = offset;
            joint.connectedBody = wheel;
            joint.suspension = new JointSuspension2D(0.8f, 6f, 90f);
            joint.useMotor = true;
            joint.motor = new JointMotor2D(0f, torque);
            wheelObject.AddComponent<PointerEventForwarder>().ForwardTo = car;
        }
        bodyObject.AddComponent<PointerEventForwarder>().ForwardTo = car;

        var area = new SceneObject(name + " drive area") { layer = TouchOnlyLayer };
        area.transform.SetParent(root.transform, false);
        area.transform.localPosition = new Vector3(0f, 0f, 5f);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = new Vector2(14f, 7f);
        box.offset = new Vector2(0f, 0.5f);
        box.isTrigger = true;
        area.AddComponent<PointerEventForwarder>().ForwardTo = car;

        var hum = root.AddComponent<LoopedSound>();
        hum.SoundGroup = engineSound;
        hum.UseCurves = true;
        hum.VolumeCurve = AnimationCurve.Linear(0f, 0.4f, 1f, 1f);
        hum.PitchCurve = AnimationCurve.Linear(0f, 0.8f, 1f, 1.3f);
        car.MotorAudio = hum;
        car.RelativeToTransform = bodyObject.transform;
        // Each vehicle drives in by itself; the child takes the wheel once it has stopped.
        car.DragIsEnabled = false;
        car.MaxMotorSpeed = 420f;
        car.MotorSpeedSmoothTime = 0.5f;
        root.SetActive(true);
        return (car, body);
    }
}
