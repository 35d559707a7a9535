namespace Zuv.Engine;

/// <summary>
/// The one music player: plays the songs of a named playlist one after another through its own
/// 2D audio source, at a master volume that can be set or faded on real time.
/// </summary>
public sealed class PlaylistPlayer
{
    private readonly SoundService service;
    private AudioSource? source;
    private int songIndex;
    private float master = 1f;
    private double fadeStart;
    private float fadeFrom, fadeTo, fadeSeconds;

    internal PlaylistPlayer(SoundService service) => this.service = service;

    /// <summary>0..1; setting it ends a running fade.</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            isFadingMasterVolume = false;
            master = Clamp01(value);
            ApplyVolume();
        }
    }

    public bool isFadingMasterVolume { get; private set; }

    /// <summary>Moves the master volume to <paramref name="target"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeMasterVolume(float target, float seconds)
    {
        if (!(seconds > 0f)) { masterVolume = target; return; }
        fadeFrom = master;
        fadeTo = Clamp01(target);
        fadeSeconds = seconds;
        fadeStart = Time.realtimeSinceStartupAsDouble;
        isFadingMasterVolume = true;
    }

    /// <summary>The playlist the player holds (it keeps holding it after <see cref="StopPlaylist"/>).</summary>
    public Playlist? playlist { get; private set; }
    public string? playlistName => playlist?.name;
    public bool isPlaying => running && source.IsAlive() && (source!.isPlaying || source.isPaused);

    // A playlist is meant to sound: set when a song starts, cleared by a stop or the end of a playlist that does not loop.
    private bool running;

    /// <summary>The source the player plays its songs through; none before the first playlist. Its time is the song's position.</summary>
    public AudioSource? activeAudioSource => source.IsAlive() ? source : null;

    public AudioClip? currentSong => source.IsAlive() ? source!.clip : null;

    /// <summary>Switches to the named playlist and plays its first song. An unknown name changes nothing.</summary>
    public void StartPlaylist(string? name)
    {
        if (SoundManager.IsBlank(name)) return;
        var p = service.ResolvePlaylist(name!);
        if (p is null) return;
        playlist = p;
        songIndex = 0;
        PlaySong();
    }

    /// <summary>The same as <see cref="StartPlaylist"/>: switches to the named playlist and starts it.</summary>
    public void ChangePlaylist(string? name) => StartPlaylist(name);

    public void StopPlaylist()
    {
        running = false;
        if (source.IsAlive()) source!.Stop();
    }

    private void PlaySong()
    {
        var p = playlist!;
        var s = Source();
        if (p.songs.Count == 0) { running = false; s.Stop(); return; }
        if (songIndex >= p.songs.Count) songIndex = 0;
        s.Stop();
        s.clip = p.songs[songIndex];
        // A playlist of one song loops it seamlessly.
        s.loop = p.loop && p.songs.Count == 1;
        ApplyVolume();
        s.Play();
        running = true;
    }

    private AudioSource Source()
    {
        if (source.IsAlive()) return source!;
        var so = new SceneObject("Playlist");
        so.transform.SetParent(service.Root().transform, false);
        source = so.AddComponent<AudioSource>();
        source.spatialBlend = 0f;
        source.dopplerLevel = 0f;
        return source;
    }

    private void ApplyVolume()
    {
        if (source.IsAlive()) source!.volume = master * (playlist?.volume ?? 1f);
    }

    internal void BeforeMix()
    {
        if (isFadingMasterVolume)
        {
            float t = (float)((Time.realtimeSinceStartupAsDouble - fadeStart) / fadeSeconds);
            if (t >= 1f) { master = fadeTo; isFadingMasterVolume = false; }
            else master = fadeFrom + (fadeTo - fadeFrom) * t;
        }
        ApplyVolume();
    }

    /// <summary>A song that ended gives way to the next one.</summary>
    internal void AfterMix()
    {
        if (!running || playlist is null) return;
        if (!source.IsAlive() || !source!.isActiveAndEnabled) { running = false; return; }
        if (source.isPlaying || source.isPaused) return;
        songIndex++;
        if (songIndex >= playlist.songs.Count)
        {
            if (!playlist.loop) { running = false; return; }
            songIndex = 0;
        }
        PlaySong();
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
