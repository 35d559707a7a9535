/*
 * Checks the 3D ray and overlap queries against box, sphere, capsule and mesh colliders, both
 * through Physics and on a single collider. Make and Quad place the shapes, the test adjusts them,
 * and the query follows with no step of the host in between, so changes have to count at once.
 * Expected distances come from the geometry. The host lives for one test case and is disposed
 * after it.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

public sealed class Queries3DTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the collider with its default shape and no turn; callers change size, rotation or
    /// scale afterwards.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var so = new SceneObject(name) { layer = layer };
        so.transform.position = position;
        return so.AddComponent<T>();
    }

    private static MeshCollider Quad(string name, Vector3 position)
    {
        // A 2 by 2 square in the x/y plane, facing -z.
        var m = Make<MeshCollider>(name, position);
        // The two triangles share the diagonal from the lower left to the upper right corner. The
        // first covers the lower right half and the second the upper left, which is what lets a
        // ray tell them apart by index.
        m.SetMesh([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)], [0, 2, 1, 0, 3, 2]);
        return m;
    }

    /// <summary>
    /// The ray starts at the origin and the shapes are centred at z 10, so the expected value is 10
    /// less the reach towards the ray. The default sphere reaches 0.5 and gives 9.5, the flat mesh
    /// gives 10, and the box turned by 45 degrees meets the ray with an upright edge at 10 - 1.4142
    /// = 8.5858.
    /// </summary>
    [Theory]
    [InlineData("box", 9f)]
    [InlineData("sphere", 9.5f)]
    [InlineData("capsule-side", 9.5f)]
    [InlineData("capsule-end", 8f)]
    [InlineData("mesh", 10f)]
    [InlineData("box-turned", 8.585786f)]
    [InlineData("sphere-scaled", 8.5f)]
    public void A_ray_along_z_enters_each_shape_where_its_surface_is(string kind, float expected)
    {
        var at = new Vector3(0, 0, 10);
        switch (kind)
        {
            case "box": Make<BoxCollider>("s", at).size = new Vector3(2, 2, 2); break;
            case "sphere": Make<SphereCollider>("s", at); break;
            case "capsule-side": Make<CapsuleCollider>("s", at); break;
            case "capsule-end":
                var cap = Make<CapsuleCollider>("s", at);
                // Direction 2 lays the capsule along z, so the ray meets its end at half the
                // height: 10 - 2 = 8.
                cap.direction = 2;
                cap.height = 4f;
                break;
            case "mesh": Quad("s", at); break;
            case "box-turned":
                var b = Make<BoxCollider>("s", at);
                b.size = new Vector3(2, 2, 2);
                b.transform.rotation = Quaternion.Euler(0, 45, 0);
                break;
            case "sphere-scaled":
                var s = Make<SphereCollider>("s", at);
                // Only y is stretched, yet the ray along z meets the sphere earlier: the largest
                // scale sets the radius, 0.5 * 3 = 1.5, and the shape stays round.
                s.transform.localScale = new Vector3(1, 3, 1);
                break;
        }
        Assert.True(Physics.Raycast(new Ray(Vector3.zero, Vector3.forward), out var hit));
        Assert.Equal(expected, hit.distance, 3);
        Assert.Equal(expected, hit.point.z, 3);
        Assert.True(hit.normal.z < 0f, $"normal {hit.normal} should face the ray");
        Assert.Same(hit.collider!.transform, hit.transform);
    }

    [Fact]
    public void Nearest_and_all_hits_with_masks_and_trigger_choices()
    {
        var near = Make<SphereCollider>("near", new Vector3(0, 0, 3));
        var trigger = Make<BoxCollider>("trigger", new Vector3(0, 0, 1.5f));
        trigger.isTrigger = true;
        var far = Quad("far", new Vector3(0, 0, 8));
        // This sphere would be hit between near and far; its layer, 2, keeps it out of queries
        // that use the default mask.
        var ignoreRaycast = Make<SphereCollider>("ignore", new Vector3(0, 0, 5), layer: 2);
        var ray = new Ray(Vector3.zero, Vector3.forward);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(trigger, hit.collider);
        Assert.Equal(new Collider[] { trigger, near, far }, Physics.RaycastAll(ray).Select(h => h.collider!).ToArray());

        // The argument leaves out triggers although the static flag still lets them in.
        Assert.True(Physics.Raycast(ray, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(near, hit.collider);
        // With no argument given, the flag decides. The query after it asks for Collide and gets
        // the trigger back even though the flag is off.
        Physics.queriesHitTriggers = false;
        Assert.Equal(new Collider[] { near, far }, Physics.RaycastAll(ray).Select(h => h.collider!).ToArray());
        Assert.Equal(new Collider[] { trigger, near, far },
            Physics.RaycastAll(ray, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide).Select(h => h.collider!).ToArray());
        Physics.queriesHitTriggers = true;

        Assert.Equal(new Collider[] { ignoreRaycast }, Physics.RaycastAll(ray, 100f, 1 << 2).Select(h => h.collider!).ToArray());
        // The trigger's front face is at 1.5 - 0.5 = 1, just past the reach of 0.9.
        Assert.False(Physics.Raycast(ray, 0.9f));
        Assert.False(Physics.Raycast(new Ray(Vector3.zero, Vector3.back)));
        near.enabled = false;
        Assert.Equal(new Collider[] { trigger, far }, Physics.RaycastAll(ray).Select(h => h.collider!).ToArray());
    }

    [Fact]
    public void A_ray_against_one_collider_ignores_layers_and_triggers_but_not_its_switch()
    {
        var box = Make<BoxCollider>("box", new Vector3(0, 0, 5), layer: 2);
        box.isTrigger = true;
        var other = Make<SphereCollider>("other", new Vector3(0, 0, 2));
        var ray = new Ray(Vector3.zero, Vector3.forward);

        // The other sphere stands in front of the box but does not block the ray, because this
        // call tests one collider alone. The box's layer and trigger setting play no part either.
        Assert.True(box.Raycast(ray, out var hit, 10f));
        Assert.Same(box, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        // The front face is 4.5 away, beyond a reach of 4.
        Assert.False(box.Raycast(ray, out _, 4f));
        Assert.True(other.Raycast(ray, out hit, 10f));
        Assert.Equal(1.5f, hit.distance, 4);
        // From inside a solid shape there is no surface to enter.
        Assert.False(box.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.forward), out _, 10f));
        box.enabled = false;
        Assert.False(box.Raycast(ray, out _, 10f));
    }

    [Fact]
    public void Mesh_rays_hit_either_face_and_name_the_triangle()
    {
        var quad = Quad("quad", new Vector3(0, 0, 4));
        // The forward ray goes through the lower right triangle and the backward ray through the
        // upper left one, so the two indexes differ. Each normal is turned against its own ray,
        // whatever the winding of the triangle.
        Assert.True(quad.Raycast(new Ray(new Vector3(0.5f, -0.5f, 0), Vector3.forward), out var front, 10f));
        Assert.True(quad.Raycast(new Ray(new Vector3(-0.5f, 0.5f, 9), Vector3.back), out var back, 10f));
        Assert.Equal(4f, front.distance, 4);
        Assert.Equal(5f, back.distance, 4);
        Assert.Equal(Vector3.back, front.normal);
        Assert.Equal(Vector3.forward, back.normal);
        Assert.NotEqual(front.triangleIndex, back.triangleIndex);
        Assert.False(quad.Raycast(new Ray(new Vector3(1.5f, 0, 0), Vector3.forward), out _, 10f));
        // Indexes 1 and 2 have no vertex, so the mesh is refused. The ray after it still hits,
        // which shows that a refused mesh leaves the former one in place.
        Assert.Throws<ArgumentException>(() => quad.SetMesh([Vector3.zero], [0, 1, 2]));
        Assert.True(quad.Raycast(new Ray(new Vector3(0.5f, -0.5f, 0), Vector3.forward), out _, 10f));
    }

    [Fact]
    public void Overlaps_follow_the_true_shapes_not_their_boxes()
    {
        var turned = Make<BoxCollider>("turned", Vector3.zero);
        turned.size = new Vector3(2, 2, 2);
        turned.transform.rotation = Quaternion.Euler(0, 0, 45);
        var capsule = Make<CapsuleCollider>("capsule", new Vector3(5, 0, 0));
        var quad = Quad("quad", new Vector3(10, 0, 0));

        // (1.2, 1.2) lies in the turned box's bounds but outside the box itself.
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.2f, 1.2f, 0), 0.2f));
        // The turned box has a corner at x 1.414, which the sphere's centre at 1.3 lies within.
        Assert.Equal(new Collider[] { turned }, Physics.OverlapSphere(new Vector3(1.3f, 0, 0), 0.2f));
        // The capsule's top is at y 1 and the sphere reaches down to 0.95.
        Assert.Equal(new Collider[] { capsule }, Physics.OverlapSphere(new Vector3(5, 1.15f, 0), 0.2f));
        // This point is within the capsule's bounds but 0.636 from the centre of its round cap, so
        // a gap of 0.136 remains, more than the sphere's 0.05.
        Assert.Empty(Physics.OverlapSphere(new Vector3(5.45f, 0.95f, 0), 0.05f));
        // The box is given by half extents: it covers z -0.1 to 0.3 and cuts the quad's plane at z
        // 0. The next one covers 0.3 to 0.7 and misses it.
        Assert.Equal(new Collider[] { quad }, Physics.OverlapBox(new Vector3(10, 0, 0.1f), new Vector3(0.5f, 0.5f, 0.2f)));
        Assert.Empty(Physics.OverlapBox(new Vector3(10, 0, 0.5f), new Vector3(0.5f, 0.5f, 0.2f)));
        Assert.Equal(new Collider[] { turned, capsule, quad }, Physics.OverlapBox(new Vector3(5, 0, 0), new Vector3(6, 1, 1), Quaternion.identity));
        // Turned about y the box still covers x 4 to 6 and so the capsule; the result is empty
        // because of the mask for layer 4.
        Assert.Empty(Physics.OverlapBox(new Vector3(5, 0, 0), new Vector3(6, 1, 1), Quaternion.Euler(0, 90, 0), 1 << 4));
    }
}
