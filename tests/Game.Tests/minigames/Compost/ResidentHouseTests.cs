namespace Zuv.Game.Tests.Minigames.Compost;

/// <summary>The resident's house handed to the compost minigame: stood up beside the garden, in the lot's colour or its own, without what only the map needs.</summary>
public sealed class ResidentHouseTests() : SceneFixture(CompostScene.Register, CompostScene.Name, 2)
{
    private static CompostManager Game => (CompostManager)Zuv.Minigame.LatestMinigame!;

    private static SceneObject Template(string model)
    {
        var holder = SceneObject.CreateInactive("Lot templates");
        return MainScene.BuildingTemplate(holder, model);
    }

    [Theory]
    [InlineData(HouseModels.Cottage, true)]
    [InlineData(HouseModels.Farmhouse, false)]
    [InlineData(HouseModels.Townhouse, true)]
    [InlineData(HouseModels.Bungalow, false)]
    [InlineData(HouseModels.Tower, true)]
    [InlineData(HouseModels.Cabin, false)]
    public void The_lots_house_stands_beside_the_garden_in_the_lots_colour_or_unpainted(string model, bool painted)
    {
        var colour = new Color(0.2f, 0.6f, 0.9f, 1f);
        Game.InitMinigameTemplates(Template(model), painted ? colour : null, null);
        var house = Game.House!;
        var building = house.GetComponent<PlacedBuilding>()!;
        Assert.Equal(model, house.name);
        Assert.Equal(painted, building.Canvas!.sceneObject.activeSelf);
        Assert.Equal(painted, building.Overlay!.sceneObject.activeSelf);
        Assert.Equal(!painted, building.Original!.sceneObject.activeSelf);
        if (painted) Assert.Equal(colour, building.Canvas.color);

        // Stood up toward the camera, its right side on the house's spot once its pictures are in
        // place; what only the map needs is gone: the door's inside and outside marks and the open door.
        host.Step(2);
        Assert.False(building.InsidePosition.IsAlive());
        Assert.False(building.OutsidePosition.IsAlive());
        Assert.False(building.OpenDoor.IsAlive());
        Assert.True(building.ClosedDoor.IsAlive());
        var front = building.Original.transform.rotation * Vector3.forward;
        Assert.True(Vector3.Dot(front, Vector3.forward) > 0.99f, $"the house faces {front}");
        var bounds = house.transform.CalculateLocalBounds();
        var spot = Game.HousePosition!.position;
        Assert.Equal(spot.x, house.transform.position.x + bounds.extents.x, 2);
        Assert.Equal(spot.y, house.transform.position.y, 3);
    }

    [Fact]
    public void Without_a_house_none_is_placed_and_the_minigame_plays_on()
    {
        var before = Game.House;
        int houses = SceneObject.FindObjectsOfType<PlacedBuilding>().Length;
        Game.InitMinigameTemplates(null, new Color(1f, 0f, 0f, 1f), null);
        host.Step(2);
        Assert.Same(before, Game.House);
        Assert.Equal(houses, SceneObject.FindObjectsOfType<PlacedBuilding>().Length);
        Assert.True(host.StepUntil(() => Game.CurrentStage == CompostManager.Stage.Rake, 100));
    }

    [Fact]
    public void Opened_on_its_own_the_garden_has_the_stand_in_house_in_its_colour()
    {
        var house = Game.House!;
        Assert.Equal(CompostScene.StandInHouse, house.name);
        var building = house.GetComponent<PlacedBuilding>()!;
        Assert.True(building.Canvas!.sceneObject.activeSelf);
        Assert.Equal(CompostScene.StandInColour, building.Canvas.color);
    }
}
