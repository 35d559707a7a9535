namespace Zuv;

/// <summary>Marks an object that holds others.</summary>
public class ContainerHelper : Behaviour { }
