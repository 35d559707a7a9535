/*
 * Finds the graphics under a screen point by walking canvases against their drawing order.
 * RaycastUI reads `entries`, which SortEntries refills on each Layout, so the order is that of the
 * last layout. For each canvas, RaycastNode descends the transforms, parent before children, and
 * gathers hits in `hitScratch`. RaycastUI then appends them reversed to the caller's list, which
 * it does not clear.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>Pointer rays against the UI's graphics, top-most canvas first.</summary>
internal sealed partial class UIService
{
    private readonly List<RaycastResult> hitScratch = new(16);

    /// <summary>Adds the UI hits under the screen point, top-most canvas first and, within it, the last drawn first.</summary>
    public void RaycastUI(Vector2 screen, List<RaycastResult> results)
    {
        for (int e = entries.Count - 1; e >= 0; e--)
        {
            var c = entries[e];
            // The canvas may have been destroyed or disabled since the last Layout.
            if (!c.IsAlive() || !c.isActiveAndEnabled) continue;
            Camera? cam = null;
            if (!c.drawsAsOverlay)
            {
                cam = c.eventCamera;
                if (cam is null || !cam.pixelRect.Contains(screen)) continue;
            }
            hitScratch.Clear();
            int counter = 0;
            RaycastNode(c.transform, c, false, screen, cam, ref counter);
            for (int i = hitScratch.Count - 1; i >= 0; i--) results.Add(hitScratch[i]);
        }
        hitScratch.Clear();
    }

    /// <summary>
    /// `blocked` goes by value, so a group affects its own subtree and not its siblings; `counter`
    /// is shared across the whole canvas.
    /// </summary>
    private void RaycastNode(Transform t, Canvas entry, bool blocked, Vector2 screen, Camera? cam, ref int counter)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        Graphic? graphic = null;
        RectMask2D? mask = null;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when nested != entry && nested.overrideSorting && nested.isActiveAndEnabled:
                    return; // sorts and is hit on its own
                case CanvasGroup g when g.isActiveAndEnabled:
                    // Under a blocking-off parent, a group with ignoreParentGroups and
                    // blocksRaycasts both true turns hits back on.
                    blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = m;
                    break;
                case Graphic gr when graphic is null && gr.isActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }
        // Tested after the loop, since the mask may follow the graphic among the components;
        // failing it drops the whole subtree.
        if (mask is not null && !mask.IsRaycastLocationValid(screen, cam)) return;
        if (graphic is not null)
        {
            // Counted before the hit test, so misses use up numbers: if the second of three
            // graphics misses, the depths are 0 and 2.
            int depth = counter++;
            if (!blocked && HitsAny(comps, screen, cam))
            {
                RectTransformUtility.ScreenPointToWorldPointInRectangle(graphic.rectTransform, screen, cam, out var world);
                hitScratch.Add(new RaycastResult
                {
                    sceneObject = so,
                    canvas = entry,
                    camera = cam,
                    depth = depth,
                    sortingOrder = entry.sortingOrder,
                    worldPosition = world,
                    worldNormal = graphic.transform.rotation * Vector3.back,
                    distance = cam is null ? 0f : Vector3.Dot(world - cam.transform.position, cam.transform.forward),
                    screenPosition = screen,
                });
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], entry, blocked, screen, cam, ref counter);
    }

    private static bool HitsAny(List<Component> comps, Vector2 screen, Camera? cam)
    {
        // One accepting graphic is enough, even if it is not the one RaycastNode kept for the
        // position.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && !g.canvasRenderer.cull && g.Raycast(screen, cam))
                return true;
        return false;
    }
}
