namespace Zuv.Game.Tests.Minigames.Pollination;

/// <summary>What the lot hands to the pollination minigame (its resident's character and house) and what it uses when handed nothing.</summary>
public sealed class PollinationTemplatesTests() : SceneFixture(PollinationScene.Register, PollinationScene.Name, 2)
{
    private static PollinationManager Game => (PollinationManager)Zuv.Minigame.LatestMinigame!;

    private static readonly SceneObject Lot = SceneObject.CreateInactive("Lot templates");

    [Theory]
    [InlineData(MapCharacter.Bunny)]
    [InlineData(MapCharacter.Bear)]
    [InlineData(MapCharacter.Girl)]
    public void The_residents_own_character_stands_at_the_start_mirrored_toward_the_tree_with_its_mouth_and_shadow(MapCharacter who)
    {
        var holder = SceneObject.CreateInactive("Map cast");
        var template = MapCharacterTemplates.Character(who, holder.transform);
        var sounds = template.AddComponent<PlaySoundGroupEvent>();
        sounds.Postfix = "_voice";
        Game.InitMinigameTemplates(null, null, template);
        host.Step(2);

        var resident = Game.Character!;
        Assert.Equal(who.ToString(), resident.name);
        Assert.Same(template, Game.CharacterTemplate);
        var from = Game.CharacterSourcePosition!;
        Assert.Equal(from.position, resident.position);
        Assert.Equal(from.localScale, resident.localScale);
        Assert.True(resident.localScale.x < 0f, "the resident does not face the tree");
        Assert.Equal(PollinationManager.MouthName, Game.CharacterMouth!.name);
        Assert.True(Game.CharacterMouth.IsChildOf(resident));
        Assert.Same(resident, Game.Shadow!.Target);
        // Its animation-event sounds play their 2D groups in this scene.
        Assert.Equal("_2D_voice", resident.GetComponent<PlaySoundGroupEvent>()!.Postfix);
        // Only one resident takes part, however often it is handed over.
        Assert.Single(SceneObject.FindObjectsOfType<CharacterAnimator>());
    }

    [Theory]
    [InlineData(HouseModels.Tower, true)]
    [InlineData(HouseModels.Bungalow, false)]
    public void The_lots_house_stands_beside_the_garden_in_the_lots_colour_or_unpainted(string model, bool painted)
    {
        var colour = new Color(0.9f, 0.5f, 0.2f, 1f);
        Game.InitMinigameTemplates(MainScene.BuildingTemplate(Lot, model), painted ? colour : null, null);
        host.Step(2);
        var building = Game.House!.GetComponent<PlacedBuilding>()!;
        Assert.Equal(model, Game.House.name);
        Assert.Equal(painted, building.Canvas!.sceneObject.activeSelf);
        Assert.Equal(!painted, building.Original!.sceneObject.activeSelf);
        if (painted) Assert.Equal(colour, building.Canvas.color);
        var bounds = Game.House.transform.CalculateLocalBounds();
        Assert.Equal(Game.HousePosition!.position.x, Game.House.transform.position.x + bounds.extents.x, 2);
    }

    [Fact]
    public void Handed_nothing_it_shows_its_own_resident_and_its_own_house_unpainted_or_in_its_test_colour()
    {
        // Opened on its own, the scene was handed nothing, as the debug panel does.
        Assert.Equal(PollinationScene.StandInResident.ToString(), Game.Character!.name);
        Assert.Equal(PollinationScene.StandInHouse, Game.House!.name);
        Assert.True(Game.House.GetComponent<PlacedBuilding>()!.Original!.sceneObject.activeSelf);

        var tint = new Color(0.5f, 0.8f, 0.3f, 1f);
        Game.DebugColorEnabled = true;
        Game.DebugColor = tint;
        Game.InitMinigameTemplates(null, null, null);
        host.Step(2);
        var building = Game.House.GetComponent<PlacedBuilding>()!;
        Assert.True(building.Canvas!.sceneObject.activeSelf);
        Assert.Equal(tint, building.Canvas.color);

        // Without a test house there is no house at all.
        var before = Game.House;
        Game.DebugHouseTemplate = null;
        Game.InitMinigameTemplates(null, null, null);
        Assert.Same(before, Game.House);
    }

    [Fact]
    public void Started_over_the_map_without_a_hand_over_it_still_brings_its_own_resident_so_the_apples_can_be_eaten()
    {
        // Loaded next to the running scene, as the launcher loads it over the map: nothing starts it but the launcher.
        SceneManager.LoadScene(PollinationScene.Name, LoadSceneMode.Additive);
        host.Step(3);
        var game = Game;
        Assert.Null(game.Character);
        Assert.Equal(PollinationManager.Stage.Preparing, game.CurrentStage);
        game.StartMinigame();
        Assert.NotNull(game.Character);
        Assert.NotNull(game.CharacterMouth);
        Assert.Equal(PollinationManager.Stage.Pollination, game.CurrentStage);
    }
}
