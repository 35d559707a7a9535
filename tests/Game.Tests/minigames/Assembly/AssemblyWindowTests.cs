/*
 * Checks colours at chosen points of rendered pictures of the house assembly scene. Each test
 * hands StageShot.Run a frame count and, where the scene needs a push, a callback that acts on the
 * running game at one frame. The picture that comes back is then sampled through Region with a
 * colour test. Points come from the cottage design by way of At, so the checks follow the design
 * when its parts move. The colour tests are ranges, not exact values, chosen to tell a part from
 * what lies behind it.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames.Assembly;

/// <summary>The assembly's stages drawn in a window: parts on the floor with a ghost shown, nailing, and the whole house.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class AssemblyWindowTests : IDisposable
{
    private readonly DataFolder data = new("assembly");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static AssemblyManager Game => (AssemblyManager)Zuv.Minigame.LatestMinigame!;

    // The stand-in cottage: a part's middle in the picture is the design's offset plus the part's place.
    private static (int x, int y) At(string part, float dx = 0f, float dy = 0f)
    {
        // The first part of that name wins, and dx and dy shift the point from its middle in
        // object units, y up. An unknown name throws, so a misspelt part can't pass as a wrong
        // pixel.
        var d = HouseDesigns.Cottage;
        foreach (var p in d.Parts)
            if (p.Name == part) return StageShot.Pixel(d.Offset + new Vector2(p.X + dx, p.Y + dy));
        throw new ArgumentException(part);
    }

    /// <summary>
    /// The upper bound on blue keeps plain white out: (255, 255, 255) fails, (250, 240, 220)
    /// passes.
    /// </summary>
    private static bool Cream((int r, int g, int b) p) => p.r > 240 && p.g > 230 && p.b > 200 && p.b < 236;
    private static bool Stone((int r, int g, int b) p) => p.r > 150 && p.r < 235 && p.b > p.r - 5 && p.g < p.r + 5;
    /// <summary>
    /// A near-neutral grey. The cream (250, 240, 220) of a wall fails because its blue is 30 below
    /// its red, so a nail can be told from the wall around it.
    /// </summary>
    private static bool NailHead((int r, int g, int b) p) => p.r > 130 && Math.Abs(p.r - p.g) < 25 && p.b >= p.r - 10;

    private static void Region(StbImageSharp.ImageResult img, string what, (int x, int y) at, Func<(int r, int g, int b), bool> test)
        => Screenshot.AssertRegions(img, [(what, at.x, at.y, test)]);

    [Fact]
    public void A_friend_pops_in_from_the_left_to_greet_before_the_first_parts_come()
    {
        var img = StageShot.Run(dir, HouseAssemblyScene.Name, 100);
        // Whoever it is, it stands over the grass at the lower left; the grass is green above all.
        Screenshot.AssertRegions(img, [("a friend over the grass", 122, 640, p => p.g < p.r + 10)]);
        // The opposite of the friend's test: grass such as (100, 160, 80) leads in green by 60 and
        // passes here, but fails there.
        Region(img, "the hill where the crate will stop, the crate still away", StageShot.Pixel(new Vector2(-370f, 20f)), p => p.g > p.r + 30);
    }

    [Fact]
    public void The_first_level_lies_on_the_floor_and_a_held_wall_shows_its_ghost()
    {
        var img = StageShot.Run(dir, HouseAssemblyScene.Name, 330, frame =>
        {
            // Acts once, ten frames before the run's 330 are up. With nothing on the floor no part
            // is held, and the ghost check below then fails.
            if (frame != 320 || Game.PartsOnTheFloor.Count == 0) return;
            // Held where it lies: its ghost shows in the house.
            var part = Game.PartsOnTheFloor[0];
            // The game holds a part DraggingOffset away from the pointer, so taking the offset off
            // here keeps the wall where it lies and the floor check still finds it.
            var data = new Zuv.Engine.EventSystems.PointerEventData(null)
            {
                pointerId = 0,
                position = (Vector2)part.transform.position - Game.DraggingOffset,
            };
            var guides = Array.FindAll(Game.GuideObject!.GetParts(), g => g.name == part.name);
            Game.OnPartBeginDrag(part, guides, data);
            Game.OnPartDrag(part, guides, data);
        });
        var floor = HouseDesigns.Cottage.Parts[1];
        // The vector is the part's lower left corner on the floor; half its size added gives the
        // middle.
        var floorMiddle = StageShot.Pixel(new Vector2(-490f, -372f) + AssemblyArt.PartSize(floor) / 2f);
        Region(img, "the wall lying on the floor", floorMiddle, Cream);
        Region(img, "the foundation, in place from the start", At("Foundation"), Stone);
        // Half see-through cream over the pale sky behind the house: warmer than the sky, whose blue is its strongest.
        Region(img, "the wall's ghost", At("Wall", 0f, -30f), p => p.r > 220 && p.g > 230 && p.b < p.g && p.b > 215);
        Region(img, "the hammer's head at rest", StageShot.Pixel(AssemblySceneKit.HammerRest), p => p.r > 130 && p.r < 225 && p.b >= p.r);
    }

    [Fact]
    public void The_hammer_waits_at_a_nail_of_the_placed_wall()
    {
        var img = StageShot.Run(dir, HouseAssemblyScene.Name, 360, frame =>
        {
            // Leaves 60 frames after the snap for the hammer to come to the first nail before the
            // run ends.
            if (frame != 300 || Game.PartsOnTheFloor.Count == 0) return;
            var part = Game.PartsOnTheFloor[0];
            Game.SnapPartToPlace(part, Array.Find(Game.GuideObject!.GetParts(), g => g.name == part.name)!);
        });
        Region(img, "the placed wall", At("Wall", 0f, -20f), Cream);
        Region(img, "the second nail, still to hit", At("Wall", 130f, 70f), NailHead);
        // Measured from the design's offset, unlike the second nail above, which is measured from
        // the wall's middle.
        var firstNail = HouseDesigns.Cottage.Offset + new Vector2(-130f, -5f);
        Region(img, "the hammer's head over the first nail", StageShot.Pixel(firstNail + new Vector2(0f, 26f)), p => p.r > 120 && p.b >= p.r - 5 && p.r < 235);
    }

    [Fact]
    public void The_whole_house_stands_when_it_is_built()
    {
        var img = StageShot.Run(dir, HouseAssemblyScene.Name, 1100, frame =>
        {
            // The game builds by itself from frame 1; the long run gives it time to finish every
            // level.
            if (frame == 1) Game.DebugAutoBuild = true;
        });
        Region(img, "the red roof", At("Roof"), p => p.r > 150 && p.g < 110 && p.b < 120);
        Region(img, "the wall", At("Wall", 0f, -20f), Cream);
        Region(img, "the wooden door", At("Door", 0f, 15f), p => p.r > 140 && p.g > 80 && p.g < 135 && p.b < 90);
        Region(img, "the window's glass", At("Window", 20f, 20f), p => p.b > 235 && p.g > 215 && p.r > 165 && p.r < 215);
        Region(img, "the chimney", At("Chimney", 0f, -10f), p => p.r > 220 && p.g > 130 && p.g < 175 && p.b < 100);
    }
}
