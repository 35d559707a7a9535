using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// One stage of the player's own house: which interior layout its inside is built from, its
/// pictures (the panel's house and the carpenter's bubble), what the map shows of it, and what
/// it costs in wood logs to grow into it.
/// </summary>
public sealed class PlayersHouseConfig : Behaviour
{
    public int Stage;
    /// <summary>The house as the upgrade panel shows it.</summary>
    public Sprite? HouseImage;
    /// <summary>The house in the carpenter's bubble.</summary>
    public Sprite? PopupImage;
    /// <summary>The interior layout template's name ("InteriorLayouts/" + name).</summary>
    public string LayoutTemplateName = "";
    /// <summary>The house's template on the map.</summary>
    public SceneObject? MapTemplate;
    /// <summary>Wood logs the stage costs when bought from the one before.</summary>
    public int Price;
}
