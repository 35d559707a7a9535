using System.Collections;

namespace Zuv;

/// <summary>
/// A vendor standing beside its truck. It never walks; it turns toward the player when the
/// player is more than a step to its left or right, and waves now and then.
/// </summary>
public class VendorNPC : NPC
{
    /// <summary>How far to one side the player must be before the vendor turns.</summary>
    public const float FacingDeadZone = 1f;

    public RandomFloat WavePeriod = new(4f, 8f);
    /// <summary>The point the vendor faces; the manager keeps it on the player.</summary>
    public Vector3? LookPosition;
    public string[] FurnitureInStore = [];
    public HexTile? HexTile;
    /// <summary>The truck while it stands on the map.</summary>
    public SceneObject? Truck;

    public override void Update()
    {
        base.Update();
        if (LookPosition is not { } look)
        {
            ForceFacing = null;
            return;
        }
        float x = transform.position.x;
        if (look.x > x + FacingDeadZone) ForceFacing = Facing.Right;
        else if (look.x < x - FacingDeadZone) ForceFacing = Facing.Left;
    }

    /// <summary>Waves after each drawn wait for as long as the vendor is switched on; without a character a wave shows nothing.</summary>
    public IEnumerator StartWaving()
    {
        while (true)
        {
            yield return new WaitForSeconds(WavePeriod.Random());
            Wave();
        }
    }
}
