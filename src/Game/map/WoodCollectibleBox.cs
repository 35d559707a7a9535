using Zuv.Utilities;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The log box on the screen: its shake, its number, the container logs fly in (its origin is
/// where they fly to and from) and the stack of logs, whose first log is also the picture every
/// flying log is copied from.
/// </summary>
public class WoodCollectibleBox : RectComponent
{
    public const string ShakeTrigger = "trg_shake";

    public Animator? Animator;
    public UIText? NumberOfLogsLabel;
    public RectTransform? FlyingContainer;
    public RectTransform? StaticContainer;
}
