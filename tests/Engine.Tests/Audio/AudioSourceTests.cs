/*
 * Exercises 3D attenuation, panning, doppler, mixing, mixer gains and the playback state of an
 * audio source. Each case that needs frames builds a headless host with a fixed frame step,
 * usually 0.02 s, so a step count translates directly into seconds of sound. Where the mix itself
 * matters, a capture device is handed to the audio system and the recorded samples are averaged;
 * elsewhere the tests read what the last step left on the source. Clips hold the constant 0.5, so
 * expected levels can be worked out by hand.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Builds a looping source over a 10 s constant clip, so it cannot run out while a test is
    /// stepping. It is not started: the caller adjusts it first and then calls Play. A blend of 1
    /// is fully 3D, 0 is plain 2D.
    /// </summary>
    private static AudioSource Source(Vector3 at, float blend = 1f)
    {
        var s = new SceneObject("source").AddComponent<AudioSource>();
        s.transform.position = at;
        s.spatialBlend = blend;
        s.clip = Clips.Constant(10f);
        s.loop = true;
        return s;
    }

    /// <summary>
    /// The template sits on an inactive object and has Play called on it, so the copy is checked
    /// for both settings carried over and playback not carried over.
    /// </summary>
    [Fact]
    public void A_copy_of_a_source_keeps_its_settings_and_starts_silent()
    {
        using var host = new HeadlessHost();
        var template = new SceneObject("template");
        template.SetActive(false);
        var s = template.AddComponent<AudioSource>();
        s.volume = 0.4f;
        s.pitch = 1.5f;
        s.loop = true;
        s.mute = true;
        s.spatialBlend = 0.75f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.minDistance = 3f;
        s.maxDistance = 25f;
        s.dopplerLevel = 2f;
        s.clip = Clips.Constant(1f);
        s.Play();
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal((0.4f, 1.5f, true, true, 0.75f), (copy.volume, copy.pitch, copy.loop, copy.mute, copy.spatialBlend));
        Assert.Equal((AudioRolloffMode.Linear, 3f, 25f, 2f), (copy.rolloffMode, copy.minDistance, copy.maxDistance, copy.dopplerLevel));
        Assert.False(copy.isPlaying);
    }

    /// <summary>
    /// The logarithmic rows equal min / distance with the distance held between min and max: at 100
    /// with max 4 the gain is 1/4, not 1/100. The linear rows equal (max - distance) / (max - min),
    /// so 7 between 2 and 12 gives 5/10, and anything nearer than min gives 1.
    /// </summary>
    [Theory]
    // mode, min, max, distance, expected gain
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 500f, 20f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 4f, 100f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 12f, 7f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 12f, 12f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 12f, 1f, 1f)]
    public void Attenuation_follows_the_rolloff(AudioRolloffMode mode, float min, float max, float distance, float expected)
        => Assert.Equal(expected, AudioSystem.Attenuation(mode, min, max, distance), 4);

    /// <summary>
    /// Blend mixes the 2D and 3D results. At 10 units the 3D gain is 0.1, so half blend gives 0.5 *
    /// 1 + 0.5 * 0.1 = 0.55 and half the pan. Pan is the sideways share of the distance in the
    /// listener's own frame: 3 to the right at distance 5 gives 0.6.
    /// </summary>
    [Theory]
    // listener yaw, source position, blend, expected gain, expected pan
    [InlineData(0f, 10f, 0f, 0f, 1f, 0.1f, 1f)]     // to the right
    [InlineData(0f, -10f, 0f, 0f, 1f, 0.1f, -1f)]   // to the left
    [InlineData(0f, 0f, 0f, 10f, 1f, 0.1f, 0f)]     // in front
    [InlineData(180f, 10f, 0f, 0f, 1f, 0.1f, -1f)]  // listener turned round: right is now left
    [InlineData(90f, 0f, 0f, 10f, 1f, 0.1f, -1f)]   // listener faces +x, so +z is on its left
    [InlineData(0f, 10f, 0f, 0f, 0.5f, 0.55f, 0.5f)] // half 3D
    [InlineData(0f, 10f, 0f, 0f, 0f, 1f, 0f)]       // 2D ignores the listener
    [InlineData(0f, 3f, 0f, 4f, 1f, 0.2f, 0.6f)]    // 5 away, 3 to the right
    public void A_3D_source_is_attenuated_and_panned_against_the_listener(float yaw, float x, float y, float z, float blend, float gain, float pan)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        listener.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var s = Source(new Vector3(x, y, z), blend);
        s.Play();
        // The gain and pan are read after a step, with the listener already turned and the source
        // already playing.
        host.Step();
        Assert.Equal(gain, s.lastGain, 3);
        Assert.Equal(pan, s.lastPan, 3);
    }

    /// <summary>
    /// Checks one source through every gain stage in turn. Each change is followed by three steps,
    /// 0.06 s, and one step alone is 882 frames at 44100 Hz, so the 500 frames measured come wholly
    /// from after the change.
    /// </summary>
    [Fact]
    public void The_mix_carries_volume_pan_and_mixer_gain_to_the_device()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var device = new CaptureDevice();
        AudioSystem.UseDevice(device);
        new SceneObject("ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer();
        var sfx = mixer.CreateGroup("Sfx");
        mixer.ExposeVolume("SfxVolume", sfx);

        var right = Source(new Vector3(0.5f, 0, 0)); // within min distance: full volume, fully right
        right.minDistance = 1f;
        right.volume = 0.8f;
        right.outputAudioMixerGroup = sfx;
        right.Play();
        host.Step(3);
        Assert.Equal(0f, device.LevelOfLast(device.Left, 500), 3);
        // The clip's 0.5 times the source volume of 0.8 gives 0.4, all of it on the right because
        // the pan is fully right.
        Assert.Equal(0.4f, device.LevelOfLast(device.Right, 500), 3);

        Assert.True(mixer.SetFloat("SfxVolume", -6.0206f)); // half
        host.Step(3);
        Assert.Equal(0.2f, device.LevelOfLast(device.Right, 500), 3);

        // At -80 dB the gain is at most 0.0001, so 0.4 shrinks to 0.00004 or less, which is zero
        // to four decimals.
        Assert.True(mixer.SetFloat("SfxVolume", -80f));
        host.Step(3);
        Assert.Equal(0f, device.LevelOfLast(device.Right, 500), 4);

        // The mixer goes back to 0 dB at the same time, so the silence that follows can only come
        // from the mute.
        right.mute = true;
        Assert.True(mixer.SetFloat("SfxVolume", 0f));
        host.Step(3);
        Assert.Equal(0f, device.LevelOfLast(device.Right, 500), 4);
    }

    /// <summary>
    /// Six 2D sources of 0.5 add up to 3.0, well past full scale. The samples must stay within -1
    /// to 1, and the level must still exceed 0.9, so simply turning the mix far down would not
    /// pass.
    /// </summary>
    [Fact]
    public void A_loud_mix_is_kept_below_full_scale()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var device = new CaptureDevice();
        AudioSystem.UseDevice(device);
        for (int i = 0; i < 6; i++) Source(Vector3.zero, 0f).Play();
        host.Step(2);
        Assert.All(device.Left, v => Assert.InRange(v, -1f, 1f));
        Assert.True(device.LevelOfLast(device.Left, 100) > 0.9f);
    }

    /// <summary>
    /// Doppler comes from the change in distance between two steps, so the first step sets the
    /// starting distance. Moving 2 units in 0.02 s is 100 units/s: approaching gives 343 / (343 -
    /// 100), about 1.41, and receding gives 343 / (343 + 100), about 0.77.
    /// </summary>
    [Fact]
    public void Doppler_raises_the_pitch_of_a_source_coming_closer_and_lowers_it_going_away()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        new SceneObject("ears").AddComponent<AudioListener>();
        var s = Source(new Vector3(0, 0, 100));
        s.Play();
        host.Step();
        s.transform.position = new Vector3(0, 0, 98); // 100 units/s toward the listener
        host.Step();
        Assert.Equal(343f / 243f, s.lastDopplerPitch, 3);

        s.transform.position = new Vector3(0, 0, 100);
        host.Step();
        Assert.Equal(343f / 443f, s.lastDopplerPitch, 3);

        // With the level at zero the same approach leaves the pitch at exactly 1.
        s.dopplerLevel = 0f;
        s.transform.position = new Vector3(0, 0, 98);
        host.Step();
        Assert.Equal(1f, s.lastDopplerPitch);
    }

    [Fact]
    public void Play_stop_pause_one_shots_and_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var s = Source(Vector3.zero, 0f);
        s.loop = false;
        s.clip = Clips.Constant(1f);
        s.Play();
        host.Step(10);
        // Ten steps of 0.02 s.
        Assert.Equal(0.2f, s.time, 3);
        s.time = 0.9f;
        // Only 0.1 s of the clip is left after the seek and six steps cover 0.12 s, so the source
        // ends by itself and its time returns to 0.
        host.Step(6);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        // A one-shot alone makes the source count as playing, although its main clip has ended.
        s.PlayOneShot(Clips.Constant(0.1f), 0.5f);
        Assert.True(s.isPlaying);
        s.Pause();
        // The pause lasts 0.2 s, twice the one-shot's length. It must still be playing after
        // UnPause, which shows that paused time does not use up the sound.
        host.Step(10);
        Assert.False(s.isPlaying);
        s.UnPause();
        Assert.True(s.isPlaying);
        host.Step(6);
        Assert.False(s.isPlaying);

        s.Play();
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    /// <summary>
    /// Play on an inactive object is refused with a warning rather than an exception, and the
    /// refusal is not permanent: once the object is active again, Play works.
    /// </summary>
    [Fact]
    public void Disabling_a_source_stops_it_and_a_disabled_source_will_not_play()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var s = Source(Vector3.zero, 0f);
        s.Play();
        host.Step();
        s.sceneObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(host.HasLog(LogLevel.Warning, "cannot play"));
        s.sceneObject.SetActive(true);
        s.Play();
        Assert.True(s.isPlaying);
    }

    /// <summary>
    /// Runs without a host, since parameters and gains are worked out by the mixer itself. An
    /// exposed volume is stored in decibels and drives its group's gain as 10^(dB / 20), so -12 dB
    /// is about 0.251. A plain parameter such as Reverb just holds its value, and an unknown name
    /// returns false.
    /// </summary>
    [Fact]
    public void Mixer_parameters_are_read_and_written_by_name()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.CreateGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeParameter("Reverb", 0.3f);

        Assert.True(mixer.GetFloat("MusicVolume", out float v));
        Assert.Equal(0f, v);
        Assert.True(mixer.SetFloat("MusicVolume", -12f));
        Assert.True(mixer.GetFloat("MusicVolume", out v));
        Assert.Equal(-12f, v);
        Assert.Equal(MathF.Pow(10f, -12f / 20f), music.gain, 5);
        Assert.True(mixer.SetFloat("Reverb", 0.5f));
        Assert.True(mixer.GetFloat("Reverb", out v));
        Assert.Equal(0.5f, v);

        Assert.False(mixer.SetFloat("Nope", 1f));
        Assert.False(mixer.GetFloat("Nope", out v));
        // A group's gain includes the master's. The expected gain is exactly 0, not merely tiny,
        // so very low levels are cut off to true silence.
        mixer.master.volumeDecibels = -200f;
        Assert.Equal(0f, music.gain);
    }

    [Fact]
    public void The_engine_closes_the_device_when_it_shuts_down()
    {
        // No using here, because the host has to be disposed before the last assertion.
        var host = new HeadlessHost(frameDelta: 0.02f);
        var device = new CaptureDevice();
        AudioSystem.UseDevice(device);
        host.Step();
        // One step hands the device exactly one buffer.
        Assert.Equal(1, device.Submits);
        host.Dispose();
        Assert.True(device.Disposed);
    }
}
