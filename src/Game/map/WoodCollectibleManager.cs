using System.Collections;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// The wood-log currency: the count in the player's stored progress (read and written on every
/// use, never copied), and the log box on the screen with its stack, its number and the logs
/// that fly in and out. The flights are pictures only; callers change the count themselves.
/// </summary>
public partial class WoodCollectibleManager
{
    /// <summary>The log kinds, which pick the pictures.</summary>
    public enum Type
    {
        Fir = 0,
        Birch = 1,
        Pine = 2,
    }

    public const string NumberOfLogsKey = "WoodCollectibleManager.numberOfLogs";
    public const string OldUnlockedItemsKey = "WoodCollectibleManager.numberOfUnlockedItems";
    public const string OldWithinLevelKey = "WoodCollectibleManager.numberWithinLevel";

    /// <summary>Logs an unlocked item of the older system was worth.</summary>
    public const int LogsPerOldUnlockedItem = 25;

    private static readonly Type[] AllKinds = [Type.Pine, Type.Birch, Type.Fir];

    public int StartingNumberOfLogs = 20;
    public UISprite[] FirSprites = [];
    public UISprite[] BirchSprites = [];
    public UISprite[] PineSprites = [];
    public float CollectionPeriod = 0.1f;
    public float CollectibleBoxMoveInRatio = 0.75f;
    public float CollectionDuration = 0.8f;
    public float CollectionExtraY = 80f;
    public AnimationCurve? CollectionPositionCurve;
    public AnimationCurve? CollectionExtraYCurve;
    public float StayAfterCollection = 0.5f;
    public SceneObject? CollectionParticleSystemTemplate;
    public SceneObject? SpendingParticleSystemTemplate;
    public float NumberOfLogsPerVisualLogs = 20f;
    public float HorizontalShift;
    public float CollectibleBoxSmoothTime = 0.1f;
    public float CollectibleBoxOffscreenY = -120f;
    public UIText? LogsNumberInWorldText;
    public SceneObject? CollectibleBoxCanvas;
    public WoodCollectibleBox? CollectibleBox;
    public string? CollectSound, SpendSound;
    /// <summary>While set the box stays fully in view.</summary>
    public bool StayVisible;

    private FloatSmoothDamp collectibleBoxSmoothDamp = new(0f, 0.1f);
    private int collectionCounter;
    private Vector2 collectibleBoxOriginalPosition, collectibleBoxFlyingContainerOriginalPosition;

    /// <summary>Flights in progress, collecting and spending together.</summary>
    public int CollectionCounter => collectionCounter;

    /// <summary>The stored count; a player with none has <see cref="StartingNumberOfLogs"/>.</summary>
    public int numberOfLogs
    {
        get => GameState.GetInt(NumberOfLogsKey, StartingNumberOfLogs);
        set => GameState.SetInt(NumberOfLogsKey, value);
    }

    public int GetNumberOfLogs() => numberOfLogs;

    public override void Awake()
    {
        if (CollectibleBoxCanvas.IsAlive()) CollectibleBoxCanvas!.SetActive(true);

        // The older system counted unlocked items and logs within a level; once converted its keys stay 0.
        int legacy = GameState.GetInt(OldUnlockedItemsKey, 0) * LogsPerOldUnlockedItem + GameState.GetInt(OldWithinLevelKey, 0);
        if (legacy >= 1) SetNumberOfLogs(numberOfLogs + legacy, null, true);
        GameState.SetInt(OldUnlockedItemsKey, 0);
        GameState.SetInt(OldWithinLevelKey, 0);

        if (CollectibleBox.IsAlive())
        {
            CollectibleBox!.sceneObject.SetActive(true);
            collectibleBoxOriginalPosition = CollectibleBox.anchoredPosition;
            if (CollectibleBox.FlyingContainer.IsAlive()) collectibleBoxFlyingContainerOriginalPosition = CollectibleBox.FlyingContainer!.anchoredPosition;
        }
        collectibleBoxSmoothDamp = new FloatSmoothDamp(0f, CollectibleBoxSmoothTime);
        AdjustTheNumberOfLogs(null);
    }

    // ---- the count ------------------------------------------------------------------------------

    /// <summary>Stores the count as given (callers check prices); refreshes the box when asked to.</summary>
    public void SetNumberOfLogs(int newNumberOfLogs, Type? type, bool adjustVisuals)
    {
        numberOfLogs = newNumberOfLogs;
        if (adjustVisuals) AdjustTheNumberOfLogs(type);
    }

    public void IncreaseNumberOfLogs(int increase, Type? type) => SetNumberOfLogs(numberOfLogs + increase, type, true);

    /// <summary>A development control's reward.</summary>
    public void Add100Logs() => SetNumberOfLogs(numberOfLogs + 100, null, true);

    /// <summary>One visual log per <see cref="NumberOfLogsPerVisualLogs"/> logs begun, from the last log of the stack; and the number.</summary>
    public void AdjustTheNumberOfLogs(Type? lastType)
    {
        int count = numberOfLogs;
        if (CollectibleBox.IsAlive() && CollectibleBox!.StaticContainer.IsAlive())
        {
            var stack = CollectibleBox.StaticContainer!;
            int shown = (int)MathF.Ceiling(count / NumberOfLogsPerVisualLogs);
            int children = stack.childCount;
            for (int i = 0; i < children; i++)
            {
                var log = stack.GetChild(children - 1 - i).sceneObject;
                bool show = i < shown;
                // A log shown again keeps the picture it had; a newly shown one takes the kind just earned.
                if (show && !log.activeSelf && lastType is { } kind && log.GetComponent<UIImage>() is { } picture)
                    picture.sprite = RandomSprite(kind);
                log.SetActive(show);
            }
            if (CollectibleBox.NumberOfLogsLabel.IsAlive()) CollectibleBox.NumberOfLogsLabel!.text = Number(count);
        }
        if (LogsNumberInWorldText.IsAlive()) LogsNumberInWorldText!.text = Number(count);
    }

    private static string Number(int count) => count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Shake()
    {
        if (CollectibleBox.IsAlive() && CollectibleBox!.Animator.IsAlive()) CollectibleBox.Animator!.SetTrigger(WoodCollectibleBox.ShakeTrigger);
    }

    private UISprite? RandomSprite(Type kind)
    {
        var set = kind switch { Type.Birch => BirchSprites, Type.Pine => PineSprites, _ => FirSprites };
        return set.Length == 0 ? null : set.RandomElement();
    }

    // ---- the frame ------------------------------------------------------------------------------

    public override void Update()
    {
        float target = StayVisible ? 1f : collectionCounter > 0 ? CollectibleBoxMoveInRatio : 0f;
        float a = collectibleBoxSmoothDamp.Update(target);
        if (!CollectibleBox.IsAlive()) return;
        CollectibleBox!.anchoredPosition = collectibleBoxOriginalPosition + new Vector2(HorizontalShift, (1f - a) * CollectibleBoxOffscreenY);
        if (CollectibleBox.FlyingContainer.IsAlive())
            CollectibleBox.FlyingContainer!.anchoredPosition = collectibleBoxFlyingContainerOriginalPosition + new Vector2(HorizontalShift, 0f);
    }

    // ---- flights --------------------------------------------------------------------------------

    /// <summary>Logs flying from the map point into the box, one every <see cref="CollectionPeriod"/>; the count is the caller's.</summary>
    public void CollectLogs(int numberOfNewLogs, Vector3 worldPosition, AnimationCurve? positionCurve, AnimationCurve? extraYCurve,
        Type[]? types = null, Action? completion = null, Func<bool>? shouldStop = null)
    {
        Extensions.PlaySoundGroup(CollectSound);
        Flights(numberOfNewLogs, worldPosition, positionCurve, extraYCurve, types, completion, shouldStop, spending: false);
    }

    /// <summary>Logs flying out of the box to the map point; a stop removes every flying log at once.</summary>
    public void SpendLogs(int numberOfLogsToSpend, Vector3 worldPosition, AnimationCurve? positionCurve, AnimationCurve? extraYCurve,
        Type[]? types = null, Action? completion = null, Func<bool>? shouldStop = null)
    {
        Extensions.PlaySoundGroup(SpendSound);
        Flights(numberOfLogsToSpend, worldPosition, positionCurve, extraYCurve, types, completion, shouldStop, spending: true);
    }

    private void Flights(int count, Vector3 worldPosition, AnimationCurve? positionCurve, AnimationCurve? extraYCurve,
        Type[]? types, Action? completion, Func<bool>? shouldStop, bool spending)
    {
        // With nothing to fly no flight would ever end to run the completion, and a caller
        // waiting on it would wait for ever: it runs at once instead.
        if (count <= 0)
        {
            completion?.Invoke();
            return;
        }
        var kinds = types is { Length: > 0 } ? types : AllKinds;
        StartRoutine(FlightsRoutine(count, worldPosition, positionCurve, extraYCurve, kinds, completion, shouldStop, spending));
    }

    private IEnumerator FlightsRoutine(int count, Vector3 worldPosition, AnimationCurve? positionCurve, AnimationCurve? extraYCurve,
        Type[] kinds, Action? completion, Func<bool>? shouldStop, bool spending)
    {
        var wait = new WaitForSeconds(CollectionPeriod);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) yield return wait;
            if (shouldStop is not null && shouldStop())
            {
                if (spending && CollectibleBox.IsAlive() && CollectibleBox!.FlyingContainer.IsAlive())
                {
                    var flying = CollectibleBox.FlyingContainer!;
                    for (int c = flying.childCount - 1; c >= 0; c--) Destroy(flying.GetChild(c).sceneObject);
                }
                if (collectionCounter == 0) completion?.Invoke();
                continue;
            }
            var kind = kinds.RandomElement();
            Action done = () =>
            {
                if (collectionCounter == 0) completion?.Invoke();
            };
            if (spending) SpendOneLog(worldPosition, kind, positionCurve, extraYCurve, done);
            else CollectOneLog(worldPosition, kind, positionCurve, extraYCurve, done);
        }
    }

    public void CollectOneLog(Vector3 worldPosition, Type type, AnimationCurve? positionCurve, AnimationCurve? extraYCurve, Action? completion)
    {
        var log = NewFlyingLog(type);
        if (log is null) return;
        log.SetAsFirstSibling();
        // The map point as the screen shows it, in the flying container's own units.
        var start = LocalPointOfWorld(worldPosition) ?? Vector2.zero;
        log.anchoredPosition = start;
        Fly(log, start, Vector2.zero, positionCurve, extraYCurve, CollectionParticleSystemTemplate, completion);
    }

    public void SpendOneLog(Vector3 worldPosition, Type type, AnimationCurve? positionCurve, AnimationCurve? extraYCurve, Action? completion)
    {
        var log = NewFlyingLog(type);
        if (log is null) return;
        log.anchoredPosition = Vector2.zero;
        var target = LocalPointOfWorld(worldPosition) ?? Vector2.zero;
        Fly(log, Vector2.zero, target, positionCurve, extraYCurve, SpendingParticleSystemTemplate, completion);
    }

    private RectTransform? NewFlyingLog(Type type)
    {
        if (!CollectibleBox.IsAlive() || !CollectibleBox!.StaticContainer.IsAlive() || !CollectibleBox.FlyingContainer.IsAlive()) return null;
        var stack = CollectibleBox.StaticContainer!;
        if (stack.childCount == 0) return null;
        var copy = stack.GetChild(0).sceneObject.InstantiateAsChild(CollectibleBox.FlyingContainer!);
        if (copy.transform is not RectTransform log) return null;
        copy.SetActive(true);
        if (copy.GetComponent<UIImage>() is { } picture) picture.sprite = RandomSprite(type);
        return log;
    }

    private Vector2? LocalPointOfWorld(Vector3 worldPosition)
    {
        var camera = Camera.main;
        if (camera is null || !CollectibleBox.IsAlive() || !CollectibleBox!.FlyingContainer.IsAlive()) return null;
        var screen = camera.WorldToScreenPoint(worldPosition);
        return CollectibleBox.FlyingContainer!.ScreenPointToLocalPointInRectangle(new Vector2(screen.x, screen.y), null);
    }

    private void Fly(RectTransform log, Vector2 start, Vector2 target, AnimationCurve? positionCurve, AnimationCurve? extraYCurve,
        SceneObject? effect, Action? completion)
    {
        collectionCounter++;
        if (effect.IsAlive()) effect!.InstantiateAsChild(CollectibleBox!.FlyingContainer!);
        StartRoutine(FlightRoutine(log, start, target, positionCurve, extraYCurve, completion));
    }

    private IEnumerator FlightRoutine(RectTransform log, Vector2 start, Vector2 target, AnimationCurve? positionCurve,
        AnimationCurve? extraYCurve, Action? completion)
    {
        yield return Utils.AnimationRoutine(t =>
        {
            if (!log.IsAlive()) return;
            float along = positionCurve?.Evaluate(t) ?? t;
            float up = extraYCurve?.Evaluate(t) ?? 0f;
            log.anchoredPosition = start + (target - start) * along + new Vector2(0f, CollectionExtraY * up);
        }, CollectionDuration);
        if (log.IsAlive()) Destroy(log.sceneObject);
        yield return new WaitForSeconds(StayAfterCollection);
        collectionCounter--;
        completion?.Invoke();
    }
}
