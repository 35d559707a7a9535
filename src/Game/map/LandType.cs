namespace Zuv;

/// <summary>A kind of forest land: its name, whether it is protected, and its layouts and trees.</summary>
public class LandType : Behaviour
{
    public string Type = "";
    public bool Protected;
    public SceneObject[] LayoutTemplates = [];
    public SceneObject[] MapTreeTemplates = [];
    public LandType[] SecondaryTypes = [];
}
