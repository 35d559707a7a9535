/*
 * Builds the compost minigame: garden, compost box, leaves, rake, worms, shovel, trees and
 * flowers. Register hands Build to the scene manager; Build sets up the collision layers, creates
 * an inactive root with a CompostManager, lets one method per prop fill in the manager's fields,
 * and activates the root at the end. The play itself comes back through trigger listeners: the
 * rake's edge and the heap's zones report leaves, and the shovel's head reports what it enters.
 * Positions are shared constants, and the heap's walls, the rake's limits and the leaf spots
 * depend on one another, so they have to be changed together.
 */
using Zuv.Audio;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Compost": the resident's garden in side view, the house on the left, autumn leaves on the
/// lawn, the wooden compost box in the middle and two young fruit trees on the right. The rake
/// glides in for the leaves; worms peek out of three holes; the shovel carries the compost to
/// the trees; then flowers come up all over the garden and a friend slides in from the right.
/// </summary>
public static class CompostScene
{
    public const string Name = MinigameIds.Compost;

    /// <summary>
    /// The line where the lawn begins. Trees, flowers, the heap and the house are placed by small
    /// offsets from it, while the tools, holes and leaves lie lower, on the lawn in front.
    /// </summary>
    public const float GroundY = -2.7f;
    /// <summary>
    /// The middle of the area where leaves are caught, not the foot of the picture. The heap's art
    /// is placed separately at GroundY - 0.45 = -3.15, which is 0.8 lower.
    /// </summary>
    public static readonly Vector2 HeapCentre = new(2.3f, -2.35f);
    /// <summary>
    /// The zones and the wall around the heap are fractions of this radius, so changing it scales
    /// slowing, stopping and catching together.
    /// </summary>
    public const float HeapRadius = 0.9f;
    // The heap's lid over the leaf field, from the heap's middle: a little above the box, below
    // the highest the rake's edge reaches, and back past the leftmost leaf.
    private const float LidHeight = 0.35f, LidReach = 6.5f;
    /// <summary>
    /// Must lie inside the rectangle that limits the rake's drag, x -6.8 to 4.2 and y -5.3 to -0.3,
    /// because the rake returns here when it is let go.
    /// </summary>
    public static readonly Vector2 RakeRest = new(-2.6f, -4.7f);
    public static readonly Vector2 ShovelRest = new(0.6f, -4.6f);
    /// <summary>
    /// One hole is made per entry, and the number of worm templates follows from the length, so a
    /// hole can be added here alone.
    /// </summary>
    public static readonly float[] HoleX = [-2.2f, -0.4f, 1.2f];
    public const float HoleY = -4.1f;
    /// <summary>
    /// Both places lie within the shovel's drag limit, which ends at x 7.2. A tree much further
    /// right would be out of reach.
    /// </summary>
    public static readonly float[] TreeX = [4.7f, 6.4f];

    /// <summary>The house a lot hands over when the scene runs alone, and its colour.</summary>
    public const string StandInHouse = HouseModels.Cottage;
    public static readonly Color StandInColour = Palette.Hex(0xFF9FC4);

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string RakeName = "Rake", RakeEdgeName = "Rake edge", ShovelName = "Shovel", HeadName = "HeadCollider",
        HeapName = "Heap", HousePositionName = "House position", FlowersName = "Flowers";

    // A leaf field that leaves room for the rake to get behind each leaf.
    private static readonly Vector2[] LeafSpots =
    [
        new(-1.9f, -3.4f), new(-1.2f, -3.9f), new(-0.5f, -3.3f), new(0.2f, -3.8f), new(-1.6f, -4.5f), new(-0.2f, -4.6f),
        new(0.7f, -3.2f), new(0.9f, -4.3f), new(-2.4f, -3.9f), new(-0.9f, -4.8f),
    ];

    /// <summary>The leaves' layer: they pass over one another, so a raked leaf goes where it is raked.</summary>
    public const int LeafLayer = 25;

    /// <summary>
    /// The rake edge's layer, meeting the leaves only: the edge hears one touch a frame, which
    /// must be a leaf's and not the heap's box or zones it passes near.
    /// </summary>
    public const int RakeEdgeLayer = 28;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        LayerMask.SetLayerName(LeafLayer, "Compost Leaves");
        // Leaves ignore each other, so a raked leaf is not held up by those lying in its way.
        Physics2D.IgnoreLayerCollision(LeafLayer, LeafLayer);
        LayerMask.SetLayerName(RakeEdgeLayer, "Compost Rake Edge");
        // Goes through the 32 layers and ignores each one but the leaves'. The third argument is
        // false for the leaf layer, which switches that pair on explicitly instead of relying on
        // its earlier state.
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(RakeEdgeLayer, l, l != LeafLayer);
        // Stays inactive while the props are built, so the manager and the drags do not start
        // before their fields are set.
        var root = SceneObject.CreateInactive("Compost");
        var game = root.AddComponent<CompostManager>();
        var t = root.transform;
        MinigameScenery.Camera(t, Palette.SkyTop, 5.5f, Vector2.zero);
        // The props hang on this one object, whose name comes from the manager, so it must be
        // taken from there and not typed again. The camera, the visiting friend and the templates
        // are kept outside it.
        var assets = new SceneObject(CompostManager.InteractiveAssetsName);
        assets.transform.SetParent(t, false);
        var a = assets.transform;

        Garden(a);
        var housePosition = new SceneObject(HousePositionName);
        housePosition.transform.SetParent(a, false);
        housePosition.transform.localPosition = new Vector3(-2.9f, GroundY - 0.15f, 3f);
        game.HousePosition = housePosition.transform;

        Heap(game, a);
        Leaves(game, a);
        Rake(game, a);
        Worms(game, a);
        Shovel(game, a);
        Trees(game, a);
        game.FlowersContainer = Flowers(a);
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-4.5f, -5.2f), new Vector2(4.9f, -5.2f), new Vector2(0f, -5.4f), 7f);

        // Supplies a house when the scene runs alone. The template lies under an inactive parent,
        // so it is not seen as a second house in the garden.
        var standIn = root.AddComponent<ResidentHomeStandIn>();
        var templates = SceneObject.CreateInactive("Stand-in templates", t);
        standIn.HouseTemplate = MainScene.BuildingTemplate(templates, StandInHouse);
        standIn.HouseColorEnabled = true;
        standIn.HouseColor = StandInColour;

        MinigameScenery.CloseButton(game);
        root.SetActive(true);
    }

    private static void Garden(Transform parent)
    {
        MinigameScenery.Sprite("Backdrop", CompostArt.BackdropSprite(), new Vector3(0f, 0f, 10f), -20, parent);
        var ground = MinigameScenery.Sprite("Lawn", MaintenanceArt.GroundSprite(), new Vector3(0f, GroundY + 0.05f, 5f), -10, parent);
        ground.transform.localScale = new Vector3(1.2f, 1f, 1f);
    }

    /// <summary>
    /// Builds the box in its two states, the area that catches leaves and the bursts around it. The
    /// pictures and the catching area have separate parents, so the full picture can pulse without
    /// changing the size of the zones.
    /// </summary>
    private static void Heap(CompostManager game, Transform parent)
    {
        var heap = new SceneObject(HeapName);
        heap.transform.SetParent(parent, false);
        heap.transform.localPosition = new Vector3(HeapCentre.x, GroundY - 0.45f, 1f);
        // Empty and full share one position and sorting order, so swapping them changes the
        // picture in place.
        game.CompostEmpty = MinigameScenery.Sprite("Compost empty", CompostArt.HeapSprite(false), Vector3.zero, 3, heap.transform).sceneObject;
        var full = MinigameScenery.Sprite("Compost full", CompostArt.HeapSprite(true), Vector3.zero, 3, heap.transform).sceneObject;
        // The trigger is a child of the full picture, so it exists for the shovel only while the
        // full heap is active. It covers 2.2 across and 0 to 1.4 above the heap's foot.
        var pile = new SceneObject("Compost collider");
        pile.transform.SetParent(full.transform, false);
        var box = pile.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2.2f, 1.4f);
        box.offset = new Vector2(0f, 0.7f);
        var hint = full.AddComponent<PeriodicHint>();
        // The pulse waits to be started by the manager, so that the heap does not draw attention
        // before it is wanted.
        hint.AutoStart = false;
        hint.TimeBetweenHints = 1.2f;
        hint.ScaleHintDuration = 0.5f;
        hint.ScaleHintTargetDelta = new Vector3(0.12f, 0.12f, 0f);
        game.CompostFull = full;

        var centre = new SceneObject("Compost target centre");
        centre.transform.SetParent(parent, false);
        centre.transform.localPosition = new Vector3(HeapCentre.x, HeapCentre.y, 0f);
        game.CompostTargetCenter = centre.transform;
        game.RandomCompostTargetRadius = HeapRadius;
        // A leaf slows once its middle is well within the heap.
        Zone("Heap slowing zone", centre.transform, HeapRadius * 0.9f, game.SlowDownLeaf);
        // Radius 0.36, inside the slowing zone's 0.81, so a leaf coming from outside meets the
        // slowing zone first. The leaf's own radius of 0.22 adds to both, which puts the first
        // touches at 1.03 and 0.58 from the centre.
        Zone("Heap stopping zone", centre.transform, HeapRadius * 0.4f, game.StopLeaf);
        // The box's far side and back, from below round over its top to its open side, and from
        // there a lid reaching back over the leaf field below the highest the rake's edge goes: a
        // leaf raked too hard lands in the box instead of flying past it, and one raked too high
        // slides along under the lid into the box. The rake only pulls up and to the right, so a
        // leaf above its reach or past the box could never be raked in.
        var back = new SceneObject("Heap back");
        back.transform.SetParent(centre.transform, false);
        // Slightly wider than the heap, 0.9 * 1.15 = 1.035, so the wall stands outside both zones
        // and a leaf can reach them before it is stopped.
        float wall = HeapRadius * 1.15f;
        // The angle at which the circle is LidHeight above the centre on its left side: asin(0.35
        // / 1.035) is about 19.8 degrees, giving about 160.2. The arc therefore ends at the lid's
        // height and the lid runs on level. LidHeight must not exceed the wall's radius, or the
        // arcsine has no value.
        float openSide = 180f - MathF.Asin(LidHeight / wall) * Mathf.Rad2Deg;
        var arc = new Vector2[20];
        // Fills 19 of the 20 points, from -100 degrees through 0 on the right and 90 at the top to
        // the open side, in steps of about 14.5 degrees. Dividing by Length - 2 makes the last of
        // them, i = 18, land exactly on the open side.
        for (int i = 0; i < arc.Length - 1; i++)
        {
            float angle = (-100f + (openSide + 100f) * i / (arc.Length - 2)) * Mathf.Deg2Rad;
            arc[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * wall;
        }
        // The last point closes the lid: from the arc's end the edge runs left to 2.3 - 6.5 = -4.2
        // in the garden, at height -2.35 + 0.35 = -2. The leftmost leaf, at x -2.4, is well under
        // it.
        arc[^1] = new Vector2(-LidReach, LidHeight);
        back.AddComponent<EdgeCollider2D>().points = arc;

        game.CompostTransformParticles = Crumbs("Leaves to compost", centre.transform, 14, 40, 1.2f, Palette.Hex(0x8E5E3A));
        game.ShovelTransformParticles = Crumbs("Compost taken up", centre.transform, 14, 14, 0.4f, CompostArt.Soil);
        game.LeavesStagedParticles = MinigameScenery.StarBurst("Leaves on the heap", Vector3.zero, centre.transform, 15).GetComponent<ParticleSystem>();
    }

    /// <summary>
    /// Makes an invisible circle that reports what enters it and blocks nothing. It has no body of
    /// its own; the leaves' bodies are enough for the contact to be noticed. Callers use it with a
    /// shared centre and different radii to get nested rings.
    /// </summary>
    private static void Zone(string name, Transform parent, float radius, Action<Collider2D> onLeaf)
    {
        var zone = new SceneObject(name);
        zone.transform.SetParent(parent, false);
        var circle = zone.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = true;
        zone.AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(c => onLeaf(c));
    }

    /// <summary>
    /// A single burst of soil bits that are thrown out and fall back, each coloured between the
    /// given colour and the outline colour. The order decides what the bits appear in front of, and
    /// the radius how widely they start.
    /// </summary>
    private static ParticleSystem Crumbs(string name, Transform parent, int order, int burst, float radius, Color colour)
        => MinigameScenery.Particles(name, parent, order, loop: false, duration: 0.6f, lifetime: new(0.4f, 0.8f), speed: new(1.5f, 3f),
            size: new(0.14f, 0.26f), colour: new MinMaxGradient(colour, Palette.Outline), burst: burst, radius: radius, gravity: 0.8f,
            picture: CompostArt.SoilSprite());

    /// <summary>
    /// Lays one leaf on each spot and gives the manager their bodies in the same order, so the
    /// array is as long as the list of spots.
    /// </summary>
    private static void Leaves(CompostManager game, Transform parent)
    {
        var holder = new SceneObject("Leaves");
        holder.transform.SetParent(parent, false);
        var leaves = new Rigidbody2D?[LeafSpots.Length];
        for (int i = 0; i < LeafSpots.Length; i++)
        {
            var leaf = MinigameScenery.Sprite("Leaf " + i, CompostArt.LeafSprite(i), new Vector3(LeafSpots[i].x, LeafSpots[i].y, 0f), 6, holder.transform).sceneObject;
            // Turns each leaf by a fixed amount that looks random but is the same on each run. The
            // result lies from -90 up to but not including 90: leaf 0 gets -90, leaf 1 gets -53,
            // and leaf 5 gets 185 % 180 - 90 = -85.
            leaf.transform.localRotation = Quaternion.Euler(0f, 0f, i * 37f % 180f - 90f);
            leaf.layer = LeafLayer;
            var body = leaf.AddComponent<Rigidbody2D>();
            // The lawn is seen as a surface that leaves lie on, so gravity is off; otherwise they
            // would fall out of the view. The drag then brings a raked leaf to rest once the rake
            // lets go of it.
            body.gravityScale = 0f;
            body.drag = 4f;
            body.angularDrag = 2f;
            var circle = leaf.AddComponent<CircleCollider2D>();
            circle.radius = 0.22f;
            body.mass = 4f;
            leaves[i] = body;
        }
        game.Leaves = leaves;
        // The range is even around zero, so leaves may spin either way.
        game.LeafTorque = new RandomFloat(-1.5f, 1.5f);
    }

    /// <summary>
    /// Builds the tool in two parts: the rake carries the picture, the grip and the drag, and a
    /// child at its origin carries the edge that touches leaves.
    /// </summary>
    private static void Rake(CompostManager game, Transform parent)
    {
        // Starts far to the left of its rest position at x -2.6, so it can glide in. It also lies
        // outside its drag limits there, and the drag is disabled below so that it does not pull
        // the rake in at once.
        var rake = MinigameScenery.Sprite(RakeName, CompostArt.RakeSprite(), new Vector3(-10f, -4.5f, -2f), 20, parent).sceneObject;
        rake.layer = MinigameScenery.TouchOnlyLayer;
        var grip = rake.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(2.2f, 2.2f);
        // The grip covers 0.1 to 2.3 on both axes, up and to the right of the edge. The finger
        // thus holds the handle and does not cover the leaves being raked.
        grip.offset = new Vector2(1.2f, 1.2f);
        var drag = rake.AddComponent<SmoothDampDrag>();
        drag.enabled = false;
        drag.StartLocalPosition = RakeRest;
        drag.BackToStartWhenReleased = true;
        drag.AlwaysUpdatePosition = true;
        // Keeps the distance between the finger and the rake's origin, so the rake does not jump
        // to the finger when it is gripped off its pivot.
        drag.CompensateOffsetToPivot = true;
        drag.SmoothTime = 0.12f;
        drag.LimitLocalPosition = true;
        // The edge reaches up past the heap's lid, so it can get behind and pull any leaf under it.
        drag.AllowedLocalPosition = new Rect(-6.8f, -5.3f, 11f, 5f);
        game.Rake = rake.transform;

        var edge = new SceneObject(RakeEdgeName);
        edge.transform.SetParent(rake.transform, false);
        edge.layer = RakeEdgeLayer;
        // A body of its own makes the edge report its contacts to its own handler, separately from
        // the rake's grip. Gravity and turning are off, so it stays where the rake holds it.
        var body = edge.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        var circle = edge.AddComponent<CircleCollider2D>();
        circle.radius = 0.45f;
        circle.isTrigger = true;
        // Listens to staying and not to entering, so a leaf keeps being pulled for as long as the
        // edge is on it instead of getting a single push.
        edge.AddComponent<TriggerContactHandler>().TriggerStay2DEvent.AddListener(c => game.RakeLeaf(c));
        MinigameScenery.Particles("Rake bits", edge.transform, 19, loop: true, lifetime: new(0.3f, 0.6f), speed: new(0.8f, 1.6f), size: new(0.12f, 0.2f),
            colour: new MinMaxGradient(CompostArt.LeafColours[0], CompostArt.LeafColours[2]), rate: 24f, radius: 0.3f, gravity: 0.4f,
            picture: CompostArt.LeafSprite(0));
        game.RakeEdge = edge.transform;

        // The player needs its list of clips, so the clip is added to the same object and then
        // handed over.
        var sound = rake.AddComponent<SoundClipPlayer>();
        var clip = rake.AddComponent<SoundClip>();
        clip.SoundGroup = "compost_rake_swish";
        sound.SoundClips = [clip];
        game.RakingSound = sound;
    }

    /// <summary>
    /// Makes the holes and the worm templates. The crumbs are children of their hole and so need no
    /// position of their own.
    /// </summary>
    private static void Worms(CompostManager game, Transform parent)
    {
        var holes = new Transform?[HoleX.Length];
        for (int i = 0; i < HoleX.Length; i++)
        {
            var hole = MinigameScenery.Sprite("Hole " + i, CompostArt.HoleSprite(), new Vector3(HoleX[i], HoleY, 0.5f), 2, parent);
            Crumbs("Hole crumbs", hole.transform, 9, 8, 0.3f, CompostArt.Soil);
            holes[i] = hole.transform;
        }
        game.Holes = holes;
        var templates = SceneObject.CreateInactive("Worm templates", parent);
        // One template more than there are holes, four for three, so there is still a different
        // one left when each hole has its worm.
        var list = new SceneObject?[HoleX.Length + 1];
        for (int k = 0; k < list.Length; k++) list[k] = Worm(k, templates.transform);
        game.WormTemplates = list;
        game.PeekImmediatelyAtStartDelay = 0.5f;
    }

    /// <summary>
    /// A worm has two looks under one root: "Hidden", the head and eyes in the hole, and
    /// "Revealed", the whole worm once caught. The box is on the root, so touching does not depend
    /// on which look is active. It covers y 0.3 to 1.6 above the hole.
    /// </summary>
    private static SceneObject Worm(int k, Transform parent)
    {
        var root = new SceneObject("Worm " + k);
        root.transform.SetParent(parent, false);
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.1f, 1.3f);
        box.offset = new Vector2(0f, 0.95f);
        var worm = root.AddComponent<CompostWorm>();

        var hidden = new SceneObject("Hidden");
        hidden.transform.SetParent(root.transform, false);
        // The head and both layers of each eye need the clipping material. A part left out would
        // show through the ground while the rest is cut off.
        var head = Clipped(MinigameScenery.Sprite("Head", CompostArt.WormHeadSprite(), Vector3.zero, 4, hidden.transform));
        var eyes = new List<EyesFollower?>();
        foreach (float x in (float[])[-0.17f, 0.17f])
        {
            var eye = Clipped(MinigameScenery.Sprite("Eye", CompostArt.EyeSprite(), new Vector3(x, 1.05f, -0.01f), 5, hidden.transform));
            var pupil = Clipped(MinigameScenery.Sprite("Pupil", CompostArt.PupilSprite(), new Vector3(0f, 0f, -0.01f), 6, eye.transform));
            // The pupil is moved and not the eye. It is measured against the head, and the limit
            // of 0.05 keeps it within the white.
            var follower = pupil.sceneObject.AddComponent<EyesFollower>();
            follower.Reference = head.transform;
            follower.Factor = 0.05f;
            follower.Limit = 0.05f;
            eyes.Add(follower);
        }
        worm.Hidden = hidden.transform;
        worm.HiddenEyes = eyes.ToArray();

        var revealed = new SceneObject("Revealed");
        revealed.transform.SetParent(root.transform, false);
        revealed.transform.localPosition = new Vector3(-0.3f, 0f, -0.2f);
        worm.Revealed = revealed.transform;
        MinigameScenery.Sprite("Body", CompostArt.WormSprite(false), Vector3.zero, 12, revealed.transform);
        // The open mouth is a second picture laid exactly over the body one order higher, so
        // switching it on and off makes the worm chew.
        worm.Mouth = MinigameScenery.Sprite("Mouth", CompostArt.WormSprite(true), new Vector3(0f, 0f, -0.01f), 13, revealed.transform).sceneObject;
        worm.Mouth.SetActive(false);
        var revealedEyes = new List<Transform?>();
        foreach (float x in (float[])[0.48f, 0.74f])
        {
            var eye = MinigameScenery.Sprite("Eye", CompostArt.EyeSprite(), new Vector3(x, 0.78f, -0.02f), 14, revealed.transform);
            eye.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            revealedEyes.Add(MinigameScenery.Sprite("Pupil", CompostArt.PupilSprite(), new Vector3(0.03f, 0f, -0.01f), 15, eye.transform).transform);
        }
        worm.RevealedEyes = revealedEyes.ToArray();
        // Begins as a head in a hole; the whole worm is switched on by the worm's own code.
        revealed.SetActive(false);

        worm.WormTouchParticles = MinigameScenery.StarBurst("Worm caught", new Vector3(0f, 1f, -0.3f), root.transform, 16);
        // Switched off first and then set to play on awake, so each time the object is activated
        // the burst plays without a separate call.
        worm.WormTouchParticles.SetActive(false);
        worm.WormTouchParticles.GetComponent<ParticleSystem>()!.main.playOnAwake = true;
        var eat = Crumbs("Worm eats", root.transform, 16, 10, 0.3f, CompostArt.Soil);
        eat.transform.localPosition = new Vector3(0.4f, 0.5f, -0.3f);
        eat.sceneObject.SetActive(false);
        worm.WormEatParticles = eat.sceneObject;

        // Ranges in seconds for the four phases. Run one after another they take between 2.7 and
        // 5.3 seconds, and as each is drawn at random the worms do not move in step.
        worm.WormHiddenTime = new RandomFloat(0.8f, 2.2f);
        worm.WormPeekDuration = new RandomFloat(0.3f, 0.45f);
        worm.WormStayDuration = new RandomFloat(1.3f, 2.2f);
        worm.WormHideDuration = new RandomFloat(0.3f, 0.45f);
        worm.WormPeekCurve = Curves.EaseInOut();
        // Runs from 1 to 0, the opposite way to the peek curve, so hiding takes the worm back down
        // from where peeking left it.
        worm.WormHideCurve = Curves.Keys((0f, 1f), (1f, 0f));
        worm.BugHoleOffset = -1.6f;
        worm.ClipOffset = 0f;
        worm.PeekMagnitude = 1.25f;
        worm.WormJumpsSound = "compost_insect_jump_whoosh";
        worm.JumpCurve = Curves.UpAndDown();
        worm.PositionCurve = Curves.EaseInOut();
        worm.JumpMagnitude = 2.2f;
        worm.JumpTime = 0.7f;
        worm.JumpTargetScale = 0.7f;
        var sound = root.AddComponent<SoundClipPlayer>();
        var clip = root.AddComponent<SoundClip>();
        clip.SoundGroup = "compost_insect_eat";
        sound.SoundClips = [clip];
        worm.WormEatSound = sound;
        return root;
    }

    // The parts of a worm in its hole are cut at the rim.
    private static SpriteRenderer Clipped(SpriteRenderer r)
    {
        // A new material for each part, so a clipping value written to one does not change the
        // others or an ordinary sprite.
        r.sharedMaterial = new Material(Shader.Effects);
        return r;
    }

    /// <summary>
    /// Like the rake, a draggable object with a separate contact part. The scale of 0.8 applies to
    /// the children and colliders as well: the grip of 1.3 by 3.6 is really 1.04 by 2.88.
    /// </summary>
    private static void Shovel(CompostManager game, Transform parent)
    {
        var shovel = new SceneObject(ShovelName) { layer = MinigameScenery.TouchOnlyLayer };
        shovel.transform.SetParent(parent, false);
        shovel.transform.localPosition = new Vector3(ShovelRest.x, ShovelRest.y, -2f);
        shovel.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var grip = shovel.AddComponent<BoxCollider2D>();
        grip.isTrigger = true;
        grip.size = new Vector2(1.3f, 3.6f);
        grip.offset = new Vector2(0f, 1.8f);
        var drag = shovel.AddComponent<SmoothDampDrag>();
        // Takes the position set above as the place to return to, so ShovelRest is given only once
        // and no start position is needed.
        drag.UseActualPositionAtStart = true;
        drag.BackToStartWhenReleased = true;
        drag.AlwaysUpdatePosition = false;
        drag.CompensateOffsetToPivot = true;
        drag.SmoothTime = 0.1f;
        drag.LimitLocalPosition = true;
        // Reaches from x -6.8 to 7.2 and y -5.2 to 2.8, which takes in both the heap and the
        // trees. The rake's limits end at x 4.2.
        drag.AllowedLocalPosition = new Rect(-6.8f, -5.2f, 14f, 8f);
        game.ShovelEmpty = MinigameScenery.Sprite("Shovel empty", CompostArt.ShovelSprite(false), Vector3.zero, 21, shovel.transform).sceneObject;
        game.ShovelFull = MinigameScenery.Sprite("Shovel full", CompostArt.ShovelSprite(true), Vector3.zero, 21, shovel.transform).sceneObject;

        var head = new SceneObject(HeadName);
        head.transform.SetParent(shovel.transform, false);
        // The head has its own body, so that the handler here hears what the blade touches and not
        // what the long grip passes over.
        var body = head.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        var box = head.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.9f, 0.8f);
        box.offset = new Vector2(0f, 0.5f);
        var contacts = head.AddComponent<TriggerContactHandler>();
        // Both listeners hear each contact, whether heap, tree or something else, so each method
        // has to check for itself that the collider is one it deals with.
        contacts.TriggerEnter2DEvent.AddListener(c => game.ShovelCompostTrigger(c));
        contacts.TriggerEnter2DEvent.AddListener(c => game.ShovelTreeTrigger(c));
        game.ShovelGivesParticles = Crumbs("Compost given", head.transform, 22, 14, 0.4f, CompostArt.Soil);
        game.Shovel = shovel.transform;
    }

    /// <summary>
    /// Makes the trees the shovel feeds and adds them to the manager's list from left to right. The
    /// sparkle is a child of its tree and so grows with it.
    /// </summary>
    private static void Trees(CompostManager game, Transform parent)
    {
        for (int i = 0; i < TreeX.Length; i++)
        {
            var tree = MinigameScenery.Sprite("Tree " + i, CompostArt.TreeSprite(i), new Vector3(TreeX[i], GroundY + 0.1f, 2f), 1, parent).sceneObject;
            var box = tree.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            // At full size the boxes reach 0.9 to each side of x 4.7 and 6.4, so they overlap
            // between 5.5 and 5.6. A shovel held there can touch both trees.
            box.size = new Vector2(1.8f, 3f);
            box.offset = new Vector2(0f, 1.5f);
            var plant = tree.AddComponent<GrowingPlant>();
            plant.Type = GrowingPlant.PlantType.Tree;
            plant.StartScale = 0.62f;
            plant.EndScale = 1f;
            // A single stage takes the tree from 0.62 to full size in one go.
            plant.GrowStages = 1;
            var bounce = tree.AddComponent<RandomBounce>();
            bounce.AutoStart = false;
            bounce.BouncePeriod = new RandomFloat(0.3f, 0.8f);
            MinigameScenery.Particles("Growing sparkle", tree.transform, 9, loop: false, duration: 0.6f, lifetime: new(0.5f, 0.8f),
                speed: new(1f, 2f), size: new(0.15f, 0.28f), colour: new MinMaxGradient(Palette.Yellow, Color.white), burst: 14, radius: 0.8f)
                .transform.localPosition = new Vector3(0f, 2f, -0.1f);
            game.Trees.Add(plant);
        }
    }

    /// <summary>
    /// Each entry is a place along the lawn and the kind of flower. The places are not in order of
    /// x, so anything that goes through the flowers in turn will skip about the garden.
    /// </summary>
    private static readonly (float x, int kind)[] FlowerSpots = [(-6.2f, 0), (-4.6f, 1), (-3.2f, 2), (3.6f, 1), (5.5f, 0), (7.0f, 2), (-1.6f, 2), (0.2f, 0)];

    /// <summary>
    /// Plants the flowers under one holder and returns it, so the manager can reach them through
    /// their parent instead of through a list.
    /// </summary>
    private static SceneObject Flowers(Transform parent)
    {
        var holder = new SceneObject(FlowersName);
        holder.transform.SetParent(parent, false);
        foreach (var (x, kind) in FlowerSpots)
        {
            var flower = MinigameScenery.Sprite("Flower", MaintenanceArt.FlowerSprite(kind), new Vector3(x, GroundY - 0.1f, 1.5f), 7, holder.transform).sceneObject;
            var plant = flower.AddComponent<GrowingPlant>();
            plant.Type = GrowingPlant.PlantType.Flower;
            // Almost nothing but not zero: the flowers are there from the beginning, too small to
            // notice, and grow to 0.8 in one stage.
            plant.StartScale = 0.01f;
            plant.EndScale = 0.8f;
            plant.GrowStages = 1;
        }
        return holder;
    }
}
