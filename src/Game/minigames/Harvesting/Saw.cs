namespace Zuv;

/// <summary>The cutting head's saw: its blade slides from the start to the finish of a cut, and back for the logs.</summary>
public class Saw : Behaviour
{
    public Transform? SawBlade;
    public float StartX;
    public float FinishX = 1f;

    /// <summary>How far the blade has come from its start to its finish, 0 to 1.</summary>
    public float Progress
    {
        get => SawBlade.IsAlive() ? Mathf.InverseLerp(StartX, FinishX, SawBlade!.localPosition.x) : 0f;
        set
        {
            if (!SawBlade.IsAlive()) return;
            var p = SawBlade!.localPosition;
            SawBlade.localPosition = new Vector3(Mathf.Lerp(StartX, FinishX, Mathf.Clamp01(value)), p.y, p.z);
        }
    }

    /// <summary>The saw shows while its blade's parent is on.</summary>
    public bool Shown => SawBlade.IsAlive() && SawBlade!.parent is { } holder && holder.sceneObject.activeSelf;
}
