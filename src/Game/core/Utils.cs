namespace Zuv;

public static partial class Utils
{
    // UI anchor presets, in normalised rectangle coordinates (x to the right, y up).
    public static readonly Vector2 bottomLeft = new(0f, 0f);
    public static readonly Vector2 bottomCenter = new(0.5f, 0f);
    public static readonly Vector2 bottomRight = new(1f, 0f);
    public static readonly Vector2 middleLeft = new(0f, 0.5f);
    public static readonly Vector2 middleCenter = new(0.5f, 0.5f);
    public static readonly Vector2 middleRight = new(1f, 0.5f);
    public static readonly Vector2 topLeft = new(0f, 1f);
    public static readonly Vector2 topCenter = new(0.5f, 1f);
    public static readonly Vector2 topRight = new(1f, 1f);

    /// <summary>A mutable pair.</summary>
    public class TupleInstance<T1, T2>
    {
        public T1 First { get; set; }
        public T2 Second { get; set; }

        public TupleInstance(T1 first, T2 second)
        {
            First = first;
            Second = second;
        }
    }

    public static class Tuple
    {
        public static TupleInstance<T1, T2> New<T1, T2>(T1 first, T2 second) => new(first, second);
    }

    public const string SceneConfigurationTag = "SceneConfiguration";

    /// <summary>A new empty object tagged "SceneConfiguration", named "_SceneConfiguration", kept across scene changes.</summary>
    public static SceneObject NewSceneConfiguration()
    {
        var so = new SceneObject("_SceneConfiguration") { tag = SceneConfigurationTag };
        EngineObject.DontDestroyOnLoad(so);
        return so;
    }

    /// <summary>The first object tagged "SceneConfiguration", which is then kept across scene changes; none when there is none.</summary>
    public static SceneObject? GetCurrentSceneConfiguration()
    {
        var so = SceneObject.FindWithTag(SceneConfigurationTag);
        if (so is not null) EngineObject.DontDestroyOnLoad(so);
        return so;
    }

    public static T GetOrAddComponent<T>(SceneObject sceneObject) where T : Component, new()
        => sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    /// <summary>A new empty object; under the parent (local placement kept) when a live one is given.</summary>
    public static SceneObject CreateEmptySceneObject(string name, SceneObject? parent = null)
    {
        var so = new SceneObject(name);
        if (parent.IsAlive()) so.transform.SetParent(parent!.transform, false);
        return so;
    }

    /// <summary>The direct children's objects, in child order.</summary>
    public static SceneObject[] GetChildren(SceneObject parent)
    {
        var t = parent.transform;
        var result = new SceneObject[t.childCount];
        for (int i = 0; i < result.Length; i++) result[i] = t.GetChild(i).sceneObject;
        return result;
    }

    /// <summary>Local position (x, y, the old local z).</summary>
    public static void Set2DLocalPosition(Transform transform, Vector2 position)
        => transform.localPosition = new Vector3(position.x, position.y, transform.localPosition.z);

    public static void ResetLocalTransform(Transform transform)
    {
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        transform.localScale = Vector3.one;
    }

    /// <summary>The point at distance x from a toward b (a itself when the two coincide).</summary>
    public static Vector3 GetPositionAlongVectorByDistance(Vector3 a, Vector3 b, float x) => a + (b - a).normalized * x;

    /// <summary>(random in [-v.x, v.x], random in [-v.y, v.y]), both ends included.</summary>
    public static Vector2 RandomVector2(Vector2 v) => RandomVector2(v.x, v.y);

    public static Vector2 RandomVector2(float xMagintude, float yMagintude)
    {
        float x = Random.Range(-xMagintude, xMagintude);
        float y = Random.Range(-yMagintude, yMagintude);
        return new Vector2(x, y);
    }

    /// <summary>
    /// The pointer in screen pixels: the mouse while its button is held, else the first touch,
    /// else (NaN, NaN), which callers must test for.
    /// </summary>
    public static Vector2 GetInputPixel()
    {
        if (Input.GetMouseButton(0)) return Input.mousePosition;
        if (Input.touchCount > 0) return Input.GetTouch(0).position;
        return new Vector2(float.NaN, float.NaN);
    }

    /// <summary>The Base64 text of the bytes with every "/" replaced by "%", fit for a file name.</summary>
    public static string FilenameEncoding(byte[] bytes) => Zuv.Utilities.StringExtensions.FilenameEncoding(bytes);

    /// <summary>Red, green and blue from six hex digits ("#" ignored, alpha 255); see <see cref="Zuv.Utilities.ColorExtensions.HexToColor"/>.</summary>
    public static Color32 HexToColor(string? hex) => Zuv.Utilities.ColorExtensions.HexToColor(hex);

    /// <summary>Debug outline of the rectangle in the transform's local x-y plane (see the library's twin).</summary>
    public static void DrawGizmoRect(Transform transform, Rect rect) => Zuv.Utilities.Utils.DrawGizmoRect(transform, rect);

    /// <summary>The same in the local x-z plane.</summary>
    public static void DrawGizmoRectXZ(Transform transform, Rect rect) => Zuv.Utilities.Utils.DrawGizmoRectXZ(transform, rect);

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut off.</summary>
    public static long UnixTimeNow() => UnixTimeAt(DateTime.UtcNow);

    public static double UnixTimeNowDouble() => UnixTimeDoubleAt(DateTime.UtcNow);

    internal static long UnixTimeAt(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    internal static double UnixTimeDoubleAt(DateTime utc) => (utc - DateTime.UnixEpoch).TotalSeconds;
}
