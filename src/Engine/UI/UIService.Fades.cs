namespace Zuv.Engine.UI;

/// <summary>The UI's graphics fading in or out, advanced once a frame before drawing.</summary>
internal sealed partial class UIService
{
    private readonly List<Graphic> fades = new(8);

    public void AddFade(Graphic g)
    {
        if (!fades.Contains(g)) fades.Add(g);
    }

    private void AdvanceFades()
    {
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            var g = fades[i];
            if (!g.IsAlive() || !g.canvasRenderer.Advance()) fades.RemoveAt(i);
        }
    }
}
