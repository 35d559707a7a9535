/*
 * Holds the fixed list of furniture as data and answers two questions about it: which entry an
 * identifier names, and which cells a piece covers at a given rotation. The list is built once
 * when the class is first used, and the lookup dictionary is then filled from it, so both hand out
 * the same Entry objects. An Entry stores plain values and works out its rotation count and
 * footprint on request from its type, shape and size. The two enums below only name a look and a
 * colour; a row combines one look with two colours, so variants of a piece are separate rows, not
 * separate looks.
 */
namespace Zuv;

/// <summary>
/// Every piece of furniture the game has: its kind, footprint, whether and how high it carries
/// table decorations, its look and colours, and its backpack and shop values. The furniture
/// templates, the backpack's configs and the gallery are made from this one list.
/// </summary>
public static class FurnitureCatalog
{
    /// <summary>One piece's data.</summary>
    public sealed record Entry(string Identifier, InteriorFurnitureType Type, InteriorFurnitureShape Shape, int Size, FurnitureLook Look,
        FurnitureColour Main, FurnitureColour Accent, bool AllowsTableDecoration, float TableDecorationLevel, int Price, int StartingNumber)
    {
        /// <summary>Wall pieces turn with their wall (left 0, right 1); floor pieces have four rotations.</summary>
        public int RotationCount => Type == InteriorFurnitureType.WallDecoration ? 2 : 4;

        /// <summary>The footprint of a rotation: the shape turned on the floor, or as it is on either wall.</summary>
        public InteriorCoord[] Footprint(int rotation)
        {
            // The base cells depend only on shape and size; the type then decides whether rotation
            // matters. A wall piece ignores the argument, so WinterWindowSmall gives the same
            // cells for 0 and 1, while the other three types, table and floor decorations
            // included, go through RotateFloorCoords. The rotation is not checked here against
            // RotationCount, so callers should keep it within 0 to 1 for wall pieces and 0 to 3
            // for the rest.
            var cells = InteriorFurniture.CoordsForShapeAndSize(Shape, Size);
            return Type == InteriorFurnitureType.WallDecoration ? cells.ToArray() : InteriorFurniture.RotateFloorCoords(cells, rotation);
        }
    }

    /// <summary>
    /// The values after the two colours are easy to mix up: they are whether decorations may stand
    /// on the piece, at what level, the price and the starting number. BasicTable ends in true,
    /// 0.55, 8, 1, so it carries decorations at 0.55, costs 8 and starts with one. Rows that carry
    /// nothing have level 0, and the rows that do carry are all blocking furniture, with levels
    /// from 0.45 to 0.8. Identifiers must be unique, since the index below is keyed by them.
    /// Readonly protects the array reference, not its slots: replacing a slot at run time would
    /// leave the index on the old entry.
    /// </summary>
    public static readonly Entry[] All =
    [
        new(FurnitureIds.BasicTable, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Table, FurnitureColour.Wood, FurnitureColour.WoodLight, true, 0.55f, 8, 1),
        new(FurnitureIds.SeasideTable, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Table, FurnitureColour.SeasideWhite, FurnitureColour.Sky, true, 0.55f, 8, 0),
        new(FurnitureIds.SeasideTableGreen, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Table, FurnitureColour.SeasideWhite, FurnitureColour.Sprout, true, 0.55f, 8, 0),
        new(FurnitureIds.WinterTable, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Table, FurnitureColour.WoodDark, FurnitureColour.Roof, true, 0.55f, 10, 0),
        new(FurnitureIds.WinterTableBlue, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Table, FurnitureColour.WoodDark, FurnitureColour.Blue, true, 0.55f, 10, 0),
        new(FurnitureIds.BasicRockingChair, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.RockingChair, FurnitureColour.Wood, FurnitureColour.Yellow, false, 0f, 6, 1),
        new(FurnitureIds.BasicStool, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Stool, FurnitureColour.Red, FurnitureColour.WoodLight, false, 0f, 3, 1),
        new(FurnitureIds.BasicWoodStool, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Stool, FurnitureColour.Wood, FurnitureColour.WoodLight, false, 0f, 3, 0),
        new(FurnitureIds.WinterChair, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Chair, FurnitureColour.WoodDark, FurnitureColour.Roof, false, 0f, 5, 0),
        new(FurnitureIds.SeasideBench01, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Bench, FurnitureColour.SeasideWhite, FurnitureColour.Sky, false, 0f, 6, 0),
        new(FurnitureIds.SeasideBench01Green, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Bench, FurnitureColour.SeasideWhite, FurnitureColour.Sprout, false, 0f, 6, 0),
        new(FurnitureIds.SeasideBench02, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Bench, FurnitureColour.Sky, FurnitureColour.SeasideWhite, false, 0f, 6, 0),
        new(FurnitureIds.SeasideBench02Green, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Bench, FurnitureColour.Sprout, FurnitureColour.SeasideWhite, false, 0f, 6, 0),
        new(FurnitureIds.WinterSofa, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sofa, FurnitureColour.Roof, FurnitureColour.Cream, false, 0f, 12, 0),
        new(FurnitureIds.WinterSofaBlue, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sofa, FurnitureColour.Blue, FurnitureColour.Cream, false, 0f, 12, 0),
        new(FurnitureIds.WinterSofaGreen, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sofa, FurnitureColour.Sprout, FurnitureColour.Cream, false, 0f, 12, 0),
        new(FurnitureIds.BasicBedUpgrade, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.Wood, FurnitureColour.Pink, false, 0f, 15, 0),
        new(FurnitureIds.BasicBedBlueUpgrade, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.Wood, FurnitureColour.Blue, false, 0f, 15, 0),
        new(FurnitureIds.SeasideBed, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.SeasideWhite, FurnitureColour.Sky, false, 0f, 15, 0),
        new(FurnitureIds.SeasideBedGreen, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.SeasideWhite, FurnitureColour.Sprout, false, 0f, 15, 0),
        new(FurnitureIds.WinterBed, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.WoodDark, FurnitureColour.Roof, false, 0f, 15, 0),
        new(FurnitureIds.WinterBedBrown, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Bed, FurnitureColour.WoodDark, FurnitureColour.Bark, false, 0f, 15, 0),
        new(FurnitureIds.SeasideDrawer, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Drawer, FurnitureColour.SeasideWhite, FurnitureColour.Sky, true, 0.5f, 9, 0),
        new(FurnitureIds.WinterChest, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Chest, FurnitureColour.WoodDark, FurnitureColour.Sun, true, 0.45f, 9, 0),
        new(FurnitureIds.PlantCactus, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Cactus, FurnitureColour.Sprout, FurnitureColour.Brick, false, 0f, 4, 1),
        new(FurnitureIds.PlantRubber, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.RubberPlant, FurnitureColour.Leaf, FurnitureColour.Brick, false, 0f, 4, 0),
        new(FurnitureIds.PlantFiddleLeafFig, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.FigPlant, FurnitureColour.LeafLight, FurnitureColour.Purple, false, 0f, 5, 0),
        new(FurnitureIds.BasicLamp, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.FloorLamp, FurnitureColour.Yellow, FurnitureColour.WoodDark, false, 0f, 5, 1),
        new(FurnitureIds.SeasideLamp, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.FloorLamp, FurnitureColour.Sky, FurnitureColour.SeasideWhite, false, 0f, 5, 0),
        new(FurnitureIds.SeasideLampGreen, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.FloorLamp, FurnitureColour.Sprout, FurnitureColour.SeasideWhite, false, 0f, 5, 0),
        new(FurnitureIds.WinterCandles, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Candles, FurnitureColour.Cream, FurnitureColour.Orange, false, 0f, 3, 0),
        new(FurnitureIds.BasicBookPink, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Book, FurnitureColour.Pink, FurnitureColour.Cream, false, 0f, 2, 1),
        new(FurnitureIds.BasicBookBlue, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Book, FurnitureColour.Blue, FurnitureColour.Cream, false, 0f, 2, 0),
        new(FurnitureIds.BasicBookGreen, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Book, FurnitureColour.Sprout, FurnitureColour.Cream, false, 0f, 2, 0),
        new(FurnitureIds.BasicVase, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Vase, FurnitureColour.Yellow, FurnitureColour.Pink, false, 0f, 2, 1),
        new(FurnitureIds.BasicVaseBlue, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Vase, FurnitureColour.Blue, FurnitureColour.Yellow, false, 0f, 2, 0),
        new(FurnitureIds.BasicVasePurple, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Vase, FurnitureColour.Purple, FurnitureColour.Yellow, false, 0f, 2, 0),
        new(FurnitureIds.BasicVaseRed, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Vase, FurnitureColour.Red, FurnitureColour.Sun, false, 0f, 2, 0),
        new(FurnitureIds.BasicCarpet, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.Square, 2, FurnitureLook.Carpet, FurnitureColour.Orange, FurnitureColour.Yellow, false, 0f, 6, 1),
        new(FurnitureIds.BasicCarpetPink, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.Square, 2, FurnitureLook.Carpet, FurnitureColour.Pink, FurnitureColour.Cream, false, 0f, 6, 0),
        new(FurnitureIds.SeasideCarpet, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.SRectangle, 2, FurnitureLook.StripedCarpet, FurnitureColour.Sky, FurnitureColour.SeasideWhite, false, 0f, 7, 0),
        new(FurnitureIds.SeasideCarpetBlue, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.SRectangle, 2, FurnitureLook.StripedCarpet, FurnitureColour.Blue, FurnitureColour.SeasideWhite, false, 0f, 7, 0),
        new(FurnitureIds.WinterCarpet, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.Square, 2, FurnitureLook.RoundCarpet, FurnitureColour.Roof, FurnitureColour.Cream, false, 0f, 7, 0),
        new(FurnitureIds.WinterCarpetMagenta, InteriorFurnitureType.FloorDecoration, InteriorFurnitureShape.Square, 2, FurnitureLook.RoundCarpet, FurnitureColour.Purple, FurnitureColour.Pink, false, 0f, 7, 0),
        new(FurnitureIds.WinterWindowLarge, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 2, FurnitureLook.Window, FurnitureColour.SeasideWhite, FurnitureColour.Glass, false, 0f, 10, 0),
        new(FurnitureIds.WinterWindowMedium, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Window, FurnitureColour.SeasideWhite, FurnitureColour.Glass, false, 0f, 8, 0),
        new(FurnitureIds.WinterWindowSmall, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Window, FurnitureColour.SeasideWhite, FurnitureColour.Glass, false, 0f, 6, 1),
        new(FurnitureIds.BasicClock, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Clock, FurnitureColour.Wood, FurnitureColour.Cream, false, 0f, 5, 1),
        new(FurnitureIds.BasicMirror, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.Mirror, FurnitureColour.Sun, FurnitureColour.Glass, false, 0f, 6, 0),
        new(FurnitureIds.BasicPaintingButterfly, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.PaintingButterfly, FurnitureColour.Wood, FurnitureColour.Pink, false, 0f, 5, 0),
        new(FurnitureIds.BasicFrame, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Frame, FurnitureColour.Wood, FurnitureColour.Sky, false, 0f, 4, 1),
        new(FurnitureIds.BasicPaintingSquares, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.PaintingSquares, FurnitureColour.WoodDark, FurnitureColour.Yellow, false, 0f, 5, 0),
        new(FurnitureIds.SeasideFrame, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Frame, FurnitureColour.SeasideWhite, FurnitureColour.Sky, false, 0f, 4, 0),
        new(FurnitureIds.SeasideFrameGreen, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Frame, FurnitureColour.SeasideWhite, FurnitureColour.Sprout, false, 0f, 4, 0),
        new(FurnitureIds.SeasidePaintingFlowerBlue, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.PaintingFlower, FurnitureColour.SeasideWhite, FurnitureColour.Blue, false, 0f, 5, 0),
        new(FurnitureIds.WinterGarland, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Garland, FurnitureColour.Leaf, FurnitureColour.Red, false, 0f, 4, 0),
        new(FurnitureIds.WinterPaintingCandles, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.PaintingCandles, FurnitureColour.WoodDark, FurnitureColour.Orange, false, 0f, 5, 0),
        new(FurnitureIds.WinterPaintingHerbarium, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.TRectangle, 1, FurnitureLook.PaintingHerbarium, FurnitureColour.WoodDark, FurnitureColour.Leaf, false, 0f, 5, 0),
        new(FurnitureIds.InstitutionalDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.Sky, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalBrickSign, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sign, FurnitureColour.Wood, FurnitureColour.Brick, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalPaperMakingSign, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sign, FurnitureColour.Wood, FurnitureColour.Cream, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalWoodWorkingSign, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sign, FurnitureColour.Wood, FurnitureColour.WoodLight, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalClothSign, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sign, FurnitureColour.Wood, FurnitureColour.Pink, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalBioethanolSign, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Sign, FurnitureColour.Wood, FurnitureColour.Sprout, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalDeskBioethanol, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.Sprout, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalDeskCloth, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.Pink, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalDeskBrick, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.Brick, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalDeskPaperMaking, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.Cream, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalDeskWoodWorking, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Desk, FurnitureColour.Wood, FurnitureColour.WoodLight, true, 0.6f, 10, 0),
        new(FurnitureIds.InstitutionalPaperMakingDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Workbench, FurnitureColour.WoodLight, FurnitureColour.Cream, true, 0.6f, 12, 0),
        new(FurnitureIds.InstitutionalClothDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Workbench, FurnitureColour.WoodLight, FurnitureColour.Pink, true, 0.6f, 12, 0),
        new(FurnitureIds.InstitutionalWoodWorkingDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Workbench, FurnitureColour.WoodLight, FurnitureColour.Bark, true, 0.6f, 12, 0),
        new(FurnitureIds.InstitutionalClothSewingMachine, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.SewingMachine, FurnitureColour.SeasideWhite, FurnitureColour.Pink, false, 0f, 6, 0),
        new(FurnitureIds.InstitutionalBrickDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Workbench, FurnitureColour.WoodLight, FurnitureColour.Brick, true, 0.6f, 12, 0),
        new(FurnitureIds.InstitutionalBioethanolDesk, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Workbench, FurnitureColour.WoodLight, FurnitureColour.Sprout, true, 0.6f, 12, 0),
        new(FurnitureIds.InstitutionalBigBoxes, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.BigBoxes, FurnitureColour.Cardboard, FurnitureColour.CardboardDark, true, 0.8f, 4, 0),
        new(FurnitureIds.InstitutionalBoxesMedium, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Boxes, FurnitureColour.Cardboard, FurnitureColour.CardboardDark, true, 0.5f, 3, 0),
        new(FurnitureIds.InstitutionalBoxesSmall, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.SmallBoxes, FurnitureColour.Cardboard, FurnitureColour.CardboardDark, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalLog02, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.Log, FurnitureColour.Bark, FurnitureColour.WoodLight, false, 0f, 3, 0),
        new(FurnitureIds.InstitutionalBrickCastle, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.BrickCastle, FurnitureColour.Brick, FurnitureColour.BrickLight, false, 0f, 6, 0),
        new(FurnitureIds.InstitutionalBrickPieceCastle03, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.BrickPiece, FurnitureColour.Brick, FurnitureColour.BrickLight, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalBarrel, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.Square, 1, FurnitureLook.Barrel, FurnitureColour.Wood, FurnitureColour.WoodDark, true, 0.5f, 4, 0),
        new(FurnitureIds.InstitutionalBobin, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.Bobbin, FurnitureColour.Purple, FurnitureColour.WoodLight, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalPaperMakingGarland, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.PaperGarland, FurnitureColour.Cream, FurnitureColour.Pink, false, 0f, 3, 0),
        new(FurnitureIds.InstitutionalFabricRollGreen, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.FabricRoll, FurnitureColour.Sprout, FurnitureColour.Cream, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalFabricRollPink, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.FabricRoll, FurnitureColour.Pink, FurnitureColour.Cream, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalFabricRollYellow, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.FabricRoll, FurnitureColour.Yellow, FurnitureColour.Cream, false, 0f, 2, 0),
        new(FurnitureIds.InstitutionalWoodWorkingWallTools, InteriorFurnitureType.WallDecoration, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.WallTools, FurnitureColour.Wood, FurnitureColour.Track, false, 0f, 5, 0),
        new(FurnitureIds.InstitutionalPaperMakingRoll, InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle, 1, FurnitureLook.PaperRoll, FurnitureColour.Cream, FurnitureColour.WoodDark, false, 0f, 4, 0),
        new(FurnitureIds.InstitutionalButtons, InteriorFurnitureType.TableDecoration, InteriorFurnitureShape.Square, 1, FurnitureLook.ButtonJar, FurnitureColour.Glass, FurnitureColour.Red, false, 0f, 2, 0),
    ];

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below All; placed above it, it
    /// would read a null array. ToDictionary throws on a duplicate or null identifier, and because
    /// that happens during type initialisation, one repeated row makes every use of the catalogue
    /// fail, not just the lookup of that piece. Ordinal comparison makes keys case-sensitive. An
    /// unknown identifier gives null from Find, but a null one throws.
    /// </summary>
    private static readonly Dictionary<string, Entry> byIdentifier = All.ToDictionary(e => e.Identifier, StringComparer.Ordinal);

    /// <summary>The entry of an identifier, or none.</summary>
    public static Entry? Find(string identifier) => byIdentifier.GetValueOrDefault(identifier);
}

/// <summary>How a piece is painted.</summary>
public enum FurnitureLook
{
    /// <summary>
    /// Values come from position, Barrel being 0 and Workbench 45. A name inserted in alphabetical
    /// order shifts every later number, which matters wherever the number is kept instead of the
    /// name. The one barrel row carries table decorations at 0.5.
    /// </summary>
    Barrel,
    /// <summary>
    /// Six rows share this look, all TRectangle of size 1 at price 15, and differ only in
    /// identifier and colours.
    /// </summary>
    Bed,
    /// <summary>
    /// The 01 and 02 seaside benches are the same piece with the colours swapped: SeasideWhite with
    /// Sky becomes Sky with SeasideWhite, and likewise with Sprout. Main and accent therefore must
    /// not be treated as interchangeable.
    /// </summary>
    Bench,
    /// <summary>
    /// Carries decorations at 0.8, the highest level in the list, though its footprint is a
    /// single-size Square.
    /// </summary>
    BigBoxes,
    /// <summary>
    /// The row's identifier is spelled InstitutionalBobin, with one b fewer than this look, so
    /// searching for one spelling misses the other.
    /// </summary>
    Bobbin,
    Book,
    /// <summary>
    /// Used by InstitutionalBoxesMedium: blocking furniture that carries decorations at 0.5,
    /// against 0.8 for BigBoxes.
    /// </summary>
    Boxes,
    /// <summary>
    /// Stands on the floor as blocking furniture, while BrickPiece, in the same two colours, is a
    /// table decoration.
    /// </summary>
    BrickCastle,
    BrickPiece,
    /// <summary>
    /// The one row with Glass as its main colour; the windows and the mirror use Glass as their
    /// accent.
    /// </summary>
    ButtonJar,
    Cactus,
    Candles,
    /// <summary>
    /// Plain carpets are Square of size 2; the striped ones use the same size with SRectangle.
    /// </summary>
    Carpet,
    Chair,
    /// <summary>
    /// Carries decorations at 0.45, the lowest level among the pieces that allow them.
    /// </summary>
    Chest,
    Clock,
    /// <summary>
    /// Six rows with Wood as main colour and decorations at 0.6. The accent tells the desks apart,
    /// for example Pink for cloth and Brick for brick.
    /// </summary>
    Desk,
    Drawer,
    FabricRoll,
    FigPlant,
    FloorLamp,
    Frame,
    /// <summary>
    /// A wall piece in SRectangle, as is PaperGarland, but each has its own look, so the two are
    /// not colour variants of one another.
    /// </summary>
    Garland,
    Log,
    Mirror,
    /// <summary>
    /// Each painting motif is a look of its own, and the two colours do not choose the motif. A new
    /// motif therefore needs a new member here as well as a row.
    /// </summary>
    PaintingButterfly,
    PaintingCandles,
    PaintingFlower,
    /// <summary>
    /// Takes a TRectangle, where PaintingSquares takes an SRectangle and the butterfly, candles and
    /// flower paintings a Square. The footprint comes from the row, not from the look.
    /// </summary>
    PaintingHerbarium,
    PaintingSquares,
    PaperGarland,
    PaperRoll,
    RockingChair,
    /// <summary>
    /// Round only in look: its rows use a Square of size 2, so it covers the same cells as a plain
    /// Carpet.
    /// </summary>
    RoundCarpet,
    RubberPlant,
    /// <summary>
    /// A table decoration, so it needs a piece that allows them; at 6 it is the dearest of that
    /// type.
    /// </summary>
    SewingMachine,
    /// <summary>
    /// Five rows with Wood as main colour and the trade shown by the accent, using the same accents
    /// as the matching desks: Sprout for bioethanol, Cream for paper making.
    /// </summary>
    Sign,
    /// <summary>
    /// A table decoration, unlike Boxes and BigBoxes, which are blocking furniture and can carry
    /// it.
    /// </summary>
    SmallBoxes,
    Sofa,
    Stool,
    StripedCarpet,
    /// <summary>
    /// One look on two footprints: the seaside tables are Square, the basic and winter ones
    /// SRectangle. Code that handles this look cannot assume a single shape, though all five rows
    /// keep the level 0.55.
    /// </summary>
    Table,
    Vase,
    WallTools,
    /// <summary>
    /// Three sizes share this look: large is a Square of size 2, medium a TRectangle of size 1 and
    /// small a Square of size 1. Whatever draws it has to take its extent from the row.
    /// </summary>
    Window,
    /// <summary>
    /// Five rows on WoodLight with decorations at 0.6. The accents follow the matching desks except
    /// for wood working, which takes Bark because WoodLight is already the main colour here.
    /// </summary>
    Workbench,
}

/// <summary>The colours pieces are painted in.</summary>
public enum FurnitureColour
{
    /// <summary>
    /// Numbered by position like the looks, from Bark at 0 to Yellow at 23, so an insertion shifts
    /// the later values.
    /// </summary>
    Bark,
    Blue,
    Brick,
    /// <summary>
    /// Used only as the accent beside Brick, on the brick castle and the brick piece.
    /// </summary>
    BrickLight,
    /// <summary>
    /// Always paired with CardboardDark as accent, on all three box rows.
    /// </summary>
    Cardboard,
    CardboardDark,
    Cream,
    Glass,
    Leaf,
    /// <summary>
    /// Main colour of the fig plant alone; the rubber plant uses Leaf, which keeps the two plants
    /// apart.
    /// </summary>
    LeafLight,
    Orange,
    Pink,
    /// <summary>
    /// Also the main colour of WinterCarpetMagenta, as there is no separate magenta here.
    /// </summary>
    Purple,
    Red,
    /// <summary>
    /// Its rows are all winter pieces: table, chair, sofa, bed and round carpet. A change of shade
    /// alters that set together.
    /// </summary>
    Roof,
    /// <summary>
    /// Reaches beyond the seaside pieces: the three winter windows and the sewing machine have it
    /// as main colour too, so changing it affects them as well.
    /// </summary>
    SeasideWhite,
    Sky,
    /// <summary>
    /// Serves as the green of the variants whose identifiers end in Green, and also colours the
    /// cactus and the bioethanol pieces.
    /// </summary>
    Sprout,
    Sun,
    /// <summary>
    /// Used by one row, as the accent of the wall tools.
    /// </summary>
    Track,
    Wood,
    /// <summary>
    /// Main colour of most winter furniture, but an accent on the basic lamp, the barrel and the
    /// paper roll.
    /// </summary>
    WoodDark,
    WoodLight,
    Yellow,
}
