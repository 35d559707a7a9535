/*
 * Passes each property straight through to the Rigidbody2D found on enabling and keeps no copy of
 * the values; while rb is null, the getters give false or 0 and the setters do nothing.
 */
namespace Zuv.Tweaks;

/// <summary>Five settings of the 2D rigid body on this object, open to the tweak panel.</summary>
public class TweakableBody2D : Behaviour
{
    public Rigidbody2D? rb;

    /// <summary>
    /// Looked up again at each enabling; a row built while rb is still null starts from the
    /// fallback value.
    /// </summary>
    public override void OnEnable() => rb = GetComponent<Rigidbody2D>();

    /// <summary>Mass from the colliders.</summary>
    [Tweakable]
    public bool UseAutoMass
    {
        get => rb?.useAutoMass ?? false;
        set { if (rb is not null) rb.useAutoMass = value; }
    }

    [Tweakable]
    public float Mass
    {
        get => rb?.mass ?? 0f;
        set { if (rb is not null) rb.mass = value; }
    }

    [Tweakable]
    public float LinearDrag
    {
        get => rb?.drag ?? 0f;
        set { if (rb is not null) rb.drag = value; }
    }

    [Tweakable]
    public float AngularDrag
    {
        get => rb?.angularDrag ?? 0f;
        set { if (rb is not null) rb.angularDrag = value; }
    }

    [Tweakable]
    public float GravityScale
    {
        get => rb?.gravityScale ?? 0f;
        set { if (rb is not null) rb.gravityScale = value; }
    }
}
