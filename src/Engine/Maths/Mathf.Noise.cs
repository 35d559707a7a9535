namespace Zuv.Engine;

public static partial class Mathf
{
    // Permutation of 0..255, doubled so lookups never wrap. Built once from a fixed seed so the
    // noise field is the same in every run.
    private static readonly byte[] noisePerm = BuildNoisePermutation();

    // Eight unit gradients, evenly spaced round the circle.
    private static readonly float[] noiseGradX = { 1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f, 0f, 0.70710678f };
    private static readonly float[] noiseGradY = { 0f, 0.70710678f, 1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f };

    private static byte[] BuildNoisePermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }

    /// <summary>
    /// Smooth 2D gradient noise in 0..1: 0.5 at every integer lattice point, changing smoothly
    /// in between, repeating every 256 units.
    /// </summary>
    public static float PerlinNoise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        // the noise repeats every 256 cells; the mask also maps negative cells into 0..255
        int ix = (int)(long)fx & 255, iy = (int)(long)fy & 255;
        float dx = x - fx, dy = y - fy;

        float n00 = NoiseCorner(ix, iy, dx, dy);
        float n10 = NoiseCorner(ix + 1, iy, dx - 1f, dy);
        float n01 = NoiseCorner(ix, iy + 1, dx, dy - 1f);
        float n11 = NoiseCorner(ix + 1, iy + 1, dx - 1f, dy - 1f);

        float u = NoiseFade(dx), v = NoiseFade(dy);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        float n = nx0 + (nx1 - nx0) * v;
        // with unit gradients the raw value lies within ±√2/2
        return Clamp01(0.5f + n * 0.70710678f);
    }

    private static float NoiseCorner(int ix, int iy, float dx, float dy)
    {
        int h = noisePerm[noisePerm[ix] + iy] & 7;
        return noiseGradX[h] * dx + noiseGradY[h] * dy;
    }

    private static float NoiseFade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
