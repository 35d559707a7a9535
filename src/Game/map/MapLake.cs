namespace Zuv;

/// <summary>The lake of a map and the character who lives by it.</summary>
public class MapLake : Behaviour
{
    public SceneObject? LakeNPC;
}
