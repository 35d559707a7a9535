namespace Zuv.Game.Tests.Shell.Widgets;

internal static class WidgetFixture
{
    /// <summary>A rectangle of the size, centred in its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 size)
    {
        var rt = new SceneObject(name, typeof(RectTransform)).rectTransform!;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A progress bar: a container of the size and a content rectangle inside it.</summary>
    public static ProgressPanel Bar(Transform parent, ProgressPanel.Type type, Vector2 size)
    {
        var container = Node("bar", parent, size);
        var content = Node("fill", container, new Vector2(13, 7));
        var panel = container.sceneObject.AddComponent<ProgressPanel>();
        panel.Container = container;
        panel.Content = content;
        panel.ProgressType = type;
        return panel;
    }
}
