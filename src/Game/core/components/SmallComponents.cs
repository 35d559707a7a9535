using System.Globalization;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Three seconds after start, logs how many transforms each child's hierarchy holds, inactive ones included.</summary>
public class CountChildren : Zuv.Utilities.CustomComponent
{
    public override void Start() => CallAfter(3f, Count);

    private void Count()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Zuv.Engine.Log.Info(name + "/" + child.name + " = " + child.GetComponentsInChildren<Transform>(true).Length, this);
        }
        Zuv.Engine.Log.Info(name + " = " + GetComponentsInChildren<Transform>(true).Length, this);
    }
}

/// <summary>Shows the mean frame time of the last frames on a label, in whole milliseconds.</summary>
public class FrameTimeMeter : Behaviour
{
    public int NumberOfSamples = 60;
    public Text? Label;

    private int currentSampleIndex;
    private int[] samples = [];
    private float average;
    // The samples are whole milliseconds, so their sum is kept exactly and the mean never drifts.
    private int sum;
    private int shown = int.MinValue;

    public override void Start() => samples = new int[NumberOfSamples];

    public override void Update()
    {
        if (samples.Length == 0) return;
        int sample = (int)(Time.deltaTime * 1000f);
        sum += sample - samples[currentSampleIndex];
        samples[currentSampleIndex] = sample;
        average = (float)sum / samples.Length;
        int whole = (int)average;
        if (Label is not null && whole != shown)
        {
            shown = whole;
            Label.text = whole.ToString(CultureInfo.InvariantCulture) + "ms";
        }
        currentSampleIndex = (currentSampleIndex + 1) % samples.Length;
    }
}

/// <summary>Weakens the object's joint every second until it reaches a floor, then removes itself.</summary>
public class DecreaseBreakForce : Behaviour
{
    public float DecreasePerSecond = 5f;
    public float MinBreakForce = 10f;

    private AnchoredJoint2D? joint;

    public override void Start() => joint = GetComponent<AnchoredJoint2D>();

    public override void Update()
    {
        if (!joint.IsAlive()) return;
        float force = joint!.breakForce - DecreasePerSecond * Time.deltaTime;
        if (force < MinBreakForce)
        {
            joint.breakForce = MinBreakForce;
            Destroy(this);
        }
        else
        {
            joint.breakForce = force;
        }
    }
}

/// <summary>Destroys its object this many seconds after start.</summary>
public class DestroyAfterSeconds : Behaviour
{
    public float Seconds = 3f;

    public override void Start() => Destroy(sceneObject, Seconds);
}

/// <summary>Switches its object off when created in a scene that is not the active one.</summary>
public class DeactivateObjectIfNotInActiveScene : Behaviour
{
    public override void Awake()
    {
        if (sceneObject.scene != SceneManager.GetActiveScene()) sceneObject.SetActive(false);
    }
}

/// <summary>Switches on every behaviour of its object when created in the active scene.</summary>
public class EnableComponentsIfInActiveScene : Behaviour
{
    public override void Awake()
    {
        if (sceneObject.scene != SceneManager.GetActiveScene()) return;
        foreach (var b in GetComponents<Behaviour>()) b.enabled = true;
    }
}

/// <summary>An item to pick up: a 3D trigger contact or a click calls the callbacks game code set.</summary>
public class Collectible : Behaviour, ITriggerHandler, IPointerClickHandler
{
    public SpriteRenderer? ImageSprite;
    public Transform? Shadow;
    public Action<Collider>? OnContact;
    public Action? OnClick;

    public void OnTriggerEnter(Collider other) => OnContact?.Invoke(other);

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}

/// <summary>Places of triggers and rewards, and a callback for 3D trigger contacts.</summary>
public class TriggeredCollectibles : Behaviour, ITriggerHandler
{
    public SceneObject? TriggerPositionsContainer;
    public SceneObject? RewardPositionsContainer;
    public Action<Collider>? OnContact;

    public void OnTriggerEnter(Collider other) => OnContact?.Invoke(other);
}

/// <summary>Listeners of a 2D trigger contact, told the other collider.</summary>
[Serializable]
public class TriggerEvent : UIEvent<Collider2D> { }

/// <summary>
/// Listeners of a 2D trigger contact, told the object that was touched and the other collider:
/// the library's event of that kind under the game's name.
/// </summary>
[Serializable]
public class TriggerEventWithSource : Zuv.Utilities.TriggerWithSourceEvent2D { }

/// <summary>Listeners told an object left the screen.</summary>
[Serializable]
public class OutOfScreenEvent : UIEvent<SceneObject> { }

/// <summary>
/// Relays the 2D trigger contacts of its object to events: begin, stay and end, each kind at most
/// once per frame, for the first contact of that kind.
/// </summary>
public class TriggerContactHandler : Behaviour, ITrigger2DHandler
{
    public TriggerEvent TriggerEnter2DEvent = new();
    public TriggerEvent TriggerStay2DEvent = new();
    public TriggerEvent TriggerExit2DEvent = new();
    public TriggerEventWithSource TriggerEnter2DEventWithSource = new();
    public TriggerEventWithSource TriggerStay2DEventWithSource = new();
    public TriggerEventWithSource TriggerExit2DEventWithSource = new();

    private Zuv.Utilities.TriggerContactRelay relay;

    public override void Update() => relay.NewFrame();

    public void OnTriggerEnter2D(Collider2D other) => relay.Enter(TriggerEnter2DEvent, TriggerEnter2DEventWithSource, sceneObject, other);

    public void OnTriggerStay2D(Collider2D other) => relay.Stay(TriggerStay2DEvent, TriggerStay2DEventWithSource, sceneObject, other);

    public void OnTriggerExit2D(Collider2D other) => relay.Exit(TriggerExit2DEvent, TriggerExit2DEventWithSource, sceneObject, other);
}

/// <summary>Raises <see cref="OnOutOfScreen"/> each time its renderer, once seen, leaves the view of every camera.</summary>
public class OnOutOfScreenTrigger : Behaviour, IVisibilityHandler
{
    public OutOfScreenEvent OnOutOfScreen = new();

    /// <summary>Stays silent while the parent is scaled to almost nothing.</summary>
    public bool DontTriggerWhenParentScaleIsZero;

    private bool hasBeenVisible;

    public void OnBecameVisible() => hasBeenVisible = true;

    public void OnBecameInvisible()
    {
        if (Zuv.Utilities.OutOfScreenEventTrigger.LeftTheScreen(transform, hasBeenVisible, DontTriggerWhenParentScaleIsZero))
            OnOutOfScreen.Invoke(sceneObject);
    }
}

/// <summary>
/// Raises <see cref="OnStationary2D"/> at every fixed step once its 2D body has rested for
/// <see cref="FrameCounter"/> steps in a row. Without a body it reports that once and stays silent.
/// </summary>
public class StationaryTrigger : Behaviour
{
    public UIEvent OnStationary2D = new();

    /// <summary>The largest speed counted as resting.</summary>
    public float MaxVelocity = 0.1f;

    /// <summary>The largest turning speed counted as resting, degrees per second either way.</summary>
    public float MaxAngularVelocity = 0.1f;

    /// <summary>Resting physics steps before the event.</summary>
    public int FrameCounter = 6;

    private int counter;
    private Rigidbody2D? rb;

    public override void OnEnable() => counter = 0;

    public override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (rb is null) Log.Error("[StationaryTrigger] '" + name + "' has no 2D body to watch.", this);
    }

    public override void FixedUpdate()
    {
        if (rb.IsAlive() && Zuv.Utilities.StationaryEventTrigger2D.StillLongEnough(rb!, MaxVelocity, MaxAngularVelocity, FrameCounter, ref counter))
            OnStationary2D.Invoke();
    }
}

/// <summary>Pushes the 2D body of a tagged collider that enters its trigger.</summary>
public class AddForceOnContact : Behaviour, ITrigger2DHandler
{
    public bool DebugOutput;
    public List<string> TriggerTagNames = new() { "Player" };
    public Vector2 ForceVector;
    public bool OverrideVelocityX;
    public bool OverrideVelocityY;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!TriggerTagNames.Contains(other.tag)) return;
        // A tagged collider without a body has nothing to push.
        var body = other.attachedRigidbody;
        if (body is null) return;
        if (OverrideVelocityX || OverrideVelocityY)
        {
            var v = body.velocity;
            body.velocity = new Vector2(OverrideVelocityX ? 0f : v.x, OverrideVelocityY ? 0f : v.y);
        }
        body.AddForce(ForceVector);
        if (DebugOutput) Debug("Added force: " + ForceVector + ", to object with tag: " + other.tag);
    }

    [System.Diagnostics.Conditional("DEVELOPMENT")]
    private void Debug(string message) => Log.Info("[AddForceOnContact] " + message, this);
}

/// <summary>A stable identity for its object: a new random identifier, replaced by one stored with the scene.</summary>
public class UniqueIdentifier : Behaviour
{
    public string Identifier = Guid.NewGuid().ToString();
}

/// <summary>Marks an object that holds others.</summary>
public class ContainerHelper : Behaviour { }

/// <summary>Marks a placed piece whose height a scene editor shows.</summary>
public class YCoordinateGizmo : Behaviour { }
