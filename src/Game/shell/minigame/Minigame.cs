using Zuv.Audio;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The main component of every minigame scene (and of the house interiors). The launcher on the
/// map loads the scene over the map, finds the new minigame through <see cref="LatestMinigame"/>,
/// hands it the ambience manager and the two end callbacks and calls <see cref="StartMinigame"/>
/// after its fade-in. A minigame scene opened on its own (the active scene) starts itself, so a
/// minigame can be played without the map.
/// <para>
/// A minigame ends exactly once: through <see cref="Finish"/> when its play is over, or through
/// <see cref="CloseButtonPressed"/> (its close button or the back key), whichever comes first.
/// Every later end is ignored, so the launcher hears of the end once.
/// </para>
/// </summary>
public abstract class Minigame : DebuggableComponent, IClosableByBackKey
{
    // What the launcher and the minigames share for the run; kept per engine so that every test
    // engine starts with none.
    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public Minigame? latest;
        public string? staticVariant;
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>The minigame created last (it keeps pointing at it until another one is created, even once it is gone).</summary>
    public static Minigame? LatestMinigame
    {
        get => State.latest;
        set => State.latest = value;
    }

    /// <summary>The variant the launcher chose for the next minigame; a blank one leaves the scene's own.</summary>
    public static string? StaticVariant
    {
        get => State.staticVariant;
        set => State.staticVariant = value;
    }

    /// <summary>Multi-touch while the minigame runs.</summary>
    public bool AllowMultitouch;

    /// <summary>Set by the launcher after the scene has loaded; none when the scene runs alone.</summary>
    public AmbienceSoundManager? AmbienceSoundManager;

    /// <summary>The outcome: the subclass sets it before it ends.</summary>
    public bool success;

    /// <summary>The minigame's variant; replaced at start by a non-blank <see cref="StaticVariant"/>.</summary>
    public string? Variant;

    /// <summary>Called with <see cref="success"/> when the close button (or the back key) ended the minigame.</summary>
    public Action<bool>? OnCloseButtonPressed;

    /// <summary>Called with <see cref="success"/> when the minigame finished its play.</summary>
    public Action<bool>? OnFinished;

    /// <summary>The minigame scene's camera (the first camera under this object's root), found at start.</summary>
    protected Camera? camera;

    private bool finished;
    private bool multiTouchWasEnabled;

    /// <summary>The minigame has ended, one way or the other.</summary>
    public bool Finished => finished;

    /// <summary>The minigame scene's camera, found at start.</summary>
    public Camera? MinigameCamera => camera;

    /// <summary>Subclasses that override this must call the base: it makes this the latest minigame.</summary>
    public override void Awake()
    {
        LatestMinigame = this;
    }

    /// <summary>Subclasses that override this must call the base: it prepares the minigame.</summary>
    public override void Start()
    {
        multiTouchWasEnabled = Input.multiTouchEnabled;
        Input.multiTouchEnabled = AllowMultitouch;
        if (!StaticVariant.IsEmpty()) Variant = StaticVariant;
        camera = transform.root.GetComponentInChildren<Camera>();
        PrepareMinigame();

        // Loaded over the map, the scene is not the active one and the launcher starts it.
        if (sceneObject.scene == SceneManager.GetActiveScene())
        {
            this.CallAfterDelay(0.1f, () =>
            {
                Zuv.Engine.Log.Info("DEBUG: Starting minigame.", this);
                StartMinigame();
            });
        }
    }

    /// <summary>Set-up at the minigame's start, before it plays.</summary>
    public virtual void PrepareMinigame() { }

    /// <summary>Begins play: called by the launcher after its fade-in, or by the base when the scene runs alone.</summary>
    public abstract void StartMinigame();

    /// <summary>Stops the minigame's own sounds when it ends.</summary>
    public virtual void StopSounds() { }

    /// <summary>Ends the minigame when its play is over (set <see cref="success"/> first). Only the first end counts.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        End();
        OnFinished?.Invoke(success);
    }

    /// <summary>Sets the outcome and ends the minigame, unless it has ended already (then the outcome stays).</summary>
    public void Finish(bool succeeded)
    {
        if (finished) return;
        success = succeeded;
        Finish();
    }

    /// <summary>
    /// Ends the minigame through its close button (also the back key). Only the first end counts.
    /// Overrides that must ignore a press first decide, then call the base.
    /// </summary>
    public virtual void CloseButtonPressed()
    {
        if (finished) return;
        finished = true;
        End();
        OnCloseButtonPressed?.Invoke(success);
    }

    /// <summary>
    /// Stops the sounds and gives multi-touch back, without ending the minigame or calling back.
    /// It does so whenever it is called, also after the minigame has ended.
    /// </summary>
    public void End()
    {
        StopSounds();
        Input.multiTouchEnabled = multiTouchWasEnabled;
    }
}
