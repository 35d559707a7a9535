namespace Zuv;

/// <summary>The walker of a home: it comes out of its house once and then walks about it for as long as the house stands.</summary>
public class WalkingNPC : LotNPC
{
    public CurveAndDuration ComeOut = new();
    public Lot? Home;

    public void Play() => ComeOutAndWalkAround(Home, ComeOut);
}
