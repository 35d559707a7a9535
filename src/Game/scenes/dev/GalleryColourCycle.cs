using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>Steps its sprite mesh renderer through <see cref="Colours"/>, one every <see cref="Period"/> seconds, keeping its alpha.</summary>
public sealed class GalleryColourCycle : Behaviour
{
    public Color[] Colours = [];
    public float Period = 1.5f;

    private SpriteMeshRenderer? target;
    private float next;
    private int index;

    public override void Start()
    {
        target = GetComponent<SpriteMeshRenderer>();
        next = Period;
    }

    public override void Update()
    {
        if (target is null || Colours.Length == 0 || Time.time < next) return;
        next += Period;
        index = (index + 1) % Colours.Length;
        var c = Colours[index];
        c.a = target.color.a;
        target.color = c;
    }
}
