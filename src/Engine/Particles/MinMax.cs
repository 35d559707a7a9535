/*
 * Holds the two value types that particle settings are written in, one for numbers and one for
 * colours. Each is a struct with a mode, and the mode decides which of the other fields count: the
 * constructors and the constant or colour setter set the mode along with its values, and Evaluate
 * switches on it. Evaluate keeps no state and draws no random number itself; the caller passes
 * both the time and the pick, so the same pair gives the same result while the fields stay
 * unchanged.
 */
namespace Zuv.Engine.Particles;

public enum ParticleSystemCurveMode
{
    /// <summary>
    /// Being the zero value, this is the mode of a default struct, which therefore evaluates to 0.
    /// </summary>
    Constant,
    /// <summary>A curve over the particle's life (or the system's duration), times <see cref="MinMaxCurve.curveMultiplier"/>.</summary>
    Curve,
    /// <summary>Random between <see cref="MinMaxCurve.constantMin"/> and <see cref="MinMaxCurve.constantMax"/>.</summary>
    TwoConstants,
}

/// <summary>A number that is a constant, random between two constants, or a curve over 0..1.</summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public AnimationCurve? curve;
    public float curveMultiplier;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curve = null;
        curveMultiplier = 1f;
    }

    /// <summary>
    /// With 2 and 6, a pick of 0.25 evaluates to 2 + 4 * 0.25 = 3.
    /// </summary>
    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curve = null;
        curveMultiplier = 1f;
    }

    /// <summary>
    /// The multiplier scales what the curve returns: 0.5 on the curve with a multiplier of 4 gives
    /// 2. A null curve counts as a flat 1, so Evaluate then returns the multiplier.
    /// </summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0f;
        this.curve = curve;
        curveMultiplier = multiplier;
    }

    /// <summary>
    /// Reading gives the upper bound when there are two constants, and 0 for a value built from a
    /// curve. Writing drops back to constant mode; the old curve stays stored but Evaluate no
    /// longer looks at it.
    /// </summary>
    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0..1) for the random pick <paramref name="random"/> (0..1).</summary>
    public readonly float Evaluate(float time, float random = 0.5f) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        ParticleSystemCurveMode.Curve => (curve?.Evaluate(time) ?? 1f) * curveMultiplier,
        _ => constantMax,
    };

    /// <summary>The largest value it can give (for bounds).</summary>
    internal readonly float Max
    {
        get
        {
            if (mode == ParticleSystemCurveMode.TwoConstants) return MathF.Max(constantMin, constantMax);
            if (mode != ParticleSystemCurveMode.Curve || curve is null) return constantMax;
            // Only key values are compared, starting from 0: keys 0.2 and 0.8 with a multiplier of
            // 5 give 4, and a curve with only negative keys gives 0.
            float m = 0f;
            for (int i = 0; i < curve.length; i++) m = MathF.Max(m, curve[i].value);
            return m * curveMultiplier;
        }
    }
}

public enum ParticleSystemGradientMode
{
    Color,
    Gradient,
    TwoColors,
}

/// <summary>A colour that is constant, random between two colours, or a gradient over 0..1.</summary>
[Serializable]
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradient;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        // White here is what the colour getter returns while a gradient is in use.
        colorMin = colorMax = Color.white;
        this.gradient = gradient;
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = value;
        }
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    /// <summary>
    /// The blend is unclamped, so a pick outside 0..1 runs past the two colours. A missing gradient
    /// gives white, which leaves a colour unchanged when multiplied with it.
    /// </summary>
    public readonly Color Evaluate(float time, float random = 0.5f) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, random),
        ParticleSystemGradientMode.Gradient => gradient?.Evaluate(time) ?? Color.white,
        _ => colorMax,
    };
}
