namespace Zuv;

/// <summary>Stands its children one under the other by their order, as the tweak panel sorts them.</summary>
public sealed class GalleryColumn : Behaviour
{
    public float RowHeight = 40f;

    public override void LateUpdate()
    {
        int row = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child is not RectTransform rt || !child.sceneObject.activeSelf) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            var at = new Vector2(0f, -row * RowHeight);
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            row++;
        }
    }
}
