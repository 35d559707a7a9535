using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The inside of a house: the areas of its built layouts, the placed furniture standing on them,
/// the rules of where a piece may stand and where characters may walk, the heights that make
/// nearer pieces cover farther ones, and the walking surface rebuilt from the free cells. This
/// file holds the pieces' making; the rules, the draw order and the navigation are beside it.
/// </summary>
public sealed partial class HouseInteriorManager : Minigame
{
    /// <summary>Where a furniture template of an identifier is found among the resources.</summary>
    public string FurnitureTemplatePathPrefix = "InteriorFurniture/InteriorFurniture - ";

    public SceneObject? FurnitureContainer;
    public BackpackManager? BackpackManager;
    public bool NPCHouseMode;

    /// <summary>The marked areas of the built layouts, in build order.</summary>
    public readonly List<MarkedInteriorArea> areas = new();
    /// <summary>Every placed piece, in placing and loading order; the order breaks ties of the draw order.</summary>
    public readonly List<PlacedInteriorFurniture> placedFurnitures = new();
    /// <summary>The piece being moved, if any.</summary>
    public PlacedInteriorFurniture? selectedPlacedFurniture;

    private InteriorGrid? grid;

    public InteriorGrid? Grid => InteriorGrid.Find(ref grid);

    /// <summary>The furniture template of an identifier, not cached.</summary>
    public SceneObject? GetFurnitureTemplateForIdentifier(string identifier)
        => Resources.Load<SceneObject>(FurnitureTemplatePathPrefix + identifier);

    /// <summary>
    /// A new piece under <see cref="FurnitureContainer"/> with its template's instance, not yet in
    /// <see cref="placedFurnitures"/>; none when the identifier has no config or no template.
    /// </summary>
    public PlacedInteriorFurniture? CreateNewPlacedFurniture(string identifier, int rotation, int areaIndex, int s, int t)
    {
        var holder = new SceneObject(identifier);
        if (FurnitureContainer is not null) holder.transform.SetParent(FurnitureContainer.transform, false);
        holder.transform.localPosition = Vector3.zero;
        var piece = holder.AddComponent<PlacedInteriorFurniture>();
        piece.Identifier = identifier;
        piece.Rotation = rotation;
        piece.AreaIndex = areaIndex;
        piece.AreaCoord = new InteriorCoord(s, t);
        return InstantiateFurniture(piece) ? piece : null;
    }

    /// <summary>Gives the piece its config and an instance of its template; false (logged) when either is missing.</summary>
    public bool InstantiateFurniture(PlacedInteriorFurniture piece)
    {
        piece.Config = BackpackManager?.GetConfigForIdentifier(piece.Identifier);
        if (piece.Config is null)
        {
            DebugLogError("Cannot find furniture with identifier: " + piece.Identifier);
            return false;
        }
        var template = GetFurnitureTemplateForIdentifier(piece.Identifier);
        if (template is null)
        {
            DebugLogError("No furniture template at " + FurnitureTemplatePathPrefix + piece.Identifier + " for identifier " + piece.Identifier);
            return false;
        }
        var instance = template.InstantiateAsChild(piece.transform);
        instance.SetActive(true);
        var furniture = instance.GetComponent<InteriorFurniture>();
        if (furniture is null)
        {
            DebugLogError("The furniture template for " + piece.Identifier + " has no InteriorFurniture at its root");
            Destroy(instance);
            return false;
        }
        furniture.ShowAllRotations = false;
        furniture.OnClicked = e => PieceClicked(piece, e);
        piece.Furniture = furniture;
        return true;
    }

    /// <summary>What a tap on a placed piece does instead of the furniture mode's answer (the gallery picks pieces up at once).</summary>
    public Action<PlacedInteriorFurniture>? PlacedFurnitureClicked;

    // A tap that lands on one of the open menus is the menu's, not the piece's under it.
    private void PieceClicked(PlacedInteriorFurniture piece, PointerEventData eventData)
    {
        if (PlacedFurnitureClicked is { } instead)
        {
            instead(piece);
            return;
        }
        if (MenuContainsScreenPoint(BackpackManager?.Menu, eventData.position) || MenuContainsScreenPoint(WallpaperMenu, eventData.position)) return;
        OnPlacedFurnitureClick(piece, true);
    }

    private static bool MenuContainsScreenPoint(DragOutMenu? menu, Vector2 screen)
        => menu.IsAlive() && menu!.MenuContainer.IsAlive() && menu.MenuContainer!.RectangleContainsScreenPoint(screen);

    public void AddPlacedFurniture(PlacedInteriorFurniture piece) => placedFurnitures.Add(piece);

    /// <summary>
    /// Makes a piece the selected one: every piece is positioned again and its markers shown.
    /// Furniture mode builds on this for its buttons and camera.
    /// </summary>
    public void SelectPlacedFurniture(PlacedInteriorFurniture? piece)
    {
        selectedPlacedFurniture = piece;
        UpdateAllPlacedFurniture();
        UpdateSelectionIndicator();
    }
}
