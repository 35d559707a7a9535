/*
 * Checks how AtlasPage packs pictures into slots, grows, reuses freed slots, pads pictures and
 * maps them to texture coordinates. A page is made from its width, its height limit and its
 * starting height. Place returns a slot, or null when the picture cannot be taken, and reports
 * whether the page grew. Slot sizes include a frame of Pad pixels on each side, which is why the
 * test sizes sit just under the page sizes.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;

namespace Zuv.Engine.Tests.Drawing;

public sealed class AtlasPageTests
{
    /// <summary>
    /// The comparisons are strict, so slots that only share an edge do not overlap: one at X 0 with
    /// width 10 is clear of one at X 10.
    /// </summary>
    private static bool Overlap(AtlasSlot a, AtlasSlot b)
        => a.X < b.X + b.SlotWidth && b.X < a.X + a.SlotWidth && a.Y < b.Y + b.SlotHeight && b.Y < a.Y + a.SlotHeight;

    [Fact]
    public void Pictures_of_mixed_sizes_get_slots_apart_inside_a_page_that_grows_as_it_fills()
    {
        var page = new AtlasPage(512, 1024, 64);
        // A fixed seed repeats the same sizes, so a failure can be reproduced.
        var rng = new System.Random(7);
        var slots = new List<AtlasSlot>();
        int lastHeight = page.Height;
        // Runs until Place returns null. The heights can go 64, 128, 256, 512, 768, 1024, and the
        // check after the loop shows that the page gives up only at its limit.
        while (page.Place(rng.Next(1, 120), rng.Next(1, 120), out bool grew) is { } slot)
        {
            Assert.Equal(grew, page.Height != lastHeight);
            // It only grows, by doubling while small and then by a quarter of its limit, never past it.
            int next = lastHeight < 512 ? lastHeight * 2 : lastHeight + 256;
            Assert.True(page.Height == lastHeight || page.Height == Math.Min(1024, next), $"{lastHeight} grew to {page.Height}");
            lastHeight = page.Height;
            Assert.InRange(slot.X, 0, page.Width - slot.SlotWidth);
            Assert.InRange(slot.Y, 0, page.Height - slot.SlotHeight);
            Assert.DoesNotContain(slots, s => Overlap(s, slot));
            slots.Add(slot);
        }
        Assert.True(slots.Count > 20, $"only {slots.Count} pictures went on the page");
        Assert.Equal(slots.Count, page.Live);
        Assert.Equal(1024, page.Height);
    }

    [Theory]
    // width, height: too large for a 64 x 64 page once padded, or no size at all
    [InlineData(61, 10)]
    [InlineData(10, 61)]
    [InlineData(0, 10)]
    public void A_picture_the_page_cannot_take_gets_no_slot(int width, int height)
    {
        var page = new AtlasPage(64, 64, 64);
        Assert.Null(page.Place(width, height, out _));
        Assert.Equal(0, page.Live);
        // The refusals left the page usable, and 60 is the largest side that fits: 60 plus 2 on
        // each side is 64.
        Assert.NotNull(page.Place(60, 60, out _));
    }

    [Fact]
    public void A_freed_slot_is_taken_by_a_picture_that_fits_into_it_and_only_by_one()
    {
        // Room for one shelf of two.
        var page = new AtlasPage(64, 32, 32);
        // With its frame each picture takes 32 x 32, so two fill the 64 x 32 page exactly.
        var a = page.Place(28, 28, out _)!;
        var b = page.Place(28, 28, out _)!;
        Assert.Null(page.Place(8, 8, out _));

        page.Free(a);
        // Counting this second call would bring Live to 0 although b is still placed.
        page.Free(a); // twice is once
        Assert.Equal(1, page.Live);
        Assert.Null(page.Place(29, 28, out _)); // wider than the freed slot

        var c = page.Place(20, 28, out _)!;
        Assert.Equal((a.X, a.Y), (c.X, c.Y));
        Assert.False(Overlap(b, c));
        // c uses 24 of the slot's 32 pixels in width, and the 8 left over cannot hold a padded
        // 8-pixel picture, which needs 12.
        Assert.Null(page.Place(8, 8, out _));
        Assert.Equal(2, page.Live);
    }

    [Fact]
    public void The_frame_repeats_the_edge_pixels_and_the_middle_is_the_picture()
    {
        // 2 x 3 pixels, each its own colour.
        var img = new Image(2, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 2; x++) img.SetPixel(x, y, new Color32((byte)(10 + x), (byte)(20 + y), 0, (byte)(100 + x + 2 * y)));
        int pad = AtlasPage.Pad, pw = 2 + 2 * pad, ph = 3 + 2 * pad;
        var padded = new byte[pw * ph * 4];
        AtlasPage.Extrude(img, padded);

        for (int py = 0; py < ph; py++)
            for (int px = 0; px < pw; px++)
            {
                // Clamping sends frame pixels to the nearest picture pixel: with a pad of 2, px 0
                // becomes -2 and reads column 0, while px 5 becomes 3 and reads column 1.
                var expected = img.GetPixel(Math.Clamp(px - pad, 0, 1), Math.Clamp(py - pad, 0, 2));
                int i = (py * pw + px) * 4;
                Assert.Equal(expected, new Color32(padded[i], padded[i + 1], padded[i + 2], padded[i + 3]));
            }
        Assert.Throws<ArgumentException>(() => AtlasPage.Extrude(img, new byte[padded.Length - 4]));
    }

    [Fact]
    public void A_slot_maps_its_pictures_corners_to_its_inner_corners_on_the_page_as_the_page_grows()
    {
        var page = new AtlasPage(256, 1024, 64);
        page.Place(100, 40, out _);
        var slot = page.Place(50, 20, out _)!;   // beside the first, on the top shelf
        int pad = AtlasPage.Pad;

        // Reads the map and page size afresh on each call, because growth changes V. With slot.Y
        // 0, V(0) is 1 - 22/64 = 0.656 at height 64 and 1 - 22/512 = 0.957 at height 512.
        void Check()
        {
            var map = slot.Map;
            float W = page.Width, H = page.Height;
            // u right, v up; the slot's rows are counted from the page's top.
            Assert.Equal((slot.X + pad) / W, map.U(0f), 5);
            Assert.Equal((slot.X + pad + 50) / W, map.U(1f), 5);
            Assert.Equal(1f - (slot.Y + pad + 20) / H, map.V(0f), 5);
            Assert.Equal(1f - (slot.Y + pad) / H, map.V(1f), 5);
        }
        Check();
        Assert.Equal(64, page.Height);
        // Needs 304 rows with its frame, more than 256, so a single call has to grow the page from
        // 64 to 512.
        page.Place(100, 300, out bool grew);
        Assert.True(grew);
        Assert.Equal(512, page.Height);
        Check();
    }
}
