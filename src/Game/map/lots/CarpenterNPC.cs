namespace Zuv;

/// <summary>The carpenter who stands at a home's lot and turns to face the player.</summary>
public class CarpenterNPC : NPC
{
    /// <summary>Where to look; none faces the way it walks.</summary>
    public Vector3? LookPosition;
    public Lot? Lot;

    // When the shown popup hides by itself (game time), below zero for never. Counted in the
    // frame, so a carpenter coming on screen costs no timer, and a popup shown again lasts its
    // whole time rather than ending with the timer of an earlier showing.
    private float popupHideAt = -1f;

    public override void Update()
    {
        base.Update();
        FaceLookPosition();
        if (popupHideAt >= 0f && Time.time >= popupHideAt)
        {
            popupHideAt = -1f;
            HideMinigamePopup();
        }
    }

    /// <summary>Hides the popup that many seconds from now, in place of any earlier such hide.</summary>
    public void HidePopupAfter(float seconds) => popupHideAt = Time.time + seconds;

    /// <summary>Turns toward the look position once it is more than a unit to either side; within that the last facing stays.</summary>
    public void FaceLookPosition()
    {
        if (LookPosition is not { } look)
        {
            ForceFacing = null;
            return;
        }
        float x = transform.position.x;
        if (look.x > x + 1f) ForceFacing = Facing.Right;
        else if (look.x < x - 1f) ForceFacing = Facing.Left;
    }
}
