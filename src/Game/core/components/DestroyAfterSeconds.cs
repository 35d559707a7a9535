namespace Zuv;

/// <summary>Destroys its object this many seconds after start.</summary>
public class DestroyAfterSeconds : Behaviour
{
    public float Seconds = 3f;

    public override void Start() => Destroy(sceneObject, Seconds);
}
