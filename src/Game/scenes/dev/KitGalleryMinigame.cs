namespace Zuv;

/// <summary>The gallery as a minigame: it only holds the variant its decorations read.</summary>
public sealed class KitGalleryMinigame : Minigame
{
    public override void StartMinigame() { }
}
