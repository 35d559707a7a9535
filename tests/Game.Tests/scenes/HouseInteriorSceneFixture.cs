using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// "HouseInterior" opened on its own (the own house at its first stage), headless at 0.02 s a
/// frame, with the mouse moves a test makes on it: taps on buttons and pieces, drags over the
/// room and out of the bottom menus.
/// </summary>
public class HouseInteriorSceneFixture : IDisposable
{
    protected readonly HeadlessHost host;

    public HouseInteriorSceneFixture() : this(null) { }

    protected HouseInteriorSceneFixture(string? dataDirectory)
    {
        host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: dataDirectory);
        HouseInteriorScene.Register();
        SceneManager.LoadScene(HouseInteriorScene.Name);
        host.Step(30);
    }

    public virtual void Dispose() => host.Dispose();

    protected static HouseInteriorManager Manager => EngineObject.FindObjectOfType<HouseInteriorManager>()!;

    protected static BackpackManager Backpack => Manager.BackpackManager!;

    protected static SceneObject Find(string name) => SceneObject.Find(name)!;

    protected static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    protected static Vector2 ScreenOfWorld(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>The screen point of the middle of a cell of an area.</summary>
    protected static Vector2 ScreenOfCell(MarkedInteriorArea area, InteriorCoord cell)
    {
        var p = area.PositionForAreaCoord(cell, 0.5f, 0.5f);
        return ScreenOfWorld(new Vector3(p.x, 0f, p.z));
    }

    protected static MarkedInteriorArea FloorArea => Manager.areas.First(a => a.Type == InteriorAreaType.Floor);

    protected void Tap(Vector2 at)
    {
        host.PointerDown(at);
        host.Step();
        host.PointerUp(at);
        host.Step();
    }

    /// <summary>Presses a button of the canvas, then lets the camera settle on the view the button leads to.</summary>
    protected void Click(string button, int settle = 60)
    {
        Tap(ScreenOfRect(Find(button).rectTransform!));
        host.Step(settle);
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 8) => host.Drag(from, to, steps);

    /// <summary>Holds a cell of a bottom menu until it drags, and takes it to the screen point (the drag item rides above the finger).</summary>
    protected void DragOutOfMenu(DragOutMenu menu, DragOutMenuCell cell, Vector2 to, bool release = true)
    {
        var from = ScreenOfRect(cell.rectTransform);
        host.PointerDown(from);
        host.Step(10);
        Assert.Same(cell, menu.DraggedCell);
        var target = to - menu.DragItemOffset;
        for (int i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(from, target, i / 8f));
            host.Step();
        }
        if (!release) return;
        host.PointerUp(target);
        host.Step();
    }

    /// <summary>A screen point over the piece's cell or its picture's rise where nothing nearer covers it.</summary>
    internal static Vector2 TopmostPointOf(PlacedInteriorFurniture piece)
    {
        for (float rise = 0f; rise <= 3f; rise += 0.25f)
        {
            var p = piece.Area!.PositionForAreaCoord(piece.AreaCoord, 0.5f, 0.5f) + new Vector3(0f, 0f, rise);
            var screen = ScreenOfWorld(new Vector3(p.x, 0f, p.z));
            var camera = Camera.main!;
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 220f, camera.cullingMask) && hit.collider!.GetComponentInParent<PlacedInteriorFurniture>() == piece)
                return screen;
        }
        Assert.Fail($"{piece} cannot be reached by a tap");
        return default;
    }

    /// <summary>A floor cell in the middle rows that no piece and not Pimsa covers.</summary>
    protected static InteriorCoord FreeCell(MarkedInteriorArea area, params InteriorCoord[] besides)
        => area.GetAllAreaCoords().First(c => c.S > 0 && c.T > 0 && c.T < area.Height - 1 && !besides.Contains(c)
            && Manager.placedFurnitures.All(p => p.Area != area || !p.IsAreaCoordInside(c))
            && area.AreaCoordForPosition(Manager.WalkingPlayerAgent!.transform.position) != c);
}
