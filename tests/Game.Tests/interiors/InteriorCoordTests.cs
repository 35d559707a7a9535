/*
 * Checks InteriorCoord on its own, without a scene or a host: which neighbours a cell counts as
 * being behind, and its operators, text and hash.
 */
namespace Zuv.Game.Tests.Interiors;

public sealed class InteriorCoordTests
{
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(1, -1, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void A_cell_is_behind_its_three_neighbours_toward_the_viewer_only(int s, int t, bool behind)
        => Assert.Equal(behind, new InteriorCoord(0, 0).IsBehind(new InteriorCoord(s, t)));

    [Fact]
    public void Coordinates_compare_add_hash_and_print_by_their_components()
    {
        var a = new InteriorCoord(3, -1);
        Assert.Equal("[3:-1]", a.ToString());
        Assert.True(a == new InteriorCoord(3, -1));
        Assert.True(a != new InteriorCoord(-1, 3));
        Assert.False(a.Equals("[3:-1]"));
        Assert.Equal(new InteriorCoord(4, 1), a + new InteriorCoord(1, 2));
        Assert.Equal(new InteriorCoord(2, -3), a - new InteriorCoord(1, 2));
        // The expected hash is worked out from s and then t, so equal cells hash alike and the
        // order of the two components matters.
        Assert.Equal((int)Hasher.HashWithoutSeed(3, -1), a.GetHashCode());
    }
}
