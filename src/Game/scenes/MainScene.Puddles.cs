using Zuv.Engine.Particles;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The road's small joys in the game scene: the debris template the road manager scatters about
// the roads (leaves, twigs or pebbles, with the bits they leave and throw, and their sounds) and
// the muddy screen, an overlay of the map's canvas just over the touch layer, under the buttons,
// that the puddles throw mud onto.
public static partial class MainScene
{
    /// <summary>World units across, up and along a debris's trigger area: low about the navigation height, as a puddle's.</summary>
    public static readonly Vector3 DebrisAreaSize = new(1.4f, 4f, 1.2f);

    internal static void BuildPuddles(RoadTileManager roads, GameObjectRefs refs, SceneObject templates)
    {
        roads.DebrisTemplate = DebrisTemplate(templates);
        roads.MuddyScreen = BuildMuddyScreen(refs.Canvas, refs.Touch.transform);
        // The trigger areas of puddles and debris lie under the pictures; the map camera neither
        // draws their layer nor lets a pointer's ray stop on them.
        refs.Camera.cullingMask &= ~(1 << MapScenes.RoadTriggerLayer);
    }

    private static Debris DebrisTemplate(SceneObject templates)
    {
        var so = MapScenes.Child("Road Debris", templates.transform);
        so.layer = MapScenes.RoadTriggerLayer;
        var area = so.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.size = DebrisAreaSize;
        // Contacts are looked for where one side moves: the debris stands in for what drives over it.
        so.AddComponent<Rigidbody>();
        var cluster = MapScenes.Child("Cluster", so.transform);
        // The debris stands at the navigation height; its pictures lie on the road.
        cluster.transform.localPosition = new Vector3(0f, MapScenes.GroundThingHeight - MapManager.NavMeshLevel, 0f);
        var debris = so.AddComponent<Debris>();
        debris.ClusterContainer = cluster;
        debris.Config =
        [
            DebrisLookConfig(templates, DebrisLook.Leaves, "map_debris_leaves_rustle"),
            DebrisLookConfig(templates, DebrisLook.Twigs, "map_debris_twigs_snap"),
            DebrisLookConfig(templates, DebrisLook.Pebbles, "map_debris_pebbles"),
        ];
        return debris;
    }

    private static Debris.DebrisConfig DebrisLookConfig(SceneObject templates, DebrisLook look, string sound)
    {
        var cluster = MapScenes.Child("Debris " + look, templates.transform);
        Picture(cluster, "Picture", MapPropArt.DebrisCluster(look));

        // What stays: the bits spread thin on the road, and the rest flying off round it over
        // whatever drove through.
        var road = MapScenes.Child("Debris " + look + " Scattered", templates.transform);
        Picture(road, "Picture", MapPropArt.DebrisScattered(look));
        var flying = DebrisBurst("Flying Bits", road.transform, look, 14, new(3f, 6f));
        // They fly with their system, which takes the height its depth gives when it starts.
        flying.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        var depth = flying.sceneObject.AddComponent<AdjustYBasedOnZ>();
        depth.OffsetAfterRounding = 1f;

        var front = MapScenes.Child("Debris " + look + " Front", templates.transform);
        DebrisBurst("Bits", front.transform, look, 10, new(2f, 4.5f));
        return new Debris.DebrisConfig
        {
            ClusterTemplate = cluster,
            RoadParticlesTemplate = road,
            VehicleParticlesTemplate = front,
            SoundGroup = sound,
        };
    }

    /// <summary>One burst of a look's bits spreading out flat over the ground and fading, turning as they go.</summary>
    private static ParticleSystem DebrisBurst(string name, Transform parent, DebrisLook look, int count, MinMaxCurve speed)
    {
        var bits = MinigameScenery.Particles(name, parent, 0, loop: false, lifetime: new(0.5f, 0.9f), speed: speed, size: new(0.3f, 0.55f),
            burst: count, radius: 0.3f, maxParticles: count, playOnAwake: true, picture: MapPropArt.DebrisBit(look));
        bits.main.startRotation = new MinMaxCurve(0f, 360f);
        bits.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        MapScenes.FadeOut(bits);
        return bits;
    }

    /// <summary>The overlay over the whole screen, just above the touch layer, with its mud splats and their timing.</summary>
    private static MuddyScreen BuildMuddyScreen(RectTransform canvas, Transform touchLayer)
    {
        var rect = StartupUi.Stretch("Muddy Screen", canvas);
        rect.SetSiblingIndex(touchLayer.GetSiblingIndex() + 1);
        var screen = rect.sceneObject.AddComponent<MuddyScreen>();
        var holder = SceneObject.CreateInactive("Mud Splash Templates", rect);
        var splashes = new SceneObject[MuddyScreenArt.SplashCount];
        for (int i = 0; i < splashes.Length; i++)
        {
            int variant = i;
            var splat = StartupUi.Node("Mud Splash " + (i + 1), holder.transform, Vector2.zero, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(240f, 240f));
            StartupUi.Picture(splat, StartupUi.Sprite("Mud splash " + variant, () => MuddyScreenArt.PaintSplash(variant)), Color.white);
            splashes[i] = splat.sceneObject;
        }
        screen.MudSplashTemplates = splashes;
        screen.SplashSound = "map_screen_mud_splash";
        screen.Delay = new RandomFloat(0f, 0.3f);
        screen.Number = new RandomInt(2, 4);
        screen.Alpha = new RandomFloat(0.85f, 1f);
        screen.TargetAlpha = new RandomFloat(0f, 0f);
        // The mud stays thick for a while, then thins away.
        screen.AlphaCurve = Curves.Keys((0f, 0f), (0.55f, 0.12f), (1f, 1f));
        screen.Scale = new RandomFloat(0.7f, 1.15f);
        screen.TargetScale = new RandomFloat(1.15f, 1.35f);
        screen.ScaleCurve = Curves.Keys((0f, 0f), (0.25f, 0.7f), (1f, 1f));
        screen.SlideDuration = new RandomFloat(2.5f, 3.5f);
        // It runs slowly down the screen as it thins.
        screen.SlideOffset = -110f;
        screen.SlideCurve = Curves.EaseInOut();
        return screen;
    }
}
