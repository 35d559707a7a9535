namespace Zuv;

/// <summary>
/// The player's house as it stands on the map at one stage: the areas whose crossing walks in,
/// where the player comes out again, and the door pictures shown shut or open.
/// </summary>
public class PlayersHouse : DebuggableComponent
{
    public Collider[] EnterColliders = [];
    public Transform? ExitPosition;
    public SceneObject[] ClosedDoorObjects = [];
    public SceneObject[] OpenDoorObjects = [];
}
