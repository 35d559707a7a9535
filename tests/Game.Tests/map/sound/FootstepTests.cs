/*
 * Places Pimsa on tiles of the first map and compares the suffix reported for the ground there,
 * then lets Pimsa walk and counts the footstep voices. Each test builds its own map fixture and
 * runs it frame by frame. The first reads the suffix straight from a position, while the second
 * goes through a press, the walk and the sound manager.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>Pimsa's footsteps on the first map sound of the ground under Pimsa.</summary>
public sealed class FootstepTests
{
    [Fact]
    public void The_ground_under_Pimsa_gives_the_footsteps_their_suffix()
    {
        using var f = new MainMapFixture();
        var sounds = f.Pimsa.GetComponentInChildren<PlaySoundGroupEvent>()!;
        var hexMap = f.Manager.CurrentMap!.GetComponent<HexMap>()!;
        // No frame runs between the move and the reading, so the suffix has to come from the
        // position at the time of the call.
        string At(HexTile tile)
        {
            f.Pimsa.transform.position = hexMap.WorldPositionFromHexCoord(tile.Coord) + new Vector3(0f, MapManager.NavMeshLevel, 0f);
            return sounds.GetSurfacePostfix();
        }
        // The walking surface covers the open segments: open a beach's too.
        var beach = f.Tiles.GetTiles().First(t => t.GetComponent<NavMeshModifier>() is not null);
        f.Segments.UnlockSegment(beach.Segment);
        f.Host.Step();
        var tiles = f.Tiles.GetTilesInSegment(0).ToList();
        Assert.Equal("_road", At(tiles.OfType<RoadTile>().First(r => r.Type == RoadType.Straight)));
        Assert.Equal("_grass", At(f.Tiles.GetTile(new HexCoord(2, -1, -1))!));
        Assert.Equal("_sand", At(beach));
        Assert.Equal("_forest", At(tiles.OfType<ForestTile>().First()));
        // Off the walking surface, out at sea.
        Assert.Equal("_grass", At(f.Tiles.GetTiles<EmptyTile>().First(t => t.Sea)));
    }

    [Fact]
    public void Walking_plays_a_footstep_on_grass_now_and_then()
    {
        using var f = new MainMapFixture();
        int steps = 0;
        var voices = new List<SoundVoice>();
        f.Press(f.Start + new Vector3(-6f, 0f, 0f));
        for (int i = 0; i < 50; i++)
        {
            f.Host.Step();
            // Keeps the highest count of the 50 frames, since a footstep may have ended before the
            // last one.
            steps = Math.Max(steps, SoundManager.GetVoices("map_footstep_grass", voices));
            voices.Clear();
        }
        Assert.True(steps >= 1, "no footstep was heard");
        Assert.True(steps <= 2, $"{steps} footsteps sound at once");
    }
}
