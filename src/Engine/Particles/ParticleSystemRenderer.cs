using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on the same object, each as a square
/// picture facing the camera, as wide as its size, turned by its rotation (degrees, counter-clockwise
/// on the screen), tinted by its colour and the material's. The picture is the material's texture,
/// or a soft round dot when the material has none.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);
    private static Texture2D? softDot;

    /// <summary>The picture particles draw with when their material names none: a white dot that fades out to its rim.</summary>
    public static Texture2D SoftDot => softDot is { IsDestroyed: false } d ? d : softDot = PaintSoftDot(64);

    private static Texture2D PaintSoftDot(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f;
        p.FillCircle(c, c, c, Paint.Radial(c, c, c,
            new GradientStop(0f, new Color(1f, 1f, 1f, 1f)),
            new GradientStop(0.45f, new Color(1f, 1f, 1f, 0.85f)),
            new GradientStop(1f, new Color(1f, 1f, 1f, 0f))));
        return new Texture2D(img, "Soft particle dot");
    }

    private ParticleSystem? System
    {
        get
        {
            var ps = GetComponent<ParticleSystem>();
            return ps is null || ps.IsDestroyed ? null : ps;
        }
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        var ps = System;
        if (ps is null || ps.particleCount == 0) return false;
        var live = ps.Live;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        Vector3 min = Vector3.positiveInfinity, max = Vector3.negativeInfinity;
        float size = 0f;
        bool sizeOver = ps.sizeOverLifetime.enabled;
        float sizeScale = sizeOver ? MathF.Max(1f, ps.sizeOverLifetime.size.Max) : 1f;
        for (int i = 0; i < live.Length; i++)
        {
            var p = local ? m.MultiplyPoint3x4(live[i].position) : live[i].position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            size = MathF.Max(size, MathF.Abs(live[i].startSize));
        }
        float pad = size * sizeScale;
        worldBounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(pad, pad, pad));
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        var ps = System;
        if (ps is null || ps.particleCount == 0) return;
        var live = ps.Live;
        var mat = GetSharedMaterial(0);
        if (mat is not null && mat.IsDestroyed) mat = null;
        var tex = mat?.mainTexture;
        if (tex is null || tex.IsDestroyed) tex = SoftDot;
        var tint = mat?.color ?? Color.white;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = transform.localToWorldMatrix;
        float pixelsPerUnit = view.pixelRect.height / (2f * view.halfHeight);
        var colorOver = ps.colorOverLifetime;
        var sizeOver = ps.sizeOverLifetime;

        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float age = p.Age01, rnd = p.Random01;
            float size = p.startSize * (sizeOver.enabled ? sizeOver.size.Evaluate(age, rnd) : 1f);
            if (!(size > 0f)) continue;
            Color c = p.startColor;
            if (colorOver.enabled) c *= colorOver.color.Evaluate(age, rnd);
            c *= tint;
            if (c.a <= 0f) continue;
            var centre = view.ToPixels(local ? m.MultiplyPoint3x4(p.position) : p.position);
            float half = size * pixelsPerUnit * 0.5f;
            float a = p.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(a) * half, sin = MathF.Sin(a) * half;
            var ax = new Vector2(cos, sin);     // the picture's right, on the screen
            var ay = new Vector2(-sin, cos);    // its up
            surface.DrawQuad(tex, centre - ax - ay, centre - ax + ay, centre + ax + ay, centre + ax - ay, FullUv, c);
        }
    }
}
