namespace Zuv;

/// <summary>
/// The first map: an island of ten segments around a small village square. Three winding roads
/// run out from the square, over the borders between the onboarding segments, to a ring road
/// that bends in and out between the inner and the outer segments, so every segment has a road
/// to each of its neighbours and the lots sit in the road's bends. Forests of fir, birch and
/// pine, fields of food, a lake, a bay and a beach all round.
/// </summary>
public static partial class Map01
{
    public const string Identifier = "Map01";

    /// <summary>Where the interactive decorations stand: a grass tile and an offset from its centre in world units.</summary>
    public static readonly (HexCoord tile, float x, float z)[] InteractiveDecorationPlaces =
    [
        (new HexCoord(2, -1, -1), 2.2f, 1.6f),
        (new HexCoord(2, -2, 0), 1.2f, 1.4f),
        (new HexCoord(-1, 0, 1), -1.5f, 0.8f),
        (new HexCoord(1, 1, -2), 1.0f, -1.2f),
        (new HexCoord(-1, 2, -1), -0.8f, -1.6f),
        (new HexCoord(4, -4, 0), 0.6f, 1.5f),
        (new HexCoord(2, 2, -4), -1.2f, 1.0f),
        (new HexCoord(2, 4, -6), 1.4f, -0.6f),
        (new HexCoord(5, 1, -6), -1.0f, 1.2f),
    ];

    /// <summary>Where the lakes' characters live: a grass tile on the shore and the lake's tile beside it.</summary>
    public static readonly (HexCoord shore, HexCoord water)[] LakeSpots =
    [
        (new HexCoord(-7, 2, 5), new HexCoord(-6, 2, 4)),
    ];

    /// <summary>The layout, read by <see cref="MapLayout.Parse"/>. Edit it by hand: see the key below.</summary>
    public const string Layout = """
        # Map01, seen from above: right is east (+x), up is north (+z).
        #
        # Every tile is two characters; tiles of one row stand four columns apart and each row is
        # shifted by half a tile against the next, as the hexagons lie. The "segments" grid below
        # has the same shape and gives every tile its segment number.
        #
        #   ~~ sea         .. grass (sand where it meets the sea)
        #   == road        the piece (straight, curve, junction) and its turn follow from the roads
        #                  around it: a road tile may touch one road (a dead end), two on opposite
        #                  sides or two with one side between them, or three with a side between each.
        #                  A fork's third arm lies on the outer side of a bend, so a road from the
        #                  middle meets the ring where the ring bows in toward it
        #   ff fir forest  fb birch forest  fp pine forest (touching tiles of one kind in one
        #                  segment are one forest)
        #   hr lot for a home   HR a home standing from the start
        #   hb bakery lot   hs school lot   hw workshop lot   hp playground lot (in capitals:
        #                  built from the start)
        #   A "lot x y z NAME" line names what a lot built from the start gets; without one it
        #   gets any content of its kind the player owns.
        #   oa apples      oc carrots      os strawberries

        map Map01
        hexsize 5
        biome Grass
        unlocked 0
        onboarding 31 11
        # The player starts on this tile (x y z) in segment 0, beside the village square.
        start 2 -1 -1
        # The village square's two homes stand when the map is first opened.
        lot 0 1 -1 HouseCottage
        lot 1 -1 0 HouseFarmhouse
        # The first grid row is z = 9; the first grid column is where 2x + z = -18.
        top 9
        left -18

        tiles
                          ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~
                        ~~  fp  ..  ..  ..  ..  ..  ..  ..  ..  ~~
                      ~~  ff  fp  os  ..  oa  hr  ==  ==  ..  ..  ~~
                    ~~  ~~  ~~  ==  ==  ..  ==  ==  hw  ==  ==  ..  ~~
                  ~~  ~~  ..  ==  hr  ==  ==  fp  fb  ==  fb  ==  ..  ~~
                ~~  ff  oc  ~~  ==  fb  hs  fp  fp  ==  hb  ==  hr  ..  ~~
              ~~  oa  hr  ==  ==  hr  fp  fp  fp  fp  ==  ..  ==  os  ..  ~~
            ~~  ..  ==  ==  hb  fp  fb  ff  os  ==  ==  ff  ==  hw  ..  fb  ~~
          ~~  ..  ==  hw  fb  ==  ==  hr  ..  ==  oa  fb  hr  ==  ==  ..  fb  ~~
        ~~  ..  ..  ==  ==  ==  ff  ==  ==  ==  HR  ..  fb  ..  hr  ==  ff  fb  ~~
          ~~  ..  ==  hw  ff  ff  fp  ..  HR  ==  ..  fb  HS  ==  ==  oa  fp  ~~
            ~~  ..  ==  ==  ..  fp  ff  ff  ..  ==  fb  fb  ==  oc  ..  fp  ~~
              ~~  ..  hr  ==  ==  hs  fp  oc  ==  fb  fb  fb  ==  ..  ff  ~~
                ~~  ..  os  oc  ==  fp  hr  ..  ==  ==  ..  ==  hr  ..  ~~
                  ~~  ..  ..  ==  hr  ==  ==  hb  ff  ==  hw  ==  ..  ~~
                    ~~  ff  ..  ==  ==  ..  ==  ==  ..  ==  ==  ..  ~~
                      ~~  fb  fb  os  ~~  ~~  hr  ==  ==  ..  ..  ~~
                        ~~  fp  ..  ~~  ~~  ~~  oa  ..  ..  ..  ~~
                          ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~  ~~
        end

        segments
                          03  03  03  03  03  03  03  03  03  03
                        04  03  03  03  03  03  03  03  03  03  02
                      04  04  03  03  03  03  03  03  03  03  02  02
                    04  04  04  04  03  03  03  03  03  02  02  02  02
                  04  04  04  04  11  11  11  11  11  11  02  02  02  02
                04  04  04  04  11  11  11  11  11  11  31  02  02  02  02
              04  04  04  04  11  11  11  11  11  11  31  31  02  02  02  02
            04  04  04  04  11  11  11  00  00  00  31  31  31  02  02  02  02
          04  04  04  04  11  11  11  00  00  00  00  31  31  31  02  02  02  02
        05  05  05  04  01  01  01  00  00  00  00  00  31  31  31  02  02  02  02
          05  05  05  05  01  01  01  00  00  00  00  31  31  31  07  07  07  07
            05  05  05  05  01  01  01  00  00  00  31  31  31  07  07  07  07
              05  05  05  05  01  01  01  01  01  31  31  31  07  07  07  07
                05  05  05  05  01  01  01  01  01  31  31  07  07  07  07
                  05  05  05  05  01  01  01  01  01  31  07  07  07  07
                    05  05  05  06  06  06  06  06  06  06  07  07  07
                      05  05  06  06  06  06  06  06  06  07  07  07
                        05  06  06  06  06  06  06  06  06  07  07
                          06  06  06  06  06  06  06  06  06  07
        end
        """;
}
