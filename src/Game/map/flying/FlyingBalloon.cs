using Zuv.Engine.Particles;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A hot-air balloon on the map: the picture node that rises and swells, the basket the
/// character rides in, the mooring ropes, the envelope that bends with the speed, its particles
/// and its shadow. A tap on it runs <see cref="OnTapped"/>, which its station sets while it waits.
/// </summary>
public class FlyingBalloon : Behaviour, IPointerClickHandler
{
    /// <summary>Run when the balloon is tapped; set only while the balloon waits at a station.</summary>
    public Action? OnTapped;

    public CameraTarget? FlyingCameraTarget;
    public CameraTarget? LandingCameraTarget;
    /// <summary>Carries the balloon's picture: its height, turn and scale are animated.</summary>
    public SceneObject? AdjustForY;
    /// <summary>The basket; the character rides as its child.</summary>
    public SceneObject? PimsaContainer;
    /// <summary>The envelope: its shapes 0 and 1 lean it one way and the other with the horizontal speed.</summary>
    public SkinnedMeshRenderer? BlendShape;
    public Renderer[] ColoredRenderers = [];
    public SceneObject? Ropes;
    public ParticleSystem? FlyingParticles;
    public ParticleSystem[] RopeParticles = [];
    public ParticleSystem? LiftOffParticles;
    public SpriteRenderer? Shadow;
    public ParticleSystem? HittingBorderParticles;

    public virtual void OnPointerClick(PointerEventData eventData) => OnTapped?.Invoke();
}
