using Zuv.Engine;

namespace Zuv.Engine.Tests.Core;

/// <summary>Writes each lifecycle callback it gets into a shared journal as "name.Callback".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public static void Clear() => Journal.Clear();
    protected void Note(string what) => Journal.Add($"{name}.{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A plain host for routines, with no callbacks of its own.</summary>
public sealed class Host : Behaviour { }
