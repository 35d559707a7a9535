namespace Zuv;

/// <summary>
/// A character the clothes minigame dresses: where each garment goes, and the four wear
/// operations. Colour 0 takes the garment off; colour k ≥ 1 shows it in the k-th colour. A guide
/// is the half-transparent preview shown while the garment is dragged.
/// </summary>
public interface IDressCharacter
{
    Transform? ShirtTarget { get; }
    Transform? SocksTarget { get; }
    Transform? PantsTarget { get; }
    Transform? HatTarget { get; }

    void WearHat(int color, bool isGuide);
    void WearPants(int color, bool isGuide);
    void WearShirt(int color, bool isGuide);
    void WearSocks(int color, bool isGuide);
}
