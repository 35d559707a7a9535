namespace Zuv.Engine;

/// <summary>
/// Collision callbacks of the 2D colliders on a behaviour's object (and of the colliders below a
/// body, on the body's object). They arrive after the physics step, in a stable order, also on
/// disabled behaviours; implement the ones you need.
/// </summary>
public interface ICollision2DHandler
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}
