namespace Zuv.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per second); an
/// infinite tangent makes the segment a step that holds the left key's value.
/// </summary>
[Serializable]
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A curve through keyframes, kept sorted by time. Between two keys it is a cubic Hermite using
/// the left key's out-tangent and the right key's in-tangent; before the first key and after the
/// last it holds their values. An empty curve is 0 everywhere.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] _keys = Array.Empty<Keyframe>();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys;
    }

    /// <summary>A copy of the keys; setting copies the given keys and sorts them by time.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = (Keyframe[])value.Clone();
            SortByTime(copy);
            _keys = copy;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>The curve's value at time t.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;

        // last key with k.time <= time; the next key is then strictly later
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return EvaluateSegment(k[lo], k[lo + 1], time);
    }

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float dt = b.time - a.time;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * a.outTangent * dt + h01 * b.value + h11 * b.inTangent * dt;
    }

    /// <summary>
    /// Adds a key with flat tangents at time. Returns its index, or -1 (adding nothing) when a
    /// key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds the key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        Keyframe[] k = _keys;
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i].time == key.time) return -1;
        }
        return Insert(key);
    }

    // Inserts after every key at or before key.time, so equal times keep their order.
    private int Insert(Keyframe key)
    {
        Keyframe[] k = _keys;
        int index = 0;
        while (index < k.Length && k[index].time <= key.time) index++;
        var grown = new Keyframe[k.Length + 1];
        Array.Copy(k, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(k, index, grown, index + 1, k.Length - index);
        _keys = grown;
        return index;
    }

    /// <summary>
    /// Replaces the key at index and moves it to its place in time order; returns its new index.
    /// When another key already sits at the new time, the key keeps its old time (its value and
    /// tangents still change).
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        Keyframe[] k = _keys;
        if ((uint)index >= (uint)k.Length) throw new ArgumentOutOfRangeException(nameof(index));
        for (int i = 0; i < k.Length; i++)
        {
            if (i != index && k[i].time == key.time)
            {
                key.time = k[index].time;
                break;
            }
        }
        var rest = new Keyframe[k.Length - 1];
        Array.Copy(k, 0, rest, 0, index);
        Array.Copy(k, index + 1, rest, index, k.Length - index - 1);
        _keys = rest;
        return Insert(key);
    }

    public void RemoveKey(int index)
    {
        Keyframe[] k = _keys;
        if ((uint)index >= (uint)k.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var rest = new Keyframe[k.Length - 1];
        Array.Copy(k, 0, rest, 0, index);
        Array.Copy(k, index + 1, rest, index, k.Length - index - 1);
        _keys = rest;
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd); one key if the times are equal.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth start and stop between the two keys (3s² − 2s³); one key if the times are equal.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, 0f),
            new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>The value everywhere, with keys at timeStart and timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }

    // Stable, so keys sharing a time keep the order they were given in.
    private static void SortByTime(Keyframe[] k)
    {
        for (int i = 1; i < k.Length; i++)
        {
            Keyframe key = k[i];
            int j = i - 1;
            while (j >= 0 && k[j].time > key.time)
            {
                k[j + 1] = k[j];
                j--;
            }
            k[j + 1] = key;
        }
    }
}
