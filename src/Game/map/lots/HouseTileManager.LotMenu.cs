using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// Building on the lots: a tap on an empty lot of another kind than homes builds its content, a
// home's lot has a carpenter whose second tap opens the menu of house models, a model is bought
// with logs and chosen, and the house is assembled, then painted, before it lands on the lot.
public partial class HouseTileManager : IClickListener
{
    public UIEvent OnLockedResidentialMenuCellSelected = new();
    public UIEvent OnUnlockedResidentialMenuCellSelected = new();
    public UIEvent OnOwnedResidentialMenuCellSelected = new();
    public UIEvent OnCloseResidentialMenuAfterCellSelected = new();
    public SceneObject? MenuCanvas;
    public ResidentialHouseMenu? Menu;
    /// <summary>Darkens the map behind the open menu.</summary>
    public UIImage? MenuOverlay;
    public RectTransform? MenuCloseButton;
    public float MenuClosingDelay = 0.5f;
    /// <summary>The row's scroll position over the menu's openness, 0 closed to 1 open.</summary>
    public AnimationCurve? MenuInitialScroll;

    private const float OverlayHiddenBelow = 0.001f;

    private Color overlayColor;
    private Lot? selectedLot;
    private bool menuClosingInProgress;

    /// <summary>The lot the menu builds on: the last empty lot or carpenter's lot tapped.</summary>
    public Lot? SelectedLot => selectedLot;

    public bool MenuClosingInProgress => menuClosingInProgress;

    private void SetUpMenu()
    {
        if (MenuCanvas.IsAlive()) MenuCanvas!.SetActive(true);
        if (MenuOverlay.IsAlive())
        {
            overlayColor = MenuOverlay!.color;
            MenuOverlay.sceneObject.SetActive(false);
        }
        if (!Menu.IsAlive()) return;
        Menu!.OnOpeningAndClosingAnimation.AddListener(MenuOpeningAndClosingAnimation);
        Menu.OnCellClick.AddListener(MenuClick);
    }

    // ---- an empty lot ---------------------------------------------------------------------------

    partial void EmptyLotTapped(Lot lot)
    {
        selectedLot = lot;
        if (IsResidential(lot.AllowedType))
        {
            AnalyticsTracker.TrackEvent("empty_residential_lot_tapped");
            // The lot's tap is a tap on its carpenter.
            if (carpenterNPCs.Find(c => c.IsAlive() && c.Lot == lot) is { } carpenter) CarpenterNPCWasClicked(carpenter);
            return;
        }
        AnalyticsTracker.TrackEvent("empty_institutional_lot_tapped");
        foreach (var config in lotContentConfigs)
        {
            if (config.Type is not { } type || type.Name != lot.AllowedType) continue;
            OnLotContentConfigSelected(lot, config);
            return;
        }
    }

    // ---- the carpenter --------------------------------------------------------------------------

    /// <summary>
    /// A carpenter at the lot, placed at the offset from it on the ground. His picture is made
    /// near the screen and goes back to the pool away from it; coming on screen he shows his
    /// offer for a while.
    /// </summary>
    public CarpenterNPC? CreateCarpenterNPC(Lot lot, Vector3 offset)
    {
        var carpenter = MakeCharacter<CarpenterNPC>(CarpenterNPCTemplate, CarpenterNPCContainer);
        if (carpenter is null) return null;
        carpenter.Lot = lot;
        AdjustCarpenterNPCPosition(carpenter, lot, offset);
        carpenter.TemplatePool = TemplatePool;
        GiveWorldRules(carpenter);
        carpenter.Minigame = CarpenterPopup;
        carpenter.OnClick = () => CarpenterNPCWasClicked(carpenter);
        carpenter.OnNearscreen = () => carpenter.InstantiateCharacter(0u);
        carpenter.OnOffscreen = () =>
        {
            carpenter.HideMinigamePopup();
            carpenter.DestroyCharacter();
        };
        carpenter.OnOnscreen = () =>
        {
            if (!carpenter.Minigame.IsAlive()) return;
            carpenter.InstantiateCharacter(0u);
            carpenter.ShowMinigamePopup();
            carpenter.HidePopupAfter(CarpenterNPCPopupHideSeconds);
        };
        carpenterNPCs.Add(carpenter);
        return carpenter;
    }

    public void AdjustCarpenterNPCPosition(CarpenterNPC carpenter, Lot lot, Vector3 offset)
    {
        var p = lot.transform.position + offset;
        carpenter.transform.position = new Vector3(p.x, MapManager.NavMeshLevel, p.z);
    }

    /// <summary>Takes the lot's first carpenter away.</summary>
    public void RemoveCarpenterNPCFromLot(Lot lot)
    {
        int at = carpenterNPCs.FindIndex(c => c.Lot == lot);
        if (at < 0) return;
        var carpenter = carpenterNPCs[at];
        carpenterNPCs.RemoveAt(at);
        if (carpenter.IsAlive()) Destroy(carpenter.sceneObject);
    }

    /// <summary>The first tap shows the carpenter's offer; a tap on the offer opens the menu of house models for his lot.</summary>
    public void CarpenterNPCWasClicked(CarpenterNPC carpenter)
    {
        if (!carpenter.MinigamePopupVisible)
        {
            carpenter.ShowMinigamePopup();
            return;
        }
        if (Mode == GameMode.Transition) return;
        if (LandFirst(() => CarpenterNPCWasClicked(carpenter))) return;
        selectedLot = carpenter.Lot;
        AnalyticsTracker.TrackEvent("residential_house_menu_sign_tapped");
        OpenMenu();
    }

    // ---- the menu -------------------------------------------------------------------------------

    public bool MenuIsOpen => Menu.IsAlive() && Menu!.IsOpen;

    /// <summary>The menu slides up over the map, the log box with it and the food box out of its way; the map waits.</summary>
    public void OpenMenu()
    {
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        if (Menu.IsAlive()) Menu!.Open();
        if (WoodCollectibleManager.IsAlive())
        {
            WoodCollectibleManager!.HorizontalShift = 0f;
            WoodCollectibleManager.StayVisible = true;
        }
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = true;
    }

    /// <summary>
    /// The menu slides away and the map has its mode from before again. A menu that is not open
    /// is left alone: the close button pressed while a choice closes the menu would otherwise
    /// restore the mode a second time and leave the map waiting.
    /// </summary>
    public void CloseMenu()
    {
        if (!MenuIsOpen) return;
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = false;
        if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.StayVisible = false;
        Menu!.Close();
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is { } previous) GameModeManager.CurrentMode = previous;
    }

    /// <summary>A tap on the open menu's close button closes it; every other tap goes on.</summary>
    public virtual bool OnClick(Vector3 screenPoint)
    {
        if (!MenuIsOpen || Menu!.DraggingInProgress) return false;
        if (!OnCloseButton(new Vector2(screenPoint.x, screenPoint.y))) return false;
        CloseMenu();
        return true;
    }

    private bool OnCloseButton(Vector2 screenPoint) => MenuCloseButton.IsAlive() && MenuCloseButton!.RectangleContainsScreenPoint(screenPoint);

    /// <summary>Fades the overlay with the menu's openness and scrolls the row to where it stands at that openness.</summary>
    public void MenuOpeningAndClosingAnimation(float t)
    {
        if (MenuOverlay.IsAlive())
        {
            // The menu's easing never quite reaches 0 as it closes; below this openness the
            // darkening is too faint to see and goes, rather than covering the map ever after.
            bool shown = t > OverlayHiddenBelow;
            if (MenuOverlay!.sceneObject.activeSelf != shown) MenuOverlay.sceneObject.SetActive(shown);
            if (shown)
            {
                var colour = new Color(overlayColor.r, overlayColor.g, overlayColor.b, overlayColor.a * t);
                if (MenuOverlay.color != colour) MenuOverlay.color = colour;
            }
        }
        if (MenuInitialScroll is not null && Menu.IsAlive() && Menu!.MenuScrollRect.IsAlive())
            Menu.MenuScrollRect!.horizontalNormalizedPosition = MenuInitialScroll.Evaluate(t);
    }

    /// <summary>
    /// A tap on a model: a locked one is bought when the logs suffice (else the log box shakes);
    /// an owned or just bought one is built on the selected lot once the menu has closed.
    /// </summary>
    public void MenuClick(DragOutMenuCell tapped)
    {
        if (menuClosingInProgress || tapped is not ResidentialHouseMenuCell cell || !Menu.IsAlive()) return;
        if (Menu!.CurrentEventData is { } pointer && OnCloseButton(pointer.position)) return;
        if (cell.LotContentConfig is not { } config) return;
        int index = cell.Index;
        if (IsConfigLocked(config))
        {
            int logs = WoodCollectibleManager.IsAlive() ? WoodCollectibleManager!.GetNumberOfLogs() : 0;
            if (logs < config.Price)
            {
                if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.Shake();
                OnLockedResidentialMenuCellSelected.Invoke();
            }
            else
            {
                WoodCollectibleManager!.SetNumberOfLogs(logs - config.Price, null, true);
                UnlockConfig(config);
                // Every cell shows what the logs left buy now; the bought one sparkles once it is there.
                Menu.CreateCells();
                NextFrame(() => CellAt(index)?.UnlockParticles?.Play());
                OnUnlockedResidentialMenuCellSelected.Invoke();
            }
        }
        if (IsConfigLocked(config) || !selectedLot.IsAlive()) return;

        var lot = selectedLot!;
        menuClosingInProgress = true;
        // After a purchase the tapped cell has been rebuilt: the sparks go on the one shown now.
        CellAt(index)?.PlaceParticles?.Play();
        OnOwnedResidentialMenuCellSelected.Invoke();
        this.CallAfterDelay(MenuClosingDelay, () =>
        {
            menuClosingInProgress = false;
            CloseMenu();
            OnLotContentConfigSelected(lot, config);
            OnCloseResidentialMenuAfterCellSelected.Invoke();
        });
    }

    private ResidentialHouseMenuCell? CellAt(int index)
        => Menu.IsAlive() && Menu!.GetCellForIndex(index) is ResidentialHouseMenuCell cell && cell.IsAlive() ? cell : null;

    // ---- building -------------------------------------------------------------------------------

    /// <summary>
    /// Builds the content on the lot: the house assembly, and on its success the house painting
    /// loaded over it without a fade, whose colour lands the house on the lot. A house pays
    /// nothing: the house is the reward. A failed assembly builds nothing.
    /// </summary>
    public void OnLotContentConfigSelected(Lot? lot, LotContentConfig? config)
    {
        if (!lot.IsAlive() || !config.IsAlive()) return;
        if (DebugSkipBuildingMinigame)
        {
            NewHouseWasBuilt(lot!, config!, null);
            return;
        }
        if (LandFirst(() => OnLotContentConfigSelected(lot, config))) return;
        if (!MinigameManager.IsAlive() || !HouseAssemblyMinigame.IsAlive())
        {
            DebugLogError("No house assembly to build " + config!.Identifier + " with");
            return;
        }
        MinigameManager!.StartMinigame(HouseAssemblyMinigame!, null, null,
            m =>
            {
                if (m is HouseAssemblyManager assembly) assembly.AssembledObjectTemplateName = config!.AssembledObjectTemplateName;
            },
            success => !success || !StartHousePainting(lot!, config!),
            null, 3);
    }

    /// <summary>Chains the painting of the house just assembled; false when it cannot follow (the launcher then fades back to the map).</summary>
    private bool StartHousePainting(Lot lot, LotContentConfig config)
    {
        if (Minigame.LatestMinigame is not HouseAssemblyManager assembly)
        {
            DebugLogError("HouseAssemblyManager is missing");
            return false;
        }
        var built = assembly.AssembledObjectTemplate;
        if (!built.IsAlive() || built!.GetComponent<AssembledObject>() is not { } assembled || !HousePaintingMinigame.IsAlive())
        {
            DebugLogError("No house painting can follow the assembly of " + config.Identifier);
            return false;
        }
        // Taken now: the assembly's scene goes a few frames after the painting's has come.
        string paintingName = config.PaintingBuildingTemplate.IsAlive() ? config.PaintingBuildingTemplate!.name : built.name;
        var offset = assembled.Offset;
        MinigameManager!.StartMinigame(HousePaintingMinigame!, () => false, null,
            m =>
            {
                if (m is not HousePaintingManager painting) return;
                painting.PaintingBuildingTemplateName = paintingName;
                painting.PaintingBuildingOffset = offset;
                painting.OnPaintingFinished = colour =>
                {
                    if (!lot.IsAlive()) return;
                    NewHouseWasBuilt(lot, config, colour);
                    Later(DelayBeforePlacingLotContent + 1f, TrackNumbers);
                };
            },
            null, _ => RestorePreviousMode(), 0);
        return true;
    }

    /// <summary>The house lands on the lot, its interior starts empty, and Pimsa stands in front of it.</summary>
    public void NewHouseWasBuilt(Lot lot, LotContentConfig config, Color? colour)
    {
        PlaceLotContent(lot, config, colour, isNew: true);
        PlayersHouseManager?.NewHouseWasBuilt(lot);
        if (!WalkingPlayerManager.IsAlive()) return;
        var player = WalkingPlayerManager!;
        if (player.GetAllowedWalkingPositionNearPosition(lot.transform.position + new Vector3(0f, 0f, -3f), 100f) is { } p
            && player.WalkingPlayerAgent.IsAlive())
            player.WalkingPlayerAgent!.Warp(p);
    }

    // ---- development shortcuts ------------------------------------------------------------------

    /// <summary>Every house model is owned from now on.</summary>
    public void DebugUnlockAllHouses()
    {
        foreach (var config in GetResidentialHouseConfigs())
            if (IsConfigLocked(config)) UnlockConfig(config);
    }

    /// <summary>Assembles and paints every content in turn by itself; nothing is built on the map.</summary>
    public void DebugAutoBuildAllHouses()
    {
        if (MinigameManager.IsAlive() && MinigameManager!.DebugShowMinigamesPanel.IsAlive()) MinigameManager.DebugShowMinigamesPanel!.SetActive(false);
        DebugAutoBuildHouseWithIndex(0);
    }

    public void DebugAutoBuildHouseWithIndex(int i)
    {
        if (i < 0 || i >= lotContentConfigs.Length) return;
        DebugStartHouseAssemblyMinigame(lotContentConfigs[i], true, () => DebugAutoBuildHouseWithIndex(i + 1));
    }
}
