namespace Zuv.Game.Tests.Map;

/// <summary>
/// A headless run with a small game scene ("Test Game": the map manager with the tile index, the
/// game time, a recording listener and the segment manager, in that order) and a small map scene
/// ("Test Map") whose tiles a test lays out before loading. The recorder writes every notice into
/// <see cref="Events"/> in the order heard.
/// </summary>
public class MapFixture : IDisposable
{
    public const string GameScene = "Test Game";
    public const string MapScene = "Test Map";
    public const string MapIdentifier = "TestMap";

    public readonly HeadlessHost Host;
    public readonly List<string> Events = new();

    /// <summary>The tiles the next "Test Map" gets: (x, y, segment, active).</summary>
    public readonly List<(int x, int y, int segment, bool active)> Tiles = new()
    {
        (0, 0, 0, true), (1, -1, 0, true), (0, 1, 5, true), (-1, 1, 3, true), (2, -1, 31, true), (-2, 2, 11, true), (3, -3, 9, false),
    };

    public int[] DefaultUnlocked = [0];
    public bool MapWithoutMapComponent;
    public Action<DebugMode>? ConfigureDebug;
    /// <summary>Called with the root of each "Test Map" as it is built, after its tiles.</summary>
    public Action<SceneObject>? ConfigureMap;

    public MapManager Manager = null!;
    public HexTileManager TileIndex = null!;
    public GameTimeManager Clock = null!;
    public SegmentManager Segments = null!;
    public Recorder Recorder = null!;
    public Recorder LateRecorder = null!;

    public MapFixture(string? dataDirectory = null)
    {
        Host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: dataDirectory);
        StartupScenes.RegisterAll();
        SceneManager.RegisterScene(GameScene, _ => BuildGame());
        SceneManager.RegisterScene(MapScene, _ => BuildMap());
        SceneManager.RegisterScene("Test Map Two", _ => BuildMap("TestMapTwo"));
    }

    private void BuildGame()
    {
        MapManager.DefineNavigationAreas();
        var managers = new SceneObject("Managers");
        TileIndex = new SceneObject("Hex Tile Manager").AddComponent<HexTileManager>();
        Clock = new SceneObject("Game Time Manager").AddComponent<GameTimeManager>();
        Recorder = new SceneObject("Recorder").AddComponent<Recorder>();
        Recorder.Fixture = this;
        LateRecorder = new SceneObject("Late Recorder").AddComponent<Recorder>();
        LateRecorder.Fixture = this;
        LateRecorder.Late = true;
        Segments = new SceneObject("Segment Manager").AddComponent<SegmentManager>();
        Segments.Listeners = [Recorder];
        var config = new SceneObject(MapScene).AddComponent<MapConfig>();
        config.transform.SetParent(managers.transform, false);
        var fade = StartupUi.Canvas("Map Fade", 10);
        var image = new SceneObject("Map Fade Image", typeof(RectTransform)).AddComponent<Zuv.Engine.UI.Image>();
        image.transform.SetParent(fade.transform, false);
        image.color = new Color(1f, 1f, 1f, 1f);

        var mapManager = new SceneObject("Map Manager");
        Manager = mapManager.AddComponent<MapManager>();
        Manager.StartingMap = config;
        Manager.MapFadeImage = image;
        Manager.SegmentManager = Segments;
        Manager.Listeners = [TileIndex, Clock, Recorder, Segments];
        Manager.LateListeners = [LateRecorder];
        Clock.MapManager = Manager;
        Segments.MapManager = Manager;

        var debug = SceneObject.CreateInactive("Debug Mode").AddComponent<DebugMode>();
        debug.SegmentManager = Segments;
        debug.MapManager = Manager;
        debug.HexTileManager = TileIndex;
        ConfigureDebug?.Invoke(debug);
        debug.sceneObject.SetActive(true);
    }

    private void BuildMap(string identifier = MapIdentifier)
    {
        var root = new SceneObject("Map Root");
        if (!MapWithoutMapComponent)
        {
            var map = root.AddComponent<Zuv.Map>();
            map.Identifier = identifier;
            map.UnlockedSegments = DefaultUnlocked;
            var container = new SceneObject("Tiles");
            container.transform.SetParent(root.transform, false);
            map.TileContainer = container;
            foreach (var (x, y, segment, active) in Tiles)
            {
                var tile = new SceneObject("Tile").AddComponent<EmptyTile>();
                tile.Coord = new HexCoord(x, y);
                tile.Segment = segment;
                tile.transform.SetParent(container.transform, false);
                tile.sceneObject.SetActive(active);
            }
        }
        root.AddComponent<HexMap>();
        ConfigureMap?.Invoke(root);
    }

    public void LoadGame() => SceneManager.LoadScene(GameScene);

    /// <summary>Loads the game scene on its own and steps until its map's listeners have run.</summary>
    public void LoadGameAndMap()
    {
        LoadGame();
        Assert.True(Host.StepUntil(() => Manager.CurrentMap is not null && Events.Contains("load " + MapIdentifier), 20));
    }

    public string Key(string key) => "Default:" + MapIdentifier + "/" + key;

    public virtual void Dispose() => Host.Dispose();
}

/// <summary>Writes each notice it hears into the fixture's record, with the seed seen at a load.</summary>
public sealed class Recorder : Behaviour, IMapLoadingListener, IMapFadeListener, IUnlockedSegmentsChangedListener
{
    public MapFixture? Fixture;
    public bool Late;
    public int? SeedAtLoad;
    public int[]? LastSegments;

    private string Prefix => Late ? "late " : "";

    public void DidLoadMap(Zuv.Map map)
    {
        SeedAtLoad = Hasher.Seed;
        Fixture?.Events.Add(Prefix + "load " + map.Identifier);
    }

    public void WillUnloadMap(Zuv.Map map) => Fixture?.Events.Add(Prefix + "unload " + map.Identifier + (Hasher.Seed is null ? " (no seed)" : ""));

    public void FinishedFadingIn() => Fixture?.Events.Add(Prefix + "faded in");

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        LastSegments = unlockedSegments;
        Fixture?.Events.Add("segments " + string.Join(",", unlockedSegments));
    }
}
