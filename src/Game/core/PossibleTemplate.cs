namespace Zuv;

/// <summary>One weighted choice of template, set in scene data.</summary>
[Serializable]
public struct PossibleTemplate
{
    public SceneObject Template;
    public float Weight;
}
