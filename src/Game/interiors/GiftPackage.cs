/*
 * Runs a gift box's two animations: Start grows the whole object from nothing, and Open, called
 * from outside, sends the lid away once.
 */
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>The present a resident's gift comes in: it pops up when made, and its lid flies off when it opens.</summary>
public sealed class GiftPackage : Behaviour
{
    public RectTransform? Box, Lid;
    public float PopDuration = 0.45f;
    public Vector2 LidFlight = new(110f, 150f);
    public float LidTurn = -35f;
    public float OpenDuration = 0.5f;
    public string? PopSound, OpenSound;

    public bool IsOpen { get; private set; }

    public override void Start()
    {
        Extensions.PlaySoundGroup(PopSound);
        transform.localScale = Vector3.zero;
        // With the default 0.45 seconds the scale passes 1.15 at 0.27, dips to 0.95 at 0.36 and
        // settles at 1.
        StartRoutine(transform.AnimateScale(Vector3.one, PopDuration, Curves.Keys((0f, 0f), (0.6f, 1.15f), (0.8f, 0.95f), (1f, 1f))));
    }

    public void Open()
    {
        // A repeated call would add LidFlight to a lid already moving; without a lid, IsOpen stays
        // false.
        if (IsOpen || Lid is null) return;
        IsOpen = true;
        Extensions.PlaySoundGroup(OpenSound);
        StartRoutine(Lid.AnimateAnchoredPosition(Lid.anchoredPosition + LidFlight, OpenDuration, Curves.EaseInOut()));
        StartRoutine(Lid.transform.AnimateRotation(LidTurn, OpenDuration, Curves.EaseInOut()));
    }
}
