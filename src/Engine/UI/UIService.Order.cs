using Zuv.Engine.Rendering;

namespace Zuv.Engine.UI;

/// <summary>The canvases in drawing order: root canvases and nested ones that sort themselves.</summary>
internal sealed partial class UIService
{
    /// <summary>Root canvases and nested ones that sort themselves, in drawing order.</summary>
    private readonly List<Canvas> entries = new(8);
    private readonly List<EntryKey> keys = new(8);

    private struct EntryKey
    {
        public float group;       // camera depth; overlays after every camera
        public int layer;         // sorting layer's place (camera and world canvases)
        public int order;
        public float distance;    // far first
        public int tie;           // overlays: the order they came; others: their id, as the cameras' sort has it
    }

    private void SortEntries()
    {
        entries.Clear();
        keys.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive() || !c.isActiveAndEnabled) { c.renderOrder = -1; continue; }
            var root = c.rootCanvas;
            if (root != c && !c.overrideSorting) { c.renderOrder = -1; continue; }
            var key = new EntryKey { order = c.sortingOrder, tie = c.registration, group = float.PositiveInfinity };
            if (!root.drawsAsOverlay)
            {
                // The order the cameras' sort draws them in, so pointers meet the top-most first.
                key.layer = SortingLayer.GetLayerValueFromID(c.sortingLayerID);
                key.tie = c.InstanceId;
                var cam = root.eventCamera;
                if (cam is null) key.group = float.NegativeInfinity;
                else
                {
                    key.group = cam.depth;
                    key.distance = root.renderMode == RenderMode.ScreenSpaceCamera
                        ? root.planeDistance
                        : Vector3.Dot(SortPoint(c) - cam.transform.position, cam.transform.forward);
                }
            }
            // An insertion sort: few canvases, and no allocation.
            int j = entries.Count;
            entries.Add(c);
            keys.Add(key);
            while (j > 0 && Before(key, keys[j - 1]))
            {
                entries[j] = entries[j - 1];
                keys[j] = keys[j - 1];
                j--;
            }
            entries[j] = c;
            keys[j] = key;
        }
        for (int i = 0; i < entries.Count; i++) entries[i].renderOrder = i;
    }

    private static bool Before(EntryKey a, EntryKey b)
    {
        if (a.group != b.group) return a.group < b.group;
        if (a.layer != b.layer) return a.layer < b.layer;
        if (a.order != b.order) return a.order < b.order;
        if (a.distance != b.distance) return a.distance > b.distance;
        return a.tie < b.tie;
    }

    /// <summary>The point whose distance sorts a world canvas: the middle of its rectangle, as a renderer's is the middle of its bounds.</summary>
    private static Vector3 SortPoint(Canvas c)
    {
        var rt = c.rectTransform;
        var centre = rt.rect.center;
        return rt.TransformPoint(new Vector3(centre.x, centre.y, 0f));
    }
}
