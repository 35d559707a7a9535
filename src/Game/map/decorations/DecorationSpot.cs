namespace Zuv;

/// <summary>A place in a tile's layout where one of the templates may stand, with the chance in percent that one does.</summary>
public class DecorationSpot : Behaviour
{
    public uint Percentage = 100;
    public SceneObject[] Templates = [];
}
