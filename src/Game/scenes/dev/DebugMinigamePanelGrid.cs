using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Sets the debug minigame panel's bubbles out in rows from its top-left corner; its fixed parts stay where they are.</summary>
public sealed class DebugMinigamePanelGrid : Behaviour
{
    public Vector2 FirstPosition = new(90f, -90f);
    public float Spacing = 140f;
    public int Columns = 6;

    public override void LateUpdate()
    {
        int i = 0;
        foreach (var child in transform.GetChildren())
        {
            if (!child.sceneObject.activeSelf || child.GetComponent<LayoutElement>() is not null || child is not RectTransform rt) continue;
            rt.anchoredPosition = FirstPosition + new Vector2(i % Columns * Spacing, -(i / Columns) * Spacing);
            i++;
        }
    }
}
