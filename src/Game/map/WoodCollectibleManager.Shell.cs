namespace Zuv;

/// <summary>
/// The map's wood-log currency and its counter box, one in the game scene. The shell only hands
/// it on (the reward of a minigame names it); the manager itself lives beside this file.
/// </summary>
public partial class WoodCollectibleManager : DebuggableComponent
{
}
