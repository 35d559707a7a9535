namespace Zuv.Engine.Rendering;

/// <summary>What a shader draws: the backend picks its GPU program by this.</summary>
internal enum ShaderKind
{
    /// <summary>The plain picture, tinted.</summary>
    Default,
    /// <summary>The plain picture, cut and shifted by the sprite effect properties.</summary>
    SpriteEffects,
}

/// <summary>
/// How a material is drawn, picked by name. The engine has its shaders built in:
/// <list type="bullet">
/// <item>"Sprites/Default": the picture tinted by the material's colour.</item>
/// <item>"Sprites/Effects": the same, cut and shifted inside the sprite by the float and vector
/// properties <see cref="Rect"/>, <see cref="VMin"/>, <see cref="UShift"/> and <see cref="UStart"/>
/// (see <see cref="SpriteEffect"/> for what each does). Only sprite renderers draw it; a mesh
/// drawn with it is drawn plain.</item>
/// </list>
/// Property names become ids with <see cref="PropertyToID"/>, the same id for the same name for the
/// whole run, so a game can look its names up once.
/// </summary>
public sealed class Shader
{
    public const string DefaultName = "Sprites/Default";
    public const string EffectsName = "Sprites/Effects";

    /// <summary>The sprite's rectangle in its texture (x min, y min, x max, y max in 0..1, v up).</summary>
    public const string Rect = "_Rect";
    /// <summary>Below this fraction of the sprite's height nothing is drawn.</summary>
    public const string VMin = "_VMin";
    /// <summary>The picture moves this fraction of the sprite's width towards u = 0.</summary>
    public const string UShift = "_UShift";
    /// <summary>From this fraction of the sprite's width on, the picture is drawn planed.</summary>
    public const string UStart = "_UStart";
    /// <summary>The material's colour, also reachable as <see cref="Material.color"/>.</summary>
    public const string Color = "_Color";

    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = new();

    /// <summary>The plain sprite shader.</summary>
    public static Shader Default { get; } = new(DefaultName, ShaderKind.Default, [Color]);

    /// <summary>The sprite effects shader.</summary>
    public static Shader Effects { get; } = new(EffectsName, ShaderKind.SpriteEffects, [Color, Rect, VMin, UShift, UStart]);

    internal static readonly int ColorId = PropertyToID(Color);
    internal static readonly int RectId = PropertyToID(Rect);
    internal static readonly int VMinId = PropertyToID(VMin);
    internal static readonly int UShiftId = PropertyToID(UShift);
    internal static readonly int UStartId = PropertyToID(UStart);

    private readonly int[] declared;

    private Shader(string name, ShaderKind kind, string[] properties)
    {
        this.name = name;
        Kind = kind;
        declared = new int[properties.Length];
        for (int i = 0; i < properties.Length; i++) declared[i] = PropertyToID(properties[i]);
    }

    public string name { get; }

    internal ShaderKind Kind { get; }

    /// <summary>The built-in shader of that name, or none (null) for a name the engine does not have.</summary>
    public static Shader? Find(string name) => name switch
    {
        DefaultName => Default,
        EffectsName => Effects,
        _ => null,
    };

    /// <summary>The id of a property name: the same for the same name all run long, never negative.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (ids)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name an id was made from, or none for an id no name has.</summary>
    internal static string? IDToName(int id)
    {
        lock (ids) return (uint)id < (uint)names.Count ? names[id] : null;
    }

    /// <summary>Whether the shader reads the property.</summary>
    public bool HasProperty(int id) => Array.IndexOf(declared, id) >= 0;

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    public override string ToString() => name;
}
