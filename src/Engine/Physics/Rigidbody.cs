namespace Zuv.Engine;

/// <summary>
/// Marks a 3D collider hierarchy as something that moves (it is moved by code or animation:
/// there is no 3D simulation). Trigger contacts are looked for only where one side has one.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kept for scene data; every 3D body is moved by code.</summary>
    public bool isKinematic = true;
    public bool useGravity;
}
