/*
 * Renders the interior gallery to a picture and judges it by colour at nine named spots. Each spot
 * pairs coordinates with a test on the red, green and blue values, so a change of layout, palette
 * or picture size needs new numbers here. The picture goes into a temporary folder that is made
 * with the test object and removed by Dispose.
 */
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The interior gallery drawn in a window: a furnished room on its walls and floor, with its buttons and the backpack's menu.</summary>
public sealed class InteriorGalleryWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-interior-").FullName;

    public void Dispose()
    {
        // A folder that is still in use or may not be deleted is left behind, so cleaning up does
        // not fail a test that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void The_first_room_shows_its_walls_floor_furniture_pimsa_buttons_and_menu()
    {
        var img = Screenshot.OfScene(InteriorGalleryScene.Name, 40, dir, "interior.png");
        (string what, int x, int y, Func<(int r, int g, int b), bool> test)[] regions =
        [
            ("the lilac beyond the walls", 120, 120, p => p.r > 210 && p.b > 225 && p.g < p.b),
            ("the right wall's paper", 700, 250, p => p.r > 235 && p.g > 200 && p.b > 170 && p.b < 235),
            ("the planks of the floor", 610, 490, p => p.r > 190 && p.g > 130 && p.g < 200 && p.b < 140),
            ("the carpet on the floor", 655, 395, p => p.r > 230 && p.b < 110),
            ("Pimsa by the door", 522, 462, p => p.r > 230 && p.g > 120 && p.g < 215 && p.b < 130),
            ("the yellow arrow", 44, 340, p => p.r > 230 && p.g > 200 && p.b < 140),
            ("the green tick", 920, 500, p => p.g > 180 && p.r < 160 && p.b < 150),
            ("the backpack's menu strip", 24, 700, p => p.r > 150 && p.g > 90 && p.b < 110),
            ("a cell of the menu", 75, 650, p => p.r > 230 && p.g > 220 && p.b > 190),
        ];
        Screenshot.AssertRegions(img, regions);
    }
}
