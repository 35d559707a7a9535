using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>One paint pot of the colour toolbar: the images that show its colour, the part that slides in and out, and its bounce.</summary>
public class ColorCell : RectComponent
{
    public Image?[] ImagesToColor = [];
    /// <summary>Slides in and out; at anchored position (0, 0) when shown.</summary>
    public RectTransform? SlideInTransform;
    public RandomBounce? Bounce;
}
