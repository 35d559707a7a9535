namespace Zuv.Engine.Imaging;

/// <summary>Stand-in colour (0..1 floats, straight alpha) until the engine colour type is in.</summary>
public readonly struct Rgba
{
    public readonly float r, g, b, a;
    public Rgba(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }
}
