/*
 * Loads the title scene in a headless host, resizes the window and checks where the images and
 * texts end up, then checks the letters of the greeting. Image and Text find the objects by name
 * in the lists of active ones, so the scene must be loaded and stepped before they are called.
 */
using Zuv.Engine;
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;

namespace Zuv.Game.Tests.Scenes.Dev;

public sealed class TitleSceneTests
{
    /// <summary>
    /// Takes the first active image of that name, and throws with the name when there is none, so
    /// the test report says what was missing.
    /// </summary>
    private static ScreenImage Image(string name)
    {
        for (int i = 0; i < ScreenImage.Active.Count; i++)
            if (ScreenImage.Active[i].name == name) return ScreenImage.Active[i];
        throw new Xunit.Sdk.XunitException($"no image '{name}'");
    }

    private static ScreenText Text(string name)
    {
        for (int i = 0; i < ScreenText.Active.Count; i++)
            if (ScreenText.Active[i].name == name) return ScreenText.Active[i];
        throw new Xunit.Sdk.XunitException($"no text '{name}'");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)] // tall
    public void The_title_fills_any_window_and_lays_out_again_when_it_is_resized(int w, int h)
    {
        using var host = new HeadlessHost();
        Program.RegisterScenes();
        SceneManager.LoadScene(TitleScene.Name);
        host.Step();
        // The size changes after a first step, so the scene already has a layout, and the second
        // step must replace it.
        host.Engine.SetScreenSize(w, h);
        host.Step();

        Assert.Equal(new Rect(0, 0, w, h), Image("Backdrop").rect);
        var pimsa = Image("Pimsa").rect;
        // Compared to two decimals: a width of 1024 needs a centre at 512.
        Assert.Equal(w / 2f, pimsa.center.x, 2);
        Assert.True(pimsa.xMin >= 0 && pimsa.xMax <= w && pimsa.yMin > 0 && pimsa.yMax < h, $"Pimsa off the screen: {pimsa}");

        var title = Text("Title text");
        Assert.Equal("Pimsa", title.text);
        // y grows upwards. Half the font size is added for the upper half of the letters: a title
        // at 700 with size 60 reaches 730.
        Assert.True(title.position.y > pimsa.yMax && title.position.y + title.fontSize * 0.5f <= h, "the name is not between Pimsa and the top");
        var greeting = Text("Greeting");
        Assert.True(greeting.position.y < pimsa.yMin, "the greeting is not under Pimsa");
        var banner = Image("Greeting banner").rect;
        Assert.True(banner.xMin >= 0 && banner.xMax <= w, $"the banner is wider than the window: {banner}");
    }

    [Fact]
    public void The_greeting_shows_the_letters_the_font_must_carry()
    {
        foreach (char c in "åäöøæéñü")
            Assert.Contains(c, TitleScene.Greeting);
    }
}
