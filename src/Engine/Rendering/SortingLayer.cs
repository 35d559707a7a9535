namespace Zuv.Engine.Rendering;

/// <summary>
/// The named drawing layers of renderers, in drawing order: a renderer in a later layer is drawn
/// over every renderer in an earlier one, whatever their order in layer or depth. "Default" (id 0)
/// is always the first; the game adds its own layers after it at start-up. Ids stay the same for
/// the life of the process; <see cref="value"/> is the place in the order.
/// </summary>
public readonly struct SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly object gate = new();
    private static string[] names = [DefaultName];        // by id
    private static int[] values = [0];                    // place in the order, by id
    private static int[] order = [0];                     // ids in drawing order

    private SortingLayer(int id) => this.id = id;

    public int id { get; }
    public string name => IDToName(id);
    public int value => GetLayerValueFromID(id);

    /// <summary>Every layer in drawing order (a new array).</summary>
    public static SortingLayer[] layers
    {
        get
        {
            lock (gate)
            {
                var result = new SortingLayer[order.Length];
                for (int i = 0; i < order.Length; i++) result[i] = new SortingLayer(order[i]);
                return result;
            }
        }
    }

    /// <summary>
    /// Adds a layer after the existing ones and returns its id; a name that exists already keeps
    /// its place and id.
    /// </summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            int existing = Find(name);
            if (existing >= 0) return existing;
            int newId = names.Length;
            names = [.. names, name];
            values = [.. values, order.Length];
            order = [.. order, newId];
            return newId;
        }
    }

    /// <summary>
    /// The id for a name set on something drawn: an unknown name is "Default", with a warning that
    /// names what (<paramref name="what"/>, e.g. "'tree'") draws there instead.
    /// </summary>
    public static int IdForDrawing(string? layerName, string what)
    {
        int id = NameToID(layerName ?? "");
        if (id >= 0) return id;
        Log.Warning($"'{layerName}' is not a sorting layer (add it with SortingLayer.Add); {what} draws in \"Default\".");
        return 0;
    }

    /// <summary>The layer's id, or -1 for a name that is not a layer.</summary>
    public static int NameToID(string name)
    {
        lock (gate) return Find(name);
    }

    /// <summary>The layer's name, or "" for an id that is not a layer.</summary>
    public static string IDToName(int id)
    {
        var n = names;
        return (uint)id < (uint)n.Length ? n[id] : "";
    }

    public static bool IsValid(int id) => (uint)id < (uint)names.Length;

    /// <summary>The layer's place in the drawing order; an unknown id draws as "Default".</summary>
    public static int GetLayerValueFromID(int id)
    {
        var v = values;
        return (uint)id < (uint)v.Length ? v[id] : 0;
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(NameToID(name));

    private static int Find(string name)
    {
        var n = names;
        for (int i = 0; i < n.Length; i++)
            if (string.Equals(n[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public override string ToString() => name;
}
