using System.Collections;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A burst of coloured stars that celebrates a finished minigame: the stars are made, hidden, when
/// the component is created, and show one after another, each playing its own animation,
/// whenever the component is enabled. Later stars always draw over earlier ones.
/// </summary>
public class FinishedMinigameAnimation : Behaviour
{
    /// <summary>The animator state every star plays when it shows.</summary>
    public const string StarState = "FinishedMinigameAnim";

    /// <summary>One star: a sprite renderer and an animator with the state <see cref="StarState"/>; stored inactive.</summary>
    public SceneObject? ObjTemplate;
    public int NoOfObjToCreate = 10;
    public float WaitInSecBetweenObjects = 1f;
    /// <summary>Star colours, used in turn.</summary>
    public Color[]? colors = [];

    protected SceneObject[] stars = [];
    protected ParticleSystem? particles;
    /// <summary>The next render order given to a star; never reset.</summary>
    protected int sorting = 1;

    public IReadOnlyList<SceneObject> Stars => stars;

    public override void Awake()
    {
        if (colors is not { Length: > 0 })
        {
            Log.Error("Missing colors for particle effect, aborting", this);
            return;
        }
        particles = GetComponent<ParticleSystem>();
        if (!ObjTemplate.IsAlive())
        {
            Log.Error("[FinishedMinigameAnimation] " + name + " has no star template", this);
            return;
        }
        stars = new SceneObject[Math.Max(0, NoOfObjToCreate)];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = EngineObject.Instantiate(ObjTemplate!, transform, false);
            var renderer = star.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.color = colors[i % colors.Length];
            stars[i] = star;
        }
    }

    public override void OnEnable() => StartRoutine(ShowStars());

    public override void OnDisable()
    {
        if (particles.IsAlive()) particles!.Stop();
    }

    private IEnumerator ShowStars()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (!star.IsAlive()) continue;
            var renderer = star.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.sortingOrder = sorting;
            sorting++;
            star.SetActive(true);
            var animator = star.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.enabled = true;
                animator.Play(StarState, 0, 0f);
            }
            yield return new WaitForSeconds(WaitInSecBetweenObjects);
        }
    }
}
