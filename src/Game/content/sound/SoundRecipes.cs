/*
 * Synthesizes the game's effects, engine hum, tune and breeze as float sample buffers. Make picks
 * a recipe by kind and hands on the variant, which shifts pitch, length, tempo or note count. A
 * recipe sizes a buffer, layers tones and noise into it, filters where needed, and normalizes last
 * because the summed layers have no planned level. EngineLoop and Ambience pass through Loopable
 * just before that. Noise seeds are built from the variant, and no state is kept here between
 * calls.
 */
namespace Zuv;

/// <summary>How each kind of the sound bank is made: soft, round sounds for small ears, nothing harsh.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Variants count from 0: Chime and Melody use theirs through a remainder, which would give a
    /// bad index for a negative value. EngineLoop has no variants, and a kind without its own arm
    /// gets a Blip instead of an exception.
    /// </summary>
    public static float[] Make(SoundKind kind, int variant, int rate) => kind switch
    {
        SoundKind.Click => Click(variant, rate),
        SoundKind.Pop => Pop(variant, rate),
        SoundKind.Chime => Chime(variant, rate),
        SoundKind.Whoosh => Whoosh(variant, rate),
        SoundKind.Thud => Thud(variant, rate),
        SoundKind.EngineLoop => EngineLoop(rate),
        SoundKind.Bubble => Bubble(variant, rate),
        SoundKind.Munch => Munch(variant, rate),
        SoundKind.Snip => Snip(variant, rate),
        SoundKind.Melody => Melody(variant, rate),
        SoundKind.Ambience => Ambience(variant, rate),
        SoundKind.Chirp => Chirp(variant, rate),
        SoundKind.Honk => Honk(variant, rate),
        _ => Blip(variant, rate),
    };

    /// <summary>
    /// A falling tick with a 10 ms burst of noise at its front; variant 1 slides from 1850 to 1480
    /// Hz.
    /// </summary>
    private static float[] Click(int v, int rate)
    {
        var b = Synth.Buffer(0.06f, rate);
        float f = 1500f + 350f * v;
        Synth.AddTone(b, rate, 0f, 0.06f, f, f * 0.8f, Waveform.Sine, 0.8f, Envelope.Pluck(0.001f, 0.008f));
        Synth.AddNoise(b, rate, 0f, 0.01f, 0.3f, Envelope.Pluck(0.0005f, 0.002f), 6000f, (uint)(11 + v));
        Synth.Normalize(b, 0.8f);
        return b;
    }

    /// <summary>
    /// The pitch triples while the tone dies away: variant 0 climbs from 320 to 960 Hz, variant 2
    /// from 440 to 1320 Hz.
    /// </summary>
    private static float[] Pop(int v, int rate)
    {
        var b = Synth.Buffer(0.14f, rate);
        float f = 320f + 60f * v;
        Synth.AddTone(b, rate, 0f, 0.14f, f, f * 3f, Waveform.Sine, 0.9f, Envelope.Pluck(0.002f, 0.035f));
        Synth.AddNoise(b, rate, 0f, 0.015f, 0.15f, Envelope.Pluck(0.001f, 0.004f), 3000f, (uint)(21 + v));
        Synth.Normalize(b, 0.85f);
        return b;
    }

    /// <summary>A music-box arpeggio: each note a few soft partials dying away together.</summary>
    private static float[] Chime(int v, int rate)
    {
        int[][] arpeggios = [[84, 88, 91], [79, 84, 88, 91], [84, 86, 88, 91, 96]];
        var notes = arpeggios[v % arpeggios.Length];
        const float gap = 0.09f, ring = 1.1f;
        // The last note starts after all the gaps and still needs its full ring, so three notes
        // take 2 × 0.09 + 1.1 = 1.28 s.
        float length = gap * (notes.Length - 1) + ring;
        var b = Synth.Buffer(length, rate);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteHz(notes[i]);
            float start = i * gap;
            Synth.AddTone(b, rate, start, ring, f, f, Waveform.Sine, 0.6f, Envelope.Pluck(0.003f, 0.35f, 0.05f));
            Synth.AddTone(b, rate, start, ring * 0.6f, f * 2f, f * 2f, Waveform.Sine, 0.2f, Envelope.Pluck(0.003f, 0.15f, 0.05f));
            Synth.AddTone(b, rate, start, ring * 0.4f, f * 3f, f * 3f, Waveform.Sine, 0.08f, Envelope.Pluck(0.002f, 0.08f, 0.05f));
        }
        Synth.Normalize(b, 0.8f);
        return b;
    }

    /// <summary>Noise through a low-pass whose cut-off sweeps up and back down: air rushing past.</summary>
    private static float[] Whoosh(int v, int rate)
    {
        float length = 0.4f + 0.08f * v;
        var b = Synth.Buffer(length, rate);
        uint state = (uint)(31 + v);
        // Attack, decay and release take 0.45, 0.2 and 0.35 of the length, which is all of it, so
        // the sound swells and fades with no held part.
        var env = Envelope.Adsr(length * 0.45f, length * 0.2f, 0.5f, length * 0.35f);
        float y1 = 0f, y2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            float k = t / length;
            // The cut-off climbs from 300 Hz to 2500 Hz halfway and returns, so the filter factor
            // has to be worked out anew for each sample.
            float cutoff = 300f + 2200f * MathF.Sin(MathF.PI * k);
            float a = Synth.OnePole(cutoff, rate);
            // Two one-pole steps in a row cut more steeply than one; y1 and y2 carry the filter's
            // memory between samples.
            y1 += a * (Synth.NextNoise(ref state) - y1);
            y2 += a * (y1 - y2);
            b[i] = y2 * env.At(t, length);
        }
        Synth.Normalize(b, 0.75f);
        return b;
    }

    /// <summary>
    /// The tone ends at 45 Hz in every variant, so a higher variant, starting 15 Hz further up each
    /// time, falls further.
    /// </summary>
    private static float[] Thud(int v, int rate)
    {
        var b = Synth.Buffer(0.32f, rate);
        float f = 110f + 15f * v;
        Synth.AddTone(b, rate, 0f, 0.32f, f, 45f, Waveform.Sine, 1f, Envelope.Pluck(0.002f, 0.08f));
        Synth.AddNoise(b, rate, 0f, 0.06f, 0.4f, Envelope.Pluck(0.001f, 0.015f), 500f, (uint)(41 + v));
        Synth.Normalize(b, 0.9f);
        return b;
    }

    /// <summary>
    /// A friendly putter: a low hum pulsing like cylinders. Every tone makes a whole number of
    /// cycles in the loop, and the seam is cross-faded, so it loops without a click.
    /// </summary>
    private static float[] EngineLoop(int rate)
    {
        // The 60 and 120 Hz tones and the 20 pulses a second complete whole cycles in 1 s, and
        // also in 1.05 s (63, 126 and 21). A new frequency or length has to keep this true.
        const float length = 1.05f;
        var b = Synth.Buffer(length, rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate;
            // The absolute value turns a 10 Hz sine into 20 pulses a second, the cube narrows
            // them, and the level moves between 0.55 and 1, so the hum never drops out.
            double pulse = 0.55 + 0.45 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 20 * t)), 3);
            double tone = 0.6 * Math.Sin(2 * Math.PI * 60 * t) + 0.3 * Synth.Oscillator(Waveform.Saw, 60 * t) + 0.15 * Math.Sin(2 * Math.PI * 120 * t);
            b[i] = (float)(tone * pulse);
        }
        Synth.LowPass(b, rate, 700f);
        var loop = Synth.Loopable(b, rate, 0.05f);
        Synth.Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] Bubble(int v, int rate)
    {
        const float length = 0.5f;
        var b = Synth.Buffer(length, rate);
        uint state = (uint)(51 + v);
        int bubbles = 4 + v;
        for (int i = 0; i < bubbles; i++)
        {
            // With noise in -1 to 1 the start lies between 0 and 0.42 s, so a 0.08 s bubble still
            // fits. Start and pitch come in turn from one state; reordering the draws changes the
            // bubbles.
            float start = (length - 0.08f) * (0.5f + 0.5f * Synth.NextNoise(ref state));
            float f = 400f + 250f * (1f + Synth.NextNoise(ref state));
            Synth.AddTone(b, rate, start, 0.08f, f, f * 2.2f, Waveform.Sine, 0.5f, Envelope.Pluck(0.003f, 0.02f));
        }
        Synth.Normalize(b, 0.75f);
        return b;
    }

    private static float[] Munch(int v, int rate)
    {
        const float length = 0.36f;
        var b = Synth.Buffer(length, rate);
        // Bursts of 0.07 s start 0.11 s apart, and the last ends at 0.29 s plus 0.01 s per
        // variant, inside the buffer up to variant 7. Three seeds per variant keep noise from
        // being shared: 61 to 63, then 64 to 66.
        for (int i = 0; i < 3; i++)
            Synth.AddNoise(b, rate, i * 0.11f + 0.01f * v, 0.07f, 0.7f, Envelope.Pluck(0.004f, 0.02f), 1400f + 200f * i, (uint)(61 + 3 * v + i));
        Synth.Normalize(b, 0.75f);
        return b;
    }

    private static float[] Snip(int v, int rate)
    {
        var b = Synth.Buffer(0.18f, rate);
        Synth.AddNoise(b, rate, 0f, 0.03f, 0.6f, Envelope.Pluck(0.0005f, 0.006f), 0f, (uint)(71 + v));
        Synth.AddNoise(b, rate, 0.05f, 0.03f, 0.5f, Envelope.Pluck(0.0005f, 0.006f), 0f, (uint)(81 + v));
        // Filtering comes before the ringing tone is added, so only the two noise strokes are
        // thinned.
        Synth.HighPass(b, rate, 2500f);
        float f = 2600f + 300f * v;
        Synth.AddTone(b, rate, 0.05f, 0.12f, f, f, Waveform.Sine, 0.15f, Envelope.Pluck(0.001f, 0.03f));
        Synth.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>A small bird: two to four quick rising whistles, the last a little longer.</summary>
    private static float[] Chirp(int v, int rate)
    {
        int chirps = 2 + v;
        const float gap = 0.1f, whistle = 0.07f;
        // Two chirps need 0.1 + 0.126 + 0.02 = 0.246 s: the gap, the longer last whistle and a
        // short tail.
        var b = Synth.Buffer(gap * (chirps - 1) + whistle * 1.8f + 0.02f, rate);
        float f = 2900f + 250f * v;
        for (int i = 0; i < chirps; i++)
        {
            float length = i == chirps - 1 ? whistle * 1.8f : whistle;
            Synth.AddTone(b, rate, i * gap, length, f, f * 1.3f, Waveform.Sine, 0.7f, Envelope.Pluck(0.004f, length * 0.4f));
        }
        Synth.Normalize(b, 0.6f);
        return b;
    }

    /// <summary>A toy car's friendly horn: one, two or three round toots, two notes sounding together.</summary>
    private static float[] Honk(int v, int rate)
    {
        int toots = 1 + v;
        const float gap = 0.17f, toot = 0.13f;
        var b = Synth.Buffer(gap * (toots - 1) + toot * 1.4f + 0.03f, rate);
        // Both notes rise a semitone per variant and stay four semitones apart, a major third.
        float low = Synth.NoteHz(67 + v), high = Synth.NoteHz(71 + v);
        for (int i = 0; i < toots; i++)
        {
            float length = i == toots - 1 ? toot * 1.4f : toot;
            var envelope = Envelope.Adsr(0.01f, 0.03f, 0.7f, 0.04f);
            Synth.AddTone(b, rate, i * gap, length, low, low, Waveform.Triangle, 0.5f, envelope);
            Synth.AddTone(b, rate, i * gap, length, high, high, Waveform.Triangle, 0.4f, envelope);
        }
        Synth.LowPass(b, rate, 2200f);
        Synth.Normalize(b, 0.65f);
        return b;
    }

    /// <summary>
    /// Variants climb in whole tones, and the slide to 1.06 times the pitch is about one semitone.
    /// </summary>
    private static float[] Blip(int v, int rate)
    {
        var b = Synth.Buffer(0.12f, rate);
        float f = Synth.NoteHz(76 + 2 * v);
        Synth.AddTone(b, rate, 0f, 0.12f, f, f * 1.06f, Waveform.Triangle, 0.8f, Envelope.Pluck(0.003f, 0.04f));
        Synth.Normalize(b, 0.6f);
        return b;
    }

    /// <summary>
    /// A gentle tune: eight bars over I–V–vi–IV, a music-box lead wandering the major pentatonic
    /// with phrases that come home to the keynote, and a soft sine bass. Exactly eight bars long,
    /// so it loops in time.
    /// </summary>
    private static float[] Melody(int v, int rate)
    {
        int[] keys = [60, 62, 65, 57];              // C, D, F and A major: four tunes, each in its own key
        int key = keys[v % keys.Length];
        // The tempo keeps rising with the variant while the key repeats every four: variant 0
        // lasts 32 beats of 0.652 s, about 20.9 s, and variant 1 about 19.6 s.
        float bpm = 92f + 6f * v;
        float beat = 60f / bpm;
        const int bars = 8;
        float length = bars * 4 * beat;
        var b = Synth.Buffer(length, rate);
        uint state = (uint)(101 + 17 * v);

        int[] progression = [0, 7, 9, 5];           // I V vi IV, in semitones over the key
        for (int bar = 0; bar < bars; bar++)
        {
            int root = key - 24 + progression[bar % 4];
            float f = Synth.NoteHz(root);
            for (int half = 0; half < 2; half++)
                Synth.AddTone(b, rate, (bar * 4 + half * 2) * beat, 2 * beat, f, f, Waveform.Sine, 0.35f, Envelope.Adsr(0.02f, 0.3f, 0.6f, 0.25f));
            // A soft chord tone on the off-beats, for warmth.
            float third = Synth.NoteHz(root + 12 + (progression[bar % 4] == 9 ? 3 : 4));
            // The chord on 9 is minor, so its third lies 3 semitones up, not 4: in C, 45 + 12 + 3
            // = 60, which stays in the key.
            for (int k = 0; k < 4; k++)
                Synth.AddTone(b, rate, (bar * 4 + k + 0.5f) * beat, 0.4f * beat, third, third, Waveform.Triangle, 0.06f, Envelope.Pluck(0.01f, 0.08f));
        }

        int[] scale = [0, 2, 4, 7, 9, 12, 14, 16]; // major pentatonic over two octaves' worth
        int degree = 2;
        for (int bar = 0; bar < bars; bar++)
        {
            // Both t and dur count beats, t from the start of the tune; they become seconds only
            // when multiplied by beat.
            float t = bar * 4;
            bool phraseEnd = bar % 4 == 3;
            while (t < bar * 4 + 4 - 1e-3f)
            {
                float left = bar * 4 + 4 - t;
                float dur;
                // In bars 3 and 7, counted from 0, the first note with two beats or fewer left
                // holds to the bar line, on the scale's third or, in the last bar, the keynote. A
                // full beat taken at 2.5 left makes that note 1.5 beats.
                if (phraseEnd && left <= 2f) { dur = left; degree = bar == bars - 1 ? 0 : 2; }
                else dur = Synth.NextNoise(ref state) > 0.2f ? 0.5f : 1f;
                dur = Math.Min(dur, left);
                // The step is at most two scale places either way. It is drawn even where a phrase
                // end ignores it; skipping the draw would shift later ones and change the tune.
                int step = (int)MathF.Round(Synth.NextNoise(ref state) * 2f);
                if (!(phraseEnd && left <= 2f)) degree = Math.Clamp(degree + step, 0, scale.Length - 1);
                // Bars that end a phrase have no rests, and the short-circuit means they draw no
                // number for one.
                bool rest = !phraseEnd && Synth.NextNoise(ref state) > 0.85f;
                if (!rest)
                {
                    float f = Synth.NoteHz(key + 12 + scale[degree]);
                    // Notes ring 1.6 times their length, over the next one; the cap stops them at
                    // the buffer's end, so a final two-beat note gets 2 beats, not 3.2.
                    float noteLen = Math.Min(dur * beat * 1.6f, length - t * beat);
                    Synth.AddTone(b, rate, t * beat, noteLen, f, f, Waveform.Triangle, 0.35f, Envelope.Pluck(0.005f, 0.3f, 0.05f));
                    Synth.AddTone(b, rate, t * beat, noteLen, f * 2f, f * 2f, Waveform.Sine, 0.08f, Envelope.Pluck(0.003f, 0.12f, 0.05f));
                }
                t += dur;
            }
        }
        Synth.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>A soft breeze that swells and settles, with birds now and then; loops seamlessly.</summary>
    private static float[] Ambience(int v, int rate)
    {
        // Length less seam is 16 s, two full rounds of the 8 s swell; the 3.1 s swell does not fit
        // evenly, so the cross-fade has to cover its jump.
        const float length = 17f, seam = 1f;
        var b = Synth.Buffer(length, rate);
        uint state = (uint)(201 + v);
        float y1 = 0f, y2 = 0f;
        float a = Synth.OnePole(350f + 100f * v, rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            y1 += a * (Synth.NextNoise(ref state) - y1);
            y2 += a * (y1 - y2);
            float swell = 0.55f + 0.3f * MathF.Sin(2f * MathF.PI * t / 8f) + 0.15f * MathF.Sin(2f * MathF.PI * t / 3.1f);
            b[i] = y2 * swell * 1.6f;
        }
        // The birds go on from the breeze's noise state, so a new length or sample rate also
        // changes their times and pitches.
        int birds = 6 + 2 * v;
        for (int i = 0; i < birds; i++)
        {
            // Starts reach 15 s at most; four chirps from there end at 15.41 s, clear of the last
            // second, which is left for the seam.
            float start = (length - seam - 1f) * (0.5f + 0.5f * Synth.NextNoise(ref state));
            float f = 2600f + 600f * Synth.NextNoise(ref state);
            int chirps = 2 + (int)(1.5f + 1.5f * Synth.NextNoise(ref state));
            for (int c = 0; c < chirps; c++)
                Synth.AddTone(b, rate, start + c * 0.11f, 0.08f, f, f * 1.35f, Waveform.Sine, 0.12f, Envelope.Pluck(0.005f, 0.025f));
        }
        var loop = Synth.Loopable(b, rate, seam);
        Synth.Normalize(loop, 0.5f);
        return loop;
    }
}
