/*
 * Checks how DeviceInfo derives its facts and how long overridden values last. The two parsers are
 * called directly with text, without a host. The other tests need a HeadlessHost, because window
 * size feeds the screen facts and values set by a test belong to the running engine.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// Only the language part decides: encoding and @ suffixes are ignored, the separator may be _
    /// or -, and case does not matter. Both nb and nn give Norwegian, and the plain C locale counts
    /// as English. Null, empty and unlisted names give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("sv_SE.UTF-8", SystemLanguage.Swedish)]
    [InlineData("da_DK", SystemLanguage.Danish)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("nn_NO", SystemLanguage.Norwegian)]
    [InlineData("fi_FI@euro", SystemLanguage.Finnish)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("FR_fr", SystemLanguage.French)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void The_language_comes_from_the_locale_name(string? locale, SystemLanguage expected)
        => Assert.Equal(expected, DeviceInfo.LanguageFromLocale(locale));

    /// <summary>
    /// The kB figure is divided by 1024: 16318936 / 1024 is about 15936.46 and gives 15936. Another
    /// label or a value that is not a number gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318936 kB", 15936)]
    [InlineData("MemTotal: 2097152 kB", 2048)]
    [InlineData("MemFree:        1000000 kB", null)]
    [InlineData("MemTotal:       lots kB", null)]
    public void Memory_is_read_from_the_total_line_in_megabytes(string line, int? megabytes)
        => Assert.Equal(megabytes, DeviceInfo.ParseMemTotal(line));

    [Fact]
    public void A_test_sets_every_fact_on_its_engine_and_the_next_engine_reads_the_machine_again()
    {
        var host = new HeadlessHost();
        // Kept from before the override, to compare with what the next engine reports.
        int real = DeviceInfo.systemMemorySize;
        Assert.True(real > 64);
        Assert.Equal(OperatingSystem.IsLinux() ? "linux" : DeviceInfo.platformName, DeviceInfo.platformName);

        DeviceInfo.systemMemorySize = 512;
        DeviceInfo.systemLanguage = SystemLanguage.Swedish;
        DeviceInfo.platformName = "android";
        DeviceInfo.applicationVersion = "2.3.4";
        DeviceInfo.dpi = 320f;
        // Starts 80 in from the left, so it differs from the full-window default checked at the
        // end.
        DeviceInfo.safeArea = new Rect(80, 0, 2320, 1080);
        Assert.Equal(512, DeviceInfo.systemMemorySize);
        Assert.Equal(SystemLanguage.Swedish, DeviceInfo.systemLanguage);
        Assert.Equal("android", DeviceInfo.platformName);
        Assert.Equal("2.3.4", DeviceInfo.applicationVersion);
        Assert.Equal(320f, DeviceInfo.dpi);
        Assert.Equal(new Rect(80, 0, 2320, 1080), DeviceInfo.safeArea);

        // The first host must be gone before the next starts, since the overrides are expected to
        // end with its engine.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Equal(real, DeviceInfo.systemMemorySize);
        Assert.Equal(Application.version, DeviceInfo.applicationVersion);
        Assert.Equal(96f, DeviceInfo.dpi);
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), DeviceInfo.safeArea);
    }

    /// <summary>
    /// Width equal to height counts as landscape, so only a window taller than wide is portrait.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, ScreenOrientation.LandscapeLeft)]
    [InlineData(768, 1024, ScreenOrientation.Portrait)]
    [InlineData(800, 800, ScreenOrientation.LandscapeLeft)]
    public void The_screen_facts_follow_the_window(int w, int h, ScreenOrientation expected)
    {
        using var host = new HeadlessHost(width: w, height: h);
        Assert.Equal((w, h), (DeviceInfo.screenWidth, DeviceInfo.screenHeight));
        Assert.Equal(new Rect(0, 0, w, h), DeviceInfo.safeArea);
        Assert.Equal(expected, DeviceInfo.orientation);
        // An explicit value wins over the one worked out from the window size.
        DeviceInfo.orientation = ScreenOrientation.LandscapeRight;
        Assert.Equal(ScreenOrientation.LandscapeRight, DeviceInfo.orientation);
    }
}
