/*
 * Builds two dressable figures under a given parent and hands their parts to a dressing component
 * on each root. Both start in Figure, which makes the root with its Animator and a body node;
 * pictures, garment places and garments all hang on that node. Pimsa gets meshes with two bones
 * each, through Bent and a loop of its own for the socks, while Child gets plain sprites through
 * Flat. Colour indices start at 1 throughout, so colour c takes its tint from GarmentColours[c -
 * 1] and arrays indexed by colour are one longer than that list.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The characters the clothes minigame dresses, as templates: Pimsa, whose garments are bent
/// pictures on a chain of bones, and a child in flat garment pictures. Each has every garment in
/// every colour (entry k is colour k; entry 0 is left empty), all hidden until worn, and the four
/// places the garments go.
/// </summary>
internal static class ClothesCharacters
{
    /// <summary>
    /// Sorting order of the figure's own picture; ears go one below it and garments one to three
    /// above, so a new layer has to fit around these offsets.
    /// </summary>
    private const int BodyOrder = 40;

    private static Sprite Art(string name, Func<Zuv.Engine.Imaging.Image> paint, Vector2 pivot) => ClothesArt.Sprite(name, paint, pivot);

    /// <summary>
    /// The position is in the parent's space, so a node nested under another adds to its offset.
    /// </summary>
    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var t = new SceneObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    private static (SceneObject root, Transform body) Figure(string name, Transform parent)
    {
        var root = new SceneObject(name);
        root.transform.SetParent(parent, false);
        root.AddComponent<Animator>().runtimeAnimatorController = KitAnimations.CharacterController();
        return (root, Node("body", root.transform, Vector3.zero));
    }

    /// <summary>
    /// The name carries the kind but no colour, because Bent and Flat tint the renderer instead.
    /// The pivot is the middle of the picture, and Bent relies on that when it puts its bones at
    /// plus and minus half the height.
    /// </summary>
    private static Sprite Garment(ClothesArt.Garment kind)
        => Art("garment " + kind, () => ClothesArt.GarmentPicture(kind), new Vector2(0.5f, 0.5f));

    /// <summary>Pimsa, its ears apart so a hat can press them down.</summary>
    public static SceneObject Pimsa(Transform parent)
    {
        var (root, body) = Figure("Pimsa to dress", parent);
        var dress = root.AddComponent<DressPimsa>();
        MinigameScenery.Sprite("Pimsa", MapPropArt.Named("Clothes Pimsa", () => PimsaArt.Paint(256, ears: false), new Vector2(0.5f, 0.04f), 0f, 100f),
            Vector3.zero, BodyOrder, body);
        var up = Art("ear up", () => ClothesArt.Ear(true), new Vector2(0.5f, 0.5f));
        var down = Art("ear down", () => ClothesArt.Ear(false), new Vector2(0.5f, 0.5f));
        // One order below the body, so the head's picture covers the foot of the ear where they
        // overlap.
        SpriteRenderer Ear(string name, Sprite s, Vector3 at, float angle)
        {
            var r = MinigameScenery.Sprite(name, s, at, BodyOrder - 1, body);
            r.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            r.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            return r;
        }
        dress.EarsUp = [Ear("Ear up left", up, new Vector3(-0.53f, 1.8f, 0f), 0f), Ear("Ear up right", up, new Vector3(0.53f, 1.8f, 0f), 0f)];
        dress.EarsDown = [Ear("Ear down left", down, new Vector3(-0.78f, 1.5f, 0f), 30f), Ear("Ear down right", down, new Vector3(0.78f, 1.5f, 0f), -30f)];

        // The places are nodes apart from the garment pictures and need not match them: the
        // shirt's place is at 0.75 while its picture is centred at 0.9. Moving one does not move
        // the other.
        dress.HatTarget = Node("Hat place", body, new Vector3(0f, 2.05f, 0f));
        dress.ShirtTarget = Node("Shirt place", body, new Vector3(0f, 0.75f, 0f));
        dress.PantsTarget = Node("Pants place", body, new Vector3(0f, 0.35f, 0f));
        dress.SocksTarget = Node("Socks place", body, new Vector3(0f, 0.12f, 0f));
        int colours = ClothesArt.GarmentColours.Length;
        // The orders fall from hat to shirt to pants (43, 42, 41), so the shirt's hem lies over
        // the top of the pants.
        dress.Hats = Bent("Hat", ClothesArt.Garment.Hat, body, new Vector3(0f, 2.05f, 0f), new Vector3(0.9f, 0.9f, 1f), BodyOrder + 3, colours);
        dress.Shirts = Bent("Shirt", ClothesArt.Garment.Shirt, body, new Vector3(0f, 0.9f, 0f), new Vector3(1.5f, 1.1f, 1f), BodyOrder + 2, colours);
        dress.Pants = Bent("Pants", ClothesArt.Garment.Pants, body, new Vector3(0f, 0.32f, 0f), new Vector3(1.6f, 0.55f, 1f), BodyOrder + 1, colours);

        var sockMeshes = new SpriteMesh?[colours + 1];
        for (int c = 0; c <= colours; c++)
        {
            sockMeshes[c] = SpriteMesh.FromSprite(Garment(ClothesArt.Garment.Socks), columns: 2, rows: 3, name: "Sock " + c);
            // These heights must match the bones made below: the cuff sits at 0.55 and the foot
            // hangs 0.75 under it, at -0.2. Change one and the other has to follow.
            SpriteMeshRig.ChainWeights(sockMeshes[c]!, [0.55f, -0.2f]);
        }
        var socks = new List<SpriteMeshAnimation?>();
        foreach (float x in (float[])[-0.65f, 0.65f])
        {
            // A sock is hidden by its inactive object, not by a disabled renderer as the other
            // garments are.
            var sock = SceneObject.CreateInactive("Sock", body);
            sock.transform.localPosition = new Vector3(x, 0.1f, -0.1f);
            // The negative width mirrors the left sock, so one picture serves both feet.
            sock.transform.localScale = new Vector3(x < 0 ? -0.9f : 0.9f, 0.6f, 1f);
            var r = sock.AddComponent<SpriteMeshRenderer>();
            r.sortingOrder = BodyOrder + 1;
            var cuff = Node("Cuff", sock.transform, new Vector3(0f, 0.55f, 0f));
            r.bones = [cuff, Node("Foot", cuff, new Vector3(0f, -0.75f, 0f))];
            var frames = sock.AddComponent<SpriteMeshAnimation>();
            frames.frames = sockMeshes;
            socks.Add(frames);
        }
        // Indexed by foot, left first, unlike the hats, shirts and pants; the colour index lies
        // within each sock's frames.
        dress.Socks = socks.ToArray();
        return root;
    }

    /// <summary>The garment in each colour as a bent picture on two bones (top and hem), hidden.</summary>
    private static SpriteMeshRenderer?[] Bent(string name, ClothesArt.Garment kind, Transform body, Vector3 at, Vector3 scale, int order, int colours)
    {
        // One mesh serves all colours, since only the renderer's tint differs; a change to its
        // weights shows in each of them.
        var mesh = SpriteMesh.FromSprite(Garment(kind), columns: 3, rows: 4, name: name);
        float half = mesh.bounds.extents.y;
        SpriteMeshRig.ChainWeights(mesh, [half, -half]);
        var entries = new SpriteMeshRenderer?[colours + 1];
        for (int c = 1; c <= colours; c++)
        {
            var so = new SceneObject(name + " " + c);
            so.transform.SetParent(body, false);
            so.transform.localPosition = at + new Vector3(0f, 0f, -0.1f);
            so.transform.localScale = scale;
            var r = so.AddComponent<SpriteMeshRenderer>();
            r.spriteMesh = mesh;
            var top = Node("Top", so.transform, new Vector3(0f, half, 0f));
            // The hem is a child of the top bone, so it moves along with it, and its offset is the
            // full height. With half = 0.5 the top is at 0.5 and the hem at 0.5 - 1 = -0.5, the
            // same two heights given to ChainWeights.
            r.bones = [top, Node("Hem", top, new Vector3(0f, -2f * half, 0f))];
            r.sortingOrder = order;
            r.color = ClothesArt.GarmentColours[c - 1];
            r.enabled = false;
            entries[c] = r;
        }
        return entries;
    }

    /// <summary>A child in flat garment pictures.</summary>
    public static SceneObject Child(Transform parent)
    {
        var (root, body) = Figure("Child to dress", parent);
        var dress = root.AddComponent<DressHuman>();
        MinigameScenery.Sprite("Child", Art("child", ClothesArt.Child, new Vector2(0.5f, 0.03f)), Vector3.zero, BodyOrder, body);
        dress.HatTarget = Node("Hat place", body, new Vector3(0f, 3.05f, 0f));
        dress.ShirtTarget = Node("Shirt place", body, new Vector3(0f, 1.25f, 0f));
        dress.PantsTarget = Node("Pants place", body, new Vector3(0f, 0.7f, 0f));
        dress.SocksTarget = Node("Socks place", body, new Vector3(0f, 0.2f, 0f));
        int colours = ClothesArt.GarmentColours.Length;
        dress.Hats = Flat("Hat", ClothesArt.Garment.Hat, body, [new Vector3(0f, 3.05f, 0f)], new Vector3(0.85f, 0.8f, 1f), colours);
        dress.Shirts = Flat("Shirt", ClothesArt.Garment.Shirt, body, [new Vector3(0f, 1.45f, 0f)], new Vector3(0.95f, 0.95f, 1f), colours);
        dress.Pants = Flat("Pants", ClothesArt.Garment.Pants, body, [new Vector3(0f, 0.62f, 0f)], new Vector3(0.8f, 0.7f, 1f), colours);
        // Two places make a pair: each colour's entry holds both socks, the second one mirrored by
        // Flat.
        dress.Socks = Flat("Sock", ClothesArt.Garment.Socks, body, [new Vector3(-0.24f, 0.22f, 0f), new Vector3(0.24f, 0.22f, 0f)],
            new Vector3(0.55f, 0.45f, 1f), colours);
        return root;
    }

    /// <summary>
    /// Makes one entry per colour, each with a sprite for every place, so a garment of several
    /// pieces is reached through a single colour index.
    /// </summary>
    private static DressHuman.ClothesArray[] Flat(string name, ClothesArt.Garment kind, Transform body, Vector3[] places, Vector3 scale, int colours)
    {
        var entries = new DressHuman.ClothesArray[colours + 1];
        // Entry 0 is an object without pieces set, not null as in Bent.
        entries[0] = new DressHuman.ClothesArray();
        for (int c = 1; c <= colours; c++)
        {
            var pieces = new SpriteRenderer?[places.Length];
            for (int i = 0; i < places.Length; i++)
            {
                var r = MinigameScenery.Sprite(name + " " + c, Garment(kind), places[i] + new Vector3(0f, 0f, -0.1f), BodyOrder + 2, body);
                // The first piece keeps the given scale and later ones are flipped in x: a sock
                // scale of 0.55 becomes -0.55 for the second foot.
                r.transform.localScale = i == 0 ? scale : new Vector3(-scale.x, scale.y, 1f);
                r.color = ClothesArt.GarmentColours[c - 1];
                r.enabled = false;
                pieces[i] = r;
            }
            entries[c] = new DressHuman.ClothesArray { array = pieces };
        }
        return entries;
    }
}
