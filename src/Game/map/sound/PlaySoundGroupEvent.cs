namespace Zuv;

/// <summary>
/// Plays sound groups named by animation events on the animated object: in 3D at the character
/// or in 2D, optionally with a fixed postfix and with the suffix of the ground under the
/// character ("_sand", "_grass", "_forest", "_road"), each group limited by its setting, and the
/// groups of the voice raised for a character with a higher voice.
/// </summary>
public class PlaySoundGroupEvent : DebuggableComponent
{
    public string Postfix = "";
    public float Pitch = 1f;
    public string PitchSubstring = "_voice_";
    public bool DontPlayIfInTransition;
    public SoundGroupSetting[] SoundGroupSettings = [];

    /// <summary>How far from the character the ground is looked for.</summary>
    public const float GroundSampleDistance = 0.1f;

    private readonly Dictionary<string, float> lastPlayed = new();
    private Animator? animator;
    private bool animatorLookedUp;
    private bool hasNavMeshAgent = true;
    private Transform? source;
    private MapManager? mapManager;

    // The names made by joining a group with its postfix and suffixes, kept so a footstep
    // builds no new string.
    private readonly Dictionary<(string group, string postfix, int form), string> names = new();

    public override void Start()
    {
        // The character's walker moves it on the map as a navigation agent does.
        Component? agent = GetComponentInParent<NavMeshAgent>();
        agent ??= GetComponentInParent<WalkingPlayerAgent>();
        hasNavMeshAgent = agent is not null;
        source = agent is not null ? agent.transform : transform;
    }

    public void PlaySoundGroup3D(string group) => Play(group, Form.Plain, true);
    public void PlaySoundGroup2D(string group) => Play(group, Form.Plain, false);
    public void PlaySoundGroup3DWithPostfix(string group) => Play(group, Form.Postfix, true);
    public void PlaySoundGroup2DWithPostfix(string group) => Play(group, Form.Postfix, false);
    public void PlaySoundGroup3DWithSurface(string group) => Play(group, Form.Surface, true);
    public void PlaySoundGroup2DWithSurface(string group) => Play(group, Form.Surface, false);
    public void PlaySoundGroup3DWithPostfixAndSurface(string group) => Play(group, Form.PostfixAndSurface, true);
    public void PlaySoundGroup2DWithPostfixAndSurface(string group) => Play(group, Form.PostfixAndSurface, false);

    /// <summary>The suffix of the ground under the character: "_road" without a navigation agent or a map manager.</summary>
    public string GetSurfacePostfix()
    {
        if (!hasNavMeshAgent) return "_road";
        if (!mapManager.IsAlive()) mapManager = FindObjectOfType<MapManager>();
        if (!mapManager.IsAlive()) return "_road";
        return SurfacePostfix(mapManager!.GetGroundType((source ?? transform).position, GroundSampleDistance));
    }

    public static string SurfacePostfix(GroundType ground) => ground switch
    {
        GroundType.Forest => "_forest",
        GroundType.Sand => "_sand",
        GroundType.Grass => "_grass",
        GroundType.Road => "_road",
        _ => "_grass",
    };

    /// <summary>The first setting for exactly this name; none when no setting names it.</summary>
    public SoundGroupSetting? GetSetting(string group)
    {
        foreach (var setting in SoundGroupSettings)
            if (setting is not null && string.Equals(setting.SoundGroup, group, StringComparison.Ordinal)) return setting;
        return null;
    }

    /// <summary>Raises the voice's pitch by <see cref="Pitch"/> when the group is one of the voice.</summary>
    public void AdjustPitch(PlaySoundResult? result, string group)
    {
        var audioSource = result?.actingVoice?.audioSource;
        if (audioSource is null || string.IsNullOrWhiteSpace(PitchSubstring)) return;
        if (group.Contains(PitchSubstring, StringComparison.Ordinal)) audioSource.pitch *= Pitch;
    }

    private bool RaisesPitch(string group)
        => Pitch != 1f && !string.IsNullOrWhiteSpace(PitchSubstring) && group.Contains(PitchSubstring, StringComparison.Ordinal);

    private enum Form { Plain, Postfix, Surface, PostfixAndSurface }

    private void Play(string group, Form form, bool in3D)
    {
        if (string.IsNullOrWhiteSpace(group)) return;
        string name = Name(group, form);
        if (!animatorLookedUp)
        {
            animator = GetComponent<Animator>();
            animatorLookedUp = true;
        }
        if (!animator.IsAlive()) Zuv.Engine.Log.Error("Animator is null, that's real weird");
        else if (DontPlayIfInTransition && animator!.IsInTransition(0)) return;

        var setting = GetSetting(name);
        if (setting is not null)
        {
            if (lastPlayed.TryGetValue(name, out float at) && Time.time - at < setting.MinDelay) return;
            if (!(Random.value < setting.ProbabilityOfPlaying)) return;
            lastPlayed[name] = Time.time;
        }
        // Only a raised voice needs the play's voice afterwards; every other play (a footstep at
        // every stride) leaves its voice to the sound manager, which reuses it.
        if (!RaisesPitch(name))
        {
            if (in3D) Extensions.PlaySoundGroup3D(name, source ?? transform);
            else Extensions.PlaySoundGroup(name);
            return;
        }
        var result = in3D
            ? Extensions.PlaySoundGroup3DAndRemember(name, source ?? transform)
            : Extensions.PlaySoundGroupAndRemember(name);
        AdjustPitch(result, name);
    }

    private string Name(string group, Form form)
    {
        if (form == Form.Plain) return group;
        string suffix = form is Form.Surface or Form.PostfixAndSurface ? GetSurfacePostfix() : "";
        string postfix = form is Form.Postfix or Form.PostfixAndSurface ? Postfix ?? "" : "";
        // One cached name per group, form and ground: the suffix is one of a few fixed texts.
        int key = (int)form * 8 + SuffixIndex(suffix);
        if (names.TryGetValue((group, postfix, key), out var name)) return name;
        return names[(group, postfix, key)] = group + postfix + suffix;
    }

    private static int SuffixIndex(string suffix) => suffix switch
    {
        "" => 0,
        "_forest" => 1,
        "_sand" => 2,
        "_grass" => 3,
        _ => 4,
    };
}
