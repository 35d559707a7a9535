namespace Zuv;

/// <summary>
/// The curve shapes the game builds in code, in one place for every scene and component. Each
/// call makes a new curve, so a component that edits its own copy changes nobody else's.
/// </summary>
public static class Curves
{
    /// <summary>From (0, 0) to (1, 1) with flat ends: 3t² − 2t³ on 0..1.</summary>
    /// <summary>A curve through the given (time, value) keys, in order.</summary>
    public static AnimationCurve Keys(params (float time, float value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return new AnimationCurve(frames);
    }

    public static AnimationCurve EaseInOut() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>From (0, 0) to (1, 1) in a straight line: t on 0..1.</summary>
    public static AnimationCurve Linear() => new(
        new Keyframe(0f, 0f, 1f, 1f),
        new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>
    /// A factor on the resting scale over one bounce: a squash to 0.7, back, a second squash, a
    /// stretch to 1.2 and home at 1.
    /// </summary>
    public static AnimationCurve Bounce() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.3f, 0.7f),
        new Keyframe(0.5f, 1f),
        new Keyframe(0.7f, 0.7f),
        new Keyframe(0.9f, 1.2f),
        new Keyframe(1f, 1f));

    /// <summary>One hovering cycle: from 0 up to 1, down to −1 and back to 0, leaving and arriving steeply.</summary>
    public static AnimationCurve HoverWave() => new(
        new Keyframe(0f, 0f, 0f, 10f),
        new Keyframe(0.25f, 1f, 0f, 0f),
        new Keyframe(0.75f, -1f, 0f, 0f),
        new Keyframe(1f, 0f, 10f, 0f));

    /// <summary>An angle in degrees over one shake: over to 10, back through 0 to −5, and home.</summary>
    public static AnimationCurve Shake() => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.25f, 10f),
        new Keyframe(0.75f, -5f),
        new Keyframe(1f, 0f));

    /// <summary>The height of a hop over 0..1: exactly 4t(1 − t), 0 at both ends and 1 at the middle.</summary>
    public static AnimationCurve Jump() => new(
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -4f, 0f));

    /// <summary>Up from 0 to 1 at the middle and back down to 0, smoothly: a pulse that ends where it began.</summary>
    public static AnimationCurve UpAndDown() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));
}
