using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

/// <summary>
/// Runs the physics library's contact, solver, joint and query code once in a small world of its own, on a worker
/// thread, so that the code is compiled before play needs it. Much of it cannot be compiled ahead of time (its
/// vector loops, the collections of its own types), and the first hit of a stage would otherwise stall a frame
/// for tens of milliseconds while it compiles. The host runs it on a worker while its window opens, before the
/// engine makes a world of its own, so the two worlds never run at once.
/// </summary>
public static class PhysicsWarmUp
{
    [ThreadStatic] private static bool _primedThread;

    /// <summary>True once this thread has run the warm-up or been primed.</summary>
    internal static bool IsThisThreadPrimed => _primedThread;

    private static readonly Lazy<Task> Started = new(() => Task.Run(TryRun));

    /// <summary>Starts the warm-up on a worker the first time it is asked for in this process, and returns it (done
    /// at once every later time: the code it compiles stays compiled). Wait for it before any world of the caller's
    /// steps.</summary>
    public static Task StartOnce() => Started.Value;

    /// <summary>Runs the warm-up; a failure is only logged, as the game plays the same without it.</summary>
    public static void TryRun()
    {
        // Not physics, but code that likewise waited for a frame of play to be compiled.
        Core.VectorCalls.PrepareSines();
        try { Run(); }
        catch (Exception e) { Core.Log.Info($"The physics warm-up did not run ({e.GetType().Name}: {e.Message}); the first hits may stutter."); }
    }

    /// <summary>
    /// Makes the physics library's per-thread helpers (its collision solver, its island and tree search buffers)
    /// for the calling thread, with a step of two touching boxes: the thread that runs the frames calls it when the
    /// world was loaded on another, so that the first contact in play does not build them. Cheap once
    /// <see cref="Run"/> has compiled the code. Call it only while no other world steps. A thread is primed once.
    /// </summary>
    public static void PrimeThisThread()
    {
        if (_primedThread) return;
        _primedThread = true;
        var world = new World { Gravity = new JVector(0, -9.81f, 0), SolveMode = SolveMode.Deterministic };
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(4f, 1f, 4f));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.5f, 0.5f, 0.5f));
            box.Position = new JVector(0, 0.2f, 0);
            for (int i = 0; i < 3; i++) world.Step(1f / 60f, multiThread: false);
            world.DynamicTree.RayCast(new JVector(0, 5f, 0), -JVector.UnitY, 10f, null, null, out _, out _, out _);
            RigidBodyShape probe = new SphereShape(0.2f);
            JQuaternion still = JQuaternion.Identity;
            JVector from = new(0, 5f, 0), path = new(0, -10f, 0);
            world.DynamicTree.SweepCast(in probe, in still, in from, in path, 1f, null, null, out _, out _, out _, out _, out _);
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run()
    {
        _primedThread = true;
        var world = new World { Gravity = new JVector(0, -9.81f, 0), SolveMode = SolveMode.Deterministic };
        try
        {
            int contacts = 0;
            Action<Arbiter> onContact = _ => contacts++;

            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20f, 1f, 20f));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;

            // A box, a ball and a capsule dropped onto each other and the floor, one of them fast enough for the
            // sweep against tunnelling.
            var box = Body(world, new BoxShape(0.5f, 0.5f, 0.5f), new JVector(0, 1f, 0), onContact);
            var ball = Body(world, new SphereShape(0.3f), new JVector(0.2f, 2f, 0.1f), onContact);
            var capsule = Body(world, new CapsuleShape(0.2f, 0.6f), new JVector(-0.2f, 3f, 0f), onContact);
            capsule.EnableCcd = true;
            capsule.Velocity = new JVector(0, -30f, 0);

            // A limb as a ragdoll hangs one: ball socket, swing cone and twist limit.
            var upper = Body(world, new CapsuleShape(0.1f, 0.3f), new JVector(2f, 2f, 0f), onContact);
            var lower = Body(world, new CapsuleShape(0.1f, 0.3f), new JVector(2f, 1.5f, 0f), onContact);
            var anchor = new JVector(2f, 1.75f, 0f);
            world.CreateConstraint<BallSocket>(upper, lower).Initialize(anchor);
            world.CreateConstraint<ConeLimit>(upper, lower).Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 60));
            world.CreateConstraint<TwistAngle>(upper, lower).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30, 30));
            upper.Velocity = new JVector(3f, 0, 0);

            for (int i = 0; i < 90; i++)
            {
                world.Step(1f / 60f, multiThread: false);
                if (i == 30)
                {
                    // A blast's push, a kinematic switch and a removal, as a fight does.
                    box.ApplyImpulse(new JVector(0, 5f, 2f), box.Position + new JVector(0.1f, 0, 0));
                    ball.MotionType = MotionType.Kinematic;
                    ball.MotionType = MotionType.Dynamic;
                }
                if (i == 60) world.Remove(lower);
                if (i == 70)
                {
                    // A hidden weapon keeps its body: its shapes come off and go back on.
                    var shapes = box.Shapes;
                    var kept = shapes[0];
                    box.RemoveShape(kept, MassInertiaUpdateMode.Preserve);
                    box.DeactivationTime = TimeSpan.MaxValue;
                    box.DeactivationTime = TimeSpan.FromSeconds(1);
                    box.AddShape(kept, MassInertiaUpdateMode.Preserve);
                    box.SetActivationState(true);
                }
            }

            var tree = world.DynamicTree;
            tree.RayCast(new JVector(0, 5f, 0), -JVector.UnitY, 10f, null, null, out _, out _, out _);
            RigidBodyShape probe = new SphereShape(0.2f);
            JQuaternion still = JQuaternion.Identity;
            JVector from = new(0, 5f, 0), path = new(0, -10f, 0);
            tree.SweepCast(in probe, in still, in from, in path, 1f, null, null, out _, out _, out _, out _, out _);
            GC.KeepAlive(contacts);
        }
        finally
        {
            world.Dispose();
        }
    }

    private static JBody Body(World world, RigidBodyShape shape, JVector position, Action<Arbiter> onContact)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.BeginCollide += onContact;
        body.EndCollide += onContact;
        return body;
    }
}
