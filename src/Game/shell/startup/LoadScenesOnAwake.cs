namespace Zuv;

/// <summary>
/// Makes sure some scenes are loaded beside the one it is in: each is loaded at once, additively,
/// when it is created, unless a scene of that name is loaded already. None by default: the sound
/// manager, the usual one, is not a scene here.
/// </summary>
public class LoadScenesOnAwake : DebuggableComponent
{
    public List<string> ScenesToLoad = new();

    public override void Awake()
    {
        foreach (var name in ScenesToLoad)
        {
            if (string.IsNullOrEmpty(name)) continue;
            if (SceneManager.GetSceneByName(name) is not null)
            {
                DebugLog("Already loaded: " + name);
                continue;
            }
            SceneManager.LoadScene(name, LoadSceneMode.Additive);
        }
    }
}
