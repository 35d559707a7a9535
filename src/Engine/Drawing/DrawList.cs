namespace Zuv.Engine.Drawing;

/// <summary>
/// The enabled drawables of one kind, in the order they were enabled. The list belongs to the
/// engine that was running when its first member joined: a new engine (a test, a restart) starts
/// with an empty list even though the previous engine's objects were never disabled.
/// </summary>
public sealed class DrawList<T> where T : class
{
    private readonly List<T> items = new(64);
    private GameEngine? owner;

    /// <summary>Members of the running engine.</summary>
    public int Count => owner is not null && ReferenceEquals(owner, GameEngine.Current) ? items.Count : 0;

    public T this[int index] => Count > index && index >= 0 ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(T item)
    {
        var current = GameEngine.Current;
        if (!ReferenceEquals(owner, current))
        {
            items.Clear();
            owner = current;
        }
        if (!items.Contains(item)) items.Add(item);
    }

    internal void Remove(T item)
    {
        if (ReferenceEquals(owner, GameEngine.Current)) items.Remove(item);
    }
}
