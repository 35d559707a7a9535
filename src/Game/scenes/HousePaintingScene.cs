namespace Zuv;

/// <summary>
/// "HousePainting": the house or other building just assembled, to paint with the pots along the
/// bottom. Over the map the lot code names the building and hands over where it stands; opened on
/// its own it paints the cottage where the assembly builds it.
/// </summary>
public static class HousePaintingScene
{
    public const string Name = MinigameIds.HousePainting;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var (game, canvas, templates, spark) = PaintingSceneKit.Build<HousePaintingManager>("House Painting", indoors: false);
        var container = StartupUi.Node("Painting Building", canvas, Utils.middleCenter, Utils.middleCenter, Vector2.zero, Vector2.zero);
        game.PaintingBuildingOffsetedContainer = container;
        var all = new List<SceneObject?>();
        foreach (var design in BuildingDesigns.WithHomes) all.Add(AssemblyTemplates.PaintingBuilding(design, templates));
        game.AllPaintingBuildingTemplates = all.ToArray();
        game.PaintingBuildingTemplate = all[0];
        // Alone, the stand-in cottage stands where the assembly puts it.
        var cottage = HouseDesigns.Cottage;
        game.PaintingBuildingOffset = cottage.Offset + AssemblyArt.PictureCentre(cottage);
        PaintingSceneKit.Finish(game, canvas, templates, spark, cottage.Offset);
    }
}
