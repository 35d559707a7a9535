namespace Zuv;

// The characters of the lots: the walkers of homes, the workers of the other buildings, the
// residents who step out when their lot is tapped, the lakes' characters and the carpenters, and
// what the manager tells others about them.
public partial class HouseTileManager : INPCManager
{
    /// <summary>Every carpenter looks at the player.</summary>
    public override void Update()
    {
        if (carpenterNPCs.Count == 0 || !WalkingPlayerManager.IsAlive()) return;
        var player = WalkingPlayerManager!.WalkingPlayerPosition;
        foreach (var carpenter in carpenterNPCs)
            if (carpenter.IsAlive()) carpenter.LookPosition = player;
    }

    private void ClearCharacters()
    {
        workerNPCs.Clear();
        walkingNPCs.Clear();
        residentialNPCs.Clear();
        carpenterNPCs.Clear();
        lastMinigameGameTimes.Clear();
        foreach (var lake in lakes)
            if (lake.IsAlive()) lake.LakeNPC = null;
        foreach (var container in (ReadOnlySpan<SceneObject?>)[WorkerNPCContainer, WalkingNPCContainer, LakeNPCContainer, ResidentialNPCContainer, CarpenterNPCContainer])
            if (container.IsAlive()) container!.DestroyChildren();
    }

    /// <summary>The number that picks the resident of a lot; the lot's interior uses it too, so the resident inside is the one met outside.</summary>
    public static uint GetNPCRandomForLot(Lot lot) => lot.HouseTile.IsAlive() ? lot.HouseTile!.Coord.Random(ResidentialSalt) : 0u;

    /// <summary>Workers, walkers, the lakes' characters, residents and carpenters, in that order.</summary>
    public IEnumerable<NPC> GetNPCs()
    {
        foreach (var npc in workerNPCs) yield return npc;
        foreach (var npc in walkingNPCs) yield return npc;
        foreach (var lake in lakes)
            if (LakeCharacter(lake) is { } npc) yield return npc;
        foreach (var npc in residentialNPCs) yield return npc;
        foreach (var npc in carpenterNPCs) yield return npc;
    }

    /// <summary>Where the walkers are, for the cars that watch for people on the road.</summary>
    public Vector3[] GetWalkingNPCPositions()
    {
        var positions = new Vector3[walkingNPCs.Count];
        for (int i = 0; i < positions.Length; i++) positions[i] = walkingNPCs[i].transform.position;
        return positions;
    }

    public bool LotHasWalkingNPC(Lot lot) => walkingNPCs.Exists(w => w.Home == lot);

    /// <summary>Hands a lot character the map's walking ground and the camera's screen tests.</summary>
    private void GiveWorldRules(NPC npc)
    {
        npc.GetWalkingPositionNearPosition = p => MapManager.IsAlive() ? MapManager!.GetWalkingPositionNearPosition(p, 0f, 0f, 10f) : null;
        if (CameraTargetManager.IsAlive())
        {
            var cameras = CameraTargetManager!;
            npc.IsPositionOnscreen = cameras.IsPositionOnscreen;
            npc.IsPositionNearscreen = cameras.IsPositionNearscreen;
        }
    }

    private T? MakeCharacter<T>(SceneObject? template, SceneObject? container) where T : NPC
    {
        if (!template.IsAlive() || !container.IsAlive()) return null;
        var npc = template!.InstantiateAsChild(container!).GetComponent<T>();
        if (npc is null) DebugLogError("The template " + template!.name + " has no " + typeof(T).Name, template);
        return npc;
    }

    /// <summary>
    /// The walker of a home, invisible until it comes out next frame; its picture is made when it
    /// nears the screen and goes back to the pool when it leaves.
    /// </summary>
    public WalkingNPC? CreateNewWalkingNPC(Lot lot)
    {
        var walker = MakeCharacter<WalkingNPC>(WalkingNPCTemplate, WalkingNPCContainer);
        if (walker is null) return null;
        walker.Home = lot;
        walker.TemplatePool = TemplatePool;
        walker.transform.localScale = Vector3.zero;
        GiveWorldRules(walker);
        // Written at every appearance, so its whole key is made once.
        var key = new PerMapKey(KeyForLot(lot) + ".WalkingNPC.CharacterIndex");
        Action show = () =>
        {
            if (!lot.HouseTile.IsAlive()) return;
            walker.InstantiateCharacter(lot.HouseTile!.Coord.Random(WalkingSalt));
            if (MapManager.IsAlive()) key.SetInt(MapManager!, walker.CharacterIndex);
        };
        walker.OnNearscreen = show;
        walker.OnOnscreen = show;
        walker.OnOffscreen = walker.DestroyCharacter;
        walkingNPCs.Add(walker);
        NextFrame(() =>
        {
            if (walker.IsAlive()) walker.Play();
        });
        return walker;
    }

    /// <summary>Takes the lot's walkers away, and no others.</summary>
    public void RemoveWalkinNPCs(Lot lot)
    {
        for (int i = walkingNPCs.Count - 1; i >= 0; i--)
        {
            var walker = walkingNPCs[i];
            if (walker.Home != lot) continue;
            walkingNPCs.RemoveAt(i);
            if (walker.IsAlive()) Destroy(walker.sceneObject);
        }
    }

    /// <summary>The worker of a building other than a home: shown at once, it comes out and walks about its workplace.</summary>
    private void CreateWorkerNPC(Lot lot)
    {
        var worker = MakeCharacter<WorkerNPC>(WorkerNPCTemplate, WorkerNPCContainer);
        if (worker is null) return;
        if (lot.HouseTile.IsAlive()) worker.InstantiateCharacter(lot.HouseTile!.Coord.Random(WorkerSalt));
        SetMapInt(KeyForLot(lot) + ".WorkerNPC.CharacterIndex", worker.CharacterIndex);
        worker.Workplace = lot;
        worker.transform.localScale = Vector3.zero;
        GiveWorldRules(worker);
        worker.OnClick = () => WorkerNPCTapped(worker);
        worker.LastMinigameGameTime = GameTime - WorkerNPCMinigameCooldown;
        workerNPCs.Add(worker);
        worker.Play();
    }

    /// <summary>
    /// The resident of a home, out of its house: it walks out through the door, then the
    /// completion runs. It asks nothing (whether one is out already, the lot's cooldown): the
    /// residents' minigames decide that on a tap and then bring it out with this.
    /// </summary>
    public ResidentialNPC? BringResidentOut(Lot lot, Action<ResidentialNPC>? completion)
    {
        var resident = MakeCharacter<ResidentialNPC>(ResidentialNPCTemplate, ResidentialNPCContainer);
        if (resident is null) return null;
        resident.Home = lot;
        resident.InstantiateCharacter(GetNPCRandomForLot(lot));
        SetMapInt(KeyForLot(lot) + ".ResidentialNPC.CharacterIndex", resident.CharacterIndex);
        GiveWorldRules(resident);
        residentialNPCs.Add(resident);
        resident.ComeOut(() => completion?.Invoke(resident));
        return resident;
    }

    /// <summary>Takes a resident away; nothing for one that is gone.</summary>
    public void RemoveResidentialNPC(ResidentialNPC? resident)
    {
        if (resident is null || !residentialNPCs.Remove(resident)) return;
        if (resident.IsAlive()) Destroy(resident.sceneObject);
    }

    /// <summary>Sends the resident home and takes it away once it is in.</summary>
    public void SendResidentHome(ResidentialNPC resident) => resident.GoBack(() => RemoveResidentialNPC(resident));

    /// <summary>Gives each lake of the segment its character, walking about the lake.</summary>
    private void PlaceLakeNPCs(int segment)
    {
        foreach (var lake in lakes)
        {
            if (!lake.IsAlive() || lake.LakeNPC.IsAlive() || !HexTileManager.IsAlive() || !MapManager.IsAlive()) continue;
            var around = lake.transform.position;
            var tile = HexTileManager!.GetTileAtWorldPosition(around);
            if (tile is null || tile.Segment != segment) continue;
            if (MapManager!.GetWalkingPositionNearPosition(around, 0f, 0f, 10f) is not { } p) continue;
            var npc = MakeCharacter<NPC>(LakeNPCTemplate, LakeNPCContainer);
            if (npc is null) continue;
            npc.InstantiateCharacter(tile.Coord.Random(LakeSalt));
            SetMapInt("HouseTileManager.Lake." + tile.Coord + ".LakeNPC.CharacterIndex", npc.CharacterIndex);
            npc.transform.position = p;
            GiveWorldRules(npc);
            npc.OnClick = () => LakeNPCTapped(npc);
            npc.LastMinigameGameTime = GameTime - LakeNPCMinigameCooldown;
            npc.StartRandomWalking(around);
            lake.LakeNPC = npc.sceneObject;
        }
    }

    private float GameTime => GameTimeManager.IsAlive() ? GameTimeManager!.GameTime : 0f;

    // The offers of the workers and the lake's character.
    partial void WorkerNPCTapped(WorkerNPC worker);

    partial void LakeNPCTapped(NPC npc);
}
