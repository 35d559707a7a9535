/*
 * Steps a road site through bulldozer, gravel shooter and roller by way of ProgressScene, with
 * currentStage deciding which rules apply. Vehicles touching triggers drive the flow: StopVehicle
 * hands a vehicle to the child, sends it off, or moves to the next stage once it has left. The
 * gravel and roller stages share the list gravels, sorted left to right, whose local heights are
 * the amount of gravel. GravelUpdate raises the columns under the shot; RollerUpdate then pushes,
 * spreads and compresses them until the list is empty, which sends the roller away.
 */
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// The road-building minigame: a side view of a road site in three vehicle stages. The bulldozer
/// drives in, the child drives it and pushes the obstacles off the road; the gravel shooter
/// drives in from the other side and the child aims its gun until the road bed is full; the
/// roller drives in and the child drives it over the gravel, which its blade spreads and its
/// cylinder presses into the road. Each vehicle drives in and off by itself; a friend greets
/// the finished road, and success lets the map open the segment behind the road unlocker.
/// </summary>
public class RoadBuildingManager : Minigame
{
    public enum Stage { Preparing = 0, Bulldozer = 1, Gravel = 2, Roller = 3, Reward = 4 }

    public const string ObstacleTag = "Obstacle";
    /// <summary>Seconds of the bulldozer stage during which obstacles leaving the screen are kept.</summary>
    public const float OutOfScreenGrace = 2f;
    /// <summary>Below this share of its full speed the roller's blade does not push.</summary>
    public const float PushingSpeed = 0.1f;

    public SceneObject? StageDoneParticles;
    public string? StageDoneSound;
    public string? MinigameDoneSound;
    public PopinCharacter? PopinCharacter;
    public Car? Bulldozer;
    public Car? GravelShooter;
    public Car? RoadRoller;
    public SceneObject? BulldozerStopTrigger;
    public SceneObject? BulldozerAutoFinishTrigger;
    public SceneObject? BulldozerHasLeftTrigger;
    public SceneObject? BulldozerEdgeLeft;
    public SceneObject? GravelStopTrigger;
    public SceneObject? GravelShooterHasLeftTrigger;
    public SceneObject? GravelShooterEdgeLeft;
    public SceneObject? GravelShooterEdgeRight;
    /// <summary>Seconds of shooting available.</summary>
    public float GravelFuel = 6f;
    /// <summary>Its children are the gravel columns.</summary>
    public SceneObject? GravelContainer;
    public float MaxGravelY = -3.2f;
    public float MidGravelY = -4f;
    public float MinGravelY = -5f;
    public float RaiseSpeed = 1f;
    public float LoweringSpeed = 1f;
    /// <summary>How much of a hit a column's neighbours get, by nearness (1 the hit column itself).</summary>
    public AnimationCurve GravelNeighborCurve = Curves.Linear();
    public ParticleSystem? GravelParticles;
    public SceneObject? RoadRollerAutoFinishTrigger;
    public SceneObject? RollerStopTrigger;
    public SceneObject? RoadRollerHasLeftTrigger;
    public Transform? RoadRollerBlade;
    public Transform? RoadRollerCylinder;
    public ParticleSystem? RoadRollerBladeParticles;
    public ParticleSystem? RoadRollerCylinderParticles;
    public AnimationCurve SpeedToEmission = Curves.Linear();
    public AnimationCurve SpeedToParticleSpeed = Curves.Linear();
    /// <summary>What the blade leaves of a column, and what every column must reach in the gravel stage.</summary>
    public float GravelAfterBladeY = -4.5f;
    public SceneObject? Road;

    private Stage currentStage = Stage.Preparing;
    private readonly List<Transform> gravels = new();
    /// <summary>
    /// The outer x edges of the gravel bed, measured once in StartGravel; GravelUpdate credits
    /// shots beyond them to the end columns.
    /// </summary>
    private float firstGravel;
    private float lastGravel;
    /// <summary>
    /// Set when the shooting is over, so FinishGravel runs once while the shooter is still driving
    /// away.
    /// </summary>
    private bool gravelStageWillFinish;
    /// <summary>
    /// Index in gravels of the furthest column the blade has entered, -1 before the first; Spread
    /// starts with the column after it, and Compress shifts it when columns disappear.
    /// </summary>
    private int lastColumn = -1;
    private float amountToSpread;
    /// <summary>
    /// The dust systems' full-speed values, read in StartRoller; Dust scales these rather than its
    /// own last result, which would shrink or grow frame by frame.
    /// </summary>
    private float bladeRate, cylinderRate;
    private (float min, float max) bladeSpeed, cylinderSpeed;
    private bool enableOutOfscreenChecking;
    private bool rollerLeaving;
    private Particle[] shot = new Particle[256];

    public Stage CurrentStage => currentStage;

    /// <summary>The gravel columns still standing, left to right.</summary>
    public IReadOnlyList<Transform> Gravels => gravels;

    /// <summary>Gravel the roller's blade has pushed and not yet spread.</summary>
    public float AmountToSpread => amountToSpread;

    public override void PrepareMinigame()
    {
        gravels.Clear();
        if (GravelContainer.IsAlive())
            foreach (Transform column in GravelContainer!.transform) gravels.Add(column);
        // Index order must equal left-to-right order: the neighbour weights, the end columns and
        // the columns ahead of the blade are all worked out from indices.
        gravels.Sort((a, b) => a.position.x.CompareTo(b.position.x));
        foreach (var car in (Car?[])[Bulldozer, GravelShooter, RoadRoller])
            if (car.IsAlive()) car!.sceneObject.SetActive(false);
        foreach (var o in (SceneObject?[])[BulldozerEdgeLeft, GravelShooterEdgeLeft, GravelShooterEdgeRight, Road])
            if (o.IsAlive()) o!.SetActive(false);
    }

    public override void StartMinigame() => ProgressScene();

    /// <summary>Moves on by one stage; nothing once the minigame has ended.</summary>
    public void ProgressScene()
    {
        if (Finished) return;
        // The stage is changed before its start method runs, and Reward has no case, so a further
        // call during the greeting does nothing.
        switch (currentStage)
        {
            case Stage.Preparing:
                currentStage = Stage.Bulldozer;
                if (Bulldozer.IsAlive())
                {
                    Bulldozer!.sceneObject.SetActive(true);
                    if (Bulldozer.MotorAudio.IsAlive()) Bulldozer.MotorAudio!.Play();
                    // Negative motor speed drives to the right, as in VehicleLeaves; the gravel
                    // shooter gets the positive speed and enters leftwards.
                    Drive(Bulldozer, -Bulldozer.MaxMotorSpeed, drag: false);
                }
                this.CallAfterDelay(OutOfScreenGrace, () => enableOutOfscreenChecking = true);
                break;
            case Stage.Bulldozer:
                StageDone(StageDoneSound);
                currentStage = Stage.Gravel;
                StartGravel();
                break;
            case Stage.Gravel:
                StageDone(StageDoneSound);
                currentStage = Stage.Roller;
                StartRoller();
                break;
            case Stage.Roller:
                StageDone(MinigameDoneSound);
                success = true;
                currentStage = Stage.Reward;
                if (PopinCharacter.IsAlive())
                    PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, leaveAfter: false, completion: Finish);
                else Finish();
                break;
        }
    }

    /// <summary>A vehicle entered a trigger: the trigger's rule for the stage runs once.</summary>
    public void StopVehicle(Collider2D trigger)
    {
        if (!trigger.IsAlive()) return;
        var t = trigger.sceneObject;
        // Stays true only if a rule for the current stage ran. A trigger touched in another stage
        // is left in place for its own stage.
        bool matched = true;
        if (currentStage == Stage.Bulldozer && t == BulldozerStopTrigger)
        {
            // Speed zero and drag on is the hand-over to the child; the auto-finish rules do the
            // reverse and take control back.
            Drive(Bulldozer, 0f, drag: true);
            this.CallAfterDelay(0.5f, () =>
            {
                if (BulldozerEdgeLeft.IsAlive()) BulldozerEdgeLeft!.SetActive(true);
            });
        }
        else if (currentStage == Stage.Bulldozer && t == BulldozerAutoFinishTrigger)
            Drive(Bulldozer, Bulldozer.IsAlive() ? -Bulldozer!.MaxMotorSpeed : 0f, drag: false);
        else if (currentStage == Stage.Bulldozer && t == BulldozerHasLeftTrigger)
        {
            if (Bulldozer.IsAlive()) Bulldozer!.sceneObject.SetActive(false);
            ProgressScene();
        }
        else if (currentStage == Stage.Gravel && t == GravelStopTrigger)
        {
            Drive(GravelShooter, 0f, drag: true);
            // The hose works only from here until FinishGravel switches it off.
            if (Hose is { } hose) hose.enabled = true;
            if (GravelShooterEdgeLeft.IsAlive()) GravelShooterEdgeLeft!.SetActive(true);
            if (GravelShooterEdgeRight.IsAlive()) GravelShooterEdgeRight!.SetActive(true);
        }
        else if (currentStage == Stage.Gravel && t == GravelShooterHasLeftTrigger)
        {
            if (GravelShooter.IsAlive()) GravelShooter!.sceneObject.SetActive(false);
            ProgressScene();
        }
        else if (currentStage == Stage.Roller && t == RoadRollerAutoFinishTrigger)
        {
            // Success is set as soon as the roller reaches this trigger, before it has driven out
            // of view.
            success = true;
            Drive(RoadRoller, RoadRoller.IsAlive() ? -RoadRoller!.MaxMotorSpeed : 0f, drag: false);
        }
        else if (currentStage == Stage.Roller && t == RollerStopTrigger)
            Drive(RoadRoller, 0f, drag: true);
        else if (currentStage == Stage.Roller && t == RoadRollerHasLeftTrigger)
        {
            success = true;
            if (RoadRoller.IsAlive()) RoadRoller!.sceneObject.SetActive(false);
            ProgressScene();
        }
        else matched = false;
        // Destroying the trigger is what makes its rule run once, even if several parts of the
        // vehicle pass through it.
        if (matched) EngineObject.Destroy(t);
    }

    /// <summary>An obstacle left the screen: after the first moments of the stage it is gone for good.</summary>
    public void ObstacleOutOfScreen(SceneObject obstacle)
    {
        // Does nothing during the first OutOfScreenGrace seconds, so obstacles that start beyond
        // the screen's edge survive the opening.
        if (!enableOutOfscreenChecking || !obstacle.IsAlive()) return;
        // The listeners are removed first, so an event raised while the obstacle is going away
        // cannot call back into this method.
        foreach (var trigger in obstacle.GetComponentsInChildren<OnOutOfScreenTrigger>(includeInactive: true))
            trigger.OnOutOfScreen.RemoveListener(ObstacleOutOfScreen);
        EngineObject.Destroy(obstacle);
    }

    /// <summary>The vehicle's job is done: it drives off by itself, to the right or the left.</summary>
    public void VehicleLeaves(Car? vehicle, bool right)
    {
        if (!vehicle.IsAlive()) return;
        Drive(vehicle, right ? -vehicle!.MaxMotorSpeed : vehicle!.MaxMotorSpeed, drag: false);
    }

    /// <summary>
    /// Sets target speed and drag together, so a vehicle is either driven by the code or open to
    /// the child; a missing vehicle is ignored.
    /// </summary>
    private static void Drive(Car? car, float target, bool drag)
    {
        if (!car.IsAlive()) return;
        car!.MotorSpeedTarget = target;
        car.DragIsEnabled = drag;
    }

    /// <summary>
    /// Searches inactive objects as well, since the hose must be found while the shooter or the
    /// hose itself is switched off.
    /// </summary>
    private GravelShooterHose? Hose => GravelShooter.IsAlive() ? GravelShooter!.GetComponentInChildren<GravelShooterHose>(includeInactive: true) : null;

    private void StageDone(string? sound)
    {
        if (StageDoneParticles.IsAlive())
        {
            StageDoneParticles!.SetActive(true);
            foreach (var ps in StageDoneParticles.GetComponentsInChildren<ParticleSystem>()) ps.Play();
        }
        Extensions.PlaySoundGroup(sound);
    }

    // ---- gravel ----------------------------------------------------------------------------------

    private void StartGravel()
    {
        // Each column starts at the lowest level, whatever height the scene gave it.
        foreach (var column in gravels) SetY(column, MinGravelY);
        if (gravels.Count > 0)
        {
            firstGravel = Box(gravels[0]).min.x;
            lastGravel = Box(gravels[^1]).max.x;
        }
        if (GravelShooter.IsAlive() && GravelShooter!.MotorAudio.IsAlive()) GravelShooter.MotorAudio!.Play();
        // Obstacles still on the road are cleared here, so the child need not push off every one
        // to move on.
        foreach (var obstacle in SceneObject.FindObjectsWithTag(ObstacleTag)) EngineObject.Destroy(obstacle);
        this.CallNextFrame(() =>
        {
            if (GravelShooter.IsAlive())
            {
                GravelShooter!.sceneObject.SetActive(true);
                foreach (var hint in GravelShooter.GetComponentsInChildren<PeriodicHint>()) hint.StartHinting();
                Drive(GravelShooter, GravelShooter.MaxMotorSpeed, drag: false);
            }
            if (GravelContainer.IsAlive()) GravelContainer!.SetActive(true);
        });
    }

    public override void Update()
    {
        if (currentStage == Stage.Gravel) GravelUpdate(Time.deltaTime);
        else if (currentStage == Stage.Roller) RollerUpdate(Time.deltaTime);
    }

    /// <summary>
    /// Each live particle that meets the bed raises the columns and is used up; afterwards columns
    /// above MidGravelY settle back. Because settling also runs when nothing is being shot, heaps
    /// keep sinking after the gun has stopped.
    /// </summary>
    internal void GravelUpdate(float dt)
    {
        if (GravelParticles.IsAlive() && GravelParticles!.isPlaying && !gravelStageWillFinish && gravels.Count > 0)
        {
            if (shot.Length < GravelParticles.main.maxParticles) shot = new Particle[GravelParticles.main.maxParticles];
            int count = GravelParticles.GetParticles(shot);
            int n = gravels.Count;
            for (int p = 0; p < count; p++)
            {
                var at = shot[p].position;
                int hit = -1;
                for (int i = 0; i < n && hit < 0; i++)
                {
                    var box = Box(gravels[i]);
                    // Borrowing the box's own z turns the 3D test into a flat one, so a particle's
                    // depth does not matter.
                    if (box.Contains(new Vector3(at.x, at.y, box.center.z))) hit = i;
                }
                // Gravel past either end is not lost but counts as a hit on the nearest end
                // column, at whatever height it flies.
                if (hit < 0 && at.x <= firstGravel) hit = 0;
                if (hit < 0 && at.x >= lastGravel) hit = n - 1;
                if (hit < 0) continue;
                // A spent particle must die, or it would raise the columns again on the next
                // frame; SetParticles below writes this back to the system.
                shot[p].remainingLifetime = -1f;
                for (int j = 0; j < n; j++)
                {
                    // The weight falls with distance from the hit: with 10 columns, one two places
                    // away evaluates the curve at 0.8. If that gives 0.8, RaiseSpeed 1 and dt 0.02
                    // lift it by 0.016 per particle, never above MaxGravelY.
                    float w = GravelNeighborCurve.Evaluate(1f - MathF.Abs(hit - j) / (float)n);
                    var column = gravels[j];
                    SetY(column, MathF.Min(column.localPosition.y + w * RaiseSpeed * dt, MaxGravelY));
                }
            }
            GravelParticles.SetParticles(shot, count);
            // Fuel is time, not amount: a frame with any live particle costs dt, whether the
            // stream is thin or thick.
            if (count > 0) GravelFuel -= dt;
            // Empty fuel alone does not end the stage. Shooting goes on until the lowest column
            // reaches GravelAfterBladeY, so the roller finds no column below the level its blade
            // leaves.
            if (GravelFuel <= 0f && AllAtLeast(GravelAfterBladeY)) FinishGravel();
        }
        foreach (var column in gravels)
            if (column.localPosition.y > MidGravelY)
                SetY(column, MathF.Max(column.localPosition.y - LoweringSpeed * dt, MidGravelY));
    }

    private bool AllAtLeast(float y)
    {
        foreach (var column in gravels)
            if (column.localPosition.y < y) return false;
        return true;
    }

    private void FinishGravel()
    {
        gravelStageWillFinish = true;
        if (GravelParticles.IsAlive()) GravelParticles!.Stop();
        // Disabling the hose switches the shooter's motors back on in its OnDisable, so this has
        // to come before VehicleLeaves, which needs them running.
        if (Hose is { } hose) hose.enabled = false;
        // The edges that came on at the stop trigger go off before the shooter is sent out to the
        // left.
        if (GravelShooterEdgeLeft.IsAlive()) GravelShooterEdgeLeft!.SetActive(false);
        if (GravelShooterEdgeRight.IsAlive()) GravelShooterEdgeRight!.SetActive(false);
        VehicleLeaves(GravelShooter, right: false);
    }

    // ---- roller ----------------------------------------------------------------------------------

    private void StartRoller()
    {
        if (Road.IsAlive()) Road!.SetActive(true);
        if (!RoadRoller.IsAlive()) return;
        if (RoadRoller!.MotorAudio.IsAlive()) RoadRoller.MotorAudio!.Play();
        RoadRoller.sceneObject.SetActive(true);
        Drive(RoadRoller, -RoadRoller.MaxMotorSpeed, drag: false);
        if (RoadRollerBladeParticles.IsAlive())
        {
            RoadRollerBladeParticles!.Play();
            bladeRate = RoadRollerBladeParticles.emission.rateOverTime.constantMax;
            bladeSpeed = (RoadRollerBladeParticles.main.startSpeed.constantMin, RoadRollerBladeParticles.main.startSpeed.constantMax);
        }
        if (RoadRollerCylinderParticles.IsAlive())
        {
            RoadRollerCylinderParticles!.Play();
            cylinderRate = RoadRollerCylinderParticles.emission.rateOverTime.constantMax;
            cylinderSpeed = (RoadRollerCylinderParticles.main.startSpeed.constantMin, RoadRollerCylinderParticles.main.startSpeed.constantMax);
        }
    }

    /// <summary>
    /// The order matters: Push collects gravel into amountToSpread, Spread lays it on the columns
    /// ahead in the same frame, and Compress then removes columns the cylinder has passed.
    /// </summary>
    internal void RollerUpdate(float dt)
    {
        if (!RoadRoller.IsAlive()) return;
        // Share of full speed regardless of direction, so -300 of 600 gives 0.5; without a motor
        // speed or with a maximum of zero it is 0, and the blade does not push.
        float s = RoadRoller!.MotorSpeed is { } speed && RoadRoller.MaxMotorSpeed != 0f ? MathF.Abs(speed.Value) / RoadRoller.MaxMotorSpeed : 0f;
        Dust(RoadRollerBladeParticles, bladeRate, bladeSpeed, s);
        Dust(RoadRollerCylinderParticles, cylinderRate, cylinderSpeed, s);

        if (s > PushingSpeed && RoadRollerBlade.IsAlive()) Push(RoadRollerBlade!.position);
        Spread(dt);
        // The point tested lies 2 units below the cylinder's own position.
        if (RoadRollerCylinder.IsAlive()) Compress(RoadRollerCylinder!.position - new Vector3(0f, 2f, 0f));
        // The roller is sent off once; without the flag its drive order would be repeated every
        // frame.
        if (gravels.Count == 0 && !rollerLeaving)
        {
            rollerLeaving = true;
            VehicleLeaves(RoadRoller, right: true);
        }
    }

    private void Dust(ParticleSystem? ps, float rate, (float min, float max) speed, float s)
    {
        if (!ps.IsAlive()) return;
        ps!.emission.rateOverTime = SpeedToEmission.Evaluate(s) * rate;
        float k = SpeedToParticleSpeed.Evaluate(s);
        ps.main.startSpeed = new MinMaxCurve(k * speed.min, k * speed.max);
    }

    /// <summary>
    /// Cuts the columns down to GravelAfterBladeY and adds what was above it to amountToSpread. The
    /// column under the blade is cut in proportion to how far the blade is across it; columns
    /// already behind are cut fully.
    /// </summary>
    internal void Push(Vector3 blade)
    {
        for (int i = 0; i < gravels.Count; i++)
        {
            var box = Box(gravels[i]);
            float h = gravels[i].localPosition.y;
            if (box.Contains(new Vector3(blade.x, blade.y, box.center.z)))
            {
                // Only moves forward, so when the roller backs up, gravel is still laid ahead of
                // the furthest column reached.
                lastColumn = Math.Max(lastColumn, i);
                // With a box from 2 to 4 and the blade at 2.5, f is 0.25. A column at -3.5 with
                // GravelAfterBladeY -4.5 has 1 to spare, so 0.25 is pushed and the column drops to
                // -3.75.
                float f = (blade.x - box.min.x) / box.size.x;
                amountToSpread += f * (h - GravelAfterBladeY);
                SetY(gravels[i], (h - GravelAfterBladeY) * (1f - f) + GravelAfterBladeY);
            }
            else if (blade.x >= box.max.x && h > GravelAfterBladeY)
            {
                amountToSpread += h - GravelAfterBladeY;
                SetY(gravels[i], GravelAfterBladeY);
            }
        }
    }

    /// <summary>
    /// The pushed gravel goes onto the columns ahead of the blade, the nearest getting the most.
    /// With no column ahead (the blade past the last one) or none that takes any, the gravel has
    /// nowhere to go and falls off the end of the bed, rather than being handed round for ever.
    /// </summary>
    internal void Spread(float dt)
    {
        const float Crumb = 1e-5f;
        int n = gravels.Count;
        // Passes repeat within one call until only a crumb is left, so dt sets the size of each
        // share and not how long the gravel takes to spread.
        while (amountToSpread > Crumb)
        {
            float before = amountToSpread;
            for (int k = 1; lastColumn + k < n && amountToSpread > 0f; k++)
            {
                var column = gravels[lastColumn + k];
                // The first column ahead of 10 evaluates the curve at 0.9, the next at 0.8, and
                // each share is taken from what the nearer ones left.
                float share = GravelNeighborCurve.Evaluate(1f - k / (float)n) * amountToSpread * dt;
                SetY(column, MathF.Min(column.localPosition.y + share, MaxGravelY));
                // The whole share is deducted even where MaxGravelY limits the rise, so full
                // columns cannot keep the loop going.
                amountToSpread -= share;
            }
            // A pass that placed nothing would repeat unchanged, as with a dt of zero, so the loop
            // has to stop here.
            if (amountToSpread >= before) break;
        }
        // What is left is a crumb, or gravel that found no column to take it.
        amountToSpread = 0f;
    }

    /// <summary>
    /// Narrows the column under the cylinder and removes those it has passed; an empty list is what
    /// lets RollerUpdate finish the stage.
    /// </summary>
    internal void Compress(Vector3 cylinder)
    {
        for (int i = 0; i < gravels.Count; i++)
        {
            var column = gravels[i];
            var box = Box(column);
            if (box.Contains(new Vector3(cylinder.x, cylinder.y, box.center.z)))
            {
                // Shrinks with the part of the box still ahead: halfway across gives 1.1 * 0.5 =
                // 0.55.
                float scale = 1.1f * (box.max.x - cylinder.x) / box.size.x;
                var ls = column.localScale;
                // The width only ever goes down, so rolling backwards does not puff pressed gravel
                // up again.
                if (scale < ls.x) column.localScale = new Vector3(scale, ls.y, ls.z);
            }
            else if (cylinder.x >= box.max.x)
            {
                gravels.RemoveAt(i);
                // Removing a column at or before lastColumn moves the later ones down by one; the
                // index follows so that it keeps its place relative to the columns ahead.
                if (lastColumn >= i) lastColumn--;
                // The next column has slid into this slot, so the step is taken back or that
                // column would be skipped.
                i--;
                EngineObject.Destroy(column.sceneObject);
            }
        }
    }

    /// <summary>
    /// A column without a box collider counts as a point at its position.
    /// </summary>
    private static Bounds Box(Transform column)
        => column.GetComponent<BoxCollider2D>() is { } box ? box.bounds : new Bounds(column.position, Vector3.zero);

    /// <summary>
    /// Heights are local to the container, as are the gravel level settings they are compared with,
    /// while Box works in world space.
    /// </summary>
    private static void SetY(Transform column, float y)
    {
        var p = column.localPosition;
        column.localPosition = new Vector3(p.x, y, p.z);
    }
}
