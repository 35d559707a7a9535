using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Where the engine's frames are drawn. Each frame the engine's <see cref="RenderPipeline"/> opens
/// the frame, asks for a surface for each camera in drawing order (the camera's target chosen, cut
/// to its pixel rectangle, cleared as the camera says), then for one over the whole screen for the
/// overlay, and closes the frame. A backend only draws what it is handed; it never calls back into
/// the pipeline.
/// </summary>
public interface IRenderBackend
{
    /// <param name="screenCleared">A camera clears the whole screen this frame, so the backend need not.</param>
    void BeginFrame(bool screenCleared);
    IDrawSurface BeginCamera(Camera camera, in CameraView view);
    void EndCamera(Camera camera);
    IDrawSurface BeginOverlay();
    void EndFrame();
}
