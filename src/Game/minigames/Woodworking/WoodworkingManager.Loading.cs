using Zuv.Audio;

namespace Zuv;

// The loading: the crane picks the box of planed planks up, the child swings it onto the truck,
// and the truck leaves once the box rests level on it alone.
public partial class WoodworkingManager
{
    /// <summary>The box stands level when its tilt is strictly within this many degrees either way.</summary>
    public const float LevelTolerance = 5f;

    private Vector3 originalCraneLocalPosition;
    private Routine? craneRoutine;
    private bool truckHasLeft;
    private Vector3 previousHookPosition;
    private Action? containerIsStationary;

    /// <summary>The truck has driven off with the box.</summary>
    public bool TruckHasLeftTheSite => truckHasLeft;

    /// <summary>The crane is moving by itself (coming in, lowering, lifting).</summary>
    public bool CraneIsMoving => craneRoutine is not null;

    public void StartLoading()
    {
        if (HookRigidbody.IsAlive())
        {
            var h = HookRigidbody!.transform.position;
            previousHookPosition = new Vector3(h.x, h.y, 0f);
        }
        if (PlanedPlankContainer.IsAlive())
        {
            if (PlanedPlankContainer!.GetComponent<StationaryTrigger>() is { } still) still.enabled = false;
            if (!PlanedPlankContainerCollisionSound.IsEmpty())
            {
                if (PlanedPlankContainer.GetComponent<PlaySoundOnImpact>() is { } sound)
                {
                    sound.SoundGroup = PlanedPlankContainerCollisionSound;
                    sound.Volume = PlanedPlankContainerCollisionSoundVolume;
                }
                else DebugLogError("The plank container has no PlaySoundOnImpact for its collision sound " + PlanedPlankContainerCollisionSound,
                    PlanedPlankContainer);
            }
        }
        if (CraneMovingSound.IsAlive()) CraneMovingSound!.Play();
        if (CraneDrag.IsAlive()) CraneDrag!.DragEnded = CraneDragEnded;
        if (PlankContainerDrag.IsAlive()) PlankContainerDrag!.DragEnded = CraneDragEnded;
        MoveCrane(originalCraneLocalPosition, CraneMoveIn, local: true, null);
        this.CallNextFrame(() =>
        {
            if (Truck.IsAlive()) Truck!.MotorSpeedTarget = Truck.MaxMotorSpeed;
        });
    }

    private void UpdateCrane(float dt)
    {
        if (HookRigidbody.IsAlive() && dt > 0f)
        {
            var h = HookRigidbody!.transform.position;
            var now = new Vector3(h.x, h.y, 0f);
            if (CraneMovingSound.IsAlive()) CraneMovingSound!.Factor = Vector3.Distance(now, previousHookPosition) / dt * CraneMovingSpeedFactor;
            previousHookPosition = now;
        }
        if (CraneSliderJoint.IsAlive() && CraneSliderJoint!.useMotor && AtLowerLimit(CraneSliderJoint))
        {
            CraneSliderJoint.useMotor = false;
            this.CallAfterDelay(1f, () => LowerHook(ConnectHookToContainer));
        }
    }

    private static bool AtLowerLimit(SliderJoint2D slider)
        => slider.limitState == JointLimitState2D.LowerLimit || slider.jointTranslation <= slider.limits.min + 0.02f;

    /// <summary>The crane lowers its hook onto the box, then runs the callback.</summary>
    public void LowerHook(Action callback)
    {
        if (truckHasLeft || !Crane.IsAlive() || !PlanedPlankContainer.IsAlive() || !HookEdge.IsAlive()) return;
        var crane = Crane!.transform.position;
        var box = PlanedPlankContainer!.transform.position;
        var edge = HookEdge!.transform.position;
        var target = new Vector3(box.x - (edge.x - crane.x), box.y - (edge.y - crane.y), crane.z);
        MoveCrane(target, LowerHookCurve, local: false, callback);
    }

    /// <summary>The hook takes the box (unless the truck has gone) and the crane lifts.</summary>
    public void ConnectHookToContainer()
    {
        if (!truckHasLeft && HookJoint.IsAlive() && PlanedPlankContainer.IsAlive())
        {
            HookJoint!.connectedBody = PlanedPlankContainer;
            HookJoint.enabled = true;
            Extensions.PlaySoundGroup(CraneConnectingSound);
        }
        RaiseHook();
    }

    public void RaiseHook()
    {
        Extensions.PlaySoundGroup(CranePickupObjectSound);
        MoveCrane(originalCraneLocalPosition, RaiseHookCurve, local: true, () =>
        {
            if (CraneDrag.IsAlive()) CraneDrag!.enabled = true;
            if (PlankContainerDrag.IsAlive()) PlankContainerDrag!.enabled = true;
            if (CraneFixedJoint.IsAlive())
            {
                // Enabled again, the joint holds the hook where the lift has left it.
                CraneFixedJoint!.enabled = false;
                CraneFixedJoint.enabled = true;
            }
        });
    }

    /// <summary>The child lets go of the crane or of the box: the box drops and the crane runs back.</summary>
    public void CraneDragEnded()
    {
        if (CraneDrag.IsAlive()) CraneDrag!.enabled = false;
        if (PlankContainerDrag.IsAlive()) PlankContainerDrag!.enabled = false;
        if (PlanedPlankContainer.IsAlive() && PlanedPlankContainer!.GetComponent<StationaryTrigger>() is { } still)
        {
            containerIsStationary ??= PlanedPlankContainerIsStationary;
            still.OnStationary2D.RemoveListener(containerIsStationary);
            still.OnStationary2D.AddListener(containerIsStationary);
            still.enabled = true;
        }
        if (HookJoint.IsAlive())
        {
            HookJoint!.enabled = false;
            HookJoint.connectedBody = null;
        }
        Extensions.PlaySoundGroup(CraneDropsObjectSound);
        if (CraneSliderJoint.IsAlive()) CraneSliderJoint!.useMotor = true;
    }

    /// <summary>The dropped box has come to rest: loaded when it stands level on the truck and touches nothing else.</summary>
    public void PlanedPlankContainerIsStationary()
    {
        Extensions.PlaySoundGroup(PlacingContainerSuccess);
        var still = PlanedPlankContainer.IsAlive() ? PlanedPlankContainer!.GetComponent<StationaryTrigger>() : null;
        if (still is not null)
        {
            if (containerIsStationary is not null) still.OnStationary2D.RemoveListener(containerIsStationary);
            still.enabled = false;
        }
        if (CurrentStage != Stage.Loading || !PlanedPlankContainer.IsAlive()) return;
        PlanedPlankContainer!.velocity = Vector2.zero;
        PlanedPlankContainer.angularVelocity = 0f;
        var touching = PlanedPlankContainer.GetComponent<CollisionList>()?.Collisions;
        if (touching is null || !IsLoaded(touching, PlanedPlankContainer.transform.localEulerAngles.z)) return;
        TruckLeaves();
        if (CraneDrag.IsAlive()) CraneDrag!.enabled = false;
        if (PlankContainerDrag.IsAlive()) PlankContainerDrag!.enabled = false;
        if (CraneSliderJoint.IsAlive()) CraneSliderJoint!.useMotor = false;
    }

    /// <summary>The box is loaded when the truck is all it touches and its tilt (degrees) is strictly within the tolerance.</summary>
    public static bool IsLoaded(IReadOnlyCollection<string> touching, float tilt)
    {
        float signed = Mathf.DeltaAngle(0f, tilt);
        return touching.Count == 1 && touching.Contains(TruckBodyName) && signed > -LevelTolerance && signed < LevelTolerance;
    }

    public void TruckLeaves()
    {
        truckHasLeft = true;
        success = true;
        if (Truck.IsAlive()) Truck!.MotorSpeedTarget = -Truck.MaxMotorSpeed;
        if (craneRoutine is not null)
        {
            StopRoutine(craneRoutine);
            craneRoutine = null;
        }
    }

    /// <summary>A stop trigger on the truck's way: in the loading every one stops it, otherwise every one but the pillar.</summary>
    public void StopTruck(Collider2D collider)
    {
        if (!Truck.IsAlive() || !collider.IsAlive()) return;
        if (CurrentStage == Stage.Loading || collider.sceneObject.name != PillarStopTriggerName) Truck!.MotorSpeedTarget = 0f;
    }

    /// <summary>The truck has reached the end of its way out: it and the box go, and the reward comes.</summary>
    public void TruckHasLeft(Collider2D collider)
    {
        if (!Truck.IsAlive()) return;
        Truck!.MotorSpeedTarget = 0f;
        Truck.sceneObject.SetActive(false);
        if (PlanedPlankContainer.IsAlive()) PlanedPlankContainer!.sceneObject.SetActive(false);
        ProgressScene();
    }

    /// <summary>
    /// Tweens the crane. Its body rides the rail by its joints only when it is free: while the
    /// tween carries it (off the rail to lower the hook, too) the body follows the tween.
    /// </summary>
    private void MoveCrane(Vector3 to, CurveAndDuration move, bool local, Action? arrived)
    {
        if (!Crane.IsAlive())
        {
            arrived?.Invoke();
            return;
        }
        var t = Crane!.transform;
        var body = Crane.GetComponent<Rigidbody2D>();
        if (body is not null) body.bodyType = RigidbodyType2D.Kinematic;
        void Done()
        {
            craneRoutine = null;
            if (body.IsAlive())
            {
                body!.bodyType = RigidbodyType2D.Dynamic;
                body.velocity = Vector2.zero;
            }
            arrived?.Invoke();
        }
        if (craneRoutine is not null) StopRoutine(craneRoutine);
        craneRoutine = StartRoutine(local ? t.AnimateLocalPosition(to, move, Done) : t.AnimatePosition(to, move, Done));
    }
}
