namespace Zuv;

/// <summary>A nail of the room: it stands out until the hammer drives it, then only its head shows.</summary>
public class ReformingRoomNail : Zuv.Utilities.RectComponent
{
    /// <summary>The nail standing out of the wall.</summary>
    public SceneObject? NailFull;

    /// <summary>The driven nail's head, shown instead once hit.</summary>
    public SceneObject? NailHead;

    /// <summary>The hammer has driven it in.</summary>
    public bool Driven => NailHead.IsAlive() && NailHead!.activeSelf;

    public void DriveIn()
    {
        if (NailFull.IsAlive()) NailFull!.SetActive(false);
        if (NailHead.IsAlive()) NailHead!.SetActive(true);
    }
}
