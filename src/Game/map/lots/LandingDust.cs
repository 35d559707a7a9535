using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The dust a building throws up as it lands: its puffs start together in the middle, roll out,
/// grow and fade, and the effect removes itself when they have gone.
/// </summary>
public class LandingDust : Behaviour
{
    public SpriteRenderer[] Puffs = [];
    public float Duration = 1.2f;
    public float Distance = 3f;
    public float StartScale = 0.5f, EndScale = 1.4f;

    private float elapsed;

    public override void Update()
    {
        elapsed += Time.deltaTime;
        float t = Mathf.Clamp01(elapsed / Duration);
        float out_ = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < Puffs.Length; i++)
        {
            var puff = Puffs[i];
            if (!puff.IsAlive()) continue;
            float a = i * MathF.PI * 2f / Puffs.Length;
            puff.transform.localPosition = new Vector3(MathF.Cos(a) * Distance * out_, 0f, MathF.Sin(a) * Distance * 0.6f * out_);
            float s = StartScale + (EndScale - StartScale) * out_;
            puff.transform.localScale = new Vector3(s, s, 1f);
            var c = puff.color;
            puff.color = new Color(c.r, c.g, c.b, 1f - t * t);
        }
        if (elapsed >= Duration) Destroy(sceneObject);
    }
}
