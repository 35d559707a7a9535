/*
 * Runs one endless routine, begun in Start, that each frame compares the player's position with a
 * stored reference point and time. Moving too far, or a call from outside such as the one
 * MinigameManager makes once the map is back, starts the wait anew; when the wait runs out, a pick
 * is tried. A pick stores its target in currentTarget, which blocks further picks until the action
 * handed to the target's OnPicked is called. The arrow itself is only given a transform, an icon
 * and a visibility flag, and does its own placing.
 */
using System.Collections;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Drives the hint arrow: once the player has stayed within a small area for a while, it asks its
/// providers for places where a minigame waits, picks the one off screen nearest to a preferred
/// distance from the player and points the arrow at it until the provider frees the arrow.
/// </summary>
public class MinigameArrowManager : DebuggableComponent
{
    public bool DebugShowImmediately;
    public Component?[] Providers = [];
    public float StationaryDistance = 20f;
    public float StationaryDuration = 30f;
    public float OffscreenTargetDistance = 30f;
    public MinigameArrow? Arrow;
    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;

    private MinigameArrowTarget? currentTarget;
    /// <summary>
    /// Written together with its timestamp by SaveReferencePosition, so the distance and the wait
    /// are measured from the same moment.
    /// </summary>
    private Vector3 referencePosition;
    private float referencePositionTimestamp;

    public MinigameArrowTarget? CurrentTarget => currentTarget;

    private bool InTransition => GameModeManager.IsAlive() && GameModeManager!.CurrentMode == GameMode.Transition;

    private Vector3 PlayerPosition => WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerPosition : Vector3.zero;

    public override void Awake()
    {
        // A wrong or null entry is only logged here; it stays in the array and the pick skips it.
        foreach (var provider in Providers)
            if (provider is not IMinigameArrowTargetProvider)
                DebugLogError("Provider does not implement IMinigameArrowTargetProvider: " + provider);
        foreach (var provider in FindObjectsOfType<IMinigameArrowTargetProvider>())
            if (Array.IndexOf(Providers, provider as Component) < 0)
                Zuv.Engine.Log.Warning(provider + " implements IMinigameArrowTargetProvider, but it's not in the MinigameArrowManager's Providers array.", this);
    }

    public override void Start() => StartRoutine(MainRoutine());

    private IEnumerator MainRoutine()
    {
        SaveReferencePosition();
        while (true)
        {
            if (Arrow.IsAlive()) Arrow!.CanBeVisible = !InTransition;
            if (DebugShowImmediately) PickAndShowNewTarget();
            else if (Vector3.Distance(referencePosition, PlayerPosition) > StationaryDistance) SaveReferencePosition();
            else if (Time.realtimeSinceStartup - referencePositionTimestamp > StationaryDuration)
            {
                PickAndShowNewTarget();
                // Restarts the wait even when the pick found nothing, so the next try comes a full
                // StationaryDuration later and not on the next frame.
                SaveReferencePosition();
            }
            yield return null;
        }
    }

    /// <summary>Starts the stationary wait anew at the player's position.</summary>
    public void SaveReferencePosition()
    {
        referencePosition = PlayerPosition;
        referencePositionTimestamp = Time.realtimeSinceStartup;
    }

    public void MinigameFinished() => SaveReferencePosition();

    public void PickAndShowNewTarget()
    {
        if (currentTarget is not null || InTransition) return;
        var cam = Camera.main;
        if (cam is null) return;
        var bottomLeft = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        var player = PlayerPosition;
        player.y = 0f;
        MinigameArrowTarget? winner = null;
        float best = float.PositiveInfinity;
        foreach (var provider in Providers)
        {
            if (provider is not IMinigameArrowTargetProvider p) continue;
            foreach (var target in p.GetTargets())
            {
                // A place with no minigame to show has nothing to point the player to.
                if (target is null || !target.Transform.IsAlive() || !target.Config.IsAlive()) continue;
                var at = target.Transform!.position;
                // Height plays no part, and a target exactly on the border counts as on screen.
                bool offscreen = at.x < bottomLeft.x || at.x > topRight.x || at.z < bottomLeft.z || at.z > topRight.z;
                if (!offscreen) continue;
                // With the preferred distance at 30, targets 10, 25 and 42 away score 20, 5 and
                // 12, so the one at 25 wins. On equal scores the first one found stays.
                float score = MathF.Abs(OffscreenTargetDistance - Vector3.Distance(player, at));
                if (score < best)
                {
                    best = score;
                    winner = target;
                }
            }
        }
        if (winner is null) return;
        // Must be set before OnPicked runs: a provider may free the arrow from inside that call,
        // and a later assignment would undo the release.
        currentTarget = winner;
        if (Arrow.IsAlive())
        {
            Arrow!.ShowMinigameConfig(winner.Config!);
            Arrow.TransformToPointTo = winner.Transform;
        }
        winner.OnPicked?.Invoke(() =>
        {
            currentTarget = null;
            // Without a transform the arrow sets its alpha to 0 in its next LateUpdate.
            if (Arrow.IsAlive()) Arrow!.TransformToPointTo = null;
        });
        if (Arrow.IsAlive()) Arrow!.Wiggle();
    }
}
