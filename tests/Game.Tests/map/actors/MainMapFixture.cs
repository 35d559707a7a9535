using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// The game scene "Main" with the first map, headless at 0.02 s a frame, stepped until Pimsa
/// stands on the map; with a data folder of its own when a case needs a restart.
/// </summary>
public sealed class MainMapFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly WalkingPlayerManager Player;
    public readonly WalkingPlayerAgent Pimsa;
    public readonly MapManager Manager;
    public readonly SegmentManager Segments;
    public readonly HexTileManager Tiles;
    public readonly GameModeManager Modes;
    public readonly CameraTargetManager Cameras;
    public readonly FollowingCamera Follow;
    public readonly MapNavigation Navigation;

    public MainMapFixture(string? dataDirectory = null, Action? beforeMap = null, Action? afterSceneBuilt = null)
    {
        Host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: dataDirectory);
        StartupScenes.RegisterAll();
        beforeMap?.Invoke();
        SceneManager.LoadScene(MainScene.Name);
        // The scene's objects exist and have woken, but none has started yet.
        afterSceneBuilt?.Invoke();
        Host.Step();
        Manager = EngineObject.FindObjectOfType<MapManager>()!;
        Player = EngineObject.FindObjectOfType<WalkingPlayerManager>()!;
        Pimsa = Player.WalkingPlayerAgent!;
        Segments = EngineObject.FindObjectOfType<SegmentManager>()!;
        Tiles = EngineObject.FindObjectOfType<HexTileManager>()!;
        Modes = EngineObject.FindObjectOfType<GameModeManager>()!;
        Cameras = EngineObject.FindObjectOfType<CameraTargetManager>()!;
        Follow = EngineObject.FindObjectOfType<FollowingCamera>()!;
        Navigation = EngineObject.FindObjectOfType<MapNavigation>()!;
        Assert.True(Host.StepUntil(() => Manager.CurrentMap is not null && Pimsa.sceneObject.activeInHierarchy, 50));
        Host.Step(5);
    }

    public Camera Camera => Camera.main!;

    public Vector3 Start => Manager.CurrentMap!.StartingPosition!.position;

    /// <summary>Holds the finger down at the screen point of a world position (or moves it there).</summary>
    public void Finger(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Host.PointerMove(new Vector2(screen.x, screen.y));
    }

    /// <summary>Puts the finger down in the screen's middle, a frame to start the drag, then over the world point.</summary>
    public void Press(Vector3 world)
    {
        Host.PointerDown(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Host.Step();
        Finger(world);
    }

    public void Release() => Host.PointerUp(Vector2.zero);

    public bool Allowed(Vector3 p) => Player.IsPositionAllowedForWalking(p);

    public void Dispose() => Host.Dispose();
}
