using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>A place the hint arrow may point to, with the minigame that waits there.</summary>
public class MinigameArrowTarget
{
    public Transform? Transform;
    public MinigameConfig? Config;
    /// <summary>Called once when the target is picked, with the action that frees the arrow again.</summary>
    public Action<Action>? OnPicked;
}

/// <summary>Supplies the places the hint arrow may point to.</summary>
public interface IMinigameArrowTargetProvider
{
    MinigameArrowTarget[] GetTargets();
}

/// <summary>
/// The hint arrow at the screen's edge: it points from the edge of its parent's rectangle toward
/// a target off screen, with the icon of the minigame waiting there, and wiggles when it is
/// picked or tapped. Its canvas group's alpha shows it: hidden without a target, while the
/// manager says it may not be seen, and while the target is on screen.
/// </summary>
public class MinigameArrow : Zuv.Utilities.RectComponent, IPointerClickHandler
{
    public Transform? TransformToPointTo;
    public float BaseOffset = 20f;
    public float WiggleLength = 100f;
    public CurveAndDuration WiggleCurveAndDuration = new(Curves.UpAndDown(), 0.6f);
    public Camera? Camera;
    public bool HideIfTargetOnscreen = true;
    public float SmoothDampTime;
    public Vector2 EdgePadding;
    public float TopRightHorizontalMinDistance = 160f;
    public float TopRightVerticalMinDistance = 160f;
    public float BottomRightHorizontalMinDistance = 160f;
    public float BottomRightVerticalMinDistance = 160f;
    public float BottomLeftHorizontalMinDistance = 100f;
    public float BottomLeftVerticalMinDistance = 50f;
    public Transform? Base;
    public UIImage? Background;
    public UIImage? Icon;
    public bool CanBeVisible = true;

    private float wiggleOffset;
    private readonly Vector2SmoothDamp positionSmoothDamp = new(Vector2.zero, 0f);
    private Routine? wiggleRoutine;
    private CanvasGroup? canvasGroup;

    public float WiggleOffset => wiggleOffset;
    public bool IsWiggling => wiggleRoutine is not null;

    private CanvasGroup? Group => canvasGroup.IsAlive() ? canvasGroup : canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>The arrow's alpha: 0 is hidden.</summary>
    public float Alpha => Group is { } g ? g.alpha : 0f;

    public void ShowMinigameConfig(MinigameConfig config)
    {
        if (Background.IsAlive()) Background!.color = config.IconBackground;
        if (Icon.IsAlive())
        {
            Icon!.sprite = config.Icon;
            Icon.SetNativeSize();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Wiggle();

    public void Wiggle()
    {
        if (wiggleRoutine is not null) return;
        wiggleRoutine = StartRoutine(WiggleRoutine());
    }

    private IEnumerator WiggleRoutine()
    {
        float start = Time.realtimeSinceStartup;
        float duration = WiggleCurveAndDuration.Duration;
        float end = start + duration;
        while (Time.realtimeSinceStartup < end)
        {
            float f = duration > 0f ? (Time.realtimeSinceStartup - start) / duration : 1f;
            wiggleOffset = WiggleLength * (WiggleCurveAndDuration.Curve?.Evaluate(f) ?? 0f);
            yield return null;
        }
        wiggleRoutine = null;
    }

    public override void LateUpdate()
    {
        var group = Group;
        if (group is null) return;
        if (!TransformToPointTo.IsAlive())
        {
            Show(group, 0f);
            return;
        }
        float previousAlpha = group.alpha;
        var parent = rectTransform.parent as RectTransform;
        if (parent is null || !Camera.IsAlive()) return;
        var screen = Camera!.WorldToScreenPoint(TransformToPointTo!.position);
        var screenPoint = new Vector2(screen.x, screen.y);
        float alpha = !CanBeVisible ? 0f
            : HideIfTargetOnscreen && RectTransformUtility.RectangleContainsScreenPoint(parent, screenPoint, CanvasCamera) ? 0f : 1f;
        Show(group, alpha);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, CanvasCamera, out var t)) return;

        var p = t.normalized * (t.magnitude - BaseOffset);
        var r = parent.rect;
        float xMin = r.xMin + EdgePadding.x, xMax = r.xMax - EdgePadding.x;
        float yMin = r.yMin + EdgePadding.y, yMax = r.yMax - EdgePadding.y;
        p.x = Mathf.Clamp(p.x, xMin, xMax);
        p.y = Mathf.Clamp(p.y, yMin, yMax);
        if (p.y > yMax - TopRightVerticalMinDistance && p.x > xMax - TopRightHorizontalMinDistance)
            p = new Vector2(xMax, yMax - TopRightVerticalMinDistance);
        if (p.y < yMin + BottomRightVerticalMinDistance && p.x > xMax - BottomRightHorizontalMinDistance)
            p = new Vector2(xMax, yMin + BottomRightVerticalMinDistance);
        if (p.y < yMin + BottomLeftVerticalMinDistance && p.x < xMin + BottomLeftHorizontalMinDistance)
            p = new Vector2(xMin, yMin + BottomLeftVerticalMinDistance);

        float angle = Mathf.Atan2(t.y - p.y, t.x - p.x) * Mathf.Rad2Deg;
        var rotation = Quaternion.Euler(0f, 0f, angle - 90f);
        if (Base.IsAlive()) Base!.localRotation = rotation;
        var push = rotation * new Vector3(0f, wiggleOffset, 0f);
        p -= new Vector2(push.x, push.y);

        positionSmoothDamp.SmoothTime = SmoothDampTime;
        if (previousAlpha == 0f)
        {
            positionSmoothDamp.Value = p;
            positionSmoothDamp.Velocity = Vector2.zero;
        }
        rectTransform.anchoredPosition = positionSmoothDamp.Update(p);
    }

    // A hidden arrow takes no taps: they go on to the map under it.
    private static void Show(CanvasGroup group, float alpha)
    {
        group.alpha = alpha;
        group.blocksRaycasts = alpha > 0f;
    }

    // The arrow's canvas is drawn over the screen: its conversions take no camera.
    private static Camera? CanvasCamera => null;
}
