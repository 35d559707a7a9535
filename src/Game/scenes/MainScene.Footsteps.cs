namespace Zuv;

// Pimsa's footsteps: the walk's animation events play "map_footstep" with the ground's suffix,
// each surface's step at most every so often, so a quick walk does not rattle.
public static partial class MainScene
{
    /// <summary>The shortest time between two footsteps on one ground.</summary>
    public const float FootstepMinDelay = 0.18f;

    internal static PlaySoundGroupEvent BuildFootsteps(WalkingPlayerAgent pimsa)
    {
        var sounds = pimsa.Animator!.sceneObject.AddComponent<PlaySoundGroupEvent>();
        var grounds = new[] { GroundType.Grass, GroundType.Sand, GroundType.Forest, GroundType.Road };
        sounds.SoundGroupSettings = Array.ConvertAll(grounds, g => new SoundGroupSetting
        {
            SoundGroup = PimsaMapAnimations.FootstepSound + PlaySoundGroupEvent.SurfacePostfix(g),
            MinDelay = FootstepMinDelay,
        });
        return sounds;
    }
}
