/*
 * Pins what CalculateLocalBounds gives for an object with nothing to measure: a zero box at the
 * local origin, with the object's position and 30 degree turn the same after the call.
 */
namespace Zuv.Game.Tests.Core;

public sealed class BoundsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_object_without_renderers_has_a_zero_box_at_its_origin_and_keeps_its_rotation()
    {
        var t = new SceneObject("empty").transform;
        t.position = new Vector3(4, 5, 6);
        t.rotation = Quaternion.Euler(0, 30, 0);
        var b = t.CalculateLocalBounds();
        Assert.Equal(new Bounds(Vector3.zero, Vector3.zero), b);
        Assert.Equal(30f, t.eulerAngles.y, 3);
        Assert.Equal(new Vector3(4, 5, 6), t.position);
    }
}
