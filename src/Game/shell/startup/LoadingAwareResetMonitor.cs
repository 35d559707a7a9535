namespace Zuv;

/// <summary>
/// The reset monitor of the start-up scenes and the game scene. A request to wipe all progress
/// that turns up while a loading screen is loading is served once that load is over: wiping and
/// loading "Intro" under a running load would leave its target loading over "Intro" (or the
/// screen waiting for ever on a token whose taker the wipe took away).
/// </summary>
public class LoadingAwareResetMonitor : ResetMonitor
{
    private bool checkAfterLoad;

    public override void Start() => CheckOrPostpone();

    public override void OnApplicationPause(bool paused) => CheckOrPostpone();

    public override void OnApplicationFocus(bool focused) => CheckOrPostpone();

    public override void Update()
    {
        if (!checkAfterLoad || LoadingScreen.IsLoading) return;
        checkAfterLoad = false;
        CheckReset();
    }

    private void CheckOrPostpone()
    {
        if (LoadingScreen.IsLoading) checkAfterLoad = true;
        else CheckReset();
    }
}
