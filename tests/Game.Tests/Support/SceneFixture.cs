using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Support;

/// <summary>
/// A scene opened headless for each test of a class: registered, loaded and played for a few
/// frames of 0.02 s; the engine ends with the test.
/// </summary>
public abstract class SceneFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);

    protected SceneFixture(Action register, string sceneName, int framesFirst)
    {
        register();
        SceneManager.LoadScene(sceneName);
        host.Step(framesFirst);
    }

    public virtual void Dispose() => host.Dispose();

    protected static SceneObject Find(string name) => SceneObject.Find(name)!;

    protected static Vector2 ScreenOfWorld(Vector3 world) => Camera.main!.WorldToScreenPoint(world);
}
