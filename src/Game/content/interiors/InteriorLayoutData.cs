namespace Zuv;

/// <summary>
/// The interior layouts: the player's house at each stage and the residents' houses. A room is a
/// floor area on the lattice with a wall strip along each of its two back edges; positions are
/// given in floor cells (fractions allowed) from a layout's base point, the lattice point
/// <see cref="BaseT"/> cells along T from the world origin.
/// </summary>
public static class InteriorLayoutData
{
    /// <summary>One floor area: its lattice point, cells along S and T, and what it allows.</summary>
    public sealed record Floor(int Index, int S, int T, int Width, int Height, InteriorCoord[]? NoFurniture = null, bool CanHaveFurniture = true,
        RaisedColumns? Raised = null);

    /// <summary>A wall strip: left walls run along S from their lattice point, right walls along T; they rise by the layout's wall height.</summary>
    public sealed record Wall(int Index, InteriorAreaType Type, int S, int T, int Width);

    /// <summary>
    /// A raised surface (a low stage) over the columns FromS..ToS of a floor area, at its world
    /// height: under the bands of the cells in front of it, over those behind.
    /// </summary>
    public sealed record RaisedColumns(int FromS, int ToS, float Height);

    /// <summary>
    /// A layout: its floors, how many cells its walls rise, its points, the layout it needs after
    /// it, the floor and wallpaper it is painted with, those it unlocks in the wallpaper menu, and
    /// the pieces its author stood in it.
    /// </summary>
    public sealed record Layout(string Name, Floor[] Floors, Wall[] Walls, int WallHeight, (float s, float t) Enter, (float s, float t) Exit,
        (float s, float t)[] Carpenter, string? Requires, string FloorCovering, string Wallpaper, Stove? Stove = null)
    {
        public string[] UnlockedWallpapers { get; init; } = [];
        public string[] UnlockedFloors { get; init; } = [];
        public Authored[] Furniture { get; init; } = [];
        /// <summary>The pieces the resident gives, one a visit; an index, once given, stays given.</summary>
        public string[] Gifts { get; init; } = [];
    }

    /// <summary>A piece the layout's author stood on a cell of one of its areas (by the area's index), turned so.</summary>
    public sealed record Authored(string Identifier, int Area, int S, int T, int Rotation = 0);

    /// <summary>A stove built into the room along its back-left wall, over cells that take no furniture.</summary>
    public sealed record Stove(int S, int T, int Width);

    /// <summary>
    /// How far along T from the grid's origin layouts are laid: every floor cell then has T − S
    /// above 0, so every piece's height lies above the carpets (which lie at 0) and the draw order
    /// holds over the whole room.
    /// </summary>
    public const int BaseT = 10;

    public const string PlayersHouseStage1 = "PlayersHouse_Stage1";
    public const string PlayersHouseStage2 = "PlayersHouse_Stage2";
    public const string PlayersHouseStage3 = "PlayersHouse_Stage3";
    public const string PlayersHouseStage3Attic = "PlayersHouse_Stage3_Attic";
    public const string ResidentCottage = "Resident_Cottage";
    public const string ResidentSeaside = "Resident_Seaside";
    public const string ResidentWinter = "Resident_Winter";
    public const string ResidentWorkshop = "Resident_Workshop";

    /// <summary>The layout of each stage of the player's own house, stage 1 first.</summary>
    public static readonly string[] PlayersHouseStages = [PlayersHouseStage1, PlayersHouseStage2, PlayersHouseStage3];

    /// <summary>What each stage of the own house costs in wood logs, bought from the stage before (the first is where every house starts).</summary>
    public static readonly int[] PlayersHousePrices = [0, 60, 120];

    /// <summary>The layouts a resident's house may have.</summary>
    public static readonly string[] ResidentHouses = [ResidentCottage, ResidentSeaside, ResidentWinter, ResidentWorkshop];

    /// <summary>The two walls along a room's back edges, numbered from <paramref name="firstIndex"/>.</summary>
    private static Wall[] BackWalls(int firstIndex, Floor f)
        => [new Wall(firstIndex, InteriorAreaType.LeftWall, f.S, f.T, f.Width), new Wall(firstIndex + 1, InteriorAreaType.RightWall, f.S + f.Width, f.T, f.Height)];

    private static readonly Floor Stage1 = new(0, 0, 0, 5, 4), Stage2 = new(0, 0, 0, 6, 5);
    // The third stage opens the room toward the front right: the attic floor meets the first
    // room's front edge, with only a right wall going on from the first room's.
    private static readonly Floor Attic = new(3, 0, 5, 6, 3, Raised: new RaisedColumns(5, 5, 1.05f));
    private static readonly Floor Cottage = new(0, 0, 0, 6, 4), Seaside = new(0, 0, 0, 5, 5), Workshop = new(0, 0, 0, 7, 5);
    // A stove stands in the back corner: its cells take no furniture.
    private static readonly Floor Winter = new(0, 0, 0, 6, 5, NoFurniture: [new InteriorCoord(5, 0), new InteriorCoord(4, 0)]);

    public static readonly Layout[] All =
    [
        new(PlayersHouseStage1, [Stage1], BackWalls(1, Stage1), 3, (1.5f, 3.5f), (0.5f, 3.6f), [(3.5f, 1.5f)], null, InteriorCoverings.HoneyPlanks, InteriorCoverings.PeachDots)
        {
            UnlockedWallpapers = [InteriorCoverings.PeachDots, InteriorCoverings.PeachStripes, InteriorCoverings.MintStripes],
            UnlockedFloors = [InteriorCoverings.HoneyPlanks, InteriorCoverings.CreamTiles],
        },
        new(PlayersHouseStage2, [Stage2], BackWalls(1, Stage2), 3, (1.5f, 4.5f), (0.5f, 4.6f), [(4.5f, 1.5f)], null, InteriorCoverings.HoneyPlanks, InteriorCoverings.PeachStripes)
        {
            UnlockedWallpapers = [InteriorCoverings.PeachDots, InteriorCoverings.PeachStripes, InteriorCoverings.MintStripes, InteriorCoverings.SkyDots],
            UnlockedFloors = [InteriorCoverings.HoneyPlanks, InteriorCoverings.CreamTiles, InteriorCoverings.CocoaPlanks],
        },
        new(PlayersHouseStage3, [Stage2], BackWalls(1, Stage2), 3, (1.5f, 4.5f), (0.5f, 4.6f), [(4.5f, 1.5f)], PlayersHouseStage3Attic, InteriorCoverings.HoneyPlanks, InteriorCoverings.PeachStripes)
        {
            UnlockedWallpapers = [InteriorCoverings.PeachDots, InteriorCoverings.PeachStripes, InteriorCoverings.MintStripes, InteriorCoverings.SkyDots],
            UnlockedFloors = [InteriorCoverings.HoneyPlanks, InteriorCoverings.CreamTiles, InteriorCoverings.CocoaPlanks],
        },
        new(PlayersHouseStage3Attic, [Attic], [new Wall(4, InteriorAreaType.RightWall, 6, 5, 3)], 3, (1.5f, 7.5f), (0.5f, 7.6f), [], null, InteriorCoverings.CreamTiles, InteriorCoverings.PeachStripes)
        {
            UnlockedWallpapers = [InteriorCoverings.PeachFlowers, InteriorCoverings.LilacFlowers, InteriorCoverings.SkyDots],
            UnlockedFloors = [InteriorCoverings.MintTiles],
        },
        new(ResidentCottage, [Cottage], BackWalls(1, Cottage), 3, (1.5f, 3.5f), (0.5f, 3.6f), [], null, InteriorCoverings.HoneyPlanks, InteriorCoverings.PeachFlowers)
        {
            Furniture =
            [
                new(FurnitureIds.BasicCarpet, 0, 3, 1), new(FurnitureIds.BasicTable, 0, 3, 1), new(FurnitureIds.BasicVase, 0, 3, 1),
                new(FurnitureIds.BasicRockingChair, 0, 1, 1), new(FurnitureIds.BasicLamp, 0, 0, 0), new(FurnitureIds.PlantCactus, 0, 5, 0),
                new(FurnitureIds.BasicBedUpgrade, 0, 5, 1, 2), new(FurnitureIds.WinterWindowMedium, 1, 2, 1), new(FurnitureIds.BasicClock, 1, 4, 1),
                new(FurnitureIds.BasicPaintingButterfly, 2, 1, 1, 1),
            ],
            Gifts = [FurnitureIds.BasicMirror, FurnitureIds.BasicCarpetPink, FurnitureIds.BasicVaseRed, FurnitureIds.BasicStool],
        },
        new(ResidentSeaside, [Seaside], BackWalls(1, Seaside), 3, (1.5f, 4.5f), (0.5f, 4.6f), [], null, InteriorCoverings.CreamTiles, InteriorCoverings.SkyDots)
        {
            Furniture =
            [
                new(FurnitureIds.SeasideCarpet, 0, 1, 1), new(FurnitureIds.SeasideTable, 0, 2, 2), new(FurnitureIds.BasicBookBlue, 0, 2, 2),
                new(FurnitureIds.SeasideBench01, 0, 0, 0), new(FurnitureIds.SeasideLamp, 0, 4, 0), new(FurnitureIds.SeasideBed, 0, 4, 2, 2),
                new(FurnitureIds.SeasideFrame, 1, 1, 1), new(FurnitureIds.SeasidePaintingFlowerBlue, 1, 3, 1), new(FurnitureIds.WinterWindowSmall, 2, 2, 1, 1),
            ],
            Gifts = [FurnitureIds.SeasideLampGreen, FurnitureIds.SeasideCarpetBlue, FurnitureIds.SeasideFrameGreen, FurnitureIds.BasicVaseBlue],
        },
        new(ResidentWinter, [Winter], BackWalls(1, Winter), 3, (1.5f, 4.5f), (0.5f, 4.6f), [], null, InteriorCoverings.CocoaPlanks, InteriorCoverings.LilacFlowers, new Stove(4, 0, 2))
        {
            Furniture =
            [
                new(FurnitureIds.WinterCarpet, 0, 1, 2), new(FurnitureIds.WinterTable, 0, 1, 2), new(FurnitureIds.WinterCandles, 0, 2, 2),
                new(FurnitureIds.WinterSofa, 0, 0, 0), new(FurnitureIds.WinterChest, 0, 3, 1), new(FurnitureIds.PlantFiddleLeafFig, 0, 5, 2),
                new(FurnitureIds.WinterPaintingHerbarium, 1, 1, 1), new(FurnitureIds.WinterGarland, 1, 2, 2), new(FurnitureIds.WinterPaintingCandles, 2, 2, 1, 1),
            ],
            Gifts = [FurnitureIds.WinterChair, FurnitureIds.WinterCarpetMagenta, FurnitureIds.BasicVasePurple, FurnitureIds.WinterWindowSmall],
        },
        new(ResidentWorkshop, [Workshop], BackWalls(1, Workshop), 3, (1.5f, 4.5f), (0.5f, 4.6f), [], null, InteriorCoverings.CreamTiles, InteriorCoverings.MintStripes)
        {
            Furniture =
            [
                new(FurnitureIds.InstitutionalWoodWorkingDesk, 0, 1, 1), new(FurnitureIds.InstitutionalBoxesSmall, 0, 1, 1),
                new(FurnitureIds.InstitutionalBigBoxes, 0, 6, 0), new(FurnitureIds.InstitutionalBarrel, 0, 5, 0), new(FurnitureIds.InstitutionalLog02, 0, 4, 3),
                new(FurnitureIds.InstitutionalWoodWorkingWallTools, 1, 1, 1), new(FurnitureIds.InstitutionalWoodWorkingSign, 1, 4, 1),
                new(FurnitureIds.WinterWindowMedium, 2, 2, 1, 1),
            ],
            Gifts = [FurnitureIds.InstitutionalBoxesMedium, FurnitureIds.InstitutionalFabricRollGreen, FurnitureIds.BasicWoodStool, FurnitureIds.InstitutionalBobin],
        },
    ];

    private static readonly Dictionary<string, Layout> byName = All.ToDictionary(l => l.Name, StringComparer.Ordinal);

    public static Layout? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A layout followed by the layouts it requires, in build order.</summary>
    public static IEnumerable<Layout> Chain(string name)
    {
        for (var l = Find(name); l is not null; l = l.Requires is null ? null : Find(l.Requires))
            yield return l;
    }
}

/// <summary>How a layout's floor is painted.</summary>
public enum FloorLook { Planks, Tiles }

/// <summary>How a layout's walls are papered.</summary>
public enum WallLook { Dots, Stripes, Flowers }
