using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Animation;

/// <summary>
/// A character rig stepped headless at 0.02 s a frame: "Pimsa" with the animator, and below it
/// "Body" and "Body/Arm". The animator's first evaluation (frame 1) shows its states' start;
/// each later frame moves them by 0.02 s.
/// </summary>
public sealed class Rig : IDisposable
{
    public readonly HeadlessHost host = new(frameDelta: 0.02f);
    public readonly SceneObject root;
    public readonly Animator animator;
    public readonly Transform body, arm;
    public readonly Tint tint;
    public readonly EventLog events;

    public Rig(AnimatorController? controller = null)
    {
        root = new SceneObject("Pimsa");
        body = new SceneObject("Body").transform;
        body.SetParent(root.transform, false);
        arm = new SceneObject("Arm").transform;
        arm.SetParent(body, false);
        tint = root.AddComponent<Tint>();
        events = root.AddComponent<EventLog>();
        animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
    }

    public AnimatorStateInfo Current => animator.GetCurrentAnimatorStateInfo(0);

    public void Step(int frames = 1) => host.Step(frames);

    public int Warnings(string text) => host.Logs.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => host.Dispose();
}

/// <summary>A stand-in for a renderer: a colour property, a float field and a sprite-like member.</summary>
public sealed class Tint : Behaviour
{
    public Color color { get; set; } = Color.white;
    public float alpha = 1f;
    public Picture? sprite;
}

public sealed class Picture : EngineObject
{
    public Picture() { }
    public Picture(string name) => this.name = name;
}

/// <summary>Receives animation events and writes what it got, with the frame it came in.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();

    public void Tick() => calls.Add($"Tick@{Time.frameCount}");
    public void Say(string text) => calls.Add($"Say {text}");
    public void Number(float value) => calls.Add(FormattableString.Invariant($"Number {value}"));
    public void Whole(int value) => calls.Add(FormattableString.Invariant($"Whole {value}"));
    public void Show(Picture? picture) => calls.Add($"Show {picture?.name}");
    public void Full(AnimationEvent e) => calls.Add(FormattableString.Invariant($"Full {e.functionName} {e.stringParameter} {e.time}"));
}

/// <summary>Another receiver on the same object, to show every behaviour with the method is called.</summary>
public sealed class SecondLog : Behaviour
{
    public int ticks;
    public void Tick() => ticks++;
}

internal static class Clips
{
    /// <summary>A clip that holds one value on a transform property for its whole length.</summary>
    public static AnimationClip Hold(string name, string path, string property, float value, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).SetCurve(path, typeof(Transform), property, AnimationCurve.Constant(0f, length, value));

    /// <summary>A clip whose property runs linearly from a to b over its length.</summary>
    public static AnimationClip Ramp(string name, string path, string property, float a, float b, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).SetCurve(path, typeof(Transform), property, AnimationCurve.Linear(0f, a, length, b));

    public static AnimationClip Empty(string name, float length = 1f, bool loop = true) => new(name, length, loop);
}
