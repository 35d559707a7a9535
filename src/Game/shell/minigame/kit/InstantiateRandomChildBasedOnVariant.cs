namespace Zuv;

/// <summary>
/// Creates one random template of the running minigame's variant as a child, or, with the chance
/// <see cref="ChanceToInstantiateAlien"/>, one of another variant instead, in the first update
/// (see <see cref="VariantBehaviour"/>).
/// </summary>
public class InstantiateRandomChildBasedOnVariant : VariantBehaviour
{
    public SceneObjectVariant[]? TemplatesByVariety = [];
    /// <summary>Removes the children the scene placed here, when the component is created.</summary>
    public bool DestroyChildren = true;
    public bool AtZeroLocalPosition;
    /// <summary>Probability (0 to 1) of taking a template of another variant.</summary>
    public float ChanceToInstantiateAlien;

    public override void Awake()
    {
        if (DestroyChildren) transform.DestroyChildren();
    }

    protected override void ApplyVariant(string? variant)
    {
        var entries = TemplatesByVariety ?? [];

        var candidates = new List<SceneObject>();
        if (ChanceToInstantiateAlien > Random.value)
        {
            foreach (var entry in entries)
                if (!entry.Variant.RoughlyEquals(variant)) candidates.Add(entry.Value);
        }
        else candidates.AddRange(entries.ValuesForVariant(variant));

        if (candidates.Count == 0)
        {
            Log.Error("[InstantiateRandomChildBasedOnVariant] " + name + " has no template for the variant '" + variant + "'", this);
            return;
        }
        var template = candidates.RandomElement();
        if (!template.IsAlive()) return;
        var instance = EngineObject.Instantiate(template, transform, false);
        if (AtZeroLocalPosition) instance.transform.localPosition = Vector3.zero;
    }
}
