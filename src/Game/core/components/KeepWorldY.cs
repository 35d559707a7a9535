namespace Zuv;

/// <summary>Holds its object at one world height.</summary>
public class KeepWorldY : Behaviour
{
    public float Y = 2f;

    public override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, Y, p.z);
    }
}
