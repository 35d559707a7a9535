namespace Zuv.Engine;

/// <summary>A 2D body: the colliders on its object and below it move with it.</summary>
public sealed class Rigidbody2D : Behaviour
{
    [SerializeField] private PhysicsMaterial2D? sharedMaterialField;

    /// <summary>The material of its colliders that have none of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => sharedMaterialField;
        set => sharedMaterialField = value;
    }
}
