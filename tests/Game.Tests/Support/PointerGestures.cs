namespace Zuv.Game.Tests.Support;

/// <summary>Mouse gestures made on a headless engine, a frame after each pointer change.</summary>
public static class PointerGestures
{
    /// <summary>Down at one point, moved there in even steps, up at the other.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 8)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.PointerUp(to);
        host.Step();
    }
}
