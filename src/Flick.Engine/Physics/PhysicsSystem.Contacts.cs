using System.Numerics;
using Flick.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

// Collision-enter: recorded while the world steps, delivered to the hooks once the step is over.
public sealed partial class PhysicsSystem
{
    private readonly List<ContactRecord> _contacts = new();

    /// <summary>Raised by Jitter on each of the two bodies of a new contact pair; records that body's side.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(cd.Key.Key1, out var shape1) || !_shapes.TryGetValue(cd.Key.Key2, out var shape2)) return;
        // Both bodies raise the event with the same arbiter: record both sides on the first call only.
        if (cd.Key.Key1 == _lastKey1 && cd.Key.Key2 == _lastKey2 && _lastKeyStep == StepCount) return;
        _lastKey1 = cd.Key.Key1;
        _lastKey2 = cd.Key.Key2;
        _lastKeyStep = StepCount;
        // A pair that parted a moment ago and touches again has not really parted: a predicted (continuous)
        // contact often ends just before the resting one starts.
        var pair = (cd.Key.Key1, cd.Key.Key2);
        if (_recentEnds.Remove(pair, out double ended) && _simTime - ended < RetouchWindow) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Record(ref cd, shape1, shape2, b1, b2, selfIs1: true);
        Record(ref cd, shape2, shape1, b2, b1, selfIs1: false);
    }

    /// <summary>Seconds within which a pair that stopped touching and touches again counts as one touch.</summary>
    private const double RetouchWindow = 0.1;

    private readonly Dictionary<(ulong, ulong), double> _recentEnds = new();
    private readonly Action<Arbiter> _onEndCollide;
    private double _simTime;
    private ulong _lastKey1, _lastKey2;
    private long _lastKeyStep = -1;

    private void OnEndCollide(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        _recentEnds[(cd.Key.Key1, cd.Key.Key2)] = _simTime;
    }

    /// <summary>Forgets partings older than the window, so that the table stays small.</summary>
    private void TrimRecentEnds()
    {
        if (_recentEnds.Count < 64) return;
        foreach (var (key, ended) in _recentEnds)
            if (_simTime - ended >= RetouchWindow) _recentEnds.Remove(key);
    }

    private void Record(ref ContactData cd, ColliderShape self, ColliderShape other, JBody selfBody, JBody otherBody, bool selfIs1)
    {
        var rec = new ContactRecord
        {
            Self = self.Owner, Other = other.Owner, SelfBody = self.Body, OtherBody = other.Body,
            Step = StepCount, Key1 = cd.Key.Key1, Key2 = cd.Key.Key2, SelfIs1 = selfIs1,
        };
        uint mask = cd.UsageMask;
        AddPoint(ref rec, in cd.Contact0, mask, ContactData.MaskContact0, otherBody, selfIs1);
        AddPoint(ref rec, in cd.Contact1, mask, ContactData.MaskContact1, otherBody, selfIs1);
        AddPoint(ref rec, in cd.Contact2, mask, ContactData.MaskContact2, otherBody, selfIs1);
        AddPoint(ref rec, in cd.Contact3, mask, ContactData.MaskContact3, otherBody, selfIs1);
        Vector3 at = rec.Count > 0 ? rec.P0.Point : (Vector3)selfBody.Position;
        rec.RelativeVelocity = PointVelocity(otherBody, at) - PointVelocity(selfBody, at);
        _contacts.Add(rec);
    }

    private static void AddPoint(ref ContactRecord rec, in ContactData.Contact c, uint mask, uint bit, JBody otherBody, bool selfIs1)
    {
        if ((mask & bit) == 0) return;
        // The point on the struck (other) surface; Jitter's normal points from body 1 to body 2, ours from the
        // other body towards this one.
        Vector3 point = (Vector3)otherBody.Position + (Vector3)(selfIs1 ? c.RelativePosition2 : c.RelativePosition1);
        Vector3 normal = selfIs1 ? -(Vector3)c.Normal : (Vector3)c.Normal;
        rec.Add(new ContactPoint(point, normal));
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point)
    {
        if ((body.MotionType == Jitter2.Dynamics.MotionType.Static)) return Vector3.Zero;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
    }

    private void DeliverContacts()
    {
        int n = _contacts.Count;
        if (n == 0) return;
        // The physics library raises the touches of one step in an order of its own that can differ from run to
        // run (the two arms of a ragdoll landing at once); hooks hear them in the order of the pairs' shape ids,
        // which follow creation order, so that a replayed game is the same game.
        if (n > 1) _contacts.Sort(DeliveryOrder.Comparison);
        for (int i = 0; i < n; i++)
        {
            var rec = _contacts[i];
            var own = rec.Self.SceneObject;
            // The body's object hears of its colliders' contacts too (a weapon whose collider sits on a child).
            var bodyObject = rec.SelfBody is { } body && body.SceneObject != own ? body.SceneObject : null;
            if (!Listens(own) && (bodyObject is null || !Listens(bodyObject))) continue;
            var collision = new Collision { Collider = rec.Other, RigidBody = rec.OtherBody, RelativeVelocity = rec.RelativeVelocity };
            for (int k = 0; k < rec.Count; k++) collision.Contacts.Add(rec.Get(k));
            Deliver(own, collision);
            if (bodyObject is not null) Deliver(bodyObject, collision);
        }
        // Hooks never step the world, so no contact was added meanwhile.
        _contacts.RemoveRange(0, n);
    }

    private sealed class DeliveryOrder : IComparer<ContactRecord>
    {
        public static readonly DeliveryOrder Instance = new();

        // Made once: sorting with the comparer object would wrap it in a new delegate at every sort.
        public static readonly Comparison<ContactRecord> Comparison = Instance.Compare;

        public int Compare(ContactRecord a, ContactRecord b)
        {
            int c = a.Step.CompareTo(b.Step);
            if (c != 0) return c;
            c = a.Key1.CompareTo(b.Key1);
            if (c != 0) return c;
            c = a.Key2.CompareTo(b.Key2);
            if (c != 0) return c;
            return b.SelfIs1.CompareTo(a.SelfIs1);
        }
    }

    private static readonly Dictionary<Type, bool> HookOverrides = new();

    /// <summary>Whether a component of the object has a collision hook, so that nobody's contact costs a record.</summary>
    private static bool Listens(SceneObject obj)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var type = comps[i].GetType();
            if (!HookOverrides.TryGetValue(type, out bool yes))
            {
                var m = type.GetMethod(nameof(Component.OnCollisionEnter), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, [typeof(Collision)]);
                yes = m is not null && m.DeclaringType != typeof(Component);
                HookOverrides[type] = yes;
            }
            if (yes) return true;
        }
        return false;
    }

    private static void Deliver(SceneObject obj, Collision collision)
    {
        if (obj._destroyed || !obj.ActiveInHierarchy) return;
        var comps = obj._components;
        int n = comps.Count;
        for (int k = 0; k < n && k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c._created || c._destroyed) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { GameLoop.ReportHookFailure(c, nameof(c.OnCollisionEnter), e); }
        }
    }
}
