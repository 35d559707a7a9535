using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// One part of an assembled object: a picture the child drags onto its ghost in a level, with
/// the nail points the hammer visits once the level is complete. The three copies of an object
/// (working, placed, guide) are made from one template, so a part's index is the same in each.
/// </summary>
public class AssembledPart : RectComponent
{
    /// <summary>Which pick-up, drop and placing sounds a part makes.</summary>
    public enum Sound { Base = 0, Wall = 1, Door = 2, Window = 3, Decoration = 4 }

    /// <summary>The part is not dragged: it appears in place when its level starts.</summary>
    public bool AutoPlaceWhenLevelStarts;
    /// <summary>The picture is flipped left to right.</summary>
    public bool Mirrored;
    /// <summary>The level the part is placed and nailed in; 0 or below counts as 1.</summary>
    public int Level = 1;
    /// <summary>Nail points in the part's own local space.</summary>
    public Vector2[] Nails = [];
    public Sound SoundType;

    private Image[]? images;
    private Image? ownImage;
    private bool ownImageLooked;

    /// <summary>The level as the assembly counts it.</summary>
    public int EffectiveLevel => Level <= 0 ? 1 : Level;

    /// <summary>Every image of the part and its children, fetched once.</summary>
    public Image[] Images => images ??= GetComponentsInChildren<Image>(includeInactive: true);

    /// <summary>The part's own image, fetched once.</summary>
    public Image? OwnImage
    {
        get
        {
            if (!ownImageLooked) { ownImage = GetComponent<Image>(); ownImageLooked = true; }
            return ownImage;
        }
    }

    /// <summary>Shows or hides every image of the part.</summary>
    public bool ImageEnabled
    {
        set { foreach (var image in Images) image.enabled = value; }
    }

    /// <summary>Sets the alpha of every image of the part, keeping red, green and blue.</summary>
    public float ImageAlpha
    {
        set
        {
            foreach (var image in Images)
            {
                var c = image.color;
                image.color = new Color(c.r, c.g, c.b, value);
            }
        }
    }

    /// <summary>The sprite of the part's own image.</summary>
    public Sprite? Sprite
    {
        get => OwnImage?.sprite;
        set { if (OwnImage is { } image) image.sprite = value; }
    }

    /// <summary>The sprite's name, which tells parts apart in logs.</summary>
    public string Identifier => Sprite is { } s ? s.name : "(sprite missing)";

    public override void Awake()
    {
        // A part lies flat in the picture: only its turn in the picture's plane is kept.
        transform.localScale = Mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.one;
        transform.localEulerAngles = new Vector3(0f, 0f, transform.localEulerAngles.z);
    }
}
