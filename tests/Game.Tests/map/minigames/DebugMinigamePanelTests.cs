/*
 * Checks the debug list of minigames at two levels: on a small panel built by hand and wired into
 * the launcher of LauncherFixture, and on the panel that the "Main" scene makes for itself. The
 * first class opens its panel twice, then follows one tap from the bubble through transition and
 * play until the launch is over. It needs BuildPanel before the panel is opened, since that hands
 * panel and bubble template to the launcher. The second class checks that panel, bubble and button
 * exist or are missing together, and that the button shows the listed icons.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Map.Minigames;

/// <summary>The launcher's debug panel: a bubble per listed config, and a bubble's tap starts its minigame.</summary>
public sealed class DebugMinigamePanelTests : LauncherFixture
{
    private SceneObject panel = null!;
    private SceneObject bubble = null!;
    /// <summary>
    /// A child of the panel that is not a bubble: Bubbles leaves it out, and it has to survive both
    /// openings.
    /// </summary>
    private SceneObject fixedPart = null!;

    private void BuildPanel()
    {
        var canvas = StartupUi.Canvas("Debug Canvas", 900);
        panel = StartupUi.Stretch("Panel", canvas.transform).sceneObject;
        fixedPart = StartupUi.Stretch("Backdrop", panel.transform).sceneObject;
        fixedPart.AddComponent<LayoutElement>();
        var middle = new Vector2(0.5f, 0.5f);
        bubble = StartupUi.Node("Bubble", panel.transform, middle, middle, Vector2.zero, new Vector2(120f, 120f)).sceneObject;
        bubble.AddComponent<Button>();
        // The test finds both children by these names, so a renaming here must be matched in its
        // Find calls.
        StartupUi.Stretch("DebugMinigameIconBackground", bubble.transform).sceneObject.AddComponent<UIImage>();
        StartupUi.Node("DebugMinigameIcon", bubble.transform, middle, middle, Vector2.zero, new Vector2(90f, 90f)).sceneObject.AddComponent<UIImage>();
        // Closed at first, so that finding it active later proves the opening switched it on.
        panel.SetActive(false);
        Launcher.DebugShowMinigamesPanel = panel;
        Launcher.DebugShowMinigameBubble = bubble;
    }

    /// <summary>
    /// Hangs the new config under the launcher behind those already there, so the order of calls is
    /// the hierarchy order. The icon size is chosen by the caller to make a resized bubble icon
    /// recognisable.
    /// </summary>
    private MinigameConfig AddConfig(string identifier, bool listed, Color background, int iconSize)
    {
        var so = new SceneObject(identifier);
        so.transform.SetParent(Launcher.transform, false);
        var config = so.AddComponent<MinigameConfig>();
        config.DebugShowInMinigamePanel = listed;
        config.IconBackground = background;
        config.Icon = Sprite.Create(new Texture2D(iconSize, iconSize), new Rect(0, 0, iconSize, iconSize), new Vector2(0.5f, 0.5f), 100f);
        return config;
    }

    /// <summary>
    /// Read afresh on each call, in sibling order; the template bubble counts as one of them.
    /// </summary>
    private SceneObject[] Bubbles => panel.transform.GetChildren().Select(t => t.sceneObject).Where(o => o != fixedPart).ToArray();

    [Fact]
    public void The_panel_lists_the_flagged_configs_in_hierarchy_order_and_a_tap_closes_it_and_starts_that_minigame()
    {
        BuildPanel();
        Config.DebugShowInMinigamePanel = true;
        Config.IconBackground = Color.red;
        // The unlisted config stands between two listed ones, so three configs must give two
        // bubbles, red then blue, with no gap for green.
        var hidden = AddConfig("Hidden", listed: false, Color.green, 40);
        var second = AddConfig("Second", listed: true, Color.blue, 60);
        var earlierTaps = 0;
        // Put on the template before it is opened. The count staying at 0 after the tap shows that
        // opening drops listeners the button already had.
        bubble.GetComponent<Button>()!.onClick.AddListener(() => earlierTaps++);

        Launcher.DebugShowMinigames();
        Launcher.DebugShowMinigames();
        Host.Step();

        Assert.True(panel.activeSelf);
        Assert.True(fixedPart.IsAlive());
        // Opened twice: the copies of the first opening are gone, the template serves the first config.
        var bubbles = Bubbles;
        Assert.Equal(2, bubbles.Length);
        Assert.Same(bubble, bubbles[0]);
        var colours = bubbles.Select(b => b.transform.Find("DebugMinigameIconBackground")!.GetComponent<UIImage>()!.color).ToArray();
        Assert.Equal([Color.red, Color.blue], colours);
        var secondIcon = bubbles[1].transform.Find("DebugMinigameIcon")!.GetComponent<UIImage>()!;
        Assert.Same(second.Icon, secondIcon.sprite);
        // Second's icon is 60 by 60 pixels while the template's icon node is 90 by 90, so 60 here
        // means the size was taken from the sprite.
        Assert.Equal(new Vector2(60f, 60f), ((RectTransform)secondIcon.transform).sizeDelta);
        Assert.DoesNotContain(bubbles, b => b.transform.Find("DebugMinigameIcon")!.GetComponent<UIImage>()!.sprite == hidden.Icon);

        // The first bubble belongs to the fixture's own config, the only one here whose scene name
        // has been set, so its tap can really load a minigame.
        bubbles[0].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, earlierTaps);
        // No frame is stepped after the tap, so closing, launching and the change of mode must all
        // happen within the click itself.
        Assert.False(panel.activeSelf);
        Assert.True(Launcher.IsLaunching);
        Assert.Equal(GameMode.Transition, Modes.CurrentMode);
        // Game is usable only once the test minigame is the latest one, hence the wait before
        // Finish.
        FramesUntil(() => Playing);
        Assert.True(MinigameLoaded);
        Game.Finish(true);
        FramesUntil(() => !Launcher.IsLaunching);
        Assert.False(MinigameLoaded);
    }
}

/// <summary>"Main" has the debug panel and its button only with the development switch on.</summary>
public sealed class MainDebugMinigamePanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_and_its_button_exist_only_in_development_and_the_button_opens_the_panel(bool development)
    {
        // The switch is set before the map is made, because it decides what the scene contains.
        using var f = new MainMapFixture(beforeMap: () => MainScene.WithDevelopmentCharacters = development);
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        var button = SceneObject.Find("Debug Minigames Button");
        Assert.Equal(development, button is not null);
        Assert.Equal(development, launcher.DebugShowMinigamesPanel is not null);
        Assert.Equal(development, launcher.DebugShowMinigameBubble is not null);
        // Without the switch all three are null and there is nothing left to open.
        if (!development) return;

        var panel = launcher.DebugShowMinigamesPanel!;
        Assert.False(panel.activeSelf);
        button!.GetComponent<Button>()!.onClick.Invoke();
        f.Host.Step();
        Assert.True(panel.activeSelf);
        var listed = launcher.GetMinigameConfigs().Where(c => c.DebugShowInMinigamePanel).ToArray();
        Assert.NotEmpty(listed);
        // Children without an icon node are passed over. The comparison below covers order and
        // count, so a missing, extra or swapped bubble fails it.
        var icons = panel.transform.GetChildren()
            .Select(t => t.Find("DebugMinigameIcon")?.GetComponent<UIImage>())
            .Where(i => i is not null)
            .Select(i => i!.sprite)
            .ToArray();
        Assert.Equal(listed.Select(c => c.Icon), icons);
    }
}
