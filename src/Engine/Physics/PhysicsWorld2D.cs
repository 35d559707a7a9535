namespace Zuv.Engine;

/// <summary>The engine's 2D physics: its colliders, bodies and joints, stepped at each fixed step.</summary>
internal sealed partial class PhysicsWorld2D : IFixedStepSystem
{
    private PhysicsWorld2D() { }

    /// <summary>The running engine's world, made on first use.</summary>
    public static PhysicsWorld2D Get() => GameEngine.Require().GetService(static e =>
    {
        var w = new PhysicsWorld2D();
        e.AddFixedStepSystem(w);
        return w;
    });

    /// <summary>The running engine's world if it has one; queries on an engine without colliders find nothing.</summary>
    public static PhysicsWorld2D? Find() => GameEngine.Current?.FindService<PhysicsWorld2D>();

    public void AddCollider(Collider2D c)
    {
        if (c.world == this) return;
        c.world = this;
        c.registrationOrder = nextRegistration++;
        colliders.Add(c);
    }

    public void RemoveCollider(Collider2D c)
    {
        if (c.world != this) return;
        colliders.Remove(c);
        c.world = null;
    }

    public void ColliderChanged(Collider2D c) { }

    public void Step(float fixedDelta) { }
}
