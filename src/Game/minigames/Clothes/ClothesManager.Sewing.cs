/*
 * Covers the Sewing and Clothing stages, from a tap on a pattern slot to the garment on the
 * character. PrepareMinigame has already drawn the character and the slot colours; SelectPattern
 * then fixes shape, currentColor and sewingAnimation, which the later steps share. Knob touches
 * raise the machine's speed, and UpdateSewing passes it to the animators, the sound and the yarn
 * roll until the sewing animation has played through and ProgressScene is called. StartClothing
 * hangs the shape in a draggable holder whose callbacks show the preview on pick-up and call
 * AttachCloth on release, which dresses the character and ends the stage.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The sewing of a chosen pattern and the dressing of the character.
public partial class ClothesManager
{
    public Transform? SewingCameraTarget;
    public float SewingCameraZoomMultiplier = 0.5f;
    public Transform? PatternsCameraTarget;
    public Animator? PatternsToSewingMachineAnim;
    public Animator? ShowOutputYarn;
    public Material?[] PatternMaterials = [], ShapeMaterials = [];
    /// <summary>The pattern slots, at most four; each one's name ends in its digit.</summary>
    public Transform?[] Slots = [];
    public float SewingMachineMaxSpeed = 0.5f;
    public float SewingMachineSlowDown = -1f;
    public float TapExtraSpeed = 1f;
    public float HoldExtraSpeed = 0.1f;
    public float SewingToThreadRollSpeedRatio = 0.1f;
    public PeriodicHint? WheelHint;
    public Animator? NeedleAnimation, KnobAnimation;
    public string? KnobTapSound;
    public LoopedSound? SewingSound;
    /// <summary>Whether the character waves when the garment is picked up and jumps when it is on.</summary>
    public bool CharacterAnimations;
    public Transform? ClothingCameraTarget;
    public float TargetRange = 1f;
    public SceneObject?[] CharacterTemplates = [];
    public Transform? CharacterTarget;
    public string? PlaceClothSound;
    public ParticleSystem? HeartParticles;
    public Vector2 ClothDraggingOffset;
    public float ClothDraggingZOffset;
    public string ClothesPickupSound = "clothes_clothes_pickup";
    public string ClothesDropSound = "clothes_clothes_drop";

    public const string SelectorParameter = "Selector", NoneState = "None";
    public const string WaveTrigger = "Wave", JumpTrigger = "Jump";

    private readonly int[] currentSlotColors = new int[4];
    private AcceleratingValue? sewingMachineSpeed;
    private bool isPatternInMachine, isSewing;
    private Transform? shape;
    private Animator? sewingAnimation;
    private int currentColor;
    private IDressCharacter? dressCharacter;
    private Animator? characterAnimator;
    private SmoothDampDrag? holderDrag;

    /// <summary>The colour drawn for each slot, 0-based.</summary>
    public IReadOnlyList<int> SlotColors => currentSlotColors;

    public bool IsPatternInMachine => isPatternInMachine;
    public bool IsSewing => isSewing;

    /// <summary>The sewing machine's speed now.</summary>
    public float SewingMachineSpeed => sewingMachineSpeed?.Value ?? 0f;

    /// <summary>The chosen garment, once a pattern is chosen.</summary>
    public Transform? Shape => shape;

    /// <summary>
    /// Without a template, or an IDressCharacter in it, dressCharacter stays null; Wear then does
    /// nothing and TargetOf finds no target, so the garment cannot be put on.
    /// </summary>
    private void PrepareCharacter()
    {
        if (CharacterTemplates.Length == 0) return;
        var template = CharacterTemplates.RandomElement();
        if (!template.IsAlive()) return;
        var character = EngineObject.Instantiate(template!, scene, false);
        character.name = template!.name;
        if (CharacterTarget.IsAlive()) character.transform.position = CharacterTarget!.position;
        character.SetActive(true);
        dressCharacter = character.GetComponentInChildren<IDressCharacter>();
        characterAnimator = character.GetComponentInChildren<Animator>();
        foreach (var sounds in character.GetComponentsInChildren<PlaySoundGroupEvent>()) sounds.Postfix = "_2D" + sounds.Postfix;
    }

    private void PrepareSlots()
    {
        int colours = PatternMaterials.Length;
        for (int i = 0; i < Slots.Length && i < currentSlotColors.Length; i++)
        {
            var slot = Slots[i];
            if (!slot.IsAlive() || colours == 0) continue;
            // One draw picks both materials, so a slot's shape and pattern match by index, and the
            // same number later colours the worn garment. An index past the end of ShapeMaterials
            // gives null.
            int c = currentSlotColors[i] = Random.Range(0, colours);
            foreach (var r in slot!.GetComponentsInChildren<Renderer>(includeInactive: true))
                r.sharedMaterial = r.sceneObject.name.Contains("shape", StringComparison.Ordinal)
                    ? ShapeMaterials.GetValueOrDefault(c, null) : PatternMaterials[c];
        }
    }

    public void StartSewing()
    {
        // Knob touches add to Speed and not to Value, so the machine gathers pace over the
        // following frames, while the negative third argument slows it again.
        sewingMachineSpeed = new AcceleratingValue(0f, 0f, SewingMachineSlowDown)
        { MinValue = 0f, MaxValue = SewingMachineMaxSpeed, MinSpeed = -1f, MaxSpeed = 1f };
        if (OutputYarn.IsAlive())
        {
            OutputYarn!.localEulerAngles = new Vector3(0f, 0f, YarnRotationMax);
            OutputYarn.sceneObject.SetActive(true);
        }
        if (SewingSound.IsAlive()) SewingSound!.Play();
        SetSlotsTappable(true);
    }

    /// <summary>
    /// The colliders that take the taps sit on the slots' parents, not on the slots.
    /// </summary>
    private void SetSlotsTappable(bool on)
    {
        foreach (var slot in Slots)
            if (slot.IsAlive() && slot!.parent is { } parent && parent.GetComponent<Collider2D>() is { } c) c.enabled = on;
    }

    /// <summary>A tap on a pattern slot: its pattern goes into the machine, and no other slot answers after it.</summary>
    public void SelectPattern(SceneObject slot)
    {
        // shape is tested as well because isPatternInMachine becomes true only when the move
        // animation ends; until then shape shows that a choice was made.
        if (CurrentStage != Stage.Sewing || isPatternInMachine || shape is not null || !slot.IsAlive()) return;
        AnalyticsTracker.TrackSelection("clothes_pattern", slot.name);
        if (CutInputYarn.IsAlive()) CutInputYarn!.speed = 1f;
        MoveCamera(SewingCameraTarget);
        int n = slot.name.Length > 0 && char.IsDigit(slot.name[^1]) ? slot.name[^1] - '0' : 1;
        // A slot ending in 3 reads currentSlotColors[2]; if that holds 1, the garment's colour
        // becomes 2. The added 1 keeps 0 free for no colour, and the clamp keeps digits 0 and 5 to
        // 9 inside the array.
        currentColor = currentSlotColors[Math.Clamp(n - 1, 0, currentSlotColors.Length - 1)] + 1;
        if (PatternsToSewingMachineAnim.IsAlive())
        {
            var move = PatternsToSewingMachineAnim!;
            move.SetInteger(SelectorParameter, n);
            // Waited for from the next frame on, once the move has begun.
            this.CallNextFrame(() => StartRoutine(move.WaitTillAnimatorFinishes(() => isPatternInMachine = true)));
        }
        else isPatternInMachine = true;
        Zoom();
        if (ShowOutputYarn.IsAlive()) ShowOutputYarn!.speed = 1f;
        var first = slot.transform.childCount > 0 ? slot.transform.GetChild(0) : null;
        sewingAnimation = first?.GetComponentInChildren<Animator>();
        if (sewingAnimation is not null)
        {
            sewingAnimation.SetInteger(SelectorParameter, n);
            // Held still until UpdateSewing gives it the machine's speed, so the sewing advances
            // only as the knob is worked.
            sewingAnimation.speed = 0f;
        }
        SetSlotsTappable(false);
        if (first is not null)
            for (int i = 0; i < first.childCount; i++)
                if (first.GetChild(i).name.Contains("shape", StringComparison.Ordinal))
                {
                    // The first direct child with the word in its name is the garment; the digit
                    // in that name later tells KindOf what it is.
                    shape = first.GetChild(i);
                    break;
                }
    }

    private void Zoom()
    {
        var match = camera.IsAlive() ? camera!.GetComponent<WidthMatchingCamera>() : null;
        if (match is null)
        {
            if (WheelHint.IsAlive()) WheelHint!.StartHinting();
            return;
        }
        float from = match.ReferenceSize, to = from * SewingCameraZoomMultiplier;
        // Shares CameraMove with MoveCamera, so zoom and pan run together. The unclamped blend
        // lets the curve overshoot: from 10 to 5, a value of 1.1 gives 4.5. The hint waits for the
        // end of the zoom.
        StartRoutine(Utils.AnimationRoutine(v =>
        {
            match.ReferenceSize = Mathf.LerpUnclamped(from, to, v);
            match.Match();
        }, CameraMove.Duration, CameraMove.Curve, () =>
        {
            if (WheelHint.IsAlive()) WheelHint!.StartHinting();
        }));
    }

    /// <summary>
    /// The None state does not count, whatever its time; in another state a normalizedTime of 1
    /// means one full play. With no animator the answer is false, so the sewing does not end.
    /// </summary>
    private bool SewingAnimationEnded()
    {
        if (!sewingAnimation.IsAlive()) return false;
        var state = sewingAnimation!.GetCurrentAnimatorStateInfo(0);
        return !state.IsName(NoneState) && state.normalizedTime >= 1f;
    }

    /// <summary>A tap on the knob: the machine runs faster for a while.</summary>
    public void KnobPointerDown()
    {
        if (CurrentStage != Stage.Sewing || shape is null || sewingMachineSpeed is null || SewingAnimationEnded()) return;
        Extensions.PlaySoundGroup(KnobTapSound);
        // A tap is accepted as soon as a shape is chosen, even while the pattern is still on its
        // way; UpdateSewing uses the added speed once it has arrived.
        isSewing = true;
        sewingMachineSpeed.Speed += TapExtraSpeed;
        if (KnobAnimation.IsAlive() && !KnobAnimation!.enabled) KnobAnimation.enabled = true;
    }

    /// <summary>A finger moving on the knob keeps the machine going.</summary>
    public void KnobPointerDrag()
    {
        if (CurrentStage != Stage.Sewing || sewingMachineSpeed is null) return;
        // Leaves isSewing alone, so dragging without a tap first runs the machine but winds no
        // yarn and cannot end the stage.
        sewingMachineSpeed.Speed += HoldExtraSpeed;
    }

    private void UpdateSewing(float dt)
    {
        if (!isPatternInMachine || sewingMachineSpeed is null) return;
        sewingMachineSpeed.Update(dt);
        float v = sewingMachineSpeed.Value;
        foreach (var a in (Animator?[])[sewingAnimation, NeedleAnimation, KnobAnimation])
            if (a.IsAlive()) a!.speed = v;
        // Scales the speed to the range 0 to 1: 0.25 at the default maximum of 0.5 gives 0.5. The
        // test avoids a division by zero.
        if (SewingSound.IsAlive() && SewingMachineMaxSpeed != 0f) SewingSound!.Factor = v / SewingMachineMaxSpeed;
        if (!isSewing) return;
        threadTarget -= v * dt * SewingToThreadRollSpeedRatio;
        UpdateThreadRoll(OutputYarn, threadTarget, true);
        if (!SewingAnimationEnded()) return;
        if (SewingSound.IsAlive()) SewingSound!.Stop();
        ProgressScene();
        // The stage stays Sewing until the camera has arrived, so this method keeps being called.
        // Clearing the flag stops a second ProgressScene, and KnobPointerDown cannot set it again
        // because the animation has ended.
        isSewing = false;
    }

    // ---- the dressing ----------------------------------------------------------------------------

    public void StartClothing()
    {
        foreach (var a in (Animator?[])[sewingAnimation, NeedleAnimation, KnobAnimation])
            if (a.IsAlive()) a!.speed = 0f;
        if (!shape.IsAlive()) return;
        // The holder carries the drag and the shape hangs under it with its world position kept,
        // so the shape's own local z is free to shift during a drag.
        var holder = new SceneObject("shape holder");
        holder.transform.SetParent(scene, false);
        holder.transform.position = shape!.position;
        shape.SetParent(holder.transform, true);
        var box = holder.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(5f, 5f);
        var drag = holder.AddComponent<SmoothDampDrag>();
        var rest = (Vector2)holder.transform.localPosition;
        drag.StartLocalPosition = rest;
        drag.SetTargetLocalPosition(rest);
        drag.DragIsEnabled = true;
        drag.BackToStartWhenReleased = true;
        drag.UseDraggingOffset = true;
        drag.DraggingOffset = ClothDraggingOffset;
        holderDrag = drag;
        var garment = shape;
        garment.GetComponent<PeriodicHint>()?.StartHinting();
        drag.DragStarted = () =>
        {
            ShowClothTarget(garment.sceneObject);
            if (CharacterAnimations && characterAnimator.IsAlive()) characterAnimator!.SetTrigger(WaveTrigger);
            garment.GetComponent<PeriodicHint>()?.StopHinting();
            // Shifted on pick-up and back by the same amount on release, before AttachCloth, so
            // repeated drags do not add up: with an offset of 2, z goes 0, -2, 0.
            garment.localPosition -= new Vector3(0f, 0f, ClothDraggingZOffset);
        };
        drag.DragEnded = () =>
        {
            if (!garment.IsAlive()) return;
            garment.localPosition += new Vector3(0f, 0f, ClothDraggingZOffset);
            AttachCloth(garment);
        };
    }

    /// <summary>
    /// The digit in the garment's name maps 1 to shirt, 2 to socks, 3 to pants and 4 to hat; a name
    /// holding both 1 and 3 is pants.
    /// </summary>
    private enum Garment { None, Hat, Pants, Shirt, Socks }

    // The digits are tested in this order; the first one found decides.
    private static Garment KindOf(string name)
        => name.Contains('4') ? Garment.Hat : name.Contains('3') ? Garment.Pants : name.Contains('1') ? Garment.Shirt
            : name.Contains('2') ? Garment.Socks : Garment.None;

    private void Wear(Garment kind, int color, bool guide)
    {
        if (dressCharacter is null) return;
        switch (kind)
        {
            case Garment.Hat: dressCharacter.WearHat(color, guide); break;
            case Garment.Pants: dressCharacter.WearPants(color, guide); break;
            case Garment.Shirt: dressCharacter.WearShirt(color, guide); break;
            case Garment.Socks: dressCharacter.WearSocks(color, guide); break;
        }
    }

    private Transform? TargetOf(Garment kind) => dressCharacter is null ? null : kind switch
    {
        Garment.Hat => dressCharacter.HatTarget,
        Garment.Pants => dressCharacter.PantsTarget,
        Garment.Shirt => dressCharacter.ShirtTarget,
        Garment.Socks => dressCharacter.SocksTarget,
        _ => null,
    };

    /// <summary>The garment is picked up: its preview shows on the character.</summary>
    public void ShowClothTarget(SceneObject garment)
    {
        Extensions.PlaySoundGroup(ClothesPickupSound);
        Wear(KindOf(garment.name), currentColor, true);
    }

    /// <summary>The garment is let go: near its place the character wears it and the minigame ends; elsewhere it goes back.</summary>
    public void AttachCloth(Transform garment)
    {
        var kind = KindOf(garment.name);
        var target = TargetOf(kind);
        var holder = garment.parent;
        // Each axis is tested on its own, limits included, so the area is a square: with range 1,
        // an offset of (0.9, -1) is accepted though it is about 1.35 away. A null target counts as
        // a miss.
        if (CurrentStage == Stage.Clothing && target.IsAlive() && holder is not null
            && MathF.Abs(holder.position.x - target!.position.x) <= TargetRange && MathF.Abs(holder.position.y - target.position.y) <= TargetRange)
        {
            Wear(kind, currentColor, false);
            garment.position = new Vector3(target.position.x, target.position.y, 0f);
            if (holderDrag.IsAlive())
            {
                // The callbacks go before ProgressScene so that another release cannot end the
                // minigame twice.
                holderDrag!.DragStarted = null;
                holderDrag.DragEnded = null;
                holderDrag.DragIsEnabled = false;
            }
            EngineObject.Destroy(garment.sceneObject);
            Extensions.PlaySoundGroup(PlaceClothSound);
            if (HeartParticles.IsAlive())
            {
                if (characterAnimator.IsAlive()) HeartParticles!.transform.position = characterAnimator!.transform.position;
                HeartParticles!.Play();
            }
            if (CharacterAnimations && characterAnimator.IsAlive()) characterAnimator!.SetTrigger(JumpTrigger);
            ProgressScene();
            return;
        }
        // Colour 0 replaces the preview's colour; the way back to the rest place comes from
        // BackToStartWhenReleased on the holder's drag.
        Wear(kind, 0, false);
        Extensions.PlaySoundGroup(ClothesDropSound);
    }
}
