using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Development only: the cast of the map's characters walking about near the map's start, each
/// on its own tile's pick of a character, so that walking, facing and the pool can be watched
/// before the lots and forests bring their own characters; the first offers "TestMinigame", and a
/// tap on it takes the player through the launcher into it and back. Off the screen a character's
/// picture goes back to the pool and comes back when it nears the screen again.
/// </summary>
public class DevelopmentCharacters : DebuggableComponent, IMapLoadingListener
{
    public const string CharacterSalt = "DevelopmentCharacters.Character";

    /// <summary>How many walk about, spread around the start.</summary>
    public int NumberOfCharacters = 8;
    public float SpreadRadius = 6f;
    /// <summary>How far beyond the screen's edge (in viewport fractions) a character still counts as near.</summary>
    public float NearscreenMargin = 0.25f;

    public MinigameManager? MinigameManager;
    public MinigameConfig? OfferedMinigame;
    public WalkingPlayerManager? WalkingPlayerManager;
    public HexTileManager? HexTileManager;
    public GameModeManager? GameModeManager;
    public Camera? MapCamera;
    public SceneObject?[] CharacterTemplates = [];
    public SceneObject? PopupTemplate;
    public SceneObject? ShadowTemplate;
    public TemplatePool? TemplatePool;

    private readonly List<NPC> characters = new();

    public IReadOnlyList<NPC> Characters => characters;

    /// <summary>The character that offers the minigame; none until a map has loaded.</summary>
    public NPC? Offering => characters.Count > 0 ? characters[0] : null;

    public void DidLoadMap(Map map)
    {
        if (!map.StartingPosition.IsAlive() || !WalkingPlayerManager.IsAlive()) return;
        var start = map.StartingPosition!.position;
        // The start tile's pick, each further character one on, so the cast all differ.
        var startTile = HexTileManager.IsAlive() ? HexTileManager!.GetTileAtWorldPosition(start) : null;
        uint pick = startTile is null ? 0u : startTile.Coord.Random(CharacterSalt);
        for (int i = 0; i < NumberOfCharacters; i++)
        {
            float a = i * MathF.PI * 2f / Math.Max(1, NumberOfCharacters);
            var wanted = start + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * SpreadRadius * (i == 0 ? 0.5f : 1f);
            if (WalkingPlayerManager!.GetAllowedWalkingPositionNearPosition(wanted, 20f) is not { } place) continue;
            characters.Add(MakeCharacter(i, place, pick + (uint)i));
        }
    }

    public void WillUnloadMap(Map map)
    {
        foreach (var npc in characters)
        {
            if (!npc.IsAlive()) continue;
            npc.DestroyCharacter();
            Destroy(npc.sceneObject);
        }
        characters.Clear();
    }

    private NPC MakeCharacter(int index, Vector3 place, uint random)
    {
        var so = SceneObject.CreateInactive("Development Character " + index);
        so.transform.SetParent(transform, false);
        so.transform.position = new Vector3(place.x, MapManager.NavMeshLevel, place.z);
        MapCharacterTemplates.AddWalkerAndTapArea(so);
        var npc = so.AddComponent<NPC>();
        npc.CharacterTemplates = CharacterTemplates;
        npc.TemplatePool = TemplatePool;
        npc.MinigamePopupTemplate = PopupTemplate;
        npc.NPCShadowContainerTemplate = ShadowTemplate;
        npc.RandomDistance = new RandomFloat(1.5f, 4f);
        npc.NewDestinationPeriod = new RandomFloat(2f, 5f);
        npc.GetWalkingPositionNearPosition = p => WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.GetAllowedWalkingPositionNearPosition(p, 5f) : null;
        npc.IsPositionOnscreen = p => InView(p, 0f);
        npc.IsPositionNearscreen = p => InView(p, NearscreenMargin);

        bool offers = index == 0 && OfferedMinigame.IsAlive();
        if (offers) npc.Minigame = OfferedMinigame;
        npc.OnNearscreen = () =>
        {
            npc.InstantiateCharacter(random);
            if (offers && !npc.InMinigameMode) npc.ShowMinigamePopup();
        };
        npc.OnOffscreen = npc.DestroyCharacter;
        if (offers) npc.OnClick = () => Tapped(npc);
        so.SetActive(true);
        npc.StartRandomWalking(place);
        return npc;
    }

    private bool InView(Vector3 position, float margin)
    {
        if (!MapCamera.IsAlive()) return true;
        var v = MapCamera!.WorldToViewportPoint(position);
        return v.x >= -margin && v.x <= 1f + margin && v.y >= -margin && v.y <= 1f + margin;
    }

    private void Tapped(NPC npc)
    {
        if (!MinigameManager.IsAlive() || !OfferedMinigame.IsAlive() || MinigameManager!.IsLaunching) return;
        if (GameModeManager.IsAlive() && GameModeManager!.CurrentMode == GameMode.Transition) return;
        npc.MinigameModeStarted();
        MinigameManager.StartMinigame(OfferedMinigame!, null, null, null,
            _ =>
            {
                npc.HideMinigamePopup();
                return true;
            },
            success =>
            {
                npc.MinigameModeEnded();
                if (success) npc.Wave();
                npc.ShowMinigamePopup();
            }, 0);
    }
}
