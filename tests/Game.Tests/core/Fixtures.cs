namespace Zuv.Game.Tests.Core;

/// <summary>A plain host for routines.</summary>
public sealed class RoutineHost : Behaviour { }

/// <summary>Writes "late@frame" into a journal in each LateUpdate, to place other entries within a frame.</summary>
public sealed class LateMarker : Behaviour
{
    public List<string>? Journal;
    public override void LateUpdate() => Journal?.Add($"late@{Time.frameCount}");
}

public sealed class Crate : DebuggableComponent { }

public sealed class LibraryCrate : Zuv.Utilities.CustomComponent { }
