/*
 * Checks the shape of the hose drawn between two transforms: both of its line renderers must join
 * the ends and hang lower when the ends are close. The constructor builds the hose with a sag of 1
 * and a length of 4, and the theory moves only the far end.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Bioethanol;

public sealed class HoseTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the scene objects below are made.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Transform from = new SceneObject("Pump side").transform;
    private readonly Transform to = new SceneObject("Nozzle").transform;
    private readonly LineRenderer[] lines;

    public HoseTests()
    {
        var so = new SceneObject("Hose");
        // Two lines, added before the Hose, so that both are there when it arrives.
        so.AddComponent<LineRenderer>();
        so.AddComponent<LineRenderer>();
        lines = so.GetComponents<LineRenderer>();
        var hose = so.AddComponent<Hose>();
        hose.From = from;
        hose.To = to;
        hose.Sag = 1f;
        hose.Length = 4f;
    }

    public void Dispose() => host.Dispose();

    private float Lowest(LineRenderer line)
    {
        float y = float.MaxValue;
        for (int i = 0; i < line.positionCount; i++) y = MathF.Min(y, line.GetPosition(i).y);
        return y;
    }

    [Theory]
    [InlineData(1f, -0.47f)]   // close together it hangs down by most of its sag
    [InlineData(4f, 0f)]       // pulled to its length it runs straight
    [InlineData(9f, 0f)]
    public void It_runs_from_end_to_end_and_sags_less_the_more_it_is_stretched(float apart, float lowest)
    {
        // The near end stays at the origin, so this x is the distance between the ends; 9 is well
        // past the length of 4.
        to.position = new Vector3(apart, 0f, 0f);
        host.Step();
        foreach (var line in lines)
        {
            Assert.Equal(Hose.Points, line.positionCount);
            Assert.Equal(Vector3.zero, line.GetPosition(0));
            Assert.Equal(to.position, line.GetPosition(Hose.Points - 1));
            Assert.Equal(lowest, Lowest(line), 2);
        }
    }
}
