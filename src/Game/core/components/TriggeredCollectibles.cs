namespace Zuv;

/// <summary>Places of triggers and rewards, and a callback for 3D trigger contacts.</summary>
public class TriggeredCollectibles : Behaviour, ITriggerHandler
{
    public SceneObject? TriggerPositionsContainer;
    public SceneObject? RewardPositionsContainer;
    public Action<Collider>? OnContact;

    public void OnTriggerEnter(Collider other) => OnContact?.Invoke(other);
}
