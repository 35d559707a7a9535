namespace Zuv.Engine;

/// <summary>Songs played one after another by the playlist player.</summary>
public sealed class Playlist
{
    public Playlist(string name, params AudioClip[] songs)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A playlist needs a name.", nameof(name));
        this.name = name;
        this.songs.AddRange(songs);
    }

    public string name { get; }
    public List<AudioClip> songs { get; } = new();
    /// <summary>Start again from the first song after the last.</summary>
    public bool loop { get; set; } = true;
    /// <summary>0..1, times the player's master volume.</summary>
    public float volume { get; set; } = 1f;

    public override string ToString() => name;
}
