/*
 * Runs the brick-building scene headless and samples the first brick's position, scale, velocity
 * and body type. The samples are shown as the message of a deliberate failure, so this test never
 * passes.
 */
namespace Zuv.Game.Tests.Scenes;

public sealed class TmpBrickProbe
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        BrickBuildingScene.Register();
        // A fixed seed makes the engine's random choices repeatable between runs.
        Random.InitState(20261228);
        SceneManager.LoadScene(BrickBuildingScene.Name);
        host.Step(20);
        var game = SceneObject.Find(BrickBuildingScene.RootName)!.GetComponent<BrickManager>()!;
        game.ProgressScene();
        host.Step(100);
        game.BuildBrickPieces();
        var log = new List<string>();
        // Thirty samples three steps apart cover 90 steps, or 1.5 seconds at 60 frames a second.
        for (int i = 0; i < 30; i++)
        {
            host.Step(3);
            var b = game.Bricks[0];
            var rb = b.GetComponent<Rigidbody2D>()!;
            log.Add($"{i}: {b.name} {b.transform.position} scale {b.transform.localScale.x:F2} v {rb.velocity} type {rb.bodyType}");
        }
        Assert.Fail(string.Join("\n", log));
    }
}
