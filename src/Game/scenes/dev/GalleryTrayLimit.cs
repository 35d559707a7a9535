/*
 * Computes a drag's allowed rectangle once, on start, so later changes to the tray are not
 * followed.
 */
namespace Zuv;

/// <summary>Keeps the library heart sticker's allowed area equal to its tray.</summary>
public sealed class GalleryTrayLimit : Behaviour
{
    public RectTransform? Tray;

    public override void Start()
    {
        var drag = GetComponent<Zuv.DragSystem.SmoothDampDrag>();
        if (drag is null || !Tray.IsAlive()) return;
        var r = Tray!.rect;
        var centre = (Vector2)Tray.localPosition;
        var margin = new Vector2(40f, 40f);
        // Shrinks by 40 on each side: a tray 400 wide allows 320.
        drag.AllowedLocalPosition = new Rect(centre.x + r.xMin + margin.x, centre.y + r.yMin + margin.y,
            r.width - 2f * margin.x, r.height - 2f * margin.y);
    }
}
