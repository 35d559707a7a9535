using Zuv.Engine.Rendering;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Playershouse;

/// <summary>The player's own house on the first map drawn in a real window under a virtual X server, its door open as Pimsa stands by it.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PlayersHouseWindowTests : IDisposable
{
    private readonly DataFolder data = new("house");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Notes, every frame, where the house's door is on the screen and whether it is open.</summary>
    private sealed class DoorProbe : Behaviour
    {
        public static Vector2? Door;
        public static bool Open;

        public override void LateUpdate()
        {
            if (FindObjectOfType<PlayersHouseManager>() is not { CurrentPlayersHouse: { } house } manager || Camera.main is not { } camera) return;
            Door = camera.WorldToScreenPoint(house.transform.position);
            Open = manager.PlayersHouseIsOpen;
        }
    }

    private static bool Near((int r, int g, int b) p, int colour, int tolerance)
        => Math.Abs(p.r - ((colour >> 16) & 0xFF)) <= tolerance && Math.Abs(p.g - ((colour >> 8) & 0xFF)) <= tolerance && Math.Abs(p.b - (colour & 0xFF)) <= tolerance;

    [Theory]
    [InlineData(1, 0xFF7FA8, 0xE0608A)]
    [InlineData(2, 0xE8604C, 0xB8433A)]
    [InlineData(3, 0x6C7FE0, 0x4A5BC0)]
    public void The_own_house_stands_beside_the_start_at_its_stage_with_its_door_open_as_Pimsa_stands_near(int stage, int roof, int roofShade)
    {
        DoorProbe.Door = null;
        var img = GameWindow.Shot(MainScene.Name, 240, dir, Path.Combine(dir, "house-" + stage + ".png"), prepare: _ =>
        {
            GameState.SetInt(MapManager.GetKeyForKeyOnMap(PlayersHouseManager.CurrentStageKey, Map01.Identifier), stage);
            SceneManager.sceneLoaded += (scene, _) =>
            {
                if (scene.name == MainScene.Name) new SceneObject("Door Probe").AddComponent<DoorProbe>();
            };
        });
        Assert.True(DoorProbe.Open, "the door was shut with Pimsa at the start");
        var door = DoorProbe.Door!.Value;
        int x = (int)door.x, foot = img.Height - (int)door.y;
        Assert.InRange(x, 100, img.Width - 100);
        Assert.InRange(foot, 250, img.Height - 20);
        // In the doorway the lit room shows, warm and light, not the wooden door.
        Screenshot.AssertRegions(img, [("the lit room in the doorway", x, foot - 40, p => p.r >= 236 && p.g is >= 150 and <= 225 && p.b is >= 60 and <= 150)]);
        // The stage's roof over the door, in its own colours.
        int roofPoints = Screenshot.CountInBox(img, x, foot - 250, 140, 150, p => Near(p, roof, 40) || Near(p, roofShade, 40));
        Assert.True(roofPoints >= 300, $"only {roofPoints} points of the roof of stage {stage}");
    }
}
