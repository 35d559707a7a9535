/*
 * Feeds the apples to the resident, the last playable stage. WalkIn calls StartEating, which arms
 * the drag, bounce and grip of each live flower object, now an apple. AppleLetGo then judges each
 * release and passes a hit to Eat, whose delayed callback counts applesLeft down and calls
 * ProgressScene at zero to start the reward.
 */
namespace Zuv;

// The apples: each one taken from the tree and let go at the resident's mouth is eaten; after
// the last one the resident jumps for joy among hearts.
public partial class PollinationManager
{
    private void StartEating()
    {
        applesLeft = Flowers.Length;
        apples.Clear();
        foreach (var flower in Flowers)
        {
            if (!flower.IsAlive()) continue;
            apples.Add(flower!);
            if (flower!.GetComponent<RandomBounce>() is { } bounce)
            {
                // The current scale becomes the rest scale before bouncing starts, so the bounce
                // works around the size the apple has now.
                bounce.UpdateOriginalLocalScale(flower.transform.localScale);
                bounce.enabled = true;
                bounce.StartBouncing();
            }
            if (flower.GetComponent<SmoothDampDrag>() is { } drag)
            {
                drag.enabled = true;
                var apple = flower;
                drag.DragStarted = () =>
                {
                    BounceApples(false);
                    characterAnimator?.SetTrigger("Wave");
                    Extensions.PlaySoundGroup(PickUpAppleSound);
                };
                drag.DragEnded = () => AppleLetGo(apple, drag);
            }
            if (flower.GetComponent<CircleCollider2D>() is { } grip)
            {
                grip.radius = AppleColliderRadius;
                grip.enabled = true;
            }
        }
        if (applesLeft == 0) ProgressScene();
    }

    /// <summary>
    /// Fed apples have left the list, so a later drag cannot set them bouncing again.
    /// </summary>
    private void BounceApples(bool on)
    {
        foreach (var apple in apples)
        {
            if (!apple.IsAlive() || apple.GetComponent<RandomBounce>() is not { } bounce) continue;
            if (on) bounce.StartBouncing();
            else bounce.StopBouncing();
        }
    }

    private void AppleLetGo(SceneObject apple, SmoothDampDrag drag)
    {
        BounceApples(true);
        if (currentStage != (int)Stage.EatApples || !apple.IsAlive()) return;
        // Only x and y count and the limit itself is a miss: with TargetRange 1, an offset of
        // (0.6, 0.7) is about 0.92 and feeds, while (1, 0) drops.
        bool atMouth = characterMouth.IsAlive()
            && Vector2.Distance(apple.transform.position, characterMouth!.position) < TargetRange;
        if (!atMouth)
        {
            Extensions.PlaySoundGroup(DropAppleSound);
            return;
        }
        // The callbacks go before the drag is disabled, so no late drag event can feed this apple
        // twice.
        drag.DragStarted = null;
        drag.DragEnded = null;
        drag.enabled = false;
        apples.Remove(apple);
        if (apple.GetComponent<RandomBounce>() is { } bounce)
        {
            bounce.StopBouncing();
            bounce.enabled = false;
        }
        Eat(apple);
        Extensions.PlaySoundGroup(GiveAppleSound);
    }

    /// <summary>
    /// Needs a live mouth, which AppleLetGo has checked.
    /// </summary>
    private void Eat(SceneObject apple)
    {
        var t = apple.transform;
        StartRoutine(t.AnimateRotation(FeedingRotation, FeedingAnimationDuration, FeedingRotationCurve));
        StartRoutine(t.AnimatePosition(characterMouth!.position, FeedingAnimationDuration, FeedingPositionCurve));
        StartRoutine(t.AnimateScale(Vector3.zero, FeedingAnimationDuration, FeedingScaleCurve));
        this.CallAfterDelay(FeedingAnimationDuration, () =>
        {
            if (apple.IsAlive()) EngineObject.Destroy(apple);
            characterAnimator?.SetTrigger("Eat");
            if (EatingParticles.IsAlive()) EatingParticles!.Play();
            // Counted on arrival, not on release, so the reward waits for the last apple still in
            // the air.
            applesLeft--;
            if (applesLeft > 0) return;
            characterAnimator?.SetTrigger("Jump");
            if (HeartParticles.IsAlive())
            {
                HeartParticles!.Play();
                Extensions.PlaySoundGroup(HeartSound, delaySoundTime: HeartParticles.main.startDelay.constantMax);
            }
            else Extensions.PlaySoundGroup(HeartSound);
            ProgressScene();
        });
    }
}
