namespace Zuv;

/// <summary>The hook for the store's rating prompt. This platform has none: it is never available and shows nothing.</summary>
public class ReviewController
{
    public static bool ReviewControllerIsAvailable() => false;

    public static void ReviewControllerShow() { }
}
