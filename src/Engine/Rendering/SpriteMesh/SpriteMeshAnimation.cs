namespace Zuv.Engine.Rendering;

/// <summary>
/// Picks which of its <see cref="frames"/> the <see cref="SpriteMeshRenderer"/> on the same object
/// draws: the same bent picture in several looks (a sock in each colour), or the steps of a
/// flip-book. Game code sets <see cref="frame"/>; an animator drives <see cref="frameValue"/>
/// with a float curve ("frameValue"), whose whole part is the frame, so a curve climbing from 0
/// to n steps through the frames over time. The bones and colour stay the renderer's.
/// </summary>
public sealed class SpriteMeshAnimation : Behaviour
{
    [SerializeField] private SpriteMesh?[] framesField = [];
    [SerializeField] private float frameField;

    private SpriteMeshRenderer? rendererCache;
    private int warnedFrame = int.MinValue;

    /// <summary>The meshes to choose from, by frame number (a copy of the list); setting them shows the current frame of the new list.</summary>
    public SpriteMesh?[] frames
    {
        get => (SpriteMesh?[])framesField.Clone();
        set
        {
            framesField = value is null ? [] : (SpriteMesh?[])value.Clone();
            Apply();
        }
    }

    public int frameCount => framesField.Length;

    /// <summary>
    /// The frame shown. A frame with no mesh in <see cref="frames"/> — beyond the list or
    /// below 0 — shows nothing rather than some other frame, and the log says so once.
    /// </summary>
    public int frame
    {
        get => Mathf.FloorToInt(frameField);
        set
        {
            frameField = value;
            Apply();
        }
    }

    /// <summary>The frame as a number for animation curves: its whole part is <see cref="frame"/>.</summary>
    public float frameValue
    {
        get => frameField;
        set
        {
            if (float.IsNaN(value)) return;
            frameField = value;
            Apply();
        }
    }

    /// <summary>The renderer this animation switches, on the same object (none when there is none).</summary>
    public SpriteMeshRenderer? spriteMeshRenderer
    {
        get
        {
            if (rendererCache is null || rendererCache.IsDestroyed) rendererCache = GetComponent<SpriteMeshRenderer>();
            return rendererCache;
        }
    }

    /// <summary>The mesh of the current frame, or none.</summary>
    public SpriteMesh? currentMesh
    {
        get
        {
            int f = frame;
            return (uint)f < (uint)framesField.Length ? framesField[f] : null;
        }
    }

    public override void Awake() => Apply();

    private void Apply()
    {
        // With no frames there is nothing to choose from: the renderer keeps what it has.
        if (framesField.Length == 0) return;
        var r = spriteMeshRenderer;
        if (r is null) return;
        int f = frame;
        if ((uint)f < (uint)framesField.Length)
        {
            r.spriteMesh = framesField[f];
            warnedFrame = int.MinValue;
            return;
        }
        r.spriteMesh = null;
        if (warnedFrame != f)
        {
            warnedFrame = f;
            Log.Warning($"Sprite mesh animation on '{name}' has no frame {f} (it has {framesField.Length}); nothing is drawn.", this);
        }
    }
}
