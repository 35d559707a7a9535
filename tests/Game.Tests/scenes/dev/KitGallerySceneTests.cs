/*
 * Drives the gallery's pieces with simulated pointer input and reads the outcome from their
 * components. Positions come from rect centres for interface elements and from world points for
 * the car, the tree and the present. They go through Press, MoveTo and Release, which step the
 * host after the pointer event so that the scene can react. Immediate states are checked right
 * after such a call, while animation and movement are given further frames or seconds.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The kit gallery, played with the mouse (pointer −1): each piece answers it.</summary>
public sealed class KitGallerySceneTests() : SceneFixture(KitGalleryScene.Register, KitGalleryScene.Name, 30)
{
    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    private void Press(Vector2 at)
    {
        host.PointerDown(at);
        host.Step();
    }

    /// <summary>
    /// Nothing is interpolated: the pointer jumps to the target in the first frame and is reported
    /// there again in the remaining ones. Callers that need a point on the way make a separate call
    /// for it, as the drags do with their halfway point.
    /// </summary>
    private void MoveTo(Vector2 to, int steps = 6)
    {
        for (int i = 0; i < steps; i++)
        {
            host.PointerMove(to);
            host.Step();
        }
    }

    private void Release(Vector2 at)
    {
        host.PointerUp(at);
        host.Step();
    }

    private void Click(string buttonName)
    {
        var at = ScreenOfRect(Find(buttonName).rectTransform!);
        Press(at);
        Release(at);
    }

    [Fact]
    public void A_fruit_held_in_the_open_menu_and_dragged_onto_the_basket_goes_into_it()
    {
        var menu = Find(KitGalleryScene.MenuName).GetComponent<KitGalleryMenu>()!;
        Assert.True(menu.IsOpen);
        Assert.Equal(KitGalleryScene.MenuCells, menu.Cells.Count);
        var cell = ScreenOfRect(menu.Cells[1].rectTransform);
        Press(cell);
        // The finger rests on the cell for ten more frames before the drag is checked. The swipe
        // test moves off after a single frame instead and must end with no dragged cell.
        host.Step(10);
        Assert.Same(menu.Cells[1], menu.DraggedCell);
        // The drag image floats above the finger, so the finger stops a little under the basket.
        var basket = ScreenOfRect(Find(KitGalleryScene.BasketName).rectTransform!);
        // With the basket at (500, 100) and an offset of (0, 80), the finger would go to (500, 20)
        // and the image would sit on the basket.
        var to = basket - menu.DragItemOffset;
        MoveTo(Vector2.Lerp(cell, to, 0.5f));
        MoveTo(to);
        Release(to);
        Assert.Equal(1, menu.InBasket);
    }

    [Fact]
    public void The_menu_scrolls_by_a_sideways_swipe_and_its_button_closes_it()
    {
        var menu = Find(KitGalleryScene.MenuName).GetComponent<KitGalleryMenu>()!;
        var content = menu.MenuCellContainer!.rectTransform!;
        float before = content.anchoredPosition.x;
        var at = ScreenOfRect(menu.Cells[5].rectTransform);
        Press(at);
        MoveTo(at + new Vector2(-300f, 0f));
        Release(at + new Vector2(-300f, 0f));
        // The finger goes 300 pixels to the left, but the content only has to follow by more than
        // 100 of its own units, so the test does not depend on the exact scrolling distance.
        Assert.True(content.anchoredPosition.x < before - 100f);
        Assert.Null(menu.DraggedCell);

        Click("Menu");
        Assert.False(menu.IsOpen);
        Assert.Empty(menu.Cells);
    }

    [Fact]
    public void Pressing_right_of_the_pickup_drives_it_right()
    {
        var car = Find(KitGalleryScene.CarName);
        float x = car.transform.position.x;
        // The screen point is worked out once, before the car moves, and stays put while the
        // button is held. It lies 2.5 units ahead, and the car needs to cover just over 0.5 of
        // them.
        var at = ScreenOfWorld(car.transform.position + new Vector3(2.5f, 0.6f, 0f));
        Press(at);
        host.Step(100);
        Release(at);
        Assert.True(car.transform.position.x > x + 0.5f, $"the pickup went from {x} to {car.transform.position.x}");
    }

    [Fact]
    public void The_tree_bends_when_its_crown_is_pulled_and_springs_back_when_let_go()
    {
        var tree = Find(KitGalleryScene.TreeName);
        var crown = ScreenOfWorld(tree.transform.position + new Vector3(0f, 2.14f, 0f));
        Press(crown);
        MoveTo(crown + new Vector2(-120f, 0f), 30);
        // DeltaAngle turns the 0 to 360 reading into a signed one: 350 becomes -10. A tree leaning
        // the wrong way therefore fails the check, where the raw angle would pass it.
        float bent = Mathf.DeltaAngle(0f, tree.transform.eulerAngles.z);
        Assert.True(bent > 10f, $"bent by {bent}");
        Release(crown + new Vector2(-120f, 0f));
        host.Step(300);
        // Up to 4 degrees either way are allowed, so a little leftover sway does not fail the
        // test.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, tree.transform.eulerAngles.z)) < 4f);
    }

    [Fact]
    public void The_present_stops_hinting_while_it_is_touched()
    {
        var hint = Find(KitGalleryScene.PresentName).GetComponent<PeriodicHint>()!;
        Assert.True(hint.IsHinting);
        var at = ScreenOfWorld(hint.transform.position);
        Press(at);
        Assert.False(hint.IsHinting);
        Release(at);
        Assert.True(hint.IsHinting);
    }

    [Fact]
    public void Well_done_shows_the_reward_stars_one_after_another()
    {
        // The burst waits switched off, so it is found from the gallery's root.
        var stars = Find("Kit gallery").GetComponentInChildren<FinishedMinigameAnimation>(includeInactive: true)!;
        Assert.Empty(stars.Stars);  // made when the burst is first switched on
        Click("Well done!");
        // The ten stars must exist as soon as the click is over, but they are checked for being
        // switched on only after two more seconds, as they appear in turn.
        Assert.Equal(10, stars.Stars.Count);
        host.AdvanceSeconds(2f);
        Assert.All(stars.Stars, s => Assert.True(s.activeSelf));
    }

    [Fact]
    public void Pop_in_brings_a_friend_in_and_out_again()
    {
        var popin = Find(KitGalleryScene.PopinName).GetComponent<PopinCharacter>()!;
        host.AdvanceSeconds(6f);       // the greeting at the start is over
        var before = popin.Character;
        Click("Pop in!");
        host.AdvanceSeconds(1.5f);
        Assert.True(popin.Character!.sceneObject.activeSelf);
        host.AdvanceSeconds(3f);
        // By now 4.5 seconds have passed since the click. The friend is still referenced although
        // switched off, and must be another object than the character before the click.
        Assert.NotSame(before, popin.Character);
        Assert.False(popin.Character!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_apple_dropped_on_the_plate_stays_there()
    {
        var apple = Find(KitGalleryScene.AppleName).GetComponent<DragAndDropRectTransform>()!;
        var from = ScreenOfRect(apple.rectTransform);
        var plate = ScreenOfRect(Find(KitGalleryScene.PlateName).rectTransform!);
        Press(from);
        MoveTo(Vector2.Lerp(from, plate, 0.5f));
        MoveTo(plate, 20);
        Release(plate);
        Assert.True(apple.IsPlaced);
    }

    [Fact]
    public void The_summer_variant_shows_the_sun_and_a_summer_flower_or_rarely_another()
    {
        Assert.True(Find("summer").activeSelf);
        // The pattern accepts a winter object that is missing as well as one that is switched off.
        Assert.False(SceneObject.Find("winter") is { activeSelf: true });
        // Only the number of flowers is checked, because which one appears is left open.
        Assert.Equal(1, Find("Flower by variant").transform.childCount);
    }
}
