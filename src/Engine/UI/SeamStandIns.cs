// Stand-in until the drawing seam lands in main: the orthographic camera the UI and the event
// system are written against. Deleted at the merge.
namespace Zuv.Engine;

/// <summary>
/// The numbering starts at 1, so a value left at its default of 0 matches none of these names.
/// </summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

public class Camera : Behaviour
{
    /// <summary>
    /// Holds the enabled cameras in the order they were enabled. Go through enabledCameras instead
    /// of this list, because that is where it is emptied when the current engine changes.
    /// </summary>
    private static readonly List<Camera> enabledList = new();
    private static GameEngine? owner;
    private static List<Camera> enabledCameras
    {
        get
        {
            // Cameras belong to one engine; without this, those of an earlier one would still be
            // found through main and allCameras.
            if (owner != GameEngine.Current) { enabledList.Clear(); owner = GameEngine.Current; }
            return enabledList;
        }
    }

    /// <summary>
    /// Half the visible height in world units: 5 shows 10 units from bottom to top, and that times
    /// the aspect from left to right.
    /// </summary>
    public float orthographicSize = 5f;
    public float depth;
    public int cullingMask = -1;
    public Rect rect = new(0, 0, 1, 1);
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = Color.black;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public bool orthographic => true;

    public override void OnEnable() => enabledCameras.Add(this);
    public override void OnDisable() => enabledCameras.Remove(this);

    public static Camera? main
    {
        get
        {
            // The camera enabled earliest wins if several carry the tag; destroyed ones are passed
            // over.
            for (int i = 0; i < enabledCameras.Count; i++)
                if (enabledCameras[i] && enabledCameras[i].CompareTag("MainCamera")) return enabledCameras[i];
            return null;
        }
    }

    public static Camera[] allCameras
    {
        get
        {
            // Sorting a copy leaves the enabling order that main depends on alone. Lower depths
            // come first, and equal depths have no guaranteed order.
            var list = new List<Camera>();
            for (int i = 0; i < enabledCameras.Count; i++) if (enabledCameras[i]) list.Add(enabledCameras[i]);
            list.Sort((a, b) => a.depth.CompareTo(b.depth));
            return list.ToArray();
        }
    }

    /// <summary>
    /// Each read builds and sorts a new array, so keep the result when looping.
    /// </summary>
    public static int allCamerasCount => allCameras.Length;

    /// <summary>
    /// Scales the fractional rect to the screen: (0.5, 0, 0.5, 1) on 1920 by 1080 is the right
    /// half, (960, 0, 960, 1080).
    /// </summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
    public float pixelWidth => pixelRect.width;
    public float pixelHeight => pixelRect.height;
    /// <summary>
    /// A view without height reports 1, which avoids dividing by zero here.
    /// </summary>
    public float aspect => pixelRect.height > 0 ? pixelRect.width / pixelRect.height : 1f;

    /// <summary>
    /// Uses position and rotation but not scale, so scaling the camera's object does not zoom the
    /// view.
    /// </summary>
    private Vector3 ToLocal(Vector3 world) => Quaternion.Inverse(transform.rotation) * (world - transform.position);
    private Vector3 ToWorld(Vector3 local) => transform.position + transform.rotation * local;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var l = ToLocal(world);
        // The centre of the view is 0.5 on both axes. With size 5 and aspect 2, local (5, 2.5)
        // gives 0.5 + 5 / 20 = 0.75 and 0.5 + 2.5 / 10 = 0.75. The depth passes through in world
        // units, which lets ViewportToWorldPoint undo the conversion.
        return new Vector3(0.5f + l.x / (2f * orthographicSize * aspect), 0.5f + l.y / (2f * orthographicSize), l.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
        => ToWorld(new Vector3((v.x - 0.5f) * 2f * orthographicSize * aspect, (v.y - 0.5f) * 2f * orthographicSize, v.z));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var pr = pixelRect;
        return new Vector3(pr.x + v.x * pr.width, pr.y + v.y * pr.height, v.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var pr = pixelRect;
        return new Vector3((s.x - pr.x) / pr.width, (s.y - pr.y) / pr.height, s.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector3 screen)
    {
        // Without perspective the rays are parallel: the screen point only moves the origin on the
        // near plane, and the direction is the camera's forward.
        var origin = ScreenToWorldPoint(new Vector3(screen.x, screen.y, nearClipPlane));
        return new Ray(origin, transform.forward);
    }
}

public sealed class Sprite : EngineObject
{
    public Drawing.Texture2D texture { get; private set; } = null!;
    public Rect rect { get; private set; }
    /// <summary>Pivot in pixels from the rect's lower left corner.</summary>
    public Vector2 pivot { get; private set; }
    public float pixelsPerUnit { get; private set; } = 100f;
    /// <summary>Left, bottom, right, top, in pixels.</summary>
    public Vector4 border { get; private set; }
    public Rect textureRect => rect;

    /// <summary>
    /// The pivot comes in as a fraction of the rect and is stored in pixels: (0.5, 0.5) on a 64 by
    /// 32 rect becomes (32, 16). The setters are private, so a sprite keeps these values once made.
    /// </summary>
    public static Sprite Create(Drawing.Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new() { texture = texture, rect = rect, pivot = new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit = pixelsPerUnit, border = border };
}
