namespace Zuv.Engine.UI;

/// <summary>
/// Change stamps that let UI components keep what they looked up (their canvas, whether their
/// groups allow interaction) until something that could change it happens.
/// </summary>
internal static class UIHierarchy
{
    /// <summary>Moves on when a canvas comes or goes or a UI rectangle changes parent.</summary>
    public static int version { get; private set; } = 1;
    /// <summary>Moves on when a canvas group's interactable or ignore-parents switch changes.</summary>
    public static int groupVersion { get; private set; } = 1;

    public static void Changed() => version++;
    public static void GroupsChanged() => groupVersion++;

    /// <summary>The component's rectangle transform, turning its plain transform into one if needed.</summary>
    public static RectTransform EnsureRect(Component c)
    {
        if (c.transform is RectTransform rt) return rt;
        return (RectTransform)c.sceneObject.AddComponent(typeof(RectTransform));
    }
}
