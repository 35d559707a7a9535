namespace Zuv;

/// <summary>A cell of the interior's slanted lattice: S runs up-right on the floor, T down-right (or up a wall).</summary>
public readonly struct InteriorCoord : IEquatable<InteriorCoord>
{
    public readonly int S;
    public readonly int T;

    public InteriorCoord(int s, int t)
    {
        S = s;
        T = t;
    }

    public bool Equals(InteriorCoord other) => S == other.S && T == other.T;

    public override bool Equals(object? obj) => obj is InteriorCoord other && Equals(other);

    public override int GetHashCode() => (int)Hasher.HashWithoutSeed(S, T);

    public static bool operator ==(InteriorCoord a, InteriorCoord b) => a.Equals(b);

    public static bool operator !=(InteriorCoord a, InteriorCoord b) => !a.Equals(b);

    public static InteriorCoord operator +(InteriorCoord a, InteriorCoord b) => new(a.S + b.S, a.T + b.T);

    public static InteriorCoord operator -(InteriorCoord a, InteriorCoord b) => new(a.S - b.S, a.T - b.T);

    public override string ToString()
        => "[" + S.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + T.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Whether this cell lies behind <paramref name="other"/>: the other is the next cell toward
    /// the viewer along T, against S, or both. Not symmetric.
    /// </summary>
    public bool IsBehind(InteriorCoord other)
        => (other.S == S && other.T == T + 1)
        || (other.S == S - 1 && other.T == T + 1)
        || (other.S == S - 1 && other.T == T);
}

/// <summary>What a marked area of the interior is: floor, or one of the two wall strips.</summary>
public enum InteriorAreaType
{
    Floor = 0,
    LeftWall = 1,
    RightWall = 2,
}
