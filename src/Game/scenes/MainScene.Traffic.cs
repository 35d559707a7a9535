namespace Zuv;

// The traffic's part of the game scene: the manager that keeps a few cars on the open roads
// around the screen, the container they drive in, the engine sound's source under each car, and
// how Pimsa jumps into and out of a car.
public static partial class MainScene
{
    internal static VehicleManager BuildTraffic(GameObjectRefs refs, WalkingParts walking, HouseTileManager lots, SceneObject templates)
    {
        var traffic = new SceneObject("Vehicle Manager").AddComponent<VehicleManager>();
        traffic.GameModeManager = refs.Modes;
        traffic.MapManager = refs.Manager;
        traffic.WalkingPlayerManager = walking.Player;
        traffic.HouseTileManager = lots;
        traffic.CameraTargetManager = walking.Cameras;
        traffic.HexTileManager = refs.Tiles;
        traffic.VehiclesContainer = new SceneObject("Vehicles");
        traffic.VehicleAudioSourceTemplate = EngineSoundSource(templates);
        traffic.VehicleAudioBus = SoundBank.MapBus;
        traffic.Listeners = [walking.Player];
        CarJumps(walking.Player);
        return traffic;
    }

    /// <summary>The engine's voice: heard loud beside the car, fading out across the screen and a little beyond.</summary>
    private static SceneObject EngineSoundSource(SceneObject templates)
    {
        var so = MapScenes.Child("Vehicle Audio Source", templates.transform);
        var source = so.AddComponent<AudioSource>();
        source.loop = true;
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.minDistance = 3f;
        source.maxDistance = 25f;
        return so;
    }

    /// <summary>
    /// A hop up the screen between the ground and the seat, easing in and out. Pimsa's riding part
    /// is its inner node, which stands upright on the walker and on the seat alike.
    /// </summary>
    private static void CarJumps(WalkingPlayerManager player)
    {
        var up = new Vector3(0f, 0f, 1.2f);
        player.JumpingInTheCarBaseCurve = Curves.EaseInOut();
        player.JumpingInTheCarExtraOffset = up;
        player.JumpingInTheCarExtraCurve = Curves.Jump();
        player.JumpingInTheCarRotationCurve = Curves.EaseInOut();
        player.JumpingInTheCarScaleCurve = Curves.EaseInOut();
        player.JumpingOutOfTheCarBaseCurve = Curves.EaseInOut();
        player.JumpingOutOfTheCarExtraOffset = up;
        player.JumpingOutOfTheCarExtraCurve = Curves.Jump();
        player.JumpingOutOfTheCarRotationCurve = Curves.EaseInOut();
        player.JumpingOutOfTheCarScaleCurve = Curves.EaseInOut();
        player.ObjectForDrivingRotationWhileDriving = Vector3.zero;
        player.ObjectForDrivingRotationWhileWalking = Vector3.zero;
    }
}
