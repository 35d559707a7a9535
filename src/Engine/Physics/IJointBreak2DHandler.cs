namespace Zuv.Engine;

/// <summary>Told when a joint on the behaviour's object breaks; the joint is removed right after.</summary>
public interface IJointBreak2DHandler
{
    void OnJointBreak2D(Joint2D brokenJoint);
}
