namespace Zuv;

/// <summary>
/// Painting the house just assembled. The lot code names the house, puts it where the assembled
/// one stood and gives the callback that lands it on the lot with the chosen colour (or none).
/// The house counts as done once the child has pressed finish: leaving earlier reports failure,
/// so the lot never pays for a house it did not get.
/// </summary>
public class HousePaintingManager : PaintingManager
{
    public RectTransform? PaintingBuildingOffsetedContainer;
    public SceneObject? PaintingBuildingTemplate;
    /// <summary>Which house to paint; written by the lot code.</summary>
    public string PaintingBuildingTemplateName = "";
    public SceneObject?[] AllPaintingBuildingTemplates = [];
    /// <summary>Receives the chosen colour, or none, when the house is handed back.</summary>
    public Action<Color?>? OnPaintingFinished;

    protected PaintingBuilding? paintingBuilding;
    private bool handedBack;

    /// <summary>The house being painted.</summary>
    public PaintingBuilding? Building => paintingBuilding;

    /// <summary>Puts the house where the assembled one stood.</summary>
    public Vector2 PaintingBuildingOffset
    {
        set { if (PaintingBuildingOffsetedContainer.IsAlive()) PaintingBuildingOffsetedContainer!.anchoredPosition = value; }
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        if (PaintingBuildingOffsetedContainer.IsAlive())
        {
            PaintingBuildingOffsetedContainer!.DestroyChildren();
            foreach (var template in AllPaintingBuildingTemplates)
            {
                if (template.IsAlive() && template!.name == PaintingBuildingTemplateName)
                {
                    PaintingBuildingTemplate = template;
                    break;
                }
            }
            if (PaintingBuildingTemplate.IsAlive())
            {
                var building = PaintingBuildingTemplate!.InstantiateAsChild(PaintingBuildingOffsetedContainer!.transform);
                building.SetActive(true);
                paintingBuilding = building.GetComponent<PaintingBuilding>();
            }
        }
        ColorWasSet();
        MoveInColorToolbar();
    }

    public override void ColorWasSet()
    {
        if (!paintingBuilding.IsAlive()) return;
        bool painted = currentColor.HasValue;
        if (paintingBuilding!.Overlay.IsAlive()) paintingBuilding.Overlay!.enabled = painted;
        if (paintingBuilding.Canvas.IsAlive()) paintingBuilding.Canvas!.enabled = painted;
        if (currentColor is not { } colour) return;
        if (paintingBuilding.Canvas.IsAlive()) paintingBuilding.Canvas!.color = colour;
        AnalyticsTracker.TrackSelection("painting_house", PaintingColors.ParseColorToString(colour));
    }

    public override void FinishPaintingButtonPressed()
    {
        if (finishPaintingWasPressed) return;
        base.FinishPaintingButtonPressed();
        success = true;
        if (PopinCharacter.IsAlive())
            PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left, "", -1f, false, () =>
            {
                HandBack();
                Finish();
            });
        else
        {
            HandBack();
            Finish();
        }
    }

    /// <summary>Closing after the finish press still lands the painted house: the child did finish it.</summary>
    public override void CloseButtonPressed()
    {
        if (finishPaintingWasPressed) HandBack();
        base.CloseButtonPressed();
    }

    private void HandBack()
    {
        if (handedBack || Finished) return;
        handedBack = true;
        OnPaintingFinished?.Invoke(currentColor);
    }
}
