using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>A mesh bent by a blend shape, drawn through the real Raylib backend and read back.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class SkinnedMeshWindowTests
{
    private const int W = 160, H = 120;

    [Fact]
    public void A_blend_shape_bends_the_drawn_mesh_in_a_window()
    {
        TestWindow.Run(W, H, "skinned mesh test", engine =>
        {
            // 64 x 64 pixels over 4 x 4 units: 16 pixels a unit, the origin in the middle.
            var target = new RenderTexture(64, 64, 0, "target");
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -10f);
            cam.orthographicSize = 2f;
            cam.backgroundColor = Color.black;
            cam.targetTexture = target;

            // A unit square from (-1, -0.5) to (0, 0.5); the shape pulls its right edge out to x = 1.5.
            var mesh = new Mesh("balloon") { vertices = [new(-1f, -0.5f, 0f), new(-1f, 0.5f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f)] };
            mesh.triangles = [0, 1, 2, 0, 2, 3];
            mesh.AddBlendShapeFrame("Stretch", 100f, [Vector3.zero, Vector3.zero, new(1.5f, 0f, 0f), new(1.5f, 0f, 0f)]);
            var r = new SceneObject("balloon").AddComponent<SkinnedMeshRenderer>();
            r.sharedMesh = mesh;
            r.sharedMaterial = new Material("green") { color = new Color(0f, 1f, 0f, 1f) };

            engine.Frame(1f / 60f);
            var flat = target.ReadPixels();
            r.SetBlendShapeWeight(0, 100f);
            engine.Frame(1f / 60f);
            var bent = target.ReadPixels();

            // Row 32 runs through the square's middle; x = 0.75 units is column 32 + 12.
            Assert.True(flat.GetPixel(24, 32).g > 200, $"the square is drawn, is {flat.GetPixel(24, 32)}");
            Assert.True(flat.GetPixel(44, 32).g < 40, $"right of the square is background, is {flat.GetPixel(44, 32)}");
            Assert.True(bent.GetPixel(24, 32).g > 200, $"the left part stays, is {bent.GetPixel(24, 32)}");
            Assert.True(bent.GetPixel(44, 32).g > 200, $"the bent mesh reaches out, is {bent.GetPixel(44, 32)}");
            Assert.True(bent.GetPixel(58, 32).g < 40, $"but not past x = 1.5, is {bent.GetPixel(58, 32)}");
        });
    }
}
