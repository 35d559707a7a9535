namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The carpenter turns to face the player once the player is more than a unit to one side.</summary>
public sealed class CarpenterNPCTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    // The player's x relative to the carpenter, the facing before, the facing after.
    [InlineData(1.5f, NPC.Facing.Left, NPC.Facing.Right)]
    [InlineData(-1.5f, NPC.Facing.Right, NPC.Facing.Left)]
    [InlineData(0.5f, NPC.Facing.Left, NPC.Facing.Left)]
    [InlineData(-0.5f, NPC.Facing.Right, NPC.Facing.Right)]
    [InlineData(1f, NPC.Facing.Left, NPC.Facing.Left)]
    public void The_carpenter_faces_the_player_beyond_a_unit_and_keeps_its_facing_within_it(float playerDx, NPC.Facing before, NPC.Facing after)
    {
        var carpenter = new SceneObject("Carpenter").AddComponent<CarpenterNPC>();
        carpenter.transform.position = new Vector3(3f, 0f, 2f);
        carpenter.ForceFacing = before;
        carpenter.LookPosition = new Vector3(3f + playerDx, 0f, -7f);
        carpenter.FaceLookPosition();
        Assert.Equal(after, carpenter.ForceFacing);
    }

    [Fact]
    public void Without_a_place_to_look_at_the_carpenter_faces_the_way_it_walks()
    {
        var carpenter = new SceneObject("Carpenter").AddComponent<CarpenterNPC>();
        carpenter.ForceFacing = NPC.Facing.Right;
        carpenter.FaceLookPosition();
        Assert.Null(carpenter.ForceFacing);
    }
}
