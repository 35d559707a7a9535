namespace Zuv.Engine;

/// <summary>What a layer plays: a state, how far into it, and how it runs.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, float speed,
        float speedMultiplier, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>Hash of the state's name (<see cref="Animator.StringToHash"/>).</summary>
    public int shortNameHash { get; }
    /// <summary>Hash of "LayerName.StateName".</summary>
    public int fullPathHash { get; }
    /// <summary>
    /// Passes played: 0 at the start, 1 at the end of the first pass. It keeps growing, on a
    /// looping state (2.5: the third pass half done) and on one that holds its last pose.
    /// </summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass of the state's motion at speed 1 (1 for a state without motion).</summary>
    public float length { get; }
    /// <summary>The state's own speed.</summary>
    public float speed { get; }
    /// <summary>The value of the state's speed parameter, 1 without one.</summary>
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>The state's name, or its full path "LayerName.StateName".</summary>
    public bool IsName(string name)
    {
        if (shortNameHash == 0 && fullPathHash == 0) return false;
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"state {shortNameHash} at {normalizedTime:0.###}");
}

/// <summary>A clip a layer plays and its share of the layer's pose.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);
