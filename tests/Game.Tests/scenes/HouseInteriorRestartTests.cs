/*
 * Furnishes the own house in one run, saves, and compares it with what a second run loads from the
 * same data folder. The manager's handlers are called directly instead of through the mouse, in
 * the order play would call them: open the furnishing, take a piece out, turn it, put it down,
 * then switch to wallpapers. The expected values are copied into locals outside both runs, because
 * the first run's scene is gone when the second is checked.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>The own house furnished, papered and floored, then the game closed and started again: everything is back.</summary>
public sealed class HouseInteriorRestartTests : IDisposable
{
    /// <summary>
    /// Shared by both runs of the test; that is what makes the second one a restart and not a fresh
    /// game.
    /// </summary>
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The interior opened on its own over the test's data folder.</summary>
    private sealed class Run(string folder) : HouseInteriorSceneFixture(folder)
    {
        public HeadlessHost Host => host;

        public HouseInteriorManager Interior => Manager;

        public MarkedInteriorArea Floor => FloorArea;
    }

    [Fact]
    public void Placed_pieces_wallpapers_floors_the_backpack_and_the_start_count_survive_a_restart()
    {
        (string, int, int, InteriorCoord)[] placed;
        int stools;
        using (var run = new Run(folder.Path))
        {
            var manager = run.Interior;
            var backpack = manager.BackpackManager!;
            manager.OnStartPlacementModeButtonPressed();
            foreach (var (identifier, cell) in ((string, InteriorCoord)[])[(FurnitureIds.BasicStool, new(1, 1)), (FurnitureIds.BasicCarpet, new(3, 1))])
            {
                manager.OnBackpackItemSelected(backpack.GetConfigForIdentifier(identifier)!, run.Floor.PositionForAreaCoord(cell, 0.5f, 0.5f));
                // Turned once so that the stored rotation is not 0, which a lost value could also
                // read as.
                manager.RotateButtonPressed();
                manager.PlaceButtonPressed();
            }
            placed = manager.placedFurnitures.Select(p => (p.Identifier, p.Rotation, p.AreaIndex, p.AreaCoord)).ToArray();
            Assert.Equal(2, placed.Length);
            // Counted after the stool was taken out, so the restart must restore the reduced
            // number and not the starting one.
            stools = backpack.GetNumberForConfig(backpack.GetConfigForIdentifier(FurnitureIds.BasicStool)!);

            // The flag alone changes nothing on screen; UpdateMode applies it.
            manager.wallpaperMode = true;
            manager.UpdateMode();
            foreach (var (identifier, area) in ((string, MarkedInteriorArea)[])[(InteriorCoverings.MintStripes, manager.areas[1]), (InteriorCoverings.CreamTiles, run.Floor)])
            {
                var cell = manager.WallpaperMenu!.Cells.First(c => ((WallpaperMenuCell)c).WallpaperConfig!.Identifier == identifier);
                // The start call tells the manager which covering is dragged; the finish call
                // takes only the place where it is let go.
                manager.OnWallpaperMenuDraggingStarted(cell);
                manager.OnWallpaperMenuDraggingFinished(area.PositionForAreaCoord(new InteriorCoord(1, 1), 0.5f, 0.5f));
            }
            GameState.Save();
        }
        using (var run = new Run(folder.Path))
        {
            var manager = run.Interior;
            Assert.Equal(placed, manager.placedFurnitures.Select(p => (p.Identifier, p.Rotation, p.AreaIndex, p.AreaCoord)));
            var layout = manager.layouts[0];
            Assert.Equal(InteriorCoverings.MintStripes, manager.LoadWallpaperForLayout(layout));
            Assert.Equal(InteriorCoverings.CreamTiles, manager.LoadFloorForLayout(layout));
            // The stored identifier and the material on the mesh are checked apart: this finds the
            // covering by the material the room really wears.
            Assert.Equal(InteriorCoverings.MintStripes, manager.wallpapersAndFloors.First(c => c.Material == layout.WallpaperMeshes[0]!.sharedMaterial).Identifier);
            Assert.Equal(InteriorCoverings.CreamTiles, manager.wallpapersAndFloors.First(c => c.Material == layout.FloorMeshes[0]!.sharedMaterials[0]).Identifier);
            var backpack = manager.BackpackManager!;
            Assert.Equal(stools, backpack.GetNumberForConfig(backpack.GetConfigForIdentifier(FurnitureIds.BasicStool)!));
            // Each opening of the scene counts one start, so the second run reads 1 and makes it
            // 2.
            Assert.Equal(2, manager.numberOfStarts);
        }
    }
}
