namespace Zuv;

/// <summary>The kinds of sound the bank can make; every group name falls into one.</summary>
public enum SoundKind { Click, Pop, Chime, Whoosh, Thud, EngineLoop, Bubble, Munch, Snip, Melody, Ambience, Blip, Chirp, Honk }

/// <summary>
/// The game's sounds, made in code. A sound group gets its sound from the words of its name
/// ("UI_button_general_press" is a click, "reward_large" a chime, "brick_working_machine" an
/// engine loop), so every name the game uses sounds fitting without a table of hundreds; a
/// name with no known word gets a soft blip. Each name also gets its own small pitch, so two
/// clicks of different buttons are not quite the same. Clips are made once and shared.
/// </summary>
public static class SoundBank
{
    public const string MusicBus = "Music";
    public const string EffectsBus = "Effects";
    /// <summary>The map's own effects ("map_" names): silenced while a minigame is played over the map.</summary>
    public const string MapBus = "Map";

    /// <summary>The intro's music: one gentle tune that loops.</summary>
    public const string IntroMusic = "intro_theme";

    /// <summary>The map's soundscape: a breeze over the meadow with birds far off.</summary>
    public const string MapAmbience = "map_meadow_ambience";

    /// <summary>The map's music: a tune of its own that loops under the map and the minigames over it.</summary>
    public const string MapMusic = "map_background_music";

    /// <summary>A bird nearby, now and then, somewhere around the listener on the map.</summary>
    public const string MapBirdCall = "map_bird_chirp";

    /// <summary>Playlists the game names, each one piece of the bank: the kind and the variant.</summary>
    private static readonly Dictionary<string, (SoundKind kind, int variant)> NamedPlaylists = new(StringComparer.Ordinal)
    {
        [IntroMusic] = (SoundKind.Melody, 0),
        [MapAmbience] = (SoundKind.Ambience, 0),
    };

    /// <summary>Words that decide the kind, tried kind by kind in this order. A trailing '*' matches any ending.</summary>
    private static readonly (SoundKind kind, string[] words)[] Rules =
    [
        (SoundKind.Melody, ["music", "song*", "theme", "melody", "melodies", "playlist", "tune*", "lullaby"]),
        (SoundKind.Ambience, ["ambience", "ambient", "soundscape", "atmosphere", "birdsong"]),
        (SoundKind.EngineLoop, ["engine*", "motor*", "car", "cars", "tractor*", "driving", "drive", "working", "running", "idle", "hum", "humming", "loop", "looped"]),
        (SoundKind.Chime, ["reward*", "star", "stars", "chime*", "heart*", "hint*", "success*", "finish*", "unlock", "unlocked", "unlocking", "sunshine", "sparkl*", "magic*", "grow*", "transform*", "win", "won", "complete*", "bonus", "coin*", "pollinat*", "celebrat*", "tada", "bell", "bells", "cheer*"]),
        (SoundKind.Munch, ["eat*", "chew*", "munch*", "bite*", "crunch*", "nom*"]),
        (SoundKind.Bubble, ["pour*", "liquid*", "splash*", "water*", "drip*", "pulp*", "fill*", "bubbl*", "gurgl*", "slime*", "apply", "rain", "raining"]),
        (SoundKind.Whoosh, ["whoosh*", "woosh*", "swipe*", "swish*", "fly", "flying", "flies", "slide*", "zoom*", "wind", "windy", "swing*", "throw*", "move", "moves", "moving", "movement", "rotat*", "spin*", "bellows", "boost*", "brak*", "burner*", "rustl*", "scatter*"]),
        (SoundKind.Thud, ["thud*", "drop*", "land*", "fall*", "fell", "plac*", "put", "hammer*", "stamp*", "assembl*", "attach*", "crash*", "bump*", "hit", "hits", "impact*", "step*", "footstep*", "knock*", "stomp*", "collision*", "plop*", "connect*"]),
        (SoundKind.Snip, ["scissor*", "cut*", "snip*", "saw", "saws", "shred*", "chop*", "slice*", "trim*", "gravel*", "pebble*", "snap*"]),
        (SoundKind.Pop, ["pop*", "appear*", "apppear", "pick*", "spit*", "spawn*", "emerge*", "give*", "pluck*", "sprout*", "blink*", "bounce*", "jump*"]),
        (SoundKind.Chirp, ["chirp*", "tweet*", "bird", "birds", "cuckoo"]),
        (SoundKind.Click, ["click*", "button*", "press*", "releas*", "tap", "taps", "tapped", "tapping", "select*", "toggle*", "menu*", "ui", "sign*", "touch*", "open*", "close*", "switch*", "door*", "exit", "exits", "enters"]),
        // Last, so getting into a vehicle stays the click it was: a vehicle's own sounds are toots.
        (SoundKind.Honk, ["honk*", "horn*", "beep*", "toot*", "vehicle*"]),
    ];

    /// <summary>Playlist names that mean a soundscape rather than a tune.</summary>
    private static readonly string[] AmbienceWords =
        ["ambience", "ambient", "soundscape", "nature", "forest", "wind", "water", "birds", "bird", "lake", "sea", "rain", "night", "meadow", "outdoor*"];

    private static readonly object gate = new();
    private static readonly Dictionary<(SoundKind, int), AudioClip> clips = new();

    /// <summary>Makes the running engine's sound manager take its groups and playlists from the bank.</summary>
    public static void Install()
    {
        SoundManager.SetGroupSource(GroupFor);
        SoundManager.SetPlaylistSource(PlaylistFor);
    }

    /// <summary>The kind of sound a group name asks for.</summary>
    public static SoundKind Classify(string groupName)
    {
        var words = Words(groupName);
        foreach (var (kind, stems) in Rules)
            foreach (var w in words)
                foreach (var stem in stems)
                    if (Matches(w, stem)) return kind;
        return SoundKind.Blip;
    }

    // A footstep names its ground last ("map_footstep_sand"): soft sand whispers, a road taps,
    // the forest floor crunches, grass thuds softly.
    private static readonly (string ground, SoundKind kind)[] FootstepGrounds =
        [("sand", SoundKind.Whoosh), ("road", SoundKind.Click), ("forest", SoundKind.Snip), ("grass", SoundKind.Thud)];

    /// <summary>The kind of a footstep on a named ground; none for any other name.</summary>
    public static SoundKind? FootstepOnGround(string groupName)
    {
        var words = Words(groupName);
        if (words.Count < 2 || !words.Exists(w => Matches(w, "footstep*") || Matches(w, "step*"))) return null;
        foreach (var (ground, kind) in FootstepGrounds)
            if (words[^1] == ground) return kind;
        return null;
    }

    public static bool Loops(SoundKind kind) => kind is SoundKind.EngineLoop or SoundKind.Melody or SoundKind.Ambience;

    /// <summary>The sound group for a name: never none, since every name gets a sound.</summary>
    public static SoundGroup GroupFor(string groupName)
    {
        var kind = FootstepOnGround(groupName) ?? Classify(groupName);
        uint hash = Hash(groupName);
        // Each name its own pitch, within a narrow band so the kind stays recognisable.
        float pitch = 0.92f + (hash % 1000) / 1000f * 0.2f;
        var group = new SoundGroup(groupName)
        {
            loop = Loops(kind),
            volume = VolumeOf(kind),
            bus = kind is SoundKind.Melody or SoundKind.Ambience ? MusicBus
                : groupName.StartsWith("map_", StringComparison.Ordinal) ? MapBus : EffectsBus,
            voiceLimit = kind is SoundKind.Melody or SoundKind.Ambience ? 2 : 4,
        };
        if (kind is SoundKind.Melody or SoundKind.Ambience)
        {
            group.variations.Add(new SoundVariation(Clip(kind, (int)(hash % Variants(kind)))));
            return group;
        }
        if (kind == SoundKind.EngineLoop)
        {
            group.variations.Add(new SoundVariation(Clip(kind, 0), pitch: pitch));
            return group;
        }
        for (int v = 0; v < Variants(kind); v++) group.variations.Add(new SoundVariation(Clip(kind, v), pitch: pitch));
        group.useRandomPitch = true;
        group.randomPitchMin = -0.04f;
        group.randomPitchMax = 0.04f;
        return group;
    }

    /// <summary>A playlist for a name: the game's named ones, a soundscape for other outdoor and ambience names, else two gentle tunes.</summary>
    public static Playlist PlaylistFor(string playlistName)
    {
        if (NamedPlaylists.TryGetValue(playlistName, out var named))
            return new Playlist(playlistName, Clip(named.kind, named.variant)) { volume = named.kind == SoundKind.Ambience ? 0.6f : 0.55f };
        var words = Words(playlistName);
        bool ambience = false;
        foreach (var w in words)
            foreach (var stem in AmbienceWords)
                if (Matches(w, stem)) ambience = true;
        int first = (int)(Hash(playlistName) % 4);
        return ambience
            ? new Playlist(playlistName, Clip(SoundKind.Ambience, first % 2)) { volume = 0.6f }
            : new Playlist(playlistName, Clip(SoundKind.Melody, first), Clip(SoundKind.Melody, (first + 1) % 4)) { volume = 0.55f };
    }

    /// <summary>The clip of one variant of a kind, made on first use.</summary>
    public static AudioClip Clip(SoundKind kind, int variant)
    {
        variant = Math.Clamp(variant, 0, Variants(kind) - 1);
        lock (gate)
        {
            if (clips.TryGetValue((kind, variant), out var c)) return c;
            var data = SoundRecipes.Make(kind, variant, Synth.DefaultRate);
            c = Synth.ToClip($"{kind.ToString().ToLowerInvariant()} {variant}", data);
            clips[(kind, variant)] = c;
            return c;
        }
    }

    public static int Variants(SoundKind kind) => kind switch
    {
        SoundKind.EngineLoop => 1,
        SoundKind.Ambience => 2,
        SoundKind.Melody => 4,
        _ => 3,
    };

    private static float VolumeOf(SoundKind kind) => kind switch
    {
        SoundKind.Click => 0.6f,
        SoundKind.Pop => 0.7f,
        SoundKind.Chime => 0.7f,
        SoundKind.Whoosh => 0.5f,
        SoundKind.Thud => 0.8f,
        SoundKind.EngineLoop => 0.45f,
        SoundKind.Melody => 0.5f,
        SoundKind.Ambience => 0.5f,
        SoundKind.Chirp => 0.5f,
        SoundKind.Honk => 0.5f,
        _ => 0.6f,
    };

    /// <summary>The lower-case words of a name: split at underscores, dashes, blanks, dots and lower-to-upper case changes.</summary>
    internal static List<string> Words(string name)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        char prev = '\0';
        foreach (char ch in name)
        {
            bool split = ch is '_' or '-' or ' ' or '.' or '/';
            bool caseTurn = char.IsUpper(ch) && char.IsLower(prev);
            if (split || caseTurn)
            {
                if (current.Length > 0) words.Add(current.ToString());
                current.Clear();
            }
            if (!split && char.IsLetterOrDigit(ch)) current.Append(char.ToLowerInvariant(ch));
            prev = ch;
        }
        if (current.Length > 0) words.Add(current.ToString());
        return words;
    }

    private static bool Matches(string word, string stem)
        => stem.EndsWith('*')
            ? word.StartsWith(stem.AsSpan(0, stem.Length - 1), StringComparison.Ordinal)
            : string.Equals(word, stem, StringComparison.Ordinal);

    /// <summary>FNV-1a: the same name always gives the same number, in every run.</summary>
    private static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }
}
