using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zuv.Start.Bench;

/// <summary>
/// Tells when a program's first frame reaches the screen: it reads a pixel of the X screen every
/// millisecond, near the top left corner of where the program's centred window appears (the
/// clear colour there in both programs), until it shows
/// something other than what was there before the launch and other than the black of a window
/// not yet drawn. This times launch to first frame without the program's own help, and so
/// without its time to close the window and save on the way out.
/// </summary>
internal sealed partial class FirstFrameWatch : IDisposable
{
    private const ulong AllPlanes = ~0UL;
    private const int ZPixmap = 2;

    private readonly nint display;
    private readonly nint root;
    private readonly int x, y;
    private Thread? thread;
    private volatile bool stop;
    private double seen = double.NaN;

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport("libX11.so.6")] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport("libX11.so.6")] private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [LibraryImport("libX11.so.6")] private static partial int XDestroyImage(nint image);

    // XGetPixel is a macro over the image's own function table; a 1 x 1 ZPixmap keeps its one
    // pixel at the start of its data, which is all this needs.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHead
    {
        public int Width, Height, XOffset, Format;
        public nint Data;
    }

    private FirstFrameWatch(nint display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        int screen = XDefaultScreen(display);
        // The 1024 x 768 window is centred; a few pixels in from its top left corner.
        x = XDisplayWidth(display, screen) / 2 - 500;
        y = XDisplayHeight(display, screen) / 2 - 370;
    }

    /// <summary>A watch on the X server of DISPLAY; none when it cannot be reached.</summary>
    public static FirstFrameWatch? Open()
    {
        nint d = XOpenDisplay(0);
        return d == 0 ? null : new FirstFrameWatch(d);
    }

    private unsafe uint Pixel()
    {
        nint image = XGetImage(display, root, x, y, 1, 1, AllPlanes, ZPixmap);
        if (image == 0) return 0;
        uint p = *(uint*)((XImageHead*)image)->Data & 0xFFFFFF;
        XDestroyImage(image);
        return p;
    }

    /// <summary>Starts watching just before a launch timed by <paramref name="clock"/>.</summary>
    public void Start(Stopwatch clock)
    {
        uint before = Pixel();
        stop = false;
        seen = double.NaN;
        thread = new Thread(() =>
        {
            while (!stop)
            {
                uint now = Pixel();
                if (now != before && now != 0)
                {
                    seen = clock.Elapsed.TotalSeconds;
                    return;
                }
                Thread.Sleep(1);
            }
        }) { IsBackground = true };
        thread.Start();
    }

    /// <summary>Seconds from the launch to the first frame on screen; NaN when none was seen.</summary>
    public double Finish()
    {
        stop = true;
        thread?.Join();
        thread = null;
        return seen;
    }

    public void Dispose() => XCloseDisplay(display);
}
