namespace Zuv;

/// <summary>"FurnitureAssembly": a piece of furniture, drawn at random, built in a resident's room.</summary>
public static class FurnitureAssemblyScene
{
    public const string Name = MinigameIds.FurnitureAssembly;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var (game, templates) = AssemblySceneKit.Build<FurnitureAssemblyManager>("Furniture Assembly");
        var all = new List<SceneObject?>();
        foreach (var design in FurnitureDesigns.All) all.Add(AssemblyTemplates.AssembledObject(design, templates));
        game.FurnitureTemplates = all.ToArray();
    }
}
