/*
 * Runs the game from its first log to the moment pulp pours from the tap, as a chain where each
 * step starts the next. StartMixing fetches a log, CraneDragEnded sends it to LandInShredder or
 * Miss, and UpdateGrinding wears it down frame by frame until the shower slides in. ShowerEnded
 * brings the bellows once the shower has run long enough, and enough counted presses lead through
 * FinishMixing to StartTapping. TapIsTurned then hands over to the rolling cutscene. The
 * coroutines and delayed callbacks share currentStage, waterStartColor and the active state of
 * LogInShredder, which tells UpdateGrinding whether there is anything to grind.
 */
using System.Collections;

namespace Zuv;

// The mixing and the tapping: log, crane, shredder, shower, bellows and fire, and the tap.
public partial class PaperMakingManager
{
    public void StartMixing()
    {
        // The stage changes on the next line, so a second call returns here and cannot fetch a
        // second log.
        if (CurrentStage != Stage.Preparing) return;
        currentStage = (int)Stage.Mixing;
        StartRoutine(GetNewLogRoutine());
        // Remembers the colour UpdateGrinding blends from. Without a live first sprite both ends
        // of the blend are the target colour, so grinding leaves the tint constant.
        waterStartColor = WaterSprites.Length > 0 && WaterSprites[0].IsAlive() ? WaterSprites[0]!.color : WaterTargetColor;
        foreach (var loop in (LoopedSound?[])[CraneMovingSound, ShredderSound, FireSound])
            if (loop.IsAlive()) loop!.Play();
    }

    /// <summary>Fetches a new log for the crane.</summary>
    public void GetNewLog() => StartRoutine(GetNewLogRoutine());

    /// <summary>
    /// Dragging stays off from the first line to the last, so the child cannot pull against the
    /// motor or release a log that is still being hooked on.
    /// </summary>
    private IEnumerator GetNewLogRoutine()
    {
        if (CraneDrag.IsAlive()) CraneDrag!.enabled = false;
        if (CraneSliderJoint.IsAlive()) CraneSliderJoint!.useMotor = true;
        Extensions.PlaySoundGroup(LogContainerMoveSound);
        if (LogContainer.IsAlive())
            yield return LogContainer!.transform.AnimateLocalPosition(logContainerOnscreenLocalPosition, LogContainerMoveIn);

        // The motor takes the crane back to the start of its rail, where the log waits.
        if (Crane.IsAlive() && CraneSliderJoint.IsAlive())
            while (Crane.IsAlive() && Crane!.transform.localPosition.x > CraneSliderJoint!.limits.min + 0.1f) yield return null;

        // The motor must be off before dragging is enabled again, or it would keep pulling the
        // crane towards the start of the rail.
        if (CraneSliderJoint.IsAlive()) CraneSliderJoint!.useMotor = false;
        Extensions.PlaySoundGroup(CraneConnectingSound);
        if (LogOnCrane.IsAlive()) LogOnCrane!.SetActive(true);
        yield return new WaitForSeconds(LogContainerStayingDuration);

        Extensions.PlaySoundGroup(LogContainerMoveSound);
        if (LogContainer.IsAlive())
        {
            // The way out is relative to the current position, but the way in goes to a fixed
            // onscreen position, so the offset does not add up over repeated logs.
            var t = LogContainer!.transform;
            yield return t.AnimateLocalPosition(t.localPosition + (Vector3)LogContainerOffscreenOffset, LogContainerMoveOut);
        }
        if (CraneDrag.IsAlive()) CraneDrag!.enabled = true;
    }

    public void CraneDragStarted() { }

    /// <summary>The child lets go of the crane: a log on the hook drops, and lands when its throw would reach the shredder.</summary>
    public void CraneDragEnded()
    {
        // Letting go of an empty hook does nothing. A drop hides LogOnCrane, so a second release
        // before the next log arrives also ends here.
        if (!LogOnCrane.IsAlive() || !LogOnCrane!.activeInHierarchy) return;
        Extensions.PlaySoundGroup(CraneDropsLogSound);
        Extensions.PlaySoundGroup(LogFallingSound);

        // A copy falls while the log on the hook is only hidden, ready for GetNewLogRoutine to
        // show again.
        var log = LogOnCrane.InstantiateSibling();
        log.transform.SetParent(FallingLogContainer.IsAlive() ? FallingLogContainer!.transform : LogOnCrane.transform.parent, true);
        // The copy loses its collider and joint so that it neither bumps into things on its way
        // nor stays attached to what the joint held it to.
        if (log.GetComponent<Collider2D>() is { } collider) EngineObject.Destroy(collider);
        if (log.GetComponent<Joint2D>() is { } joint) EngineObject.Destroy(joint);
        var local = log.transform.localPosition;
        log.transform.localPosition = new Vector3(local.x, local.y, 0f);
        LogOnCrane.SetActive(false);

        // The log takes the speed of the hook at the moment of release; without a hook it drops
        // from rest.
        var v = HookRigidbody.IsAlive() ? HookRigidbody!.velocity : Vector2.zero;
        var at = log.transform.position;
        // The outcome is settled here, at release. A good drop is then played as an animation, and
        // only a miss is left to physics.
        if (IsGoodDrop(new Vector2(at.x, at.y), v)) LandInShredder(log);
        else Miss(log, v);
    }

    /// <summary>Where a log let go at <paramref name="from"/> with <paramref name="velocity"/> would be after <see cref="LogCheckTime"/>, under gravity alone.</summary>
    public Vector2 PredictLanding(Vector2 from, Vector2 velocity)
    {
        // Uses p + vt + gt²/2. With a time of 0.5 and gravity (0, -10), a log let go at (1, 4)
        // with velocity (2, 0) is expected at (2, 2.75).
        float t = LogCheckTime;
        return from + velocity * t + 0.5f * Physics2D.gravity * t * t;
    }

    public bool IsGoodDrop(Vector2 from, Vector2 velocity)
    {
        // Without a target no drop counts as good, which is what lets LandInShredder use
        // LogInShredder without checking it.
        if (!LogInShredder.IsAlive()) return false;
        var target = LogInShredder!.transform.position;
        // Depth is left out of the distance, and a prediction exactly at the limit counts as a
        // miss.
        return Vector2.Distance(PredictLanding(from, velocity), new Vector2(target.x, target.y)) < LogCheckMaxDistance;
    }

    /// <summary>
    /// Call this only after IsGoodDrop has returned true. It plays the fall, sends the crane away
    /// and leaves the real LogInShredder in place of the falling copy.
    /// </summary>
    private void LandInShredder(SceneObject log)
    {
        Extensions.PlaySoundGroup(LogLandsInShredderSound, delaySoundTime: LogLandsInShredderDelay);
        var target = LogInShredder!.transform;
        var p = log.transform.position;
        // Takes on the target's depth at once while keeping x and y, so the flight starts where
        // the child let go.
        log.transform.position = new Vector3(p.x, p.y, target.position.z);
        if (LogInShredderContainer.IsAlive()) log.transform.SetParent(LogInShredderContainer!.transform, true);

        Extensions.PlaySoundGroup(CraneSlidesOutSound);
        if (CraneContainer.IsAlive())
        {
            var c = CraneContainer!.transform;
            StartRoutine(c.AnimateLocalPosition(c.localPosition + CraneContainerOffscreenOffset, CraneContainerMoveOut));
        }
        // The position and the rotation share one duration with the delayed swap below, so the
        // copy is replaced just as it arrives.
        StartRoutine(log.transform.AnimatePositionWithCurves(target.position, LogToShredderDuration,
            LogToShredderXCurve, LogToShredderYCurve, null));
        StartRoutine(log.transform.AnimateRotation(target.localRotation, LogToShredderDuration, LogToShredderRotationCurve));
        this.CallAfterDelay(LogToShredderDuration, () =>
        {
            if (log.IsAlive()) EngineObject.Destroy(log);
            // Activating this object is what starts the grinding: UpdateGrinding reads its active
            // state as logInside.
            LogInShredder.sceneObject.SetActive(true);
            if (LogInShredderRandomBounce.IsAlive()) LogInShredderRandomBounce!.StartBouncing();
        });
    }

    private void Miss(SceneObject log, Vector2 v)
    {
        // Reuses a body the copy may already have, and makes it dynamic so that gravity carries it
        // off with the hook's velocity.
        var body = log.GetComponent<Rigidbody2D>() ?? log.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.velocity = v;
        // The next log is fetched whether or not the missed one still exists, so a miss cannot
        // leave the child without a log.
        this.CallAfterDelay(NewLogDelay, () =>
        {
            StartRoutine(GetNewLogRoutine());
            if (log.IsAlive()) EngineObject.Destroy(log);
        });
    }

    /// <summary>
    /// The argument is a span of time: the shower passes each frame's delta, while a bellows press
    /// passes 1 and so adds a whole second's worth at once.
    /// </summary>
    public void BoostWaterWaving(float deltaTime)
    {
        if (Water.IsAlive()) Water!.AddExtraSpeed(WaterBoostExtraSpeed * deltaTime);
    }

    private void UpdateGrinding(float dt)
    {
        if (ShowerParticleSystem.IsAlive() && ShowerParticleSystem!.isPlaying) BoostWaterWaving(dt);
        if (CraneMovingSound.IsAlive())
            CraneMovingSound!.Factor = (HookRigidbody.IsAlive() ? HookRigidbody!.velocity.magnitude : 0f) * CraneMovingSpeedFactor;

        bool logInside = LogInShredder.IsAlive() && LogInShredder!.sceneObject.activeInHierarchy;
        // Steps even with no log inside, so the shredder's animation and sound still answer the
        // drag.
        var step = Shredder.Step(dt, shredderIsDragged, logInside);
        if (ShredderAnimator.IsAlive()) ShredderAnimator!.SetFloat(SpeedParameter, step.AnimationSpeed);
        // Scales the volume factor to the normal drag speed: a speed of 1 against 2 gives 0.5. A
        // zero setting gives silence instead of a division by zero.
        if (ShredderSound.IsAlive())
            ShredderSound!.Factor = Shredder.AnimationDragSpeed != 0f ? step.AnimationSpeed / Shredder.AnimationDragSpeed : 0f;
        if (!logInside) return;

        if (step.Chips > 0 && ShredderParticleSystem.IsAlive()) ShredderParticleSystem!.Emit(step.Chips);
        if (step.UsedUp)
        {
            // Hiding the log makes logInside false from the next frame on, so this branch brings
            // the shower in once per log.
            LogInShredder!.sceneObject.SetActive(false);
            if (LogInShredderRandomBounce.IsAlive()) LogInShredderRandomBounce!.StopBouncing();
            // With both ends of the blend now equal, later grinding could not tint the water back
            // towards its first colour.
            waterStartColor = WaterTargetColor;
            Extensions.PlaySoundGroup(ShowerSlidesInSound);
            if (ShowerContainer.IsAlive())
            {
                // Subtracts the offset that ShowerEnded adds when the shower leaves, so the two
                // moves cancel out.
                var s = ShowerContainer!.transform;
                StartRoutine(s.AnimateLocalPosition(s.localPosition - ShowerContainerOffscreenOffset, ShowerContainerMoveIn));
            }
        }
        else
        {
            var colour = Color.Lerp(waterStartColor, WaterTargetColor, Shredder.ColourFraction);
            foreach (var water in WaterSprites)
                if (water.IsAlive()) water!.color = colour;
        }

        // The blade adds up each step's progress, while the log's height below is worked out
        // afresh from the total, so the log cannot drift from its rest position.
        if (ShredderBlade.IsAlive())
            ShredderBlade!.transform.localRotation *= Quaternion.Euler(0f, 0f, step.Progress * Shredder.BladeRotationFactor);
        // The log sinks into the mouth as it is ground (back at the top, hidden, once used up).
        LogInShredder!.transform.localPosition = logInShredderRestPosition + new Vector3(0f, -LogInShredderSinkDepth * Shredder.Progress, 0f);
    }

    // ---- the shower --------------------------------------------------------------------------

    private void ShowerStarted()
    {
        float after = Shower.Begin(Time.realtimeSinceStartup);
        Play(ShowerParticleSystem);
        Play(WaterShowerArrivesParticleSystem);
        if (ShowerSound.IsAlive()) ShowerSound!.Play();
        // Begin returns how long this go may last, and the handle is kept so that an earlier
        // release can cancel the forced end.
        triggerShowerDragEndedRoutine = this.CallAfterDelay(after, ShowerEnded);
    }

    private void ShowerEnded()
    {
        // Cancels the pending forced end. Left running after an early release, it would fire
        // during the next go and cut that one short.
        if (triggerShowerDragEndedRoutine is not null)
        {
            StopRoutine(triggerShowerDragEndedRoutine);
            triggerShowerDragEndedRoutine = null;
        }
        // The forced end and the child's own release can both come: only a running go ends.
        if (!Shower.End(Time.realtimeSinceStartup)) return;
        Stop(ShowerParticleSystem);
        Stop(WaterShowerArrivesParticleSystem);
        if (ShowerSound.IsAlive()) ShowerSound!.Stop();

        if (!Shower.Done)
        {
            // Too short: the shower stays for another go, and the bellows' hint shows there is more to come.
            if (BellowsContainer.IsAlive() && BellowsContainer!.GetComponentInChildren<PeriodicHint>() is { } hint) hint.StartHinting();
            return;
        }

        if (ShowerDrag.IsAlive())
        {
            // With the handlers gone, a finger still held down when the forced end came can no
            // longer end the shower a second time.
            ShowerDrag!.DragStarted = null;
            ShowerDrag.DragEnded = null;
            // The shower is leaving: it answers no more presses.
            ShowerDrag.enabled = false;
        }
        Extensions.PlaySoundGroup(ShowerSlidesOutSound);
        Extensions.PlaySoundGroup(BellowsSlidesInSound);
        if (ShowerContainer.IsAlive())
        {
            var s = ShowerContainer!.transform;
            StartRoutine(s.AnimateLocalPosition(s.localPosition + ShowerContainerOffscreenOffset, ShowerContainerMoveOut));
        }
        if (BellowsContainer.IsAlive())
        {
            // The bellows' hints wait for the slide to finish, so they do not point at something
            // still moving.
            var b = BellowsContainer!.transform;
            StartRoutine(b.AnimateLocalPosition(b.localPosition - BellowsContainerOffscreenOffset, BellowsContainerMoveIn,
                () => StartHints(BellowsContainer)));
        }
        MoveCamera(BellowsCameraLocalPosition, BellowsCameraMove);
    }

    // ---- bellows and fire --------------------------------------------------------------------

    private void UpdateFire(float dt)
    {
        Fire.Update(dt);
        if (FireSound.IsAlive()) FireSound!.Factor = Fire.Value;
    }

    /// <summary>A press of the bellows: heats the fire and the water; the third press counted ends the mixing.</summary>
    public void BellowsPointerDown() => BellowsTrigger.Execute(BlowBellows);

    private void BlowBellows()
    {
        if (BellowsAnimator.IsAlive()) BellowsAnimator!.SetTrigger(BellowsPressedTrigger);
        Fire.Blow();
        Extensions.PlaySoundGroup(BellowsSound);
        Play(BellowsParticleSystem);
        Play(StrongFireParticleSystem);
        Play(WaterBoilingParticleSystem);
        BoostWaterWaving(1f);
        // The press counts one second later, which leaves time for the flames and the boiling to
        // show before the camera moves on.
        this.CallAfterDelay(1f, () =>
        {
            bellowsTimes++;
            // Compares for equality so that extra presses counted after the needed one do not
            // finish the mixing again.
            if (bellowsTimes == BellowsNeededTimes) FinishMixing();
        });
    }

    /// <summary>
    /// Stops only the crane and shredder loops; the fire keeps sounding until FinishTapping. The
    /// stage is not checked, so SkipMixing can come here from any point of the mixing.
    /// </summary>
    public void FinishMixing()
    {
        if (CraneMovingSound.IsAlive()) CraneMovingSound!.Stop();
        if (ShredderSound.IsAlive()) ShredderSound!.Stop();
        StartTapping();
    }

    /// <summary>Goes straight on to the tap.</summary>
    public void SkipMixing() => FinishMixing();

    // ---- the tap -------------------------------------------------------------------------------

    public void StartTapping()
    {
        currentStage = (int)Stage.Tapping;
        StopHints(BellowsContainer);
        MoveCamera(TappingCameraLocalPosition, TappingCameraMove, () =>
        {
            StartHints(TapButton);
            // Set only when the camera has arrived, so turning the tap during the move is ignored.
            waitingForTapTurn = true;
        });
    }

    /// <summary>The child turns the tap: the pulp pours onto the belt.</summary>
    public void TapIsTurned()
    {
        if (CurrentStage != Stage.Tapping || !waitingForTapTurn) return;
        // Cleared at once so that a second turn cannot start the pouring twice.
        waitingForTapTurn = false;
        StopHints(TapButton);
        if (TapButton.IsAlive()) StartRoutine(TapButton!.transform.AnimateRotation(TapButtonRotation, TapButtonRotate));
        Play(TapParticleSystem);
        Extensions.PlaySoundGroup(RotatingTapSound);
        // The pouring sound and the particles run on into the rolling; UpdateRolling uses this
        // handle to stop the sound early.
        pulpPouringSoundRoutine = StartRoutine(PulpPouringSoundRoutine());
        FinishTapping();
    }

    /// <summary>
    /// The time limit is checked between sounds only, so the routine may outlast it by up to one
    /// period. It clears its own handle at the end, so UpdateRolling does not stop a finished
    /// routine.
    /// </summary>
    private IEnumerator PulpPouringSoundRoutine()
    {
        float end = Time.realtimeSinceStartup + StopPulpPouringSoundAfterSeconds;
        while (Time.realtimeSinceStartup < end)
        {
            Extensions.PlaySoundGroup(PulpPouringSound);
            yield return new WaitForSeconds(PulpPouringSoundPeriod.Random());
        }
        pulpPouringSoundRoutine = null;
    }

    public void FinishTapping()
    {
        if (FireSound.IsAlive()) FireSound!.Stop();
        StartRollingCutscene();
    }
}
