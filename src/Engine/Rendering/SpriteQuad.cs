using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// A sprite's flat rectangle as placed at the frame's culling and drawn through every camera after
/// it: the world origin and the world step of one local unit along x and y, and the local
/// rectangle around the pivot.
/// </summary>
internal struct SpriteQuad
{
    private Vector3 worldOrigin, worldX, worldY;
    public float x0, y0, x1, y1;

    /// <summary>A sprite's own size in local units.</summary>
    public static Vector2 SpriteSize(Sprite s) => new(s.rect.width / s.pixelsPerUnit, s.rect.height / s.pixelsPerUnit);

    /// <summary>The local rectangle of <paramref name="s"/> drawn at <paramref name="size"/>, around its pivot.</summary>
    public static void LocalRect(Sprite s, Vector2 size, out float x0, out float y0, out float x1, out float y1)
    {
        var r = s.rect;
        x0 = -s.pivot.x / r.width * size.x;
        y0 = -s.pivot.y / r.height * size.y;
        x1 = x0 + size.x;
        y1 = y0 + size.y;
    }

    /// <summary>
    /// Places the local rectangle at <paramref name="t"/> and gives its box in the world; a flipped
    /// picture turns over its pivot, so its box is the rectangle mirrored there.
    /// </summary>
    public Bounds Place(Transform t, float x0, float y0, float x1, float y1, bool flipX = false, bool flipY = false)
    {
        this.x0 = x0; this.y0 = y0; this.x1 = x1; this.y1 = y1;
        var m = t.localToWorldMatrix;
        worldOrigin = new Vector3(m.m03, m.m13, m.m23);
        worldX = new Vector3(m.m00, m.m10, m.m20);
        worldY = new Vector3(m.m01, m.m11, m.m21);
        // The box of a flat rectangle: its centre, and half its size along each world axis.
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        if (flipX) cx = -cx;
        if (flipY) cy = -cy;
        float hx = (x1 - x0) * 0.5f, hy = (y1 - y0) * 0.5f;
        var centre = worldOrigin + worldX * cx + worldY * cy;
        var half = new Vector3(
            MathF.Abs(worldX.x * hx) + MathF.Abs(worldY.x * hy),
            MathF.Abs(worldX.y * hx) + MathF.Abs(worldY.y * hy),
            MathF.Abs(worldX.z * hx) + MathF.Abs(worldY.z * hy));
        return new Bounds(centre, half * 2f);
    }

    /// <summary>
    /// The projection is affine: a local point (x, y) lands at
    /// <paramref name="origin"/> + x * <paramref name="ax"/> + y * <paramref name="ay"/> in pixels.
    /// </summary>
    public readonly void ToPixels(in CameraView view, out Vector2 origin, out Vector2 ax, out Vector2 ay)
    {
        origin = view.ToPixels(worldOrigin);
        ax = view.ToPixelsVector(worldX);
        ay = view.ToPixelsVector(worldY);
    }

    /// <summary>Draws the local rectangle (<paramref name="x0"/>, <paramref name="y0"/>)–(<paramref name="x1"/>, <paramref name="y1"/>) as projected by <see cref="ToPixels"/>.</summary>
    public static void Draw(IDrawSurface surface, Texture texture, Vector2 origin, Vector2 ax, Vector2 ay,
        float x0, float y0, float x1, float y1, Rect uv, Color tint)
        => surface.DrawQuad(texture, origin + x0 * ax + y0 * ay, origin + x0 * ax + y1 * ay,
            origin + x1 * ax + y1 * ay, origin + x1 * ax + y0 * ay, uv, tint);
}
