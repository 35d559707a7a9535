namespace Zuv.Engine;

/// <summary>
/// Marks a non-public field as part of an object's saved state, so cloning copies it the way it
/// copies public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute
{
}
