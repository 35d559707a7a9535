/*
 * Runs one frame after activating the game with no map manager present and expects an empty log.
 */
namespace Zuv.Game.Tests.Map;

public sealed class MapActivationTests
{
    [Fact]
    public void Activating_the_game_without_a_map_manager_does_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        new SceneObject("intro");
        MapManager.ActivateGame();
        host.Step();
        Assert.Empty(host.Logs);
    }
}
