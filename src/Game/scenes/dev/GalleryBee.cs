/*
 * Works out the bee's place from the clock instead of adding steps, so its path around the
 * starting point cannot drift.
 */
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>Flies a figure of eight over the garden, facing the way it goes.</summary>
public sealed class GalleryBee : Behaviour
{
    public float width = 2.4f, height = 0.9f, period = 5f;
    private Vector3 centre;
    private SpriteRenderer? look;

    public override void Start()
    {
        centre = transform.position;
        look = GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        float t = Time.time * MathF.PI * 2f / period;
        var next = centre + new Vector3(MathF.Sin(t) * width, MathF.Sin(2f * t) * height, 0f);
        // Compares with the old position, so it must run before the move; leftward flight flips
        // the sprite.
        if (look is not null) look.flipX = next.x < transform.position.x;
        transform.position = next;
    }
}
