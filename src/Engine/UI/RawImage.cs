using Zuv.Engine.Drawing;

namespace Zuv.Engine.UI;

/// <summary>A texture or a render texture (or a plain colour without one) stretched over the rectangle, showing the part given by the UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? textureField;
    [SerializeField] private Rect uvRectField = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => textureField;
        set { if (textureField != value) { textureField = value; SetVerticesDirty(); } }
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (beyond 1 repeats).</summary>
    public Rect uvRect
    {
        get => uvRectField;
        set { if (!uvRectField.Equals(value)) { uvRectField = value; SetVerticesDirty(); } }
    }

    /// <summary>Sizes the rectangle to the texture's pixels of the shown part.</summary>
    public override void SetNativeSize()
    {
        var tex = textureField;
        if (tex is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(tex.width * uvRectField.width, tex.height * uvRectField.height);
    }

    internal override void Populate(UIMesh mesh)
    {
        mesh.texture = textureField;
        mesh.AddRect(rectTransform.rect, uvRectField, Color.white);
    }
}
