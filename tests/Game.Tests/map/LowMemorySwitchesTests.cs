/*
 * Runs a set action under one headless engine, disposes that engine, starts another and runs the
 * matching check. The Kinds table holds these pairs by name, and the theory turns each name into a
 * case. Two static fields carry what the first engine made or heard over to the check.
 */
using Zuv.Localization;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// The game's switches and painted pictures belong to the engine they were set or made under:
/// the next engine starts with every switch off and paints its own pictures.
/// </summary>
public sealed class LowMemorySwitchesTests
{
    /// <summary>
    /// EngineArt creates and holds the instance, so the texture is made anew whenever a new engine
    /// gets its own Pictures.
    /// </summary>
    private sealed class Pictures
    {
        public readonly Zuv.Engine.Drawing.Texture2D texture = new(new Zuv.Engine.Imaging.Image(4, 4), "left behind");
    }

    /// <summary>
    /// Written by the set action and compared by reference in the check; both picture kinds share
    /// it, each writing before it reads.
    /// </summary>
    private static object? madeUnderFirst;
    private static bool heardUnderFirst;

    /// <summary>
    /// To cover another kind of state, add an entry here; the theory picks it up through the keys.
    /// </summary>
    private static readonly Dictionary<string, (Action set, Action checkFresh)> Kinds = new()
    {
        ["low-memory switches"] = (
            () =>
            {
                // A switch added here must also join the array in the check, and the count of 9
                // must grow with it.
                ForestTileManager.RemoveLeaves = ForestTileManager.DestroyOffscreenTiles = ForestTileManager.SkipDecorations = true;
                FoodManager.DestroyOffscreenTiles = FoodManager.SkipDecorations = true;
                DecorationManager.RemoveLeaves = DecorationManager.SkipInteractiveDecorations = DecorationManager.SkipRoadDecorations = true;
                RoadTileManager.LimitRoadUnlockingZoom = true;
            },
            () => Assert.Equal(new bool[9], new[]
            {
                ForestTileManager.RemoveLeaves, ForestTileManager.DestroyOffscreenTiles, ForestTileManager.SkipDecorations,
                FoodManager.DestroyOffscreenTiles, FoodManager.SkipDecorations,
                DecorationManager.RemoveLeaves, DecorationManager.SkipInteractiveDecorations, DecorationManager.SkipRoadDecorations,
                RoadTileManager.LimitRoadUnlockingZoom,
            })),
        ["language debug switch"] = (
            () => LanguageCode.debugLanguageCodeDetection = true,
            () => Assert.False(LanguageCode.debugLanguageCodeDetection)),
        ["painted pictures"] = (
            () => madeUnderFirst = EngineArt<Pictures>.Running.texture,
            () => Assert.NotSame(madeUnderFirst, EngineArt<Pictures>.Running.texture)),
        ["start-up screen sprites"] = (
            () => madeUnderFirst = StartupUi.Sprite("Test left behind", () => new Zuv.Engine.Imaging.Image(4, 4)),
            () => Assert.NotSame(madeUnderFirst, StartupUi.Sprite("Test left behind", () => new Zuv.Engine.Imaging.Image(4, 4)))),
        ["window manager listener"] = (
            () => Zuv.WindowManager.WindowManager.OnWindowManagerInitialized += _ => heardUnderFirst = true,
            () =>
            {
                // Cleared first, so that the flag can be raised only by what happens under the
                // second engine.
                heardUnderFirst = false;
                new SceneObject("manager").AddComponent<Zuv.WindowManager.WindowManager>();
                // Running a frame lets the new manager initialise, which is when a listener left
                // over would be heard.
                GameEngine.Current!.Frame(0.02f);
                Assert.False(heardUnderFirst);
            }),
        ["map seed"] = (
            () => Hasher.Seed = 1234,
            () => Assert.Null(Hasher.Seed)),
    };

    /// <summary>
    /// The cases carry names alone, and the delegates are looked up inside the test.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void What_one_engine_set_or_made_the_next_does_not_see(string kind)
    {
        var (set, checkFresh) = Kinds[kind];
        // The block form disposes the first engine before the next one starts; a using declaration
        // would keep both alive to the end.
        using (new HeadlessHost())
        {
            set();
        }
        using var next = new HeadlessHost();
        checkFresh();
    }
}
