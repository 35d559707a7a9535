using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// The root of an assembly template: a picture made of <see cref="AssembledPart"/>s, its direct
/// children. The assembly shows its copies at <see cref="Offset"/>, and the painting that
/// follows it shows the finished picture there too, in its three painting layers.
/// </summary>
public class AssembledObject : RectComponent
{
    /// <summary>Where the object is shown, as an anchored position.</summary>
    public Vector2 Offset;
    /// <summary>The paintable area, white so that the chosen colour tints it.</summary>
    public Sprite? CanvasSprite;
    /// <summary>Lines and shading drawn over the paintable area.</summary>
    public Sprite? OverlaySprite;
    /// <summary>The finished picture as it looks unpainted.</summary>
    public Sprite? OriginalSprite;

    /// <summary>The parts, in child order; hidden parts included.</summary>
    public AssembledPart[] GetParts()
    {
        var all = GetComponentsInChildren<AssembledPart>(includeInactive: true);
        var parts = new List<AssembledPart>(all.Length);
        foreach (var part in all)
            if (part.transform.parent == transform) parts.Add(part);
        return parts.ToArray();
    }

    /// <summary>Gives every part's image the size of its picture.</summary>
    public void AdjustPartSizes()
    {
        foreach (var part in GetParts())
            if (part.OwnImage is { } image) image.SetNativeSize();
    }
}
