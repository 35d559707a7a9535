using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>How the game's bent pictures are rigged: a vertical chain of bones, each vertex shared by the two bones nearest above and below it.</summary>
public static class SpriteMeshRig
{
    /// <summary>Gives each vertex to the two bones of a vertical chain (bone heights from the top down) nearest above and below it.</summary>
    public static void ChainWeights(SpriteMesh mesh, float[] boneYs)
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
}
