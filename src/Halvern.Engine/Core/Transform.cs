/*
 * Keeps each object's pose relative to its parent and derives the world pose on demand by walking
 * up the parent chain, so moving a parent moves its descendants without touching them. World
 * setters convert back into the parent's space before storing. The property setters end in
 * OnPoseChanged, which subclasses override to react. SetParent is where the parent link, the child
 * lists and the scene's root list change together, and sibling order is the order of those lists.
 */
using System.Numerics;

namespace Halvern.Engine.Core;

public enum Space { Self, World }

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    /// <summary>
    /// The pose relative to the parent, or to the world when there is none. Writing these fields
    /// directly does not call OnPoseChanged; the property setters do.
    /// </summary>
    internal Vector3 localPosition;
    internal Quaternion localRotation = Quaternion.Identity;
    internal Vector3 localScale = Vector3.One;
    /// <summary>
    /// Null for a scene root. A non-null parent must hold this transform in its children list, so
    /// change both through SetParent.
    /// </summary>
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    protected internal Transform() { }

    // ---- local pose ----

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; OnPoseChanged(); } }
    /// <summary>
    /// Normalized on the way in, because repeated multiplication, as in Rotate, would let the
    /// length drift from 1.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); OnPoseChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; OnPoseChanged(); } }

    /// <summary>Local rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    // ---- world pose ----

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// Vectors are rows here, so the left matrix applies first: the local pose, then the parent's.
    /// Nothing is cached, so each read costs one step per ancestor.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;

    /// <summary>
    /// A scale of 0 on some axis makes the matrix impossible to invert; identity is returned then,
    /// and InverseTransformPoint gives its input back unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); OnPoseChanged(); }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set
        {
            var v = Quaternion.Normalize(value);
            // World rotation is parent * local, so the local one is inverse(parent) * world.
            localRotation = parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v);
            OnPoseChanged();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360 (positive z turns counter-clockwise).</summary>
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>
    /// The axes come from rotation alone, so they keep unit length whatever the scale.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Directions ignore position and scale, unlike TransformPoint, which applies the whole matrix.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/>; in <see cref="Space.Self"/> along the object's own axes, its rotation included.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        // In a quaternion product the right factor applies first: q on the right turns about the
        // object's own axes, q on the left about the world's.
        var q = MathUtil.FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter calls OnPoseChanged, so an override runs twice and sees the new position
        // with the old rotation the first time.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Called after any pose change; layout transforms recompute from it.</summary>
    protected virtual void OnPoseChanged() { }

    /// <summary>
    /// Copies the local pose only, not the parent, and does not call OnPoseChanged.
    /// </summary>
    internal void CopyPoseFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }

    // ---- hierarchy ----

    public Transform? Parent { get => parent; set => SetParent(value, true); }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison covers
        // both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {children.Count} children, no child {index}");
        return children[index];
    }

    public bool IsChildOf(Transform? other)
    {
        // The walk starts at this transform, so it counts as its own child. SetParent relies on
        // that to refuse making an object its own parent.
        for (var t = this; t != null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>The child with this name, or a path of names below this transform ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part takes the first live child of that name and never goes back: with two children
        // named "Panel", "Panel/Title" searches only the first.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.destroyed && c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Moves under a new parent (null: the scene root), by default keeping the world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (destroyed) return;
        // A destroyed parent is treated as null, so the object moves to the scene root.
        if (newParent is not null && newParent.destroyed) newParent = null;
        if (ReferenceEquals(newParent, parent)) return;
        // Refuses a cycle, which would make the loops that walk up the parents run forever.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'", this);
            return;
        }
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // The world pose must be read before the parent link changes, since it is computed through
        // the old parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var go = gameObject;
        if (parent != null) parent.children.Remove(this);
        else go.scene?.roots.Remove(go);

        parent = newParent;
        // An object moved to the root keeps its own scene; otherwise it takes the new parent's.
        var scene = newParent != null ? newParent.gameObject.scene : go.scene;
        if (newParent != null) newParent.children.Add(this);
        else scene?.roots.Add(go);
        World.SetSceneOfTree(go, scene);

        if (worldPositionStays)
        {
            // Writes the fields rather than the properties so that OnPoseChanged runs once, below,
            // with the whole pose in place.
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            // Divides out the parent's world scale: a world scale of 2 under a parent of 4 is
            // stored as 0.5.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        OnPoseChanged();
        Lifecycle.RefreshActivation(go);
    }

    /// <summary>
    /// Under a parent scale of 0 the world scale is kept as it is, which avoids storing infinity or
    /// NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        // A root's index is its place in the scene's root list, or 0 when it has no scene.
        return gameObject.scene?.roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent != null) Move(parent.children, this, index);
        else if (gameObject.scene != null) Move(gameObject.scene.roots, gameObject, index);
    }

    /// <summary>First among its siblings: drawn first, so under the others.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Last among its siblings: drawn last, so in front.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    static void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        // The index is clamped against the list without the item, so it means the final place:
        // moving A to 2 in [A, B, C] gives [B, C, A], and int.MaxValue lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public void DetachChildren()
    {
        // Walks a copy because SetParent removes each child from this list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }
}
