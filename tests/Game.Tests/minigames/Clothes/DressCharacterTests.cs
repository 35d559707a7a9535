/*
 * Checks which garment renderers the dressing calls leave enabled and with what alpha, on
 * characters built in code without a scene. Garments and Pimsa prepare the first character, while
 * the human test fills its own clothes entries. In both, the index in the array is the colour, and
 * the tests look at entry 0 apart from the colours.
 */
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Clothes;

/// <summary>The two dressable characters: which garment entry shows, how see-through it is, and Pimsa's ears under a hat.</summary>
public sealed class DressCharacterTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes colours + 1 renderers, since index 0 comes before the colours: 3 gives indices 0 to 3.
    /// All start disabled, so one found enabled later was switched on by the call under test. Red
    /// is 0.1 times the index, which lets a tint be traced to its entry.
    /// </summary>
    private static SpriteMeshRenderer[] Garments(string name, int colours)
    {
        var list = new List<SpriteMeshRenderer>();
        for (int k = 0; k <= colours; k++)
        {
            var r = new SceneObject(name + k).AddComponent<SpriteMeshRenderer>();
            r.color = new Color(0.1f * k, 0.2f, 0.3f, 1f);
            r.enabled = false;
            list.Add(r);
        }
        return list.ToArray();
    }

    private static DressPimsa Pimsa()
    {
        var pimsa = new SceneObject("Pimsa").AddComponent<DressPimsa>();
        pimsa.Hats = Garments("Hat", 3);
        pimsa.Shirts = Garments("Shirt", 3);
        pimsa.Pants = Garments("Pants", 3);
        pimsa.EarsUp = [new SceneObject("Ear up").AddComponent<SpriteRenderer>()];
        pimsa.EarsDown = [new SceneObject("Ear down").AddComponent<SpriteRenderer>()];
        return pimsa;
    }

    [Theory]
    [InlineData(3, true, 0.5f)]
    [InlineData(2, false, 1f)]
    [InlineData(1, true, 0.5f)]
    public void Pimsa_shows_only_the_entry_of_the_colour_keeping_its_tint_with_the_guides_alpha(int colour, bool guide, float alpha)
    {
        var pimsa = Pimsa();
        pimsa.WearShirt(colour, guide);
        for (int k = 1; k < pimsa.Shirts.Length; k++) Assert.Equal(k == colour, pimsa.Shirts[k]!.enabled);
        // Red, green and blue must be the values Garments set, so only alpha may change: colour 3
        // as a guide ends at (0.3, 0.2, 0.3, 0.5).
        var c = pimsa.Shirts[colour]!.color;
        Assert.Equal((0.1f * colour, 0.2f, 0.3f, alpha), (c.r, c.g, c.b, c.a));
        Assert.False(pimsa.Shirts[0]!.enabled);
    }

    [Fact]
    public void Pimsa_lays_its_ears_down_under_a_hat_preview_and_raises_them_when_it_is_taken_off()
    {
        var pimsa = Pimsa();
        // The lowered ears are checked only after a frame has run, before any hat call.
        host.Step();
        Assert.False(pimsa.EarsDown[0]!.enabled);
        pimsa.WearHat(2, true);
        Assert.False(pimsa.EarsUp[0]!.enabled);
        Assert.True(pimsa.EarsDown[0]!.enabled);
        // Colour 0 takes the hat off, so no entry from 1 up may stay enabled.
        pimsa.WearHat(0, false);
        Assert.True(pimsa.EarsUp[0]!.enabled);
        Assert.False(pimsa.EarsDown[0]!.enabled);
        Assert.All(pimsa.Hats.Skip(1), h => Assert.False(h!.enabled));
    }

    [Fact]
    public void A_human_preview_of_colour_two_hides_the_others_and_makes_every_entry_half_transparent_until_it_is_worn()
    {
        var human = new SceneObject("Child").AddComponent<DressHuman>();
        human.Pants = new DressHuman.ClothesArray[4];
        for (int k = 0; k < 4; k++)
            human.Pants[k] = new DressHuman.ClothesArray { array = [new SceneObject("Pants " + k).AddComponent<SpriteRenderer>()] };
        human.WearPants(2, true);
        Assert.Equal([false, true, false], human.Pants.Skip(1).Select(e => e[0]!.enabled));
        // The preview's alpha reaches the hidden entries too, not just the one for colour 2.
        Assert.All(human.Pants.Skip(1), e => Assert.Equal(0.5f, e[0]!.color.a));
        human.WearPants(2, false);
        Assert.All(human.Pants.Skip(1), e => Assert.Equal(1f, e[0]!.color.a));
        // Entry 0 still shows after both calls, so choosing colour 2 hides only entries 1 and 3.
        Assert.True(human.Pants[0][0]!.enabled);
    }
}
