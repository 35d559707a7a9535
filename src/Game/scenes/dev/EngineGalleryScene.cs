using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A scene that shows what the engine draws, for development and screenshots: sprites in three
/// sorting layers, a house made of a mesh with two materials, a kite on a line, a bee leaving a
/// trail, a picture frame showing what a second camera sees through a render texture, and a
/// confetti burst every few seconds. The UI and animation parts add their own showpieces.
/// </summary>
public static partial class EngineGalleryScene
{
    public const string Name = "EngineGallery";

    /// <summary>Objects only the picture frame's camera sees.</summary>
    public const int FrameLayer = 8;

    public const string BackgroundLayer = "Background", CharactersLayer = "Characters", ForegroundLayer = "Foreground";

    public static void Register()
    {
        SortingLayer.Add(BackgroundLayer);
        SortingLayer.Add(CharactersLayer);
        SortingLayer.Add(ForegroundLayer);
        SceneManager.RegisterScene(Name, Build);
    }

    /// <summary>The UI engineer's widgets, drawn over the scene by <paramref name="camera"/>.</summary>
    static partial void AddUi(Scene scene, Camera camera);

    /// <summary>The animated showpieces.</summary>
    static partial void AddAnimation(Scene scene, Camera camera);

    private static void Build(Scene scene)
    {
        var a = EngineArt<Art>.Running;

        var camera = SceneScaffold.MainCamera(Palette.SkyTop);
        camera.cullingMask = LayerMask.AllLayers & ~(1 << FrameLayer);

        // The view: sky and hills, the sun.
        SceneScaffold.Sprite("Backdrop", a.Backdrop, new Vector3(0f, 0f, 10f), 0, sortingLayer: BackgroundLayer);
        SceneScaffold.Sprite("Sun", a.Sun, new Vector3(-5f, 3.6f, 9f), 1, sortingLayer: BackgroundLayer).sceneObject.AddComponent<GallerySpinner>().degreesPerSecond = -12f;

        // Characters: a tree behind Pimsa, who flies a kite on a string.
        SceneScaffold.Sprite("Tree", a.Tree, new Vector3(-5.6f, -3.1f, 1f), 1, sortingLayer: CharactersLayer);
        var pimsa = SceneScaffold.Sprite("Pimsa", a.Pimsa, new Vector3(-3.6f, -3.5f, 0f), 2, sortingLayer: CharactersLayer);
        var kite = SceneScaffold.Sprite("Kite", a.Kite, new Vector3(-1.9f, 3.1f, 0f), 0, sortingLayer: CharactersLayer);
        kite.transform.rotation = Quaternion.Euler(0f, 0f, -18f);
        kite.sceneObject.AddComponent<GalleryBob>().height = 0.15f;
        KiteString(pimsa.transform, kite.transform);

        House(a);
        PictureFrame(a);

        // The foreground: flowers along the bottom and a busy bee with a trail.
        float[] xs = [-6f, -1.4f, -0.5f, 3.4f, 5.9f];
        for (int i = 0; i < xs.Length; i++)
            SceneScaffold.Sprite("Flower " + (i + 1), a.Flowers[i % a.Flowers.Length], new Vector3(xs[i], -4.3f + (i % 2) * 0.25f, 0f), i, sortingLayer: ForegroundLayer);
        Bee(a);
        Confetti();

        AddUi(scene, camera);
        AddAnimation(scene, camera);
    }

    /// <summary>A sagging string from Pimsa's raised paw to the kite.</summary>
    private static void KiteString(Transform pimsa, Transform kite)
    {
        var line = new SceneObject("Kite string").AddComponent<LineRenderer>();
        line.sortingLayerName = CharactersLayer;
        line.sortingOrder = 3; // in front of Pimsa, from its paw
        line.startWidth = 0.06f;
        line.endWidth = 0.035f;
        line.startColor = Palette.Outline;
        line.endColor = new Color(0.35f, 0.2f, 0.35f, 1f);
        line.sceneObject.AddComponent<GalleryKiteString>().Follow(line, pimsa, kite);
    }

    /// <summary>Brick walls and a red roof: one mesh, a submesh and a material for each.</summary>
    private static void House(Art a)
    {
        var so = new SceneObject("House");
        so.transform.position = new Vector3(0.3f, -3.6f, 0f);
        var mesh = new Mesh("House")
        {
            vertices =
            [
                new(0f, 0f, 0f), new(0f, 1.9f, 0f), new(2.6f, 1.9f, 0f), new(2.6f, 0f, 0f), // walls
                new(-0.35f, 1.8f, 0f), new(1.3f, 3.2f, 0f), new(2.95f, 1.8f, 0f),           // roof
            ],
        };
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0), new(0.5f, 1), new(1, 0)];
        var shade = new Color(0.85f, 0.85f, 0.85f, 1f);
        mesh.colors = [shade, Color.white, Color.white, shade, Color.white, new Color(1f, 0.8f, 0.8f, 1f), Color.white];
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([4, 5, 6], 1);
        so.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = so.AddComponent<MeshRenderer>();
        r.sortingLayerName = CharactersLayer;
        var walls = new Material("Bricks") { mainTexture = a.Bricks, mainTextureScale = new Vector2(4f, 3f) };
        var roof = new Material("Roof") { color = Palette.Roof };
        r.sharedMaterials = [walls, roof];

        // A door and a window, as sprites in front of the walls.
        var door = SceneScaffold.Sprite("Door", a.Door, new Vector3(1.6f, -3.02f, 0f), 1, sortingLayer: CharactersLayer);
        door.drawMode = SpriteDrawMode.Sliced;
        door.size = new Vector2(0.7f, 1.1f);
        foreach (float x in (float[])[0.85f, 2.35f])
        {
            var window = SceneScaffold.Sprite("Window", a.Window, new Vector3(x, -2.4f, 0f), 1, sortingLayer: CharactersLayer);
            window.drawMode = SpriteDrawMode.Sliced;
            window.size = new Vector2(0.55f, 0.55f);
        }
    }

    /// <summary>A wooden frame whose picture is what a second camera sees: a star dancing on purple.</summary>
    private static void PictureFrame(Art a)
    {
        var stage = new Vector3(100f, 0f, 0f);
        var camObject = new SceneObject("Frame camera");
        camObject.transform.position = stage + new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 1.5f;
        cam.backgroundColor = Palette.Purple;
        cam.cullingMask = 1 << FrameLayer;
        cam.targetTexture = a.FrameTexture;

        var star = SceneScaffold.Sprite("Dancing star", a.Star, stage + new Vector3(0.5f, 0.1f, 0f), 0, objectLayer: FrameLayer);
        star.sceneObject.AddComponent<GallerySpinner>().degreesPerSecond = 60f;
        star.sceneObject.AddComponent<GalleryBob>().height = 0.3f;
        SceneScaffold.Sprite("Frame flower", a.Flowers[0], stage + new Vector3(-1.3f, -1f, 0f), 1, objectLayer: FrameLayer);

        SceneScaffold.Sprite("Framed picture", a.FramePicture, new Vector3(4.6f, 1.2f, 0f), 0, sortingLayer: CharactersLayer);
        SceneScaffold.Sprite("Picture frame", a.Frame, new Vector3(4.6f, 1.2f, 0f), 1, sortingLayer: CharactersLayer);
    }

    private static void Bee(Art a)
    {
        var bee = SceneScaffold.Sprite("Bee", a.Bee, new Vector3(1.6f, 0.4f, 0f), 10, sortingLayer: ForegroundLayer);
        bee.sceneObject.AddComponent<GalleryBee>();
        var trail = bee.sceneObject.AddComponent<TrailRenderer>();
        trail.sortingLayerName = ForegroundLayer;
        trail.sortingOrder = 9;
        trail.time = 1.1f;
        trail.startWidth = 0.22f;
        trail.endWidth = 0f;
        trail.startColor = Palette.Yellow;
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.minVertexDistance = 0.05f;
    }

    /// <summary>A burst of confetti over the house every three seconds.</summary>
    private static void Confetti()
    {
        var so = SceneObject.CreateInactive("Confetti");
        so.transform.position = new Vector3(1.6f, 0.6f, 0f);
        var ps = so.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 3f;
        main.loop = true;
        main.startLifetime = new MinMaxCurve(1.3f, 1.9f);
        main.startSpeed = new MinMaxCurve(2.5f, 4.5f);
        main.startSize = new MinMaxCurve(0.16f, 0.3f);
        main.startColor = new MinMaxGradient(Palette.Pink, Palette.Yellow);
        main.gravityModifier = 0.35f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0.2f, 50)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.25f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.4f));
        so.SetActive(true);
        var r = so.GetComponent<ParticleSystemRenderer>()!;
        r.sortingLayerName = ForegroundLayer;
        r.sortingOrder = 20;
    }

    /// <summary>The gallery's pictures, painted once.</summary>
    private sealed class Art
    {
        public readonly Sprite Backdrop = Engine.Drawing.Sprite.FromImage(GalleryArt.Backdrop(), "Backdrop", 512f / 14f);
        public readonly Sprite Sun = Engine.Drawing.Sprite.FromImage(GalleryArt.SunPicture(), "Sun", 64f);
        public readonly Sprite Tree = Engine.Drawing.Sprite.FromImage(GalleryArt.Tree(), "Tree", 64f, new Vector2(0.5f, 0f));
        public readonly Sprite Pimsa = Engine.Drawing.Sprite.FromImage(PimsaArt.Paint(256), "Pimsa", 85f, new Vector2(0.5f, 0.04f));
        public readonly Sprite Kite = Engine.Drawing.Sprite.FromImage(GalleryArt.KitePicture(), "Kite", 74f);
        public readonly Sprite Bee = Engine.Drawing.Sprite.FromImage(GalleryArt.Bee(), "Bee", 100f);
        public readonly Sprite Star = Engine.Drawing.Sprite.FromImage(GalleryArt.Star(Palette.Yellow), "Star", 64f);
        public readonly Sprite Frame = Engine.Drawing.Sprite.FromImage(GalleryArt.PictureFrame(), "Picture frame", 62.5f);
        public readonly Sprite Door = Engine.Drawing.Sprite.FromImage(GalleryArt.Panel(Palette.Wood), "Door", 100f, null, new Vector4(16, 16, 16, 16));
        public readonly Sprite Window = Engine.Drawing.Sprite.FromImage(GalleryArt.Panel(Palette.Glass), "Window", 100f, null, new Vector4(16, 16, 16, 16));
        public readonly Sprite[] Flowers =
        [
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Palette.Pink), "Pink flower", 64f, new Vector2(0.5f, 0f)),
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Palette.Purple), "Purple flower", 64f, new Vector2(0.5f, 0f)),
            Engine.Drawing.Sprite.FromImage(GalleryArt.Flower(Palette.Hex(0xFF9F43)), "Orange flower", 64f, new Vector2(0.5f, 0f)),
        ];
        public readonly Texture2D Bricks;
        public readonly RenderTexture FrameTexture = new(256, 192, 0, "Picture frame's camera");
        public readonly Sprite FramePicture;

        public Art()
        {
            Bricks = new Texture2D(GalleryArt.Bricks(), "Bricks") { wrapMode = TextureWrapMode.Repeat };
            // The frame's window is 160 × 120 of its 200 × 160 pixels: the texture fills it.
            FramePicture = Engine.Drawing.Sprite.Create(FrameTexture, new Rect(0, 0, 256, 192), new Vector2(0.5f, 0.5f), 256f / (160f / 62.5f));
        }
    }
}
