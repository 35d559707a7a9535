using StbImageSharp;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames;

/// <summary>Moves a minigame along by hand in a window run: the test's steps, each at its frame.</summary>
public sealed class Autopilot : Behaviour
{
    public (int frame, Action act)[] Steps = [];
    private int frame;

    public override void Update()
    {
        frame++;
        foreach (var (at, act) in Steps)
            if (at == frame) act();
    }
}

/// <summary>
/// A minigame scene drawn by the game in a real window, in-process so that a test can move it on
/// by hand, with the engine's generator seeded so one run gives one picture; and the colour
/// counts the window tests make on it.
/// </summary>
internal static class MinigameWindowShots
{
    public const float PixelsPerUnit = 768f / 10f;

    /// <summary>Where the last picture was saved.</summary>
    public static string? LastShot;

    /// <summary>Renders the scene for the frames, the autopilot's steps run along, and reads the 1024 × 768 picture.</summary>
    public static ImageResult Render(string dir, string scene, int frames, string? variant, params (int frame, Action act)[] steps)
    {
        string shot = Path.Combine(dir, scene + (variant ?? "") + frames + ".png");
        LastShot = shot;
        return GameWindow.Shot(scene, frames, dir, shot,
            prepare: _ =>
            {
                Zuv.Minigame.StaticVariant = variant;
                SceneManager.RegisterScene("Autopilot", _ => new SceneObject("Autopilot").AddComponent<Autopilot>().Steps = steps);
            },
            started: _ => SceneManager.LoadScene("Autopilot", LoadSceneMode.Additive));
    }

    /// <summary>The picture point of a world point, for a camera 10 units high centred on the origin.</summary>
    public static (int x, int y) At(float x, float y) => ((int)(512 + x * PixelsPerUnit), (int)(384 - y * PixelsPerUnit));

    /// <summary>How many pixels of every other row and column of the box pass the test.</summary>
    public static int CountIn(ImageResult img, (int x, int y) from, (int x, int y) to, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, Math.Min(from.y, to.y)); y < Math.Min(img.Height, Math.Max(from.y, to.y)); y += 2)
            for (int x = Math.Max(0, Math.Min(from.x, to.x)); x < Math.Min(img.Width, Math.Max(from.x, to.x)); x += 2)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    /// <summary>Each colour is found in its box often enough.</summary>
    public static void AssertColours(ImageResult img, params (string what, (int x, int y) from, (int x, int y) to, Func<(int r, int g, int b), bool> test, int least)[] colours)
    {
        foreach (var (what, from, to, test, least) in colours)
        {
            int n = CountIn(img, from, to, test);
            Assert.True(n >= least, $"only {n} pixels of {what} between {from} and {to}");
        }
    }
}
