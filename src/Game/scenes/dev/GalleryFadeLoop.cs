using System.Collections;

namespace Zuv;

/// <summary>Fades its object's butterfly out and back in, over and over, with a rest between.</summary>
public sealed class GalleryFadeLoop : Behaviour
{
    public override void Start() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        var fade = GetComponent<FadeInOut>()!;
        var rest = new WaitForSeconds(1f);
        while (true)
        {
            yield return rest;
            fade.DoFadeOut(1.2f, null);
            yield return new WaitForSeconds(2f);
            fade.DoFadeIn(1.2f);
            yield return new WaitForSeconds(1.6f);
        }
    }
}
