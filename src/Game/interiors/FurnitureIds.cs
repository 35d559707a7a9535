/*
 * Gives each furniture item one constant text and lists the same texts again in All, for code that
 * goes through the items in order. The constants are compile-time values, so an assembly built
 * against them carries its own copies until it is rebuilt, while All is a single array shared by
 * its readers. Nothing ties the two together: a new item needs both a constant and an entry in
 * All, and the entry's place decides its place in the order. Both run in the same sequence, so
 * comparing them side by side shows a missing entry.
 */
namespace Zuv;

/// <summary>
/// Every furniture identifier of the game, as stored in progress and named by templates, configs,
/// layouts and the furniture assembly. The texts are stored keys: never change one.
/// </summary>
public static class FurnitureIds
{
    /// <summary>
    /// The backpack puts its prefix before an item's identifier to form the stored key, so the
    /// count for this text is kept under "BackpackManager.Basic_Table". Under any other text the
    /// lookup finds nothing stored and falls back to the config's starting number.
    /// </summary>
    public const string BasicTable = "Basic_Table";
    public const string SeasideTable = "Seaside_Table";
    /// <summary>
    /// A colour variant is an item of its own, with its own count. Lookups compare the whole text
    /// ordinally, so "Seaside_TableGreen" does not match "Seaside_Table" and an entry for one does
    /// not cover the other.
    /// </summary>
    public const string SeasideTableGreen = "Seaside_TableGreen";
    public const string WinterTable = "Winter_Table";
    public const string WinterTableBlue = "Winter_TableBlue";
    public const string BasicRockingChair = "Basic_RockingChair";
    public const string BasicStool = "Basic_Stool";
    public const string BasicWoodStool = "Basic_WoodStool";
    public const string WinterChair = "Winter_Chair";
    /// <summary>
    /// The number belongs to the text, leading zero included: "Seaside_Bench1" would match nothing.
    /// A colour follows the number directly, as in "Seaside_Bench01Green".
    /// </summary>
    public const string SeasideBench01 = "Seaside_Bench01";
    public const string SeasideBench01Green = "Seaside_Bench01Green";
    public const string SeasideBench02 = "Seaside_Bench02";
    public const string SeasideBench02Green = "Seaside_Bench02Green";
    public const string WinterSofa = "Winter_Sofa";
    public const string WinterSofaBlue = "Winter_SofaBlue";
    public const string WinterSofaGreen = "Winter_SofaGreen";
    /// <summary>
    /// Both basic beds end in "_Upgrade", with the colour before that ending, and there is no
    /// constant for a plain "Basic_Bed". Use the constant, since the text a reader would expect
    /// from the other beds is not an identifier here.
    /// </summary>
    public const string BasicBedUpgrade = "Basic_Bed_Upgrade";
    public const string BasicBedBlueUpgrade = "Basic_BedBlue_Upgrade";
    public const string SeasideBed = "Seaside_Bed";
    public const string SeasideBedGreen = "Seaside_BedGreen";
    public const string WinterBed = "Winter_Bed";
    public const string WinterBedBrown = "Winter_BedBrown";
    public const string SeasideDrawer = "Seaside_Drawer";
    public const string WinterChest = "Winter_Chest";
    /// <summary>
    /// The three plants begin with their kind where the tables and chairs begin with a style, so
    /// code that groups items by the text before the first underscore gets the plants as a group of
    /// their own.
    /// </summary>
    public const string PlantCactus = "Plant_Cactus";
    public const string PlantRubber = "Plant_Rubber";
    public const string PlantFiddleLeafFig = "Plant_FiddleLeafFig";
    public const string BasicLamp = "Basic_Lamp";
    public const string SeasideLamp = "Seaside_Lamp";
    public const string SeasideLampGreen = "Seaside_LampGreen";
    public const string WinterCandles = "Winter_Candles";
    /// <summary>
    /// The books have an underscore before the colour and the vases below do not: "Basic_Book_Blue"
    /// but "Basic_VaseBlue". The constant names hide this difference, so a stored text cannot be
    /// worked out from a name.
    /// </summary>
    public const string BasicBookPink = "Basic_Book_Pink";
    public const string BasicBookBlue = "Basic_Book_Blue";
    public const string BasicBookGreen = "Basic_Book_Green";
    public const string BasicVase = "Basic_Vase";
    public const string BasicVaseBlue = "Basic_VaseBlue";
    public const string BasicVasePurple = "Basic_VasePurple";
    public const string BasicVaseRed = "Basic_VaseRed";
    public const string BasicCarpet = "Basic_Carpet";
    public const string BasicCarpetPink = "Basic_Carpet_Pink";
    public const string SeasideCarpet = "Seaside_Carpet";
    public const string SeasideCarpetBlue = "Seaside_Carpet_Blue";
    public const string WinterCarpet = "Winter_Carpet";
    /// <summary>
    /// The carpets mix both spellings: the pink and blue ones have an underscore before the colour,
    /// this one has none. Making them alike would cut the changed item off from its stored values.
    /// </summary>
    public const string WinterCarpetMagenta = "Winter_CarpetMagenta";
    public const string WinterWindowLarge = "Winter_Window_Large";
    public const string WinterWindowMedium = "Winter_Window_Medium";
    public const string WinterWindowSmall = "Winter_Window_Small";
    public const string BasicClock = "Basic_Clock";
    public const string BasicMirror = "Basic_Mirror";
    public const string BasicPaintingButterfly = "Basic_PaintingButterfly";
    public const string BasicFrame = "Basic_Frame";
    public const string BasicPaintingSquares = "Basic_PaintingSquares";
    public const string SeasideFrame = "Seaside_Frame";
    public const string SeasideFrameGreen = "Seaside_FrameGreen";
    public const string SeasidePaintingFlowerBlue = "Seaside_PaintingFlowerBlue";
    public const string WinterGarland = "Winter_Garland";
    public const string WinterPaintingCandles = "Winter_PaintingCandles";
    public const string WinterPaintingHerbarium = "Winter_PaintingHerbarium";
    public const string InstitutionalDesk = "Institutional_Desk";
    public const string InstitutionalBrickSign = "Institutional_BrickSign";
    public const string InstitutionalPaperMakingSign = "Institutional_PaperMakingSign";
    /// <summary>
    /// Comparison is case-sensitive, so the capital W inside "WoodWorking" counts, as does the
    /// capital M in "PaperMaking".
    /// </summary>
    public const string InstitutionalWoodWorkingSign = "Institutional_WoodWorkingSign";
    public const string InstitutionalClothSign = "Institutional_ClothSign";
    public const string InstitutionalBioethanolSign = "Institutional_BioethanolSign";
    /// <summary>
    /// This and the four below put "Desk" before the trade; another five constants put it after.
    /// "Institutional_Desk_Bioethanol" and "Institutional_Bioethanol_Desk" are two separate items,
    /// and since both constants exist, a mix-up compiles and silently picks the other desk.
    /// </summary>
    public const string InstitutionalDeskBioethanol = "Institutional_Desk_Bioethanol";
    public const string InstitutionalDeskCloth = "Institutional_Desk_Cloth";
    public const string InstitutionalDeskBrick = "Institutional_Desk_Brick";
    public const string InstitutionalDeskPaperMaking = "Institutional_Desk_PaperMaking";
    public const string InstitutionalDeskWoodWorking = "Institutional_Desk_WoodWorking";
    public const string InstitutionalPaperMakingDesk = "Institutional_PaperMaking_Desk";
    public const string InstitutionalClothDesk = "Institutional_Cloth_Desk";
    public const string InstitutionalWoodWorkingDesk = "Institutional_WoodWorking_Desk";
    public const string InstitutionalClothSewingMachine = "Institutional_Cloth_SewingMachine";
    public const string InstitutionalBrickDesk = "Institutional_Brick_Desk";
    public const string InstitutionalBioethanolDesk = "Institutional_Bioethanol_Desk";
    /// <summary>
    /// The size comes first here but last in the two constants below, so the three texts share no
    /// common start beyond "Institutional_".
    /// </summary>
    public const string InstitutionalBigBoxes = "Institutional_BigBoxes";
    public const string InstitutionalBoxesMedium = "Institutional_BoxesMedium";
    public const string InstitutionalBoxesSmall = "Institutional_BoxesSmall";
    public const string InstitutionalLog02 = "Institutional_Log02";
    public const string InstitutionalBrickCastle = "Institutional_BrickCastle";
    /// <summary>
    /// Separate from "Institutional_BrickCastle" above, with its own underscore before "Castle03".
    /// </summary>
    public const string InstitutionalBrickPieceCastle03 = "Institutional_BrickPiece_Castle03";
    public const string InstitutionalBarrel = "Institutional_Barrel";
    public const string InstitutionalBobin = "Institutional_Bobin";
    public const string InstitutionalPaperMakingGarland = "Institutional_PaperMaking_Garland";
    public const string InstitutionalFabricRollGreen = "Institutional_FabricRoll_Green";
    public const string InstitutionalFabricRollPink = "Institutional_FabricRoll_Pink";
    public const string InstitutionalFabricRollYellow = "Institutional_FabricRoll_Yellow";
    public const string InstitutionalWoodWorkingWallTools = "Institutional_WoodWorking_WallTools";
    public const string InstitutionalPaperMakingRoll = "Institutional_PaperMaking_Roll";
    /// <summary>
    /// Last in the order. An item added after it leaves the positions of the others as they are,
    /// while one inserted earlier moves each later item down by one.
    /// </summary>
    public const string InstitutionalButtons = "Institutional_Buttons";

    /// <summary>All of them, in the game's order (the order the galleries and the backpack list them in).</summary>
    public static readonly string[] All =
    [
        BasicTable,
        SeasideTable,
        SeasideTableGreen,
        WinterTable,
        WinterTableBlue,
        BasicRockingChair,
        BasicStool,
        BasicWoodStool,
        WinterChair,
        SeasideBench01,
        SeasideBench01Green,
        SeasideBench02,
        SeasideBench02Green,
        WinterSofa,
        WinterSofaBlue,
        WinterSofaGreen,
        BasicBedUpgrade,
        BasicBedBlueUpgrade,
        SeasideBed,
        SeasideBedGreen,
        WinterBed,
        WinterBedBrown,
        SeasideDrawer,
        WinterChest,
        PlantCactus,
        PlantRubber,
        PlantFiddleLeafFig,
        BasicLamp,
        SeasideLamp,
        SeasideLampGreen,
        WinterCandles,
        BasicBookPink,
        BasicBookBlue,
        BasicBookGreen,
        BasicVase,
        BasicVaseBlue,
        BasicVasePurple,
        BasicVaseRed,
        BasicCarpet,
        BasicCarpetPink,
        SeasideCarpet,
        SeasideCarpetBlue,
        WinterCarpet,
        WinterCarpetMagenta,
        WinterWindowLarge,
        WinterWindowMedium,
        WinterWindowSmall,
        BasicClock,
        BasicMirror,
        BasicPaintingButterfly,
        BasicFrame,
        BasicPaintingSquares,
        SeasideFrame,
        SeasideFrameGreen,
        SeasidePaintingFlowerBlue,
        WinterGarland,
        WinterPaintingCandles,
        WinterPaintingHerbarium,
        InstitutionalDesk,
        InstitutionalBrickSign,
        InstitutionalPaperMakingSign,
        InstitutionalWoodWorkingSign,
        InstitutionalClothSign,
        InstitutionalBioethanolSign,
        InstitutionalDeskBioethanol,
        InstitutionalDeskCloth,
        InstitutionalDeskBrick,
        InstitutionalDeskPaperMaking,
        InstitutionalDeskWoodWorking,
        InstitutionalPaperMakingDesk,
        InstitutionalClothDesk,
        InstitutionalWoodWorkingDesk,
        InstitutionalClothSewingMachine,
        InstitutionalBrickDesk,
        InstitutionalBioethanolDesk,
        InstitutionalBigBoxes,
        InstitutionalBoxesMedium,
        InstitutionalBoxesSmall,
        InstitutionalLog02,
        InstitutionalBrickCastle,
        InstitutionalBrickPieceCastle03,
        InstitutionalBarrel,
        InstitutionalBobin,
        InstitutionalPaperMakingGarland,
        InstitutionalFabricRollGreen,
        InstitutionalFabricRollPink,
        InstitutionalFabricRollYellow,
        InstitutionalWoodWorkingWallTools,
        InstitutionalPaperMakingRoll,
        InstitutionalButtons,
    ];
}
