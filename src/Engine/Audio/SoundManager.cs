namespace Zuv.Engine;

/// <summary>
/// The game's sounds by group name: play a group in 2D, at a point or following a transform;
/// stop, fade out, pause and resume every voice of a group; buses; the one playlist player.
/// A blank or absent group name is silence, and an unknown one plays nothing; neither throws.
/// Groups and playlists are added, or made on first use by the sources set with
/// <see cref="SetGroupSource"/> and <see cref="SetPlaylistSource"/>. Fades run on real time.
/// </summary>
public static class SoundManager
{
    private static SoundService S => GameEngine.Require().Service<SoundService>();

    public static void AddGroup(SoundGroup group) => S.AddGroup(group);

    /// <summary>Makes the group of a name not added beforehand (called once per name; none for no such group).</summary>
    public static void SetGroupSource(Func<string, SoundGroup?>? source) => S.groupSource = source;

    /// <summary>The group of that name (exact), made by the group source if needed; none when there is none.</summary>
    public static SoundGroup? GetGroup(string? groupName) => IsBlank(groupName) ? null : S.Resolve(groupName!, quiet: true);

    public static void AddPlaylist(Playlist playlist) => S.AddPlaylist(playlist);
    public static void SetPlaylistSource(Func<string, Playlist?>? source) => S.playlistSource = source;
    public static Playlist? GetPlaylist(string? playlistName) => IsBlank(playlistName) ? null : S.ResolvePlaylist(playlistName!);

    /// <summary>Plays the group once, not positioned. The volume is a fraction of the group's own; a pitch replaces the voice's; the delay is in seconds.</summary>
    public static PlaySoundResult? Play2D(string? groupName, float volumeFraction = 1f, float? pitch = null, float delaySeconds = 0f)
        => IsBlank(groupName) ? null : S.Play(groupName!, null, null, volumeFraction, pitch, delaySeconds);

    /// <summary>Plays the group at a fixed world point.</summary>
    public static PlaySoundResult? PlayAt(string? groupName, Vector3 position, float volumeFraction = 1f, float? pitch = null, float delaySeconds = 0f)
        => IsBlank(groupName) ? null : S.Play(groupName!, position, null, volumeFraction, pitch, delaySeconds);

    /// <summary>Plays the group at the transform and keeps it there while it moves (a missing transform plays in 2D).</summary>
    public static PlaySoundResult? PlayFollowing(string? groupName, Transform? target, float volumeFraction = 1f, float? pitch = null, float delaySeconds = 0f)
        => IsBlank(groupName) ? null : S.Play(groupName!, target.IsAlive() ? target!.position : null, target.IsAlive() ? target : null, volumeFraction, pitch, delaySeconds);

    /// <summary>
    /// As <see cref="PlayFollowing"/> for a play whose voice nobody keeps: its voice is taken back
    /// once finished and sounds a later such play, so frequent plays (a bird now and then) cost
    /// no new objects.
    /// </summary>
    public static void PlayFollowingUnkept(string? groupName, Transform? target, float volumeFraction = 1f)
    {
        if (!IsBlank(groupName)) S.Play(groupName!, target.IsAlive() ? target!.position : null, target.IsAlive() ? target : null, volumeFraction, null, 0f, kept: false);
    }

    /// <summary>As <see cref="Play2D"/> for a play whose voice nobody keeps (see <see cref="PlayFollowingUnkept"/>).</summary>
    public static void Play2DUnkept(string? groupName, float volumeFraction = 1f, float? pitch = null, float delaySeconds = 0f)
    {
        if (!IsBlank(groupName)) S.Play(groupName!, null, null, volumeFraction, pitch, delaySeconds, kept: false);
    }

    /// <summary>Stops every voice of the group at once, whoever started it.</summary>
    public static void StopGroup(string? groupName)
    {
        if (!IsBlank(groupName)) S.ForEachVoice(groupName!, VoiceAction.Stop, 0f);
    }

    /// <summary>Fades every voice of the group to silence over real seconds, then stops it.</summary>
    public static void FadeOutGroup(string? groupName, float seconds)
    {
        if (!IsBlank(groupName)) S.ForEachVoice(groupName!, VoiceAction.FadeOut, seconds);
    }

    public static void PauseGroup(string? groupName)
    {
        if (!IsBlank(groupName)) S.ForEachVoice(groupName!, VoiceAction.Pause, 0f);
    }

    public static void ResumeGroup(string? groupName)
    {
        if (!IsBlank(groupName)) S.ForEachVoice(groupName!, VoiceAction.Resume, 0f);
    }

    /// <summary>Adds the group's unfinished voices to <paramref name="results"/>; returns how many.</summary>
    public static int GetVoices(string? groupName, List<SoundVoice> results)
        => IsBlank(groupName) ? 0 : S.CollectVoices(groupName!, results);

    /// <summary>The bus of that name, made (at volume 1) on first use.</summary>
    public static SoundBus GetBus(string busName) => S.GetBus(busName);
    public static void SetBusVolume(string busName, float volume) => S.GetBus(busName).volume = volume;
    public static void FadeBus(string busName, float targetVolume, float seconds) => S.GetBus(busName).FadeTo(targetVolume, seconds);

    /// <summary>The one playlist player.</summary>
    public static PlaylistPlayer Playlist => S.player;

    internal static bool IsBlank(string? s) => string.IsNullOrWhiteSpace(s);
}

internal enum VoiceAction { Stop, FadeOut, Pause, Resume }

/// <summary>The sound manager of one engine: groups, voices, buses, the source pool and the playlist player.</summary>
internal sealed class SoundService : IAudioMixListener, IEngineService<SoundService>
{
    private readonly Dictionary<string, SoundGroup?> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Playlist?> playlists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundBus> buses = new(StringComparer.Ordinal);
    private readonly List<SoundVoice> voices = new(32);
    private readonly List<SoundVoice> scratch = new(32);
    private readonly List<SoundVoice> finishing = new(32);
    // Finished voices of plays nobody kept, for the next such play.
    private readonly Stack<SoundVoice> spareVoices = new();
    private readonly Stack<AudioSource> pool = new();
    private SceneObject? root;
    internal Func<string, SoundGroup?>? groupSource;
    internal Func<string, Playlist?>? playlistSource;
    internal readonly PlaylistPlayer player;

    private SoundService(GameEngine engine)
    {
        player = new PlaylistPlayer(this);
        engine.Service<AudioSystem>().AddMixListener(this);
    }

    static SoundService IEngineService<SoundService>.Create(GameEngine engine) => new(engine);

    internal IReadOnlyList<SoundVoice> Voices => voices;

    public void AddGroup(SoundGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        groups[group.name] = group;
    }

    public void AddPlaylist(Playlist playlist)
    {
        ArgumentNullException.ThrowIfNull(playlist);
        playlists[playlist.name] = playlist;
    }

    public SoundGroup? Resolve(string name, bool quiet = false)
    {
        if (groups.TryGetValue(name, out var g)) return g;
        try { g = groupSource?.Invoke(name); }
        catch (Exception e) { Log.Exception(e); g = null; }
        groups[name] = g;
        if (g is null && !quiet) Log.Warning($"[SoundManager] There is no sound group '{name}'.");
        return g;
    }

    public Playlist? ResolvePlaylist(string name)
    {
        if (playlists.TryGetValue(name, out var p)) return p;
        try { p = playlistSource?.Invoke(name); }
        catch (Exception e) { Log.Exception(e); p = null; }
        playlists[name] = p;
        if (p is null) Log.Warning($"[SoundManager] There is no playlist '{name}'.");
        return p;
    }

    public SoundBus GetBus(string name)
    {
        if (!buses.TryGetValue(name, out var b)) buses[name] = b = new SoundBus(name);
        return b;
    }

    internal float BusVolume(string name) => buses.TryGetValue(name, out var b) ? b.volume : 1f;

    /// <summary>The voice of the play; without <paramref name="kept"/>, a spare one and no result (null).</summary>
    public PlaySoundResult? Play(string name, Vector3? point, Transform? follow, float volumeFraction, float? pitch, float delay, bool kept = true)
    {
        var group = Resolve(name);
        if (group is null) return null;
        if (group.variations.Count == 0)
        {
            Log.Warning($"[SoundManager] Sound group '{name}' has no variations.");
            return new PlaySoundResult(null);
        }
        int sounding = 0;
        for (int i = 0; i < voices.Count; i++)
            if (ReferenceEquals(voices[i].group, group)) sounding++;
        if (sounding >= Math.Max(1, group.voiceLimit))
        {
            Log.DevInfo($"[SoundManager] '{name}' has all its {group.voiceLimit} voices sounding; this play gets none.");
            return new PlaySoundResult(null);
        }

        var variation = group.variations[PickVariation(group)];
        float basePitch = pitch ?? variation.pitch + (group.useRandomPitch ? Random.Range(group.randomPitchMin, group.randomPitchMax) : 0f);
        var source = Rent();
        source.name = group.VoiceSourceName;
        source.clip = variation.clip;
        source.loop = group.loop;
        source.mute = false;
        bool positioned = point.HasValue;
        source.spatialBlend = positioned ? group.spatialBlend : 0f;
        source.rolloffMode = group.rolloffMode;
        source.minDistance = group.minDistance;
        source.maxDistance = group.maxDistance;
        source.dopplerLevel = group.dopplerLevel;
        source.outputAudioMixerGroup = group.mixerGroup;
        source.transform.position = point ?? Vector3.zero;
        source.pitch = basePitch;

        SoundVoice voice;
        if (!kept && spareVoices.Count > 0)
        {
            voice = spareVoices.Pop();
            voice.Begin(group, variation, source, basePitch);
        }
        else voice = new SoundVoice(this, group, variation, source, basePitch);
        voice.Unkept = !kept;
        voice.followTarget = follow;
        voice.volumeFraction = volumeFraction + (group.useRandomVolume ? Random.Range(group.randomVolumeMin, group.randomVolumeMax) : 0f);
        source.PlayDelayed(delay);
        voices.Add(voice);
        return kept ? new PlaySoundResult(voice) : null;
    }

    private static int PickVariation(SoundGroup g)
    {
        int n = g.variations.Count;
        int pick = n == 1 ? 0 : Random.Range(0, n);
        // Two plays in a row of a group with several variations never sound the same recording.
        if (n > 1 && pick == g.lastVariation) pick = (pick + 1 + Random.Range(0, n - 1)) % n;
        g.lastVariation = pick;
        return pick;
    }

    public void ForEachVoice(string name, VoiceAction action, float seconds)
    {
        scratch.Clear();
        for (int i = 0; i < voices.Count; i++)
            if (string.Equals(voices[i].group.name, name, StringComparison.Ordinal)) scratch.Add(voices[i]);
        for (int i = 0; i < scratch.Count; i++)
        {
            var v = scratch[i];
            switch (action)
            {
                case VoiceAction.Stop: v.Stop(); break;
                case VoiceAction.FadeOut: v.FadeOut(seconds); break;
                case VoiceAction.Pause: v.Pause(); break;
                case VoiceAction.Resume: v.Resume(); break;
            }
        }
        scratch.Clear();
    }

    public int CollectVoices(string name, List<SoundVoice> results)
    {
        int n = 0;
        for (int i = 0; i < voices.Count; i++)
            if (string.Equals(voices[i].group.name, name, StringComparison.Ordinal)) { results.Add(voices[i]); n++; }
        return n;
    }

    /// <summary>Ends a voice: takes its source back, then tells its listeners.</summary>
    internal void Finish(SoundVoice voice)
    {
        var source = voice.Detach();
        if (source is null) return;
        voices.Remove(voice);
        Return(source);
        voice.RaiseFinished();
        if (voice.Unkept) spareVoices.Push(voice);
    }

    void IAudioMixListener.BeforeMix()
    {
        foreach (var b in buses.Values) b.Advance();
        scratch.Clear();
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].BeforeMix()) scratch.Add(voices[i]);
        FinishScratch();
        player.BeforeMix();
    }

    void IAudioMixListener.AfterMix()
    {
        scratch.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var s = v.Source;
            if (s is null || !s.IsAlive() || (!s.isPlaying && !s.isPaused)) scratch.Add(v);
        }
        FinishScratch();
        player.AfterMix();
    }

    private void FinishScratch()
    {
        if (scratch.Count == 0) return;
        // Copy out first: a finished notice may play or stop other voices.
        finishing.Clear();
        finishing.AddRange(scratch);
        scratch.Clear();
        for (int i = 0; i < finishing.Count; i++) Finish(finishing[i]);
        finishing.Clear();
    }

    // ---- sources --------------------------------------------------------------------------

    internal SceneObject Root()
    {
        if (root.IsAlive()) return root!;
        pool.Clear();
        root = new SceneObject("Sound Manager");
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    private AudioSource Rent()
    {
        var r = Root();
        while (pool.Count > 0)
        {
            var s = pool.Pop();
            if (s.IsAlive() && s.sceneObject.activeInHierarchy && s.enabled) return s;
        }
        var so = new SceneObject("Voice");
        so.transform.SetParent(r.transform, false);
        return so.AddComponent<AudioSource>();
    }

    private void Return(AudioSource s)
    {
        if (!s.IsAlive()) return;
        s.Stop();
        s.clip = null;
        s.name = "Voice";
        pool.Push(s);
    }
}
