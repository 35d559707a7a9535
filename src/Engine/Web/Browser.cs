using System.Diagnostics;

namespace Zuv.Engine;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute https addresses are opened (and
/// http on this machine, for tests): never a file, a bare path or another scheme, whatever
/// a page or a server hands us. A refusal is logged and returns false.
/// </summary>
public static class Browser
{
    /// <summary>
    /// Starts the opener once the address has passed the check; tests put their own here so no
    /// browser opens. None starts the system's opener. Kept by the running engine, so a new
    /// engine starts with none.
    /// </summary>
    public static Func<ProcessStartInfo, bool>? launcher
    {
        get => GameEngine.Current?.FindService<Launcher>()?.start;
        set => GameEngine.Require().Service<Launcher>().start = value;
    }

    private sealed class Launcher : IEngineService<Launcher>
    {
        public Func<ProcessStartInfo, bool>? start;
        static Launcher IEngineService<Launcher>.Create(GameEngine engine) => new();
    }

    /// <summary>Whether <paramref name="url"/> may be opened, and why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "there is no address"; return false; }
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "the address holds blanks or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        // On Unix "/etc/passwd" reads as an absolute file address; the scheme test below catches it.
        if (uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host)) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return true;
        reason = uri.Scheme == Uri.UriSchemeHttp ? "plain http is only opened on this machine" : $"the scheme '{uri.Scheme}' is never opened";
        return false;
    }

    public static bool IsAllowed(string? url) => IsAllowed(url, out _);

    /// <summary>Opens the address in the browser; false when it was refused or no opener could start.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out string reason))
        {
            Log.Warning($"[Browser] Not opening '{url}': {reason}.");
            return false;
        }
        var info = StartInfo(new Uri(url!).AbsoluteUri);
        try
        {
            if (launcher is { } l) return l(info);
            using var p = Process.Start(info);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[Browser] Could not start '{info.FileName}' to open the address: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener of this system with the address as its one argument; no shell is involved.</summary>
    internal static ProcessStartInfo StartInfo(string absoluteUri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(absoluteUri);
        return info;
    }

    internal static bool IsLoopback(Uri uri)
        => uri.Host is "127.0.0.1" or "localhost" or "[::1]";
}
