using System.Collections;

namespace Zuv;

/// <summary>
/// The library's accelerating value (same fields, step and text form) under the game's name, with
/// routines that step it every frame.
/// </summary>
[Serializable]
public class AcceleratingValue : Zuv.Utilities.AcceleratingValue
{
    public AcceleratingValue(float startValue, float startSpeed, float startAcceleration)
        : base(startValue, startSpeed, startAcceleration) { }

    /// <summary>A routine, not started, that updates the value once per frame for ever.</summary>
    public IEnumerator Routine() => Routine(null);

    /// <summary>As <see cref="Routine()"/>, calling the callback after each update.</summary>
    public IEnumerator Routine(Action? callback)
    {
        yield return null;
        while (true)
        {
            Update(Time.deltaTime);
            callback?.Invoke();
            yield return null;
        }
    }
}
