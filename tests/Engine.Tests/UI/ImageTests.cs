using Zuv.Engine.Drawing;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

public sealed class ImageTests : UIFixture
{
    private Image MakeImage(float w = 200, float h = 100)
    {
        var so = new SceneObject("image", typeof(RectTransform));
        so.transform.SetParent(canvas.transform, false);
        so.rectTransform!.sizeDelta = new Vector2(w, h);
        return so.AddComponent<Image>();
    }

    private static float Area(UIMesh.Quad q)
    {
        // Shoelace over the four corners; a triangle repeats a corner and adds nothing for it.
        Vector2[] p = [q.p0, q.p1, q.p2, q.p3];
        float a = 0f;
        for (int i = 0; i < 4; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % 4];
            a += u.x * v.y - v.x * u.y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    private static float CoveredShare(Image image)
    {
        var mesh = image.PrepareMesh();
        var r = image.rectTransform.rect;
        return mesh.quads.Sum(Area) / (r.width * r.height);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.6f, -100f, -50f, 100f, 10f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.6f, -100f, -10f, 100f, 50f)]
    public void A_linear_fill_shows_the_share_from_its_origin(Image.FillMethod method, int origin, float amount,
        float xMin, float yMin, float xMax, float yMax)
    {
        var image = MakeImage();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        var q = Assert.Single(image.PrepareMesh().quads);
        Near.Equal(new Vector2(xMin, yMin), q.p0);
        Near.Equal(new Vector2(xMax, yMax), q.p2);
        // The texture is cut the same way as the rectangle.
        Near.Equal(new Vector2((xMin + 100) / 200, (yMin + 50) / 100), q.uv0);
        Near.Equal(new Vector2((xMax + 100) / 200, (yMax + 50) / 100), q.uv2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        var image = MakeImage(100, 100);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillAmount = amount;
        // On a square each quarter is a quarter of the area; inside a quarter the swept area grows
        // with the tangent of the angle from the edge's middle (a triangle up to the corner, then
        // the corner's triangle plus a second one).
        float quarters = MathF.Floor(amount * 4f);
        float theta = (amount * 4f - quarters) * 90f * Mathf.Deg2Rad;
        float partial = theta <= MathF.PI / 4f
            ? MathF.Tan(theta) / 2f
            : 0.5f + (1f - MathF.Tan(MathF.PI / 2f - theta)) / 2f;
        Near.Equal((quarters + partial) / 4f, CoveredShare(image), 1e-4f);
    }

    [Theory]
    [InlineData(0, true, -1f, -1f)]    // from the bottom, clockwise: the lower left quarter first
    [InlineData(0, false, 1f, -1f)]    // counter-clockwise: the lower right
    [InlineData(2, true, 1f, 1f)]      // from the top, clockwise: the upper right
    [InlineData(3, true, -1f, 1f)]     // from the left, clockwise: the upper left
    public void A_quarter_radial_fill_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float sx, float sy)
    {
        var image = MakeImage(100, 100);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;
        var q = Assert.Single(image.PrepareMesh().quads);
        Near.Equal(0.25f, Area(q) / 10000f);
        foreach (var p in new[] { q.p0, q.p1, q.p2, q.p3 })
        {
            Assert.True(p.x * sx >= -1e-3f && p.y * sy >= -1e-3f, $"{p} outside the quarter ({sx}, {sy})");
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_shrinks_them_when_the_rectangle_is_too_small()
    {
        var texture = new Texture2D(new Zuv.Engine.Imaging.Image(64, 64));
        var sprite = Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 8, 16, 8));
        var image = MakeImage(200, 100);
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        var quads = image.PrepareMesh().quads;
        Assert.Equal(9, quads.Count);
        var corner = quads[0];                       // lower left corner piece: 16 x 8 units, 16 x 8 texels
        Near.Equal(new Vector2(-100, -50), corner.p0);
        Near.Equal(new Vector2(-84, -42), corner.p2);
        Near.Equal(new Vector2(0.25f, 0.125f), corner.uv2);
        image.fillCenter = false;
        Assert.Equal(8, image.PrepareMesh().quads.Count);

        image.rectTransform.sizeDelta = new Vector2(16, 100);   // narrower than both side borders together
        var first = image.PrepareMesh().quads[0];
        Near.Equal(8f, first.p2.x - first.p0.x);

        image.SetNativeSize();
        Near.Equal(new Vector2(64, 64), image.rectTransform.sizeDelta);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var texture = new Texture2D(new Zuv.Engine.Imaging.Image(50, 100));
        var image = MakeImage(200, 100);
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 50, 100), new Vector2(0.5f, 0.5f));
        image.preserveAspect = true;
        var q = Assert.Single(image.PrepareMesh().quads);
        Near.Equal(new Vector2(-25, -50), q.p0);
        Near.Equal(new Vector2(25, 50), q.p2);
    }
}
