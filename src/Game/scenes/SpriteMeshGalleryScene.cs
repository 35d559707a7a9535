using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using EngineImage = Zuv.Engine.Imaging.Image;

namespace Zuv;

/// <summary>
/// A dev scene for bent sprites: a shirt on a washing line that flutters in the wind (an animator
/// turns its bones) and changes colour every second and a half, its half see-through guide beside
/// it, and a sock that waves its foot while an animator steps it through its three colours.
/// </summary>
public static class SpriteMeshGalleryScene
{
    public const string Name = "SpriteMeshGallery";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;

        GalleryScaffold.MainCamera(Art.Sky);
        GalleryScaffold.Sprite("Washing line", a.Line, new Vector3(0f, 3f, 1f), 0);

        var shirt = Shirt("Shirt", a, new Vector3(-4.4f, 3f, 0f), 1f);
        Shirt("Shirt guide", a, new Vector3(0f, 3f, 0f), 0.5f);
        _ = shirt;

        Sock(a, new Vector3(4.2f, 3f, 0f));
    }

    /// <summary>A shirt hanging from its shoulders, on a chain of three bones down its middle.</summary>
    private static SpriteMeshRenderer Shirt(string name, Art a, Vector3 position, float alpha)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        var top = Bone("Top", so.transform, 0f);
        var middle = Bone("Middle", top, -2f);
        var hem = Bone("Hem", middle, -2f);
        var r = so.AddComponent<SpriteMeshRenderer>();
        r.spriteMesh = a.ShirtMesh;
        r.bones = [top, middle, hem];
        r.sortingOrder = 1;
        r.color = new Color(Art.Palette[0].r, Art.Palette[0].g, Art.Palette[0].b, alpha);
        so.AddComponent<ColourCycle>();

        var controller = new AnimatorController(name);
        controller.AddState("Flutter", new AnimationClip("flutter", 2f, loop: true)
            .SetCurve("Top/Middle", typeof(Transform), "localEulerAngles.z", Swing(10f))
            .SetCurve("Top/Middle/Hem", typeof(Transform), "localEulerAngles.z", Swing(16f)));
        so.AddComponent<Animator>().runtimeAnimatorController = controller;
        return r;
    }

    /// <summary>A sock in three painted colours, one frame each; the foot bends at the ankle.</summary>
    private static void Sock(Art a, Vector3 position)
    {
        var so = new SceneObject("Sock");
        so.transform.position = position;
        var cuff = Bone("Cuff", so.transform, 0f);
        var ankle = Bone("Ankle", cuff, -2.2f);
        var r = so.AddComponent<SpriteMeshRenderer>();
        r.spriteMesh = a.Socks[0];
        r.bones = [cuff, ankle];
        r.sortingOrder = 1;
        var frames = so.AddComponent<SpriteMeshAnimation>();
        frames.frames = a.Socks;

        static Keyframe Hold(float t, float v) => new(t, v, float.PositiveInfinity, float.PositiveInfinity);
        var controller = new AnimatorController("Sock");
        controller.AddState("Wave", new AnimationClip("wave", 3f, loop: true)
            .SetCurve("Cuff/Ankle", typeof(Transform), "localEulerAngles.z", Swing(20f))
            .SetCurve("", typeof(SpriteMeshAnimation), "frameValue", new AnimationCurve(Hold(0f, 0f), Hold(1f, 1f), Hold(2f, 2f), Hold(3f, 2f))));
        so.AddComponent<Animator>().runtimeAnimatorController = controller;
    }

    private static Transform Bone(string name, Transform parent, float y)
    {
        var t = new SceneObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(0f, y, 0f);
        return t;
    }

    /// <summary>From −degrees to +degrees and back over two seconds, easing at the turns.</summary>
    private static AnimationCurve Swing(float degrees) => new(new Keyframe(0f, -degrees), new Keyframe(1f, degrees), new Keyframe(2f, -degrees));

    /// <summary>Gives each vertex to the two bones of a vertical chain nearest above and below it.</summary>
    private static void ChainWeights(SpriteMesh mesh, float[] boneYs)
    {
        var verts = mesh.vertices;
        var weights = new SpriteBoneWeight[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            float y = verts[i].y;
            int k = 0;
            while (k < boneYs.Length - 1 && y < boneYs[k + 1]) k++;
            if (k == boneYs.Length - 1) weights[i] = new SpriteBoneWeight(k);
            else weights[i] = new SpriteBoneWeight(k, k + 1, Mathf.InverseLerp(boneYs[k + 1], boneYs[k], y));
        }
        mesh.boneWeights = weights;
    }

    /// <summary>Steps the renderer through the palette, keeping its alpha.</summary>
    private sealed class ColourCycle : Behaviour
    {
        private SpriteMeshRenderer? target;
        private float next = 1.5f;
        private int index;

        public override void Start() => target = GetComponent<SpriteMeshRenderer>();

        public override void Update()
        {
            if (target is null || Time.time < next) return;
            next += 1.5f;
            index = (index + 1) % Art.Palette.Length;
            var c = Art.Palette[index];
            c.a = target.color.a;
            target.color = c;
        }
    }

    private sealed class Art
    {
        public static readonly Color Outline = Hex(0x3B1F3A);
        public static readonly Color Sky = Hex(0x9ED8F7);
        public static readonly Color[] Palette = [Hex(0xFF7FA8), Hex(0x6CC45A), Hex(0xFFD23F), Hex(0x8E6BE8)];

        public readonly Sprite Line;
        public readonly SpriteMesh ShirtMesh;
        public readonly SpriteMesh[] Socks;

        public Art()
        {
            Line = Sprite.FromImage(PaintLine(), "Washing line", 70f);
            var shirt = Sprite.FromImage(PaintShirt(), "Shirt", 70f, new Vector2(0.5f, 1f));
            ShirtMesh = SpriteMesh.FromSprite(shirt, columns: 4, rows: 8, name: "Shirt");
            ChainWeights(ShirtMesh, [0f, -2f, -4f]);
            Socks = new SpriteMesh[3];
            Color[] colours = [Hex(0xFF5A5F), Hex(0x4FA3F7), Hex(0xFFD23F)];
            for (int i = 0; i < 3; i++)
            {
                var sock = Sprite.FromImage(PaintSock(colours[i]), "Sock " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, new Vector2(0.4f, 1f));
                Socks[i] = SpriteMesh.FromSprite(sock, columns: 3, rows: 6, name: sock.name);
                ChainWeights(Socks[i], [0f, -2.2f]);
            }
        }

        private static Color Hex(int rgb) => PimsaArt.Hex(rgb);

        private static EngineImage PaintLine()
        {
            var img = new EngineImage(1000, 16);
            var p = new Painter(img);
            p.FillRoundedRect(0, 3, 1000, 10, 5, Outline);
            p.FillRoundedRect(2, 5, 996, 6, 3, Hex(0xF4EBDD));
            return img;
        }

        /// <summary>A white shirt (tinted by the renderer) with short sleeves and a round collar.</summary>
        private static EngineImage PaintShirt()
        {
            var img = new EngineImage(240, 280);
            var p = new Painter(img);
            Span<float> body = [70, 8, 170, 8, 236, 50, 210, 110, 180, 96, 180, 272, 60, 272, 60, 96, 30, 110, 4, 50];
            p.FillPolygon(body, Outline);
            Span<float> inner = [74, 16, 166, 16, 226, 52, 206, 100, 172, 86, 172, 264, 68, 264, 68, 86, 34, 100, 14, 52];
            p.FillPolygon(inner, Color.white);
            p.FillEllipse(120, 16, 30, 18, Outline);
            p.FillEllipse(120, 14, 24, 12, new Color(0.85f, 0.85f, 0.9f, 1f));
            for (int k = 0; k < 3; k++) p.FillCircle(120, 80 + k * 50, 8, new Color(0.85f, 0.85f, 0.9f, 1f));
            p.FillRect(68, 220, 104, 12, new Color(0.9f, 0.9f, 0.93f, 1f));
            return img;
        }

        /// <summary>A sock: a leg going down and a foot to the right, with a white cuff and heel.</summary>
        private static EngineImage PaintSock(Color colour)
        {
            var img = new EngineImage(150, 220);
            var p = new Painter(img);
            p.FillRoundedRect(20, 4, 80, 170, 24, Outline);
            p.FillRoundedRect(20, 130, 126, 84, 40, Outline);
            p.FillRoundedRect(26, 10, 68, 164, 20, colour);
            p.FillRoundedRect(26, 136, 114, 72, 34, colour);
            p.FillRoundedRect(26, 10, 68, 30, 12, Color.white);
            p.FillCircle(124, 178, 16, Color.white);
            return img;
        }
    }
}
