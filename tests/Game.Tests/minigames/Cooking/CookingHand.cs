using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Cooking;

/// <summary>
/// A child's finger in the kitchen, headless: it pulls a food's cell out of the menu and lets it
/// go over the bowl, taps the shelf's ingredients and presses the cooking button, each through
/// pointer events only, at the screen points the kitchen's camera shows them at.
/// </summary>
internal sealed class CookingHand(HeadlessHost host)
{
    private static CookingManager Game => (CookingManager)Zuv.Minigame.LatestMinigame!;

    public static Vector2 Screen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>The screen point of a rectangle's middle, on whatever canvas it lies.</summary>
    public static Vector2 Screen(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Screen((corners[0] + corners[2]) * 0.5f);
    }

    public static FoodMenuCell? Cell(string type)
        => Game.FoodMenu!.Cells.OfType<FoodMenuCell>().FirstOrDefault(c => c.Type?.Type == type);

    /// <summary>Holds the food's cell until it comes out of the row, carries it over the bowl and lets go.</summary>
    public void DropIntoBowl(string type)
    {
        var cell = Cell(type) ?? throw new InvalidOperationException("the menu shows no " + type);
        var from = Screen(cell.rectTransform);
        var to = Screen(Game.CookingPot!.transform.position);
        host.PointerDown(from);
        host.Step(10);
        for (int i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 8f));
            host.Step();
        }
        host.PointerUp(to);
        host.Step();
    }

    public void Tap(Vector3 world)
    {
        host.PointerDown(Screen(world));
        host.Step();
        host.PointerUp(Screen(world));
        host.Step();
    }

    /// <summary>Taps the shown ingredients in turn, as many times as asked.</summary>
    public void TapIngredients(int taps)
    {
        var shown = Game.IngredientShelf!.GetComponentsInChildren<CookingIngredient>().ToArray();
        for (int i = 0; i < taps; i++) Tap(shown[i % shown.Length].transform.position);
    }

    public void PressCookingButton() => Tap(Game.CookingButton!.position);
}
