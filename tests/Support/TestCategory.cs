namespace Zuv.TestSupport;

/// <summary>
/// The trait that sets apart the tests needing a display: those that open a window or start the
/// game under X. Leaving them out (<c>--filter "Category!=Window"</c>) gives a quick run that
/// needs no X server. Linked into each test project.
/// </summary>
internal static class TestCategory
{
    public const string Key = "Category";

    /// <summary>Opens a window, or starts the game where it opens one.</summary>
    public const string Window = "Window";
}
