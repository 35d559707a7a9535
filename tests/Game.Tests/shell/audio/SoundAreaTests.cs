/*
 * Runs two sound area classes with the same full name against one listener; the extern alias keeps
 * the library's types apart from the game's. `GameArea` and `LibraryArea` each put an area and its
 * clip on a box built by `Box`, playing the group `hum`. The tests move the shared listener, step
 * the host twice so that the area can react, and then compare the sound's place and the voices
 * with the nearest point of the box.
 */
extern alias AudioLibrary;
using Zuv.Audio;
using LibrarySoundArea = AudioLibrary::Zuv.Audio.SoundArea;
using LibrarySoundClip = AudioLibrary::Zuv.Audio.SoundGroupSoundClip;

namespace Zuv.Game.Tests.Shell.Audio;

/// <summary>
/// Both sound areas, side by side in one program: the game's, whose voice follows the box's point
/// nearest to the listener, and the library's, whose voice starts at that point and stays.
/// </summary>
public sealed class SoundAreaTests : SoundFixture
{
    /// <summary>
    /// Moved by the tests through its transform; the areas are never handed it, so they have to
    /// find the listener component themselves.
    /// </summary>
    private readonly Transform listener;

    public SoundAreaTests()
    {
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        listener = ears.transform;
    }

    /// <summary>A 10 x 2 x 4 box at (100, 0, 0), turned 90° about the vertical.</summary>
    private static SceneObject Box(string name)
    {
        var so = new SceneObject(name);
        so.transform.position = new Vector3(100f, 0f, 0f);
        so.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var box = so.AddComponent<BoxCollider>();
        // After the turn the box spans x from 98 to 102, y from -1 to 1 and z from -5 to 5 in the
        // world.
        box.size = new Vector3(10f, 2f, 4f);
        return so;
    }

    private SoundArea GameArea()
    {
        var so = Box("stream");
        var area = so.AddComponent<SoundArea>();
        area.Sound = so.AddComponent<SoundClip>();
        area.Sound.SoundGroup = "hum";
        // Reaches the voice as its volume, 0.6 in the test below.
        area.Factor = 0.6f;
        return area;
    }

    [Fact]
    public void A_listener_inside_the_box_hears_it_from_its_own_position()
    {
        var area = GameArea();
        // Inside only because of the turn: unturned, the box would reach no further than z = 2. A
        // wrong use of the rotation would therefore move the sound away from the listener.
        listener.position = new Vector3(101f, 0.5f, 3f);
        host.Step(2);
        Assert.Equal("Sound", area.SoundSource!.name);
        // The source is a child of the area, and the voice follows it; moving the child is what
        // moves the sound.
        Assert.Same(area.transform, area.SoundSource.parent);
        Assert.True((area.SoundSource.position - listener.position).magnitude < 1e-3f);
        var voice = Assert.Single(Voices("hum"));
        Assert.Same(area.SoundSource, voice.followTarget);
        Assert.Equal(0.6f, voice.volumeFraction);
    }

    private (LibrarySoundArea area, LibrarySoundClip clip) LibraryArea()
    {
        var so = Box("road");
        var area = so.AddComponent<LibrarySoundArea>();
        var clip = so.AddComponent<LibrarySoundClip>();
        clip.SoundGroup = "hum";
        area.Sound = clip;
        return (area, clip);
    }

    // Both areas ask one step whether to start or stop; each must do what it is asked.
    [Theory]
    [InlineData(20f, true, false)]
    [InlineData(20.01f, false, false)]
    [InlineData(5f, true, false)]
    [InlineData(20f, true, true)]
    [InlineData(20.01f, false, true)]
    public void It_plays_while_the_listener_is_near_enough_the_nearest_point(float distance, bool plays, bool library)
    {
        // The two areas and their clips share no type here, so two delegates let one test body
        // question either of them.
        Func<bool> playing;
        Func<Transform?> source;
        if (library)
        {
            var (area, clip) = LibraryArea();
            (playing, source) = (() => clip.IsPlaying, () => area.SoundSource);
        }
        else
        {
            var area = GameArea();
            (playing, source) = (() => area.Sound!.IsPlaying, () => area.SoundSource);
        }
        // The box's long side runs along the world's z after the turn: it ends at x = 102.
        listener.position = new Vector3(102f + distance, 0f, 1f);
        // At 20 units the sound still plays and at 20.01 it does not, so the limit itself belongs
        // to the range.
        host.Step(2);
        Assert.Equal(plays, playing());
        if (plays) Assert.True((source()!.position - new Vector3(102f, 0f, 1f)).magnitude < 1e-3f);

        // Walking away stops it; coming back plays it again.
        listener.position = new Vector3(150f, 0f, 0f);
        // The listener is now 48 units from the nearest point, whichever distance the case began
        // with.
        host.Step(2);
        Assert.False(playing());
        Assert.Equal(0, VoiceCount("hum"));
        // Only 8 units away again, so even the cases that began out of range have to play now.
        listener.position = new Vector3(110f, 0f, 0f);
        host.Step(2);
        Assert.True(playing());
    }

    /// <summary>
    /// The listener is destroyed at once, before the area exists, so the area never sees one. It
    /// must neither create its sound source nor ask for a voice.
    /// </summary>
    [Fact]
    public void Without_a_listener_nothing_happens()
    {
        EngineObject.DestroyImmediate(listener.sceneObject);
        var area = GameArea();
        host.Step(4);
        Assert.Null(area.SoundSource);
        Assert.True(NothingEverPlayed);
    }

    [Fact]
    public void The_librarys_area_starts_its_voice_at_the_point_and_does_not_follow_it()
    {
        var (area, clip) = LibraryArea();
        area.Strength = 0.4f;
        listener.position = new Vector3(110f, 0f, 1f);
        host.Step(2);

        var voice = Assert.Single(Voices("hum"));
        // With no target to follow, the voice stays where it was started.
        Assert.Null(voice.followTarget);
        Assert.Equal(0.4f, voice.volumeFraction);
        Assert.True((voice.audioSource!.transform.position - new Vector3(102f, 0f, 1f)).magnitude < 1e-3f);
        listener.position = new Vector3(110f, 0f, 2f);
        host.Step(2);
        Assert.Same(voice, Assert.Single(Voices("hum")));
        // The area's own source does move on to the new nearest point, z = 2, while the voice
        // keeps sounding from z = 1.
        Assert.True((area.SoundSource!.position - new Vector3(102f, 0f, 2f)).magnitude < 1e-3f);
        Assert.True((voice.audioSource!.transform.position - new Vector3(102f, 0f, 1f)).magnitude < 1e-3f);

        // The nearest point is now 28 units away, beyond the range, so the voice has to stop.
        listener.position = new Vector3(130f, 0f, 0f);
        host.Step(2);
        Assert.False(clip.IsPlaying);
        Assert.Equal(0, VoiceCount("hum"));
    }

    /// <summary>
    /// A full name leaves out the assembly, so the names agree while the types differ. Code that
    /// looks types up by name alone could not tell them apart.
    /// </summary>
    [Fact]
    public void The_two_areas_are_different_classes_under_one_full_name()
    {
        Assert.Equal(typeof(SoundArea).FullName, typeof(LibrarySoundArea).FullName);
        Assert.NotEqual(typeof(SoundArea).Assembly, typeof(LibrarySoundArea).Assembly);
    }
}
