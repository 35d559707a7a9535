namespace Zuv.Engine.Rendering;

/// <summary>
/// Told when a renderer on the same object comes into the view of some enabled camera, and when
/// no camera sees it any more. Visibility is worked out from the renderer's bounds once a frame,
/// at the draw (with or without a window), before anything is drawn.
/// </summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();
    void OnBecameInvisible();
}
