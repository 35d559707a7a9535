using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Support;

/// <summary>Tells what the base drag does, in order, and shows its touch point.</summary>
public sealed class ProbeDrag : BaseDrag
{
    public List<string> Journal = new();
    public Vector3? TouchPoint => currentTouchPoint;
    protected override void OnDragStarted() => Journal.Add("hook start " + IsDragged);
    protected override void OnDragEnded() => Journal.Add("hook end " + IsDragged);
}

/// <summary>The library's base drag with its hooks journaled.</summary>
public sealed class LibraryProbeDrag : Zuv.DragSystem.BaseDrag
{
    public List<string> Journal = new();
    public Vector3? TouchPoint => currentTouchPoint;
    protected override void DragStarted() => Journal.Add("hook start " + IsDragged);
    protected override void DragEnded() => Journal.Add("hook end " + IsDragged);
}

/// <summary>
/// A minigame-like hierarchy: a root "Minigame" holding the camera (orthographic size 5 at
/// z = -10, so 76.8 pixels a world unit on the 1024 × 768 screen, the world origin at its middle)
/// and the draggable objects. Pointers are handed to the drag's handlers directly, by world point.
/// </summary>
public abstract class DragFixture : SoundFixture
{
    protected readonly SceneObject root = new("Minigame");
    protected readonly Camera camera;

    protected DragFixture()
    {
        var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.SetParent(root.transform, false);
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;
    }

    /// <summary>A child of the root (or of parent) at a local position, with the component added.</summary>
    protected T Add<T>(string name, Vector2 localPosition, Transform? parent = null) where T : Component, new()
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent ?? root.transform, false);
        so.transform.localPosition = new Vector3(localPosition.x, localPosition.y, 0f);
        return so.AddComponent<T>();
    }

    protected Vector2 ScreenOf(Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world.x, world.y, 0f));
        return new Vector2(s.x, s.y);
    }

    private PointerEventData Pointer(int id, Vector2 world) => new(null) { pointerId = id, position = ScreenOf(world) };

    protected void Press(IPointerDownHandler drag, Vector2 world, int id = 0) => drag.OnPointerDown(Pointer(id, world));
    protected void Move(IDragHandler drag, Vector2 world, int id = 0) => drag.OnDrag(Pointer(id, world));
    protected void Lift(IPointerUpHandler drag, Vector2 world, int id = 0) => drag.OnPointerUp(Pointer(id, world));

    protected static void AssertNear(Vector2 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Mathf.Abs(expected.x - actual.x) <= tolerance && Mathf.Abs(expected.y - actual.y) <= tolerance,
            $"expected ({expected.x}, {expected.y}), got ({actual.x}, {actual.y})");
    }
}
