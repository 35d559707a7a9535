/*
 * Pins down how AdjustYBasedOnZ turns depth into height and when it does so. The expected heights
 * follow 50 minus a tenth of z plus offset, rounded to hundredths, with the second offset added
 * after the rounding. The first tests check the numbers through CalculateAdjustedPosition and the
 * offset taken from a position. The later ones check which mode adjusts on enabling, on the first
 * frame or on each frame, and then the static Adjust.
 */
namespace Zuv.Game.Tests.Core.Components;

/// <summary>The map's depth rule: y from z in single precision, halves to the even hundredth.</summary>
public sealed class DepthRuleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    // z, offset, offset after rounding, y
    [InlineData(0f, 0f, 0f, 50f)]
    [InlineData(5f, 0f, 0f, 49.5f)]
    [InlineData(10f, 2f, 0f, 48.8f)]
    [InlineData(10f, 0f, 0.25f, 49.25f)]
    [InlineData(-20f, 0f, 0f, 52f)]
    // Exact halves in single precision go to the even hundredth (4950.5 → 4950, 4951.5 → 4952):
    [InlineData(4.95f, 0f, 0f, 49.5f)]
    [InlineData(4.85f, 0f, 0f, 49.52f)]
    [InlineData(0.15f, 0f, 0f, 49.98f)]   // 4998.5 → 4998
    [InlineData(0.25f, 0f, 0f, 49.98f)]   // 4997.5 → 4998
    // Depths where double precision (or rounding halves away from zero) would land elsewhere:
    [InlineData(0.05f, 0f, 0f, 50f)]      // double: 49.99
    [InlineData(0.35f, 0f, 0f, 49.96f)]   // away from zero and double: 49.97
    [InlineData(0.95f, 0f, 0f, 49.9f)]    // away from zero and double: 49.91
    [InlineData(2.55f, 0f, 0f, 49.74f)]   // away from zero and double: 49.75
    [InlineData(0f, 0.05f, 0f, 50f)]      // the offset joins z before the rule
    public void Height_follows_depth_in_hundredths(float z, float offset, float offsetAfterRounding, float expectedY)
    {
        // For z = 10 and offset 2 the height is 50 - 12 / 10 = 48.8. An offset of 0.25 after
        // rounding gives 49 + 0.25 = 49.25.
        var p = AdjustYBasedOnZ.CalculateAdjustedPosition(new Vector3(3f, 123f, z), offset, offsetAfterRounding);
        // The comparison has no tolerance, so even a changed order of the float operations may
        // break a case.
        Assert.Equal(expectedY, p.y);
        Assert.Equal(3f, p.x);
        Assert.Equal(z, p.z);
    }

    [Theory]
    [InlineData(1f, 47.3f, 12.7f)]
    [InlineData(-4f, 50f, 0f)]
    [InlineData(0f, 49.991f, 3.3f)]
    public void An_offset_taken_from_the_current_position_keeps_the_height(float x, float y, float z)
    {
        var so = SceneObject.CreateInactive("tree");
        so.transform.position = new Vector3(x, y, z);
        var adjust = so.AddComponent<AdjustYBasedOnZ>();
        // Manual mode keeps activation from moving the object, so the height set above is still
        // there when the offset is taken.
        adjust.AdjustmentMode = AdjustYBasedOnZ.Mode.Manual;
        so.SetActive(true);
        adjust.SetOffsetFromCurrentPosition();
        adjust.Adjust();
        // Rounding to hundredths cannot give back a height such as 49.991, so a shift of one
        // hundredth, plus a little float error, is allowed.
        Assert.InRange(so.transform.position.y, y - 0.0101f, y + 0.0101f);
    }

    private AdjustYBasedOnZ Adjuster(AdjustYBasedOnZ.Mode mode, float z)
    {
        var so = SceneObject.CreateInactive("house");
        so.transform.position = new Vector3(0f, 0f, z);
        var adjust = so.AddComponent<AdjustYBasedOnZ>();
        adjust.AdjustmentMode = mode;
        // Depth and mode are set before this, because some modes adjust during activation. The
        // height starts at 0, which therefore means "not adjusted yet".
        so.SetActive(true);
        return adjust;
    }

    [Theory]
    [InlineData(AdjustYBasedOnZ.Mode.Start, false, true)]
    [InlineData(AdjustYBasedOnZ.Mode.Enable, true, true)]
    [InlineData(AdjustYBasedOnZ.Mode.StartAndEnable, true, true)]
    [InlineData(AdjustYBasedOnZ.Mode.Continuously, true, true)]
    [InlineData(AdjustYBasedOnZ.Mode.Manual, false, false)]
    public void Each_mode_adjusts_when_it_says(AdjustYBasedOnZ.Mode mode, bool onEnable, bool afterAFrame)
    {
        var adjust = Adjuster(mode, 10f);
        // No frame has passed yet, so only modes that act on enabling show 50 - 10 / 10 = 49;
        // Start mode needs the step below.
        Assert.Equal(onEnable ? 49f : 0f, adjust.transform.position.y);
        host.Step();
        Assert.Equal(afterAFrame ? 49f : 0f, adjust.transform.position.y);
    }

    [Fact]
    public void Continuous_adjustment_follows_every_frame_stops_when_disabled_and_starts_again_when_enabled()
    {
        var adjust = Adjuster(AdjustYBasedOnZ.Mode.Continuously, 0f);
        host.Step();
        // Height is put back to 0 with each move, so a right value afterwards must come from a new
        // adjustment.
        adjust.transform.position = new Vector3(0f, 0f, 20f);
        host.Step();
        Assert.Equal(48f, adjust.transform.position.y);

        adjust.enabled = false;
        adjust.transform.position = new Vector3(0f, 0f, 30f);
        host.Step(3);
        Assert.Equal(0f, adjust.transform.position.y);

        adjust.enabled = true;
        // Enabling adjusts at once, before a frame runs; the step below shows that the
        // frame-by-frame work has resumed too.
        Assert.Equal(47f, adjust.transform.position.y);
        adjust.transform.position = new Vector3(0f, 0f, 40f);
        host.Step();
        Assert.Equal(46f, adjust.transform.position.y);
    }

    [Fact]
    public void The_static_form_moves_any_transform()
    {
        var t = new SceneObject("log").transform;
        t.position = new Vector3(1f, 7f, 5f);
        AdjustYBasedOnZ.Adjust(t, 0f, 0.5f);
        // The old height of 7 plays no part: 50 - 0.5 + 0.5 = 50.
        Assert.Equal(new Vector3(1f, 50f, 5f), t.position);
    }
}
