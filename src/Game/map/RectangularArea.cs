namespace Zuv;

/// <summary>
/// A rectangle on the ground centred on its object, measured once at start (a later move does not
/// change it). Inside means strictly inside.
/// </summary>
public class RectangularArea : Behaviour
{
    public float Width = 10f;
    public float Height = 10f;
    public Color GizmoColor = Color.red;
    public bool AlwaysShowGizmo;

    public float MinX, MaxX, MinZ, MaxZ;

    public override void Start()
    {
        var p = transform.position;
        MinX = p.x - Width / 2f;
        MaxX = MinX + Width;
        MinZ = p.z - Height / 2f;
        MaxZ = MinZ + Height;
    }

    public bool IsPositionInside(Vector3 position) => IsPositionInsideWithPadding(position, 0f, 0f);

    public bool IsPositionInsideWithPadding(Vector3 position, float widthPadding, float heightPadding)
        => MinX - widthPadding < position.x && position.x < MaxX + widthPadding
           && MinZ - heightPadding < position.z && position.z < MaxZ + heightPadding;
}
