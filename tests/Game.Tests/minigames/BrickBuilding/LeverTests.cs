/*
 * Checks when a lever turned by its physics body reports a click. The constructor puts one lever
 * at -50 degrees, TurnTo moves its body from angle to angle, and both listeners write into clicks
 * in order. The test runner builds a new instance for each case, so clicks starts empty.
 */
namespace Zuv.Game.Tests.Minigames.BrickBuilding;

/// <summary>The lever's clicks: a free-turning body set to angles, stepped headless.</summary>
public sealed class LeverTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Rigidbody2D body;
    private readonly Lever lever;
    private readonly List<string> clicks = new();

    public LeverTests()
    {
        var so = new SceneObject("Lever");
        so.transform.eulerAngles = new Vector3(0f, 0f, -50f);
        body = so.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        so.AddComponent<BoxCollider2D>();
        lever = so.AddComponent<Lever>();
        lever.OnLeverDown.AddListener(() => clicks.Add("down"));
        lever.OnLeverUp.AddListener(() => clicks.Add("up"));
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private void TurnTo(params float[] angles)
    {
        foreach (float a in angles)
        {
            body.MoveRotation(a);
            host.Step(2);
        }
    }

    /// <summary>
    /// The cases place the band's edges between -108 and -111 and between -72 and -69. From -120
    /// the lever has clicked down, so -100 and -75 add nothing and -69 gives "up".
    /// </summary>
    [Theory]
    [InlineData(new[] { -75f, -105f, -72f, -108f, -90f }, "")]
    [InlineData(new[] { -90f, -111f }, "down")]
    [InlineData(new[] { -120f, -100f, -75f, -69f }, "down up")]
    [InlineData(new[] { -120f, -140f, -115f, -130f }, "down")]
    [InlineData(new[] { -120f, -60f, -120f, -60f }, "down up down up")]
    public void It_clicks_only_when_it_crosses_out_of_the_band_between_its_angles(float[] angles, string expected)
    {
        TurnTo(angles);
        Assert.Equal(expected, string.Join(" ", clicks));
    }

    [Fact]
    public void A_click_stops_the_lever_turning()
    {
        body.angularVelocity = -400f;
        // Twenty frames of 0.02 s bound the wait: 400 degrees a second could cover 160, and about
        // 60 are needed.
        for (int i = 0; i < 20 && clicks.Count == 0; i++) host.Step();
        Assert.Equal("down", Assert.Single(clicks));
        Assert.False(lever.LeverUp);
        Assert.True(MathF.Abs(body.angularVelocity) < 1f);
    }
}
