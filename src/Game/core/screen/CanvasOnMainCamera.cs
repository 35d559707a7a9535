using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Shows its canvas through the scene's main camera, set when created.</summary>
public class CanvasOnMainCamera : Behaviour
{
    public override void Awake()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.worldCamera = Camera.main;
    }
}
