namespace Zuv.Engine;

public enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>
/// The loudness of a note over its length. ADSR: rise over <see cref="Attack"/>, fall to
/// <see cref="Sustain"/> over <see cref="Decay"/>, hold, and fall to 0 over the last
/// <see cref="Release"/> seconds. A plucked envelope rises over Attack and then dies away
/// exponentially with the time constant Decay (and still reaches 0 at the note's end).
/// </summary>
public readonly struct Envelope
{
    public readonly float Attack, Decay, Sustain, Release;
    public readonly bool Plucked;

    private Envelope(float attack, float decay, float sustain, float release, bool plucked)
    {
        Attack = Math.Max(0f, attack); Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f); Release = Math.Max(0f, release); Plucked = plucked;
    }

    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release, false);
    public static Envelope Pluck(float attack, float decayTimeConstant, float release = 0.01f) => new(attack, decayTimeConstant, 0f, release, true);
    /// <summary>Full level with short ramps at both ends, so nothing clicks.</summary>
    public static Envelope Flat(float ramp = 0.005f) => new(ramp, 0f, 1f, ramp, false);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (Plucked) level = Decay > 0f ? MathF.Exp(-(t - Attack) / Decay) : 0f;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else level = Sustain;
        float left = length - t;
        if (Release > 0f && left < Release) level *= left / Release;
        return level;
    }
}

/// <summary>
/// Building blocks for sounds made in code: tones with pitch glides, noise, envelopes, one-pole
/// filters, normalising and seamless loops. Buffers are mono float arrays at a given rate.
/// </summary>
public static class Synth
{
    /// <summary>Plenty for the game's sounds, and half the memory and work of 44.1 kHz.</summary>
    public const int DefaultRate = 22050;

    public static float[] Buffer(float seconds, int rate = DefaultRate) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * rate))];

    public static float Oscillator(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Square => p < 0.5 ? 0.7f : -0.7f,
            _ => (float)(2 * p - 1) * 0.7f,
        };
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds whose frequency
    /// glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// </summary>
    public static void AddTone(float[] buffer, int rate, float start, float length, float fromHz, float toHz,
        Waveform wave, float amplitude, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = Math.Max(0, (int)(start * rate));
        int last = Math.Min(buffer.Length, (int)((start + length) * rate));
        double phase = 0;
        double ratio = fromHz > 0f && toHz > 0f ? Math.Log(toHz / fromHz) : 0;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / rate;
            double k = length > 0 ? t / length : 0;
            double f = fromHz * Math.Exp(ratio * k);
            if (vibratoDepth > 0f) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            buffer[i] += amplitude * envelope.At(t, length) * Oscillator(wave, phase);
            phase += f / rate;
        }
    }

    /// <summary>Adds white noise (through a one-pole low-pass at <paramref name="lowPassHz"/>, 0 for none).</summary>
    public static void AddNoise(float[] buffer, int rate, float start, float length, float amplitude, Envelope envelope,
        float lowPassHz = 0f, uint seed = 1)
    {
        int first = Math.Max(0, (int)(start * rate));
        int last = Math.Min(buffer.Length, (int)((start + length) * rate));
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float a = lowPassHz > 0f ? OnePole(lowPassHz, rate) : 1f;
        float y = 0f;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / rate;
            float white = NextNoise(ref state);
            y += a * (white - y);
            buffer[i] += amplitude * envelope.At(t, length) * y;
        }
    }

    /// <summary>A number in −1..1 from a xorshift generator: the same seed gives the same sound.</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>The coefficient of a one-pole low-pass with this cut-off.</summary>
    public static float OnePole(float cutoffHz, int rate)
        => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, rate * 0.49f) / rate);

    public static void LowPass(float[] buffer, int rate, float cutoffHz)
    {
        float a = OnePole(cutoffHz, rate), y = 0f;
        for (int i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] = y; }
    }

    public static void HighPass(float[] buffer, int rate, float cutoffHz)
    {
        float a = OnePole(cutoffHz, rate), low = 0f;
        for (int i = 0; i < buffer.Length; i++) { low += a * (buffer[i] - low); buffer[i] -= low; }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, Math.Abs(buffer[i]));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Makes the buffer loop without a seam: its last <paramref name="crossfadeSeconds"/> are blended
    /// into its beginning and cut off, so the end runs straight into the start.
    /// </summary>
    public static float[] Loopable(float[] buffer, int rate, float crossfadeSeconds)
    {
        int fade = Math.Min((int)(crossfadeSeconds * rate), buffer.Length / 2);
        if (fade <= 0) return buffer;
        int n = buffer.Length - fade;
        var result = new float[n];
        Array.Copy(buffer, result, n);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            // Equal-power blend keeps the loudness steady through the seam.
            result[i] = buffer[i] * MathF.Sin(k * MathF.PI / 2) + buffer[n + i] * MathF.Cos(k * MathF.PI / 2);
        }
        return result;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static AudioClip ToClip(string name, float[] buffer, int rate = DefaultRate) => AudioClip.Wrap(name, buffer, 1, rate);
}
