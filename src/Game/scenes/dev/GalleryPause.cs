namespace Zuv;

/// <summary>Stops the game's time while a window asks for a pause (the looped hums still fade, on real time).</summary>
public sealed class GalleryPause : Behaviour
{
    public override void OnEnable() => Zuv.WindowManager.WindowManager.OnSetPause += SetPause;

    public override void OnDisable()
    {
        Zuv.WindowManager.WindowManager.OnSetPause -= SetPause;
        Time.timeScale = 1f;
    }

    private static void SetPause(bool paused) => Time.timeScale = paused ? 0f : 1f;
}
