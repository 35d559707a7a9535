/*
 * Keeps scene objects in a tree and turns their local placement into world values on demand. Only
 * local position, rotation and scale are stored as placement; the world setters convert into the
 * parent's space and store the local result. The world matrix is cached per transform and rebuilt
 * on the first read after MarkDirty has flagged it, so code that writes the local fields directly
 * must call MarkDirty afterwards. SetParent changes the links on both sides, restores the
 * placement, and only then raises the callbacks.
 */
namespace Zuv.Engine;

public enum Space { World, Self }

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent,
/// the parent itself and the ordered children. World values are derived and cached.
/// </summary>
public class Transform : Component
{
    [SerializeField] private Vector3 localPositionField;
    [SerializeField] private Quaternion localRotationField = Quaternion.identity;
    [SerializeField] private Vector3 localScaleField = Vector3.one;

    /// <summary>
    /// Must agree with the children lists: a transform with a parent is listed in that parent's
    /// children, and one without is found through its scene's roots. Change both sides together, as
    /// SetParent does.
    /// </summary>
    internal Transform? parentField;
    internal readonly List<Transform> children = new(2);

    private Matrix4x4 localToWorldCache;
    /// <summary>
    /// Starts true so that the first read builds the matrix.
    /// </summary>
    private bool worldDirty = true;

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null) t = t.parentField;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {children.Count} children; there is no child {index}.");
        return children[index];
    }

    // ---- local values ------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPositionField;
        set { localPositionField = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        // Normalized on every set, so the repeated multiplications in Rotate and RotateAround
        // cannot make the quaternion's length drift.
        set { localRotationField = value.normalized; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set { localScaleField = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // The angles are worked out from the quaternion, so they may read back as a different but
        // equivalent set from the one assigned.
        get => localRotationField.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    // ---- world values ------------------------------------------------------------------------

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.TRS(localPositionField, localRotationField, localScaleField);
                // Reading the parent's property rebuilds its dirty ancestors first, so a clean
                // transform has only clean ancestors, which MarkDirty relies on. The parent stands
                // on the left because a point goes through the local matrix first.
                localToWorldCache = parentField is null ? local : parentField.localToWorldMatrix * local;
                worldDirty = false;
            }
            return localToWorldCache;
        }
    }

    /// <summary>
    /// Inverted anew on each read; keep the result in a local variable when converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 position
    {
        get => parentField is null ? localPositionField : parentField.localToWorldMatrix.MultiplyPoint3x4(localPositionField);
        // Inverts the parent's matrix rather than this one, because the local position is
        // expressed in the parent's space.
        set => localPosition = parentField is null ? value : parentField.localToWorldMatrix.inverse.MultiplyPoint3x4(value);
    }

    public Quaternion rotation
    {
        // Multiplied up the parent chain on every read, not taken from the cached matrix, so scale
        // has no part in it.
        get => parentField is null ? localRotationField : parentField.rotation * localRotationField;
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as far as a scale can describe it (exact without skew).</summary>
    public Vector3 lossyScale
    {
        // Multiplies the scales axis by axis up the chain and ignores rotations: a parent of (2,
        // 2, 2) and a local scale of (3, 1, 1) give (6, 2, 2).
        get
        {
            if (parentField is null) return localScaleField;
            var p = parentField.lossyScale;
            return new Vector3(p.x * localScaleField.x, p.y * localScaleField.y, p.z * localScaleField.z);
        }
    }

    /// <summary>
    /// Setting an axis replaces the whole rotation with one computed from that axis alone, so any
    /// earlier roll around it is lost.
    /// </summary>
    public Vector3 right { get => rotation * Vector3.right; set => rotation = Quaternion.FromToRotation(Vector3.right, value); }
    public Vector3 up { get => rotation * Vector3.up; set => rotation = Quaternion.FromToRotation(Vector3.up, value); }
    public Vector3 forward { get => rotation * Vector3.forward; set => rotation = Quaternion.LookRotation(value); }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// Writes both fields before one MarkDirty, and must normalize here because it bypasses the
    /// localRotation setter.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        localPositionField = localPos;
        localRotationField = localRot.normalized;
        MarkDirty();
    }

    /// <summary>
    /// Points take the full matrix: scale, rotation and translation.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));
    /// <summary>
    /// Directions are only rotated, so their length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    /// <summary>
    /// Vectors take rotation and scale but no translation, so their length can change.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; the world case multiplies on
        // the left to turn about the world's axes.
        if (relativeTo == Space.Self) localRotation = localRotationField * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRotationField * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the pivot, then adds the pivot back. With the pivot at (1, 0, 0),
        // the object at (3, 0, 0) and half a turn about y, the offset (2, 0, 0) becomes (-2, 0, 0)
        // and the object lands at (-1, 0, 0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    // ---- hierarchy ---------------------------------------------------------------------------

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (none: a root of its scene), as the last
    /// child. With <paramref name="worldPositionStays"/> the world placement is kept, else the local one.
    /// Activity follows the new parent at once, with its callbacks.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (destroyed) return;
        // A destroyed parent counts as none, so the object becomes a root instead of hanging under
        // a dead one.
        if (newParent is not null && newParent.destroyed) newParent = null;
        if (newParent == parentField) return;
        // The walk starts at the new parent itself, so it refuses this transform as its own parent
        // as well as any descendant. A loop in the links would make root and the matrix walk run
        // forever.
        for (var t = newParent; t is not null; t = t.parentField)
            if (t == this)
            {
                Log.Error($"Cannot make '{name}' a child of its own descendant '{newParent!.name}'.");
                return;
            }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Read before the links change, because these getters go through parentField.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var so = sceneObject;
        var oldScene = so.scene;
        if (parentField is not null) parentField.RemoveChild(this);
        else oldScene.RemoveRoot(so);

        parentField = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else oldScene.AddRoot(so);

        // Re-expresses the saved world values in the new parent's space: a world scale of 6 under
        // a parent scale of 2 becomes a local 3. The fields are written directly so that the
        // descendants are flagged just once, below.
        if (worldPositionStays)
        {
            localRotationField = newParent is null ? worldRot : (Quaternion.Inverse(newParent.rotation) * worldRot).normalized;
            var ps = newParent is null ? Vector3.one : newParent.lossyScale;
            localScaleField = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
            localPositionField = newParent is null ? worldPos : newParent.localToWorldMatrix.inverse.MultiplyPoint3x4(worldPos);
        }
        // Needed even when the local values are kept, since the same values under another parent
        // give another world matrix.
        MarkDirty();
        OnParentChanged();
        // Runs last so that activity callbacks see the finished links and placement.
        Lifecycle.RefreshActivity(so);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of producing
    /// infinity or NaN: 6 over 0 gives 6.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Rectangle transforms refresh their layout here.</summary>
    protected virtual void OnParentChanged() { }

    internal void RemoveChild(Transform child) => children.Remove(child);

    public int GetSiblingIndex()
    {
        if (parentField is not null) return parentField.children.IndexOf(this);
        return sceneObject.scene.roots.IndexOf(sceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (parentField is not null)
        {
            var list = parentField.children;
            list.Remove(this);
            // The index is clamped after the removal, so it is the final position: moving A to 1
            // in A, B, C gives B, A, C, and int.MaxValue appends.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            var list = sceneObject.scene.roots;
            list.Remove(sceneObject);
            list.Insert(Math.Clamp(index, 0, list.Count), sceneObject);
        }
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Drawing orders of UI follow the sibling order; rectangle transforms react here.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>
    /// Climbs from this transform itself, so it is true for the transform itself and for any
    /// ancestor, not just the direct parent.
    /// </summary>
    public bool IsChildOf(Transform? other)
    {
        if (other is null) return false;
        for (var t = this; t is not null; t = t.parentField)
            if (t == other) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            var list = current.children;
            // The first match in sibling order wins, with no backtracking: if two children are
            // named "a", "a/b" searches only the first.
            for (int i = 0; i < list.Count; i++)
                if (part.SequenceEqual(list[i].name)) { next = list[i]; break; }
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public void DetachChildren()
    {
        // Goes backwards because each SetParent call removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Lets foreach run over the children without allocating. It walks the live list, so adding,
    /// removing or reordering children inside the loop makes the next step throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    internal void MarkDirty()
    {
        // A dirty transform never has clean descendants, so the walk can stop here.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Copies the local placement and hierarchy links when a rectangle transform replaces this one.</summary>
    internal virtual void CopyPlacementFrom(Transform old)
    {
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        parentField = old.parentField;
        if (parentField is not null)
        {
            // Takes over the old transform's slot, which keeps the sibling order. A root needs no
            // swap, since the scene's roots list holds scene objects, not transforms.
            int i = parentField.children.IndexOf(old);
            parentField.children[i] = this;
        }
        children.AddRange(old.children);
        for (int i = 0; i < children.Count; i++) children[i].parentField = this;
        // Emptied so that the children are listed under one parent only.
        old.children.Clear();
        MarkDirty();
    }
}
