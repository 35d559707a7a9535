namespace Zuv;

/// <summary>
/// "HouseAssembly": a house, or another building of the lots, built level by level on the meadow.
/// Over the map the lot code names the building; opened on its own it builds the cottage.
/// </summary>
public static class HouseAssemblyScene
{
    public const string Name = MinigameIds.HouseAssembly;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var (game, templates) = AssemblySceneKit.Build<HouseAssemblyManager>("House Assembly");
        var all = new List<SceneObject?>();
        foreach (var design in BuildingDesigns.WithHomes) all.Add(AssemblyTemplates.AssembledObject(design, templates));
        game.AllAssembledObjectTemplates = all.ToArray();
        game.AssembledObjectTemplate = all[0];
    }
}
