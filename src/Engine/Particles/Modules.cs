namespace Zuv.Engine.Particles;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    /// <summary>Live particles finish their lives.</summary>
    StopEmitting,
}

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of <see cref="ShapeModule.radius"/> in the shape's x-y plane, along +z spread by <see cref="ShapeModule.angle"/>.</summary>
    Cone,
    /// <summary>From a disc of <see cref="ShapeModule.radius"/> in the shape's x-y plane, outwards from its centre.</summary>
    Circle,
    /// <summary>From a box of <see cref="ShapeModule.scale"/> around the shape's centre, along +z.</summary>
    Box,
    /// <summary>From a line along x, <see cref="ShapeModule.radius"/> to either side, along +y.</summary>
    Edge,
}

/// <summary>What every particle starts with, and how the system runs.</summary>
[Serializable]
public sealed class MainModule
{
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>
    /// Seconds from <see cref="ParticleSystem.Play"/> until emission starts (random between two
    /// constants: picked at each play); a looping system waits only before its first cycle.
    /// </summary>
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    /// <summary>Units per second along the shape's direction.</summary>
    public MinMaxCurve startSpeed = 5f;
    /// <summary>World units across.</summary>
    public MinMaxCurve startSize = 1f;
    public MinMaxGradient startColor = Color.white;
    /// <summary>Degrees, turning in the view's plane.</summary>
    public MinMaxCurve startRotation = 0f;
    /// <summary>Times the world's gravity (9.81 units per second squared, down the world's y).</summary>
    public MinMaxCurve gravityModifier = 0f;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public int maxParticles = 1000;
    public bool playOnAwake = true;
    /// <summary>Run on real time, so a paused game (time scale 0) still shows its effects.</summary>
    public bool useUnscaledTime;

    /// <summary>The familiar name of <see cref="loop"/>.</summary>
    public bool looping { get => loop; set => loop = value; }
}

/// <summary>A number of particles emitted at once, at a time of the system's cycle.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    /// <summary>How many times it fires in a cycle (0: every <see cref="repeatInterval"/> for ever).</summary>
    public int cycleCount;
    public float repeatInterval;

    public Burst(float time, int count)
    {
        this.time = time;
        this.count = count;
        cycleCount = 1;
        repeatInterval = 0.01f;
    }

    public Burst(float time, MinMaxCurve count, int cycleCount, float repeatInterval)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second, evaluated over the cycle.</summary>
    public MinMaxCurve rateOverTime = 10f;
    [SerializeField] private Burst[] bursts = [];

    public int burstCount => bursts.Length;

    public void SetBursts(Burst[] value) => bursts = value is null ? [] : (Burst[])value.Clone();

    public int GetBursts(Burst[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = Math.Min(into.Length, bursts.Length);
        Array.Copy(bursts, into, n);
        return bursts.Length;
    }

    public Burst GetBurst(int index) => bursts[index];
    public void SetBurst(int index, Burst burst) => bursts[index] = burst;

    internal Burst[] BurstsRaw => bursts;
}

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Degrees the cone opens by from its axis.</summary>
    public float angle = 25f;
    public float radius = 1f;
    /// <summary>Degrees of the circle or cone's rim used, from its x axis.</summary>
    public float arc = 360f;
    /// <summary>Where on the radius particles start: 0 the rim only, 1 the whole disc.</summary>
    public float radiusThickness = 1f;
    /// <summary>The box's size; the other shapes are scaled by it too.</summary>
    public Vector3 scale = Vector3.one;
    /// <summary>The shape's place and turn (degrees) in the system's space.</summary>
    public Vector3 position;
    public Vector3 rotation;
}

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start colour, over the particle's life.</summary>
    public MinMaxGradient color = Color.white;
}

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start size, over the particle's life.</summary>
    public MinMaxCurve size = 1f;
}

/// <summary>One live particle, as read and written by <see cref="ParticleSystem.GetParticles"/> and <see cref="ParticleSystem.SetParticles"/>.</summary>
public struct Particle
{
    /// <summary>In the system's space (its object's local space, or the world).</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;
    public Color32 startColor;
    /// <summary>Degrees.</summary>
    public float rotation;
    /// <summary>Picks this particle's values of the random-between-two settings over its life.</summary>
    public uint randomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    internal readonly float Age01 => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;

    internal readonly float Random01 => (randomSeed & 0xFFFFFF) / (float)0xFFFFFF;
}
