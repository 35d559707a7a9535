namespace Zuv.Engine;

/// <summary>
/// Friction and bounciness of 2D colliders, shared by all that use it. Colliders read it when
/// they are built: set a collider's material again after changing its values.
/// </summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    internal static readonly PhysicsMaterial2D Default = new("Default");

    private float frictionField = 0.4f;
    private float bouncinessField;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    public float friction
    {
        get => frictionField;
        set => frictionField = MathF.Max(0f, value);
    }

    /// <summary>0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessField;
        set => bouncinessField = MathF.Max(0f, value);
    }
}
