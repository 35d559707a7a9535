/*
 * Checks the look of a driven car by counting coloured points in a screenshot. The test hands
 * GameWindow.Shot a callback that adds a Director to the running scene. Director parks a car,
 * seats Pimsa in it, and leaves the car's picture position and the seating result in static
 * fields. Once the shot is back, the test reads those fields and counts the points around that
 * position.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>A car of the first map on its road with Pimsa seated in it, drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class TrafficWindowTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Once the map is up, parks a purple car of the map's first model on the road beside Pimsa,
    /// a second later sends Pimsa into it, and keeps the car's place in the picture.
    /// </summary>
    private sealed class Director : Behaviour
    {
        /// <summary>
        /// Static because the test keeps no reference to the Director it adds; these two fields are
        /// how the result gets out of the scene.
        /// </summary>
        public static Vector2 CarInPicture;
        public static bool Seated;
        private VehicleAgent? car;
        private float at;

        public override void Update()
        {
            if (FindObjectOfType<VehicleManager>() is not { } traffic || FindObjectOfType<WalkingPlayerManager>() is not { } player) return;
            var modes = FindObjectOfType<GameModeManager>()!;
            // Runs until it succeeds once: when no allowed road lies near, the return leaves car
            // null and the next frame tries again.
            if (car is null && Time.time > 1.5f && MapArrival.Landed() && traffic.MapManager!.CurrentMap is { } map)
            {
                var pimsa = player.WalkingPlayerPosition;
                var road = traffic.AllowedRoadPositionNear(pimsa + new Vector3(2.5f, 0f, 0f), 10f);
                if (road is null) return;
                car = traffic.InstantiateVehicle(map.MinUnlockedSegmentsForVehicles[0].SceneObject!, road.Value);
                car!.GetComponent<SelfDrivingVehicleControl>()!.enabled = false;
                car.SetColor(Palette.Purple);
                // Serves as both clock and flag: above zero the seating is still due, and setting
                // it to 0 afterwards keeps SwitchToDriving from running again.
                at = Time.time;
            }
            else if (car is not null && at > 0f && Time.time > at + 1f)
            {
                player.SwitchToDriving(car);
                at = 0f;
            }
            Seated = modes.CurrentMode == GameMode.Driving;
        }

        public override void LateUpdate()
        {
            if (car is null || Zuv.Engine.Rendering.Camera.main is not { } camera) return;
            var p = camera.WorldToScreenPoint(car.transform.position);
            // Screen points count y from the bottom and picture rows from the top, so y is turned
            // over here.
            CarInPicture = new Vector2(p.x, Screen.height - p.y);
        }
    }

    [Fact]
    public void A_car_stands_on_the_road_in_its_colour_with_its_dark_outline_and_Pimsa_in_its_seat()
    {
        var img = GameWindow.Shot(MainScene.Name, 60 * 8, Path.Combine(folder.Path, "car-data"), Path.Combine(folder.Path, "car.png"),
            started: _ => new SceneObject("Director").AddComponent<Director>());
        Assert.True(Director.Seated, "Pimsa is not driving");
        int x = (int)Director.CarInPicture.x, y = (int)Director.CarInPicture.y;
        Func<(int r, int g, int b), bool> purple = p => p.b > 150 && p.r > 80 && p.b > p.r + 40 && p.r > p.g + 10;
        Func<(int r, int g, int b), bool> outline = p => p.r < 90 && p.g < 60 && p.b < 90 && p.r > p.g;
        Func<(int r, int g, int b), bool> pimsa = p => p.r > 230 && p.g > 150 && p.g < 200 && p.b < 110;
        (string what, Func<(int r, int g, int b), bool> test, int least)[] looks =
        [
            ("the car's purple", purple, 150),
            ("the dark outline", outline, 60),
            ("Pimsa's orange", pimsa, 30),
        ];
        foreach (var (what, test, least) in looks)
        {
            // Rows grow downwards, so y - 60 puts the box's reference point 60 rows above the
            // car's own point.
            int n = Screenshot.CountInBox(img, x, y - 60, 110, 90, test);
            Assert.True(n >= least, $"only {n} points of {what} around the car at ({x}, {y})");
        }
    }
}
