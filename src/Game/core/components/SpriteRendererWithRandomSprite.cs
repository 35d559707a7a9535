using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>Shows one of its sprites, drawn at random when created; with none it leaves the sprite alone.</summary>
public class SpriteRendererWithRandomSprite : Behaviour
{
    public List<Sprite>? Sprites;

    public override void Awake()
    {
        if (Sprites is { Count: > 0 }) SetSprite(Sprites.RandomElement());
    }

    public void SetSprite(Sprite sprite)
    {
        var r = GetComponent<SpriteRenderer>();
        if (r is not null) r.sprite = sprite;
    }
}
