/*
 * Tests the collection, random pick, dictionary and variant helpers, which come in two layers:
 * extension methods called directly, and the Zuv.Utilities library reached through the alias Lib.
 * Several tests send the same input through both layers and expect one result, so a rule changed
 * in one has to change in the other. Random behaviour is checked by drawing until all allowed
 * outcomes should have shown up, or by bounding a count or average over thousands of draws.
 */
using System.Reflection;
using Lib = Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

public sealed class CollectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets a fresh host and Dispose ends
    /// it.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static readonly string[] Abc = { "a", "b", "c" };

    /// <summary>Which elements a weighted pick returns over many draws, through both layers.</summary>
    private static HashSet<string> Picks(string[] elements, float[] weights, int draws = 600)
    {
        // The set drops repeats, so only which elements can come up matters, not how often. With
        // 600 draws in each layer, missing an element that has a fair share is practically
        // impossible.
        var seen = new HashSet<string>();
        for (int i = 0; i < draws; i++)
        {
            seen.Add(elements.RandomElement(weights));
            seen.Add(Lib.Utils.RandomElement(elements, weights));
        }
        return seen;
    }

    /// <summary>
    /// Negative, NaN and infinite weights count as zero, so -1, NaN, 2 leaves only c. Elements
    /// beyond the end of the weights also count as zero, so the single weight 3 always picks a. The
    /// expected elements are separated by spaces.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f, float.NaN, 2f }, "c")]
    [InlineData(new[] { float.PositiveInfinity, 1f, 0f }, "b")]
    [InlineData(new[] { 1f, 0f, 1f }, "a c")]
    [InlineData(new[] { 0f, 0f, 0f }, "a b c")]   // all zero: uniform
    [InlineData(new[] { 0f, 0f }, "a b c")]       // uniform over the elements, not the weights
    [InlineData(new[] { 3f }, "a")]
    [InlineData(new float[0], "a b c")]
    [InlineData(new[] { 1f, 1f, 0f, 5f }, "a b")] // only the first three weights count
    public void Weighted_pick(float[] weights, string expected)
    {
        Assert.Equal(expected.Split(' ').Order(), Picks(Abc, weights).Order());
    }

    [Fact]
    public void Weighted_pick_leaves_the_callers_weights_as_they_are()
    {
        // Includes values the pick has to treat as zero, and one beyond the three elements, so
        // cleaning the weights in place would show. Assert.Equal takes NaN as equal to NaN here.
        var weights = new[] { -1f, float.NaN, 2f, -7f };
        Abc.RandomElement(weights);
        Lib.Utils.RandomElement(Abc, weights);
        Assert.Equal(new[] { -1f, float.NaN, 2f, -7f }, weights);
    }

    [Fact]
    public void Weighted_pick_follows_the_weights()
    {
        // The seed makes the count repeatable. Weights 3 and 1 give "a" three quarters of the
        // draws, about 3000 of 4000, and the band allows 200 either way.
        Random.InitState(7);
        int a = 0;
        for (int i = 0; i < 4000; i++) if (new[] { "a", "b" }.RandomElement(new[] { 3f, 1f }) == "a") a++;
        Assert.InRange(a, 2800, 3200);
    }

    [Fact]
    public void RandomTemplate_draws_by_the_entries_weights()
    {
        var heavy = new SceneObject("heavy");
        var none = new SceneObject("none");
        // The entry with weight 0 stands first, so a pick that ignored the weights or fell back to
        // the first entry would return it.
        var entries = new[] { new PossibleTemplate { Template = none, Weight = 0 }, new PossibleTemplate { Template = heavy, Weight = 2 } };
        for (int i = 0; i < 100; i++) Assert.Same(heavy, entries.RandomTemplate());
    }

    [Fact]
    public void Uniform_picks_from_arrays_and_sequences_reach_every_element()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            seen.Add(Abc.RandomElement());
            // Where turns the array into a plain sequence without an indexer, so this draws
            // through the overload for sequences.
            seen.Add(Abc.Where(_ => true).RandomElement());
        }
        Assert.Equal(3, seen.Count);
        // An empty array throws instead of giving a default value.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().RandomElement());
    }

    [Fact]
    public void Shuffles_are_permutations_and_RandomizedArray_leaves_its_argument()
    {
        var source = Enumerable.Range(0, 20).ToArray();
        var shuffled = source.RandomizedArray();
        Assert.Equal(Enumerable.Range(0, 20), source);
        // Sorting the result back to 0 to 19 proves that no element was lost or doubled.
        Assert.Equal(source, shuffled.Order());
        Assert.NotEqual(source, shuffled); // 1 in 20! to fail

        // Shuffle works in place, so it gets a list and a clone, and source stays in order for the
        // comparisons.
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(source, list.Order());
        var array = (int[])source.Clone();
        Lib.Utils.Shuffle(array);
        Assert.Equal(source, array.Order());
        Assert.Equal(source, Lib.Utils.RandomizedArray(source).Order());
    }

    [Fact]
    public void Shuffles_reach_every_order_of_three()
    {
        var orders = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            var a = (string[])Abc.Clone();
            a.Shuffle();
            orders.Add(string.Concat(a));
            var l = Abc.ToList();
            l.Shuffle();
            orders.Add(string.Concat(l));
        }
        // Three elements have 3! = 6 orders. A shuffle that could never leave an element in its
        // place would reach only 2 of them.
        Assert.Equal(6, orders.Count);
    }

    /// <summary>
    /// Two of four letters give 4 * 3 / 2 = 6 combinations. A null expectation stands for none at
    /// all: asking for 5 of 4 letters, or for -1, gives an empty sequence, not an exception.
    /// </summary>
    [Theory]
    [InlineData("abcd", 2, "ab ac ad bc bd cd")]
    [InlineData("abcd", 4, "abcd")]
    [InlineData("abc", 1, "a b c")]
    [InlineData("abcd", 0, "")]
    [InlineData("", 0, "")]
    [InlineData("abcd", 5, null)]
    [InlineData("abcd", -1, null)]
    public void GetCombinations_in_lexicographic_order_of_positions(string letters, int count, string? expected)
    {
        var list = letters.Select(c => c.ToString()).ToList();
        foreach (var combinations in new[] { list.GetCombinations(count), Lib.Extensions.GetCombinations(list, count) })
        {
            // Each combination is joined to text as it is yielded, because the next step of the
            // enumeration overwrites the same buffer.
            var texts = combinations.Select(c => string.Concat(c)).ToList();
            if (expected is null) Assert.Empty(texts);
            else Assert.Equal(expected.Split(' '), texts);
        }
    }

    [Fact]
    public void GetCombinations_yields_one_refilled_buffer_per_enumeration()
    {
        var combinations = new[] { 1, 2, 3 }.GetCombinations(2);
        // The pairs are (1, 2), (1, 3) and (2, 3), but the list keeps three references to one
        // buffer, so all of them show the last pair. A caller that wants to keep a combination
        // must copy it.
        var kept = combinations.ToList();
        Assert.All(kept, c => Assert.Same(kept[0], c));
        Assert.Equal(new[] { 2, 3 }, kept[0]);
        // First starts a new enumeration, which has a buffer of its own.
        Assert.NotSame(kept[0], combinations.First());
    }

    [Fact]
    public void Array_helpers()
    {
        string[] abcb = { "a", "b", "c", "b" };
        // Only the first equal element goes, so the second b stays.
        Assert.Equal(new[] { "a", "c", "b" }, abcb.Removing("b"));
        // A value that isn't found still gives a new array, so the result can be changed without
        // touching the input.
        var copy = abcb.Removing("x");
        Assert.Equal(abcb, copy);
        Assert.NotSame(abcb, copy);
        Assert.Equal(new[] { "a", "b", "c", "b", "d" }, abcb.Appending("d"));
        Assert.Equal(new[] { "a", "b", "c", "b", "x", "y" }, abcb.Appending(new[] { "x", "y" }));
        // The searches return positions, not elements, and null when nothing is accepted.
        Assert.Equal(1, abcb.FindFirst(s => s == "b"));
        Assert.Null(abcb.FindFirst(s => s == "z"));
        Assert.Equal(new[] { 1, 3 }, abcb.FindAll(s => s == "b"));
        Assert.Empty(abcb.FindAll(s => s == "z"));
        var visited = new List<string>();
        abcb.Enumerate((s, i) => visited.Add(s + i));
        abcb.ForEach(s => visited.Add(s));
        Assert.Equal(new[] { "a0", "b1", "c2", "b3", "a", "b", "c", "b" }, visited);
        Assert.Equal(3, abcb.ToHashSet().Count);
    }

    [Fact]
    public void FindFirst_stops_at_the_first_accepted_element()
    {
        int asked = 0;
        new[] { 1, 2, 3, 4 }.FindFirst(x => { asked++; return x == 2; });
        // The predicate sees 1 and 2; a count of 4 would mean that the search ran on after its
        // match.
        Assert.Equal(2, asked);
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "d")]
    [InlineData(5, "d")]
    public void GetValueOrDefault_and_GetValueOrLast(int index, string expected)
    {
        Assert.Equal(expected, Abc.GetValueOrDefault(index, "d"));
        Assert.Equal(expected, Lib.Extensions.GetValueOrDefault(Abc, index, "d"));
        // An expected "d" marks an index past the end of the three elements, where this helper
        // gives the last one, "c", instead of a default.
        Assert.Equal(expected == "d" ? "c" : expected, Abc.GetValueOrLast(index));
    }

    [Fact]
    public void GetValueOrLast_needs_a_last_element_even_for_an_index_in_range()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().GetValueOrLast(0));
        // The default covers only indexes past the end; a negative one still throws.
        Assert.Throws<IndexOutOfRangeException>(() => Abc.GetValueOrDefault(-1, "x"));
    }

    [Fact]
    public void Dictionary_helpers()
    {
        // The key with a null value separates a key that is present from one that is missing: the
        // first gives null, the second the fallback.
        var d = new Dictionary<string, string?> { ["a"] = "1", ["empty"] = null };
        Assert.Equal("1", d.GetValue("a", "x"));
        Assert.Null(d.GetValue("empty", "x"));
        Assert.Equal("x", d.GetValue("missing", "x"));
        Assert.Equal("x", Lib.DictionaryExtensions.GetValue(d, "missing", "x"));
        d.SetValueIfNotSet("a", "2");
        d.SetValueIfNotSet("b", "3");
        Assert.Equal(("1", "3"), (d["a"], d["b"]));
        Assert.Equal("{a: 1, empty: , b: 3}", d.ToDebugString());
        Assert.Equal("{a: 1, empty: , b: 3}", Lib.DictionaryExtensions.ToDebugString(d));
        Assert.Equal("{}", new Dictionary<int, int>().ToDebugString());
        Assert.Equal("{1.5: 2}", new Dictionary<float, int> { [1.5f] = 2 }.ToDebugString());
    }

    private static BaseVariant<string> V(string? variant, string value) => new() { Variant = variant, Value = value };

    /// <summary>
    /// Case and surrounding spaces are ignored in the request and in the entries, so lake finds
    /// Lake. Of two forest entries the first wins. Null matches the entry whose variant is null,
    /// while an unknown name such as desert gets entry zero.
    /// </summary>
    [Theory]
    [InlineData(" Forest ", "forest")]
    [InlineData("FOREST", "forest")]
    [InlineData("lake", "lake")]
    [InlineData("desert", "first")]
    [InlineData(null, "absent")]
    [InlineData("", "first")]
    public void ValueForVariant_matches_roughly_and_falls_back_to_entry_zero(string? asked, string expected)
    {
        var variants = new[] { V("first", "first"), V("forest", "forest"), V(null, "absent"), V("Lake", "lake"), V("forest", "second forest") };
        Assert.Equal(expected, variants.ValueForVariant(asked));
        var list = new List<BaseVariant<string>>(variants);
        Assert.Equal(expected, list.ValueForVariant(asked));
    }

    [Fact]
    public void ValuesForVariant_lists_every_match_in_order()
    {
        var variants = new[] { V("forest", "1"), V("lake", "2"), V(" Forest", "3") };
        Assert.Equal(new[] { "1", "3" }, variants.ValuesForVariant("FOREST"));
        // Unlike ValueForVariant, this has no fallback, so an unknown variant gives an empty
        // result.
        Assert.Empty(variants.ValuesForVariant("desert"));
    }

    [Fact]
    public void Variant_subclasses_are_looked_up_as_their_base()
    {
        var variants = new[] { new ObjectVariant { Variant = "a", Value = 1 }, new ObjectVariant { Variant = "b", Value = 2 } };
        Assert.Equal(2, variants.ValueForVariant("B"));
    }

    private sealed class ObjectVariant : BaseVariant<int> { }

    [Fact]
    public void NormalizedRandom_draws_again_rather_than_take_the_logarithm_of_zero()
    {
        // A generator state whose next unit draw is exactly 0.
        object state = new Random.State();
        var fields = typeof(Random.State);
        // The state is a struct held boxed in an object, so SetValue changes the box itself and
        // the cast below copies the changed values out.
        fields.GetField("s1", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(state, 1u);
        fields.GetField("s2", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(state, 1u);
        Random.state = (Random.State)state;
        Assert.Equal(0f, Random.value);
        // Reading Random.value moved the generator on, so the state is put back for the call under
        // test to meet the zero.
        Random.state = (Random.State)state;

        float r = Lib.Utils.NormalizedRandom(3, 2);
        // The logarithm of zero is negative infinity, which would show up here as a result that
        // isn't finite.
        Assert.True(float.IsFinite(r));
    }

    [Fact]
    public void NormalizedRandom_has_the_mean_and_spread_asked()
    {
        // With 5000 draws and a spread of 2, the mean is typically off by 2 / sqrt(5000), about
        // 0.03, so a band of 0.15 leaves ample room.
        Random.InitState(11);
        var draws = Enumerable.Range(0, 5000).Select(_ => Lib.Utils.NormalizedRandom(10, 2)).ToArray();
        double mean = draws.Average();
        double sd = Math.Sqrt(draws.Select(d => (d - mean) * (d - mean)).Average());
        Assert.InRange(mean, 9.85, 10.15);
        Assert.InRange(sd, 1.85, 2.15);
    }

    /// <summary>
    /// Four children stand at x = 0 to 3, and -1 stands for a null result. Without a distance the
    /// request is cut to what exists, so 10 gives 4. With a distance a request that can't be met
    /// gives null: 2 children 5 apart don't exist, as the farthest pair is 3 apart.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 4)]
    [InlineData(2, 0f, 2)]
    [InlineData(-1, 0f, 0)]
    [InlineData(10, 1f, -1)]
    [InlineData(0, 1f, 0)]
    [InlineData(2, 1f, 2)]
    [InlineData(2, 5f, -1)]
    public void RandomChildrenWithMinDistance(int requested, float minDistance, int expected)
    {
        var parent = new SceneObject("p");
        for (int i = 0; i < 4; i++)
        {
            var c = new SceneObject("c" + i);
            c.transform.SetParent(parent.transform);
            c.transform.position = new Vector3(i, 0, 0);
        }
        var picked = Lib.Utils.RandomChildrenWithMinDistance(parent, requested, minDistance, useAnchoredPosition: false);
        if (expected < 0)
        {
            Assert.Null(picked);
            return;
        }
        Assert.Equal(expected, picked!.Length);
        Assert.Equal(expected, picked.Distinct().Count());
    }
}
