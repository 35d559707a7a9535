using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// How a renderer paints its surface: a <see cref="shader"/>, a tint and a texture with its tiling
/// (scale) and offset in texture coordinates, and named properties the shader reads (floats,
/// vectors and colours, set by name or by <see cref="Shader.PropertyToID"/> id). Renderers share
/// materials; reading <see cref="Renderer.material"/> gives the renderer a copy of its own, so
/// changing it changes only that renderer.
/// </summary>
/// <remarks>
/// A property holds one four-part value whichever way it was set: a float is (f, 0, 0, 0) and reads
/// back as a vector's x, a colour is (r, g, b, a). "_Color" is the material's <see cref="color"/>.
/// </remarks>
public sealed class Material : EngineObject
{
    [SerializeField] private Color colorField = Color.white;
    [SerializeField] private Texture? mainTextureField;
    [SerializeField] private Vector2 scaleField = Vector2.one;
    [SerializeField] private Vector2 offsetField = Vector2.zero;
    [SerializeField] private string shaderName = Shader.DefaultName;
    // The properties set, in the order they were first set: ids and values side by side.
    [SerializeField] private int[] propertyIds = [];
    [SerializeField] private Vector4[] propertyValues = [];
    [SerializeField] private int propertyCount;

    /// <summary>The renderer this material is the own copy of, if it is one.</summary>
    internal Renderer? instanceOf;

    private Shader? shaderCache;

    public Material() : this("") { }

    public Material(string name) => this.name = name;

    /// <summary>A material drawn with <paramref name="shader"/>.</summary>
    public Material(Shader shader) : this(shader?.name ?? "")
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
    }

    /// <summary>A copy of <paramref name="source"/>'s shader, colour, texture, tiling, offset and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>The shader it is drawn with; setting none sets "Sprites/Default".</summary>
    public Shader shader
    {
        get
        {
            if (shaderCache is null || !string.Equals(shaderCache.name, shaderName, StringComparison.Ordinal))
                shaderCache = Shader.Find(shaderName) ?? Shader.Default;
            return shaderCache;
        }
        set
        {
            shaderCache = value ?? Shader.Default;
            shaderName = shaderCache.name;
        }
    }

    public Color color { get => colorField; set => colorField = value; }
    public Texture? mainTexture { get => mainTextureField; set => mainTextureField = value; }

    /// <summary>Tiling: texture coordinates are multiplied by this...</summary>
    public Vector2 mainTextureScale { get => scaleField; set => scaleField = value; }

    /// <summary>...and then moved by this.</summary>
    public Vector2 mainTextureOffset { get => offsetField; set => offsetField = value; }

    // ---- named properties ----------------------------------------------------------------------

    /// <summary>Whether the property was set on this material or its shader reads it.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int nameID) => IndexOf(nameID) >= 0 || shader.HasProperty(nameID);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int nameID, float value) => Set(nameID, new Vector4(value, 0f, 0f, 0f));

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int nameID) => Get(nameID).x;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int nameID, Vector4 value) => Set(nameID, value);

    /// <summary>The vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int nameID) => Get(nameID);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int nameID, Color value) => Set(nameID, new Vector4(value.r, value.g, value.b, value.a));

    /// <summary>The colour, or clear (all zero) when it was never set.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int nameID)
    {
        var v = Get(nameID);
        return new Color(v.x, v.y, v.z, v.w);
    }

    /// <summary>Reads a property without a default: false when it was never set.</summary>
    internal bool TryGet(int nameID, out Vector4 value)
    {
        if (nameID == Shader.ColorId)
        {
            value = new Vector4(colorField.r, colorField.g, colorField.b, colorField.a);
            return true;
        }
        int i = IndexOf(nameID);
        value = i >= 0 ? propertyValues[i] : default;
        return i >= 0;
    }

    private Vector4 Get(int nameID)
    {
        TryGet(nameID, out var v);
        return v;
    }

    private void Set(int nameID, Vector4 value)
    {
        if (nameID < 0) throw new ArgumentOutOfRangeException(nameof(nameID), nameID, "Property ids come from Shader.PropertyToID and are never negative.");
        if (nameID == Shader.ColorId)
        {
            colorField = new Color(value.x, value.y, value.z, value.w);
            return;
        }
        int i = IndexOf(nameID);
        if (i < 0)
        {
            if (propertyCount == propertyIds.Length)
            {
                int size = Math.Max(4, propertyIds.Length * 2);
                Array.Resize(ref propertyIds, size);
                Array.Resize(ref propertyValues, size);
            }
            i = propertyCount++;
            propertyIds[i] = nameID;
        }
        propertyValues[i] = value;
    }

    private int IndexOf(int nameID)
    {
        var ids = propertyIds;
        int n = Math.Min(propertyCount, ids.Length);
        for (int i = 0; i < n; i++)
            if (ids[i] == nameID) return i;
        return -1;
    }

    /// <summary>Takes <paramref name="source"/>'s shader, colour, texture, tiling, offset and every property (this one's are dropped).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        colorField = source.colorField;
        mainTextureField = source.mainTextureField;
        scaleField = source.scaleField;
        offsetField = source.offsetField;
        shaderName = source.shaderName;
        shaderCache = source.shaderCache;
        propertyCount = source.propertyCount;
        propertyIds = source.propertyIds.AsSpan(0, propertyCount).ToArray();
        propertyValues = source.propertyValues.AsSpan(0, propertyCount).ToArray();
    }

    internal Vector2 TransformUv(Vector2 uv) => new(uv.x * scaleField.x + offsetField.x, uv.y * scaleField.y + offsetField.y);
}
