using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The interior as a minigame: what the map hands over, the building of the rooms from their
/// layout chain, the modes with their camera targets, buttons and menus, the walk out through the
/// exit, and the count of visits to the own house.
/// </summary>
public sealed partial class HouseInteriorManager : IDragListener
{
    /// <summary>What the interior is doing, and so what it shows.</summary>
    public enum Mode
    {
        Walking = 0,
        Backpack = 1,
        Furniture = 2,
        Carpenter = 3,
    }

    // ---- handed over by the map before the build ----------------------------------------------

    /// <summary>Stage of the own house whose layout is built.</summary>
    public int PlayersHouseStage = 1;
    /// <summary>Layout template name of a resident's house.</summary>
    public string? LayoutTemplateName;
    /// <summary>Random number that picks the resident's character.</summary>
    public uint NPCRandom;
    /// <summary>First part of every stored key: the map's identifier.</summary>
    public string SavingPrefix = "Map01";
    /// <summary>The resident's house in stored keys (its lot tile's coordinate text).</summary>
    public string NPCHouseIdentifier = "";
    /// <summary>Run when the next stage of the own house has been bought.</summary>
    public Action? OnNextUpdatePurchased;

    // ---- resources, containers and scene references ---------------------------------------------

    public string LayoutTemplatePathPrefix = "InteriorLayouts/";
    /// <summary>The template the last build started from.</summary>
    public SceneObject? LayoutTemplate;
    public SceneObject? LayoutContainer;
    public FollowingCamera? FollowingCamera;
    public CameraTarget? WalkingModeCameraTarget, BackpackModeCameraTarget, CarpenterModeCameraTarget;
    public RectTransform? MenuCommon;
    public Vector2 MenuCommonOffscreenOffset;
    public float MenuCommonSmoothTime = 0.1f;
    public SceneObject? StartPlacementModeButton, EndPlacementModeButton;
    public SceneObject? FurnitureButtons;
    public SceneObject? BackpackButtonActivated, BackpackButtonDefault, WallpaperButtonActivated, WallpaperButtonDefault;
    /// <summary>Squared radius of the exit area.</summary>
    public float SqrDistanceToExit = 1f;
    public UIEvent OnFirstStart = new();
    public UIEvent OnSecondStart = new();
    public bool DebugPretendFirstStart, DebugPretendSecondStart;
    /// <summary>
    /// Set by a scene that builds, furnishes and steers the rooms itself (the development
    /// gallery): the preparation then leaves the menus, the walking rules and the building to it.
    /// </summary>
    public bool DrivenByItsScene;
    /// <summary>Raised at the end of every build, for the scene to frame the rooms it made.</summary>
    public Action? OnInteriorBuilt;

    // ---- run-time state ---------------------------------------------------------------------------

    public Mode currentMode = Mode.Walking;
    /// <summary>Which menu the Backpack mode shows: the wallpapers and floors, or the backpack.</summary>
    public bool wallpaperMode;
    /// <summary>The layouts of the last build, in chain order.</summary>
    public readonly List<InteriorLayout> layouts = new();
    public readonly List<Vector3> carpenterPositions = new();
    public Transform? ExitPosition;
    /// <summary>Where the player stands after a rebuild that follows an upgrade.</summary>
    public Vector3? overrideEnterPosition;
    /// <summary>Starts true, so a player who enters inside the exit area must first leave it.</summary>
    public bool wasInExitArea = true;

    private Vector2 menuCommonOriginalAnchoredPosition;
    private FloatSmoothDamp? menuCommonSmoothDamp;
    private float previousTMenu;
    private PlayersHouseConfig[]? playerHouseConfigs;

    /// <summary>Whether either menu is dragging one of its cells.</summary>
    public bool MenuIsDragging => (BackpackManager?.Menu.IsAlive() == true && BackpackManager.Menu!.DraggingInProgress)
        || (WallpaperMenu.IsAlive() && WallpaperMenu!.DraggingInProgress);

    /// <summary>
    /// The config of a stage of the own house (stage 1 is the first child config), or none for a
    /// stage that has none, below 1 as well as past the last.
    /// </summary>
    public PlayersHouseConfig? GetConfigForStage(int stage)
    {
        playerHouseConfigs ??= GetComponentsInChildren<PlayersHouseConfig>(true);
        int index = stage - 1;
        return index >= 0 && index < playerHouseConfigs.Length ? playerHouseConfigs[index] : null;
    }

    public SceneObject? LoadLayoutTemplate(string name) => Resources.Load<SceneObject>(LayoutTemplatePathPrefix + name);

    // ---- preparation ------------------------------------------------------------------------------

    public override void PrepareMinigame()
    {
        if (DrivenByItsScene) return;
        OnNextUpdatePurchased ??= () => PlayersHouseStage++;
        PrepareUpgradePanel();
        PrepareCarpenter();

        if (MenuCommon.IsAlive())
        {
            menuCommonOriginalAnchoredPosition = MenuCommon!.anchoredPosition;
            MenuCommon.anchoredPosition = menuCommonOriginalAnchoredPosition + MenuCommonOffscreenOffset;
        }
        menuCommonSmoothDamp = new FloatSmoothDamp(0f, MenuCommonSmoothTime);

        wallpapersAndFloors = [.. ConfigsUnder(WallpaperConfigs), .. ConfigsUnder(FloorConfigs)];
        WallpaperMenuCanvas?.SetActive(true);

        if (WalkingPlayerAgent.IsAlive())
        {
            WalkingPlayerAgent!.IsPositionAllowedForWalking = IsPositionAllowedForWalking;
            WalkingPlayerAgent.GetAllowedWalkingPositionNearPosition = GetAllowedWalkingPositionNearPosition;
            WalkingPlayerAgent.GetWarpPosition = static p => new Vector3(p.x, 0f, p.z);
            foreach (var adjust in WalkingPlayerAgent.GetComponentsInChildren<AdjustYBasedOnInteriorGrid>(true)) adjust.AdjustOnUpdate = true;
        }

        UpdateMode();
        HidePackages();

        // Opened on its own, the interior builds the own house at once.
        if (sceneObject.scene == SceneManager.GetActiveScene()) InstantiateHouseInterior();

        // The menus hand over the drag item's position on their overlay canvas, a screen point;
        // the interior works with the point of the room under it.
        if (BackpackManager?.Menu is { } backpackMenu)
        {
            backpackMenu.DragItemSetNativeSize = true;
            backpackMenu.OnDraggingStarted.AddListener(OnBackpackMenuDraggingStarted);
            backpackMenu.OnDraggingFinished.AddListener(p => OnBackpackMenuDraggingFinished(RoomPointOfScreen(p)));
        }
        if (WallpaperMenu.IsAlive())
        {
            WallpaperMenu!.OnDraggingStarted.AddListener(OnWallpaperMenuDraggingStarted);
            WallpaperMenu.OnDragging.AddListener(p =>
            {
                if (RoomPointOfScreen(p) is { } room) OnWallpaperMenuDragging(room);
            });
            WallpaperMenu.OnDraggingFinished.AddListener(p => OnWallpaperMenuDraggingFinished(RoomPointOfScreen(p)));
        }
    }

    private static InteriorWallpaperConfig[] ConfigsUnder(SceneObject? parent)
        => parent.IsAlive() ? parent!.GetComponentsInChildren<InteriorWallpaperConfig>(true) : [];

    /// <summary>The point of the room (at height 0) under a screen point, through the main camera.</summary>
    public static Vector3? RoomPointOfScreen(Vector3? screen)
    {
        if (screen is not { } s || Camera.main is not { } cam) return null;
        var p = cam.ScreenToWorldPoint(new Vector3(s.x, s.y, 0f));
        return new Vector3(p.x, 0f, p.z);
    }

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>Builds the rooms from the handed-over fields: the layout chain, its coverings, the stored or authored pieces, the walking surface, the player at the door.</summary>
    public void InstantiateHouseInterior()
    {
        LayoutContainer?.DestroyChildren();
        FurnitureContainer?.DestroyChildren();
        areas.Clear();
        placedFurnitures.Clear();
        selectedPlacedFurniture = null;
        layouts.Clear();
        carpenterPositions.Clear();
        unlockedWallpapersAndFloors.Clear();

        if (!NPCHouseMode)
        {
            if (GetConfigForStage(PlayersHouseStage) is { } config) LayoutTemplate = LoadLayoutTemplate(config.LayoutTemplateName);
            else DebugLogError("The own house has no stage " + PlayersHouseStage + "; its rooms stay as they were");
        }
        else if (!LayoutTemplateName.IsEmpty()) LayoutTemplate = LoadLayoutTemplate(LayoutTemplateName!);

        BuildLayoutChain();
        var last = layouts.Count > 0 ? layouts[^1] : null;
        SetUpCarpenter();

        if (WallpaperMenu.IsAlive())
        {
            WallpaperMenu!.Configs = Array.FindAll(wallpapersAndFloors, unlockedWallpapersAndFloors.Contains);
            WallpaperMenu.CreateCells();
        }

        if (NPCHouseMode && NPCHouseIdentifier.IsEmpty() && last is not null) NPCHouseIdentifier = "DEBUG." + last.name;

        bool stored = LoadPlacedFurnitures();
        if (last is not null) TakeAuthoredFurniture(last, placeThem: NPCHouseMode && !stored);

        UpdateAllPlacedFurniture();
        InstantiateNavMesh();
        UpdateNavMesh();

        ExitPosition = last?.ExitPosition?.transform;
        var enter = Vector3.zero;
        if (last?.EnterPosition is not null || overrideEnterPosition is not null)
        {
            enter = overrideEnterPosition ?? Flat(last!.EnterPosition!.transform.position);
            if (GetAllowedWalkingPositionNearPosition(enter) is { } near) enter = near;
            if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.Warp(enter);
        }
        SetUpResident(enter);

        UpdateMode();

        if (overrideEnterPosition is null && FollowingCamera.IsAlive())
        {
            // The camera jumps to the player at once instead of gliding in from where it was.
            var follow = FollowingCamera!;
            float position = follow.PositionSmoothTime, zoom = follow.ZoomSmoothTime;
            follow.PositionSmoothTime = 0f;
            follow.ZoomSmoothTime = 0f;
            this.CallAfterFrames(2, () =>
            {
                follow.PositionSmoothTime = position;
                follow.ZoomSmoothTime = zoom;
            });
        }
        if (NPCHouseMode) GiveVisitGift(last);
        OnInteriorBuilt?.Invoke();
    }

    private static Vector3 Flat(Vector3 p) => new(p.x, 0f, p.z);

    /// <summary>
    /// The layout template, then each one's required layout, until one needs none. A layout met
    /// a second time would lead round for ever: the chain ends before it, with an error.
    /// </summary>
    private void BuildLayoutChain()
    {
        var seen = new HashSet<SceneObject>();
        for (var template = LayoutTemplate; template is not null;)
        {
            if (!seen.Add(template))
            {
                DebugLogError("The layout chain leads back to " + template.name + "; it ends before building it again");
                return;
            }
            var copy = LayoutContainer is not null ? template.InstantiateAsChild(LayoutContainer) : EngineObject.Instantiate(template);
            // Named like its template: its stored wallpaper and floor are found by that name.
            copy.name = template.name;
            // A template that names itself as the layout it needs hands its copy a link to the
            // copy: that counts as met too.
            seen.Add(copy);
            copy.SetActive(true);
            var layout = copy.GetComponent<InteriorLayout>();
            if (layout is null)
            {
                DebugLogError(template.name + " is no interior layout; the chain ends there");
                return;
            }
            layouts.Add(layout);
            if (carpenterPositions.Count == 0)
                foreach (var p in layout.CarpenterPositions)
                    if (p.IsAlive()) carpenterPositions.Add(p!.transform.position);
            areas.AddRange(copy.GetComponentsInChildren<MarkedInteriorArea>());
            if (!NPCHouseMode)
            {
                SetWallpaperForLayout(layout, LoadWallpaperForLayout(layout));
                SetFloorForLayout(layout, LoadFloorForLayout(layout));
                CollectUnlocked(layout);
            }
            template = layout.RequiredLayoutTemplate;
        }
    }

    /// <summary>
    /// The pieces the layout's author stood in the last layout: placed on the cells under them in
    /// a resident's house that was never stored, and taken away in every house.
    /// </summary>
    private void TakeAuthoredFurniture(InteriorLayout last, bool placeThem)
    {
        foreach (var authored in last.GetComponentsInChildren<InteriorFurniture>(true))
        {
            if (placeThem && authored.Identifier is { } identifier && Grid is { } grid)
            {
                bool wall = authored.Type == InteriorFurnitureType.WallDecoration;
                var probe = authored.transform.position + (wall ? new Vector3(0.1f, 0f, 0.2f) : new Vector3(0.1f, 0f, 0f));
                if (grid.GetAreaAndCoordAtPosition(probe, areas, authored.Type) is { } hit
                    && CreateNewPlacedFurniture(identifier, authored.CurrentRotation, hit.Area.Index, hit.AreaCoord.S, hit.AreaCoord.T) is { } piece)
                    placedFurnitures.Add(piece);
            }
            // Gone from view and from taps at once; the object itself goes at the frame's end.
            authored.sceneObject.SetActive(false);
            Destroy(authored.sceneObject);
        }
    }

    // ---- modes ------------------------------------------------------------------------------------

    /// <summary>Shows what the current mode shows: its camera target, buttons and menu.</summary>
    public void UpdateMode()
    {
        var target = currentMode switch
        {
            Mode.Backpack => BackpackModeCameraTarget,
            Mode.Furniture => FurnitureModeCameraTarget,
            Mode.Carpenter => CarpenterModeCameraTarget,
            _ => WalkingModeCameraTarget,
        };
        if (FollowingCamera.IsAlive()) FollowingCamera!.Target = target;
        FurnitureButtons?.SetActive(currentMode == Mode.Furniture);
        StartPlacementModeButton?.SetActive(!NPCHouseMode && currentMode == Mode.Walking);
        EndPlacementModeButton?.SetActive(!NPCHouseMode && currentMode is Mode.Backpack or Mode.Furniture);

        bool backpackOpen = currentMode == Mode.Backpack && !wallpaperMode;
        bool wallpapersOpen = currentMode == Mode.Backpack && wallpaperMode;
        if (BackpackManager?.Menu.IsAlive() == true && BackpackManager.Menu!.IsOpen != backpackOpen)
        {
            if (backpackOpen) BackpackManager.OpenMenu();
            else BackpackManager.CloseMenu();
        }
        if (WallpaperMenu.IsAlive() && WallpaperMenu!.IsOpen != wallpapersOpen)
        {
            if (wallpapersOpen) WallpaperMenu.Open();
            else WallpaperMenu.Close();
        }

        if (currentMode != Mode.Walking && CarpenterNPC.IsAlive() && CarpenterNPC!.isActiveAndEnabled) CarpenterNPC.HideMinigamePopup();

        WallpaperButtonActivated?.SetActive(wallpaperMode);
        BackpackButtonDefault?.SetActive(wallpaperMode);
        WallpaperButtonDefault?.SetActive(!wallpaperMode);
        BackpackButtonActivated?.SetActive(!wallpaperMode);
    }

    // ---- the frame --------------------------------------------------------------------------------

    public override void Update()
    {
        if (ExitPosition.IsAlive() && WalkingPlayerAgent.IsAlive())
        {
            var player = WalkingPlayerAgent!.transform.position;
            var exit = ExitPosition!.position;
            var d = new Vector3(exit.x - player.x, -player.y, exit.z - player.z);
            bool inside = d.sqrMagnitude < SqrDistanceToExit;
            if (inside && !wasInExitArea) CloseButtonPressed();
            wasInExitArea = inside;
        }

        if (menuCommonSmoothDamp is { } slide)
        {
            float t = slide.Update(currentMode == Mode.Backpack ? 1f : 0f);
            if (t != previousTMenu && MenuCommon.IsAlive())
                MenuCommon!.anchoredPosition = menuCommonOriginalAnchoredPosition + (1f - t) * MenuCommonOffscreenOffset;
            previousTMenu = t;
        }

        UpdateCarpenter();
        UpdateResidentUnderFurniture();
    }

    // ---- start and end ----------------------------------------------------------------------------

    /// <summary>Counts a visit to the own house; the first and the second visit each raise their event.</summary>
    public override void StartMinigame()
    {
        if (NPCHouseMode) return;
        int starts = numberOfStarts + 1;
        numberOfStarts = starts;
#if DEVELOPMENT
        if (DebugPretendFirstStart) starts = 1;
        else if (DebugPretendSecondStart) starts = 2;
#endif
        if (starts == 1) OnFirstStart.Invoke();
        else if (starts == 2) OnSecondStart.Invoke();
    }

    /// <summary>Ends the visit, putting back a piece still held; refused while a menu drags a cell.</summary>
    public override void CloseButtonPressed()
    {
        if (Finished || MenuIsDragging) return;
        OnEndPlacementModeButtonPressed();
        base.CloseButtonPressed();
    }

    // ---- the drag listener ------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (currentMode == Mode.Walking && !MenuIsDragging && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (MenuIsDragging) return;
        if (currentMode == Mode.Furniture) MoveSelectedFurniture(eventData.position);
        else if (currentMode == Mode.Walking && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData, bool click)
    {
        if (currentMode == Mode.Walking && !MenuIsDragging && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnEndDrag(eventData);
    }

    public void OnCancelDrag()
    {
        if (currentMode == Mode.Walking && !MenuIsDragging && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnCancelDrag();
    }
}
