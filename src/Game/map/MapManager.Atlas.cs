using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The atlas: the whole map's picture the map brings, with covers over the locked segments.
public partial class MapManager
{
    public UIEvent OnAtlasOpening = new();
    public UIEvent OnAtlasClosing = new();
    public UIEvent OnAtlasPlayersHouseTapped = new();

    public FadingCanvasGroup? AtlasCanvas;
    public SceneObject? AtlasContainer;
    public RectTransform? AtlasPlayersPosition;
    /// <summary>Shown 2 s after the map has faded in.</summary>
    public SceneObject? AtlasButton;

    private void TakeAtlasOfMap(Map map)
    {
        var hexMap = map.GetComponent<HexMap>();
        if (hexMap is null || !hexMap.AtlasCanvas.IsAlive()) return;
        hexMap.AtlasCanvas!.sceneObject.SetActive(false);
        if (hexMap.AtlasFull.IsAlive() && AtlasContainer.IsAlive())
        {
            hexMap.AtlasFull!.SetParent(AtlasContainer!.transform, false);
            hexMap.AtlasFull.SetSiblingIndex(0);
            if (hexMap.AtlasFull.GetComponent<UIImage>() is { } picture) picture.enabled = true;
        }
        if (hexMap.AtlasPlayersHouseRect.IsAlive())
            hexMap.AtlasPlayersHouseRect!.sceneObject.GetOrAddComponent<Button>().onClick.AddListener(AtlasPlayersHouseWasClicked);
    }

    /// <summary>Opens the atlas with a cover over each locked segment; not in Transition, not twice, not without a map.</summary>
    public void ShowAtlas()
    {
        if (GameModeManager.IsAlive() && GameModeManager!.CurrentMode == GameMode.Transition) return;
        if (!AtlasCanvas.IsAlive() || AtlasCanvas!.Visible || !currentMap.IsAlive()) return;
        var unlocked = SegmentManager.IsAlive() ? SegmentManager!.GetUnlockedSegments() : [];
        if (AtlasContainer.IsAlive())
        {
            foreach (var cover in AtlasContainer!.GetComponentsInChildren<AtlasSegment>(true))
            {
                if (cover.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
                cover.sceneObject.SetActive(Array.IndexOf(unlocked, cover.Segment) < 0);
            }
        }
        AtlasCanvas.Visible = true;
        // The player's marker on the picture follows the walking player, which the map does not have yet.
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        OnAtlasOpening.Invoke();
    }

    /// <summary>Closes the atlas and gives back the mode from before it opened.</summary>
    public void HideAtlas()
    {
        if (!AtlasCanvas.IsAlive() || !AtlasCanvas!.Visible) return;
        AtlasCanvas.Visible = false;
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is { } previous) GameModeManager.CurrentMode = previous;
        OnAtlasClosing.Invoke();
    }

    /// <summary>A tap on the player's house in the atlas: closes it and tells the listeners.</summary>
    public void AtlasPlayersHouseWasClicked()
    {
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is not (GameMode.Walking or GameMode.Driving)) return;
        // Sending the character (or the car being driven) near the map's starting position comes
        // with the walking player; until then the tap only closes the atlas.
        HideAtlas();
        OnAtlasPlayersHouseTapped.Invoke();
    }
}
