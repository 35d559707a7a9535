/*
 * Dresses the character by switching ready-made renderers on and off and by setting their alpha.
 * Hats, pants and shirts share Wear, which picks an array entry by colour, while socks take the
 * colour as an animation frame and have their scene objects switched. WearHat also swaps the two
 * sets of ears, and Start puts them in the hatless pose. DressHuman uses WithAlpha too, so a guide
 * looks equally faint on both characters.
 */
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Pimsa dressed in bent garments: entry k of each garment array is the garment in colour k
/// (entry 0 is never used); the ears lie down under a hat and stand up again without one.
/// </summary>
public class DressPimsa : Behaviour, IDressCharacter
{
    public const float GuideAlpha = 0.5f;

    [SerializeField] private Transform? shirtTarget, socksTarget, pantsTarget, hatTarget;
    public SpriteRenderer?[] EarsUp = [], EarsDown = [];
    public SpriteMeshRenderer?[] Hats = [], Pants = [], Shirts = [];
    /// <summary>One per sock; its frame is the colour.</summary>
    public SpriteMeshAnimation?[] Socks = [];

    public Transform? ShirtTarget { get => shirtTarget; set => shirtTarget = value; }
    public Transform? SocksTarget { get => socksTarget; set => socksTarget = value; }
    public Transform? PantsTarget { get => pantsTarget; set => pantsTarget = value; }
    public Transform? HatTarget { get => hatTarget; set => hatTarget = value; }

    public override void Start()
    {
        foreach (var ear in EarsDown)
            if (ear.IsAlive()) ear!.enabled = false;
    }

    public void WearHat(int color, bool isGuide)
    {
        foreach (var ear in EarsUp)
            if (ear.IsAlive()) ear!.enabled = color == 0;
        foreach (var ear in EarsDown)
            if (ear.IsAlive()) ear!.enabled = color != 0;
        Wear(Hats, color, isGuide);
    }

    public void WearPants(int color, bool isGuide) => Wear(Pants, color, isGuide);

    public void WearShirt(int color, bool isGuide) => Wear(Shirts, color, isGuide);

    public void WearSocks(int color, bool isGuide)
    {
        foreach (var sock in Socks)
        {
            if (!sock.IsAlive()) continue;
            sock!.frame = color;
            // Taking socks off leaves their alpha alone, since the object is hidden just below.
            if (color != 0 && sock.spriteMeshRenderer is { } r) r.color = WithAlpha(r.color, isGuide);
            sock.sceneObject.SetActive(color != 0);
        }
    }

    /// <summary>
    /// Counting starts at 1, so colour 0 matches no entry and hides the lot. With four entries and
    /// colour 2, entries 1 and 3 go off and 2 comes on; colour 5 hides them all and skips the
    /// alpha.
    /// </summary>
    private static void Wear(SpriteMeshRenderer?[] garments, int color, bool isGuide)
    {
        for (int k = 1; k < garments.Length; k++)
            if (garments[k].IsAlive()) garments[k]!.enabled = k == color;
        if (color != 0 && color < garments.Length && garments[color].IsAlive())
            garments[color]!.color = WithAlpha(garments[color]!.color, isGuide);
    }

    internal static Color WithAlpha(Color c, bool isGuide) => new(c.r, c.g, c.b, isGuide ? GuideAlpha : 1f);
}
