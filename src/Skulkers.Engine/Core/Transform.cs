using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Core;

/// <summary>Position, rotation and scale of a scene object and its place in the hierarchy.</summary>
public sealed partial class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    bool worldDirty = true;
    bool inverseDirty = true;

    // How many children have an up-to-date world pose (one too many for a clean child destroyed, which only costs a
    // visit). At 0 a move need not visit the children at all: a character's unseen bones are not touched at each step.
    int cleanChildren;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;

    // The object's world, kept here so a move does not go through the object to find it.
    readonly World world;

    internal Transform(SceneObject owner)
    {
        Attach(owner);
        world = owner.World;
    }

    /// <summary>Incremented whenever this transform or an ancestor moves; renderers and physics compare it to skip work.</summary>
    /// <summary>
    /// Changes whenever this transform's world pose may have changed: it moved, was reparented, or an ancestor did.
    /// The newest change stamp along the chain up to the root (stamps only grow), so marking a subtree moved need
    /// not touch every descendant's count.
    /// </summary>
    public long Version
    {
        get
        {
            long v = stamp;
            for (var p = parent; p != null; p = p.parent)
                if (p.stamp > v) v = p.stamp;
            return v;
        }
    }

    long stamp;

    /// <summary>
    /// Told when this transform's world pose may have changed: at every write of its own, and when an ancestor moves
    /// while this pose is up to date (read <see cref="Position"/> after being told to hear of such moves again).
    /// One listener; it must not move transforms itself.
    /// </summary>
    public Action<Transform>? Moved { get; set; }

    public Transform? Parent => parent;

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

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : SceneObject.Scene.IndexOfRoot(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        SceneObject.World.Lifecycle.NotifyHierarchyChanged();
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, so in front in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionX.ToEuler(localRotation);
        set => LocalRotation = QuaternionX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => QuaternionX.ToEuler(Rotation);
        set => Rotation = QuaternionX.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(VectorX.Forward, Rotation);
        set => Rotation = QuaternionX.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(VectorX.Right, Rotation);
        set => Rotation = QuaternionX.FromToRotation(VectorX.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(VectorX.Up, Rotation);
        set => Rotation = QuaternionX.FromToRotation(VectorX.Up, value);
    }

    /// <summary>Both at once: the subtree below is marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Writes whichever of the local position, rotation and scale are asked for, marking the subtree moved once:
    /// an animator posing a joint sets all three in one go. The values end up exactly as the single setters leave them.
    /// </summary>
    internal void SetLocalPose(bool writePosition, Vector3 position, bool writeRotation, Quaternion rotation, bool writeScale, Vector3 scale)
    {
        if (!writePosition && !writeRotation && !writeScale) return;
        if (writePosition) localPosition = position;
        if (writeRotation) localRotation = Quaternion.Normalize(rotation);
        if (writeScale) localScale = scale;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector from local to world space, scale included, position ignored.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = QuaternionX.Euler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = QuaternionX.AngleAxis(degrees, relativeTo == Space.Self ? TransformDirection(axis) : axis);
        Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionX.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, VectorX.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Reparents, keeping the world pose unless <paramref name="worldPositionStays"/> is false.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var owner = SceneObject;
        // The physics counts travel with the subtree; the move below tells it to look here.
        parent?.CountPhysics(-physicsInSubtree, null);
        if (physicsInSubtree > 0) physicsMoves!.Reparented = true;
        if (parent != null)
        {
            parent.children.Remove(this);
            if (!worldDirty && parent.cleanChildren > 0) parent.cleanChildren--;
        }
        else owner.Scene.RemoveRoot(owner);

        parent = newParent;
        newParent?.CountPhysics(physicsInSubtree, physicsMoves);
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (!worldDirty) newParent.cleanChildren++;
            owner.AdoptScene(newParent.SceneObject.Scene);
        }
        else owner.Scene.AddRoot(owner);

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
        }
        MarkDirty();
        owner.World.Lifecycle.OnParentChanged(owner);
    }

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Finds a descendant by name, or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].SceneObject.Name == part)
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal List<Transform> ChildrenList => children;

    void MarkDirty()
    {
        stamp = ++world.TransformStamps;
        inverseDirty = true;
        if (physicsInSubtree > 0) QueuePhysicsMove();
        Moved?.Invoke(this);
        // Already stale means the subtree is stale too (see MarkSubtreeDirty): the children need not be visited.
        if (worldDirty) return;
        worldDirty = true;
        if (parent != null && parent.cleanChildren > 0) parent.cleanChildren--;
        MarkChildrenDirty();
    }

    // A transform whose world pose is already stale has a stale subtree too (a child's pose is only worked out after
    // its parent's), so the walk stops there: a character's bones are not walked again for every write in a frame.
    void MarkSubtreeDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        if (parent!.cleanChildren > 0) parent.cleanChildren--;
        Moved?.Invoke(this);
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        // Each child made stale counts itself off, so the walk ends with the last one that was up to date.
        for (int i = 0; i < children.Count && cleanChildren > 0; i++) children[i].MarkSubtreeDirty();
    }

    /// <summary>
    /// The local-to-world matrix without storing it: a glance at a part's place (is it on screen?) that leaves a
    /// stale pose stale, so later moves need not visit it.
    /// </summary>
    internal Matrix4x4 PeekLocalToWorldMatrix()
    {
        if (!worldDirty) return localToWorld;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        return parent == null ? local : local * parent.PeekLocalToWorldMatrix();
    }

    void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
            parent.cleanChildren++;
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
