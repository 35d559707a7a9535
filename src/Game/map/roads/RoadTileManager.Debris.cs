using System.Collections;

namespace Zuv;

// The road debris: from the map's load to its unload a routine keeps a few clusters lying on the
// roads near the screen. Each pass first takes away those that have left the near-screen area,
// then places new ones just outside the view on road tiles, away from the puddles and from each
// other, so debris never appear or vanish in sight.
public partial class RoadTileManager
{
    /// <summary>The number of places tried in one pass.</summary>
    public const int DebrisPlacementTries = 20;

    /// <summary>How far out, as a factor on the near-screen area's half diagonal, new debris are looked for.</summary>
    public const float DebrisOffscreenFactor = 0.8f;

    /// <summary>How far from a road tile's centre its driving position may be.</summary>
    public const float DebrisMaxDistanceFromTile = 10f;

    public Debris? DebrisTemplate;

    private readonly List<Debris> debrises = new();
    private readonly List<Debris> leavingDebrises = new();
    // Debris taken up from the road, switched off under the container, to be laid again.
    private readonly List<Debris> spareDebrises = new();
    private Routine? bouncerCreationRoutine;
    private WaitForSeconds? debrisWait;
    // The debris draw from a generator of their own, seeded by the map, so that where they lie
    // never shifts the draws of everything else on the map.
    private System.Random debrisRandom = new(0);
    private float debrisWaitSeconds = float.NaN;

    /// <summary>The live debris, in the order they were placed.</summary>
    public IReadOnlyList<Debris> Debrises => debrises;

    partial void StartDebris()
    {
        if (DebrisContainer.IsAlive()) DebrisContainer!.DestroyChildren();
        debrises.Clear();
        spareDebrises.Clear();
        debrisRandom = new System.Random(Hasher.Seed ?? 0);
        PrepareSpareDebris();
        bouncerCreationRoutine = StartRoutine(DebrisCreationRoutine());
    }

    // Every debris the roads will hold is made at the load, switched off, each with the cluster of
    // every look: laying them as the view moves then copies nothing, however long the map is played.
    private void PrepareSpareDebris()
    {
        if (!DebrisTemplate.IsAlive()) return;
        for (int i = 0; i < MaxNumberOfDebris; i++)
        {
            var debris = NewDebris();
            debris.sceneObject.SetActive(false);
            debris.PrepareLooks();
            spareDebrises.Add(debris);
        }
    }

    // The unload takes the puddles with the debris.
    partial void StopDebris()
    {
        puddles.Clear();
        debrises.Clear();
        spareDebrises.Clear();
        this.StopRoutineIfNotNull(bouncerCreationRoutine);
        bouncerCreationRoutine = null;
    }

    /// <summary>Removes the debris that have left the near-screen area, places new ones, waits a period; never ends.</summary>
    public IEnumerator DebrisCreationRoutine()
    {
        while (true)
        {
            RemoveDebrisAwayFromScreen();
            PlaceDebris();
            yield return DebrisWait();
        }
    }

    // One wait is kept for the period in use, so a pass allocates nothing.
    private WaitForSeconds DebrisWait()
    {
        if (debrisWait is null || debrisWaitSeconds != DebrisCreationPeriod)
        {
            debrisWaitSeconds = DebrisCreationPeriod;
            debrisWait = new WaitForSeconds(DebrisCreationPeriod);
        }
        return debrisWait;
    }

    private void RemoveDebrisAwayFromScreen()
    {
        if (!CameraTargetManager.IsAlive()) return;
        leavingDebrises.Clear();
        foreach (var debris in debrises)
            if (!debris.IsAlive() || !CameraTargetManager!.IsPositionNearscreen(debris.transform.position)) leavingDebrises.Add(debris);
        foreach (var debris in leavingDebrises)
        {
            debrises.Remove(debris);
            if (!debris.IsAlive()) continue;
            debris.sceneObject.SetActive(false);
            spareDebrises.Add(debris);
        }
    }

    private void PlaceDebris()
    {
        if (!CameraTargetManager.IsAlive() || !HexTileManager.IsAlive() || !MapManager.IsAlive() || !DebrisTemplate.IsAlive()) return;
        int tries = DebrisPlacementTries;
        while (tries >= 1 && debrises.Count < MaxNumberOfDebris)
        {
            int angle = debrisRandom.Next(0, 360);
            var point = CameraTargetManager!.GetPositionOffscreen(angle, DebrisOffscreenFactor);
            var tile = HexTileManager!.GetTileAtWorldPosition<RoadTile>(point);
            tries--;
            if (tile is null) continue;
            if (MapManager!.GetDrivingPositionNearPosition(tile.transform.position, 0f, 0f, DebrisMaxDistanceFromTile) is not { } place) continue;
            if (!CameraTargetManager.IsPositionNearscreen(place)) continue;
            if (IsNearerThan(place, MinSqrDistanceFromPuddles, puddles) || IsNearerThan(place, MinSqrDistanceFromOtherDebris, debrises)) continue;
            var debris = TakeDebris();
            debris.LookRandom = debrisRandom;
            debris.transform.position = place;
            if (!debris.sceneObject.activeSelf)
            {
                debris.sceneObject.SetActive(true);
                debris.Lay();
            }
            debrises.Add(debris);
        }
    }

    /// <summary>A debris made at the load or taken up earlier when there is one, else a new copy of the template (which lays itself at its start).</summary>
    private Debris TakeDebris()
    {
        while (spareDebrises.Count > 0)
        {
            var spare = spareDebrises[^1];
            spareDebrises.RemoveAt(spareDebrises.Count - 1);
            if (spare.IsAlive()) return spare;
        }
        return NewDebris();
    }

    private Debris NewDebris()
    {
        var template = DebrisTemplate!.sceneObject;
        var so = DebrisContainer.IsAlive() ? Instantiate(template, DebrisContainer!.transform, false) : Instantiate(template);
        return so.GetComponent<Debris>()!;
    }

    /// <summary>Whether one of the things lies strictly nearer than the squared distance to the place.</summary>
    internal static bool IsNearerThan<T>(Vector3 place, float sqrDistance, List<T> things) where T : Component
    {
        foreach (var thing in things)
            if (thing.IsAlive() && (thing.transform.position - place).sqrMagnitude < sqrDistance) return true;
        return false;
    }
}
