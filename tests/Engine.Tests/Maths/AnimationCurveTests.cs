/*
 * Checks keyframe curves: evaluation between and beyond the keys, editing of the key list, and
 * copying by reflection. Keyframes are given as time, value, in-tangent and out-tangent, and a
 * segment is shaped by its left key's out-tangent and its right key's in-tangent. Results computed
 * by interpolation are compared with a tolerance through Near, while values held or hit at a key
 * are compared exactly.
 */
using System.Reflection;

namespace Zuv.Engine.Tests.Maths;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Linear_preset_is_a_straight_line(float t, float expected)
    {
        Near.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 1e-5f);
        // a longer, offset segment: tangents are scaled by the segment's duration
        Near.Equal(10f - 8f * expected, AnimationCurve.Linear(2f, 10f, 6f, 2f).Evaluate(2f + 4f * t), 1e-4f);
    }

    /// <summary>
    /// The expected values are 3t^2 - 2t^3: at 0.25 that is 0.1875 - 0.03125 = 0.15625. The second
    /// curve stretches the same shape over times 1 to 3 and values 5 to 15, so t = 0.25 is read at
    /// time 1.5 and gives 6.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOut_preset_is_smoothstep(float t, float expected)
    {
        Near.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 1e-5f);
        Near.Equal(5f + 10f * expected, AnimationCurve.EaseInOut(1f, 5f, 3f, 15f).Evaluate(1f + 2f * t), 1e-4f);
    }

    [Theory]
    [InlineData(-100f, 3f)]
    [InlineData(0.999f, 3f)]
    [InlineData(5.001f, 7f)]
    [InlineData(1e9f, 7f)]
    public void Outside_the_keys_the_curve_holds_the_end_values(float t, float expected)
    {
        var curve = AnimationCurve.Linear(1f, 3f, 5f, 7f);
        Assert.Equal(expected, curve.Evaluate(t));
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // The tangents of 3 must have no effect: with no second key there is no segment, and the
        // value is held on both sides.
        var one = new AnimationCurve(new Keyframe(2f, 4.5f, 3f, 3f));
        Assert.Equal(4.5f, one.Evaluate(-1f));
        Assert.Equal(4.5f, one.Evaluate(2f));
        Assert.Equal(4.5f, one.Evaluate(10f));
        // Equal start and end times would make a segment of zero length, so the preset keeps one
        // key, with the first value.
        Assert.Equal(1, AnimationCurve.Linear(1f, 2f, 1f, 5f).length);
        Assert.Equal(2f, AnimationCurve.Linear(1f, 2f, 1f, 5f).Evaluate(1f));
        Assert.Equal(6f, AnimationCurve.Constant(0f, 2f, 6f).Evaluate(1.3f));
    }

    [Fact]
    public void Three_key_curve_hits_its_keys_and_follows_the_tangents_between()
    {
        // The keys are given out of time order on purpose: the constructor has to sort them before
        // segments can be formed.
        var curve = new AnimationCurve(
            new Keyframe(2f, 5f, 0f, 1f),
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(1f, 4f, 3f, -1f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(4f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(2f));

        // Hermite at s = 0.5 is (v0 + v1) / 2 + (m0 - m1) * dt / 8
        Near.Equal(2f + (2f - 3f) / 8f, curve.Evaluate(0.5f), 1e-5f);
        // From the key at 1 (value 4, out -1) to the key at 2 (value 5, in 0): 4.5 - 1 / 8 =
        // 4.375.
        Near.Equal(4.5f + (-1f - 0f) / 8f, curve.Evaluate(1.5f), 1e-5f);
        // the slope right after a key is its out-tangent
        Near.Equal(2f, (curve.Evaluate(1e-3f) - curve.Evaluate(0f)) / 1e-3f, 1e-2f);
    }

    [Fact]
    public void Infinite_tangents_make_steps()
    {
        // An infinite tangent of either sign on either side of a segment holds the left value
        // until the right key's own time. The second segment has a finite out-tangent of 0, so
        // only its right key makes the step.
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 2f, float.NegativeInfinity, 0f),
            new Keyframe(2f, 3f, float.PositiveInfinity, 0f));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(0.999f));
        Assert.Equal(2f, curve.Evaluate(1f));
        // a step on the right key's in-tangent alone holds too
        Assert.Equal(2f, curve.Evaluate(1.5f));
        Assert.Equal(3f, curve.Evaluate(2f));
    }

    [Fact]
    public void Keys_stay_sorted_and_are_copied()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index where the key landed after sorting, so 5 and then 1 both report
        // 0. A time already taken returns -1 and leaves the existing key as it was.
        Assert.Equal(0, curve.AddKey(5f, 1f));
        Assert.Equal(0, curve.AddKey(1f, 2f));
        Assert.Equal(1, curve.AddKey(new Keyframe(3f, 3f)));
        Assert.Equal(-1, curve.AddKey(3f, 9f));
        Assert.Equal(3, curve.length);
        Assert.Equal(new[] { 1f, 3f, 5f }, TimesOf(curve));
        Assert.Equal(3f, curve[1].value);

        Keyframe[] copy = curve.keys;
        copy[0].value = 100f;
        Assert.Equal(2f, curve[0].value);

        var given = new[] { new Keyframe(2f, 0f), new Keyframe(0f, 1f) };
        // Assigning copies the array as well as sorting it, so changing the caller's array
        // afterwards must not move a key.
        curve.keys = given;
        given[0].time = -50f;
        Assert.Equal(new[] { 0f, 2f }, TimesOf(curve));
    }

    [Fact]
    public void MoveKey_and_RemoveKey()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));
        // The returned index is the key's place after the move: with time 0 gone, 3 sorts behind 1
        // and 2, at index 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 9f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, TimesOf(curve));
        Assert.Equal(9f, curve[2].value);

        // onto an occupied time: the key keeps its old time but takes the new value
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(2f, 7f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, TimesOf(curve));
        Assert.Equal(7f, curve[0].value);
        Assert.Equal(2f, curve[1].value);

        curve.RemoveKey(1);
        Assert.Equal(new[] { 1f, 3f }, TimesOf(curve));
        // Two keys are left, so index 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.MoveKey(-1, new Keyframe()));
    }

    [Fact]
    public void Copying_public_and_serialized_fields_reproduces_the_curve()
    {
        // scene cloning builds a fresh object and copies these fields (arrays element by element)
        Assert.NotNull(typeof(AnimationCurve).GetCustomAttribute<SerializableAttribute>());
        var original = new AnimationCurve(new Keyframe(0f, 1f, 0f, 4f), new Keyframe(2f, -3f, 1f, 0f));
        var clone = (AnimationCurve)Activator.CreateInstance(typeof(AnimationCurve))!;
        foreach (FieldInfo f in typeof(AnimationCurve).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Private fields without SerializeField are skipped. If evaluation came to depend on
            // one, the clone would lose it and the comparison below could fail.
            if (!f.IsPublic && f.GetCustomAttribute<SerializeField>() == null) continue;
            object? v = f.GetValue(original);
            // Without cloning the array, both curves would share one set of keys.
            f.SetValue(clone, v is Array a ? a.Clone() : v);
        }
        // Runs past both keys, at 0 and 2, to compare the held ends too. Steps of 0.25 are exact
        // in binary, so the loop does reach 3.
        for (float t = -1f; t <= 3f; t += 0.25f)
            Assert.Equal(original.Evaluate(t), clone.Evaluate(t));
        clone.AddKey(5f, 5f);
        Assert.Equal(2, original.length);
    }

    private static float[] TimesOf(AnimationCurve curve)
    {
        var times = new float[curve.length];
        for (int i = 0; i < times.Length; i++) times[i] = curve[i].time;
        return times;
    }
}
