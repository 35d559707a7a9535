namespace Zuv;

/// <summary>
/// The furniture assembly a resident offers: a piece drawn at random is built; after a success
/// the lot code hands <see cref="SelectedFurnitureTemplate"/> on to the furniture painting.
/// </summary>
public class FurnitureAssemblyManager : AssemblyManager
{
    public SceneObject?[] FurnitureTemplates = [];
    /// <summary>The piece of this game, chosen while preparing.</summary>
    public SceneObject? SelectedFurnitureTemplate;

    public override void PrepareMinigame()
    {
        base.PrepareMinigame();
        if (FurnitureTemplates.Length > 0) SelectedFurnitureTemplate = FurnitureTemplates.RandomElement();
        Setup(SelectedFurnitureTemplate);
    }

    public override void StartMinigame()
    {
        currentStage = (int)Stage.Greeting;
        PopinCharacter?.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, true);
        BeginFirstLevel();
    }
}
