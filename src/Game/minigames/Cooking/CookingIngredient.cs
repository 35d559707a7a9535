using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>The ingredient that was tapped.</summary>
[Serializable]
public class CookingIngredientEvent : UIEvent<CookingIngredient> { }

/// <summary>
/// One ingredient on the kitchen's shelf: a finger going down on it tells the listeners of
/// <see cref="OnTapped"/> and plays its sound; the kitchen makes it sparkle and bounce.
/// </summary>
public class CookingIngredient : Behaviour, IPointerDownHandler
{
    public ParticleSystem? Particles;
    public RandomBounce? RandomBounce;
    public string? Sound;
    public CookingIngredientEvent OnTapped = new();

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>What a finger going down on the ingredient does.</summary>
    public void Tap()
    {
        OnTapped.Invoke(this);
        Extensions.PlaySoundGroup(Sound);
    }
}
