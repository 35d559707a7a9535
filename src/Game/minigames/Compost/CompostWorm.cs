using System.Collections;
using Zuv.Audio;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A worm of the compost minigame. It hides in its hole, peeks out (its head cut off at the rim,
/// so it seems to come out of the ground), stays a moment and hides again, over and over. Tapped
/// while it is well out, it shows its whole body, jumps in an arc onto the heap and eats there.
/// </summary>
public class CompostWorm : Behaviour, IPointerDownHandler
{
    /// <summary>Tap threshold on the peek curve: below it the worm is too deep in its hole to catch.</summary>
    public const float TapThreshold = 0.8f;

    public Transform? Hidden;
    public Transform? Revealed;
    public SceneObject? WormTouchParticles;
    public SceneObject? WormEatParticles;
    public SceneObject? Mouth;
    public EyesFollower?[] HiddenEyes = [];
    public Transform?[] RevealedEyes = [];
    public RandomFloat WormHiddenTime = new(1f, 3f);
    public RandomFloat WormPeekDuration = new(0.3f, 0.5f);
    public RandomFloat WormStayDuration = new(1f, 2f);
    public RandomFloat WormHideDuration = new(0.3f, 0.5f);
    public AnimationCurve WormPeekCurve = Curves.EaseInOut();
    public AnimationCurve WormHideCurve = Curves.Keys((0f, 1f), (1f, 0f));
    public float BugHoleOffset;
    public float ClipOffset;
    public float PeekMagnitude = 1f;
    public string? WormPeekSound = "compost_insect_appear_in_hole";
    public string? WormHidesSound = "";
    public string? WormJumpsSound = "";
    public bool CanSwitchHole = true;
    public bool PeekImmediatelyAtStart;
    public float PeekImmediatelyAtStartDelay = 0.5f;
    public AnimationCurve JumpCurve = Curves.UpAndDown();
    public AnimationCurve PositionCurve = Curves.Linear();
    public float JumpMagnitude = 2f;
    public float JumpTime = 0.6f;
    public Vector3 JumpTarget;
    public float JumpTargetScale = 1f;
    public SoundClipPlayer? WormEatSound;

    private readonly List<SpriteRenderer> hiddenRenderers = new();
    private Vector3 peekStart;
    private bool clickEnabled;
    private bool willStop;
    private bool firstWait = true;
    private BoxCollider2D? box;
    private Routine? peeking;

    /// <summary>Whether a tap catches the worm now.</summary>
    public bool ClickEnabled => clickEnabled;

    /// <summary>The worm was caught and sits (or is on its way to sit) on the heap.</summary>
    public bool IsStopped => willStop;

    /// <summary>The whole worm shows: it has jumped, or is jumping, onto the heap.</summary>
    public bool IsRevealed => Revealed.IsAlive() && Revealed!.sceneObject.activeSelf;

    /// <summary>Only the peeking part shows.</summary>
    public bool IsHidden => Hidden.IsAlive() && Hidden!.sceneObject.activeSelf;

    public override void Awake()
    {
        if (Revealed.IsAlive()) Revealed!.sceneObject.SetActive(false);
        box = GetComponent<BoxCollider2D>();
        if (box is not null) box.enabled = false;
    }

    public override void Start()
    {
        if (Hidden.IsAlive()) Hidden!.GetComponentsInChildren(hiddenRenderers, includeInactive: true);
        foreach (var r in hiddenRenderers)
        {
            if (r.sprite is not { } sprite || sprite.texture is not { } texture) continue;
            var rect = sprite.textureRect;
            r.material?.SetVector(Shader.Rect, new Vector4(rect.xMin / texture.width, rect.yMin / texture.height,
                rect.xMax / texture.width, rect.yMax / texture.height));
        }
        UpdateClipping();
    }

    /// <summary>Sends the worm into its endless peeking, toward the heap spot it will jump to when caught.</summary>
    public void StartPeeking(Vector3 target)
    {
        JumpTarget = target;
        foreach (var eye in HiddenEyes)
            if (eye.IsAlive()) eye!.StationaryTarget = target;
        if (box is not null) box.enabled = true;
        peeking = StartRoutine(Peeking());
    }

    private IEnumerator Peeking()
    {
        while (true)
        {
            CanSwitchHole = true;
            float wait = firstWait && PeekImmediatelyAtStart ? PeekImmediatelyAtStartDelay : WormHiddenTime.Random();
            firstWait = false;
            yield return new WaitForSeconds(wait);

            CanSwitchHole = false;
            peekStart = transform.localPosition;
            PlayHoleParticles();
            Extensions.PlaySoundGroup(WormPeekSound);
            yield return Move(WormPeekDuration.Random(), WormPeekCurve, hiding: false);
            yield return new WaitForSeconds(WormStayDuration.Random());
            PlayHoleParticles();
            Extensions.PlaySoundGroup(WormHidesSound);
            yield return Move(WormHideDuration.Random(), WormHideCurve, hiding: true);
        }
    }

    private IEnumerator Move(float duration, AnimationCurve curve, bool hiding)
    {
        for (float elapsed = 0f; ; elapsed += Time.deltaTime)
        {
            float fraction = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
            float t = curve.Evaluate(fraction);
            transform.localPosition = peekStart + Vector3.up * (t * PeekMagnitude);
            UpdateClipping();
            if (!hiding && t > TapThreshold) clickEnabled = true;
            if (hiding && t < TapThreshold && !willStop) clickEnabled = false;
            if (fraction >= 1f) yield break;
            yield return null;
        }
    }

    private void PlayHoleParticles()
    {
        var hole = transform.parent;
        if (hole is null) return;
        foreach (Transform child in hole)
            if (child.GetComponent<Engine.Particles.ParticleSystem>() is { } ps)
            {
                ps.Play();
                return;
            }
    }

    /// <summary>Cuts every peeking picture at the rim of the hole, so what is still in the ground does not show.</summary>
    public void UpdateClipping()
    {
        if (!IsHidden || transform.parent is not { } hole) return;
        float rim = (hole.position + hole.up * ClipOffset).y;
        foreach (var r in hiddenRenderers)
        {
            if (!r.IsAlive()) continue;
            var b = r.bounds;
            float height = b.size.y;
            float v = height > 0f ? Mathf.Clamp01((rim - b.min.y) / height) : 0f;
            r.material?.SetFloat(Shader.VMin, v);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!clickEnabled) return;
        willStop = true;
        CanSwitchHole = false;
        StopAllRoutines();
        peeking = null;
        if (Hidden.IsAlive()) Hidden!.sceneObject.SetActive(false);
        if (Revealed.IsAlive()) Revealed!.sceneObject.SetActive(true);
        if (WormTouchParticles.IsAlive())
        {
            var touch = EngineObject.Instantiate(WormTouchParticles!, transform, false);
            touch.SetActive(true);
        }
        clickEnabled = false;
        Extensions.PlaySoundGroup(WormJumpsSound);
        StartRoutine(transform.AnimateScale(transform.localScale * JumpTargetScale, JumpTime, Curves.Linear()));
        StartRoutine(transform.AnimatePositionWithExtraY(JumpTarget, JumpMagnitude, JumpTime, PositionCurve, JumpCurve, Eat));
    }

    private void Eat()
    {
        if (WormEatParticles.IsAlive())
        {
            var eat = EngineObject.Instantiate(WormEatParticles!, transform, false);
            eat.SetActive(true);
            eat.GetComponent<Engine.Particles.ParticleSystem>()?.Play();
        }
        if (Mouth.IsAlive()) Mouth!.SetActive(true);
        if (WormEatSound.IsAlive()) WormEatSound!.Play();
        foreach (var eye in RevealedEyes)
            if (eye.IsAlive()) eye!.localPosition += new Vector3(0.01f, -0.04f, 0f);
    }
}
