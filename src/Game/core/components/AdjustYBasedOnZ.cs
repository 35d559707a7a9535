using System.Collections;

namespace Zuv;

/// <summary>
/// The depth rule of the 2.5D world: an object's height y follows its depth z, 0.1 down per unit
/// of depth from <see cref="BaseY"/>, in steps of 0.01, so that everything spawned on the map and
/// in the houses draws in the right order. The sum is worked in single precision and an exact
/// half goes to the even neighbour, so every object of one depth lands on the very same height.
/// </summary>
public class AdjustYBasedOnZ : DebuggableComponent
{
    public enum Mode { Continuously = 0, Start = 1, Enable = 2, StartAndEnable = 3, Manual = 4 }

    /// <summary>Height at depth 0.</summary>
    public static float BaseY = 50f;

    /// <summary>Height per unit of depth.</summary>
    public static float Ratio = -0.1f;

    /// <summary>Added to z before the rule.</summary>
    public float Offset;

    /// <summary>Added to y after the rounding.</summary>
    public float OffsetAfterRounding;

    public Mode AdjustmentMode = Mode.Start;

    // Where a scene editor would draw the offset's depth line; kept with the scene data.
    public Color GizmoColor = Color.red;
    public float GizmoLeft;
    public float GizmoRight;

    /// <summary>The position with y = round((BaseY + (z + offset) × Ratio) × 100) / 100 + offsetAfterRounding.</summary>
    public static Vector3 CalculateAdjustedPosition(Vector3 position, float offset, float offsetAfterRounding)
    {
        // Each step stays a float, so a given depth always gives the same hundredths.
        float depth = position.z + offset;
        float height = BaseY + depth * Ratio;
        float hundredths = height * 100f;
        float rounded = MathF.Round(hundredths, MidpointRounding.ToEven);
        return new Vector3(position.x, rounded / 100f + offsetAfterRounding, position.z);
    }

    public static void Adjust(Transform transform, float offset, float offsetAfterRounding)
        => transform.position = CalculateAdjustedPosition(transform.position, offset, offsetAfterRounding);

    /// <summary>Applies the rule to this object with its offsets; nothing once the component is gone.</summary>
    public void Adjust()
    {
        if (!this.IsAlive() || !transform.IsAlive()) return;
        Adjust(transform, Offset, OffsetAfterRounding);
    }

    /// <summary>Sets <see cref="Offset"/> so that the next adjustment keeps the present height (to 0.01).</summary>
    public void SetOffsetFromCurrentPosition()
    {
        var p = transform.position;
        Offset = (p.y - BaseY) / Ratio - p.z;
    }

    /// <summary>Adjusts now and then once every frame, replacing the component's other routines.</summary>
    public void StartAdjustingContinously()
    {
        StopAllRoutines();
        Adjust();
        // Counted in the frame rather than run as a routine: an object switched on again (a
        // car out of the traffic's pool, a character near the screen) starts it without allocating.
        adjustingEveryFrame = true;
    }

    private bool adjustingEveryFrame;

    // After every Update, as the routine it replaces ran: the frame's moves are in.
    public override void LateUpdate()
    {
        if (adjustingEveryFrame) Adjust();
    }

    public override void Start()
    {
        if (AdjustmentMode is Mode.Start or Mode.StartAndEnable) Adjust();
    }

    public override void OnEnable()
    {
        if (AdjustmentMode is Mode.Enable or Mode.StartAndEnable) Adjust();
        else if (AdjustmentMode == Mode.Continuously) StartAdjustingContinously();
    }

    public override void OnDisable()
    {
        StopAllRoutines();
        adjustingEveryFrame = false;
    }
}
