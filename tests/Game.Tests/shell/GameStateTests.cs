/*
 * Checks how GameState keeps progress under the current player's prefix, how it stores booleans
 * and unprefixed values, and when values reach the file. The first class writes through GameState
 * and reads through Preferences, or the other way round, to see the raw keys. The second gives the
 * host a data folder and looks into the file itself with IntOnDisk, since a value in memory says
 * nothing about the disk.
 */
namespace Zuv.Game.Tests.Shell;

public sealed class GameStateTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Progress_keys_carry_the_player_prefix_and_keep_their_kinds()
    {
        GameState.SetInt("WoodCollectibleManager.numberOfLogs", 12);
        GameState.SetFloat("Map.Speed", 1.5f);
        GameState.SetString("Map.Name", "valley");
        GameState.SetBool("Map.Onboarded", true);

        Assert.Equal("Default", GameState.CurrentPlayer);
        Assert.Equal("Default:x", GameState.KeyForCurrentPlayer("x"));
        Assert.Equal(12, Preferences.GetInt("Default:WoodCollectibleManager.numberOfLogs"));
        Assert.Equal(1.5f, Preferences.GetFloat("Default:Map.Speed"));
        Assert.Equal("valley", Preferences.GetString("Default:Map.Name"));
        // A true is stored as the integer 1. The default of -1 tells a missing key from a stored
        // 0.
        Assert.Equal(1, Preferences.GetInt("Default:Map.Onboarded", -1));
        // The comparison includes the order: the store lists its keys sorted, although the log
        // count was written first.
        Assert.Equal(new[] { "Default:Map.Name", "Default:Map.Onboarded", "Default:Map.Speed", "Default:WoodCollectibleManager.numberOfLogs" },
            Preferences.Store.Keys);

        Assert.Equal(12, GameState.GetInt("WoodCollectibleManager.numberOfLogs", 0));
        Assert.Equal(1.5f, GameState.GetFloat("Map.Speed", 0f));
        Assert.Equal("valley", GameState.GetString("Map.Name", ""));
        Assert.Equal(7, GameState.GetInt("Missing", 7));
        Assert.Equal("none", GameState.GetString("Missing", "none"));
    }

    /// <summary>
    /// One name leads to two entries: "Score" holds 3 and "Default:Score" holds 4. Deleting through
    /// GameState removes the second and leaves the first.
    /// </summary>
    [Fact]
    public void A_key_stored_without_the_prefix_is_not_the_players()
    {
        Preferences.SetInt("Score", 3);
        Assert.False(GameState.HasKey("Score"));
        Assert.Equal(0, GameState.GetInt("Score", 0));

        GameState.SetInt("Score", 4);
        Assert.True(GameState.HasKey("Score"));
        GameState.DeleteKey("Score");
        GameState.DeleteKey("Score");    // a missing key: nothing happens
        Assert.False(GameState.HasKey("Score"));
        Assert.Equal(3, Preferences.GetInt("Score"));
    }

    /// <summary>
    /// With null nothing is stored and the default decides. Once a value is stored the default has
    /// no say: 5 with a default of true gives false, and 1 with a default of false gives true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(5, true, false)]
    [InlineData(2, false, false)]
    [InlineData(-1, true, false)]
    public void A_boolean_is_true_only_when_the_stored_integer_is_1(int? stored, bool defaultValue, bool expected)
    {
        // Written as an integer because SetBool could not produce values such as 5 or -1.
        if (stored is int v) GameState.SetInt("Flag", v);
        Assert.Equal(expected, GameState.GetBool("Flag", defaultValue));
    }

    [Fact]
    public void The_wipe_deletes_every_key_of_every_player_and_of_the_device()
    {
        GameState.SetInt("Logs", 3);
        // Written past GameState to act as a second player's key, which the prefix of the current
        // player would not match.
        Preferences.SetString("Other:Logs", "x");
        GameState.SetUnprefixedString("LanguageCode", "fi");
        Preferences.SetInt(ResetMonitor.DefaultResetGameKey, 1);

        GameState.ResetProgressOfAllPlayers();

        Assert.Empty(Preferences.Store.Keys);
    }

    [Fact]
    public void The_language_and_the_reset_request_are_kept_without_the_prefix()
    {
        GameState.SetUnprefixedString("LanguageCode", "se");
        Assert.Equal("se", Preferences.GetString("LanguageCode"));
        Assert.Equal("se", GameState.GetUnprefixedString("LanguageCode", "en"));
        Assert.True(GameState.HasUnprefixedKey("LanguageCode"));
        // HasKey looks for "Default:LanguageCode", which was not written.
        Assert.False(GameState.HasKey("LanguageCode"));
        Assert.Equal(0, GameState.GetUnprefixedInt(ResetMonitor.DefaultResetGameKey, 0));
    }
}

/// <summary>What reaches the preferences file, and when.</summary>
public sealed class GameStateStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder, deleted of
    /// its contents' use only after the test's host has ended.
    /// </summary>
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Only_Save_writes_the_file()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: folder.Path);
        GameState.SetInt("Logs", 5);
        host.Step(3);
        // Null means the file has no such value: three frames have passed and nothing was written.
        Assert.Null(folder.IntOnDisk("Default:Logs"));

        GameState.Save();
        Assert.Equal(5, folder.IntOnDisk("Default:Logs"));
    }

    // Between two saves of the map, progress must not be lost when the game ends or goes to the
    // background: the engine flushes the store itself at those moments.
    [Theory]
    [InlineData("focus lost")]
    [InlineData("paused")]
    [InlineData("quit")]
    public void Progress_since_the_last_save_reaches_the_file_when_the_game_leaves(string how)
    {
        // There is no using here because the quit case disposes the host itself as the step under
        // test. The finally then disposes it a second time, which must do no harm.
        var host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: folder.Path);
        try
        {
            host.Step();
            GameState.SetInt("Logs", 9);
            switch (how)
            {
                case "focus lost": host.Engine.NotifyFocus(false); break;
                case "paused": host.Engine.NotifyPause(true); break;
                default: host.Dispose(); break;
            }
            // Read before the finally, because the Dispose there saves as well and would hide a
            // missing flush in the focus and pause cases.
            Assert.Equal(9, folder.IntOnDisk("Default:Logs"));
        }
        finally
        {
            host.Dispose();
        }
    }
}
