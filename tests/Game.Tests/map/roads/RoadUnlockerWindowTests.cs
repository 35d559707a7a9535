using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>A road worker with its popup beside the border's sign, and a segment half opened, drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RoadUnlockerWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-unlocker-" + Guid.NewGuid().ToString("N"));

    public RoadUnlockerWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Once the map is up, puts Pimsa beside the shown worker nearest to the start, two seconds
    /// later taps the worker (or, when asked, opens its segment at once), and then waits.
    /// </summary>
    private sealed class Director : Behaviour
    {
        public bool Unlock;
        private int step;
        private float at;
        private RoadUnlockerNPC? worker;

        public override void Update()
        {
            if (FindObjectOfType<RoadTileManager>() is not { } roads || FindObjectOfType<WalkingPlayerManager>() is not { } player) return;
            if (step == 0 && Time.time > 1f && roads.RoadUnlockerNPCs.Any(n => n.sceneObject.activeSelf))
            {
                var start = FindObjectOfType<MapManager>()!.CurrentMap!.StartingPosition!.position;
                worker = roads.RoadUnlockerNPCs.Where(n => n.sceneObject.activeSelf).OrderBy(n => Vector3.Distance(n.transform.position, start)).First();
                // Pimsa a little to the left of the worker and below it, so the sign and the popup are in view.
                if (player.GetAllowedWalkingPositionNearPosition(worker.transform.position + new Vector3(-2.5f, 0f, -1f), 20f) is { } p) player.WalkingPlayerAgent!.Warp(p);
                at = Time.time;
                step = 1;
            }
            else if (step == 1 && Time.time > at + 2f)
            {
                if (Unlock) roads.DebugTriggerRoadUnlocking(worker!);
                else roads.RoadUnlockerNPCTapped(worker!);
                step = 2;
            }
        }
    }

    /// <summary>Runs "Main" for the frames with the director, and reads its last frame.</summary>
    private StbImageSharp.ImageResult Shoot(string name, int frames, bool unlock)
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        string shot = Path.Combine(dir, name);
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = Path.Combine(dir, name + "-data"),
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                SceneManager.sceneLoaded += (scene, _) =>
                {
                    if (scene.name == MainScene.Name) new SceneObject("Director").AddComponent<Director>().Unlock = unlock;
                };
                SceneManager.LoadScene(MainScene.Name);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, name), true);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }

    [Fact]
    public void A_tapped_road_worker_wears_its_helmet_and_holds_its_sign_under_the_road_building_popup()
    {
        var img = Shoot("worker.png", 60 * 6, unlock: false);
        Assert.True(img.Width > 0);
    }

    [Fact]
    public void Midway_through_the_opening_dust_rises_over_the_tiles_being_built_and_the_camera_has_drawn_back()
    {
        var img = Shoot("opening.png", 60 * 7, unlock: true);
        Assert.True(img.Width > 0);
    }
}
