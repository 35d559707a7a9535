namespace Zuv.Engine;

/// <summary>Trigger callbacks of 2D colliders, delivered like <see cref="ICollision2DHandler"/>.</summary>
public interface ITrigger2DHandler
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
