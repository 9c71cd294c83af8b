using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Flick.Engine.Core;
using Jitter2;
using Jitter2.LinearMath;

namespace Flick.Engine.Physics;

/// <summary>
/// The physics world of the running engine (Jitter2 inside). Each frame it runs fixed steps of
/// <see cref="Time.FixedDeltaTime"/> on scaled time, at most <see cref="Time.MaxStepsPerFrame"/> of them; before each
/// step kinematic bodies follow their transforms and moved dynamic bodies are placed, after it dynamic bodies write
/// their poses and collision-enter hooks run. Everything runs on the main thread.
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification = "The engine ends every system with Shutdown, which disposes the world; nothing else owns a system.")]
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly World _world;
    private readonly CollisionFilter _filter = new();
    private double _accumulator;
    private Vector3 _gravity;
    private bool _disposed;

    public PhysicsSystem()
    {
        _world = new World
        {
            // Gravity is applied before each substep (see OnPreSubStep) so that flight follows the exact parabola;
            // the world's own gravity lags one step behind.
            Gravity = JVector.Zero,
            BroadPhaseFilter = _filter,
            SolveMode = SolveMode.Deterministic,
        };
        var settings = GameLoop.Settings;
        _gravity = settings.Gravity;
        foreach (var (a, b) in settings.IgnoredCollisions)
        {
            int la = Layers.NameToLayer(a), lb = Layers.NameToLayer(b);
            if (la >= 0 && lb >= 0) _filter.SetLayersCollide(la, lb, false);
        }
        _world.PreSubStep += OnPreSubStep;
        _world.PostSubStep += OnPostSubStep;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
    }

    /// <summary>The physics system of the running engine, or null when none is installed.</summary>
    public static PhysicsSystem? Current => SystemSlot<PhysicsSystem>.Instance;

    /// <summary>Steps taken since the system was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Steps taken in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Solver iterations per substep: (velocity, relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Longest substep: a longer step is split so that joints hold on hard landings (0.02 s gives 2).</summary>
    public const float MaxSubstepLength = 0.01f;

    /// <summary>Fewest substeps each step is split into; more keep joints tighter and cost more.</summary>
    public int MinSubsteps
    {
        get => _minSubsteps;
        set => _minSubsteps = Math.Max(1, value);
    }

    private int _minSubsteps = 1;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!RigidBody.IsFinite(value)) return;
            _gravity = value;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i]._sim.Body?.SetActivationState(true);
        }
    }

    public override void OnPhysics(float scaledDeltaTime)
    {
        StepsLastFrame = 0;
        if (_disposed) return;
        // The library makes some buffers per thread on first use (the tree search's stack: a kilobyte at the first
        // ray cast of a run, which is the first aim's preview); the thread that steps the world makes them now.
        if (!PhysicsWarmUp.IsThisThreadPrimed) PhysicsWarmUp.PrimeThisThread();
        if (float.IsFinite(scaledDeltaTime) && scaledDeltaTime > 0f) _accumulator += scaledDeltaTime;
        int max = Math.Max(1, Time.MaxStepsPerFrame);
        while (true)
        {
            // Read every time: a hook run after a step may change the step length (slow motion).
            double step = Time.FixedDeltaTime;
            double tolerance = step * 1e-4;
            if (_accumulator + tolerance < step) break;
            if (StepsLastFrame >= max)
            {
                // The frame took far longer than the cap allows: drop the backlog instead of spiralling.
                _accumulator = 0;
                break;
            }
            int due = (int)Math.Min(max - StepsLastFrame, Math.Floor((_accumulator + tolerance) / step));
            Step((float)step, Math.Max(1, due));
            _accumulator = Math.Max(0, _accumulator - step);
            StepsLastFrame++;
        }
        RememberKinematicPoses(scaledDeltaTime);
        BlendInterpolated();
    }

    /// <summary>One step of <paramref name="dt"/>. Kinematic bodies cover the rest of the way to their transforms
    /// in the <paramref name="stepsLeft"/> steps left in this frame (this one included), so that they are where their
    /// transforms are once the frame's steps are done.</summary>
    internal void Step(float dt, int stepsLeft = 1)
    {
        Flush();
        BeforeStep(dt, stepsLeft);
        int substeps = Math.Max(_minSubsteps, (int)MathF.Ceiling(dt / MaxSubstepLength - 1e-3f));
        if (_world.SubstepCount != substeps) _world.SubstepCount = substeps;
        _world.Step(dt, multiThread: false);
        _simTime += dt;
        AfterStep();
        StepCount++;
        TrimRecentEnds();
        DeliverContacts();
    }

    public override void OnSceneUnloading() => _accumulator = 0;

    public override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var rb in _bodies) rb._sim.LeaveWorld();
        ForgetKeptBodies();
        foreach (var c in _allColliders) { c._system = null; c._attached = null; c._shape = null; c._static = null; c._bound = false; c._queued = false; }
        foreach (var j in _allJoints) { j._system = null; j._socket = null; j._cone = null; j._twist = null; j._queued = false; }
        _rebind.Clear();
        _pendingJoints.Clear();
        _bodies.Clear();
        _allColliders.Clear();
        _allJoints.Clear();
        _contacts.Clear();
        _world.Dispose();
    }

    /// <summary>Whether bodies on the two layers collide (both ways).</summary>
    public bool GetLayersCollide(int a, int b) => _filter.LayersCollide(a, b);

    /// <summary>Lets bodies on the two layers pass through each other, or collide again; contacts already made end.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31 || _filter.LayersCollide(a, b) == collide) return;
        _filter.SetLayersCollide(a, b, collide);
        for (int i = 0; i < _bodies.Count; i++) ForgetContacts(_bodies[i]._sim.Body);
        for (int i = 0; i < _allColliders.Count; i++) ForgetContacts(_allColliders[i]._static);
    }

    /// <summary>Lets two colliders pass through each other (or touch again), whatever their layers.</summary>
    public void SetCollidersCollide(Collider a, Collider b, bool collide)
    {
        if (ReferenceEquals(a, b)) return;
        if (collide)
        {
            _filter.IgnoredPairs.Remove((a, b));
            _filter.IgnoredPairs.Remove((b, a));
        }
        else
        {
            _filter.IgnoredPairs.Add((a, b));
            _filter.IgnoredPairs.Add((b, a));
        }
        Flush();
        ForgetContacts(a._static ?? a._attached?._sim.Body);
        ForgetContacts(b._static ?? b._attached?._sim.Body);
    }

    /// <summary>Drops what a destroyed collider was told to ignore.</summary>
    internal void ForgetIgnoredPairs(Collider c)
    {
        if (_filter.IgnoredPairs.Count == 0) return;
        _filter.IgnoredPairs.RemoveWhere(p => ReferenceEquals(p.Item1, c) || ReferenceEquals(p.Item2, c));
    }

    private static void ForgetContacts(Jitter2.Dynamics.RigidBody? body)
    {
        if (body is null) return;
        body.ClearContactCache();
        if (!(body.MotionType == Jitter2.Dynamics.MotionType.Static)) body.SetActivationState(true);
    }
}
