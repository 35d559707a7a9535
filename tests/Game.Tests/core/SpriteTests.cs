/*
 * Tests two sprite helpers on real scene objects: Utils.CloneSprite, which makes a bare copy of a
 * drawn object, and CalculateLocalBounds, which measures a tree of renderers. Both tests build
 * their trees with Drawn, which hangs a renderer with a blank picture on a new object. Picture
 * sizes turn into units at 100 pixels per unit, and the expected numbers follow from that.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Core;

public sealed class SpriteTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>A sprite of w by h pixels at 100 pixels per unit, pivot in the middle.</summary>
    private static Sprite Picture(int w, int h) => Sprite.FromImage(new Image(w, h), "pic");

    /// <summary>
    /// Without a parent the object becomes a root. With one, its local values stay at their
    /// defaults, so it takes on the parent's scale and rotation.
    /// </summary>
    private static SpriteRenderer Drawn(string name, int w, int h, Transform? parent = null)
    {
        var so = new SceneObject(name);
        if (parent is not null) so.transform.SetParent(parent, false);
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = Picture(w, h);
        return r;
    }

    [Fact]
    public void CloneSprite_copies_the_sprite_and_placement_only()
    {
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(5, 0, 0);
        var source = Drawn("Apple", 100, 100, parent);
        source.color = Color.red;
        source.sortingOrder = 4;
        source.transform.localPosition = new Vector3(1, 2, 3);
        source.transform.localScale = new Vector3(2, 2, 1);
        source.transform.localRotation = Quaternion.Euler(0, 0, 45);
        var leaf = Drawn("Leaf", 10, 10, source.transform);
        leaf.transform.localPosition = new Vector3(0, 1, 0);

        var clone = Utils.CloneSprite(source.sceneObject);
        var r = clone.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Apple", clone.name);
        Assert.Same(source.sprite, r.sprite);
        // Colour and sorting order return to their defaults although the source had red and 4.
        Assert.Equal(Color.white, r.color);
        Assert.Equal(0, r.sortingOrder);
        Assert.Null(clone.transform.parent);
        // The clone has no parent, so it must carry the source's world position: 5 + 1 = 6 along
        // x.
        Assert.Equal(new Vector3(6, 2, 3), clone.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), clone.transform.localScale);
        Assert.Equal(45f, clone.transform.localEulerAngles.z, 3);
        Assert.Equal(0, clone.transform.childCount);

        var withChildren = Utils.CloneSprite(source.sceneObject, withChildren: true);
        var child = withChildren.transform.GetChild(0);
        Assert.Equal("Leaf", child.name);
        Assert.Equal(new Vector3(0, 1, 0), child.localPosition);
        Assert.Same(leaf.sprite, child.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void CalculateLocalBounds_holds_every_renderer_as_if_unrotated_in_world_units()
    {
        var root = new SceneObject("house").transform;
        root.position = new Vector3(10, 0, 0);
        root.rotation = Quaternion.Euler(0, 0, 90);
        root.localScale = new Vector3(2, 2, 1);
        var body = Drawn("body", 100, 100, root);             // 1 x 1 units, scaled to 2 x 2
        body.transform.localPosition = new Vector3(1, 0, 0);  // world centre 2 units right once unrotated
        // Inactive renderers do not count. At 10 by 10 units, doubled by the root, this one would
        // stretch the bounds to 20 units.
        var hidden = Drawn("hidden", 1000, 1000, root);
        hidden.sceneObject.SetActive(false);

        var b = root.CalculateLocalBounds();

        // From the origin (always held) to the body's right edge: x in [0, 3], y in [-1, 1].
        Assert.Equal(new Vector3(1.5f, 0, 0), b.center);
        // Measured from the root, so its position of 10 does not appear in the centre.
        Assert.Equal(new Vector3(3, 2, 0), b.size);
        // Measuring as if unrotated must leave the root's own rotation in place.
        Assert.Equal(90f, root.eulerAngles.z, 3);
    }
}
