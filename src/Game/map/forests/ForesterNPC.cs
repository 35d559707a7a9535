using System.Collections;
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// The forester of one forest. It comes while its forest waits for maintenance, harvesting or
/// planting: hidden at first, it waits until its forest is on screen and the game is not in a
/// transition, then grows in beside the forest, walks to its spot, waves and, a moment later,
/// offers the forest's minigame by itself. It goes once the forest is planted or cared for, after
/// any minigame it is in has ended.
/// </summary>
public class ForesterNPC : NPC
{
    public RandomFloat AppearPeriodicCheck = new(3f, 5f);
    public float AutoTriggerClickAfterAppear = 3f;
    public CurveAndDuration AppearScale = new(Curves.EaseInOut(), 0.5f);
    public string? AppearSound;
    public ParticleSystem? AppearParticles;
    public CurveAndDuration DisappearScale = new(Curves.EaseInOut(), 0.4f);
    public string? DisappearSound;
    public ParticleSystem? DisappearParticles;
    public ForestTileGroup? Group;
    public Func<bool> CanAppearNow = static () => true;

    private Routine? routine;
    private bool disappearing;

    /// <summary>The character is there and has grown in (most of the way).</summary>
    public bool IsVisible => npcAnimator.IsAlive() && npcAnimator!.transform.localScale.x > 0.9f;

    public bool IsDisappearing => disappearing;

    public override bool IsFeedable() => IsVisible && onscreen;

    /// <summary>Places the forester, hidden, beside its forest and waits for the moment to grow in and walk to its spot.</summary>
    public void Appear()
    {
        if (!Group.IsAlive() || Group!.Tiles.Length == 0) return;
        if (npcAnimator.IsAlive()) npcAnimator!.transform.localScale = Vector3.zero;
        if (shadow.IsAlive()) shadow!.localScale = Vector3.zero;

        var middle = MiddleTile(Group.Tiles);
        var start = middle.transform.position;
        MapTree? front = null;
        foreach (var tree in middle.Trees)
            if (tree.IsAlive() && (front is null || tree.transform.position.z < front.transform.position.z)) front = tree;
        if (front is not null) start = front.transform.position + new Vector3(0f, 0f, 0.5f);

        transform.position = GetWalkingPositionNearPosition?.Invoke(start) ?? start;
        EnableAgent();
        var destination = GetWalkingPositionNearPosition?.Invoke(middle.transform.position + new Vector3(0f, 0f, -2f)) ?? transform.position;

        this.StopRoutineIfNotNull(routine);
        disappearing = false;
        routine = StartRoutine(AppearRoutine(destination));
    }

    /// <summary>The tile nearest (in x and z) to the mean of the tiles' positions; the first on ties.</summary>
    public static ForestTile MiddleTile(ForestTile[] tiles)
    {
        var centroid = Vector3.zero;
        foreach (var tile in tiles) centroid += tile.transform.position;
        centroid /= tiles.Length;
        ForestTile middle = tiles[0];
        float best = float.PositiveInfinity;
        foreach (var tile in tiles)
        {
            var p = tile.transform.position;
            float dx = p.x - centroid.x, dz = p.z - centroid.z, d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                middle = tile;
            }
        }
        return middle;
    }

    private IEnumerator AppearRoutine(Vector3 destination)
    {
        while (true)
        {
            yield return new WaitForSeconds(AppearPeriodicCheck.Random());
            if (!onscreen || !CanAppearNow()) continue;
            if (Agent is { } agent && agent.isActiveAndEnabled) agent.SetDestination(destination);
            if (AppearParticles.IsAlive()) AppearParticles!.Play();
            Extensions.PlaySoundGroup3D(AppearSound, transform);
            if (shadow.IsAlive()) StartRoutine(shadow!.AnimateScale(Vector3.one, AppearScale));
            if (npcAnimator.IsAlive())
            {
                StartRoutine(npcAnimator!.transform.AnimateScale(Vector3.one, AppearScale, () =>
                {
                    Wave();
                    this.CallAfterDelay(AutoTriggerClickAfterAppear, () =>
                    {
                        if (!MinigamePopupVisible) OnClick?.Invoke();
                    });
                }));
            }
            yield break;
        }
    }

    /// <summary>Shrinks away (once any minigame it is in has ended), switches itself off and runs the completion; a second call while it goes is ignored.</summary>
    public void Disappear(Action? completion)
    {
        if (disappearing) return;
        disappearing = true;
        this.StopRoutineIfNotNull(routine);
        routine = StartRoutine(DisappearRoutine(completion));
    }

    private IEnumerator DisappearRoutine(Action? completion)
    {
        yield return new WaitForSeconds(1f);
        while (minigameMode) yield return null;
        if (onscreen)
        {
            if (DisappearParticles.IsAlive()) DisappearParticles!.Play();
            Extensions.PlaySoundGroup3D(DisappearSound, transform);
            if (shadow.IsAlive()) StartRoutine(shadow!.AnimateScale(Vector3.zero, DisappearScale));
            if (npcAnimator.IsAlive())
            {
                bool shrunk = false;
                StartRoutine(npcAnimator!.transform.AnimateScale(Vector3.zero, DisappearScale, () => shrunk = true));
                while (!shrunk && npcAnimator.IsAlive()) yield return null;
            }
        }
        disappearing = false;
        routine = null;
        sceneObject.SetActive(false);
        completion?.Invoke();
    }
}
