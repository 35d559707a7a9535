/*
 * Runs the pollination stage, from the bee's first flight to its exit. StartPollination arms the
 * bee's drag after a short delay, and PollinateFlower takes over when the bee meets a blossom,
 * locking out other blossoms through isPollinating. Its delayed call to TurnIntoApple swaps the
 * picture, counts flowersLeft down and either gives the drag back or sends the bee away. BeeLeaves
 * ends the stage through ProgressScene, while UpdateBeeSound follows the bee's speed each frame.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The bee: dragged onto a blossom it flies down, pollinates it and the blossom turns into an
// apple; after the last one it flies off.
public partial class PollinationManager
{
    /// <summary>
    /// The animator's parent is what moves; the animator itself sits on a child and only plays the
    /// poses.
    /// </summary>
    private Transform? Bee => BeeAnim.IsAlive() ? BeeAnim!.transform.parent : null;

    /// <summary>The bee's drag, on the bee or above it.</summary>
    public SmoothDampDrag? BeeDrag => Bee is { } bee ? bee.GetComponentInParent<SmoothDampDrag>() : null;

    private void StartPollination()
    {
        flowersLeft = Flowers.Length;
        if (BeeAnim.IsAlive()) BeeAnim!.SetFloat("Speed", 1f);
        if (BeeFlyingSound.IsAlive()) BeeFlyingSound!.Play();
        // Starting from the present place keeps the first speed reading in UpdateBeeSound from
        // being a jump.
        if (Bee is { } bee) beePreviousPosition = bee.position;
        this.CallAfterDelay(EnableBeeDragDelay, () =>
        {
            if (BeeDrag is not { } drag) return;
            drag.enabled = true;
            drag.DragStarted = () =>
            {
                if (BeeAnim.IsAlive()) BeeAnim!.SetFloat("Speed", 0f);
                BounceFlowers(true);
            };
            drag.DragEnded = () =>
            {
                if (BeeAnim.IsAlive()) BeeAnim!.SetFloat("Speed", 1f);
                BounceFlowers(false);
            };
        });
    }

    private void BounceFlowers(bool on)
    {
        foreach (var flower in Flowers)
        {
            if (!flower.IsAlive() || flower!.GetComponent<RandomBounce>() is not { } bounce) continue;
            if (on) bounce.StartBouncing();
            else bounce.StopBouncing();
        }
    }

    private void UpdateBeeSound()
    {
        if (Bee is not { } bee) return;
        float dt = Time.deltaTime;
        // Speed is distance over time: 0.1 units in 0.02 s is 5 units a second, which the default
        // factor 0.1 turns into 0.5. A zero dt is skipped to avoid dividing by it.
        if (BeeFlyingSound.IsAlive() && dt > 0f) BeeFlyingSound!.Factor = Vector3.Distance(bee.position, beePreviousPosition) / dt * SpeedAudioFactor;
        beePreviousPosition = bee.position;
    }

    /// <summary>The collider of a blossom that the bee meets (its circle collider is the apple's grip, for later).</summary>
    public static Collider2D? BeeContact(SceneObject flower)
    {
        foreach (var c in flower.GetComponents<Collider2D>())
            if (c is not CircleCollider2D) return c;
        return null;
    }

    /// <summary>The bee touches a blossom: unless it is busy with another, it flies onto this one and pollinates it.</summary>
    public void PollinateFlower(Collider2D flowerCollider)
    {
        if (isPollinating || currentStage != (int)Stage.Pollination || !flowerCollider.IsAlive()) return;
        var flower = FlowerOf(flowerCollider);
        if (flower is null || Bee is not { } bee) return;
        // Stays set until TurnIntoApple has run, so contacts made on the way are ignored.
        isPollinating = true;
        // A blossom is pollinated once; its circle collider is left for StartEating to use as the
        // grip.
        flowerCollider.enabled = false;
        if (flower.GetComponent<RandomBounce>() is { } bounce) bounce.enabled = false;
        if (BeeDrag is { } drag) drag.enabled = false;
        BeeAnim!.SetBool("Pollinate", true);
        // The bee keeps its own z, so it does not change depth when it lands.
        var onFlower = new Vector3(flower.transform.position.x, flower.transform.position.y, bee.position.z);
        StartRoutine(bee.AnimatePosition(onFlower, BeeToFlowerCurve));

        var sparkle = flower.GetComponentInChildren<ParticleSystem>();
        // The sparkle object lives for its emission time plus its longest particle life, so no
        // particle is cut off.
        float sparkleTime = sparkle is not null ? sparkle.main.duration + CompostManager.LargestStartLifetime(sparkle) : 0f;
        this.CallAfterDelay(BeeToFlowerCurve.Duration, () =>
        {
            Extensions.PlaySoundGroup(BeePollinatesFlowerSound);
            if (sparkle.IsAlive())
            {
                sparkle!.Play();
                EngineObject.Destroy(sparkle.sceneObject, sparkleTime);
            }
        });
        // Counted from the touch, not the landing: with the defaults 0.5 + 0.5, the apple appears
        // after 1 s.
        this.CallAfterDelay(TurnIntoAppleDelay + BeeToFlowerCurve.Duration, () => TurnIntoApple(flower));
    }

    /// <summary>
    /// The collider may sit on a child, so the search climbs the parents until one is a listed
    /// flower; null if none is.
    /// </summary>
    private SceneObject? FlowerOf(Collider2D collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
            foreach (var flower in Flowers)
                if (flower.IsAlive() && flower == t.sceneObject) return flower;
        return null;
    }

    private void TurnIntoApple(SceneObject flower)
    {
        Extensions.PlaySoundGroup(FlowerToAppleSound);
        if (flower.IsAlive())
        {
            // The blossom's renderer is looked up before the apple is added below the same flower,
            // so the apple's own picture cannot be the one hidden.
            if (flower.GetComponentInChildren<SpriteRenderer>() is { } blossom) blossom.enabled = false;
            if (AppleTemplate.IsAlive())
            {
                var apple = EngineObject.Instantiate(AppleTemplate!, flower.transform, false);
                apple.SetActive(true);
            }
        }
        if (BeeAnim.IsAlive()) BeeAnim!.SetBool("Pollinate", false);
        flowersLeft--;
        if (flowersLeft <= 0) BeeLeaves();
        else if (BeeDrag is { } drag) drag.enabled = true;
        isPollinating = false;
    }

    private void BeeLeaves()
    {
        Extensions.PlaySoundGroup(RewardSmall);
        if (Bee is not { } bee)
        {
            ProgressScene();
            return;
        }
        var to = BeeLeavesTarget.IsAlive() ? BeeLeavesTarget!.position : bee.position;
        // The drag may sit above the bee, in which case destroying its object takes the bee along.
        var drag = BeeDrag;
        StartRoutine(bee.AnimatePosition(to, BeeLeavesCurve, () =>
        {
            EngineObject.Destroy(drag.IsAlive() ? drag!.sceneObject : bee.sceneObject);
            if (BeeFlyingSound.IsAlive()) BeeFlyingSound!.Stop();
            ProgressScene();
        }));
    }
}
