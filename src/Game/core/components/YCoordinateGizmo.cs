namespace Zuv;

/// <summary>Marks a placed piece whose height a scene editor shows.</summary>
public class YCoordinateGizmo : Behaviour { }
