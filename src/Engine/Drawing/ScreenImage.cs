namespace Zuv.Engine.Drawing;

/// <summary>
/// Draws a texture into a rectangle of the screen, in pixels from the bottom-left corner, tinted
/// by <see cref="color"/>. Enabled images draw in the order they were enabled, before texts.
/// </summary>
public class ScreenImage : Behaviour
{
    public static DrawList<ScreenImage> Active { get; } = new();

    public Texture2D? texture;
    /// <summary>Where on the screen: pixels, origin bottom left, y up.</summary>
    public Rect rect;
    public Color color = Color.white;

    public override void OnEnable() => Active.Add(this);
    public override void OnDisable() => Active.Remove(this);
}
