using System.Reflection;

namespace Zuv.Game.Tests.Content.Lots;

/// <summary>The lot kinds and contents agree with the map, the minigames and the art.</summary>
public sealed class LotKindsTests
{
    private static readonly HashSet<string> Minigames = typeof(MinigameIds).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();

    [Fact]
    public void Every_kind_offers_known_minigames_once_each_with_positive_weights_and_has_contents_with_art()
    {
        Assert.True(LotKinds.All.Count(k => k.Name != LotKinds.Residential) >= 4);
        Assert.Equal(LotKinds.All.Count, LotKinds.All.Select(k => k.Name).Distinct().Count());
        foreach (var kind in LotKinds.All)
        {
            Assert.NotEmpty(kind.Minigames);
            Assert.All(kind.Minigames, m => Assert.Contains(m.Minigame, Minigames));
            Assert.All(kind.Minigames, m => Assert.True(m.Weight > 0f, kind.Name + " " + m.Minigame));
            Assert.Equal(kind.Minigames.Length, kind.Minigames.Select(m => m.Minigame).Distinct().Count());
            Assert.NotEmpty(kind.Contents);
            Assert.All(kind.Contents, c => Assert.Contains(c.Identifier, BuildingArt.Buildings));
            // Every kind can be built without buying first: a tap builds an institution's first content, and a child has a home to start with.
            Assert.Contains(kind.Contents, c => c.UnlockedByDefault);
        }
        var all = LotKinds.All.SelectMany(k => k.Contents).Select(c => c.Identifier).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_homes_are_the_six_house_models_in_their_order_each_with_a_price_in_logs()
    {
        var homes = LotKinds.All.Single(k => k.Name == LotKinds.Residential).Contents;
        Assert.Equal(HouseModels.All, homes.Select(c => c.Identifier));
        Assert.All(homes.Where(c => !c.UnlockedByDefault), c => Assert.True(c.Price > 0, c.Identifier));
    }

    [Fact]
    public void Every_lot_of_the_first_map_is_of_a_known_kind_and_its_named_prebuilt_content_is_of_that_kind()
    {
        var layout = MapScenes.Map01Layout;
        var lots = layout.Tiles.Where(t => t.Kind == MapTileKind.HouseLot).ToList();
        Assert.All(lots, t => Assert.Contains(LotKinds.All, k => k.Name == t.Type));
        foreach (var lot in lots.Where(t => t.PrebuiltConfigIdentifier != ""))
            Assert.Contains(LotKinds.All.Single(k => k.Name == lot.Type).Contents, c => c.Identifier == lot.PrebuiltConfigIdentifier);
        // A fresh map shows life at once: homes stand in the first open segment.
        Assert.True(lots.Count(t => t.Prebuilt && layout.UnlockedSegments.Contains(t.Segment)) >= 2);
    }
}
