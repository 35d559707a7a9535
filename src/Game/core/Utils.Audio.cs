namespace Zuv;

public static partial class Utils
{
    public const string OneShot2DAudioName = "One Shot 2D Audio";

    /// <summary>
    /// Plays the clip once, fully 2D, on an object of its own that goes away half a second after
    /// the clip ends. Nothing for a missing clip.
    /// </summary>
    public static void PlayClipIn2D(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        var so = new SceneObject(OneShot2DAudioName);
        var source = so.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 0f;
        source.volume = volume;
        source.loop = false;
        source.Play();
        EngineObject.Destroy(so, clip.length + 0.5f);
    }
}
