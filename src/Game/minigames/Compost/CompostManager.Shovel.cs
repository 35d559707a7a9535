/*
 * Runs the shovel stage, in which compost is carried from the heap to the trees. StartShovel
 * remembers the heap's collider and the head's offset and ties the hints to dragging. The two
 * triggers check the stage and the shovel's load, then hand over to MoveShovel, which takes the
 * drag over, swaps the load after one delay and gives the drag back after another. A tree's
 * enabled collider records that it still wants compost, and the stage ends when no such tree is
 * left.
 */
using Zuv.Engine.Particles;

namespace Zuv;

// The shovel: touched to the full heap it takes up compost, touched to a tree it gives it; the
// head settles just above the spot while it happens, and each tree that had its share grows.
public partial class CompostManager
{
    private void StartShovel()
    {
        Extensions.PlaySoundGroup(ShovelAppearSound);
        compostCollider = CompostFull.IsAlive() ? CompostFull!.GetComponentInChildren<Collider2D>(includeInactive: true) : null;
        var head = Shovel.IsAlive() ? Shovel!.Find("HeadCollider") : null;
        if (head is not null && head.GetComponent<Collider2D>() is { } headCollider) shovelHeadOffset = headCollider.offset;
        if (ShovelDrag is { } drag)
        {
            drag.DragStarted = () =>
            {
                bool full = ShovelFull.IsAlive() && ShovelFull!.activeSelf;
                HintTrees(full);
                HintHeap(!full);
            };
            drag.DragEnded = () =>
            {
                HintTrees(false);
                HintHeap(false);
            };
        }
    }

    /// <summary>
    /// Null when the shovel is gone or has no drag component; StartShovel then ties no hints and
    /// MoveShovel does nothing.
    /// </summary>
    private SmoothDampDrag? ShovelDrag => Shovel.IsAlive() ? Shovel!.GetComponent<SmoothDampDrag>() : null;

    /// <summary>The shovel's head touches something: the heap takes an empty shovel.</summary>
    public void ShovelCompostTrigger(Collider2D other)
    {
        if (shovelTransition || currentStage != (int)Stage.Shovel || !other.IsAlive() || other != compostCollider) return;
        if (ShovelFull.IsAlive() && ShovelFull!.activeSelf) return;
        MoveShovel(CompostTargetCenter, null);
        Extensions.PlaySoundGroup(SoilPickupSound);
    }

    /// <summary>The shovel's head touches something: a tree that still wants compost takes a full shovel.</summary>
    public void ShovelTreeTrigger(Collider2D other)
    {
        if (shovelTransition || currentStage != (int)Stage.Shovel || !other.IsAlive()) return;
        var tree = other.GetComponentInParent<GrowingPlant>();
        if (tree is null || !Trees.Contains(tree)) return;
        if (ShovelEmpty.IsAlive() && ShovelEmpty!.activeSelf) return;
        MoveShovel(tree.transform, tree);
        Extensions.PlaySoundGroup(SoilDropSound);
    }

    /// <summary>
    /// A null tree means the shovel is being filled at the heap; otherwise it is emptied at that
    /// tree.
    /// </summary>
    private void MoveShovel(Transform? goal, GrowingPlant? tree)
    {
        if (!Shovel.IsAlive() || ShovelDrag is not { } drag) return;
        shovelTransition = true;
        var particles = tree is null ? ShovelTransformParticles : ShovelGivesParticles;
        if (particles.IsAlive()) particles!.Play();
        drag.DragIsEnabled = false;
        drag.BackToStartWhenReleased = false;
        drag.AlwaysUpdatePosition = true;
        var shovel = Shovel!;
        var to = goal.IsAlive() ? goal!.position : shovel.position;
        // The world distance to the goal is added to the local position, which is right as long as
        // the parent is neither turned nor scaled. From local (1, 1) and world (5, 3), a goal at
        // (7, 4) gives (3, 2).
        var local = shovel.localPosition - (shovel.position - to);
        drag.SetTargetLocalPosition(new Vector2(local.x, local.y) - shovelHeadOffset - drag.Offset + new Vector2(0f, ShovelTargetYOffset));

        this.CallAfterDelay(ShovelAnimDelay, () =>
        {
            bool nowFull = tree is null;
            if (ShovelEmpty.IsAlive()) ShovelEmpty!.SetActive(!nowFull);
            if (ShovelFull.IsAlive()) ShovelFull!.SetActive(nowFull);
            if (tree.IsAlive())
            {
                tree!.Grow();
                // Must come before the check below, or the tree just served would still count as
                // wanting compost and the stage would not end.
                if (TreeCollider(tree) is { } c) c.enabled = false;
                if (!AnyTreeWantsCompost()) ProgressScene();
            }
            // Hints are otherwise chosen when a drag starts, so a load that changes in the child's
            // hand has to switch them here.
            if (drag.IsDragged)
            {
                HintTrees(nowFull);
                HintHeap(!nowFull);
            }
            // From here the new load turns repeats away: a head still over the heap now carries a
            // full shovel.
            shovelTransition = false;
        });

        // Waits until the last particle can have faded: a duration of 1 with a longest lifetime of
        // 0.5 gives 1.5 seconds.
        float settle = particles.IsAlive() ? particles!.main.duration + LargestStartLifetime(particles) : 0f;
        this.CallAfterDelay(settle, () =>
        {
            if (!drag.IsAlive()) return;
            drag.AlwaysUpdatePosition = false;
            drag.BackToStartWhenReleased = true;
            if (!drag.IsDragged) drag.ResetDrag();
            // Once the last tree has moved the stage on, the shovel stays out of the child's
            // hands.
            if (currentStage == (int)Stage.Shovel) drag.DragIsEnabled = true;
        });
    }

    internal static float LargestStartLifetime(ParticleSystem ps) => ps.main.startLifetime.constantMax;

    private static Collider2D? TreeCollider(GrowingPlant tree) => tree.GetComponent<Collider2D>();

    /// <summary>
    /// Trees that are gone or have no collider do not count, so they cannot hold the stage up.
    /// </summary>
    private bool AnyTreeWantsCompost()
    {
        foreach (var tree in Trees)
            if (tree.IsAlive() && TreeCollider(tree!) is { enabled: true }) return true;
        return false;
    }

    private void HintTrees(bool on)
    {
        foreach (var tree in Trees)
        {
            if (!tree.IsAlive() || TreeCollider(tree!) is not { enabled: true } || tree!.GetComponent<RandomBounce>() is not { } bounce) continue;
            if (on) bounce.StartBouncing();
            else bounce.StopBouncing();
        }
    }

    private void HintHeap(bool on)
    {
        if (!CompostFull.IsAlive() || CompostFull!.GetComponent<PeriodicHint>() is not { } hint) return;
        if (on) hint.StartHinting();
        else hint.StopHinting();
    }
}
