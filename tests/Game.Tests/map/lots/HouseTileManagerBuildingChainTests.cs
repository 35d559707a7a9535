using Zuv.Game.Tests.Support;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// Building on an empty lot that is not a home, in "Main" on the first map, headless with the
/// painting played by mouse: the tap on the lot assembles that kind's own building, the painting
/// paints that building where it was assembled, and that building lands on the lot in the colour
/// chosen. (The first map has no playground lot; the kiosk's hand-over is the painting's test.)
/// </summary>
public sealed class HouseTileManagerBuildingChainTests : IDisposable
{
    private readonly DataFolder data = new("buildingchain");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    // A name of the class's own: inside this namespace a bare "Lots" names the namespace.
    private static HouseTileManager Lots => MapOfferSteps.Lots;

    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    /// <summary>The first empty lot of the kind, its segment opened for it, with Pimsa in front of it.</summary>
    private static Lot EmptyLotOf(MainMapFixture f, string kind)
    {
        Lot? Find() => Lots.GetUnlockedLots().FirstOrDefault(l => l.AllowedType == kind && !l.HasContent && !l.HouseTile!.Prebuilt);
        for (int segment = 1; Find() is null && segment < 40; segment++)
        {
            f.Segments.UnlockSegment(segment);
            f.Host.AdvanceSeconds(0.2f);
        }
        var lot = Find();
        Assert.NotNull(lot);
        f.Pimsa.Warp(lot!.transform.position + new Vector3(1f, 0f, -4f));
        f.Host.AdvanceSeconds(1f);
        return lot;
    }

    [Theory]
    // The lot kind, its building, and the pot the child paints with (none: the finish pressed unpainted).
    [InlineData(LotKinds.Bakery, LotKinds.BakeryBuilding, 2)]
    [InlineData(LotKinds.School, LotKinds.SchoolBuilding, 9)]
    [InlineData(LotKinds.Workshop, LotKinds.WorkshopBuilding, 5)]
    [InlineData(LotKinds.Bakery, LotKinds.BakeryBuilding, -1)]
    public void A_tap_on_the_empty_lot_assembles_and_paints_its_own_building_which_lands_in_the_painted_colour(string kind, string building, int pot)
    {
        using var f = new MainMapFixture(dir, beforeMap: MinigameCatalog.RegisterScenes);
        f.Host.AdvanceSeconds(2f);
        var lot = EmptyLotOf(f, kind);
        // The lot's own click handler, as a tap on it reaches it.
        Lots.OnLotTapped(lot);

        var assembly = (HouseAssemblyManager)Playing(f, MinigameIds.HouseAssembly);
        // The kind's own building is what the child puts together, not a home.
        Assert.Equal(building, assembly.AssembledObjectTemplate!.name);
        Assert.Equal(building, assembly.WorkingObject!.name);
        var offset = assembly.AssembledObjectTemplate.GetComponent<AssembledObject>()!.Offset;
        assembly.Finish(true);

        var painting = (HousePaintingManager)Playing(f, MinigameIds.HousePainting);
        Assert.Equal(building, painting.Building!.name);
        // Painted where it was assembled.
        Assert.Equal(offset, painting.PaintingBuildingOffsetedContainer!.anchoredPosition);
        f.Host.AdvanceSeconds(painting.ColorCells.Count * painting.ToolbarCellSlideInPeriod + 1f);
        Color? colour = null;
        if (pot >= 0)
        {
            f.Host.Tap(ScreenOfRect((RectTransform)painting.ColorCells[pot].transform));
            colour = painting.Colors[pot];
            f.Host.AdvanceSeconds(0.6f);
            Assert.Equal(colour, painting.Building.Canvas!.color);
        }
        f.Host.Tap(ScreenOfRect((RectTransform)SceneObject.Find(PaintingSceneKit.FinishButtonName)!.transform));
        BackOnTheMap(f);

        Assert.True(f.Host.StepUntil(() => lot.PlacedContent is not null, 120));
        Assert.Equal(building, lot.PlacedContent!.Config!.Identifier);
        Assert.Equal(building, lot.Building!.name);
        Assert.Equal(colour, lot.PlacedContent.BuildingColor);
        Assert.Equal(colour.HasValue, lot.Building.Canvas!.sceneObject.activeSelf);
        if (colour is { } c) Assert.Equal(c, lot.Building.Canvas.color);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
    }
}
