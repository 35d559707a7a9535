namespace Zuv;

/// <summary>
/// How a shredder grinds one log: the progress it makes per second, the chips it throws, the
/// speed of its shaking and of its blade, each faster while the child holds the shredder. Paper
/// making, woodworking and clothes share it; the minigame moves the pictures and plays the sounds.
/// </summary>
[Serializable]
public class ShredderGrinding
{
    /// <summary>Chips per second while grinding without the drag.</summary>
    public float ParticlesBaseEmission = 100f;

    /// <summary>Chips per second while grinding with the drag.</summary>
    public float ParticlesDragEmission = 1000f;

    /// <summary>Grinding progress per second without the drag.</summary>
    public float BaseSpeed = 0.1f;

    /// <summary>Grinding progress per second with the drag.</summary>
    public float DragSpeed = 0.5f;

    /// <summary>Progress at which the log is used up.</summary>
    public float MaxProgress = 0.95f;

    /// <summary>Degrees of blade turn per unit of grinding progress.</summary>
    public float BladeRotationFactor = 10000f;

    /// <summary>Shaking speed with no log inside.</summary>
    public float AnimationIdleSpeed;

    /// <summary>Shaking speed while grinding without the drag.</summary>
    public float AnimationBaseSpeed = 1f;

    /// <summary>Shaking speed while grinding with the drag.</summary>
    public float AnimationDragSpeed = 2f;

    /// <summary>Seconds over which the shaking speed follows its target.</summary>
    public float AnimationSpeedSmoothTime = 0.1f;

    private float speed, speedVelocity;

    /// <summary>How far the log inside has been ground, 0 to <see cref="MaxProgress"/>.</summary>
    public float Progress { get; private set; }

    /// <summary>The shaking speed of the last step.</summary>
    public float AnimationSpeed => speed;

    /// <summary>Starts at rest with no progress.</summary>
    public void Prepare()
    {
        speed = speedVelocity = 0f;
        Progress = 0f;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds. The shaking follows its target in every frame;
    /// only with a log inside are there chips and progress. When the progress passes
    /// <see cref="MaxProgress"/> the log is used up and the progress starts again from 0.
    /// </summary>
    public GrindStep Step(float dt, bool dragged, bool logInside)
    {
        float target = !logInside ? AnimationIdleSpeed : dragged ? AnimationDragSpeed : AnimationBaseSpeed;
        float s = speed = Mathf.SmoothDamp(speed, target, ref speedVelocity, AnimationSpeedSmoothTime, float.PositiveInfinity, dt);
        if (!logInside) return new GrindStep(s, 0, 0f, false);

        // The fraction of a chip is dropped, not carried: at a low frame rate fewer chips fly.
        int chips = (int)((dragged ? ParticlesDragEmission : ParticlesBaseEmission) * dt);
        float d = dt * (dragged ? DragSpeed : BaseSpeed);
        Progress += d;
        bool usedUp = Progress > MaxProgress;
        if (usedUp) Progress = 0f;
        return new GrindStep(s, chips, d, usedUp);
    }

    /// <summary>The water's share of the log's colour: 0 with a fresh log, 1 when it is used up.</summary>
    public float ColourFraction => MaxProgress > 0f ? Progress / MaxProgress : 1f;
}

/// <summary>What one frame of grinding did.</summary>
/// <param name="AnimationSpeed">The shredder's shaking speed.</param>
/// <param name="Chips">Chips to throw this frame.</param>
/// <param name="Progress">Progress made this frame (what the blade turns by).</param>
/// <param name="UsedUp">The log was used up in this frame.</param>
public readonly record struct GrindStep(float AnimationSpeed, int Chips, float Progress, bool UsedUp);
