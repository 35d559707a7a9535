namespace Zuv.Engine;

/// <summary>A colour at a time (0..1) of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>An opacity at a time (0..1) of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>
/// Colours over 0..1, blended linearly between keys: colour keys give red, green and blue, alpha
/// keys the opacity. Before the first key and after the last the end keys hold. A new gradient is
/// plain white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField] private GradientColorKey[] colorKeysField = [new(Color.white, 0f), new(Color.white, 1f)];
    [SerializeField] private GradientAlphaKey[] alphaKeysField = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public Gradient(Color from, Color to) => SetKeys(
        [new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
        [new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f)]);

    /// <summary>The keys, sorted by time (a copy).</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colorKeysField.Clone();
        set => SetKeys(value, alphaKeysField);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphaKeysField.Clone();
        set => SetKeys(colorKeysField, value);
    }

    /// <summary>Sets both kinds of keys; each list needs at least one key and is sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Length == 0 || alphaKeys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        var c = (GradientColorKey[])colorKeys.Clone();
        var a = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(c, static (x, y) => x.time.CompareTo(y.time));
        Array.Sort(a, static (x, y) => x.time.CompareTo(y.time));
        colorKeysField = c;
        alphaKeysField = a;
    }

    public Color Evaluate(float time)
    {
        var c = colorKeysField;
        var a = alphaKeysField;
        Color rgb;
        if (time <= c[0].time) rgb = c[0].color;
        else if (time >= c[^1].time) rgb = c[^1].color;
        else
        {
            int i = 1;
            while (c[i].time < time) i++;
            float span = c[i].time - c[i - 1].time;
            rgb = Color.LerpUnclamped(c[i - 1].color, c[i].color, span > 0f ? (time - c[i - 1].time) / span : 1f);
        }
        float alpha;
        if (time <= a[0].time) alpha = a[0].alpha;
        else if (time >= a[^1].time) alpha = a[^1].alpha;
        else
        {
            int i = 1;
            while (a[i].time < time) i++;
            float span = a[i].time - a[i - 1].time;
            alpha = Mathf.LerpUnclamped(a[i - 1].alpha, a[i].alpha, span > 0f ? (time - a[i - 1].time) / span : 1f);
        }
        rgb.a = alpha;
        return rgb;
    }
}
