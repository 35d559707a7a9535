namespace Zuv;

/// <summary>Switches on every behaviour of its object when created in the active scene.</summary>
public class EnableComponentsIfInActiveScene : Behaviour
{
    public override void Awake()
    {
        if (sceneObject.scene != SceneManager.GetActiveScene()) return;
        foreach (var b in GetComponents<Behaviour>()) b.enabled = true;
    }
}
