namespace Zuv.Engine;

/// <summary>The placement of a UI rectangle. Its layout members arrive with the UI.</summary>
public class RectTransform : Transform
{
}
