/*
 * Test helpers: closeness asserts that fail with both values in the message, and a recorder whose
 * Update and Complete can be handed to a tween as callbacks. The recorder stamps each call with
 * Time.frameCount, so a test can check when a value came as well as what it was.
 */
namespace Zuv.Game.Tests.Support;

/// <summary>Closeness checks for the engine's vectors and colours.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Equal(Color expected, Color actual, float tolerance = 1e-4f)
    {
        // The cast to Vector4 brings alpha into the distance, so two colours that differ only in
        // transparency fail too.
        var d = (Vector4)expected - (Vector4)actual;
        if (d.magnitude > tolerance) Assert.Fail($"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float angle = Quaternion.Angle(expected, actual);
        if (angle > degrees) Assert.Fail($"expected {expected}, got {actual}: {angle} degrees apart");
    }
}

/// <summary>Writes down each update a tween hands out, with the frame it came in, and its completion.</summary>
internal sealed class TweenLog
{
    public readonly List<(int frame, float t)> Updates = new();
    public readonly List<int> Completions = new();

    public void Update(float t) => Updates.Add((Time.frameCount, t));
    public void Complete() => Completions.Add(Time.frameCount);

    /// <summary>
    /// Throws while no update has been recorded.
    /// </summary>
    public float Last => Updates[^1].t;
}
