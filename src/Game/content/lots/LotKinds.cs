namespace Zuv;

/// <summary>
/// The kinds of lots and what may be built on each, in one place: the homes, whose models a child
/// chooses and buys with wood logs, and the bakery, the school, the workshop and the playground,
/// each built by a tap on its empty lot. Each kind names the minigames its residents or workers
/// offer, with their shares of the draw; a minigame the game has not built yet is skipped when
/// the offer is drawn, never replaced. Kind names are the ones the map layouts use for their lots,
/// and content identifiers are kept in stored lots and bought houses, so neither ever changes.
/// </summary>
public static class LotKinds
{
    public const string Residential = MapLayout.ResidentialType;
    public const string Bakery = "Bakery";
    public const string School = "School";
    public const string Workshop = "Workshop";
    public const string Playground = "Playground";

    /// <summary>What the lakes' characters offer.</summary>
    public const string LakeMinigame = MinigameIds.Swimming;

    public const string BakeryBuilding = "BuildingBakery";
    public const string SchoolBuilding = "BuildingSchool";
    public const string WorkshopBuilding = "BuildingWorkshop";
    public const string PlaygroundKiosk = "ParkPlayground";

    /// <summary>One buildable content: its identifier (the building's template name too), price in logs, whether it is owned from the start, where the carpenter stands beside it.</summary>
    public sealed record Content(string Identifier, int Price, bool UnlockedByDefault, Vector3 CarpenterOffset, bool IsPark = false);

    /// <summary>A kind of lot: its minigames with their weights (the first gives an empty lot its icon) and its contents in menu order.</summary>
    public sealed record Kind(string Name, (string Minigame, float Weight)[] Minigames, Content[] Contents);

    private static readonly Vector3 Beside = new(-4f, 0f, 1f);

    public static IReadOnlyList<Kind> All { get; } =
    [
        new(Residential,
            [(MinigameIds.Pollination, 2f), (MinigameIds.Compost, 2f), (MinigameIds.Cooking, 1.5f), (MinigameIds.Clothes, 1f), (MinigameIds.RoomReforming, 1f)],
            [
                new(HouseModels.Cottage, 0, true, Beside),
                new(HouseModels.Farmhouse, 60, false, new Vector3(-4.2f, 0f, 1f)),
                new(HouseModels.Townhouse, 90, false, new Vector3(-3.4f, 0f, 1f)),
                new(HouseModels.Bungalow, 120, false, new Vector3(-4.4f, 0f, 1f)),
                new(HouseModels.Tower, 160, false, new Vector3(-3f, 0f, 1f)),
                new(HouseModels.Cabin, 40, true, Beside),
            ]),
        new(Bakery,
            [(MinigameIds.Cooking, 3f), (MinigameIds.Harvesting, 1f), (MinigameIds.PaperMaking, 1f)],
            [new(BakeryBuilding, 0, true, Beside)]),
        new(School,
            [(MinigameIds.PaperMaking, 2f), (MinigameIds.Clothes, 1f), (MinigameIds.Swimming, 1f), (MinigameIds.Planting, 1f)],
            [new(SchoolBuilding, 0, true, Beside)]),
        new(Workshop,
            [(MinigameIds.Woodworking, 3f), (MinigameIds.BrickBuilding, 2f), (MinigameIds.Bioethanol, 1f)],
            [new(WorkshopBuilding, 0, true, Beside)]),
        new(Playground,
            [(MinigameIds.Swimming, 2f), (MinigameIds.Planting, 1f), (MinigameIds.Maintenance, 1f)],
            [new(PlaygroundKiosk, 0, true, Beside, IsPark: true)]),
    ];
}
