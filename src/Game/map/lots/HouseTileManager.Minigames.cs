using System.Collections;
using Zuv.Engine.Rendering;

namespace Zuv;

// The road of one tap on a built home: its resident steps out offering a minigame drawn for the
// lot's kind, a tap on the resident starts it, and a success pays food and logs, with the lot
// resting for a while before its resident offers again. The draw and the reward serve the
// workers and the lake's character too.
public partial class HouseTileManager
{
    public FoodManager? FoodManager;

    // Identifiers a lot kind names but the launcher has no config for (a minigame not built yet):
    // each is told once, then quietly left out of every draw.
    private readonly HashSet<string> missingMinigamesTold = new(StringComparer.Ordinal);

    /// <summary>Whether the store-review hook has been called in this run (after the first reward).</summary>
    public static bool ReviewWasShownThisRun => ReviewPrompt.State.Shown;

    private sealed class ReviewPrompt : IEngineService<ReviewPrompt>
    {
        static ReviewPrompt IEngineService<ReviewPrompt>.Create(GameEngine engine) => new();

        private static readonly ReviewPrompt withoutEngine = new();

        public static ReviewPrompt State => GameEngine.Current is { } engine ? engine.Service<ReviewPrompt>() : withoutEngine;

        public bool Shown;
    }

    // ---- the tap on a lot -----------------------------------------------------------------------

    partial void LotTapped(Lot lot)
    {
        if (LandFirst(() => OnLotTapped(lot))) return;
        if (ZoomedOut)
        {
            AnalyticsTracker.TrackEvent("zoomout_house_lot_tapped");
            return;
        }
        AnalyticsTracker.TrackEvent("house_lot_tapped");
        if (!lot.HasContent)
        {
            EmptyLotTapped(lot);
            return;
        }
        // Content still landing, or a building other than a home, does nothing.
        if (lot.PlacedContent.IsAlive() && lot.PlacedContent!.Config is { } config && IsResidential(config)) CreateResidentialNPC(lot);
    }

    /// <summary>An empty lot was tapped: its carpenter and the lot menu answer it.</summary>
    partial void EmptyLotTapped(Lot lot);

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    private bool ZoomedOut => CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode;

    /// <summary>
    /// The balloon's landing before a tap is handled; set by the balloon. While Pimsa flies a tap
    /// hands it what to do once landed.
    /// </summary>
    public Action<Action>? LandBalloonThen;

    /// <summary>True when Pimsa flies: the balloon lands first and the tap is handled again afterwards.</summary>
    private bool LandFirst(Action again)
    {
        if (Mode != GameMode.Flying || LandBalloonThen is null) return false;
        LandBalloonThen(again);
        return true;
    }

    // ---- the draw -------------------------------------------------------------------------------

    /// <summary>
    /// The minigame a character of the lot offers, drawn by the kind's weights among the kind's
    /// minigames the launcher has (homes also offer the furniture assembly); none for a lot with
    /// no content or a kind with nothing to offer. Each call may draw another one.
    /// </summary>
    public MinigameConfig? GetRandomMinigameForLot(Lot? lot)
    {
        if (!lot.IsAlive() || !lot!.PlacedContent.IsAlive() || lot.PlacedContent!.Config is not { } config || config.Type is not { } type) return null;
        var candidates = new List<MinigameConfig>();
        if (MinigameManager.IsAlive())
        {
            candidates.AddRange(MinigameManager!.ConfigsForMinigameIdentifiers(type.AllowedMinigames));
            TellMissingMinigames(type, candidates);
        }
        if (type == ResidentialType && FurnitureAssemblyMinigame.IsAlive()) candidates.Add(FurnitureAssemblyMinigame!);
        if (candidates.Count == 0) return null;
        var weights = new float[candidates.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = WeightOf(type, candidates[i].Identifier);
        return candidates.ToArray().RandomElement(weights);
    }

    /// <summary>The weight of the kind's first entry for the minigame; 1 without one.</summary>
    public static float WeightOf(LotContentType type, string minigameIdentifier)
    {
        foreach (var entry in type.Weights)
            if (entry.MinigameIdentifier == minigameIdentifier) return entry.Weight;
        return 1f;
    }

    private void TellMissingMinigames(LotContentType type, List<MinigameConfig> found)
    {
        foreach (var identifier in type.AllowedMinigames)
        {
            if (found.Exists(c => c.Identifier == identifier) || !missingMinigamesTold.Add(identifier)) continue;
            Zuv.Engine.Log.Warning("[HouseTileManager] The lot kind " + type.Name + " names the minigame " + identifier
                + ", which the launcher has no config for: it is left out of the offers", this);
        }
    }

    // ---- the resident ---------------------------------------------------------------------------

    /// <summary>The home was tapped: its resident steps out offering a minigame, unless one is out or the lot still rests.</summary>
    public void CreateResidentialNPC(Lot lot)
    {
        if (residentialNPCs.Exists(r => r.IsAlive() && r.Home == lot)) return;
        // At exactly the end of the rest a resident may come out.
        if (lastMinigameGameTimes.TryGetValue(lot, out float last) && GameTime < last + ResidentialNPCMinigameCooldown)
        {
            AnalyticsTracker.TrackEvent("residential_npc_cooldown");
            return;
        }
        AnalyticsTracker.TrackEvent("residential_npc_appearing");
        if (GetRandomMinigameForLot(lot) is not { } minigame) return;
        BringResidentOut(lot, resident =>
        {
            if (!ResidentIsOut(resident)) return;
            resident.Minigame = minigame;
            resident.MinigameModeStarted();
            resident.ShowMinigamePopup();
            WaitForTap(resident);
        });
    }

    private bool ResidentIsOut(ResidentialNPC? resident) => resident.IsAlive() && residentialNPCs.Contains(resident!);

    /// <summary>A waiting resident goes at once when it leaves the near screen, and a tap on it plays its minigame.</summary>
    private void WaitForTap(ResidentialNPC resident)
    {
        resident.OnOffscreen = () => RemoveResidentialNPC(resident);
        resident.OnClick = () =>
        {
            // A second tap, or leaving the screen, no longer acts on it.
            resident.OnClick = null;
            resident.OnOffscreen = null;
            if (resident.Home is { } home) ClickOnResidentialNPC(home, resident);
        };
    }

    /// <summary>The waiting resident was tapped: its minigame starts, with the resident's house and character handed over.</summary>
    public void ClickOnResidentialNPC(Lot lot, ResidentialNPC resident)
    {
        if (LandFirst(() => ClickOnResidentialNPC(lot, resident))) return;
        if (ZoomedOut)
        {
            AnalyticsTracker.TrackEvent("zoomout_residential_npc_tapped");
            WaitForTap(resident);
            return;
        }
        AnalyticsTracker.TrackEvent("residential_npc_tapped");
        if (!MinigameManager.IsAlive() || !resident.Minigame.IsAlive()) return;
        if (resident.Minigame == FurnitureAssemblyMinigame)
        {
            StartFurnitureChain(resident);
            return;
        }
        MinigameManager!.StartMinigame(resident.Minigame!, null, m => HandHomeTo(m, lot, resident), null,
            success =>
            {
                ResidentMinigameEnds(resident, success);
                return true;
            },
            success => HandleSuccessAfterMinigame(resident, success), 0);
    }

    /// <summary>A minigame played at home shows the resident's own house, in its colour, and the resident.</summary>
    private static void HandHomeTo(Minigame minigame, Lot lot, ResidentialNPC resident)
    {
        if (minigame is not IResidentHomeMinigame home) return;
        var content = lot.PlacedContent.IsAlive() ? lot.PlacedContent : null;
        var templates = resident.CharacterTemplates;
        var character = resident.CharacterIndex >= 0 && resident.CharacterIndex < templates.Length ? templates[resident.CharacterIndex] : null;
        home.InitMinigameTemplates(content?.Config?.PlacedBuildingTemplate, content?.BuildingColor, character);
    }

    /// <summary>Before the map comes back: the popup goes, and a success lets the lot rest from now.</summary>
    private void ResidentMinigameEnds(ResidentialNPC resident, bool success)
    {
        if (!ResidentIsOut(resident)) return;
        resident.HideMinigamePopup();
        if (success && resident.Home is { } home) lastMinigameGameTimes[home] = GameTime;
    }

    /// <summary>
    /// The furniture is assembled, then painted in a minigame chained without a fade; the pair
    /// pays the assembly's reward once, when the painting ends, and the lot rests from a
    /// successful painting. A failed assembly sends the resident home without the painting.
    /// </summary>
    private void StartFurnitureChain(ResidentialNPC resident)
    {
        RunFurnitureChain(
            success =>
            {
                ResidentMinigameEnds(resident, success);
                return true;
            },
            success =>
            {
                HandleSuccessAfterMinigame(resident, success);
                RestorePreviousMode();
            },
            // Reached after the assembly only when no painting followed it.
            success => HandleSuccessAfterMinigame(resident, success));
    }

    /// <summary>
    /// The furniture assembly, and on its success the furniture painting over it with the piece it
    /// built. The painting's ends are the caller's; <paramref name="assemblyFadedBack"/> runs when
    /// the map comes back after the assembly itself (it failed, or no painting could follow).
    /// </summary>
    private void RunFurnitureChain(Func<bool, bool>? paintingEnds, Action<bool>? paintingFadedBack, Action<bool>? assemblyFadedBack)
    {
        if (!MinigameManager.IsAlive() || !FurnitureAssemblyMinigame.IsAlive()) return;
        SceneObject? furniture = null;
        MinigameManager!.StartMinigame(FurnitureAssemblyMinigame!, null, null,
            m => furniture = (m as FurnitureAssemblyManager)?.SelectedFurnitureTemplate,
            success =>
            {
                if (!success) return true;
                if (!FurniturePaintingMinigame.IsAlive() || !furniture.IsAlive())
                {
                    DebugLogError("No furniture painting can follow the assembly");
                    paintingEnds?.Invoke(success);
                    return true;
                }
                MinigameManager.StartMinigame(FurniturePaintingMinigame!, () => false, null,
                    m =>
                    {
                        if (m is FurniturePaintingManager painting) painting.AssembledObjectTemplate = furniture;
                        else DebugLogError("FurniturePaintingManager is missing");
                    },
                    paintingEnds, paintingFadedBack, 0);
                return false;
            },
            assemblyFadedBack, 3);
    }

    /// <summary>A chained start leaves the launcher restoring Transition: the mode from before the first minigame comes back.</summary>
    private void RestorePreviousMode()
    {
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is { } previous) GameModeManager.CurrentMode = previous;
    }

    /// <summary>After the map is back: a success pays the reward and the resident goes home a while later; a failure sends it home now.</summary>
    public void HandleSuccessAfterMinigame(ResidentialNPC resident, bool success)
    {
        if (!ResidentIsOut(resident)) return;
        if (!success)
        {
            SendResidentHome(resident);
            return;
        }
        StartRoutine(GiveRewardAfterMinigame(resident.Minigame, resident.transform.position));
        resident.Minigame = null;
        Later(ResidentialNPCWaitAfterMinigame, () =>
        {
            if (ResidentIsOut(resident) && resident.Minigame is null) SendResidentHome(resident);
        });
    }

    // ---- the reward -----------------------------------------------------------------------------

    /// <summary>
    /// Pays the config's reward at the world position: one random food item after another into the
    /// food box (each counted as it leaves), then the logs into the log box (counted at once), and
    /// Pimsa waves a second after the logs set off. The first reward of a run asks for a review.
    /// </summary>
    public IEnumerator GiveRewardAfterMinigame(MinigameConfig? config, Vector3 position)
    {
        if (!config.IsAlive()) yield break;
        for (int i = 0; i < config!.NumberOfFoodItemsForReward; i++)
        {
            var foods = FoodManager.FoodTypes;
            if (FoodManager.IsAlive() && foods.Length > 0)
            {
                var camera = Camera.main;
                var viewport = camera is not null ? camera.WorldToViewportPoint(position) : new Vector3(0.5f, 0.5f, 0f);
                FoodManager!.Collect(foods[Random.Range(0, foods.Length)], viewport);
            }
            yield return new WaitForSeconds(FoodRewardInterval);
        }
        int logs = config.NumberOfLogsForReward;
        if (logs > 0 && WoodCollectibleManager.IsAlive())
        {
            var wood = WoodCollectibleManager!;
            wood.IncreaseNumberOfLogs(logs, null);
            // The food box makes way for the log box while the logs fly.
            if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = true;
            wood.HorizontalShift = 0f;
            wood.CollectLogs(logs, position, wood.CollectionPositionCurve, wood.CollectionExtraYCurve, null, () =>
            {
                if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = false;
            });
        }
        yield return new WaitForSeconds(WaitBeforeWaving);
        if (WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.WalkingPlayerAgent.IsAlive()) WalkingPlayerManager.WalkingPlayerAgent!.Wave();
        var review = ReviewPrompt.State;
        if (!review.Shown)
        {
            review.Shown = true;
            ReviewController.ReviewControllerShow();
        }
    }
}
