using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Press on the body and drag: a target joint pulls the pressed point toward the pointer until it
/// is let go. A grab sound plays when the press begins, if one is named.
/// </summary>
public sealed class ToyGrab : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>The body pulled; none: the one on this object.</summary>
    public Rigidbody2D? body;
    public string? grabSound;
    /// <summary>How strong the pull is, in multiples of the body's weight.</summary>
    public float strength = 40f;

    private TargetJoint2D? joint;

    /// <summary>Whether this object is being dragged now.</summary>
    public bool held => joint.IsAlive();

    public void OnPointerDown(PointerEventData eventData)
    {
        var target = body.IsAlive() ? body! : GetComponent<Rigidbody2D>();
        if (target is null || held) return;
        var point = PointerWorld(eventData, eventData.pointerPressRaycast.worldPosition);
        joint = target.sceneObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.anchor = target.transform.InverseTransformPoint(point);
        joint.maxForce = strength * MathF.Max(0.1f, TotalMass(target)) * 9.81f;
        joint.frequency = 4f;
        joint.dampingRatio = 0.8f;
        joint.target = point;
        if (!string.IsNullOrEmpty(grabSound)) SoundManager.PlayAt(grabSound, point);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (joint.IsAlive()) joint!.target = PointerWorld(eventData, joint.target);
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    private void Release()
    {
        if (joint.IsAlive()) Destroy(joint!);
        joint = null;
    }

    /// <summary>The body's mass with whatever it carries on joints (the car's wheels).</summary>
    private static float TotalMass(Rigidbody2D body)
    {
        float m = body.mass;
        var joints = body.GetComponents<WheelJoint2D>();
        foreach (var j in joints)
            if (j.connectedBody is { } w) m += w.mass;
        return m;
    }

    private static Vector2 PointerWorld(PointerEventData e, Vector2 fallback)
    {
        var cam = e.pressEventCamera ?? Camera.main;
        if (cam is null) return fallback;
        var w = cam.ScreenToWorldPoint(new Vector3(e.position.x, e.position.y, -cam.transform.position.z));
        return new Vector2(w.x, w.y);
    }
}
