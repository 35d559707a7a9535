namespace Zuv;

public static partial class Extensions
{
    /// <summary>The templates of every entry of the type, in array order; empty when there are none.</summary>
    public static SceneObject[] TemplatesForType(this RoadTileTemplate[] templates, RoadType type)
    {
        var found = new List<SceneObject>();
        foreach (var entry in templates)
            if (entry.Type == type && entry.Template is not null) found.Add(entry.Template);
        return found.ToArray();
    }

    /// <summary>The template of the first entry of the type; none when no entry has it.</summary>
    public static SceneObject? TemplateForType(this RoadTileTemplate[] templates, RoadType type)
    {
        foreach (var entry in templates)
            if (entry.Type == type) return entry.Template;
        return null;
    }
}
