/*
 * Checks the game's command line at two levels. Most cases call Program directly: TryParse fills
 * the host options, the game's own extra options, the help flag and an error text, and FindScene
 * matches a typed scene name. The rest start the real game process and look at its exit code and
 * at what it writes to standard output or standard error. Only the test that opens a scene runs
 * the game with a display.
 */
namespace Zuv.Game.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_into_the_host_options()
    {
        // This overload leaves out the game's own options; the longer one below returns them as
        // well. The error text doubles as the assertion's message, so a failed parse shows its
        // reason.
        Assert.True(Program.TryParse(["--frames", "12", "--screenshot", "a b.png", "--data-dir", "/tmp/x"], out var o, out bool help, out var error), error);
        Assert.False(help);
        Assert.Equal(12, o.Frames);
        Assert.Equal("a b.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.False(o.Antialiasing);

        Assert.True(Program.TryParse(["--scene", "EngineGallery", "--frames", "3", "--content-host", "127.0.0.1:9", "--request-reset", "--antialiasing", "--dev-characters"],
            out o, out var extra, out help, out error), error);
        Assert.Equal("EngineGallery", extra.Scene);
        Assert.Equal("127.0.0.1:9", extra.ContentHost);
        Assert.True(extra.RequestReset);
        Assert.True(extra.DevelopmentCharacters);
        Assert.True(o.Antialiasing);
        Assert.Equal(3, o.Frames);

        // An empty command line is valid. Options not given come back as null or false, which lets
        // the caller tell "not given" from a chosen value.
        Assert.True(Program.TryParse([], out o, out extra, out help, out _));
        Assert.Null(extra.Scene);
        Assert.Null(extra.ContentHost);
        Assert.False(extra.RequestReset);
        Assert.False(extra.DevelopmentCharacters);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
    }

    /// <summary>
    /// The expected reason comes first and the remaining strings are the arguments. A flag followed
    /// by another flag has no value, so "--screenshot --frames 2" is refused instead of writing to
    /// a file named "--frames", and an empty string counts as no value too. 99999999999 is too
    /// large for an int and gets the same refusal as 0 or 2.5.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'frames'", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1, not '2.5'", "--frames", "2.5")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "2")]
    [InlineData("--data-dir needs a value", "--frames", "2", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--frames", "2")]
    [InlineData("--content-host needs a value", "--content-host")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.False(Program.TryParse(args, out _, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    // The process answers before it looks for a display, so these need no X server.
    [Fact]
    public void The_game_exits_64_on_a_bad_flag_and_0_on_help()
    {
        var bad = GameProcess.Run(["--frames", "zero"], env: null);
        Assert.True(bad.ExitCode == 64, bad.ToString());
        // The reason goes to standard error with a pointer to --help, while the help asked for
        // below goes to standard output with exit code 0.
        Assert.Contains("--frames needs a whole number", bad.StdErr, StringComparison.Ordinal);
        Assert.Contains("--help", bad.StdErr, StringComparison.Ordinal);

        var help = GameProcess.Run(["--help"], env: null);
        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.Contains("--screenshot PATH", help.StdOut, StringComparison.Ordinal);
        Assert.Contains("--scene NAME", help.StdOut, StringComparison.Ordinal);
        // Requires exactly one line beginning with "Scenes: "; the names are then looked for in
        // that line, not anywhere in the help.
        string scenes = Assert.Single(help.StdOut.Split('\n'), l => l.StartsWith("Scenes: ", StringComparison.Ordinal));
        foreach (string name in (string[])[TitleScene.Name, MainScene.Name, "EngineGallery", "Intro"])
            Assert.Contains(name, scenes, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only letter case is forgiven: a shortened name or a trailing space finds nothing. A match
    /// returns the scene's own spelling, not the typed one.
    /// </summary>
    [Theory]
    [InlineData("Title", "Title")]
    [InlineData("title", "Title")]
    [InlineData("ENGINEgallery", "EngineGallery")]
    [InlineData("main", "Main")]
    [InlineData("Titl", null)]
    [InlineData("Title ", null)]
    [InlineData("NoSuchScene", null)]
    public void A_scene_is_found_by_its_name_in_any_letter_case(string typed, string? expected)
    {
        Assert.Equal(expected, Program.FindScene(typed, Program.SceneNames()));
    }

    [Fact]
    public void A_scene_named_in_another_letter_case_opens()
    {
        string dir = Directory.CreateTempSubdirectory("pimsa-scene-case-").FullName;
        try
        {
            // Two frames are enough to show that the scene opened, and the frame limit makes the
            // game end by itself. The data goes to a temporary folder that is removed even when
            // the assertion fails.
            var run = GameProcess.RunWithDisplay("--scene", "tItLe", "--frames", "2", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unknown_scene_exits_64_and_lists_the_scenes_there_are()
    {
        // Runs without a display, so the name must be refused before one is needed. The exit code
        // is the same 64 as for a malformed flag.
        var run = GameProcess.Run(["--scene", "NoSuchScene", "--frames", "1"], env: null);
        Assert.True(run.ExitCode == 64, run.ToString());
        Assert.Contains("'NoSuchScene'", run.StdErr, StringComparison.Ordinal);
        Assert.Contains("EngineGallery", run.StdErr, StringComparison.Ordinal);
        Assert.Contains(TitleScene.Name, run.StdErr, StringComparison.Ordinal);
    }
}
