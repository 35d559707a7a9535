using System.Runtime.InteropServices;

namespace Zuv.Engine.Raylib;

/// <summary>
/// Keeps the system libraries that the window and sound layers open for themselves loaded for
/// the whole process. The window layer unloads the OpenGL libraries when a window closes but keeps
/// the entry points it found in them, and uses them again for the next window: once a library is
/// gone, that next window jumps into unmapped memory and takes the process down. The sound layer
/// likewise unloads the audio library when no card opens. Holding one reference of our own keeps
/// every such pointer valid.
/// </summary>
internal static class SystemLibraries
{
    private static readonly string[] Graphics = ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0"];
    private static readonly string[] Audio = ["libasound.so.2", "libpulse.so.0", "libjack.so.0"];
    private static bool graphicsHeld, audioHeld;

    /// <summary>Before a window opens.</summary>
    public static void HoldGraphics() => Hold(Graphics, ref graphicsHeld);

    /// <summary>Before the sound card is opened.</summary>
    public static void HoldAudio() => Hold(Audio, ref audioHeld);

    private static void Hold(string[] names, ref bool held)
    {
        if (held || !OperatingSystem.IsLinux()) return;
        held = true;
        // A library this machine lacks is simply not used by those layers either.
        foreach (var name in names) NativeLibrary.TryLoad(name, out _);
    }
}
