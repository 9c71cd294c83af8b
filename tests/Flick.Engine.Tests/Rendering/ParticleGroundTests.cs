using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Engine.Tests.Physics;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

/// <summary>Particles that fade into the ground take the height of the scenery under them where they are born, not the
/// emitter's height: a blast on a ledge fades at the ledge, blood from a body fades at the floor below it.</summary>
public sealed class ParticleGroundTests : PhysicsTest
{
    public static TheoryData<string, float, bool, bool, float> Cases => new()
    {
        // name, emitter height, a ledge (top 1.5 m) under the emitter, a ragdoll body between, expected ground
        { "on the floor", 0f, false, false, 0f },
        { "a body's height over the floor", 1.2f, false, false, 0f },
        { "over a ledge", 2f, true, false, 1.5f },
        { "a ragdoll in between is not ground", 2f, false, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_particle_fades_towards_the_scenery_under_it(string name, float height, bool ledge, bool ragdoll, float expected)
    {
        Floor();
        if (ledge)
        {
            var l = new SceneObject("Ledge");
            l.Transform.Position = new Vector3(0f, 0.75f, 0f);
            l.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.5f, 3f);
        }
        if (ragdoll) Box(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true, layer: Layers.NameToLayer("Ragdoll"));
        var ps = Burst(new Vector3(0f, height, 0f), groundFade: 0.5f);
        RunFrames(1);

        Assert.True(ps.ParticleCount > 0, name);
        for (int i = 0; i < ps.ParticleCount; i++) Assert.Equal(expected, ps.GetParticle(i).Ground, 2);
    }

    [Fact]
    public void With_nothing_below_or_no_fade_a_particle_has_no_ground()
    {
        var overVoid = Burst(new Vector3(0f, 3f, 0f), groundFade: 0.5f);
        Floor(top: 5f).Transform.Position = new Vector3(500f, 4.5f, 0f); // far to the side, not below
        var noFade = Burst(new Vector3(500f, 6f, 0f), groundFade: 0f);
        RunFrames(1);

        Assert.True(overVoid.ParticleCount > 0 && noFade.ParticleCount > 0);
        Assert.True(float.IsNegativeInfinity(overVoid.GetParticle(0).Ground));
        Assert.True(float.IsNegativeInfinity(noFade.GetParticle(0).Ground));
    }

    private static ParticleSystem Burst(Vector3 at, float groundFade)
    {
        var o = new SceneObject("Fx");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.BurstCount = 8;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 5f;
        ps.GroundFade = groundFade;
        ps.Play();
        return ps;
    }
}
