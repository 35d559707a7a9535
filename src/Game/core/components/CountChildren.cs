namespace Zuv;

/// <summary>Three seconds after start, logs how many transforms each child's hierarchy holds, inactive ones included.</summary>
public class CountChildren : Zuv.Utilities.CustomComponent
{
    public override void Start() => CallAfter(3f, Count);

    private void Count()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Zuv.Engine.Log.Info(name + "/" + child.name + " = " + child.GetComponentsInChildren<Transform>(true).Length, this);
        }
        Zuv.Engine.Log.Info(name + " = " + GetComponentsInChildren<Transform>(true).Length, this);
    }
}
