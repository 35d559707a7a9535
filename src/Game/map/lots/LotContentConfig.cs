namespace Zuv;

/// <summary>
/// One buildable content of a kind (a house model, the bakery...): the templates of its building
/// on the plot, of the house assembly and of the painting, the layouts of its interior, where the
/// carpenter stands beside it and its price in wood logs. Its identifier is its object's name,
/// which stored plots and the player's bought configs hold.
/// </summary>
public partial class LotContentConfig : Behaviour
{
    public string AssembledObjectTemplateName = "";
    public SceneObject? PaintingBuildingTemplate;
    /// <summary>Carries a <see cref="PlacedBuilding"/>.</summary>
    public SceneObject? PlacedBuildingTemplate;
    public string[] InteriorLayoutTemplateNames = [];
    public Vector3 CarpenterOffset = new(-4f, 0f, 1f);
    public int Price = 100;

    public string Identifier => name;

    public string GameStateKey => name;

    /// <summary>The kind on this object or, failing that, on its nearest parent that has one.</summary>
    public LotContentType? Type => GetComponentInParent<LotContentType>();
}
