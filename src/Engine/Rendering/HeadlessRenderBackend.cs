using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Draws without a window: into <see cref="Recorder"/> when one is set (tests read what was
/// drawn), else into nothing. A camera that clears its render texture still leaves the texture
/// reading back as that colour. The engine's backend when it is given none.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly NullDrawSurface discard = new(1, 1);

    /// <summary>Records every frame's drawing when set; its commands are cleared at the start of each frame.</summary>
    public RecordingDrawSurface? Recorder { get; set; }

    public void BeginFrame(bool screenCleared) => Recorder?.Commands.Clear();

    public IDrawSurface BeginCamera(Camera camera, in CameraView view)
    {
        if (camera.targetTexture is { } rt && !rt.IsDestroyed && camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            rt.ClearedByCamera(camera.backgroundColor);
        return Surface(view.targetWidth, view.targetHeight, camera, view.pixelRect);
    }

    public void EndCamera(Camera camera) { }

    public IDrawSurface BeginOverlay() => Surface(Screen.width, Screen.height, null, new Rect(0, 0, Screen.width, Screen.height));

    public void EndFrame() { }

    private IDrawSurface Surface(int width, int height, Camera? camera, Rect clip)
    {
        if (Recorder is { } rec)
        {
            rec.Reset(width, height, camera, clip);
            return rec;
        }
        discard.Reset(width, height, camera, clip);
        return discard;
    }
}
