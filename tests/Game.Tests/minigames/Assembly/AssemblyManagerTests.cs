/*
 * Builds small templates in code and plays them through the assembly manager on a headless host,
 * whose frames are stepped by hand. A test usually calls Template, then Game, which wires up a
 * manager and runs its Setup, then Begin to start the first level and let its parts reach the
 * floor. DropAt and TapHammer then stand in for the player, and the test reads the stage, level
 * and part lists. The host, canvas and template holder are shared by the helpers and made anew for
 * each test.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Minigames.Assembly;

/// <summary>
/// The assembly's rules on small made-up objects: levels, floor row, snapping, same-named parts,
/// nails and the end. Parts are handed pointer events directly; the hammer is tapped through its trigger.
/// </summary>
public sealed class AssemblyManagerTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make a second. As a field initializer it runs before the
    /// constructor body, so the host exists before any scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RectTransform canvas;
    private readonly RectTransform templates;

    /// <summary>The plain assembly with its first level started by the test.</summary>
    private sealed class ProbeAssembly : AssemblyManager
    {
        public void Begin() => BeginFirstLevel();
        public IReadOnlyList<AssembledPart> Working => currentParts;
        public IReadOnlyList<AssembledPart> Guides => guideParts;
        public IReadOnlyList<AssembledPart> Placed => placedParts;
    }

    public AssemblyManagerTests()
    {
        SoundBank.Install();
        var so = StartupUi.Canvas("Canvas", 0);
        canvas = so.rectTransform!;
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
        // Templates hang under an inactive holder, so they are not active in the scene themselves,
        // while their own activeSelf stays true for the copies made from them.
        var holder = new SceneObject("Templates", typeof(RectTransform));
        holder.SetActive(false);
        templates = holder.rectTransform!;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for every test and disposes it afterwards, so the
    /// host ends with its test.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// X and Y are measured from the middle of the template, Rotation is in degrees around z, and
    /// Nails is only a number. The height is 60 for all parts.
    /// </summary>
    private record MadePart(string Name, int Level, float X = 0f, float Y = 0f, float Width = 80f, bool Auto = false, int Nails = 0, float Rotation = 0f);

    private SceneObject Template(params MadePart[] parts)
    {
        var root = StartupUi.Node("Thing", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(400f, 300f));
        // The offset is deliberately not zero, so expected floor positions have to subtract it.
        root.sceneObject.AddComponent<AssembledObject>().Offset = new Vector2(100f, 50f);
        foreach (var made in parts)
        {
            var rt = StartupUi.Node(made.Name, root, Utils.middleCenter, Utils.middleCenter, new Vector2(made.X, made.Y), new Vector2(made.Width, 60f));
            rt.localEulerAngles = new Vector3(0f, 0f, made.Rotation);
            StartupUi.Picture(rt, null, Color.white, takesPointers: true);
            var part = rt.sceneObject.AddComponent<AssembledPart>();
            part.Level = made.Level;
            part.AutoPlaceWhenLevelStarts = made.Auto;
            // All nails sit at (0, 0) of the part, since the tests depend on their number and not
            // on their places.
            part.Nails = new Vector2[made.Nails];
        }
        return root.sceneObject;
    }

    /// <summary>
    /// Returns a manager that is set up but whose first level has not begun, so a test can look at
    /// the state in between. The tune callback runs after the defaults and before activation, and
    /// can therefore override any of them.
    /// </summary>
    private ProbeAssembly Game(SceneObject template, Action<ProbeAssembly>? tune = null)
    {
        var so = new SceneObject("Assembly");
        // The object stays inactive until its fields are filled, so that the component does not
        // start up with missing references.
        so.SetActive(false);
        var game = so.AddComponent<ProbeAssembly>();
        game.AssembledObjectContainer = StartupUi.Stretch("Objects", canvas).sceneObject;
        game.CanvasRectTransform = canvas;
        game.PartHolder = StartupUi.Node("Holder", canvas, Utils.middleCenter, Utils.middleCenter, new Vector2(-300f, 0f), new Vector2(200f, 100f));
        game.PartHolderContainer = StartupUi.Node("Row", game.PartHolder, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(200f, 10f));
        game.PartHolderOffscreenOffset = new Vector2(-600f, 0f);
        game.PartJumpContainer = StartupUi.Stretch("Jumps", canvas);
        var nails = StartupUi.Stretch("Nails", canvas);
        game.HammerContainer = nails.sceneObject;
        game.Hammer = StartupUi.Node("Hammer", nails, Utils.middleCenter, Utils.middleCenter, new Vector2(400f, 0f), new Vector2(100f, 100f));
        StartupUi.Picture(game.Hammer, null, Color.white, takesPointers: true);
        game.HammerPointerDown = game.Hammer.sceneObject.AddComponent<PointerDownTrigger>();
        var nail = StartupUi.Node("Nail", templates, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(20f, 20f));
        StartupUi.Picture(nail, null, Color.white);
        game.NailTemplate = nail.sceneObject;
        game.DraggingContainer = StartupUi.Stretch("Drags", canvas);
        game.FinishSound = "reward_large";
        tune?.Invoke(game);
        so.SetActive(true);
        host.Step();
        game.Setup(template);
        return game;
    }

    private static PointerEventData Pointer(int id = 0) => new(null) { pointerId = id, position = new Vector2(512f, 384f) };

    /// <summary>
    /// Two seconds are enough for the parts to be thrown from the holder and land. Before that the
    /// stage is not yet Dragging and the parts are not ready to be picked up.
    /// </summary>
    private void Begin(ProbeAssembly game)
    {
        game.Begin();
        host.AdvanceSeconds(2f);
    }

    // Picks the part up, puts it at an anchored position (as a drag would) and lets it go.
    private static void DropAt(ProbeAssembly game, AssembledPart part, Vector2 anchored, int pointer = 0)
    {
        var guides = Guides(game, part);
        game.OnPartBeginDrag(part, guides, Pointer(pointer));
        part.anchoredPosition = anchored;
        game.OnPartEndDrag(part, guides, Pointer(pointer));
    }

    /// <summary>
    /// Finds ghosts by name, so a part with a namesake gets both ghosts and may fill either one.
    /// </summary>
    private static AssembledPart[] Guides(ProbeAssembly game, AssembledPart part)
    {
        var list = new List<AssembledPart>();
        foreach (var g in game.Guides) if (g.name == part.name) list.Add(g);
        return list.ToArray();
    }

    /// <summary>
    /// The wait before the tap lets the hammer arrive at the nail, as an earlier tap would not be
    /// heard. The wait after it lets the blow finish, so two calls in a row drive two nails.
    /// </summary>
    private void TapHammer(ProbeAssembly game)
    {
        host.AdvanceSeconds(0.6f);
        game.HammerPointerDown!.onPointerDown.Invoke(Pointer());
        host.AdvanceSeconds(0.5f);
    }

    [Fact]
    public void A_level_of_auto_placed_parts_shows_them_plays_no_holder_and_goes_to_its_nails()
    {
        var game = Game(Template(new MadePart("Base", 1, Auto: true, Nails: 1), new MadePart("Wall", 2)));
        // Setup alone already shows the auto-placed part, before the level begins.
        Assert.True(game.Placed[0].sceneObject.activeSelf);
        var holderAt = game.PartHolder!.anchoredPosition;
        game.Begin();
        host.Step();
        Assert.Equal(AssemblyManager.Stage.Nailing, game.CurrentStage);
        Assert.Single(game.Nails);
        Assert.Equal(holderAt, game.PartHolder.anchoredPosition);
        TapHammer(game);
        Assert.True(StepOn(() => game.CurrentLevel == 2));
    }

    /// <summary>
    /// Gives up after 500 frames, which is 10 s, and returns false, so a condition that never comes
    /// true fails the assertion instead of hanging the run.
    /// </summary>
    private bool StepOn(Func<bool> condition) => host.StepUntil(condition, 500);

    [Fact]
    public void A_level_without_nails_goes_on_at_once_and_a_level_number_without_parts_is_skipped()
    {
        // Level 2 has no parts. The Base has no nails, so a single step after Begin must carry the
        // game through level 1 and over level 2 to the Roof's nail.
        var game = Game(Template(new MadePart("Base", 1, Auto: true), new MadePart("Roof", 3, Auto: true, Nails: 1)));
        Assert.Equal(3, game.MaxLevel);
        game.Begin();
        host.Step();
        Assert.Equal(3, game.CurrentLevel);
        Assert.Equal(AssemblyManager.Stage.Nailing, game.CurrentStage);
        Assert.True(game.Placed[1].sceneObject.activeSelf);
    }

    /// <summary>
    /// A row of n parts has n - 1 gaps, and a row exactly as wide as the canvas fits. For 900 and 4
    /// parts, 900 + 3 * 30 = 990 is too wide, and 900 + 3 * 20 = 960 fits. For 1000 and 5 parts the
    /// gap must go below zero, to 1000 - 4 * 10 = 960, so the parts overlap. A single part has no
    /// gap to shrink, so its spacing stays 30 however wide it is.
    /// </summary>
    [Theory]
    [InlineData(900f, 4, 30f, 960f, 20f)]
    [InlineData(1000f, 5, 30f, 960f, -10f)]
    [InlineData(500f, 3, 30f, 960f, 30f)]
    [InlineData(2000f, 1, 30f, 960f, 30f)]
    public void The_floor_gap_shrinks_by_ten_until_the_row_fits_the_canvas(float width, int count, float spacing, float canvasWidth, float expected)
        => Assert.Equal(expected, AssemblyManager.FloorSpacing(width, count, spacing, canvasWidth));

    [Fact]
    public void Floor_parts_lie_side_by_side_from_the_floor_start_without_rotation()
    {
        // Begin is not called, because Setup already lays the first level's parts out on the
        // floor.
        var game = Game(Template(new MadePart("A", 1, 50f, 50f, Width: 100f, Rotation: 20f), new MadePart("B", 1, -50f, 20f, Width: 60f)),
            g => g.FloorOffset = new Vector2(-400f, -300f));
        // Anchored in the working copy, which stands at its offset (100, 50); the part rectangles are 60 high.
        Assert.Equal(new Vector2(-400f - 100f + 50f, -300f - 50f + 30f), game.Working[0].anchoredPosition);
        // From the floor start come A's width of 100, the gap of 30 and half of B's width of 60,
        // so x is -500 + 160 = -340. A itself has its middle at -500 + 50 = -450.
        Assert.Equal(new Vector2(-400f - 100f + 100f + 30f + 30f, -300f - 50f + 30f), game.Working[1].anchoredPosition);
        Assert.Equal(0f, game.Working[0].transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void A_single_floor_part_is_thrown_from_the_holder_rows_origin()
    {
        var game = Game(Template(new MadePart("Wall", 1)));
        game.Begin();
        host.Step();
        // What flies is a separate object named after the part. The part itself must be active by
        // the time the stage turns to Dragging.
        var flying = SceneObject.Find("Wall (Flying)");
        Assert.NotNull(flying);
        Assert.Equal(Vector3.zero, flying!.transform.localPosition);
        Assert.True(StepOn(() => game.CurrentStage == AssemblyManager.Stage.Dragging));
        Assert.True(game.Working[0].sceneObject.activeSelf);
    }

    /// <summary>
    /// The snap distance is 100 and the comparison is strict, so a part exactly 100 away stays on
    /// the floor.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(99.9f, true)]
    public void A_part_snaps_only_when_nearer_than_the_snap_distance(float distance, bool snaps)
    {
        // The nail makes a successful drop stop at Nailing. Without it the level would go on at
        // once to the Roof, and the stage would not tell the two cases apart.
        var game = Game(Template(new MadePart("Wall", 1, Nails: 1), new MadePart("Roof", 2)));
        Begin(game);
        var part = game.Working[0];
        DropAt(game, part, game.Guides[0].anchoredPosition + new Vector2(distance, 0f));
        Assert.Equal(snaps, game.Placed[0].sceneObject.activeSelf);
        Assert.Equal(!snaps, game.PartsOnTheFloor.Contains(part));
        Assert.Equal(snaps ? AssemblyManager.Stage.Nailing : AssemblyManager.Stage.Dragging, game.CurrentStage);
    }

    /// <summary>
    /// The ghosts are 200 apart, twice the snap distance, so a part lying on one of them is out of
    /// reach of the other.
    /// </summary>
    [Fact]
    public void Two_parts_of_one_name_fill_either_ghost_and_the_other_takes_the_one_left()
    {
        var game = Game(Template(new MadePart("Window", 1, -100f, 0f), new MadePart("Window", 1, 100f, 0f)));
        Begin(game);
        var (first, second) = (game.Working[0], game.Working[1]);
        // The first window goes where the second belongs, and the second, dropped there too, takes the free one.
        DropAt(game, first, game.Guides[1].anchoredPosition);
        // The picture shown belongs to the ghost that was filled, not to the part that was
        // dropped: the first window brings up the second picture.
        Assert.True(game.Placed[1].sceneObject.activeSelf);
        Assert.False(game.Placed[0].sceneObject.activeSelf);
        DropAt(game, second, game.Guides[1].anchoredPosition);
        Assert.True(game.PartsOnTheFloor.Contains(second), "the taken ghost is not offered again, and the free one is too far");
        // 40 from the free ghost is well within 100, so this drop snaps.
        DropAt(game, second, game.Guides[0].anchoredPosition + new Vector2(0f, 40f));
        Assert.True(game.Placed[0].sceneObject.activeSelf);
        Assert.Empty(game.PartsOnTheFloor);
    }

    [Fact]
    public void A_part_held_again_after_a_failed_drop_has_its_picture_turn_and_none_back_on_the_floor()
    {
        var game = Game(Template(new MadePart("Beam", 1, Rotation: 30f)));
        Begin(game);
        var part = game.Working[0];
        var floor = part.anchoredPosition;
        // This is about 360 from the ghost, far outside the snap distance, so the part must go
        // back to its place on the floor.
        DropAt(game, part, new Vector2(300f, 200f));
        Assert.Equal(floor, part.anchoredPosition);
        var guides = Guides(game, part);
        game.OnPartBeginDrag(part, guides, Pointer());
        Assert.Equal(30f, part.transform.localEulerAngles.z, 2);
        // Released where it was picked up, the part is again not placed and loses its turn.
        game.OnPartEndDrag(part, guides, Pointer());
        Assert.Equal(0f, part.transform.localEulerAngles.z, 2);
    }

    [Fact]
    public void Events_of_another_pointer_than_the_one_holding_the_part_are_ignored()
    {
        var game = Game(Template(new MadePart("Wall", 1)));
        Begin(game);
        var part = game.Working[0];
        var guides = Guides(game, part);
        game.OnPartBeginDrag(part, guides, Pointer(1));
        part.anchoredPosition = game.Guides[0].anchoredPosition;
        // The part lies right on its ghost, so only the wrong pointer keeps it from snapping. A
        // part being held still counts among those on the floor.
        game.OnPartEndDrag(part, guides, Pointer(2));
        Assert.Contains(part, game.PartsOnTheFloor);
        // While held, a second pick-up by another finger does not take it over.
        game.OnPartBeginDrag(part, guides, Pointer(2));
        // Pointer 1 is still the holder, so its release places the part. Had pointer 2 taken over,
        // this release would be ignored and the part would stay in the list.
        game.OnPartEndDrag(part, guides, Pointer(1));
        Assert.Empty(game.PartsOnTheFloor);
    }

    [Theory]
    [InlineData("", 3f, 1)]
    [InlineData("winter", 1f, 0)]
    public void The_complete_object_finishes_after_its_wait_and_a_variant_is_quicker_and_silent(string variant, float wait, int finishSounds)
    {
        var game = Game(Template(new MadePart("Wall", 1)), g => g.Variant = variant);
        var ends = new List<bool>();
        game.OnFinished = ends.Add;
        Begin(game);
        DropAt(game, game.Working[0], game.Guides[0].anchoredPosition);
        Assert.Equal(AssemblyManager.Stage.Complete, game.CurrentStage);
        Assert.True(game.success);
        Assert.Equal(finishSounds, SoundManager.GetVoices("reward_large", new List<SoundVoice>()));
        // The two advances bracket the end: for a wait of 3 s nothing is reported at 2.9 s and
        // exactly one success by 3.1 s.
        host.AdvanceSeconds(wait - 0.1f);
        Assert.Empty(ends);
        host.AdvanceSeconds(0.2f);
        Assert.Equal([true], ends);
    }

    [Fact]
    public void Closing_before_the_object_is_complete_reports_failure()
    {
        // The Roof in level 2 is still missing after the Wall is placed, so closing must report
        // false.
        var game = Game(Template(new MadePart("Wall", 1), new MadePart("Roof", 2)));
        var closes = new List<bool>();
        game.OnCloseButtonPressed = closes.Add;
        Begin(game);
        DropAt(game, game.Working[0], game.Guides[0].anchoredPosition);
        game.CloseButtonPressed();
        Assert.Equal([false], closes);
    }

    /// <summary>
    /// Nail index and level are checked between the taps to show that one nail alone does not end
    /// the level. The next level starts only once the second nail is in and the hammer is back at
    /// the position recorded at the start.
    /// </summary>
    [Fact]
    public void Every_nail_takes_one_tap_and_the_hammer_goes_home_before_the_next_level()
    {
        var game = Game(Template(new MadePart("Wall", 1, Nails: 2), new MadePart("Roof", 2)));
        var home = game.Hammer!.anchoredPosition;
        Begin(game);
        DropAt(game, game.Working[0], game.Guides[0].anchoredPosition);
        Assert.Equal(2, game.Nails.Count);
        host.AdvanceSeconds(0.6f);
        // Two taps at once count once: the tap is heard only while the hammer waits at a nail.
        game.HammerPointerDown!.onPointerDown.Invoke(Pointer());
        game.HammerPointerDown.onPointerDown.Invoke(Pointer());
        host.AdvanceSeconds(0.3f);
        // Would be 2 if the second of the two immediate taps had also been counted.
        Assert.Equal(1, game.NailIndex);
        Assert.Equal(1, game.CurrentLevel);
        TapHammer(game);
        Assert.True(StepOn(() => game.CurrentLevel == 2));
        Assert.Equal(home, game.Hammer.anchoredPosition);
        // Driven nails stay in the list and only have their pictures switched off.
        Assert.All(game.Nails, n => Assert.False(n.GetComponent<Zuv.Engine.UI.Image>()!.enabled));
    }

    /// <summary>
    /// Setup is not called here: the house manager picks its template and builds the working object
    /// by itself during the first frames.
    /// </summary>
    [Fact]
    public void A_house_name_that_matches_no_template_builds_the_default_house()
    {
        var so = new SceneObject("House assembly");
        so.SetActive(false);
        var game = so.AddComponent<HouseAssemblyManager>();
        game.AssembledObjectContainer = StartupUi.Stretch("Objects", canvas).sceneObject;
        var fallback = Template(new MadePart("Wall", 1));
        var other = Template(new MadePart("Roof", 1));
        // Template names its objects alike, so this one needs its own name to be told apart in the
        // lookup.
        other.name = "Other";
        game.AssembledObjectTemplate = fallback;
        game.AllAssembledObjectTemplates = [other];
        game.AssembledObjectTemplateName = "Nowhere";
        so.SetActive(true);
        host.Step(4);
        Assert.Same(fallback, game.AssembledObjectTemplate);
        // The working copy carries its template's name, which shows what it was built from.
        Assert.Equal("Thing", game.WorkingObject!.name);

        // This object is active from the start, so its fields are filled before the next step, in
        // which the template is looked up. A name found in the list replaces the default in
        // AssembledObjectTemplate.
        var chosen = new SceneObject("Chosen house").AddComponent<HouseAssemblyManager>();
        chosen.AssembledObjectContainer = game.AssembledObjectContainer;
        chosen.AssembledObjectTemplate = fallback;
        chosen.AllAssembledObjectTemplates = [other];
        chosen.AssembledObjectTemplateName = "Other";
        host.Step(4);
        Assert.Same(other, chosen.AssembledObjectTemplate);
    }
}
