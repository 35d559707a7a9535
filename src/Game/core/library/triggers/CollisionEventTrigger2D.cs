using System.Collections;
using Zuv.Engine.UI;

namespace Zuv.Utilities;

/// <summary>
/// Reports what the 2D body on this object runs into: an impact strength when a collision
/// begins, and a sliding strength while it slides along something, faded out after the contact
/// ends. Scenes hang sounds and effects on its events.
/// </summary>
public class CollisionEventTrigger2D : CustomComponent, ICollision2DHandler
{
    /// <summary>When set, impacts farther than <see cref="MaxDistance"/> from it are not reported.</summary>
    public Transform? EventReceiver;

    public float MaxDistance = 10f;

    /// <summary>Relative speed that counts as full impact strength 1.</summary>
    public float MaxImpactMagnitude = 3f;

    /// <summary>Impact strength 0..1.</summary>
    public FloatEvent? OnImpact = new();

    /// <summary>Seconds of fixed-step time a slide lasts before it has a strength.</summary>
    public float SlideTimeThreshold = 0.1f;

    /// <summary>Speed at which the sliding target strength is 1 (the strength is not limited to 1).</summary>
    public float MaxSlidingVelocity = 1f;

    public float SlidingSmoothTime;

    /// <summary>Sliding strength at each contact step and during the fade-out.</summary>
    public FloatEvent? OnSlideStay = new();

    /// <summary>The sliding strength has faded out.</summary>
    public UIEvent? OnSlideEnd = new();

    private Rigidbody2D? rb;
    private float slideStarted = -1f;
    private float slidingStrength;
    private float slidingVelocity;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision is null || OnImpact is null) return;
        if (!Body()) return;
        if (EventReceiver.IsAlive())
        {
            var receiver = EventReceiver!.position;
            if ((rb!.position - new Vector2(receiver.x, receiver.y)).sqrMagnitude > MaxDistance * MaxDistance) return;
        }
        OnImpact.Invoke(Mathf.Clamp01(collision.relativeVelocity.magnitude / MaxImpactMagnitude));
    }

    public void OnCollisionStay2D(Collision2D collision) => OnSlideStay?.Invoke(SlidingStrength(collision));

    public void OnCollisionExit2D(Collision2D collision)
    {
        slideStarted = -1f;
        if (sceneObject.activeInHierarchy) StartRoutine(FadeOutSliding());
    }

    /// <summary>The smoothed sliding strength for this contact; without a contact it fades toward 0.</summary>
    private float SlidingStrength(Collision2D? contact)
    {
        float target = 0f;
        if (contact is not null && Body())
        {
            var v = rb!.velocity;
            if (v.sqrMagnitude < 0.0001f) return 0f;
            if (!Slides(contact, v)) return 0f;
            float now = Time.fixedTime;
            if (slideStarted < 0f) slideStarted = now;
            if (now - slideStarted >= SlideTimeThreshold) target = v.sqrMagnitude / (MaxSlidingVelocity * MaxSlidingVelocity);
        }
        slidingStrength = Mathf.SmoothDamp(slidingStrength, target, ref slidingVelocity, SlidingSmoothTime, Mathf.Infinity, Time.fixedDeltaTime);
        return slidingStrength;
    }

    /// <summary>Moving along the contact rather than into or away from it.</summary>
    private static bool Slides(Collision2D contact, Vector2 v)
    {
        int n = contact.contactCount;
        if (n == 0) return false;
        if (n == 1) return Vector2.Dot(contact.GetContact(0).normal, v) < 0.1f;
        var d = (contact.GetContact(0).point - contact.GetContact(1).point).normalized;
        return Mathf.Abs(d.x * v.y - v.x * d.y) < 0.1f;
    }

    private IEnumerator FadeOutSliding()
    {
        while (slidingStrength > 0.001f)
        {
            OnSlideStay?.Invoke(SlidingStrength(null));
            yield return WaitForFixedUpdate.Instance;
        }
        OnSlideEnd?.Invoke();
    }

    private bool Body()
    {
        if (!rb.IsAlive()) rb = GetComponent<Rigidbody2D>();
        return rb is not null;
    }
}
