namespace Zuv;

/// <summary>Switches its object off when created in a scene that is not the active one.</summary>
public class DeactivateObjectIfNotInActiveScene : Behaviour
{
    public override void Awake()
    {
        if (sceneObject.scene != SceneManager.GetActiveScene()) sceneObject.SetActive(false);
    }
}
