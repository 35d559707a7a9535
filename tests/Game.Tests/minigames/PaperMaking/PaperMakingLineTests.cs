/*
 * Checks how far along a chain of points PaperMakingLine draws. Most cases call its static Walk
 * through a helper that turns flat numbers into points, and compare the drawn points as rounded
 * text. The last case puts the component on scene objects in a headless host and steps one frame,
 * so that its own update fills DrawnPoints and the renderers.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.PaperMaking;

/// <summary>The paper's line along its points, drawn up to a fraction of the chain's length.</summary>
public sealed class PaperMakingLineTests
{
    /// <summary>
    /// Reads the coordinates in threes, so their count must be a multiple of three; a shorter tail
    /// would index past the array.
    /// </summary>
    private static List<Vector3> Walk(float fraction, params float[] xyz)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < xyz.Length; i += 3) points.Add(new Vector3(xyz[i], xyz[i + 1], xyz[i + 2]));
        var drawn = new List<Vector3>();
        PaperMakingLine.Walk(points, fraction, drawn);
        return drawn;
    }

    /// <summary>
    /// The chain is 4 long, so 0.875 draws 3.5: the whole first segment and 0.5 of the second. At
    /// 0.75 the end falls on the corner, which appears once. Fractions outside 0 to 1 act as the
    /// nearer bound.
    /// </summary>
    [Theory]
    // Two segments of 3 and 1: nothing is two copies of the start, all is the whole chain.
    [InlineData(0f, "0 0 0|0 0 0")]
    [InlineData(0.5f, "0 0 0|2 0 0")]
    [InlineData(0.75f, "0 0 0|3 0 0")]
    [InlineData(0.875f, "0 0 0|3 0 0|3 0.5 0")]
    [InlineData(1f, "0 0 0|3 0 0|3 1 0")]
    [InlineData(7f, "0 0 0|3 0 0|3 1 0")]
    [InlineData(-1f, "0 0 0|0 0 0")]
    public void The_line_runs_along_its_points_as_far_as_its_progress(float fraction, string expected)
        => Assert.Equal(expected, Text(Walk(fraction, 0, 0, 0, 3, 0, 0, 3, 1, 0)));

    [Fact]
    public void Lengths_are_measured_on_the_screen_plane_so_depth_does_not_stretch_the_line()
        => Assert.Equal("0 0 0|2 0 2", Text(Walk(0.5f, 0, 0, 0, 4, 0, 4)));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Two_points_in_one_place_never_break_the_line(float fraction)
    {
        // Both the first and the third segment have no length, where dividing by the length would
        // give NaN. The total is 4, so the last drawn x must be 4 times the fraction.
        var drawn = Walk(fraction, 0, 0, 0, 0, 0, 0, 2, 0, 0, 2, 0, 0, 4, 0, 0);
        Assert.All(drawn, p => Assert.False(float.IsNaN(p.x) || float.IsNaN(p.y) || float.IsNaN(p.z)));
        Assert.Equal(4f * fraction, drawn[^1].x, 3);
    }

    [Fact]
    public void Reversed_the_line_starts_at_the_last_point_and_every_renderer_gets_the_same_local_points()
    {
        using var host = new HeadlessHost();
        var points = new SceneObject("Points");
        foreach (float x in (float[])[0f, 2f, 4f])
            new SceneObject("p").transform.SetParent(points.transform, false);
        for (int i = 0; i < 3; i++) points.transform.GetChild(i).localPosition = new Vector3(2f * i, 0f, 0f);
        var holder = new SceneObject("Line");
        holder.transform.position = new Vector3(1f, 1f, 0f);
        var a = holder.AddComponent<LineRenderer>();
        var b = new SceneObject("Second").AddComponent<LineRenderer>();
        var line = holder.AddComponent<PaperMakingLine>();
        line.Points = points;
        line.LineRenderers = [a, b];
        line.ReversePoints = true;
        line.Progress = 0.25f;
        host.Step();
        // The reversed chain runs 4, 2, 0 and is 4 long, so a quarter of it ends 1 along, at x 3.
        Assert.Equal([new Vector3(4f, 0f, 0f), new Vector3(3f, 0f, 0f)], line.DrawnPoints);
        Assert.Equal(2, b.positionCount);
        // In the first renderer's space, for both.
        Assert.Equal(new Vector3(3f, -1f, 0f), a.GetPosition(0));
        // The holder stands at (1, 1, 0), which turns (4, 0, 0) into (3, -1, 0). The second
        // renderer stands elsewhere yet must hold the same numbers.
        Assert.Equal(a.GetPosition(1), b.GetPosition(1));
    }

    private static string Text(List<Vector3> points)
        => string.Join("|", points.Select(p => FormattableString.Invariant($"{Math.Round(p.x, 3)} {Math.Round(p.y, 3)} {Math.Round(p.z, 3)}")));
}
