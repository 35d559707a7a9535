namespace Zuv.Engine;

/// <summary>
/// The engine's one global random generator (xorshift128), seeded from the clock at start-up.
/// Integer ranges exclude their second argument; float ranges include both ends.
/// Not thread-safe: use it from the game thread.
/// </summary>
public static class Random
{
    /// <summary>The generator's whole state, to save and restore a sequence.</summary>
    [Serializable]
    public struct State : IEquatable<State>
    {
        [SerializeField] internal uint s0;
        [SerializeField] internal uint s1;
        [SerializeField] internal uint s2;
        [SerializeField] internal uint s3;

        public readonly bool Equals(State other) => s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;
        public override readonly bool Equals(object? obj) => obj is State other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);
        public static bool operator ==(State a, State b) => a.Equals(b);
        public static bool operator !=(State a, State b) => !a.Equals(b);
    }

    private static State current;

    static Random()
    {
        InitState(unchecked((int)(DateTime.UtcNow.Ticks ^ Environment.TickCount64)));
    }

    /// <summary>Restarts the generator at the sequence belonging to seed.</summary>
    public static void InitState(int seed)
    {
        uint s = unchecked((uint)seed);
        current.s0 = s;
        current.s1 = s = unchecked(1812433253u * (s ^ (s >> 30)) + 1u);
        current.s2 = s = unchecked(1812433253u * (s ^ (s >> 30)) + 2u);
        current.s3 = unchecked(1812433253u * (s ^ (s >> 30)) + 3u);
    }

    /// <summary>
    /// The generator's state. An all-zero state would make the generator return 0 for ever, so
    /// setting one (such as a default <see cref="State"/>) starts the sequence of seed 0 instead.
    /// </summary>
    public static State state
    {
        get => current;
        set
        {
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0) InitState(0);
            else current = value;
        }
    }

    internal static uint NextUInt()
    {
        uint t = current.s0 ^ (current.s0 << 11);
        current.s0 = current.s1;
        current.s1 = current.s2;
        current.s2 = current.s3;
        current.s3 = current.s3 ^ (current.s3 >> 19) ^ t ^ (t >> 8);
        return current.s3;
    }

    /// <summary>
    /// Maps generator output onto [0, 1] with both ends reachable: the low 23 bits divided by
    /// 2^23 − 1, so 0 gives 0 and all ones gives exactly 1.
    /// </summary>
    internal static float ToUnitInclusive(uint bits) => (bits & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => ToUnitInclusive(NextUInt());

    /// <summary>
    /// An int from min (included) towards max (excluded): in [min, max) when min &lt; max, in
    /// (max, min] when max &lt; min, and min when they are equal.
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + Below((ulong)((long)max - min)));
        return (int)(min - Below((ulong)((long)min - max)));
    }

    // Uniform in [0, span) for span in 1..2^32, by the high half of a 64-bit product.
    private static long Below(ulong span) => (long)((NextUInt() * span) >> 32);

    /// <summary>A float between min and max, both ends included (either order).</summary>
    public static float Range(float min, float max) => FloatRange(min, max, value);

    internal static float FloatRange(float min, float max, float u)
    {
        float r = min * (1f - u) + max * u;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>A point in or on the unit circle, uniform over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float r = MathF.Sqrt(value);
            float angle = value * 2f * MathF.PI;
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    /// <summary>A point on the unit sphere, uniform over its surface.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            float z = value * 2f - 1f;
            float angle = value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    /// <summary>A point in or on the unit sphere, uniform over its volume.</summary>
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>A random rotation (uniformly distributed, as <see cref="rotationUniform"/>).</summary>
    public static Quaternion rotation => rotationUniform;

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public static Quaternion rotationUniform
    {
        get
        {
            float u1 = value, u2 = value * 2f * MathF.PI, u3 = value * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    public static Color ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax) => ColorHSV(hueMin, hueMax, 0f, 1f, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, 1f, 1f);

    /// <summary>A colour with hue, saturation, value and alpha each drawn from its range (0..1).</summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        float h = Mathf.Lerp(hueMin, hueMax, value);
        float s = Mathf.Lerp(saturationMin, saturationMax, value);
        float v = Mathf.Lerp(valueMin, valueMax, value);
        Color c = Color.HSVToRGB(h, s, v);
        c.a = Mathf.Lerp(alphaMin, alphaMax, value);
        return c;
    }
}
