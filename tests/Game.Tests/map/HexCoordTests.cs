/*
 * Pins the seeded hash, the cube coordinates built on it and their plane positions to exact
 * numbers. xUnit builds a new instance for each test, so each runs under its own headless host and
 * disposes it afterwards. The host also captures the logs that two tests read. Seeded picks read
 * the static Hasher.Seed, so a test sets it before its first pick.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>Cube coordinates, their plane positions and the fixed hash every per-tile pick rests on.</summary>
public sealed class HexCoordTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_hash_gives_the_fixed_worked_values()
    {
        Assert.Equal(0u, Hasher.HashInt(0));
        Assert.Equal(824515495u, Hasher.HashInt(1));
        Assert.Equal(Hasher.HashInt(1), Hasher.HashInt(1u));
        Assert.Equal(1099313834u, Hasher.StringHash("abc"));
        Assert.Equal(unchecked(5381u + 5381u * 1566083941u), Hasher.StringHash(""));
        // GetHashCode returns an int, and this value is above int.MaxValue, so it is a negative
        // number until the unchecked cast.
        Assert.Equal(3352388160u, unchecked((uint)new HexCoord(0, 0, 0).GetHashCode()));

        // Zero is a real seed, different from null, which makes the picks throw.
        Hasher.Seed = 0;
        var origin = new HexCoord(0, 0, 0);
        Assert.Equal(1421264132u, origin.Random("abc"));
        // The bounded pick is the remainder of the raw one: 1421264132 % 100 = 32.
        Assert.Equal(32u, origin.RandomInt("abc", 100));
    }

    [Fact]
    public void The_folds_put_the_first_value_outermost_and_the_sequence_form_innermost()
    {
        Hasher.Seed = 7;
        // The seed enters as 7 + INIT and sits at the innermost level of the seeded folds below.
        uint seedPart = unchecked(7u + Hasher.INIT);
        uint a = Hasher.HashInt(3), b = Hasher.HashInt(Hasher.StringHash("x"));
        Assert.Equal(unchecked(a + Hasher.FACTOR * seedPart), Hasher.Hash(3));
        Assert.Equal(unchecked(a + Hasher.FACTOR * (b + Hasher.FACTOR * seedPart)), Hasher.Hash(3, "x"));
        // A sequence is folded from its front, so its first element ends up innermost: { 3, "x" }
        // equals the argument order "x", 3.
        Assert.Equal(Hasher.Hash("x", 3), Hasher.Hash(new object?[] { 3, "x" }));
        Assert.Equal(Hasher.HashInt(3), Hasher.HashWithoutSeed(3));
        // Without a seed INIT is added to the last value unmultiplied, while a single value, as
        // above, gets no INIT at all.
        Assert.Equal(unchecked(a + Hasher.FACTOR * (b + Hasher.INIT)), Hasher.HashWithoutSeed(3, "x"));

        // With an index: coordinate, purpose, index, seed from the outside in.
        var c = new HexCoord(2, -1, -1);
        // The coordinate's own hash code goes through HashInt once more before it is folded.
        uint expected = unchecked(Hasher.HashInt(c.GetHashCode()) + Hasher.FACTOR * (Hasher.HashInt(Hasher.StringHash("p"))
            + Hasher.FACTOR * (Hasher.HashInt(4) + Hasher.FACTOR * seedPart)));
        Assert.Equal(expected % 13u, c.RandomInt("p", 4, 13));
    }

    [Fact]
    public void A_text_ends_at_its_first_zero_code_unit()
    {
        // Whatever follows the zero is ignored, so "ab\0cd" hashes as "ab".
        Assert.Equal(Hasher.StringHash("ab"), Hasher.StringHash("ab\0cd"));
        Assert.Equal(Hasher.StringHash("abc"), Hasher.StringHash("abc\0"));
    }

    [Fact]
    public void Seeded_picks_need_a_seed_and_repeat_with_it()
    {
        Hasher.Seed = null;
        var c = new HexCoord(1, 2, -3);
        Assert.Throws<InvalidOperationException>(() => c.Random("DecorationManager.decorationPrefab"));

        Hasher.Seed = 123456;
        uint first = c.Random("DecorationManager.decorationPrefab");
        // An equal coordinate built anew gives the same pick, so the result rests on values and
        // not on the instance.
        Assert.Equal(first, new HexCoord(1, 2, -3).Random("DecorationManager.decorationPrefab"));
        Assert.NotEqual(first, c.Random("DecorationManager.decorationSpotChance"));
        Hasher.Seed = 123457;
        Assert.NotEqual(first, c.Random("DecorationManager.decorationPrefab"));
    }

    [Fact]
    public void Chances_of_0_and_100_percent_never_and_always_win()
    {
        Hasher.Seed = 99;
        // Covers 169 coordinates, so a limit that is off by one has many rolls in which to show.
        for (int x = -6; x <= 6; x++)
        {
            for (int y = -6; y <= 6; y++)
            {
                var c = new HexCoord(x, y);
                Assert.True(c.RandomChance("p", 100));
                Assert.False(c.RandomChance("p", 0));
                Assert.True(c.RandomChance("p", 2, 100));
                Assert.False(c.RandomChance("p", 2, 0));
            }
        }
        var items = new[] { "a", "b", "c" };
        var pick = new HexCoord(3, -3).RandomElement("p", items);
        // The element's index is RandomInt over the number of items, so changing a list's length
        // can change picks already made.
        Assert.Equal(items[new HexCoord(3, -3).RandomInt("p", 3)], pick);
        Assert.Equal(items[new HexCoord(3, -3).RandomInt("p", 1, 3)], new HexCoord(3, -3).RandomElement("p", 1, new List<string>(items)));
    }

    [Fact]
    public void The_hash_code_ignores_Z_and_an_invalid_coordinate_is_logged_but_kept()
    {
        var valid = new HexCoord(1, -1, 0);
        var invalid = new HexCoord(1, -1, 5);
        // The parts must sum to zero; here 1 - 1 + 5 = 5, which is logged while the value stays as
        // given.
        Assert.True(host.HasLog(LogLevel.Error, "Invalid HexCoord: [1:-1:5]"));
        Assert.Equal(5, invalid.Z);
        Assert.Equal(valid.GetHashCode(), invalid.GetHashCode());
        // Equality does compare Z, so these two share a hash code without being equal.
        Assert.NotEqual(valid, invalid);
        // The cast selects the object overload, which must refuse a text that merely looks like
        // the coordinate.
        Assert.False(valid.Equals((object)"[1:-1:0]"));
        Assert.True(valid == new HexCoord(1, -1));
        Assert.Equal("[2:-1:-1]", new HexCoord(2, -1, -1).ToString());
    }

    /// <summary>
    /// Each part is rounded, and if the sum is not zero the part furthest off is rebuilt from the
    /// other two. In the first case 0, 0, -1 sums to -1, X and Y are both off by 0.4, and Y becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, -0.8f, 0, 1, -1)]   // X and Y tie: the later one is recomputed
    [InlineData(0.5f, -0.5f, 0f, 0, 0, 0)]      // halves round to even
    [InlineData(1.6f, -0.7f, -0.9f, 2, -1, -1)] // X is furthest off
    [InlineData(-0.2f, 1.2f, -1f, 0, 1, -1)]
    public void Fractional_points_round_to_the_tile_holding_them(float x, float y, float z, int ex, int ey, int ez)
        => Assert.Equal(new HexCoord(ex, ey, ez), new HexCoord(x, y, z));

    [Fact]
    public void Positions_go_there_and_back_for_every_tile_of_a_wide_box()
    {
        for (int x = -300; x <= 300; x += 7)
        {
            for (int y = -300; y <= 300; y += 5)
            {
                int z = -x - y;
                // X and Y inside the box can still put Z outside it, as -300 and -300 give 600.
                if (z < -300 || z > 300) continue;
                var c = new HexCoord(x, y, z);
                Assert.Equal(c, HexCoord.FromPosition(c.GetPosition()));
            }
        }
        // Neighbouring centres are the square root of 3 apart, and rows are 1.5 apart with Z
        // growing upward.
        Assert.Equal(new Vector2(1.7320508f, 0f), new HexCoord(1, -1, 0).GetPosition());
        Assert.Equal(new Vector2(-0.8660254f, -1.5f), new HexCoord(0, 1, -1).GetPosition());
    }

    [Fact]
    public void Neighbours_come_in_their_fixed_order_and_are_one_step_away()
    {
        var c = new HexCoord(2, -3, 1);
        var n = c.GetNeighbors();
        // The order runs clockwise from the right-hand neighbour, with +x to the right and +z up.
        Assert.Equal(new[]
        {
            new HexCoord(3, -4, 1), new HexCoord(3, -3, 0), new HexCoord(2, -2, 0),
            new HexCoord(1, -2, 1), new HexCoord(1, -3, 2), new HexCoord(2, -4, 2),
        }, n);
        foreach (var m in n) Assert.Equal(1f, HexCoord.Distance(c, m));
        var withSelf = c.GetNeighborsAndSelf();
        Assert.Equal(c, withSelf[0]);
        Assert.Equal(n, withSelf[1..]);
        // The distance is the largest absolute difference among the parts: 4, 1 and 3 give 4.
        Assert.Equal(4f, HexCoord.Distance(new HexCoord(0, 0, 0), new HexCoord(4, -1, -3)));

        // An undefined direction yields the origin, not the tile asked about, along with the
        // logged error.
        Assert.Equal(new HexCoord(0, 0, 0), c.GetNeighbor((HexCoord.Neighbor)9));
        Assert.True(host.HasLog(LogLevel.Error, "GetNeighbor got invalid argument: 9"));
    }
}
