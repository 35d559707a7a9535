using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The wallpapers and floors of the own house: each layout shows its stored (or the default)
/// covering, the menu offers what the built layouts unlock, and a cell dragged over a room shows
/// there at once and is stored for that room when let go.
/// </summary>
public sealed partial class HouseInteriorManager
{
    public InteriorWallpaperConfig? DefaultWallpaper, DefaultFloor;
    public SceneObject? WallpaperConfigs, FloorConfigs, WallpaperMenuCanvas;
    public WallpaperMenu? WallpaperMenu;
    public SceneObject? PlacingWallpaperParticlesTemplate;
    public Vector3 PlacingWallpaperParticlesOffset;

    /// <summary>Every covering: the wallpapers first, then the floors, each in hierarchy order.</summary>
    public InteriorWallpaperConfig[] wallpapersAndFloors = [];
    /// <summary>What the built layouts unlock, for the menu.</summary>
    public readonly List<InteriorWallpaperConfig> unlockedWallpapersAndFloors = new();
    public InteriorWallpaperConfig? wallpaperOrFloorDraggedFromMenu;
    public InteriorLayout? layoutUnderDrag;
    public string? previousWallpaperOrFloorIdentifier;

    private InteriorWallpaperConfig? FirstConfig(string? identifier, bool floor)
    {
        foreach (var c in wallpapersAndFloors)
            if (c.Floor == floor && c.Identifier == identifier) return c;
        return null;
    }

    private void CollectUnlocked(InteriorLayout layout)
    {
        foreach (var identifier in layout.UnlockedWallpapers)
        {
            if (FirstConfig(identifier, floor: false) is { } c) unlockedWallpapersAndFloors.Add(c);
            else DebugLogError("Invalid wallpaper identifier: " + identifier);
        }
        foreach (var identifier in layout.UnlockedFloors)
        {
            if (FirstConfig(identifier, floor: true) is { } c) unlockedWallpapersAndFloors.Add(c);
            else DebugLogError("Invalid floor identifier: " + identifier);
        }
    }

    /// <summary>Every wall of the layout takes the wallpaper; an unknown one leaves the walls as they are.</summary>
    public void SetWallpaperForLayout(InteriorLayout? layout, string? identifier)
    {
        if (layout is null || layout.WallpaperMeshes.Length == 0 || FirstConfig(identifier, floor: false) is not { } config) return;
        foreach (var mesh in layout.WallpaperMeshes)
            if (mesh.IsAlive()) mesh!.sharedMaterial = config.Material;
    }

    /// <summary>Every floor mesh of the layout takes the floor in its floor slot; its other slots stay.</summary>
    public void SetFloorForLayout(InteriorLayout? layout, string? identifier)
    {
        if (layout is null || layout.FloorMeshes.Length == 0 || FirstConfig(identifier, floor: true) is not { } config) return;
        foreach (var mesh in layout.FloorMeshes)
        {
            if (!mesh.IsAlive()) continue;
            var materials = mesh!.sharedMaterials;
            if (layout.FloorMeshMaterialIndex < 0 || layout.FloorMeshMaterialIndex >= materials.Length) continue;
            materials[layout.FloorMeshMaterialIndex] = config.Material;
            mesh.sharedMaterials = materials;
        }
    }

    /// <summary>The layout of the first area with a cell under the point (walls or floors only), or none.</summary>
    public InteriorLayout? GetLayoutAtPosition(Vector3 worldPoint, bool wallNeeded)
    {
        if (Grid?.GetAreaAndCoordAtPosition(worldPoint, areas, wallNeeded) is not { } hit) return null;
        return hit.Area.GetComponentInParent<InteriorLayout>();
    }

    // ---- dragging a cell --------------------------------------------------------------------------

    public void OnWallpaperMenuDraggingStarted(DragOutMenuCell cell)
    {
        if (cell is WallpaperMenuCell wallpaperCell) wallpaperOrFloorDraggedFromMenu = wallpaperCell.WallpaperConfig;
    }

    /// <summary>The room under the dragged cell shows it; the room it left gets its own back.</summary>
    public void OnWallpaperMenuDragging(Vector3 worldPoint)
    {
        if (wallpaperOrFloorDraggedFromMenu is not { } dragged) return;
        var target = WallpaperMenu.IsAlive() && WallpaperMenu!.WorldPointIsInScrollingArea(worldPoint) ? null : GetLayoutAtPosition(worldPoint, !dragged.Floor);
        if (ReferenceEquals(target, layoutUnderDrag)) return;
        RestoreLayoutUnderDrag(dragged.Floor);
        if (target is null) return;
        layoutUnderDrag = target;
        previousWallpaperOrFloorIdentifier = dragged.Floor ? LoadFloorForLayout(target) : LoadWallpaperForLayout(target);
        Apply(target, dragged);
    }

    /// <summary>
    /// Let go over a room, the covering stays there and is stored; let go over the menu, or a drag
    /// that was called off (no point), the room under the last step gets its own covering back.
    /// </summary>
    public void OnWallpaperMenuDraggingFinished(Vector3? worldPoint)
    {
        if (wallpaperOrFloorDraggedFromMenu is not { } dragged) return;
        if (worldPoint is not { } point)
        {
            RestoreLayoutUnderDrag(dragged.Floor);
            wallpaperOrFloorDraggedFromMenu = null;
            return;
        }
        OnWallpaperMenuDragging(point);
        if (layoutUnderDrag is { } layout)
        {
            foreach (var mesh in dragged.Floor ? layout.FloorMeshes : layout.WallpaperMeshes) ShowWallpaperParticlesOnMeshRenderer(mesh);
            if (dragged.Floor) SaveFloorForLayout(layout, dragged.Identifier);
            else SaveWallpaperForLayout(layout, dragged.Identifier);
            layoutUnderDrag = null;
            previousWallpaperOrFloorIdentifier = null;
        }
        wallpaperOrFloorDraggedFromMenu = null;
    }

    private void RestoreLayoutUnderDrag(bool floor)
    {
        if (layoutUnderDrag is not { } previous) return;
        if (floor) SetFloorForLayout(previous, previousWallpaperOrFloorIdentifier);
        else SetWallpaperForLayout(previous, previousWallpaperOrFloorIdentifier);
        layoutUnderDrag = null;
        previousWallpaperOrFloorIdentifier = null;
    }

    private void Apply(InteriorLayout layout, InteriorWallpaperConfig config)
    {
        if (config.Floor) SetFloorForLayout(layout, config.Identifier);
        else SetWallpaperForLayout(layout, config.Identifier);
    }

    /// <summary>A copy of the effect at the middle of the mesh.</summary>
    public void ShowWallpaperParticlesOnMeshRenderer(Renderer? mesh)
    {
        if (!mesh.IsAlive() || PlacingWallpaperParticlesTemplate is null) return;
        var copy = PlacingWallpaperParticlesTemplate.InstantiateAsChild(transform);
        copy.transform.localRotation = PlacingWallpaperParticlesTemplate.transform.localRotation;
        copy.transform.position = mesh!.bounds.center + PlacingWallpaperParticlesOffset;
        copy.SetActive(true);
    }
}
