using Zuv.Engine.UI;

namespace Zuv;

/// <summary>A house to paint: its unpainted picture, the paintable walls (tinted with the chosen colour) and the lines and shading over them.</summary>
public class PaintingBuilding : Behaviour
{
    public Image? Original;
    public Image? Canvas;
    public Image? Overlay;
}
