using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>A piece of the interior gallery held half over another, drawn in a real window: one good and one bad marker under it, the held piece over everything.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class InteriorGalleryMarkersWindowTests : IDisposable
{
    private readonly DataFolder data = new("markers");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Picks up the first room's first long blocking piece and holds it with one cell over a free cell and one over another piece.</summary>
    private static void HoldHalfOverAnother()
    {
        var manager = EngineObject.FindObjectOfType<HouseInteriorManager>()!;
        foreach (var bench in manager.placedFurnitures.Where(p => p.AreaIndex == 0 && p.Furniture!.Shape == InteriorFurnitureShape.SRectangle
            && p.Furniture.Type == InteriorFurnitureType.BlockingFurniture).ToList())
            foreach (var other in manager.placedFurnitures.Where(p => p.Area == bench.Area && p != bench && p.Furniture!.Type == InteriorFurnitureType.BlockingFurniture))
            {
                var target = other.AreaCoord - new InteriorCoord(1, 0);
                manager.selectedPlacedFurniture = bench;
                if (!bench.Area!.Contains(target) || !manager.IsAreaCoordAllowedForFurniture(bench.Area, target, InteriorFurnitureType.BlockingFurniture, null)) continue;
                bench.AreaCoord = target;
                manager.SelectPlacedFurniture(bench);
                return;
            }
    }

    [Fact]
    public void A_held_piece_shows_a_good_and_a_bad_marker()
    {
        int frames = 0;
        var img = Screenshot.InProcess(InteriorGalleryScene.Name, 40, dir, "markers.png", engine =>
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                if (++frames == 20) HoldHalfOverAnother();
            }));
        // Above the menu strip (its count badges are red too).
        int good = Screenshot.CountAll(img, p => p.g > p.r + 25 && p.g > p.b + 40, belowY: 590);
        int bad = Screenshot.CountAll(img, p => p.r > 200 && p.g < 160 && p.b < 160 && p.r > p.g + 70, belowY: 590);
        Assert.True(good >= 500, $"only {good} pixels of the good marker's green");
        Assert.True(bad >= 500, $"only {bad} pixels of the bad marker's red");
    }
}
