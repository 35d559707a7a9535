/*
 * Checksums bytes one at a time through a 256-entry table, built once at type initialization and
 * only read afterwards.
 */
namespace Zuv.Engine;

/// <summary>CRC-32 (IEEE 802.3, reflected, as zip and png use it).</summary>
internal static class Crc32
{
    static readonly uint[] table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        // Each lookup does eight of BuildTable's single-bit steps at once.
        foreach (byte b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        // Empty input gives 0, as the two inversions cancel.
        return c ^ 0xFFFFFFFFu;
    }
}
