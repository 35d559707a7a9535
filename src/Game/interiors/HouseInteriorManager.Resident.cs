namespace Zuv;

/// <summary>
/// The resident in its own house: made from the lot's number so it looks as it does on the map,
/// put down beside the door, walking from piece to piece, and stepping away from under a piece
/// the player is moving.
/// </summary>
public sealed partial class HouseInteriorManager
{
    public InteriorNPC? InteriorNPC;
    /// <summary>
    /// Another character of the rooms that a blocking piece may not cover either, where no
    /// resident stands (the development gallery's stand-ins).
    /// </summary>
    public Transform? RoomCharacter;

    /// <summary>The character whose cell a blocking piece may not take: the resident when it is about, else <see cref="RoomCharacter"/>.</summary>
    private Transform? CharacterToKeepFree
        => InteriorNPC.IsAlive() && InteriorNPC!.sceneObject.activeInHierarchy ? InteriorNPC.transform : RoomCharacter.IsAlive() ? RoomCharacter : null;

    private bool ResidentIsAbout => InteriorNPC.IsAlive() && InteriorNPC!.isActiveAndEnabled;

    /// <summary>
    /// Away in the own house (switched off, so a house built again in the same scene as a
    /// resident's still has it); in a resident's house put down near the door, or away for this
    /// visit when no walkable place is near it.
    /// </summary>
    private void SetUpResident(Vector3 enter)
    {
        if (!InteriorNPC.IsAlive()) return;
        var resident = InteriorNPC!;
        if (!NPCHouseMode)
        {
            resident.sceneObject.SetActive(false);
            return;
        }
        resident.GetWalkingPositionNearPosition = ResidentWalkingPositionNear;
        resident.GetRandomWalkingPosition = RandomPlacedPiecePosition;
        resident.InstantiateCharacter(NPCRandom);
        if (GetAllowedWalkingPositionNearPosition(enter + new Vector3(2f, 0f, -1f)) is { } place)
        {
            resident.transform.position = new Vector3(place.x, NavMeshLevel, place.z);
            resident.sceneObject.SetActive(true);
            resident.CallNextFrame(resident.Play);
        }
        else resident.sceneObject.SetActive(false);
    }

    /// <summary>The walkable point near the position, on the walking surface itself.</summary>
    private Vector3? ResidentWalkingPositionNear(Vector3 position)
    {
        if (GetAllowedWalkingPositionNearPosition(position) is not { } near) return null;
        int area = NavigationSurface is not null ? NavigationSurface.defaultArea : 0;
        return NavMesh.SamplePosition(new Vector3(near.x, NavMeshLevel, near.z), out var hit, 1f, 1 << area) ? hit.position : null;
    }

    private Vector3? RandomPlacedPiecePosition()
        => placedFurnitures.Count == 0 ? null : placedFurnitures[Random.Range(0, placedFurnitures.Count)].transform.position;

    /// <summary>While a piece is held the resident's cell moves with it, and a resident standing under the held piece walks off toward a placed one.</summary>
    private void UpdateResidentUnderFurniture()
    {
        if (!ResidentIsAbout || currentMode != Mode.Furniture || InteriorNPC!.Agent is not { } agent) return;
        float speed = agent.isActiveAndEnabled ? agent.velocity.magnitude : 0f;
        if (speed > 0f) UpdateSelectionIndicator();
        if (!interiorNPCIsUnderFurniture || speed >= 0.01f) return;
        if (RandomPlacedPiecePosition() is { } centre && ResidentWalkingPositionNear(centre) is { } destination && agent.isActiveAndEnabled)
            agent.SetDestination(destination);
    }
}
