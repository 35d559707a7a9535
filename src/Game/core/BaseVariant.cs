namespace Zuv;

/// <summary>A value for one variant (a minigame variant, a land type...), looked up with <see cref="Extensions.ValueForVariant"/>.</summary>
[Serializable]
public class BaseVariant<T>
{
    /// <summary>The variant key, compared loosely (trimmed, lower-case).</summary>
    public string? Variant;
    public T Value = default!;
}
