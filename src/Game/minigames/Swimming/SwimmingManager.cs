/*
 * Runs the swimming minigame as a loop of timed routines, physics and callbacks. PrepareMinigame
 * must come first: it looks up the components, remembers the starting positions, scales and joint
 * limits, and hooks up the handlers. StartMinigame then plays FendrineCutscene, PimsaEnterCutscene
 * and StartJumping, after which the code waits for the trampoline's send-flying event.
 * DivingStarted opens the flight, swipes go through Trick, and the two water triggers end it;
 * BackToTrampoline either finishes or goes back to PimsaEnterCutscene. Pimsa's body is kinematic
 * while routines move it and dynamic while physics does, so each handover has to switch it.
 */
using System.Collections;

namespace Zuv;

/// <summary>
/// Swimming at the lake: Fendrine flies to the tree and a friend walks in to watch; Pimsa walks
/// to the trampoline and climbs on; the player pulls the trampoline down and lets go, and it
/// throws Pimsa over the lake. While Pimsa flies, swipes make tricks; Pimsa dives, the two
/// watchers hold up their signs, and Pimsa jumps out and walks back. After
/// <see cref="NumberOfDives"/> dives Pimsa waves and the minigame ends with success.
/// <para>
/// A first-time player's first flight stops twice in the air while a hand shows the swipe to
/// make (right, then up); the flag that the tutorial was shown is stored, and a run in which the
/// player has not swiped yet gets the tutorial again on its next jump.
/// </para>
/// </summary>
public partial class SwimmingManager : Minigame
{
    /// <summary>
    /// Preparing lasts until StartMinigame, and while it does FixedUpdate leaves the sound factors
    /// alone.
    /// </summary>
    public enum Stage { Preparing = 0, FendrineCutscene = 1, PimsaEnterCutscene = 2, Jumping = 3, BackToTrampoline = 4 }

    /// <summary>
    /// The name under which GameState stores the flag. Changing it makes players who have already
    /// done the tutorial get it again, because the old value is no longer found.
    /// </summary>
    public const string TutorialWasShownKey = "SwimmingManager.tutorialWasShown";

    // Pimsa's triggers, in the order a reset clears them.
    public static readonly string[] PimsaTriggers =
    [
        "trgPiruetteRight", "trgPiruetteLeft", "trgDive", "trgWalk", "trgIdle", "trgWave",
        "trgSomersaultForward", "trgSomersaultBack", "trgClapping", "trgDiveTakeOff", "trgCannonball",
    ];

    public Stage currentStage = Stage.Preparing;

    // ---- flow and tutorial ------------------------------------------------------------------------

    /// <summary>Forces the tutorial; honoured only in the development editor.</summary>
    public bool DebugAlwaysDoTutorial;
    public int NumberOfDives = 3;
    /// <summary>
    /// Goes up in DiveDone before BackToTrampoline compares it with NumberOfDives, so it already
    /// includes the dive being rewarded.
    /// </summary>
    public int currentNumberOfDives;
    public float WaitBeforeFirstTutorial = 1f;
    public float WaitBeforeSecondTutorial = 2f;
    /// <summary>The hand that shows the swipe; it carries a trail.</summary>
    public Transform? TutorialHand;
    /// <summary>
    /// Their local positions are copied to the hand's local position, so these markers and the hand
    /// need the same parent space to line up.
    /// </summary>
    public Transform? FirstTutorialStartPosition, FirstTutorialEndPosition, SecondTutorialStartPosition, SecondTutorialEndPosition;
    public CurveAndDuration FirstTutorial = new(), SecondTutorial = new();
    public float WaitBeforeFinishing = 1f;
    /// <summary>
    /// tutorialMode is decided anew for each jump and drops at the first tutorial swipe;
    /// waitingForTutorialSwipe is true only while Pimsa hangs in the air; playerDidSwipe stays true
    /// from the first accepted trick on, which keeps the tutorial away from later jumps.
    /// </summary>
    public bool tutorialMode, waitingForTutorialSwipe, playerDidSwipe;
    public bool firstJump = true;
    /// <summary>
    /// Pimsa's velocity at the moment of a tutorial stop, given back when the awaited swipe comes,
    /// so the flight goes on along the same arc.
    /// </summary>
    public Vector2 savedVelocityForTutorial;
    public Routine? tutorialHandRoutine;

    // ---- Fendrine and the spectator -----------------------------------------------------------------

    public Transform? Fendrine;
    public Vector3 FendrineTreePosition;
    public float WaitBeforeFendrineFly = 0.5f;
    public VectorAnimationCurve? FendrineFlyToTree;
    public float FendrineFlyToTreeDuration;
    public Animator? fendrineAnimator;
    public Transform? NPC;
    /// <summary>
    /// Added to the place the friend has in the scene, which is where the walk in ends.
    /// </summary>
    public Vector3 NPCOffscreenOffset;
    public CurveAndDuration NPCMoveIn = new();
    public Animator? NPCAnimator;
    public Vector3 NPCOriginalLocalPosition;

    // ---- Pimsa --------------------------------------------------------------------------------------------

    public Transform? Pimsa;
    /// <summary>
    /// These are offsets from pimsaOriginalLocalPosition, unlike the jump-up and trampoline-bottom
    /// positions below, which are used as local positions in their own right.
    /// </summary>
    public Vector3 PimsaOffscreenOffset, PimsaTrampolineStepsBottomOffset, PimsaTrampolineStepsTopOffset;
    public CurveAndDuration PimsaMoveIn = new(), PimsaStepUp = new(), PimsaStepForward = new();
    public Vector3 PimsaJumpUpStartingPosition, PimsaJumpUpTargetPosition;
    public VectorAnimationCurve? PimsaJumpUp;
    public float PimsaJumpUpDuration = 1f;
    public Vector3 PimsaToBottomTrampolinePosition;
    public CurveAndDuration PimsaToBottomTrampoline = new();
    public Animator? pimsaAnimator;
    public Rigidbody2D? pimsaRigidbody;
    public FixedJoint2D? pimsaJoint;
    public PeriodicHint? pimsaHinting;
    public Vector3 pimsaOriginalLocalPosition;
    /// <summary>
    /// The break limits the joint had in the scene. A drag overwrites the live ones and a torn
    /// joint loses them, so both the release and a rebuilt joint take them from here.
    /// </summary>
    public float pimsaJointOriginalBreakForce, pimsaJointOriginalBreakTorque;
    public RigidbodyConstraints2D pimsaRigidBodyOriginalConstraints;

    // ---- trampoline and dive ------------------------------------------------------------------------------

    /// <summary>Carries the bendable <see cref="PlantingTree"/>.</summary>
    public SceneObject? Trampoline;
    /// <summary>Its collider takes the player's pull.</summary>
    public AnchorDrag? TrampolineTouch;
    /// <summary>Above the water: Pimsa falling into it gets ready to dive.</summary>
    public TriggerContactHandler? DiveAnimTrigger;
    /// <summary>The water itself.</summary>
    public TriggerContactHandler? DiveDoneTrigger;
    public SceneObject? SwipePanel;
    public DetectSwipe? SwipeDetector;
    public bool ShowTrailDuringNormalJumps;
    /// <summary>
    /// Set by the last trick of the flight: a cannonball followed by a pirouette clears it again,
    /// and Pimsa then goes into the normal dive.
    /// </summary>
    public bool doingACannonball;
    /// <summary>
    /// Checked by the swipe handlers, one flag per direction; the tutorial opens a single direction
    /// at a time through them.
    /// </summary>
    public bool swipeLeftAllowed = true, swipeRightAllowed = true, swipeUpAllowed = true, swipeDownAllowed = true;
    public Rigidbody2D? soundMakerRigidbody;
    /// <summary>
    /// Where the sounding part rests, taken before any pull; its distance from here at release sets
    /// the loudness of the release sound.
    /// </summary>
    public Vector2 soundMakerRigidbodyOriginalPosition;

    // ---- reactions ----------------------------------------------------------------------------------------

    public float WaitBeforeSpectatorReaction = 0.5f, WaitAfterSpectatorReaction = 0.5f;
    public Transform? FendrineSignContainer, NPCSignContainer;
    public SceneObject?[] FendrineSignTemplates = [], NPCSignTemplates = [];
    public CurveAndDuration FendrineSignCurveDuration = new(), NPCSignCurveDuration = new();
    public float FendrineSignStayDuration = 2f, NPCSignStayDuration = 2.5f;
    public SceneObject? fendrineCurrentSign, NPCCurrentSign;
    /// <summary>
    /// The containers' sizes in the scene. The containers are shrunk to zero during preparation, so
    /// the reactions need these to know how far to grow them.
    /// </summary>
    public Vector3 fendrineSignOriginalScale, NPCSignOriginalScale;

    // ---- sounds -------------------------------------------------------------------------------------------

    public float BendingFactor = 1f;
    public LoopedSound? BendingSound;
    public string? TrampolineReleaseSound = "planting_releasing_bent_tree";
    public float TrampolineReleaseDistanceVolumeFactor = 0.5f;
    public AnimationCurve? TrampolineReleaseDistanceVolumeCurve;
    public LoopedSound? WingsSound;
    public string? FendrineLandTreeSound;
    public float WindFactor = 0.05f;
    public LoopedSound? WindSound;
    public string? PimsaDiveLaunchSound, PimsaDiveActionSound, PimsaDiveApproachingWaterSound, PimsaJumpUpSound,
        SpectatorFendrineSignSound, SpectatorFendrineVoiceSound, SpectatorNPCSignSound, SpectatorNPCVoiceSound;
    public string? RewardSmall = "reward_small";
    public string? RewardLarge = "reward_large";

    // The tutorial's timed steps of the flight under way; a dive that ends first cancels them.
    private Routine? tutorialTimer;

    /// <summary>
    /// A development switch left on in the scene has no effect outside the editor, since both
    /// conditions must hold.
    /// </summary>
    private static bool Honoured(bool developmentSwitch) => developmentSwitch && DeviceInfo.isEditor;

    // ---- preparation ----------------------------------------------------------------------------------------

    public override void PrepareMinigame()
    {
        if (NPC.IsAlive())
        {
            // The place must be remembered before the friend is moved off screen below, or the
            // walk in would end off screen.
            NPCOriginalLocalPosition = NPC!.localPosition;
            NPCAnimator = NPC.GetComponentInChildren<Animator>(includeInactive: true);
            if (NPCAnimator is null) Zuv.Engine.Log.Error("Error! No animator on NPC", this);
            else NPCAnimator.SetBool("Walking", false);
            NPC.localPosition = NPCOriginalLocalPosition + NPCOffscreenOffset;
        }

        if (Pimsa.IsAlive())
        {
            pimsaOriginalLocalPosition = Pimsa!.localPosition;
            pimsaAnimator = Pimsa.GetComponentInChildren<Animator>(includeInactive: true);
            pimsaRigidbody = Pimsa.GetComponent<Rigidbody2D>();
            pimsaHinting = Pimsa.GetComponent<PeriodicHint>();
            pimsaJoint = Pimsa.GetComponent<FixedJoint2D>();
        }
        if (Fendrine.IsAlive()) fendrineAnimator = Fendrine!.GetComponentInChildren<Animator>(includeInactive: true);
        // Has to follow the lookups above: it uses the remembered position, the animator and the
        // rigidbody.
        PutPimsaOffscreen();
        if (pimsaJoint.IsAlive())
        {
            pimsaJointOriginalBreakForce = Finite(pimsaJoint!.breakForce);
            pimsaJointOriginalBreakTorque = Finite(pimsaJoint.breakTorque);
        }

        if (TrampolineTouch.IsAlive())
        {
            // Keeps the player from pulling the trampoline during the cut-scenes; StartJumping
            // turns the touch on.
            SetTrampolineTouchable(false);
            TrampolineTouch!.DragStarted += TrampolineDragStarted;
            TrampolineTouch.DragEnded += TrampolineDragEnded;
        }
        var tree = Trampoline.IsAlive() ? Trampoline!.GetComponent<PlantingTree>() : null;
        soundMakerRigidbody = tree?.SoundMakerRigidbody;
        if (soundMakerRigidbody.IsAlive()) soundMakerRigidbodyOriginalPosition = soundMakerRigidbody!.position;
        if (pimsaRigidbody.IsAlive())
        {
            pimsaRigidbody!.bodyType = RigidbodyType2D.Dynamic;
            pimsaRigidBodyOriginalConstraints = pimsaRigidbody.constraints;
            // Off screen Pimsa waits without falling.
            pimsaRigidbody.bodyType = RigidbodyType2D.Kinematic;
        }

        // This event belongs to the class and not to one object, so it would keep calling this
        // manager after the scene is left; OnDisable therefore takes the handler off.
        TrampolinePimsa.OnTrampolineSendFlying += DivingStarted;
        if (DiveAnimTrigger.IsAlive()) DiveAnimTrigger!.TriggerEnter2DEvent.AddListener(DiveGoIntoDiveAnim);
        if (DiveDoneTrigger.IsAlive()) DiveDoneTrigger!.TriggerEnter2DEvent.AddListener(DiveDone);
        if (SwipeDetector.IsAlive())
        {
            SwipeDetector!.OnSwipeUp += DiveSwipeUp;
            SwipeDetector.OnSwipeDown += DiveSwipeDown;
            SwipeDetector.OnSwipeRight += DiveSwipeRight;
            SwipeDetector.OnSwipeLeft += DiveSwipeLeft;
        }
        if (SwipePanel.IsAlive()) SwipePanel!.SetActive(false);

        if (FendrineSignContainer.IsAlive())
        {
            fendrineSignOriginalScale = FendrineSignContainer!.localScale;
            // Scaled to nothing, the sign holder stays active but unseen until React grows it to
            // the remembered size.
            FendrineSignContainer.localScale = Vector3.zero;
        }
        if (NPCSignContainer.IsAlive())
        {
            NPCSignOriginalScale = NPCSignContainer!.localScale;
            NPCSignContainer.localScale = Vector3.zero;
        }
        if (TutorialHand.IsAlive()) TutorialHand!.sceneObject.SetActive(false);
    }

    // An unbreakable joint is remembered as the largest finite limit, so that it can be restored.
    private static float Finite(float limit) => float.IsPositiveInfinity(limit) ? float.MaxValue : limit;

    public override void OnDisable()
    {
        // Removing a handler that was never added does nothing, so this also works when
        // PrepareMinigame has not run.
        TrampolinePimsa.OnTrampolineSendFlying -= DivingStarted;
        if (!SwipeDetector.IsAlive()) return;
        SwipeDetector!.OnSwipeUp -= DiveSwipeUp;
        SwipeDetector.OnSwipeDown -= DiveSwipeDown;
        SwipeDetector.OnSwipeRight -= DiveSwipeRight;
        SwipeDetector.OnSwipeLeft -= DiveSwipeLeft;
    }

    public override void StopSounds()
    {
        // These three loops are each started by one event and stopped by a later one, so a stop in
        // the middle of a drag or a flight has to silence them here.
        if (BendingSound.IsAlive()) BendingSound!.Stop();
        if (WingsSound.IsAlive()) WingsSound!.Stop();
        if (WindSound.IsAlive()) WindSound!.Stop();
    }

    /// <summary>
    /// The collider is what receives the pull, so turning it off blocks new drags. It is on from
    /// StartJumping until the launch in DivingStarted.
    /// </summary>
    private void SetTrampolineTouchable(bool touchable)
    {
        if (TrampolineTouch.IsAlive() && TrampolineTouch!.GetComponent<Collider2D>() is { } touch) touch.enabled = touchable;
    }

    private void TrampolineDragStarted()
    {
        if (BendingSound.IsAlive()) BendingSound!.Play();
        // Cuts off a release sound still ringing from an earlier pull, so that it does not play
        // over the bending loop.
        Extensions.StopPlayingSoundGroup(TrampolineReleaseSound);
        // Held down, the trampoline cannot tear Pimsa off yet.
        if (pimsaJoint.IsAlive())
        {
            pimsaJoint!.breakForce = float.MaxValue;
            pimsaJoint.breakTorque = float.MaxValue;
        }
    }

    private void TrampolineDragEnded()
    {
        if (BendingSound.IsAlive()) BendingSound!.Stop();
        // The further the trampoline was bent, the further along the volume curve the sound is
        // read: a distance of 2 with a factor of 0.5 reads the curve at 1. Without a sound maker
        // the distance is 0, and without a curve the volume is 1.
        float d = soundMakerRigidbody.IsAlive() ? Vector2.Distance(soundMakerRigidbody!.position, soundMakerRigidbodyOriginalPosition) : 0f;
        float volume = TrampolineReleaseDistanceVolumeCurve?.Evaluate(d * TrampolineReleaseDistanceVolumeFactor) ?? 1f;
        Extensions.PlaySoundGroup(TrampolineReleaseSound, volume);
        // Let go, the springing trampoline may now tear Pimsa off.
        if (pimsaJoint.IsAlive())
        {
            pimsaJoint!.breakForce = pimsaJointOriginalBreakForce;
            pimsaJoint.breakTorque = pimsaJointOriginalBreakTorque;
        }
    }

    // ---- Pimsa's animation ------------------------------------------------------------------------------------

    private void ResetPimsaTriggers()
    {
        // A trigger stays set in an animator until a transition uses it up, so one left over from
        // an earlier trick could start its animation much later. Clearing them all first leaves
        // just the newest request. A trigger added to the animator must also be added to
        // PimsaTriggers to be cleared here.
        if (!pimsaAnimator.IsAlive()) return;
        foreach (var trigger in PimsaTriggers) pimsaAnimator!.ResetTrigger(trigger);
    }

    /// <summary>Resets Pimsa's triggers and sets one.</summary>
    private void PimsaTrigger(string trigger)
    {
        ResetPimsaTriggers();
        if (pimsaAnimator.IsAlive()) pimsaAnimator!.SetTrigger(trigger);
    }

    /// <summary>
    /// Used both before the first entrance and after each dive. The body is made kinematic so that
    /// gravity does not move it while it waits, and its velocity is zeroed because a kinematic body
    /// still drifts with the velocity it has.
    /// </summary>
    private void PutPimsaOffscreen()
    {
        PimsaTrigger("trgIdle");
        if (pimsaRigidbody.IsAlive())
        {
            pimsaRigidbody!.bodyType = RigidbodyType2D.Kinematic;
            pimsaRigidbody.velocity = Vector2.zero;
        }
        if (Pimsa.IsAlive()) Pimsa!.localPosition = pimsaOriginalLocalPosition + PimsaOffscreenOffset;
    }

    // ---- the cut-scenes -----------------------------------------------------------------------------------------

    public override void StartMinigame()
    {
        currentStage = Stage.FendrineCutscene;
        if (NPC.IsAlive())
        {
            if (NPCAnimator.IsAlive()) NPCAnimator!.SetBool("Walking", true);
            // Runs alongside Fendrine's flight; nothing waits for it, so the friend may still be
            // walking when Pimsa enters.
            StartRoutine(NPC!.AnimateLocalPosition(NPCOriginalLocalPosition, NPCMoveIn, () =>
            {
                if (NPCAnimator.IsAlive()) NPCAnimator!.SetBool("Walking", false);
            }));
        }
        StartRoutine(FendrineCutscene());
    }

    /// <summary>
    /// Each step waits for the one before it. Without Fendrine the flight is skipped but the end is
    /// still reached, so Pimsa's entrance does not depend on it.
    /// </summary>
    private IEnumerator FendrineCutscene()
    {
        yield return new WaitForSeconds(WaitBeforeFendrineFly);
        if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetBool("boolFly", true);
        if (WingsSound.IsAlive()) WingsSound!.Play();
        if (Fendrine.IsAlive()) yield return Fendrine!.AnimateLocalPositionWithCurves(FendrineTreePosition, FendrineFlyToTreeDuration, FendrineFlyToTree);
        if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetBool("boolFly", false);
        Extensions.PlaySoundGroup(FendrineLandTreeSound);
        if (WingsSound.IsAlive()) WingsSound!.Stop();
        FinishFendrineCutscene();
    }

    /// <summary>Starts Pimsa's walk to the trampoline.</summary>
    public void FinishFendrineCutscene() => StartRoutine(PimsaEnterCutscene());

    /// <summary>
    /// Serves the first entrance and each return after a dive. It moves Pimsa from wherever Pimsa
    /// is now, up the steps and on to the original position, and expects the body to be kinematic,
    /// as PutPimsaOffscreen leaves it; a dynamic one would fall while it is being moved.
    /// </summary>
    private IEnumerator PimsaEnterCutscene()
    {
        currentStage = Stage.PimsaEnterCutscene;
        PimsaTrigger("trgWalk");
        if (Pimsa.IsAlive())
        {
            var pimsa = Pimsa!;
            yield return pimsa.AnimateLocalPosition(pimsaOriginalLocalPosition + PimsaTrampolineStepsBottomOffset, PimsaMoveIn);
            yield return pimsa.AnimateLocalPosition(pimsaOriginalLocalPosition + PimsaTrampolineStepsTopOffset, PimsaStepUp);
            yield return pimsa.AnimateLocalPosition(pimsaOriginalLocalPosition, PimsaStepForward);
        }
        StartJumping();
    }

    private void StartJumping()
    {
        currentStage = Stage.Jumping;
        // The first jump asks the stored flag, later ones ask whether a trick was made in this
        // run. For example, a returning player has no tutorial on jump 1, but if that flight
        // passes without a swipe, playerDidSwipe is still false and jump 2 gets the tutorial.
        tutorialMode = firstJump ? !GameState.GetBool(TutorialWasShownKey, false) : !playerDidSwipe;
        if (Honoured(DebugAlwaysDoTutorial)) tutorialMode = true;
        firstJump = false;
        SetTrampolineTouchable(true);

        // The launch works by breaking the joint, which is then gone, so the next jump has to
        // build a new one. It gets the remembered limits so that it can hold Pimsa during the bend
        // and break again on release.
        if (!pimsaJoint.IsAlive() && Pimsa.IsAlive() && TrampolineTouch.IsAlive() && TrampolineTouch!.JointToDrag.IsAlive())
        {
            pimsaJoint = Pimsa!.sceneObject.AddComponent<FixedJoint2D>();
            pimsaJoint.connectedBody = TrampolineTouch.JointToDrag!.GetComponent<Rigidbody2D>();
            pimsaJoint.breakForce = pimsaJointOriginalBreakForce;
            pimsaJoint.breakTorque = pimsaJointOriginalBreakTorque;
        }
        // The scene's joint waits disabled until Pimsa first stands on the trampoline: joined to
        // Pimsa off screen, it would drag the trampoline after it.
        if (pimsaJoint.IsAlive()) pimsaJoint!.enabled = true;
        if (pimsaRigidbody.IsAlive())
        {
            // Undoes the kinematic state of the walk; only a dynamic body can be thrown by the
            // trampoline and fall to the water.
            pimsaRigidbody!.bodyType = RigidbodyType2D.Dynamic;
            pimsaRigidbody.constraints = pimsaRigidBodyOriginalConstraints;
        }
        PimsaTrigger("trgIdle");
        if (pimsaHinting.IsAlive()) pimsaHinting!.StartHinting();
        // Written for tutorial and normal jumps alike, so the value from a tutorial jump does not
        // carry over to the next one.
        TrampolinePimsa.ForceStartingVelocity = tutorialMode;
    }

    /// <summary>The physics-step sounds follow the trampoline's bending and Pimsa's speed.</summary>
    public override void FixedUpdate()
    {
        if (currentStage == Stage.Preparing) return;
        // The loops get a factor proportional to speed: with WindFactor at 0.05, Pimsa flying at
        // 10 units per second gives the wind a factor of 0.5, and standing still gives 0.
        if (BendingSound.IsAlive() && soundMakerRigidbody.IsAlive()) BendingSound!.Factor = soundMakerRigidbody!.velocity.magnitude * BendingFactor;
        if (WindSound.IsAlive() && pimsaRigidbody.IsAlive()) WindSound!.Factor = pimsaRigidbody!.velocity.magnitude * WindFactor;
    }

    // ---- the flight ------------------------------------------------------------------------------------------

    private void DivingStarted()
    {
        if (WindSound.IsAlive()) WindSound!.Play();
        Extensions.PlaySoundGroup(PimsaDiveLaunchSound);
        ResetPimsaTriggers();
        // Pimsa has left the trampoline, so it cannot be pulled again until StartJumping.
        SetTrampolineTouchable(false);
        PimsaTrigger("trgDiveTakeOff");
        doingACannonball = false;
        if (SwipePanel.IsAlive()) SwipePanel!.SetActive(true);
        if (SwipeDetector.IsAlive()) SwipeDetector!.ShowTouchFollower = tutorialMode || ShowTrailDuringNormalJumps;
        if (pimsaHinting.IsAlive()) pimsaHinting!.StopHinting();
        if (!tutorialMode)
        {
            AllowSwipes(true);
            return;
        }
        // In a tutorial flight swipes are ignored until the first stop, and then only a swipe to
        // the right counts. The timer clears its own field before freezing, so
        // EndTutorialOfThisFlight does not try to stop a routine that has already run.
        AllowSwipes(false);
        tutorialTimer = this.CallAfterDelay(WaitBeforeFirstTutorial, () =>
        {
            tutorialTimer = null;
            swipeRightAllowed = true;
            FreezeForTutorial(FirstTutorialStartPosition, FirstTutorialEndPosition, FirstTutorial);
        });
    }

    /// <summary>
    /// Once the tricks are over (near the water, or in it) a tutorial stop still to come is
    /// dropped: it would hang Pimsa in the air with the swipe panel hidden, waiting for a swipe
    /// that cannot come, or freeze Pimsa on the way back to the trampoline.
    /// </summary>
    private void EndTutorialOfThisFlight()
    {
        this.StopRoutineIfNotNull(tutorialTimer);
        tutorialTimer = null;
        if (!waitingForTutorialSwipe) return;
        StopTutorialHand();
        waitingForTutorialSwipe = false;
    }

    private void AllowSwipes(bool allowed) => swipeLeftAllowed = swipeRightAllowed = swipeUpAllowed = swipeDownAllowed = allowed;

    /// <summary>Pimsa hangs in the air while the hand shows the swipe.</summary>
    private void FreezeForTutorial(Transform? start, Transform? end, CurveAndDuration gesture)
    {
        if (pimsaRigidbody.IsAlive())
        {
            // The velocity has to be read before it is zeroed. Making the body kinematic takes
            // gravity away, and zeroing the velocity stops the drift that would remain.
            savedVelocityForTutorial = pimsaRigidbody!.velocity;
            pimsaRigidbody.bodyType = RigidbodyType2D.Kinematic;
            pimsaRigidbody.velocity = Vector2.zero;
        }
        waitingForTutorialSwipe = true;
        // Ends a loop that may still be running, so that two never move the same hand.
        StopTutorialHand();
        tutorialHandRoutine = StartRoutine(TutorialHandLoop(start, end, gesture));
    }

    /// <summary>
    /// Repeats the gesture until StopTutorialHand ends it from outside. If the hand or a marker is
    /// missing it shows nothing, but the flight still waits for the swipe.
    /// </summary>
    private IEnumerator TutorialHandLoop(Transform? start, Transform? end, CurveAndDuration gesture)
    {
        if (!TutorialHand.IsAlive() || !start.IsAlive() || !end.IsAlive()) yield break;
        var hand = TutorialHand!;
        while (true)
        {
            hand.localPosition = start!.localPosition;
            hand.sceneObject.SetActive(true);
            // The trail is cleared after the jump back to the start; otherwise it would draw a
            // streak from the end of the last gesture.
            hand.GetComponentInChildren<Zuv.Engine.Rendering.TrailRenderer>()?.Clear();
            yield return hand.AnimateLocalPosition(end!.localPosition, gesture);
            hand.sceneObject.SetActive(false);
            // Gives each pass at least one frame, so that a gesture of no length cannot spin
            // without end, and leaves the hand hidden for that frame.
            yield return null;
        }
    }

    private void StopTutorialHand()
    {
        this.StopRoutineIfNotNull(tutorialHandRoutine);
        tutorialHandRoutine = null;
        // Stopping the routine can leave the hand visible in mid-gesture, so it is hidden here as
        // well.
        if (TutorialHand.IsAlive()) TutorialHand!.sceneObject.SetActive(false);
    }

    /// <summary>Every allowed swipe: the hand goes, and a swipe the tutorial waited for lets Pimsa fly on.</summary>
    private void ContinueTutorial()
    {
        StopTutorialHand();
        AllowSwipes(true);
        // Swipes outside a tutorial stop end here, with every direction allowed.
        if (!waitingForTutorialSwipe) return;
        waitingForTutorialSwipe = false;
        if (pimsaRigidbody.IsAlive())
        {
            pimsaRigidbody!.bodyType = RigidbodyType2D.Dynamic;
            pimsaRigidbody.velocity = savedVelocityForTutorial;
        }
        // Stored when the player answers the first stop, not when the hand appears, so a flight
        // that ends before the swipe does not count as a tutorial shown.
        GameState.SetBool(TutorialWasShownKey, true);
        // Tells the two stops apart. After the swipe to the right tutorialMode is still true: it
        // is cleared, swipes are closed again and the second stop is timed. After the swipe up it
        // is already false, so the method returns and all directions stay open for the rest of the
        // flight.
        if (!tutorialMode) return;
        tutorialMode = false;
        AllowSwipes(false);
        tutorialTimer = this.CallAfterDelay(WaitBeforeSecondTutorial, () =>
        {
            tutorialTimer = null;
            swipeUpAllowed = true;
            FreezeForTutorial(SecondTutorialStartPosition, SecondTutorialEndPosition, SecondTutorial);
        });
    }

    /// <summary>
    /// The flag arrives as a value, so ContinueTutorial may change the permissions without
    /// affecting the swipe in hand. The trick's trigger is set after the old ones are cleared, and
    /// a swipe that is not allowed leaves everything as it was, including a tutorial stop.
    /// </summary>
    private void Trick(bool allowed, string trigger, bool cannonball)
    {
        if (!allowed) return;
        Extensions.PlaySoundGroup(PimsaDiveActionSound);
        ResetPimsaTriggers();
        ContinueTutorial();
        playerDidSwipe = true;
        PimsaTrigger(trigger);
        doingACannonball = cannonball;
    }

    public void DiveSwipeUp() => Trick(swipeUpAllowed, "trgSomersaultBack", false);
    public void DiveSwipeDown() => Trick(swipeDownAllowed, "trgCannonball", true);
    public void DiveSwipeRight() => Trick(swipeRightAllowed, "trgPiruetteRight", false);
    public void DiveSwipeLeft() => Trick(swipeLeftAllowed, "trgPiruetteLeft", false);

    /// <summary>Pimsa nears the water: the tricks end and Pimsa dives, unless curled up for a cannonball.</summary>
    public void DiveGoIntoDiveAnim(Collider2D other)
    {
        // Counts only on the way down: a Pimsa rising through the area, or hanging still at a
        // tutorial stop with a velocity of 0, is ignored.
        if (!pimsaRigidbody.IsAlive() || !(pimsaRigidbody!.velocity.y < 0f)) return;
        Extensions.PlaySoundGroup(PimsaDiveApproachingWaterSound);
        EndTutorialOfThisFlight();
        ResetPimsaTriggers();
        if (!doingACannonball) PimsaTrigger("trgDive");
        if (SwipePanel.IsAlive()) SwipePanel!.SetActive(false);
    }

    /// <summary>Pimsa is in the water: the dive counts, and Pimsa comes back to the trampoline.</summary>
    public void DiveDone(Collider2D other)
    {
        if (WindSound.IsAlive()) WindSound!.Stop();
        // Needed here too, because the handler above the water may have returned early; a timer
        // left running would freeze Pimsa during the walk back.
        EndTutorialOfThisFlight();
        PutPimsaOffscreen();
        other.enabled = false;
        if (SwipePanel.IsAlive()) SwipePanel!.SetActive(false);
        if (Pimsa.IsAlive()) Pimsa!.localScale = Vector3.one;
        currentNumberOfDives++;
        StartRoutine(BackToTrampoline());
    }

    private IEnumerator BackToTrampoline()
    {
        // With three dives asked for, the counts 1 and 2 give the small reward, and 3 sets success
        // and gives the large one. Success is only noted here; the reactions and the jump out
        // still play before Finish.
        if (currentNumberOfDives < NumberOfDives) Extensions.PlaySoundGroup(RewardSmall);
        else
        {
            success = true;
            Extensions.PlaySoundGroup(RewardLarge);
        }
        yield return new WaitForSeconds(WaitBeforeSpectatorReaction);
        // The two watchers react side by side, since React starts routines and returns at once.
        // Fendrine's sign sound plays as the sign begins to grow, the friend's once it is fully
        // grown; both voices come at full size.
        React(ref fendrineCurrentSign, FendrineSignTemplates, FendrineSignContainer, fendrineSignOriginalScale, FendrineSignCurveDuration,
            FendrineSignStayDuration, SpectatorFendrineSignSound, null, SpectatorFendrineVoiceSound);
        React(ref NPCCurrentSign, NPCSignTemplates, NPCSignContainer, NPCSignOriginalScale, NPCSignCurveDuration,
            NPCSignStayDuration, null, SpectatorNPCSignSound, SpectatorNPCVoiceSound);
        yield return new WaitForSeconds(WaitAfterSpectatorReaction);

        PimsaTrigger("trgWalk");
        if (!Pimsa.IsAlive()) yield break;
        var pimsa = Pimsa!;
        pimsa.localPosition = PimsaJumpUpStartingPosition;
        // Mirrors Pimsa for the way back; the scale is set to one again before the walk up the
        // steps.
        pimsa.localScale = new Vector3(-1f, 1f, 1f);
        Extensions.PlaySoundGroup(PimsaJumpUpSound);
        yield return pimsa.AnimateLocalPositionWithCurves(PimsaJumpUpTargetPosition, PimsaJumpUpDuration, PimsaJumpUp);
        if (success)
        {
            PimsaTrigger("trgWave");
            yield return new WaitForSeconds(WaitBeforeFinishing);
            Finish();
            yield break;
        }
        yield return pimsa.AnimateLocalPosition(PimsaToBottomTrampolinePosition, PimsaToBottomTrampoline);
        pimsa.localScale = Vector3.one;
        // Closes the loop: the entrance leads to StartJumping, which prepares the next jump.
        StartRoutine(PimsaEnterCutscene());
    }

    /// <summary>A watcher holds up a sign: the last one goes, a new one grows in, stays a while and shrinks away.</summary>
    private void React(ref SceneObject? current, SceneObject?[] templates, Transform? container, Vector3 scale, CurveAndDuration grow,
        float stay, string? signSound, string? grownSound, string? voiceSound)
    {
        // A plain method and not a routine, because it hands the new sign back through a ref
        // parameter, which iterators cannot have and lambdas cannot capture. The callbacks below
        // therefore use the container and never the current sign.
        if (current.IsAlive()) Destroy(current!);
        current = null;
        if (!container.IsAlive()) return;
        // With no templates, or an empty entry drawn, no sign is made, but the sounds and the
        // scaling still run.
        if (templates.Length > 0 && templates.RandomElement() is { } template && template.IsAlive())
        {
            current = Instantiate(template, container, false);
            current.transform.localPosition = Vector3.zero;
            current.SetActive(true);
        }
        Extensions.PlaySoundGroup(signSound);
        container!.localScale = Vector3.zero;
        // Growing, staying and shrinking are chained through callbacks: the stay is counted from
        // full size, so Fendrine's default of 2 seconds does not include the growth, and the
        // shrinking uses the same curve and duration as the growth.
        StartRoutine(container.AnimateScale(scale, grow, () =>
        {
            Extensions.PlaySoundGroup(grownSound);
            Extensions.PlaySoundGroup(voiceSound);
            this.CallAfterDelay(stay, () => StartRoutine(container.AnimateScale(Vector3.zero, grow)));
        }));
    }
}
