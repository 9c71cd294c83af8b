/*
 * Checks how a particle system emits, ages, stops and moves its particles, by running engine
 * frames and reading its public state. Each test builds a system, sets its fields, starts it
 * through Play or activation, and advances time with RunFrames. A frame lasts about 1/60 s, so the
 * frame counts must be read against the durations and lifetimes set in seconds.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Turns the steady rate off and, by default, the automatic start too, so a test sees only the
    /// particles it asks for.
    /// </summary>
    private static ParticleSystem Make(string name = "Fx", bool playOnAwake = false)
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.RateOverTime = 0;
        return ps;
    }

    [Fact]
    public void A_burst_leaves_at_once_and_a_one_shot_system_ends_when_its_particles_die()
    {
        var ps = Make();
        ps.BurstCount = 40;
        ps.Duration = 0.5f;
        ps.StartLifetime = 1f;
        ps.Play();
        RunFrames(1);
        Assert.Equal(40, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        RunFrames(40); // past the duration: no longer playing, particles still flying
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsRunning);

        // In total 81 frames, about 1.35 s, have now run: longer than the 1 s lifetime, so the
        // whole burst has died.
        RunFrames(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void The_rate_emits_particles_per_second_and_the_cap_holds()
    {
        var ps = Make();
        ps.Looping = true;
        ps.RateOverTime = 60;
        ps.StartLifetime = 100f;
        ps.Play();
        RunFrames(60);
        // The range allows for rounding of the fraction of a particle carried from frame to frame.
        Assert.InRange(ps.ParticleCount, 58, 61);

        // With a lifetime of 100 s none of the roughly 60 live particles can expire here, so the
        // fall to 10 cannot come from ageing.
        ps.MaxParticles = 10;
        ps.Play();
        RunFrames(30);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Play_with_children_starts_the_descendants_and_stop_lets_particles_live_on()
    {
        var parent = Make("Parent");
        var child = Make("Child");
        child.Transform.SetParent(parent.Transform, false);
        parent.BurstCount = child.BurstCount = 5;
        parent.Play(withChildren: false);
        RunFrames(1);
        Assert.Equal(0, child.ParticleCount);

        parent.Play(withChildren: true);
        RunFrames(1);
        Assert.Equal(5, child.ParticleCount);

        parent.Stop();
        Assert.False(child.IsPlaying);
        Assert.Equal(5, child.ParticleCount);
    }

    [Fact]
    public void Gravity_bends_particles_down_and_world_space_particles_stay_behind_a_moving_emitter()
    {
        var ps = Make();
        ps.BurstCount = 1;
        ps.SpreadAngle = 0;
        ps.Variation = 0;
        ps.StartSpeed = 0;
        ps.GravityModifier = 1f;
        ps.StartLifetime = 10f;
        ps.Play();
        RunFrames(1);
        // The emitter moves only after the particle is born at X = 0; a particle simulated in
        // local space would be carried to X = 50.
        ps.Transform.Position = new Vector3(50, 0, 0);
        RunFrames(59);
        var p = ps.GetParticle(0);
        Assert.True(p.Velocity.Y < -9f, $"after a second of gravity the particle falls at about 9.8 m/s, not {p.Velocity.Y}");
        Assert.Equal(0f, p.Position.X, 3);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_activates()
    {
        // Made without the helper, which would switch PlayOnAwake off; this test relies on the
        // default.
        var ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
        RunFrames(1);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
