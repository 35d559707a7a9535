namespace Zuv;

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
