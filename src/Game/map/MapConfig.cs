namespace Zuv;

/// <summary>Names a map scene: the map's identifier and its scene's name are both the name of this object.</summary>
public class MapConfig : Behaviour
{
    public string Identifier => name;

    public string SceneName => name;
}
