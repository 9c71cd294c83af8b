/*
 * Throws a spinning weapon at a thin target and fails if its centre ever gets past the far side or
 * if no contact is recorded. Each case repeats the throw twelve times, shifting the start and
 * turning the weapon a little further, in one world that is emptied between runs. MakeTarget
 * supplies either a wall with only a collider or a body part with a rigid body.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

/// <summary>A thrown weapon (0.6 × 0.1 × 0.05 m, 1 kg, 30 m/s, tumbling) against thin things.</summary>
public sealed class TunnellingTests : PhysicsTest
{
    public enum Target { StaticWall, KinematicBodyPart, DynamicBodyPart }

    [Theory]
    [InlineData(Target.StaticWall, 0.02f)]
    [InlineData(Target.KinematicBodyPart, 0.02f)]
    [InlineData(Target.DynamicBodyPart, 0.02f)]
    [InlineData(Target.StaticWall, 0.005f)]
    [InlineData(Target.DynamicBodyPart, 0.005f)]
    public void A_thrown_weapon_does_not_pass_through_thin_things(Target kind, float step)
    {
        Time.FixedDeltaTime = step;
        const float targetX = 4f;
        float thickness = kind == Target.StaticWall ? 0.1f : 0.2f;
        // Twelve starting points spread over one step of flight, so that the weapon meets the target at every phase.
        for (int run = 0; run < 12; run++)
        {
            var target = MakeTarget(kind, new Vector3(targetX, 1, 0), thickness);
            // At 0.02 s the weapon covers 0.6 m a step, so runs start 0.05 m apart; at 0.005 s
            // they start 0.0125 m apart.
            var weapon = Box(new Vector3(run * 30f * step / 12f, 1, 0), new Vector3(0.6f, 0.1f, 0.05f), layer: Layers.NameToLayer("Weapon"), name: "Weapon");
            weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, run * 0.5f);
            weapon.UseGravity = false;
            weapon.MaxAngularVelocity = 100f;
            var probe = weapon.SceneObject.AddComponent<CollisionProbe>();
            // On the default mass of 1 kg this gives 30 m/s; unhindered, the weapon would fly 15 m
            // in the 30 frames.
            weapon.AddImpulse(new Vector3(30, 0, 0));
            weapon.AddAngularImpulse(weapon.Transform.Forward);

            for (int frame = 0; frame < 30; frame++)
            {
                GameLoop.RunFrame(1f / 60f);
                // Measured from where the target is now, since a dynamic part gets knocked along.
                // Half the thickness plus half the weapon's 0.6 m length puts the limit at x =
                // 4.35 for an unmoved wall.
                float beyond = target.Transform.Position.X + thickness / 2f + 0.3f;
                Assert.True(weapon.Transform.Position.X < beyond,
                    $"run {run}: the weapon passed through the {kind} (x = {weapon.Transform.Position.X:0.###}, target at {target.Transform.Position.X:0.###})");
            }
            // Rules out a pass in which the weapon stopped short without touching the target.
            Assert.Contains(probe.Hits, h => h.Collision.SceneObject == target);
            SceneObject.Destroy(weapon.SceneObject);
            SceneObject.Destroy(target);
            // One frame lets both removals take effect before the next run builds its pair in the
            // same place.
            RunFrames(1);
        }
    }

    private static SceneObject MakeTarget(Target kind, Vector3 at, float thickness)
    {
        var size = kind == Target.StaticWall ? new Vector3(thickness, 3, 3) : new Vector3(thickness, 0.4f, 0.3f);
        if (kind == Target.StaticWall)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>().Size = size;
            return wall;
        }
        var part = Box(at, size, mass: 5f, kinematic: kind == Target.KinematicBodyPart, layer: Layers.NameToLayer("Ragdoll"), name: "BodyPart");
        part.UseGravity = false;
        return part.SceneObject;
    }
}
