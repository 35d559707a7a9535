namespace Zuv;

// The game layer's smoothing records. They behave exactly as the library's (same fields, steps
// and text forms), so they are the library's records under the game's names.

[Serializable]
public class FloatSmoothDamp : Zuv.Utilities.FloatSmoothDamp
{
    public FloatSmoothDamp(float startingValue, float smoothTime) : base(startingValue, smoothTime) { }
}

/// <summary>An angle in degrees that eases the shorter way round; the value is not wrapped into 0..360.</summary>
[Serializable]
public class AngleSmoothDamp : Zuv.Utilities.AngleSmoothDamp
{
    public AngleSmoothDamp(float startingValue, float smoothTime) : base(startingValue, smoothTime) { }
}

[Serializable]
public class Vector2SmoothDamp : Zuv.Utilities.Vector2SmoothDamp
{
    public Vector2SmoothDamp(Vector2 startingValue, float smoothTime) : base(startingValue, smoothTime) { }
}

[Serializable]
public class Vector3SmoothDamp : Zuv.Utilities.Vector3SmoothDamp
{
    public Vector3SmoothDamp(Vector3 startingValue, float smoothTime) : base(startingValue, smoothTime) { }
}
