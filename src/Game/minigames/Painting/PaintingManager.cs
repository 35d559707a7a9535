using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The base of the painting minigames: the colour toolbar built from a colours file, the splash
/// of paint when a pot is tapped, the current colour (handed to the picture a little later, so
/// the splash lands first) and the finish button. Each subclass paints its own picture in
/// <see cref="ColorWasSet"/> and carries on after the finish press.
/// </summary>
public abstract class PaintingManager : Minigame
{
    /// <summary>For development: a colour is picked and finish pressed by themselves.</summary>
    public bool DebugAutoPaint;
    public float ToolbarCellOffscreenYOffset = -500f;
    public CurveAndDuration ToolbarCellSlideInCurveAndDuration = new(Curves.EaseInOut(), 0.5f);
    public CurveAndDuration ToolbarCellSlideOutCurveAndDuration = new(Curves.EaseInOut(), 0.5f);
    public float ToolbarCellSlideInPeriod = 0.3f;
    public float InitialSplashDelay = 0.1f;
    public float PlaceHouseButtonOffscreenYOffset = -500f;
    public CurveAndDuration PlaceHouseButtonMoveInCurveAndDuration = new(Curves.EaseInOut(), 0.6f);
    public CurveAndDuration PlaceHouseButtonMoveOutCurveAndDuration = new(Curves.EaseInOut(), 0.6f);
    /// <summary>The finish button.</summary>
    public RectTransform? PlaceHouseButton;
    public SceneObject? SplashContainer;
    public PopinCharacter? PopinCharacter;
    /// <summary>Seconds between choosing a colour and the picture taking it.</summary>
    public float ColoringDelay = 0.5f;
    /// <summary>The colours file's text: one "r,g,b" a line.</summary>
    public string? ColorsFile;
    public SceneObject? ColorCellTemplate;
    public SceneObject? ColorCellContainer;
    /// <summary>Half-width of the random factor that varies the splash's target colour.</summary>
    public float SplashColorVariationRandomSize = 0.15f;
    public float SplashTargetColorAlpha = 1f;
    public SceneObject? PaintSplashTemplate;
    public string ColorApplySound = "build_color_apply";
    public string ToolbarCellMoveInSound = "swish_object_fly_in_and_out";
    public string ToolbarMoveOutSound = "swish_object_fly_in_and_out";

    protected RectTransformParticles? containerColorSplash;
    protected List<Color> colors = new();
    protected readonly List<ColorCell> colorCells = new();
    protected readonly Dictionary<ColorCell, Color> colorByCell = new();
    protected Color? currentColorValue;
    protected Vector2 placeHouseButtonOriginalPosition;
    protected bool finishPaintingWasPressed;

    /// <summary>The toolbar's pots, in toolbar order.</summary>
    public IReadOnlyList<ColorCell> ColorCells => colorCells;
    public IReadOnlyList<Color> Colors => colors;
    public bool FinishPaintingWasPressed => finishPaintingWasPressed;

    /// <summary>The chosen colour, none before a choice. Setting it hands it to the picture <see cref="ColoringDelay"/> later.</summary>
    public Color? currentColor
    {
        get => currentColorValue;
        set
        {
            currentColorValue = value;
            // The picture takes whatever colour is current when the delay is over.
            this.CallAfterDelay(ColoringDelay, ColorWasSet);
        }
    }

    public override void PrepareMinigame()
    {
        if (!PlaceHouseButton.IsAlive()) return;
        placeHouseButtonOriginalPosition = PlaceHouseButton!.anchoredPosition;
        PlaceHouseButton.anchoredPosition = placeHouseButtonOriginalPosition + new Vector2(0f, PlaceHouseButtonOffscreenYOffset);
    }

    public override void StartMinigame()
    {
        currentColor = null;
        if (PaintSplashTemplate.IsAlive() && SplashContainer.IsAlive())
            containerColorSplash = PaintSplashTemplate!.InstantiateAsChild(SplashContainer!).GetComponent<RectTransformParticles>();
        colors = PaintingColors.ParseFile(ColorsFile);
        colorCells.Clear();
        colorByCell.Clear();
        if (!ColorCellContainer.IsAlive() || !ColorCellTemplate.IsAlive()) return;
        ColorCellContainer!.DestroyChildren();
        foreach (var colour in colors)
        {
            var cellObject = EngineObject.Instantiate(ColorCellTemplate!, ColorCellContainer!.transform, false);
            cellObject.name = ColorCellTemplate!.name;
            cellObject.SetActive(true);
            var cell = cellObject.GetComponent<ColorCell>();
            if (cell is null) continue;
            foreach (var particles in cellObject.GetComponentsInChildren<RectTransformParticles>(includeInactive: true))
            {
                particles.StartColor = colour;
                particles.TargetColor = VariedTarget(colour);
            }
            foreach (var image in cell.ImagesToColor)
                if (image.IsAlive()) image!.color = colour;
            if (cell.SlideInTransform.IsAlive()) cell.SlideInTransform!.anchoredPosition = new Vector2(0f, ToolbarCellOffscreenYOffset);
            colorCells.Add(cell);
            colorByCell[cell] = colour;
        }
    }

    private Color VariedTarget(Color colour)
    {
        float v = SplashColorVariationRandomSize;
        return new Color(colour.r * Random.Range(1f - v, 1f + v), colour.g * Random.Range(1f - v, 1f + v),
            colour.b * Random.Range(1f - v, 1f + v), SplashTargetColorAlpha);
    }

    /// <summary>Slides the pots in one after another, then the finish button.</summary>
    public void MoveInColorToolbar()
    {
        for (int i = 0; i < colorCells.Count; i++)
        {
            var cell = colorCells[i];
            float delay = i * ToolbarCellSlideInPeriod;
            if (cell.SlideInTransform.IsAlive())
                StartRoutine(cell.SlideInTransform!.AnimateAnchoredPosition(Vector2.zero, ToolbarCellSlideInCurveAndDuration, null, delay));
            Extensions.PlaySoundGroup(ToolbarCellMoveInSound, 1f, null, delay);
            this.CallAfterDelay(delay + InitialSplashDelay, () =>
            {
                if (cell.IsAlive()) PlayParticles(cell);
            });
        }
        if (!PlaceHouseButton.IsAlive()) return;
        var button = PlaceHouseButton!.GetComponent<Button>();
        if (button is not null) button.enabled = false;
        StartRoutine(PlaceHouseButton.AnimateAnchoredPosition(placeHouseButtonOriginalPosition, PlaceHouseButtonMoveInCurveAndDuration, () =>
        {
            if (button.IsAlive()) button!.enabled = true;
            if (!DebugAutoPaint) return;
            this.CallAfterDelay(1.5f, () =>
            {
                if (colorCells.Count > 0) OnColorCellTapped(colorCells.RandomElement());
            });
            this.CallAfterDelay(3f, FinishPaintingButtonPressed);
        }));
    }

    private static void PlayParticles(ColorCell cell)
    {
        foreach (var particles in cell.GetComponentsInChildren<RectTransformParticles>()) particles.Play();
    }

    /// <summary>A touch over the toolbar: the first pot under the finger is tapped.</summary>
    public void OnTouch(PointerEventData? data)
    {
        if (finishPaintingWasPressed || data is null) return;
        foreach (var cell in colorCells)
        {
            if (!cell.IsAlive() || !cell.rectTransform.RectangleContainsScreenPoint(data.position)) continue;
            OnColorCellTapped(cell);
            return;
        }
    }

    /// <summary>Chooses the pot's colour, with a splash, unless it is the colour already chosen.</summary>
    public void OnColorCellTapped(ColorCell cell)
    {
        if (!colorByCell.TryGetValue(cell, out var colour)) return;
        if (currentColorValue is { } now && now == colour) return;
        currentColor = colour;
        Extensions.PlaySoundGroup(ColorApplySound);
        if (containerColorSplash.IsAlive())
        {
            containerColorSplash!.StartColor = colour;
            containerColorSplash.TargetColor = VariedTarget(colour);
            containerColorSplash.Play();
        }
        if (cell.Bounce.IsAlive()) cell.Bounce!.BounceOnce();
        PlayParticles(cell);
    }

    /// <summary>The picture takes <see cref="currentColor"/>; nothing in the base.</summary>
    public virtual void ColorWasSet() { }

    /// <summary>The finish button: the toolbar and the button leave, once; the subclass carries on.</summary>
    public virtual void FinishPaintingButtonPressed()
    {
        if (finishPaintingWasPressed) return;
        finishPaintingWasPressed = true;
        Extensions.PlaySoundGroup(ToolbarMoveOutSound);
        foreach (var cell in colorCells)
        {
            if (!cell.IsAlive() || !cell.SlideInTransform.IsAlive()) continue;
            var slide = cell.SlideInTransform!;
            StartRoutine(slide.AnimateAnchoredPosition(slide.anchoredPosition + new Vector2(0f, ToolbarCellOffscreenYOffset), ToolbarCellSlideOutCurveAndDuration));
        }
        if (PlaceHouseButton.IsAlive())
            StartRoutine(PlaceHouseButton!.AnimateAnchoredPosition(placeHouseButtonOriginalPosition + new Vector2(0f, PlaceHouseButtonOffscreenYOffset),
                PlaceHouseButtonMoveOutCurveAndDuration));
        if (containerColorSplash.IsAlive()) containerColorSplash!.sceneObject.SetActive(false);
    }
}
