using Zuv.Engine.Rendering;

namespace Zuv;

// The vendors' part of the game scene: the vendor manager with a vendor template (the cast in a
// striped cap), a truck template per truck look, the map's backpack with the furniture the
// interiors have, and the shop screen over the map. The manager hears map loads and open
// segments, is one of the food menu's characters' managers and one of the click listeners.
public static partial class MainScene
{
    /// <summary>The looks the vendors are drawn from: the cast but the bear, who is the carpenter, and the boy, whose cap is his own.</summary>
    internal static readonly MapCharacter[] VendorLooks =
        [MapCharacter.Fox, MapCharacter.Cat, MapCharacter.Frog, MapCharacter.Mouse, MapCharacter.Bunny, MapCharacter.Girl];

    internal static VendorManager BuildVendors(GameObjectRefs refs, WalkingParts walking, MinigameParts minigames, RoadTileManager roads,
        FoodManager food, SegmentManager segments, SceneObject templates)
    {
        var managerObject = SceneObject.CreateInactive("Vendor Manager");
        var vendors = managerObject.AddComponent<VendorManager>();
        vendors.VendorNPCTemplate = VendorTemplate(templates, minigames.Characters);
        vendors.VendorTruckTemplates = [.. VendorArt.Trucks.Select(look => TruckTemplate(templates, look))];
        vendors.VendorNPCContainer = new SceneObject("Vendors");
        var popup = MapScenes.Child("Vendor Popup", managerObject.transform).AddComponent<MinigameConfig>();
        popup.Icon = VendorArt.IconSprite();
        popup.IconBackground = Palette.Hex(0xFFE07A);
        vendors.VendorNPCPopupConfig = popup;
        vendors.MapManager = refs.Manager;
        vendors.WalkingPlayerManager = walking.Player;
        vendors.GameModeManager = refs.Modes;
        vendors.HexTileManager = refs.Tiles;
        vendors.CameraTargetManager = walking.Cameras;
        vendors.SegmentManager = segments;
        vendors.TemplatePool = minigames.Pool;
        vendors.WoodCollectibleManager = EngineObject.FindObjectOfType<WoodCollectibleManager>(true);
        vendors.FoodManager = food;
        vendors.FoodMenu = food.Menu;
        vendors.RoadTileManager = roads;
        vendors.AudioBusesToMute = [SoundBank.MapBus];
        vendors.WoodCollectibleManagerShift = 400f;
        VendorShopScene.Build(vendors, refs.Canvas, refs.Touch);

        roads.VendorManager = vendors;
        food.NPCManagers = [.. food.NPCManagers, vendors];
        refs.Touch.ClickListeners ??= new List<Component?>();
        refs.Touch.ClickListeners.Insert(0, vendors);
        managerObject.SetActive(true);
        return vendors;
    }

    /// <summary>The vendor: a map character that stands where it is put, in one of the vendors' looks with the cap on.</summary>
    private static SceneObject VendorTemplate(SceneObject templates, MapCharacterTemplates cast)
    {
        var template = MapScenes.Child("Vendor NPC", templates.transform);
        // A vendor never walks, so it has no agent: only the area a tap from the camera above reaches.
        MapScenes.TapArea(template, new Vector3(0f, 0f, 0.8f), new Vector3(1.3f, 200f, 1.7f));
        var npc = template.AddComponent<VendorNPC>();
        var looks = new SceneObject[VendorLooks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = cast.Characters[(int)VendorLooks[i]].InstantiateAsChild(templates);
            look.name = "Vendor " + VendorLooks[i];
            var cap = MapScenes.Child("Cap", look.transform);
            cap.transform.localPosition = new Vector3(0f, MapCharacterArt.HeadHeight - 0.05f, -0.02f);
            cap.AddComponent<SpriteRenderer>().sprite = VendorArt.Cap();
            looks[i] = look;
        }
        npc.CharacterTemplates = looks;
        npc.MinigamePopupTemplate = cast.Popup;
        npc.NPCShadowContainerTemplate = cast.Shadow;
        npc.WavePeriod = new RandomFloat(4f, 9f);
        return template;
    }

    /// <summary>
    /// A truck on the map, named as its picture at the counter: its picture lying flat on a node
    /// whose height its depth gives, and a tap area that reaches the camera above it.
    /// </summary>
    private static SceneObject TruckTemplate(SceneObject templates, VendorArt.TruckLook look)
    {
        var truck = MapScenes.Child(look.Name, templates.transform);
        var inner = MapScenes.Child("Inner", truck.transform);
        inner.AddComponent<AdjustYBasedOnZ>().AdjustmentMode = AdjustYBasedOnZ.Mode.Manual;
        Picture(inner, "Truck", VendorArt.MapTruck(look));
        // Drawn high up for its depth, its tap area reaches down below it, to stand wholly under the camera.
        MapScenes.TapArea(truck, new Vector3(0f, -60f, 1.3f), new Vector3(VendorArt.MapTruckWidth, 200f, 3.2f));
        return truck;
    }
}
