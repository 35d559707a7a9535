using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Shows one of its sprites on the UI image, drawn at random when created; with none it leaves the sprite alone.</summary>
public class ImageWithRandomSprite : Behaviour
{
    public List<Sprite>? Sprites;

    public override void Awake()
    {
        if (Sprites is not { Count: > 0 }) return;
        var image = GetComponent<Image>();
        if (image is not null) image.sprite = Sprites.RandomElement();
    }
}
