namespace Zuv;

/// <summary>Keeps its object at another object's world position plus an offset.</summary>
public class PositionFollower : Behaviour
{
    public Transform? Target;

    /// <summary>World offset from the target.</summary>
    public Vector3 Offset;

    public bool InLateUpdate = true;
    public bool InUpdate;

    /// <summary>Follows only while the target's object is active in the hierarchy.</summary>
    public bool OnlyIfActive = true;

    public override void Update()
    {
        if (InUpdate) Follow();
    }

    public override void LateUpdate()
    {
        if (InLateUpdate) Follow();
    }

    private void Follow()
    {
        if (!Target.IsAlive()) return;
        if (OnlyIfActive && !Target!.sceneObject.activeInHierarchy) return;
        transform.position = Target!.position + Offset;
    }
}
