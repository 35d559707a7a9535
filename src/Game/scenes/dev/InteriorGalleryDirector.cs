using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Runs the interior gallery: builds its rooms side by side and furnishes them, frames one room
/// at a time, picks up a tapped piece and moves it with the finger over the cells, turns and puts
/// it down by the buttons, and makes a new piece of whatever is pulled out of the backpack.
/// </summary>
public sealed class InteriorGalleryDirector : Behaviour, IDragListener
{
    public HouseInteriorManager? Manager;
    public Camera? Camera;
    public BackpackMenu? Menu;
    public Button? PlaceButton, TurnButton;

    private readonly List<List<MarkedInteriorArea>> rooms = new();
    private readonly List<Rect> roomBounds = new();
    private readonly List<Transform?> friends = new();
    private InteriorFurnitureConfig? pulledOut;
    private bool moving;

    /// <summary>The room in view.</summary>
    public int Room { get; private set; }

    public int RoomCount => rooms.Count;

    /// <summary>The identifiers the arrangement found no room for (none, when the rooms are big enough).</summary>
    public IReadOnlyList<string> Unplaced { get; private set; } = [];

    /// <summary>Builds every room's layouts with Pimsa at its door, furnishes them and bakes the walking surface.</summary>
    private void Build(Transform parent)
    {
        var manager = Manager!;
        manager.PlacedFurnitureClicked = Pick;
        var pimsa = EngineArt<Pictures>.Running.Pimsa;
        for (int r = 0; r < InteriorGalleryScene.Rooms.Length; r++)
        {
            var container = new SceneObject("Room " + r);
            container.transform.SetParent(parent, false);
            container.transform.position = InteriorTemplates.FloorPoint(r * InteriorGalleryScene.RoomSpacing, r * InteriorGalleryScene.RoomSpacing);
            var areas = new List<MarkedInteriorArea>();
            InteriorLayout? last = null;
            for (var template = Resources.Load<SceneObject>(InteriorTemplates.LayoutPathPrefix + InteriorGalleryScene.Rooms[r]); template is not null;
                 template = last!.RequiredLayoutTemplate)
            {
                var copy = template.InstantiateAsChild(container.transform);
                copy.SetActive(true);
                last = copy.GetComponent<InteriorLayout>();
                foreach (var area in copy.GetComponentsInChildren<MarkedInteriorArea>())
                {
                    // Areas are numbered per layout; the gallery's rooms share one interior.
                    area.Index += 100 * r;
                    areas.Add(area);
                }
            }
            manager.areas.AddRange(areas);
            rooms.Add(areas);
            roomBounds.Add(MarkedInteriorArea.GroundBounds(areas));

            friends.Add(null);
            if (last?.EnterPosition is { } enter)
            {
                var friend = new SceneObject(InteriorGalleryScene.PimsaName + " " + r);
                friend.transform.SetParent(container.transform, false);
                friend.transform.position = enter.transform.position;
                var picture = new SceneObject("Picture");
                picture.transform.SetParent(friend.transform, false);
                picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
                picture.AddComponent<SpriteRenderer>().sprite = pimsa;
                friend.AddComponent<AdjustYBasedOnInteriorGrid>().Adjust();
                friends[r] = friend.transform;
            }
        }
        Unplaced = InteriorGalleryArrangement.Arrange(manager, rooms, FurnitureCatalog.All);
        manager.InstantiateNavMesh();
        manager.UpdateNavMesh();
        ShowRoom(0);
    }

    /// <summary>Frames a room (stepping round past either end), a little above the middle so the menu leaves it free.</summary>
    public void ShowRoom(int room)
    {
        if (rooms.Count == 0) return;
        Room = ((room % rooms.Count) + rooms.Count) % rooms.Count;
        // The Pimsa of the room in view is the one no blocking piece may cover.
        if (Manager is not null) Manager.RoomCharacter = friends[Room];
        if (Camera is null) return;
        // The room fills the view between the side buttons and above the menu strip (about a
        // fifth of the screen's height).
        var b = roomBounds[Room];
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 4f / 3f;
        float half = MathF.Max(b.height / 2f / 0.76f, b.width / 2f / (aspect * 0.78f)) + 0.3f;
        Camera.orthographicSize = half;
        Camera.transform.position = new Vector3(b.center.x, 100f, b.center.y - half * 0.2f);
    }

    /// <summary>The ground (x, z) a room covers.</summary>
    public Rect RoomBounds(int room) => roomBounds[room];

    // ---- picking up and moving -----------------------------------------------------------------

    private void Pick(PlacedInteriorFurniture piece)
    {
        Extensions.PlaySoundGroup("interior_furniture_pick_up");
        Manager!.SelectPlacedFurniture(piece);
    }

    public void OnBeginDrag(PointerEventData eventData) => moving = Manager?.selectedPlacedFurniture is not null && !MenuBusy(eventData.position);

    public void OnDrag(PointerEventData eventData)
    {
        if (!moving || MenuBusy(eventData.position) || Manager?.selectedPlacedFurniture is not { Furniture: { } furniture } piece) return;
        var at = WorldPoint(eventData.position);
        if (Manager.Grid?.GetAreaAndCoordAtPosition(at, Manager.areas, furniture.Type) is not { } hit) return;
        if (hit.Area.Index == piece.AreaIndex && hit.AreaCoord == piece.AreaCoord) return;
        piece.AreaIndex = hit.Area.Index;
        piece.AreaCoord = hit.AreaCoord;
        if (hit.ForceRotation is { } turn) piece.Rotation = turn;
        Manager.SelectPlacedFurniture(piece);
    }

    public void OnEndDrag(PointerEventData eventData, bool click) => moving = false;

    public void OnCancelDrag() => moving = false;

    private bool MenuBusy(Vector2 screen)
        => Menu is not null && (Menu.DraggingInProgress || (Menu.IsOpen && Menu.ScrollingArea is { } area && area.RectangleContainsScreenPoint(screen)));

    private Vector3 WorldPoint(Vector2 screen)
    {
        var p = Camera!.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        return new Vector3(p.x, 0f, p.z);
    }

    /// <summary>Puts the held piece down where every cell allows it, and walks around it from then on.</summary>
    public void PlaceSelected()
    {
        var manager = Manager!;
        if (manager.selectedPlacedFurniture is null || PlaceButton is { interactable: false }) return;
        Extensions.PlaySoundGroup("interior_furniture_place");
        manager.SelectPlacedFurniture(null);
        manager.UpdateNavMesh();
    }

    /// <summary>Turns the held piece (wall pieces turn with their wall only).</summary>
    public void TurnSelected()
    {
        var manager = Manager!;
        if (manager.selectedPlacedFurniture is not { Furniture: { } furniture } piece || furniture.Type == InteriorFurnitureType.WallDecoration) return;
        piece.Rotate();
        manager.SelectPlacedFurniture(piece);
    }

    // ---- the backpack ---------------------------------------------------------------------------

    public void ToggleBackpack()
    {
        var backpack = Manager?.BackpackManager;
        if (backpack?.Menu is not { } menu) return;
        if (menu.IsOpen) backpack.CloseMenu();
        else backpack.OpenMenu();
    }

    /// <summary>Everything is built once the backpack has found its configs.</summary>
    public override void Start()
    {
        Build(transform);
        if (Menu is null) return;
        Menu.OnDraggingStarted.AddListener(cell => pulledOut = (cell as BackpackMenuCell)?.FurnitureConfig);
        Menu.OnDraggingFinished.AddListener(Dropped);
        Manager?.BackpackManager?.OpenMenu();
    }

    /// <summary>
    /// A cell let go over the room: one piece comes out of the backpack and stands under the
    /// finger, picked up, to be put down where it may stand.
    /// </summary>
    private void Dropped(Vector3? at)
    {
        var config = pulledOut;
        pulledOut = null;
        var manager = Manager;
        if (at is not { } screen || config is null || manager?.BackpackManager is not { } backpack) return;
        if (Menu?.ScrollingArea is { } strip && strip.RectangleContainsScreenPoint(new Vector2(screen.x, screen.y))) return;
        var template = manager.GetFurnitureTemplateForIdentifier(config.Identifier)?.GetComponent<InteriorFurniture>();
        if (template is null || !backpack.TakeOutItemWithConfig(config)) return;
        manager.PlaceNewFurniture(config.Identifier, template.Type, WorldPoint(new Vector2(screen.x, screen.y)), config.StartingRotation);
    }

    /// <summary>The gallery's own picture of Pimsa, standing at the point of its feet.</summary>
    private sealed class Pictures
    {
        public readonly Engine.Drawing.Sprite Pimsa = Engine.Drawing.Sprite.FromImage(PimsaArt.Paint(256), "Interior Pimsa", 128f, new Vector2(0.5f, 0.04f));
    }
}
