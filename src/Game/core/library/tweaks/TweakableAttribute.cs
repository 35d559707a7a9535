namespace Zuv.Tweaks;

/// <summary>
/// Marks a public field or property of a component as one a tester may change while the game
/// runs, through the tweak panel: a toggle for a bool, a slider for an int or a float, a text
/// field for a text.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class TweakableAttribute : Attribute
{
    /// <summary>Lower end of a number row's range.</summary>
    public float Min { get; set; }

    /// <summary>Upper end of a number row's range; equal to <see cref="Min"/>, the range comes from the current value.</summary>
    public float Max { get; set; }

    /// <summary>Colour name of the row's label and of a number row's slider fill.</summary>
    public string? Color = "black";

    /// <summary>Put before the owner's name in the row's name and group.</summary>
    public string? Prefix = "";

    /// <summary>One row drives the member in every component of the class.</summary>
    public bool Static;
}
