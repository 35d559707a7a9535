namespace Zuv.Utilities;

public static partial class Utils
{
    /// <summary>The position the distance searches compare: the anchored 3D position of the UI rectangle, or the world position.</summary>
    internal static Vector3 PositionOf(SceneObject child, bool useAnchoredPosition)
    {
        return useAnchoredPosition ? ((RectTransform)child.transform).anchoredPosition3D : child.transform.position;
    }
}
