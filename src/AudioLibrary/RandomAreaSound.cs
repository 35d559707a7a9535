namespace Zuv.Audio;

/// <summary>
/// Plays a sound now and then at a random point of its own box, every <see cref="MinInterval"/>
/// to <see cref="MaxInterval"/> seconds of game time, at a strength drawn from <see cref="StrengthRange"/>.
/// The first sound plays in the first frame.
/// </summary>
public class RandomAreaSound : CustomComponent
{
    /// <summary>x the least, y the greatest strength.</summary>
    public Vector2 StrengthRange = new(0f, 1f);
    public float MinInterval = 1f;
    public float MaxInterval = 3f;
    /// <summary>The sound played: any <see cref="ISoundClip"/> component.</summary>
    public Component? Sound;

    private float nextPlay = -1f;
    private BoxCollider? bc;

    public override void Update()
    {
        if (!(Time.time > nextPlay)) return;
        PlayASound();
        nextPlay = Time.time + (MinInterval >= MaxInterval ? MinInterval : Random.Range(MinInterval, MaxInterval));
    }

    private void PlayASound()
    {
        if (!bc.IsAlive()) bc = GetComponent<BoxCollider>();
        var c = bc.IsAlive() ? bc!.center : Vector3.zero;
        var half = bc.IsAlive() ? bc!.size * 0.5f : Vector3.zero;
        float x = Random.Range(c.x - half.x, c.x + half.x);
        float y = Random.Range(c.y - half.y, c.y + half.y);
        float z = Random.Range(c.z - half.z, c.z + half.z);
        var world = transform.TransformPoint(new Vector3(x, y, z));
        float strength = StrengthRange.x >= StrengthRange.y ? StrengthRange.x : Random.Range(StrengthRange.x, StrengthRange.y);
        if (Sound.IsAlive() && Sound is ISoundClip clip) clip.Play3DAt(strength, world);
    }
}
