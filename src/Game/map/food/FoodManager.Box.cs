/*
 * Lets collected food fly into a screen box and makes that box the way into a menu for feeding and
 * cooking. Collect raises the stored count and starts a flight; while flights are counted or the
 * menu is open, Update slides the box into view. A tap opens the menu, or asks for cooking if it
 * is open already. The menu's drag events drive feeding: the drag's start gathers characters in
 * currentNPCs, and the drop picks the eaters and starts the routines that show them eating.
 * SetUpBoxAndMenu has to run first, since it connects these events and records where the box
 * rests.
 */
using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The food box at the foot of the screen, the flights of collected food into it, the food menu
// it opens, feeding the characters from the menu and the start of cooking.
public partial class FoodManager
{
    /// <summary>
    /// Entries that do not implement INPCManager are passed over when a drag starts, so a wrong
    /// component here feeds nobody and raises no error.
    /// </summary>
    public Component[] NPCManagers = [];
    public float FeedingAnimationDuration = 0.6f;
    /// <summary>
    /// Counted from the start of the piece's flight, not from its landing. With the defaults the
    /// eaters bite at 0.5 s, 0.1 s before the 0.6 s flight ends, and turn happy at 0.5 + 0.8 = 1.3
    /// s.
    /// </summary>
    public float FeedingEatingTriggerDelay = 0.5f;
    public SceneObject? FeedingEatingParticleSystemTemplate;
    public float FeedingHappyTriggerDelay = 0.8f;
    public SceneObject? FeedingHappyParticleSystemTemplate;
    /// <summary>
    /// Degrees reached where the rotation curve gives 1: 1800 is five full turns.
    /// </summary>
    public float FeedingRotation = 1800f;
    /// <summary>
    /// A missing curve falls back to plain progress from 0 to 1, so feeding still works without
    /// them.
    /// </summary>
    public AnimationCurve? FeedingPositionCurve, FeedingRotationCurve, FeedingScaleCurve;
    public RectTransform? FeedingAnimationContainer;

    public float CollectionDuration = 0.8f;
    /// <summary>
    /// Extra height at the point where its curve gives 1. Without that curve the extra height is 0
    /// and the item flies straight.
    /// </summary>
    public float CollectionExtraY = 120f;
    public AnimationCurve? CollectionPositionCurve, CollectionExtraYCurve, CollectionScaleCurve;
    /// <summary>
    /// Keeps the flight counted after landing, which holds the box in view and the menu shut for
    /// that much longer.
    /// </summary>
    public float StayAfterCollection = 0.5f;
    /// <summary>
    /// Also counted from the start of the flight: 0.7 s is 0.1 s before the default landing.
    /// </summary>
    public float CollectionParticleSystemDelay = 0.7f;
    public SceneObject? CollectionParticleSystem;

    public SceneObject? BoxCanvas;
    public RectTransform? Box;
    public float BoxSmoothTime = 0.1f;
    public float BoxOffscreenY = -120f;
    public float BoxFullyOffscreenTarget = -0.5f;
    public RectTransform? FlyingContainer;
    public FoodCollectibleBoxAnimator? BoxAnimator;
    public Button? BoxButton;
    /// <summary>Set while something covers the foot of the screen: the box slides fully out.</summary>
    public bool FullyOffscreen;

    public SceneObject? MenuCanvas;
    public FoodMenu? Menu;
    /// <summary>The cooking minigame; without one the box offers no cooking.</summary>
    public MinigameConfig? CookingMinigame;
    public MinigameManager? MinigameManager;
    public float WaitBeforeStartingCookingMinigame = 0.3f;
    public string? BeforeCookingSound;
    public string? FlyToMouthSound = "map_food_fly_to_mouth";
    public string? FeedingHappySound = "map_heart_particles";

    /// <summary>
    /// Collect raises it and the last line of FlightRoutine lowers it. The two must stay paired: a
    /// count stuck above zero would hold the box in view and stop OpenMenu for good.
    /// </summary>
    private int collectionCounter;
    private bool menuIsOpen;
    /// <summary>
    /// True from the tap until the short wait before the minigame is over, so further taps in that
    /// time start nothing.
    /// </summary>
    private bool cookingPending;
    private FloatSmoothDamp boxSmoothDamp = new(0f, 0.1f);
    private Vector2 boxOriginalAnchoredPosition;
    /// <summary>
    /// Characters that were told feeding has started and whose fate is still open. It is filled
    /// when a drag starts and emptied at the drop; from then on EatingRoutine holds the chosen
    /// eaters in its own list.
    /// </summary>
    private readonly List<NPC> currentNPCs = new();
    private FoodOrDishType? draggedFoodOrDishType;
    private readonly Action<DragOutMenuCell> draggingStarted;
    private readonly Action<Vector3?> draggingFinished;
    private readonly Action closeMenu;
    private readonly Action<PointerEventData> handoffDrag;
    private readonly Action boxTapped;

    public FoodManager()
    {
        draggingStarted = DraggingStarted;
        // The drop point is turned into a map point before the feeding logic sees it; null, a drag
        // without a drop point, stays null.
        draggingFinished = point => DraggingFinished(MapPointOfMenuPoint(point));
        closeMenu = CloseMenu;
        handoffDrag = HandoffDrag;
        boxTapped = CollectibleBoxWasTapped;
    }

    /// <summary>Flights in progress, each counted until a moment after it lands.</summary>
    public int CollectionCounter => collectionCounter;

    public bool MenuIsOpen => menuIsOpen;

    /// <summary>The box's slide: 1 in view, 0 peeking, below 0 out of view.</summary>
    public float BoxSlide => boxSmoothDamp.Value;

    /// <summary>The stored count of a food or a dish.</summary>
    public static int GetAmount(FoodOrDishType kind) => kind switch
    {
        FoodType food => GetFoodItemAmount(food),
        DishType dish => GetDishAmount(dish),
        _ => 0,
    };

    /// <summary>
    /// Meant to run once, before Update first moves the box. A later call would record the shifted
    /// position as the resting one.
    /// </summary>
    private void SetUpBoxAndMenu()
    {
        if (BoxCanvas.IsAlive()) BoxCanvas!.SetActive(true);
        if (MenuCanvas.IsAlive()) MenuCanvas!.SetActive(true);
        if (Menu.IsAlive())
        {
            Menu!.OnDraggingStarted.AddListener(draggingStarted);
            Menu.OnDraggingFinished.AddListener(draggingFinished);
            Menu.OnClickOutside.AddListener(closeMenu);
            Menu.OnHandoffDrag.AddListener(handoffDrag);
        }
        // Built again here because the field's initializer cannot read BoxSmoothTime.
        boxSmoothDamp = new FloatSmoothDamp(0f, BoxSmoothTime);
        if (Box.IsAlive()) boxOriginalAnchoredPosition = Box!.anchoredPosition;
        if (BoxButton.IsAlive()) BoxButton!.onClick.AddListener(boxTapped);
    }

    public override void Update()
    {
        float target = FullyOffscreen ? BoxFullyOffscreenTarget : 0f;
        // This comes after the FullyOffscreen choice and so overrides it: a flight or an open menu
        // brings the box in even while something covers the foot of the screen.
        if (collectionCounter > 0 || menuIsOpen) target = 1f;
        float v = boxSmoothDamp.Update(target);
        // The slide becomes an offset from the resting place. With BoxOffscreenY at -120, a slide
        // of 1 gives 0, 0 gives -120 and -0.5 gives 1.5 * -120 = -180.
        if (Box.IsAlive()) Box!.anchoredPosition = boxOriginalAnchoredPosition + new Vector2(0f, (1f - v) * BoxOffscreenY);
        // Only flights open the box itself; the menu brings it into view but leaves it closed.
        if (BoxAnimator.IsAlive()) BoxAnimator!.Open = collectionCounter > 0;
    }

    // ---- flights into the box -------------------------------------------------------------------

    /// <summary>Counts one item of the food and flies it from the viewport point into the box.</summary>
    public void Collect(FoodType type, Vector3 viewportPoint)
    {
        // Raised before the routine starts, so from this moment OpenMenu refuses and the next
        // Update aims the box into view.
        collectionCounter++;
        Extensions.PlaySoundGroup(type.CollectFromWorldSound);
        // The stock rises at once and not on landing, so the food is kept even if its flight is
        // never shown or is cut short.
        IncreaseFoodItemAmount(type);
        StartRoutine(FlightRoutine(type, viewportPoint));
    }

    /// <summary>
    /// Animates one item from the viewport point to the middle of FlyingContainer's anchored space.
    /// When no item can be made, it waits the same time instead, so the counter falls on the same
    /// schedule either way.
    /// </summary>
    private IEnumerator FlightRoutine(FoodType type, Vector3 viewportPoint)
    {
        RectTransform? item = null;
        Vector2 start = Vector2.zero;
        var camera = Camera.main;
        // Without a place to start from the item cannot fly; its count has risen already, and the
        // box still closes again after its usual stay.
        if (FlyingContainer.IsAlive() && type.FoodItemUITemplate.IsAlive() && camera is not null)
        {
            var screen = camera.ViewportToScreenPoint(viewportPoint);
            if (FlyingContainer!.ScreenPointToLocalPointInRectangle(new Vector2(screen.x, screen.y), null) is { } local)
            {
                start = local;
                item = type.FoodItemUITemplate!.InstantiateAsChild(FlyingContainer!).transform as RectTransform;
                if (item is not null)
                {
                    item.sceneObject.SetActive(true);
                    item.anchoredPosition = start;
                    // Starts at nothing, so the item is not seen at full size before the first
                    // animation step sets its scale.
                    item.localScale = Vector3.zero;
                }
            }
        }
        // Scheduled whether or not an item could be made, so the burst at the box plays in both
        // cases.
        if (CollectionParticleSystem.IsAlive()) this.CallAfterDelay(CollectionParticleSystemDelay, PlayCollectionParticles);
        if (item is not null)
        {
            yield return Utils.AnimationRoutine(t =>
            {
                if (!item.IsAlive()) return;
                float along = CollectionPositionCurve?.Evaluate(t) ?? t;
                float up = CollectionExtraYCurve?.Evaluate(t) ?? 0f;
                // The target is zero, so the line shrinks towards it while the curve adds height.
                // From (200, 600) with along 0.5 and up 1 the item is at (100, 300 + 120).
                // Unclamped, a curve may also overshoot the target.
                item.anchoredPosition = Vector2.LerpUnclamped(start, Vector2.zero, along) + new Vector2(0f, CollectionExtraY * up);
                float s = CollectionScaleCurve?.Evaluate(t) ?? t;
                item.localScale = new Vector3(s, s, s);
            }, CollectionDuration);
            if (item.IsAlive()) Destroy(item.sceneObject);
        }
        else yield return new WaitForSeconds(CollectionDuration);
        yield return new WaitForSeconds(StayAfterCollection);
        collectionCounter--;
    }

    private void PlayCollectionParticles()
    {
        // The object is looked up again here because it may have gone during the delay.
        if (CollectionParticleSystem.IsAlive() && CollectionParticleSystem!.GetComponent<RectTransformParticles>() is { } burst) burst.Play();
    }

    // ---- the menu -------------------------------------------------------------------------------

    public void CollectibleBoxWasTapped()
    {
        // With the menu open the same button means "cook". A tap during a drag is ignored, so
        // letting food go over the box does not start cooking.
        if (menuIsOpen)
        {
            if (Menu.IsAlive() && Menu!.DraggingInProgress) return;
            StartCooking();
            return;
        }
        // Without a mode manager the game counts as walking, so the menu can still be opened.
        var mode = GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;
        if (mode == GameMode.Transition || mode == GameMode.Flying) return;
        OpenMenu();
    }

    public void OpenMenu()
    {
        // Refused while a flight is still counted, so the menu never opens over food on its way
        // into the box.
        if (menuIsOpen || collectionCounter > 0) return;
        // Leaves the walking or driving mode, which also stops food being picked from the map.
        // CloseMenu goes back by way of PreviousMode.
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        menuIsOpen = true;
        if (Menu.IsAlive())
        {
            Menu!.ShowPrices = false;
            Menu.Open();
            if (Menu.CookingPot.IsAlive()) Menu.CookingPot!.SetActive(CookingIsOffered);
        }
    }

    public void CloseMenu()
    {
        if (!menuIsOpen) return;
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is { } previous) GameModeManager.CurrentMode = previous;
        menuIsOpen = false;
        if (Menu.IsAlive())
        {
            Menu!.Close();
            if (Menu.CookingPot.IsAlive()) Menu.CookingPot!.SetActive(false);
        }
    }

    public void HandoffDrag(PointerEventData eventData)
    {
        // Closing comes first, so the game mode is restored before the touch layer takes over the
        // drag.
        CloseMenu();
        if (TouchLayerManager.IsAlive()) TouchLayerManager!.HandoffDrag(eventData);
    }

    // ---- feeding --------------------------------------------------------------------------------

    public void DraggingStarted(DragOutMenuCell cell)
    {
        if (!menuIsOpen || cell is not FoodMenuCell food) return;
        // Releases characters left over from a drag that never finished properly; otherwise they
        // would be gathered twice.
        EndFeedingOfCurrent();
        foreach (var manager in NPCManagers)
            if (manager is INPCManager npcs && manager.IsAlive())
                foreach (var npc in npcs.GetNPCs())
                    if (npc.IsAlive()) currentNPCs.Add(npc);
        // All gathered characters learn of the feeding, but only those that can be fed wave.
        foreach (var npc in currentNPCs)
        {
            npc.FeedingStarted();
            if (npc.IsFeedable()) npc.Wave();
        }
        draggedFoodOrDishType = food.Type;
    }

    /// <summary>
    /// Decides who eats the dropped food. A cancelled drop releases all gathered characters and
    /// costs nothing; a shown one starts the flights and the eating and uses up one item.
    /// </summary>
    public void DraggingFinished(Vector3? worldPoint)
    {
        if (!menuIsOpen) return;
        // Taken and cleared together, so a second finish event without a new drag finds no kind
        // and only cancels.
        var kind = draggedFoodOrDishType;
        draggedFoodOrDishType = null;
        if (worldPoint is not { } drop || kind is null || (Menu.IsAlive() && Menu!.WorldPointIsInScrollingArea(drop)))
        {
            EndFeedingOfCurrent();
            return;
        }

        var eaters = new List<NPC>();
        var player = WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerAgent : null;
        bool playerEats;
        // A slicable kind is shared: every feedable character and the player get a piece. Anything
        // else goes to a single eater, the nearest.
        if (kind.Slicable)
        {
            foreach (var npc in currentNPCs) if (npc.IsFeedable()) eaters.Add(npc);
            playerEats = player.IsAlive();
        }
        else
        {
            NPC? nearest = null;
            float best = float.PositiveInfinity;
            foreach (var npc in currentNPCs)
            {
                if (!npc.IsFeedable()) continue;
                float d = SquaredGroundDistance(npc.transform.position, drop);
                if (d < best)
                {
                    best = d;
                    nearest = npc;
                }
            }
            // There is no distance limit, so the player eats from anywhere if no character is
            // feedable. Otherwise the player must be strictly nearer: at 2 against 3 units, 4 < 9
            // and the player eats; on a tie the character does.
            playerEats = player.IsAlive() && (nearest is null
                || SquaredGroundDistance(player!.transform.position, drop) < best);
            if (nearest is not null && !playerEats) eaters.Add(nearest);
        }
        // The others are released now; the eaters keep waiting until EatingRoutine releases them
        // after their jump.
        foreach (var npc in currentNPCs)
            if (!eaters.Contains(npc)) npc.FeedingEnded();
        // Emptied so that a new drag, which first ends the feeding of this list, does not release
        // characters still eating.
        currentNPCs.Clear();

        var mouths = new List<Vector3>(eaters.Count + 1);
        foreach (var npc in eaters) mouths.Add(npc.GetFeedingPosition());
        if (playerEats) mouths.Add(player!.GetFeedingPosition());
        if (mouths.Count > 0) Extensions.PlaySoundGroup(FlyToMouthSound);

        int pieces = 0;
        // One visible piece is enough: then all the chosen eaters eat, even one whose own piece
        // could not be shown.
        foreach (var mouth in mouths)
            if (FlyPieceToMouth(kind, mouth)) pieces++;
        if (pieces == 0)
        {
            // Nothing could be shown flying, so nobody eats: the chosen eaters stop waiting too.
            foreach (var npc in eaters) npc.FeedingEnded();
            return;
        }
        StartRoutine(EatingRoutine(eaters, playerEats ? player : null));
        // One item pays for the whole drop, however many share it. The cells are rebuilt
        // afterwards so that they show the lowered count.
        if (kind is FoodType f) DecreaseFoodItemAmount(f);
        else if (kind is DishType dish) DecreaseDishAmount(dish);
        if (Menu.IsAlive()) Menu!.CreateCells();
    }

    /// <summary>
    /// The map point under a point the menu reports. The map's menu lies on an overlay canvas,
    /// where its drag item's position is a screen point; the map camera looks straight down, so
    /// the point it shows there is where the food was dropped.
    /// </summary>
    private static Vector3? MapPointOfMenuPoint(Vector3? point)
    {
        // Without a camera there is nothing to convert with, and the point passes through
        // unchanged.
        if (point is not { } p || Camera.main is not { } camera) return point;
        var world = camera.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f));
        return new Vector3(world.x, 0f, world.z);
    }

    /// <summary>
    /// Height is ignored. The root is left out because only the order matters: offsets of 3 and 4
    /// give 25, and both sides of a comparison are squared alike.
    /// </summary>
    private static float SquaredGroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return dx * dx + dz * dz;
    }

    private void EndFeedingOfCurrent()
    {
        foreach (var npc in currentNPCs)
            if (npc.IsAlive()) npc.FeedingEnded();
        currentNPCs.Clear();
    }

    /// <summary>
    /// Returns false if the flight cannot be shown, for want of a camera, container, drag item or
    /// target point. DraggingFinished counts the true results to decide whether anybody eats.
    /// </summary>
    private bool FlyPieceToMouth(FoodOrDishType kind, Vector3 mouth)
    {
        var camera = Camera.main;
        if (camera is null || !FeedingAnimationContainer.IsAlive() || !Menu.IsAlive() || !Menu!.DragItem.IsAlive()) return false;
        var screen = camera.WorldToScreenPoint(mouth);
        if (FeedingAnimationContainer!.ScreenPointToLocalPointInRectangle(new Vector2(screen.x, screen.y), null) is not { } target) return false;
        var copy = Menu.DragItem!.sceneObject.InstantiateSibling();
        // Moved into the container with its place on the screen kept, so the piece sets off from
        // where the food was let go and its position is in the same space as the target.
        copy.transform.SetParent(FeedingAnimationContainer, true);
        copy.SetActive(true);
        if (kind.Slicable && kind.SliceSprite is not null && copy.GetComponentInChildren<UIImage>() is { } image)
        {
            // A slice stands in for the whole food, and its size has to follow the new sprite.
            image.sprite = kind.SliceSprite;
            image.SetNativeSize();
        }
        if (copy.transform is RectTransform piece) StartRoutine(PieceRoutine(piece, target));
        return true;
    }

    private IEnumerator PieceRoutine(RectTransform piece, Vector2 target)
    {
        // Read only after the piece has its new parent, since anchored positions depend on the
        // parent.
        var start = piece.anchoredPosition;
        var startScale = piece.localScale;
        yield return Utils.AnimationRoutine(t =>
        {
            if (!piece.IsAlive()) return;
            piece.anchoredPosition = Vector2.LerpUnclamped(start, target, FeedingPositionCurve?.Evaluate(t) ?? t);
            piece.localRotation = Quaternion.Euler(0f, 0f, FeedingRotation * (FeedingRotationCurve?.Evaluate(t) ?? t));
            piece.localScale = Vector3.LerpUnclamped(startScale, Vector3.zero, FeedingScaleCurve?.Evaluate(t) ?? t);
        }, FeedingAnimationDuration);
        if (piece.IsAlive()) Destroy(piece.sceneObject);
    }

    /// <summary>
    /// Plays the reactions in step with the flights. Characters are checked again after each wait,
    /// as they may have gone meanwhile. The player, null when not eating, only eats and has no
    /// happy step.
    /// </summary>
    private IEnumerator EatingRoutine(List<NPC> eaters, WalkingPlayerAgent? player)
    {
        yield return new WaitForSeconds(FeedingEatingTriggerDelay);
        foreach (var npc in eaters)
        {
            if (!npc.IsAlive()) continue;
            npc.Eat();
            PlaceEffect(FeedingEatingParticleSystemTemplate, npc.GetFeedingPosition());
        }
        if (player.IsAlive()) player!.Eat();
        yield return new WaitForSeconds(FeedingHappyTriggerDelay);
        foreach (var npc in eaters)
        {
            // Every eater stops waiting after its jump, so it walks about again.
            if (!npc.IsAlive()) continue;
            npc.Jump();
            PlaceEffect(FeedingHappyParticleSystemTemplate, npc.GetFeedingPosition());
            npc.FeedingEnded();
            Extensions.PlaySoundGroup3D(FeedingHappySound, npc.transform);
        }
    }

    private void PlaceEffect(SceneObject? template, Vector3 position)
    {
        if (!template.IsAlive()) return;
        // A child of this manager and not of the character, so the effect stays in place when the
        // character moves off.
        var effect = template!.InstantiateAsChild(sceneObject);
        effect.SetActive(true);
        effect.transform.position = position;
    }

    // ---- cooking --------------------------------------------------------------------------------

    /// <summary>Whether the box can start cooking: only with the cooking minigame's config on the launcher.</summary>
    public bool CookingIsOffered => CookingMinigame.IsAlive() && MinigameManager.IsAlive();

    public void StartCooking()
    {
        if (!CookingIsOffered || cookingPending) return;
        cookingPending = true;
        StartRoutine(CookingRoutine());
    }

    private IEnumerator CookingRoutine()
    {
        Extensions.PlaySoundGroup(BeforeCookingSound);
        yield return new WaitForSeconds(WaitBeforeStartingCookingMinigame);
        // Lowered before the second check, so a cooking that is no longer offered does not block
        // later taps.
        cookingPending = false;
        if (!CookingIsOffered) yield break;
        AnalyticsTracker.TrackEvent("cooking_started");
        // Shared by the two callbacks below: the first stores the minigame if it is a cooking
        // bowl, the second hands it to CookingEnded. It stays null for any other minigame, and
        // then no food is given back.
        Minigame? cooking = null;
        MinigameManager!.StartMinigame(CookingMinigame!, null, null,
            m => cooking = m is ICookingBowl ? m : null,
            _ => CookingEnded(cooking),
            null, 0);
    }

    /// <summary>
    /// Gives the bowl's food back after a cooking that made no dish. The minigame's own result
    /// decides, not the launcher's: with the development switch that counts every minigame as
    /// won, a failed cooking would otherwise keep the food it used up and make nothing for it.
    /// </summary>
    internal bool CookingEnded(Minigame? cooking)
    {
        // Each entry in the bowl gives back one item, so three entries of one food raise its count
        // by three.
        if (cooking.IsAlive() && !cooking!.success && cooking is ICookingBowl bowl)
            foreach (var food in bowl.FoodItemsInBowl)
                if (food.IsAlive()) IncreaseFoodItemAmount(food);
        if (Menu.IsAlive()) Menu!.CreateCells();
        return true;
    }
}
