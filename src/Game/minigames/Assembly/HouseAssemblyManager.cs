namespace Zuv;

/// <summary>
/// The house assembly: started when a house is chosen for an empty lot. The lot code writes the
/// chosen house's template name before the start and, after a success, reads the template that
/// was built (and its offset) to chain the house painting.
/// </summary>
public class HouseAssemblyManager : AssemblyManager
{
    /// <summary>The house built when no template of the given name exists; after set-up, the one built.</summary>
    public SceneObject? AssembledObjectTemplate;
    /// <summary>Which house to build; written by the lot code before the start.</summary>
    public string? AssembledObjectTemplateName;
    public SceneObject?[] AllAssembledObjectTemplates = [];

    public override void PrepareMinigame()
    {
        base.PrepareMinigame();
        // The lot code names the house two frames after the load, so the set-up waits for it.
        this.CallAfterFrames(2, SetupChosenHouse);
    }

    public override void StartMinigame()
    {
        SetupChosenHouse();
        currentStage = (int)Stage.Greeting;
        if (PopinCharacter.IsAlive())
            PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left, "", -1f, true, BeginFirstLevel);
        else BeginFirstLevel();
    }

    private void SetupChosenHouse()
    {
        if (wasSetUp) return;
        foreach (var template in AllAssembledObjectTemplates)
        {
            if (template.IsAlive() && template!.name == AssembledObjectTemplateName)
            {
                AssembledObjectTemplate = template;
                break;
            }
        }
        Setup(AssembledObjectTemplate);
    }
}
