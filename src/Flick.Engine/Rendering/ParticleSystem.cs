using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Engine.Rendering;

/// <summary>Billboard particles: bursts and a rate, lifetime, speed, spread, gravity, size and colour over life.
/// A cycle lasts <see cref="Duration"/> seconds of game time: the burst leaves at its start, the rate emits through
/// it, and a looping system starts the next cycle. Particles fly out around the transform's forward axis.
/// The simulation runs in the frame loop (headless too); the window draws the particles as camera-facing quads.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Every enabled particle system, in the order they were enabled.</summary>
    public static RenderList<ParticleSystem> Active { get; } = new();

    public float Duration = 1f;
    public bool Looping;
    /// <summary>Starts playing on the first frame, and again each time the object is re-activated.</summary>
    public bool PlayOnAwake = true;
    public float StartDelay;

    public float StartLifetime = 1f;
    /// <summary>Each particle's lifetime and speed vary by up to this fraction (0..1) below the start value.</summary>
    public float Variation = 0.3f;
    public float StartSpeed = 5f;
    public float StartSize = 0.2f;
    public float EndSize = 0.2f;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Multiplier of the physics gravity (0: particles fly straight).</summary>
    public float GravityModifier;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount;

    /// <summary>Half-angle in degrees of the cone of directions around forward (180: every direction).</summary>
    public float SpreadAngle = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the emitter.</summary>
    public float ShapeRadius;

    /// <summary>Additive blending (glows, sparks) instead of alpha blending (dust, smoke).</summary>
    public bool Additive;

    /// <summary>Metres above the ground under each particle over which it fades out downward, so a puff or a drop
    /// meeting the ground thins into it instead of showing a hard cut; 0: no fade. The ground is the nearest collider
    /// of <see cref="GroundLayers"/> below the particle where it is born.</summary>
    public float GroundFade;

    /// <summary>Layer mask of the colliders that count as ground for <see cref="GroundFade"/> (the scenery, not the
    /// bodies the effect comes from).</summary>
    public int GroundLayers = 1;

    public SimulationSpace SimulationSpace = SimulationSpace.World;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Seed of the system's own random sequence (0: derived from the object), so that effects do not
    /// disturb the game's random numbers.</summary>
    public int Seed;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private bool _burstDone;
    [NonSerialized] private uint _rng;
    private static readonly List<ParticleSystem> Scratch = new();

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsRunning => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Live particle <paramref name="i"/> (0..ParticleCount-1).</summary>
    public ref readonly Particle GetParticle(int i) => ref _particles[i];

    /// <summary>Starts a cycle from its beginning; with <paramref name="withChildren"/> the systems of descendants start too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.PlaySelf();
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._playing = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    private List<ParticleSystem> Targets(bool withChildren)
    {
        Scratch.Clear();
        if (withChildren && _owner is not null) SceneObject.GetComponentsInChildren(true, Scratch);
        else Scratch.Add(this);
        return Scratch;
    }

    private void PlaySelf()
    {
        EnsureStorage();
        _playing = true;
        _cycleTime = -MathF.Max(0f, StartDelay);
        _emitDebt = 0f;
        _burstDone = false;
    }

    private void EnsureStorage()
    {
        int cap = Math.Clamp(MaxParticles, 0, 100_000);
        if (_particles.Length != cap)
        {
            var next = new Particle[cap];
            _count = Math.Min(_count, cap);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
        if (_rng == 0) _rng = (uint)(Seed != 0 ? Seed : (int)(_order * 2654435761L)) | 1u;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt, Vector3 gravity)
    {
        if (dt <= 0f) return;
        if (_count > 0) Age(dt, gravity);
        if (!_playing) return;
        _cycleTime += dt;
        if (_cycleTime < 0f) return;
        if (!_burstDone)
        {
            _burstDone = true;
            Emit(Math.Max(0, BurstCount));
        }
        float duration = MathF.Max(1e-3f, Duration);
        float emitTime = MathF.Min(dt, _cycleTime);
        _emitDebt += MathF.Max(0f, RateOverTime) * emitTime;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_cycleTime >= duration)
        {
            if (Looping)
            {
                _cycleTime -= duration;
                _burstDone = false;
            }
            else _playing = false;
        }
    }

    private void Age(float dt, Vector3 gravity)
    {
        var g = gravity * GravityModifier * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        var dir = RandomDirection(SpreadAngle);
        var offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        Vector3 pos, vel;
        float speed = StartSpeed * (1f - Variation * Next01());
        if (SimulationSpace == SimulationSpace.World && _owner is not null)
        {
            var rot = Transform.Rotation;
            vel = Vector3.Transform(dir, rot) * speed;
            pos = Transform.Position + Vector3.Transform(offset, rot);
        }
        else
        {
            vel = dir * speed;
            pos = offset;
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - Variation * Next01())),
            Ground = GroundFade > 0f ? GroundUnder(SimulationSpace == SimulationSpace.World || _owner is null ? pos : Vector3.Transform(pos, Transform.LocalToWorldMatrix)) : float.NegativeInfinity,
        };
    }

    // Looked for from a little above the particle, so one born touching the ground still finds it.
    private const float GroundProbeLift = 0.3f;
    private const float GroundProbeDepth = 30f;

    private float GroundUnder(Vector3 worldPosition)
    {
        var from = worldPosition + new Vector3(0f, GroundProbeLift, 0f);
        return PhysicsWorld.Raycast(from, -Vector3.UnitY, GroundProbeDepth + GroundProbeLift, GroundLayers, out var hit)
            ? hit.Point.Y
            : float.NegativeInfinity;
    }

    /// <summary>A unit direction within <paramref name="halfAngle"/> degrees of +z, uniform over the cap.</summary>
    private Vector3 RandomDirection(float halfAngle)
    {
        float a = Math.Clamp(halfAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(a);
        float z = 1f - Next01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 RandomInSphere()
    {
        var d = RandomDirection(180f);
        return d * MathF.Cbrt(Next01());
    }

    private float Next01()
    {
        // xorshift32: cheap, allocation-free and independent of the game's random sequence.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Colour of a particle at <paramref name="life01"/> of its life.</summary>
    public Vector4 ColorAt(float life01) => VectorCalls.Lerp(StartColor, EndColor, life01);

    /// <summary>Size of a particle at <paramref name="life01"/> of its life.</summary>
    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;

    // Play-on-awake waits for the first frame, so that fields set right after AddComponent still count.
    protected internal override void OnStart()
    {
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnEnable()
    {
        Active.Add(this);
        if (PlayOnAwake && _started) PlaySelf();
    }

    protected internal override void OnDisable() => Active.Remove(this);
}
