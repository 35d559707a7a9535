namespace Zuv.Game.Tests.Support;

/// <summary>A scene opened headless and played with the mouse at world points: pressed, moved in steps, let go, tapped.</summary>
public abstract class PointerSceneFixture(Action register, string sceneName, int framesFirst) : SceneFixture(register, sceneName, framesFirst)
{
    protected void Press(Vector3 world)
    {
        host.PointerDown(ScreenOfWorld(world));
        host.Step();
    }

    /// <summary>Moves the pressed pointer in even steps, a frame each.</summary>
    protected void MoveTo(Vector3 fromWorld, Vector3 toWorld, int steps)
    {
        var from = ScreenOfWorld(fromWorld);
        var to = ScreenOfWorld(toWorld);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
    }

    protected void Release(Vector3 world)
    {
        host.PointerUp(ScreenOfWorld(world));
        host.Step();
    }

    protected void Tap(Vector3 world)
    {
        Press(world);
        Release(world);
    }
}
