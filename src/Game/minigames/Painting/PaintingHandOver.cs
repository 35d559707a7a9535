namespace Zuv;

/// <summary>
/// What crosses from a finished assembly to the painting that follows it without a fade: the
/// house built (by its template's name) and where it stood, with the callback that receives the
/// colour; or the piece of furniture built.
/// </summary>
public static class PaintingHandOver
{
    /// <summary>Hands the built house to the house painting; false, with nothing handed, when the assembly built none.</summary>
    public static bool ToHousePainting(HouseAssemblyManager assembly, HousePaintingManager painting, Action<Color?>? onPainted)
    {
        var built = assembly.AssembledObjectTemplate;
        if (!built.IsAlive() || built!.GetComponent<AssembledObject>() is not { } house)
        {
            Zuv.Engine.Log.Error("[PaintingHandOver] The house assembly has no house to hand to the painting");
            return false;
        }
        painting.PaintingBuildingTemplateName = built.name;
        painting.PaintingBuildingOffset = house.Offset;
        painting.OnPaintingFinished = onPainted;
        return true;
    }

    /// <summary>Hands the built piece to the furniture painting; false, with nothing handed, when the assembly built none.</summary>
    public static bool ToFurniturePainting(FurnitureAssemblyManager assembly, FurniturePaintingManager painting)
    {
        if (!assembly.SelectedFurnitureTemplate.IsAlive())
        {
            Zuv.Engine.Log.Error("[PaintingHandOver] The furniture assembly has no piece to hand to the painting");
            return false;
        }
        painting.AssembledObjectTemplate = assembly.SelectedFurnitureTemplate;
        return true;
    }
}
