using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The pump's hose: a soft curve from the pump to the nozzle that sags under its own weight,
/// less the more it is stretched, redrawn every frame so it follows the nozzle in the hand.
/// Every line renderer on the object draws the same curve (a dark outline under a lighter core).
/// </summary>
public class Hose : Behaviour
{
    public const int Points = 16;

    public Transform? From;
    public Transform? To;
    /// <summary>How far the middle hangs below the straight line when the ends are close.</summary>
    public float Sag = 1.2f;
    /// <summary>The length at which the hose hangs straight.</summary>
    public float Length = 6f;

    private LineRenderer[] lines = [];

    public override void Start()
    {
        lines = GetComponents<LineRenderer>();
        foreach (var line in lines) line.positionCount = Points;
    }

    public override void LateUpdate()
    {
        if (!From.IsAlive() || !To.IsAlive()) return;
        var a = From!.position;
        var b = To!.position;
        float stretch = Mathf.Clamp01(Vector3.Distance(a, b) / Length);
        var middle = (a + b) * 0.5f + Vector3.down * (Sag * (1f - stretch * stretch));
        for (int i = 0; i < Points; i++)
        {
            float t = i / (Points - 1f);
            float u = 1f - t;
            var p = u * u * a + 2f * u * t * middle + t * t * b;
            foreach (var line in lines) line.SetPosition(i, p);
        }
    }
}
