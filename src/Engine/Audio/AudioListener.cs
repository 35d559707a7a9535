namespace Zuv.Engine;

/// <summary>
/// The ears of the scene: 3D sources are attenuated by their distance to it and panned by
/// their direction in its space (its right is the right ear). The last enabled one listens.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public override void OnEnable() => GameEngine.Require().Service<AudioSystem>().AddListener(this);
    public override void OnDisable() => GameEngine.Require().Service<AudioSystem>().RemoveListener(this);
}
