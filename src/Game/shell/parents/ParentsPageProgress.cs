namespace Zuv;

/// <summary>The bar that grows while the parents' button is held: its width follows <c>Progress</c> (0 to 1).</summary>
public class ParentsPageProgress : RectTransformWidthProgress
{
}
