/*
 * Renders the assembly and the painting of each building in BuildingDesigns.All and samples
 * colours at known points of the design. Both theories set the building's name on the manager at
 * frame 0, let the scene run, then check one bare spot of wall and the building's own features.
 * Features and WallSpot hold the points as offsets from a part's middle, and At turns them into
 * pixels. The two theories share these tables, since a painted building must differ from an
 * assembled one only in its walls.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames.Assembly;

/// <summary>
/// The buildings of the lots that are not homes, drawn in a window as the lot code names them:
/// each assembled whole with its own roof, sign and features, and each painted, its walls in the
/// pot's colour and the rest in the colours it has on the map.
/// </summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class BuildingDesignWindowTests : IDisposable
{
    private readonly DataFolder data = new("buildingdesigns");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Single throws when the name is missing or used by two designs.
    /// </summary>
    private static AssemblyDesign Design(string name) => BuildingDesigns.All.Single(d => d.Name == name);

    // A point of a part, from its middle, in object units (y up).
    private static (int x, int y) At(AssemblyDesign d, string part, float dx = 0f, float dy = 0f)
    {
        // The first part of that name is taken; a name the design lacks throws.
        var p = d.Parts.First(p => p.Name == part);
        return StageShot.Pixel(d.Offset + new Vector2(p.X + dx, p.Y + dy));
    }

    /// <summary>
    /// A wider tolerance suits shaded or textured parts; a narrower one is for flat colours.
    /// </summary>
    private static Func<(int r, int g, int b), bool> Near(Color c, int tolerance = 22) => Screenshot.Near(c, tolerance);

    /// <summary>
    /// Loose ranges for strong colours: only the leading channels have to stand out, so shading
    /// doesn't break the check.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Red = p => p.r > 210 && p.g < 120 && p.b < 130;
    private static readonly Func<(int r, int g, int b), bool> SkyBlue = p => p.b > 210 && p.g > 160 && p.r < 140;
    private static readonly Func<(int r, int g, int b), bool> Golden = p => p.r > 225 && p.g > 170 && p.b < 110;

    /// <summary>What each building shows besides its walls: the part, where in it, what colour.</summary>
    private static (string part, float dx, float dy, string what, Func<(int r, int g, int b), bool> test)[] Features(string building) => building switch
    {
        LotKinds.BakeryBuilding =>
        [
            ("Awning", 0f, 9f, "a red stripe of the awning", Red),
            ("Awning", -30f, 9f, "a cream stripe of the awning", Near(Palette.Cream, 15)),
            ("Sign", -20f, -2f, "the loaf on the round sign", Near(Palette.Hex(0xD98A3E), 30)),
            ("Roof", -100f, 15f, "the brown roof", Near(Palette.Hex(0xC27A4A), 30)),
        ],
        LotKinds.SchoolBuilding =>
        [
            ("Roof", -120f, -30f, "the red roof", Red),
            ("Clock", -12f, -12f, "the clock's face", Near(Palette.Cream, 15)),
            ("BellTower", 0f, 0f, "the bell in its tower", Golden),
            ("Spire", 0f, 8f, "the tower's red spire", Red),
        ],
        LotKinds.WorkshopBuilding =>
        [
            ("Roof", -150f, -17f, "the grey saw-toothed roof", Near(Palette.Hex(0x6D7A8C), 25)),
            ("ToolBoard", 4f, -5f, "the wooden tool board", Near(Palette.WoodLight, 25)),
            ("Door", -45f, 8f, "the wide wooden door", Near(Palette.Wood, 25)),
        ],
        LotKinds.PlaygroundKiosk =>
        [
            ("Slide", 20f, 0f, "the blue slide", SkyBlue),
            ("Swing", 0f, -33f, "the swing's orange seat", Near(Palette.Orange, 30)),
            ("Roof", 0f, -9f, "the kiosk's blue roof", SkyBlue),
        ],
        _ => throw new ArgumentException(building),
    };

    // A point of the walls that nothing covers.
    private static (float dx, float dy) WallSpot(string building) => building switch
    {
        LotKinds.BakeryBuilding => (-100f, 69f),
        LotKinds.SchoolBuilding => (-150f, -38f),
        LotKinds.WorkshopBuilding => (-140f, -40f),
        LotKinds.PlaygroundKiosk => (40f, 22f),
        _ => throw new ArgumentException(building),
    };

    /// <summary>
    /// The first paintable part stands for the walls, so the order of a design's parts matters when
    /// more than one can be painted.
    /// </summary>
    private static string WallPart(AssemblyDesign d) => d.Parts.First(p => p.Paintable).Name;

    private static void AssertFeatures(StbImageSharp.ImageResult img, AssemblyDesign d)
    {
        // Each feature is asserted by itself under its own description, so a failure tells which
        // one is missing.
        foreach (var (part, dx, dy, what, test) in Features(d.Name))
            Screenshot.AssertRegions(img, [(what, At(d, part, dx, dy).x, At(d, part, dx, dy).y, test)]);
    }

    /// <summary>
    /// A design added to BuildingDesigns.All joins both theories at once, and they throw
    /// ArgumentException until Features and WallSpot have a case for it.
    /// </summary>
    public static TheoryData<string> Buildings => new(BuildingDesigns.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Buildings))]
    public void The_named_building_stands_whole_with_its_own_roof_and_features_when_it_is_built(string building)
    {
        var d = Design(building);
        var img = StageShot.Run(dir, HouseAssemblyScene.Name, 1100, frame =>
        {
            // The name has to be set before the manager's set-up picks the template, hence the
            // first frame and no later.
            if (frame != 0) return;
            var game = (HouseAssemblyManager)Zuv.Minigame.LatestMinigame!;
            game.AssembledObjectTemplateName = building;
            game.DebugAutoBuild = true;
        }, HouseAssemblyScene.Name + "-" + building);
        // The spot is an offset from the middle of the wall part and must stay clear of doors,
        // signs and awnings; moving a part in a design may cover it.
        var (dx, dy) = WallSpot(building);
        var wall = At(d, WallPart(d), dx, dy);
        Screenshot.AssertRegions(img, [("the walls in their own colour", wall.x, wall.y, Near(BuildingArt.WallColor(building)))]);
        AssertFeatures(img, d);
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void The_named_building_is_painted_on_its_walls_and_keeps_its_features_colours(string building)
    {
        var d = Design(building);
        // Filled in by the callback during the run and read only after Run has returned.
        Color chosen = default;
        var img = StageShot.Run(dir, HousePaintingScene.Name, 380, frame =>
        {
            var game = (HousePaintingManager)Zuv.Minigame.LatestMinigame!;
            if (frame == 0)
            {
                // As the lot code hands it over: the name, and where the assembled building stood.
                game.PaintingBuildingTemplateName = building;
                // Puts the painted building where the assembled one stood, so the points worked
                // out from d.Offset fit this picture too.
                game.PaintingBuildingOffset = d.Offset + AssemblyArt.PictureCentre(d);
            }
            // The tap comes 60 frames before the end of the run, which gives the paint time to
            // settle.
            if (frame != 320) return;
            // The colour and the cell are taken at the same index, so the expected colour is that
            // of the pot tapped.
            chosen = game.Colors[6];
            game.OnColorCellTapped(game.ColorCells[6]);
        }, HousePaintingScene.Name + "-" + building);
        var (dx, dy) = WallSpot(building);
        var wall = At(d, WallPart(d), dx, dy);
        // The tolerance is narrower than the default, so a wall left in its old colour is less
        // likely to pass as painted.
        Screenshot.AssertRegions(img, [("the walls in the pot's colour", wall.x, wall.y, Near(chosen, 14))]);
        AssertFeatures(img, d);
    }
}
