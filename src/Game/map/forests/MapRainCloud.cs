using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>A rain cloud over a forest tile whose timer ran out; a tap makes its forest rain.</summary>
public class MapRainCloud : Behaviour, IPointerClickHandler
{
    public ParticleSystem? RainParticleSystem;

    /// <summary>The cloud's picture, whose transform is scaled as the cloud comes and goes.</summary>
    public SpriteRenderer? CloudSprite;

    public ForestTileGroup? Group;

    public Action? OnClick;

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
