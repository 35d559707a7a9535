using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The own house grows: while a next stage exists a carpenter stands inside at the carpenter
/// place nearest the player; a tap shows the next house in his bubble, a second tap opens the
/// upgrade panel with the next rooms faintly behind it, and buying pays, raises the stage at
/// once, drops the new rooms in from above and builds the house again around the player.
/// </summary>
public sealed partial class HouseInteriorManager
{
    public CarpenterNPC? CarpenterNPC;
    public float CarpenterPopupHideSeconds = 10f;
    /// <summary>World offset from the carpenter to the point the panel hangs from.</summary>
    public Vector3 UpgradePanelCarpenterOffset;
    public SceneObject? PlayersHouseUpgradePanelCanvas;
    public PlayersHouseUpgradePanel? PlayersHouseUpgradePanel;
    public RectTransform? PlayersHouseUpgradePanelRect, PlayersHouseUpgradePanelParentRect;
    /// <summary>The camera of the panel's canvas; none for a canvas laid over the screen.</summary>
    public Camera? PlayersHouseUpgradePanelCamera;
    public SceneObject? PreviewLayoutContainer;
    /// <summary>Where, below its place, the container starts the landing.</summary>
    public Vector3 PreviewLayoutContainerOffscreenOffset;
    public CurveAndDuration PreviewLayoutContainerLanding = new();
    /// <summary>The preview shows <see cref="ToMaterial"/> wherever the next rooms use <see cref="FromMaterial"/>.</summary>
    public Material? FromMaterial, ToMaterial;
    public float OnNewLayoutArrivedDelay = 1f;
    public UIEvent OnNewLayoutArrived = new();
    public SceneObject? LayoutArrivedParticlesTemplate, CarpenterDisappearingParticlesTemplate;
    public Vector3 CarpenterDisappearingParticlesOffset;
    /// <summary>The wood-log counter the panel reads and pays from.</summary>
    public WoodCollectibleManager? WoodCollectibleManager;

    /// <summary>Height the landing rooms fall at: over everything in the house, under the camera.</summary>
    public const float LandingHeight = 50f;

    private Routine? hideCarpenterPopup;
    public bool upgradeInProgress;
    public SceneObject? previewLayout;
    public Vector3 layoutArrivedParticlesPosition;

    // ---- wiring at preparation ----------------------------------------------------------------

    private void PrepareUpgradePanel()
    {
        PlayersHouseUpgradePanelCanvas?.SetActive(true);
        if (PlayersHouseUpgradePanel is not { } panel) return;
        panel.GetNumberOfLogs = () => WoodCollectibleManager.IsAlive() ? WoodCollectibleManager!.GetNumberOfLogs() : 0;
        panel.SetNumberOfLogs = n => WoodCollectibleManager?.SetNumberOfLogs(n, null, true);
        panel.WallpaperConfigs = ConfigsUnder(WallpaperConfigs);
        panel.FloorConfigs = ConfigsUnder(FloorConfigs);
        panel.OnShowPanel.AddListener(OnUpgradePanelShow);
        // The stage rises as the logs are paid, not when the panel closes after its delay: an
        // interior closed in between keeps what was paid for.
        panel.OnUnlockedBuyButtonPressed.AddListener(OnNextStagePaid);
        panel.OnHidePanelAfterUpgrade.AddListener(OnUpgradePanelHideAfterUpgrade);
        panel.OnHidePanel.AddListener(OnUpgradePanelHide);
    }

    private void PrepareCarpenter()
    {
        if (CarpenterNPC is not { } carpenter) return;
        carpenter.InstantiateCharacter(0);
        carpenter.Minigame = GetComponent<MinigameConfig>();
        carpenter.IsPositionOnscreen = static p =>
        {
            if (Camera.main is not { } cam) return false;
            var v = cam.WorldToViewportPoint(p);
            return v.x > 0f && v.x < 1f && v.y > 0f && v.y < 1f;
        };
        carpenter.OnClick = CarpenterNPCWasClicked;
        carpenter.sceneObject.SetActive(false);
    }

    // ---- at each build ------------------------------------------------------------------------

    /// <summary>The carpenter goes; in the own house with a next stage he comes back at the first carpenter place, offering it.</summary>
    private void SetUpCarpenter()
    {
        if (CarpenterNPC is not { } carpenter) return;
        carpenter.sceneObject.SetActive(false);
        carpenter.OnOnscreen = null;
        if (NPCHouseMode || carpenterPositions.Count == 0 || GetConfigForStage(PlayersHouseStage + 1) is not { } next) return;
        if (carpenter.Minigame is { } popup) popup.Icon = next.PopupImage;
        carpenter.transform.position = carpenterPositions[0];
        carpenter.sceneObject.SetActive(true);
        carpenter.OnOnscreen = () =>
        {
            if (carpenter.Minigame is not null && !carpenter.MinigamePopupVisible) CarpenterNPCWasClicked();
        };
    }

    // ---- the frame ----------------------------------------------------------------------------

    private void UpdateCarpenter()
    {
        if (!CarpenterNPC.IsAlive() || !CarpenterNPC!.isActiveAndEnabled || carpenterPositions.Count == 0) return;
        var carpenter = CarpenterNPC;
        if (WalkingPlayerAgent.IsAlive())
        {
            var player = WalkingPlayerAgent!.transform.position;
            carpenter.LookPosition = player;
            var nearest = carpenterPositions[0];
            float best = (nearest - player).sqrMagnitude;
            for (int i = 1; i < carpenterPositions.Count; i++)
            {
                float d = (carpenterPositions[i] - player).sqrMagnitude;
                if (d < best)
                {
                    best = d;
                    nearest = carpenterPositions[i];
                }
            }
            carpenter.transform.position = nearest;
        }

        if (!PlayersHouseUpgradePanelRect.IsAlive() || !PlayersHouseUpgradePanelParentRect.IsAlive()) return;
        var eye = PlayersHouseUpgradePanelCamera ?? Camera.main;
        if (eye is null) return;
        var screen = eye.WorldToScreenPoint(carpenter.transform.position + UpgradePanelCarpenterOffset);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(PlayersHouseUpgradePanelParentRect!, new Vector2(screen.x, screen.y), PlayersHouseUpgradePanelCamera, out var local))
            PlayersHouseUpgradePanelRect!.anchoredPosition = local;
    }

    // ---- the taps -----------------------------------------------------------------------------

    /// <summary>The first tap (or the carpenter coming into view) shows his bubble for a while; a tap while it shows opens the panel with the preview.</summary>
    public void CarpenterNPCWasClicked()
    {
        this.StopRoutineIfNotNull(hideCarpenterPopup);
        hideCarpenterPopup = null;
        if (currentMode != Mode.Walking || CarpenterNPC is not { } carpenter) return;
        if (!carpenter.MinigamePopupVisible)
        {
            carpenter.ShowMinigamePopup();
            hideCarpenterPopup = this.CallAfterDelay(CarpenterPopupHideSeconds, () =>
            {
                hideCarpenterPopup = null;
                if (carpenter.IsAlive()) carpenter.HideMinigamePopup();
            });
            return;
        }
        if (GetConfigForStage(PlayersHouseStage) is not { } current || GetConfigForStage(PlayersHouseStage + 1) is not { } next) return;
        var template = LoadLayoutTemplate(next.LayoutTemplateName);
        PlayersHouseUpgradePanel?.SetConfig(current, next, template?.GetComponent<InteriorLayout>());
        PlayersHouseUpgradePanel?.Show();
        ShowPreview(template);
    }

    private void ShowPreview(SceneObject? template)
    {
        if (template is null || !PreviewLayoutContainer.IsAlive()) return;
        PreviewLayoutContainer!.DestroyChildren();
        var copy = template.InstantiateAsChild(PreviewLayoutContainer!);
        copy.SetActive(true);
        previewLayout = copy;
        SwapMaterials(copy, FromMaterial, ToMaterial);
        if (copy.GetComponent<InteriorLayout>()?.LayoutArrivedParticlesPosition is { } arrival && arrival.IsAlive())
            layoutArrivedParticlesPosition = arrival.transform.position;
    }

    /// <summary>Every renderer under the object, switched off ones too, shows <paramref name="to"/> where it showed <paramref name="from"/>.</summary>
    private static void SwapMaterials(SceneObject root, Material? from, Material? to)
    {
        if (from is null) return;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
        {
            var materials = renderer.sharedMaterials;
            bool replaced = false;
            for (int i = 0; i < materials.Length; i++)
            {
                if (!ReferenceEquals(materials[i], from)) continue;
                materials[i] = to;
                replaced = true;
            }
            if (replaced) renderer.sharedMaterials = materials;
        }
    }

    // ---- the panel's events -------------------------------------------------------------------

    public void OnUpgradePanelShow()
    {
        if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.StayVisible = true;
        currentMode = Mode.Carpenter;
        UpdateMode();
    }

    public void OnUpgradePanelHide()
    {
        if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.StayVisible = false;
        if (upgradeInProgress) return;
        currentMode = Mode.Walking;
        UpdateMode();
        PreviewLayoutContainer?.DestroyChildren();
        previewLayout = null;
    }

    /// <summary>The logs were paid: the next stage is the house's from now on.</summary>
    private void OnNextStagePaid() => OnNextUpdatePurchased?.Invoke();

    /// <summary>The panel closed after a purchase: the new rooms fall into place with their effects, and the house is built again where the player stands.</summary>
    public void OnUpgradePanelHideAfterUpgrade()
    {
        this.CallAfterDelay(OnNewLayoutArrivedDelay, () =>
        {
            OnNewLayoutArrived.Invoke();
            Effect(LayoutArrivedParticlesTemplate, layoutArrivedParticlesPosition);
            if (CarpenterNPC.IsAlive()) Effect(CarpenterDisappearingParticlesTemplate, CarpenterNPC!.transform.position + CarpenterDisappearingParticlesOffset);
        });
        if (WalkingPlayerAgent.IsAlive()) overrideEnterPosition = WalkingPlayerAgent!.transform.position;
        upgradeInProgress = true;
        if (!PreviewLayoutContainer.IsAlive())
        {
            Landed();
            return;
        }
        var container = PreviewLayoutContainer!.transform;
        container.localPosition = PreviewLayoutContainerOffscreenOffset;
        if (previewLayout.IsAlive())
        {
            var p = previewLayout!.transform.position;
            previewLayout.transform.position = new Vector3(p.x, LandingHeight, p.z);
            SwapMaterials(previewLayout, ToMaterial, FromMaterial);
        }
        previewLayout = null;
        StartRoutine(container.AnimateLocalPosition(Vector3.zero, PreviewLayoutContainerLanding, Landed));
    }

    private void Landed()
    {
        upgradeInProgress = false;
        OnUpgradePanelHide();
        InstantiateHouseInterior();
    }

    private void Effect(SceneObject? template, Vector3 at)
    {
        if (template is null) return;
        var copy = template.InstantiateAsChild(transform);
        copy.transform.localRotation = template.transform.localRotation;
        copy.transform.position = at;
        copy.SetActive(true);
    }
}
