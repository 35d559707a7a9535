using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Furnishing: the backpack mode's menus, a piece taken out of the backpack or tapped in the room
/// and held in the furniture mode, moved over the cells with the finger, turned, put down (which
/// stores every piece), sent back to the backpack, or put back where it stood.
/// </summary>
public sealed partial class HouseInteriorManager
{
    /// <summary>Where the held piece stood when it was picked up.</summary>
    public int previousAreaIndex, previousRotation;
    public InteriorCoord previousAreaCoord;
    /// <summary>True for a piece just made (out of the backpack or a gift), false for one that was already placed.</summary>
    public bool cancelShouldPutBackToBackpack;
    /// <summary>The config of the backpack cell being dragged.</summary>
    public InteriorFurnitureConfig? furnitureDraggedFromMenu;
    /// <summary>Raised whenever a piece is picked up.</summary>
    public UIEvent OnFurnitureLifted = new();
    public SceneObject? PlacingParticlesTemplate, RemovingParticlesTemplate;
    public Vector3 PlacingParticlesOffset, RemovingParticlesOffset;

    // ---- the buttons ------------------------------------------------------------------------------

    public void OnStartPlacementModeButtonPressed()
    {
        if (currentMode != Mode.Walking) return;
        currentMode = Mode.Backpack;
        UpdateMode();
    }

    /// <summary>Back to walking: a held piece first goes back to the backpack (when new) or to where it stood.</summary>
    public void OnEndPlacementModeButtonPressed()
    {
        if (MenuIsDragging) return;
        if (currentMode == Mode.Furniture)
        {
            if (cancelShouldPutBackToBackpack) BackToBackpackButtonPressed();
            else
            {
                if (selectedPlacedFurniture is { } piece)
                {
                    piece.Rotation = previousRotation;
                    piece.AreaIndex = previousAreaIndex;
                    piece.AreaCoord = previousAreaCoord;
                }
                selectedPlacedFurniture = null;
                UpdateAllPlacedFurniture();
                FinishFurnitureMode();
            }
        }
        currentMode = Mode.Walking;
        UpdateMode();
    }

    public void CancelButtonPressed() => OnEndPlacementModeButtonPressed();

    public void OnWallpaperButtonPressed() => ChooseMenu(wallpapers: true);

    public void OnBackpackButtonPressed() => ChooseMenu(wallpapers: false);

    private void ChooseMenu(bool wallpapers)
    {
        if (MenuIsDragging) return;
        wallpaperMode = wallpapers;
        UpdateMode();
    }

    /// <summary>Puts the held piece down and stores every piece; the button is only enabled while each of its cells is allowed.</summary>
    public void PlaceButtonPressed()
    {
        if (currentMode != Mode.Furniture || selectedPlacedFurniture is not { } piece) return;
        selectedPlacedFurniture = null;
        UpdateAllPlacedFurniture();
        ShowPlacingParticles(piece);
        SavePlacedFurnitures();
        GiftPlaced(piece);
        FinishFurnitureMode();
    }

    public void RotateButtonPressed()
    {
        if (currentMode != Mode.Furniture || selectedPlacedFurniture is not { } piece) return;
        piece.Rotate();
        UpdateAllPlacedFurniture();
        UpdateSelectionIndicator();
    }

    /// <summary>The held piece goes (back) into the backpack and out of the room, and every piece is stored.</summary>
    public void BackToBackpackButtonPressed()
    {
        if (currentMode != Mode.Furniture || selectedPlacedFurniture is not { } piece) return;
        if (!NPCHouseMode && piece.Config is { } config) BackpackManager?.PutInItemWithConfig(config);
        GiftTakenBack(piece);
        ShowRemovingParticles(piece);
        RemovePlacedFurniture(piece);
        selectedPlacedFurniture = null;
        FinishFurnitureMode();
    }

    /// <summary>After a piece was put down or sent back: the mode the house furnishes in, and the walking surface again.</summary>
    public void FinishFurnitureMode()
    {
        currentMode = NPCHouseMode ? Mode.Walking : Mode.Backpack;
        UpdateMode();
        UpdateSelectionIndicator();
        UpdateNavMesh();
        if (ResidentIsAbout) InteriorNPC!.MinigameModeEnded();
    }

    // ---- picking up -------------------------------------------------------------------------------

    /// <summary>
    /// A tap on a placed piece: while walking in the own house it only wiggles (with what stands on
    /// it); in the own house's backpack mode, and while walking in a resident's house, it is picked up.
    /// </summary>
    public void OnPlacedFurnitureClick(PlacedInteriorFurniture piece, bool movingExistingFurniture)
    {
        if (!NPCHouseMode && currentMode == Mode.Walking)
        {
            piece.Furniture?.Animate();
            foreach (var p in placedFurnitures)
                if (ReferenceEquals(p.Parent, piece)) p.Furniture?.Animate();
            return;
        }
        if (currentMode == Mode.Backpack || (NPCHouseMode && currentMode == Mode.Walking)) SelectFurniture(piece, movingExistingFurniture);
    }

    /// <summary>Holds the piece in the furniture mode, remembering where it stood.</summary>
    public void SelectFurniture(PlacedInteriorFurniture piece, bool movingExistingFurniture)
    {
        currentMode = Mode.Furniture;
        cancelShouldPutBackToBackpack = !movingExistingFurniture;
        UpdateMode();
        if (ResidentIsAbout) InteriorNPC!.MinigameModeStarted();
        previousAreaIndex = piece.AreaIndex;
        previousRotation = piece.Rotation;
        previousAreaCoord = piece.AreaCoord;
        SelectPlacedFurniture(piece);
        OnFurnitureLifted.Invoke();
    }

    // ---- out of the backpack ----------------------------------------------------------------------

    public void OnBackpackMenuDraggingStarted(DragOutMenuCell cell)
        => furnitureDraggedFromMenu = (cell as BackpackMenuCell)?.FurnitureConfig;

    /// <summary>A backpack cell let go over the room (not over the menu) brings its piece in there.</summary>
    public void OnBackpackMenuDraggingFinished(Vector3? worldPoint)
    {
        var config = furnitureDraggedFromMenu;
        furnitureDraggedFromMenu = null;
        if (worldPoint is not { } point || config is null) return;
        if (BackpackManager?.Menu is { } menu && menu.WorldPointIsInScrollingArea(point)) return;
        OnBackpackItemSelected(config, point);
    }

    /// <summary>
    /// One piece of the item comes out of the backpack onto the cell of a fitting area nearest the
    /// point, held. When no piece can be made of it (no template, no fitting area) the item goes
    /// straight back, so nothing is lost.
    /// </summary>
    public void OnBackpackItemSelected(InteriorFurnitureConfig config, Vector3? worldPoint)
    {
        if (BackpackManager is not { } backpack || !backpack.TakeOutItemWithConfig(config)) return;
        var template = GetFurnitureTemplateForIdentifier(config.Identifier)?.GetComponent<InteriorFurniture>();
        if (template is not null && PlaceNewFurniture(template.Identifier ?? config.Identifier, template.Type, worldPoint, config.StartingRotation)
            && selectedPlacedFurniture is { } piece)
        {
            SelectFurniture(piece, movingExistingFurniture: false);
            return;
        }
        DebugLogError("No piece could be made of " + config.Identifier + "; it goes back into the backpack");
        backpack.PutInItemWithConfig(config);
    }

    // ---- moving the held piece --------------------------------------------------------------------

    /// <summary>The held piece goes to the cell under the pointer (and takes a wall's own turn); it may go where it may not stay.</summary>
    private void MoveSelectedFurniture(Vector2 screen)
    {
        if (selectedPlacedFurniture is not { Furniture: { } furniture } piece || RoomPointOfScreen(new Vector3(screen.x, screen.y, 0f)) is not { } point) return;
        if (Grid?.GetAreaAndCoordAtPosition(point, areas, furniture.Type) is not { } hit) return;
        bool changed = false;
        if (piece.AreaIndex != hit.Area.Index)
        {
            piece.AreaIndex = hit.Area.Index;
            changed = true;
        }
        if (!ReferenceEquals(piece.Area, hit.Area))
        {
            piece.Area = hit.Area;
            changed = true;
        }
        if (piece.AreaCoord != hit.AreaCoord)
        {
            piece.AreaCoord = hit.AreaCoord;
            changed = true;
        }
        if (!changed) return;
        if (hit.ForceRotation is { } turn) piece.Rotation = turn;
        UpdateAllPlacedFurniture();
        UpdateSelectionIndicator();
    }

    // ---- effects ----------------------------------------------------------------------------------

    public void ShowPlacingParticles(PlacedInteriorFurniture piece) => ShowParticles(piece, PlacingParticlesTemplate, PlacingParticlesOffset);

    /// <summary>The removing effect, raised as the held piece is.</summary>
    public void ShowRemovingParticles(PlacedInteriorFurniture piece)
    {
        var lift = piece.Area?.Type switch
        {
            InteriorAreaType.LeftWall => SelectedFurnitureOffsetLeftWall,
            InteriorAreaType.RightWall => SelectedFurnitureOffsetRightWall,
            _ => SelectedFurnitureOffsetFloor,
        };
        ShowParticles(piece, RemovingParticlesTemplate, RemovingParticlesOffset + lift);
    }

    /// <summary>A copy of the effect on every cell of the piece, at the piece's height.</summary>
    public void ShowParticles(PlacedInteriorFurniture piece, SceneObject? template, Vector3 offset)
    {
        if (template is null || piece.Furniture is not { } furniture || piece.Area is not { } area) return;
        float y = piece.transform.position.y;
        foreach (var c in furniture.GetFurnitureCoordsOfCurrentRotation())
        {
            var centre = area.PositionForAreaCoord(piece.AreaCoord + c, 0.5f, 0.5f);
            var copy = template.InstantiateAsChild(transform);
            copy.transform.localRotation = template.transform.localRotation;
            copy.transform.position = new Vector3(centre.x, y, centre.z) + offset;
            copy.SetActive(true);
        }
    }
}
