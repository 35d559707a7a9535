namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// The minigame a lot's character offers, drawn many times on a small scene of its own: a
/// launcher with configs A, B and the furniture assembly, and one lot whose content is of a kind
/// with the allowed minigames and weights of each case.
/// </summary>
public sealed class LotMinigameDrawTests : IDisposable
{
    private const string Furniture = MinigameIds.FurnitureAssembly;

    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static (HouseTileManager manager, Lot lot) Scene(string allowed, string weights, bool residential)
    {
        var launcherObject = SceneObject.CreateInactive("Launcher");
        var launcher = launcherObject.AddComponent<MinigameManager>();
        MinigameConfig Add(string id)
        {
            var config = MapScenes.Child(id, launcherObject.transform).AddComponent<MinigameConfig>();
            config.SetSceneNameFromIdentifier();
            return config;
        }
        Add("A");
        Add("B");
        var furniture = Add(Furniture);
        launcherObject.SetActive(true);

        var managerObject = SceneObject.CreateInactive("House Tile Manager");
        var type = MapScenes.Child("Kind", managerObject.transform).AddComponent<LotContentType>();
        type.AllowedMinigames = allowed.Split(',', StringSplitOptions.RemoveEmptyEntries);
        type.Weights = weights.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.Split(':'))
            .Select(w => new LotContentType.MinigameWeight(w[0], float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray();
        var config = MapScenes.Child("Content", type.transform).AddComponent<LotContentConfig>();
        var manager = managerObject.AddComponent<HouseTileManager>();
        manager.MinigameManager = launcher;
        manager.FurnitureAssemblyMinigame = furniture;
        if (residential) manager.ResidentialType = type;
        managerObject.SetActive(true);

        var lot = new SceneObject("Lot").AddComponent<Lot>();
        var content = new SceneObject("Placed").AddComponent<LotContent>();
        content.Config = config;
        lot.PlacedContent = content;
        return (manager, lot);
    }

    /// <summary>How often each identifier was drawn in <paramref name="draws"/> draws ("-" for none).</summary>
    private static Dictionary<string, int> Draw(HouseTileManager manager, Lot lot, int draws)
    {
        Random.InitState(4711);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var id = manager.GetRandomMinigameForLot(lot)?.Identifier ?? "-";
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        return counts;
    }

    [Theory]
    // A weight of 0 is never drawn while another weighs more; without an entry a candidate weighs 1.
    [InlineData("A,B", "A:0", false, "B:1")]
    [InlineData("A,B", "A:3", false, "A:0.75,B:0.25")]
    [InlineData("A,B", "", false, "A:0.5,B:0.5")]
    // All at 0, or below (counted as 0): the draw is even.
    [InlineData("A,B", "A:0;B:0", false, "A:0.5,B:0.5")]
    [InlineData("A,B", "A:-2;B:0", false, "A:0.5,B:0.5")]
    // Only the first entry of an identifier counts.
    [InlineData("A,B", "A:3;A:0;B:1;B:9", false, "A:0.75,B:0.25")]
    // An identifier the launcher lacks is left out, never stood in for.
    [InlineData("A,Planting", "", false, "A:1")]
    [InlineData("Planting", "", false, "-:1")]
    // A home also offers the furniture assembly, even with nothing allowed; other kinds do not.
    [InlineData("", "", true, "FurnitureAssembly:1")]
    [InlineData("", "", false, "-:1")]
    [InlineData("A", "FurnitureAssembly:0", true, "A:1")]
    [InlineData("A", "FurnitureAssembly:3", true, "A:0.25,FurnitureAssembly:0.75")]
    // Named by the kind too, the furniture assembly is a candidate twice, each at its weight.
    [InlineData("A,FurnitureAssembly", "", true, "A:0.333,FurnitureAssembly:0.667")]
    public void The_offer_is_drawn_by_the_kinds_weights_among_the_minigames_the_launcher_has(string allowed, string weights, bool residential, string expected)
    {
        var (manager, lot) = Scene(allowed, weights, residential);
        const int draws = 4000;
        var counts = Draw(manager, lot, draws);
        var shares = expected.Split(',').Select(e => e.Split(':')).ToDictionary(e => e[0], e => float.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shares.Keys.OrderBy(k => k), counts.Keys.OrderBy(k => k));
        foreach (var (id, share) in shares)
            Assert.InRange(counts[id] / (float)draws, share - 0.03f, share + 0.03f);
    }

    [Fact]
    public void A_lot_without_content_offers_nothing_and_a_missing_minigame_is_told_once()
    {
        var (manager, lot) = Scene("A,Planting", "", false);
        var told = new List<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Message.Contains("Planting")) told.Add(entry.Message);
        }
        Log.MessageLogged += Listen;
        try
        {
            Draw(manager, lot, 20);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.Single(told);

        lot.PlacedContent = null;
        Assert.Null(manager.GetRandomMinigameForLot(lot));
        Assert.Null(manager.GetRandomMinigameForLot(null));
    }
}
