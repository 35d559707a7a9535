using StbImageSharp;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The lab minigames' stages drawn in a real window under a virtual X server and looked at.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class LabWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-lab-" + Guid.NewGuid().ToString("N"));

    public LabWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The scene at the stage, after the frames, as a picture.</summary>
    private ImageResult Shot(string scene, string stage, int frames)
    {
        string shot = Path.Combine(dir, scene + "-" + stage + ".png");
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = dir,
            Start = _ =>
            {
                Program.RegisterScenes();
                LabStageProbe.Register(stage);
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                // Bricks fly with a random part and a random friend pops in: one seed, one picture.
                Random.InitState(20261228);
                SceneManager.LoadScene(scene);
                SceneManager.LoadScene(LabStageProbe.SceneName, Zuv.Engine.LoadSceneMode.Additive);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    [Theory]
    [InlineData(BioethanolScene.Name, "Lab", 60)]
    [InlineData(BioethanolScene.Name, "Dropper", 120)]
    [InlineData(BioethanolScene.Name, "Refuel", 300)]
    [InlineData(BioethanolScene.Name, "Reward", 520)]
    [InlineData(BrickBuildingScene.Name, "Lab", 60)]
    [InlineData(BrickBuildingScene.Name, "Fire", 90)]
    [InlineData(BrickBuildingScene.Name, "Building", 520)]
    [InlineData(BrickBuildingScene.Name, "Reward", 720)]
    public void Stage_is_drawn(string scene, string stage, int frames)
    {
        var img = Shot(scene, stage, frames);
        Assert.Equal((1024, 768), (img.Width, img.Height));
    }
}
