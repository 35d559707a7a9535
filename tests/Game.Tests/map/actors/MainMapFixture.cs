using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// The game scene "Main" with the first map, headless at 0.02 s a frame, stepped until Pimsa
/// stands on the map, by default once the balloon Pimsa arrives in has landed; with a data
/// folder of its own when a case needs a restart.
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
    public readonly FlyingManager Flying;

    public MainMapFixture(string? dataDirectory = null, Action? beforeMap = null, Action? afterSceneBuilt = null, bool landed = true)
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
        Flying = EngineObject.FindObjectOfType<FlyingManager>()!;
        Assert.True(Host.StepUntil(() => Manager.CurrentMap is not null && Pimsa.sceneObject.activeInHierarchy, 50));
        Host.Step(5);
        if (landed) WaitForLandingAndCalm(Host);
    }

    /// <summary>Steps until the balloon in use has landed and Pimsa walks.</summary>
    public static void WaitForLanding(HeadlessHost host)
    {
        var flying = EngineObject.FindObjectOfType<FlyingManager>()!;
        var modes = EngineObject.FindObjectOfType<GameModeManager>()!;
        Assert.True(host.StepUntil(() => flying.Balloon is null && modes.CurrentMode == GameMode.Walking, 600), "the balloon lands");
    }

    /// <summary>Steps until a map start has seated Pimsa in its balloon, then until that balloon has landed.</summary>
    public static void WaitForArrival(HeadlessHost host)
    {
        var flying = EngineObject.FindObjectOfType<FlyingManager>()!;
        Assert.True(host.StepUntil(() => flying.Balloon is not null, 200), "the map starts with Pimsa in a balloon");
        WaitForLanding(host);
    }

    /// <summary>Steps until the balloon has landed and the camera has come to rest over Pimsa in the walking view, the zoom-out button back in its place.</summary>
    public static void WaitForLandingAndCalm(HeadlessHost host)
    {
        WaitForLanding(host);
        var follow = EngineObject.FindObjectOfType<FollowingCamera>()!;
        var cameras = EngineObject.FindObjectOfType<CameraTargetManager>()!;
        // At rest means not moving at all from one frame to the next, as a camera that never left Pimsa would be.
        var last = new Vector4(float.NaN, 0f, 0f, 0f);
        bool AtRest()
        {
            var p = follow.transform.position;
            var cam = new Vector4(p.x, p.y, p.z, follow.MainCamera!.orthographicSize);
            bool still = cam == last;
            last = cam;
            return still && MathF.Abs(follow.MainCamera!.orthographicSize - follow.WantedSize) < 0.002f
                && (!cameras.ZoomOutButton.IsAlive() || cameras.ZoomOutButton!.anchoredPosition.y > -0.05f);
        }
        Assert.True(host.StepUntil(AtRest, 1000), "the camera comes to rest");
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
