/*
 * Puts balloons at the map's stations, lets the player board one, steers it and lands it again.
 * Loading a map collects the stations and starts a routine that makes and destroys balloons as
 * their stations come near the screen. A tap on a waiting balloon leads to boarding, which holds
 * the mode at Transition until the lift-off ends and sets Flying; drags then set a direction, and
 * the per-frame update turns it into velocity, position, lean, particles and sound. Landing goes
 * through Transition to Walking. The balloon field marks the one in use, and unloading the map
 * mid-flight clears all of this at once.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.Particles;
using System.Collections;
using Zuv.Audio;
using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// The balloons at their stations, boarding and lift-off, the flight and the landing. The landing
/// is also how a map object tapped while the player flies gets its tap handled: it lands first.
/// </summary>
/// <remarks>
/// The steering comes in as one of the touch routing's drag listeners and acts in Flying mode
/// only. The flight's borders are the clouds over locked segments and over the map's empty hexes,
/// and everything outside the map's box of hexes.
/// </remarks>
public partial class FlyingManager : DebuggableComponent, IMapLoadingListener, IUnlockedSegmentsChangedListener, IDragListener
{
    /// <summary>Development switch, only in the development editor: the landing's tweens and the jump out take 0.1 s.</summary>
    public bool DebugFastLanding;

    public FlyingBalloon? FlyingBalloonTemplate;
    public Color[] Colors = [];

    public float MaxSpeed = 20f;
    /// <summary>
    /// Multiplied by the touch distance, which is at most 0.5, and by MaxSpeed. With the defaults
    /// the farthest drag asks for 0.5 * 0.5 * 20 = 5 units per second.
    /// </summary>
    public float TouchDistanceSpeedFactor = 0.5f;
    public float Acceleration = 50f;
    public float Deceleration = 20f;
    public float MaxBlend = 100f;
    public AnimationCurve? BlendShapeCurve;
    /// <summary>
    /// Read once, when Update first makes the damper, so a later change has no effect. The same
    /// holds for RotationSmoothTime.
    /// </summary>
    public float BlendSmoothTime = 0.1f;
    public float MaxRotation = 45f;
    public AnimationCurve? RotationCurve;
    public float RotationSmoothTime = 0.1f;
    public float MaxEmission = 300f;
    public AnimationCurve? SpeedEmissionCurve;
    public float Bounciness = 0.5f;
    /// <summary>
    /// Each iteration halves the 90 degrees between blocked and free, so 7 of them leave 90 / 128,
    /// about 0.7 degrees, at the cost of one position check each.
    /// </summary>
    public int AngleSearchIterations = 7;
    public float MinSpeedForHittingBorderParticles = 10f;
    public ActionWithMinPeriod BounceMinPeriod = new();
    public AnimationCurve? JumpingInBaseCurve, JumpingInExtraCurve;
    public float JumpingInExtraOffset;
    public float JumpingInDuration;
    public float WaitBeforeRemovingRopes = 0.5f;
    public float WaitBeforeLiftOff = 0.5f;
    public float FlyingScale = 2f;
    public float FlyingLevel = 110f;
    public CurveAndDuration LiftOffScaleCurveAndDuration = new();
    public float LiftOffZOffset = 1f;
    /// <summary>
    /// Added to the shadow's local position at lift-off and subtracted at landing, so it has to
    /// stay the same during a flight for the shadow to come back to its place.
    /// </summary>
    public Vector3 ShadowOffset = new(0f, 120f, -10f);
    public float ShadowAlpha = 0.5f;
    public Vector3 ShadowScale = new(1f, 1f, 2f);
    public CurveAndDuration LandingScaleCurveAndDuration = new(), LandingShadowCurveAndDuration = new();
    public float WaitBeforeFlyingAway = 0.5f;
    public float FlyingAwayZOffset = 100f;
    public CurveAndDuration FlyingAwayCurveAndDuration = new();
    public Vector3 LandingOffset = new(2f, 0f, 0f);
    public AnimationCurve? JumpingOutBaseCurve, JumpingOutExtraCurve;
    public float JumpingOutExtraOffset;
    public float JumpingOutDuration;

    /// <summary>
    /// World units per second over x and z. After each step it is set from the way really covered,
    /// so a bounce or a slide along a border changes it too.
    /// </summary>
    public Vector3 currentVelocity;
    /// <summary>
    /// Either of length 1 or zero, and zero means brake. Its y is the map's z.
    /// </summary>
    public Vector2 currentDirection;
    /// <summary>
    /// The finger's distance from the middle in parts of the screen, from 0 to 0.5.
    /// </summary>
    public float currentTouchDistance;

    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public CameraTargetManager? CameraTargetManager;
    public MapManager? MapManager;
    public HexTileManager? HexTileManager;
    public AmbienceSoundManager? AmbienceSoundManager;
    public FoodManager? FoodManager;
    public PlayersHouseManager? PlayersHouseManager;

    public AmbienceSoundConfig? Ambience;
    public string[] AudioBusesToFade = [];
    public float AudioBusFadeVolume = 0.5f;
    public float AudioBusFadeTime = 3f;
    public LoopedSound[] LoopedSounds = [];
    public string? RemovingRopesSound, LiftOffSound, LiftOffPimsaSound, LandingSound, FlyingAwaySound, JumpInSound, JumpOutSound, BalloonHittingBorderSound;

    private FloatSmoothDamp? blendSmoothDamp, rotationSmoothDamp;
    private FlyingBalloon? balloon;
    private readonly List<FlyingStation> stations = new();
    private Routine? flyingBalloonCreationRoutine;
    /// <summary>
    /// Empty from a map's load until OnUnlockedSegmentsChanged brings the segments; until then
    /// StationBalloonTapped ignores all taps.
    /// </summary>
    private int[] unlockedSegments = [];
    private Quaternion objectForFlyingOriginalRotation = Quaternion.identity;
    /// <summary>
    /// Keeps the creation routine from putting a new balloon on a station while the player can
    /// still see the one there was taken.
    /// </summary>
    private FlyingStation? currentStation;
    // The rider follows the basket, not the map's depth rule, while it rides.
    private AdjustYBasedOnZ? riderDepth;
    /// <summary>
    /// Set before the landing routine starts, so that a second request is queued instead of
    /// starting a second landing.
    /// </summary>
    private bool landing;
    private readonly List<Action> landingCompletions = new();
    private readonly Action multiplyBounceStep;
    /// <summary>
    /// A field and not a local, because the delegate made once in the constructor has to read and
    /// change it.
    /// </summary>
    private Vector3 bounceStep;

    /// <summary>
    /// Made once so that FindBestNewPosition, which can run each frame at a border, allocates no
    /// delegate. It uses instance members, which a field initialiser may not do.
    /// </summary>
    public FlyingManager() => multiplyBounceStep = () => bounceStep *= Bounciness;

    /// <summary>True while the player sits in the balloon of the map start; the walking player manager sets and clears it.</summary>
    public bool InitialFlying;

    /// <summary>The balloon in use, from boarding until the landing has ended; none otherwise.</summary>
    public FlyingBalloon? Balloon => balloon;

    /// <summary>Whether a landing is under way.</summary>
    public bool Landing => landing;

    /// <summary>The map's stations, in hierarchy order.</summary>
    public IReadOnlyList<FlyingStation> Stations => stations;

    /// <summary>The station whose balloon the player took, until that station leaves the near-screen area.</summary>
    public FlyingStation? CurrentStation => currentStation;

    /// <summary>
    /// Without a mode manager the mode counts as Walking, so drags and flight steps do nothing.
    /// </summary>
    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    private void SetMode(GameMode mode)
    {
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = mode;
    }

    private WalkingPlayerAgent? Agent => WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerAgent : null;

    // ---- balloons ---------------------------------------------------------------------------

    /// <summary>
    /// A new balloon in the container, in the colour the tile's seeded number picks for it (so a
    /// station's balloon always has the same colour on a map), drawn at the height its depth gives.
    /// </summary>
    public FlyingBalloon? CreateFlyingBalloonInContainer(SceneObject container, HexTile? hexTile)
    {
        if (!FlyingBalloonTemplate.IsAlive())
        {
            DebugLogError("No balloon template");
            return null;
        }
        var so = EngineObject.Instantiate(FlyingBalloonTemplate!.sceneObject, container.transform, false);
        so.name = FlyingBalloonTemplate.sceneObject.name;
        so.transform.localPosition = Vector3.zero;
        so.transform.localScale = Vector3.one;
        var created = so.GetComponent<FlyingBalloon>()!;
        if (Colors.Length > 0)
        {
            // Without a tile there is no coordinate to draw from, so the colour is then not tied
            // to a place.
            var colour = hexTile is not null
                ? hexTile.Coord.RandomElement("FlyingManager.CreateFlyingBalloonInContainer.Colors", Colors)
                : Colors.RandomElement();
            foreach (var renderer in created.ColoredRenderers)
            {
                // A sprite is tinted directly, other renderers through their material; one without
                // a material keeps its look.
                if (renderer is SpriteRenderer sprite) sprite.color = colour;
                else if (renderer.IsAlive() && renderer.material is { } own) own.color = colour;
            }
        }
        if (created.AdjustForY.IsAlive() && MapManager.IsAlive()) MapManager!.AdjustY(created.AdjustForY!, false);
        return created;
    }

    /// <summary>
    /// If the tile or the balloon can't be had, the station stays empty and the creation routine
    /// tries again on its next pass.
    /// </summary>
    private void CreateFlyingBalloonOnStation(FlyingStation station)
    {
        if (!HexTileManager.IsAlive() || !station.Container.IsAlive()) return;
        var tile = HexTileManager!.GetTileAtWorldPosition(station.transform.position);
        if (tile is null) return;
        var created = CreateFlyingBalloonInContainer(station.Container!, tile);
        if (created is null) return;
        station.FlyingBalloon = created;
        // The handler keeps the tile found here, so a tap needs no new lookup to check the tile's
        // segment.
        created.OnTapped = () => StationBalloonTapped(station, tile, created);
    }

    private IEnumerator FlyingBalloonCreationRoutine()
    {
        yield return null;
        // Has no end of its own: it runs until a map load or unload stops it, and makes one pass
        // over the stations per frame.
        while (true)
        {
            for (int i = 0; i < stations.Count; i++)
            {
                var station = stations[i];
                if (!station.IsAlive()) continue;
                // Without a camera target manager no station counts as near, so waiting balloons
                // are removed and none are made.
                bool near = CameraTargetManager.IsAlive() && CameraTargetManager!.IsPositionNearscreen(station.transform.position);
                if (!near)
                {
                    // Once out of sight the station is free to get a new balloon the next time it
                    // comes near.
                    if (currentStation == station) currentStation = null;
                    if (station.FlyingBalloon.IsAlive()) Destroy(station.FlyingBalloon!.sceneObject);
                    station.FlyingBalloon = null;
                }
                else if (currentStation != station && !station.FlyingBalloon.IsAlive())
                {
                    // Reached only for an empty station that is near and is not the one whose
                    // balloon was taken.
                    CreateFlyingBalloonOnStation(station);
                }
            }
            yield return null;
        }
    }

    private void StationBalloonTapped(FlyingStation station, HexTile tile, FlyingBalloon tapped)
    {
        // Balloons on locked segments are shown but can't be boarded.
        if (Array.IndexOf(unlockedSegments, tile.Segment) < 0) return;
        switch (Mode)
        {
            case GameMode.Flying:
                AnalyticsTracker.TrackEvent("flying_balloon_tapped_while_flying");
                // Lands first and then runs the tapped balloon's handler again. The mode is
                // Walking by then, so this second pass goes on to the boarding below.
                SwitchToWalking(() => tapped.OnTapped?.Invoke());
                return;
            case GameMode.Driving:
                AnalyticsTracker.TrackEvent("flying_balloon_tapped_while_driving");
                // Only leaves the vehicle. The tap is not carried over, so boarding takes another
                // one.
                if (WalkingPlayerManager.IsAlive()) WalkingPlayerManager!.SwitchToWalking();
                return;
            case GameMode.Transition:
                return;
        }
        if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
        {
            AnalyticsTracker.TrackEvent("zoomout_flying_balloon_tapped");
            return;
        }
        AnalyticsTracker.TrackEvent("flying_balloon_tapped");
        // The balloon has to be let go of before boarding: without a handler it takes no second
        // tap, and once the station no longer holds it, the creation routine won't destroy it when
        // the station leaves the screen. Setting currentStation then keeps that routine from
        // filling the gap.
        tapped.OnTapped = null;
        station.FlyingBalloon = null;
        currentStation = station;
        SwitchToFlying(tapped, true, true);
    }

    // ---- boarding and lift-off --------------------------------------------------------------

    /// <summary>The character boards the balloon and it lifts off; nothing while a balloon is in use.</summary>
    public void SwitchToFlying(FlyingBalloon newBalloon, bool animateJumpIn, bool animateLiftOff)
    {
        if (balloon.IsAlive() || !newBalloon.IsAlive()) return;
        // Transition makes drags and station taps do nothing until BoardingRoutine sets Flying.
        SetMode(GameMode.Transition);
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = true;
        // Set before the routine starts, so another call during boarding is refused by the check
        // above.
        balloon = newBalloon;
        // A balloon with a rider takes no taps: the taps go to what lies under it.
        foreach (var collider in newBalloon.GetComponentsInChildren<Collider>(true)) collider.enabled = false;
        StartRoutine(BoardingRoutine(newBalloon, animateJumpIn, animateLiftOff));
    }

    /// <summary>
    /// Jump into the basket, ropes off, then lift-off. Without the animation flags the same steps
    /// run with zero durations and no waits, so the end state is the same except for the lift-off's
    /// z offset.
    /// </summary>
    private IEnumerator BoardingRoutine(FlyingBalloon b, bool animateJumpIn, bool animateLiftOff)
    {
        var agent = Agent;
        if (animateJumpIn)
        {
            if (CameraTargetManager.IsAlive()) CameraTargetManager!.SetTemporaryCameraTarget(b.LandingCameraTarget);
            if (agent.IsAlive())
            {
                agent!.ClearDestination();
                agent.CarJump();
            }
            Extensions.PlaySoundGroup(JumpInSound);
        }
        else if (agent.IsAlive())
        {
            agent!.ClearDestination();
        }

        var rider = agent.IsAlive() ? agent!.ObjectForFlying : null;
        if (agent.IsAlive())
        {
            agent!.SetFacingTowards(b.transform.position);
            agent.SetCurrentFlipWithoutAnimation();
            if (agent.Shadow.IsAlive()) agent.Shadow!.SetActive(false);
        }
        if (rider.IsAlive() && b.PimsaContainer.IsAlive())
        {
            // Whatever ends the flight has to switch this back on; LandingRoutine and
            // AbandonFlight both do.
            riderDepth = rider!.GetComponent<AdjustYBasedOnZ>();
            if (riderDepth.IsAlive()) riderDepth!.enabled = false;
            // The world position is kept, so the jump begins where the character stands. Its local
            // position is then the offset from the basket, and the arc runs from there to zero.
            rider.transform.SetParent(b.PimsaContainer!.transform, true);
            objectForFlyingOriginalRotation = rider.transform.localRotation;
            var start = rider.transform.localPosition;
            yield return Utils.AnimationRoutine(t =>
            {
                if (rider.IsAlive()) rider.transform.localPosition = Arc(start, JumpingInBaseCurve, JumpingInExtraCurve, JumpingInExtraOffset, t);
            }, animateJumpIn ? JumpingInDuration : 0f);
            // Puts the rider exactly in the basket even if the curves don't end at 1 and 0.
            if (rider.IsAlive()) rider.transform.localPosition = Vector3.zero;
        }

        if (animateLiftOff && WaitBeforeRemovingRopes > 0f) yield return new WaitForSeconds(WaitBeforeRemovingRopes);
        // The balloon can be destroyed during a wait, so it is checked again before it is used.
        if (!b.IsAlive()) yield break;
        if (b.Ropes.IsAlive()) b.Ropes!.SetActive(false);
        if (animateLiftOff)
        {
            Extensions.PlaySoundGroup(RemovingRopesSound);
            foreach (var ps in b.RopeParticles)
                if (ps.IsAlive()) ps.Play();
        }
        if (animateLiftOff && WaitBeforeLiftOff > 0f) yield return new WaitForSeconds(WaitBeforeLiftOff);
        if (!b.IsAlive()) yield break;

        foreach (var bus in AudioBusesToFade) SoundManager.FadeBus(bus, AudioBusFadeVolume, AudioBusFadeTime);
        if (AmbienceSoundManager.IsAlive() && Ambience.IsAlive()) AmbienceSoundManager!.PlayAmbience(Ambience!);
        if (animateLiftOff)
        {
            Extensions.PlaySoundGroup(LiftOffSound);
            Extensions.PlaySoundGroup(LiftOffPimsaSound);
            if (b.LiftOffParticles.IsAlive()) b.LiftOffParticles!.Play();
        }
        if (CameraTargetManager.IsAlive()) CameraTargetManager!.SetTemporaryCameraTarget(b.FlyingCameraTarget);
        foreach (var loop in LoopedSounds)
            if (loop.IsAlive()) loop.Play();

        float duration = animateLiftOff ? LiftOffScaleCurveAndDuration.Duration : 0f;
        var curve = LiftOffScaleCurveAndDuration.Curve;
        var picture = b.AdjustForY;
        if (picture.IsAlive())
        {
            var p = picture!.transform.position;
            // The height is set in one go. What is seen as rising is the move along z and the
            // growing scale in the tween below.
            picture.transform.position = new Vector3(p.x, FlyingLevel, p.z);
        }
        var shadow = b.Shadow;
        var shadowFrom = shadow.IsAlive() ? shadow!.transform.localPosition : Vector3.zero;
        var shadowScaleFrom = shadow.IsAlive() ? shadow!.transform.localScale : Vector3.one;
        var shadowColourFrom = shadow.IsAlive() ? shadow!.color : Color.white;
        var shadowColourTo = new Color(1f, 1f, 1f, ShadowAlpha);
        var from = b.transform.position;
        var to = from + new Vector3(0f, 0f, animateLiftOff ? LiftOffZOffset : 0f);
        var scaleFrom = picture.IsAlive() ? picture!.transform.localScale : Vector3.one;
        var scaleTo = new Vector3(FlyingScale, FlyingScale, FlyingScale);
        // The unclamped lerps let a curve that passes 1 overshoot, for example to swell the
        // balloon past FlyingScale and settle back.
        yield return Utils.AnimationRoutine(t =>
        {
            if (shadow.IsAlive())
            {
                shadow!.transform.localPosition = Vector3.LerpUnclamped(shadowFrom, shadowFrom + ShadowOffset, t);
                shadow.transform.localScale = Vector3.LerpUnclamped(shadowScaleFrom, ShadowScale, t);
                shadow.color = Color.LerpUnclamped(shadowColourFrom, shadowColourTo, t);
            }
            if (b.IsAlive()) b.transform.position = Vector3.LerpUnclamped(from, to, t);
            if (picture.IsAlive()) picture!.transform.localScale = Vector3.LerpUnclamped(scaleFrom, scaleTo, t);
        }, duration, curve);
        // From here on OnDrag and the flight step in Update act.
        SetMode(GameMode.Flying);
    }

    /// <summary>The jump's path at t: from the start to the basket by the base curve, lifted along z by the extra curve.</summary>
    private static Vector3 Arc(Vector3 start, AnimationCurve? baseCurve, AnimationCurve? extraCurve, float extraOffset, float t)
    {
        // Without a base curve the move is linear, and without an extra curve there is no lift.
        float a = baseCurve?.Evaluate(t) ?? t;
        float e = extraCurve?.Evaluate(t) ?? 0f;
        // From (4, 0, 0) with a = 0.5, e = 1 and an offset of 3 this gives (2, 0, 0) + (0, 0, 3) =
        // (2, 0, 3). The path ends at zero only if at t = 1 the base curve is 1 and the extra
        // curve 0.
        return Vector3.LerpUnclamped(start, Vector3.zero, a) + Vector3.LerpUnclamped(Vector3.zero, new Vector3(0f, 0f, extraOffset), e);
    }

    /// <summary>The balloon's camera target, followed while flying; none without a balloon.</summary>
    public CameraTarget? GetCameraTarget() => balloon.IsAlive() ? balloon!.FlyingCameraTarget : null;

    // ---- landing ----------------------------------------------------------------------------

    /// <summary>
    /// Lands the balloon, puts the character back on the ground beside it, and then runs the
    /// completion (once, in Walking mode). A call while a landing is already under way lands
    /// nothing more: its completion runs after that landing's. With no balloon in use there is
    /// nothing to land and the completion runs at once.
    /// </summary>
    public virtual void SwitchToWalking(Action? completion = null)
    {
        if (landing)
        {
            if (completion is not null) landingCompletions.Add(completion);
            return;
        }
        if (!balloon.IsAlive())
        {
            // The field may still hold a destroyed balloon; clearing it keeps WillUnloadMap from
            // ending a flight that is already over.
            balloon = null;
            completion?.Invoke();
            return;
        }
        landing = true;
        if (completion is not null) landingCompletions.Add(completion);
        StartRoutine(LandingRoutine(balloon!));
    }

    private IEnumerator LandingRoutine(FlyingBalloon b)
    {
        if (DebugFastLanding && MapEditor.IsEditor)
        {
            // Written into the settings themselves, so later landings stay this fast too.
            LandingScaleCurveAndDuration.Duration = 0.1f;
            LandingShadowCurveAndDuration.Duration = 0.1f;
            JumpingOutDuration = 0.1f;
        }
        SetMode(GameMode.Transition);
        Action? restoreCamera = CameraTargetManager.IsAlive() ? CameraTargetManager!.SetTemporaryCameraTarget(b.LandingCameraTarget) : null;

        var agent = Agent;
        var balloonPosition = b.transform.position;
        if (agent.IsAlive())
        {
            // The walker moves at once while its picture still sits in the basket; the jump out
            // later brings the picture to it. With no allowed place nearby the walker stays where
            // it is. The manager is there, since Agent is only found through it.
            if (WalkingPlayerManager!.GetAllowedWalkingPositionNearPosition(balloonPosition + LandingOffset, WalkingPlayerManager.NearPositionSearchDistance) is { } spot)
                agent!.Warp(spot);
            agent!.SetFacingAway(balloonPosition);
            agent.SetCurrentFlipWithoutAnimation();
        }

        foreach (var bus in AudioBusesToFade) SoundManager.FadeBus(bus, 1f, AudioBusFadeTime);
        if (AmbienceSoundManager.IsAlive()) AmbienceSoundManager!.PlayDefaultAmbience();
        foreach (var loop in LoopedSounds)
        {
            if (!loop.IsAlive()) continue;
            loop.Stop();
            loop.Factor = 0f;
        }
        Extensions.PlaySoundGroup(LandingSound);

        var shadow = b.Shadow;
        if (shadow.IsAlive())
        {
            var shadowFrom = shadow!.transform.localPosition;
            var shadowScaleFrom = shadow.transform.localScale;
            var shadowColourFrom = shadow.color;
            // Started on its own and not waited for, so the shadow shrinks while the balloon does.
            // The routine goes on once the balloon's scale tween ends.
            StartRoutine(Utils.AnimationRoutine(t =>
            {
                if (!shadow.IsAlive()) return;
                shadow!.transform.localPosition = Vector3.LerpUnclamped(shadowFrom, shadowFrom - ShadowOffset, t);
                shadow.transform.localScale = Vector3.LerpUnclamped(shadowScaleFrom, Vector3.one, t);
                shadow.color = Color.LerpUnclamped(shadowColourFrom, Color.white, t);
            }, LandingShadowCurveAndDuration.Duration, LandingShadowCurveAndDuration.Curve));
        }
        var picture = b.AdjustForY;
        if (picture.IsAlive())
        {
            var scaleFrom = picture!.transform.localScale;
            yield return Utils.AnimationRoutine(t =>
            {
                if (picture.IsAlive()) picture!.transform.localScale = Vector3.LerpUnclamped(scaleFrom, Vector3.one, t);
            }, LandingScaleCurveAndDuration.Duration, LandingScaleCurveAndDuration.Curve);
        }

        var rider = agent.IsAlive() ? agent!.ObjectForFlying : null;
        // Has to come before FlyAwayRoutine, which destroys the balloon with everything still
        // under it. The world position is kept so that the jump out starts at the basket.
        if (rider.IsAlive() && agent!.InnerObject.IsAlive()) BringRiderHome(agent, rider!, true);
        StartRoutine(FlyAwayRoutine(b));

        Extensions.PlaySoundGroup(JumpOutSound);
        // Back on the ground the map's depth rule gives the rider its height again, on the way down too.
        var depth = riderDepth;
        riderDepth = null;
        if (depth.IsAlive()) depth!.enabled = true;
        if (rider.IsAlive())
        {
            var start = rider!.transform.localPosition;
            yield return Utils.AnimationRoutine(t =>
            {
                if (!rider.IsAlive()) return;
                rider.transform.localPosition = Arc(start, JumpingOutBaseCurve, JumpingOutExtraCurve, JumpingOutExtraOffset, t);
                // Each tween step sets the whole local position, so the height by depth has to be
                // worked out again after it.
                if (depth.IsAlive()) depth!.Adjust();
            }, JumpingOutDuration);
        }

        if (agent.IsAlive() && agent!.Shadow.IsAlive()) agent.Shadow!.SetActive(true);
        // Cleared before the completions run, because SwitchToFlying refuses while a balloon is in
        // use and a completion may board the next one. The old balloon leaves by its own routine.
        balloon = null;
        if (PlayersHouseManager.IsAlive()) PlayersHouseManager!.PlayerJustArrived();
        SetMode(GameMode.Walking);
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = false;
        restoreCamera?.Invoke();
        // Reset before the completions, so one that calls SwitchToWalking again gets its own
        // completion run instead of queued.
        landing = false;
        // Completions asked for during the landing run now, in the order they were asked for.
        var completions = landingCompletions.ToArray();
        // Emptied after copying, so a completion that starts a new landing can add to the list
        // without disturbing the loop below.
        landingCompletions.Clear();
        foreach (var completion in completions) completion();
    }

    /// <summary>The rider back under Pimsa's walker: its inner node, or the walker itself when the rider is that node.</summary>
    private void BringRiderHome(WalkingPlayerAgent agent, SceneObject rider, bool keepWorldPosition)
    {
        // A node can't be its own parent, so when the rider is the inner node it goes under the
        // walker.
        var home = agent.InnerObject!.transform == rider.transform ? agent.transform : agent.InnerObject.transform;
        rider.transform.SetParent(home, keepWorldPosition);
        rider.transform.localRotation = objectForFlyingOriginalRotation;
        // Moving it with its world position kept can leave the balloon's scale in its local scale.
        rider.transform.localScale = Vector3.one;
    }

    /// <summary>
    /// Runs beside the jump out and past the landing's end, so it works on the balloon it is given
    /// and not on the field, which is cleared meanwhile.
    /// </summary>
    private IEnumerator FlyAwayRoutine(FlyingBalloon b)
    {
        if (WaitBeforeFlyingAway > 0f) yield return new WaitForSeconds(WaitBeforeFlyingAway);
        if (!b.IsAlive()) yield break;
        var shadow = b.Shadow;
        if (shadow.IsAlive())
        {
            var from = shadow!.color;
            yield return Utils.AnimationRoutine(t =>
            {
                if (shadow.IsAlive()) shadow!.color = Color.LerpUnclamped(from, new Color(1f, 1f, 1f, 0f), t);
            }, 0.2f);
            if (b.IsAlive() && shadow.IsAlive()) shadow!.sceneObject.SetActive(false);
        }
        if (!b.IsAlive()) yield break;
        Extensions.PlaySoundGroup(FlyingAwaySound);
        var start = b.transform.position;
        var end = start + new Vector3(0f, 0f, FlyingAwayZOffset);
        yield return Utils.AnimationRoutine(t =>
        {
            if (b.IsAlive()) b.transform.position = Vector3.LerpUnclamped(start, end, t);
        }, FlyingAwayCurveAndDuration.Duration, FlyingAwayCurveAndDuration.Curve);
        if (b.IsAlive()) Destroy(b.sceneObject);
    }

    // ---- steering ---------------------------------------------------------------------------

    public virtual void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>The finger's way from the screen's middle is the wanted direction, and its distance (at most half the screen) the wanted speed.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Mode != GameMode.Flying) return;
        var camera = Camera.main;
        if (camera is null) return;
        var viewport = camera.ScreenToViewportPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
        var o = new Vector2(viewport.x - 0.5f, viewport.y - 0.5f);
        float length = o.magnitude;
        // A finger at (0.8, 0.9) gives the offset (0.3, 0.4) with length 0.5, so the direction is
        // (0.6, 0.8). Exactly in the middle the direction is zero, which brakes and avoids a
        // division by zero.
        currentDirection = length > 0f ? o / length : Vector2.zero;
        // In a corner the offset is (0.5, 0.5) with length 0.71, cut to 0.5, so diagonals are no
        // faster.
        currentTouchDistance = MathF.Min(length, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData eventData, bool click)
    {
        // The velocity is left alone; Update brings it down by Deceleration.
        if (Mode == GameMode.Flying) currentDirection = Vector2.zero;
    }

    // A drag cut off by a mode change keeps its direction until the next drag ends.
    public void OnCancelDrag() { }

    // ---- the flight -------------------------------------------------------------------------

    public override void Update()
    {
        blendSmoothDamp ??= new FloatSmoothDamp(0f, BlendSmoothTime);
        rotationSmoothDamp ??= new FloatSmoothDamp(0f, RotationSmoothTime);
        float dt = Time.deltaTime;
        bool flying = Mode == GameMode.Flying;
        if (flying)
        {
            Vector3 wanted;
            float allowed;
            if (currentDirection == Vector2.zero)
            {
                wanted = Vector3.zero;
                // From 5 units per second the default of 20 stops the balloon in a quarter of a
                // second.
                allowed = Deceleration * dt;
            }
            else
            {
                wanted = new Vector3(currentDirection.x, 0f, currentDirection.y) * (currentTouchDistance * TouchDistanceSpeedFactor * MaxSpeed);
                allowed = Acceleration * dt;
            }
            currentVelocity = Vector3.MoveTowards(currentVelocity, wanted, allowed);
        }
        if (!balloon.IsAlive()) return;
        var b = balloon!;

        if (flying && dt > 0f)
        {
            var step = currentVelocity * dt;
            // Steps of 0.01 units or less are not taken: at 60 frames per second that is a speed
            // of 0.6. If every way is blocked, both position and velocity stay.
            if (step.magnitude > 0.01f && FindBestNewPosition(step) is { } p)
            {
                // Taken from the real move, so after a bounce the balloon drifts back and has to
                // be turned round by the acceleration.
                currentVelocity = Vector3.ClampMagnitude((p - b.transform.position) / dt, MaxSpeed);
                b.transform.position = p;
            }
        }

        float vx = currentVelocity.x;
        // The difference gives the lean its sign. If the curve is 0.5 at 0.5 and 0 at -0.5, a vx
        // of 10 gives 50 and a vx of -10 gives -50. Outside Flying the target is 0, so the
        // envelope straightens smoothly during the landing.
        float blendTarget = flying ? (Evaluate(BlendShapeCurve, vx / MaxSpeed) - Evaluate(BlendShapeCurve, -vx / MaxSpeed)) * MaxBlend : 0f;
        float blend = blendSmoothDamp.Update(blendTarget);
        if (b.BlendShape.IsAlive() && b.BlendShape!.sharedMesh is { blendShapeCount: >= 2 })
        {
            b.BlendShape.SetBlendShapeWeight(0, -blend);
            b.BlendShape.SetBlendShapeWeight(1, blend);
        }

        // A curve value of 0.5 turns the picture 22.5 degrees towards the side it moves to. A vx
        // of 0 takes the negative sign, so the curve has to be 0 at 0 for a balloon at rest to
        // face straight.
        float turnTarget = flying ? (vx > 0f ? 1f : -1f) * Evaluate(RotationCurve, MathF.Abs(vx) / MaxSpeed) * MaxRotation : 0f;
        float turn = rotationSmoothDamp.Update(turnTarget);
        if (b.AdjustForY.IsAlive()) b.AdjustForY!.transform.rotation = Quaternion.Euler(0f, turn, 0f);

        float speedRatio = currentVelocity.magnitude / MaxSpeed;
        if (b.FlyingParticles.IsAlive())
        {
            // The count is for this frame and is cut to a whole number, so a product below 1 emits
            // nothing.
            int count = (int)(Evaluate(SpeedEmissionCurve, speedRatio) * MaxEmission);
            if (count > 0) b.FlyingParticles!.Emit(count);
        }
        foreach (var loop in LoopedSounds)
            if (loop.IsAlive()) loop.Factor = speedRatio;
    }

    private static float Evaluate(AnimationCurve? curve, float x) => curve?.Evaluate(x) ?? 0f;

    /// <summary>
    /// Where the step takes the balloon: straight on when free; at a border back by the bounce
    /// step, or else sideways, turned as near to straight on as the border allows; none when every
    /// way is blocked.
    /// </summary>
    public Vector3? FindBestNewPosition(Vector3 step)
    {
        if (TryStepWithAngle(step, 0f) is { } straight) return straight;
        var b = balloon;
        float dt = Time.deltaTime;
        // Dividing by the frame time turns the step back into a speed, so slow touches of the
        // border stay silent.
        if (b.IsAlive() && b!.HittingBorderParticles.IsAlive() && dt > 0f && step.magnitude / dt > MinSpeedForHittingBorderParticles)
        {
            b.HittingBorderParticles!.Play();
            Extensions.PlaySoundGroup(BalloonHittingBorderSound);
        }
        // Begins as the full step; the delegate scales it by Bounciness when it runs. With 0.5 a
        // step of (4, 0, 0) becomes (2, 0, 0) and is tried as (-2, 0, 0).
        bounceStep = step;
        BounceMinPeriod.Execute(multiplyBounceStep);
        bounceStep = Vector3.ClampMagnitude(bounceStep, MaxSpeed);
        if (TryStepWithAngle(bounceStep, 180f) is { } back) return back;
        // Sideways is tried only when the way back is blocked too, and -90 comes first, so it wins
        // when both sides are free.
        if (TryStepWithAngle(step, -90f) is { } left) return FindBestAngle(step, -90f, left);
        if (TryStepWithAngle(step, 90f) is { } right) return FindBestAngle(step, 90f, right);
        return null;
    }

    /// <summary>
    /// Halves the range between a blocked and a free angle. Straight on, 0, has already failed, and
    /// good always holds an angle that was free, with position as its place, so the result is an
    /// allowed one. From -90: if -45 is free it becomes good, if -22.5 is then blocked, -33.75 is
    /// next.
    /// </summary>
    private Vector3 FindBestAngle(Vector3 step, float good, Vector3 position)
    {
        float blocked = 0f;
        for (int i = 0; i < AngleSearchIterations; i++)
        {
            float middle = (blocked + good) / 2f;
            if (TryStepWithAngle(step, middle) is { } p)
            {
                position = p;
                good = middle;
            }
            else
            {
                blocked = middle;
            }
        }
        return position;
    }

    private Vector3? TryStepWithAngle(Vector3 step, float angle)
    {
        if (!balloon.IsAlive()) return null;
        // Turns the step about the vertical axis, so the balloon's own height is kept.
        var p = balloon!.transform.position + Quaternion.Euler(0f, angle, 0f) * step;
        return IsPositionAllowedForFlying(p) ? p : null;
    }

    /// <summary>Free to fly: no cloud over it, inside the map's box of hexes.</summary>
    public bool IsPositionAllowedForFlying(Vector3 position)
        => WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.IsInsideMapBounds(position) && !WalkingPlayerManager.IsPositionCoveredByClouds(position);

    // ---- the map ----------------------------------------------------------------------------

    public virtual void DidLoadMap(Map map)
    {
        unlockedSegments = [];
        stations.Clear();
        foreach (var station in map.GetComponentsInChildren<FlyingStation>()) stations.Add(station);
        // Stops a routine left from an earlier load, so that two never fill the same stations.
        this.StopRoutineIfNotNull(flyingBalloonCreationRoutine);
        flyingBalloonCreationRoutine = StartRoutine(FlyingBalloonCreationRoutine());
    }

    public virtual void WillUnloadMap(Map map)
    {
        unlockedSegments = [];
        this.StopRoutineIfNotNull(flyingBalloonCreationRoutine);
        flyingBalloonCreationRoutine = null;
        stations.Clear();
        // Tests for null and not for IsAlive: a balloon already destroyed still leaves a rider, a
        // mode of landing and waiting taps to clear up.
        if (balloon is not null) AbandonFlight();
    }

    /// <summary>
    /// The map goes while a balloon is in use: the balloon goes with it, so the rider comes home
    /// to Pimsa at once (else Pimsa's picture would go with the map), and the boarding or landing
    /// under way, with the taps waiting for it, ends here.
    /// </summary>
    private void AbandonFlight()
    {
        // Also ends the jump, shadow and fly-away tweens, which would otherwise go on moving the
        // rider or finish a landing on the next map.
        StopAllRoutines();
        var agent = Agent;
        var rider = agent.IsAlive() ? agent!.ObjectForFlying : null;
        if (rider.IsAlive() && agent!.InnerObject.IsAlive())
        {
            // There is no jump here: the world position is dropped and the rider put straight at
            // the walker's own place.
            BringRiderHome(agent, rider!, false);
            rider!.transform.localPosition = Vector3.zero;
        }
        if (riderDepth.IsAlive()) riderDepth!.enabled = true;
        riderDepth = null;
        if (agent.IsAlive() && agent!.Shadow.IsAlive()) agent.Shadow!.SetActive(true);
        balloon = null;
        landing = false;
        // The waiting completions are dropped without being run, since they belong to objects of
        // the map that goes.
        landingCompletions.Clear();
    }

    /// <summary>
    /// Keeps the caller's array itself and replaces the earlier one whole, so it has to hold all
    /// unlocked segments and not just new ones.
    /// </summary>
    public virtual void OnUnlockedSegmentsChanged(int[] segments) => unlockedSegments = segments;
}
