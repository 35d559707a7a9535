/*
 * Turns the registered audio sources into one stereo block per frame and passes it to the output
 * device. Sources and listeners add and remove themselves as they are enabled and disabled; the
 * frame hook then runs Tick, which turns real time into a whole number of output frames, updates
 * the listener's velocity, mixes source by source, soft-clips the sum and submits it. The listener
 * must be tracked before the sources are mixed, because their Doppler shift uses its velocity.
 * Playback positions and gain ramps live on the sources, so a silent device takes the same path
 * but only advances them.
 */
namespace Zuv.Engine;

/// <summary>Engine systems that act on the voices just before and just after each mix.</summary>
internal interface IAudioMixListener
{
    /// <summary>
    /// Runs before listener and source positions are read, so moves, volume changes and new plays
    /// made here are heard in the same mix. An exception is logged and the mix goes on.
    /// </summary>
    void BeforeMix();
    /// <summary>
    /// Runs after the block is submitted, when clips and one-shots that ended in this mix are
    /// already marked as ended or removed.
    /// </summary>
    void AfterMix();
}

/// <summary>
/// The engine's audio: the sources and listeners, the device, and the mix that runs once per
/// frame just before drawing, on real (unscaled) time.
/// </summary>
public sealed class AudioSystem : IEngineService<AudioSystem>
{
    /// <summary>Speed of sound for the Doppler shift, in world units per second.</summary>
    public const float SpeedOfSound = 343f;

    private readonly GameEngine engine;
    private readonly List<AudioSource> sources = new(64);
    private readonly List<AudioListener> listeners = new(2);
    private readonly List<IAudioMixListener> mixListeners = new(2);
    private IAudioDevice device = new NullAudioDevice();
    private float[] mixBuffer = new float[4096];
    /// <summary>
    /// Fraction of an output frame carried to the next tick, so rounding never adds up to drift. At
    /// 44100 Hz and 1/144 s a tick is worth 306.25 frames: 306 are mixed and 0.25 is kept, making
    /// every fourth tick 307.
    /// </summary>
    private double frameRemainder;
    private Vector3 listenerLastPosition, listenerVelocity;
    /// <summary>
    /// The listener that listenerLastPosition belongs to; after a switch to another one the jump
    /// between them must not count as velocity.
    /// </summary>
    private AudioListener? listenerLast;

    private AudioSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.AddFrameHook(FramePhase.BeforeDraw, Tick);
        Application.quitting += OnQuitting;
    }

    static AudioSystem IEngineService<AudioSystem>.Create(GameEngine engine) => new(engine);

    /// <summary>
    /// Sends the running engine's sound to <paramref name="newDevice"/>; none (or a device that
    /// did not open) keeps a silent one. The engine closes the device when it shuts down.
    /// </summary>
    public static void UseDevice(IAudioDevice? newDevice) => GameEngine.Require().Service<AudioSystem>().SetDevice(newDevice);

    public IAudioDevice Device => device;

    /// <summary>The listener that hears now: the one enabled last.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    private void SetDevice(IAudioDevice? newDevice)
    {
        // Going on with the device already in use would dispose it while it stays current.
        if (ReferenceEquals(newDevice, device)) return;
        var old = device;
        device = newDevice ?? new NullAudioDevice();
        // The remainder is counted in frames of the old device's rate, which the new one may not
        // share.
        frameRemainder = 0;
        try { old.Dispose(); }
        catch (Exception e) { Log.Exception(e); }
        Log.Info($"[Audio] Output: {device.Name}{(device.Audible ? "" : " (silent)")}");
    }

    private void OnQuitting()
    {
        if (GameEngine.Current != engine) return;
        Application.quitting -= OnQuitting;
        try { device.Dispose(); }
        catch (Exception e) { Log.Exception(e); }
        // A later tick then meets a silent device instead of a disposed one.
        device = new NullAudioDevice();
    }

    internal void AddSource(AudioSource s)
    {
        // A source listed twice would be mixed twice and advance at double speed.
        if (s.registered) return;
        s.registered = true;
        // Movement made while the source was disabled must not show up as a burst of Doppler
        // shift.
        s.hasLastPosition = false;
        sources.Add(s);
    }

    internal void RemoveSource(AudioSource s)
    {
        if (!s.registered) return;
        s.registered = false;
        sources.Remove(s);
    }

    internal void AddListener(AudioListener l)
    {
        // Removing first moves a listener that is already listed to the end, where Listener looks,
        // and prevents duplicates.
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal void AddMixListener(IAudioMixListener l) => mixListeners.Add(l);

    // ---- the frame's mix -------------------------------------------------------------------

    private void Tick()
    {
        float dt = Time.unscaledDeltaTime;
        int rate = device.SampleRate;
        frameRemainder += (double)dt * rate;
        int frames = (int)frameRemainder;
        frameRemainder -= frames;

        for (int i = 0; i < mixListeners.Count; i++)
        {
            try { mixListeners[i].BeforeMix(); }
            catch (Exception e) { Log.Exception(e); }
        }

        TrackListener(dt);
        bool audible = device.Audible;
        if (audible)
        {
            if (mixBuffer.Length < frames * 2) mixBuffer = new float[Math.Max(frames * 2, mixBuffer.Length * 2)];
            // Render adds to the buffer, so the part used this frame has to start at zero.
            Array.Clear(mixBuffer, 0, frames * 2);
        }

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            MixSource(s, frames, rate, dt, audible);
        }

        if (audible)
        {
            var span = mixBuffer.AsSpan(0, frames * 2);
            for (int i = 0; i < span.Length; i++) span[i] = SoftClip(span[i]);
            try { device.Submit(span); }
            catch (Exception e) { Log.Exception(e); }
        }

        for (int i = 0; i < mixListeners.Count; i++)
        {
            try { mixListeners[i].AfterMix(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void TrackListener(float dt)
    {
        var l = Listener;
        if (l is null) { listenerLast = null; listenerVelocity = Vector3.zero; return; }
        var p = l.transform.position;
        listenerVelocity = ReferenceEquals(l, listenerLast) && dt > 0f ? (p - listenerLastPosition) / dt : Vector3.zero;
        listenerLast = l;
        listenerLastPosition = p;
    }

    /// <summary>Distance attenuation, pan (−1 left .. 1 right) and Doppler pitch of a source for the current listener.</summary>
    internal void Spatialize(AudioSource s, float dt, out float gain, out float pan, out float dopplerPitch)
    {
        gain = 1f; pan = 0f; dopplerPitch = 1f;
        var sp = s.transform.position;
        // Velocity comes from the position stored by the previous call, so a second call in the
        // same frame would measure no movement.
        var velocity = s.hasLastPosition && dt > 0f ? (sp - s.lastPosition) / dt : Vector3.zero;
        // Stored before the 2D exit below, so a source that turns 3D later has a recent position
        // to measure from.
        s.lastPosition = sp;
        s.hasLastPosition = true;
        float blend = s.spatialBlend;
        var l = Listener;
        if (blend <= 0f || l is null) return;

        var offset = sp - l.transform.position;
        float dist = offset.magnitude;
        // The blend moves the gain from 1 toward the attenuation: attenuation 0.2 at blend 0.5
        // gives 0.6.
        gain = Mathf.LerpUnclamped(1f, Attenuation(s.rolloffMode, s.minDistance, s.maxDistance, dist), blend);
        // At the listener's own position there is no direction to divide out, so pan and pitch
        // stay neutral.
        if (dist > 1e-5f)
        {
            var local = l.transform.InverseTransformDirection(offset);
            pan = Math.Clamp(local.x / dist, -1f, 1f) * blend;
            if (s.dopplerLevel > 0f)
            {
                var dir = offset / dist;
                // dir points from listener to source, so a receding source lowers the pitch and a
                // listener moving toward it raises it. A source leaving at 34.3 units per second
                // gives 343 / 377.3, about 0.91.
                float sourceAway = Vector3.Dot(velocity, dir) * s.dopplerLevel;
                float listenerToward = Vector3.Dot(listenerVelocity, dir) * s.dopplerLevel;
                // The floor of 1 keeps the divisor positive when a source approaches at the speed
                // of sound or faster.
                float f = (SpeedOfSound + listenerToward) / Mathf.Max(1f, SpeedOfSound + sourceAway);
                dopplerPitch = Mathf.LerpUnclamped(1f, Math.Clamp(f, 0.5f, 2f), blend);
            }
        }
    }

    /// <summary>The volume factor of a 3D source at <paramref name="distance"/>.</summary>
    public static float Attenuation(AudioRolloffMode mode, float minDistance, float maxDistance, float distance)
    {
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance >= maxDistance) return 0f;
            // Here minDistance < distance < maxDistance, so the divisor is positive. With 1 and 5,
            // distance 3 gives 0.5.
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        // The inner maximum keeps a maxDistance below minDistance from giving a factor above 1.
        return minDistance / Mathf.Min(distance, Mathf.Max(minDistance, maxDistance));
    }

    private void MixSource(AudioSource s, int frames, int rate, float dt, bool audible)
    {
        // Called for idle sources too, so their stored position is current when they start to
        // play.
        Spatialize(s, dt, out float gain, out float pan, out float dopplerPitch);
        if (!s.isPlaying) { s.rampValid = false; return; }
        float vol = s.mute ? 0f : s.volume * gain * (s.outputAudioMixerGroup?.gain ?? 1f);
        // The nearer ear keeps full volume and only the other drops: pan 0.5 gives left 0.5 and
        // right 1.
        float gl = vol * Mathf.Min(1f, 1f - pan), gr = vol * Mathf.Min(1f, 1f + pan);
        // Gains slide from the last mix's values to avoid clicks; after a start or unpause there
        // is no ramp and the new gains apply at once.
        float gl0 = s.rampValid ? s.rampLeft : gl, gr0 = s.rampValid ? s.rampRight : gr;
        s.rampLeft = gl; s.rampRight = gr; s.rampValid = true;
        s.lastGain = gain; s.lastPan = pan; s.lastDopplerPitch = dopplerPitch;
        double pitch = s.pitch * dopplerPitch;

        if (s.clipPlaying && s.clip is { } clip)
        {
            int start = 0;
            if (s.delayLeft > 0)
            {
                double delayFrames = s.delayLeft * rate;
                // A delay ending inside this block starts the clip at that exact frame: 0.01 s at
                // 44100 Hz is frame 441. A longer one is reduced by the time mixed, and start =
                // frames skips rendering.
                if (delayFrames >= frames) { s.delayLeft -= (double)frames / rate; start = frames; }
                else { start = (int)delayFrames; s.delayLeft = 0; }
            }
            if (start < frames)
            {
                // Clip frames per output frame: a 22050 Hz clip on a 44100 Hz device at pitch 1
                // advances by 0.5.
                double step = pitch * clip.frequency / rate;
                if (!Render(clip, ref s.position, s.loop, step, start, frames, gl0, gr0, gl, gr, audible))
                    s.EndClip();
            }
        }

        var shots = s.oneShots;
        // Backwards, so RemoveAt shifts only entries already handled.
        for (int k = shots.Count - 1; k >= 0; k--)
        {
            var os = shots[k];
            double step = pitch * os.clip.frequency / rate;
            bool alive = Render(os.clip, ref os.position, false, step, 0, frames,
                gl0 * os.volume, gr0 * os.volume, gl * os.volume, gr * os.volume, audible);
            // OneShot is a struct, so the advanced position is lost unless the copy is written
            // back.
            if (alive) shots[k] = os;
            else shots.RemoveAt(k);
        }
    }

    /// <summary>
    /// Adds frames <paramref name="from"/>..<paramref name="to"/> of a clip into the mix (or only
    /// advances it), gains moving smoothly from the first pair to the second. False once it ended.
    /// </summary>
    private bool Render(AudioClip clip, ref double pos, bool loop, double step, int from, int to,
        float gl0, float gr0, float gl1, float gr1, bool audible)
    {
        int len = clip.samples;
        if (!audible || step <= 0)
        {
            // Covers the whole block in one step; the modulo handles several loops at once. With
            // 100 frames, position 90 and 30 steps of 1, a loop lands on 20.
            pos += step * (to - from);
            if (pos < len) return true;
            if (!loop) return false;
            pos %= len;
            return true;
        }

        var data = clip.data;
        int ch = clip.channels;
        // The ramp is measured over the whole block, so a delayed start joins it part-way and the
        // next block begins exactly at the end gains.
        float inv = to > 0 ? 1f / to : 0f;
        for (int i = from; i < to; i++)
        {
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            int next = idx + 1;
            // The last frame interpolates toward the first when looping, else toward itself, which
            // avoids reading past the end.
            if (next >= len) next = loop ? 0 : idx;
            float t = i * inv;
            float gl = gl0 + (gl1 - gl0) * t, gr = gr0 + (gr1 - gr0) * t;
            if (ch == 1)
            {
                float v = data[idx] + (data[next] - data[idx]) * frac;
                mixBuffer[2 * i] += v * gl;
                mixBuffer[2 * i + 1] += v * gr;
            }
            else
            {
                float l = data[2 * idx] + (data[2 * next] - data[2 * idx]) * frac;
                float r = data[2 * idx + 1] + (data[2 * next + 1] - data[2 * idx + 1]) * frac;
                mixBuffer[2 * i] += l * gl;
                mixBuffer[2 * i + 1] += r * gr;
            }
            pos += step;
            if (pos >= len)
            {
                if (!loop) return false;
                pos -= len;
                // One subtraction is not enough when a step is longer than the clip.
                if (pos >= len) pos %= len;
            }
        }
        return true;
    }

    /// <summary>Keeps a loud mix from wrapping or clicking: linear up to 0.8, then a gentle knee toward 1.</summary>
    private static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        // The curve meets the straight part at 0.8 with the same slope, so there is no kink; an
        // input of 1 gives about 0.95.
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0 ? -y : y;
    }
}
