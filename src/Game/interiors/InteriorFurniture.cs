using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The root of a furniture template: what the piece is, its footprint in each rotation (one
/// child <see cref="InteriorFurnitureRotation"/> per rotation, in order) and how it answers a tap.
/// </summary>
public sealed class InteriorFurniture : Behaviour
{
    /// <summary>Every furniture identifier of the game, in order.</summary>
    public static readonly string[] AllFurnitureIdentifier = FurnitureIds.All;

    public string? Identifier;
    public InteriorFurnitureType Type = InteriorFurnitureType.WallDecoration;
    public int CurrentRotation;
    /// <summary>Authoring view: every rotation side by side.</summary>
    public bool ShowAllRotations;
    public InteriorFurnitureShape Shape = InteriorFurnitureShape.Square;
    public int Size = 1;
    public bool AllowsTableDecoration;
    /// <summary>How far up the screen (world z) a table decoration standing on this piece is drawn.</summary>
    public float TableDecorationLevel;
    public InteriorFurnitureRotation?[] Rotations = [];
    public Action<PointerEventData>? OnClicked;
    public Animator? AnimationController;
    public string? TapTrigger;
    public string? TapSound;

    private InteriorGrid? grid;
    private Action<PointerEventData>? clickHandler;

    public InteriorGrid? Grid => InteriorGrid.Find(ref grid);

    /// <summary>The footprint of a shape and size: (i, j) with i outermost.</summary>
    public static List<InteriorCoord> CoordsForShapeAndSize(InteriorFurnitureShape shape, int size)
    {
        int sCount = size + (shape == InteriorFurnitureShape.SRectangle ? 1 : 0);
        int tCount = size + (shape == InteriorFurnitureShape.TRectangle ? 1 : 0);
        var cells = new List<InteriorCoord>(Math.Max(0, sCount * tCount));
        for (int i = 0; i < sCount; i++)
            for (int j = 0; j < tCount; j++)
                cells.Add(new InteriorCoord(i, j));
        return cells;
    }

    /// <summary>
    /// A footprint turned: (S, T) becomes (T, S), (−S, −T) or (−T, −S) for rotations 1 to 3 (any
    /// other leaves it), then moved so both minima are 0; the cells keep their order.
    /// </summary>
    public static InteriorCoord[] RotateFloorCoords(IReadOnlyList<InteriorCoord> cells, int rotation)
    {
        var result = new InteriorCoord[cells.Count];
        if (result.Length == 0) return result;
        int minS = int.MaxValue, minT = int.MaxValue;
        for (int i = 0; i < result.Length; i++)
        {
            var c = cells[i];
            var r = rotation switch
            {
                1 => new InteriorCoord(c.T, c.S),
                2 => new InteriorCoord(-c.S, -c.T),
                3 => new InteriorCoord(-c.T, -c.S),
                _ => c,
            };
            result[i] = r;
            minS = Math.Min(minS, r.S);
            minT = Math.Min(minT, r.T);
        }
        var shift = new InteriorCoord(minS, minT);
        for (int i = 0; i < result.Length; i++) result[i] -= shift;
        return result;
    }

    /// <summary>Whether the index names one of the rotations.</summary>
    public bool HasRotation(int rotation) => rotation >= 0 && rotation < Rotations.Length;

    /// <summary>
    /// The footprint of a rotation. An index that names no rotation (a stored rotation of a
    /// template that has since lost some) gives no cells and says so, rather than failing the
    /// whole interior.
    /// </summary>
    public InteriorCoord[] GetFurnitureCoords(int rotation)
    {
        if (!HasRotation(rotation))
        {
            Zuv.Engine.Log.Error($"[InteriorFurniture] {Identifier} has no rotation {rotation} (it has {Rotations.Length}).");
            return [];
        }
        return Rotations[rotation]?.Coords ?? [];
    }

    public InteriorCoord[] GetFurnitureCoordsOfCurrentRotation() => GetFurnitureCoords(CurrentRotation);

    /// <summary>Shows the current rotation (or all side by side), lifts a table decoration's colliders over the piece under it, and routes taps here.</summary>
    public void UpdateRotation()
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            var rotation = Rotations[i];
            if (rotation is null) continue;
            bool shown = ShowAllRotations || i == CurrentRotation;
            if (rotation.sceneObject.activeSelf != shown) rotation.sceneObject.SetActive(shown);
            var at = ShowAllRotations ? new Vector3(10f * i, 0f, 0f) : Vector3.zero;
            if (rotation.transform.localPosition != at) rotation.transform.localPosition = at;
            var children = rotation.transform;
            for (int c = 0; c < children.childCount; c++)
            {
                var child = children.GetChild(c);
                bool lift = Type == InteriorFurnitureType.TableDecoration && (child.GetComponent<Collider>() is not null || child.GetComponent<Collider2D>() is not null);
                var p = child.localPosition;
                float y = lift ? 2f : 0f;
                if (p.y != y) child.localPosition = new Vector3(p.x, y, p.z);
            }
            rotation.onClicked = clickHandler ??= OnFurniturePointerClick;
        }
    }

    /// <summary>Authoring aid: each rotation's footprint as a chequer under it.</summary>
    public void UpdateRotationMeshes()
    {
        var g = Grid;
        if (g is null) return;
        for (int r = 0; r < Rotations.Length; r++)
        {
            var rotation = Rotations[r];
            if (rotation is null) continue;
            var filter = rotation.GetComponent<MeshFilter>() ?? rotation.sceneObject.AddComponent<MeshFilter>();
            filter.sharedMesh ??= new Mesh(rotation.name + " footprint");
            var renderer = rotation.GetComponent<MeshRenderer>() ?? rotation.sceneObject.AddComponent<MeshRenderer>();
            var type = Type != InteriorFurnitureType.WallDecoration ? InteriorAreaType.Floor
                : r == 0 ? InteriorAreaType.LeftWall : InteriorAreaType.RightWall;
            var cells = new List<InteriorGrid.CoordAndMaterial>();
            foreach (var c in GetFurnitureCoords(r))
                cells.Add(new InteriorGrid.CoordAndMaterial(c, MarkedInteriorArea.Chequer(g.NoFurnitureMaterials, c)));
            renderer.sharedMaterials = g.UpdateMeshFromCoords(filter.sharedMesh!, cells, type, -0.01f).ToArray();
        }
    }

    /// <summary>The tap's animation and sound.</summary>
    public void Animate()
    {
        if (AnimationController is not null && !string.IsNullOrEmpty(TapTrigger)) AnimationController.SetTrigger(TapTrigger);
        Extensions.PlaySoundGroup(TapSound);
    }

    public void OnFurniturePointerClick(PointerEventData eventData) => OnClicked?.Invoke(eventData);
}
