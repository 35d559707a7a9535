using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zuv.Engine.Raylib;

/// <summary>
/// Copies pixels from one GPU texture into another without a trip through the CPU: a page that
/// grows takes its pictures along this way, so their CPU copies need not be kept for it.
/// </summary>
internal static partial class TextureCopy
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding of this one takes no arguments, while the library's function takes the two
    // rectangles and the buffers to copy: call the library's own export.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels at
    /// (<paramref name="fromX"/>, <paramref name="fromY"/>) of texture <paramref name="from"/> to
    /// (<paramref name="toX"/>, <paramref name="toY"/>) of texture <paramref name="to"/>, row for
    /// row as they are kept (no flip, no filtering), then binds <paramref name="framebuffer"/>
    /// again (0: the window). The scissor would cut the copy, so it is switched off: the caller
    /// puts back the clip of what it draws. False when the driver cannot draw into one of them.
    /// </summary>
    public static bool Copy(uint from, int fromX, int fromY, int width, int height, uint to, int toX, int toY, uint framebuffer)
    {
        uint read = Rlgl.LoadFramebuffer(), draw = Rlgl.LoadFramebuffer();
        try
        {
            Rlgl.FramebufferAttach(read, from, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(draw, to, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(read) || !Rlgl.FramebufferComplete(draw)) return false;
            // A blit is cut by the scissor like any drawing: a copy made while a clip is on would
            // keep only what lies inside it. The caller puts its clip back.
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, read);
            Rlgl.BindFramebuffer(DrawFramebuffer, draw);
            Rlgl.DisableScissorTest();
            Blit(fromX, fromY, fromX + width, fromY + height, toX, toY, toX + width, toY + height, ColorBufferBit);
            return true;
        }
        finally
        {
            Rlgl.UnloadFramebuffer(read);
            Rlgl.UnloadFramebuffer(draw);
            if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
            else Rlgl.DisableFramebuffer();
        }
    }
}
