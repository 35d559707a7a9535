namespace Zuv.Engine;

/// <summary>How an added force acts: spread over the step (Force) or at once (Impulse).</summary>
public enum ForceMode2D { Force, Impulse }
