using Zuv.Utilities;
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The panel the inside carpenter opens: the house now and the house next, the price in wood
/// logs, the wallpapers and floors the next stage brings, and the buy button, which looks ready
/// only while the player has the logs. Buying pays at once; the panel closes a moment later.
/// </summary>
public sealed class PlayersHouseUpgradePanel : CustomComponent
{
    public UIEvent OnLockedBuyButtonPressed = new();
    /// <summary>Raised right after the logs were paid.</summary>
    public UIEvent OnUnlockedBuyButtonPressed = new();
    public UIEvent OnShowPanel = new();
    public UIEvent OnHidePanel = new();
    public UIEvent OnHidePanelAfterUpgrade = new();
    public float DelayHidePanelAfterUpgrade = 0.5f;
    public float SmoothTime = 0.1f;
    public float VisibleScale = 0.5f;
    /// <summary>Scaled by the show animation.</summary>
    public RectTransform? Container;
    /// <summary>The veil behind the panel.</summary>
    public UIImage? Overlay;
    public SceneObject? WallpaperCellContainer;
    public SceneObject? WallpaperCellPrototype;
    /// <summary>Above 0, the cells stand in one row this far apart, centred on the prototype's place.</summary>
    public float WallpaperCellSpacing;
    public Button? BuyButton, CloseButton, OverlayButton;
    public UIImage? HouseImageCurrent, HouseImageNext;
    public Text? Price;
    public SceneObject?[] EnabledWhenLocked = [];
    public SceneObject?[] EnabledWhenUnlocked = [];
    public InteriorWallpaperConfig[]? WallpaperConfigs;
    public InteriorWallpaperConfig[]? FloorConfigs;
    public Func<int> GetNumberOfLogs = static () => 0;
    public Action<int> SetNumberOfLogs = static _ => { };

    private FloatSmoothDamp smoothDamp = new(0f, 0.1f);
    private bool isVisible;
    private float tPrevious = -1f;
    private Color overlayColor;
    private PlayersHouseConfig? currentConfig;
    private bool buyingInProgress;

    public bool IsVisible => isVisible;
    public bool BuyingInProgress => buyingInProgress;
    /// <summary>The stage the panel offers.</summary>
    public PlayersHouseConfig? CurrentConfig => currentConfig;

    public override void Awake()
    {
        smoothDamp = new FloatSmoothDamp(0f, SmoothTime);
        if (Overlay.IsAlive())
        {
            Overlay!.sceneObject.SetActive(false);
            overlayColor = Overlay.color;
        }
        WallpaperCellPrototype?.SetActive(false);
        BuyButton?.onClick.AddListener(BuyButtonPressed);
        CloseButton?.onClick.AddListener(Hide);
        OverlayButton?.onClick.AddListener(Hide);
        CloseButton?.sceneObject.SetActive(false);
    }

    /// <summary>Fills the panel for the step from the old stage to the next; the locked or ready look is decided now.</summary>
    public void SetConfig(PlayersHouseConfig? old, PlayersHouseConfig? next, InteriorLayout? nextLayout)
    {
        currentConfig = next;
        if (old is null || next is null) return;
        int logs = GetNumberOfLogs();
        if (HouseImageCurrent.IsAlive()) HouseImageCurrent!.sprite = old.HouseImage;
        if (HouseImageNext.IsAlive()) HouseImageNext!.sprite = next.HouseImage;
        if (Price.IsAlive()) Price!.text = next.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var o in EnabledWhenLocked) o?.SetActive(logs < next.Price);
        foreach (var o in EnabledWhenUnlocked) o?.SetActive(logs >= next.Price);

        if (WallpaperCellContainer.IsAlive())
        {
            var container = WallpaperCellContainer!.transform;
            for (int i = container.childCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i).sceneObject;
                if (!child.activeSelf) continue;
                child.SetActive(false);
                Destroy(child);
            }
        }
        if (nextLayout is null) return;
        cells.Clear();
        CellsFor(nextLayout.UnlockedWallpapers, WallpaperConfigs);
        CellsFor(nextLayout.UnlockedFloors, FloorConfigs);
        if (WallpaperCellSpacing <= 0f || WallpaperCellPrototype?.rectTransform is not { } prototype) return;
        var middle = prototype.anchoredPosition;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].rectTransform is { } rt) rt.anchoredPosition = middle + new Vector2((i - (cells.Count - 1) / 2f) * WallpaperCellSpacing, 0f);
    }

    private readonly List<SceneObject> cells = new();

    private void CellsFor(string[] identifiers, InteriorWallpaperConfig[]? configs)
    {
        if (configs is null) return;
        foreach (var identifier in identifiers)
            if (Array.Find(configs, c => c.Identifier == identifier) is { } config) CreateWallpaperCell(config.MenuImage, config.MenuColor);
    }

    /// <summary>A copy of the cell prototype beside it, showing the covering.</summary>
    public void CreateWallpaperCell(Sprite? sprite, Color color)
    {
        if (!WallpaperCellPrototype.IsAlive() || WallpaperCellPrototype!.transform.parent is not { } parent) return;
        var cell = WallpaperCellPrototype.InstantiateAsChild(parent);
        cell.SetActive(true);
        cells.Add(cell);
        if (cell.GetComponent<PlayersHouseUpgradePanelWallpaperCell>() is { Image: { } image })
        {
            image.sprite = sprite;
            image.color = color;
        }
    }

    public void Show()
    {
        if (isVisible) return;
        isVisible = true;
        CloseButton?.sceneObject.SetActive(true);
        OnShowPanel.Invoke();
    }

    public void Hide()
    {
        if (!isVisible) return;
        isVisible = false;
        CloseButton?.sceneObject.SetActive(false);
        OnHidePanel.Invoke();
    }

    /// <summary>
    /// With the logs for it the price is paid and stored at once (the listeners of the unlocked
    /// press hear of it then), and the panel closes after its delay; without, only the locked
    /// press is raised. A second press while a purchase runs is not heard.
    /// </summary>
    public void BuyButtonPressed()
    {
        if (!isVisible || buyingInProgress || currentConfig is not { } config) return;
        int logs = GetNumberOfLogs();
        if (logs < config.Price)
        {
            OnLockedBuyButtonPressed.Invoke();
            return;
        }
        buyingInProgress = true;
        SetNumberOfLogs(logs - config.Price);
        OnUnlockedBuyButtonPressed.Invoke();
        CallAfter(DelayHidePanelAfterUpgrade, () =>
        {
            OnHidePanelAfterUpgrade.Invoke();
            Hide();
            buyingInProgress = false;
        });
    }

    public override void Update()
    {
        if (!Container.IsAlive()) return;
        float t = smoothDamp.Update(isVisible ? 1f : 0f);
        if (t == tPrevious) return;
        Container!.localScale = Vector3.one * (VisibleScale * t);
        // Shrunk to nothing it still covers its rectangle for taps: fully hidden, it is off.
        bool shown = t > 0.001f;
        if (Container.sceneObject.activeSelf != shown) Container.sceneObject.SetActive(shown);
        if (Overlay.IsAlive())
        {
            if (Overlay!.sceneObject.activeSelf != isVisible) Overlay.sceneObject.SetActive(isVisible);
            if (isVisible)
            {
                var c = new Color(overlayColor.r, overlayColor.g, overlayColor.b, overlayColor.a * t);
                if (Overlay.color != c) Overlay.color = c;
            }
        }
        tPrevious = t;
    }
}
