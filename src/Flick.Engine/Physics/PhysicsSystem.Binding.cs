using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

// Which body a collider belongs to: the nearest rigid body on its object or an ancestor, or a static body of its own
// when there is none (level geometry).
public sealed partial class PhysicsSystem
{
    /// <summary>Every shape in the world by its id, so that contacts and casts find their colliders.</summary>
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();

    /// <summary>The nearest rigid body in the world on the collider's object or an ancestor.</summary>
    internal static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb._sim.Body is not null && !rb._destroyRequested) return rb;
        }
        return null;
    }

    /// <summary>Binds each queued collider to the body that owns it now, or to a static body of its own.</summary>
    private void RebindQueued()
    {
        for (int i = 0; i < _rebind.Count; i++)
        {
            var c = _rebind[i];
            c._queued = false;
            if (c._system != this) continue;
            var owner = FindOwner(c);
            bool reshape = c._reshape;
            c._reshape = false;
            if (c._bound && c._attached == owner && (owner is not null || c._static is not null))
            {
                if (!reshape) continue;
                if (owner is not null)
                {
                    owner._sim.ShapesDirty = true;
                    continue;
                }
            }
            Unbind(c);
            Bind(c, owner);
        }
        _rebind.Clear();
    }

    private void Bind(Collider c, RigidBody? owner)
    {
        c._bound = true;
        c._attached = owner;
        if (owner is not null)
        {
            owner._sim.Colliders.Add(c);
            owner._sim.ShapesDirty = true;
            return;
        }
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        var shape = new ColliderShape(c.CreateShape(scale), c.Center * t.LossyScale, JMatrix.Identity, c, c.SceneObject.Layer);
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = MotionType.Static;
        body.Friction = RigidBody.DefaultFriction;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        c._static = body;
        c._shape = shape;
        c._staticVersion = t.WorldVersion;
        c._staticScale = t.LossyScale;
        _shapes[shape.ShapeId] = shape;
        if (body.RigidBodyId > _newestBodyId) _newestBodyId = body.RigidBodyId;
        NoteNewShape(shape);
    }

    private void Unbind(Collider c)
    {
        if (!c._bound) return;
        if (c._attached is { } owner)
        {
            owner._sim.Colliders.Remove(c);
            owner._sim.ShapesDirty = true;
            _dirty = true;
        }
        UnregisterShape(c);
        if (c._static is { } s)
        {
            _world.Remove(s);
            c._static = null;
        }
        c._attached = null;
        c._bound = false;
    }

    private void UnregisterShape(Collider c)
    {
        if (c._shape is null) return;
        _shapes.Remove(c._shape.ShapeId);
        c._shape = null;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
