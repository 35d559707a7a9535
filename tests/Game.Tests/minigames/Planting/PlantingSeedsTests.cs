namespace Zuv.Game.Tests.Minigames.Planting;

/// <summary>The seeds' ring, the planting of settled seeds and the landing of dropped plants.</summary>
public sealed class PlantingSeedsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_container_that_draws_no_seeds_spreads_none_instead_of_dividing_the_circle_by_nothing(int n)
        => Assert.Empty(PlantingSeeds.Ring(n, 0.5f));

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 90f)]
    [InlineData(7, 51f)]  // whole degrees apart: the ring leaves a small gap
    public void The_seeds_lie_on_the_ring_a_whole_number_of_degrees_apart(int n, float stepDegrees)
    {
        var ring = PlantingSeeds.Ring(n, 0.5f);
        Assert.Equal(n, ring.Length);
        Assert.All(ring, p => Assert.Equal(0.5f, p.magnitude, 4));
        Assert.Equal(new Vector2(0.5f, 0f), ring[0]);
        if (n > 1)
        {
            float a = Mathf.Atan2(ring[1].y, ring[1].x) * Mathf.Rad2Deg;
            Assert.Equal(stepDegrees, a, 3);
        }
    }

    [Theory]
    [InlineData(new[] { 2f, 2f }, new[] { true, false })]            // the same x: the first stays, the second goes
    [InlineData(new[] { 3f, 1f, 2f }, new[] { true, true, true })]   // exactly the distance apart: all planted
    [InlineData(new[] { 0f, 0.5f, 1.2f }, new[] { true, false, true })]
    [InlineData(new float[0], new bool[0])]
    public void Settled_seeds_are_planted_from_the_left_each_at_least_the_distance_from_the_last(float[] xs, bool[] planted)
        => Assert.Equal(planted, PlantingSeeds.Planted(xs, 1f));

    [Theory]
    [InlineData(2f, new[] { 2f }, 2f)]          // right on a plant: stays
    [InlineData(1.6f, new[] { 2f }, 1f)]        // 0.4 to the left of a plant at 2 lands at 1
    [InlineData(2.3f, new[] { 2f }, 3f)]
    [InlineData(5f, new[] { 2f }, 5f)]          // far enough: where it was let go
    [InlineData(1.6f, new[] { 2f, 0.5f }, 1.5f)] // pushed to 1 by the first, then to 1.5 by the second, not tested again against the first
    public void A_dropped_plant_is_pushed_off_the_plants_it_would_crowd(float x, float[] others, float lands)
        => Assert.Equal(lands, PlantingSeeds.DropTarget(x, others, 1f), 4);
}
