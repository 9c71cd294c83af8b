/*
 * Keeps poses in a hierarchy by storing local values and deriving world ones. Setters for world
 * position and rotation convert through the parent into local terms, then MarkDirty flags the
 * subtree. Reading a world position, rotation or matrix runs EnsureClean, which pulls from the
 * parent, recursing up to the nearest clean ancestor, and caches the result. The scheme rests on
 * one rule: everything below a dirty transform is dirty too. SetParent and
 * DetachFromParentSilently change the child's link and the parent's list together, so both
 * directions agree.
 */
using System.Numerics;

namespace Flick.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are computed
/// lazily: a change marks the subtree dirty and the matrices are rebuilt on the next read.
/// </summary>
public sealed class Transform : EngineObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Starts true so the first read builds the cached matrix and rotation below.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    /// <summary>
    /// Hands out the live list, so later re-parenting shows through it.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Changes whenever this transform's world pose may have changed (own or an ancestor's change).</summary>
    public int WorldVersion
    {
        get
        {
            // Cleaning first arms the counter: MarkDirty counts only the step from clean to dirty.
            // After a read of 3, two writes in a row give 4, and the next read returns 4.
            EnsureClean();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees (z first, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureClean();
            return _localToWorld.Translation;
        }
        set
        {
            // Only the parent's matrix is involved, so this transform's own rotation and scale do
            // not affect the stored position.
            _localPosition = _parent is null ? value : VectorCalls.Transform(value, _parent.WorldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureClean();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the local part is inverse(parent) * world.
            _localRotation = _parent is null ? Normalize(value) : Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale of the object in the world, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => VectorCalls.Rotate(Vector3.UnitZ, Rotation);

    public Vector3 Right => VectorCalls.Rotate(Vector3.UnitX, Rotation);

    public Vector3 Up => VectorCalls.Rotate(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureClean();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted anew on every read; a caller converting many points can keep the result.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => VectorCalls.Rotate(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => VectorCalls.Rotate(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays
        // as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// The new turn is the right-hand factor, so it is about the transform's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose stays where it is.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well. A loop would make the recursive walks endless.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become its own descendant.");

        // World values must be taken while the old parent is still linked. Reading them also
        // leaves this transform clean, so the MarkDirty below raises the version and reaches the
        // children.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
            _localRotation = parent is null ? worldRot : Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            // Per axis, a world scale of 6 under a parent scale of 2 becomes a local 3.
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// Local values stay untouched and so become the world pose; unlike SetParent, it does not call
    /// OnParentChanged.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    /// <summary>The first descendant (depth first) with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = child.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Visits this transform and all descendants, parent before children, siblings in order.</summary>
    public void Walk(Action<Transform> visit)
    {
        visit(this);
        // Indexing with a fresh Count lets the visitor append children, which are then visited
        // too; a foreach would throw.
        for (int i = 0; i < _children.Count; i++) _children[i].Walk(visit);
    }

    private void MarkDirty()
    {
        // Stopping here is sound only because a dirty transform's descendants are already dirty;
        // it also makes repeated writes cheap.
        if (_dirty) return;
        _dirty = true;
        _version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureClean()
    {
        if (!_dirty) return;
        var local = VectorCalls.Compose(_localScale, _localRotation, _localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Matrices here apply left to right, so local comes first; quaternions apply right to
            // left, so the parent comes first below. Both parent reads clean the ancestors
            // beforehand.
            _localToWorld = VectorCalls.Multiply(local, _parent.LocalToWorldMatrix);
            _worldRotation = Normalize(VectorCalls.Multiply(_parent.Rotation, _localRotation));
        }
        _dirty = false;
    }

    /// <summary>
    /// A divisor near zero returns the dividend, so Div(6, 0) is 6 rather than infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion Normalize(Quaternion q)
    {
        float l = q.LengthSquared();
        // An all-zero quaternion, such as default, or one with a non-finite length becomes no
        // rotation, keeping NaN out of the matrices.
        if (l < 1e-20f || !float.IsFinite(l)) return Quaternion.Identity;
        // Values already close to unit length pass through unchanged, so storing them again does
        // not alter their bits.
        return MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }
}
