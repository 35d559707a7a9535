using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>A road worker with its popup beside the border's sign, and a segment half opened, drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RoadUnlockerWindowTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Once the map is up and Pimsa has landed, puts Pimsa beside the shown worker nearest to the start, two seconds
    /// later taps the worker (or, when asked, opens its segment at once), and then waits.
    /// </summary>
    private sealed class Director : Behaviour
    {
        public bool Unlock;
        /// <summary>Where the worker's feet are in the picture (origin at the top left), as last drawn.</summary>
        public static Vector2 WorkerInPicture;
        private int step;
        private float at;
        private RoadUnlockerNPC? worker;

        public override void Update()
        {
            if (FindObjectOfType<RoadTileManager>() is not { } roads || FindObjectOfType<WalkingPlayerManager>() is not { } player) return;
            // Once Pimsa's balloon of the map start has landed, about two seconds into the map.
            bool landed = FindObjectOfType<FlyingManager>() is { Balloon: null } && FindObjectOfType<GameModeManager>() is { CurrentMode: GameMode.Walking };
            if (step == 0 && Time.time > 1f && landed && roads.RoadUnlockerNPCs.Any(n => n.sceneObject.activeSelf))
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

        public override void LateUpdate()
        {
            if (worker is null || Zuv.Engine.Rendering.Camera.main is not { } camera) return;
            var p = camera.WorldToScreenPoint(worker.transform.position);
            WorkerInPicture = new Vector2(p.x, Screen.height - p.y);
        }
    }

    /// <summary>Runs "Main" for the frames with the director, and reads its last frame.</summary>
    private StbImageSharp.ImageResult Shoot(string name, int frames, bool unlock)
        => GameWindow.Shot(MainScene.Name, frames, Path.Combine(folder.Path, name + "-data"), Path.Combine(folder.Path, name),
            started: _ => new SceneObject("Director").AddComponent<Director>().Unlock = unlock);

    private static readonly Func<(int r, int g, int b), bool> Orange = p => p.r > 215 && p.g > 90 && p.g < 150 && p.b < 60;

    [Fact]
    public void A_tapped_road_worker_wears_its_helmet_and_holds_its_sign_under_the_road_building_popup()
    {
        var img = Shoot("worker.png", 60 * 8, unlock: false);
        // Up the picture from the worker's place: the helmet over the head, the sign's cone
        // beside it, and the popup's warm bubble with the bulldozer above.
        int x = (int)Director.WorkerInPicture.x, y = (int)Director.WorkerInPicture.y;
        (string what, int dx, int dy, int hw, int hh, Func<(int r, int g, int b), bool> test, int least)[] looks =
        [
            ("the helmet's orange", 0, -146, 30, 15, Orange, 80),
            ("the hand sign's cone", 46, -100, 15, 20, p => p.r > 240 && p.g > 125 && p.g < 155 && p.b < 70, 10),
            ("the popup's bubble", 0, -200, 40, 30, p => p.r > 225 && p.g > 180 && p.g < 215 && p.b > 100 && p.b < 135, 250),
        ];
        foreach (var (what, dx, dy, hw, hh, test, least) in looks)
        {
            int n = Screenshot.CountInBox(img, x + dx, y + dy, hw, hh, test);
            Assert.True(n >= least, $"only {n} points of {what} near the worker at ({x}, {y})");
        }
    }

    [Fact]
    public void Midway_through_the_opening_dust_rises_over_the_tiles_being_built_and_the_camera_has_drawn_back()
    {
        var img = Shoot("opening.png", 60 * 8 + 30, unlock: true);
        // The building dust, pale over the grass and the dirt road, along the segment's roads.
        int dust = Screenshot.CountAll(img, p => p.r > 170 && p.r < 235 && p.g > 165 && p.b > 115 && p.b < 170);
        Assert.True(dust >= 1500, $"only {dust} points of building dust");
        // Pimsa and the workers, big near the camera in play, are specks from this far.
        int orange = Screenshot.CountAll(img, Orange);
        Assert.True(orange < 150, $"{orange} points of orange: the camera did not draw back");
    }
}
