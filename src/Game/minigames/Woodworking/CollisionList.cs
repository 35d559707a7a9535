namespace Zuv;

/// <summary>
/// The names of the bodies its own body touches now: a name joins when a contact begins and
/// leaves when a contact of that name ends. Names, not objects: two touching bodies of one name
/// count once, and the end of either contact takes the name away.
/// </summary>
public class CollisionList : Behaviour, ICollision2DHandler
{
    public HashSet<string> Collisions { get; } = new(StringComparer.Ordinal);

    public void OnCollisionEnter2D(Collision2D collision) => Collisions.Add(NameOf(collision));

    public void OnCollisionExit2D(Collision2D collision) => Collisions.Remove(NameOf(collision));

    // The other body's object; a collider with no body of its own (the floor) is its own object.
    private static string NameOf(Collision2D collision) => (collision.rigidbody?.sceneObject ?? collision.sceneObject).name;
}
