using System.Collections;
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// One planted tree of the planting minigame: a seed that turns into a sprout and then into a
/// sapling as the manager raises its progress (1 is the sapling).
/// </summary>
public class PlantingGrowingTree : DebuggableComponent
{
    public Collider2D? Collider;
    public SceneObject? Seed;
    public float ProgressForSprout = 0.1f;
    public AnimationCurve SproutScaleCurve = Curves.Linear();
    public SceneObject? Sprout;
    public SceneObject? Sapling;
    public float SproutAppearsDelay = 0.3f;
    public float SaplingAppearsDelay = 0.3f;
    public ParticleSystem? SproutAppearsParticleSystem;
    public ParticleSystem? SaplingAppearsParticleSystem;
    public float Progress;
    public ParticleSystem? GlowingParticleEffect;
    public string GrowingTransformSound = "multi_mg_tree_transforms_when_growing";

    private float previousProgress;

    /// <summary>True once the sapling shows and the tree has stopped changing its look.</summary>
    public bool IsSapling { get; private set; }

    public override void Start()
    {
        if (Progress != 0f) ApplyPresetProgress();
        else
        {
            SetShown(Sprout, false);
            SetShown(Sapling, false);
        }
        StartRoutine(Growing());
    }

    private void ApplyPresetProgress()
    {
        previousProgress = Progress;
        ScaleSprout();
        if (Progress >= 1f)
        {
            SetShown(Seed, false);
            SetShown(Sprout, false);
            SetShown(Sapling, true);
        }
        else if (Progress >= ProgressForSprout)
        {
            SetShown(Seed, false);
            SetShown(Sprout, true);
            SetShown(Sapling, false);
        }
        else
        {
            // Not yet at the sprout's mark it is still a seed, as at no progress: neither later look may show.
            SetShown(Sprout, false);
            SetShown(Sapling, false);
        }
    }

    private IEnumerator Growing()
    {
        ScaleSprout();
        yield return null;
        while (true)
        {
            float now = Progress;
            if (previousProgress < ProgressForSprout && now >= ProgressForSprout)
            {
                Play(SproutAppearsParticleSystem);
                yield return new WaitForSeconds(SproutAppearsDelay);
                Extensions.PlaySoundGroup(GrowingTransformSound);
                SetShown(Seed, false);
                SetShown(Sprout, true);
            }
            // Tested against the progress before the sprout's wait too, so a tree that leapt past
            // both marks in one frame still becomes a sapling after its sprout.
            if (previousProgress < 1f && Progress >= 1f)
            {
                Play(SaplingAppearsParticleSystem);
                yield return new WaitForSeconds(SaplingAppearsDelay);
                Extensions.PlaySoundGroup(GrowingTransformSound);
                SetShown(Sprout, false);
                SetShown(Sapling, true);
                IsSapling = true;
                yield break;
            }
            // The sprout's mark counts once: remembering where the tree stood keeps it from sprouting again every frame.
            previousProgress = now;
            ScaleSprout();
            yield return null;
        }
    }

    private void ScaleSprout()
    {
        if (!Sprout.IsAlive()) return;
        float s = SproutScaleCurve.Evaluate(Progress);
        Sprout!.transform.localScale = new Vector3(s, s, s);
    }

    private static void Play(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Play();
    }

    private static void SetShown(SceneObject? so, bool on)
    {
        if (so.IsAlive()) so!.SetActive(on);
    }
}
