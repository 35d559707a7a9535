using System.Collections;

namespace Zuv;

/// <summary>Bursts its emitter soon after the scene opens and then every few seconds, so the sparks show without a press.</summary>
public sealed class GalleryBurstTimer : Behaviour
{
    public RectTransformParticles? Emitter;

    public float FirstBurst = 0.3f;
    public float Period = 2.5f;

    public override void Start() => StartRoutine(Bursts());

    private IEnumerator Bursts()
    {
        yield return new WaitForSeconds(FirstBurst);
        var wait = new WaitForSeconds(Period);
        while (true)
        {
            Emitter?.Play();
            yield return wait;
        }
    }
}
