namespace Zuv.Game.Tests.Shell.Minigame;

/// <summary>A minigame that counts what the base asks of it.</summary>
public sealed class CountingMinigame : Zuv.Minigame
{
    public int Prepared, Started, SoundsStopped;
    public string? VariantWhenPrepared;

    public override void PrepareMinigame()
    {
        Prepared++;
        VariantWhenPrepared = Variant;
    }

    public override void StartMinigame() => Started++;
    public override void StopSounds() => SoundsStopped++;
}

/// <summary>A headless engine with two scenes: "Counting Minigame" (one counting minigame, a camera under its root) and "Map".</summary>
public abstract class MinigameFixture : IDisposable
{
    public const string MinigameScene = "Counting Minigame";
    public const string MapScene = "Map";

    protected readonly HeadlessHost host = new(frameDelta: 0.02f);

    protected MinigameFixture()
    {
        SceneManager.RegisterScene(MinigameScene, _ =>
        {
            var root = new SceneObject("Counting minigame");
            var game = root.AddComponent<CountingMinigame>();
            game.Variant = "own";
            var cam = new SceneObject("Minigame Camera");
            cam.transform.SetParent(root.transform, false);
            cam.AddComponent<Zuv.Engine.Rendering.Camera>();
        });
        SceneManager.RegisterScene(MapScene, _ => new SceneObject("map"));
    }

    protected static CountingMinigame Game => (CountingMinigame)Zuv.Minigame.LatestMinigame!;

    public virtual void Dispose() => host.Dispose();
}
