namespace Zuv;

/// <summary>
/// "HouseAssembly": a house built level by level on the meadow. Over the map the lot code names
/// the house; opened on its own it builds the cottage.
/// </summary>
public static class HouseAssemblyScene
{
    public const string Name = MinigameIds.HouseAssembly;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var (game, templates) = AssemblySceneKit.Build<HouseAssemblyManager>("House Assembly");
        var all = new List<SceneObject?>();
        foreach (var design in HouseDesigns.All) all.Add(AssemblyTemplates.AssembledObject(design, templates));
        game.AllAssembledObjectTemplates = all.ToArray();
        game.AssembledObjectTemplate = all[0];
    }
}
