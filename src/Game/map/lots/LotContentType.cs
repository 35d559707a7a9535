namespace Zuv;

/// <summary>
/// A kind of content a plot allows (homes, a bakery, a school...), named by its object: the
/// minigames its residents or workers offer, with the weights of the draw among them. The
/// configs of the kind are the children of its object.
/// </summary>
public class LotContentType : Behaviour
{
    /// <summary>One minigame's share of the draw.</summary>
    public readonly record struct MinigameWeight(string MinigameIdentifier, float Weight);

    /// <summary>The minigames of the kind; the first also gives empty institutional plots their icon.</summary>
    public string[] AllowedMinigames = [];
    public MinigameWeight[] Weights = [];

    public string Name => name;
}
