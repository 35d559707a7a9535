namespace Zuv.Game.Tests.Core;

public sealed class PickingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly BoxCollider box;

    public PickingTests()
    {
        var so = new SceneObject("box");
        so.transform.position = new Vector3(10, 0, 0);
        so.transform.localScale = new Vector3(2, 1, 1);
        box = so.AddComponent<BoxCollider>();
        box.center = new Vector3(0.5f, 0, 0);
        box.size = new Vector3(2, 4, 6);
    }

    public void Dispose() => host.Dispose();

    // In its own frame the box spans x in (-0.5, 1.5), y in (-2, 2), z in (-3, 3); its object is
    // stretched twice along x, so in world terms x runs from 9 to 13.
    [Theory]
    [InlineData(10f, 0f, 0f, true)]
    [InlineData(12.9f, 1.9f, -2.9f, true)]
    [InlineData(13f, 0f, 0f, false)]     // on a face
    [InlineData(9f, 0f, 0f, false)]      // on the opposite face
    [InlineData(10f, 2f, 0f, false)]
    [InlineData(10f, 0f, -3f, false)]
    [InlineData(13.1f, 0f, 0f, false)]
    [InlineData(float.NaN, 0f, 0f, false)]
    public void ContainsPoint_is_strict_in_the_boxs_own_frame(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, box.ContainsPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void ContainsPoint_follows_the_boxs_rotation()
    {
        box.transform.rotation = Quaternion.Euler(0, 0, 90); // local x now runs along world y
        Assert.True(box.ContainsPoint(new Vector3(10, 2.8f, 0)));
        Assert.False(box.ContainsPoint(new Vector3(12.8f, 0, 0)));
    }

    [Fact]
    public void RaycastPoint_hits_this_collider_only_within_the_distance()
    {
        var fallback = new Vector3(-1, -1, -1);
        var ray = new Ray(new Vector3(10, 0, -20), Vector3.forward);
        var hit = box.RaycastPoint(ray, fallback);
        Assert.Equal(-3f, hit.z, 4);
        Assert.Equal(fallback, box.RaycastPoint(ray, fallback, 10));
        Assert.Equal(fallback, box.RaycastPoint(new Ray(new Vector3(50, 0, -20), Vector3.forward), fallback));
    }
}
