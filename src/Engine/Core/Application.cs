namespace Zuv.Engine;

/// <summary>The running application: quitting, frame rate and its events, kept by the running engine.</summary>
public static class Application
{
    private static readonly ApplicationState Default = new();

    private static ApplicationState Read => GameEngine.Current?.ApplicationState ?? Default;
    private static ApplicationState Write => GameEngine.Require().ApplicationState;
    private static ApplicationState? Running => GameEngine.Current?.ApplicationState;

    public static event Action<bool>? focusChanged
    {
        add => Write.focusChanged += value;
        remove { if (Running is { } a) a.focusChanged -= value; }
    }

    public static event Action<bool>? pauseChanged
    {
        add => Write.pauseChanged += value;
        remove { if (Running is { } a) a.pauseChanged -= value; }
    }

    public static event Action? quitting
    {
        add => Write.quitting += value;
        remove { if (Running is { } a) a.quitting -= value; }
    }

    /// <summary>The frame rate the host aims at.</summary>
    public static int targetFrameRate { get => Read.targetFrameRate; set => Write.targetFrameRate = value; }
    public static bool isPlaying => GameEngine.Current is not null;
    public static bool isFocused => GameEngine.Current?.IsFocused ?? false;
    public static string version { get => Read.version; set => Write.version = value; }
    public static string productName => "Pimsa";

    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit()
    {
        if (GameEngine.Current is { } e) e.QuitRequested = true;
    }
}

/// <summary>One engine's application settings and the handlers of its application events.</summary>
internal sealed class ApplicationState
{
    public Action<bool>? focusChanged;
    public Action<bool>? pauseChanged;
    public Action? quitting;
    public int targetFrameRate = 60;
    public string version = "0.1.0";

    public void RaiseFocus(bool f) { try { focusChanged?.Invoke(f); } catch (Exception e) { Log.Exception(e); } }
    public void RaisePause(bool p) { try { pauseChanged?.Invoke(p); } catch (Exception e) { Log.Exception(e); } }
    public void RaiseQuitting() { try { quitting?.Invoke(); } catch (Exception e) { Log.Exception(e); } }
}
