using System.Collections;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The minigame's messenger: a character, picked at random from the templates, that slides into
/// view from the left, the right or from below, waves, waits, and either stays or slides out
/// again before the caller's completion runs. The slides start and end at the local positions of
/// the six markers, which are children of this object like the character.
/// </summary>
public class PopinCharacter : Behaviour
{
    public enum Slide { Left = 0, Right = 1, Below = 2 }

    public CurveAndDuration SlideInCurveAndDuration = new(Curves.EaseInOut(), 1f);
    public CurveAndDuration SlideOutCurveAndDuration = new(Curves.EaseInOut(), 1f);
    /// <summary>Seconds to wait after the wave when the caller passes −1.</summary>
    public float WaitAfterAnimation = 3f;
    /// <summary>Applied to the local scale of the character's first child.</summary>
    public float CharacterScaleMultiplier = 1f;
    /// <summary>Sorting layer given to the character's first renderer on its first slide.</summary>
    public string CharacterSortingLayer = "Character";
    public string DefaultWavingTrigger = "trgWave";
    public string DefaultSlideInAnimationTrigger = "trgWalk";
    public string DefaultSlideOutAnimationTrigger = "trgWalk";
    /// <summary>When set, replaces the state machine of every new character's animator.</summary>
    public AnimatorController? ForceAnimatorController;
    public SceneObject?[]? CharacterTemplates = [];
    /// <summary>Objects that follow the current character.</summary>
    public PositionFollower?[]? PositionFollowers = [];
    public string? CharacterEnterSound;
    public string? CharacterActionSound;
    public string? CharacterExitSound;
    public Transform? CharacterOnscreenLeft;
    public Transform? CharacterOffscreenLeft;
    public Transform? CharacterOnscreenRight;
    public Transform? CharacterOffscreenRight;
    public Transform? CharacterOnscreenBelow;
    public Transform? CharacterOffscreenBelow;

    protected Transform? characterTransform;
    protected Animator? characterAnimator;
    /// <summary>The current character has not slid yet.</summary>
    protected bool init = true;

    /// <summary>The current character, hidden until a slide in.</summary>
    public Transform? Character => characterTransform;

    public override void Start() => ResetCharacter();

    /// <summary>
    /// Starts the pop-in and returns at once. An empty trigger waves with <see cref="DefaultWavingTrigger"/>;
    /// a wait of exactly −1 waits <see cref="WaitAfterAnimation"/>. The completion runs once at the end.
    /// </summary>
    public void SlideAndAnimate(Slide direction = Slide.Left, string? trigger = "", float waitAfter = -1f, bool leaveAfter = true,
        Action? completion = null)
        => StartRoutine(PopinFlowRoutine(direction, trigger, waitAfter, leaveAfter, completion));

    /// <summary>Replaces the current character by a new random one, hidden.</summary>
    public void ResetCharacter()
    {
        init = true;
        if (characterTransform.IsAlive()) EngineObject.Destroy(characterTransform!.sceneObject);
        characterTransform = null;
        characterAnimator = null;
        if (CharacterTemplates is not { Length: > 0 })
        {
            Log.Error("[PopinCharacter] " + name + " has no character templates", this);
            return;
        }
        var template = CharacterTemplates.RandomElement();
        if (!template.IsAlive()) return;
        var character = EngineObject.Instantiate(template!, transform, false);
        characterTransform = character.transform;
        characterAnimator = character.GetComponentInChildren<Animator>(includeInactive: true);
        if (characterAnimator is not null && ForceAnimatorController is not null)
            characterAnimator.runtimeAnimatorController = ForceAnimatorController;
        characterTransform.rotation = Quaternion.identity;
        if (characterTransform.childCount > 0)
        {
            var first = characterTransform.GetChild(0);
            first.localScale *= CharacterScaleMultiplier;
        }
        character.SetActive(false);
        if (PositionFollowers is null) return;
        foreach (var follower in PositionFollowers)
            if (follower.IsAlive()) follower!.Target = characterTransform;
    }

    protected IEnumerator PopinFlowRoutine(Slide direction, string? trigger, float waitAfter, bool leaveAfter, Action? completion)
    {
        Extensions.PlaySoundGroup(CharacterEnterSound);
        yield return SlideRoutine(direction, true);

        Extensions.PlaySoundGroup(CharacterActionSound);
        SetTrigger(string.IsNullOrEmpty(trigger) ? DefaultWavingTrigger : trigger);
        yield return new WaitForSeconds(waitAfter == -1f ? WaitAfterAnimation : waitAfter);

        if (leaveAfter)
        {
            Extensions.PlaySoundGroup(CharacterExitSound);
            yield return SlideRoutine(direction, false);
            ResetCharacter();
        }
        completion?.Invoke();
    }

    protected IEnumerator SlideRoutine(Slide direction, bool inwards)
    {
        var character = characterTransform;
        if (!character.IsAlive()) yield break;
        character!.rotation = Quaternion.identity;
        var (onscreen, offscreen) = direction switch
        {
            Slide.Right => (CharacterOnscreenRight, CharacterOffscreenRight),
            Slide.Below => (CharacterOnscreenBelow, CharacterOffscreenBelow),
            _ => (CharacterOnscreenLeft, CharacterOffscreenLeft),
        };
        if (!onscreen.IsAlive() || !offscreen.IsAlive())
        {
            Log.Error("[PopinCharacter] " + name + " lacks the markers of the " + direction + " slide", this);
            yield break;
        }
        if (inwards)
        {
            // Coming in from the left the character walks the other way: it is turned to face right.
            if (direction == Slide.Left) character.eulerAngles = new Vector3(0f, 180f, 0f);
            character.localPosition = offscreen!.localPosition;
        }
        var destination = inwards ? onscreen!.localPosition : offscreen!.localPosition;

        if (inwards)
        {
            character.sceneObject.SetActive(true);
            SetTrigger(DefaultSlideInAnimationTrigger);
        }
        else SetTrigger(DefaultSlideOutAnimationTrigger);

        if (init)
        {
            init = false;
            yield return WaitForEndOfFrame.Instance;
            if (!character.IsAlive()) yield break;
            // The engine has no skinned meshes: the characters are painted sprites, so their first renderer takes the layer.
            var renderer = character.GetComponentInChildren<Renderer>(includeInactive: true);
            if (renderer is not null) renderer.sortingLayerName = CharacterSortingLayer;
        }

        yield return character.AnimateLocalPosition(destination, inwards ? SlideInCurveAndDuration : SlideOutCurveAndDuration);
    }

    private void SetTrigger(string? trigger)
    {
        if (characterAnimator.IsAlive() && !string.IsNullOrEmpty(trigger)) characterAnimator!.SetTrigger(trigger);
    }
}
