using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The forests' part of the game scene: the forest manager with its three land types (fir, birch
// and pine, each with three layouts of tree, food and decoration spots and two tree templates),
// the rain cloud with its rain, the sparkles of a forest that moves on, the foresters in their
// green hats, and the minigames they offer for each land type.
public static partial class MainScene
{
    /// <summary>The rain clouds' height: above the trees and characters, below the clouds over locked land.</summary>
    public const float RainCloudHeight = 65f;

    public const string FoodSourceSpotTag = "FoodSourceSpot";

    /// <summary>The land types, each with the two it mixes in as its secondary trees.</summary>
    public static readonly string[] LandTypeNames = ["fir", "birch", "pine"];

    internal static ForestTileManager BuildForests(GameObjectRefs refs, WalkingParts walking, MinigameParts minigames, GameTimeManager clock,
        DecorationManager decorations, FoodManager food, SceneObject templates)
    {
        var managerObject = SceneObject.CreateInactive("Forest Tile Manager");
        var forests = managerObject.AddComponent<ForestTileManager>();
        float hexSize = MapScenes.Map01Layout.HexSize;

        var decorationLayouts = new TileDecorationTemplates(templates).ForestTileLayouts;
        var lands = new LandType[LandTypeNames.Length];
        for (int l = 0; l < lands.Length; l++)
        {
            var name = LandTypeNames[l];
            var land = MapScenes.Child(name, managerObject.transform).AddComponent<LandType>();
            land.Type = name;
            var layouts = new SceneObject[MapTilePainter.TreeLayouts.Length];
            for (int v = 0; v < layouts.Length; v++) layouts[v] = ForestLayout(templates, name, v, decorationLayouts[v % decorationLayouts.Length], hexSize);
            land.LayoutTemplates = layouts;
            var trees = new SceneObject[ForestArt.TreeTurns];
            for (int t = 0; t < trees.Length; t++) trees[t] = TreeTemplate(templates, name, t, hexSize);
            land.MapTreeTemplates = trees;
            lands[l] = land;
        }
        for (int l = 0; l < lands.Length; l++)
            lands[l].SecondaryTypes = [lands[(l + 1) % lands.Length], lands[(l + 2) % lands.Length]];

        // Wild strawberries grow between the trees of every forest.
        foreach (var kind in food.GetComponentsInChildren<FoodType>(true))
            if (kind.Type == nameof(FoodLook.Strawberry)) kind.LandTypeNames = (string[])LandTypeNames.Clone();

        forests.FoodSourceSpotTag = FoodSourceSpotTag;
        forests.RainCloudContainer = new SceneObject("Rain Clouds");
        forests.RainCloudTemplate = RainCloudTemplate(templates, hexSize);
        forests.RainCloudXOffset = new RandomFloat(-0.4f, 0.4f);
        forests.RainCloudZOffset = new RandomFloat(1.3f, 1.9f);
        forests.RainCloudSize = new RandomFloat(0.9f, 1.1f);
        forests.RainCloudScaleUp = new CurveAndDuration(Curves.Keys((0f, 0f), (0.7f, 1.1f), (1f, 1f)), 0.6f);
        forests.RainCloudScaleDown = new CurveAndDuration(Curves.EaseInOut(), 0.5f);
        forests.ForestChangedParticleSystemTemplate = ForestChangedSparkles(templates);
        forests.ForestTileGroupContainer = new SceneObject("Forest Tile Groups");
        forests.ForesterNPCTemplate = ForesterTemplate(templates, minigames);
        forests.ForesterNPCContainer = new SceneObject("Forester NPCs");
        forests.RainCloudAppearSound = "map_forest_cloud_appear";
        forests.RainLoopedSound = "map_rain_ambience";
        forests.RainTapSound = "map_rain_cloud_splash";
        forests.FinishedRainingSound = "map_rain_finished";

        var launcher = minigames.Launcher;
        forests.PlantingMinigame = ByLandType(launcher, MinigameIds.PlantingFir, MinigameIds.PlantingBirch, MinigameIds.PlantingPine);
        forests.MaintenanceMinigame = ByLandType(launcher, MinigameIds.MaintenanceFir, MinigameIds.MaintenanceBirch, MinigameIds.MaintenancePine);
        forests.HarvestingMinigame = ByLandType(launcher, MinigameIds.HarvestingFir, MinigameIds.HarvestingBirch, MinigameIds.HarvestingPine);

        forests.GameModeManager = refs.Modes;
        forests.HexTileManager = refs.Tiles;
        forests.GameTimeManager = clock;
        forests.MinigameManager = launcher;
        forests.MapManager = refs.Manager;
        forests.CameraTargetManager = walking.Cameras;
        forests.WoodCollectibleManager = EngineObject.FindObjectOfType<WoodCollectibleManager>(true);
        forests.FoodManager = food;
        forests.WalkingPlayerManager = walking.Player;
        forests.DecorationManager = decorations;
        forests.TemplatePool = new SceneObject("Forest Template Pool").AddComponent<TemplatePool>();
        managerObject.SetActive(true);

        food.NPCManagers = [.. food.NPCManagers, forests];
        return forests;
    }

    // One entry per land type, in the land types' order; an entry whose minigame is not built has
    // no config, and its forests offer nothing in that stage.
    private static MinigameConfigVariant[] ByLandType(MinigameManager launcher, params string[] identifiers)
    {
        var entries = new MinigameConfigVariant[LandTypeNames.Length];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new MinigameConfigVariant { Variant = LandTypeNames[i], Value = launcher.ConfigForMinigameIdentifier(identifiers[i]) };
        return entries;
    }

    /// <summary>
    /// A forest tile's layout, read as data: a spot on each place where the tile's painted floor
    /// leaves room for a tree, the last two of them food spots where strawberries may grow
    /// instead, then the decoration spots of the forest's stage decorations.
    /// </summary>
    private static SceneObject ForestLayout(SceneObject templates, string land, int variant, SceneObject decorations, float hexSize)
    {
        var layout = MapScenes.Child("Forest Layout " + land + " " + variant, templates.transform);
        var places = MapTilePainter.TreeLayouts[variant];
        int count = places.Length / 3;
        for (int i = 0; i < count; i++)
        {
            bool foodSpot = i >= count - 2;
            var spot = MapScenes.Child(foodSpot ? "Food Spot" : "Tree Spot", layout.transform);
            spot.transform.localPosition = new Vector3(places[3 * i] * hexSize, 0f, places[3 * i + 1] * hexSize);
            if (foodSpot) spot.tag = FoodSourceSpotTag;
        }
        var spots = decorations.transform;
        for (int i = 0; i < spots.childCount; i++)
        {
            var from = spots.GetChild(i);
            var d = from.GetComponent<DecorationSpot>()!;
            var spot = MapScenes.Child(from.sceneObject.name, layout.transform).AddComponent<DecorationSpot>();
            spot.transform.localPosition = from.localPosition;
            spot.Percentage = d.Percentage;
            spot.Templates = d.Templates;
        }
        return layout;
    }

    /// <summary>A tree: its sapling, its grown crown, its two stumps under "Harvested", and the withered sapling.</summary>
    private static SceneObject TreeTemplate(SceneObject templates, string land, int turn, float hexSize)
    {
        var root = MapScenes.Child("Tree " + land + " " + turn, templates.transform);
        var tree = root.AddComponent<MapTree>();
        tree.Sapling = MapScenes.Child("Sapling", root.transform);
        Picture(tree.Sapling, "Picture", ForestArt.Sapling(land, hexSize));
        tree.Grown = MapScenes.Child("Grown", root.transform);
        Picture(tree.Grown, "Picture", ForestArt.Grown(land, turn, hexSize));
        tree.Harvested = MapScenes.Child("Harvested", root.transform);
        for (int v = 0; v < ForestArt.StumpVariants; v++) Picture(tree.Harvested, "Stump " + v, ForestArt.Stump(land, v, hexSize));
        tree.Unhealthy = MapScenes.Child("Unhealthy", root.transform);
        Picture(tree.Unhealthy, "Picture", ForestArt.Withered(hexSize));
        tree.Sapling.SetActive(false);
        tree.Harvested.SetActive(false);
        tree.Unhealthy.SetActive(false);
        return root;
    }

    /// <summary>The rain cloud high over its tile, with its tap area and the rain that falls from it down the screen.</summary>
    private static SceneObject RainCloudTemplate(SceneObject templates, float hexSize)
    {
        var root = MapScenes.Child("Rain Cloud", templates.transform);
        root.transform.localPosition = new Vector3(0f, RainCloudHeight, 0f);
        var cloud = root.AddComponent<MapRainCloud>();
        MapScenes.TapArea(root, Vector3.zero, new Vector3(hexSize * 1.3f, 4f, hexSize * 1.1f));
        cloud.CloudSprite = Picture(root, "Cloud", ForestArt.RainCloud(hexSize)).GetComponent<SpriteRenderer>();

        var rain = SceneObject.CreateInactive("Rain", root.transform);
        // Turned half round, so the drops leave the cloud toward the foot of the screen.
        rain.transform.localPosition = new Vector3(0f, -1f, -hexSize * 0.25f);
        rain.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        var ps = rain.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxCurve(0.5f, 0.8f);
        main.startSpeed = new MinMaxCurve(4f, 5f);
        main.startSize = new MinMaxCurve(0.45f, 0.65f);
        main.startColor = new MinMaxGradient(Color.white, new Color(0.85f, 0.95f, 1f, 1f));
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        ps.shape.scale = new Vector3(hexSize * 0.8f, 0.1f, 1.5f);
        rain.SetActive(true);
        rain.GetComponent<ParticleSystemRenderer>()!.material = new Material("Rain drops") { mainTexture = ForestArt.RainDrop() };
        cloud.RainParticleSystem = ps;
        return root;
    }

    /// <summary>Green and golden sparkles bursting over a tile as its forest moves on; they rise over the trees.</summary>
    private static SceneObject ForestChangedSparkles(SceneObject templates)
    {
        var root = MapScenes.Child("Forest Changed Sparkles", templates.transform);
        var sparkles = SceneObject.CreateInactive("Sparkles", root.transform);
        sparkles.transform.localPosition = new Vector3(0f, 58f, 0f);
        sparkles.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = sparkles.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = true;
        main.duration = 1f;
        main.startLifetime = new MinMaxCurve(0.8f, 1.3f);
        main.startSpeed = new MinMaxCurve(1.5f, 3f);
        main.startSize = new MinMaxCurve(0.3f, 0.6f);
        main.startColor = new MinMaxGradient(Palette.Hex(0xB6EE7A), Palette.Hex(0xFFE066));
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, 24)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 2.5f;
        sparkles.SetActive(true);
        return root;
    }

    /// <summary>The forester: a friend of the cast in a green hat with a spade, a puff as it comes and goes.</summary>
    private static SceneObject ForesterTemplate(SceneObject templates, MinigameParts minigames)
    {
        var so = LotCharacter<ForesterNPC>(templates, "Forester NPC", minigames);
        var forester = so.GetComponent<ForesterNPC>()!;
        var cast = minigames.Characters.Characters;
        forester.CharacterTemplates = [Forester(templates, cast[(int)MapCharacter.Fox]), Forester(templates, cast[(int)MapCharacter.Frog]), Forester(templates, cast[(int)MapCharacter.Girl])];
        forester.AppearScale = new CurveAndDuration(Curves.Keys((0f, 0f), (0.7f, 1.15f), (1f, 1f)), 0.5f);
        forester.DisappearScale = new CurveAndDuration(Curves.EaseInOut(), 0.4f);
        forester.AppearSound = "map_forester_appear";
        forester.DisappearSound = "map_forester_leaves_whoosh";
        var puff = ForestChangedSparkles(templates).transform.GetChild(0).sceneObject;
        puff.transform.SetParent(so.transform, false);
        puff.transform.localPosition = new Vector3(0f, 5f, 0.6f);
        var main = puff.GetComponent<ParticleSystem>()!.main;
        main.playOnAwake = false;
        forester.AppearParticles = forester.DisappearParticles = puff.GetComponent<ParticleSystem>();
        return so;
    }

    private static SceneObject Forester(SceneObject templates, SceneObject character)
        => MapCharacterTemplates.Dressed(character, templates.transform, "Forester " + character.name, ForestArt.ForesterHat(), ForestArt.Spade(),
            new Vector3(-0.55f, 0.3f, -0.02f), 15f);
}
