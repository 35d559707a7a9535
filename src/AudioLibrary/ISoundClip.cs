namespace Zuv.Audio;

/// <summary>
/// A sound a scene component can play, stop and shape: the factor is the play's volume, or the
/// input of the clip's volume and pitch curves when it uses curves.
/// </summary>
public interface ISoundClip
{
    bool IsPlaying { get; }
    void Play2D();
    void Play2D(float factor);
    void Play3D(float factor);
    void Play3DAndFollow(float fact);
    void Play(float factor, Transform? tr = null, bool followTransform = false);
    void Play3DAt(float factor, Vector3 worldPosition);
    void Stop();
    void Pause(bool pause);
    void UpdateSoundGroup(float factor, float newVolume);
}
