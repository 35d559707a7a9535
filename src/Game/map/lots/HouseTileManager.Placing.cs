namespace Zuv;

// The lots' life on one map: made hidden at the map's load, shown with their stored or prebuilt
// content (or a carpenter) as their segments open, new content landing with its effect and the
// camera's visit, and the lot's walker or worker starting once the building stands.
public partial class HouseTileManager
{
    /// <summary>
    /// The landing and building calls and the camera's visits scheduled for the loaded map. They
    /// are stopped when the map unloads: a call that ran later would place a building on a lot
    /// that is gone and write its keys with no map loaded.
    /// </summary>
    private readonly List<Routine> mapRoutines = new();

    private Routine? Later(float delay, Action action)
    {
        var routine = this.CallAfterDelay(delay, action);
        if (routine is not null) mapRoutines.Add(routine);
        return routine;
    }

    private void NextFrame(Action action)
    {
        if (this.CallNextFrame(action) is { } routine) mapRoutines.Add(routine);
    }

    public void DidLoadMap(Map map)
    {
        StopMapRoutines();
        currentUnlockedSegments = [];
        ClearCharacters();
        lakes.Clear();
        map.GetComponentsInChildren(lakes);
        lots = [];
        if (!map.TileContainer.IsAlive() || !LotTemplate.IsAlive()) return;
        var tiles = map.TileContainer!.GetComponentsInChildren<HouseTile>();
        foreach (var tile in tiles)
        {
            RemoveEarlierLot(tile);
            var lotObject = LotTemplate!.InstantiateAsChild(tile.sceneObject);
            lotObject.transform.localPosition = Vector3.zero;
            var lot = lotObject.GetComponent<Lot>();
            if (lot is null)
            {
                DebugLogError("The lot template has no lot", LotTemplate);
                Destroy(lotObject);
                continue;
            }
            lot.AllowedType = tile.AllowedType;
            lot.HouseTile = tile;
            bool residential = IsResidential(tile.AllowedType);
            if (lot.LotSprite.IsAlive()) lot.LotSprite!.sprite = residential ? ResidentialLotSprite : InstitutionalLotSprite;
            if (lot.LotSpriteMinigameIcon.IsAlive())
            {
                var icon = residential ? null : FirstMinigameIconOfKind(tile.AllowedType);
                lot.LotSpriteMinigameIcon!.sprite = icon;
                lot.LotSpriteMinigameIcon.sceneObject.SetActive(icon is not null);
            }
            lotObject.SetActive(false);
        }
        lots = map.TileContainer!.GetComponentsInChildren<Lot>(includeInactive: true);
        foreach (var lot in lots)
        {
            var tapped = lot;
            lot.OnClick = () => OnLotTapped(tapped);
        }
        StartAutoPopup();
    }

    /// <summary>Clears what an earlier load put on the tile; the tile's own ground picture stays.</summary>
    private static void RemoveEarlierLot(HouseTile tile)
    {
        var t = tile.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.name != MapScenes.GroundName) Destroy(child);
        }
    }

    public void WillUnloadMap(Map map)
    {
        StopMapRoutines();
        StopAutoPopup();
        unlockedLots = new List<Lot>();
        lots = [];
        currentUnlockedSegments = [];
        ClearCharacters();
        lakes.Clear();
    }

    private void StopMapRoutines()
    {
        foreach (var routine in mapRoutines) StopRoutine(routine);
        mapRoutines.Clear();
    }

    /// <summary>The icon of the first minigame of the kind that the launcher has a config for.</summary>
    private Engine.Drawing.Sprite? FirstMinigameIconOfKind(string allowedType)
    {
        foreach (var config in lotContentConfigs)
        {
            if (config.Type is not { } type || type.Name != allowedType) continue;
            if (!MinigameManager.IsAlive()) return null;
            var configs = MinigameManager!.ConfigsForMinigameIdentifiers(type.AllowedMinigames);
            return configs.Length > 0 ? configs[0].Icon : null;
        }
        return null;
    }

    public void OnUnlockedSegmentsChanged(int[] segments)
    {
        foreach (int segment in segments) SegmentWillUnlock(segment);
        // The walking ground of a segment is laid once the segment counts as open, after the
        // road's unlocking prepared its lots: a lake that found no ground then gets its character now.
        foreach (int segment in segments) PlaceLakeNPCs(segment);
        currentUnlockedSegments = segments;
        Later(1f, TrackNumbers);
    }

    /// <summary>Shows the segment's lots with their stored or prebuilt content, once per map load; gives its lake its character.</summary>
    public void SegmentWillUnlock(int segment)
    {
        if (Array.IndexOf(currentUnlockedSegments, segment) >= 0) return;
        currentUnlockedSegments = [.. currentUnlockedSegments, segment];
        foreach (var lot in lots)
        {
            if (!lot.IsAlive() || !lot.HouseTile.IsAlive() || lot.HouseTile!.Segment != segment || lot.sceneObject.activeSelf) continue;
            lot.sceneObject.SetActive(true);
            unlockedLots.Add(lot);
            if (LoadLotContent(lot)) continue;
            var tile = lot.HouseTile!;
            if (!tile.Prebuilt && !DebugPlaceAllContentAtStart)
            {
                if (IsResidential(lot.AllowedType)) CreateCarpenterNPC(lot, EmptyLotCarpenterOffset);
                continue;
            }
            if (PrebuiltConfigFor(lot) is { } config) PlaceLotContent(lot, config, null, isNew: false);
        }
        PlaceLakeNPCs(segment);
    }

    /// <summary>
    /// The named config of the lot's kind, or else a random unlocked one; none when the kind has
    /// no config or none of its configs is unlocked (the lot then stays empty).
    /// </summary>
    private LotContentConfig? PrebuiltConfigFor(Lot lot)
    {
        var candidates = new List<LotContentConfig>();
        foreach (var config in lotContentConfigs)
            if (config.Type is { } type && type.Name == lot.AllowedType) candidates.Add(config);
        if (candidates.Count == 0) return null;
        var wanted = lot.HouseTile!.PrebuiltConfigIdentifier;
        if (!string.IsNullOrWhiteSpace(wanted))
        {
            foreach (var config in candidates)
                if (config.name == wanted) return config;
        }
        candidates.RemoveAll(IsConfigLocked);
        if (candidates.Count == 0)
        {
            DebugLogError("No unlocked config of the kind " + lot.AllowedType + " for the prebuilt " + lot, lot);
            return null;
        }
        return candidates[Random.Range(0, candidates.Count)];
    }

    /// <summary>
    /// Puts the config's building on the lot: at once (on a later frame) for content that was
    /// already there, after the landing delay with the effect, the sound and the camera's visit
    /// for new content. New content and prebuilt lots are stored.
    /// </summary>
    public void PlaceLotContent(Lot lot, LotContentConfig config, Color? color, bool isNew)
    {
        lot.HasContent = true;
        if (lot.LotSprite.IsAlive()) lot.LotSprite!.sceneObject.SetActive(false);
        if (lot.LotSpriteMinigameIcon.IsAlive()) lot.LotSpriteMinigameIcon!.sceneObject.SetActive(false);
        if (lot.LotContentContainer.IsAlive()) lot.LotContentContainer!.DestroyChildren();
        if (isNew && CameraShouldShowNewContent) VisitWithCamera(lot);
        if (IsResidential(config)) MoveResidentsBeside(lot, config);
        Later(isNew ? DelayBeforePlacingLotContent : 0f, () =>
        {
            if (!lot.IsAlive()) return;
            if (isNew) Landing(lot);
            if (lot.EmptyLotObstacle.IsAlive()) lot.EmptyLotObstacle!.enabled = false;
            if (lot.LotContentContainer.IsAlive()) lot.LotContentContainer!.SetActive(true);
            NextFrame(() =>
            {
                if (lot.IsAlive()) Build(lot, config, color, isNew);
            });
        });
    }

    private void VisitWithCamera(Lot lot)
    {
        if (!CameraTargetManager.IsAlive()) return;
        var target = lot.GetComponentInChildren<CameraTarget>(includeInactive: true);
        if (target is not null)
        {
            Later(CameraShowDelay, () =>
            {
                if (!CameraTargetManager.IsAlive()) return;
                var restore = CameraTargetManager!.SetTemporaryCameraTarget(target);
                Later(CameraShowDuration, restore);
            });
        }
        CameraTargetManager!.DoZoomIn(null);
    }

    private void MoveResidentsBeside(Lot lot, LotContentConfig config)
    {
        var carpenter = carpenterNPCs.Find(c => c.IsAlive() && c.Lot == lot);
        if (carpenter is not null) AdjustCarpenterNPCPosition(carpenter, lot, config.CarpenterOffset);
        else CreateCarpenterNPC(lot, config.CarpenterOffset);

        var resident = residentialNPCs.Find(r => r.IsAlive() && r.Home == lot);
        if (resident is null || !lot.LotContentContainer.IsAlive() || config.PlacedBuildingTemplate?.GetComponent<PlacedBuilding>() is not { } template) return;
        if (!template.OutsidePosition.IsAlive()) return;
        var buildingOffset = LotContentTemplate?.GetComponent<LotContent>()?.BuildingContainer?.transform.localPosition ?? Vector3.zero;
        var target = lot.LotContentContainer!.transform.position + buildingOffset + template.OutsidePosition!.localPosition;
        if (resident.GetWalkingPositionNearPosition?.Invoke(target) is not { } p) return;
        resident.transform.position = p;
        bool insideLeft = template.InsidePosition.IsAlive() && template.InsidePosition!.localPosition.x < template.OutsidePosition.localPosition.x;
        resident.ForceFacing = insideLeft ? NPC.Facing.Right : NPC.Facing.Left;
    }

    private void Landing(Lot lot)
    {
        var p = lot.transform.position;
        if (AppearParticleSystemTemplate.IsAlive())
        {
            var effect = AppearParticleSystemTemplate!.InstantiateAsChild(sceneObject);
            effect.transform.position = new Vector3(p.x, 100f, p.z) + AppearParticleSystemOffset;
        }
        Extensions.PlaySoundGroup(HouseLandingSound);
    }

    private void Build(Lot lot, LotContentConfig config, Color? color, bool isNew)
    {
        if (!LotContentTemplate.IsAlive() || !lot.LotContentContainer.IsAlive()) return;
        var contentObject = LotContentTemplate!.InstantiateAsChild(lot.LotContentContainer!);
        var content = contentObject.GetComponent<LotContent>() ?? contentObject.AddComponent<LotContent>();
        content.Config = config;
        content.BuildingColor = color;
        if (config.PlacedBuildingTemplate.IsAlive())
        {
            var parent = content.BuildingContainer.IsAlive() ? content.BuildingContainer! : contentObject;
            var building = config.PlacedBuildingTemplate!.InstantiateAsChild(parent).GetComponent<PlacedBuilding>();
            content.Building = building;
            if (building is not null)
            {
                building.ShowColor(color);
                if (building.InsidePosition.IsAlive()) building.InsidePosition!.sceneObject.SetActive(false);
                if (building.OutsidePosition.IsAlive()) building.OutsidePosition!.sceneObject.SetActive(false);
                building.NPCIsUsingTheDoor = false;
                building.PlayerIsNearby = false;
                building.UpdateDoor();
            }
        }
        lot.PlacedContent = content;

        if (IsResidential(config))
        {
            Later(CreateNewWalkingNPCDelay, () =>
            {
                if (lot.IsAlive() && !LotHasWalkingNPC(lot)) CreateNewWalkingNPC(lot);
            });
        }
        else
        {
            Later(isNew ? CreateNewWorkerNPCDelay : 0f, () =>
            {
                if (lot.IsAlive()) CreateWorkerNPC(lot);
            });
        }

        if (content.Building.IsAlive() && content.Building!.GetComponentInChildren<AdjustYBasedOnZ>() is { } adjust)
        {
            adjust.enabled = false;
            adjust.StopAllRoutines();
            adjust.Adjust();
        }
        if (lot.GetComponentInChildren<Animator>(includeInactive: true) is { } landing)
        {
            if (isNew)
            {
                landing.enabled = true;
                Destroy(landing, 5f);
            }
            else Destroy(landing);
        }
        if (isNew || lot.HouseTile.IsAlive() && lot.HouseTile!.Prebuilt) SaveLotContent(lot);
    }

    /// <summary>Empties the lot and stores it empty; the building objects, the worker and the carpenter stay where they are.</summary>
    public void RemoveContentFromLot(Lot lot)
    {
        lot.HasContent = false;
        lot.PlacedContent = null;
        if (lot.LotSprite.IsAlive()) lot.LotSprite!.sceneObject.SetActive(true);
        if (lot.EmptyLotObstacle.IsAlive()) lot.EmptyLotObstacle!.enabled = true;
        RemoveWalkinNPCs(lot);
        SaveLotContent(lot);
        TrackNumbers();
    }

    /// <summary>Hands the analytics the numbers of homes and of other buildings on the open segments.</summary>
    public void TrackNumbers()
    {
        int homes = 0, others = 0;
        foreach (var lot in unlockedLots)
        {
            if (!lot.IsAlive() || !lot.PlacedContent.IsAlive() || lot.PlacedContent!.Config is not { } config) continue;
            if (IsResidential(config)) homes++;
            else others++;
        }
        AnalyticsTracker.NumberOfResidentialHouses = homes;
        AnalyticsTracker.NumberOfInstitutionalHouses = others;
    }

    // ---- seams of the lot menu and the workers' offers ----------------------------------------

    /// <summary>A tap on a lot; the lot menu and the residents' minigames answer it.</summary>
    partial void LotTapped(Lot lot);

    public void OnLotTapped(Lot lot) => LotTapped(lot);

    partial void StartAutoPopup();

    partial void StopAutoPopup();
}
