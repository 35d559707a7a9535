namespace Zuv.Engine;

/// <summary>
/// A call made at a moment of a clip: the public method <see cref="functionName"/> of every
/// enabled behaviour on the animator's own object. The method takes no argument, or one of
/// string, float, int, bool, an engine object type, or <see cref="AnimationEvent"/> itself; the
/// matching parameter field is passed.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public EngineObject? objectReferenceParameter;
}
