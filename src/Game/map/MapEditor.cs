namespace Zuv;

/// <summary>Whether the game runs inside an editor of the engine. Ours has none, so the editor-only development switches stay inert.</summary>
public static class MapEditor
{
    public static bool IsEditor => false;
}
