namespace Zuv;

/// <summary>
/// A character that belongs to a lot and walks through its building's door: the walk out of the
/// building (growing from the inside point to the outside one) and back in, with the door held
/// open meanwhile, shared by walkers, workers and residents.
/// </summary>
public abstract class LotNPC : NPC
{
    /// <summary>Comes out of the lot's building and then walks at random around the lot; nothing while the lot has no building.</summary>
    protected void ComeOutAndWalkAround(Lot? lot, CurveAndDuration curve)
    {
        if (!lot.IsAlive() || lot!.Building is not { } building) return;
        WalkThroughDoor(building, outward: true, curve, NPCExitsHouseSound, () => StartRandomWalking(lot.transform.position));
    }

    /// <summary>
    /// Walks from one of the building's door points to the other over the curve, the door open on
    /// the way; at the end the character stands on the walking surface again and the completion runs.
    /// </summary>
    protected void WalkThroughDoor(PlacedBuilding building, bool outward, CurveAndDuration curve, string? sound, Action completion)
    {
        var from = outward ? building.InsidePosition : building.OutsidePosition;
        var to = outward ? building.OutsidePosition : building.InsidePosition;
        if (!from.IsAlive() || !to.IsAlive())
        {
            completion();
            return;
        }
        if (Agent is { } agent) agent.enabled = false;
        if (AdjustY.IsAlive())
        {
            AdjustY!.StopAllRoutines();
            AdjustY.enabled = false;
        }
        if (npcCharacterContainer.IsAlive()) npcCharacterContainer!.transform.localPosition = Vector3.zero;
        var start = from!.position;
        var target = to!.position;
        Extensions.PlaySoundGroup3D(sound, transform);
        building.NPCIsUsingTheDoor = true;
        transform.position = start;
        transform.localScale = from.localScale;
        ForceWalkAnimation = true;
        ForceFacing = start.x < target.x ? Facing.Right : Facing.Left;
        StartRoutine(transform.AnimateScale(to.localScale, curve));
        StartRoutine(transform.AnimatePosition(target, curve, () =>
        {
            // With no walking ground near the door the character keeps the door's point, on the walking level.
            var ground = GetWalkingPositionNearPosition?.Invoke(target) ?? new Vector3(target.x, MapManager.NavMeshLevel, target.z);
            transform.position = ground;
            EnableAgent();
            if (AdjustY.IsAlive())
            {
                AdjustY!.enabled = true;
                AdjustY.StartAdjustingContinously();
            }
            if (building.IsAlive()) building.NPCIsUsingTheDoor = false;
            ForceWalkAnimation = false;
            ForceFacing = null;
            completion();
        }));
    }
}
