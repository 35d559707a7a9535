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

        SceneScaffold.MainCamera(SpriteMeshGalleryArt.Sky);
        SceneScaffold.Sprite("Washing line", a.Line, new Vector3(0f, 3f, 1f), 0);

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
        r.color = new Color(SpriteMeshGalleryArt.ShirtColours[0].r, SpriteMeshGalleryArt.ShirtColours[0].g, SpriteMeshGalleryArt.ShirtColours[0].b, alpha);
        so.AddComponent<GalleryColourCycle>().Colours = SpriteMeshGalleryArt.ShirtColours;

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

    private sealed class Art
    {
        public readonly Sprite Line;
        public readonly SpriteMesh ShirtMesh;
        public readonly SpriteMesh[] Socks;

        public Art()
        {
            Line = Sprite.FromImage(SpriteMeshGalleryArt.Line(), "Washing line", 70f);
            var shirt = Sprite.FromImage(SpriteMeshGalleryArt.Shirt(), "Shirt", 70f, new Vector2(0.5f, 1f));
            ShirtMesh = SpriteMesh.FromSprite(shirt, columns: 4, rows: 8, name: "Shirt");
            SpriteMeshRig.ChainWeights(ShirtMesh, [0f, -2f, -4f]);
            Socks = new SpriteMesh[3];
            for (int i = 0; i < 3; i++)
            {
                var sock = Sprite.FromImage(SpriteMeshGalleryArt.Sock(SpriteMeshGalleryArt.SockColours[i]), "Sock " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, new Vector2(0.4f, 1f));
                Socks[i] = SpriteMesh.FromSprite(sock, columns: 3, rows: 6, name: sock.name);
                SpriteMeshRig.ChainWeights(Socks[i], [0f, -2.2f]);
            }
        }
    }
}
