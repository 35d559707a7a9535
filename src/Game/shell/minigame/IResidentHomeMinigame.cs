namespace Zuv;

/// <summary>
/// A minigame played at a resident's own home (compost, pollination). Right after its scene has
/// loaded over the map, the lot that offered it hands over the resident's house (the lot's
/// placed-building template, named by its house model), the colour the house was painted in
/// (none: unpainted) and the resident's character template, so the child plays beside that very
/// house with that very character. Opened on its own, nothing is handed over and the minigame
/// uses its own stand-in house and character.
/// </summary>
public interface IResidentHomeMinigame
{
    void InitMinigameTemplates(SceneObject? houseTemplate, Color? houseColor, SceneObject? characterTemplate);
}
