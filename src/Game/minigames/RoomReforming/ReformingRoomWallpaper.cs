using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// One wallpaper strip on the room's wall, drawn every frame from a single value: how far it is
/// rolled out, from 0 (rolled up at the top) to 1 (down to the floor). The visible part grows
/// down from the strip's top edge, the roll sits at its lower edge and turns as it goes, and the
/// shadow under the roll fades by the curve. A part that is not set is left alone.
/// </summary>
public class ReformingRoomWallpaper : Zuv.Utilities.RectComponent
{
    /// <summary>How far the strip is rolled out, 0 to 1; values outside are clamped when drawn.</summary>
    public float Progress;

    public AnimationCurve? ShadowAlphaCurve;
    public AnimationCurve? RollScaleCurve;
    /// <summary>The roll's turning frames.</summary>
    public Sprite[] RollSprites = [];
    /// <summary>Progress per roll frame; 0 or less keeps the roll's picture.</summary>
    public float RollSpriteProgressDuration;

    /// <summary>The strip's picture; gets the chosen wallpaper.</summary>
    public Image? WallpaperImage;
    /// <summary>The part of the strip that is rolled out, growing down from the top edge.</summary>
    public RectTransform? WallpaperImageRectTransform;
    public RectTransform? Roll;
    public Image? RollImage;
    public Image? ShadowImage;
    /// <summary>Holds the tool while this strip is rolled out; its origin is the strip's top edge.</summary>
    public RectTransform? ToolContainer;

    public override void Update() => Draw();

    /// <summary>Shows the strip at its progress now.</summary>
    public void Draw()
    {
        Progress = Mathf.Clamp01(Progress);
        float h = rectTransform.rect.height;
        if (WallpaperImageRectTransform.IsAlive())
            WallpaperImageRectTransform!.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h * Progress);
        if (ShadowImage.IsAlive() && ShadowAlphaCurve is not null)
        {
            var c = ShadowImage!.color;
            ShadowImage.color = new Color(c.r, c.g, c.b, ShadowAlphaCurve.Evaluate(Progress));
        }
        if (Roll.IsAlive())
        {
            if (RollScaleCurve is not null)
            {
                var s = Roll!.localScale;
                Roll.localScale = new Vector3(s.x, RollScaleCurve.Evaluate(Progress), s.z);
            }
            Roll!.anchoredPosition = new Vector2(Roll.anchoredPosition.x, -h * Progress);
        }
        if (RollImage.IsAlive() && RollSprites.Length > 0 && RollSpriteProgressDuration > 0f)
            RollImage!.sprite = RollSprites[RollSpriteIndex(Progress, RollSpriteProgressDuration, RollSprites.Length)];
    }

    /// <summary>The roll frame shown at a progress: progress over the frame's share, rounded halves to even, wrapped.</summary>
    public static int RollSpriteIndex(float progress, float progressPerSprite, int count)
    {
        int n = (int)MathF.Round(progress / progressPerSprite, MidpointRounding.ToEven);
        return ((n % count) + count) % count;
    }
}
