/*
 * Carries a local placement between RememberOrReset calls; being a struct it is copied on
 * assignment, so a filled record must be passed by reference or stored back.
 */
using System.Globalization;

namespace Zuv;

/// <summary>A transform's local placement, recorded once by <see cref="Extensions.RememberOrReset(Transform, ref RememberedTransform)"/> and put back later.</summary>
[Serializable]
public struct RememberedTransform
{
    /// <summary>
    /// False in a default value, so the next RememberOrReset records; once true, it restores
    /// instead.
    /// </summary>
    public bool wasSet;
    public Vector3 localPosition;
    public Vector3 localScale;
    public Quaternion localRotation;

    public override readonly string ToString()
    {
        if (!wasSet) return "RememberedTransform - uninitialized";
        var c = CultureInfo.InvariantCulture;
        // Rotation prints as raw quaternion components, not degrees: a quarter turn about z reads
        // (0.0, 0.0, 0.7, 0.7).
        return "RememberedTransform - localPosition: " + string.Format(c, "({0:F1}, {1:F1}, {2:F1})", localPosition.x, localPosition.y, localPosition.z)
            + " - localRotation: " + string.Format(c, "({0:F1}, {1:F1}, {2:F1}, {3:F1})", localRotation.x, localRotation.y, localRotation.z, localRotation.w)
            + " - localScale: " + string.Format(c, "({0:F1}, {1:F1}, {2:F1})", localScale.x, localScale.y, localScale.z);
    }
}
