/*
 * Checks that a warmed-up frame loop allocates no memory, and provides the measurement that other
 * allocation tests use too. The main test fills a scene with moving sprites, a mesh, a line, a
 * trail, two cameras and an overlay, then steps it until its buffers have grown. Only after that
 * does it measure further frames, because growth during warm-up would count as allocation.
 */
using Zuv.TestSupport;
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Drawing;

namespace Zuv.Engine.Tests.Rendering;

public sealed class RenderAllocationTests
{
    /// <summary>
    /// The fewest bytes allocated on this thread over a window of frames, out of three windows:
    /// the runtime itself (tiering, first-call stubs) now and then allocates a few bytes, while a
    /// steady frame loop shows up as at least one clean window.
    /// </summary>
    internal static long FewestBytesOverFrames(HeadlessHost host, int frames = 100) =>
        Allocations.Least(() => host.Step(frames));

    private sealed class Wander : Behaviour, IVisibilityHandler
    {
        /// <summary>
        /// Counting in an int lets the handlers respond to notices without allocating anything
        /// themselves.
        /// </summary>
        public int Changes;
        public override void Update()
        {
            var p = transform.position;
            // InstanceId shifts the phase, so the sprites swing separately between -8 and 8. The x
            // given at creation is overwritten; y and z are kept.
            transform.position = new Vector3(MathF.Sin(Time.time * 3f + InstanceId) * 8f, p.y, p.z);
            transform.Rotate(0, 0, 90f * Time.deltaTime);
        }
        public void OnBecameVisible() => Changes++;
        public void OnBecameInvisible() => Changes++;
    }

    [Fact]
    public void A_steady_frame_of_cameras_and_renderers_allocates_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f);
        var second = CameraTests.MakeCamera("second", new Vector3(0, 0, -10), Vector3.zero, size: 3f);
        second.rect = new Rect(0.7f, 0.7f, 0.3f, 0.3f);
        second.targetTexture = new RenderTexture(64, 64);
        var nine = Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        // A grid of 20 columns and 10 rows with three sorting orders: i = 47 gives x -3, y -3, z
        // 0.47 and order 2.
        for (int i = 0; i < 200; i++)
        {
            var r = RendererTests.MakeSprite("s" + i, new Vector3(i % 20 - 10, i / 20 - 5, i * 0.01f), order: i % 3);
            r.sceneObject.AddComponent<Wander>();
            // Every tenth sprite is sliced, 20 in all, so the nine-part drawing path is measured
            // along with plain quads.
            if (i % 10 == 0)
            {
                r.sprite = nine;
                r.drawMode = SpriteDrawMode.Sliced;
                r.size = new Vector2(4, 2);
            }
        }
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        mesh.triangles = [0, 1, 2];
        var mo = new SceneObject("mesh");
        mo.AddComponent<MeshFilter>().sharedMesh = mesh;
        mo.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.zero, Vector3.one, new Vector3(2, 0, 0), new Vector3(3, 1, 0)]);
        line.loop = true;
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.sceneObject.AddComponent<Wander>();
        // Half a second is 25 frames of 0.02 s, so the 60 warm-up steps outlast it and old points
        // are already expiring when measuring starts.
        trail.time = 0.5f;
        var font = new Font(DrawingSeamTests.FontPath);
        // The handler is created once, before measuring, so only the drawing calls inside it
        // count. Each PushClip needs its PopClip, or clips would pile up from frame to frame.
        GameEngine.Current!.Pipeline.Overlay += s =>
        {
            s.PushClip(new Rect(10, 10, 100, 100));
            s.DrawQuad(null, Vector2.zero, Vector2.up, Vector2.one, Vector2.right, new Rect(0, 0, 1, 1), Color.white);
            s.DrawText(font, "Grüß dich", new Vector2(20, 20), 20f, Color.black);
            s.PopClip();
        };

        host.Step(60); // the trail reaches its length, buffers grow to size
        Assert.Equal(0, FewestBytesOverFrames(host));
        // Guards against an empty pass: a scene that drew almost nothing could also allocate
        // nothing.
        Assert.True(GameEngine.Current!.Pipeline.LastDrawOrder.Count > 100);
    }
}
