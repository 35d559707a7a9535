/*
 * Builds a camera and named sprite renderers for tests, each on a new scene object, with every
 * renderer showing the one static white square.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Support;

internal static class EffectFixture
{
    /// <summary>
    /// The full type name is needed because the Sprite method below hides the short one in this
    /// expression.
    /// </summary>
    public static readonly Sprite Square = Zuv.Engine.Drawing.Sprite.FromImage(Square16(), "square", 16f);

    private static Zuv.Engine.Imaging.Image Square16()
    {
        var image = new Zuv.Engine.Imaging.Image(16, 16);
        image.Clear(new Color32(255, 255, 255, 255));
        return image;
    }

    /// <summary>A camera looking along +z at the origin, 10 units high.</summary>
    public static Camera Camera()
    {
        var so = new SceneObject("camera");
        so.transform.position = new Vector3(0, 0, -10);
        var cam = so.AddComponent<Camera>();
        // Half the view height, so 5 shows y from -5 to 5.
        cam.orthographicSize = 5f;
        return cam;
    }

    public static SpriteRenderer Sprite(string name, Vector3 position)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        return r;
    }
}
