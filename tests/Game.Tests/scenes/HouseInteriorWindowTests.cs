/*
 * Runs the interior scene in a window for a fixed number of frames, saves a picture and counts the
 * pixels of expected colours around chosen points. Render hooks the end of the frame, where it
 * carries out the test's steps at their frame numbers and, near the end, has the test turn world
 * positions into picture points. Those points go into a shared dictionary that the asserts read
 * once Render has returned the picture. Furnish fills the own house through the manager's button
 * handlers, while the resident's house brings its own pieces.
 */
using Zuv.Game.Tests.Support;
using StbImageSharp;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The house interior drawn in a real window under a virtual X server: the own house furnished, a piece held, a resident's house.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class HouseInteriorWindowTests : IDisposable
{
    /// <summary>
    /// Holds the picture that Render writes and lives as long as the test object; Dispose hands it
    /// back after the test.
    /// </summary>
    private readonly DataFolder data = new("interior");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static HouseInteriorManager Manager => EngineObject.FindObjectOfType<HouseInteriorManager>()!;

    /// <summary>The pieces the own house is furnished with: (identifier, area, cell).</summary>
    private static readonly (string id, int area, int s, int t)[] Furnishing =
    [
        (FurnitureIds.BasicCarpet, 0, 2, 1), (FurnitureIds.BasicTable, 0, 2, 1), (FurnitureIds.BasicBookPink, 0, 2, 1),
        (FurnitureIds.BasicRockingChair, 0, 0, 1), (FurnitureIds.PlantCactus, 0, 4, 0), (FurnitureIds.BasicLamp, 0, 0, 0),
        (FurnitureIds.BasicClock, 1, 2, 1), (FurnitureIds.WinterWindowMedium, 2, 1, 1),
    ];

    /// <summary>Takes each piece out of the backpack onto its cell and puts it down, as the buttons do.</summary>
    private static void Furnish()
    {
        var manager = Manager;
        var backpack = manager.BackpackManager!;
        // Placement mode is opened here and left open, so a caller either ends it, to show the
        // plain room, or goes on to pick up a piece.
        manager.OnStartPlacementModeButtonPressed();
        foreach (var (id, areaIndex, s, t) in Furnishing)
        {
            var config = backpack.GetConfigForIdentifier(id)!;
            // The backpack is given one of the piece first, so that there is one to take out.
            backpack.SetNumberForConfig(config, 1);
            var area = manager.areas.First(a => a.Index == areaIndex);
            manager.OnBackpackItemSelected(config, area.PositionForAreaCoord(new InteriorCoord(s, t), 0.5f, 0.5f));
            // Selecting the item makes it the held piece. Its area and cell are then written
            // directly, so the cell comes from the table above, and the update has to run before
            // the place button puts it down.
            var piece = manager.selectedPlacedFurniture!;
            piece.AreaIndex = areaIndex;
            piece.AreaCoord = new InteriorCoord(s, t);
            manager.UpdateAllPlacedFurniture();
            manager.PlaceButtonPressed();
        }
    }

    /// <summary>The picture point (from the top left) of a world point, through the scene's camera.</summary>
    private static (int x, int y) Pixel(Vector3 world)
    {
        var p = Zuv.Engine.Rendering.Camera.main!.WorldToScreenPoint(world);
        // Screen y counts up from the bottom and picture y down from the top, hence the flip: at a
        // height of 768, a screen y of 168 becomes 600.
        return ((int)p.x, (int)(Screen.height - p.y));
    }

    private static (int x, int y) PieceAt(string id, float rise = 0.6f)
    {
        // First throws when no such piece has been placed, so a failed placement stops the test
        // here instead of giving a wrong point.
        var piece = Manager.placedFurnitures.First(p => p.Identifier == id);
        return Pixel(piece.Area!.PositionForAreaCoord(piece.AreaCoord, 0.5f, 0.5f) + new Vector3(0f, 0f, rise));
    }

    /// <summary>Renders the interior, running the steps at their frames and noting picture points at the last but one.</summary>
    private ImageResult Render(string name, int frames, Action<Dictionary<string, (int x, int y)>> note, params (int frame, Action act)[] steps)
    {
        // Counts finished frames from 1. Steps due at the same count run in the order they are
        // given, and before the points are noted.
        int frame = 0;
        return GameWindow.Shot(HouseInteriorScene.Name, frames, dir, Path.Combine(dir, name + ".png"), engine =>
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                frame++;
                foreach (var (at, act) in steps)
                    if (at == frame) act();
                // With 150 frames the points are taken at count 148, when camera and pieces stand
                // nearly as they do in the picture; a step set later than that would not show in
                // them.
                if (frame == frames - 2) note(points);
            }));
    }

    /// <summary>
    /// Filled through Render's note callback and read only after it returns. xUnit makes a new
    /// object for each test, so no points carry over.
    /// </summary>
    private readonly Dictionary<string, (int x, int y)> points = new();

    private static int Around(ImageResult img, (int x, int y) at, int half, Func<(int r, int g, int b), bool> test)
        => Screenshot.CountInBox(img, at.x, at.y, half, half, test);

    /// <summary>
    /// Fixed bands per channel: (210, 170, 110) counts as plank, while a peach such as (250, 220,
    /// 200) fails on green and blue. The two tones therefore never claim the same pixel when the
    /// whole room is counted.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Planks = p => p.r > 190 && p.g > 140 && p.g < 200 && p.b > 80 && p.b < 140;
    private static readonly Func<(int r, int g, int b), bool> PimsaOrange = p => p.r > 230 && p.g > 150 && p.g < 200 && p.b < 90;
    /// <summary>
    /// Green is judged against the other channels as well as by its own strength: (90, 170, 80)
    /// passes, but (160, 200, 100) fails because green leads red by only 40.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> CactusGreen = p => p.g > 150 && p.g > p.r + 50 && p.g > p.b + 50;

    [Fact]
    public void The_own_house_furnished_shows_its_wallpaper_floor_pieces_and_pimsa_filling_the_screen()
    {
        // The sampled cells avoid the furniture: floor cell (3, 3) has no piece of its own, the
        // wall point lies two cells from the window, and the carpet is read at (3, 2), beside the
        // table and book on (2, 1). Placement mode ends at frame 22, two frames after furnishing.
        var img = Render("own", 150, n =>
        {
            n["pimsa"] = Pixel(Manager.WalkingPlayerAgent!.transform.position + new Vector3(0f, 0f, 0.6f));
            n["cactus"] = PieceAt(FurnitureIds.PlantCactus);
            n["floor"] = Pixel(Manager.areas[0].PositionForAreaCoord(new InteriorCoord(3, 3), 0.5f, 0.5f));
            n["wall"] = Pixel(Manager.areas[2].PositionForAreaCoord(new InteriorCoord(3, 1), 0.5f, 0.5f));
            n["carpet"] = Pixel(Manager.areas[0].PositionForAreaCoord(new InteriorCoord(3, 2), 0.5f, 0.5f));
        }, (20, Furnish), (22, () => Manager.OnEndPlacementModeButtonPressed()));
        Assert.True(Around(img, points["pimsa"], 30, PimsaOrange) > 150, "Pimsa's orange");
        Assert.True(Around(img, points["cactus"], 24, CactusGreen) > 40, "the cactus");
        Assert.True(Around(img, points["floor"], 24, Planks) > 150, "the planks");
        Assert.True(Around(img, points["wall"], 30, p => p.r > 245 && p.g > 215 && p.b > 190) > 200, "the peach wallpaper");
        Assert.True(Around(img, points["carpet"], 16, p => p.r > 230 && p.g > 120 && p.g < 190 && p.b < 90) > 30, "the orange carpet");
        // The room fills the screen: the backdrop shows only round it.
        Assert.True(Screenshot.CountAll(img, p => Planks(p) || (p.r > 245 && p.g > 215 && p.b > 190)) > 60000, "the room");
    }

    [Fact]
    public void A_held_piece_rises_over_good_cell_markers_with_the_place_and_turn_buttons_beside_it()
    {
        // The chair is picked up while placement mode is still open and moved from cell (0, 1) to
        // (1, 2). Writing the cell alone is not enough, so the pieces and then the selection
        // indicator are updated after it. The marker point is worked out late from the chair's
        // current cell and so follows the move.
        var img = Render("held", 150, n =>
        {
            var chair = Manager.placedFurnitures.First(p => p.Identifier == FurnitureIds.BasicRockingChair);
            n["marker"] = Pixel(chair.Area!.PositionForAreaCoord(chair.AreaCoord, 0.5f, 0.5f));
        }, (20, Furnish), (22, () =>
        {
            var chair = Manager.placedFurnitures.First(p => p.Identifier == FurnitureIds.BasicRockingChair);
            Manager.OnPlacedFurnitureClick(chair, true);
            chair.AreaCoord = new InteriorCoord(1, 2);
            Manager.UpdateAllPlacedFurniture();
            Manager.UpdateSelectionIndicator();
        }));
        // Green has to lead red by more than 25 and blue by more than 40, so a bare plank such as
        // (210, 170, 110), where red is the stronger, is not taken for a marker.
        Assert.True(Around(img, points["marker"], 20, p => p.g > p.r + 25 && p.g > p.b + 40) > 40, "the good marker's green");
        // The place button's green plate and the turn button's blue one, at the bottom right; no backpack button.
        Assert.True(Screenshot.CountInBox(img, 1004 - 55, 768 - 245, 45, 45, p => p.g > 180 && p.r < 150 && p.b < 140) > 200, "the place button");
        Assert.True(Screenshot.CountInBox(img, 1004 - 170, 768 - 245, 45, 45, p => p.b > 200 && p.r < 140) > 200, "the turn button");
        // Absence is tested as fewer than 30 matching pixels, not none, because a few stray orange
        // ones may fall in the box.
        Assert.True(Screenshot.CountInBox(img, 1024 - 90, 768 - 90, 50, 50, p => p.r > 230 && p.g > 120 && p.g < 180 && p.b < 80) < 30, "the backpack button");
    }

    [Fact]
    public void A_residents_house_shows_its_own_furniture_and_wallpaper_and_no_backpack()
    {
        // Furnish is not called, so the cactus and carpet have to come from the resident's layout.
        // The house mode, layout and identifier are set before the interior is built again at
        // frame 10, which leaves well over a hundred frames to draw it before the points are
        // noted.
        var img = Render("resident", 150, n =>
        {
            n["cactus"] = PieceAt(FurnitureIds.PlantCactus);
            n["wall"] = Pixel(Manager.areas[2].PositionForAreaCoord(new InteriorCoord(3, 1), 0.5f, 0.5f));
            n["carpet"] = Pixel(Manager.areas[0].PositionForAreaCoord(new InteriorCoord(4, 2), 0.5f, 0.5f));
        }, (10, () =>
        {
            var manager = Manager;
            manager.NPCHouseMode = true;
            manager.LayoutTemplateName = InteriorLayoutData.ResidentCottage;
            manager.NPCHouseIdentifier = "[3:-1:-2]";
            manager.InstantiateHouseInterior();
        }));
        Assert.True(Around(img, points["cactus"], 24, CactusGreen) > 40, "the cactus");
        // The cottage's flowered wallpaper: pink petals and yellow hearts on peach.
        Assert.True(Around(img, points["wall"], 60, p => p.r > 240 && p.g > 160 && p.g < 200 && p.b > 150 && p.b < 185) > 20, "the petals");
        Assert.True(Around(img, points["carpet"], 16, p => p.r > 230 && p.g > 120 && p.g < 190 && p.b < 90) > 30, "the orange carpet");
        // No backpack button at the bottom right.
        Assert.True(Screenshot.CountInBox(img, 1024 - 90, 768 - 90, 50, 50, p => p.r > 230 && p.g > 120 && p.g < 180 && p.b < 80) < 30, "a backpack button");
    }
}
