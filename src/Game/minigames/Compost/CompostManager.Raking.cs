using Zuv.Engine.Particles;

namespace Zuv;

// The raking: the rake glides in, and while it is pulled up and to the right its edge draws the
// leaves it passes toward the heap, where they slow down and come to rest.
public partial class CompostManager
{
    private const float MovingThreshold = 0.1f;

    private void StartRaking()
    {
        if (RakingSound.IsAlive()) RakingSound!.Play();
        rakeDrag = RakeEdge.IsAlive() && RakeEdge!.parent is { } holder ? holder.GetComponent<SmoothDampDrag>() : null;
        if (rakeDrag is null) return;
        rakeDrag.enabled = true;
        // The edge only starts working once the rake has settled in its place on screen.
        this.CallAfterDelay(rakeDrag.SmoothTime, () =>
        {
            if (RakeEdge.IsAlive()) rakeParticles = RakeEdge!.GetComponentsInChildren<ParticleSystem>();
            rakeSettled = true;
        });
    }

    private void UpdateRake()
    {
        rakeVelocity = rakeDrag is not null ? rakeDrag.CurrentVelocity : Vector2.zero;
        if (rakeVelocity.x <= MovingThreshold || rakeVelocity.y <= MovingThreshold)
        {
            StopRakeParticles();
            if (RakingSound.IsAlive()) RakingSound!.Factor = 0f;
        }
        else if (RakingSound.IsAlive()) RakingSound!.Factor = rakeVelocity.magnitude * RakeVelocityToSoundRatio;
    }

    private void StopRakeParticles()
    {
        foreach (var ps in rakeParticles)
            if (ps.IsAlive()) ps.Stop();
    }

    /// <summary>The rake's edge touches a leaf: while the rake is pulled up and to the right, the leaf is drawn toward a spot on the heap.</summary>
    public void RakeLeaf(Collider2D leafCollider)
    {
        if (currentStage != (int)Stage.Rake || !rakeSettled) return;
        if (rakeVelocity.x <= MovingThreshold || rakeVelocity.y <= MovingThreshold) return;
        if (!leafCollider.IsAlive() || leafCollider.attachedRigidbody is not { } leaf || !RakeEdge.IsAlive() || !CompostTargetCenter.IsAlive()) return;

        var centre = (Vector2)CompostTargetCenter!.position;
        var goal = centre + Random.insideUnitCircle * RandomCompostTargetRadius;
        var leafAt = leaf.position;
        var toGoal = goal - leafAt;
        var toEdge = (Vector2)RakeEdge!.position - leafAt;
        float lengthSquared = toGoal.sqrMagnitude;
        var p = lengthSquared > 0f ? toGoal * (Vector2.Dot(toEdge, toGoal) / lengthSquared) * 1.1f : Vector2.zero;
        float speed = rakeVelocity.magnitude;
        leaf.AddForce(new Vector2(MathF.Max(0f, p.x), MathF.Max(0f, p.y)) * RakeForce * MathF.Log2(speed + 1f), ForceMode2D.Impulse);
        if (leaf.angularDrag < 20f)
        {
            leaf.AddTorque(LeafTorque.Random(), ForceMode2D.Impulse);
            if (speed > 0.2f)
                foreach (var ps in rakeParticles)
                    if (ps.IsAlive() && !ps.isPlaying) ps.Play();
        }
    }

    /// <summary>A leaf has come into the heap's outer zone: it slows right down.</summary>
    public void SlowDownLeaf(Collider2D leafCollider)
    {
        if (LeafBody(leafCollider) is not { } leaf) return;
        leaf.drag = 20f;
        leaf.angularDrag = 20f;
    }

    /// <summary>A leaf has come to the middle of the heap: it stays there.</summary>
    public void StopLeaf(Collider2D leafCollider)
    {
        if (LeafBody(leafCollider) is { } leaf) leaf.simulated = false;
    }

    // Only the leaves: the shovel's head passing the zones later is no leaf to slow.
    private Rigidbody2D? LeafBody(Collider2D collider)
    {
        if (!collider.IsAlive() || collider.attachedRigidbody is not { } body) return null;
        return Array.IndexOf(Leaves, body) >= 0 ? body : null;
    }

    private void CountLeaves()
    {
        if (!CompostTargetCenter.IsAlive()) return;
        var centre = (Vector2)CompostTargetCenter!.position;
        float reach = RandomCompostTargetRadius * 1.2f;
        for (int i = 0; i < Leaves.Length; i++)
        {
            var leaf = Leaves[i];
            if (countedLeaves.Contains(i) || !leaf.IsAlive()) continue;
            if (Vector2.Distance(leaf!.position, centre) <= reach) countedLeaves.Add(i);
        }
        if (countedLeaves.Count < Leaves.Length) return;

        StopRakeParticles();
        rakeVelocity = Vector2.zero;
        if (Rake.IsAlive() && Rake!.GetComponent<SmoothDampDrag>() is { } drag)
        {
            drag.StartLocalPosition = rakeOffscreenLocalPosition;
            drag.BackToStartWhenReleased = true;
            drag.ForcePointerUp();
            drag.ResetDrag();
            var rake = Rake;
            this.CallAfterDelay(2f, () =>
            {
                if (rake.IsAlive()) rake.sceneObject.SetActive(false);
            });
        }
        if (RakingSound.IsAlive()) RakingSound!.FadeOut();
        ProgressScene();
    }
}
