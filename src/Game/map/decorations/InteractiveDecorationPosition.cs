namespace Zuv;

/// <summary>A place of the map where one of the allowed interactive decorations is put at each load.</summary>
public class InteractiveDecorationPosition : Behaviour
{
    public SceneObject[] AllowedTemplates = [];
}
