namespace Zuv;

// The worms: each peeks out of its hole now and then, now and then two swap holes, and once
// every worm sits on the heap the leaves turn into compost.
public partial class CompostManager
{
    private void StartWorms()
    {
        if (worms.Count == 0) return;
        var first = worms[Random.Range(0, worms.Count)];
        var centre = CompostTargetCenter.IsAlive() ? CompostTargetCenter!.position : Vector3.zero;
        foreach (var worm in worms)
        {
            var spot = Random.insideUnitCircle * (RandomCompostTargetRadius * 0.6f);
            var target = new Vector3(centre.x + spot.x, centre.y + spot.y, worm.transform.position.z);
            if (worm == first)
            {
                worm.PeekImmediatelyAtStart = true;
                worm.PeekImmediatelyAtStartDelay = PeekImmediatelyAtStartDelay;
            }
            worm.StartPeeking(target);
        }
    }

    private void UpdateWorms()
    {
        SwitchHoles();
        if (isInCompostTransition || worms.Count == 0 || !CompostTargetCenter.IsAlive()) return;
        var centre = (Vector2)CompostTargetCenter!.position;
        float reach = RandomCompostTargetRadius * 1.3f;
        foreach (var worm in worms)
            if (!worm.IsAlive() || Vector2.Distance(worm.transform.position, centre) > reach) return;

        isInCompostTransition = true;
        this.CallAfterDelay(DelayBeforeCompostTransition, () =>
        {
            if (CompostTransformParticles.IsAlive()) CompostTransformParticles!.Play();
            Extensions.PlaySoundGroup(LeavesToCompostSound);
        });
        float particles = CompostTransformParticles.IsAlive() ? CompostTransformParticles!.main.duration : 0f;
        this.CallAfterDelay(DelayBeforeCompostTransition + particles, () =>
        {
            if (CompostFull.IsAlive()) CompostFull!.SetActive(true);
            if (CompostEmpty.IsAlive()) CompostEmpty!.SetActive(false);
            foreach (var leaf in Leaves)
                if (leaf.IsAlive()) EngineObject.Destroy(leaf!.sceneObject);
            ProgressScene();
        });
    }

    private readonly List<int> switchCandidates = new();

    /// <summary>Now and then a hidden worm moves to another hole: a free one, or one whose worm it swaps with.</summary>
    internal void SwitchHoles()
    {
        if (Random.value > WormSwitchChance) return;
        switchCandidates.Clear();
        for (int i = 0; i < worms.Count; i++)
            if (worms[i].IsAlive() && worms[i].CanSwitchHole) switchCandidates.Add(i);
        if (switchCandidates.Count == 0) return;
        switchCandidates.Shuffle();
        int mover = switchCandidates[^1];
        switchCandidates.RemoveAt(switchCandidates.Count - 1);
        // A worm on the heap has left its hole free.
        for (int i = 0; i < worms.Count; i++)
            if (worms[i].IsAlive() && worms[i].IsRevealed) switchCandidates.Add(i);
        if (switchCandidates.Count == 0) return;
        switchCandidates.Shuffle();
        int partner = switchCandidates[0];

        var moving = worms[mover];
        var other = worms[partner];
        var oldHole = moving.transform.parent;
        var newHole = other.IsRevealed ? HoleOf(partner) : other.transform.parent;
        if (newHole is null || oldHole is null) return;
        PutInHole(moving, newHole);
        moving.CanSwitchHole = false;
        if (other.IsHidden) PutInHole(other, oldHole);
        else other.transform.SetParent(oldHole, true);
    }

    // A worm on the heap still hangs under the hole it jumped from, which is now free.
    private Transform? HoleOf(int worm) => worms[worm].transform.parent;

    private static void PutInHole(CompostWorm worm, Transform hole)
    {
        worm.transform.SetParent(hole, false);
        worm.transform.localPosition = new Vector3(0f, worm.BugHoleOffset, -0.1f);
        worm.UpdateClipping();
    }
}
