using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The balloon's part of the game scene: the balloon template (basket, rigging, mooring ropes,
// the envelope mesh that leans with the speed, the particles and the shadow), the flying manager
// with its flight, sounds and the sky's ambience, and the hand-offs of the walking player, the
// lots and the road workers that land a flying balloon before a tap is handled.
public static partial class MainScene
{
    /// <summary>The drawing height of a flying balloon: over the clouds, under the camera.</summary>
    public const float BalloonFlyingLevel = 85f;

    /// <summary>How far below the map's objects a balloon's shadow lies.</summary>
    private const float BalloonShadowHeight = 40f;

    internal static FlyingManager BuildFlying(GameObjectRefs refs, WalkingParts walking, HouseTileManager lots, RoadTileManager roads,
        ForestTileManager forests, FoodManager food, SceneObject templates)
    {
        var flying = SceneObject.CreateInactive("Flying Manager").AddComponent<FlyingManager>();
        flying.FlyingBalloonTemplate = BalloonTemplate(templates);
        flying.Colors = BalloonArt.Colours;
        flying.GameModeManager = refs.Modes;
        flying.WalkingPlayerManager = walking.Player;
        flying.CameraTargetManager = walking.Cameras;
        flying.MapManager = refs.Manager;
        flying.HexTileManager = refs.Tiles;
        flying.AmbienceSoundManager = walking.Ambience;
        flying.FoodManager = food;
        flying.PlayersHouseManager = EngineObject.FindObjectOfType<PlayersHouseManager>();

        flying.BlendShapeCurve = Curves.Keys((0f, 0f), (0.25f, 0.6f), (1f, 1f));
        flying.RotationCurve = Curves.Keys((0f, 0f), (0.25f, 0.3f), (1f, 1f));
        flying.SpeedEmissionCurve = Curves.Keys((0f, 0f), (0.1f, 0f), (0.25f, 0.004f), (1f, 0.012f));
        flying.BounceMinPeriod = new ActionWithMinPeriod { MinPeriod = 0.5f };
        flying.JumpingInBaseCurve = Curves.EaseInOut();
        flying.JumpingInExtraCurve = Curves.Keys((0f, 0f), (0.5f, 1f), (1f, 0f));
        flying.JumpingInExtraOffset = 1.2f;
        flying.JumpingInDuration = 0.5f;
        flying.FlyingLevel = BalloonFlyingLevel;
        flying.LiftOffScaleCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 2.5f);
        flying.ShadowOffset = new Vector3(0f, 0f, -2.5f);
        flying.ShadowScale = new Vector3(1.6f, 1.6f, 1f);
        flying.LandingScaleCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 1.5f);
        flying.LandingShadowCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 1.5f);
        flying.FlyingAwayCurveAndDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.4f, 0.12f), (1f, 1f)), 4f);
        flying.JumpingOutBaseCurve = Curves.EaseInOut();
        flying.JumpingOutExtraCurve = Curves.Keys((0f, 0f), (0.5f, 1f), (1f, 0f));
        flying.JumpingOutExtraOffset = 1f;
        flying.JumpingOutDuration = 0.45f;

        var sky = MapScenes.Child("Sky Ambience", flying.transform).AddComponent<Zuv.Audio.AmbienceSoundConfig>();
        sky.AmbiencePlaylist = "map_sky_wind_ambience";
        flying.Ambience = sky;
        flying.AudioBusesToFade = [SoundBank.MapBus];
        flying.LoopedSounds = [BalloonLoop(flying, "Wind", "map_balloon_ambient_wind", 0.2f), BalloonLoop(flying, "Burner", "map_balloon_burner_loop", 0.35f)];
        flying.JumpInSound = "map_balloon_jump_in";
        flying.RemovingRopesSound = "map_balloon_ropes_snip";
        flying.LiftOffSound = "map_balloon_burner_blast";
        flying.LiftOffPimsaSound = "map_balloon_pimsa_cheer";
        flying.LandingSound = "map_balloon_landing";
        flying.FlyingAwaySound = "map_balloon_flies_away";
        flying.JumpOutSound = "map_balloon_jump_out";
        flying.BalloonHittingBorderSound = "map_balloon_bounce";
        flying.sceneObject.SetActive(true);

        // The steering is one of the touch routing's drag listeners; it acts in Flying mode only.
        refs.Touch.Listeners?.Add(flying);
        walking.Player.FlyingManager = flying;
        walking.Player.LandingOffset = flying.LandingOffset;
        lots.LandBalloonThen = then => flying.SwitchToWalking(then);
        roads.FlyingManager = flying;
        forests.FlyingManager = flying;
        return flying;
    }

    private static LoopedSound BalloonLoop(FlyingManager flying, string name, string group, float quiet)
    {
        var loop = MapScenes.Child(name + " Loop", flying.transform).AddComponent<LoopedSound>();
        loop.SoundGroup = group;
        loop.UseCurves = true;
        loop.VolumeCurve = AnimationCurve.Linear(0f, quiet, 1f, 1f);
        loop.PitchCurve = AnimationCurve.Linear(0f, 0.9f, 1f, 1.15f);
        loop.Factor = 0f;
        return loop;
    }

    /// <summary>
    /// The balloon: its root on the ground with the tap area, the shadow and the camera targets;
    /// the picture node over it with the rigged basket, the envelope mesh and the mooring ropes
    /// lying flat as the map's pictures do, and the rider's place between the basket's halves.
    /// </summary>
    internal static FlyingBalloon BalloonTemplate(SceneObject templates)
    {
        var root = MapScenes.Child("Flying Balloon", templates.transform);
        var balloon = root.AddComponent<FlyingBalloon>();
        var tap = root.AddComponent<BoxCollider>();
        tap.center = new Vector3(0f, 50f, 1.8f);
        tap.size = new Vector3(BalloonArt.EnvelopeWidth, 20f, 5.2f);

        var landingTarget = MapScenes.Child("Landing Camera Target", root.transform).AddComponent<CameraTarget>();
        landingTarget.Size = 1f;
        var flyingTarget = MapScenes.Child("Flying Camera Target", root.transform).AddComponent<CameraTarget>();
        flyingTarget.transform.localPosition = new Vector3(0f, 0f, 2f);
        flyingTarget.Size = 5f;
        balloon.LandingCameraTarget = landingTarget;
        balloon.FlyingCameraTarget = flyingTarget;

        var shadow = Picture(root, "Shadow", BalloonArt.Shadow());
        shadow.transform.localPosition = new Vector3(0f, BalloonShadowHeight, -0.3f);
        balloon.Shadow = shadow.GetComponent<SpriteRenderer>();

        var adjust = MapScenes.Child("Adjust For Y", root.transform);
        balloon.AdjustForY = adjust;
        var picture = MapScenes.Child("Picture", adjust.transform);
        picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        // In the flat picture a lower local z draws higher: ropes, basket back, rider, basket front, envelope.
        var ropes = Flat(picture, "Mooring Ropes", BalloonArt.MooringRopes(), new Vector3(0f, -0.35f, 0.04f));
        balloon.Ropes = ropes;
        Flat(picture, "Basket Back", BalloonArt.BasketBack(), new Vector3(0f, 0f, 0.02f));
        Flat(picture, "Basket Front", BalloonArt.BasketFront(), new Vector3(0f, 0f, -0.02f));
        var envelope = MapScenes.Child("Envelope", picture.transform);
        envelope.transform.localPosition = new Vector3(0f, BalloonArt.RiggingHeight, -0.04f);
        var skin = envelope.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = BalloonArt.EnvelopeMesh();
        skin.sharedMaterial = new Material("Balloon envelope") { mainTexture = BalloonArt.EnvelopeTexture() };
        balloon.BlendShape = skin;
        balloon.ColoredRenderers = [skin];

        var basket = MapScenes.Child("Pimsa Container", adjust.transform);
        basket.transform.localPosition = new Vector3(0f, 0f, -0.35f);
        balloon.PimsaContainer = basket;

        // Puffs trail behind the flight, dust rises where the ropes come off and where it lifts,
        // and a burst of cloud puffs marks a fast bump into a cloud.
        balloon.FlyingParticles = Puffs(adjust, "Flying Particles", new Vector3(0f, -0.5f, 0.8f), Color.white, 0.6f, 1.2f, 0f, 1.2f, ParticleSystemSimulationSpace.World);
        balloon.RopeParticles =
        [
            Burst(root, "Rope Particles Left", new Vector3(-1.9f, 49f, -0.5f), Palette.Cream, 8, 0.3f),
            Burst(root, "Rope Particles Right", new Vector3(1.9f, 49f, -0.5f), Palette.Cream, 8, 0.3f),
        ];
        balloon.LiftOffParticles = Burst(root, "Lift Off Particles", new Vector3(0f, 49f, -0.3f), Palette.PaleCream, 26, 1.2f);
        balloon.HittingBorderParticles = Burst(adjust, "Hitting Border Particles", new Vector3(0f, 1f, 1.5f), Color.white, 18, 1.6f);
        return balloon;
    }

    private static SceneObject Flat(SceneObject picture, string name, Engine.Drawing.Sprite sprite, Vector3 local)
    {
        var so = MapScenes.Child(name, picture.transform);
        so.transform.localPosition = local;
        so.AddComponent<SpriteRenderer>().sprite = sprite;
        return so;
    }

    private static ParticleSystem Puffs(SceneObject parent, string name, Vector3 local, Color colour, float minSize, float maxSize,
        float minSpeed, float maxSpeed, ParticleSystemSimulationSpace space)
    {
        var so = SceneObject.CreateInactive(name, parent.transform);
        so.transform.localPosition = local;
        so.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = so.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = false;
        main.duration = 0.5f;
        main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        main.startSpeed = new MinMaxCurve(minSpeed, maxSpeed);
        main.startSize = new MinMaxCurve(minSize, maxSize);
        main.startColor = new MinMaxGradient(colour, new Color(colour.r, colour.g, colour.b, 0.7f));
        main.simulationSpace = space;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 1.4f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime.color = fade;
        so.SetActive(true);
        return ps;
    }

    private static ParticleSystem Burst(SceneObject parent, string name, Vector3 local, Color colour, int count, float radius)
    {
        var ps = Puffs(parent, name, local, colour, 0.35f, 0.8f, 1f, 2.5f, ParticleSystemSimulationSpace.World);
        ps.shape.radius = radius;
        ps.emission.SetBursts([new Burst(0f, count)]);
        return ps;
    }
}
