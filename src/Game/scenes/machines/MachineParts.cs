using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The workshop machines put together as scene objects, for every minigame that grinds, waters
/// or heats (paper making, woodworking, clothes): the crane on its rail with its log crate, the
/// shredder, the tub with its water and fire, the shower, the bellows and the tap. Each builder
/// places its machine under a parent at a point of the parent's space and hands back the parts
/// a minigame wires up; the minigame decides what the parts do.
/// </summary>
public static class MachineParts
{
    /// <summary>Sorting orders of the machines, back to front; particles draw over them.</summary>
    public const int BackOrder = -12, MidOrder = -6, FrontOrder = -2, ParticleOrder = 6;

    public sealed record CraneParts(SceneObject Container, SceneObject Crane, Rigidbody2D Hook, SliderJoint2D Rail,
        ForceDrag Drag, SceneObject LogOnCrane, SceneObject LogCrate);

    /// <summary>
    /// The crane: a rail from <paramref name="railFrom"/> to <paramref name="railTo"/> (x, at height
    /// <paramref name="railY"/>), its trolley on a slider whose motor takes it back to
    /// <paramref name="home"/>, where the log crate stands on the floor at <paramref name="floorY"/>.
    /// The trolley starts at x 0 of the container, so its local x is the slider's travel.
    /// </summary>
    public static CraneParts Crane(Transform parent, float railFrom, float railTo, float railY, float home, float floorY)
    {
        var container = new SceneObject("Crane container");
        container.transform.SetParent(parent, false);
        float length = railTo - railFrom;
        var rail = SceneScaffold.Sprite("Crane rail", MachineArt.Sprite("rail " + length, () => MachineArt.Rail(length), new Vector2(0.5f, 0.5f)),
            Vector3.zero, BackOrder, container.transform);
        rail.transform.localPosition = new Vector3((railFrom + railTo) / 2f, railY, 0f);
        // The rail's own body anchors the slider, so the crane leaves with its container.
        var railBody = rail.sceneObject.AddComponent<Rigidbody2D>();
        railBody.bodyType = RigidbodyType2D.Static;

        var crane = SceneObject.CreateInactive("Crane", container.transform);
        crane.transform.localPosition = new Vector3(0f, railY - 1.65f, 0f);
        var r = crane.AddComponent<SpriteRenderer>();
        r.sprite = MachineArt.Sprite("trolley", MachineArt.Trolley, new Vector2(0.5f, 0.12f));
        r.sortingOrder = BackOrder + 2;
        var body = crane.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.drag = 5f;
        var grip = crane.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(2.2f, 2.6f);
        grip.offset = new Vector2(0f, 0.4f);
        // The rail holds the slider, so the joint's travel is the trolley's x along it.
        var slider = rail.sceneObject.AddComponent<SliderJoint2D>();
        slider.connectedBody = body;
        slider.autoConfigureConnectedAnchor = true;
        slider.angle = 0f;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(home, railTo - 0.9f);
        slider.motor = new JointMotor2D(-6f, 60f);
        slider.useMotor = false;
        var drag = crane.AddComponent<ForceDrag>();
        drag.DistanceRatio = 1.2f;
        drag.MaxMagnitude = 3f;
        drag.ConstrainY = true;
        drag.DragStartedSound = "paper_making_crane_grab";

        var log = SceneScaffold.Sprite("Log on crane", MachineArt.Sprite("log", MachineArt.Log, new Vector2(0.5f, 0.5f)), Vector3.zero,
            BackOrder + 3, crane.transform).sceneObject;
        log.transform.localPosition = new Vector3(0f, -0.45f, 0f);
        log.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        crane.SetActive(true);

        var crate = SceneScaffold.Sprite("Log crate", MachineArt.Sprite("log crate", MachineArt.LogCrate, new Vector2(0.5f, 0f)),
            Vector3.zero, BackOrder + 1, parent).sceneObject;
        crate.transform.localPosition = new Vector3(home, floorY, 0f);
        return new CraneParts(container, crane, body, slider, drag, log, crate);
    }

    public sealed record ShredderParts(SceneObject Root, SpriteRenderer LogInShredder, SceneObject LogInShredderContainer, SceneObject Blade,
        Animator Animator, ParticleSystem Chips, BaseDrag Drag, RandomBounce Bounce);

    /// <summary>The shredder standing with its chute's foot at <paramref name="foot"/>; the log to grind waits in its mouth, hidden.</summary>
    public static ShredderParts Shredder(Transform parent, Vector2 foot)
    {
        var root = SceneObject.CreateInactive("Shredder", parent);
        root.transform.localPosition = new Vector3(foot.x, foot.y, 0f);
        var shake = new SceneObject("body");
        shake.transform.SetParent(root.transform, false);
        SceneScaffold.Sprite("Shredder mouth", MachineArt.Sprite("shredder mouth", MachineArt.ShredderMouth, new Vector2(0.5f, 0.5f)),
            Vector3.zero, MidOrder - 2, shake.transform).transform.localPosition = new Vector3(0f, 2.38f, 0f);
        var logs = new SceneObject("Log in shredder container");
        logs.transform.SetParent(shake.transform, false);
        var inside = SceneScaffold.Sprite("Log in shredder", MachineArt.Sprite("log", MachineArt.Log, new Vector2(0.5f, 0.5f)), Vector3.zero,
            MidOrder - 1, shake.transform);
        inside.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        inside.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var bounce = inside.sceneObject.AddComponent<RandomBounce>();
        bounce.AutoStart = false;
        bounce.BouncePeriod = new RandomFloat(0.3f, 0.8f);
        SceneScaffold.Sprite("Shredder body", MachineArt.Sprite("shredder", MachineArt.ShredderBody, new Vector2(0.5f, 0f)), Vector3.zero,
            MidOrder, shake.transform).transform.localPosition = Vector3.zero;
        var blade = SceneScaffold.Sprite("Shredder blade", MachineArt.Sprite("blade", MachineArt.Blade, new Vector2(0.5f, 0.5f)), Vector3.zero,
            MidOrder + 1, shake.transform).sceneObject;
        blade.transform.localPosition = new Vector3(0f, 0.92f, 0f);
        blade.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = MachineAnimations.Shredder();
        var grip = root.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(2.9f, 2.2f);
        grip.offset = new Vector2(0f, 1.2f);
        var drag = root.AddComponent<BaseDrag>();
        drag.DragStartedSound = "paper_making_shredder_press";

        var chips = Particles("Shredder chips", root.transform, new Vector3(0f, 0.1f, 0f), Palette.WoodLight, Palette.Wood);
        var main = chips.main;
        main.startSpeed = new MinMaxCurve(1f, 2.5f);
        main.startLifetime = new MinMaxCurve(0.4f, 0.8f);
        main.gravityModifier = 0.6f;
        chips.emission.rateOverTime = 0f;
        chips.shape.shapeType = ParticleSystemShapeType.Edge;
        chips.shape.radius = 0.3f;
        chips.shape.rotation = new Vector3(0f, 0f, 180f);
        root.SetActive(true);
        return new ShredderParts(root, inside, logs, blade, animator, chips, drag, bounce);
    }

    public sealed record TubParts(SceneObject Tub, SpriteRenderer Water, PaperMakingWater Waves, SceneObject Fire);

    /// <summary>The tub with its bottom at <paramref name="bottom"/>, its water and, below it, the fire on the floor at <paramref name="floorY"/>.</summary>
    public static TubParts Tub(Transform parent, Vector2 bottom, float floorY, Color water)
    {
        var tub = SceneScaffold.Sprite("Tub", MachineArt.Sprite("tub", MachineArt.Tub, new Vector2(0.5f, 0f)), Vector3.zero, MidOrder - 2, parent).sceneObject;
        tub.transform.localPosition = new Vector3(bottom.x, bottom.y, 0f);
        var surface = SceneObject.CreateInactive("Water", tub.transform);
        surface.transform.localPosition = new Vector3(0f, 2.35f, 0f);
        var r = surface.AddComponent<SpriteRenderer>();
        r.sprite = MachineArt.Sprite("water", MachineArt.Water, new Vector2(0.5f, 0.5f));
        r.color = water;
        r.sortingOrder = MidOrder - 1;
        SceneScaffold.Sprite("wave", MachineArt.Sprite("wave", MachineArt.Wave, new Vector2(0.5f, 0.5f)), Vector3.zero, MidOrder, surface.transform)
            .transform.localPosition = new Vector3(0f, 0.15f, 0f);
        surface.AddComponent<Animator>().runtimeAnimatorController = MachineAnimations.Water();
        var waves = surface.AddComponent<PaperMakingWater>();
        surface.SetActive(true);

        var fire = SceneScaffold.Sprite("Fire", MachineArt.Sprite("fire", MachineArt.Fire, new Vector2(0.5f, 0f)), Vector3.zero, MidOrder + 1, parent).sceneObject;
        fire.transform.localPosition = new Vector3(bottom.x, floorY, 0f);
        fire.transform.localScale = new Vector3(0.8f, 0.7f, 1f);
        return new TubParts(tub, r, waves, fire);
    }

    public sealed record ShowerParts(SceneObject Container, BaseDrag Drag, ParticleSystem Water, ParticleSystem Splash);

    /// <summary>The shower hanging from <paramref name="top"/> down to its rose, water falling to <paramref name="waterY"/>.</summary>
    public static ShowerParts Shower(Transform parent, Vector2 top, float waterY, Color drops)
    {
        var container = SceneObject.CreateInactive("Shower container", parent);
        container.transform.localPosition = new Vector3(top.x, top.y, 0f);
        var head = SceneScaffold.Sprite("Shower", MachineArt.Sprite("shower", MachineArt.Shower, new Vector2(0.5f, 1f)), Vector3.zero, FrontOrder,
            container.transform).sceneObject;
        head.transform.localPosition = Vector3.zero;
        var grip = head.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(2.2f, 2.2f);
        grip.offset = new Vector2(0f, -2.0f);
        var drag = head.AddComponent<BaseDrag>();
        drag.DragStartedSound = "paper_making_shower_press";

        const float rose = -3.0f;
        var water = Stream("Shower water", container.transform, new Vector3(0f, rose, 0f), drops, Color.white, rose - (waterY - top.y),
            3f, 0.22f, 0.45f, 140f);
        var splash = Burst("Water arrives", container.transform, new Vector3(0f, waterY - top.y, 0f), drops, 12);
        container.SetActive(true);
        return new ShowerParts(container, drag, water, splash);
    }

    public sealed record BellowsParts(SceneObject Container, Animator Animator, PointerDownTrigger Press, ParticleSystem Air);

    /// <summary>The bellows at <paramref name="at"/>, their nozzle pointing right.</summary>
    public static BellowsParts Bellows(Transform parent, Vector2 at)
    {
        var container = SceneObject.CreateInactive("Bellows container", parent);
        container.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var body = new SceneObject("body");
        body.transform.SetParent(container.transform, false);
        body.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        SceneScaffold.Sprite("Bellows", MachineArt.Sprite("bellows", MachineArt.Bellows, new Vector2(0.5f, 0.5f)), Vector3.zero, FrontOrder,
            body.transform).transform.localPosition = Vector3.zero;
        var animator = container.AddComponent<Animator>();
        animator.runtimeAnimatorController = MachineAnimations.Bellows();
        var grip = container.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(2.6f, 1.8f);
        var press = container.AddComponent<PointerDownTrigger>();
        var air = Burst("Bellows air", container.transform, new Vector3(1.3f, 0f, 0f), Color.white, 10);
        air.shape.shapeType = ParticleSystemShapeType.Edge;
        air.shape.rotation = new Vector3(0f, 0f, -90f);
        container.SetActive(true);
        return new BellowsParts(container, animator, press, air);
    }

    public sealed record TapParts(SceneObject Spout, SceneObject Handle, PointerDownTrigger Press, ParticleSystem Pour);

    /// <summary>The tap at the tub's side at <paramref name="at"/>, pouring down to <paramref name="pourY"/>.</summary>
    public static TapParts Tap(Transform parent, Vector2 at, float pourY, Color pulp)
    {
        var spout = SceneScaffold.Sprite("Tap", MachineArt.Sprite("tap spout", MachineArt.TapSpout, new Vector2(0.1f, 0.67f)), Vector3.zero,
            FrontOrder, parent).sceneObject;
        spout.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var handle = SceneObject.CreateInactive("Tap button", spout.transform);
        handle.transform.localPosition = new Vector3(0.55f, 0.45f, 0f);
        var r = handle.AddComponent<SpriteRenderer>();
        r.sprite = MachineArt.Sprite("tap handle", MachineArt.TapHandle, new Vector2(0.5f, 0.5f));
        r.sortingOrder = FrontOrder + 1;
        var grip = handle.AddComponent<CircleCollider2D>();
        grip.isTrigger = true;
        grip.radius = 0.7f;
        var press = handle.AddComponent<PointerDownTrigger>();
        handle.SetActive(true);

        var pour = Stream("Tap pulp", spout.transform, new Vector3(1.26f, -0.9f, 0f), pulp, pulp, at.y - 0.9f - pourY, 2.5f, 0.27f, 0.12f, 40f);
        return new TapParts(spout, handle, press, pour);
    }

    /// <summary>A looping particle system of soft blobs between two colours, not playing yet.</summary>
    public static ParticleSystem Particles(string name, Transform parent, Vector3 at, Color from, Color to)
    {
        var so = SceneObject.CreateInactive(name, parent);
        so.transform.localPosition = at;
        var ps = so.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        main.startSpeed = new MinMaxCurve(1f, 2f);
        main.startSize = new MinMaxCurve(0.12f, 0.24f);
        main.startColor = new MinMaxGradient(from, to);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        so.SetActive(true);
        so.GetComponent<ParticleSystemRenderer>()!.sortingOrder = ParticleOrder;
        return ps;
    }

    /// <summary>
    /// A falling stream (water from a shower, pulp from a tap): blobs about <paramref name="size"/>
    /// wide leave a line <paramref name="halfWidth"/> to either side, downwards at about
    /// <paramref name="speed"/>, and end once they have fallen <paramref name="fall"/>.
    /// </summary>
    public static ParticleSystem Stream(string name, Transform parent, Vector3 at, Color from, Color to, float fall, float speed, float size,
        float halfWidth, float rate)
    {
        var ps = Particles(name, parent, at, from, to);
        var main = ps.main;
        main.startSpeed = new MinMaxCurve(speed, speed * 1.2f);
        main.startLifetime = new MinMaxCurve(fall / (speed * 1.2f), fall / speed);
        main.startSize = new MinMaxCurve(size * 0.8f, size * 1.2f);
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Edge;
        ps.shape.radius = halfWidth;
        ps.shape.rotation = new Vector3(0f, 0f, 180f);
        return ps;
    }

    /// <summary>A particle system that throws <paramref name="count"/> blobs each time it plays.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Vector3 at, Color colour, int count, float size = 0.18f)
    {
        var ps = Particles(name, parent, at, colour, Color.white);
        var main = ps.main;
        main.startSize = new MinMaxCurve(size * 0.7f, size * 1.3f);
        main.loop = false;
        main.duration = 0.5f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, count)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        return ps;
    }

    /// <summary>A machine's looped sound, louder and higher the harder it works (its factor, 0 to 1).</summary>
    public static LoopedSound Loop(string name, string group, Transform parent)
    {
        var loop = new SceneObject(name).AddComponent<LoopedSound>();
        loop.transform.SetParent(parent, false);
        loop.SoundGroup = group;
        loop.UseCurves = true;
        loop.VolumeCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);
        loop.PitchCurve = AnimationCurve.Linear(0f, 0.8f, 1f, 1.2f);
        return loop;
    }

    /// <summary>A hint that wiggles <paramref name="target"/> now and then once started (the minigame starts it).</summary>
    public static PeriodicHint Hint(SceneObject target, float degrees = 8f, float grow = 0.08f)
    {
        var hint = target.AddComponent<PeriodicHint>();
        hint.AutoStart = false;
        hint.InitialDelay = 1.5f;
        hint.TimeBetweenHints = 3f;
        hint.RotationHintDuration = 0.8f;
        hint.RotationHintTargetEulerAnglesDelta = new Vector3(0f, 0f, degrees);
        hint.ScaleHintDuration = 0.5f;
        hint.ScaleHintTargetDelta = new Vector3(grow, grow, 0f);
        hint.DisableOnPointerDown = false;
        hint.HintSound = "hint_sparkle";
        return hint;
    }
}
