using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The brick machine's lever: a 2D body turned by the child's hand. Past <see cref="DownAngle"/>
/// it clicks down, past <see cref="UpAngle"/> back up; between the two it keeps its state, so a
/// hand that trembles at one edge does not click it again and again. Its creak follows how fast
/// it turns.
/// </summary>
public class Lever : Behaviour
{
    public UIEvent OnLeverUp = new();
    public UIEvent OnLeverDown = new();
    public float UpAngle = -70f;
    public float DownAngle = -110f;
    public LoopedSound? LeverLoopSound;
    public float LeverSpeedSoundRatio = 1f;
    public string? LeverClickSound = "mg_brick_lever_click";

    private Rigidbody2D? body;

    public bool LeverUp { get; private set; } = true;

    public override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        if (LeverLoopSound.IsAlive()) LeverLoopSound!.Play();
    }

    public override void FixedUpdate()
    {
        if (body is null) return;
        float angle = body.rotation;
        if (LeverUp && angle < DownAngle) Flip(false);
        else if (!LeverUp && angle > UpAngle) Flip(true);
    }

    public override void LateUpdate()
    {
        if (body is not null && LeverLoopSound.IsAlive())
            LeverLoopSound!.Factor = MathF.Abs(body.angularVelocity / 360f) * LeverSpeedSoundRatio;
    }

    private void Flip(bool up)
    {
        LeverUp = up;
        body!.angularVelocity = 0f;
        Extensions.PlaySoundGroup(LeverClickSound);
        if (up) OnLeverUp.Invoke();
        else OnLeverDown.Invoke();
    }
}
