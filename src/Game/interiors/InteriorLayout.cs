using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The root of a layout template: its areas are the <see cref="MarkedInteriorArea"/> components
/// under it, and it names where the player enters and leaves, where the carpenter may stand, the
/// surfaces that take wallpaper and floor, and the layout it needs built after it.
/// </summary>
public sealed class InteriorLayout : Behaviour
{
    public SceneObject? EnterPosition;
    public SceneObject? ExitPosition;
    public SceneObject?[] CarpenterPositions = [];
    public SceneObject? LayoutArrivedParticlesPosition;
    public SceneObject? RequiredLayoutTemplate;
    public Renderer?[] WallpaperMeshes = [];
    public Renderer?[] FloorMeshes = [];
    public int FloorMeshMaterialIndex;
    public string[] UnlockedWallpapers = [];
    public string[] UnlockedFloors = [];
    public string[] GiftFurnitureIdentifiers =
    [
        FurnitureIds.WinterSofa, FurnitureIds.PlantRubber, FurnitureIds.BasicVase, FurnitureIds.WinterCarpet, FurnitureIds.SeasideFrame,
    ];

    private InteriorGrid? grid;

    public InteriorGrid? Grid => InteriorGrid.Find(ref grid);
}
