using System.Runtime.InteropServices;

namespace Zuv.Engine.Raylib;

/// <summary>
/// Finds out whether a window can be opened before Raylib is asked to: Raylib ends the whole
/// process when it cannot open a display, which leaves no chance to say why.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>
    /// True when a window can be opened. On Linux this opens an X display the way the window
    /// library will (the bundled Raylib draws through X11 only, so a Wayland session needs
    /// XWayland, whose DISPLAY is then set). Windows and macOS always have a desktop.
    /// </summary>
    /// <remarks>
    /// The connection that answered stays open for the rest of the process. An X server resets
    /// when its last client leaves (a virtual one does by default) and refuses connections while
    /// it does: a window opened just after the probe let go, or just after another window closed,
    /// then failed now and again. With this client always there, the server never resets under us.
    /// </remarks>
    public static bool CanOpenDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop, or with xvfb-run -a)"
                : $"no X display: DISPLAY is not set; the window needs X11 (XWayland) and Wayland alone ({wayland}) is not enough";
            return false;
        }

        lock (gate)
        {
            if (held != IntPtr.Zero && heldName == display) return true;
        }

        IntPtr handle;
        try
        {
            handle = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            reason = "cannot load libX11.so.6 (the X11 client library); install libx11-6";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "libX11.so.6 has no XOpenDisplay; the X11 client library is broken";
            return false;
        }
        if (handle == IntPtr.Zero)
        {
            reason = $"cannot open the X display \"{display}\" (is the X server running and may this user connect to it?)";
            return false;
        }
        lock (gate)
        {
            // A display named anew (a test that starts its own server) is held as well; the old
            // connection goes, since nothing opens windows there any more.
            if (held != IntPtr.Zero) XCloseDisplay(held);
            held = handle;
            heldName = display;
        }
        return true;
    }

    private static readonly object gate = new();
    private static IntPtr held;
    private static string? heldName;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
