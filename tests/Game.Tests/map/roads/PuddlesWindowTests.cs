using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>A puddle with debris beside it on the road by the start, and mud on the screen, drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PuddlesWindowTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Once the map is up and Pimsa has landed, puts her on the road beside the puddle nearest to the start and lays
    /// one cluster of each look on the road in view; or, for the mud, splashes the screen once.
    /// </summary>
    private sealed class Director : Behaviour
    {
        public bool Mud;
        /// <summary>Where the puddle and the clusters are in the picture (origin at the top left), as last drawn.</summary>
        public static Vector2 PuddleInPicture;
        public static readonly Vector2[] DebrisInPicture = new Vector2[3];
        private bool done;
        private MapPuddle? puddle;
        private readonly List<Debris> laid = new();

        public override void Update()
        {
            if (done || Time.time < 1f || FindObjectOfType<RoadTileManager>() is not { } roads || FindObjectOfType<WalkingPlayerManager>() is not { } player) return;
            if (roads.Puddles.Count == 0) return;
            // Pimsa is moved only once her balloon of the map start has landed.
            if (!Mud && !MapArrival.Landed()) return;
            done = true;
            if (Mud)
            {
                roads.MuddyScreen!.Splash();
                return;
            }
            var start = FindObjectOfType<MapManager>()!.CurrentMap!.StartingPosition!.position;
            puddle = roads.Puddles.OrderBy(p => Vector3.Distance(p.transform.position, start)).First();
            var at = puddle.transform.position;
            player.WalkingPlayerAgent!.Warp(new Vector3(at.x - 1.5f, MapManager.NavMeshLevel, at.z - 2.5f));
            var manager = FindObjectOfType<MapManager>()!;
            for (int i = 0; i < 3; i++)
            {
                var place = manager.GetDrivingPositionNearPosition(at, 3.2f * (i - 1), i == 1 ? 2.2f : 1.6f, 3f) ?? at;
                var debris = Instantiate(roads.DebrisTemplate!.sceneObject, roads.DebrisContainer!.transform).GetComponent<Debris>()!;
                debris.Config = [roads.DebrisTemplate!.Config[i]];
                debris.transform.position = place;
                laid.Add(debris);
            }
        }

        public override void LateUpdate()
        {
            if (Zuv.Engine.Rendering.Camera.main is not { } camera) return;
            static Vector2 InPicture(Zuv.Engine.Rendering.Camera c, Vector3 world)
            {
                var p = c.WorldToScreenPoint(new Vector3(world.x, 0f, world.z));
                return new Vector2(p.x, Screen.height - p.y);
            }
            if (puddle is not null) PuddleInPicture = InPicture(camera, puddle.transform.position);
            for (int i = 0; i < laid.Count; i++) DebrisInPicture[i] = InPicture(camera, laid[i].transform.position);
        }
    }

    private StbImageSharp.ImageResult Shoot(string name, int frames, bool mud)
        => GameWindow.Shot(MainScene.Name, frames, Path.Combine(folder.Path, name + "-data"), Path.Combine(folder.Path, name),
            started: _ => new SceneObject("Director").AddComponent<Director>().Mud = mud);

    [Fact]
    public void A_puddle_and_clusters_of_leaves_twigs_and_pebbles_lie_on_the_road()
    {
        var img = Shoot("puddle.png", 60 * 5, mud: false);
        int x = (int)Director.PuddleInPicture.x, y = (int)Director.PuddleInPicture.y;
        int water = Screenshot.CountInBox(img, x, y, 90, 60, p => p.b > 200 && p.g > 130 && p.r < 150);
        Assert.True(water >= 400, $"only {water} points of the puddle's water round ({x}, {y})");
        (string what, Func<(int r, int g, int b), bool> test)[] looks =
        [
            ("dry leaves", p => p.r > 200 && p.g > 120 && p.g < 180 && p.b < 90),
            ("twigs", p => p.r > 110 && p.r < 180 && p.g > 60 && p.g < 120 && p.b < 80),
            ("pebbles", p => p.r > 170 && p.g > 165 && p.b > 175 && Math.Abs(p.r - p.b) < 30 && p.r < 235),
        ];
        for (int i = 0; i < looks.Length; i++)
        {
            var (what, test) = looks[i];
            int dx = (int)Director.DebrisInPicture[i].x, dy = (int)Director.DebrisInPicture[i].y;
            int n = Screenshot.CountInBox(img, dx, dy, 50, 50, test);
            Assert.True(n >= 40, $"only {n} points of {what} round ({dx}, {dy})");
        }
    }

    [Fact]
    public void Mud_thrown_onto_the_screen_shows_in_brown_splats_over_the_map()
    {
        // A second after the splash every splat is out, still thick.
        var img = Shoot("mud.png", 60 * 2 + 30, mud: true);
        int mud = Screenshot.CountAll(img, p => p.r > 80 && p.r < 200 && p.g > 45 && p.g < 140 && p.b > 20 && p.b < 95 && p.r > p.g + 25);
        Assert.True(mud >= 3000, $"only {mud} points of mud on the screen");
    }
}
