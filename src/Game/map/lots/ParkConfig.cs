namespace Zuv;

/// <summary>A content that is a park rather than a building one enters; it behaves as any other config.</summary>
public class ParkConfig : LotContentConfig
{
}
