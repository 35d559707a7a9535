namespace Zuv;

/// <summary>The tuning every self-driving car shares; one record, held by the traffic manager.</summary>
[Serializable]
public class SelfDrivingConfig
{
    public bool DebugShowDetectionArea;
    public float SlowingDistanceBehindVehicles = 5f;
    public float StoppingDistanceBehindVehicles = 3f;
    public float StoppingDistanceNearPedestrians = 3f;
    /// <summary>Full opening, in degrees, of the cone ahead in which cars and pedestrians count.</summary>
    public float DetectionAreaAngle = 90f;
    public float DistanceToShowChatBubble = 3f;
    /// <summary>The share of a car's top speed it drives at by itself.</summary>
    public float MaxSpeedRatio = 0.5f;
    public float CheckPathPeriod = 5f;
}
