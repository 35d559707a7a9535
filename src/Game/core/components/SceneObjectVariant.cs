namespace Zuv;

/// <summary>A scene object (usually a template) for one variant.</summary>
[Serializable]
public class SceneObjectVariant : BaseVariant<SceneObject> { }
