namespace Zuv;

/// <summary>A stable identity for its object: a new random identifier, replaced by one stored with the scene.</summary>
public class UniqueIdentifier : Behaviour
{
    public string Identifier = Guid.NewGuid().ToString();
}
