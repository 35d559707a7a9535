namespace Zuv;

/// <summary>
/// A bendable tree held by a 2D joint: the minigame's drag component pulls <see cref="JointToDrag"/>,
/// its bending body drives the sounds, and its seed containers hold what a shake drops. It has no
/// behaviour of its own.
/// </summary>
public class PlantingTree : Behaviour
{
    public AnchoredJoint2D? JointToDrag;
    /// <summary>Its speed drives the bending sound; its distance from its start sets the release sound's volume.</summary>
    public Rigidbody2D? SoundMakerRigidbody;
    /// <summary>Each with a 2D body, holding the seeds a shake shakes loose.</summary>
    public SceneObject?[]? SeedContainers = [];
}
