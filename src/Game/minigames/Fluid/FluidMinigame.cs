namespace Zuv;

/// <summary>
/// A minigame that begins with the fluid stage: its blob of liquid gets a push into the lab at
/// the start, and at the end a friend slides in from the right, waves and stays before the
/// minigame finishes.
/// </summary>
public abstract class FluidMinigame : Minigame
{
    public PopinCharacter? PopinCharacter;
    /// <summary>The blob of the fluid stage.</summary>
    public ForceDrag? FluidDrag;
    /// <summary>The push the blob gets at the start, as a force.</summary>
    public Vector2 StartForce;

    /// <summary>Play has begun: the blob has had its push.</summary>
    public bool StartedPlaying { get; private set; }

    /// <summary>Starts the fluid stage: the blob rolls in.</summary>
    protected void PushBlob()
    {
        StartedPlaying = true;
        if (FluidDrag.IsAlive() && FluidDrag!.GetComponent<Rigidbody2D>() is { } blob) blob.AddForce(StartForce);
    }

    /// <summary>A friend slides in from the right, waves and stays; then the minigame ends.</summary>
    public void StartReward()
    {
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, leaveAfter: false, completion: Finish);
        else Finish();
    }
}
