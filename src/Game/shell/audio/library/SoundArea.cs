namespace Zuv.Audio;

/// <summary>
/// The library's area sound: a box whose point nearest to the listener carries the sound, which
/// starts there (without following it) while the listener is at most
/// <see cref="MinDistanceToActivate"/> away, and stops when the listener is farther.
/// </summary>
/// <remarks>
/// The game has its own <c>Zuv.Audio.SoundArea</c>, built on its <c>SoundClip</c>; this one is
/// built on <see cref="ISoundClip"/> and lives in the library's assembly.
/// </remarks>
public class SoundArea : CustomComponent
{
    public float MinDistanceToActivate = 20f;
    /// <summary>The factor the sound is played with.</summary>
    public float Strength = 1f;
    /// <summary>The sound played: any <see cref="ISoundClip"/> component.</summary>
    public Component? Sound;

    private AudioListener? al;
    private BoxCollider? bc;
    private Transform? soundSource;

    /// <summary>The point the sound comes from; none before the first step that found a listener.</summary>
    public Transform? SoundSource => soundSource;

    private ISoundClip? Clip => Sound.IsAlive() ? Sound as ISoundClip : null;

    public override void FixedUpdate()
    {
        if (!al.IsAlive()) al = FindObjectOfType<AudioListener>();
        if (!bc.IsAlive()) bc = GetComponent<BoxCollider>();
        if (!al.IsAlive()) return;

        if (!soundSource.IsAlive())
        {
            var so = new SceneObject("Sound");
            so.transform.SetParent(transform, false);
            soundSource = so.transform;
        }

        var local = transform.InverseTransformPoint(al!.transform.position);
        var c = bc.IsAlive() ? bc!.center : Vector3.zero;
        var half = bc.IsAlive() ? bc!.size * 0.5f : Vector3.zero;
        soundSource!.localPosition = new Vector3(
            Mathf.Clamp(local.x, c.x - Mathf.Abs(half.x), c.x + Mathf.Abs(half.x)),
            Mathf.Clamp(local.y, c.y - Mathf.Abs(half.y), c.y + Mathf.Abs(half.y)),
            Mathf.Clamp(local.z, c.z - Mathf.Abs(half.z), c.z + Mathf.Abs(half.z)));

        var clip = Clip;
        if (clip is null) return;
        if (soundSource.DistanceSqr(al.transform) <= MinDistanceToActivate * MinDistanceToActivate)
        {
            if (!clip.IsPlaying) clip.Play(Strength, soundSource, false);
        }
        else if (clip.IsPlaying)
        {
            clip.Stop();
        }
    }
}
