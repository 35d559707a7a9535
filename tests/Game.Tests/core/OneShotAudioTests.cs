/*
 * Plays a clip through Utils.PlayClipIn2D and finds the object it makes by its shared name, then
 * steps frames to see when that object is destroyed.
 */
namespace Zuv.Game.Tests.Core;

public sealed class OneShotAudioTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clip_plays_once_in_2D_and_its_object_goes_half_a_second_after_it_ends()
    {
        var clip = AudioClip.Create("pop", new float[22050], 1, 44100); // 0.5 s
        Utils.PlayClipIn2D(clip, 0.4f);
        var so = SceneObject.Find(Utils.OneShot2DAudioName);
        Assert.NotNull(so);
        var source = so!.GetComponent<AudioSource>()!;
        Assert.Same(clip, source.clip);
        Assert.Equal((0f, 0.4f, false), (source.spatialBlend, source.volume, source.loop));
        Assert.True(source.isPlaying);

        // The clip's 0.5 s plus 0.5 s of grace is 1.0 s. The object must outlive 0.96 s and be
        // gone after three more frames, at 1.02 s.
        host.Step(48); // 0.96 s
        Assert.True(so.IsAlive());
        host.Step(3);
        Assert.False(so.IsAlive());
    }

    [Fact]
    public void A_missing_clip_makes_nothing()
    {
        Utils.PlayClipIn2D(null);
        Assert.Null(SceneObject.Find(Utils.OneShot2DAudioName));
    }
}
