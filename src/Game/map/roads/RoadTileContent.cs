namespace Zuv;

/// <summary>
/// The road piece on a road tile: its look while the tile's segment is locked and its look once
/// it is open. After a map has loaded exactly one of the two is on.
/// </summary>
public class RoadTileContent : Behaviour
{
    public SceneObject? Locked;
    public SceneObject? Unlocked;

    /// <summary>Shows the locked or the unlocked look, only touching an object whose state changes.</summary>
    public void Show(bool unlocked)
    {
        if (Locked.IsAlive()) { if (unlocked) Locked!.Deactivate(); else Locked!.Activate(); }
        if (Unlocked.IsAlive()) { if (unlocked) Unlocked!.Activate(); else Unlocked!.Deactivate(); }
    }
}

/// <summary>A template for one road type; arrays of these map the road types to templates.</summary>
[Serializable]
public class RoadTileTemplate
{
    public RoadType Type;
    public SceneObject? Template;

    public RoadTileTemplate() { }

    public RoadTileTemplate(RoadType type, SceneObject template)
    {
        Type = type;
        Template = template;
    }
}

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
