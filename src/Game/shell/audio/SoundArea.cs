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

    private AreaSource area;

    /// <summary>The moving point the sound comes from; none before the first step that found a listener.</summary>
    public Transform? SoundSource => area.Source;

    public override void FixedUpdate()
    {
        var sound = Sound.IsAlive() ? Sound : null;
        switch (area.Step(this, MinDistanceToActivate, sound?.IsPlaying))
        {
            // The voice follows the point as the listener moves.
            case AreaSource.Change.Start: sound!.Play(Factor, area.Source, true); break;
            case AreaSource.Change.Stop: sound!.Stop(); break;
        }
    }
}

/// <summary>
/// What a sound spread over a box keeps track of: the listener, the box (the area's own box
/// collider) and a child point of the area that is moved, every step, to the box's point
/// nearest to the listener. The game's and the library's sound areas both place their sound so;
/// what they do with the point (follow it or not) is their own.
/// </summary>
internal struct AreaSource
{
    private AudioListener? listener;
    private BoxCollider? box;
    private Transform? source;

    /// <summary>The point the sound comes from; none before the first step that found a listener.</summary>
    public readonly Transform? Source => source;

    /// <summary>What one step asks of the area's sound.</summary>
    public enum Change { None, Start, Stop }

    /// <summary>
    /// One physics step of an area: the point is tracked (<see cref="Track"/>), then a sound that
    /// is not playing starts while the listener is at most <paramref name="minDistanceToActivate"/>
    /// from the point, and one that plays stops when the listener is farther. No sound
    /// (<paramref name="soundPlaying"/> absent) or no listener asks nothing.
    /// </summary>
    public Change Step(Component area, float minDistanceToActivate, bool? soundPlaying)
    {
        if (!Track(area, out float d2) || soundPlaying is not { } playing) return Change.None;
        if (d2 <= minDistanceToActivate * minDistanceToActivate) return playing ? Change.None : Change.Start;
        return playing ? Change.Stop : Change.None;
    }

    /// <summary>
    /// Finds the listener and the box when they are lost, makes the point on first need and moves
    /// it to the box's point nearest to the listener. False, with nothing moved, while there is no
    /// listener; else <paramref name="distanceSqr"/> is the square of the point's distance to it.
    /// </summary>
    private bool Track(Component area, out float distanceSqr)
    {
        if (!listener.IsAlive()) listener = EngineObject.FindObjectOfType<AudioListener>();
        if (!box.IsAlive()) box = area.GetComponent<BoxCollider>();
        distanceSqr = 0f;
        if (!listener.IsAlive()) return false;

        var t = area.transform;
        if (!source.IsAlive())
        {
            var so = new SceneObject("Sound");
            so.transform.SetParent(t, false);
            source = so.transform;
        }

        var heard = listener!.transform.position;
        source!.localPosition = NearestPointOfBox(box, t.InverseTransformPoint(heard));
        distanceSqr = (source.position - heard).sqrMagnitude;
        return true;
    }

    /// <summary>The point of the box (in the area's space) nearest to a local point; a point inside is its own.</summary>
    internal static Vector3 NearestPointOfBox(BoxCollider? box, Vector3 local)
    {
        // Without a box the area is the point at its origin.
        var c = box.IsAlive() ? box!.center : Vector3.zero;
        var half = box.IsAlive() ? box!.size * 0.5f : Vector3.zero;
        return new Vector3(
            Mathf.Clamp(local.x, c.x - Mathf.Abs(half.x), c.x + Mathf.Abs(half.x)),
            Mathf.Clamp(local.y, c.y - Mathf.Abs(half.y), c.y + Mathf.Abs(half.y)),
            Mathf.Clamp(local.z, c.z - Mathf.Abs(half.z), c.z + Mathf.Abs(half.z)));
    }
}
