namespace Zuv;

/// <summary>The carpenter who stands at a home's lot and turns to face the player.</summary>
public class CarpenterNPC : NPC
{
    /// <summary>Where to look; none faces the way it walks.</summary>
    public Vector3? LookPosition;
    public Lot? Lot;

    public override void Update()
    {
        base.Update();
        FaceLookPosition();
    }

    /// <summary>Turns toward the look position once it is more than a unit to either side; within that the last facing stays.</summary>
    public void FaceLookPosition()
    {
        if (LookPosition is not { } look)
        {
            ForceFacing = null;
            return;
        }
        float x = transform.position.x;
        if (look.x > x + 1f) ForceFacing = Facing.Right;
        else if (look.x < x - 1f) ForceFacing = Facing.Left;
    }
}
