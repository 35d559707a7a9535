namespace Zuv.Audio;

/// <summary>
/// An ambient sound spread over a box (a stream, a road): the sound comes from the point of the
/// box nearest to the listener, follows that point as the listener moves, and plays only while
/// the listener is at most <see cref="MinDistanceToActivate"/> from it. The box is the area's own
/// box collider (its centre and size).
/// </summary>
/// <remarks>The in-house library has a <c>Zuv.Audio.SoundArea</c> of its own, in its own assembly.</remarks>
public class SoundArea : DebuggableComponent
{
    public float MinDistanceToActivate = 20f;
    /// <summary>The factor the clip is played with.</summary>
    public float Factor = 1f;
    public SoundClip? Sound;

    private AudioListener? al;
    private BoxCollider? bc;
    private Transform? soundSource;

    /// <summary>The moving point the sound comes from; none before the first step that found a listener.</summary>
    public Transform? SoundSource => soundSource;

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

        var listener = al!.transform.position;
        soundSource!.localPosition = NearestPointOfBox(transform.InverseTransformPoint(listener));
        float d2 = (soundSource.position - listener).sqrMagnitude;
        if (!Sound.IsAlive()) return;
        if (d2 <= MinDistanceToActivate * MinDistanceToActivate)
        {
            if (!Sound!.IsPlaying) Sound.Play(Factor, soundSource, true);
        }
        else if (Sound!.IsPlaying)
        {
            Sound.Stop();
        }
    }

    /// <summary>The point of the box (in the area's space) nearest to a local point; a point inside is its own.</summary>
    internal Vector3 NearestPointOfBox(Vector3 local)
    {
        // Without a box the area is the point at its origin.
        var c = bc.IsAlive() ? bc!.center : Vector3.zero;
        var half = bc.IsAlive() ? bc!.size * 0.5f : Vector3.zero;
        return new Vector3(
            Mathf.Clamp(local.x, c.x - Mathf.Abs(half.x), c.x + Mathf.Abs(half.x)),
            Mathf.Clamp(local.y, c.y - Mathf.Abs(half.y), c.y + Mathf.Abs(half.y)),
            Mathf.Clamp(local.z, c.z - Mathf.Abs(half.z), c.z + Mathf.Abs(half.z)));
    }
}
