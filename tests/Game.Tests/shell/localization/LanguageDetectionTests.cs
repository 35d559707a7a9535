using Zuv.Localization;

namespace Zuv.Game.Tests.Shell.Localization;

/// <summary>
/// Picking the language at start: the device's own language where it is one of ours, else the
/// answer of the country-code lookup on a stand-in content host, else what was stored.
/// </summary>
public sealed class LanguageDetectionTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private CountryCodeServer? server;

    public void Dispose()
    {
        server?.Dispose();
        host.Dispose();
    }

    private static string? Stored => Preferences.HasKey(LanguageCode.PreferenceKey) ? Preferences.GetString(LanguageCode.PreferenceKey, "") : null;

    /// <summary>Runs the detection as a started language component would, until it ends (the lookup takes real time).</summary>
    private void Detect()
    {
        var so = new SceneObject("Language");
        var component = so.AddComponent<LanguageCode>();
        component.enabled = false; // its own start would run a second detection beside this one
        var routine = component.StartRoutine(component.CheckForLanguageRoutine());
        // Guards a hang only: beyond the request's own 30 s timeout, which a busy machine never nears.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (routine is { IsRunning: true } && DateTime.UtcNow < deadline)
        {
            host.Step();
            if (routine.IsRunning) Thread.Sleep(2);
        }
        Assert.False(routine?.IsRunning ?? false, "the detection did not end");
    }

    private void Serve(int status, string body)
    {
        server = new CountryCodeServer(status, body);
        WebSettings.ContentHost = server.Host;
    }

    [Theory]
    [InlineData(SystemLanguage.Swedish, "se")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Danish, "dk")]
    [InlineData(SystemLanguage.Norwegian, "no")]
    [InlineData(SystemLanguage.Finnish, "fi")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.Spanish, "es")]
    public void A_device_in_one_of_our_other_languages_gets_it_without_asking_the_host(SystemLanguage device, string expected)
    {
        DeviceInfo.systemLanguage = device;
        Serve(200, "fi");
        Preferences.SetString(LanguageCode.PreferenceKey, "en");

        Detect();

        Assert.Equal(expected, Stored);
        Assert.Equal(expected, LanguageCode.Current);
        Assert.Empty(server!.Requests);
    }

    [Theory]
    // An English device takes a supported answer, and else English, whatever was stored.
    [InlineData(SystemLanguage.English, 200, "de", "fi", "de")]
    [InlineData(SystemLanguage.English, 200, "se", null, "se")]
    [InlineData(SystemLanguage.English, 200, "us", "fi", "en")]
    [InlineData(SystemLanguage.English, 200, "DE", "fi", "en")]
    [InlineData(SystemLanguage.English, 200, "de\n", "fi", "en")]
    [InlineData(SystemLanguage.English, 200, " de", "fi", "en")]
    [InlineData(SystemLanguage.English, 200, "", "fi", "en")]
    // An error status is no answer, even when its body happens to be a code.
    [InlineData(SystemLanguage.English, 500, "de", "fi", "en")]
    [InlineData(SystemLanguage.English, 404, "fr", null, "en")]
    // A device in a language we do not have takes a supported answer, and else keeps what was stored.
    [InlineData(SystemLanguage.Italian, 200, "fr", "fi", "fr")]
    [InlineData(SystemLanguage.Italian, 200, "it", "fi", "fi")]
    [InlineData(SystemLanguage.Italian, 500, "fr", "fi", "fi")]
    [InlineData(SystemLanguage.Japanese, 200, "junk", null, "en")]
    // A stored blank code is replaced by English when nothing better comes.
    [InlineData(SystemLanguage.Italian, 200, "xx", "  ", "en")]
    [InlineData(SystemLanguage.Italian, 200, "no", "", "no")]
    public void The_lookup_answer_counts_only_when_it_is_exactly_a_supported_code(
        SystemLanguage device, int status, string body, string? stored, string expected)
    {
        DeviceInfo.systemLanguage = device;
        Serve(status, body);
        if (stored is not null) Preferences.SetString(LanguageCode.PreferenceKey, stored);

        Detect();

        Assert.Equal(expected, LanguageCode.Current);
        Assert.Equal([LanguageCode.CountryCodePath], server!.Requests);
        if (status >= 400) Assert.True(host.HasLog(LogLevel.Error, "[LanguageCode] The country-code request failed"));
    }

    [Fact]
    public void What_the_lookup_answered_is_kept_for_the_run()
    {
        DeviceInfo.systemLanguage = SystemLanguage.English;
        Assert.Null(LanguageCode.languageByIP);

        Serve(200, "us");
        Detect();
        Assert.Equal("", LanguageCode.languageByIP);

        server!.Dispose();
        Serve(200, "fi");
        Detect();
        Assert.Equal("fi", LanguageCode.languageByIP);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "fi", "en")]
    [InlineData(SystemLanguage.Italian, "fi", "fi")]
    [InlineData(SystemLanguage.Italian, null, null)]
    public void With_no_content_host_nothing_is_asked_and_nothing_is_logged_as_an_error(SystemLanguage device, string? stored, string? expected)
    {
        DeviceInfo.systemLanguage = device;
        if (stored is not null) Preferences.SetString(LanguageCode.PreferenceKey, stored);

        Detect();

        Assert.Equal(expected, Stored);
        Assert.Equal(expected ?? "en", LanguageCode.Current);
        Assert.Null(LanguageCode.languageByIP);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_host_that_cannot_be_reached_is_logged_and_leaves_the_stored_code()
    {
        DeviceInfo.systemLanguage = SystemLanguage.Polish;
        WebSettings.ContentHost = CountryCodeServer.ClosedHost();
        Preferences.SetString(LanguageCode.PreferenceKey, "dk");

        Detect();

        Assert.Equal("dk", LanguageCode.Current);
        Assert.Null(LanguageCode.languageByIP);
        Assert.True(host.HasLog(LogLevel.Error, "[LanguageCode] The country-code request failed: "));
    }

    [Fact]
    public void The_component_detects_when_it_starts_and_says_so_when_asked()
    {
        DeviceInfo.systemLanguage = SystemLanguage.Finnish;
        LanguageCode.debugLanguageCodeDetection = true;

        new SceneObject("Language").AddComponent<LanguageCode>();
        Assert.Null(Stored);
        host.Step();

        Assert.Equal("fi", Stored);
        Assert.True(host.HasLog(LogLevel.Info, "[LanguageCode] System language is not English"));
        Assert.True(host.HasLog(LogLevel.Info, "[LanguageCode] Detected language by device setting: fi"));
        Assert.True(host.HasLog(LogLevel.Info, "LanguageCode = fi"));
    }

    [Fact]
    public void The_code_is_kept_without_the_player_prefix()
    {
        LanguageCode.Current = "es";
        Assert.Equal("es", Preferences.GetString("LanguageCode", ""));
        Assert.False(GameState.HasKey("LanguageCode"));
    }
}
