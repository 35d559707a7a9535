using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// How a renderer paints its surface: a tint and a texture with its tiling (scale) and offset in
/// texture coordinates. Renderers share materials; reading <see cref="Renderer.material"/> gives
/// the renderer a copy of its own, so changing it changes only that renderer.
/// </summary>
public sealed class Material : EngineObject
{
    [SerializeField] private Color colorField = Color.white;
    [SerializeField] private Texture? mainTextureField;
    [SerializeField] private Vector2 scaleField = Vector2.one;
    [SerializeField] private Vector2 offsetField = Vector2.zero;

    /// <summary>The renderer this material is the own copy of, if it is one.</summary>
    internal Renderer? instanceOf;

    public Material() : this("") { }

    public Material(string name) => this.name = name;

    /// <summary>A copy of <paramref name="source"/>'s colour, texture, tiling and offset.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public Color color { get => colorField; set => colorField = value; }
    public Texture? mainTexture { get => mainTextureField; set => mainTextureField = value; }

    /// <summary>Tiling: texture coordinates are multiplied by this...</summary>
    public Vector2 mainTextureScale { get => scaleField; set => scaleField = value; }

    /// <summary>...and then moved by this.</summary>
    public Vector2 mainTextureOffset { get => offsetField; set => offsetField = value; }

    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        colorField = source.colorField;
        mainTextureField = source.mainTextureField;
        scaleField = source.scaleField;
        offsetField = source.offsetField;
    }

    internal Vector2 TransformUv(Vector2 uv) => new(uv.x * scaleField.x + offsetField.x, uv.y * scaleField.y + offsetField.y);
}
