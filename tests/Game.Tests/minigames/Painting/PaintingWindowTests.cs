/*
 * Draws the painting scenes in a window and checks the colour at a few points of the saved
 * picture. StageShot.Run calls the given function with the frame number, and the function calls
 * the minigame's handlers at fixed frames in place of a mouse. Points are given in canvas units
 * from the middle of the screen with y upwards, and StageShot.Pixel turns them into picture
 * points. The frame numbers carry the timing: a step set too early would find pots or pictures not
 * yet there.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.EventSystems;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames.Painting;

/// <summary>The paintings' stages drawn in a window: the painted house with its pots, the pictures come in, and the finished room.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PaintingWindowTests : IDisposable
{
    private readonly DataFolder data = new("painting");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static T Game<T>() where T : PaintingManager => (T)Zuv.Minigame.LatestMinigame!;

    private static void Region(StbImageSharp.ImageResult img, string what, (int x, int y) at, Func<(int r, int g, int b), bool> test)
        => Screenshot.AssertRegions(img, [(what, at.x, at.y, test)]);

    private static Func<(int r, int g, int b), bool> Near(Color c, int tolerance = 10) => Screenshot.Near(c, tolerance);

    /// <summary>
    /// The middle of the button, 80 in from the lower right corner of the 1024 × 768 canvas: (432,
    /// -304).
    /// </summary>
    private static readonly Vector2 FinishButton = new(512f - 80f, -384f + 80f);

    [Fact]
    public void The_house_takes_the_pots_colour_with_the_pots_and_the_finish_button_in_view()
    {
        Color chosen = default;
        var img = StageShot.Run(dir, HousePaintingScene.Name, 380, frame =>
        {
            // Frame 320 leaves the pots time to come in, and the 60 frames that follow let the
            // colour reach the wall before the picture is taken.
            if (frame != 320) return;
            var game = Game<HousePaintingManager>();
            chosen = game.Colors[6];
            game.OnColorCellTapped(game.ColorCells[6]);
        });
        var cottage = HouseDesigns.Cottage;
        var wall = cottage.Offset + new Vector2(cottage.Parts[1].X, cottage.Parts[1].Y - 20f);
        Region(img, "the painted wall", StageShot.Pixel(wall), Near(chosen));
        Region(img, "the red roof", StageShot.Pixel(cottage.Offset + new Vector2(0f, 95f)), p => p.r > 150 && p.g < 110 && p.b < 120);
        Region(img, "the finish button's green", StageShot.Pixel(FinishButton + new Vector2(21f, -21f)), p => p.g > p.r + 40 && p.g > p.b + 40);
    }

    [Fact]
    public void After_the_finish_the_pots_leave_and_a_friend_comes_in_from_the_left_to_cheer()
    {
        Color chosen = default;
        var img = StageShot.Run(dir, HousePaintingScene.Name, 440, frame =>
        {
            var game = Game<HousePaintingManager>();
            if (frame == 320)
            {
                chosen = game.Colors[3];
                game.OnColorCellTapped(game.ColorCells[3]);
            }
            // Finish comes 40 frames after the choice, so the wall is painted before the pots
            // leave.
            if (frame == 360) game.FinishPaintingButtonPressed();
        });
        var cottage = HouseDesigns.Cottage;
        Region(img, "the painted wall", StageShot.Pixel(cottage.Offset + new Vector2(0f, -95f)), Near(chosen));
        // Grass passes the other checks with green more than 40 above red, so a point where green
        // is less than 10 above red cannot be grass.
        Screenshot.AssertRegions(img, [("a friend over the grass at the lower left", 122, 640, p => p.g < p.r + 10)]);
        Region(img, "the grass where the pots stood", StageShot.Pixel(new Vector2(-300f, -320f)), p => p.g > p.r + 40);
        Region(img, "the grass where the finish button stood", StageShot.Pixel(FinishButton), p => p.g > p.r + 40 && p.b < 150);
    }

    // Presses on the item, moves it to the place in steps and lets go, over the given frames.
    private static void DragItem(int frame, int start, DragAndDropRectTransform item, Vector2 place)
    {
        // With a start of 420 the press falls on frame 420, the moves on 421 to 449 and the
        // release on 450; other frames are ignored.
        if (frame < start || frame > start + 30) return;
        Vector2 from = item.transform.position;
        // The dragged item is shown away from the pointer by its dragging offset, so the pointer
        // aims that much beside the place for the item itself to land on it.
        var target = (Vector2)item.transform.parent!.TransformPoint(new Vector3(place.x, place.y, 0f)) - item.DraggingOffset;
        var data = new PointerEventData(null) { pointerId = 7, position = frame == start ? from : target };
        if (frame == start) item.OnPointerDown(data);
        else if (frame < start + 30) item.OnDrag(data);
        else item.OnPointerUp(data);
    }

    [Fact]
    public void After_the_finish_the_pictures_come_in_on_their_hooks_over_the_painted_table()
    {
        Color chosen = default;
        var img = StageShot.Run(dir, FurniturePaintingScene.Name, 430, frame =>
        {
            var game = Game<FurniturePaintingManager>();
            if (frame == 300)
            {
                chosen = game.Colors[8];
                game.OnColorCellTapped(game.ColorCells[8]);
            }
            if (frame == 340) game.FinishPaintingButtonPressed();
        });
        var table = FurnitureDesigns.Table;
        var top = table.Parts[3];
        Region(img, "the painted table top", StageShot.Pixel(table.Offset + new Vector2(top.X + 60f, top.Y)), Near(chosen, 40));
        var firstPicture = new Vector2(-330f, 200f);
        // The frame's left edge lies 75 from the picture's middle, and 16 further in is wood: the
        // point read is (-389, 200).
        Region(img, "the first picture's wooden frame", StageShot.Pixel(firstPicture + new Vector2(-75f + 16f, 0f)), Near(Palette.Wood, 25));
        Region(img, "the pots, gone", StageShot.Pixel(new Vector2(-470f, -300f)), p => p.r > 190 && p.g > 130 && p.b < 140);
    }

    [Fact]
    public void The_picture_hangs_on_the_wall_and_the_flower_stands_by_the_piece_when_the_room_is_done()
    {
        var img = StageShot.Run(dir, FurniturePaintingScene.Name, 700, frame =>
        {
            var game = Game<FurniturePaintingManager>();
            if (frame == 340) game.FinishPaintingButtonPressed();
            // The lists are empty until their stage has filled them, and indexing them earlier
            // would throw. The picture is released at frame 450, which leaves 80 frames for the
            // flowers to come in before the drag at 530.
            if (game.Pictures.Count > 0) DragItem(frame, 420, game.Pictures[0], FurniturePaintingScene.PicturePlace);
            if (game.Flowers.Count > 0) DragItem(frame, 530, game.Flowers[1], FurniturePaintingScene.FlowerPlace);
        });
        var picture = FurniturePaintingScene.PicturePlace;
        Region(img, "the hung picture's wooden frame", StageShot.Pixel(picture + new Vector2(-75f + 16f, 0f)), Near(Palette.Wood, 25));
        var flowerPot = FurniturePaintingScene.FlowerPlace + new Vector2(0f, -45f);
        // The second flower was dragged, so pot and petals are checked at the place where it was
        // dropped, not where it came in.
        Region(img, "the placed flower's pot", StageShot.Pixel(flowerPot), Near(Palette.Brick, 25));
        var petal = FurniturePaintingScene.FlowerPlace + new Vector2(18f, 34f);
        Region(img, "the placed flower's purple petals", StageShot.Pixel(petal), Near(Palette.Purple, 30));
    }
}
