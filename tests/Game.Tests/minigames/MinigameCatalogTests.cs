namespace Zuv.Game.Tests.Minigames;

/// <summary>The catalog of built minigames: each has its popup icon and a scene that runs on its own.</summary>
public sealed class MinigameCatalogTests
{
    public static TheoryData<string> Built()
    {
        var data = new TheoryData<string>();
        foreach (var entry in MinigameCatalog.Entries) data.Add(entry.Identifier);
        return data;
    }

    [Theory]
    [MemberData(nameof(Built))]
    public void A_built_minigame_has_its_popup_icon_and_its_scene_starts_itself_alone(string identifier)
    {
        Assert.True(MinigameIconArt.Icons.ContainsKey(identifier), identifier + " has no popup icon");
        using var host = new HeadlessHost(frameDelta: 0.02f);
        MinigameCatalog.RegisterScenes();
        Assert.NotNull(SceneManager.LoadScene(MinigameCatalog.Entries.First(e => e.Identifier == identifier).Scene));
        host.Step(2);
        var minigame = Minigame.LatestMinigame;
        Assert.NotNull(minigame);
        Assert.NotNull(MinigameIconArt.IconSprite(identifier));
    }

    [Fact]
    public void Paper_making_is_built()
        => Assert.True(MinigameCatalog.IsBuilt(MinigameIds.PaperMaking));
}
