using Zuv.Engine;

/// <summary>Switches a list of objects on whenever it is enabled (the parents' page uses it for its frame).</summary>
public class EnableWebviewObjects : Behaviour
{
    public SceneObject?[] objectsToEnable = [];

    /// <summary>Kept for scene data that sets it; nothing reads it.</summary>
    public SceneObject?[] objectsToEnableForIOS5 = [];

    public override void OnEnable()
    {
        foreach (var so in objectsToEnable ?? [])
            if (so.IsAlive()) so!.SetActive(true);
    }
}
