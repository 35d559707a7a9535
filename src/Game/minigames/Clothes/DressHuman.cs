using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A human character dressed in flat garment pictures: entry k of each garment array holds the
/// renderers of the garment in colour k (entry 0 is never used). A wear operation shows entry
/// k only and gives every entry the guide's alpha, shown and hidden alike.
/// </summary>
public class DressHuman : Behaviour, IDressCharacter
{
    /// <summary>The renderers of one garment in one colour.</summary>
    [Serializable]
    public class ClothesArray : IEnumerable<SpriteRenderer?>
    {
        public SpriteRenderer?[] array = [];

        public SpriteRenderer? this[int index]
        {
            get => array[index];
            set => array[index] = value;
        }

        public IEnumerator<SpriteRenderer?> GetEnumerator() => ((IEnumerable<SpriteRenderer?>)array).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [SerializeField] private Transform? shirtTarget, socksTarget, pantsTarget, hatTarget;
    public ClothesArray[] Hats = [], Pants = [], Shirts = [], Socks = [];

    public Transform? ShirtTarget { get => shirtTarget; set => shirtTarget = value; }
    public Transform? SocksTarget { get => socksTarget; set => socksTarget = value; }
    public Transform? PantsTarget { get => pantsTarget; set => pantsTarget = value; }
    public Transform? HatTarget { get => hatTarget; set => hatTarget = value; }

    public void WearHat(int color, bool isGuide) => WearCloth(Hats, color, isGuide);
    public void WearPants(int color, bool isGuide) => WearCloth(Pants, color, isGuide);
    public void WearShirt(int color, bool isGuide) => WearCloth(Shirts, color, isGuide);
    public void WearSocks(int color, bool isGuide) => WearCloth(Socks, color, isGuide);

    public static void WearCloth(ClothesArray[] entries, int color, bool isGuide)
    {
        for (int j = 1; j < entries.Length; j++)
        {
            if (entries[j] is null) continue;
            foreach (var r in entries[j])
            {
                if (!r.IsAlive()) continue;
                r!.enabled = j == color;
                r.color = DressPimsa.WithAlpha(r.color, isGuide);
            }
        }
    }
}
