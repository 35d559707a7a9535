namespace Zuv;

/// <summary>An authoring aid that shows the grid's lattice in the editor; it does nothing while the game runs.</summary>
public sealed class InteriorGridGizmo : Behaviour
{
    public InteriorGrid? Grid;
}
