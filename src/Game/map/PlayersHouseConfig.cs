namespace Zuv;

/// <summary>One stage of the player's own house: which interior layout its inside is built from.</summary>
public sealed class PlayersHouseConfig : Behaviour
{
    public int Stage;
    /// <summary>The interior layout template's name ("InteriorLayouts/" + name).</summary>
    public string LayoutTemplateName = "";
}
