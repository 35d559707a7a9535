namespace Zuv;

/// <summary>
/// The sound manager's resident object: the engine's sound manager lives for the whole run on
/// its own; this makes it take its groups and playlists from the game's sound bank, and stays
/// across scene changes.
/// </summary>
public class SoundManagerSetup : Behaviour
{
    /// <summary>The template's path in the resources.</summary>
    public const string ResourcePath = "Audio/Sound Manager";

    public override void Awake()
    {
        SoundBank.Install();
        DontDestroyOnLoad(sceneObject);
    }

    /// <summary>Registers the template: an inactive object with this component, kept with the run's other resident objects.</summary>
    public static void RegisterResource() => Resources.Register(ResourcePath, static () =>
    {
        var template = SceneObject.CreateInactive("Sound Manager template");
        template.AddComponent<SoundManagerSetup>();
        DontDestroyOnLoad(template);
        return template;
    });
}
