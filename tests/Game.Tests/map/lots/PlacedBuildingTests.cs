/*
 * Checks how a placed building turns two flags, a character in its doorway and the player nearby,
 * into one door state, and how it swaps painted and unpainted pictures. The tests attach bare
 * scene objects to the building's slots, flip the flags or call ShowColor, and read back which
 * objects are active. The host is never stepped, so each change must take effect within the call
 * that makes it.
 */
namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The door of a building on a lot: open while a character walks through it or the player stands near.</summary>
public sealed class PlacedBuildingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static PlacedBuilding Building()
    {
        var building = new SceneObject("Building").AddComponent<PlacedBuilding>();
        building.OpenDoor = new SceneObject("Open");
        building.OpenDoorOther = new SceneObject("Leaf");
        building.ClosedDoor = new SceneObject("Closed");
        // The slots are filled only after the component exists, so this call brings the three
        // objects in line with the flags. The case without steps sets no flag and depends on it.
        building.UpdateDoor();
        return building;
    }

    [Theory]
    // What happens, in order: n = a character in the door, p = the player near; a capital sets it, small clears it.
    [InlineData("", false)]
    [InlineData("N", true)]
    [InlineData("Nn", false)]
    [InlineData("NPp", true)]
    [InlineData("NPn", true)]
    [InlineData("NPnp", false)]
    [InlineData("PNpn", false)]
    [InlineData("PNp", true)]
    public void The_door_is_open_exactly_while_a_character_uses_it_or_the_player_is_near(string steps, bool open)
    {
        var building = Building();
        foreach (char step in steps)
        {
            // A letter other than N goes to the player's flag. "NPn" sets both flags and then
            // clears the character's, so the player's alone still holds the door open.
            if (char.ToUpperInvariant(step) == 'N') building.NPCIsUsingTheDoor = char.IsUpper(step);
            else building.PlayerIsNearby = char.IsUpper(step);
        }
        Assert.Equal(open, building.DoorIsOpen);
        Assert.Equal(open, building.OpenDoor!.activeSelf);
        Assert.Equal(open, building.OpenDoorOther!.activeSelf);
        Assert.Equal(!open, building.ClosedDoor!.activeSelf);
    }

    [Fact]
    public void A_building_without_door_pictures_still_keeps_its_door_state()
    {
        // With all three door slots left null, the flag setters must cope without pictures while
        // DoorIsOpen still follows the flag.
        var building = new SceneObject("Park").AddComponent<PlacedBuilding>();
        building.NPCIsUsingTheDoor = true;
        Assert.True(building.DoorIsOpen);
        building.NPCIsUsingTheDoor = false;
        Assert.False(building.DoorIsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_colour_shows_the_tinted_walls_and_the_lines_and_none_the_unpainted_picture(bool painted)
    {
        var building = Building();
        building.Canvas = new SceneObject("Canvas").AddComponent<Engine.Rendering.SpriteRenderer>();
        building.Overlay = new SceneObject("Overlay").AddComponent<Engine.Rendering.SpriteRenderer>();
        building.Original = new SceneObject("Original").AddComponent<Engine.Rendering.SpriteRenderer>();
        var red = new Color(1f, 0f, 0f, 1f);
        // Null asks for the unpainted picture; the canvas is then inactive, so its colour is
        // checked only in the painted case.
        building.ShowColor(painted ? red : null);
        Assert.Equal(painted, building.Canvas.sceneObject.activeSelf);
        Assert.Equal(painted, building.Overlay.sceneObject.activeSelf);
        Assert.Equal(!painted, building.Original.sceneObject.activeSelf);
        if (painted) Assert.Equal(red, building.Canvas.color);
    }
}
