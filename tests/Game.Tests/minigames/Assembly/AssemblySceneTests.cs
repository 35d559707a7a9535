namespace Zuv.Game.Tests.Minigames.Assembly;

/// <summary>The assembly scenes played through by mouse, level by level, as a child plays them.</summary>
public sealed class AssemblySceneTests : MinigameSceneFixture
{
    private static AssemblyManager Game => (AssemblyManager)Zuv.Minigame.LatestMinigame!;

    // Drags every part lying on the floor onto a free ghost of its name, then taps the hammer at each nail.
    private void PlayLevel(AssemblyManager game)
    {
        Assert.True(StepUntil(() => game.CurrentStage is AssemblyManager.Stage.Dragging or AssemblyManager.Stage.Nailing));
        // Every part has landed once the holder's throw is over.
        Host.AdvanceSeconds(1.5f);
        var taken = new HashSet<AssembledPart>();
        int level = game.CurrentLevel;
        // The last part placed may start the next level at once (when this one has no nails).
        while (game.PartsOnTheFloor.Count > 0 && game.CurrentLevel == level)
        {
            var part = game.PartsOnTheFloor[0];
            var guide = FreeGuide(game, part, taken);
            taken.Add(guide);
            // The part sits this far above the finger, so the finger ends that far below the ghost.
            Drag(Centre(part), Centre(guide) - game.DraggingOffset);
            Assert.DoesNotContain(part, game.PartsOnTheFloor);
        }
        TapNails(game);
    }

    private static AssembledPart FreeGuide(AssemblyManager game, AssembledPart part, HashSet<AssembledPart> taken)
    {
        var working = game.WorkingObject!.GetParts();
        var guides = game.GuideObject!.GetParts();
        var placed = game.PlacedObject!.GetParts();
        for (int i = 0; i < guides.Length; i++)
            if (guides[i].name == part.name && !taken.Contains(guides[i]) && !placed[i].sceneObject.activeSelf && working[i].Level == part.Level)
                return guides[i];
        throw new Xunit.Sdk.XunitException("no free ghost for " + part.name + " of " + game.WorkingObject!.name);
    }

    private void TapNails(AssemblyManager game)
    {
        int level = game.CurrentLevel;
        while (game.CurrentStage == AssemblyManager.Stage.Nailing && game.CurrentLevel == level)
        {
            // The game's own hammer: over the map a carpenter carries one of the same name.
            var hammer = game.Hammer!;
            Host.AdvanceSeconds(0.5f);
            if (game.CurrentStage != AssemblyManager.Stage.Nailing || game.CurrentLevel != level) break;
            int before = game.NailIndex;
            Host.Tap(Centre(hammer.transform));
            Host.AdvanceSeconds(0.4f);
            Assert.True(game.NailIndex > before || game.CurrentLevel != level || game.CurrentStage != AssemblyManager.Stage.Nailing,
                "a tap on the hammer at its nail drives the nail in");
        }
    }

    public static TheoryData<string> Houses => new(HouseModels.All);
    public static TheoryData<string> OtherBuildings => new(BuildingDesigns.All.Select(d => d.Name));
    public static TheoryData<string> Pieces => new(FurnitureDesigns.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Houses))]
    [MemberData(nameof(OtherBuildings))]
    public void Every_house_the_lot_names_is_built_by_mouse_to_a_successful_end(string model)
    {
        SceneManager.LoadScene(HouseAssemblyScene.Name);
        Host.Step();
        // The lot code names the house before the set-up two frames after the load.
        ((HouseAssemblyManager)Game).AssembledObjectTemplateName = model;
        PlayThrough();
        var house = (HouseAssemblyManager)Game;
        Assert.Equal(model, house.AssembledObjectTemplate!.name);
        Assert.Equal(model, house.WorkingObject!.name);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_of_furniture_is_built_by_mouse_to_a_successful_end(string piece)
    {
        SceneManager.LoadScene(FurnitureAssemblyScene.Name);
        var furniture = (FurnitureAssemblyManager)Game;
        // Only this piece to draw from.
        furniture.FurnitureTemplates = [Array.Find(furniture.FurnitureTemplates, t => t!.name == piece)];
        Host.Step();
        Assert.Equal(piece, furniture.SelectedFurnitureTemplate!.name);
        PlayThrough();
    }

    [Fact]
    public void Over_the_map_it_waits_for_the_launcher_and_then_plays_by_mouse_to_its_end()
    {
        SceneManager.LoadScene(MainScene.Name);
        Host.Step(3);
        SceneManager.LoadScene(HouseAssemblyScene.Name, LoadSceneMode.Additive);
        Host.Step(2);
        var house = (HouseAssemblyManager)Game;
        house.AssembledObjectTemplateName = HouseModels.Bungalow;
        Host.AdvanceSeconds(2f);
        Assert.Equal(AssemblyManager.Stage.Preparing, house.CurrentStage);
        house.StartMinigame();
        PlayThrough();
        Assert.Equal(HouseModels.Bungalow, house.AssembledObjectTemplate!.name);
    }

    private void PlayThrough()
    {
        var game = Game;
        var ends = new List<bool>();
        game.OnFinished = ends.Add;
        Assert.True(StepUntil(() => game.CurrentLevel == 1, 10f));
        Assert.True(game.MaxLevel >= 2);
        while (game.CurrentStage != AssemblyManager.Stage.Complete) PlayLevel(game);
        Assert.True(game.success);
        Assert.Empty(ends);
        Host.AdvanceSeconds(3.1f);
        Assert.Equal([true], ends);
        // Every part of the placed copy shows: the object is whole.
        Assert.All(game.PlacedObject!.GetParts(), p => Assert.True(p.sceneObject.activeSelf, p.name));
    }
}
