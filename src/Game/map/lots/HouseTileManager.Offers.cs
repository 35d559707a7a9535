using System.Collections;

namespace Zuv;

// The workers and the lakes' characters walk about and offer a minigame when tapped: the first
// tap shows the offer, the second plays it. Every while the on-screen character nearest to
// Pimsa offers by itself, and the hint arrow may point once at each worker. Two development
// shortcuts run the house and furniture chains straight away.
public partial class HouseTileManager : IMinigameArrowTargetProvider
{
    /// <summary>The workers the arrow has pointed at; each is pointed at once in the manager's life.</summary>
    public readonly List<WorkerNPC> WorkersWhoHadArrows = new();

    private WorkerNPC? minigameArrowTarget;
    private Action? dismissMinigameArrowTarget;
    private Routine? autoPopup;

    /// <summary>The worker the arrow points at now, if any.</summary>
    public WorkerNPC? MinigameArrowTargetWorker => minigameArrowTarget;

    /// <summary>What differs between a worker's offer and a lake character's.</summary>
    private readonly record struct OfferRules(string Name, float Cooldown, float WaitAfterMinigame, bool IsWorker);

    private OfferRules WorkerRules => new("worker_npc", WorkerNPCMinigameCooldown, WorkerNPCWaitAfterMinigame, true);

    private OfferRules LakeRules => new("lake_npc", LakeNPCMinigameCooldown, LakeNPCWaitAfterMinigame, false);

    partial void WorkerNPCTapped(WorkerNPC worker) => CharacterTapped(worker, WorkerRules);

    partial void LakeNPCTapped(NPC npc) => CharacterTapped(npc, LakeRules);

    /// <summary>A tap on a worker (or the auto popup): the first shows its offer, the next plays it.</summary>
    public void TapWorker(WorkerNPC worker) => WorkerNPCTapped(worker);

    /// <summary>A tap on a lake's character (or the auto popup): the first shows its offer, the next plays it.</summary>
    public void TapLakeNPC(NPC npc) => LakeNPCTapped(npc);

    private void CharacterTapped(NPC npc, OfferRules rules)
    {
        if (!npc.IsAlive() || Mode == GameMode.Transition) return;
        if (ZoomedOut)
        {
            AnalyticsTracker.TrackEvent("zoomout_" + rules.Name + "_tapped");
            return;
        }
        if (npc.MinigamePopupVisible)
        {
            if (LandFirst(() => CharacterTapped(npc, rules))) return;
            PlayOffer(npc, rules);
            return;
        }
        AnalyticsTracker.TrackEvent(rules.Name + "_tapped");
        // Strict: at exactly the end of its rest the character still refuses.
        if (!(GameTime > npc.LastMinigameGameTime + rules.Cooldown))
        {
            AnalyticsTracker.TrackEvent(rules.Name + "_tapped_cooldown");
            return;
        }
        AnalyticsTracker.TrackEvent(rules.Name + "_tapped_popup_shown");
        npc.Minigame = rules.IsWorker ? GetRandomMinigameForLot((npc as WorkerNPC)?.Workplace) : LakeMinigame;
        if (!npc.Minigame.IsAlive()) return;
        npc.MinigameModeStarted();
        npc.ShowMinigamePopup();
        npc.Wave();
        // A character that walks off the near screen takes its offer back and walks on.
        npc.OnOffscreen = () =>
        {
            npc.HideMinigamePopup();
            npc.MinigameModeEnded();
        };
    }

    /// <summary>The offer shown is tapped: its minigame starts; a success pays, rests the character and lets it walk on a while later.</summary>
    private void PlayOffer(NPC npc, OfferRules rules)
    {
        AnalyticsTracker.TrackEvent(rules.Name + "_tapped");
        if (rules.IsWorker && npc == minigameArrowTarget)
        {
            minigameArrowTarget = null;
            var dismiss = dismissMinigameArrowTarget;
            dismissMinigameArrowTarget = null;
            dismiss?.Invoke();
        }
        npc.OnOffscreen = null;
        var config = rules.IsWorker ? npc.Minigame : LakeMinigame;
        if (!config.IsAlive() || !MinigameManager.IsAlive()) return;
        MinigameManager!.StartMinigame(config!, null, null, null,
            success =>
            {
                npc.HideMinigamePopup();
                if (success) npc.LastMinigameGameTime = GameTime;
                return true;
            },
            success =>
            {
                if (!npc.IsAlive()) return;
                if (!success)
                {
                    npc.MinigameModeEnded();
                    return;
                }
                StartRoutine(GiveRewardAfterMinigame(config, npc.transform.position));
                npc.Minigame = null;
                Later(rules.WaitAfterMinigame, () =>
                {
                    if (npc.IsAlive() && !npc.MinigamePopupVisible) npc.MinigameModeEnded();
                });
            }, 0);
    }

    // ---- the auto popup -------------------------------------------------------------------------

    partial void StartAutoPopup()
    {
        StopAutoPopup();
        autoPopup = StartRoutine(AutoPopupRoutine());
    }

    partial void StopAutoPopup()
    {
        if (autoPopup is not null) StopRoutine(autoPopup);
        autoPopup = null;
    }

    /// <summary>Every period, the on-screen character nearest to Pimsa offers by itself, as a tap would, when it is a worker or a lake's character.</summary>
    public IEnumerator AutoPopupRoutine()
    {
        var wait = new WaitForSeconds(AutoPopupPeriod);
        while (true)
        {
            yield return wait;
            AutoPopupOnce();
        }
    }

    /// <summary>
    /// One round of the auto popup: nothing while any on-screen character shows an offer, nor when
    /// the nearest is a walker, a resident or a carpenter. It looks at the characters in the order
    /// of <see cref="GetNPCs"/> without enumerating them, so a round makes no garbage.
    /// </summary>
    public void AutoPopupOnce()
    {
        var player = WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerPosition : Vector3.zero;
        NPC? nearest = null;
        float best = float.MaxValue;
        bool offering = false;
        void Consider(NPC? npc)
        {
            if (!npc.IsAlive() || !npc!.IsOnscreen) return;
            if (npc.MinigamePopupVisible) offering = true;
            var p = npc.transform.position;
            float dx = p.x - player.x, dz = p.z - player.z;
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = npc;
            }
        }
        foreach (var npc in workerNPCs) Consider(npc);
        foreach (var npc in walkingNPCs) Consider(npc);
        foreach (var lake in lakes) Consider(LakeCharacter(lake));
        foreach (var npc in residentialNPCs) Consider(npc);
        foreach (var npc in carpenterNPCs) Consider(npc);
        if (offering || nearest is null) return;
        if (nearest is WorkerNPC worker && workerNPCs.Contains(worker))
        {
            WorkerNPCTapped(worker);
            return;
        }
        foreach (var lake in lakes)
        {
            if (LakeCharacter(lake) != nearest) continue;
            LakeNPCTapped(nearest);
            return;
        }
    }

    private static NPC? LakeCharacter(MapLake? lake) => lake.IsAlive() && lake!.LakeNPC.IsAlive() ? lake.LakeNPC!.GetComponent<NPC>() : null;

    // ---- the hint arrow -------------------------------------------------------------------------

    /// <summary>
    /// A target for every worker the arrow has not pointed at yet, showing a fresh draw of its
    /// workplace's minigames (only the icon: the worker draws its offer when tapped). Picking one
    /// keeps the arrow's dismissal for the worker's next play and never lists it again.
    /// </summary>
    public MinigameArrowTarget[] GetTargets()
    {
        // The arrow asks while Pimsa stands still; with no worker to show, the asking costs nothing.
        int count = 0;
        for (int i = 0; i < workerNPCs.Count; i++)
            if (ArrowMayPointAt(i)) count++;
        if (count == 0) return [];
        var targets = new List<MinigameArrowTarget>(count);
        for (int i = 0; i < workerNPCs.Count; i++)
        {
            if (!ArrowMayPointAt(i)) continue;
            var worker = workerNPCs[i];
            var chosen = worker;
            targets.Add(new MinigameArrowTarget
            {
                Config = GetRandomMinigameForLot(worker.Workplace),
                Transform = worker.mouth,
                OnPicked = dismiss =>
                {
                    minigameArrowTarget = chosen;
                    dismissMinigameArrowTarget = dismiss;
                    if (!WorkersWhoHadArrows.Contains(chosen)) WorkersWhoHadArrows.Add(chosen);
                },
            });
        }
        return targets.ToArray();
    }

    /// <summary>The worker at the index has not had the arrow; a worker listed twice counts at its first place only.</summary>
    private bool ArrowMayPointAt(int index)
    {
        var worker = workerNPCs[index];
        return worker.IsAlive() && !WorkersWhoHadArrows.Contains(worker) && workerNPCs.IndexOf(worker) == index;
    }

    // ---- development shortcuts ------------------------------------------------------------------

    /// <summary>
    /// Builds a house of the config through the house assembly and its painting, by themselves
    /// when <paramref name="auto"/> is set; the completion runs once the painting is over. Nothing
    /// is placed on a lot and nothing is paid.
    /// </summary>
    public void DebugStartHouseAssemblyMinigame(LotContentConfig config, bool auto, Action? completion)
    {
        if (!MinigameManager.IsAlive() || !HouseAssemblyMinigame.IsAlive()) return;
        HouseAssemblyManager? assembly = null;
        MinigameManager!.StartMinigame(HouseAssemblyMinigame!, null, null,
            m =>
            {
                if (m is not HouseAssemblyManager house) return;
                assembly = house;
                house.AssembledObjectTemplateName = config.AssembledObjectTemplateName;
                if (!auto) return;
                house.DebugAutoBuild = true;
                if (house.DebugLabel.IsAlive())
                {
                    house.DebugLabel!.sceneObject.SetActive(true);
                    house.DebugLabel.text = config.AssembledObjectTemplateName;
                }
            },
            success =>
            {
                if (!success) return true;
                if (Minigame.LatestMinigame is not HouseAssemblyManager built || !HousePaintingMinigame.IsAlive())
                {
                    DebugLogError("HouseAssemblyManager is missing");
                    return true;
                }
                assembly = built;
                MinigameManager.StartMinigame(HousePaintingMinigame!, () => false, null,
                    m =>
                    {
                        if (m is not HousePaintingManager painting) return;
                        if (assembly.IsAlive()) PaintingHandOver.ToHousePainting(assembly!, painting, null);
                        painting.DebugAutoPaint = auto;
                    },
                    null,
                    _ =>
                    {
                        RestorePreviousMode();
                        completion?.Invoke();
                    }, 0);
                return false;
            },
            null, 3);
    }

    /// <summary>The furniture assembly and its painting once, without a resident: no rest, no reward.</summary>
    public void DebugStartFurnitureMinigame()
    {
        if (MinigameManager.IsAlive() && MinigameManager!.DebugShowMinigamesPanel.IsAlive()) MinigameManager.DebugShowMinigamesPanel!.SetActive(false);
        RunFurnitureChain(null, _ => RestorePreviousMode(), null);
    }
}
