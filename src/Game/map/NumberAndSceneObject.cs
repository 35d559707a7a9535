namespace Zuv;

/// <summary>A number paired with a scene object: a car template and the unlocked segments it waits for.</summary>
[Serializable]
public class NumberAndSceneObject
{
    public int Number;
    public SceneObject? SceneObject;
}
