using System.Text.Json;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The one place of the game scene where a developer turns on the map's shortcuts. When it is
/// made it copies its switches onto the managers that own them, shows or hides the development
/// labels and button, and writes the version label. Left at its defaults, the game behaves as
/// released. It must be made before the managers use their switches.
/// </summary>
public class DebugMode : Behaviour
{
    /// <summary>Resource path of the build service's manifest, a JSON object with a "buildNumber" entry.</summary>
    public const string BuildManifestPath = "BuildManifest";

    public bool MuteMusicInEditor;
    public bool ForestFastGrowing;
    public bool FoodFastRegrowing;
    public bool MinigamesAlwaysSucceed;
    public bool UnlockAllSegments;
    public bool UnlockAllHouses;
    public bool BuildAllHouses;
    public bool ShowDebugLabels;
    public bool ShowMinigameButton;
    public SceneObject? ForceVehicleTemplate;
    public bool OverrideFrameRate;
    public int FrameRate = 60;
    public bool OverrideSeed;
    public int Seed;
    public bool ShowTempBackground;

    public Zuv.Audio.BackgroundMusicManager? BackgroundMusicManager;
    public SegmentManager? SegmentManager;
    public HouseTileManager? HouseTileManager;
    public ForestTileManager? ForestTileManager;
    public FoodManager? FoodManager;
    public VehicleManager? VehicleManager;
    public MinigameManager? MinigameManager;
    public MapManager? MapManager;
    public HexTileManager? HexTileManager;
    public SceneObject? DebugLabels;
    public SceneObject? MinigameButton;
    public UIText? VersionLabel;

    public override void Awake()
    {
        if (MuteMusicInEditor && MapEditor.IsEditor && BackgroundMusicManager.IsAlive()) Destroy(BackgroundMusicManager!.sceneObject);

        if (ForestTileManager.IsAlive()) ForestTileManager!.DebugFastGrowing = ForestFastGrowing;
        if (FoodManager.IsAlive()) FoodManager!.DebugFastRegrowing = FoodFastRegrowing;
        if (MinigameManager.IsAlive()) MinigameManager!.DebugMinigamesAlwaysSucceed = MinigamesAlwaysSucceed;
        if (SegmentManager.IsAlive()) SegmentManager!.DebugPretendAllSegmentsAreUnlocked = UnlockAllSegments;

        if (HouseTileManager.IsAlive())
        {
            HouseTileManager!.DebugPlaceAllContentAtStart = BuildAllHouses;
            if (UnlockAllHouses)
                foreach (var config in HouseTileManager.GetComponentsInChildren<LotContentConfig>()) config.UnlockedByDefault = true;
        }

        if (!MapEditor.IsEditor)
        {
            if (DebugLabels.IsAlive()) DebugLabels!.SetActive(ShowDebugLabels);
            if (MinigameButton.IsAlive()) MinigameButton!.SetActive(ShowMinigameButton);
        }

        if (VehicleManager.IsAlive()) VehicleManager!.DebugForceVehicleTemplate = ForceVehicleTemplate;
        if (OverrideFrameRate) Application.targetFrameRate = FrameRate;

        if (MapManager.IsAlive())
        {
            MapManager!.DebugOverrideSeed = OverrideSeed;
            MapManager.DebugSeed = Seed;
        }
        if (HexTileManager.IsAlive()) HexTileManager!.DebugShowTempBackground = ShowTempBackground;

        if (VersionLabel.IsAlive()) VersionLabel!.text = VersionText();
    }

    /// <summary>"v" + the application's version, then " #" + the build number when the build's manifest names one.</summary>
    public static string VersionText()
    {
        var text = "v" + Application.version;
        if (Resources.Load<string>(BuildManifestPath) is not { } manifest) return text;
        try
        {
            var entries = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(manifest);
            if (entries is not null && entries.TryGetValue("buildNumber", out var number))
            {
                // A null entry names no build, as an empty one does.
                var value = number.ValueKind switch
                {
                    JsonValueKind.String => number.GetString(),
                    JsonValueKind.Null or JsonValueKind.Undefined => null,
                    _ => number.GetRawText(),
                };
                if (!string.IsNullOrEmpty(value)) text += " #" + value;
            }
        }
        catch (JsonException e)
        {
            Zuv.Engine.Log.Warning("[DebugMode] The build manifest is not readable: " + e.Message);
        }
        return text;
    }

    /// <summary>Wipes every stored preference and starts the scene that holds this component afresh, alone.</summary>
    public void ResetProgress()
    {
        GameState.ResetProgressOfAllPlayers();
        SceneManager.LoadScene(sceneObject.scene.name, LoadSceneMode.Single);
    }
}
