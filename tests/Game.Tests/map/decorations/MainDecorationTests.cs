/*
 * Runs the first map through MainMapFixture and checks its roadside and interactive decorations.
 * One test lists the road decorations as text in two successive fixtures that share a save folder
 * and compares the lists. The other projects a decoration to the screen, taps there and follows
 * its animator from rest to playing and back.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The decorations of the first map in "Main": the same after a restart, and a tap plays one.</summary>
public sealed class MainDecorationTests
{
    private static List<string> RoadDecorations(MainMapFixture f)
    {
        var placed = new List<string>();
        // A tile's child without RoadTileContent counts as a decoration. Positions are rounded to
        // two decimals, and the later comparison also depends on the order of tiles and children.
        foreach (var tile in f.Tiles.GetTiles<RoadTile>())
            foreach (var child in tile.transform.GetChildren())
                if (child.GetComponent<RoadTileContent>() is null)
                    placed.Add($"{tile.Coord} {child.name} {child.position.x:0.00} {child.position.z:0.00}");
        return placed;
    }

    [Fact]
    public void The_road_decorations_are_the_same_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("pimsa-decorations-");
        try
        {
            List<string> first;
            using (var f = new MainMapFixture(folder.FullName))
            {
                first = RoadDecorations(f);
                // Must run before the first fixture is disposed, so the second one opens the same
                // folder with the saved state in it.
                GameState.Save();
            }
            using (var f = new MainMapFixture(folder.FullName))
            {
                // Without this, two empty lists would compare as equal and the test would prove
                // nothing.
                Assert.True(first.Count > 50, $"only {first.Count} road decorations");
                Assert.Equal(first, RoadDecorations(f));
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_tap_on_an_interactive_decoration_plays_its_animation_and_its_animator_rests_afterwards()
    {
        using var f = new MainMapFixture();
        var container = EngineObject.FindObjectOfType<DecorationManager>()!.InteractiveDecorationContainer!.transform;
        Assert.Equal(Map01.InteractiveDecorationPlaces.Length, container.childCount);
        // The first place is on Pimsa's starting tile, in view.
        var decoration = container.GetChild(0).GetComponent<InteractiveDecoration>()!;
        var animator = decoration.Animator!;
        Assert.False(animator.enabled);
        var picture = decoration.transform.Find(InteractiveDecorations.PicturePath)!;
        // The tuple copies the three values, so it keeps the resting pose while the animation
        // changes the transform.
        var rest = (picture.localPosition, picture.localScale, picture.localRotation);

        var screen = f.Camera.WorldToScreenPoint(decoration.transform.position);
        f.Host.Tap(new Vector2(screen.x, screen.y));
        f.Host.Step(5);
        Assert.True(animator.enabled);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Tapped"));
        Assert.NotEqual(rest, (picture.localPosition, picture.localScale, picture.localRotation));

        // Together with the 5 steps above this makes 80 after the tap, by which time the animation
        // must have ended.
        f.Host.Step(75);
        Assert.False(animator.enabled);
        Assert.Equal(rest.localScale, picture.localScale);
    }
}
