using System.Collections;
using Zuv.Engine.EventSystems;

namespace Zuv;

// Getting into and out of the player's car. A tap on a passing car while walking sends Pimsa to
// it and makes Pimsa jump onto its seat; the hop-off button, or a tap on the own car, makes Pimsa
// jump out beside it, and the car drives on by itself after a pause. While driving, Pimsa's
// walker rides along at the car, the drag steers the car, and the position kept is the car's.
public partial class WalkingPlayerManager : IVehicleTappedListener
{
    public float WalkingDrivingTransitionDuration = 1f;
    public float DrivingWalkingTransitionDuration = 0.5f;

    public float JumpingInTheCarDuration = 1f;
    /// <summary>From 0 at the ground to 1 on the seat.</summary>
    public AnimationCurve? JumpingInTheCarBaseCurve;
    /// <summary>The arc of the jump: this offset times the extra curve, added to the way from ground to seat.</summary>
    public Vector3 JumpingInTheCarExtraOffset;
    public AnimationCurve? JumpingInTheCarExtraCurve;
    public AnimationCurve? JumpingInTheCarScaleCurve;
    public AnimationCurve? JumpingInTheCarRotationCurve;

    public float JumpingOutOfTheCarDuration = 1f;
    /// <summary>From 0 on the seat to 1 at the ground.</summary>
    public AnimationCurve? JumpingOutOfTheCarBaseCurve;
    public Vector3 JumpingOutOfTheCarExtraOffset;
    public AnimationCurve? JumpingOutOfTheCarExtraCurve;
    public AnimationCurve? JumpingOutOfTheCarScaleCurve;
    public AnimationCurve? JumpingOutOfTheCarRotationCurve;

    /// <summary>Seconds the car stands after the hop-off before it drives on by itself.</summary>
    public float WaitAfterHopOff = 3f;
    /// <summary>The local rotation (Euler angles) of the part of Pimsa that sits in the car, on the seat.</summary>
    public Vector3 ObjectForDrivingRotationWhileDriving = Vector3.zero;
    /// <summary>The same, back on the walker.</summary>
    public Vector3 ObjectForDrivingRotationWhileWalking = new(90f, 0f, 0f);

    public string? EnterVehicleSound = "map_enters_vehicle_grass";
    public string? ExitVehicleSound = "map_exit_vehicle_grass";

    private VehicleAgent? playerControlledVehicleAgent;
    private PlayerVehicleControl? playerVehicleControl;
    private Routine? jumpRoutine;

    /// <summary>
    /// The car the player drives, or is getting into or out of. Setting another hands the old one
    /// back to the traffic (self-driving, random sounds, no boost or splashes, drawn a little
    /// above the player's) and takes the new one over (the drag's control on, its path dropped).
    /// </summary>
    public VehicleAgent? PlayerControlledVehicleAgent
    {
        get => playerControlledVehicleAgent.IsAlive() ? playerControlledVehicleAgent : null;
        set
        {
            if (value == playerControlledVehicleAgent) return;
            if (playerControlledVehicleAgent.IsAlive()) HandOver(playerControlledVehicleAgent!, toPlayer: false);
            playerControlledVehicleAgent = value;
            playerVehicleControl = value.IsAlive() ? value!.GetComponent<PlayerVehicleControl>() : null;
            if (value.IsAlive()) HandOver(value!, toPlayer: true);
        }
    }

    private static void HandOver(VehicleAgent car, bool toPlayer)
    {
        if (car.GetComponent<PlayerVehicleControl>() is { } player) player.enabled = toPlayer;
        if (car.GetComponent<SelfDrivingVehicleControl>() is { } self) self.enabled = !toPlayer;
        if (toPlayer) car.Agent?.ResetPath();
        car.PlayRandomSounds = !toPlayer;
        car.CanBoost = toPlayer;
        car.CanSplash = toPlayer;
        if (car.GetComponentInChildren<AdjustYBasedOnZ>(true) is { } depth) depth.OffsetAfterRounding = toPlayer ? 0f : 0.005f;
    }

    // ---- taps on cars ---------------------------------------------------------------------------

    public virtual void OnVehicleTapped(VehicleAgent vehicleAgent)
    {
        switch (Mode)
        {
            case GameMode.Driving:
                if (vehicleAgent == PlayerControlledVehicleAgent)
                {
                    AnalyticsTracker.TrackEvent("player_vehicle_tapped_while_driving");
                    SwitchToWalking();
                }
                else AnalyticsTracker.TrackEvent("other_vehicle_tapped_while_driving");
                break;
            case GameMode.Walking:
                if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
                {
                    AnalyticsTracker.TrackEvent("zoomout_vehicle_tapped_while_walking");
                    break;
                }
                SwitchToDriving(vehicleAgent);
                AnalyticsTracker.TrackEvent("vehicle_tapped_while_walking");
                break;
        }
    }

    // ---- getting in -----------------------------------------------------------------------------

    /// <summary>Pimsa walks to the car for a moment, then jumps onto its seat and drives it.</summary>
    public void SwitchToDriving(VehicleAgent car)
    {
        if (!WalkingPlayerAgent.IsAlive() || !car.IsAlive()) return;
        var agent = WalkingPlayerAgent!;
        SetMode(GameMode.Transition);
        if (agent.Shadow.IsAlive()) agent.Shadow!.SetActive(false);
        PlayerControlledVehicleAgent = car;
        var at = car.transform.position;
        agent.GoTowardsDestination(new Vector3(at.x, agent.transform.position.y, at.z));
        car.PlayBrakingSoundIfNeeded();
        this.CallAfterDelay(WalkingDrivingTransitionDuration, () => JumpIntoTheCar(car));
    }

    private void JumpIntoTheCar(VehicleAgent car)
    {
        if (!WalkingPlayerAgent.IsAlive() || !car.IsAlive() || car != PlayerControlledVehicleAgent) return;
        var agent = WalkingPlayerAgent!;
        var restoreCamera = CameraTargetManager.IsAlive()
            ? CameraTargetManager!.SetTemporaryCameraTarget(car.GetComponentInChildren<CameraTarget>())
            : null;
        agent.ClearDestination();
        agent.CarJump();
        Extensions.PlaySoundGroup(EnterVehicleSound);
        agent.Driving = true;
        agent.SetFacingTowards(car.transform.position);

        var seat = Seat(car);
        if (!agent.ObjectForDriving.IsAlive())
        {
            SetMode(GameMode.Driving);
            restoreCamera?.Invoke();
            return;
        }
        var rider = agent.ObjectForDriving!.transform;
        rider.SetParent(seat, true);
        var jump = new Jump(rider, rider.position, seat.position, rider.localRotation, Quaternion.Euler(ObjectForDrivingRotationWhileDriving), rider.localScale,
            JumpingInTheCarBaseCurve, JumpingInTheCarExtraOffset, JumpingInTheCarExtraCurve, JumpingInTheCarScaleCurve, JumpingInTheCarRotationCurve);
        StartJump(jump, JumpingInTheCarDuration, () =>
        {
            if (rider.IsAlive() && seat.IsAlive()) rider.position = seat.position;
            SetMode(GameMode.Driving);
            restoreCamera?.Invoke();
        });
    }

    private static Transform Seat(VehicleAgent car) => car.Driver.IsAlive() ? car.Driver!.transform : car.transform;

    // ---- getting out ----------------------------------------------------------------------------

    // The hop-off: a balloon lands; a car stops and Pimsa jumps out beside it.
    partial void SwitchToWalkingFromVehicle()
    {
        switch (Mode)
        {
            case GameMode.Flying:
                AnalyticsTracker.TrackEvent("hop_off_button_pressed_while_flying");
                if (FlyingManager.IsAlive()) FlyingManager!.SwitchToWalking();
                break;
            case GameMode.Driving:
                AnalyticsTracker.TrackEvent("hop_off_button_pressed_while_driving");
                GetOutOfTheCar();
                break;
        }
    }

    private void GetOutOfTheCar()
    {
        var car = PlayerControlledVehicleAgent;
        if (car is null || !WalkingPlayerAgent.IsAlive()) return;
        SetMode(GameMode.Transition);
        car.PlayBrakingSoundIfNeeded();
        if (car.GetComponent<SelfDrivingVehicleControl>() is { } self) self.WaitForSeconds(WaitAfterHopOff);
        this.CallAfterDelay(DrivingWalkingTransitionDuration, () => JumpOutOfTheCar(car));
    }

    private void JumpOutOfTheCar(VehicleAgent car)
    {
        if (!WalkingPlayerAgent.IsAlive() || !car.IsAlive()) return;
        var agent = WalkingPlayerAgent!;
        var at = car.transform.position;
        if (GetAllowedWalkingPositionNearPosition(at + new Vector3(0f, 0f, 3f), NearPositionSearchDistance) is { } beside) agent.Warp(beside);
        else DebugLogError("There is no walking position near " + at);
        agent.SetFacingAway(at);
        agent.SetCurrentFlipWithoutAnimation();

        var seat = Seat(car);
        Transform? rider = agent.ObjectForDriving.IsAlive() ? agent.ObjectForDriving!.transform : null;
        if (rider is not null)
        {
            // Pimsa's riding part goes back under the walker's inner node, which draws it at the
            // height its place on the ground gives.
            var home = agent.InnerObject.IsAlive() ? agent.InnerObject!.transform : agent.transform;
            rider.SetParent(home, true);
            var jump = new Jump(rider, seat.position, home.position, rider.localRotation, Quaternion.Euler(ObjectForDrivingRotationWhileWalking), rider.localScale,
                JumpingOutOfTheCarBaseCurve, JumpingOutOfTheCarExtraOffset, JumpingOutOfTheCarExtraCurve, JumpingOutOfTheCarScaleCurve, JumpingOutOfTheCarRotationCurve);
            agent.CarJump();
            Extensions.PlaySoundGroup(ExitVehicleSound);
            agent.Driving = false;
            StartJump(jump, JumpingOutOfTheCarDuration, () => Landed(rider));
            return;
        }
        agent.CarJump();
        Extensions.PlaySoundGroup(ExitVehicleSound);
        agent.Driving = false;
        Landed(null);
    }

    private void Landed(Transform? rider)
    {
        SetMode(GameMode.Walking);
        if (WalkingPlayerAgent.IsAlive() && WalkingPlayerAgent!.Shadow.IsAlive()) WalkingPlayerAgent.Shadow!.SetActive(true);
        PlayerControlledVehicleAgent = null;
        if (rider.IsAlive()) rider!.localPosition = Vector3.zero;
    }

    // ---- the jump -------------------------------------------------------------------------------

    /// <summary>The way of Pimsa's riding part between ground and seat, captured when the jump begins.</summary>
    private sealed record Jump(Transform Rider, Vector3 StartPosition, Vector3 TargetPosition, Quaternion StartRotation, Quaternion TargetRotation,
        Vector3 StartScale, AnimationCurve? Base, Vector3 ExtraOffset, AnimationCurve? Extra, AnimationCurve? Scale, AnimationCurve? Rotation)
    {
        /// <summary>The pose at t; the curves may leave 0..1 and the pose then overshoots.</summary>
        public void Apply(float t)
        {
            if (!Rider.IsAlive()) return;
            Rider.position = Vector3.LerpUnclamped(StartPosition, TargetPosition, Evaluate(Base, t, t))
                             + Vector3.LerpUnclamped(Vector3.zero, ExtraOffset, Evaluate(Extra, t, 0f));
            Rider.localRotation = Quaternion.LerpUnclamped(StartRotation, TargetRotation, Evaluate(Rotation, t, t));
            Rider.localScale = Vector3.LerpUnclamped(StartScale, Vector3.one, Evaluate(Scale, t, t));
        }

        private static float Evaluate(AnimationCurve? curve, float t, float without) => curve is null ? without : curve.Evaluate(t);
    }

    private void StartJump(Jump jump, float duration, Action landed)
    {
        this.StopRoutineIfNotNull(jumpRoutine);
        jumpRoutine = StartRoutine(JumpRoutine(jump, duration, landed));
    }

    private IEnumerator JumpRoutine(Jump jump, float duration, Action landed)
    {
        yield return Utils.AnimationRoutine(jump.Apply, duration);
        jumpRoutine = null;
        landed();
    }

    // ---- while driving --------------------------------------------------------------------------

    partial void FollowVehicle()
    {
        if (Mode == GameMode.Driving && PlayerControlledVehicleAgent is { } car && WalkingPlayerAgent.IsAlive())
            WalkingPlayerAgent!.Warp(car.transform.position);
    }

    partial void PositionOfVehicle(ref Vector3 position)
    {
        if (PlayerControlledVehicleAgent is { } car) position = car.transform.position;
    }

    partial void RouteDragToVehicle(DragPhase phase, PointerEventData? eventData)
    {
        if (PlayerControlledVehicleAgent is null || !playerVehicleControl.IsAlive()) return;
        var control = playerVehicleControl!;
        if (phase == DragPhase.Cancel)
        {
            control.OnCancelDrag();
            return;
        }
        if (Mode != GameMode.Driving || eventData is null) return;
        switch (phase)
        {
            case DragPhase.Begin: control.OnBeginDrag(eventData); break;
            case DragPhase.Drag: control.OnDrag(eventData); break;
            case DragPhase.End: control.OnEndDrag(eventData); break;
        }
    }

    private void SetMode(GameMode mode)
    {
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = mode;
    }
}
