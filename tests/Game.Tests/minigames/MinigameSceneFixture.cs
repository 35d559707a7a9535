namespace Zuv.Game.Tests.Minigames;

/// <summary>
/// A minigame scene of the catalog played headless by mouse: frames of 0.02 s, pointers pressed,
/// moved and released at the middles of UI rectangles (the canvas is 1:1 with the 1024 × 768 screen).
/// </summary>
public abstract class MinigameSceneFixture : IDisposable
{
    protected readonly HeadlessHost Host = new(frameDelta: 0.02f);

    protected MinigameSceneFixture()
    {
        StartupScenes.RegisterAll();
        MinigameCatalog.RegisterScenes();
    }

    public void Dispose() => Host.Dispose();

    protected static Vector2 Centre(Transform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)rect).GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    protected static Vector2 Centre(Component c) => Centre(c.transform);

    /// <summary>Presses at one point, moves in a few steps to another, rests there a moment (as a hand does) and lets go.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6, int rest = 10)
    {
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Host.Step(rest);
        Host.PointerUp(to);
        Host.Step();
    }

    protected bool StepUntil(Func<bool> condition, float seconds = 20f)
        => Host.StepUntil(condition, (int)(seconds / Host.FrameDelta));
}
