/*
 * Turns a press into one Hold on the car and its end, by pointer up or by disabling, into the
 * opposite Hold.
 */
using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>A round button that drives the car while it is held down.</summary>
public sealed class ToyDriveButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public ToyCar? car;
    public int direction = 1;
    /// <summary>
    /// Keeps the car's count balanced: Release can run twice, but only the first undoes the press.
    /// </summary>
    private bool down;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (down || !car.IsAlive()) return;
        down = true;
        SoundManager.Play2D(PhysicsToyScene.ButtonSound);
        car!.Hold(direction);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    private void Release()
    {
        if (!down) return;
        down = false;
        if (car.IsAlive()) car!.Hold(-direction);
    }
}
