using Zuv.Engine.Particles;

namespace Zuv;

// A map's puddles: each a trigger area on a road at the navigation height, its picture flat on
// the road, a spray to either side drawn over what drives through, and the water thrown from a
// car's front, kept under the map's switched-off holder of puddle templates.
public static partial class MapScenes
{
    /// <summary>The object layer of the map's trigger areas (puddles, debris): never in a tap's way.</summary>
    public const int RoadTriggerLayer = 2;

    /// <summary>
    /// World units across, up and along a puddle's trigger area. It is low, about the navigation
    /// height where what drives stands, well below the side views of the minigames shown over the
    /// map, whose pointer rays must not meet it.
    /// </summary>
    public static readonly Vector3 PuddleAreaSize = new(2.6f, 4f, 1.6f);

    static partial void AddPuddles(MapLayout layout, Map map, HexMap hexMap, SceneObject root)
    {
        if (layout.Identifier != Map01.Identifier || Map01.Puddles.Length == 0) return;
        var holder = Child("Puddle Templates", root.transform);
        holder.SetActive(false);
        var water = FrontWater(holder.transform);
        var container = Child("Puddles", root.transform);
        for (int i = 0; i < Map01.Puddles.Length; i++)
        {
            var (tile, x, z, muddy) = Map01.Puddles[i];
            var at = hexMap.WorldPositionFromHexCoord(tile) + new Vector3(x, 0f, z);
            var puddle = Puddle("Puddle" + (i + 1), container.transform, new Vector3(at.x, MapManager.NavMeshLevel, at.z));
            puddle.BoostParticleSystemTemplate = water;
            puddle.SplashMuddyScreen = muddy;
        }
    }

    /// <summary>A puddle at a point on the navigation height, with its picture, trigger, sprays, sound and curves.</summary>
    internal static MapPuddle Puddle(string name, Transform parent, Vector3 at)
    {
        var so = Child(name, parent);
        so.transform.position = at;
        so.layer = RoadTriggerLayer;
        var area = so.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.size = PuddleAreaSize;
        // Contacts are looked for where one side moves: the puddle stands in for what drives through.
        so.AddComponent<Rigidbody>();
        var picture = Child("Picture", so.transform);
        picture.transform.position = new Vector3(at.x, GroundThingHeight, at.z);
        picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        picture.AddComponent<Engine.Rendering.SpriteRenderer>().sprite = MapPropArt.Puddle();

        var puddle = so.AddComponent<MapPuddle>();
        puddle.LeftParticleSystem = Spray("Spray Left", so.transform, at, -1f);
        puddle.RightParticleSystem = Spray("Spray Right", so.transform, at, 1f);
        puddle.SoundGroup = "map_puddle_splash";
        puddle.SpeedVolumeCurve = Curves.Keys((0f, 0.15f), (0.5f, 0.7f), (1f, 1f));
        // A slow walk barely ripples the water; a car sprays a few drops every physics step.
        puddle.SpeedEmissionCurve = Curves.Keys((0f, 0f), (0.2f, 0.02f), (1f, 0.1f));
        return puddle;
    }

    /// <summary>The height of things lying flat on the ground: just over the road pieces, under everything standing.</summary>
    public const float GroundThingHeight = 0.05f;

    /// <summary>Drops thrown out to one side (-1 left, +1 right) and a little up the screen, drawn over what stands at the puddle.</summary>
    private static ParticleSystem Spray(string name, Transform parent, Vector3 at, float side)
    {
        var spray = MinigameScenery.Particles(name, parent, 0, loop: false, lifetime: new(0.3f, 0.55f), speed: new(4f, 8f), size: new(0.2f, 0.45f),
            colour: new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.95f, 1f, 0.8f)), maxParticles: 200, picture: WaterDrop());
        spray.shape.shapeType = ParticleSystemShapeType.Cone;
        spray.shape.angle = 25f;
        spray.shape.radius = 0.3f;
        spray.transform.position = AdjustYBasedOnZ.CalculateAdjustedPosition(at + new Vector3(side * 0.8f, 0f, 0f), 0f, 1f);
        spray.transform.rotation = Quaternion.Euler(0f, side * 70f, 0f);
        FadeOut(spray);
        return spray;
    }

    /// <summary>The water a car throws from its front: one burst of drops spreading over the road.</summary>
    private static SceneObject FrontWater(Transform holder)
    {
        var root = Child("Front Water", holder);
        var drops = MinigameScenery.Particles("Drops", root.transform, 0, loop: false, lifetime: new(0.35f, 0.7f), speed: new(2f, 5f), size: new(0.25f, 0.5f),
            colour: new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.95f, 1f, 0.8f)), burst: 24, radius: 0.4f, maxParticles: 60,
            playOnAwake: true, picture: WaterDrop());
        drops.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        FadeOut(drops);
        return root;
    }

    /// <summary>The particles fade out over their life.</summary>
    internal static void FadeOut(ParticleSystem system)
    {
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = new Gradient(Color.white, new Color(1f, 1f, 1f, 0f));
    }

    private static Engine.Drawing.Sprite WaterDrop() => MapPropArt.Sprite("Water drop", MapPropArt.PaintWaterDrop, 0.4f, new Vector2(0.5f, 0.5f));
}
