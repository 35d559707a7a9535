/*
 * Checks the furniture catalog as data and against the templates loaded for it: the identifiers
 * and their order, each template's component against its entry, and the spread of kinds, prices
 * and starting numbers. The template test registers the templates first and then loads each by
 * path prefix and identifier.
 */
namespace Zuv.Game.Tests.Content.Interiors;

public sealed class FurnitureCatalogTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_catalog_holds_every_identifier_once_in_the_games_order()
    {
        Assert.Equal(90, FurnitureIds.All.Length);
        Assert.Equal(90, FurnitureIds.All.Distinct(StringComparer.Ordinal).Count());
        // Compares the two as sequences, so a swapped pair fails although the contents agree.
        Assert.Equal(FurnitureIds.All, FurnitureCatalog.All.Select(e => e.Identifier));
        Assert.Same(FurnitureIds.All, InteriorFurniture.AllFurnitureIdentifier);
        Assert.Equal("Basic_Table", FurnitureIds.All[0]);
        Assert.Equal("Institutional_Buttons", FurnitureIds.All[^1]);
        // Pins the middle of the order: a piece inserted ahead of index 44 moves this one and
        // fails here, besides changing the count of 90.
        Assert.Equal("Winter_Window_Large", FurnitureIds.All[44]);
    }

    [Fact]
    public void Every_template_carries_its_entrys_kind_and_footprints_starting_at_zero()
    {
        InteriorTemplates.Register();
        foreach (var entry in FurnitureCatalog.All)
        {
            var template = Resources.Load<SceneObject>(InteriorTemplates.FurniturePathPrefix + entry.Identifier)!;
            var f = template.GetComponent<InteriorFurniture>()!;
            Assert.Equal(entry.Identifier, f.Identifier);
            Assert.Equal(entry.Type, f.Type);
            Assert.Equal(entry.Shape, f.Shape);
            Assert.Equal(entry.RotationCount, f.Rotations.Length);
            for (int r = 0; r < f.Rotations.Length; r++)
            {
                var coords = f.GetFurnitureCoords(r);
                Assert.Equal(InteriorFurniture.CoordsForShapeAndSize(entry.Shape, entry.Size).Count, coords.Length);
                // In each rotation the smallest S and T are 0, so cells running from -1 to 0 would
                // fail.
                Assert.Equal(0, coords.Min(c => c.S));
                Assert.Equal(0, coords.Min(c => c.T));
                // Exactly one direct child of each rotation may carry a collider.
                Assert.Single(f.Rotations[r]!.transform.GetChildren(), c => c.GetComponent<Collider>() is not null);
            }
            // Only pieces that carry things have a level for them.
            Assert.Equal(entry.AllowsTableDecoration, entry.TableDecorationLevel > 0f);
            // Reads as "if it carries things, it is blocking furniture"; other pieces pass
            // whatever their type.
            Assert.True(!entry.AllowsTableDecoration || entry.Type == InteriorFurnitureType.BlockingFurniture);
        }
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    [Fact]
    public void Every_kind_is_among_the_pieces_and_the_backpack_starts_with_a_few()
    {
        foreach (var kind in Enum.GetValues<InteriorFurnitureType>())
            Assert.Contains(FurnitureCatalog.All, e => e.Type == kind);
        Assert.InRange(FurnitureCatalog.All.Count(e => e.StartingNumber > 0), 5, 20);
        Assert.All(FurnitureCatalog.All, e => Assert.True(e.Price > 0));
    }
}
