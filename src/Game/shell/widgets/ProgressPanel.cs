using System.Collections;

namespace Zuv;

/// <summary>
/// A progress bar: sizes its content rectangle to the part of its container that
/// <see cref="Progress"/> (0 to 1) says, growing from the side its type names. The bar follows
/// a new value at the panel's next frame.
/// </summary>
public class ProgressPanel : Behaviour
{
    public enum Type { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public RectTransform? Container;
    public RectTransform? Content;
    public Type ProgressType = Type.LeftToRight;
    public float Progress;

    private float previousProgress = -1f;

    public override void Update()
    {
        if (Progress == previousProgress) return;
        previousProgress = Progress;
        LayOut();
    }

    private void LayOut()
    {
        if (!Container.IsAlive() || !Content.IsAlive()) return;
        Progress = Mathf.Clamp01(Progress);
        var content = Content!;
        var size = Container!.rect.size;
        switch (ProgressType)
        {
            case Type.LeftToRight:
                Place(content, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f));
                break;
            case Type.RightToLeft:
                Place(content, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f));
                break;
            case Type.BottomToTop:
                Place(content, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
                break;
            default:
                Place(content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
                break;
        }
        bool horizontal = ProgressType is Type.LeftToRight or Type.RightToLeft;
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontal ? Progress * size.x : size.x);
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, horizontal ? size.y : Progress * size.y);
    }

    private static void Place(RectTransform content, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        content.anchorMin = anchorMin;
        content.anchorMax = anchorMax;
        content.pivot = pivot;
        content.offsetMin = Vector2.zero;
        content.offsetMax = Vector2.zero;
    }

    /// <summary>
    /// A routine for the caller to start on the panel: moves the progress from where it is to
    /// <paramref name="target"/> over <paramref name="duration"/> seconds of game time, then calls back.
    /// </summary>
    public IEnumerator TimerRoutine(float target, float duration, Action? onFinished)
    {
        float timer = 0f;
        float start = Progress;
        while (timer < duration)
        {
            yield return null;
            timer += Time.deltaTime;
            Progress = start + (target - start) * Math.Min(1f, timer / duration);
        }
        Progress = target;
        onFinished?.Invoke();
    }
}
