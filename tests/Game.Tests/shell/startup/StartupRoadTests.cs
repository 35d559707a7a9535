/*
 * Walks through the startup scenes in one go, so that faults between scenes show up which tests of
 * a single scene miss. The long test loads the first scene, lets the loading screen bring in
 * "Intro", presses play, waits for the map and then leaves with Escape twice. The second test
 * skips the splash and loads "Intro" directly with a language already stored.
 */
using Zuv.Localization;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The whole road as a player walks it: splash, "Intro", play, the game scene, and back.</summary>
public sealed class StartupRoadTests : StartupFixture
{
    private static string TextOf(string objectName) => SceneObject.Find(objectName)!.GetComponent<UIText>()!.text;

    [Fact]
    public void From_the_splash_to_the_game_scene_and_back_out()
    {
        DeviceInfo.systemLanguage = SystemLanguage.Swedish;
        SceneManager.LoadScene(StartupScenes.FirstScene);

        Assert.True(StepUntil(() => IsLoaded(LoadingScreen.SceneName), 6f));
        // The text table for Swedish goes by "se", not by the ISO language code "sv".
        Assert.Equal(TextTables.Get("se", TextTables.Loading), TextOf("Loading Screen/Text"));
        RunLoadsToEnd();
        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.InRange(Time.time, 9.5f, 9.65f); // 4 s, the 0.5 s fade, then the screen's 4.5 s and its 0.5 s fade-out

        Host.AdvanceSeconds(1f);
        EngineObject.FindObjectOfType<IntroManager>()!.PlayButtonPressed();
        Assert.True(StepUntil(() => IsLoaded(MainScene.Name), 3f));
        RunLoadsToEnd();
        Assert.Equal(MainScene.Name, ActiveScene);
        Assert.Equal(Map01.Identifier, MapManager.Instance!.CurrentMap!.Identifier);
        Assert.True(StepUntil(() => !MapManager.Instance!.MapFadeImage!.sceneObject.activeSelf, 3f));
        // The road has passed through several scenes by now; a manager created again on the way
        // would be found twice.
        Assert.Single(EngineObject.FindObjectsOfType<BackButtonHandler>());
        Assert.Single(EngineObject.FindObjectsOfType<LoadResources>());
        Assert.Single(EngineObject.FindObjectsOfType<AnalyticsTracker>());

        Host.PressKey(KeyCode.Escape);
        // The way back is direct: "Intro" is already active here, without running any loads to
        // their end.
        Assert.Equal(IntroScene.Name, ActiveScene);
        // Lets "Intro" run for two frames before the second Escape, which there asks the engine to
        // quit instead of changing scene.
        Host.Step(2);
        Host.PressKey(KeyCode.Escape);
        Assert.True(Host.Engine.QuitRequested);
        Assert.DoesNotContain(Host.Logs, l => l.Level is LogLevel.Error);
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("fi")]
    [InlineData("es")]
    public void The_scenes_show_their_texts_in_the_stored_language(string code)
    {
        // Stored before the scene loads, so the title is already in this language when it is read,
        // with no frame stepped.
        LanguageCode.Current = code;
        SceneManager.LoadScene(IntroScene.Name);
        Assert.Equal(TextTables.Get(code, TextTables.Title), TextOf("Intro Canvas/Title"));
    }
}
