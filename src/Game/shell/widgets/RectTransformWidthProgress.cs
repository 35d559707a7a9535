namespace Zuv;

/// <summary>A bar that shows progress by its width: between <see cref="MinWidth"/> and <see cref="MaxWidth"/>, anchors kept.</summary>
public class RectTransformWidthProgress : Behaviour
{
    public float MinWidth;
    public float MaxWidth = 100f;

    [SerializeField] private float _Progress;

    public float Progress
    {
        get => _Progress;
        set
        {
            _Progress = value;
            var rt = sceneObject.rectTransform ?? (RectTransform)sceneObject.AddComponent(typeof(RectTransform));
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, MinWidth + (MaxWidth - MinWidth) * Mathf.Clamp01(value));
        }
    }
}
