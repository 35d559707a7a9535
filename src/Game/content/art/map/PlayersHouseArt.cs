using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The player's own house, one picture per stage: the map shows the current stage, the interior's
/// upgrade panel and popup the next one. Every stage is a building look the building art draws.
/// </summary>
public static class PlayersHouseArt
{
    /// <summary>How many stages the own house grows through.</summary>
    public const int StageCount = 3;

    /// <summary>The building look of a stage (1 to <see cref="StageCount"/>; beyond, the last).</summary>
    public static string BuildingName(int stage) => Math.Clamp(stage, 1, StageCount) switch
    {
        1 => BuildingArt.PlayersHouseSmall,
        2 => BuildingArt.PlayersHouseLarger,
        _ => BuildingArt.PlayersHouseGrand,
    };

    /// <summary>A stage's whole picture (its unpainted look), for panels and popups.</summary>
    public static Image Picture(int stage) => BuildingArt.Paint(BuildingName(stage), BuildingLayer.Original);
}
