namespace Zuv;

/// <summary>The scenes of the start-up road and what they need registered before the first one loads.</summary>
public static class StartupScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>Registers "Splash", "LoadingScreen", "Intro", "Main" and the map scenes, and the sound manager's template.</summary>
    public static void RegisterAll()
    {
        SplashScene.Register();
        LoadingScreenScene.Register();
        IntroScene.Register();
        MainScene.Register();
        MapScenes.Register();
        SoundManagerSetup.RegisterResource();
    }
}
