namespace Zuv.Engine.UI;

/// <summary>Sizes and places the root canvases for the screen and their cameras each frame.</summary>
internal sealed partial class UIService
{
    /// <summary>Sizes and places the root canvases for the screen and their cameras, and sorts the canvases for drawing.</summary>
    public void Layout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var scaler = c.GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.isActiveAndEnabled) scaler.Apply();
            DriveRoot(c);
        }
        SortEntries();
    }

    private static void DriveRoot(Canvas c)
    {
        var mode = c.renderMode;
        if (mode == RenderMode.WorldSpace) return;
        var rt = c.rectTransform;
        float s = c.scaleFactor;
        Vector2 size;
        Vector3 position;
        Quaternion rotation;
        float unit;
        var cam = mode == RenderMode.ScreenSpaceCamera ? c.worldCamera : null;
        if (cam.IsAlive())
        {
            // The canvas fills the camera's view at the plane distance; one canvas unit shows as
            // scaleFactor screen pixels.
            var pr = cam!.pixelRect;
            size = new Vector2(pr.width / s, pr.height / s);
            var ct = cam.transform;
            position = ct.position + ct.forward * c.planeDistance;
            rotation = ct.rotation;
            unit = pr.height > 0f ? 2f * cam.orthographicSize / pr.height * s : s;
        }
        else
        {
            size = new Vector2(Screen.width / s, Screen.height / s);
            position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
            rotation = Quaternion.identity;
            unit = s;
        }
        if (!rt.anchorMin.Equals(Vector2.zero)) rt.anchorMin = Vector2.zero;
        if (!rt.anchorMax.Equals(Vector2.zero)) rt.anchorMax = Vector2.zero;
        if (!rt.pivot.Equals(new Vector2(0.5f, 0.5f))) rt.pivot = new Vector2(0.5f, 0.5f);
        if (!rt.sizeDelta.Equals(size)) rt.sizeDelta = size;
        var parentScale = rt.parent is null ? Vector3.one : rt.parent.lossyScale;
        var scale = new Vector3(unit / NonZero(parentScale.x), unit / NonZero(parentScale.y), unit / NonZero(parentScale.z));
        if (!rt.localScale.Equals(scale)) rt.localScale = scale;
        if (!rt.rotation.Equals(rotation)) rt.rotation = rotation;
        if (!rt.position.Equals(position)) rt.position = position;
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;
}
