namespace Zuv;

/// <summary>
/// Creates one random template of the running minigame's variant as a child, or, with the chance
/// <see cref="ChanceToInstantiateAlien"/>, one of another variant instead. The minigame is the
/// first one under this object's root; like <see cref="ActivateChildBasedOnVariant"/> the variant
/// is read in the first update, after every start of that frame (the minigame's included).
/// </summary>
public class InstantiateRandomChildBasedOnVariant : Behaviour
{
    public SceneObjectVariant[]? TemplatesByVariety = [];
    /// <summary>Removes the children the scene placed here, when the component is created.</summary>
    public bool DestroyChildren = true;
    public bool AtZeroLocalPosition;
    /// <summary>Probability (0 to 1) of taking a template of another variant.</summary>
    public float ChanceToInstantiateAlien;

    private bool applied;

    public override void Awake()
    {
        if (DestroyChildren) transform.DestroyChildren();
    }

    public override void Update()
    {
        if (applied) return;
        applied = true;
        var minigame = transform.root.GetComponentInChildren<Minigame>(includeInactive: true);
        if (minigame is null) return;
        string? variant = minigame.Variant;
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
