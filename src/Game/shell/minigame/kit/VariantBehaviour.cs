namespace Zuv;

/// <summary>
/// A piece that acts once on the running minigame's variant. The minigame is the first one under
/// this object's root; with none there, the piece does nothing.
/// </summary>
/// <remarks>
/// The minigame takes the launcher's variant in its own start, and the engine gives no order to
/// the starts of one frame; so the variant is read in the first update, when every start of that
/// frame has run, and before anything is drawn.
/// </remarks>
public abstract class VariantBehaviour : Behaviour
{
    private bool applied;

    public override void Update()
    {
        if (applied) return;
        applied = true;
        var minigame = transform.root.GetComponentInChildren<Minigame>(includeInactive: true);
        if (minigame is null) return;
        ApplyVariant(minigame.Variant);
    }

    /// <summary>Called once, in the first update, with the running minigame's variant.</summary>
    protected abstract void ApplyVariant(string? variant);
}
