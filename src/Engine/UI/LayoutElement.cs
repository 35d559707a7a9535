namespace Zuv.Engine.UI;

/// <summary>Marks a UI node as one of its parent's own, laid-out parts rather than content added at run time.</summary>
public sealed class LayoutElement : Behaviour
{
}
