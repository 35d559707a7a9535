namespace Zuv;

/// <summary>The sign that stands on the locked side of a road's border; its picture is <see cref="DefaultSign"/>.</summary>
public class RoadUnlockerSign : Behaviour
{
    public SceneObject? DefaultSign;
}
