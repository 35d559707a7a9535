namespace Zuv;

/// <summary>A camera target that runs ahead of a moving agent and widens the view with its speed.</summary>
public class NavMeshAgentCameraTarget : CameraTarget
{
    public NavMeshAgent? Agent;
    public float VelocityFactor = 1f;
    public float SizeFactor = 1f;

    public override void LateUpdate()
    {
        if (!Agent.IsAlive()) return;
        var v = Agent!.velocity;
        transform.localPosition = v * VelocityFactor;
        Size = v.magnitude * SizeFactor;
    }
}

/// <summary>Keeps its object (the audio listener) over the followed target, at the map's navigation height.</summary>
public class FollowCurrentCameraTarget : Behaviour
{
    public FollowingCamera? FollowingCamera;

    public override void LateUpdate()
    {
        if (!FollowingCamera.IsAlive() || !FollowingCamera!.Target.IsAlive()) return;
        var target = FollowingCamera.Target!;
        var node = target.AudioListenerShouldFollowParent && target.transform.parent is { } parent ? parent : target.transform;
        var p = node.position;
        transform.position = new Vector3(p.x, MapManager.NavMeshLevel, p.z);
    }
}
