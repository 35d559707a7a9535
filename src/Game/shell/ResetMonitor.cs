namespace Zuv;

/// <summary>
/// Watches for a request from outside the game to wipe all progress: the unprefixed preference
/// <see cref="ResetGameKey"/> set to 1. It looks at its start and whenever the application is
/// paused or resumed; on a desktop the window losing or regaining focus is that pause and resume.
/// Each look reads the key afresh from the preferences file, since the request is written there
/// by another process (<see cref="ResetRequest"/>). A request found deletes every stored
/// preference, the request with it, and loads <see cref="StartSceneName"/> in place of every loaded scene.
/// </summary>
public class ResetMonitor : Behaviour
{
    public const string DefaultResetGameKey = "reset_game";
    public const string StartSceneName = "Intro";

    /// <summary>The preference watched for the request, read without the player prefix.</summary>
    public string ResetGameKey = DefaultResetGameKey;

    public override void Start() => CheckReset();

    public override void OnApplicationPause(bool paused) => CheckReset();

    public override void OnApplicationFocus(bool focused) => CheckReset();

    // The engine saves the store right after the quit callbacks: take a request that arrived
    // since the last look into memory first, so that save keeps it for the next start.
    public override void OnApplicationQuit() => GameState.ReloadResetRequest(ResetGameKey);

    public void CheckReset()
    {
        GameState.ReloadResetRequest(ResetGameKey);
        if (GameState.GetUnprefixedInt(ResetGameKey, 0) == 1) ResetGame();
    }

    public void ResetGame()
    {
        GameState.ResetProgressOfAllPlayers();
        // Flush the wipe at once: the file would otherwise still hold the request (and the old
        // progress), and the next look (the start scene's own monitor) would read the request
        // again and wipe a second time, and again.
        if (!GameState.SaveWipe())
            Log.Error("[ResetMonitor] The wipe of all progress could not be written to the preferences file; the game goes on with empty progress and the file keeps the old one until the next save succeeds.", this);
        SceneManager.LoadScene(StartSceneName);
    }
}
