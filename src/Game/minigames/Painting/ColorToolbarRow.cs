namespace Zuv;

/// <summary>Spreads the pots under it evenly along its width, in child order, whenever their number or the width changes.</summary>
public class ColorToolbarRow : Behaviour
{
    private readonly List<RectTransform> pots = new();
    private int laidOut = -1;
    private float laidOutWidth = -1f;

    public override void LateUpdate()
    {
        if (transform is not RectTransform row) return;
        float width = row.rect.width;
        if (row.childCount == laidOut && width == laidOutWidth) return;
        laidOut = row.childCount;
        laidOutWidth = width;
        pots.Clear();
        for (int i = 0; i < row.childCount; i++)
            if (row.GetChild(i) is RectTransform child && child.GetComponent<ColorCell>() is not null) pots.Add(child);
        float step = pots.Count > 0 ? width / pots.Count : 0f;
        for (int i = 0; i < pots.Count; i++) pots[i].anchoredPosition = new Vector2(-width / 2f + step * (i + 0.5f), 0f);
    }
}
