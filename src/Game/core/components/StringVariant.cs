namespace Zuv;

/// <summary>A text for one variant.</summary>
[Serializable]
public class StringVariant : BaseVariant<string> { }
