using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Game.Tests.Map;
using Zuv.Game.Tests.Support;
using static Zuv.Game.Tests.Map.Lots.MapOfferSteps;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// The map's tall tap areas and doorways stay in the one physics world while a side-view minigame
/// or a house's interior is shown over the map: its pointer meets its own objects, never the
/// map's, and the map taps its own.
/// </summary>
public sealed class MapTapLayerTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Blocker { CharactersTapArea, PlayersHouseDoorway }

    /// <summary>The shown road worker nearest to the map's start, with Pimsa beside him and the camera come along.</summary>
    private static RoadUnlockerNPC WorkerNearby(MainMapFixture f)
    {
        var worker = EngineObject.FindObjectOfType<RoadTileManager>()!.RoadUnlockerNPCs.Where(n => n.sceneObject.activeSelf)
            .OrderBy(n => Vector3.Distance(n.transform.position, f.Start)).First();
        f.Pimsa.Warp(f.Player.GetAllowedWalkingPositionNearPosition(worker.transform.position + new Vector3(-2f, 0f, 0f), 20f)!.Value);
        f.Host.AdvanceSeconds(3f);
        return worker;
    }

    /// <summary>
    /// Moves the collider's object so the middle of its bounds lies on the ray, at the distance
    /// from the camera (none: as far along the ray as it stands now).
    /// </summary>
    private static void PutInTheWay(Collider collider, Ray ray, float? distance = null)
    {
        var centre = collider.bounds.center;
        collider.transform.position += ray.GetPoint(distance ?? Vector3.Dot(centre - ray.origin, ray.direction)) - centre;
    }

    /// <summary>The collider of the kind standing in the way: a map character's tap area, or the player's house's doorway.</summary>
    private static Collider MapCollider(Blocker blocker, NPC character) => blocker == Blocker.CharactersTapArea
        ? character.GetComponent<Collider>()!
        : EngineObject.FindObjectOfType<PlayersHouseManager>()!.CurrentPlayersHouse!.EnterColliders[0];

    /// <summary>The collider stands in the ray's way: of everything on every layer, the ray meets it first.</summary>
    private static void AssertFirstOnTheRay(Collider collider, Ray ray)
    {
        Assert.True(Physics.Raycast(ray, out var first, 220f, LayerMask.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(collider, first.collider);
    }

    [Theory]
    [InlineData(Blocker.CharactersTapArea)]
    [InlineData(Blocker.PlayersHouseDoorway)]
    public void A_side_view_minigame_over_the_map_takes_its_pointer_where_a_map_collider_stands_in_front_of_its_camera(Blocker blocker)
    {
        using var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register);
        var mapCamera = f.Follow.MainCamera!;
        var worker = WorkerNearby(f);
        // On the map a tap meets the worker: the first shows his popup, the second starts road building.
        TapCharacter(f, worker);
        f.Host.Step();
        Assert.True(worker.MinigamePopupVisible);
        TapCharacter(f, worker);
        Playing(f, RoadBuildingScene.Name);
        Assert.False(mapCamera.enabled);

        var game = RoadBuildingPlayer.Game;
        Assert.True(f.Host.StepUntil(() => game.CurrentStage == RoadBuildingManager.Stage.Bulldozer && game.Bulldozer!.DragIsEnabled, 600));
        // Where the bulldozer is driven from: the player holds the finger there.
        var camera = Camera.main!;
        Assert.NotSame(mapCamera, camera);
        var at = (Vector2)camera.WorldToScreenPoint(new Vector3(6f, 0f, 0f));
        var ray = camera.ScreenPointToRay(at);
        var inTheWay = MapCollider(blocker, worker);
        Assert.True(inTheWay.sceneObject.activeInHierarchy);
        // In front of the bulldozer's plane, ten units from the camera.
        PutInTheWay(inTheWay, ray, 4f);
        f.Host.Step();
        AssertFirstOnTheRay(inTheWay, ray);

        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, hits);
        Assert.NotEmpty(hits);
        Assert.Equal(RoadBuildingScene.Name, hits[0].sceneObject!.scene.name);
        Assert.DoesNotContain(hits, h => h.sceneObject == inTheWay.sceneObject);
        // Held there, the finger drives the bulldozer to the end of its stage.
        new RoadBuildingPlayer(f.Host).PlayBulldozer();
        AssertFirstOnTheRay(inTheWay, ray);
    }

    [Theory]
    [InlineData(Blocker.CharactersTapArea)]
    [InlineData(Blocker.PlayersHouseDoorway)]
    public void In_a_house_over_the_map_a_tap_picks_up_the_piece_where_a_map_collider_stands_under_the_camera(Blocker blocker)
    {
        using var f = new MainMapFixture(folder.Path, HouseInteriorScene.Register);
        const string lot = "[3:-1:-2]";
        var layout = InteriorLayoutData.ResidentCottage;
        Launcher.StartMinigame(Launcher.ConfigForMinigameIdentifier(MinigameIds.HouseInterior)!, null, minigame =>
        {
            var interior = (HouseInteriorManager)minigame;
            interior.SavingPrefix = Map01.Identifier;
            // Every gift was given: no piece arrives held.
            for (int i = 0; i < InteriorLayoutData.Find(layout)!.Gifts.Length; i++) HouseInteriorManager.SetIndexWasGiftedForNPCHouse(Map01.Identifier, lot, i, true);
            interior.LayoutTemplateName = layout;
            interior.NPCHouseMode = true;
            interior.NPCHouseIdentifier = lot;
            interior.InstantiateHouseInterior();
        }, null, null, null, 0);
        var manager = (HouseInteriorManager)Playing(f, HouseInteriorScene.Name);
        f.Host.Step(60);
        var piece = manager.placedFurnitures.First(p => p.Identifier == FurnitureIds.PlantCactus);
        var at = HouseInteriorSceneFixture.TopmostPointOf(piece);
        var ray = Camera.main!.ScreenPointToRay(at);

        var character = EngineObject.FindObjectsOfType<NPC>().First(n => n.GetComponent<Collider>() is { enabled: true } c && c.sceneObject.layer == MapScenes.TapLayer);
        var inTheWay = MapCollider(blocker, character);
        // Under the camera, at the height the map stands it at, over the rooms.
        PutInTheWay(inTheWay, ray);
        AssertFirstOnTheRay(inTheWay, ray);
        f.Host.Tap(at);
        Assert.Same(piece, manager.selectedPlacedFurniture);
        Assert.Equal(HouseInteriorManager.Mode.Furniture, manager.currentMode);
    }

    [Fact]
    public void Every_collider_of_the_map_is_on_a_layer_that_scenes_shown_over_the_map_leave_out_but_the_low_trigger_areas()
    {
        using var f = new MainMapFixture(folder.Path);
        // The map's colliders out now and those of the switched-off templates they are copied from.
        var colliders = EngineObject.FindObjectsOfType<Collider>(includeInactive: true);
        Assert.Contains(colliders, c => c.GetComponent<RoadUnlockerNPC>() is not null);
        Assert.Contains(colliders, c => c.GetComponent<VehicleAgent>() is not null);
        Assert.Contains(colliders, c => c.GetComponent<FlyingBalloon>() is not null);
        Assert.All(colliders, c => Assert.True(
            c.sceneObject.layer == MapScenes.RoadTriggerLayer || (MapScenes.LayersOverMap & (1 << c.sceneObject.layer)) == 0,
            c.sceneObject.name + " on layer " + c.sceneObject.layer));
        // The puddles' and debris' trigger areas on the roads lie low, about the navigation height,
        // under every side view (the tallest shows 5.5 units below its middle).
        var low = colliders.Where(c => c.sceneObject.layer == MapScenes.RoadTriggerLayer && c.sceneObject.activeInHierarchy).ToList();
        Assert.NotEmpty(low);
        Assert.All(low, c => Assert.True(c.bounds.max.y < -5.5f, c.sceneObject.name));
    }
}
