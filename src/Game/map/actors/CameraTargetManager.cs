using System.Collections;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Chooses what the map camera follows in each game mode, lends the camera to temporary targets
/// and gives it back, runs the player's zoom-out view with its button, and tells the rest of the
/// map whether a ground position is on the screen or near it.
/// </summary>
public partial class CameraTargetManager : DebuggableComponent, IMapLoadingListener
{
    public FollowingCamera? FollowingCamera;

    public Vector2 OnscreenBottomLeft = new(0.1f, 0f);
    public Vector2 OnscreenTopRight = new(0.9f, 0.8f);
    public Vector2 NearscreenBottomLeft = new(-0.1f, -0.3f);
    public Vector2 NearscreenTopRight = new(1.1f, 1.2f);

    public float ZoomInStartingFactor = 2f;
    public CurveAndDuration ZoomInCurveAndDuration = new();

    public RectTransform? ZoomOutButton;
    public float ZoomOutButtonOffscreenOffset = -200f;
    public float ZoomOutButtonSmoothTime = 0.1f;
    public float ZoomOutFactor = 3f;
    public float ZoomOutDuration = 5f;
    public float ZoomOutWaitAfterFinished = 1f;
    public LoopedSound? ZoomOutLoopedSound;
    public string[] ZoomOutAudioBusesToFade = [];
    public float ZoomOutAudioBusFadeVolume = 0.5f;
    public float ZoomOutAudioBusFadeTime = 3f;

    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;

    public string? ZoomOutSound, ZoomInSound;

    private CameraTarget? previousTarget;
    private bool zoomOutMode;
    private Vector3 onscreenBottomLeft, onscreenTopRight, nearscreenBottomLeft, nearscreenTopRight;
    private Routine? zoomOutDurationRoutine;
    private bool zoomOutButtonActive = true;
    private FloatSmoothDamp? zoomOutYSmoothDamp;
    private Action? adjustCameraTarget;

    /// <summary>The zoom-out view is on: taps on map objects only count as "zoomout_" events.</summary>
    public bool ZoomOutMode => zoomOutMode;

    /// <summary>The zoom-out button may be pressed (Walking, outside the view).</summary>
    public bool ZoomOutButtonActive => zoomOutButtonActive;

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    public override void Start()
    {
        adjustCameraTarget = AdjustCameraTarget;
        if (GameModeManager.IsAlive()) GameModeManager!.RegisterGameModeChangeListener(adjustCameraTarget);
        AdjustCameraTarget();
        zoomOutYSmoothDamp = new FloatSmoothDamp(0f, ZoomOutButtonSmoothTime);
    }

    public override void OnDestroy()
    {
        if (GameModeManager.IsAlive() && adjustCameraTarget is not null) GameModeManager!.UnregisterGameModeChangeListener(adjustCameraTarget);
    }

    // ---- on screen ------------------------------------------------------------------------------

    public bool IsPositionOnscreen(Vector3 position) => Inside(position, onscreenBottomLeft, onscreenTopRight);

    public bool IsPositionNearscreen(Vector3 position) => Inside(position, nearscreenBottomLeft, nearscreenTopRight);

    private static bool Inside(Vector3 p, Vector3 bottomLeft, Vector3 topRight)
        => bottomLeft.x < p.x && p.x < topRight.x && bottomLeft.z < p.z && p.z < topRight.z;

    /// <summary>A point just outside the view: from the near-screen centre, along the angle, the factor times the centre's distance to a corner.</summary>
    public Vector3 GetPositionOffscreen(float angle, float factor)
    {
        var centre = (nearscreenBottomLeft + nearscreenTopRight) / 2f;
        float length = (centre - nearscreenBottomLeft).magnitude;
        float a = angle * Mathf.Deg2Rad;
        return centre + new Vector3(length * factor * MathF.Sin(a), 0f, length * factor * MathF.Cos(a));
    }

    // ---- targets --------------------------------------------------------------------------------

    /// <summary>
    /// Follows the target until the returned action runs. Nested targets remember only the first
    /// one's predecessor, and the first restore brings that back; a second run does nothing.
    /// </summary>
    public Action SetTemporaryCameraTarget(CameraTarget? target)
    {
        if (FollowingCamera.IsAlive())
        {
            if (previousTarget is null) previousTarget = FollowingCamera!.Target;
            FollowingCamera!.Target = target;
        }
        return () =>
        {
            if (previousTarget is null || !FollowingCamera.IsAlive()) return;
            FollowingCamera!.Target = previousTarget;
            previousTarget = null;
        };
    }

    /// <summary>Follows the current mode's target; Transition keeps what is followed.</summary>
    public void AdjustCameraTarget()
    {
        CameraTarget? target = null;
        switch (Mode)
        {
            case GameMode.Walking:
                if (WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.WalkingPlayerAgent.IsAlive())
                    target = WalkingPlayerManager.WalkingPlayerAgent!.GetComponentInChildren<CameraTarget>(true);
                break;
            case GameMode.Driving:
            case GameMode.Flying:
                VehicleCameraTarget(Mode, ref target);
                break;
        }
        if (!target.IsAlive() || !FollowingCamera.IsAlive()) return;
        if (previousTarget is not null) previousTarget = target;
        else FollowingCamera!.Target = target;
    }

    // The car's and the balloon's targets come with them, beside this file.
    partial void VehicleCameraTarget(GameMode mode, ref CameraTarget? target);

    // ---- the zoom-out view ----------------------------------------------------------------------

    public void ZoomOutButtonWasPressed()
    {
        if (!zoomOutButtonActive) return;
        SetFoodBoxFullyOffscreen(true);
        Extensions.PlaySoundGroup(ZoomOutSound);
        zoomOutMode = true;
        if (FollowingCamera.IsAlive()) FollowingCamera!.ZoomFactor = ZoomOutFactor;
        if (ZoomOutLoopedSound.IsAlive()) ZoomOutLoopedSound!.Play();
        foreach (var bus in ZoomOutAudioBusesToFade) SoundManager.FadeBus(bus, ZoomOutAudioBusFadeVolume, ZoomOutAudioBusFadeTime);
        zoomOutButtonActive = false;
        zoomOutDurationRoutine = StartRoutine(ZoomOutDurationRoutine());
    }

    private IEnumerator ZoomOutDurationRoutine()
    {
        yield return new WaitForSeconds(ZoomOutDuration);
        if (FollowingCamera.IsAlive()) FollowingCamera!.ZoomFactor = 1f;
        Extensions.PlaySoundGroup(ZoomInSound);
        // The view is still on while the camera comes back, so taps still count as zoom-out taps.
        yield return new WaitForSeconds(ZoomOutWaitAfterFinished);
        zoomOutDurationRoutine = null;
        TurnOffZoomOutMode();
    }

    public void TurnOffZoomOutMode()
    {
        this.StopRoutineIfNotNull(zoomOutDurationRoutine);
        zoomOutDurationRoutine = null;
        if (ZoomOutLoopedSound.IsAlive()) ZoomOutLoopedSound!.Stop();
        if (!zoomOutMode) return;
        SetFoodBoxFullyOffscreen(false);
        zoomOutMode = false;
        if (FollowingCamera.IsAlive()) FollowingCamera!.ZoomFactor = 1f;
        foreach (var bus in ZoomOutAudioBusesToFade) SoundManager.FadeBus(bus, 1f, ZoomOutAudioBusFadeTime);
    }

    // The food box slides fully off screen during the view; it comes with the food box.
    partial void SetFoodBoxFullyOffscreen(bool offscreen);

    /// <summary>Starts from the zoom-in factor and eases back to the normal view, then runs the completion.</summary>
    public void DoZoomIn(Action? completion)
    {
        TurnOffZoomOutMode();
        if (!FollowingCamera.IsAlive())
        {
            completion?.Invoke();
            return;
        }
        var camera = FollowingCamera!;
        camera.SetZoomFactorImmediately(ZoomInStartingFactor);
        StartRoutine(ZoomInRoutine(camera, completion));
    }

    private IEnumerator ZoomInRoutine(FollowingCamera camera, Action? completion)
    {
        float start = ZoomInStartingFactor;
        yield return Utils.AnimationRoutine(t =>
        {
            if (camera.IsAlive()) camera.ZoomFactor = start + (1f - start) * Mathf.Clamp01(t);
        }, ZoomInCurveAndDuration.Duration, ZoomInCurveAndDuration.Curve);
        completion?.Invoke();
    }

    // ---- the map's load -------------------------------------------------------------------------

    public void WillUnloadMap(Map map) { }

    /// <summary>The camera jumps to its target for the first second of a new map.</summary>
    public void DidLoadMap(Map map)
    {
        if (!FollowingCamera.IsAlive()) return;
        var camera = FollowingCamera!;
        float position = camera.PositionSmoothTime, zoom = camera.ZoomSmoothTime;
        camera.PositionSmoothTime = 0f;
        camera.ZoomSmoothTime = 0f;
        this.CallAfterDelay(1f, () =>
        {
            if (!camera.IsAlive()) return;
            camera.PositionSmoothTime = position;
            camera.ZoomSmoothTime = zoom;
        });
    }

    // ---- the frame ------------------------------------------------------------------------------

    public override void Update()
    {
        if (FollowingCamera.IsAlive() && FollowingCamera!.MainCamera.IsAlive())
        {
            var camera = FollowingCamera.MainCamera!;
            onscreenBottomLeft = camera.ViewportToWorldPoint(new Vector3(OnscreenBottomLeft.x, OnscreenBottomLeft.y, 0f));
            onscreenTopRight = camera.ViewportToWorldPoint(new Vector3(OnscreenTopRight.x, OnscreenTopRight.y, 0f));
            nearscreenBottomLeft = camera.ViewportToWorldPoint(new Vector3(NearscreenBottomLeft.x, NearscreenBottomLeft.y, 0f));
            nearscreenTopRight = camera.ViewportToWorldPoint(new Vector3(NearscreenTopRight.x, NearscreenTopRight.y, 0f));
        }
        var mode = Mode;
        if (zoomOutMode && mode != GameMode.Walking && mode != GameMode.Driving) TurnOffZoomOutMode();
        zoomOutButtonActive = mode == GameMode.Walking && !zoomOutMode;
        if (ZoomOutButton.IsAlive() && zoomOutYSmoothDamp is not null)
        {
            float y = zoomOutYSmoothDamp.Update(zoomOutButtonActive ? 0f : ZoomOutButtonOffscreenOffset);
            var at = ZoomOutButton!.anchoredPosition;
            ZoomOutButton.anchoredPosition = new Vector2(at.x, y);
        }
    }
}
