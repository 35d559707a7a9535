using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// The launcher's description of one minigame entry: the scene to load, the variant handed to
/// it, what success pays, and the icon of its popup and arrow. One per child object of the
/// launcher; configs are found and compared by the object's name (<see cref="Identifier"/>).
/// </summary>
public class MinigameConfig : Behaviour
{
    public string? SceneName;
    /// <summary>The variant passed to the minigame; blank for the scene's own.</summary>
    public string? Variant;
    public int NumberOfFoodItemsForReward;
    public int NumberOfLogsForReward = 3;
    /// <summary>Listed in the map's debug minigame panel.</summary>
    public bool DebugShowInMinigamePanel = true;
    public Sprite? Icon;
    public Color IconBackground;

    /// <summary>The name of the config's object.</summary>
    public string Identifier => name;

    public void SetSceneNameFromIdentifier() => SceneName = Identifier;
}

/// <summary>A minigame config for one variant key (the forester picks among these by a forest's land type).</summary>
[Serializable]
public class MinigameConfigVariant : BaseVariant<MinigameConfig?>
{
}
