namespace Zuv;

/// <summary>Plays a thud where the body hits something hard, louder the harder it hits.</summary>
public sealed class ToyBumper : Behaviour, ICollision2DHandler
{
    /// <summary>Relative speed in units per second below which a touch makes no sound.</summary>
    public float threshold = 2.5f;
    public PhysicsToyDirector? director;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        float speed = collision.relativeVelocity.magnitude;
        if (speed < threshold) return;
        if (director.IsAlive())
        {
            if (Time.time - director!.lastBump < director.bumpGap) return;
            director.lastBump = Time.time;
        }
        var at = collision.contactCount > 0 ? collision.GetContact(0).point : (Vector2)transform.position;
        SoundManager.PlayAt(PhysicsToyScene.BumpSound, at, Mathf.Clamp01(speed / (threshold * 4f)));
    }

    public void OnCollisionStay2D(Collision2D collision) { }

    public void OnCollisionExit2D(Collision2D collision) { }
}
