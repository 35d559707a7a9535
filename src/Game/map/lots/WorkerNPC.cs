namespace Zuv;

/// <summary>The worker of a bakery, a school and the like: it comes out of its workplace and walks about it; a tap on it offers a minigame.</summary>
public class WorkerNPC : LotNPC
{
    public CurveAndDuration ComeOut = new();
    public Lot? Workplace;

    public void Play() => ComeOutAndWalkAround(Workplace, ComeOut);
}
