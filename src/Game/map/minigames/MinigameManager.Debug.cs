using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The development switches and the panel that starts any minigame directly; the rest of the
// minigame manager lives beside this file.
public partial class MinigameManager : DebuggableComponent
{
    /// <summary>Every minigame counts as a success.</summary>
    public bool DebugMinigamesAlwaysSucceed;

    /// <summary>
    /// Opens the debug panel with one bubble per config shown in it, in hierarchy order: the
    /// bubble template serves the first and a copy beside it each further one. A bubble's tap
    /// closes the panel and starts its minigame. Only the scene's debug controls call this.
    /// </summary>
    public void DebugShowMinigames()
    {
        if (!DebugShowMinigamesPanel.IsAlive() || !DebugShowMinigameBubble.IsAlive()) return;
        var panel = DebugShowMinigamesPanel!;
        var template = DebugShowMinigameBubble!;
        panel.SetActive(true);

        // The bubbles of an earlier opening go; the panel's fixed parts carry a layout element.
        foreach (var child in panel.transform.GetChildren().ToArray())
            if (child.sceneObject != template && child.GetComponent<LayoutElement>() is null) Destroy(child.sceneObject);

        var configs = Array.FindAll(GetMinigameConfigs(), c => c.DebugShowInMinigamePanel);
        for (int i = 0; i < configs.Length; i++)
        {
            var config = configs[i];
            var bubble = i == 0 ? template : template.InstantiateSibling();
            var button = bubble.GetComponent<Button>();
            if (button is not null)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() =>
                {
                    panel.SetActive(false);
                    StartMinigame(config, null, null, null, null, null, 0);
                });
            }
            var background = bubble.transform.Find("DebugMinigameIconBackground")?.GetComponent<UIImage>();
            if (background is not null) background.color = config.IconBackground;
            var icon = bubble.transform.Find("DebugMinigameIcon")?.GetComponent<UIImage>();
            if (icon is not null)
            {
                icon.sprite = config.Icon;
                icon.SetNativeSize();
            }
        }
    }
}
