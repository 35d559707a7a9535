namespace Zuv;

/// <summary>
/// The outside side of the reset request: sets the unprefixed preference "reset_game" to 1 in
/// the preferences file of a data folder, for a process other than the running game (the
/// command line's reset flag). A game running on that folder sees it at its next pause, resume
/// or focus change, or at its next start, and wipes all progress.
/// </summary>
public static class ResetRequest
{
    /// <summary>Writes the request into the file in <paramref name="dataDirectory"/>; false when it could not be saved (the reason is logged).</summary>
    public static bool WriteRequest(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        return PreferenceStore.WriteIntToDisk(dataDirectory, ResetMonitor.DefaultResetGameKey, 1);
    }
}
