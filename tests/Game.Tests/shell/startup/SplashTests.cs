/*
 * Checks what the splash does as it starts and where it leads. The first test builds only the
 * component, on an object that is still inactive, while the other two load the whole splash scene
 * and move the host's clock. Results are read from static state, such as the quality level, the
 * loading screen's targets and the table of loaded resources, so what each test depends on is set
 * before the splash wakes.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The splash: the quality and low-memory choice at start, and the way on to "Intro".</summary>
public sealed class SplashTests : StartupFixture
{
    /// <summary>
    /// The rows meet at the limit of 600 MB: 599 gives quality 0 with the low-memory switches on,
    /// 600 gives quality 1 with them off. A size of 0 counts as enough memory, and the force flag
    /// wins over any size here, even 8000.
    /// </summary>
    [Theory]
    [InlineData(599, false, 0, true)]
    [InlineData(1, false, 0, true)]
    [InlineData(600, false, 1, false)]
    [InlineData(16000, false, 1, false)]
    [InlineData(0, false, 1, false)]
    [InlineData(0, true, 0, true)]
    [InlineData(8000, true, 0, true)]
    public void Memory_decides_the_quality_and_the_maps_low_memory_switches(int memory, bool force, int quality, bool low)
    {
        DeviceInfo.systemMemorySize = memory;
        // Set to 30 so that the 60 read below can only come from the splash.
        Application.targetFrameRate = 30;
        // Kept inactive until the force flag is set, because activation is what runs the
        // component's start code.
        var so = SceneObject.CreateInactive("splash");
        so.AddComponent<SplashManager>().ForceLowerQualitySetting = force;
        so.SetActive(true);

        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(quality, SplashManager.QualityLevel);
        Assert.All(LowMemory.Read(), on => Assert.Equal(low, on));
        Assert.True(Host.HasLog(LogLevel.Info, $"[SplashManager] Memory size: {memory} MB"));
    }

    [Fact]
    public void The_splash_fades_after_4_s_and_goes_on_to_Intro_behind_the_loading_screen()
    {
        SceneManager.LoadScene(SplashScene.Name);
        var cover = SceneObject.Find("Fade")!.GetComponent<SpriteRenderer>()!;
        Host.AdvanceSeconds(3.98f);
        Assert.Equal(0f, cover.sharedMaterial!.color.a);
        Assert.False(IsLoaded(LoadingScreen.SceneName));

        // Now at 4.28 s, a little over halfway through the 0.5 s fade, so the cover is partly
        // opaque and nothing loads yet.
        Host.AdvanceSeconds(0.3f);
        Assert.InRange(cover.sharedMaterial!.color.a, 0.3f, 0.9f);
        Assert.False(IsLoaded(LoadingScreen.SceneName));

        Assert.True(StepUntil(() => IsLoaded(LoadingScreen.SceneName), 1f));
        double loadingAt = TimeOf("loaded LoadingScreen");
        // 4 s of waiting plus the 0.5 s fade gives 4.5 s; the other 0.06 s leaves room for whole
        // frames.
        Assert.InRange(loadingAt, 4.5, 4.56);
        Assert.Equal(1f, cover.sharedMaterial!.color.a);
        Assert.Equal(IntroScene.Name, LoadingScreen.SceneToLoad);
        Assert.True(LoadingScreen.DoAdditive);
        Assert.Equal(SplashScene.Name, LoadingScreen.SceneToUnload);

        RunLoadsToEnd();
        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.False(IsLoaded(SplashScene.Name));
    }

    [Fact]
    public void The_splash_brings_the_runs_resident_managers_and_the_language()
    {
        // Must come before the load, since the splash picks the language code from it as it
        // starts.
        DeviceInfo.systemLanguage = SystemLanguage.German;
        SceneManager.LoadScene(SplashScene.Name);
        Host.Step();

        Assert.NotNull(BackButtonHandler.Instance);
        Assert.NotNull(LoadResources.Instance);
        Assert.NotNull(AnalyticsTracker.Tracker);
        Assert.Equal("de", Zuv.Localization.LanguageCode.Current);
        Assert.True(LoadResources.alreadyLoaded.ContainsKey(SoundManagerSetup.ResourcePath));
        // The sound bank is in: a playlist of any name resolves.
        Assert.NotNull(SoundManager.GetPlaylist(IntroScene.Playlist));
        // The sound manager's object keeps itself across scene changes.
        SceneManager.LoadScene(Target);
        Host.Step();
        Assert.True(LoadResources.alreadyLoaded[SoundManagerSetup.ResourcePath].IsAlive());
    }
}
