/*
 * Writes a smooth follower's target when a collider carrying a listed tag enters, with the
 * behaviour type choosing the entering object's transform or null. Only entry is handled here, so
 * the target stays set after the object leaves.
 */
namespace Zuv;

public enum SetSmoothFollowTriggerTypes
{
    SetTarget = 0,
    SetOriginal = 1,
}

/// <summary>Points a smooth follower at a tagged object that enters this trigger, or back at its own place.</summary>
public class SetSmoothFollowTrigger : Behaviour, ITrigger2DHandler
{
    public bool DebugOutput;
    /// <summary>
    /// One matching tag is enough; with an empty array the trigger ignores every collider.
    /// </summary>
    public string[] TriggerTagNames = ["Player"];
    public SmoothFollow? smoothFollow;
    public SetSmoothFollowTriggerTypes BehaviourType;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!smoothFollow.IsAlive() || other is null) return;
        var so = other.sceneObject;
        foreach (var tag in TriggerTagNames)
        {
            if (!so.CompareTag(tag)) continue;
            if (BehaviourType == SetSmoothFollowTriggerTypes.SetTarget)
            {
                smoothFollow!.Target = so.transform;
                if (DebugOutput) Zuv.Engine.Log.Info("Set smoothfollow to target with tag: " + tag, smoothFollow.sceneObject);
            }
            else
            {
                smoothFollow!.Target = null;
                if (DebugOutput) Zuv.Engine.Log.Info("Set smoothfollow to original position", smoothFollow.sceneObject);
            }
            // The first match ends the search, so a tag listed twice still sets and logs once.
            return;
        }
    }
}
