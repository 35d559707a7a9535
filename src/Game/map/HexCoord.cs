using System.Globalization;

namespace Zuv;

/// <summary>
/// A tile of the hexagonal map in cube coordinates: <see cref="X"/> + <see cref="Y"/> +
/// <see cref="Z"/> = 0. Tiles are pointy-top; one hex size apart in the plane, "top" is the
/// direction of decreasing Z (decreasing world z). The per-tile picks hash the coordinate with
/// the map's seed and a purpose text, so a map looks the same on every load without storing them.
/// </summary>
public readonly struct HexCoord : IEquatable<HexCoord>
{
    public static readonly float sqrt3 = 1.7320508f;

    /// <summary>The six neighbours, in this order everywhere neighbours are listed.</summary>
    public enum Neighbor
    {
        Right,
        TopRight,
        TopLeft,
        Left,
        BottomLeft,
        BottomRight,
    }

    public readonly int X;
    public readonly int Y;
    public readonly int Z;

    /// <summary>A coordinate whose components do not add up to 0 is logged as an error and kept as it is.</summary>
    public HexCoord(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
        if (x + y + z != 0) Log.Error("Invalid HexCoord: " + ToString());
    }

    /// <summary>Z follows from the other two.</summary>
    public HexCoord(int x, int y) : this(x, y, -(x + y)) { }

    /// <summary>The tile that holds the fractional cube point: the component furthest from a whole number gives way.</summary>
    public HexCoord(float x, float y, float z)
    {
        float rx = MathF.Round(x, MidpointRounding.ToEven);
        float ry = MathF.Round(y, MidpointRounding.ToEven);
        float rz = MathF.Round(z, MidpointRounding.ToEven);
        float dx = MathF.Abs(rx - x), dy = MathF.Abs(ry - y), dz = MathF.Abs(rz - z);
        if (dx > dy && dx > dz) rx = -(ry + rz);
        else if (dy > dz) ry = -(rx + rz);
        else rz = -(rx + ry);
        X = (int)rx;
        Y = (int)ry;
        Z = (int)rz;
    }

    /// <summary>Steps between two tiles.</summary>
    public static float Distance(HexCoord a, HexCoord b)
        => (Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) + Math.Abs(a.Z - b.Z)) / 2;

    public HexCoord GetNeighbor(Neighbor n)
    {
        switch (n)
        {
            case Neighbor.Right: return new HexCoord(X + 1, Y - 1, Z);
            case Neighbor.TopRight: return new HexCoord(X + 1, Y, Z - 1);
            case Neighbor.TopLeft: return new HexCoord(X, Y + 1, Z - 1);
            case Neighbor.Left: return new HexCoord(X - 1, Y + 1, Z);
            case Neighbor.BottomLeft: return new HexCoord(X - 1, Y, Z + 1);
            case Neighbor.BottomRight: return new HexCoord(X, Y - 1, Z + 1);
            default:
                Log.Error("GetNeighbor got invalid argument: " + n);
                return new HexCoord(0, 0, 0);
        }
    }

    /// <summary>The six neighbours in <see cref="Neighbor"/> order.</summary>
    public HexCoord[] GetNeighbors()
    {
        var result = new HexCoord[6];
        for (int i = 0; i < 6; i++) result[i] = GetNeighbor((Neighbor)i);
        return result;
    }

    /// <summary>This tile first, then its six neighbours in <see cref="Neighbor"/> order.</summary>
    public HexCoord[] GetNeighborsAndSelf()
    {
        var result = new HexCoord[7];
        result[0] = this;
        for (int i = 0; i < 6; i++) result[i + 1] = GetNeighbor((Neighbor)i);
        return result;
    }

    /// <summary>The tile's centre in the plane, in units of one hex size (x, then world z).</summary>
    public Vector2 GetPosition() => new(X * sqrt3 + Z * sqrt3 * 0.5f, Z * 3 * 0.5f);

    /// <summary>The tile under a point of the plane given in hex sizes.</summary>
    public static HexCoord FromPosition(Vector2 p)
    {
        float q = p.x * sqrt3 / 3f - p.y / 3f;
        float r = (p.y + p.y) / 3f;
        return new HexCoord(q, -q - r, r);
    }

    /// <summary>"[X:Y:Z]", as stored keys use it.</summary>
    public override string ToString()
        => "[" + X.ToString(CultureInfo.InvariantCulture) + ":" + Y.ToString(CultureInfo.InvariantCulture)
           + ":" + Z.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>The unseeded hash of X and Y (Z follows from them on a valid tile).</summary>
    public override int GetHashCode() => unchecked((int)Hasher.HashWithoutSeed(X, Y));

    public override bool Equals(object? obj) => obj is HexCoord other && Equals(other);

    public bool Equals(HexCoord other) => X == other.X && Y == other.Y && Z == other.Z;

    public static bool operator ==(HexCoord a, HexCoord b) => a.Equals(b);

    public static bool operator !=(HexCoord a, HexCoord b) => !a.Equals(b);

    // ---- seeded per-tile picks (they need the map's seed) --------------------------------------

    public uint Random(string purpose) => Hasher.Hash(this, purpose);

    public uint RandomInt(string purpose, uint exclusiveMax) => Random(purpose) % exclusiveMax;

    /// <summary>True with the given chance in percent.</summary>
    public bool RandomChance(string purpose, uint chance) => Random(purpose) % 100u < chance;

    public T RandomElement<T>(string purpose, IReadOnlyList<T> items) => items[(int)RandomInt(purpose, (uint)items.Count)];

    /// <summary>One of several picks of the same purpose on this tile, told apart by their index.</summary>
    public uint RandomInt(string purpose, int purposeIndex, uint exclusiveMax) => Hasher.Hash(this, purpose, purposeIndex) % exclusiveMax;

    public bool RandomChance(string purpose, int purposeIndex, uint chance) => RandomInt(purpose, purposeIndex, 100u) < chance;

    public T RandomElement<T>(string purpose, int purposeIndex, IReadOnlyList<T> items)
        => items[(int)RandomInt(purpose, purposeIndex, (uint)items.Count)];
}
