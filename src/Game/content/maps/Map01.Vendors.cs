namespace Zuv;

// Map01's vendors: a grass tile, the vendor's offset from its centre in world units, and the
// stock it sells (the truck stands behind the vendor, up the screen). One waits in the village
// square, one in each ring of the onboarding and one out in most of the outer segments, each
// selling a style of furniture of its own.
public static partial class Map01
{
    /// <summary>One vendor's place and stock.</summary>
    public sealed record VendorPlace(HexCoord Tile, float X, float Z, string[] Stock);

    public static readonly VendorPlace[] VendorPlaces =
    [
        new(new HexCoord(1, 1, -2), -1.2f, 0.2f,
        [
            FurnitureIds.BasicTable, FurnitureIds.BasicRockingChair, FurnitureIds.BasicStool, FurnitureIds.BasicWoodStool, FurnitureIds.BasicLamp,
            FurnitureIds.BasicBookPink, FurnitureIds.BasicBookBlue, FurnitureIds.BasicBookGreen, FurnitureIds.BasicClock, FurnitureIds.BasicCarpet,
        ]),
        new(new HexCoord(5, -1, -4), 0.5f, -1.0f,
        [
            FurnitureIds.SeasideTable, FurnitureIds.SeasideBench01, FurnitureIds.SeasideBench02, FurnitureIds.SeasideBed, FurnitureIds.SeasideDrawer,
            FurnitureIds.SeasideLamp, FurnitureIds.SeasideCarpet, FurnitureIds.SeasideFrame, FurnitureIds.SeasidePaintingFlowerBlue,
        ]),
        new(new HexCoord(5, -7, 2), 0f, -0.8f,
        [
            FurnitureIds.WinterTable, FurnitureIds.WinterChair, FurnitureIds.WinterSofa, FurnitureIds.WinterBed, FurnitureIds.WinterChest,
            FurnitureIds.WinterCandles, FurnitureIds.WinterCarpet, FurnitureIds.WinterGarland, FurnitureIds.WinterPaintingCandles,
        ]),
        new(new HexCoord(-4, -2, 6), 0f, -0.8f,
        [
            FurnitureIds.PlantCactus, FurnitureIds.PlantRubber, FurnitureIds.PlantFiddleLeafFig, FurnitureIds.BasicVase, FurnitureIds.BasicVaseBlue,
            FurnitureIds.BasicVasePurple, FurnitureIds.BasicVaseRed, FurnitureIds.BasicPaintingButterfly,
        ]),
        new(new HexCoord(-2, 7, -5), 0f, -0.8f,
        [
            FurnitureIds.SeasideTableGreen, FurnitureIds.SeasideBench01Green, FurnitureIds.SeasideBench02Green, FurnitureIds.SeasideBedGreen,
            FurnitureIds.SeasideLampGreen, FurnitureIds.SeasideCarpetBlue, FurnitureIds.SeasideFrameGreen, FurnitureIds.BasicMirror,
        ]),
        new(new HexCoord(6, 2, -8), 0f, -0.8f,
        [
            FurnitureIds.WinterTableBlue, FurnitureIds.WinterSofaBlue, FurnitureIds.WinterSofaGreen, FurnitureIds.WinterBedBrown,
            FurnitureIds.WinterCarpetMagenta, FurnitureIds.WinterPaintingHerbarium, FurnitureIds.WinterWindowSmall, FurnitureIds.WinterWindowMedium,
        ]),
        new(new HexCoord(7, -4, -3), 0f, -0.8f,
        [
            FurnitureIds.BasicBedUpgrade, FurnitureIds.BasicBedBlueUpgrade, FurnitureIds.BasicCarpetPink, FurnitureIds.BasicFrame,
            FurnitureIds.BasicPaintingSquares, FurnitureIds.WinterWindowLarge, FurnitureIds.PlantCactus, FurnitureIds.BasicLamp,
        ]),
    ];
}
