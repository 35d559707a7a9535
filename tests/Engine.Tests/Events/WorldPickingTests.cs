using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.Tests.Events;

public sealed class WorldPickingTests : UIFixture
{
    [Fact]
    public void Colliders_under_the_pointer_get_its_events_nearest_first_through_the_main_camera()
    {
        MainCamera();   // at z = -10 looking along +z, half-height 5
        var box = new SceneObject("box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<ClickHandler>();
        var front = new SceneObject("front");
        front.transform.position = new Vector3(2, 0, -1);
        front.AddComponent<BoxCollider2D>();
        front.AddComponent<ClickHandler>();
        var child = new SceneObject("leaf");
        child.transform.SetParent(front.transform, false);
        child.transform.localPosition = new Vector3(0, 2, 0);
        child.AddComponent<CircleCollider2D>().isTrigger = true;   // triggers take pointers too
        host.Step();

        Tap(512, 384);                        // the centre of the screen: the box
        // x = 2 in the world: 512 + 2 / (5 * 4/3) * 512
        Tap(665.6f, 384);
        Tap(665.6f, 384 + 2 / 5f * 384);       // the child has no handler: its parent takes it
        Assert.Equal(new[] { "box.Down", "box.Up", "box.Click", "front.Down", "front.Up", "front.Click", "front.Down", "front.Up", "front.Click" }, Journal);

        host.PointerDown(new Vector2(665.6f, 384));
        host.Step();
        Assert.True(EventSystem.current.TryGetPointerData(-1, out var data));
        Assert.False(data.pointerCurrentRaycast.isUI);
        Assert.Same(front, data.pointerCurrentRaycast.sceneObject);
        Assert.False(EventSystem.current.IsPointerOverUI());
    }

    [Fact]
    public void A_camera_drawn_later_takes_the_pointer_before_a_nearer_collider_seen_by_one_drawn_earlier()
    {
        MainCamera();                          // depth 0: the box 10 units in front of it
        var below = new SceneObject("below");
        below.AddComponent<BoxCollider>();
        below.AddComponent<ClickHandler>();

        var upper = new SceneObject("upper camera");
        upper.transform.position = new Vector3(100, 0, -10);
        var cam = upper.AddComponent<Camera>();
        cam.depth = 1;                         // drawn over the main camera's picture
        upper.AddComponent<PhysicsRaycaster>();
        var above = new SceneObject("above");
        above.transform.position = new Vector3(100, 0, 20);   // 30 units in front of its camera
        above.AddComponent<BoxCollider>();
        above.AddComponent<ClickHandler>();
        host.Step();

        Tap(512, 384);
        Assert.Equal(new[] { "above.Down", "above.Up", "above.Click" }, Journal);

        // At the same depth the nearer collider wins, whichever camera sees it.
        cam.depth = 0;
        Journal.Clear();
        Tap(512, 384);
        Assert.Equal(new[] { "below.Down", "below.Up", "below.Click" }, Journal);
    }

    [Fact]
    public void Without_a_main_camera_or_a_raycaster_the_scene_takes_no_pointers()
    {
        var box = new SceneObject("box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<ClickHandler>();
        host.Step();
        Tap(512, 384);
        Assert.Empty(Journal);

        // A raycaster puts its camera to use even when it is not the main one.
        var cam = MainCamera();
        cam.tag = "Untagged";
        cam.sceneObject.AddComponent<PhysicsRaycaster>();
        Tap(512, 384);
        Assert.Equal(new[] { "box.Down", "box.Up", "box.Click" }, Journal);
    }
}
