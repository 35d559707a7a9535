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
    /// <summary>What a tap on this vendor's truck calls, made once with the vendor.</summary>
    public Action<Zuv.Engine.EventSystems.PointerEventData>? TruckTapped;
    /// <summary>Where the vendor's character index is written on the loaded map.</summary>
    public PerMapKey? CharacterIndexKey;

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

    /// <summary>The salt of the per-tile number that seeds the vendor's own draws of its waits.</summary>
    public const string WaveSalt = "VendorNPC.WavePeriod";

    /// <summary>
    /// Waves after each drawn wait for as long as the vendor is switched on; without a character a
    /// wave shows nothing. The waits come from the vendor's own generator, seeded by its tile, so
    /// vendors leave the game's shared random sequence to the characters that walk.
    /// </summary>
    public IEnumerator StartWaving()
    {
        var draws = new System.Random(HexTile is null ? 0 : unchecked((int)HexTile.Coord.Random(WaveSalt)));
        // One wait for the vendor's whole life: a map of waving vendors makes no garbage.
        float due = 0f;
        var wait = new WaitUntil(() => Time.time >= due);
        while (true)
        {
            due = Time.time + WavePeriod.Min + (WavePeriod.Max - WavePeriod.Min) * (float)draws.NextDouble();
            yield return wait;
            Wave();
        }
    }
}
