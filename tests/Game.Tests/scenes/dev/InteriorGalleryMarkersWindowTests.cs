using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>A piece of the interior gallery held half over another, drawn in a real window: one good and one bad marker under it, the held piece over everything.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class InteriorGalleryMarkersWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-markers-" + Guid.NewGuid().ToString("N"));

    public InteriorGalleryMarkersWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>After the gallery has settled, picks up the first room's first long blocking piece and holds it with one cell over a free cell and one over another piece.</summary>
    private sealed class Holder : Behaviour
    {
        private int frames;

        public override void Update()
        {
            if (++frames != 20 || FindObjectOfType<HouseInteriorManager>() is not { } manager) return;
            foreach (var bench in manager.placedFurnitures.Where(p => p.AreaIndex == 0 && p.Furniture!.Shape == InteriorFurnitureShape.SRectangle
                && p.Furniture.Type == InteriorFurnitureType.BlockingFurniture).ToList())
                foreach (var other in manager.placedFurnitures.Where(p => p.Area == bench.Area && p != bench && p.Furniture!.Type == InteriorFurnitureType.BlockingFurniture))
                {
                    var target = other.AreaCoord - new InteriorCoord(1, 0);
                    manager.selectedPlacedFurniture = bench;
                    bool freeFirst = manager.IsAreaCoordAllowedForFurniture(bench.Area!, target, InteriorFurnitureType.BlockingFurniture, null);
                    if (!freeFirst || !bench.Area!.Contains(target)) continue;
                    bench.AreaCoord = target;
                    manager.SelectPlacedFurniture(bench);
                    return;
                }
        }
    }

    private static int CountAll(StbImageSharp.ImageResult img, int maxY, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = 0; y < maxY; y += 2)
            for (int x = 0; x < img.Width; x += 2)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    [Fact]
    public void A_held_piece_shows_a_good_and_a_bad_marker()
    {
        string shot = Path.Combine(dir, "markers.png");
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = 40,
            ScreenshotPath = shot,
            DataDirectory = dir,
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                SceneManager.LoadScene(InteriorGalleryScene.Name);
                var holder = new SceneObject("Holder");
                holder.AddComponent<Holder>();
                EngineObject.DontDestroyOnLoad(holder);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
        var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Above the menu strip (its count badges are red too).
        int good = CountAll(img, 590, p => p.g > p.r + 25 && p.g > p.b + 40);
        int bad = CountAll(img, 590, p => p.r > 200 && p.g < 160 && p.b < 160 && p.r > p.g + 70);
        Assert.True(good >= 500, $"only {good} pixels of the good marker's green");
        Assert.True(bad >= 500, $"only {bad} pixels of the bad marker's red");
    }
}
