/*
 * Redraws a twelve-point line in LateUpdate, after both objects have moved in Update, so its ends
 * do not lag; until Follow is called it does nothing.
 */
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>Keeps a line sagging between two objects, like a kite's string.</summary>
public sealed class GalleryKiteString : Behaviour
{
    private const int Points = 12;
    private LineRenderer? line;
    private Transform? from, to;
    private readonly Vector3 paw = new(-1.1f, 1.9f, 0f);   // from Pimsa's feet to its raised paw
    private readonly Vector3 kiteTail = new(0f, -0.55f, 0f);

    public void Follow(LineRenderer line, Transform from, Transform to)
    {
        this.line = line;
        this.from = from;
        this.to = to;
        line.positionCount = Points;
        Place();
    }

    public override void LateUpdate() => Place();

    private void Place()
    {
        if (line is null || from is null || to is null) return;
        var a = from.position + paw;
        // TransformPoint turns the tail's offset with the tilted kite; the paw's offset ignores
        // rotation.
        var b = to.TransformPoint(kiteTail);
        for (int i = 0; i < Points; i++)
        {
            // Runs from 0 at point 0 to 1 at point 11, so the sag is zero at both ends.
            float t = i / (Points - 1f);
            var p = Vector3.Lerp(a, b, t);
            p.y -= MathF.Sin(t * MathF.PI) * 0.45f; // the sag
            line.SetPosition(i, p);
        }
    }
}
