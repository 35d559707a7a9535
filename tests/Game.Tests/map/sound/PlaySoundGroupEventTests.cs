/*
 * Plays sound groups through one component on a character with an animator and looks up the voices
 * under the names that should result. The constructor installs the sound bank, builds the
 * character and runs a frame before a test body starts. The tests then set the postfix, settings
 * or pitch on that shared component, play, and read back through Voices or Pitches.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>
/// Sounds played from animation events: the names they play, their limits and the raised voice.
/// Looping groups ("..._engine_loop") keep their voices, so the voices of a name count its plays.
/// </summary>
public sealed class PlaySoundGroupEventTests : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so the host exists when the scene object
    /// is made. At 0.02 s a frame, Step(15) is 0.3 s.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly PlaySoundGroupEvent sounds;

    public PlaySoundGroupEventTests()
    {
        SoundBank.Install();
        var so = new SceneObject("Character");
        so.AddComponent<Animator>();
        sounds = so.AddComponent<PlaySoundGroupEvent>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static int Voices(string group) => SoundManager.GetVoices(group, new List<SoundVoice>());

    [Fact]
    public void Without_a_navigation_agent_the_ground_is_road_and_the_forms_join_postfix_and_suffix_in_order()
    {
        sounds.Postfix = "_big";
        Assert.Equal("_road", sounds.GetSurfacePostfix());
        sounds.PlaySoundGroup2DWithPostfixAndSurface("hum_engine_loop");
        sounds.PlaySoundGroup3DWithSurface("hum_engine_loop");
        sounds.PlaySoundGroup3DWithPostfix("hum_engine_loop");
        Assert.Equal(1, Voices("hum_engine_loop_big_road"));
        Assert.Equal(1, Voices("hum_engine_loop_road"));
        Assert.Equal(1, Voices("hum_engine_loop_big"));
        // A blank name only has to pass without throwing; no voice is looked up for it.
        sounds.PlaySoundGroup2D(" ");
    }

    [Fact]
    public void A_setting_keeps_its_group_quiet_for_its_delay_and_matches_only_the_final_name()
    {
        sounds.SoundGroupSettings = [new SoundGroupSetting { SoundGroup = "hum_engine_loop_road", MinDelay = 0.5f }, new SoundGroupSetting { SoundGroup = "hum_engine_loop", ProbabilityOfPlaying = 0f }];
        sounds.PlaySoundGroup3DWithSurface("hum_engine_loop");
        host.Step(15);
        // At 0.3 s the 0.5 s delay still blocks this play. The third comes 0.6 s after the first
        // but only 0.3 s after this one and is heard, so a blocked play must not start the delay
        // anew.
        sounds.PlaySoundGroup3DWithSurface("hum_engine_loop");
        Assert.Equal(1, Voices("hum_engine_loop_road"));
        host.Step(15);
        sounds.PlaySoundGroup3DWithSurface("hum_engine_loop");
        Assert.Equal(2, Voices("hum_engine_loop_road"));

        // The bare name's setting never lets it play, and says nothing of the suffixed one.
        for (int i = 0; i < 5; i++) sounds.PlaySoundGroup2D("hum_engine_loop");
        Assert.Equal(0, Voices("hum_engine_loop"));
    }

    [Fact]
    public void Only_the_groups_of_the_voice_are_raised_by_the_pitch()
    {
        sounds.PlaySoundGroup2D("hum_voice_engine_loop");
        sounds.PlaySoundGroup2D("hum_other_engine_loop");
        var plain = Pitches();
        sounds.Pitch = 1.2f;
        // The voices at the plain pitch are stopped before the replay, so that the second reading
        // is of voices started with the raised pitch.
        SoundManager.StopGroup("hum_voice_engine_loop");
        SoundManager.StopGroup("hum_other_engine_loop");
        host.Step();
        sounds.PlaySoundGroup2D("hum_voice_engine_loop");
        sounds.PlaySoundGroup2D("hum_other_engine_loop");
        var raised = Pitches();
        Assert.Equal(plain.voice * 1.2f, raised.voice, 3);
        Assert.Equal(plain.other, raised.other, 3);
    }

    /// <summary>
    /// Reads the last voice listed for each group. Both groups must be playing, or the index from
    /// the end throws.
    /// </summary>
    private static (float voice, float other) Pitches()
    {
        var list = new List<SoundVoice>();
        SoundManager.GetVoices("hum_voice_engine_loop", list);
        float voice = list[^1].audioSource!.pitch;
        // Emptied so that the last entry read below cannot be a voice of the first group.
        list.Clear();
        SoundManager.GetVoices("hum_other_engine_loop", list);
        return (voice, list[^1].audioSource!.pitch);
    }

    [Fact]
    public void Without_an_animator_the_fault_is_logged_and_the_sound_still_plays()
    {
        // Made without the Animator that the constructor gives the shared character.
        var bare = new SceneObject("Bare").AddComponent<PlaySoundGroupEvent>();
        host.Step();
        bare.PlaySoundGroup2D("lone_engine_loop");
        Assert.True(host.HasLog(LogLevel.Error, "Animator is null"));
        Assert.Equal(1, Voices("lone_engine_loop"));
    }
}
