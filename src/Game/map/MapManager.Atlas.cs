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
        AdjustAtlasPlayersPosition();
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

    // The car the player drives comes with the car, beside this file.
    partial void WarpPlayersCar(Vector3 position);

    /// <summary>Puts the player's marker on the atlas picture where the player is on the map.</summary>
    public void AdjustAtlasPlayersPosition()
    {
        if (!AtlasPlayersPosition.IsAlive() || !WalkingPlayerManager.IsAlive() || !currentMap.IsAlive()) return;
        var hexMap = currentMap!.GetComponent<HexMap>();
        if (hexMap is null || !hexMap.AtlasBottomLeft.IsAlive() || !hexMap.AtlasTopRight.IsAlive() || !hexMap.AtlasFull.IsAlive()) return;
        var p = WalkingPlayerManager!.WalkingPlayerPosition;
        var bl = hexMap.AtlasBottomLeft!.position;
        var tr = hexMap.AtlasTopRight!.position;
        float u = (p.x - bl.x) / (tr.x - bl.x) - 0.5f;
        float v = (p.z - bl.z) / (tr.z - bl.z) - 0.5f;
        var size = hexMap.AtlasFull!.rect.size;
        AtlasPlayersPosition!.anchoredPosition = new Vector2(u * size.x, v * size.y);
    }

    /// <summary>A tap on the player's house in the atlas: sends the player to the map's start, closes the atlas and tells the listeners.</summary>
    public void AtlasPlayersHouseWasClicked()
    {
        var previous = GameModeManager.IsAlive() ? GameModeManager!.PreviousMode : null;
        if (GameModeManager.IsAlive() && previous is not (GameMode.Walking or GameMode.Driving)) return;
        if (currentMap.IsAlive() && currentMap!.StartingPosition.IsAlive() && WalkingPlayerManager.IsAlive())
        {
            var target = currentMap.StartingPosition!.position;
            if (previous == GameMode.Walking)
            {
                if (WalkingPlayerManager!.GetAllowedWalkingPositionNearPosition(target, WalkingPlayerManager.NearPositionSearchDistance) is { } near
                    && WalkingPlayerManager.WalkingPlayerAgent.IsAlive())
                    WalkingPlayerManager.WalkingPlayerAgent!.Warp(near);
            }
            else if (previous == GameMode.Driving && GetDrivingPositionNearPosition(target, 0f, 0f, 10f) is { } road)
            {
                WarpPlayersCar(road);
            }
        }
        HideAtlas();
        OnAtlasPlayersHouseTapped.Invoke();
    }
}
