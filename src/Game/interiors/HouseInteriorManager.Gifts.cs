using System.Collections;
using Zuv.Engine.Particles;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The gift of every visit to a resident's house: while the house has gift furniture never given,
/// one of those pieces comes in a package and lands in the room held, for the player to put down;
/// once every piece was given, a food item comes instead and flies into the food basket. A piece
/// counts as given once it is put down and stored with the house.
/// </summary>
public sealed partial class HouseInteriorManager
{
    public Vector3 GiftFurnitureOffsetFromEnterPosition = new(-3f, 0f, -3f);
    public SceneObject? PackageContainerContainer, PackageContainer;
    public SceneObject? PackageTemplate;
    public UIImage? PackageFurniture, PackageFood;
    public float PackageFurnitureDelay = 2f;
    public float PackageOpeningDuration;
    public float OnPackageOpeningDelay = 2f;
    public UIEvent OnPackageOpening = new(), OnFurniturePackageCreated = new(), OnFurniturePackageFinished = new(), OnFoodPackageCreated = new(),
        OnFoodBasketAppearing = new(), OnFoodFlyingStarted = new(), OnFoodBasketLeaving = new();
    public SlideFromOffscreenRectTransform? FoodBasket;
    public FoodCollectibleBoxAnimator? FoodBasketAnimator;
    public RectTransform? FoodFlyingContainer;
    public float FoodBasketAppearingDelay, FoodFlyingDelay, FoodFlyingDuration, FoodFlyingExtraY;
    public AnimationCurve? FoodFlyingPositionCurve, FoodFlyingExtraYCurve;
    public ParticleSystem? FoodFlyingParticles;

    /// <summary>The index of the gift furniture on its way or held, until it is put down or taken back.</summary>
    public int? currentGiftIndex;
    /// <summary>The gift piece while it is held, new.</summary>
    public PlacedInteriorFurniture? giftPiece;

    private void HidePackages()
    {
        PackageContainerContainer?.SetActive(false);
        PackageFurniture?.sceneObject.SetActive(false);
        PackageFood?.sceneObject.SetActive(false);
    }

    /// <summary>The visit's gift, as the house is entered.</summary>
    private void GiveVisitGift(InteriorLayout? last)
    {
        currentGiftIndex = null;
        giftPiece = null;
        if (last is null || last.GiftFurnitureIdentifiers.Length == 0) return;
        var gifts = last.GiftFurnitureIdentifiers;
        var candidates = new List<int>();
        for (int i = 0; i < gifts.Length; i++)
        {
            if (GetIndexWasGifted(i)) continue;
            // A gift that could never arrive is not offered, so it takes no visit's gift.
            if (BackpackManager?.GetConfigForIdentifier(gifts[i]) is null || GetFurnitureTemplateForIdentifier(gifts[i]) is null)
            {
                DebugLogError("The gift " + gifts[i] + " has no furniture config or template; it is not given");
                continue;
            }
            candidates.Add(i);
        }
        if (candidates.Count > 0) GiveFurniture(candidates[Random.Range(0, candidates.Count)], gifts);
        else GiveFood();
    }

    private void GiveFurniture(int index, string[] gifts)
    {
        currentGiftIndex = index;
        string identifier = gifts[index];
        var config = BackpackManager!.GetConfigForIdentifier(identifier)!;
        var template = GetFurnitureTemplateForIdentifier(identifier)!;
        var (sprite, colour) = (config.MenuImage, config.MenuColor);
        if (sprite is null && template.GetComponent<InteriorFurniture>()?.Rotations is { Length: > 0 } rotations && rotations[0] is { } first
            && first.transform.childCount > 0 && first.transform.GetChild(0).GetComponent<Zuv.Engine.Rendering.SpriteRenderer>() is { } renderer)
            (sprite, colour) = (renderer.sprite, renderer.color);
        if (PackageFurniture.IsAlive())
        {
            PackageFurniture!.sprite = sprite;
            PackageFurniture.color = colour;
            PackageFurniture.SetNativeSize();
        }
        this.CallAfterDelay(PackageFurnitureDelay, () => PackageFurniture?.sceneObject.SetActive(true));
        var package = MakePackage();
        OnFurniturePackageCreated.Invoke();
        StartRoutine(FurnitureArrives(index, template, package));
        this.CallAfterDelay(OnPackageOpeningDelay, OnPackageOpening.Invoke);
    }

    private IEnumerator FurnitureArrives(int index, SceneObject template, SceneObject? package)
    {
        if (PackageOpeningDuration > 0f) yield return new WaitForSeconds(PackageOpeningDuration);
        // A piece the player is holding is put down or back first: the gift never takes its place
        // in the middle of a move.
        while (currentMode == Mode.Furniture) yield return null;
        OnFurniturePackageFinished.Invoke();
        if (package.IsAlive()) Destroy(package!);
        PackageContainerContainer?.SetActive(false);
        var furniture = template.GetComponent<InteriorFurniture>();
        var enter = layouts.Count > 0 && layouts[^1].EnterPosition is { } e ? e.transform.position : Vector3.zero;
        if (furniture is not null && PlaceNewFurniture(furniture.Identifier ?? "", furniture.Type, enter + GiftFurnitureOffsetFromEnterPosition, 0)
            && selectedPlacedFurniture is { } piece)
        {
            giftPiece = piece;
            SelectFurniture(piece, movingExistingFurniture: false);
            yield break;
        }
        DebugLogError("The gift " + template.name + " found no place in the house; it stays to be given");
        currentGiftIndex = null;
    }

    /// <summary>The held gift was put down: it is the house's now, and given.</summary>
    private void GiftPlaced(PlacedInteriorFurniture piece)
    {
        if (!ReferenceEquals(piece, giftPiece) || currentGiftIndex is not { } index) return;
        SetIndexWasGifted(index, true);
        currentGiftIndex = null;
        giftPiece = null;
    }

    /// <summary>The held gift was taken back: it may come again on a later visit.</summary>
    private void GiftTakenBack(PlacedInteriorFurniture piece)
    {
        if (!ReferenceEquals(piece, giftPiece) || currentGiftIndex is not { } index) return;
        SetIndexWasGifted(index, false);
        currentGiftIndex = null;
        giftPiece = null;
    }

    private SceneObject? MakePackage()
    {
        PackageContainerContainer?.SetActive(true);
        if (PackageTemplate is null || PackageContainer is null) return null;
        var package = PackageTemplate.InstantiateAsChild(PackageContainer);
        package.SetActive(true);
        return package;
    }

    /// <summary>A food item of the house's kinds: the stock grows at once, and the item flies into the basket for the player to see.</summary>
    private void GiveFood()
    {
        var foods = GetComponentsInChildren<FoodType>(true);
        if (foods.Length == 0) return;
        var food = foods[Random.Range(0, foods.Length)];
        FoodManager.IncreaseFoodItemAmount(food);
        if (PackageFood.IsAlive())
        {
            PackageFood!.sprite = food.FoodMenuSprite;
            PackageFood.SetNativeSize();
            PackageFood.sceneObject.SetActive(true);
        }
        var package = MakePackage();
        OnFoodPackageCreated.Invoke();
        this.CallAfterDelay(OnPackageOpeningDelay, OnPackageOpening.Invoke);
        this.CallAfterDelay(FoodBasketAppearingDelay, () =>
        {
            if (FoodBasket.IsAlive()) FoodBasket!.Visible = true;
            OnFoodBasketAppearing.Invoke();
            this.CallAfterDelay(FoodFlyingDelay, () => FoodFlies(package));
        });
    }

    private void FoodFlies(SceneObject? package)
    {
        OnFoodFlyingStarted.Invoke();
        if (FoodBasketAnimator.IsAlive()) FoodBasketAnimator!.Open = true;
        if (FoodFlyingParticles.IsAlive()) FoodFlyingParticles!.Play();
        RectTransform? flying = null;
        if (PackageFood.IsAlive() && FoodFlyingContainer.IsAlive())
        {
            var copy = PackageFood!.sceneObject.InstantiateAsChild(FoodFlyingContainer!);
            copy.SetActive(true);
            flying = copy.transform as RectTransform;
            if (flying is not null)
            {
                flying.position = PackageFood.rectTransform.position;
                var a = flying.anchoredPosition3D;
                flying.anchoredPosition3D = new Vector3(a.x, a.y, 0f);
            }
            PackageFood.sceneObject.SetActive(false);
        }
        void Arrived()
        {
            OnFoodBasketLeaving.Invoke();
            if (FoodBasket.IsAlive()) FoodBasket!.Visible = false;
            if (FoodBasketAnimator.IsAlive()) FoodBasketAnimator!.Open = false;
            if (flying.IsAlive()) Destroy(flying!.sceneObject);
            if (package.IsAlive()) Destroy(package!);
            PackageContainerContainer?.SetActive(false);
        }
        if (flying is null) Arrived();
        else StartRoutine(flying.AnimateAnchoredPositionWithExtraY(Vector2.zero, FoodFlyingExtraY, FoodFlyingDuration,
            FoodFlyingPositionCurve ?? Curves.EaseInOut(), FoodFlyingExtraYCurve ?? Curves.Linear(), Arrived));
    }
}
