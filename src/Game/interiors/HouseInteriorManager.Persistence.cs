using System.Globalization;

namespace Zuv;

/// <summary>
/// What a house remembers, in the player's store: its placed pieces in list order, the wallpaper
/// and floor of each layout, the gifts a resident has given, and (player-wide) how often the own
/// house was entered. The own house and each resident's house of each map have keys of their own.
/// </summary>
public sealed partial class HouseInteriorManager
{
    public static readonly string numberOfPlacedFurnituresKey = "numberOfPlacedFurnitures";
    public const string NumberOfStartsKey = "HouseInteriorManager.numberOfStarts";
    /// <summary>How many gift flags a new house on a lot clears.</summary>
    public const int GiftFlagsCleared = 10;

    // The count last written this run, kept per engine so every test run starts from none.
    private sealed class StartsOfRun : IEngineService<StartsOfRun>
    {
        static StartsOfRun IEngineService<StartsOfRun>.Create(GameEngine engine) => new();

        public int last;
    }

    private static StartsOfRun Starts => GameEngine.Require().Service<StartsOfRun>();

    /// <summary>The start count most recently written during this run (0 until then); the map reads it when the player comes out.</summary>
    public static int LastNumberOfStarts
    {
        get => Starts.last;
        private set => Starts.last = value;
    }

    /// <summary>The stored key of a value of this house.</summary>
    public string GetKeyForKey(string key)
        => NPCHouseMode ? GetNPCHouseKeyForKey(SavingPrefix, NPCHouseIdentifier, key) : SavingPrefix + "/HouseInteriorManager." + key;

    public static string GetNPCHouseKeyForKey(string savingPrefix, string npcHouseIdentifier, string key)
        => savingPrefix + "/HouseInteriorManager.NPCHouse." + npcHouseIdentifier + "." + key;

    public string GetString(string key, string defaultValue) => GameState.GetString(GetKeyForKey(key), defaultValue);

    public int GetInt(string key, int defaultValue) => GameState.GetInt(GetKeyForKey(key), defaultValue);

    public void SetString(string key, string value) => GameState.SetString(GetKeyForKey(key), value);

    public void SetInt(string key, int value) => GameState.SetInt(GetKeyForKey(key), value);

    private static string RecordKey(int index, string field) => "placedFurniture." + index.ToString(CultureInfo.InvariantCulture) + "." + field;

    // ---- the placed pieces ------------------------------------------------------------------------

    /// <summary>The piece of stored record <paramref name="index"/>, or none without an identifier or when it cannot be made.</summary>
    public PlacedInteriorFurniture? LoadPlacedFurniture(int index)
    {
        string identifier = GetString(RecordKey(index, "identifier"), "");
        if (identifier.Length == 0) return null;
        return CreateNewPlacedFurniture(identifier, GetInt(RecordKey(index, "rotation"), 0), GetInt(RecordKey(index, "areaIndex"), 0),
            GetInt(RecordKey(index, "areaCoord.S"), 0), GetInt(RecordKey(index, "areaCoord.T"), 0));
    }

    /// <summary>
    /// Replaces the placed list by the stored pieces; false, leaving the list, when this house was
    /// never stored (true also for a house stored with none).
    /// </summary>
    public bool LoadPlacedFurnitures()
    {
        int count = GetInt(numberOfPlacedFurnituresKey, -1);
        if (count == -1) return false;
        placedFurnitures.Clear();
        for (int i = 0; i < count; i++)
            if (LoadPlacedFurniture(i) is { } piece) placedFurnitures.Add(piece);
        return true;
    }

    public void SavePlacedFurnitures()
    {
        SetInt(numberOfPlacedFurnituresKey, placedFurnitures.Count);
        for (int i = 0; i < placedFurnitures.Count; i++) SavePlacedFurniture(placedFurnitures[i], i);
    }

    public void SavePlacedFurniture(PlacedInteriorFurniture piece, int index)
    {
        SetString(RecordKey(index, "identifier"), piece.Identifier);
        SetInt(RecordKey(index, "rotation"), piece.Rotation);
        SetInt(RecordKey(index, "areaIndex"), piece.AreaIndex);
        SetInt(RecordKey(index, "areaCoord.S"), piece.AreaCoord.S);
        SetInt(RecordKey(index, "areaCoord.T"), piece.AreaCoord.T);
    }

    /// <summary>Takes the piece out of the list, destroys it and stores all pieces.</summary>
    public void RemovePlacedFurniture(PlacedInteriorFurniture piece)
    {
        placedFurnitures.Remove(piece);
        if (piece.IsAlive())
        {
            piece.sceneObject.SetActive(false);
            Destroy(piece.sceneObject);
        }
        SavePlacedFurnitures();
    }

    // ---- wallpapers and floors --------------------------------------------------------------------

    private static string WallpaperKey(InteriorLayout layout) => "interiorLayout." + layout.name + ".wallpaperIdentifier";

    private static string FloorKey(InteriorLayout layout) => "interiorLayout." + layout.name + ".floorIdentifier";

    public string LoadWallpaperForLayout(InteriorLayout layout) => GetString(WallpaperKey(layout), DefaultWallpaper?.Identifier ?? "");

    public string LoadFloorForLayout(InteriorLayout layout) => GetString(FloorKey(layout), DefaultFloor?.Identifier ?? "");

    public void SaveWallpaperForLayout(InteriorLayout layout, string identifier) => SetString(WallpaperKey(layout), identifier);

    public void SaveFloorForLayout(InteriorLayout layout, string identifier) => SetString(FloorKey(layout), identifier);

    // ---- gifts ------------------------------------------------------------------------------------

    private static string GiftKey(int index) => "IndexWasGifted." + index.ToString(CultureInfo.InvariantCulture);

    public static void SetIndexWasGiftedForNPCHouse(string savingPrefix, string npcHouseIdentifier, int index, bool gifted)
        => GameState.SetBool(GetNPCHouseKeyForKey(savingPrefix, npcHouseIdentifier, GiftKey(index)), gifted);

    public static bool GetIndexWasGiftedForNPCHouse(string savingPrefix, string npcHouseIdentifier, int index)
        => GameState.GetBool(GetNPCHouseKeyForKey(savingPrefix, npcHouseIdentifier, GiftKey(index)), false);

    public void SetIndexWasGifted(int index, bool gifted) => SetIndexWasGiftedForNPCHouse(SavingPrefix, NPCHouseIdentifier, index, gifted);

    public bool GetIndexWasGifted(int index) => GetIndexWasGiftedForNPCHouse(SavingPrefix, NPCHouseIdentifier, index);

    /// <summary>
    /// A new house on a lot starts from its layout's own furniture: the count goes (the records
    /// stay, unread) and every gift may be given again.
    /// </summary>
    public static void DeleteSavedFurnituresForNPCHouse(string savingPrefix, string npcHouseIdentifier)
    {
        string key = GetNPCHouseKeyForKey(savingPrefix, npcHouseIdentifier, numberOfPlacedFurnituresKey);
        Zuv.Engine.Log.Info("[HouseInteriorManager] Deleting key: " + key);
        GameState.DeleteKey(key);
        for (int i = 0; i < GiftFlagsCleared; i++) SetIndexWasGiftedForNPCHouse(savingPrefix, npcHouseIdentifier, i, false);
    }

    // ---- the start counter ------------------------------------------------------------------------

    /// <summary>How often the own house was entered (player-wide); writing it also sets <see cref="LastNumberOfStarts"/>.</summary>
    public int numberOfStarts
    {
        get => GameState.GetInt(NumberOfStartsKey, 0);
        set
        {
            GameState.SetInt(NumberOfStartsKey, value);
            LastNumberOfStarts = value;
        }
    }

    /// <summary>One start fewer for a while of game time; a visit that ends sooner keeps it lowered.</summary>
    public void TemporarilyDecrementNumberOfStarts(float duration)
    {
        numberOfStarts--;
        this.CallAfterDelay(duration, () => numberOfStarts++);
    }
}
