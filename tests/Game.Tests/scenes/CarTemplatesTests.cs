/*
 * Checks the car templates that CarTemplates.Build makes for the traffic, from their parts to a
 * copy driving on its own. The first test walks through the built objects, the second compares the
 * order and sizes of the models, and the third lays out a small road with grass beside it and lets
 * one copy drive for three seconds. Templates have to stay inactive with their agents off; a copy
 * gets its position, agent, sound hook and destination from the test before time advances.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The traffic's car templates: what each carries for the traffic, the player and the puddles, and which come when.</summary>
public sealed class CarTemplatesTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Six_models_or_more_wait_switched_off_under_the_parent_each_with_what_the_map_needs()
    {
        var parent = new SceneObject("Map");
        var templates = CarTemplates.Build(parent.transform);
        Assert.True(templates.Length >= 6);
        int road = NavMesh.GetAreaFromName("Road");
        // Checked before the index is used in a shift below. C# would turn a shift by -1 into a
        // shift by 31, giving a mask that looks valid but names the wrong area.
        Assert.True(road >= 0);
        var shapes = new HashSet<CarModel>();
        foreach (var entry in templates)
        {
            var so = entry.SceneObject!;
            // The templates sit two levels below the given parent, under an object in between.
            Assert.Same(parent.transform, so.transform.parent!.parent);
            Assert.False(so.activeInHierarchy);
            var car = so.GetComponent<VehicleAgent>()!;
            Assert.NotNull(so.GetComponent<SelfDrivingVehicleControl>());
            Assert.False(so.GetComponent<PlayerVehicleControl>()!.enabled);
            var agent = so.GetComponent<NavMeshAgent>()!;
            Assert.False(agent.enabled);
            Assert.False(agent.updateRotation);
            // The mask has one bit per area, so equality means road and nothing else: an area
            // index of 3 would give 8.
            Assert.Equal(1 << road, agent.areaMask);
            Assert.NotNull(so.GetComponent<Collider>());
            // The templates are inactive, and a search through children skips inactive ones unless
            // true is passed.
            Assert.NotNull(so.GetComponentInChildren<CameraTarget>(true));
            var depth = so.GetComponentInChildren<AdjustYBasedOnZ>(true)!;
            Assert.Equal(AdjustYBasedOnZ.Mode.Continuously, depth.AdjustmentMode);
            Assert.Equal(0.005f, depth.OffsetAfterRounding);
            Assert.NotNull(car.Driver);
            Assert.NotNull(car.TransformToFlip);
            Assert.NotNull(car.TransformToRotate);
            Assert.NotNull(car.FrontParticleSystemParent);
            Assert.False(car.ChatBubble!.activeSelf);
            Assert.True(car.Wheels.Length >= 2);
            Assert.True(car.Colors.Distinct().Count() >= 3);
            Assert.NotEmpty(car.Canvases);
            Assert.NotNull(car.DrivingAudioClip);
            Assert.NotNull(car.BoostCurveAndDuration);
            Assert.False(string.IsNullOrEmpty(car.BrakingSound));
            Assert.False(string.IsNullOrEmpty(car.BoostSound));
            Assert.Equal("vehicle_01_random_sounds", car.DrivingRandomSoundGroup);
            // Single fails if the object's name matches no model or more than one, so the name has
            // to stay "Car " followed by the shape.
            shapes.Add(CarTemplates.Models.Single(m => so.name == "Car " + m.Shape).Shape);
        }
        // The set drops duplicates, so equal counts prove that no two templates share a shape.
        Assert.Equal(templates.Length, shapes.Count);
    }

    [Fact]
    public void Small_cars_drive_from_the_start_and_the_big_ones_come_as_more_segments_open()
    {
        var templates = CarTemplates.Build(new SceneObject("Map").transform);
        Assert.Equal(1, templates[0].Number);
        // Equal neighbours are allowed; only a step down in Number breaks the order.
        for (int i = 1; i < templates.Length; i++) Assert.True(templates[i].Number >= templates[i - 1].Number);
        var models = CarTemplates.Models;
        // The yardstick is the longest model available at one segment. Each big model has to be
        // longer than that, not merely longer than the average small car.
        float longestEarly = models.Where(m => m.Segments == 1).Max(m => CarArt.ShapeOf(m.Shape).Length);
        foreach (var big in new[] { CarModel.Pickup, CarModel.Van, CarModel.Bus })
        {
            var model = models.Single(m => m.Shape == big);
            Assert.True(model.Segments >= 3, $"the {big} comes too early");
            Assert.True(CarArt.ShapeOf(big).Length > longestEarly);
        }
    }

    [Fact]
    public void A_car_made_from_a_template_drives_the_road_by_itself_with_its_engine_sound_turning_its_wheels_and_keeps_off_the_grass()
    {
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        // Nothing is gathered from the scene, so the mesh consists of just the two rectangles
        // added below.
        surface.collectObjects = CollectObjects.None;
        var templates = CarTemplates.Build(new SceneObject("Map").transform);
        int road = NavMesh.GetAreaFromName("Road");
        int grass = NavMesh.GetAreaFromName(NavMesh.DefaultAreaName);
        // The rectangle's y stands for world z. The road covers z from -2 to 2 and the grass joins
        // it from 2 to 22, so the destination at z 10 lies well inside the grass.
        surface.AddRectangle(new Rect(-30f, -2f, 60f, 4f), MapManager.NavMeshLevel, road);
        surface.AddRectangle(new Rect(-30f, 2f, 60f, 20f), MapManager.NavMeshLevel, grass);
        surface.BuildNavMesh();

        var container = new SceneObject("Cars");
        var car = templates[0].SceneObject!.InstantiateAsChild(container.transform).GetComponent<VehicleAgent>()!;
        car.transform.position = new Vector3(-20f, MapManager.NavMeshLevel, 0f);
        // The agent is switched on only after the mesh is built and the car stands on the road,
        // because an agent takes its place on the mesh where it is when enabled.
        car.Agent!.enabled = true;
        AudioSource? engine = null;
        // The hook keeps hold of the source it makes, so its clip and playing state can be checked
        // after the drive.
        car.CreateAudioSource = v => engine = MapScenes.Child("Engine Sound", v.transform).AddComponent<AudioSource>();
        var control = car.GetComponent<SelfDrivingVehicleControl>()!;
        // Sent up onto the grass, it keeps to the road below it.
        control.GetNewDestination = () => new Vector3(20f, MapManager.NavMeshLevel, 10f);
        var wheel = car.Wheels[0].transform;
        var start = wheel.localRotation;
        host.AdvanceSeconds(3f);
        // From x -20 this means 8 to 13 units in three seconds, so both a stuck car and one that
        // races ahead fail.
        Assert.InRange(car.transform.position.x, -12f, -7f);
        Assert.InRange(car.transform.position.z, -2f, 2f);
        Assert.NotEqual(start, wheel.localRotation);
        Assert.False(car.Flipped);
        // The copy kept its engine's clip, and plays it.
        Assert.Same(templates[0].SceneObject!.GetComponent<VehicleAgent>()!.DrivingAudioClip, engine!.clip);
        Assert.NotNull(engine.clip);
        Assert.True(engine.isPlaying);
        Assert.False(host.HasLog(LogLevel.Warning, ""), string.Join("\n", host.Logs.Select(l => l.Message)));
        // The drawn part's height has to match what the car's present position gives with the
        // templates' offset of 0.005, to three decimals. This shows that the adjustment follows
        // the car as it moves.
        Assert.Equal(AdjustYBasedOnZ.CalculateAdjustedPosition(car.transform.position, 0f, 0.005f).y,
            car.TransformToFlip!.parent!.parent!.position.y, 3);
    }
}
