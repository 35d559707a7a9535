using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Builds what the laboratory minigames share: the lab along the x axis (a station every
/// <see cref="StationSpacing"/> units, each with its wall panel and workbench), the scene camera
/// that travels from station to station, the blobs of liquid, the machines with their intakes,
/// bubbles and released blobs, a pipette, the friend who pops in at the end and the close button.
/// </summary>
internal static class FluidStage
{
    public const float ViewHalfHeight = 5f;
    public const float FloorY = -3f;
    public const float StationSpacing = 9f;
    public const float BlobRadius = 0.45f;
    /// <summary>A machine's intake, relative to its foot: its mouth at the lower left.</summary>
    public static readonly Vector2 IntakeOffset = new(-1.25f, 0.65f), IntakeSize = new(0.9f, 1.3f);
    /// <summary>Where a machine lets its liquid out, relative to its foot.</summary>
    public static readonly Vector2 ExitOffset = new(2.0f, 0.6f);
    public const int WallOrder = -10, BenchOrder = -6, MachineOrder = 0, BlobOrder = 6, PipetteOrder = 8;
    public const string PopinLayer = "Character";
    /// <summary>
    /// The object layer of the lab's world. Over the map the map's characters and tiles stand near
    /// the world's origin too; the lab's camera shows this layer only, so none of them shows through.
    /// </summary>
    public const int WorldLayer = 29;

    /// <summary>The scene camera, at station 0, under the root so the machines and the minigame find it.</summary>
    public static Camera Camera(Transform root)
    {
        SortingLayer.Add(PopinLayer);
        return SceneScaffold.PlayCamera(LabArt.Wall, ViewHalfHeight, root);
    }

    /// <summary>Puts everything under the root on <see cref="WorldLayer"/> (what is copied later inherits it) and has the camera show that layer only.</summary>
    public static void KeepToOwnLayer(Transform root, Camera camera)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true)) t.sceneObject.layer = WorldLayer;
        camera.cullingMask = 1 << WorldLayer;
    }

    /// <summary>A camera stop above station <paramref name="station"/> (fractions move between stations).</summary>
    public static Transform CameraTarget(Transform root, string name, float station)
    {
        var target = new SceneObject(name);
        target.transform.SetParent(root, false);
        target.transform.localPosition = new Vector3(station * StationSpacing, 0f, -10f);
        return target.transform;
    }

    /// <summary>The lab's wall and workbench from station <paramref name="from"/> to <paramref name="to"/>, with the bench top to roll on.</summary>
    public static void Lab(Transform root, int from, int to)
    {
        var wall = LabArt.Sprite("wall", LabArt.WallPanel, new Vector2(0.5f, 0.5f));
        var bench = LabArt.Sprite("bench", LabArt.Bench, new Vector2(0.5f, 1f));
        for (int i = from; i <= to; i++)
        {
            SceneScaffold.Sprite("Lab wall " + i, wall, new Vector3(i * StationSpacing, 0f, 10f), WallOrder, root);
            SceneScaffold.Sprite("Workbench " + i, bench, new Vector3(i * StationSpacing, FloorY + 0.1f, 1f), BenchOrder, root);
        }
    }

    /// <summary>The ground the liquid rolls on, from x0 to x1, with a wall at each end so nothing leaves the scene.</summary>
    public static void Floor(Transform root, float x0, float x1)
    {
        var edge = new SceneObject("Floor").AddComponent<EdgeCollider2D>();
        edge.transform.SetParent(root, false);
        edge.points = [new(x0, 12f), new(x0, FloorY), new(x1, FloorY), new(x1, 12f)];
        edge.sharedMaterial = new PhysicsMaterial2D("Bench") { friction = 0.6f, bounciness = 0.1f };
    }

    /// <summary>
    /// A blob of liquid: a root object (what a machine takes in) with the body the finger pulls
    /// as its child. Hidden blobs wait to be let out by a machine.
    /// </summary>
    public static ForceDrag Blob(Transform root, string name, Vector2 at, Sprite look, bool active)
    {
        var blob = SceneObject.CreateInactive(name, root);
        blob.transform.position = new Vector3(at.x, at.y, 0f);
        var bodyObject = SceneScaffold.Sprite("Liquid", look, Vector3.zero, BlobOrder, blob.transform).sceneObject;
        bodyObject.transform.localPosition = Vector3.zero;
        var body = bodyObject.AddComponent<Rigidbody2D>();
        body.drag = 2.5f;
        // The face stays upright as the liquid rolls.
        body.freezeRotation = true;
        var circle = bodyObject.AddComponent<CircleCollider2D>();
        circle.radius = BlobRadius;
        circle.sharedMaterial = new PhysicsMaterial2D("Liquid") { friction = 0.3f, bounciness = 0.2f };
        var drag = bodyObject.AddComponent<ForceDrag>();
        drag.DistanceRatio = 0.5f;
        drag.MaxMagnitude = 0.8f;
        drag.DragStartedSound = "mg_multi_lab_liquid_pick";
        // A waiting blob swells now and then: it wants to be taken along.
        Hint(bodyObject, autoStart: true, delay: 2f).DisableWhileDragging = true;
        blob.SetActive(active);
        return drag;
    }

    /// <summary>The lab's attention hint on an object: it swells a little every few seconds while hinting.</summary>
    public static PeriodicHint Hint(SceneObject target, bool autoStart, float delay)
    {
        var hint = target.AddComponent<PeriodicHint>();
        hint.AutoStart = autoStart;
        hint.InitialDelay = delay;
        hint.TimeBetweenHints = 2.5f;
        hint.ScaleHintDuration = 0.5f;
        hint.ScaleHintTargetDelta = new Vector3(0.15f, 0.15f, 0f);
        hint.HintSound = "hint_sparkle";
        return hint;
    }

    /// <summary>
    /// A machine standing at <paramref name="x"/> on the bench: its picture (wobbling while it
    /// works), its intake, its bubbles and the blob it lets out, pushed on to the right.
    /// </summary>
    public static FluidMachine Machine(Transform root, string name, LabArt.Machine kind, float x, Sprite exitLook, string machineAudio,
        Color liquid, Color light)
    {
        var machineObject = SceneObject.CreateInactive(name, root);
        machineObject.transform.position = new Vector3(x, FloorY, 0f);
        var machine = machineObject.AddComponent<FluidMachine>();
        Look(machineObject.transform, LabArt.Sprite(kind + " " + liquid, () => LabArt.MachinePicture(kind, liquid, light), new Vector2(0.5f, 0f)));
        machine.AnimationController = Wobble(machineObject);
        machine.MachineAudio = machineAudio;
        machine.ExitForce = new Vector2(1.2f, 0.8f);
        machine.CameraMove = new CurveAndDuration(Curves.EaseInOut(), 1.2f);
        Bubbles(machineObject.transform, new Vector3(0.3f, 4.2f, -0.5f));
        Intake(machineObject.transform, "Intake", machine.ActivateMachine);
        machine.FluidAtExit = Blob(root, name + " liquid", new Vector2(x + ExitOffset.x, FloorY + ExitOffset.y), exitLook, active: false).transform.parent!.sceneObject;
        machineObject.SetActive(true);
        return machine;
    }

    /// <summary>The picture of a machine or a station on the object's child "Look", which the wobble moves.</summary>
    public static SpriteRenderer Look(Transform parent, Sprite sprite, int order = MachineOrder)
        => SceneScaffold.Sprite("Look", sprite, parent.position, order, parent);

    /// <summary>A trigger at the lower left of a machine whose contacts go to <paramref name="contact"/>.</summary>
    public static TriggerContactHandler Intake(Transform machine, string name, Action<Collider2D> contact)
    {
        var intake = new SceneObject(name);
        intake.transform.SetParent(machine, false);
        intake.transform.localPosition = new Vector3(IntakeOffset.x, IntakeOffset.y, 0f);
        var box = intake.AddComponent<BoxCollider2D>();
        box.size = IntakeSize;
        box.isTrigger = true;
        var handler = intake.AddComponent<TriggerContactHandler>();
        handler.TriggerEnter2DEvent.AddListener(c => contact(c));
        return handler;
    }

    /// <summary>How an effect's particles look and come: a steady stream when it has a rate, else one burst of a count.</summary>
    public readonly record struct EffectLook(
        (float min, float max) Lifetime, (float min, float max) Speed, (float min, float max) Size, Color From, Color To,
        float Rate = 0f, int Burst = 0, float Duration = 0.6f, float Radius = 0.3f, float Gravity = 0f, int Order = MachineOrder + 2,
        Texture? Texture = null);

    /// <summary>A particle effect at a local position under the parent, stopped until it is played.</summary>
    public static ParticleSystem Effect(Transform parent, string name, Vector3 localPosition, EffectLook look)
    {
        var holder = SceneObject.CreateInactive(name, parent);
        holder.transform.localPosition = localPosition;
        var ps = holder.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = look.Rate > 0f;
        main.playOnAwake = false;
        main.duration = look.Duration;
        main.startLifetime = new MinMaxCurve(look.Lifetime.min, look.Lifetime.max);
        main.startSpeed = new MinMaxCurve(look.Speed.min, look.Speed.max);
        main.startSize = new MinMaxCurve(look.Size.min, look.Size.max);
        main.startColor = new MinMaxGradient(look.From, look.To);
        main.gravityModifier = look.Gravity;
        ps.emission.rateOverTime = look.Rate;
        if (look.Burst > 0) ps.emission.SetBursts([new Burst(0f, look.Burst)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = look.Radius;
        holder.SetActive(true);
        var renderer = holder.GetComponent<ParticleSystemRenderer>()!;
        renderer.sortingOrder = look.Order;
        if (look.Texture is not null) renderer.sharedMaterial = new Material(name) { mainTexture = look.Texture };
        return ps;
    }

    /// <summary>The machine's bubbles: they rise from its top while it works.</summary>
    public static ParticleSystem Bubbles(Transform parent, Vector3 localPosition)
        => Effect(parent, "Bubbles", localPosition, new EffectLook((0.8f, 1.4f), (0.6f, 1.4f), (0.18f, 0.4f), Color.white, Color.white,
            Rate: 9f, Duration: 1f, Radius: 0.4f, Gravity: -0.05f, Texture: LabArt.Sprite("bubble", LabArt.Bubble, new Vector2(0.5f, 0.5f)).texture));

    /// <summary>
    /// A pipette over the machine: it waits above the view and comes down when the liquid is in;
    /// each press drops one drop into the machine, whose catcher counts it.
    /// </summary>
    public static Pipette Pipette(FluidMachine machine, Vector2 localTip)
    {
        var holder = SceneObject.CreateInactive("Pipette", machine.transform);
        holder.transform.localPosition = new Vector3(localTip.x, localTip.y, -1f);
        var look = SceneScaffold.Sprite("Look", LabArt.Sprite("pipette", LabArt.PipettePicture, new Vector2(0.5f, 0f)), holder.transform.position, PipetteOrder, holder.transform);
        look.transform.localPosition = Vector3.zero;
        var press = holder.AddComponent<BoxCollider2D>();
        press.size = new Vector2(1.4f, 3.8f);
        press.offset = new Vector2(0f, 1.8f);
        press.isTrigger = true;
        var pipette = holder.AddComponent<Pipette>();
        pipette.PipetteOffscreenPosition = new Vector3(localTip.x, localTip.y + 7f, -1f);
        var tip = new SceneObject("Drop position");
        tip.transform.SetParent(holder.transform, false);
        tip.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        pipette.PipetteDropPosition = tip.transform;

        var drop = SceneObject.CreateInactive("Drop template", machine.transform);
        SceneScaffold.Sprite("Look", LabArt.Sprite("drop", LabArt.Drop, new Vector2(0.5f, 0.35f)), Vector3.zero, PipetteOrder + 1, drop.transform).transform.localPosition = Vector3.zero;
        drop.AddComponent<Rigidbody2D>().gravityScale = 0.6f;
        drop.AddComponent<CircleCollider2D>().radius = 0.2f;
        pipette.PipetteDrop = drop;

        // The drops land in the machine's bowl, just above its body.
        var catcher = new SceneObject("Drop catcher");
        catcher.transform.SetParent(machine.transform, false);
        catcher.transform.localPosition = new Vector3(localTip.x, 1.6f, 0f);
        var box = catcher.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 0.8f);
        box.isTrigger = true;
        catcher.AddComponent<PipetteDropCatcher>().Pipette = pipette;
        holder.SetActive(true);
        return pipette;
    }

    /// <summary>A state machine that squashes the "Look" child for a while on "On".</summary>
    public static Animator Wobble(SceneObject machine)
    {
        var keys = new List<(float, float)>();
        for (int i = 0; i <= 12; i++) keys.Add((i * 0.2f, i % 2 == 0 ? 1f : 1.04f));
        keys[^1] = (2.4f, 1f);
        var work = new AnimationClip("working", 2.4f)
            .AnimateLocalScale("Look", x: Curves.Keys(keys.ToArray()), y: Curves.Keys(keys.Select(k => (k.Item1, 2f - k.Item2)).ToArray()));
        return OnTrigger(machine, "Lab machine", FluidMachine.OnTrigger, work, 0.1f);
    }

    /// <summary>An animator that rests, plays the clip once on the trigger, and rests again.</summary>
    public static Animator OnTrigger(SceneObject owner, string name, string trigger, AnimationClip clip, float blend)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(trigger);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var play = c.AddState(clip.name, clip);
        c.baseLayer.defaultState = idle;
        c.baseLayer.AddAnyStateTransition(play).If(trigger).Duration(blend);
        play.AddTransition(idle).ExitTime(1f).Duration(2f * blend);
        var animator = owner.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    /// <summary>
    /// The friend who pops in at the end, riding with the camera: Pimsa or one of the friends,
    /// sliding in from the right onto the bench and waving.
    /// </summary>
    public static PopinCharacter Popin(Camera camera)
    {
        var holder = SceneObject.CreateInactive("Pop-in", camera.transform);
        holder.transform.localPosition = new Vector3(0f, 0f, 10f);
        var popin = holder.AddComponent<PopinCharacter>();
        Transform Marker(string name, float x, float y)
        {
            var m = new SceneObject(name);
            m.transform.SetParent(holder.transform, false);
            m.transform.localPosition = new Vector3(x, y, -2f);
            return m.transform;
        }
        float stand = FloorY + 0.05f;
        popin.CharacterOnscreenLeft = Marker("On screen left", -3.6f, stand);
        popin.CharacterOffscreenLeft = Marker("Off screen left", -9f, stand);
        popin.CharacterOnscreenRight = Marker("On screen right", 3.4f, stand);
        popin.CharacterOffscreenRight = Marker("Off screen right", 9f, stand);
        popin.CharacterOnscreenBelow = Marker("On screen below", 0f, stand);
        popin.CharacterOffscreenBelow = Marker("Off screen below", 0f, stand - 7f);
        popin.CharacterEnterSound = "character_slide_in";
        popin.CharacterActionSound = "character_appear_pop";
        popin.CharacterExitSound = "character_slide_out";
        popin.CharacterSortingLayer = PopinLayer;

        var templates = SceneObject.CreateInactive("Character templates", holder.transform);
        var controller = KitAnimations.CharacterController();
        (string name, Func<Zuv.Engine.Imaging.Image> paint)[] cast =
        [
            ("Pimsa", () => PimsaArt.Paint(256)),
            ("Bear", () => KitArt.FriendPicture(KitArt.Friend.Bear)),
            ("Bunny", () => KitArt.FriendPicture(KitArt.Friend.Bunny)),
            ("Frog", () => KitArt.FriendPicture(KitArt.Friend.Frog)),
        ];
        var list = new List<SceneObject?>();
        foreach (var (name, paint) in cast)
        {
            var character = new SceneObject(name);
            character.transform.SetParent(templates.transform, false);
            var body = new SceneObject("body");
            body.transform.SetParent(character.transform, false);
            var r = body.AddComponent<SpriteRenderer>();
            r.sprite = MapPropArt.Named("Lab friend " + name, paint, new Vector2(0.5f, 0.04f), 0f, 85f);
            r.sortingOrder = 20;
            character.AddComponent<Animator>().runtimeAnimatorController = controller;
            list.Add(character);
        }
        popin.CharacterTemplates = list.ToArray();
        holder.SetActive(true);
        return popin;
    }

    /// <summary>The round close button at the top left, which ends the minigame early (as the back key does).</summary>
    public static void CloseButton(Minigame game)
    {
        var canvas = StartupUi.Canvas(game.name + " UI", 10);
        canvas.transform.SetParent(game.transform, false);
        var corner = new Vector2(0f, 1f);
        var rect = StartupUi.Node("Close Button", canvas.transform, corner, corner, new Vector2(30f, -30f), new Vector2(110f, 110f));
        var image = StartupUi.Picture(rect, StartupUi.Sprite("Minigame close button", () => GrownUpsArt.CloseButton()), Color.white, takesPointers: true);
        var button = rect.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        rect.sceneObject.AddComponent<MinigameBackButton>();
        button.onClick.AddListener(game.CloseButtonPressed);
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }
}
