using System.Collections;

namespace Zuv;

// The rain clouds and the foresters. A tap on a cloud makes its whole forest rain for a moment
// and moves it on to its next waiting stage; the forester offers the forest's minigame and, after
// a win, moves the forest on and pays wood logs of the forest's kind.
public partial class ForestTileManager
{
    public const string ForesterSalt = "ForestTileManager.ForesterNPC";

    /// <summary>Lands the balloon when a forester is tapped from the air.</summary>
    public FlyingManager? FlyingManager;

    // The rains under way, each timing its forest's move on; they end with the map.
    private readonly List<Routine> rains = new();

    /// <summary>A cloud over the tile, grown in from nothing; a tap on it makes its forest rain.</summary>
    public MapRainCloud? CreateRainCloud(ForestTile tile)
    {
        if (!RainCloudTemplate.IsAlive() || !RainCloudContainer.IsAlive()) return null;
        var copy = RainCloudTemplate!.InstantiateAsChild(RainCloudContainer!);
        var cloud = copy.GetComponent<MapRainCloud>();
        if (cloud is null)
        {
            DebugLogError("The rain cloud template has no MapRainCloud", RainCloudTemplate);
            Destroy(copy);
            return null;
        }
        cloud.Group = tile.TileGroup;
        // The cloud keeps the template's height over the map.
        var p = tile.transform.position;
        var height = RainCloudContainer!.transform.position.y + RainCloudTemplate!.transform.localPosition.y;
        copy.transform.position = new Vector3(p.x + RainCloudXOffset.Random(), height, p.z + RainCloudZOffset.Random());
        cloud.OnClick = () => OnRainCloudClick(cloud);
        rainClouds.Add(cloud);
        if (cloud.CloudSprite.IsAlive())
        {
            var t = cloud.CloudSprite!.transform;
            var target = t.localScale * RainCloudSize.Random();
            t.localScale = Vector3.zero;
            cloud.StartRoutine(t.AnimateScale(target, RainCloudScaleUp));
        }
        return cloud;
    }

    public void OnRainCloudClick(MapRainCloud rainCloud)
    {
        if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
        {
            AnalyticsTracker.TrackEvent("zoomout_map_rain_cloud_click");
            return;
        }
        AnalyticsTracker.TrackEvent("map_rain_cloud_click");
        var group = rainCloud.Group;
        if (!group.IsAlive()) return;
        ShowForestChangedParticles(group!);
        var raining = new List<MapRainCloud>();
        foreach (var cloud in rainClouds)
        {
            if (cloud.Group != group) continue;
            raining.Add(cloud);
            cloud.OnClick = null;
            if (cloud.RainParticleSystem.IsAlive()) cloud.RainParticleSystem!.Play();
        }
        Extensions.PlaySoundGroup(RainTapSound);
        Extensions.PlaySoundGroup(RainLoopedSound);
        rainingCounter++;
        Routine? routine = null;
        routine = StartRoutine(RainRoutine(group!, raining, () => rains.Remove(routine!)));
        if (routine is not null) rains.Add(routine);
    }

    private IEnumerator RainRoutine(ForestTileGroup group, List<MapRainCloud> raining, Action done)
    {
        yield return new WaitForSeconds(RainCloudDuration);
        done();
        foreach (var cloud in raining)
        {
            rainClouds.Remove(cloud);
            if (!cloud.IsAlive()) continue;
            if (cloud.CloudSprite.IsAlive())
                cloud.StartRoutine(cloud.CloudSprite!.transform.AnimateScale(Vector3.zero, RainCloudScaleDown, () => Destroy(cloud.sceneObject)));
            else Destroy(cloud.sceneObject);
        }
        rainingCounter--;
        if (rainingCounter <= 0)
        {
            rainingCounter = 0;
            Extensions.StopPlayingSoundGroup(RainLoopedSound, RainLoopedSoundFadeOut);
        }
        Extensions.PlaySoundGroup(FinishedRainingSound);
        if (group.Stage == ForestStage.NewlyPlanted) SetGroupStage(group, ForestStage.WaitingForMaintenance);
        else if (group.Stage == ForestStage.Growing) SetGroupStage(group, ForestStage.WaitingForHarvesting);
        UpdateGroup(group);
    }

    // The rains of a map that goes stop with it, and so does their sound.
    private void StopRains()
    {
        foreach (var routine in rains) this.StopRoutineIfNotNull(routine);
        rains.Clear();
        if (rainingCounter > 0) Extensions.StopPlayingSoundGroup(RainLoopedSound, RainLoopedSoundFadeOut);
        rainingCounter = 0;
    }

    /// <summary>A burst over every tile of the forest, on the ground, gone after 10 s.</summary>
    public void ShowForestChangedParticles(ForestTileGroup group)
    {
        if (!ForestChangedParticleSystemTemplate.IsAlive()) return;
        foreach (var tile in group.Tiles)
        {
            var copy = ForestChangedParticleSystemTemplate!.InstantiateAsChild(tile.sceneObject);
            var p = copy.transform.position;
            copy.transform.position = new Vector3(p.x, 0f, p.z);
            Destroy(copy, 10f);
        }
    }

    /// <summary>Gives the forester its character, the same one for its forest at every load.</summary>
    public void InstantiateForesterNPCCharacter(ForesterNPC forester)
    {
        var group = forester.Group;
        if (!group.IsAlive() || group!.Tiles.Length == 0) return;
        forester.InstantiateCharacter(group.Tiles[0].Coord.Random(ForesterSalt));
        SetMapInt(KeyForGroup(group) + ".ForesterNPC.CharacterIndex", forester.CharacterIndex);
    }

    /// <summary>A tap on the forester (or its own offer): the first shows its forest's minigame, the next starts it.</summary>
    public void ForesterNPCWasClicked(ForesterNPC forester)
    {
        if (Mode == GameMode.Transition || !forester.IsVisible || !forester.Group.IsAlive()) return;
        var group = forester.Group!;
        switch (group.Stage)
        {
            case ForestStage.WaitingForMaintenance:
                HandleForesterNPCClick(MaintenanceMinigame, group, () => SetGroupStage(group, ForestStage.Growing));
                break;
            case ForestStage.WaitingForHarvesting:
                HandleForesterNPCClick(HarvestingMinigame, group, () => SetGroupStage(group, ForestStage.Harvested));
                break;
            case ForestStage.Harvested:
                HandleForesterNPCClick(PlantingMinigame, group, () => SetGroupStage(group, ForestStage.NewlyPlanted));
                break;
        }
    }

    /// <summary>
    /// The forester's offer: the minigame of the forest's land type (the first entry for a land
    /// type without one). A minigame the launcher has no config for is offered nowhere, so the
    /// forester then offers nothing.
    /// </summary>
    public void HandleForesterNPCClick(MinigameConfigVariant[] minigameVariants, ForestTileGroup group, Action successCallback)
    {
        if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
        {
            AnalyticsTracker.TrackEvent("zoomout_forester_npc_tapped");
            return;
        }
        var forester = group.ForesterNPC;
        if (!forester.IsAlive() || minigameVariants.Length == 0) return;
        var minigame = minigameVariants.ValueForVariant(group.LandType);
        if (!minigame.IsAlive()) return;

        if (!forester!.MinigamePopupVisible)
        {
            AnalyticsTracker.TrackEvent("forester_npc_tapped");
            AnalyticsTracker.TrackEvent("forester_npc_tapped_popup_shown");
            forester.Minigame = minigame;
            forester.Wave();
            forester.MinigameModeStarted();
            forester.ShowMinigamePopup();
            return;
        }
        // Flying: the balloon lands first, then the same tap comes again on foot.
        if (Mode == GameMode.Flying && FlyingManager.IsAlive())
        {
            FlyingManager!.SwitchToWalking(() => HandleForesterNPCClick(minigameVariants, group, successCallback));
            return;
        }
        if (!MinigameManager.IsAlive()) return;
        AnalyticsTracker.TrackEvent("forester_npc_tapped");
        forester.OnOffscreen = null;
        MinigameManager!.StartMinigame(minigame!, null, null, null,
            success =>
            {
                forester.HideMinigamePopup();
                if (success)
                {
                    successCallback();
                    ShowForestChangedParticles(group);
                    UpdateGroup(group);
                    if (CameraTargetManager.IsAlive())
                        CameraTargetManager!.DoZoomIn(() =>
                        {
                            if (WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.WalkingPlayerAgent.IsAlive()) WalkingPlayerManager.WalkingPlayerAgent!.Wave();
                        });
                }
                return true;
            },
            success =>
            {
                if (!success)
                {
                    if (forester.IsAlive()) forester.MinigameModeEnded();
                    return;
                }
                PayLogs(minigame!.NumberOfLogsForReward, CollectibleTypeForLandType(group.LandType), forester);
                this.CallAfterDelay(ForesterNPCWaitAfterMinigame, () =>
                {
                    if (forester.IsAlive() && !forester.MinigamePopupVisible) forester.MinigameModeEnded();
                });
            },
            0);
    }

    // The forest minigames pay wood logs only: the count changes at once, the logs flying from
    // the forester into the box are the picture of it.
    private void PayLogs(int logs, WoodCollectibleManager.Type kind, ForesterNPC forester)
    {
        if (!WoodCollectibleManager.IsAlive()) return;
        var wood = WoodCollectibleManager!;
        wood.IncreaseNumberOfLogs(logs, null);
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = true;
        wood.HorizontalShift = 0f;
        var from = forester.IsAlive() ? forester.transform.position : Vector3.zero;
        wood.CollectLogs(logs, from, wood.CollectionPositionCurve, wood.CollectionExtraYCurve, [kind], () =>
        {
            if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = false;
        });
    }

    /// <summary>The kind of log a land type pays, by its name trimmed and in lower case; any other name pays fir.</summary>
    public static WoodCollectibleManager.Type CollectibleTypeForLandType(string? landType)
    {
        if (landType.RoughlyEquals("birch")) return WoodCollectibleManager.Type.Birch;
        if (landType.RoughlyEquals("pine")) return WoodCollectibleManager.Type.Pine;
        return WoodCollectibleManager.Type.Fir;
    }
}
