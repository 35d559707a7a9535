namespace Zuv.Game.Tests.Support;

/// <summary>
/// A headless engine with a few sound groups of its own: "hum" loops by itself, "a", "b" and
/// "c" are one-second one-shots, "solo" allows one voice at a time; two playlists, "Music" and
/// "music", that differ only in letter case.
/// </summary>
public abstract class SoundFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<SoundVoice> scratch = new();

    protected SoundFixture()
    {
        SoundManager.AddGroup(new SoundGroup("hum", new SoundVariation(Clip("hum"), pitch: 0.9f)) { loop = true });
        foreach (var name in new[] { "a", "b", "c" })
            SoundManager.AddGroup(new SoundGroup(name, new SoundVariation(Clip(name))));
        SoundManager.AddGroup(new SoundGroup("solo", new SoundVariation(Clip("solo"))) { loop = true, voiceLimit = 1 });
        SoundManager.AddPlaylist(new Playlist("Music", Clip("song one", seconds: 5f)));
        SoundManager.AddPlaylist(new Playlist("music", Clip("song two", seconds: 5f)));
    }

    public void Dispose() => host.Dispose();

    protected static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Create(name, new float[(int)(44100 * seconds)], 1, 44100);

    /// <summary>The unfinished voices of a group now.</summary>
    protected List<SoundVoice> Voices(string group)
    {
        var list = new List<SoundVoice>();
        SoundManager.GetVoices(group, list);
        return list;
    }

    protected int VoiceCount(string group)
    {
        scratch.Clear();
        return SoundManager.GetVoices(group, scratch);
    }

    /// <summary>The sound manager has made no voice at all in this engine.</summary>
    protected static bool NothingEverPlayed => SceneObject.Find("Sound Manager") is null;
}
