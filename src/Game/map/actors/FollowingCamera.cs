using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// An orthographic camera that glides after a camera target in x and z (its height never changes)
/// and eases its size toward the one the target wants: the smallest size plus the target's own,
/// or the target's size alone when it is absolute, times the zoom factor.
/// </summary>
public class FollowingCamera : Behaviour
{
    public Camera? MainCamera;
    /// <summary>Copies the main camera's size.</summary>
    public Camera? SecondaryCamera;
    public CameraTarget? Target;
    public float PositionSmoothTime = 0.3f;
    public float ZoomSmoothTime = 1f;
    /// <summary>The size with a target that wants nothing more.</summary>
    public float MinSize = 5f;
    public float SizeFactor = 1f;
    public Vector3 currentVelocity;
    public float sizeCurrentVelocity;
    /// <summary>Multiplies the wanted size: 3 in the zoom-out view.</summary>
    public float ZoomFactor = 1f;

    public float WantedSize
    {
        get
        {
            if (!Target.IsAlive()) return MainCamera.IsAlive() ? MainCamera!.orthographicSize : MinSize;
            float size = Target!.AbsoluteSize ? Target.Size : MinSize + Target.Size * SizeFactor;
            return size * ZoomFactor;
        }
    }

    // After the frame's updates, so the camera sees where the target has gone this frame.
    public override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        float dt = Time.deltaTime;
        var own = transform.position;
        var t = Target!.transform.position;
        transform.position = Vector3.SmoothDamp(own, new Vector3(t.x, own.y, t.z), ref currentVelocity, PositionSmoothTime, float.PositiveInfinity, dt);
        if (!MainCamera.IsAlive()) return;
        float size = Mathf.SmoothDamp(MainCamera!.orthographicSize, WantedSize, ref sizeCurrentVelocity, ZoomSmoothTime, float.PositiveInfinity, dt);
        SetSize(size);
    }

    /// <summary>The zoom factor and the size it gives, at once.</summary>
    public void SetZoomFactorImmediately(float factor)
    {
        ZoomFactor = factor;
        if (!Target.IsAlive()) return;
        SetSize(WantedSize);
        sizeCurrentVelocity = 0f;
    }

    private void SetSize(float size)
    {
        if (MainCamera.IsAlive()) MainCamera!.orthographicSize = size;
        if (SecondaryCamera.IsAlive()) SecondaryCamera!.orthographicSize = size;
    }
}
