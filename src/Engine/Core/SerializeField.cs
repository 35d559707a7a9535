namespace Zuv.Engine;

/// <summary>Marks a non-public field as scene data: cloning copies it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }
