/*
 * Plays the painting minigames through taps and drags on a headless screen and watches what they
 * report through their callbacks. Open loads a scene and waits until its pots can be tapped; the
 * tests then choose a colour, finish or close, and compare the collected calls. Lists are used for
 * these calls so that a missing or repeated one shows up as well as a wrong value. The hand-over
 * tests load a painting on top of an assembly that is still loaded, pass the built object across
 * and start the painting afterwards.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Minigames.Painting;

/// <summary>The house and furniture paintings played by mouse, and the hand-over from the assemblies.</summary>
public sealed class PaintingSceneTests : MinigameSceneFixture
{
    /// <summary>
    /// Reads the newest minigame, so an assembly must be fetched before a painting is loaded over
    /// it. The cast throws when another kind of minigame is the latest.
    /// </summary>
    private static T Game<T>() where T : PaintingManager => (T)Zuv.Minigame.LatestMinigame!;

    /// <summary>
    /// The count comes from the return value, and the list is there just to be filled.
    /// </summary>
    private static int Heard(string group) => SoundManager.GetVoices(group, new List<SoundVoice>());

    private T Open<T>(string scene) where T : PaintingManager
    {
        SceneManager.LoadScene(scene);
        Host.Step();
        var game = Game<T>();
        // Started by itself 0.1 s after the load; every pot and the button are in after their slides.
        Host.AdvanceSeconds(0.2f);
        // The wait below depends on the number of pots, so an empty toolbar must fail here and not
        // merely shorten the wait.
        Assert.NotEmpty(game.ColorCells);
        Host.AdvanceSeconds(game.ColorCells.Count * game.ToolbarCellSlideInPeriod + 1f);
        return game;
    }

    /// <summary>
    /// The tap goes to where the pot is at this moment, so it misses its purpose while the pot is
    /// still off the screen.
    /// </summary>
    private void TapPot(PaintingManager game, int index) => Host.Tap(Centre(game.ColorCells[index]));

    private void TapFinish() => Host.Tap(Centre(SceneObject.Find(PaintingSceneKit.FinishButtonName)!.transform));

    private void TapClose() => Host.Tap(Centre(SceneObject.Find(MinigameUiKit.CloseButtonName)!.transform));

    [Fact]
    public void The_house_is_painted_with_the_pot_tapped_and_handed_back_with_its_colour_after_the_finish()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        var colours = new List<Color?>();
        game.OnPaintingFinished = colours.Add;
        var ends = new List<bool>();
        game.OnFinished = ends.Add;
        var building = game.Building!;
        Assert.Equal(HouseModels.Cottage, building.name);
        Assert.False(building.Canvas!.enabled);
        Assert.False(game.success);

        TapPot(game, 2);
        Assert.Equal(game.Colors[2], game.currentColor);
        // The sound is heard right after the tap, while the picture takes the colour later, after
        // the colouring delay. Hence the wait of 0.6 s before the canvas is checked.
        Assert.Equal(1, Heard(game.ColorApplySound));
        Host.AdvanceSeconds(0.6f);
        Assert.True(building.Canvas.enabled);
        Assert.True(building.Overlay!.enabled);
        Assert.Equal(game.Colors[2], building.Canvas.color);

        TapFinish();
        // The second press must change nothing: the lists below still end with a single colour and
        // a single end.
        TapFinish();
        Assert.True(game.FinishPaintingWasPressed);
        // Pressing finish does not hand the colour back at once; that comes later, before the
        // minigame reports its end.
        Assert.Empty(colours);
        Assert.True(StepUntil(() => ends.Count > 0));
        Assert.Equal([game.Colors[2]], colours);
        Assert.Equal([true], ends);
    }

    [Fact]
    public void Tapping_the_chosen_pot_again_does_nothing_and_two_quick_choices_both_end_in_the_second()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        TapPot(game, 0);
        TapPot(game, 0);
        // One sound after two taps shows that the second tap on the same pot was ignored.
        Assert.Equal(1, Heard(game.ColorApplySound));
        Host.AdvanceSeconds(0.6f);
        Assert.Equal(game.Colors[0], game.Building!.Canvas!.color);

        // The delayed colouring must use the choice that holds when the delay is over, not the one
        // that started it. Otherwise pot 1's colour would show for a moment before pot 4's.
        TapPot(game, 1);
        TapPot(game, 4);
        // The first choice's delay is over before the second's: the picture already shows the second colour.
        Host.AdvanceSeconds(game.ColoringDelay - 0.03f);
        Assert.Equal(game.Colors[4], game.Building.Canvas.color);
    }

    [Fact]
    public void Closing_the_house_painting_before_the_finish_reports_failure_and_hands_no_house_back()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        var colours = new List<Color?>();
        game.OnPaintingFinished = colours.Add;
        var closes = new List<bool>();
        game.OnCloseButtonPressed = closes.Add;
        TapPot(game, 3);
        TapClose();
        Assert.Equal([false], closes);
        // The wait gives a late hand-back time to appear before its absence is checked.
        Host.AdvanceSeconds(5f);
        Assert.Empty(colours);
    }

    [Fact]
    public void Closing_after_the_finish_press_still_hands_the_painted_house_back_once()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        var colours = new List<Color?>();
        game.OnPaintingFinished = colours.Add;
        var closes = new List<bool>();
        game.OnCloseButtonPressed = closes.Add;
        TapPot(game, 5);
        TapFinish();
        TapClose();
        // Closing reports success here because the finish was already pressed, and the colour
        // arrives with the close, without waiting for the finish to play out.
        Assert.Equal([true], closes);
        Assert.Equal([game.Colors[5]], colours);
        // The finish that was under way gets 6 s to run on, and it must not hand the house back a
        // second time.
        Host.AdvanceSeconds(6f);
        Assert.Single(colours);
    }

    [Fact]
    public void Finishing_without_a_colour_hands_no_colour_back()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        var colours = new List<Color?>();
        game.OnPaintingFinished = colours.Add;
        TapFinish();
        Assert.True(StepUntil(() => game.Finished));
        // One call with null is expected, which differs from no call at all. Painting nothing
        // still counts as a success.
        Assert.Equal([(Color?)null], colours);
        Assert.True(game.success);
    }

    [Fact]
    public void A_finish_press_sends_the_pots_and_the_button_away_and_later_taps_on_pots_do_nothing()
    {
        var game = Open<HousePaintingManager>(HousePaintingScene.Name);
        // The middle is taken while the pot is still in place, because after the finish the pot
        // itself has moved off the screen.
        var pot = Centre(game.ColorCells[0]);
        TapFinish();
        Host.AdvanceSeconds(1f);
        Assert.All(game.ColorCells, c => Assert.Equal(game.ToolbarCellOffscreenYOffset, c.SlideInTransform!.anchoredPosition.y, 1));
        Host.Tap(pot);
        Assert.Null(game.currentColor);
    }

    /// <summary>
    /// Pot number i starts i periods after the first, so index 3 starts after three. The checks
    /// stand 0.04 s before that moment and 0.06 s after it, two and three frames of 0.02 s.
    /// </summary>
    [Fact]
    public void The_pots_slide_in_one_after_another_the_fourth_starting_after_three_periods()
    {
        SceneManager.LoadScene(HousePaintingScene.Name);
        var game = Game<HousePaintingManager>();
        Assert.True(StepUntil(() => game.ColorCells.Count > 0, 1f));
        var fourth = game.ColorCells[3].SlideInTransform!;
        float start = 3 * game.ToolbarCellSlideInPeriod;
        Host.AdvanceSeconds(start - 0.04f);
        Assert.Equal(game.ToolbarCellOffscreenYOffset, fourth.anchoredPosition.y);
        Host.AdvanceSeconds(0.1f);
        Assert.True(fourth.anchoredPosition.y > game.ToolbarCellOffscreenYOffset);
        // Counted from 0.06 s after the start, a full slide duration is sure to cover the rest of
        // the way, so the pot must be exactly at its place.
        Host.AdvanceSeconds(game.ToolbarCellSlideInCurveAndDuration.Duration);
        Assert.Equal(Vector2.zero, fourth.anchoredPosition);
    }

    [Fact]
    public void With_auto_painting_on_a_colour_is_chosen_and_finish_pressed_by_themselves()
    {
        SceneManager.LoadScene(HousePaintingScene.Name);
        var game = Game<HousePaintingManager>();
        // Set right after the load, without a frame between, so the switch is already on when the
        // minigame starts itself.
        game.DebugAutoPaint = true;
        var colours = new List<Color?>();
        game.OnPaintingFinished = colours.Add;
        Assert.True(StepUntil(() => game.Finished, 30f));
        var chosen = Assert.Single(colours);
        Assert.Contains(chosen!.Value, game.Colors);
    }

    // ---- furniture -------------------------------------------------------------------------------

    [Fact]
    public void The_furniture_is_painted_then_a_picture_and_a_flower_are_hung_by_mouse_to_a_successful_end()
    {
        // The furniture has three stages in a fixed order: paint, hang one picture, place one
        // flower. Success stays false until the flower is placed, and the end is reported some
        // time after that.
        var game = Open<FurniturePaintingManager>(FurniturePaintingScene.Name);
        var ends = new List<bool>();
        game.OnFinished = ends.Add;
        Assert.False(game.CanvasImage!.enabled);
        TapPot(game, 6);
        Host.AdvanceSeconds(0.6f);
        Assert.True(game.CanvasImage.enabled);
        Assert.Equal(game.Colors[6], game.CanvasImage.color);

        TapFinish();
        Host.AdvanceSeconds(1.5f);
        Assert.All(game.Pictures, p => Assert.True(p.enabled));
        var guide = SceneObject.Find("Picture Guide")!;
        Assert.True(guide.activeSelf);
        Drag(Centre(game.Pictures[1]), Centre(guide.transform) - new Vector2(0f, 30f));
        Assert.True(game.Pictures[1].IsPlaced);
        // Placing one picture switches off another that was not chosen.
        Assert.False(game.Pictures[0].enabled);
        Assert.False(game.success);

        Assert.True(StepUntil(() => game.Flowers.All(f => f.enabled), 5f));
        var flowerGuide = SceneObject.Find("Flower Guide")!;
        Drag(Centre(game.Flowers[0]), Centre(flowerGuide.transform) - new Vector2(0f, 30f));
        Assert.True(game.Flowers[0].IsPlaced);
        Assert.True(game.success);
        Assert.True(game.FlowerShadow!.activeSelf);
        Assert.True(StepUntil(() => ends.Count > 0, 10f));
        Assert.Equal([true], ends);
    }

    /// <summary>
    /// The picture alone does not make a success, so closing between the two drags must report
    /// false.
    /// </summary>
    [Fact]
    public void Closing_the_furniture_painting_after_the_picture_but_before_a_flower_reports_failure()
    {
        var game = Open<FurniturePaintingManager>(FurniturePaintingScene.Name);
        var closes = new List<bool>();
        game.OnCloseButtonPressed = closes.Add;
        TapFinish();
        Host.AdvanceSeconds(1.5f);
        Drag(Centre(game.Pictures[0]), Centre(SceneObject.Find("Picture Guide")!.transform) - new Vector2(0f, 30f));
        Assert.True(game.Pictures[0].IsPlaced);
        Host.AdvanceSeconds(0.5f);
        TapClose();
        Assert.Equal([false], closes);
    }

    [Fact]
    public void Two_picture_options_for_three_pictures_show_both_and_the_third_repeats_the_second()
    {
        var game = Open<FurniturePaintingManager>(FurniturePaintingScene.Name);
        // The options are cut down before the finish, because that press gives the pictures their
        // sprites.
        var options = game.PictureOptions[..2];
        game.PictureOptions = options;
        game.FinishPaintingButtonPressed();
        var shown = game.PictureImages.Select(i => i!.sprite).ToList();
        Assert.Equal(3, shown.Count);
        // The first two may come in either order, so they are compared as a set. With no third
        // option left, the last one is used again.
        Assert.Equal(options.ToHashSet(), new HashSet<Zuv.Engine.Drawing.Sprite?>([shown[0], shown[1]]));
        Assert.Same(shown[1], shown[2]);
    }

    // ---- the hand-over from the assemblies -----------------------------------------------------------

    [Theory]
    [InlineData(HouseModels.Tower)]
    [InlineData(HouseModels.Farmhouse)]
    [InlineData(LotKinds.BakeryBuilding)]
    [InlineData(LotKinds.SchoolBuilding)]
    [InlineData(LotKinds.WorkshopBuilding)]
    [InlineData(LotKinds.PlaygroundKiosk)]
    public void The_house_built_is_the_house_painted_where_it_stood_and_its_colour_comes_back(string model)
    {
        SceneManager.LoadScene(HouseAssemblyScene.Name);
        Host.Step();
        var assembly = (HouseAssemblyManager)Zuv.Minigame.LatestMinigame!;
        // The model and the automatic building are set after a single frame, before the house is
        // built, so that the wanted house is the one assembled.
        assembly.AssembledObjectTemplateName = model;
        assembly.DebugAutoBuild = true;
        Assert.True(StepUntil(() => assembly.success, 60f));

        // Loading additively keeps the assembly alive, because the hand-over and the checks below
        // still read from it.
        SceneManager.LoadScene(HousePaintingScene.Name, LoadSceneMode.Additive);
        // Two frames make 0.04 s, less than the 0.1 s after which a painting starts by itself. The
        // hand-over must come before the start, or the painting would open with its own house.
        Host.Step(2);
        var painting = Game<HousePaintingManager>();
        var colours = new List<Color?>();
        Assert.True(PaintingHandOver.ToHousePainting(assembly, painting, colours.Add));
        painting.StartMinigame();
        // The pots need time to slide in before one is tapped, and Open, which waits for them
        // elsewhere, is not used here.
        Host.AdvanceSeconds(6f);
        Assert.Equal(model, painting.Building!.name);
        var offset = assembly.AssembledObjectTemplate!.GetComponent<AssembledObject>()!.Offset;
        Assert.Equal(offset, painting.PaintingBuildingOffsetedContainer!.anchoredPosition);
        // The painted house covers the assembled one.
        Assert.Equal(Centre(assembly.PlacedObject!), Centre(painting.Building));

        TapPot(painting, 7);
        TapFinish();
        Assert.True(StepUntil(() => painting.Finished));
        Assert.Equal([painting.Colors[7]], colours);
    }

    [Fact]
    public void The_piece_built_is_the_piece_painted()
    {
        SceneManager.LoadScene(FurnitureAssemblyScene.Name);
        Host.Step();
        var assembly = (FurnitureAssemblyManager)Zuv.Minigame.LatestMinigame!;
        // The template is chosen as soon as the assembly is loaded, so nothing has to be built for
        // this hand-over.
        var piece = assembly.SelectedFurnitureTemplate!;
        SceneManager.LoadScene(FurniturePaintingScene.Name, LoadSceneMode.Additive);
        Host.Step(2);
        var painting = Game<FurniturePaintingManager>();
        Assert.True(PaintingHandOver.ToFurniturePainting(assembly, painting));
        painting.StartMinigame();
        Host.Step();
        var built = piece.GetComponent<AssembledObject>()!;
        // The very same sprite objects are expected, not merely similar ones, along with the same
        // offset on the canvas.
        Assert.Same(built.OriginalSprite, painting.OriginalImage!.sprite);
        Assert.Same(built.CanvasSprite, painting.CanvasImage!.sprite);
        Assert.Equal(built.Offset, painting.OriginalImage.rectTransform.anchoredPosition);
    }
}
